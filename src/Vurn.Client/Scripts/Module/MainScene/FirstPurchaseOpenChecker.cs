/*
 * Opens the first-purchase panel once per cycle, if the scripts report the offer as not over and
 * to be shown.
 */
namespace Game;

/// <summary>The first-purchase offer for a player who has not bought yet.</summary>
public class FirstPurchaseOpenChecker : MainSceneOpenChecker
{
    public override void Init() => m_IsChecked = false;

    public override bool Check()
    {
        if (m_IsChecked) return true;
        if (ScriptCall.Int("PurchaseModule", "IsFirstPurchaseOver") == 1) return true;
        if (ScriptCall.Int("PlayerModule", "IsShowNiebieGiftPanel") != 1) return true;
        MainSceneOpenMgr.OpenPanel("store/FirstPurchasePanel", null, OnClosedResume);
        // Marking after the call is enough: a close during it only requests another pass from
        // StartCheck.
        m_IsChecked = true;
        return false;
    }
}
