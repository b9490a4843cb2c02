using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Keeps a pet or phantom beside its hero: walks, or runs when the hero is far.</summary>
public class FollowHero : ActionBase
{
    private BattleEntity? m_FollowTarget;
    private PositionComponent? m_TargetPosition;
    protected PositionComponent? m_SelfPosition;

    public override void OnAwake()
    {
        base.OnAwake();
        m_FollowTarget = m_Entity is null ? null : BattleUtils.GetRootHero(m_Entity.launcher);
        m_TargetPosition = m_FollowTarget?.GetComponent<PositionComponent>();
        m_SelfPosition = m_Entity?.GetComponent<PositionComponent>();
    }

    public override BehaviorStatus OnUpdate()
    {
        if (m_Entity is null || m_AIComponent is null || m_FollowTarget is null || m_TargetPosition is null || m_SelfPosition is null)
            return BehaviorStatus.Failure;
        float d = BattleUtils.GetEntityDistancePow(m_SelfPosition, m_TargetPosition);
        if (m_AIComponent.state != AiState.Follow && d <= m_AIComponent.followRangePow) return BehaviorStatus.Failure;
        Vec2 aim = GetAimPosition(m_Entity, m_AIComponent, m_SelfPosition, m_TargetPosition);
        if (BattleUtils.IsReachAim(m_SelfPosition, aim)) return BehaviorStatus.Failure;
        m_AIComponent.state = AiState.Follow;
        AiUtils.TurnToTarget(m_SelfPosition, aim);
        if (d >= m_AIComponent.runRangePow) AiUtils.RunToAim(m_Entity, aim.x, aim.y, false);
        else AiUtils.WalkToAim(m_Entity, aim.x, aim.y, false, 0f);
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
