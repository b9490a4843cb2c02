/*
 * Shows the research in progress as a strip that slides between x 0 and x 800, driven by three
 * global events. An upgrade event fills the strip and slides it in, a completion refreshes it and
 * slides it out, and a stop only slides it out. Show keeps the record, its id and its group in
 * fields, which the press handlers read later. The subscriptions last from Awake to OnDestroy, so
 * disabling the strip does not end them.
 */
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The strip of the running research: the node's icon, level and countdown; slides in while research runs.</summary>
public class GeniusWorkState : Behaviour
{
    private const float SlideTime = 0.2f, OutX = 800;

    public Transform? icon_transform;
    public GeniusIcon? icon;
    public Label? level_text;
    public SyncTime? finsh_time;
    public string id = "";
    public float time;
    public string onOpenSound = "ui_panel_open";
    public string onCloseSound = "ui_panel_close";
    public GameData? m_data;
    public RectTransform? panel;
    public string group = "";

    private Action<GameEvent>? m_OnUpgrade, m_OnComplete, m_OnStop;
    private Action<GameData>? m_OnPress;

    protected override void Awake()
    {
        panel = RectTransform;
        GlobalEvent.On("ON_UPGRADE_GENIUS", m_OnUpgrade ??= UpdatePanel);
        GlobalEvent.On("ON_COMPLETE_GENIUS", m_OnComplete ??= CompleteResearch);
        GlobalEvent.On("ON_STOP_GENIUS", m_OnStop ??= StopResearch);
    }

    protected override void OnDisable()
    {
        // A slide still running would compete with this one for the same position.
        panel?.KillTweens();
        panel?.TweenAnchoredPositionX(OutX, SlideTime);
    }

    protected override void OnDestroy()
    {
        if (m_OnUpgrade is not null) GlobalEvent.Off("ON_UPGRADE_GENIUS", m_OnUpgrade);
        if (m_OnComplete is not null) GlobalEvent.Off("ON_COMPLETE_GENIUS", m_OnComplete);
        if (m_OnStop is not null) GlobalEvent.Off("ON_STOP_GENIUS", m_OnStop);
    }

    public void UpdatePanel(GameEvent e)
    {
        if (e.GetGameData("data") is { } data) Show(data);
    }

    private void Show(GameData data)
    {
        m_data = data;
        id = data.GetString("id") ?? "";
        group = data.GetString("group") ?? "";
        // The icon of the previous record goes first; otherwise it would stay under the same
        // parent beside the new one.
        icon?.RemoveSelf();
        icon = ItemMgr.Instance.GetGeniusIcon(data, icon_transform, m_OnPress ??= OnPress, null);
        if (icon is not null)
        {
            icon.optional = true;
            if (icon.group is { } g) g.Alpha = 1;
        }
        int level = data.GetInt("level");
        if (level_text is not null)
        {
            // A level of 0 or below leaves the label blank. Level 3 of 10 gives the level text for
            // 3, a slash and the level text for 10.
            level_text.Text = level > 0
                ? GeniusScripts.GetText("COMMON", "equip_level", level) + "/" + GeniusScripts.GetText("COMMON", "equip_level", data.GetInt("maxLevel"))
                : "";
        }
        // One value is asked for by group and the other by id, so both fields must be set before
        // this step.
        finsh_time?.SetTime(GetFinshTime(group), null, GeniusScripts.Int("GetResearchCost", id, "time"));
        OpenPanel();
    }

    public void CompleteResearch(GameEvent e)
    {
        var data = e.GetGameData("data");
        // Show ends by opening the strip, so ClosePanel must follow it: its slide replaces the one
        // just started and the strip ends at 800.
        void Then()
        {
            if (data is not null) Show(data);
            ClosePanel();
        }
        // With a countdown, Then is handed to it as the callback; without one the refresh and the
        // closing happen at once.
        if (finsh_time is not null) finsh_time.SetQuickChange(time, Then);
        else Then();
    }

    public void StopResearch(GameEvent e) => ClosePanel();

    public void OpenPanel() => Slide(0, onOpenSound);

    public void ClosePanel() => Slide(OutX, onCloseSound);

    private void Slide(float x, string sound)
    {
        if (panel is null) return;
        panel.KillTweens();
        panel.TweenAnchoredPositionX(x, SlideTime);
        if (!string.IsNullOrEmpty(sound)) ServiceSeams.PlaySound(sound);
    }

    public void OnPress(GameData record) => SelectGenius();

    public void SelectGenius()
    {
        // Until a record has been shown there is nothing to select.
        if (m_data is null) return;
        var e = new GameEvent("ON_SELECT_GENIUS");
        e.Set("data", m_data);
        GlobalEvent.Emit(e);
        ServiceSeams.OpenPanel(GeniusInfoPanel.PANEL_NAME, m_data, null);
    }

    [TemplateHandler]
    public void RequestCompleteResearch()
    {
        // The id is empty until a record with an id has been shown, and then no request is sent.
        if (id.Length > 0) GeniusScripts.Request("RequestCompleteUpgrade", id);
    }

    public long GetFinshTime(string researchGroup) => GeniusScripts.Long("GetResearchingTime", researchGroup);
}
