/*
 * Lets one pointer at a time drag a button and stores its place through BtnPlaces under btnName.
 * Awake records the starting position before OnEnable applies the saved one, so m_OriginalPos
 * remains the default for both reading and resetting.
 */
using System.Numerics;
using Battle.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A draggable copy of a HUD button in the layout editor; where it is dropped is saved under its name.</summary>
public class BattleAdjustBtn : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const int NoPointer = -10086;

    public string btnName = "";

    private Vector2 m_OriginalPos;
    private Canvas? m_Canvas;
    private bool m_IsDraging;
    private int m_PointerId = NoPointer;

    protected override void Awake()
    {
        if (RectTransform is { } rect) m_OriginalPos = rect.AnchoredPosition;
    }

    protected override void OnEnable() => UpdatePosition();

    protected override void Start() => m_Canvas = SceneObject.GetComponentInParent<Canvas>();

    public void UpdatePosition()
    {
        if (RectTransform is { } rect) rect.AnchoredPosition = BtnPlaces.Read(btnName, m_OriginalPos);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // A second finger cannot take over a running drag; OnDrag and OnEndDrag also ignore other
        // pointer ids.
        if (m_IsDraging) return;
        m_IsDraging = true;
        m_PointerId = eventData.PointerId;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_IsDraging || eventData.PointerId != m_PointerId || RectTransform is not { } rect) return;
        float scale = m_Canvas?.ScaleFactor ?? 1f;
        // Converts screen pixels to canvas units: 30 pixels at scale 1.5 move the button by 20. A
        // zero scale counts as 1 to avoid dividing by zero.
        rect.AnchoredPosition += eventData.Delta / (scale == 0 ? 1f : scale);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!m_IsDraging || eventData.PointerId != m_PointerId) return;
        m_IsDraging = false;
        m_PointerId = NoPointer;
        if (RectTransform is { } rect) BtnPlaces.Save(btnName, rect.AnchoredPosition);
    }

    public void ResetToOriginal()
    {
        if (RectTransform is { } rect) rect.AnchoredPosition = m_OriginalPos;
        // Saved as well, or the next OnEnable would bring back the dragged place.
        BtnPlaces.Save(btnName, m_OriginalPos);
    }
}
