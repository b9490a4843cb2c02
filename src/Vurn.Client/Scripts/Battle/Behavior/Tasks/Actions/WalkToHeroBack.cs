using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Walks to the point behind the hero.</summary>
public class WalkToHeroBack : ActionBase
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
        Vec2 aim = AiUtils.GetSuitableAim(m_TargetPosition.x - m_AIComponent.followRange * m_TargetPosition.faceDir, m_TargetPosition.z);
        if (!AiUtils.WalkToAim(m_Entity, aim.x, aim.y, true, (float)m_Entity.GetProperty("wSpeed", 0))) return BehaviorStatus.Failure;
        AiUtils.TurnToTarget(m_SelfPosition, aim);
        m_AIComponent.state = AiState.Follow;
        return BehaviorStatus.Success;
    }
}
