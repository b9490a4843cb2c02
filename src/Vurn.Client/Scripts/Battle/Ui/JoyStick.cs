using System.Numerics;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>
/// The virtual joystick: a base and a stick that follow one pointer. In "fix" mode the base stays at its resting
/// place; in any other mode it jumps under the finger. The stick's offset, capped at <see cref="maxMoveDistance"/>,
/// gives <see cref="dir"/>.
/// </summary>
public class JoyStick : Behaviour, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IDragHandler
{
    public int maxMoveDistance = 100;
    public int m_MaxDistanceSqr;
    public RectTransform? bottom;
    public Transform? stick;
    public Vector3 originPos;

    private bool m_IsDraging;
    private int m_PointerId = -1;
    private Canvas? m_Canvas;
    private string? m_JoyStickMode;
    private readonly Action<GameEvent> m_OnModeChanged;

    public JoyStick() => m_OnModeChanged = _ => ReadMode();

    /// <summary>The stick's offset over the longest offset; zero when it is practically centred.</summary>
    public Vector3 dir
    {
        get
        {
            if (stick is null || maxMoveDistance == 0) return Vector3.Zero;
            Vector3 p = stick.LocalPosition;
            return p.LengthSquared() < 0.001f ? Vector3.Zero : p / maxMoveDistance;
        }
    }

    public bool isDraging => m_IsDraging;
    public string? joyStickMode => m_JoyStickMode;

    protected override void Start()
    {
        m_Canvas = SceneObject.GetComponentInParent<Canvas>();
        m_MaxDistanceSqr = maxMoveDistance * maxMoveDistance;
        ResetPosition();
        ReadMode();
        GlobalEvent.On("JOY_STICK_MODE_CHANGED", m_OnModeChanged);
    }

    protected override void OnDestroy() => GlobalEvent.Off("JOY_STICK_MODE_CHANGED", m_OnModeChanged);

    private float CanvasScale => m_Canvas?.ScaleFactor ?? 1f;

    private void ReadMode()
    {
        if (CustomDataText.TryGet("JoyStick", "dynamic", out string mode)) m_JoyStickMode = mode;
    }

    private void ResetPosition()
    {
        if (bottom is not null) bottom.AnchoredPosition = new Vector2(originPos.X, originPos.Y);
        if (stick is not null) stick.LocalPosition = Vector3.Zero;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (m_IsDraging) return;
        if (bottom is not null)
            bottom.AnchoredPosition = m_JoyStickMode == "fix" ? new Vector2(originPos.X, originPos.Y) : eventData.Position / CanvasScale;
        m_IsDraging = true;
        m_PointerId = eventData.PointerId;
    }

    public void OnPointerMove(PointerEventData eventData)
    {
        if (!m_IsDraging || eventData.PointerId != m_PointerId || bottom is null || stick is null) return;
        // The offset is in screen pixels and is used as a length in canvas units, capped.
        Vector2 offset = eventData.Position - bottom.AnchoredPosition * CanvasScale;
        if (offset.LengthSquared() > m_MaxDistanceSqr) offset = Vector2.Normalize(offset) * maxMoveDistance;
        stick.LocalPosition = new Vector3(offset.X, offset.Y, 0);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!m_IsDraging || eventData.PointerId != m_PointerId) return;
        ResetPosition();
        m_IsDraging = false;
    }

    // The stick follows from the first pixel, without the drag threshold.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => OnPointerMove(eventData);
}
