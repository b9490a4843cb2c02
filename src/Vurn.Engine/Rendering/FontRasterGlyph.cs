namespace Vurn.Engine.Rendering;

/// <summary>
/// A rasterized glyph as the rasterizer reports it: which input it came from, its advance, the offset
/// from the pen on the baseline to the top-left of its bitmap (pixels, y down: negative above the
/// baseline) and its place in the atlas.
/// </summary>
public readonly record struct FontRasterGlyph(int CodePoint, int InputIndex, float Advance, float OffsetX, float OffsetY, Rect AtlasRect);
