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
