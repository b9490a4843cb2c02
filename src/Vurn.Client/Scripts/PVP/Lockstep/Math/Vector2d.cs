namespace Lockstep;

/// <summary>A Q16.16 vector of the horizontal plane: x along the arena's x axis, y along its z axis.</summary>
public struct Vector2d
{
    public long x;
    public long y;

    public Vector2d(long xFixed, long yFixed)
    {
        x = xFixed;
        y = yFixed;
    }

    /// <summary>Whole units.</summary>
    public Vector2d(int xInt, int yInt)
    {
        x = (long)xInt << FixedMath.SHIFT_AMOUNT;
        y = (long)yInt << FixedMath.SHIFT_AMOUNT;
    }

    /// <summary>Whole units.</summary>
    public Vector2d(short xInt, short yInt) : this((int)xInt, (int)yInt) { }

    public Vector2d(float xFloat, float yFloat) : this((double)xFloat, (double)yFloat) { }

    public Vector2d(double xDoub, double yDoub)
    {
        x = FixedMath.Create(xDoub);
        y = FixedMath.Create(yDoub);
    }

    /// <summary>The length with 8 fraction bits; squares beyond 2^63 wrap.</summary>
    public readonly long Magnitude()
    {
        long s = x * x + y * y;
        if (s == 0) return 0;
        return FixedMath.Sqrt(s >> FixedMath.SHIFT_AMOUNT);
    }

    /// <summary>
    /// Scales to about unit length in place. Zero and exact unit vectors stay as they are, and so does a
    /// vector too short to measure, which keeps every division away from 0.
    /// </summary>
    public void Normalize()
    {
        long mag = Magnitude();
        if (mag == 0 || mag == FixedMath.One) return;
        x = (x << FixedMath.SHIFT_AMOUNT) / mag;
        y = (y << FixedMath.SHIFT_AMOUNT) / mag;
    }

    public override readonly string ToString() => "(" + FixedMath.ToDouble(x) + ", " + FixedMath.ToDouble(y) + ")";
}
