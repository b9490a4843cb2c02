/*
 * Stores two corners as given and works out the smaller and larger coordinate on each read, so a
 * corner can be changed without reordering. Intersection relies on these ordered bounds.
 */
namespace Lockstep;

/// <summary>An axis-aligned box given by two opposite corners in any order.</summary>
public struct Area
{
    public Vector2d Corner1;
    public Vector2d Corner2;

    public Area(long c1x, long c1y, long c2x, long c2y) : this(new Vector2d(c1x, c1y), new Vector2d(c2x, c2y)) { }

    public Area(Vector2d corner1, Vector2d corner2)
    {
        Corner1 = corner1;
        Corner2 = corner2;
    }

    public readonly long XCorner1 => Corner1.x;
    public readonly long XCorner2 => Corner2.x;
    public readonly long YCorner1 => Corner1.y;
    public readonly long YCorner2 => Corner2.y;

    /// <summary>
    /// With corner x values 5 and 2, in either order, XMin is 2 and XMax is 5.
    /// </summary>
    public readonly long XMin => FixedMath.Min(Corner1.x, Corner2.x);
    public readonly long XMax => FixedMath.Max(Corner1.x, Corner2.x);
    public readonly long YMin => FixedMath.Min(Corner1.y, Corner2.y);
    public readonly long YMax => FixedMath.Max(Corner1.y, Corner2.y);
}
