using Game;

namespace Vurn.Client.Tests.UI.Store;

/// <summary>An ad layer whose every reward video is watched to the end at once.</summary>
internal sealed class WatchedAds : IAds
{
    public readonly List<string> scenes = new();
    public void Init() { }
    public bool IsSupportRewardVideoAd() => true;
    public void LoadRewardVideoAd() { }
    public bool IsRewardVideoReady() => true;
    public void ShowRewardVideoAd(string rewardScene, Action? onSuccess, Action<int, string>? onFailed)
    {
        scenes.Add(rewardScene);
        onSuccess?.Invoke();
    }
    public bool IsSupportInterstitialAd() => false;
    public void LoadInterstitialAd() { }
    public void ShowInterstitialAd() { }
}
