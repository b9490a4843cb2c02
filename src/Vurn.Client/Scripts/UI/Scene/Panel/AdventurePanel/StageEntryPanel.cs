using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// The stage entry embedded in the adventure page: the mission it shows and the refresh the page asks of it.
/// Its card (cost, mode, level, sweep state, rewards) is drawn by the stage entry work.
/// </summary>
public class StageEntryPanel : Behaviour
{
    public MissionType m_MissionType;
    public int m_Index;
    public string m_MissionId = "";
    public string m_StageId = "";
    public int m_UpdateCount;

    public void Init() { }

    public void UnInit() { }

    public void UpdateData(MissionType missionType, int index, string missionId)
    {
        m_MissionType = missionType;
        m_Index = index;
        m_MissionId = missionId;
        m_StageId = StageIdOf(missionType, index, missionId);
        UpdatePanel();
    }

    public void UpdatePanel() => m_UpdateCount++;

    /// <summary>The stage a mission plays: a main stage id, a branch's stage, or a resource type's stage of that difficulty.</summary>
    public static string StageIdOf(MissionType missionType, int index, string missionId) => missionType switch
    {
        MissionType.Side => Logic.ConfigMgr.Instance.GetBranchConfig(missionId)?.GetString("stage") ?? "",
        MissionType.Resource => Logic.ConfigMgr.Instance.GetStageId(missionId, index) ?? "",
        _ => missionId,
    };
}
