/*
 * Opens the gift popup for "open_box_count" when the guide flag, module, remaining time and script
 * all allow it.
 */
using MyFramework;

namespace Game;

/// <summary>The enhanced gift that can follow opening chests.</summary>
public class EnhancedGiftChecker : MainSceneOpenChecker
{
    private const string ID = "open_box_count";

    public override void Init() => m_IsChecked = false;

    public override bool Check()
    {
        if (m_IsChecked || !IsFlagFinished("flag_guide_use_item")) return true;
        if (!IsModuleOpen(ID)) return true;
        if (ScriptCall.Int("GiftPackModule", "GetEnhancedRemainingTime", ID) == 0) return true;
        if (ScriptCall.Int("GiftPackModule", "IsPopShowed", ID) != 1) return true;
        // Marked only once every condition holds, so a gift that is not ready yet is looked at
        // again on the next pass.
        m_IsChecked = true;
        var data = new GameData();
        data.Set("showId", ID);
        MainSceneOpenMgr.OpenPanel("giftPack/PopUpGiftPanel", data, OnClosedResume);
        return false;
    }
}
