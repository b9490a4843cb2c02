namespace Vurn.Engine.UI;

/// <summary>
/// How a filled image grows with its fill amount. Origins: horizontal 0 left, 1 right; vertical 0 bottom, 1 top;
/// radial 360: 0 bottom, 1 right, 2 top, 3 left (clockwise by default).
/// </summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }
