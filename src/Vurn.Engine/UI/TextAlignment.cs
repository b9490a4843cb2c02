namespace Vurn.Engine.UI;

/// <summary>
/// Text alignment codes: a horizontal flag (left 1, centre 2, right 4) plus a vertical one (top 256,
/// middle 512, bottom 1024); top left is 257.
/// </summary>
public enum TextAlignment
{
    TopLeft = 257, Top = 258, TopRight = 260,
    Left = 513, Center = 514, Right = 516,
    BottomLeft = 1025, Bottom = 1026, BottomRight = 1028,
}
