/*
 * Fills a pooled drop-down entry from a config row and reports its number through the callback
 * when its toggle turns on, until RemoveSelf returns it to the pool from which DropDownBox takes
 * it.
 */
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One chapter of the drop-down: its title, star count and picture; switching it on chooses the chapter.</summary>
public class ChapterDropDownItem : Behaviour
{
    public Toggle? toggle;
    public Label? tittle;
    public Label? content;
    public Image? icon;
    public int m_Chapter;
    public Action<int>? m_CallBack;

    private Action<bool>? m_OnValueChange;

    public void Init(GameData data, int index, ToggleGroup? group, Action<int>? callback)
    {
        if (tittle is not null) tittle.Text = data.GetString("title") ?? "";
        if (content is not null) content.Text = data.GetString("content") ?? "";
        m_Chapter = index;
        UiUtils.LoadImage(data.GetString("path") ?? "", icon, false);
        m_CallBack = callback;
        if (toggle is null) return;
        toggle.Group = group;
        // A reused entry may still carry the listener of its earlier use, and without this one
        // switch would call back twice.
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.OnValueChanged.AddListener(m_OnValueChange ??= OnValueChange);
    }

    public void OnValueChange(bool on)
    {
        // Switching off is ignored, so the entry that loses the choice does not report its own
        // chapter.
        if (on && m_CallBack is not null) m_CallBack(m_Chapter);
    }

    public void RemoveSelf() => IconPool.Instance.Put(IconType.DropDownItem, SceneObject);
}
