using System.Text;

namespace Vurn.Engine.Rendering;

/// <summary>
/// A rasterized font: glyph metrics per code point, line metrics and one atlas texture, at one pixel
/// size (the ascender-to-descender height). Text at other sizes scales by <see cref="ScaleFor"/>.
/// Code points not in the atlas draw as "?".
/// </summary>
public sealed class Font
{
    /// <summary>What stands in for code points the atlas lacks.</summary>
    public const int MissingGlyph = '?';

    private readonly Dictionary<int, FontGlyph> _glyphs;
    private readonly FontGlyph _fallback;

    private Font(string name, int pixelSize, float ascent, float descent, float lineGap, Texture atlas, Dictionary<int, FontGlyph> glyphs)
    {
        Name = name;
        PixelSize = pixelSize;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        Atlas = atlas;
        _glyphs = glyphs;
        _fallback = glyphs.TryGetValue(MissingGlyph, out var q)
            ? q
            : new FontGlyph(MissingGlyph, pixelSize * 0.5f, 0, 0, Rect.Zero, Rect.Zero);
    }

    public string Name { get; }
    public int PixelSize { get; }
    /// <summary>Pixels from the line's top to the baseline.</summary>
    public float Ascent { get; }
    /// <summary>Pixels from the baseline to the line's bottom (positive).</summary>
    public float Descent { get; }
    public float LineGap { get; }
    /// <summary>Distance between the baselines of two lines, in pixels at <see cref="PixelSize"/>.</summary>
    public float LineHeight => Ascent + Descent + LineGap;
    public Texture Atlas { get; }
    public int GlyphCount => _glyphs.Count;
    public IEnumerable<int> CodePoints => _glyphs.Keys;

    /// <summary>Factor from this font's pixel size to text drawn at <paramref name="size"/> pixels.</summary>
    public float ScaleFor(float size) => PixelSize <= 0 ? 0 : size / PixelSize;

    public bool Contains(int codePoint) => _glyphs.ContainsKey(codePoint);

    public bool TryGetGlyph(int codePoint, out FontGlyph glyph) => _glyphs.TryGetValue(codePoint, out glyph);

    /// <summary>The glyph of the code point, or the "?" glyph when the atlas lacks it.</summary>
    public FontGlyph GetGlyph(int codePoint) => _glyphs.TryGetValue(codePoint, out var g) ? g : _fallback;

    /// <summary>
    /// Builds a font from faces merged by code point: each code point comes from the first face that has
    /// it; line metrics come from the first face. Null (and an error in the log) when nothing can be rasterized.
    /// </summary>
    public static Font? Create(string name, int pixelSize, IEnumerable<int> codePoints, IReadOnlyList<FontFace> faces)
    {
        if (pixelSize <= 0 || faces.Count == 0)
        {
            EngineLog.Error($"font '{name}': needs a positive size and at least one face", "Font");
            return null;
        }
        var rasterizer = FontRasterizer.Current;
        if (rasterizer is null)
        {
            EngineLog.Error($"font '{name}': no font rasterizer is registered", "Font");
            return null;
        }

        var perFace = new List<int>[faces.Count];
        for (var i = 0; i < perFace.Length; i++) perFace[i] = new List<int>();
        var wanted = new SortedSet<int>(codePoints) { MissingGlyph, ' ' };
        foreach (var cp in wanted)
        {
            if (cp < 32 || (cp >= 0x7F && cp < 0xA0) || cp > 0x10FFFF || (cp >= 0xD800 && cp <= 0xDFFF)) continue;
            for (var f = 0; f < faces.Count; f++)
                if (faces[f].HasGlyph(cp)) { perFace[f].Add(cp); break; }
        }

        var inputs = new List<FontRasterInput>();
        var faceOfInput = new List<int>();
        for (var f = 0; f < faces.Count; f++)
        {
            if (perFace[f].Count == 0) continue;
            inputs.Add(new FontRasterInput(faces[f], perFace[f].ToArray()));
            faceOfInput.Add(f);
        }
        if (inputs.Count == 0)
        {
            EngineLog.Error($"font '{name}': none of its faces has any of the wanted glyphs", "Font");
            return null;
        }

        FontRasterOutput? output;
        try { output = rasterizer.Rasterize(inputs, pixelSize); }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"rasterizing font '{name}'", "Font");
            return null;
        }
        if (output is null || output.Width <= 0 || output.Height <= 0 || output.Pixels.Length != output.Width * output.Height * 4)
        {
            EngineLog.Error($"font '{name}': the rasterizer returned no usable atlas", "Font");
            return null;
        }

        var primary = faces[0];
        var scale = primary.ScaleForPixelHeight(pixelSize);
        var ascent = primary.Ascender * scale;
        var descent = -primary.Descender * scale;
        var lineGap = Math.Max(0, primary.LineGap) * scale;

        var atlas = new Texture(name + " atlas", output.Width, output.Height, output.Pixels);
        var glyphs = new Dictionary<int, FontGlyph>(output.Glyphs.Length);
        foreach (var g in output.Glyphs)
        {
            var r = g.AtlasRect;
            var uv = new Rect(r.X / output.Width, r.Y / output.Height, r.Width / output.Width, r.Height / output.Height);
            glyphs[g.CodePoint] = new FontGlyph(g.CodePoint, g.Advance, g.OffsetX, ascent + g.OffsetY, r, uv);
        }
        return new Font(name, pixelSize, ascent, descent, lineGap, atlas, glyphs);
    }

    /// <summary>The code points a font needs for these texts: printable ASCII, "?" and every character of the texts.</summary>
    public static int[] CodePointsOf(IEnumerable<string?> texts)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        foreach (var text in texts)
        {
            if (string.IsNullOrEmpty(text)) continue;
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value >= 32) set.Add(rune.Value);
        }
        return set.ToArray();
    }

    public override string ToString() => $"Font({Name}, {PixelSize}px, {GlyphCount} glyphs)";
}
