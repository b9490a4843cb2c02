using System.Numerics;

namespace Vurn.Engine.UI;

/// <summary>
/// Sizes a root canvas to the screen. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the canvas keeps
/// the reference resolution (1280 x 720 by default) and scales by a blend, in log space, of the width and height
/// ratios: <see cref="MatchWidthOrHeight"/> 0 follows the width, 1 the height.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public static readonly Vector2 DesignResolution = new(1280, 720);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = DesignResolution;
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    public float ScaleFactor { get; set; } = 1f;

    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor;
        var rw = ReferenceResolution.X <= 0 ? 1 : ReferenceResolution.X;
        var rh = ReferenceResolution.Y <= 0 ? 1 : ReferenceResolution.Y;
        if (screenWidth <= 0 || screenHeight <= 0) return 1;
        var lw = MathF.Log2(screenWidth / rw);
        var lh = MathF.Log2(screenHeight / rh);
        return MathF.Pow(2, lw + (lh - lw) * MathUtil.Clamp01(MatchWidthOrHeight));
    }
}
