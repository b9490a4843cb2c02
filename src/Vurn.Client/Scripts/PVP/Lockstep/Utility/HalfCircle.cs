/*
 * Pairs a full circle with a side. Intersection.HalfCircleCircle tests that full circle first and
 * then this type's box, which is where dir takes effect. Constructors and SetPosition leave unit
 * conversion to Circle.
 */
namespace Lockstep;

/// <summary>The right half of a circle when <see cref="dir"/> is 1, otherwise its left half.</summary>
public struct HalfCircle
{
    public Circle c;
    public int dir;

    public HalfCircle(long xFixed, long yFixed, long rFixed, int dir) : this(new Circle(xFixed, yFixed, rFixed), dir) { }

    public HalfCircle(int xInt, int yInt, int rInt, int dir) : this(new Circle(xInt, yInt, rInt), dir) { }

    public HalfCircle(float xFloat, float yFloat, float rFloat, int dir) : this(new Circle(xFloat, yFloat, rFloat), dir) { }

    public HalfCircle(long rFixed, int dir) : this(new Circle(rFixed), dir) { }

    public HalfCircle(int rInt, int dir) : this(new Circle(rInt), dir) { }

    public HalfCircle(float rFloat, int dir) : this(new Circle(rFloat), dir) { }

    private HalfCircle(Circle circle, int dir)
    {
        c = circle;
        this.dir = dir;
    }

    public readonly Area area
    {
        get
        {
            long half = FixedMath.Mul(c.r, FixedMath.Half);
            // The centre's x is always one edge of the box. With centre 0 and radius 2.0, x runs
            // from 0 to 1.0 when dir is 1 and from -1.0 to 0 otherwise; y runs from -1.0 to 1.0.
            long left = dir == 1 ? c.x : c.x - half;
            long right = dir == 1 ? c.x + half : c.x;
            return new Area(left, c.y - half, right, c.y + half);
        }
    }

    /// <summary>
    /// Works on the field c itself, so the stored circle moves and the next read of area follows
    /// it.
    /// </summary>
    public void SetPosition(long xFixed, long yFixed) => c.SetPosition(xFixed, yFixed);

    public void SetPosition(int xInt, int yInt) => c.SetPosition(xInt, yInt);

    public void SetPosition(float xFloat, float yFloat) => c.SetPosition(xFloat, yFloat);
}
