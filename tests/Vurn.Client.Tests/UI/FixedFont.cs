using Vurn.Engine;
using Vurn.Engine.Rendering;

namespace Vurn.Client.Tests.UI;

/// <summary>Round-number glyph metrics so text geometry can be checked exactly: every Latin glyph advances half the pixel size.</summary>
internal sealed class FixedFont : FontRasterizer
{
    public override FontRasterOutput? Rasterize(IReadOnlyList<FontRasterInput> inputs, int pixelSize)
    {
        var glyphs = new List<FontRasterGlyph>();
        for (var i = 0; i < inputs.Count; i++)
            foreach (var cp in inputs[i].CodePoints)
            {
                var adv = pixelSize / 2f;
                var rect = cp == ' ' ? Rect.Zero : new Rect(0, 0, adv, pixelSize * 0.8f);
                glyphs.Add(new FontRasterGlyph(cp, i, adv, 0, -pixelSize * 0.7f, rect));
            }
        return new FontRasterOutput(64, 64, new byte[64 * 64 * 4], glyphs.ToArray());
    }

    /// <summary>A 20-pixel font (advance 10) holding the characters of the texts.</summary>
    public static Font Create(params string[] texts)
    {
        Register(new FixedFont());
        return FontLibrary.CreateDefault(20, texts, "Fixed") ?? throw new InvalidOperationException("the default font faces are not installed");
    }
}
