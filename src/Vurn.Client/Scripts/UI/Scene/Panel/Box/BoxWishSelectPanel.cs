/*
 * Shows the current wish with its cancel button and redraws both whenever BoxModule reports a
 * change. Cancelling sets wish 0 in the scripts and leaves the redraw to that change event.
 */
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>The wish selection: one list per pool, the current wish and its cancel button.</summary>
public class BoxWishSelectPanel : UIPanel
{
    public const string PANEL_NAME = "box/BoxWishSelectPanel";

    public BoxWishSelectIcon? wishIcon;
    public SceneObject? currWishObj;
    public SceneObject? btnCancel;

    private ScriptCallback? m_OnChanged;

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent(BoxWishData.ChangedEvent, m_OnChanged ??= OnChanged);
    }

    protected override void OnInited()
    {
        base.OnInited();
        DrawWish();
    }

    private int OnChanged(IntPtr L)
    {
        DrawWish();
        return 1;
    }

    private void DrawWish()
    {
        int w = BoxWishData.CurrentWish();
        // A wish id whose item cannot be read counts as no wish, so both objects are hidden and
        // the icon is left untouched.
        GameData? item = w > 0 ? BoxWishData.Item(w) : null;
        currWishObj?.SetActive(item is not null);
        btnCancel?.SetActive(item is not null);
        if (item is not null) wishIcon?.Init(item, true);
    }

    [TemplateHandler]
    public void OnPressedCancel() => LuaManager.Instance.RunGlobalTableFunction("BoxModule", "SetWishEquip", 0);
}
