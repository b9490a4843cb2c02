/*
 * Brings playback notices to GroMoreAds, which needs OnRewardArrived and OnAdClose together for
 * success and takes OnVideoError as failure.
 */
namespace Game;

/// <summary>Notices while a reward video plays.</summary>
public interface IAdSdkInteractionListener
{
    void OnAdShow();
    void OnAdVideoBarClick();
    void OnAdClose();
    void OnVideoComplete();
    void OnVideoError();
    void OnRewardArrived(bool isRewardValid, int rewardType, MyFramework.GameData? extraInfo);
    void OnSkippedVideo();
}
