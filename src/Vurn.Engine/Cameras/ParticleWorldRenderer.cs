using Vurn.Engine.Particles;

namespace Vurn.Engine.Cameras;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on its object through the world render pass, so its particles are
/// seen through each camera (where the camera looks, not at the stand-in camera's fixed origin) and sort by
/// depth among sprites and skeletons. The system leaves the animation pass while this renderer is on.
/// </summary>
public sealed class ParticleWorldRenderer : PassDrawableRenderer<ParticleSystem>
{
    public ParticleSystem? Particles => Target;

    protected internal override void Draw(in WorldDrawContext ctx)
    {
        if (DrawableTarget(ctx) is { } p) DrawThroughCamera(p, ctx.List);
    }
}
