/*
 * Holds one loaded reward video at a time and turns the SDK's separate notices into a single call
 * of the success or failure callback. Control runs from init to LoadVideoAds, through the load
 * notices that store the ad, to ShowReward and then the interaction notices. Success needs both a
 * valid reward and a close, in either order; CheckSuccess tests for the pair. The two callbacks
 * double as the mark of an open offer: whoever settles it clears them, so later notices find
 * nothing to report.
 */
using MyFramework;
using MyFramework.Timer;

namespace Game;

/// <summary>Loads and shows the SDK's reward videos and reports one outcome per shown video.</summary>
public class GroMoreAds : IAdSdkLoadListener, IAdSdkInteractionListener
{
    // How long a close without its reward waits for a late reward notice before it counts as a failure.
    internal const float CloseGraceSeconds = 0.5f;

    private AdSdkRewardVideo? m_RewardAd;
    private bool m_IsRewarded;
    private bool m_IsClosed;
    private Action? m_SuccessAction;
    private Action<int, string>? m_FailedAction;
    private string m_UserId = "";
    private string m_codeId = "";
    /// <summary>
    /// Numbers the shows, so a delayed failure can tell whether its own video is still the latest.
    /// </summary>
    private int m_ShowCount;

    public AdSdkRewardVideo? rewardAd => m_RewardAd;

    public void init(string userId, string codeId)
    {
        m_UserId = userId ?? "";
        m_codeId = codeId ?? "";
        LoadVideoAds();
    }

    public void LoadVideoAds()
    {
        // The old ad is released and cleared before the request, so rewardAd stays null until a
        // load notice brings the next one.
        m_RewardAd?.Dispose();
        m_RewardAd = null;
        var slot = new AdSdkSlot { codeId = m_codeId, userId = m_UserId, vertical = true, muted = false };
        AdSdk.LoadRewardVideoAd(slot, this);
    }

    /// <summary>
    /// Waits ten seconds before one new load; a load that fails again comes back here through
    /// OnError.
    /// </summary>
    private void LoadLater() => LogicTimer.Instance.StartTimer(LoadVideoAds, 10, 1);

    // ---- load notices ----

    public void OnError(int code, string message)
    {
        MyLog.Warn("GroMoreAds load error", code, message);
        LoadLater();
    }

    public void OnRewardVideoAdLoad(AdSdkRewardVideo ad) => m_RewardAd = ad;

    public void OnRewardVideoCached(AdSdkRewardVideo? ad)
    {
        // A cached notice without an ad leaves the one already stored in place.
        if (ad != null) m_RewardAd = ad;
    }

    // ---- showing ----

    public void ShowReward(string rewardScene, Action? onSuccess, Action<int, string>? onFailed)
    {
        // Without a loaded ad the failure is reported at once and no state changes, so an offer
        // still open keeps its callbacks.
        if (m_RewardAd == null)
        {
            onFailed?.Invoke(0, ServiceSeams.GetText("COMMON", "video_not_ready", null) ?? "video_not_ready");
            return;
        }
        m_ShowCount++;
        m_SuccessAction = onSuccess;
        m_FailedAction = onFailed;
        // Both flags must start false, or a notice from the previous video could complete this
        // one.
        m_IsRewarded = false;
        m_IsClosed = false;
        m_RewardAd.SetInteractionListener(this);
        m_RewardAd.Show();
    }

    public void OnAdShow() { }
    public void OnAdVideoBarClick() { }
    public void OnVideoComplete() { }
    public void OnSkippedVideo() { }

    public void OnRewardArrived(bool isRewardValid, int rewardType, GameData? extraInfo)
    {
        // When the close came first, this call settles the offer; otherwise OnAdClose does so
        // later.
        m_IsRewarded = isRewardValid;
        CheckSuccess();
    }

    public void OnAdClose()
    {
        m_IsClosed = true;
        CheckSuccess();
        // The reward may still be on its way; without it the offer ends as failed.
        if (m_SuccessAction != null || m_FailedAction != null)
        {
            // The captured number makes the timer do nothing once another video has been shown. If
            // the reward arrives within the half second, CheckSuccess has cleared the callbacks
            // and Fail returns early.
            int shown = m_ShowCount;
            UITimer.Instance.StartTimer(() => { if (shown == m_ShowCount) Fail("video_not_finish"); }, CloseGraceSeconds, 1);
        }
        LoadVideoAds();
    }

    public void OnVideoError()
    {
        MyLog.Warn("GroMoreAds video error");
        Fail("video_error");
        LoadLater();
    }

    private void CheckSuccess()
    {
        if (!m_IsRewarded || !m_IsClosed) return;
        Action? success = m_SuccessAction;
        // Cleared before the callback runs, so a repeated notice cannot pay out twice.
        m_IsRewarded = false;
        m_IsClosed = false;
        m_SuccessAction = null;
        m_FailedAction = null;
        success?.Invoke();
    }

    private void Fail(string textId)
    {
        Action<int, string>? failed = m_FailedAction;
        // Both callbacks null means the offer is already settled, or was opened without callbacks.
        if (failed == null && m_SuccessAction == null) return;
        m_IsRewarded = false;
        m_IsClosed = false;
        m_SuccessAction = null;
        m_FailedAction = null;
        failed?.Invoke(0, ServiceSeams.GetText("COMMON", textId, null) ?? textId);
    }
}
