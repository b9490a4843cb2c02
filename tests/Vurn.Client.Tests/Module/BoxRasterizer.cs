using Vurn.Engine;
using Vurn.Engine.Rendering;

namespace Vurn.Client.Tests.Module;

/// <summary>A rasterizer that draws nothing: every glyph a box, so fonts can be made without a window.</summary>
internal sealed class BoxRasterizer : FontRasterizer
{
    public override FontRasterOutput? Rasterize(IReadOnlyList<FontRasterInput> inputs, int pixelSize)
    {
        var glyphs = new List<FontRasterGlyph>();
        for (var i = 0; i < inputs.Count; i++)
            foreach (var cp in inputs[i].CodePoints)
                glyphs.Add(new FontRasterGlyph(cp, i, pixelSize / 2f, 0, -pixelSize * 0.7f, new Rect(0, 0, 1, 1)));
        return new FontRasterOutput(8, 8, new byte[8 * 8 * 4], glyphs.ToArray());
    }
}
