using System.Numerics;

namespace Vurn.Engine;

/// <summary>
/// One pointer in the current frame: the mouse is pointer 0 (its left button is "pressed"), touches
/// would be further ids. Positions are window pixels, origin top-left, y down (as the draw list).
/// </summary>
public readonly record struct PointerState(int Id, Vector2 Position, Vector2 Delta, bool Down, bool Held, bool Up)
{
    /// <summary>Pressed now or released in this frame: what a touch list shows.</summary>
    public bool IsTouching => Held || Down || Up;
}
