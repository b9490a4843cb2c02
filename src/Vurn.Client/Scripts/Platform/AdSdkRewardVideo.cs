using MyFramework.UI;

namespace Game;

/// <summary>A loaded stand-in reward video: shown as the panel "ad/AdVideoPanel".</summary>
public class AdSdkRewardVideo
{
    public const string PANEL = "ad/AdVideoPanel";

    /// <summary>The video the panel plays; one at a time.</summary>
    internal static AdSdkRewardVideo? showing;

    private IAdSdkInteractionListener? m_Listener;
    private bool m_Disposed;

    public readonly AdSdkSlot slot;
    public readonly float seconds;

    public AdSdkRewardVideo(AdSdkSlot slot, float seconds)
    {
        this.slot = slot;
        this.seconds = seconds;
    }

    public bool isDisposed => m_Disposed;

    public void SetInteractionListener(IAdSdkInteractionListener listener) => m_Listener = listener;

    public void Show()
    {
        showing = this;
        ServiceSeams.OpenPanel(PANEL, null, null);
    }

    internal void NotifyShown() => m_Listener?.OnAdShow();

    /// <summary>The countdown ran out: the video is complete and its reward is granted.</summary>
    internal void NotifyWatched()
    {
        m_Listener?.OnVideoComplete();
        m_Listener?.OnRewardArrived(true, 0, null);
    }

    internal void NotifyClosed()
    {
        if (ReferenceEquals(showing, this)) showing = null;
        m_Listener?.OnAdClose();
    }

    public void Dispose()
    {
        m_Disposed = true;
        m_Listener = null;
    }
}
