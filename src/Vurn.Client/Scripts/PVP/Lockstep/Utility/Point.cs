/*
 * Holds a raw position for the Intersection tests. Arguments of type long are stored unchanged,
 * the others are scaled by FixedMath.Create, so int 1 becomes raw 65536.
 */
namespace Lockstep;

/// <summary>A Q16.16 point.</summary>
public struct Point
{
    public long x;
    public long y;

    public Point(long xFixed, long yFixed)
    {
        x = xFixed;
        y = yFixed;
    }

    public Point(int xInt, int yInt) : this(FixedMath.Create((long)xInt), FixedMath.Create((long)yInt)) { }

    public Point(short xInt, short yInt) : this((int)xInt, (int)yInt) { }

    public Point(float xFloat, float yFloat) : this(FixedMath.Create(xFloat), FixedMath.Create(yFloat)) { }

    public Point(double xDoub, double yDoub) : this(FixedMath.Create(xDoub), FixedMath.Create(yDoub)) { }
}
