using System.Numerics;
using Vurn.Engine;

namespace Game;

/// <summary>Small placement helpers of the UI.</summary>
public static class MyUtils
{
    /// <summary>
    /// A world point as a local point of <paramref name="rect"/>'s parent rectangle (the UI draws in its own
    /// world space, so no camera stands between); zero when the rectangle has no parent.
    /// </summary>
    public static Vector2 GetTargetPosition(RectTransform rect, Vector3 worldPoint)
    {
        if (rect.Parent is not { } parent) return Vector2.Zero;
        var local = parent.InverseTransformPoint(worldPoint);
        return new Vector2(local.X, local.Y);
    }
}
