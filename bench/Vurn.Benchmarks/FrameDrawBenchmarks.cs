using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vurn.Engine;
using Vurn.Engine.Raylib;
using Vurn.Engine.Rendering;

namespace Vurn.Benchmarks;

/// <summary>
/// A whole window frame (step, draw, present) through the window back end on whatever GL the display gives
/// (software under Xvfb), drawn as fast as it can: one shaped like a fight's (a sky behind a wall, a ground seen in
/// perspective, figures, a HUD and its text over it) beside one shaped like the boot screen's (a backdrop, a
/// bar and two lines), so the ratio of the two rows is the fight's frame rate against the boot screen's. Needs a
/// display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Vurn.Benchmarks -- --filter '*FrameDraw*'</c>.
/// </summary>
[MemoryDiagnoser]
public class FrameDrawBenchmarks
{
    private WindowHost? _host;
    private readonly ShapedFrame _frame = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new WindowHost("Vurn bench", 1280, 720) { Uncapped = true, FixedFrameTime = 1 / 60f };
        if (!_host.Open()) throw new InvalidOperationException(_host.OpenError);
        _host.World.Pipeline.Add(_frame);
        // Uploads the textures before measuring.
        _frame.Fight = true;
        _host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Baseline = true)]
    public void BootScreenFrame()
    {
        _frame.Fight = false;
        _host!.Frame();
    }

    [Benchmark]
    public void FightFrame()
    {
        _frame.Fight = true;
        _host!.Frame();
    }

    private sealed class ShapedFrame : IRenderPass
    {
        private readonly Texture _sky = Opaque("sky", 64, 128), _wall = Opaque("wall", 256, 128), _ground = Opaque("ground", 512, 224);
        private readonly Texture _backdrop = Opaque("backdrop", 512, 288);
        private readonly Texture _figure = Soft("figure", 256, 256), _hud = Soft("hud", 128, 128), _glyphs = Soft("glyphs", 256, 256);
        private readonly Random _random = new(3);
        private readonly Vector2[] _spots = new Vector2[200];

        public bool Fight;
        public int Order => 0;

        public ShapedFrame()
        {
            for (var i = 0; i < _spots.Length; i++) _spots[i] = new Vector2(_random.Next(40, 1200), _random.Next(40, 660));
        }

        public void Render(DrawList list)
        {
            list.Clear(Color.FromBytes(0x1A, 0x1C, 0x2B));
            if (Fight) DrawFight(list);
            else DrawBoot(list);
        }

        private void DrawBoot(DrawList list)
        {
            list.Rect(new Rect(0, 0, 1280, 720), Color.White, _backdrop);
            list.Rect(new Rect(340, 420, 600, 24), Color.FromBytes(0x2A, 0x33, 0x50), Texture.White);
            list.Rect(new Rect(340, 420, 420, 24), Color.FromBytes(0xF2, 0xA3, 0x3A), Texture.White);
            Glyphs(list, 0, 24, 460, 500, 36);
        }

        private void DrawFight(DrawList list)
        {
            list.Quad(_sky, new(-824, -499), new(3288, -499), new(2905, 308), new(-613, 308), Vector2.Zero, Vector2.One, Color.White);
            list.Quad(_wall, new(10.8f, -109.7f), new(2745.4f, -109.7f), new(2607.2f, 231), new(52.1f, 231), Vector2.Zero, Vector2.One, Color.White);
            // The ground: one quad seen in perspective, as the battle camera sees a room's floor.
            list.Quad(_ground, new(65.8f, 230.1f), new(2607.1f, 230.1f), new(24111.6f, 2019.6f), new(-6211.5f, 2019.6f), Vector2.Zero, Vector2.One,
                Color.White, additive: false, new Vector4(14.83f, 14.83f, 1.24f, 1.24f));
            // Figures: a few dozen skinned parts.
            for (var i = 0; i < 60; i++)
            {
                var at = _spots[i];
                list.Quad(_figure, at, at + new Vector2(48, 6), at + new Vector2(42, 70), at + new Vector2(-6, 64), Vector2.Zero, new Vector2(0.25f), Color.White);
            }
            // The HUD: buttons, bars, icons and tips.
            for (var i = 60; i < 90; i++)
            {
                var at = _spots[i];
                list.Rect(new Rect(at.X, at.Y, 90, 90), Color.White, _hud);
            }
            list.Rect(new Rect(460, 12, 360, 44), new Color(0, 0, 0, 0.6f), Texture.White);
            Glyphs(list, 90, 90, 0, 0, 24);
        }

        // Text: glyph quads from an atlas, at the given line or at scattered spots.
        private void Glyphs(DrawList list, int first, int count, float x, float y, float size)
        {
            for (var i = 0; i < count; i++)
            {
                var at = y > 0 ? new Vector2(x + i % (count / 2) * size * 0.6f, y + i / (count / 2) * size * 1.4f) : _spots[first + i];
                var uv = new Vector2(i % 16 / 16f, i / 16 % 16 / 16f);
                list.Quad(_glyphs, at, at + new Vector2(size * 0.6f, 0), at + new Vector2(size * 0.6f, size), at + new Vector2(0, size), uv, uv + new Vector2(1 / 16f), Color.White);
            }
        }

        private static Texture Opaque(string name, int width, int height)
        {
            var pixels = new byte[width * height * 4];
            for (var i = 0; i < pixels.Length; i += 4)
            {
                pixels[i] = (byte)(i / 4 % width);
                pixels[i + 1] = (byte)(i / 4 / width);
                pixels[i + 2] = 0x60;
                pixels[i + 3] = 255;
            }
            return new Texture(name, width, height, pixels);
        }

        private static Texture Soft(string name, int width, int height)
        {
            var pixels = new byte[width * height * 4];
            for (var i = 0; i < pixels.Length; i += 4)
            {
                int x = i / 4 % width, y = i / 4 / width;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 0xE0;
                pixels[i + 3] = (byte)((x / 8 + y / 8) % 3 == 0 ? 0 : (x * 7 + y * 3) % 256);
            }
            return new Texture(name, width, height, pixels);
        }
    }
}
