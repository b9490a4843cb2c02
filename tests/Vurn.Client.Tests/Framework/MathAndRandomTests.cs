/*
 * Pins the exact results of the framework's arithmetic: the FixRandom generator, the lenient text
 * parsers, the spacing of points and the mutable Vec2 and Vec3 classes. The tests share no fields,
 * so each builds its own generators and vectors and they can run in any order. Where a random
 * result has no plain constant, a second generator with the same seed is stepped alongside to
 * supply the expected value.
 */
using MyFramework;
using MyFramework.Math;

namespace Vurn.Client.Tests.Framework;

public class MathAndRandomTests
{
    /// <summary>
    /// The seed field holds the state after the draw: 1 * 1103515245 + 12345 = 1103527590, and
    /// dividing by 65536 gives 16838. The next state wraps to -1770082073 as a signed int; divided
    /// by 65536 and cut towards zero that is -27009, and the expected draw is its magnitude.
    /// </summary>
    [Fact]
    public void FixRandom_sequence_from_seed_one()
    {
        var r = new FixRandom(1);
        Assert.Equal(16838, r.Random());
        Assert.Equal(1103515245 + 12345, r.seed);
        Assert.Equal(27009, r.Random());
        Assert.Equal(10113, r.Random());
    }

    [Fact]
    public void FixRandom_seed_zero_and_unreadable_text()
    {
        // From state 0 the next state is just the increment, 12345; that is below 65536, so the
        // draw is 0.
        var zero = new FixRandom(0);
        Assert.Equal(0, zero.Random());
        Assert.Equal(12345, zero.seed);

        // Text that is not a number must not throw: it gives the same sequence as seed 0.
        var a = new FixRandom("abc");
        var b = new FixRandom(0);
        for (int i = 0; i < 20; i++) Assert.Equal(b.Random(), a.Random());
    }

    [Fact]
    public void FixRandom_equal_seed_texts_give_equal_sequences()
    {
        var a = new FixRandom("987654");
        var b = new FixRandom("987654");
        Assert.Equal(987654, a.seed);
        for (int i = 0; i < 50; i++) Assert.Equal(a.Random(100), b.Random(100));
    }

    [Fact]
    public void FixRandom_min_state_gives_32768()
    {
        // A state s with s * 1103515245 + 12345 == int.MinValue (mod 2^32): the multiplier is odd, so it has an inverse.
        uint inverse = 1;
        // Newton's step doubles the number of correct low bits. Any odd multiplier makes 1 correct
        // to one bit, so five rounds give 2, 4, 8, 16 and 32 bits; the uint arithmetic has to wrap
        // for this to work.
        for (int i = 0; i < 5; i++) inverse *= 2 - 1103515245u * inverse;
        int state = unchecked((int)((0x80000000u - 12345u) * inverse));
        var r = new FixRandom(state);
        // int.MinValue / 65536 is -32768, so this state alone gives 32768; every other state stays
        // at or below 32767.
        Assert.Equal(32768, r.Random());
        Assert.Equal(int.MinValue, r.seed);
    }

    [Fact]
    public void FixRandom_bounds()
    {
        var r = new FixRandom(42);
        var raw = new FixRandom(42);
        for (int i = 0; i < 200; i++)
        {
            int v = r.Random(10);
            Assert.InRange(v, 0, 9);
            // Both generators start from 42 and must use one draw per call, or the sequences drift
            // apart and this comparison fails.
            Assert.Equal(raw.Random() % 10, v);
        }
        var z = new FixRandom(7);
        var zr = new FixRandom(7);
        // A limit of 0 returns the raw draw instead of dividing by zero.
        Assert.Equal(zr.Random(), z.Random(0));
        // The sign of the limit does not matter: a draw modulo -5 equals the draw modulo 5 and is
        // not negative.
        Assert.Equal(zr.Random() % 5, z.Random(-5));
        Assert.Equal(10 + zr.Random() % 5, z.Random(10, 15));
        // Equal bounds leave a range of 0, so the raw draw is added to the minimum and the result
        // can exceed the maximum.
        Assert.Equal(3 + zr.Random(), z.Random(3, 3));
    }

