/*
 * Holds the shared click path of item icons: OnClickItem builds one event, emits it globally, may
 * send it up the hierarchy and may then run the stored callback. Subclasses steer this by
 * overriding CanUpwardEvent, GetClickItemEvent and OnSetSelectBox. AddClickLinter and
 * ClearClickLinter switch the callback step on and off.
 */
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The base of clickable item icons in grids: a picture, a quality background, an optional selection box and a
/// click that is announced globally, can be told to the enclosing grid and can run a detail callback.
/// </summary>
public class BaseItemIcon : Behaviour
{
    public const string ListenItemClick = "ListenItemClick";

    public Image? icon;
    public Image? bg;
    public Transform? sel_box_parent;
    public SceneObject? select_box;
    public Action? on_click_action;
    public bool can_callback;

    public virtual void Init() { }

    public virtual void SetIcon(string? path)
    {
        // An empty path keeps the current picture rather than clearing it.
        if (icon is null || string.IsNullOrEmpty(path)) return;
        UiUtils.LoadImage(path, icon, false, true);
    }

    public virtual void RegEventListen() { }

    public virtual void UnRegEventListen() { }

    public virtual bool CanUpwardEvent() => false;

    [TemplateHandler]
    public virtual void OnClickItem()
    {
        var e = GetClickItemEvent();
        // The same event instance goes to the global listeners and then to the enclosing objects,
        // so a change made by the first is seen by the second.
        GlobalEvent.Emit(e);
        if (CanUpwardEvent()) TemplateHandlers.SendUpwards(SceneObject, ListenItemClick, e);
        if (CanOnClickPanel()) OnOpenItemPanel();
    }

    public virtual bool CanOnClickPanel() => can_callback;

    public virtual void OnOpenItemPanel() => on_click_action?.Invoke();

    public virtual GameEvent GetClickItemEvent() => new("ON_CLICK_ITEM");

    [TemplateHandler]
    public virtual void OnSetSelectBox(int index) { }

    public virtual void OnShowSelectBox() => select_box?.SetActive(true);

    public virtual void OnHideSelectBox() => select_box?.SetActive(false);

    /// <summary>
    /// Drops the click callback, so an icon used again does not run the one of its former owner.
    /// </summary>
    public virtual void Recovery() => ClearClickLinter();

    public void SetSelectBox(ObjectTemplate? template)
    {
        // A null template leaves the existing box in place; otherwise the old box is destroyed
        // first, so that one box at most belongs to the icon. The new one starts hidden until
        // OnShowSelectBox.
        if (template is null) return;
        if (select_box is not null) SceneObject.Destroy(select_box);
        select_box = template.Instantiate(Transform, AssetLoader.Instance);
        if (select_box is null) return;
        select_box.SetActive(false);
        if (sel_box_parent is not null) select_box.Transform.SetParent(sel_box_parent, false);
    }

    public void SetQualityBg(Sprite? sprite)
    {
        if (bg is not null) bg.Sprite = sprite;
    }

    public void SetSelectBg(Sprite? sprite)
    {
        if (select_box?.GetComponent<Image>() is { } image) image.Sprite = sprite;
    }

    public void AddClickLinter(Action? callback)
    {
        on_click_action = callback;
        can_callback = true;
    }

    public void ClearClickLinter()
    {
        on_click_action = null;
        can_callback = false;
    }

    /// <summary>
    /// Gives subclasses that subscribe in RegEventListen a sure place to unsubscribe.
    /// </summary>
    protected override void OnDestroy() => UnRegEventListen();
}
