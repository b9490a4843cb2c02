using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A pop-in message: a strip that slides in to `endPos`, stays `showTime` seconds from its last filling and
/// slides back out by itself. Subclasses fill the strip in <see cref="UpdateUI"/> and restart the time there.
/// </summary>
public class Message : UIPanel
{
    public const float SLIDE_TIME = 0.3f;

    public RectTransform? messageTransform;
    public Image? btnImage;
    public Button? btn;
    public float endPos;
    public float showTime = 3;
    public float m_Time;

    private Action? m_OnSlidIn, m_OnSlidOut;

    protected override void PlayOpenAnimation() => SlideIn();

    protected override void PlayCloseAnimation()
    {
        if (messageTransform is null) { OnClosed(); return; }
        messageTransform.KillTweens(false);
        messageTransform.TweenAnchoredPositionY(0, SLIDE_TIME).OnComplete(m_OnSlidOut ??= OnClosed);
    }

    private void SlideIn()
    {
        if (messageTransform is null) { OnOpened(); return; }
        messageTransform.KillTweens(false);
        messageTransform.TweenAnchoredPositionY(endPos, SLIDE_TIME).OnComplete(m_OnSlidIn ??= OnOpened);
    }

    protected override void OnInited() => UpdateUI();

    protected override void OnUpdated()
    {
        base.OnUpdated();
        UpdateUI();
        m_State = UIPanelState.Opened;
        if (messageTransform is null) return;
        messageTransform.KillTweens(false);
        messageTransform.TweenAnchoredPositionY(endPos, SLIDE_TIME);
    }

    protected virtual void UpdateUI() { }

    protected override void Update()
    {
        m_Time += Time.DeltaTime;
        if (m_Time > showTime && m_State != UIPanelState.Closed) Close();
    }
}
