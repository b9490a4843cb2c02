using System.Text;

namespace Vurn.Engine.Rendering;

/// <summary>
/// A rasterized font: glyph metrics per code point, line metrics and one atlas texture, at one pixel
/// size (the ascender-to-descender height). Text at other sizes scales by <see cref="ScaleFor"/>.
/// Code points not in the atlas draw as "?" until <see cref="Cover"/> adds them from the font's faces:
/// typed names and texts made at run time can hold any character, far more than an atlas of every
/// ideograph would hold.
/// </summary>
public sealed class Font
{
    /// <summary>What stands in for code points the atlas lacks.</summary>
    public const int MissingGlyph = '?';

    private readonly IReadOnlyList<FontFace> _faces;
    // Code points that no face has: asked once, never again.
    private readonly HashSet<int> _absent = new();
    private Dictionary<int, FontGlyph> _glyphs;
    private FontGlyph _fallback;

    private Font(string name, int pixelSize, float ascent, float descent, float lineGap, IReadOnlyList<FontFace> faces, Built built)
    {
        Name = name;
        PixelSize = pixelSize;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        _faces = faces;
        Atlas = built.Atlas;
        _glyphs = built.Glyphs;
        _fallback = Fallback(_glyphs, pixelSize);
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
    /// <summary>The atlas; replaced (with new glyph rectangles) when the font grows.</summary>
    public Texture Atlas { get; private set; }
    /// <summary>Counts the times the font grew: text laid out on an older version must be laid out again.</summary>
    public int Version { get; private set; }
    public int GlyphCount => _glyphs.Count;
    public IEnumerable<int> CodePoints => _glyphs.Keys;

    /// <summary>Factor from this font's pixel size to text drawn at <paramref name="size"/> pixels.</summary>
    public float ScaleFor(float size) => PixelSize <= 0 ? 0 : size / PixelSize;

    public bool Contains(int codePoint) => _glyphs.ContainsKey(codePoint);

    public bool TryGetGlyph(int codePoint, out FontGlyph glyph) => _glyphs.TryGetValue(codePoint, out glyph);

    /// <summary>The glyph of the code point, or the "?" glyph when the atlas lacks it.</summary>
    public FontGlyph GetGlyph(int codePoint) => _glyphs.TryGetValue(codePoint, out var g) ? g : _fallback;

    /// <summary>
    /// Adds every character of the text that the atlas lacks and one of the faces has, building the atlas
    /// again; true when it grew. Text already covered costs a look-up per character and allocates nothing.
    /// </summary>
    public bool Cover(ReadOnlySpan<char> text)
    {
        List<int>? wanted = null;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (!Drawable(cp) || _glyphs.ContainsKey(cp) || _absent.Contains(cp) || (wanted?.Contains(cp) ?? false)) continue;
            if (FaceOf(_faces, cp) < 0) { _absent.Add(cp); continue; }
            (wanted ??= new List<int>()).Add(cp);
        }
        if (wanted is null || FontRasterizer.Current is null) return false;
        var built = Build(Name, PixelSize, _glyphs.Keys.Concat(wanted), _faces);
        if (built is null)
        {
            // Not again for these: a failing rasterizer would otherwise be asked on every layout.
            foreach (var cp in wanted) _absent.Add(cp);
            return false;
        }
        Atlas = built.Value.Atlas;
        _glyphs = built.Value.Glyphs;
        // A glyph the rasterizer could not place stays "?" rather than being built again and again.
        foreach (var cp in wanted)
            if (!_glyphs.ContainsKey(cp)) _absent.Add(cp);
        _fallback = Fallback(_glyphs, PixelSize);
        Version++;
        return true;
    }

    private static FontGlyph Fallback(Dictionary<int, FontGlyph> glyphs, int pixelSize) =>
        glyphs.TryGetValue(MissingGlyph, out var q) ? q : new FontGlyph(MissingGlyph, pixelSize * 0.5f, 0, 0, Rect.Zero, Rect.Zero);

    private static bool Drawable(int cp) => cp >= 32 && !(cp >= 0x7F && cp < 0xA0) && cp <= 0x10FFFF && !(cp >= 0xD800 && cp <= 0xDFFF);

    private static int FaceOf(IReadOnlyList<FontFace> faces, int cp)
    {
        for (var f = 0; f < faces.Count; f++)
            if (faces[f].HasGlyph(cp)) return f;
        return -1;
    }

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
        var built = Build(name, pixelSize, codePoints, faces);
        if (built is null) return null;
        var primary = faces[0];
        var scale = primary.ScaleForPixelHeight(pixelSize);
        var ascent = primary.Ascender * scale;
        var descent = -primary.Descender * scale;
        var lineGap = Math.Max(0, primary.LineGap) * scale;
        return new Font(name, pixelSize, ascent, descent, lineGap, faces, built.Value);
    }

    private readonly record struct Built(Texture Atlas, Dictionary<int, FontGlyph> Glyphs);

    private static Built? Build(string name, int pixelSize, IEnumerable<int> codePoints, IReadOnlyList<FontFace> faces)
    {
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
            if (!Drawable(cp)) continue;
            var f = FaceOf(faces, cp);
            if (f >= 0) perFace[f].Add(cp);
        }

        var inputs = new List<FontRasterInput>();
        for (var f = 0; f < faces.Count; f++)
            if (perFace[f].Count > 0) inputs.Add(new FontRasterInput(faces[f], perFace[f].ToArray()));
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

        var ascent = faces[0].Ascender * faces[0].ScaleForPixelHeight(pixelSize);
        var atlas = new Texture(name + " atlas", output.Width, output.Height, output.Pixels);
        var glyphs = new Dictionary<int, FontGlyph>(output.Glyphs.Length);
        foreach (var g in output.Glyphs)
        {
            var r = g.AtlasRect;
            var uv = new Rect(r.X / output.Width, r.Y / output.Height, r.Width / output.Width, r.Height / output.Height);
            glyphs[g.CodePoint] = new FontGlyph(g.CodePoint, g.Advance, g.OffsetX, ascent + g.OffsetY, r, uv);
        }
        return new Built(atlas, glyphs);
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
