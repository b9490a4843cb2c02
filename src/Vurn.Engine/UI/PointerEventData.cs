using System.Numerics;

namespace Vurn.Engine.UI;

/// <summary>
/// The state of one pointer (mouse = 0, touches from 1) as handlers see it. Positions are screen pixels with the
/// origin at the lower left, y up (the space of canvases on the screen).
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    public SceneObject? PointerEnter { get; internal set; }
    /// <summary>The object that took the press (a down or click handler up the chain from the hit).</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object hit by the press, handler or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }
    public SceneObject? PointerDrag { get; internal set; }
    public RaycastResult PointerCurrentRaycast { get; internal set; }
    public RaycastResult PointerPressRaycast { get; internal set; }
    public bool EligibleForClick { get; set; }
    public bool Dragging { get; internal set; }
    /// <summary>Whether the drag threshold applies (a drag handler may turn it off on the potential drag).</summary>
    public bool UseDragThreshold { get; set; } = true;
    public int ClickCount { get; internal set; }
    public float ClickTime { get; internal set; }
    /// <summary>The camera of the press; canvases on the screen have none.</summary>
    public object? PressEventCamera => null;
    public bool IsPointerMoving => Delta.LengthSquared() > 0;
    /// <summary>Objects the pointer is over, from the hit up to its root.</summary>
    public List<SceneObject> Hovered { get; } = new();
}
