namespace Game;

/// <summary>The daily sign-in screen, last in the chain: opened while today can still be signed.</summary>
public class DailySignInOpenChecker : MainSceneOpenChecker
{
    public override void Init() => m_IsChecked = false;

    public override bool Check()
    {
        if (m_IsChecked || !IsFlagFinished("flag_guide_use_item_2")) return true;
        m_IsChecked = true;
        if (ScriptCall.Int("PlayerModule", "CanSign") != 1) return true;
        MainSceneOpenMgr.OpenPanel("daily_signin/DailySignInPanel", null, OnClosedResume);
        return false;
    }
}
