using MyFramework.Timer;
using MyFramework.UI;

namespace Game;

/// <summary>Ads without an SDK: every video is ready and pays out five seconds after it is shown.</summary>
public class CommonAds : IAds
{
    public void Init() { }
    public bool IsSupportRewardVideoAd() => true;
    public void LoadRewardVideoAd() { }
    public bool IsRewardVideoReady() => true;

    public void ShowRewardVideoAd(string rewardScene, Action? onSuccess, Action<int, string>? onFailed)
    {
        ServiceSeams.ShowTextTip("COMMON", "playAD");
        LogicTimer.Instance.StartTimer(() => onSuccess?.Invoke(), 5, 1);
    }

    public bool IsSupportInterstitialAd() => false;
    public void LoadInterstitialAd() { }
    public void ShowInterstitialAd() { }
}
