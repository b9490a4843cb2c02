namespace Game;

/// <summary>Notices of a reward-video load.</summary>
public interface IAdSdkLoadListener
{
    void OnError(int code, string message);
    void OnRewardVideoAdLoad(AdSdkRewardVideo ad);
    void OnRewardVideoCached(AdSdkRewardVideo? ad);
}
