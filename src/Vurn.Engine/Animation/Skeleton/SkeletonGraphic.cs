using System.Numerics;
using Vurn.Engine.Rendering;

namespace Vurn.Engine.Animation;

/// <summary>
/// A skeleton drawn over the world like the UI: its object's position is in design pixels of the
/// 1280 × 720 screen (origin top-left, y down), scaled to the real screen; skeleton y points up.
/// </summary>
public sealed class SkeletonGraphic : SkeletonRendererBase
{
    public const float DesignWidth = 1280, DesignHeight = 720;

    public string StartingAnimation { get; set; } = "";
    public bool StartingLoop { get; set; } = true;

    public override float Depth => 0;

    protected override string? InitialAnimation()
    {
        Loop = StartingLoop;
        return StartingAnimation;
    }

    protected override AnimationRenderPass Pass(World world) => AnimationRenderPass.ForUi(world);

    protected internal override Vector2 ToScreen(Vector2 p, in Matrix4x4 placement, DrawList list)
    {
        // Skeleton y up becomes screen y down.
        var local = Vector3.Transform(new Vector3(p.X * Scale, -p.Y * Scale, 0), placement);
        return new Vector2(local.X * list.ScreenWidth / DesignWidth, local.Y * list.ScreenHeight / DesignHeight);
    }
}
