/*
 * Passes calls from the adventure page to the panel that owns the mission kind: main missions and
 * sweep notices go to the main panel, side and resource missions to the event panel. Panels that
 * are not bound are skipped. The event panel's handlers are unregistered when this group is
 * destroyed.
 */
namespace Game.UI;

/// <summary>
/// The adventure page's mission tabs: opens the default tab, and routes selections and sweep notices to the
/// page that lists that kind of mission.
/// </summary>
public class MissionTabPanelGroup : UITabPanelGroup
{
    public MainMissionPanel? m_MainMissionPanel;
    public EventMissionPanel? m_EventMissionPanel;
    public WorldMissionPanel? m_WorldMissionPanel;

    public override void OnOpened()
    {
        tabGroup?.OpenDefaultTab();
        base.OnOpened();
    }

    public void OnSelectMission(MissionType type, int index, string missionId, bool move)
    {
        // An empty id means nothing is selected, so the page is told index -1 first. The list
        // panel is still called afterwards with an empty id, so that its own selection follows.
        if (string.IsNullOrEmpty(missionId)) AdventurePanel.Instance?.OnSelectMission(type, -1, "", false);
        switch (type)
        {
            case MissionType.Main: m_MainMissionPanel?.SelectMission(missionId ?? "", index, move); break;
            case MissionType.Side or MissionType.Resource: m_EventMissionPanel?.SelectMission(missionId ?? ""); break;
        }
    }

    public void InitEventList(List<string> branchList) => m_EventMissionPanel?.InitEventList(branchList);

    public void UpdateSideItem(string missionId, string id) => m_EventMissionPanel?.UpdateEventItem(missionId, id);

    public void SweepStart(string missionId) => m_MainMissionPanel?.SweepStart(missionId);

    public void SweepFinish(string missionId) => m_MainMissionPanel?.SweepFinish(missionId);

    public void SweepOver(string missionId) => m_MainMissionPanel?.SweepOver(missionId);

    protected override void OnDestroy() => m_EventMissionPanel?.UnRegistAllEvent();
}
