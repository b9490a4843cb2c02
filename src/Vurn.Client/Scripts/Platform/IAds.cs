/*
 * Lets callers use ads without knowing whether CommonAds pays out on a timer or MirvakAds goes
 * through the SDK.
 */
namespace Game;

/// <summary>One advertising implementation: reward videos and interstitials.</summary>
public interface IAds
{
    void Init();
    bool IsSupportRewardVideoAd();
    void LoadRewardVideoAd();
    bool IsRewardVideoReady();
    void ShowRewardVideoAd(string rewardScene, Action? onSuccess, Action<int, string>? onFailed);
    bool IsSupportInterstitialAd();
    void LoadInterstitialAd();
    void ShowInterstitialAd();
}
