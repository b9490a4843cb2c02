/*
 * Forwards ad calls to a single IAds object, which AdRewardMgr asks for support and readiness
 * before it shows a video. Init has to get past the ad-free check before the implementation is
 * initialised.
 */
using MyFramework;

namespace Game;

/// <summary>Fronts the one advertising implementation.</summary>
public class AdsMgr : Singleton<AdsMgr>
{
    internal IAds m_Ads = new MirvakAds();
    private bool m_IsInited;

    public void Init()
    {
        if (m_IsInited) return;
        int isNoAd = ScriptCall.Int("VIPModule", "IsNoADForCS");
        MyLog.Debug("isNoAd", isNoAd);
        // Returns with m_IsInited still false, so a later Init asks the script again; after a
        // completed Init, further calls do nothing.
        if (isNoAd == 1) return;
        m_Ads.Init();
        m_IsInited = true;
    }

    public bool IsSupportRewardVideoAd() => m_Ads.IsSupportRewardVideoAd();
    public void LoadRewardVideoAd() => m_Ads.LoadRewardVideoAd();
    public bool IsRewardVideoReady() => m_Ads.IsRewardVideoReady();
    public void ShowRewardVideoAd(string rewardScene, Action? onSuccess, Action<int, string>? onFailed) =>
        m_Ads.ShowRewardVideoAd(rewardScene, onSuccess, onFailed);
    public bool IsSupportInterstitialAd() => m_Ads.IsSupportInterstitialAd();
    public void LoadInterstitialAd() => m_Ads.LoadInterstitialAd();
    public void ShowInterstitialAd() => m_Ads.ShowInterstitialAd();
}
