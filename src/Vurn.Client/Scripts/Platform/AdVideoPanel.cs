using System.Globalization;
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
    public Label? titleLabel;
    public Button? closeButton;
    public Label? closeLabel;

    private AdSdkRewardVideo? m_Ad;
    private float m_Remaining;
    private bool m_Watched;
    private Action? m_OnClose;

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
        m_Remaining = m_Ad?.seconds ?? 0;
        m_Watched = false;
        ShowCountdown();
        m_Ad?.NotifyShown();
    }

    protected override void Update()
    {
        base.Update();
        if (m_Ad == null || m_Watched || !IsOpen()) return;
        m_Remaining -= Time.UnscaledDeltaTime;
        if (m_Remaining <= 0)
        {
            m_Remaining = 0;
            m_Watched = true;
            m_Ad.NotifyWatched();
        }
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        if (countdownLabel != null)
            countdownLabel.Text = m_Watched ? "0" : MathF.Ceiling(m_Remaining).ToString("0", CultureInfo.InvariantCulture);
    }

    protected override void OnClosed()
    {
        AdSdkRewardVideo? ad = m_Ad;
        m_Ad = null;
        base.OnClosed();
        ad?.NotifyClosed();
    }
}
