/*
 * Keeps CPU-made variants of textures for sprite drawing, one cache for colour changes and one for
 * silhouettes. Both builders look up a key holding the texture's version, so a changed version
 * misses and is rebuilt from the current pixels. A recolour takes each pixel through RgbToHsv,
 * adjusts it and returns through HsvToRgb; a silhouette needs no conversion.
 */
namespace Vurn.Engine.Cameras;

/// <summary>
/// Recoloured copies of textures for renderers whose material changes hue, saturation or brightness, and
/// white silhouettes for overlay colours. Made once per texture version and setting, then reused.
/// </summary>
internal static class TextureRecolor
{
    private static readonly Dictionary<(Texture, int, float, float, float), Texture> Recoloured = new();
    private static readonly Dictionary<(Texture, int), Texture> Silhouettes = new();

    public static Texture Get(Texture source, float hue, float saturation, float brightness)
    {
        // Without CPU pixels nothing can be recomputed, so the source comes back unchanged.
        if (source.Pixels is null) return source;
        var key = (source, source.Version, hue, saturation, brightness);
        if (Recoloured.TryGetValue(key, out var t)) return t;
        var src = source.Pixels;
        var dst = new byte[src.Length];
        // Factors stop at 0: saturation -1 or lower gives grey, 0.5 gives 1.5 times.
        var satK = MathF.Max(0, 1 + saturation);
        var briK = MathF.Max(0, 1 + brightness);
        for (var i = 0; i < src.Length; i += 4)
        {
            RgbToHsv(src[i] / 255f, src[i + 1] / 255f, src[i + 2] / 255f, out var h, out var s, out var v);
            // Hue is in degrees and wraps: 0.1 with -90 gives -0.15, since % keeps the sign, then
            // 0.85.
            h = (h + hue / 360f) % 1f;
            if (h < 0) h += 1;
            HsvToRgb(h, MathUtil.Clamp01(s * satK), MathUtil.Clamp01(v * briK), out var r, out var g, out var b);
            dst[i] = (byte)MathF.Round(r * 255); dst[i + 1] = (byte)MathF.Round(g * 255); dst[i + 2] = (byte)MathF.Round(b * 255);
            dst[i + 3] = src[i + 3];
        }
        t = new Texture(source.Name + " (recoloured)", source.Width, source.Height, dst) { Smooth = source.Smooth };
        Recoloured[key] = t;
        return t;
    }

    public static Texture Silhouette(Texture source)
    {
        if (source.Pixels is null) return Texture.White;
        var key = (source, source.Version);
        if (Silhouettes.TryGetValue(key, out var t)) return t;
        var src = source.Pixels;
        var dst = new byte[src.Length];
        // White RGB lets the quad's tint set the colour, while the copied alpha keeps the image's
        // shape.
        for (var i = 0; i < src.Length; i += 4) { dst[i] = dst[i + 1] = dst[i + 2] = 255; dst[i + 3] = src[i + 3]; }
        t = new Texture(source.Name + " (silhouette)", source.Width, source.Height, dst) { Smooth = source.Smooth };
        Silhouettes[key] = t;
        return t;
    }

    public static void RgbToHsv(float r, float g, float b, out float h, out float s, out float v)
    {
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        v = max;
        var d = max - min;
        s = max <= 0 ? 0 : d / max;
        // Greys have no hue; leaving here also avoids dividing by zero below.
        if (d <= 0) { h = 0; return; }
        if (max == r) h = (g - b) / d / 6f;
        else if (max == g) h = ((b - r) / d + 2) / 6f;
        else h = ((r - g) / d + 4) / 6f;
        // Only the red case goes negative: (1, 0, 0.5) gives -0.083, stored as 0.917.
        if (h < 0) h += 1;
    }

    public static void HsvToRgb(float h, float s, float v, out float r, out float g, out float b)
    {
        // The remainder folds h = 1 into sector 0, the same red as h = 0.
        var i = (int)MathF.Floor(h * 6) % 6;
        var f = h * 6 - MathF.Floor(h * 6);
        var p = v * (1 - s); var q = v * (1 - f * s); var t = v * (1 - (1 - f) * s);
        (r, g, b) = i switch { 0 => (v, t, p), 1 => (q, v, p), 2 => (p, v, t), 3 => (p, q, v), 4 => (t, p, v), _ => (v, p, q) };
    }

    internal static void Clear() { Recoloured.Clear(); Silhouettes.Clear(); }
}
