using Vurn.Engine.Rendering;

namespace Vurn.Engine.Tests.UI;

/// <summary>
/// A rasterizer with round-number metrics so text layout can be checked exactly: Latin glyphs advance half
/// the pixel size, CJK glyphs a whole one; every glyph but the blank has a bitmap as wide as its advance.
/// </summary>
internal sealed class FixedFont : FontRasterizer
{
    public static bool IsWide(int cp) => cp >= 0x2E80;

    public override FontRasterOutput? Rasterize(IReadOnlyList<FontRasterInput> inputs, int pixelSize)
    {
        var glyphs = new List<FontRasterGlyph>();
        for (var i = 0; i < inputs.Count; i++)
            foreach (var cp in inputs[i].CodePoints)
            {
                var adv = IsWide(cp) ? pixelSize : pixelSize / 2f;
                var rect = cp == ' ' ? Rect.Zero : new Rect(0, 0, adv, pixelSize * 0.8f);
                glyphs.Add(new FontRasterGlyph(cp, i, adv, 0, -pixelSize * 0.7f, rect));
            }
        return new FontRasterOutput(64, 64, new byte[64 * 64 * 4], glyphs.ToArray());
    }

    /// <summary>A 20-pixel font of the installed faces with this rasterizer (Latin advance 10, CJK 20).</summary>
    public static Font Create(params string[] texts)
    {
        Register(new FixedFont());
        return FontLibrary.CreateDefault(20, texts, "Fixed") ?? throw new InvalidOperationException("the default font faces are not installed");
    }
}
