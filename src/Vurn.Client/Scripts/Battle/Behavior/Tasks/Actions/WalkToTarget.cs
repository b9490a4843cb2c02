/*
 * Checks the stand distance on each update and, if the target is too far off, marks the AI as
 * tracing, faces the target and leaves the choice of point to AiUtils.WalkToTarget.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Walks to a random stand-off beside a target that is farther than the stand range.</summary>
public class WalkToTarget : ActionBase
{
    private PositionComponent? m_PositionComponent;

    public override void OnAwake()
    {
        base.OnAwake();
        m_PositionComponent = m_Entity?.GetComponent<PositionComponent>();
    }

    public override BehaviorStatus OnUpdate()
    {
        BattleEntity? target = m_AIComponent?.target;
        if (m_Entity is null || m_AIComponent is null || target is null || m_PositionComponent is null) return BehaviorStatus.Failure;
        // The 0.8 applies to the squared range: for 10000 the limit is 8000, about 89% of the
        // plain distance.
        if (AiUtils.GetAiTargetStandDistancePow(m_PositionComponent, target) <= m_AIComponent.standMaxPow * 0.8f) return BehaviorStatus.Failure;
        m_AIComponent.state = AiState.Trace;
        AiUtils.TurnToTarget(m_Entity, target);
        AiUtils.WalkToTarget(m_Entity, m_AIComponent, target);
        return BehaviorStatus.Success;
    }
}
