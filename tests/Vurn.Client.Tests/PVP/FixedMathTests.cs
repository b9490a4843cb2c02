/*
 * Pins the raw results of the fixed-point arithmetic, in which 1.0 is 65536, or 16 fractional
 * bits. Fixed rows cover single operations and vectors, then CsCheck compares Mul and Div with
 * 128-bit arithmetic and searches for a division by zero in Normalize. Results are compared as raw
 * integers, so a change of rounding by one unit fails.
 */
using CsCheck;
using Lockstep;

namespace Vurn.Client.Tests.PVP;

public class FixedMathTests
{
    /// <summary>
    /// Rounding differs by operation. Mul floors: -3 times 32768 is -98304, or -1.5 after the
    /// shift, which gives -2. Div truncates towards zero, so -1.0 / 3.0 is -21845 and not -21846. A
    /// plain int factor is not shifted, hence 5 times 3 is 15.
    /// </summary>
    public static TheoryData<string, long, long> Golden => new()
    {
        { "Create(300)", FixedMath.Create(300L), 19660800 },
        { "Create(150) / 100", FixedMath.Create(150L) / 100, 98304 },
        { "Create(15) / 100", FixedMath.Create(15L) / 100, 9830 },
        { "Create(10) / 100", FixedMath.Create(10L) / 100, 6553 },
        { "dash step", FixedMath.Mul(131072000L, 3276L), 6552000 },
        { "run step", FixedMath.Mul(39321600L, 3276L), 1965600 },
        { "negative product floors", FixedMath.Mul(-3L, 32768L), -2 },
        { "-1 times 1 raw", FixedMath.Mul(-1L, 1L), -1 },
        { "times a plain int", FixedMath.Mul(5L, 3), 15 },
        { "1.0 / 3.0", FixedMath.Div(FixedMath.One, FixedMath.Create(3L)), 21845 },
        { "-1.0 / 3.0 truncates", FixedMath.Div(-FixedMath.One, FixedMath.Create(3L)), -21845 },
        { "Sqrt(raw 1)", FixedMath.Sqrt(1), 256 },
        { "Sqrt(raw 2)", FixedMath.Sqrt(2), 256 },
        { "Sqrt(raw 3)", FixedMath.Sqrt(3), 256 },
        { "Sqrt(0)", FixedMath.Sqrt(0), 0 },
        { "Sqrt(4.0)", FixedMath.Sqrt(FixedMath.Create(4L)), FixedMath.Create(2L) },
        { "Create(+inf)", FixedMath.Create(float.PositiveInfinity), long.MinValue },
        { "Create(-inf)", FixedMath.Create(float.NegativeInfinity), long.MinValue },
        { "Create(0.05f) truncates", FixedMath.Create(0.05f), 3276 },
        { "Create(-1.5f)", FixedMath.Create(-1.5f), -98304 },
        { "Min", FixedMath.Min(3, 7), 3 },
        { "Max", FixedMath.Max(3, 7), 7 },
        { "Clamp below", FixedMath.Clamp(-5, 0, 10), 0 },
        { "Clamp above", FixedMath.Clamp(15, 0, 10), 10 },
    };

    [Theory]
    [MemberData(nameof(Golden))]
    public void Operations_give_the_golden_raw_values(string name, long actual, long expected) =>
        Assert.True(expected == actual, name + ": expected " + expected + ", got " + actual);

    /// <summary>
    /// Parts are divided by the length and truncated: for (3, 4) the length is 5, and 3/5 of 65536
    /// is 39321.6, giving 39321. A zero vector stays zero.
    /// </summary>
    [Theory]
    [InlineData(10000, 0, 65536, 0)]
    [InlineData(7071, 7071, 46340, 46340)]
    [InlineData(7071, -7071, 46340, -46340)]
    [InlineData(3, 4, 39321, 52428)]
    [InlineData(6000, 8000, 39321, 52428)]
    [InlineData(1, 0, 65536, 0)]
    [InlineData(0, 0, 0, 0)]
    public void Whole_unit_vectors_normalise_to_the_golden_raw_values(int x, int y, long nx, long ny)
    {
        var v = new Vector2d(x, y);
        v.Normalize();
        Assert.Equal((nx, ny), (v.x, v.y));
    }

    [Fact]
    public void ToFloat_is_exact_and_Create_keeps_the_raw_constructors_apart()
    {
        Assert.Equal(0.04998779296875f, FixedMath.ToFloat(3276));
        // The argument type picks the constructor: an int is a whole number and is scaled to
        // 65536, a long is taken as a raw value. Dropping an L changes the vector without a
        // compile error.
        Assert.Equal((65536L, 0L), (new Vector2d(1, 0).x, new Vector2d(1, 0).y));
        Assert.Equal((1L, 0L), (new Vector2d(1L, 0L).x, new Vector2d(1L, 0L).y));
        Assert.Equal(FixedMath.One, new Vector2d(1, 0).Magnitude());
        Assert.Equal(180L * 65536, FixedMath.Trig.HalfCircle);
    }

    [Fact]
    public void Mul_matches_a_128_bit_floored_product_over_its_safe_range()
    {
        // Factors below 2^31 keep the product under 2^62, so it fits in a long before the shift.
        // The right shift of an Int128 floors negative products.
        Gen.Long[-(1L << 31) + 1, (1L << 31) - 1].Select(Gen.Long[-(1L << 31) + 1, (1L << 31) - 1]).Sample((a, b) =>
            FixedMath.Mul(a, b) == (long)(((Int128)a * b) >> 16));
    }

    [Fact]
    public void Div_matches_a_128_bit_truncated_quotient_over_its_safe_range()
    {
        // A dividend of at most 2^46 shifted left by 16 reaches 2^62 and still fits in a long.
        // Zero divisors are filtered out.
        Gen.Long[-(1L << 46), 1L << 46].Select(Gen.Long[-(1L << 40), 1L << 40].Where(d => d != 0)).Sample((a, b) =>
            FixedMath.Div(a, b) == (long)(((Int128)a << 16) / b));
    }

    // Normalize is the duel's only division by a computed value: it must never reach a raw 0.
    [Fact]
    public void Normalize_never_divides_by_zero_for_any_stick_or_raw_vector_in_range()
    {
        // Nothing is returned here, so a sample fails only by throwing. The casts to int choose
        // whole units, as a stick position would be.
        Gen.Short.Select(Gen.Short).Sample((x, z) =>
        {
            var v = new Vector2d((int)x, (int)z);
            v.Normalize();
        });
        Gen.Long[-(1L << 31) + 1, (1L << 31) - 1].Select(Gen.Long[-(1L << 31) + 1, (1L << 31) - 1]).Sample((x, y) =>
        {
            var v = new Vector2d(x, y);
            long mag = v.Magnitude();
            v.Normalize();
            // With a magnitude of 0 there is nothing to divide by, so the vector must be left as
            // it was.
            return mag != 0 || (v.x == x && v.y == y);
        });
    }
}
