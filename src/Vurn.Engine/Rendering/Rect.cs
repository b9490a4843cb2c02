/*
 * Keeps only a corner and a size, and computes edges, corners and centre from them on each read.
 */
using System.Numerics;

namespace Vurn.Engine;

/// <summary>An axis-aligned rectangle: position of its minimum corner and its size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static readonly Rect Zero = new(0, 0, 0, 0);
    public static readonly Rect Unit = new(0, 0, 1, 1);

    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// Needs min &lt;= max on both axes, as the size is a plain subtraction.
    /// </summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>
    /// Minimum edges count as inside, maximum edges do not, so adjacent rectangles don't both claim
    /// a shared edge.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>
    /// Strict comparisons: rectangles that only touch don't overlap.
    /// </summary>
    public bool Overlaps(Rect o) => o.XMax > XMin && o.XMin < XMax && o.YMax > YMin && o.YMin < YMax;

    public Rect Intersect(Rect o)
    {
        var x0 = MathF.Max(XMin, o.XMin); var y0 = MathF.Max(YMin, o.YMin);
        var x1 = MathF.Min(XMax, o.XMax); var y1 = MathF.Min(YMax, o.YMax);
        // X spans 0..10 and 20..30 give x0 = 20, x1 = 10: zero size, not width -10.
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0, 0) : new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
