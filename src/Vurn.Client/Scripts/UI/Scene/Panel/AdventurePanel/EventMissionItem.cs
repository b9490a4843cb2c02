/*
 * Shows a side branch as a mission row, taking the stage row named by the branch as its data and,
 * for types containing "box", counting down to the claim.
 */
using Game.Logic;
using MyFramework;

namespace Game.UI;

/// <summary>A side-mission row of the events page: a branch's stage, its title by type, and a box branch's countdown to its claim.</summary>
public class EventMissionItem : MissionItemBase
{
    public const string BoxMark = "box";

    public string m_Type = "";
    public string m_MissionId = "";

    private Action? m_OnTimerFinish;

    public override void Init(GameData data, int maxIndex, int starCount, int missionIndex)
    {
        m_MissionId = data.GetString("id") ?? "";
        string stage = data.GetString("stage") ?? "";
        m_Data = (stage.Length > 0 ? ConfigMgr.Instance.GetStageConfig(stage) : null) ?? new GameData();
        // Holds the branch id and not the id of the stage, which is used just to look up m_Data.
        m_StageId = m_MissionId;
        m_Type = data.GetString("type") ?? "";
        m_Index = m_Data.GetInt("index");
        m_EnemyPath = m_Data.GetString("enemy_path") ?? "";
        m_MissionIndex = missionIndex;
        // The fields must be filled by now, since ShowTitle and StartTimer read m_Type and
        // m_MissionId.
        UpdateCover();
        StartTimer();
    }

    public override void ShowTitle()
    {
        if (title is not null) title.Text = ServiceSeams.GetText("BRANCH_NAME", m_Type, null) ?? "";
    }

    public override void StartTimer()
    {
        if (!m_Type.Contains(BoxMark, StringComparison.Ordinal))
        {
            waitTag?.SetActive(false);
            return;
        }
        base.StartTimer();
        int left = AdventureScripts.Int(AdventureScripts.Branch, "GetBoxClaimLeftTime", m_MissionId);
        // Without a label there is nothing to report the end, so a time that has already run out
        // is handled at once.
        if (finishTimeLable is not null) finishTimeLable.Init(left, m_OnTimerFinish ??= OnTimerFinish);
        else if (left <= 0) OnTimerFinish();
    }
}
