/*
 * Describes a box by centre and size and converts it to corner form on demand, which is how
 * Intersection.RectangleCircle uses it. As in the other shapes, long arguments are raw values and
 * int or float ones are scaled first.
 */
namespace Lockstep;

/// <summary>A Q16.16 rectangle: centre, width and height.</summary>
public struct Rectangle
{
    public long x;
    public long y;
    public long w;
    public long h;

    public Rectangle(long xFixed, long yFixed, long wFixed, long hFixed)
    {
        x = xFixed;
        y = yFixed;
        w = wFixed;
        h = hFixed;
    }

    public Rectangle(int xInt, int yInt, int wInt, int hInt)
        : this(FixedMath.Create((long)xInt), FixedMath.Create((long)yInt), FixedMath.Create((long)wInt), FixedMath.Create((long)hInt)) { }

    public Rectangle(float xFloat, float yFloat, float wFloat, float hFloat)
        : this(FixedMath.Create(xFloat), FixedMath.Create(yFloat), FixedMath.Create(wFloat), FixedMath.Create(hFloat)) { }

    /// <summary>
    /// Two arguments are the size, not the position; the centre is the origin until SetPosition
    /// moves it.
    /// </summary>
    public Rectangle(long wFixed, long hFixed) : this(0L, 0L, wFixed, hFixed) { }

    public Rectangle(int wInt, int hInt) : this(FixedMath.Create((long)wInt), FixedMath.Create((long)hInt)) { }

    public Rectangle(float wFloat, float hFloat) : this(FixedMath.Create(wFloat), FixedMath.Create(hFloat)) { }

    public readonly Area area
    {
        get
        {
            // A width of 3.0 is raw 196608, so halfW is 98304 and the box spans 1.5 to each side
            // of x. The product is floored, so an odd raw width of 3 gives 1.
            long halfW = FixedMath.Mul(w, FixedMath.Half);
            long halfH = FixedMath.Mul(h, FixedMath.Half);
            return new Area(x - halfW, y - halfH, x + halfW, y + halfH);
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
