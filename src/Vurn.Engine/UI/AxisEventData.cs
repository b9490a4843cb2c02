using System.Numerics;

namespace Vurn.Engine.UI;

/// <summary>A navigation move: its direction and the axis vector (x right, y up).</summary>
public sealed class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem eventSystem) : base(eventSystem) { }

    public Vector2 MoveVector { get; internal set; }
    public MoveDirection MoveDir { get; internal set; } = MoveDirection.None;
}
