using System.Numerics;
using System.Text;

namespace Vurn.Engine.Rendering;

/// <summary>Plain text as glyph quads: one colour, lines split at '\n', no wrapping.</summary>
public static class TextDrawing
{
    /// <summary>Width of the widest line and height of all lines, at <paramref name="size"/> pixels.</summary>
    public static Vector2 Measure(Font font, ReadOnlySpan<char> text, float size)
    {
        font.Cover(text);
        var scale = font.ScaleFor(size);
        float widest = 0, pen = 0;
        var lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { widest = MathF.Max(widest, pen); pen = 0; lines++; continue; }
            if (rune.Value == '\r') continue;
            pen += font.GetGlyph(rune.Value).Advance * scale;
        }
        widest = MathF.Max(widest, pen);
        var height = (font.Ascent + font.Descent + (lines - 1) * font.LineHeight) * scale;
        return new Vector2(widest, height);
    }

    /// <summary>Adds the text's glyphs to the list with the first line's top-left at <paramref name="topLeft"/>.</summary>
    public static void Draw(DrawList list, Font font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        font.Cover(text);
        var scale = font.ScaleFor(size);
        var x = topLeft.X;
        var y = topLeft.Y;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { x = topLeft.X; y += font.LineHeight * scale; continue; }
            if (rune.Value == '\r') continue;
            var g = font.GetGlyph(rune.Value);
            if (g.HasBitmap)
            {
                var dest = new Rect(x + g.OffsetX * scale, y + g.OffsetY * scale, g.Width * scale, g.Height * scale);
                list.Rect(dest, color, font.Atlas, g.Uv);
            }
            x += g.Advance * scale;
        }
    }

    /// <summary>Draws the text centred on <paramref name="center"/>.</summary>
    public static void DrawCentered(DrawList list, Font font, ReadOnlySpan<char> text, Vector2 center, float size, Color color)
    {
        var s = Measure(font, text, size);
        Draw(list, font, text, center - s / 2, size, color);
    }
}