    [Fact]
    public void FixRandom_min_above_max_fails_before_the_state_moves()
    {
        var r = new FixRandom(5);
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => r.Random(10, 2));
        Assert.Equal("minValue", ex.ParamName);
        // Only the start is compared because .NET appends the parameter name to the message.
        Assert.StartsWith("'10' cannot be greater than 2.", ex.Message);
        Assert.Equal(5, r.seed);
    }

    /// <summary>
    /// A decimal point or exponent is accepted as long as the value is whole, so "12.0" and "1e3"
    /// parse. A fraction, a value beyond int, hex, a thousands separator and null all give 0
    /// without an exception.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("0x10", 0)]
    [InlineData("-7", -7)]
    [InlineData("12.0", 12)]
    [InlineData("1e3", 1000)]
    [InlineData("12.5", 0)]
    [InlineData("3000000000", 0)]
    [InlineData("1,000", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("abc", 0)]
    public void ParseInt(string? text, int expected) => Assert.Equal(expected, Utils.Math.ParseInt(text));

    [Theory]
    [InlineData(" 1.5 ", 1.5f)]
    [InlineData("-2e-1", -0.2f)]
    [InlineData("x", 0f)]
    [InlineData(null, 0f)]
    [InlineData("", 0f)]
    public void ParseFloat(string? text, float expected) => Assert.Equal(expected, Utils.Math.ParseFloat(text));

    [Fact]
    public void PositionArray_spreads_points_evenly()
    {
        // Both ends are included, so three points over a length of 10 lie 10 / (3 - 1) = 5 apart.
        var three = Utils.Math.GetPositionArray(new Vec2(0, 0), new Vec2(10, 0), 3);
        Assert.Equal(new[] { (0f, 0f), (5f, 0f), (10f, 0f) }, three.Select(p => (p.x, p.y)));
        // A single point has no gap to divide by and lands in the middle.
        var one = Utils.Math.GetPositionArray(new Vec2(0, 0), new Vec2(10, 0), 1);
        Assert.Equal((5f, 0f), (one[0].x, one[0].y));
        Assert.Empty(Utils.Math.GetPositionArray(new Vec2(), new Vec2(), 0));
    }

    /// <summary>
    /// In C# -3 % 2 is -1, so a check for a remainder of exactly 1 would miss negative odd numbers.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(-3, true)]
    [InlineData(0, false)]
    [InlineData(-4, false)]
    public void IsOdd(int n, bool odd) => Assert.Equal(odd, Utils.Math.IsOdd(n));

    [Fact]
    public void Vec2_constructors_and_z_alias()
    {
        var v = new Vec2(3);
        Assert.Equal((3f, 3f), (v.x, v.y));
        v.z = 7;
        Assert.Equal(7, v.y);
        var c = new Vec2(v);
        c.x = 1;
        Assert.Equal(3, v.x);
        Assert.Equal((0f, 0f), (new Vec2().x, new Vec2().y));
    }

    [Fact]
    public void Vec2_zero_is_new_on_every_read()
    {
        // Vectors are changed in place, so a shared zero instance would be spoiled for all readers
        // by the first write.
        var z = Vec2.zero;
        z.x = 5;
        Assert.Equal(0, Vec2.zero.x);
        var z3 = Vec3.zero;
        z3.Add(1, 1, 1);
        Assert.Equal(0, Vec3.zero.x);
    }

    [Fact]
    public void Vec2_in_place_and_new_operations()
    {
        var a = new Vec2(1, 2);
        // Add and Subtract change the object itself, so the alias sees (1, 2) become (2, 3) and
        // then (3, 3); the operators below return new objects and leave their operands alone.
        var alias = a;
        a.Add(new Vec2(1, 1)).Add(1, 0);
        Assert.Equal((3f, 3f), (alias.x, alias.y));
        a.Subtract(1, 1);
        a.Subtract(new Vec2(1, 0));
        Assert.Equal((1f, 2f), (a.x, a.y));
        var sum = a + new Vec2(1, 1);
        Assert.NotSame(a, sum);
        Assert.Equal((2f, 3f), (sum.x, sum.y));
        var diff = sum - a;
        Assert.Equal((1f, 1f), (diff.x, diff.y));
        var scaled = a * 2;
        Assert.Equal((2f, 4f), (scaled.x, scaled.y));
        Assert.Equal(1 * 3 + 2 * 4, a.Dot(new Vec2(3, 4)));
        Assert.Equal(11, Vec2.Dot(new Vec2(1, 2), new Vec2(3, 4)));
        // The result is a vector of two components, not a scalar.
        var cross = Vec2.Cross(new Vec2(1, 2), new Vec2(3, 4));
        Assert.Equal((4f, 6f), (cross.x, cross.y));
        a.Zero();
        Assert.Equal((0f, 0f), (a.x, a.y));
        Vec2? none = null;
        Assert.True(!none);
        // The operator tests for null, not for zero: a was just set to (0, 0) and still counts as
        // present.
        Assert.False(!a);
    }

    [Fact]
    public void Vec2_length_normalize_distance_equals()
    {
        var v = new Vec2(3, 4);
        Assert.Equal(5, v.length);
        Assert.Equal(25, v.lengthPow);
        v.Normalize();
        Assert.True(v.Equals(new Vec2(0.6f, 0.8f)));
        var zero = new Vec2(0, 0).Normalize();
        Assert.Equal((0f, 0f), (zero.x, zero.y));
        // A missing vector on either side gives distance 0, so 0 does not prove that two points
        // coincide.
        Assert.Equal(0, new Vec2(1, 1).Distance(null));
        Assert.Equal(0, Vec2.Distance(null, new Vec2(1, 1)));
        Assert.Equal(5, Vec2.Distance(new Vec2(0, 0), new Vec2(3, 4)));
        Assert.Equal(25, new Vec2(0, 0).DistancePow(new Vec2(3, 4)));
        Assert.False(new Vec2().Equals(null));
        Assert.False(new Vec2(0, 0).Equals(new Vec2(0, 1e-6f)));
        var n = Vec2.NormalizeVec2(0, 2);
        Assert.Equal((0f, 1f), (n.x, n.y));
    }

    [Fact]
    public void Vec2_rotate_and_lerp()
    {
        // A positive angle in degrees turns the x axis towards the y axis; five decimals absorb
        // the rounding of the trigonometry.
        var r = new Vec2(1, 0).Rotate(90);
        Assert.Equal(0, r.x, 5);
        Assert.Equal(1, r.y, 5);
        // The factor is not clamped: 1.5 runs past the end point to (15, 30).
        var l = Vec2.Lerp(new Vec2(0, 0), new Vec2(10, 20), 1.5f);
        Assert.Equal((15f, 30f), (l.x, l.y));
    }

    [Fact]
    public void Vec3_operations()
    {
        var v = new Vec3(1, 2);
        Assert.Equal(0, v.z);
        Assert.Equal((4f, 4f, 4f), (new Vec3(4).x, new Vec3(4).y, new Vec3(4).z));
        var c = Vec3.Cross(new Vec3(1, 0, 0), new Vec3(0, 1, 0));
        Assert.True(c.Equals(new Vec3(0, 0, 1)));
        var m = new Vec3(1, 2, 3);
        // Multi works in place and returns its own object, so m is (2, 4, 6) from here on and the
        // dot product below is 2 + 8 + 24 = 34.
        Assert.Same(m, m.Multi(2));
        Assert.Equal("{x = 2, y = 4, z = 6}", m.ToString());
        Assert.Equal(34, m.Dot(new Vec3(1, 2, 4)));
        var n = new Vec3(0, 3, 4).Normalize();
        Assert.True(n.Equals(new Vec3(0, 0.6f, 0.8f)));
        Assert.True(new Vec3().Normalize().Equals(new Vec3()));
        Assert.Equal(5, new Vec3(0, 3, 4).length);
        Assert.Equal(0, new Vec3(1).Distance(null));
        Assert.Equal(3, Vec3.Distance(new Vec3(0, 0, 0), new Vec3(1, 2, 2)));
        // Only x and y are interpolated; z comes back as 0, not as 7, the midpoint of 5 and 9.
        var l = Vec3.Lerp(new Vec3(0, 0, 5), new Vec3(2, 4, 9), 0.5f);
        Assert.Equal((1f, 2f, 0f), (l.x, l.y, l.z));
        var s = new Vec3(1, 1, 1);
        s.Subtract(1, 1, 1);
        Assert.True(s.Equals(new Vec3()));
        var sum = new Vec3(1, 2, 3) + new Vec3(1, 1, 1) - new Vec3(0, 0, 1);
        Assert.True((sum * 2).Equals(new Vec3(4, 6, 6)));
        Assert.True(Vec3.NormalizeVec3(0, 0, 5).Equals(new Vec3(0, 0, 1)));
    }
}
