/*
 * Tests the target in two steps, first the plain z gap against standOffsetZ, then the squared
 * distance with z doubled against standMaxPow.
 */
using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether the target is within the stand-off, depth counting double, and within the depth gap.</summary>
public class IsTargetInStandDistance : ConditionalBase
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
        if (System.Math.Abs(targetPosition.z - m_PositionComponent.z) > m_AIComponent.standOffsetZ) return BehaviorStatus.Failure;
        // An x gap of 60 and a z gap of 40 measure 3600 + 6400 = 10000, as if the target stood 100
        // away.
        return Result(AiUtils.GetAiTargetStandDistancePow(m_PositionComponent, targetPosition) <= m_AIComponent.standMaxPow);
    }
}
