/*
 * Recomputes the point behind the hero on each update and walks the unit there at its wSpeed.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Walks to the point behind the hero.</summary>
public class WalkToHeroBack : HeroTargetAction
{
    protected override BehaviorStatus OnUpdate(BattleEntity entity, AIComponent ai, PositionComponent self, PositionComponent hero)
    {
        // Subtracting along faceDir gives the back: hero x 200, range 50 and faceDir 1 give 150.
        Vec2 aim = AiUtils.GetSuitableAim(hero.x - ai.followRange * hero.faceDir, hero.z);
        // Turning and the Follow state wait until the walk is accepted.
        if (!AiUtils.WalkToAim(entity, aim.x, aim.y, true, (float)entity.GetProperty("wSpeed", 0))) return BehaviorStatus.Failure;
        AiUtils.TurnToTarget(self, aim);
        ai.state = AiState.Follow;
        return BehaviorStatus.Success;
    }
}
