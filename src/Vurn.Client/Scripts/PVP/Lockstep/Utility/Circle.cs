/*
 * Holds raw fixed-point values that Intersection compares directly. The long overloads store their
 * arguments unchanged, while the int and float ones convert through FixedMath.Create. The box is
 * computed from the current centre and radius on each read, so it follows SetPosition.
 */
namespace Lockstep;

/// <summary>A Q16.16 circle: centre and radius.</summary>
public struct Circle
{
    public long x;
    public long y;
    public long r;

    public Circle(long xFixed, long yFixed, long rFixed)
    {
        x = xFixed;
        y = yFixed;
        r = rFixed;
    }

    public Circle(int xInt, int yInt, int rInt) : this(FixedMath.Create((long)xInt), FixedMath.Create((long)yInt), FixedMath.Create((long)rInt)) { }

    public Circle(float xFloat, float yFloat, float rFloat) : this(FixedMath.Create(xFloat), FixedMath.Create(yFloat), FixedMath.Create(rFloat)) { }

    public Circle(long rFixed) : this(0L, 0L, rFixed) { }

    /// <summary>
    /// The argument's type picks the unit: 3 gives a raw radius of 196608, while 3L gives a raw
    /// radius of 3.
    /// </summary>
    public Circle(int rInt) : this(FixedMath.Create((long)rInt)) { }

    public Circle(float rFloat) : this(FixedMath.Create(rFloat)) { }

    /// <summary>The box's half-extent is half the radius, not the radius.</summary>
    public readonly Area area
    {
        get
        {
            // A radius of 2.0 is raw 131072, so half is 65536 and the box reaches 1.0 to each
            // side.
            long half = FixedMath.Mul(r, FixedMath.Half);
            return new Area(x - half, y - half, x + half, y + half);
        }
    }

    public void SetPosition(long xFixed, long yFixed)
    {
        x = xFixed;
        y = yFixed;
    }

    public void SetPosition(int xInt, int yInt) => SetPosition(FixedMath.Create((long)xInt), FixedMath.Create((long)yInt));

    public void SetPosition(float xFloat, float yFloat) => SetPosition(FixedMath.Create(xFloat), FixedMath.Create(yFloat));
}
