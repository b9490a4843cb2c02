/*
 * Announces a completed talent and closes itself. OnInited and OnUpdated both lead to Show, which
 * restarts the timer and redraws level and icon for the id in m_Data. Once the slide in has ended
 * and the panel is Opened, Update counts showTime seconds and calls Close. Pressing the icon runs
 * SelectGenius, which leads to the talent's page without closing this panel directly.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The completed talent for a moment: its icon and new level slide in, stay `showTime` seconds and slide out;
/// pressing the icon goes to the genius page with the node's info panel.
/// </summary>
public class GeniusCompletePanel : UIPanel
{
    public const string PANEL_NAME = "genius/GeniusCompletePanel";
    public const string ShownLine = "genius completion shown";
    private const float SlideTime = 0.1f, OutX = 800;

    public Transform? root;
    public Label? level_text;
    public float showTime = 2;
    public GeniusIcon? icon;
    /// <summary>
    /// The talent's config record with the level added; it hides the base member of that name and
    /// is distinct from m_Data, which carries the id.
    /// </summary>
    public new GameData? data;
    public int level;
    public string id = "";
    public float timer;

    private Action<GameData>? m_OnPress;
    private Action? m_Opened, m_Closed;

    protected override void OnInited()
    {
        base.OnInited();
        Show();
    }

    protected override void OnUpdated()
    {
        base.OnUpdated();
        Show();
    }

    private void Show()
    {
        id = m_Data?.GetString("id") ?? "";
        timer = 0;
        DisplayInfo();
        StatusLines.Write(ShownLine + " " + id);
    }

    public void DisplayInfo()
    {
        // The level comes first because SetIcon writes it into the record the icon is drawn from.
        SetLevel();
        SetIcon();
    }

    private void SetLevel()
    {
        if (id.Length == 0) return;
        level = GeniusScripts.Int("GetTechnologyLevel", id);
        if (level_text is not null) level_text.Text = GeniusScripts.GetText("COMMON", "equip_level", level);
    }

    private void SetIcon()
    {
        if (id.Length == 0) return;
        data = Logic.ConfigMgr.Instance.GetConfigById(Logic.ConfigType.TechnologyConfig, id);
        if (data is null) return;
        data.Set("level", level);
        // The previous icon is given up before its field is overwritten, so an update does not
        // leave two icons under root.
        icon?.RemoveSelf();
        icon = ItemMgr.Instance.GetGeniusIcon(data, root, m_OnPress ??= OnPress, null);
        if (icon is null) return;
        // An optional icon ignores selection events, including the one SelectGenius emits.
        icon.optional = true;
        if (icon.group is { } g) g.Alpha = 1;
    }

    protected override void Update()
    {
        // Time spent sliding in or out does not count towards showTime.
        if (m_State != UIPanelState.Opened) return;
        timer += Time.DeltaTime;
        if (timer < showTime) return;
        // Zeroed so that Close is not called again on the next frame.
        timer = 0;
        Close();
    }

    public void OnPress(GameData record) => SelectGenius();

    public void SelectGenius()
    {
        if (data is null) return;
        ServiceSeams.SwitchMainPage(GeniusPanel.PANEL_NAME);
        ServiceSeams.OpenPanel(GeniusInfoPanel.PANEL_NAME, data, null);
        // Emitted after the page and info panel have been requested, so icons already listening
        // there can mark the talent.
        var e = new GameEvent("ON_SELECT_GENIUS");
        e.Set("data", data);
        GlobalEvent.Emit(e);
    }

    protected override void PlayOpenAnimation()
    {
        // With no root to move, OnOpened is called directly; otherwise the panel would not reach
        // the state in which Update counts.
        if (transformRoot is not { } r) { OnOpened(); return; }
        r.KillTweens();
        r.TweenAnchoredPositionX(0, SlideTime).OnComplete(m_Opened ??= OnOpened);
    }

    protected override void PlayCloseAnimation()
    {
        if (transformRoot is not { } r) { OnClosed(); return; }
        // Stops a slide in that is still running, which would otherwise pull against this one and
        // still call OnOpened.
        r.KillTweens();
        r.TweenAnchoredPositionX(OutX, SlideTime).OnComplete(m_Closed ??= OnClosed);
    }

    protected override void RegistEvents() { }

    protected override void UnRegistEvents() { }
}
