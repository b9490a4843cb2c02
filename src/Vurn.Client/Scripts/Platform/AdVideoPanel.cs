using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The stand-in reward video: a countdown, then the reward; the close button ends the video at any time
/// (before the countdown has run out it ends without its reward).
/// </summary>
public class AdVideoPanel : UIPanel
{
    public Label? countdownLabel;
    /// <summary>Counts the video's seconds down on <see cref="countdownLabel"/> and reports its end.</summary>
    public TimeLabel? countdown;
    public Label? titleLabel;
    public Button? closeButton;
    public Label? closeLabel;

    /// <summary>Printed when the countdown has run out and the reward is earned, so a window run closes it then.</summary>
    public const string WatchedLine = "reward video watched";

    private AdSdkRewardVideo? m_Ad;
    private bool m_Watched;
    private Action? m_OnClose, m_OnWatched;

    protected override void Awake()
    {
        base.Awake();
        closeButton?.OnClick.AddListener(m_OnClose ??= Close);
    }

    protected override void OnInited() => Begin();

    protected override void OnUpdated() => Begin();

    private void Begin()
    {
        m_Ad = AdSdkRewardVideo.showing;
        m_Watched = false;
        if (m_Ad is null) countdown?.SetTime(0, 0, null, true);
        else countdown?.SetTime(0, (int)MathF.Ceiling(m_Ad.seconds), m_OnWatched ??= OnWatched, true);
        m_Ad?.NotifyShown();
    }

    private void OnWatched()
    {
        if (m_Ad == null || m_Watched) return;
        m_Watched = true;
        if (countdownLabel != null) countdownLabel.Text = "0";
        m_Ad.NotifyWatched();
        MyFramework.StatusLines.Write(WatchedLine);
    }

    protected override void OnClosed()
    {
        AdSdkRewardVideo? ad = m_Ad;
        m_Ad = null;
        base.OnClosed();
        ad?.NotifyClosed();
    }
}
