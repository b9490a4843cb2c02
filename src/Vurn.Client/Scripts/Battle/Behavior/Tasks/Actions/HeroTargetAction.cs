using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>An action that moves a pet or phantom relative to the hero that launched it.</summary>
public abstract class HeroTargetAction : ActionBase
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
        return OnUpdate(m_Entity, m_AIComponent, m_SelfPosition, m_TargetPosition);
    }

    /// <summary>One update once the unit, its hero and both positions are known.</summary>
    protected abstract BehaviorStatus OnUpdate(BattleEntity entity, AIComponent ai, PositionComponent self, PositionComponent hero);
}
