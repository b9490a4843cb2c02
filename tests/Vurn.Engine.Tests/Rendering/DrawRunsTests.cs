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

    // Quads (x0, y0 top corners' x, x1 the same at the bottom, all in reference units; a trapezoid when they differ),
    // drawn at scale 2 and offset 10, and the pixels they paint for certain as "x0-x1 y0-y1"; a pixel centre on an
    // edge counts as not painted.
    [Theory]
    [InlineData(0f, 100f, 0f, 100f, 0f, 10f, "10-210 10-30")]         // centres 10.5 .. 209.5 and 10.5 .. 29.5
    [InlineData(0f, 100f, 0f, 100f, 0.3f, 10f, "10-210 11-30")]       // top at 10.6: row 10's centre lies above it
    [InlineData(0f, 100f, 0f, 100f, 0.25f, 10f, "10-210 11-30")]      // top at 10.5: a centre on the edge is left out
    [InlineData(0.3f, 99.7f, 0.3f, 99.7f, 0f, 10f, "11-209 10-30")]   // the same for columns
    [InlineData(-10f, 110f, 0f, 100f, 0f, 10f, "10-210 10-30")]       // a trapezoid: the narrower end counts
    [InlineData(0f, 100f, 20f, 80f, 0f, 10f, "50-170 10-30")]
    [InlineData(0f, 100f, 0f, 100f, 5f, 5.2f, "")]                    // thinner than a row, between two centres
    public void AQuadPaintsThePixelsWhoseCentresLieInsideItsInnerRectangle(float top0, float top1, float bottom0, float bottom1, float y0, float y1, string painted)
    {
        var c = RectQuad(top0, y0, top1, y1);
        c.P3 = new Vector2(bottom0, y1);
        c.P2 = new Vector2(bottom1, y1);
        var got = DrawRuns.StripCovers([c], new Vector2(2), new Vector2(10), out var px0, out var py0, out var px1, out var py1)
            ? $"{px0}-{px1} {py0}-{py1}" : "";
        Assert.Equal(painted, got);
    }

    [Fact]
    public void AQuadWithoutALevelTopAndBottomPaintsNoArea()
    {
        var slanted = RectQuad(0, 0, 100, 50);
        slanted.P1 = new Vector2(100, 1);
        Assert.False(DrawRuns.StripCovers([slanted], Vector2.One, Vector2.Zero, out _, out _, out _, out _));
    }

    // Commands written one letter each: "o" an opaque quad over 100 x 100, "t" the same quad translucent, "+" additive,
    // "n" of a texture with transparent pixels, "s" opaque but smaller than the least area worth keeping, "[" "]" a
    // clip, "T" "E" a render target. The indices of the quads that paint areas.
    [Theory]
    [InlineData("oo", "0,1")]
    [InlineData("t+ns", "")]
    [InlineData("[o]o", "3")]          // a clipped quad paints only inside its clip
    [InlineData("ToEo", "3")]          // a quad inside a render target paints the target, not the screen
    [InlineData("T[E]o", "4")]         // a clip left open inside a target does not clip the screen
    public void OnlyTheScreensOwnOpaqueQuadsPaintAreas(string commands, string indices)
    {
        var list = new DrawList();
        var clear = new Texture("clear", 1, 1, new byte[4]);
        var target = new Texture("target", 4, 4);
        foreach (var ch in commands)
        {
            switch (ch)
            {
                case 'o' or 't' or '+' or 'n':
                    list.Quad(ch == 'n' ? clear : A, Vector2.Zero, new(100, 0), new(100, 100), new(0, 100), Vector2.Zero, Vector2.One,
                        new Color(1, 1, 1, ch == 't' ? 0.5f : 1f), ch == '+');
                    break;
                case 's': list.Rect(new Rect(0, 0, 60, 60), Color.White, A); break;
                case '[': list.PushClip(new Rect(0, 0, 100, 100)); break;
                case ']': list.PopClip(); break;
                case 'T': list.BeginTarget(target); break;
                case 'E': list.EndTarget(); break;
            }
        }
        var areas = new OpaqueArea[8];
        var n = DrawRuns.OpaqueAreas(list.Commands, t => !ReferenceEquals(t, clear), Vector2.One, Vector2.Zero, areas);
        Assert.Equal(indices, string.Join(',', areas[..n].Select(a => a.Index)));
        Assert.All(areas[..n], a => Assert.Equal((0, 0, 100, 100), (a.X0, a.Y0, a.X1, a.Y1)));
    }

    // A ground drawn as four slanted pieces over x -10 .. 110 (a 100-wide screen), rows 20 .. 120, spoilt one way or
    // another; the area it paints, as "index:x0-x1 y0-y1" (the index is its last piece's).
    [Theory]
    [InlineData("", "3:-10-110 20-120")]
    [InlineData("gap", "1:-10-50 20-120 3:50-110 20-120")] // a piece that does not start where the previous one ends begins another strip
    [InlineData("short", "3:-10-99 20-120")] // the last piece stops before the right edge
    [InlineData("step", "3:50-110 20-120")] // a piece lower than the others: what comes before it is too small to keep
    [InlineData("tinted", "1:-10-50 20-120")] // a translucent piece ends the strip, and the piece after it is too small
    [InlineData("two", "3:-10-110 20-120")] // a second texture at the end breaks the strip before it
    public void AStripOfPiecesJoinedEdgeToEdgePaintsWhatItSpans(string spoil, string area)
    {
        var list = new DrawList();
        var xsTop = new[] { -10f, 20f, 50f, 80f, 110f };
        var xsBottom = new[] { -20f, 15f, 50f, 85f, 120f };
        for (var k = 0; k < 4; k++)
        {
            var p0 = new Vector2(xsTop[k], 20); var p1 = new Vector2(xsTop[k + 1], 20);
            var p2 = new Vector2(xsBottom[k + 1], 120); var p3 = new Vector2(xsBottom[k], 120);
            if (spoil == "gap" && k == 2) { p0.X += 0.01f; }
            if (spoil == "short" && k == 3) { p1.X = 99.4f; }
            if (spoil == "step" && k == 1) { p0.Y = p1.Y = 21; }
            var color = spoil == "tinted" && k == 2 ? new Color(1, 1, 1, 0.9f) : Color.White;
            list.Quad(A, p0, p1, p2, p3, Vector2.Zero, Vector2.One, color);
        }
        if (spoil == "two") list.Quad(B, new(110, 20), new(130, 20), new(140, 120), new(120, 120), Vector2.Zero, Vector2.One, Color.White);
        var areas = new OpaqueArea[8];
        var n = DrawRuns.OpaqueAreas(list.Commands, _ => true, Vector2.One, Vector2.Zero, areas);
        Assert.Equal(area, string.Join(' ', areas[..n].Select(a => $"{a.Index}:{a.X0}-{a.X1} {a.Y0}-{a.Y1}")));
    }

    // Areas "index:x0-x1,y0-y1" and the pixels 0-100 x 0-100 of a draw at command 5; what is left of them to draw.
    [Theory]
    [InlineData("", "0-100,0-100")]
    [InlineData("6:0-100,0-30", "0-100,30-100")]
    [InlineData("6:-5-120,70-100", "0-100,0-70")]
    [InlineData("6:0-100,-10-30 7:0-100,80-120", "0-100,30-80")]
    [InlineData("6:0-100,40-60", "0-100,0-100")]                 // a band in the middle leaves both ends to draw
    [InlineData("6:0-40,0-100", "40-100,0-100")]                 // as tall as the draw: columns off its left
    [InlineData("6:0-100,0-60 7:30-100,0-100", "0-30,60-100")]  // a sky under a wall and a ground: the corner left
    [InlineData("6:30-100,0-100 7:0-100,0-60", "0-30,60-100")]
    [InlineData("6:0-90,0-100", "90-100,0-100")]
    [InlineData("6:0-50,0-90", "0-100,0-100")]                   // neither as wide nor as tall: nothing taken off
    [InlineData("4:0-100,0-100 5:0-100,0-100", "0-100,0-100")]  // areas painted before (or by) the draw hide nothing of it
    [InlineData("6:20-100,0-50 7:0-25,0-100", "25-100,50-100")]  // areas that meet only together reach the draw's edge
    [InlineData("6:0-100,0-60 7:0-100,50-100", "")]             // all of it painted over
    public void ADrawKeepsThePixelsNoLaterAreaPaintsFromItsEdges(string areas, string left)
    {
        var parsed = areas.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a =>
        {
            var parts = a.Split(':');
            var xy = parts[1].Split(',');
            var (x0, x1) = Span(xy[0]);
            var (y0, y1) = Span(xy[1]);
            return new OpaqueArea(int.Parse(parts[0]), x0, y0, x1, y1);
        }).ToArray();
        int px0 = 0, py0 = 0, px1 = 100, py1 = 100;
        DrawRuns.TrimHidden(parsed, 5, ref px0, ref py0, ref px1, ref py1);
        Assert.Equal(left, px0 < px1 && py0 < py1 ? $"{px0}-{px1},{py0}-{py1}" : "");

        static (int, int) Span(string s)
        {
            var dash = s.IndexOf('-', 1);
            return (int.Parse(s[..dash]), int.Parse(s[(dash + 1)..]));
        }
    }

    // Commands as above, plus "c" a clear; whether the screen's list clears after it has drawn.
    [Theory]
    [InlineData("caa", false)]
    [InlineData("caca", true)]
    [InlineData("TcaEc", false)]     // a render target's own clears, and the screen's before anything of it is drawn
    [InlineData("TaEc", false)]      // what a render target drew is not on the screen yet
    [InlineData("acTaE", true)]
    public void AClearAfterTheScreenHasDrawnIsFound(string commands, bool found)
    {
        var list = new DrawList();
        var target = new Texture("target", 4, 4);
        foreach (var ch in commands)
        {
            switch (ch)
            {
                case 'a': list.Rect(new Rect(0, 0, 10, 10), Color.White, A); break;
                case 'c': list.Clear(Color.Black); break;
                case 'T': list.BeginTarget(target); break;
                case 'E': list.EndTarget(); break;
            }
        }
        Assert.Equal(found, DrawRuns.ClearsAfterDrawing(list.Commands));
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
