/*
 * Ties a toggle to a tab's page, colours and events. OnEnable hooks OnToggle to the toggle and, if
 * toggleEvent is set, lets that global event switch the tab on. OnToggle does the work for both
 * states and is also called directly by UITabGroup, which first hands over the callback and itself
 * through Init.
 */
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One tab: a toggle that, when selected, calls back with its index and page and recolours itself.</summary>
public class UITab : Behaviour
{
    public static readonly Color DefaultFocus = Color.FromBytes(245, 232, 212);
    public static readonly Color DefaultUnfocus = Color.FromBytes(79, 76, 70);

    public int index = 1;
    public UITabPanel? targetPanel;
    public Toggle? toggle;
    public Label? titleLabel;
    public Image? image;
    public Image? bgImage;
    public Color focusColor = DefaultFocus;
    public Color unfocusColor = DefaultUnfocus;
    public string toggleEvent = "";
    public string afterToggleEvent = "";
    public RedPoint? redPoint;
    public UITabAction? m_ToggleCallback;
    public UITabGroup? m_TabGroup;

    private Action<bool>? m_OnToggle;
    private Action<GameEvent>? m_OnToggleEvent;

    public void Init(UITabAction? callback, UITabGroup? tabGroup)
    {
        m_ToggleCallback = callback;
        m_TabGroup = tabGroup;
    }

    protected override void OnEnable()
    {
        toggle ??= GetComponent<Toggle>();
        if (toggle is not null)
        {
            // OnEnable runs at each showing, so old listeners are dropped or OnToggle would pile
            // up. This also drops listeners that other code has put on the toggle.
            toggle.OnValueChanged.RemoveAllListeners();
            m_OnToggle ??= OnToggle;
            toggle.OnValueChanged.AddListener(m_OnToggle);
        }
        if (string.IsNullOrEmpty(toggleEvent)) return;
        // The delegate is kept in a field because OnDisable must pass the same one to Off. It only
        // switches the toggle, and OnToggle follows from the change.
        m_OnToggleEvent ??= _ => { if (toggle is { IsOn: false }) toggle.IsOn = true; };
        GlobalEvent.On(toggleEvent, m_OnToggleEvent);
    }

    protected override void OnDisable()
    {
        // toggleEvent must still hold the name used in OnEnable, or the wrong event is
        // unsubscribed.
        if (m_OnToggleEvent is not null && !string.IsNullOrEmpty(toggleEvent)) GlobalEvent.Off(toggleEvent, m_OnToggleEvent);
    }

    public virtual void OnToggle(bool isOn)
    {
        if (isOn)
        {
            // The page callback runs first, so listeners of afterToggleEvent act after the page
            // switch.
            m_ToggleCallback?.Invoke(index, targetPanel);
            if (m_TabGroup is not null && RectTransform is { } rect) m_TabGroup.OnScroll(rect);
            Recolour(focusColor);
            if (!string.IsNullOrEmpty(afterToggleEvent)) GlobalEvent.Emit(afterToggleEvent);
            redPoint?.OnPressedRedPoint();
        }
        else Recolour(unfocusColor);
        // Setting the toggle runs its change handler, so the callback may come twice for one choice.
        if (toggle is not null) toggle.IsOn = isOn;
        bgImage?.SceneObject.SetActive(!isOn);
    }

    private void Recolour(Color c)
    {
        if (titleLabel is not null) titleLabel.Color = c;
        if (image is not null) image.Color = c;
    }
}
