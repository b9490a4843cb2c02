/*
 * Runs a single offer tab: InitData sets the title, starts the countdown and subscribes to an
 * event named after the offer id, and OnToggle swaps the sprite and slides the tab. m_OpenEvent
 * keeps the subscribed name so that StopListening can undo exactly that subscription. Disabling or
 * destroying the tab ends it, and another InitData call is needed to restore it.
 */
using Game;
using Game.UI;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

/// <summary>
/// One offer's tab of the pop-up gift panel: its title and countdown; switched on it changes its background
/// and slides out to <see cref="endX"/>. "OPEN_GIFT_PANEL_" + offer id switches it on.
/// </summary>
public class PopUpGiftTab : UITab
{
    public const string OpenEventPrefix = "OPEN_GIFT_PANEL_";
    public const float SlideTime = 0.1f;

    public float startX;
    public float endX = 100;
    public RectTransform? rectTransform;
    public Image? tabBg;
    public TimerLabel? timer;
    public Sprite? normal;
    public Sprite? changed;
    public string id = "";

    private string m_OpenEvent = "";
    private Action<GameEvent>? m_OnOpen;

    public void InitData(string id, int time)
    {
        this.id = id ?? "";
        if (titleLabel is not null) titleLabel.Text = ServiceSeams.GetText("COMMON", this.id, null) ?? "";
        timer?.Init(time, null);
        // Has to come before m_OpenEvent is overwritten, or the subscription under the old name
        // could no longer be removed.
        StopListening();
        m_OpenEvent = OpenEventPrefix + this.id;
        GlobalEvent.On(m_OpenEvent, m_OnOpen ??= _ => { if (toggle is { IsOn: false }) toggle.IsOn = true; });
    }

    private void StopListening()
    {
        if (m_OpenEvent.Length > 0 && m_OnOpen is not null) GlobalEvent.Off(m_OpenEvent, m_OnOpen);
        m_OpenEvent = "";
    }

    public override void OnToggle(bool isOn)
    {
        if (tabBg is not null) tabBg.Sprite = isOn ? changed : normal;
        if (rectTransform is not null)
        {
            // Stops a slide still in progress, so that quick switching does not leave two tweens
            // pulling at X.
            rectTransform.KillTweens();
            rectTransform.TweenAnchoredPositionX(isOn ? endX : startX, SlideTime);
        }
        base.OnToggle(isOn);
    }

    protected override void OnDisable()
    {
        StopListening();
        base.OnDisable();
    }

    protected override void OnDestroy() => StopListening();
}
