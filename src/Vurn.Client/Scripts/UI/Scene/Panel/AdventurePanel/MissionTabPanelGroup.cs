using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// The adventure page's mission tabs as the page drives them: the selection to highlight, the side list to
/// rebuild and the sweep states of the main rows. The tab pages and their rows come with the mission list work.
/// </summary>
public class MissionTabPanelGroup : Behaviour
{
    public MissionType m_SelectType;
    public int m_SelectIndex = -1;
    public string m_SelectId = "";
    public readonly List<string> m_EventList = new();
    public readonly List<string> m_SweepStates = new();

    public void Init(Action<int>? callback) { }

    public void OnOpened() { }

    public void OnClosed() => m_SelectIndex = -1;

    public void OnSelectMission(MissionType missionType, int index, string missionId, bool move)
    {
        m_SelectType = missionType;
        m_SelectIndex = index;
        m_SelectId = missionId;
    }

    /// <summary>The side missions to list, in the page's order.</summary>
    public void InitEventList(List<string> branchList)
    {
        m_EventList.Clear();
        m_EventList.AddRange(branchList);
    }

    /// <summary>The claimed box's row now shows the replacement branch.</summary>
    public void UpdateEventItem(string claimedId, string replacementId)
    {
        int at = m_EventList.IndexOf(claimedId);
        if (at >= 0) m_EventList[at] = replacementId;
    }

    public void SweepStart(string stageId) => m_SweepStates.Add("start " + stageId);

    public void SweepFinish(string stageId) => m_SweepStates.Add("finish " + stageId);

    public void SweepOver(string stageId) => m_SweepStates.Add("over " + stageId);
}
