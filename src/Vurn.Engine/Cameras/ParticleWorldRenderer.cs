using System.Numerics;
using Vurn.Engine.Animation;
using Vurn.Engine.Particles;

namespace Vurn.Engine.Cameras;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on its object through the world render pass, so its particles are
/// seen through each camera (where the camera looks, not at the stand-in camera's fixed origin) and sort by
/// depth among sprites and skeletons. The system leaves the animation pass while this renderer is on.
/// </summary>
public sealed class ParticleWorldRenderer : PassDrawableRenderer<ParticleSystem>
{
    private Camera? _camera;
    private WorldProjection? _projection;

    public ParticleSystem? Particles => Target;

    protected internal override void Draw(in WorldDrawContext ctx)
    {
        var p = Particles;
        if (p is null || !p.IsActiveAndEnabled) return;
        // A system enabled after this renderer joined the animation pass again.
        Detach();
        _camera = ctx.Camera;
        _projection ??= world => _camera!.WorldToDrawPoint(world);
        var saved = p.Projection;
        p.Projection = _projection;
        try { p.Draw(ctx.List); }
        finally { p.Projection = saved; }
    }
}
