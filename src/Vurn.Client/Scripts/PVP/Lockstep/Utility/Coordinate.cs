/*
 * Turns fixed-point vectors into whole cells by adding an offset and shifting out the 16 fraction
 * bits.
 */
namespace Lockstep;

/// <summary>A whole-unit grid cell.</summary>
public struct Coordinate
{
    public int x;
    public int y;

    public Coordinate(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>
    /// The arithmetic shift rounds toward minus infinity, so -1.5 gives -2, not -1.
    /// </summary>
    public static Coordinate FloorToCoordinate(Vector2d v) =>
        new Coordinate((int)(v.x >> FixedMath.SHIFT_AMOUNT), (int)(v.y >> FixedMath.SHIFT_AMOUNT));

    /// <summary>Exact halves go down: 1.5 gives 1, -1.5 gives -2.</summary>
    public static Coordinate RoundToCoordinate(Vector2d v) =>
        new Coordinate((int)((v.x + FixedMath.Half - 1) >> FixedMath.SHIFT_AMOUNT), (int)((v.y + FixedMath.Half - 1) >> FixedMath.SHIFT_AMOUNT));

    /// <summary>
    /// Adding One - 1 lifts any fraction to the next cell but leaves whole values alone: raw 65536
    /// gives 1, raw 65537 gives 2.
    /// </summary>
    public static Coordinate CeilToCoordinate(Vector2d v) =>
        new Coordinate((int)((v.x + FixedMath.One - 1) >> FixedMath.SHIFT_AMOUNT), (int)((v.y + FixedMath.One - 1) >> FixedMath.SHIFT_AMOUNT));

    public override readonly string ToString() => "(" + x + ", " + y + ")";
}
