using System.Numerics;
using Vurn.Engine.Rendering;

namespace Vurn.Engine.Tests.Rendering;

public sealed class DrawRunsTests
{
    private static readonly Texture A = new("a", 2, 2, new byte[16]), B = new("b", 2, 2, new byte[16]);

    // Commands written one letter each: a/b a quad of texture A or B, "+" an additive quad of A, "w" an untextured
    // quad, "[" "]" a clip, "T" "E" a render target's begin and end, "!" an effect. The runs the walk makes.
    [Theory]
    [InlineData("aaab", "aaa|b")]
    [InlineData("aa+a", "aa|+|a")]              // blending splits a run
    [InlineData("aa[a]a", "aa|a|a")]           // so does a clip in between
    [InlineData("wwab", "ww|a|b")]
    [InlineData("abab", "a|b|a|b")]            // order is kept: nothing is sorted across textures
    [InlineData("", "")]
    public void QuadsInARowSharingTextureAndBlendingMakeOneRun(string commands, string runs)
    {
        var list = Build(commands);
        var c = list.Commands;
        var got = new List<string>();
        for (var i = 0; i < c.Length;)
        {
            if (c[i].Kind != DrawKind.Quad) { i++; continue; }
            var end = DrawRuns.QuadRunEnd(c, i);
            var run = new System.Text.StringBuilder();
            for (var q = i; q < end; q++) run.Append(c[q].Additive ? '+' : c[q].Texture is null ? 'w' : ReferenceEquals(c[q].Texture, A) ? 'a' : 'b');
            got.Add(run.ToString());
            i = end;
        }
        Assert.Equal(runs, string.Join('|', got));
    }

    [Theory]
    [InlineData("aa", false)]
    [InlineData("a!", true)]
    [InlineData("Ta!Ea", false)]   // an effect inside a render target reads that target, not the screen
    [InlineData("TaEa!", true)]
    [InlineData("TTa!EEa", false)]
    [InlineData("[a!]", true)]
    public void OnlyAnEffectOnTheScreenItselfNeedsTheOffScreenPicture(string commands, bool needed) =>
        Assert.Equal(needed, DrawRuns.HasScreenEffect(Build(commands).Commands));

    // Rects on a 100 x 50 destination (x0, y0, x1, y1 in reference units, drawn at scale 2 and offset 10 across
    // columns [10, 210)) and the rows they paint whole; a pixel centre on an edge counts as not painted.
    [Theory]
    [InlineData(0f, 0f, 100f, 10f, true, 10, 30)]          // rows 10..29: centres 10.5 .. 29.5 inside 10 .. 30
    [InlineData(0f, 0.3f, 100f, 10f, true, 11, 30)]        // top at 10.6: row 10's centre lies above it
    [InlineData(0f, 0.25f, 100f, 10f, true, 11, 30)]       // top at 10.5: a centre on the edge is left out
    [InlineData(-5f, -20f, 120f, 100f, true, -30, 210)]    // larger than the destination on every side
    [InlineData(0.3f, 0f, 100f, 10f, false, 0, 0)]         // starts at 10.6: leaves column 10 out
    [InlineData(0f, 0f, 99.7f, 10f, false, 0, 0)]          // ends at 209.4: leaves column 209 out
    [InlineData(0f, 5f, 100f, 5.2f, false, 0, 0)]          // thinner than a row, between two centres
    public void AnOpaqueRectPaintsTheRowsWhoseCentresItCoversAcrossTheWholeWidth(float x0, float y0, float x1, float y1, bool covers, int row0, int row1)
    {
        var c = RectQuad(x0, y0, x1, y1);
        Assert.Equal((covers, row0, row1), (DrawRuns.CoversRows(in c, new Vector2(2), new Vector2(10), 10, 210, out var r0, out var r1), r0, r1));
    }

    [Fact]
    public void AQuadOfAnyOtherShapePaintsNoBand()
    {
        var trapezoid = RectQuad(0, 0, 100, 50);
        trapezoid.P3 = new Vector2(-10, 50);
        Assert.False(DrawRuns.CoversRows(in trapezoid, Vector2.One, Vector2.Zero, 0, 100, out _, out _));
    }

