/*
 * Turns the requested code points of several font faces into one RGBA atlas with a rectangle and
 * metrics for each glyph. Rasterize loads the glyphs of each input, joins their records in one
 * array, has raylib pack them and converts the picture through ToRgba. It returns null when no
 * glyph was loaded or the atlas cannot be made or read. The work runs under one process-wide lock,
 * and the native buffers are freed in the finally block on every way out.
 */
using System.Text;
using Raylib_cs;
using Vurn.Engine.Rendering;
using RlImage = Raylib_cs.Image;

namespace Vurn.Engine.Raylib;

/// <summary>
/// Rasterizes fonts with raylib's CPU-side font functions (no window or GPU needed), so text can be
/// laid out by headless tests on real metrics.
/// </summary>
public sealed unsafe class RaylibFontRasterizer : FontRasterizer
{
    private const int Padding = 2;
    // raylib keeps no per-call state here, but its log level and allocator are process-wide.
    private static readonly object Gate = new();

    /// <summary>Registers this rasterizer as the engine's.</summary>
    public static void Install() => Register(new RaylibFontRasterizer());

    public override FontRasterOutput? Rasterize(IReadOnlyList<FontRasterInput> inputs, int pixelSize)
    {
        lock (Gate)
        {
            RaylibSetup.QuietLog();
            // One slot per input. An input that is empty or fails keeps (0, 0), so the copying and
            // freeing loops pass over it and the other faces still come out.
            var loaded = new (nint glyphs, int count)[inputs.Count];
            GlyphInfo* all = null;
            Rectangle* recs = null;
            var atlas = default(RlImage);
            try
            {
                var total = 0;
                for (var i = 0; i < inputs.Count; i++)
                {
                    var input = inputs[i];
                    if (input.CodePoints.Length == 0) continue;
                    fixed (byte* data = input.Face.Data)
                    fixed (int* cps = input.CodePoints)
                    {
                        var g = Raylib_cs.Raylib.LoadFontData(data, input.Face.Data.Length, pixelSize, cps, input.CodePoints.Length, FontType.Default);
                        if (g == null)
                        {
                            EngineLog.Error($"font face '{input.Face.Name}' could not be rasterized", "Font");
                            continue;
                        }
                        loaded[i] = ((nint)g, input.CodePoints.Length);
                        total += input.CodePoints.Length;
                    }
                }
                if (total == 0) return null;

                // One atlas for all faces: the glyph records are copied side by side (images shared, freed once).
                all = (GlyphInfo*)Raylib_cs.Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
                // Maps a glyph's place in the joined array back to its input: inputs with 3 and 2
                // glyphs give 0, 0, 0, 1, 1.
                var inputOf = new int[total];
                var k = 0;
                for (var i = 0; i < loaded.Length; i++)
                    for (var j = 0; j < loaded[i].count; j++)
                    {
                        all[k] = ((GlyphInfo*)loaded[i].glyphs)[j];
                        inputOf[k++] = i;
                    }

                // raylib allocates recs and fills it in the order of all, so one index serves all,
                // recs and inputOf. The last argument selects its skyline packer.
                atlas = Raylib_cs.Raylib.GenImageFontAtlas(all, &recs, total, pixelSize, Padding, 1);
                if (atlas.Data == null || recs == null || atlas.Width <= 0 || atlas.Height <= 0) return null;
                var pixels = ToRgba(atlas);
                if (pixels is null) return null;

                var glyphs = new List<FontRasterGlyph>(total);
                for (var i = 0; i < total; i++)
                {
                    var info = all[i];
                    var face = inputs[inputOf[i]].Face;
                    var r = recs[i];
                    var rect = new Rect(r.X, r.Y, r.Width, r.Height);
                    // Packing can fail when the atlas estimate is too small; such glyphs fall back to "?".
                    if (r.X < 0 || r.Y < 0 || r.X + r.Width > atlas.Width || r.Y + r.Height > atlas.Height)
                    {
                        EngineLog.Warning($"glyph U+{info.Value:X4} did not fit the atlas", "Font");
                        continue;
                    }
                    // White space keeps its advance but gets an empty rectangle, so the pen moves
                    // and nothing is drawn. The validity test comes first because the Rune
                    // constructor throws on values such as U+D800.
                    if (Rune.IsValid(info.Value) && Rune.IsWhiteSpace(new Rune(info.Value))) rect = Engine.Rect.Zero;
                    // raylib measures y from the face's ascender line, truncated like this.
                    var ascent = (int)(face.Ascender * face.ScaleForPixelHeight(pixelSize));
                    // Subtracting the ascent makes the y offset relative to the baseline: with an
                    // ascent of 30.7, cut to 30, an offset of 12 becomes -18, which is 18 pixels
                    // above it. Rounding differently from raylib would shift glyphs by a pixel.
                    glyphs.Add(new FontRasterGlyph(info.Value, inputOf[i], info.AdvanceX, info.OffsetX, info.OffsetY - ascent, rect));
                }
                return new FontRasterOutput(atlas.Width, atlas.Height, pixels, glyphs.ToArray());
            }
            finally
            {
                if (atlas.Data != null) Raylib_cs.Raylib.UnloadImage(atlas);
                if (recs != null) Raylib_cs.Raylib.MemFree(recs);
                // Only the array is freed here. Its records point at the same images as those in
                // loaded, which UnloadFontData frees below; unloading both would free them twice.
                if (all != null) Raylib_cs.Raylib.MemFree(all);
                foreach (var (g, count) in loaded)
                    if (g != 0) Raylib_cs.Raylib.UnloadFontData((GlyphInfo*)g, count);
            }
        }
    }

    /// <summary>
    /// Gives white pixels with the glyph's coverage as alpha, four bytes each, so text can be
    /// tinted by multiplying. Null means a format it does not handle.
    /// </summary>
    private static byte[]? ToRgba(RlImage image)
    {
        var n = image.Width * image.Height;
        var rgba = new byte[n * 4];
        var src = (byte*)image.Data;
        switch (image.Format)
        {
            case PixelFormat.UncompressedGrayAlpha:
                for (var i = 0; i < n; i++)
                {
                    rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
                    // Gray-alpha has two bytes a pixel with alpha second, so the pair (90, 128)
                    // becomes 255, 255, 255, 128.
                    rgba[i * 4 + 3] = src[i * 2 + 1];
                }
                return rgba;
            case PixelFormat.UncompressedGrayscale:
                for (var i = 0; i < n; i++)
                {
                    rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
                    // With one byte a pixel, the gray value itself is the coverage.
                    rgba[i * 4 + 3] = src[i];
                }
                return rgba;
            case PixelFormat.UncompressedR8G8B8A8:
                new ReadOnlySpan<byte>(src, n * 4).CopyTo(rgba);
                return rgba;
            default:
                EngineLog.Error($"font atlas in unexpected pixel format {image.Format}", "Font");
                return null;
        }
    }
}
