using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>A skeletal animation drawn on the UI canvas; defaults come from the graphic's own start.</summary>
public class SpineScreenBattleFx : SkeletonBattleFx<SkeletonGraphic>
{
    protected override (string name, bool loop) DefaultAnimation(SkeletonGraphic skeleton) =>
        (skeleton.StartingAnimation, skeleton.StartingLoop);
}
