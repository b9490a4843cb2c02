namespace Vurn.Engine.Rendering;

/// <summary>A packed glyph atlas (RGBA, white with coverage in alpha, rows top to bottom) and its glyphs.</summary>
public sealed record FontRasterOutput(int Width, int Height, byte[] Pixels, FontRasterGlyph[] Glyphs);
