/*
 * Carries three raw fixed-point values exactly as given; only the text form converts them, through
 * double, to ordinary numbers.
 */
namespace Lockstep;

/// <summary>A Q16.16 position: x, height y, z.</summary>
public struct Vector3d
{
    public long x;
    public long y;
    public long z;

    public Vector3d(long X, long Y, long Z)
    {
        x = X;
        y = Y;
        z = Z;
    }

    public override readonly string ToString() =>
        "(" + FixedMath.ToDouble(x) + ", " + FixedMath.ToDouble(y) + ", " + FixedMath.ToDouble(z) + ")";
}
