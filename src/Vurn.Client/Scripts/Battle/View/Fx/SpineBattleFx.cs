using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>A skeletal animation in the world; without a named one it plays the skeleton's own, once.</summary>
public class SpineBattleFx : SkeletonBattleFx<SkeletonAnimation>
{
    protected override (string name, bool loop) DefaultAnimation(SkeletonAnimation skeleton) =>
        (skeleton.AnimationName ?? skeleton.StartingAnimationName, false);
}
