/*
 * OnPointerDown and OnPointerUp record the press time, flags and a count of short releases, and
 * Update turns these into onPress, onClick or onDoubleClick. A release after a long press raises
 * onUp at once, while a short one waits in m_ClickCount until Update decides what it was. The
 * other pointer, selection and drag methods forward straight to their UIEvent. Get finds or adds
 * the listener on an object, and OnDestroy drops the handlers.
 */
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>
/// Turns the raw pointer events of its object into click, double click, long press, hover, selection and drag
/// callbacks with the object and the event data. Clicks are decided in the frame logic on unscaled time, so a
/// single click is told 0.2 s after its press at the earliest.
/// </summary>
public class EventTriggerListener : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler, ISelectHandler, IUpdateSelectedHandler, IDeselectHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IDropHandler, IScrollHandler, IMoveHandler
{
    public const float PRESS_TIME = 0.5f;
    public const float DOUBLE_CLICK_TIME = 0.2f;

    /// <summary>One event's handlers, each told the listener's object and the event data.</summary>
    public sealed class UIEvent
    {
        /// <summary>
        /// Null while nobody listens, which makes Invoke a no-op. A handler added twice runs twice,
        /// and RemoveListener takes off one of the two.
        /// </summary>
        private Action<SceneObject, BaseEventData?>? m_Handlers;

        public void AddListener(Action<SceneObject, BaseEventData?> handler) => m_Handlers += handler;

        public void RemoveListener(Action<SceneObject, BaseEventData?> handler) => m_Handlers -= handler;

        public void RemoveAllListeners() => m_Handlers = null;

        public void Invoke(SceneObject go, BaseEventData? data) => m_Handlers?.Invoke(go, data);
    }

    public readonly UIEvent onClick = new(), onDoubleClick = new(), onPress = new(), onUp = new(), onDown = new(), onEnter = new(),
        onExit = new(), onSelect = new(), onUpdateSelect = new(), onDeselect = new(), onBeginDrag = new(), onDrag = new(),
        onEndDrag = new(), onDrop = new(), onScroll = new(), onMove = new();

    /// <summary>
    /// Unscaled time of the latest press, so a second press restarts the double click window.
    /// Update sets it to 0 once a long press is told.
    /// </summary>
    public float m_CurrDonwTime;
    public bool m_IsPointDown;
    /// <summary>
    /// True from the frame a long press is told until its release, which keeps that release from
    /// counting as a click.
    /// </summary>
    public bool m_IsPress;
    public int m_ClickCount;
    /// <summary>
    /// Data of the last release, kept because onUp, onClick and onDoubleClick are raised later,
    /// from Update.
    /// </summary>
    public PointerEventData? m_OnUpEventData;

    /// <summary>
    /// Reuses a listener already on the object, so callers share one set of events; a null object
    /// gives null.
    /// </summary>
    public static EventTriggerListener? Get(SceneObject? go) =>
        go is null ? null : go.GetComponent<EventTriggerListener>() ?? go.AddComponent<EventTriggerListener>();

    private float Now => (float)SceneObject.World.Clock.UnscaledElapsed;

    public void OnPointerDown(PointerEventData eventData)
    {
        m_IsPointDown = true;
        m_IsPress = false;
        m_CurrDonwTime = Now;
        onDown.Invoke(SceneObject, eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        m_OnUpEventData = eventData;
        m_IsPointDown = false;
        if (m_IsPress)
        {
            onUp.Invoke(SceneObject, eventData);
            m_IsPress = false;
        }
        else m_ClickCount++;
    }

    // Clicks come from the frame logic only.
    public void OnPointerClick(PointerEventData eventData) { }

    protected override void Update()
    {
        float now = Now;
        // Clearing m_IsPointDown makes onPress fire once per hold. It passes null as event data,
        // so its handlers must not rely on it.
        if (m_IsPointDown && now - m_CurrDonwTime >= PRESS_TIME)
        {
            m_IsPointDown = false;
            m_IsPress = true;
            m_CurrDonwTime = 0;
            onPress.Invoke(SceneObject, null);
        }
        if (m_ClickCount < 1) return;
        float t = now - m_CurrDonwTime;
        // Inside the window a lone click keeps waiting. Pressed at 10.00, released at 10.05,
        // pressed at 10.15 and released at 10.20, the count is 2 and t is 0.05, so onDoubleClick
        // fires without onUp or onClick.
        if (t < DOUBLE_CLICK_TIME)
        {
            if (m_ClickCount < 2) return;
            onDoubleClick.Invoke(SceneObject, m_OnUpEventData);
        }
        else if (m_ClickCount == 1)
        {
            // Pressed at 10.00 and released at 10.08, a click arrives here in the first Update
            // from 10.20 on, with onUp before onClick.
            onUp.Invoke(SceneObject, m_OnUpEventData);
            onClick.Invoke(SceneObject, m_OnUpEventData);
        }
        m_OnUpEventData = null;
        m_ClickCount = 0;
    }

    public void OnPointerEnter(PointerEventData eventData) => onEnter.Invoke(SceneObject, eventData);
    public void OnPointerExit(PointerEventData eventData) => onExit.Invoke(SceneObject, eventData);
    public void OnSelect(BaseEventData eventData) => onSelect.Invoke(SceneObject, eventData);
    public void OnUpdateSelected(BaseEventData eventData) => onUpdateSelect.Invoke(SceneObject, eventData);
    public void OnDeselect(BaseEventData eventData) => onDeselect.Invoke(SceneObject, eventData);
    public void OnBeginDrag(PointerEventData eventData) => onBeginDrag.Invoke(SceneObject, eventData);
    public void OnDrag(PointerEventData eventData) => onDrag.Invoke(SceneObject, eventData);
    public void OnEndDrag(PointerEventData eventData) => onEndDrag.Invoke(SceneObject, eventData);
    public void OnDrop(PointerEventData eventData) => onDrop.Invoke(SceneObject, eventData);
    public void OnScroll(PointerEventData eventData) => onScroll.Invoke(SceneObject, eventData);
    public void OnMove(AxisEventData eventData) => onMove.Invoke(SceneObject, eventData);

    public void RemoveAllListeners()
    {
        // A newly added event must join this list too, or its handlers outlive the listener's
        // clean-up.
        foreach (var e in new[] { onClick, onDoubleClick, onPress, onUp, onDown, onEnter, onExit, onSelect, onUpdateSelect, onDeselect,
            onBeginDrag, onDrag, onEndDrag, onDrop, onScroll, onMove })
            e.RemoveAllListeners();
    }

    protected override void OnDestroy() => RemoveAllListeners();
}
