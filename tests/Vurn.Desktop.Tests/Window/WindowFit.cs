using Vurn.Engine;

namespace Vurn.Desktop.Tests.Window;

/// <summary>
/// Where the 1280 x 720 design screen lies in a window of another size: scaled to fit whole and centred, the
/// rest of the window left as bars.
/// </summary>
internal readonly record struct WindowFit(int Width, int Height)
{
    public const int DesignWidth = 1280, DesignHeight = 720;

    public float Scale => Math.Min(Width / (float)DesignWidth, Height / (float)DesignHeight);
    public float OffsetX => (Width - DesignWidth * Scale) / 2;
    public float OffsetY => (Height - DesignHeight * Scale) / 2;

    /// <summary>The window pixel of a design point.</summary>
    public (int X, int Y) Map((int X, int Y) design) =>
        ((int)MathF.Round(OffsetX + design.X * Scale), (int)MathF.Round(OffsetY + design.Y * Scale));

    /// <summary>The window area of a design area.</summary>
    public Rect Map(Rect design)
    {
        var (x, y) = Map(((int)design.X, (int)design.Y));
        return new Rect(x, y, MathF.Round(design.Width * Scale), MathF.Round(design.Height * Scale));
    }
}
