namespace Vurn.Engine.Rendering;

/// <summary>The code points one face supplies to a font being built.</summary>
public sealed record FontRasterInput(FontFace Face, int[] CodePoints);
