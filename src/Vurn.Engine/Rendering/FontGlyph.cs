namespace Vurn.Engine.Rendering;

/// <summary>
/// Metrics of one glyph at the font's pixel size. Offsets go from the pen (x) and the line's top (y)
/// to the top-left of the glyph's bitmap; <see cref="AtlasRect"/> is in atlas pixels, <see cref="Uv"/> in 0..1.
/// </summary>
public readonly record struct FontGlyph(int CodePoint, float Advance, float OffsetX, float OffsetY, Rect AtlasRect, Rect Uv)
{
    public float Width => AtlasRect.Width;
    public float Height => AtlasRect.Height;
    /// <summary>False for blanks (space): nothing to draw, only the advance.</summary>
    public bool HasBitmap => AtlasRect.Width > 0 && AtlasRect.Height > 0;
}
