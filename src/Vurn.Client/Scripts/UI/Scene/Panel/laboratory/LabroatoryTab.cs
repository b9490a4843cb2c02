/*
 * Ties a laboratory tab to its toggle and to an open event. InitData sets the title and subscribes
 * to the event of its type, and that event switches the toggle on; toggle changes reach OnToggle,
 * which animates the tab and then passes the change to the base class. m_ListenedEvent holds the
 * name subscribed at present, or empty text when there is none.
 */
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A laboratory tab: slides out when selected and answers the global event "OPEN_PANEL_" + its type, so other
/// screens can open the laboratory on that type.
/// </summary>
public class LabroatoryTab : UITab
{
    public const string OpenEventPrefix = "OPEN_PANEL_";
    public const float SlideSeconds = 0.1f;

    public float startX;
    public float endX = 100;
    public RectTransform? rectTransform;
    public Image? tabBg;
    public Sprite? normal, changed;
    public string stageType = "bossrush";

    private string m_ListenedEvent = "";
    private Action<GameEvent>? m_OnEventToggle;
    private Action<bool>? m_OnToggle;

    protected override void Awake() => rectTransform = RectTransform;

    public void InitData(string type)
    {
        stageType = type;
        if (titleLabel is not null) titleLabel.Text = ServiceSeams.GetText("COMMON", type, null) ?? "";
        // Drops the previous type's event while its name is still known; after the next assignment
        // it could not be removed.
        StopListening();
        m_ListenedEvent = OpenEventPrefix + type;
        GlobalEvent.On(m_ListenedEvent, m_OnEventToggle ??= OnEventToggle);
    }

    protected override void OnEnable()
    {
        toggle ??= GetComponent<Toggle>();
        if (toggle is null) return;
        // A tab can be enabled more than once, and without this each time would add another
        // OnToggle call per change.
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.OnValueChanged.AddListener(m_OnToggle ??= OnToggle);
    }

    // Once disabled the tab no longer answers its event, even when enabled again.
    protected override void OnDisable() => StopListening();

    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (m_ListenedEvent.Length > 0 && m_OnEventToggle is not null) GlobalEvent.Off(m_ListenedEvent, m_OnEventToggle);
        // The emptied name makes a repeated call harmless, as when OnDestroy follows OnDisable.
        m_ListenedEvent = "";
    }

    public override void OnToggle(bool isOn)
    {
        PlayAnim(isOn);
        base.OnToggle(isOn);
    }

    public void PlayAnim(bool isOn)
    {
        if (tabBg is not null) tabBg.Sprite = isOn ? changed : normal;
        if (rectTransform is null) return;
        // Ends a slide still running before the new one starts, so the two do not compete over X.
        rectTransform.KillTweens();
        rectTransform.TweenAnchoredPositionX(isOn ? endX : startX, SlideSeconds);
    }

    public void OnEventToggle(GameEvent e)
    {
        // A tab that is already on is left alone, so the event does not set its toggle again.
        if (toggle is { IsOn: false }) toggle.IsOn = true;
    }
}
