/*
 * Opens the gift popup for the daily special offer when its guide flag is finished, its module is
 * open, time remains and the script wants it shown.
 */
using MyFramework;

namespace Game;

/// <summary>The daily special offer, once the module is open.</summary>
public class DailySpecialOfferChecker : MainSceneOpenChecker
{
    public override void Init() => m_IsChecked = false;

    public override bool Check()
    {
        if (m_IsChecked || !IsFlagFinished("flag_guide_use_item")) return true;
        if (!IsModuleOpen("daily_special_offer")) return true;
        // Marked before the offer is queried, so an expired or hidden offer is not asked about
        // again in this cycle.
        m_IsChecked = true;
        if (ScriptCall.Int("PlayerModule", "GetDailySpecialOfferRemainingTime") == 0) return true;
        if (ScriptCall.Int("PlayerModule", "GetDailySpecialOfferShow") != 1) return true;
        var data = new GameData();
        data.Set("showId", "daily_special_offer");
        MainSceneOpenMgr.OpenPanel("giftPack/PopUpGiftPanel", data, OnClosedResume);
        return false;
    }
}
