using Vurn.Engine.Animation;

namespace Vurn.Engine.Cameras;

/// <summary>
/// A renderer that takes a part the animation pass would draw (a skeleton, a particle system) on its own
/// object into the world render pass while it is on, and hands it back when it is turned off.
/// </summary>
public abstract class PassDrawableRenderer<T> : Renderer where T : Behaviour, IAnimationDrawable
{
    private T? _target;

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

    public override System.Numerics.Vector3 SortPosition => Transform.Position;
}
