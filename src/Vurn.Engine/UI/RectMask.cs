namespace Vurn.Engine.UI;

/// <summary>Clips the subtree's drawing and its ray casts to this rectangle (its screen bounds when rotated).</summary>
public sealed class RectMask : Behaviour
{
    /// <summary>Widens (positive) or narrows the clip on each side: left, bottom, right, top.</summary>
    public System.Numerics.Vector4 Padding { get; set; }

    public Rect ScreenClip()
    {
        var b = RectTransform?.WorldBounds() ?? Rect.Zero;
        var p = Padding;
        return new Rect(b.X - p.X, b.Y - p.Y, b.Width + p.X + p.Z, b.Height + p.Y + p.W);
    }
}
