using MyFramework;

namespace Game;

/// <summary>A level-up the server has not applied yet: asks for it and shows its rewards.</summary>
public class LevelUpInProgressChecker : MainSceneOpenChecker
{
    // A server that keeps refusing is asked this many times in one cycle, then the chain goes on.
    internal const int MaxRefusals = 3;

    private int m_Refusals;

    public override void Init()
    {
        m_IsChecked = false;
        m_Refusals = 0;
    }

    public override bool Check()
    {
        if (m_IsChecked || !IsFlagFinished("flag_guide_goto_battle")) return true;
        if (ScriptCall.Int("PlayerModule", "GetExp") < ScriptCall.Int("PlayerModule", "GetUpgradeNeedExp")) return true;
        if (m_Refusals >= MaxRefusals) return true;
        if (!MainSceneOpenMgr.SendLevelUp(OnReply)) return true;
        return false;
    }

    private void OnReply(int retCode, List<GameData> rewards)
    {
        if (retCode != 1)
        {
            m_Refusals++;
            MyLog.Warn("LevelUp refused", retCode, m_Refusals);
            OnCheckOver();
            return;
        }
        m_Refusals = 0;
        var data = new GameData();
        data.Set("itemList", rewards);
        MainSceneOpenMgr.OpenPanel("common/playerlevelupPanel", data, _ =>
        {
            // A level-up without rewards has no item list to show: the chain goes on at once.
            if (rewards.Count == 0) OnCheckOver();
            else MainSceneOpenMgr.OpenItemsPanel(rewards, OnClosedResume);
        });
    }

    protected override void OnCycleOver() => m_Refusals = 0;
}