    // Commands written one letter each: "o" an opaque full-width quad over rows 0..10, "t" the same quad translucent,
    // "+" additive, "n" of a texture with transparent pixels, "s" opaque but narrower than the screen, "[" "]" a clip,
    // "T" "E" a render target. The indices of the quads that paint bands.
    [Theory]
    [InlineData("oo", "0,1")]
    [InlineData("t+ns", "")]
    [InlineData("[o]o", "3")]          // a clipped quad paints only inside its clip
    [InlineData("ToEo", "3")]          // a quad inside a render target paints the target, not the screen
    [InlineData("T[E]o", "4")]         // a clip left open inside a target does not clip the screen
    public void OnlyTheScreensOwnOpaqueFullWidthQuadsPaintBands(string commands, string indices)
    {
        var list = new DrawList();
        var clear = new Texture("clear", 1, 1, new byte[4]);
        var target = new Texture("target", 4, 4);
        foreach (var ch in commands)
        {
            switch (ch)
            {
                case 'o' or 't' or '+' or 'n':
                    list.Quad(ch == 'n' ? clear : A, Vector2.Zero, new(100, 0), new(100, 10), new(0, 10), Vector2.Zero, Vector2.One,
                        new Color(1, 1, 1, ch == 't' ? 0.5f : 1f), ch == '+');
                    break;
                case 's': list.Rect(new Rect(0, 0, 50, 10), Color.White, A); break;
                case '[': list.PushClip(new Rect(0, 0, 100, 100)); break;
                case ']': list.PopClip(); break;
                case 'T': list.BeginTarget(target); break;
                case 'E': list.EndTarget(); break;
            }
        }
        var bands = new OpaqueBand[8];
        var n = DrawRuns.OpaqueBands(list.Commands, t => !ReferenceEquals(t, clear), Vector2.One, Vector2.Zero, 0, 100, bands);
        Assert.Equal(indices, string.Join(',', bands[..n].Select(b => b.Index)));
        Assert.All(bands[..n], b => Assert.Equal((0, 10), (b.Row0, b.Row1)));
    }

    // Bands "index:row0-row1" and the rows [0, 100) of a draw at command 5; what stays visible of them.
    [Theory]
    [InlineData("", 0, 100)]
    [InlineData("6:0-30", 30, 100)]
    [InlineData("6:70-100", 0, 70)]
    [InlineData("6:-10-30 7:80-120", 30, 80)]
    [InlineData("6:40-60", 0, 100)]              // a band in the middle leaves both ends to paint
    [InlineData("4:0-100 5:0-100", 0, 100)]      // bands painted before (or by) the draw hide nothing of it
    [InlineData("6:20-50 7:0-25", 50, 100)]      // bands that meet only together reach the draw's top
    [InlineData("6:0-60 7:50-100", 100, 100)]    // all of it painted over
    public void ADrawKeepsTheRowsNoLaterBandPaintsFromItsEnds(string bands, int row0, int row1)
    {
        var parsed = bands.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(b =>
        {
            var parts = b.Split(':');
            var dash = parts[1].IndexOf('-', 1);
            return new OpaqueBand(int.Parse(parts[0]), int.Parse(parts[1][..dash]), int.Parse(parts[1][(dash + 1)..]));
        }).ToArray();
        int r0 = 0, r1 = 100;
        DrawRuns.TrimHidden(parsed, 5, ref r0, ref r1);
        Assert.Equal((row0, row1), (Math.Min(r0, 100), r1));
    }

    private static DrawCommand RectQuad(float x0, float y0, float x1, float y1) => new()
    {
        Kind = DrawKind.Quad, Texture = A, P0 = new(x0, y0), P1 = new(x1, y0), P2 = new(x1, y1), P3 = new(x0, y1), Color = Color.White,
    };

    private static DrawList Build(string commands)
    {
        var list = new DrawList();
        var target = new Texture("target", 4, 4);
        foreach (var ch in commands)
        {
            switch (ch)
            {
                case 'a' or 'b' or 'w' or '+':
                    list.Quad(ch == 'w' ? null : ch == 'b' ? B : A, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Vector2.Zero, Vector2.One, Color.White, ch == '+');
                    break;
                case '[': list.PushClip(new Rect(0, 0, 10, 10)); break;
                case ']': list.PopClip(); break;
                case 'T': list.BeginTarget(target); break;
                case 'E': list.EndTarget(); break;
                case '!': list.Effect("saturation", Vector4.Zero); break;
            }
        }
        return list;
    }
}

public sealed class FrameTimesTests
{
    [Theory]
    [InlineData(new float[0], 0f, 0f, 0f)]
    [InlineData(new[] { 16f }, 16f, 16f, 62.5f)]
    [InlineData(new[] { 10f, 20f, 30f, 40f }, 20f, 40f, 40f)]
    public void TheMedianTheSlowTailAndTheRate(float[] frames, float p50, float p99, float fps)
    {
        var t = new FrameTimes();
        foreach (var ms in frames) t.Add(ms);
        Assert.Equal((p50, p99), (t.Percentile(0.5f), t.Percentile(0.99f)));
        Assert.Equal(fps, t.FramesPerSecond, 2);
    }

    [Fact]
    public void OnlyTheNewestFramesAreKeptAndClearStartsAgain()
    {
        var t = new FrameTimes();
        for (var i = 0; i < FrameTimes.Capacity; i++) t.Add(100f);
        for (var i = 0; i < FrameTimes.Capacity; i++) t.Add(10f);
        Assert.Equal((FrameTimes.Capacity, 10f, 10f), (t.Count, t.Percentile(0.5f), t.Percentile(1f)));
        t.Clear();
        Assert.Equal((0, 0f), (t.Count, t.Percentile(0.5f)));
    }
}
