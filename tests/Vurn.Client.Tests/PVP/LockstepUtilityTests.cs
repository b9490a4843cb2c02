/*
 * Pins the lockstep geometry, rounding, random draws and byte serialisation to exact answers,
 * since peers that compute different values drift apart. The overlap cases are computed in a
 * static table that one theory compares, while the other tests call the code directly. The random
 * generator keeps static state, so it is seeded before drawing. The serialisation tests write to a
 * byte list and read a copy back, then give the reader short and random buffers to see it fail
 * quietly at the end.
 */
using CsCheck;
using FastCollections;
using Lockstep;
using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests.PVP;

public class LockstepUtilityTests
{
    /// <summary>
    /// Raw value of 1.0. Arguments built from it are raw longs, while int arguments such as new
    /// Circle(2) are whole units that get scaled.
    /// </summary>
    private const long One = FixedMath.One;

    // A wide box from (-10, -1) to (10, 1); the circles are of radius 1 above its top side.
    private static readonly Area WideBox = new Area(-10 * One, -One, 10 * One, One);

    /// <summary>
    /// Intersection runs while this table is built, so an exception in one row takes down the whole
    /// theory's data. Against a box, a circle reaches half its given radius: radius 1 reaches 0.5,
    /// so 0.4 above the edge overlaps and 0.6 does not. Shared box edges and border points do not
    /// count as overlap.
    /// </summary>
    public static TheoryData<string, bool, bool> Overlaps => new()
    {
        { "boxes sharing an edge", Intersection.AreaArea(new Area(0, 0, One, One), new Area(One, 0, 2 * One, One)), false },
        { "boxes overlapping", Intersection.AreaArea(new Area(0, 0, One, One), new Area(One / 2, 0, 2 * One, One)), true },
        { "point on the border", Intersection.AreaPoint(new Area(0, 0, One, One), new Point(One, One / 2)), false },
        { "point inside", Intersection.AreaPoint(new Area(0, 0, One, One), new Point(One / 2, One / 2)), true },
        { "circle 0.4 above the box", Intersection.AreaCircle(WideBox, new Circle(0L, One + One * 4 / 10, One)), true },
        { "circle 0.6 above the box", Intersection.AreaCircle(WideBox, new Circle(0L, One + One * 6 / 10, One)), false },
        { "circle centre inside", Intersection.AreaCircle(WideBox, new Circle(0L, 0L, One)), true },
        { "circle near a corner", Intersection.AreaCircle(WideBox, new Circle(10 * One + One / 4, One + One / 4, One)), true },
        { "circle off a corner", Intersection.AreaCircle(WideBox, new Circle(10 * One + One * 4 / 10, One + One * 4 / 10, One / 2)), false },
        { "circles apart", Intersection.CircleCircle(new Circle(0, 0, 1), new Circle(2, 0, 1)), false },
        { "circles crossing", Intersection.CircleCircle(new Circle(0, 0, 1), new Circle(1, 0, 1)), true },
        { "point in circle", Intersection.PointCircle(new Point(0, 0), new Circle(0, 0, 1)), true },
        { "points closer than the distance", Intersection.PointPoint(new Point(0, 0), new Point(1, 0), 2 * One), true },
        { "half circle facing the circle", Intersection.HalfCircleCircle(new HalfCircle(0, 0, 4, 1), new Circle(2, 0, 1)), true },
        { "half circle facing away", Intersection.HalfCircleCircle(new HalfCircle(0, 0, 4, -1), new Circle(2, 0, 1)), false },
        { "rectangle and circle", Intersection.RectangleCircle(new Rectangle(2, 2), new Circle(0, 0, 1)), true },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Overlap_tests_give_the_expected_answer(string name, bool actual, bool expected) =>
        Assert.True(expected == actual, name);

    /// <summary>
    /// Extents are half of the size passed in: radius 2 spans -1 to 1, and a 4 by 2 rectangle spans
    /// -2 to 2 and -1 to 1.
    /// </summary>
    [Fact]
    public void Circle_box_has_half_the_radius_as_half_extent()
    {
        Area box = new Circle(2).area;
        Assert.Equal((-One, One, -One, One), (box.XMin, box.XMax, box.YMin, box.YMax));
        Area right = new HalfCircle(2, 1).area;
        Assert.Equal((0L, One), (right.XMin, right.XMax));
        Area rect = new Rectangle(4, 2).area;
        Assert.Equal((-2 * One, 2 * One, -One, One), (rect.XMin, rect.XMax, rect.YMin, rect.YMax));
        // Positive infinity does not saturate at the largest value; the conversion lands on
        // long.MinValue, the most negative coordinate.
        Assert.Equal(long.MinValue, new Point(float.PositiveInfinity, 0f).x);
    }

    /// <summary>
    /// An exact half goes to the lower integer, also below zero: 1.5 gives 1 and -1.5 gives -2.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2, 2, 3)]
    [InlineData(1.5, 1, 1, 2)]
    [InlineData(-1.5, -2, -2, -1)]
    [InlineData(3.0, 3, 3, 3)]
    public void Coordinates_floor_round_with_halves_down_and_ceil(double value, int floor, int round, int ceil)
    {
        var v = new Vector2d(value, value);
        Assert.Equal((floor, round, ceil), (Coordinate.FloorToCoordinate(v).x, Coordinate.RoundToCoordinate(v).x, Coordinate.CeilToCoordinate(v).y));
        Assert.Equal(3, Coordinate.RoundToCoordinate(new Vector2d(FixedMath.Create(2.5) + 1, 0L)).x);
        Assert.Equal("(1, -2)", new Coordinate(1, -2).ToString());
    }

    [Fact]
    public void FixedRandom_from_seed_5_gives_the_golden_draws()
    {
        // The second list is the first modulo 100: 273320841 gives 41. Seeding again restarts the
        // same sequence.
        uint[] raw = { 273320841, 512587760, 935378937, 1925326693, 915467383, 1129791394, 1910144838, 314611479, 587346540, 1498592129 };
        int[] hundred = { 41, 60, 37, 93, 83, 94, 38, 79, 40, 29 };
        FixedRandom.Init(5);
        Assert.Equal(raw, Enumerable.Range(0, 10).Select(_ => FixedRandom.GetRawRandom()));
        FixedRandom.Init(5);
        Assert.Equal(hundred, Enumerable.Range(0, 10).Select(_ => FixedRandom.GetRandom(100)));
        uint before = FixedRandom.w;
        // A range of zero returns 0 without advancing w, so it does not shift later draws. A range
        // of -7 yields 0 to 6.
        Assert.Equal(0, FixedRandom.GetRandom(0));
        Assert.Equal(before, FixedRandom.w);
        Assert.InRange(FixedRandom.GetRandom(-7), 0, 6);
    }

    [Fact]
    public void Writer_writes_little_endian_and_utf16_texts_that_the_reader_reads_back()
    {
        var canvas = new FastList<byte>();
        var writer = new Writer(canvas);
        writer.Write("ab");
        // The two-byte prefix counts bytes, not characters: two UTF-16 characters give 4, low byte
        // first.
        Assert.Equal(new byte[] { 4, 0, 97, 0, 98, 0 }, canvas.ToArray());

        // Reset empties the canvas. The casts below pick the overload, and the reads must follow
        // in the same order and widths.
        writer.Reset();
        writer.Write((byte)7);
        writer.Write(true);
        writer.Write((short)-2);
        writer.Write((ushort)65535);
        writer.Write(-5);
        writer.Write(4000000000u);
        writer.Write(-6L);
        writer.Write(ulong.MaxValue);
        writer.Write("Zürich ✓");
        writer.WriteByteArray(new byte[] { 1, 2, 3 });
        var reader = new Reader(canvas.ToArray(), 0);
        Assert.Equal((byte)7, reader.ReadByte());
        Assert.True(reader.ReadBool());
        Assert.Equal((short)-2, reader.ReadShort());
        Assert.Equal((ushort)65535, reader.ReadUShort());
        Assert.Equal(-5, reader.ReadInt());
        Assert.Equal(4000000000u, reader.ReadUInt());
        Assert.Equal(-6L, reader.ReadLong());
        Assert.Equal(ulong.MaxValue, reader.ReadULong());
        Assert.Equal("Zürich ✓", reader.ReadString());
        Assert.Equal(new byte[] { 1, 2, 3 }, reader.ReadByteArray());
        Assert.Equal(reader.Length, reader.Position);
        Assert.False(reader.Failed);
    }

    [Fact]
    [RunAlone] // what it allocates, which a busy neighbour thread can disturb
    public void Reader_on_a_short_buffer_fails_at_the_end_without_allocating_for_a_long_length()
    {
        // The prefix 0xFFFF announces 65535 bytes while one is left. The reader is built before
        // the first measurement and the asserts run after the second, so the difference covers
        // ReadString alone.
        var reader = new Reader(new byte[] { 0xFF, 0xFF, 1 }, 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        string text = reader.ReadString();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("", text);
        Assert.Equal(0, allocated);
        Assert.True(reader.Failed);
        // A failed read moves to the end, where later reads return zero or an empty array.
        // MovePosition still works: 3 - 2 = 1.
        Assert.Equal(3, reader.Position);
        Assert.Equal(0, reader.ReadInt());
        Assert.Empty(reader.ReadBytes(5));
        Assert.Equal(3, reader.Position);
        reader.MovePosition(-2);
        Assert.Equal(1, reader.Position);
    }

    [Fact]
    public void Reader_on_any_bytes_never_throws_or_passes_the_end()
    {
        // Pairs a buffer of 0 to 40 bytes with 1 to 12 read operations; an exception or a false
        // result fails the sample.
        Gen.Byte.Array[0, 40].Select(Gen.Int[0, 11].Array[1, 12]).Sample((bytes, reads) =>
        {
            var reader = new Reader(bytes, 0);
            foreach (int kind in reads)
            {
                switch (kind)
                {
                    case 0: reader.ReadByte(); break;
                    case 1: reader.ReadBool(); break;
                    case 2: reader.ReadShort(); break;
                    case 3: reader.ReadUShort(); break;
                    case 4: reader.ReadInt(); break;
                    case 5: reader.ReadUInt(); break;
                    case 6: reader.ReadLong(); break;
                    case 7: reader.ReadULong(); break;
                    case 8: reader.ReadString(); break;
                    case 9: reader.ReadByteArray(); break;
                    case 10: reader.ReadBytes(bytes.Length > 0 ? bytes[0] : 3); break;
                    // The cast makes the offset signed: a byte of 200 moves by -56, so jumps can
                    // aim before the start as well as beyond the end.
                    default: reader.MovePosition(bytes.Length > 1 ? (sbyte)bytes[1] : -1); break;
                }
                if (reader.Position < 0 || reader.Position > reader.Length) return false;
            }
            return true;
        });
    }
}
