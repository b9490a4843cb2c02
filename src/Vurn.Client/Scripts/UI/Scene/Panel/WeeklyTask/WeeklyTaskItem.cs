/*
 * Shows the current stage of a task row and runs its claim round trip. UpdateItem copies the row
 * data and calls Fill, which asks the WeeklyTaskModule script for the claimed stage and progress
 * and picks the stage to draw. OnPressedClaim sends the request; on success OnClaimReply stores
 * the new state in the row data and has Fill run again, after the reward panel if there are
 * rewards to show.
 */
using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One staged weekly task: the next stage to claim (the last once all are), its reward, progress and claim.</summary>
public class WeeklyTaskItem : TaskRowItem
{
    public Transform? rewardIconParent;
    public RewardItemIcon? m_ItemIcon;
    public int m_CurrentValue;
    public int m_AimValue;
    public int m_AimIndex;
    public int m_ClaimedIndex;
    public string m_Id = "";
    public string m_Type = "";
    public string m_Group = "";
    public int m_RewardState;

    private ScriptCallback? m_OnReply;
    private Action<GameData?>? m_OnItemsClosed;

    public override void UpdateItem()
    {
        var d = m_Data ?? new GameData();
        m_Index = d.GetInt("index");
        m_Id = d.GetString("id") ?? "";
        m_Type = d.GetString("type") ?? "";
        m_Group = d.GetString("group") ?? "";
        m_RewardState = d.GetInt("state");
        Fill(d);
    }

    private void Fill(GameData d)
    {
        ScriptCall.TwoInts("WeeklyTaskModule", "GetTaskData", m_Id, out m_ClaimedIndex, out m_CurrentValue);
        // With 2 stages claimed the row shows stage 3, but if reward_3 is empty there is no
        // further stage and it stays on stage 2.
        m_AimIndex = m_ClaimedIndex + 1;
        if (string.IsNullOrEmpty(d.GetString(RewardKey(m_AimIndex)))) m_AimIndex = m_ClaimedIndex;
        m_AimValue = d.GetInt(AimKey(m_AimIndex));
        if (Game.Logic.ConfigMgr.ParseRewardList(d.GetString(RewardKey(m_AimIndex))) is { Count: > 0 } rewards)
            m_ItemIcon = TaskScripts.ShowReward(m_ItemIcon, rewards[0], rewardIconParent);
        if (title is not null) title.Text = ServiceSeams.GetText("TASK_DESC", m_Type, [m_AimValue]) ?? "";
        // Caps the progress at the aim, so 12 of 10 reads 10/10.
        int c = Math.Min(m_CurrentValue, m_AimValue);
        if (progress is not null) progress.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", c, m_AimValue);
        if (slider is not null) slider.Value = TaskScripts.Fill(c, m_AimValue);
        ShowState(c < m_AimValue, m_RewardState == 1, m_RewardState switch
        {
            1 => completeBgSprite,
            2 => claimedBgSprite,
            _ => normalBgSprite,
        });
    }

    public static string AimKey(int stage) => "aim_" + stage.ToString(CultureInfo.InvariantCulture);

    public static string RewardKey(int stage) => "reward_" + stage.ToString(CultureInfo.InvariantCulture);

    public override void OnRecycle()
    {
        m_ItemIcon = TaskScripts.Release(m_ItemIcon);
        base.OnRecycle();
    }

    [TemplateHandler]
    public void OnPressedClaim()
    {
        var request = new GameData();
        request.Set("id", m_Id);
        LuaManager.Instance.SendRequest("WEEKLYTASK", "COMPLETE", request, m_OnReply ??= OnClaimReply);
    }

    private int OnClaimReply(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        if (code != 1) return 0;
        // Asks the script for the state after the claim and writes it into m_Data too, since
        // UpdateItem reads the state from there on the next bind.
        m_RewardState = ScriptCall.Int("WeeklyTaskModule", "CanClaimRewards", m_Id);
        m_Data?.Set("state", m_RewardState);
        var rewards = new List<GameData>();
        LuaHelper.GetTableByKey(L, -1, "reward", s => rewards = ItemMgr.ParseLuaStateRewardList(s, -1));
        // Runs once the reward panel calls back, by which time the row may be destroyed or without
        // data, hence both checks. Without rewards it is called directly, so the row still moves
        // on.
        m_OnItemsClosed ??= _ => { if (!IsDestroyed && m_Data is not null) Fill(m_Data); };
        if (rewards.Count == 0) m_OnItemsClosed(null);
        else ItemMgr.Instance.OpenItemsPanel(rewards, m_OnItemsClosed);
        return 1;
    }

    [TemplateHandler]
    public void OnPressedGo() => UIMgr.Instance.ForceClosePanel(WeeklyTaskPanel.PANEL_NAME);
}
