/*
 * Ties one activity row to its hub tab. Init fills the tab and names its toggle event and badge by
 * the row's id; OnToggle then announces the row when the tab is switched on.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine.UI;

/// <summary>One activity's tab in the event hub: its picture, title and badge; "OPEN_" + id switches it on.</summary>
public class EventTab : UITab
{
    public Image? icon;
    public Label? title;
    public GameData? data;

    private static readonly GameEvent s_Refresh = new("ACTIVITY_PANEL_REFRESH");

    protected override void Awake() => redPoint ??= GetComponent<RedPoint>();

    public void Init(GameData row)
    {
        data = row;
        string id = row.GetString("id") ?? "";
        UiUtils.LoadImage(EventPanelData.IconPath(row), icon);
        if (title is not null) title.Text = ServiceSeams.GetText("ACTIVITY", row.GetString("title") ?? "", null) ?? "";
        // OnDisable runs while toggleEvent still holds the old name and OnEnable once it holds the
        // new one; an inactive tab skips both.
        if (IsActiveAndEnabled) OnDisable();
        toggleEvent = "OPEN_" + id;
        if (IsActiveAndEnabled) OnEnable();
        redPoint?.Init("Event/" + id, ["EVENT.REFRESH." + id], ["EVENT_REFRESH." + id]);
    }

    public override void OnToggle(bool isOn)
    {
        base.OnToggle(isOn);
        if (!isOn || data is null) return;
        // The event object is static and shared by the tabs, so its "data" is overwritten at the
        // next switch.
        s_Refresh.Set("data", data);
        GlobalEvent.Emit(s_Refresh);
        StatusLines.Write(EventPanel.TabLine + " " + data.GetString("id"));
    }
}
