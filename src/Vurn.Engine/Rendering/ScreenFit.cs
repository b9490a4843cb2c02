using System.Numerics;

namespace Vurn.Engine.Rendering;

/// <summary>
/// The reference screen (the size the world lays out and draws at) fitted whole into a window of any
/// shape: scaled by one factor, centred, with plain bars where the shapes differ (letterbox above and
/// below, pillarbox at the sides). Drawing goes reference to window, the pointer window to reference,
/// through the same numbers.
/// </summary>
public readonly record struct ScreenFit(int WindowWidth, int WindowHeight, int ReferenceWidth, int ReferenceHeight, int X, int Y, int Width, int Height)
{
    public static ScreenFit Of(int windowWidth, int windowHeight, int referenceWidth, int referenceHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        referenceWidth = Math.Max(1, referenceWidth);
        referenceHeight = Math.Max(1, referenceHeight);
        // The side that limits the scale fills the window exactly; the other is rounded and centred.
        int width, height;
        if ((long)windowWidth * referenceHeight <= (long)windowHeight * referenceWidth)
        {
            width = windowWidth;
            height = Math.Clamp((int)MathF.Round(windowWidth * (float)referenceHeight / referenceWidth), 1, windowHeight);
        }
        else
        {
            height = windowHeight;
            width = Math.Clamp((int)MathF.Round(windowHeight * (float)referenceWidth / referenceHeight), 1, windowWidth);
        }
        return new ScreenFit(windowWidth, windowHeight, referenceWidth, referenceHeight,
            (windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    public float ScaleX => Width / (float)ReferenceWidth;
    public float ScaleY => Height / (float)ReferenceHeight;

    /// <summary>The window shows the reference screen pixel for pixel (no scaling, no bars).</summary>
    public bool IsIdentity => X == 0 && Y == 0 && Width == ReferenceWidth && Height == ReferenceHeight;

    /// <summary>Where the reference screen lies in the window (window pixels, top-left origin).</summary>
    public Rect View => new(X, Y, Width, Height);

    /// <summary>A window point (pixels, y down) on the reference screen; points on the bars fall outside it.</summary>
    public Vector2 ToReference(Vector2 window) => new((window.X - X) / ScaleX, (window.Y - Y) / ScaleY);

    /// <summary>A reference point in the window.</summary>
    public Vector2 ToWindow(Vector2 reference) => new(reference.X * ScaleX + X, reference.Y * ScaleY + Y);
}
