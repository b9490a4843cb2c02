using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vurn.Engine;
using Vurn.Engine.Rendering;

namespace Vurn.Benchmarks;

/// <summary>
/// The window back end's CPU side of a fight's frame: a draw list shaped like one (about 550 quads in about
/// 60 runs of a shared texture and blending, HUD clips, no screen effect) walked into runs, each quad's
/// corners, texture coordinates and colour bytes read as they are handed to the GPU's batch; and the same walk
/// with the opaque areas found first (a backdrop and a wall under the rest) and each run trimmed by them.
/// </summary>
[MemoryDiagnoser]
public class DrawRunsBenchmarks
{
    private readonly DrawList _list = new();
    private readonly Texture[] _textures = new Texture[8];
    private readonly OpaqueArea[] _areas = new OpaqueArea[64];
    private readonly Predicate<Texture?> _opaque = static _ => true;

    [GlobalSetup]
    public void Setup()
    {
        for (var t = 0; t < _textures.Length; t++) _textures[t] = new Texture($"bench {t}", 64, 64, new byte[64 * 64 * 4]);
        _list.Reset(1280, 720);
        _list.Clear(Color.Black);
        _list.Rect(new Rect(0, 0, 1280, 300), Color.White, _textures[0]);
        _list.Rect(new Rect(0, -100, 1280, 330), Color.White, _textures[1]);
        var random = new Random(7);
        for (var run = 0; run < 60; run++)
        {
            if (run == 40) _list.PushClip(new Rect(0, 600, 1280, 120));
            var texture = _textures[run % _textures.Length];
            var additive = run % 9 == 8;
            for (var q = 0; q < 9; q++)
            {
                var at = new Vector2(random.Next(1200), random.Next(660));
                _list.Quad(texture, at, at + new Vector2(60, 0), at + new Vector2(60, 48), at + new Vector2(0, 48),
                    Vector2.Zero, Vector2.One, new Color(1, 1, 1, q % 3 == 0 ? 0.5f : 1f), additive);
            }
        }
        _list.PopClip();
    }

    [Benchmark]
    public float WalkFightFrame()
    {
        var commands = _list.Commands;
        var sum = DrawRuns.HasScreenEffect(commands) ? 1f : 0f;
        for (var i = 0; i < commands.Length;)
        {
            if (commands[i].Kind != DrawKind.Quad) { i++; continue; }
            var end = DrawRuns.QuadRunEnd(commands, i);
            for (var q = i; q < end; q++)
            {
                ref readonly var c = ref commands[q];
                var (r, g, b, a) = c.Color.ToBytes();
                sum += c.P0.X + c.P1.Y + c.P2.X + c.P3.Y + c.UvMin.X + c.UvMax.Y + r + g + b + a;
            }
            i = end;
        }
        return sum;
    }

    [Benchmark]
    public int TrimFightFrameByAreas()
    {
        var commands = _list.Commands;
        var n = DrawRuns.OpaqueAreas(commands, _opaque, Vector2.One, Vector2.Zero, _areas);
        var areas = _areas.AsSpan(0, n);
        var pixels = 0;
        for (var i = 0; i < commands.Length;)
        {
            if (commands[i].Kind != DrawKind.Quad) { i++; continue; }
            var end = DrawRuns.QuadRunEnd(commands, i);
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (var q = i; q < end; q++)
            {
                ref readonly var c = ref commands[q];
                minX = MathF.Min(minX, MathF.Min(MathF.Min(c.P0.X, c.P1.X), MathF.Min(c.P2.X, c.P3.X)));
                maxX = MathF.Max(maxX, MathF.Max(MathF.Max(c.P0.X, c.P1.X), MathF.Max(c.P2.X, c.P3.X)));
                minY = MathF.Min(minY, MathF.Min(MathF.Min(c.P0.Y, c.P1.Y), MathF.Min(c.P2.Y, c.P3.Y)));
                maxY = MathF.Max(maxY, MathF.Max(MathF.Max(c.P0.Y, c.P1.Y), MathF.Max(c.P2.Y, c.P3.Y)));
            }
            int x0 = (int)MathF.Floor(minX), y0 = (int)MathF.Floor(minY), x1 = (int)MathF.Ceiling(maxX), y1 = (int)MathF.Ceiling(maxY);
            DrawRuns.TrimHidden(areas, end - 1, ref x0, ref y0, ref x1, ref y1);
            pixels += Math.Max(0, x1 - x0) * Math.Max(0, y1 - y0);
            i = end;
        }
        return pixels;
    }
}
