using System.Numerics;
using Vurn.Engine.Rendering;

namespace Vurn.Engine.Animation;

/// <summary>
/// A skeleton in the world: placed by its object's transform (skeleton units × <see cref="SkeletonRendererBase.Scale"/>
/// scene units, y up) and projected to the screen by <see cref="Projection"/> (a camera's world-to-screen).
/// </summary>
public sealed class SkeletonAnimation : SkeletonRendererBase
{
    public SkeletonAnimation() => Scale = 0.01f;

    /// <summary>World to screen; when unset the world origin sits at the screen's centre at 100 pixels per scene unit.</summary>
    public WorldProjection? Projection { get; set; }

    /// <summary>Animation played when the instance is built, with <see cref="SkeletonRendererBase.Loop"/>.</summary>
    public string StartingAnimationName { get; set; } = "";

    public override float Depth => Transform.Position.Z;

    protected override string? InitialAnimation() => StartingAnimationName;

    protected override AnimationRenderPass Pass(World world) => AnimationRenderPass.ForWorld(world);

    protected internal override Vector2 ToScreen(Vector2 p, in Matrix4x4 placement, DrawList list)
    {
        var world = Vector3.Transform(new Vector3(p.X * Scale, p.Y * Scale, 0), placement);
        return Projection is { } proj ? proj(world) : DefaultProjection(world, list);
    }

    /// <summary>The stand-in camera: origin at the screen's centre, 100 pixels per scene unit, y up.</summary>
    public static Vector2 DefaultProjection(Vector3 world, DrawList list) =>
        new(list.ScreenWidth / 2f + world.X * 100f, list.ScreenHeight / 2f - world.Y * 100f);
}
