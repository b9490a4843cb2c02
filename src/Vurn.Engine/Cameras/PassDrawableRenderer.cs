using Vurn.Engine.Animation;
using Vurn.Engine.Rendering;

namespace Vurn.Engine.Cameras;

/// <summary>
/// A renderer that takes a part the animation pass would draw (a skeleton, a particle system) on its own
/// object into the world render pass while it is on, and hands it back when it is turned off.
/// </summary>
public abstract class PassDrawableRenderer<T> : Renderer where T : Behaviour, IAnimationDrawable
{
    private T? _target;
    private Camera? _camera;
    private WorldProjection? _projection;

    protected T? Target => _target ??= SceneObject.GetComponent<T>();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Detach();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // Hand the part back to the animation pass.
        if (Target is { IsActiveAndEnabled: true } t) AnimationRenderPass.ForWorld(SceneObject.World).Add(t);
    }

    /// <summary>Takes the part out of the animation pass (again, when it was enabled after this renderer).</summary>
    protected void Detach()
    {
        if (Target is { } t) AnimationRenderPass.ForWorld(SceneObject.World).Remove(t);
    }

    /// <summary>
    /// The part when it is on, taken out of the animation pass again (it may have been enabled after this
    /// renderer), with this frame's camera noted for <see cref="DrawThroughCamera"/>.
    /// </summary>
    protected T? DrawableTarget(in WorldDrawContext ctx)
    {
        var t = Target;
        if (t is null || !t.IsActiveAndEnabled) return null;
        Detach();
        _camera = ctx.Camera;
        return t;
    }

    /// <summary>Draws the part projected through the camera of <see cref="DrawableTarget"/>, its own projection kept.</summary>
    protected void DrawThroughCamera(T part, DrawList list)
    {
        _projection ??= world => _camera!.WorldToDrawPoint(world);
        var saved = part.Projection;
        part.Projection = _projection;
        try { part.Draw(list); }
        finally { part.Projection = saved; }
    }

    public override System.Numerics.Vector3 SortPosition => Transform.Position;
}
