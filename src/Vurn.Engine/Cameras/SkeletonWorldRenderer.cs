using Vurn.Engine.Animation;

namespace Vurn.Engine.Cameras;

/// <summary>
/// Draws the <see cref="SkeletonAnimation"/> on its object through the world render pass, so skeletons sort
/// by depth among sprites and are seen through each camera. The skeleton leaves the animation pass while
/// this renderer is on. Of the material values it applies "_Color" (times the ambient light) and
/// "_Brightness" (0 keeps it); fog mixes into the tint.
/// </summary>
public sealed class SkeletonWorldRenderer : PassDrawableRenderer<SkeletonAnimation>
{
    public SkeletonAnimation? Skeleton => Target;

    protected internal override void Draw(in WorldDrawContext ctx)
    {
        if (DrawableTarget(ctx) is not { } s) return;
        var look = Look;
        var ambient = ctx.Settings.AmbientForSprites;
        var fog = ctx.Settings.FogAmount(ctx.Camera.WorldToView(SortPosition).Z);
        var savedTint = s.Tint;
        var savedBrightness = s.Brightness;
        var t = savedTint * look.Color;
        var fc = ctx.Settings.FogColor;
        s.Tint = new Color(
            MathUtil.LerpUnclamped(t.R * ambient.R, fc.R, fog),
            MathUtil.LerpUnclamped(t.G * ambient.G, fc.G, fog),
            MathUtil.LerpUnclamped(t.B * ambient.B, fc.B, fog), t.A);
        s.Brightness = savedBrightness * MathF.Max(0, 1 + look.Brightness);
        try { DrawThroughCamera(s, ctx.List); }
        finally
        {
            s.Tint = savedTint;
            s.Brightness = savedBrightness;
        }
    }
}
