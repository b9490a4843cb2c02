using System.Numerics;
using Vurn.Engine.Animation;
using Vurn.Engine.Particles;

namespace Vurn.Engine.Cameras;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on its object through the world render pass, so its particles are
/// seen through each camera (where the camera looks, not at the stand-in camera's fixed origin) and sort by
/// depth among sprites and skeletons. The system leaves the animation pass while this renderer is on.
/// </summary>
public sealed class ParticleWorldRenderer : Renderer
{
    private ParticleSystem? _particles;
    private Camera? _camera;
    private WorldProjection? _projection;

    public ParticleSystem? Particles => _particles ??= SceneObject.GetComponent<ParticleSystem>();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Detach();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // Hand the system back to the animation pass.
        if (Particles is { IsActiveAndEnabled: true } p) AnimationRenderPass.ForWorld(SceneObject.World).Add(p);
    }

    private void Detach()
    {
        if (Particles is { } p) AnimationRenderPass.ForWorld(SceneObject.World).Remove(p);
    }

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

    public override Vector3 SortPosition => Transform.Position;
}
