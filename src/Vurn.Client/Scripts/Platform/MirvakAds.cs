/*
 * Starts the advertising SDK and forwards the reward-video calls to a single GroMoreAds. That
 * object is created only when the SDK reports a successful start, so Init must run first and the
 * result arrives through OnSdkStarted. Interstitials are answered as unsupported, and their
 * methods do nothing.
 */
namespace Game;

/// <summary>Ads through the advertising SDK with its mediation layer.</summary>
public class MirvakAds : IAds
{
    /// <summary>The SDK's app id and the reward-video slot id (settings).</summary>
    public static string CSJ_APP_ID = "5400001";
    public static string CSJ_CODE_ID = "960000001";

    /// <summary>
    /// Stays null until the start succeeds, and after a failed one.
    /// </summary>
    private GroMoreAds? m_GroMoreAds;

    internal GroMoreAds? groMoreAds => m_GroMoreAds;

    public void Init()
    {
        var config = new AdSdkConfig
        {
            appId = CSJ_APP_ID,
            useMediation = true,
            debug = false,
            canUseLocation = true,
            canUseWriteExternal = true,
            canUseAndroidId = true,
            limitPersonalAds = false,
            programmaticRecommend = true,
        };
        AdSdk.Init(config);
        AdSdk.Start(OnSdkStarted);
    }

    private void OnSdkStarted(bool success, string message)
    {
        if (!success)
        {
            MyFramework.MyLog.Warn("Ad SDK start failed", message);
            return;
        }
        m_GroMoreAds = new GroMoreAds();
        // This also begins the first load. The user id comes from the login script and falls back
        // to empty text when the result is not a string.
        m_GroMoreAds.init(LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "GetDisplayUserName") as string ?? "", CSJ_CODE_ID);
    }

    public bool IsSupportRewardVideoAd() => true;

    public void LoadRewardVideoAd() => m_GroMoreAds?.LoadVideoAds();

    /// <summary>
    /// Ready means a loaded ad is held: false before the SDK has started, and again while a
    /// replacement is loading.
    /// </summary>
    public bool IsRewardVideoReady() => m_GroMoreAds?.rewardAd != null;

    public void ShowRewardVideoAd(string rewardScene, Action? onSuccess, Action<int, string>? onFailed) =>
        m_GroMoreAds?.ShowReward(rewardScene, onSuccess, onFailed);

    public bool IsSupportInterstitialAd() => false;
    public void LoadInterstitialAd() { }
    public void ShowInterstitialAd() { }
}
