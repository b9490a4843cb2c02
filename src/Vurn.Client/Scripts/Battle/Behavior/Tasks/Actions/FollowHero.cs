using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Keeps a pet or phantom beside its hero: walks, or runs when the hero is far.</summary>
public class FollowHero : HeroTargetAction
{
    private readonly Vec2 m_Aim = new Vec2();

    protected override BehaviorStatus OnUpdate(BattleEntity entity, AIComponent ai, PositionComponent self, PositionComponent hero)
    {
        float d = BattleUtils.GetEntityDistancePow(self, hero);
        if (ai.state != AiState.Follow && d <= ai.followRangePow) return BehaviorStatus.Failure;
        Vec2 aim = GetAimPosition(entity, ai, self, hero, m_Aim);
        if (BattleUtils.IsReachAim(self, aim)) return BehaviorStatus.Failure;
        ai.state = AiState.Follow;
        AiUtils.TurnToTarget(self, aim);
        if (d >= ai.runRangePow) AiUtils.RunToAim(entity, aim.x, aim.y, false);
        else AiUtils.WalkToAim(entity, aim.x, aim.y, false, 0f);
        return BehaviorStatus.Success;
    }

    /// <summary>The follow point: followRange from the hero, turned by the unit's follow angle, on the unit's own side.</summary>
    public static Vec2 GetAimPosition(BattleEntity entity, AIComponent ai, PositionComponent self, PositionComponent hero) =>
        GetAimPosition(entity, ai, self, hero, new Vec2());

    /// <summary>The follow point written into <paramref name="aim"/>, so a task reuses its own vector each update.</summary>
    public static Vec2 GetAimPosition(BattleEntity entity, AIComponent ai, PositionComponent self, PositionComponent hero, Vec2 aim)
    {
        aim.x = 0f;
        aim.y = ai.followRange;
        float angle = AIHeroMgr.Instance.GetFollowAngle(entity.ID);
        BattleUtils.RotateV2(aim, hero.x >= self.x ? angle : -angle, aim);
        aim.x += hero.x;
        aim.y += hero.z;
        return BattleUtils.ClampPosition(aim);
    }
}
