namespace Game.UI;

/// <summary>
/// The adventure page's mission tabs: opens the default tab, and routes selections and sweep notices to the
/// page that lists that kind of mission.
/// </summary>
public class MissionTabPanelGroup : UITabPanelGroup
{
    public MainMissionPanel? m_MainMissionPanel;

    public override void OnOpened()
    {
        tabGroup?.OpenDefaultTab();
        base.OnOpened();
    }

    public void OnSelectMission(MissionType type, int index, string missionId, bool move)
    {
        if (string.IsNullOrEmpty(missionId)) AdventurePanel.Instance?.OnSelectMission(type, -1, "", false);
        if (type == MissionType.Main) m_MainMissionPanel?.SelectMission(missionId ?? "", index, move);
    }

    // The events page lists side and resource missions; until it is part of the layout these reach no page.
    public void InitEventList(List<string> branchList) { }

    public void UpdateSideItem(string missionId, string id) { }

    public void SweepStart(string missionId) => m_MainMissionPanel?.SweepStart(missionId);

    public void SweepFinish(string missionId) => m_MainMissionPanel?.SweepFinish(missionId);

    public void SweepOver(string missionId) => m_MainMissionPanel?.SweepOver(missionId);
}
