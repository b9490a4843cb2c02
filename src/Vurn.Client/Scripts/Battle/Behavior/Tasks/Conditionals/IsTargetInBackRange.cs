/*
 * Compares the squared distance between two positions with standMinPow: the unit's is cached at
 * set-up, the target's is looked up on each update because the target can change.
 */
using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether the target stands closer than the minimum stand-off.</summary>
public class IsTargetInBackRange : ConditionalBase
{
    private PositionComponent? m_PositionComponent;

    public override void OnAwake()
    {
        base.OnAwake();
        m_PositionComponent = m_Entity?.GetComponent<PositionComponent>();
    }

    public override BehaviorStatus OnUpdate()
    {
        PositionComponent? targetPosition = m_AIComponent?.target?.GetComponent<PositionComponent>();
        if (m_AIComponent is null || m_PositionComponent is null || targetPosition is null) return BehaviorStatus.Failure;
        // Strictly less, so a target exactly at the minimum does not count.
        return Result(BattleUtils.GetEntityDistancePow(m_PositionComponent, targetPosition) < m_AIComponent.standMinPow);
    }
}
