/*
 * Times the layout and the measuring of one mixed-script line, using a font whose glyphs are plain
 * boxes. Setup registers the rasterizer before it creates the font, and both benchmarks then reuse
 * that font at size 24.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vurn.Engine;
using Vurn.Engine.Rendering;

namespace Vurn.Benchmarks;

/// <summary>Turning a line of mixed Latin and CJK text into glyph quads, and measuring it.</summary>
[MemoryDiagnoser]
public class TextDrawingBenchmarks
{
    private const string Line = "Loading... 正在加载… Hero level 12 — 攻击力 3400 / 防御 1200 ?";
    private Font _font = null!;
    private readonly DrawList _list = new();

    // Boxes instead of real glyphs: the benchmark measures layout, not rasterizing (which the window back end owns).
    private sealed class BoxRasterizer : FontRasterizer
    {
        /// <summary>
        /// Places glyphs in a 1024-wide atlas, one pixelSize step apart, wrapping by integer
        /// division. At size 32 a row holds 32 glyphs, so the 33rd has x = 1024 and lands at (0,
        /// 32).
        /// </summary>
        public override FontRasterOutput? Rasterize(IReadOnlyList<FontRasterInput> inputs, int pixelSize)
        {
            var glyphs = new List<FontRasterGlyph>();
            var x = 0;
            for (var i = 0; i < inputs.Count; i++)
                foreach (var cp in inputs[i].CodePoints)
                {
                    glyphs.Add(new FontRasterGlyph(cp, i, pixelSize * 0.6f, 1, -pixelSize * 0.7f, new Rect(x % 1024, x / 1024 * pixelSize, pixelSize / 2, pixelSize / 2)));
                    x += pixelSize;
                }
            return new FontRasterOutput(1024, 1024, new byte[1024 * 1024 * 4], glyphs.ToArray());
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        FontRasterizer.Register(new BoxRasterizer());
        _font = FontLibrary.CreateDefault(32, [Line]) ?? throw new InvalidOperationException("fonts are not installed");
    }

    [Benchmark]
    public int DrawLine()
    {
        // Clears the previous run's quads, so the list does not grow and the count covers one line
        // only.
        _list.Reset(1280, 720);
        TextDrawing.Draw(_list, _font, Line, new Vector2(10, 10), 24, Color.White);
        return _list.Count;
    }

    [Benchmark]
    public float MeasureLine() => TextDrawing.Measure(_font, Line, 24).X;
}
