namespace Lockstep;

/// <summary>
/// Q16.16 numbers held in 64-bit integers ("raw" values, 65536 meaning 1.0). Every operation is plain
/// integer arithmetic, so each phone reaches the same bits; products wrap instead of trapping.
/// </summary>
public static partial class FixedMath
{
    public const int SHIFT_AMOUNT = 16;
    public const long One = 1L << SHIFT_AMOUNT;
    public const long Half = One >> 1;
    public const float OneF = One;
    public const double OneD = One;
    public const long Pi = 205887;
    public const long TwoPi = 411774;
    public const long MaxFixedNumber = 549755813887;
    public const long TenDegrees = 11377;
    public const long Epsilon = 64;

    // 2^63 as a double: the first value a long cannot hold.
    private const double LongLimit = 9223372036854775808.0;

    public static long Create(long integer) => integer << SHIFT_AMOUNT;

    /// <summary>
    /// Through double, truncated toward zero. A product a long cannot hold (+infinity among them) gives
    /// long.MinValue, the value the phones' hardware conversion gives, not .NET's saturated maximum.
    /// </summary>
    public static long Create(float singleFloat) => Create((double)singleFloat);

    public static long Create(double doubleFloat)
    {
        double scaled = doubleFloat * OneD;
        if (!(scaled >= -LongLimit && scaled < LongLimit)) return long.MinValue;
        return (long)scaled;
    }

    public static long Create(long numerator, long denominator) => (numerator << SHIFT_AMOUNT) / denominator;

    public static long Add(long f1, long f2) => f1 + f2;

    public static long Sub(long f1, long f2) => f1 - f2;

    /// <summary>The wrapping product shifted arithmetically: floored toward minus infinity.</summary>
    public static long Mul(long f1, long f2) => (f1 * f2) >> SHIFT_AMOUNT;

    /// <summary>A raw value times a plain integer; no shift.</summary>
    public static long Mul(long f1, int intr) => f1 * intr;

    /// <summary>Truncates toward zero. The duel never divides by a raw 0.</summary>
    public static long Div(long f1, long f2) => (f1 << SHIFT_AMOUNT) / f2;

    public static long Min(long f1, long f2) => f1 <= f2 ? f1 : f2;

    public static long Max(long f1, long f2) => f1 < f2 ? f2 : f1;

    public static long Clamp(long f1, long min, long max)
    {
        if (f1 < min) return min;
        return f1 > max ? max : f1;
    }

    public static long Abs(long f1) => f1 < 0 ? -f1 : f1;

    public static int Sign(long f1) => f1 > 0 ? 1 : f1 < 0 ? -1 : 0;

    public static int ToInt(long f1) => (int)(f1 >> SHIFT_AMOUNT);

    /// <summary>
    /// Integer Newton root of the raw value, shifted left by 8: the result carries 8 fraction bits.
    /// Values at or below 0 give 0 (a negative square only comes from a wrapped product).
    /// </summary>
    public static long Sqrt(long f1)
    {
        if (f1 <= 0) return 0;
        long n = (f1 >> 1) + 1;
        long m = (f1 / n + n) >> 1;
        if (m > (f1 >> 1)) return n << 8;
        do
        {
            n = m;
            m = (f1 / n + n) >> 1;
        }
        while (m < n);
        return n << 8;
    }

    public static float ToFloat(long f1) => (float)(f1 / OneD);

    public static double ToDouble(long f1) => f1 / OneD;
}
