/*
 * Claims the monthly pass's daily reward at most once per Init; Check returns true when nothing
 * has to be waited for.
 */
using MyFramework;

namespace Game;

/// <summary>The monthly pass's daily reward (kept out of the chain).</summary>
public class MonthlyPassChecker : MainSceneOpenChecker
{
    public override void Init() => m_IsChecked = false;

    public override bool Check()
    {
        if (m_IsChecked) return true;
        m_IsChecked = true;
        if (ScriptCall.Int("VIPModule", "CanClaimMonthlyDailyReward", "nc") <= 0) return true;
        // The reply ends the wait: any code but 1 through OnCheckOver, 1 through the reward
        // panel's close.
        return !MainSceneOpenMgr.SendRequest("VIP", "CLAIM_MONTH_CARD_DAILY_REWARD", (code, rewards) =>
        {
            if (code != 1) { OnCheckOver(); return; }
            MainSceneOpenMgr.ShowRewards(rewards, "common/monthlycardrewardPanel", OnClosedResume);
        });
    }
}
