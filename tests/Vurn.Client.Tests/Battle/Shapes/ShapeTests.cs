/*
 * Checks how texts become Shape and Shape3D objects, whether a target lies inside a placed shape,
 * and which random positions the shapes give. Fixed inputs are compared exactly, while the random
 * tests draw many positions and check only ranges or the set of values seen. A broken bound can
 * therefore slip through one run and show up in the next.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Math;
using Vurn.Client.Tests.Framework;

namespace Vurn.Client.Tests.Battle.Shapes;

[Collection("Global")]
public class ShapeTests : GlobalTestBase
{
    /// <summary>
    /// Numbers follow the type word in the order x, y, z, w, u, so "point|5" sets x to 5 and leaves
    /// the other four at 0. In the rows that must not parse, the type and the zeros are only
    /// fillers, because the test returns before comparing them.
    /// </summary>
    public static TheoryData<string, bool, ShapeType, float, float, float, float, float> ParseCases => new()
    {
        { "Circle|0|0|100", true, ShapeType.Circle, 0, 0, 100, 0, 0 },
        { "RECT|50|0|100|40", true, ShapeType.Rectangle, 50, 0, 100, 40, 0 },
        { "sector|0|0|200|30|45", true, ShapeType.Sector, 0, 0, 200, 30, 45 },
        { "point|5", true, ShapeType.Point, 5, 0, 0, 0, 0 },
        { "square|0|0|10", false, ShapeType.Rectangle, 0, 0, 0, 0, 0 },
        { "", false, ShapeType.Rectangle, 0, 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(ParseCases))]
    public void Parse_reads_the_type_word_in_any_case_and_missing_numbers_as_zero(string text, bool parses, ShapeType type, float x, float y, float z, float w, float u)
    {
        Shape? shape = Shape.Parse(text);
        Assert.Equal(parses, shape is not null);
        if (shape is null) return;
        Assert.Equal((type, x, y, z, w, u), (shape.type, shape.x, shape.y, shape.z, shape.w, shape.u));
    }

    /// <summary>
    /// Unlike Shape.Parse, case matters here: "b" parses and "B" does not. An unknown letter or an
    /// empty text gives null rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("b|0|0|0|1|2|3", true)]
    [InlineData("B|0|0|0|1|2|3", false)]
    [InlineData("s|0|0|0|100", true)]
    [InlineData("q|1", false)]
    [InlineData("", false)]
    public void Parse3D_takes_only_the_exact_lower_case_letters(string text, bool parses) =>
        Assert.Equal(parses, Shape3D.Parse(text) is not null);

    // shape text, placed at, facing, target, inside
    public static TheoryData<string, float, int, float, float, bool> HitCases => new()
    {
        { "rect|50|0|100|40", 0, 1, 0, 0, true },      // edge is inside
        { "rect|50|0|100|40", 0, 1, 100, 20, true },
        { "rect|50|0|100|40", 0, 1, -1, 0, false },
        { "rect|50|0|100|40", 0, -1, -100, 0, true },  // mirrored for a left-facing unit
        { "rect|50|0|100|40", 0, -1, 50, 0, false },
        { "rect|50|0|100|40", 0, 1, 50, 21, false },
        { "circle|0|0|100", 0, 1, 60, 80, true },
        { "circle|0|0|100", 0, 1, 60, 81, false },
        { "point|0|0", 0, 1, 0.01f, 0, true },
        { "point|0|0", 0, 1, 0.011f, 0, false },
        { "sector|0|0|100|30|45", 0, 1, 20, 0, false },  // inside the inner radius
        { "sector|0|0|100|30|45", 0, 1, 50, 0, true },
        { "sector|0|0|100|30|45", 0, 1, 50, 60, false }, // outside the half-angle
        { "sector|0|0|100|30|45", 0, -1, -50, 10, true },
        { "sector|0|0|100|30|45", 0, -1, 50, 0, false },
        { "sector|0|0|100|30|180", 0, 1, -50, 0, true }, // a full ring
        { "circle|10|5|10", 100, -1, 90, 5, true },      // centre at 100 - 10, depth +5
    };

    /// <summary>
    /// The first two numbers are the centre. "rect|50|0|100|40" facing 1 covers x 0 to 100 and
    /// depth -20 to 20, so depth 21 is out. For the sector, 100 and 30 are the outer and inner
    /// radius and 45 is the half-angle: the target (50, 60) is 78 away, which is in range, but at
    /// 50 degrees, so only the angle rejects it.
    /// </summary>
    [Theory]
    [MemberData(nameof(HitCases))]
    public void IsIn_places_the_shape_at_the_unit_mirrored_by_its_facing(string text, float posX, int dirX, float tx, float tz, bool inside) =>
        Assert.Equal(inside, Shape.Parse(text)!.IsIn(new Vec2(posX, 0), dirX, new Vec2(tx, tz)));

    [Theory]
    [InlineData("circle|0|0|0")]
    [InlineData("circle|0|0|0.4")]
    [InlineData("point|7|3")]
    [InlineData("sector|7|3|100|0|45")]
    public void Random_points_of_tiny_circles_points_and_sectors_are_the_centre(string text)
    {
        Shape shape = Shape.Parse(text)!;
        for (int i = 0; i < 20; i++)
        {
            // With the unit at the origin and facing 1, neither offset nor mirroring applies, so
            // the result must equal the shape's own x and y.
            Vec2 p = shape.GetRandomPosition(new Vec2(0, 0), 1);
            Assert.Equal((shape.x, shape.y), (p.x, p.y));
        }
    }

    /// <summary>
    /// Halves round to the even neighbour and the upper bound is left out. Centre 1 and width 1
    /// give the bounds 0 and 2, hence 0 or 1; centre 0 gives 0 for both bounds, and that empty
    /// range must still return 0.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 0f, 1f })]  // bounds nearest(0.5) = 0, nearest(1.5) = 2
    [InlineData(0f, new[] { 0f })]      // bounds nearest(-0.5) = 0, nearest(0.5) = 0
    public void Random_rectangle_points_use_bounds_rounded_to_even_and_never_the_far_edge(float centreX, float[] allowed)
    {
        var shape = new Shape(ShapeType.Rectangle, centreX, 0, 1, 0, 0);
        var seen = new HashSet<float>();
        // The sets must match exactly, so each allowed value has to turn up at least once; 200
        // draws make a miss of 0 or 1 practically impossible.
        for (int i = 0; i < 200; i++) seen.Add(shape.GetRandomPosition(new Vec2(0, 0), 1).x);
        Assert.Equal(allowed.OrderBy(v => v), seen.OrderBy(v => v));
    }

    [Fact]
    public void Random_circle_points_stay_within_the_radius()
    {
        Shape shape = Shape.Parse("circle|0|0|50")!;
        for (int i = 0; i < 200; i++)
        {
            Vec2 p = shape.GetRandomPosition(new Vec2(100, 100), 1);
            // The small slack is for float rounding in the squared distance.
            Assert.True((p.x - 100) * (p.x - 100) + (p.y - 100) * (p.y - 100) <= 50 * 50 + 0.01f);
        }
    }

    /// <summary>
    /// Three points over a length of 100 are 50 apart. A single point has no gap to divide by and
    /// lands in the middle.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0f, 50f, 100f })]
    [InlineData(1, new[] { 50f })]
    public void Line_positions_are_evenly_spaced_with_both_ends(int count, float[] xs)
    {
        Vec3[] points = Shape3D.Parse("l|0|0|0|100|0|0")!.GetRandomPosition(count);
        Assert.Equal(xs, points.Select(p => p.x));
    }

    [Fact]
    public void Sphere_with_only_a_radius_spreads_on_x_and_is_never_pulled_in()
    {
        // With v and w at 0 the draw has no spread on y or z. On x it covers half of u to each
        // side, with the upper end left out: -50 to 49.
        Shape3D sphere = Shape3D.Parse("s|0|0|0|100")!;
        Assert.Equal((100f, 0f, 0f), (sphere.u, sphere.v, sphere.w));
        foreach (Vec3 p in sphere.GetRandomPosition(200))
        {
            Assert.InRange(p.x, -50, 49);
            Assert.Equal((0f, 0f), (p.y, p.z));
        }
    }

    [Fact]
    public void Sphere_points_outside_the_radius_are_pulled_towards_the_centre()
    {
        // The draw reaches 5 on x and 200 on y and z, so a corner is sqrt(25 + 40000 + 40000),
        // about 283, away. The limit of 142 checks the pull itself, not that points end within the
        // radius of 10.
        Shape3D sphere = Shape3D.Parse("s|0|0|0|10|400|400")!;
        foreach (Vec3 p in sphere.GetRandomPosition(300))
            // A drawn corner is at most 283 away; pulled in, it keeps at most half of that.
            Assert.True(p.x * p.x + p.y * p.y + p.z * p.z <= 142f * 142f);
        Assert.All(Shape3D.Parse("s|5|6|7|0")!.GetRandomPosition(3), p => Assert.Equal((5f, 6f, 7f), (p.x, p.y, p.z)));
    }

    [Fact]
    public void Box_and_point_positions()
    {
        // Sizes 20 and 10 reach half to each side of the centre, again without the upper end: x 90
        // to 109, z -5 to 4.
        foreach (Vec3 p in Shape3D.Parse("b|100|0|0|20|0|10")!.GetRandomPosition(100))
        {
            Assert.InRange(p.x, 90, 109);
            Assert.InRange(p.z, -5, 4);
        }
        Assert.All(Shape3D.Parse("p|1|2|3")!.GetRandomPosition(2), p => Assert.Equal((1f, 2f, 3f), (p.x, p.y, p.z)));
    }

    [Fact]
    public void ParseList_keeps_an_empty_entry_for_a_piece_that_does_not_parse()
    {
        // Entries keep the position of their piece in the text, so users of the list must expect
        // nulls in it.
        List<Shape3D?> list = Shape3D.ParseList("p|0|0|0;x|1|2");
        Assert.Equal(2, list.Count);
        Assert.NotNull(list[0]);
        Assert.Null(list[1]);
        // An empty text still counts as one piece, so the list is not empty.
        Assert.Single(Shape3D.ParseList(""));
        // The ! operator on a Shape tells whether it is missing; the cast is needed so that the
        // null is typed as a Shape.
        Assert.True(!(Shape?)null);
        Assert.False(!Shape.Parse("point"));
    }
}
