using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Keeps a pet or phantom beside its hero: walks, or runs when the hero is far.</summary>
public class FollowHero : HeroTargetAction
{
    protected override BehaviorStatus OnUpdate(BattleEntity entity, AIComponent ai, PositionComponent self, PositionComponent hero)
    {
        float d = BattleUtils.GetEntityDistancePow(self, hero);
        if (ai.state != AiState.Follow && d <= ai.followRangePow) return BehaviorStatus.Failure;
        Vec2 aim = GetAimPosition(entity, ai, self, hero);
        if (BattleUtils.IsReachAim(self, aim)) return BehaviorStatus.Failure;
        ai.state = AiState.Follow;
        AiUtils.TurnToTarget(self, aim);
        if (d >= ai.runRangePow) AiUtils.RunToAim(entity, aim.x, aim.y, false);
        else AiUtils.WalkToAim(entity, aim.x, aim.y, false, 0f);
        return BehaviorStatus.Success;
    }

    /// <summary>The follow point: followRange from the hero, turned by the unit's follow angle, on the unit's own side.</summary>
    public static Vec2 GetAimPosition(BattleEntity entity, AIComponent ai, PositionComponent self, PositionComponent hero)
    {
        var v = new Vec2(0f, ai.followRange);
        float angle = AIHeroMgr.Instance.GetFollowAngle(entity.ID);
        v = BattleUtils.RotateV2(v, hero.x >= self.x ? angle : -angle);
        return BattleUtils.ClampPosition(new Vec2(v.x + hero.x, v.y + hero.z));
    }
}
