using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether the target is still worth chasing; a fresh hit answers no once and is consumed.</summary>
public class IsTargetInTraceRange : ConditionalBase
{
    public override BehaviorStatus OnUpdate()
    {
        BattleEntity? target = m_AIComponent?.target;
        if (m_Entity is null || m_AIComponent is null || target is null) return BehaviorStatus.Failure;
        if (m_AIComponent.isHited)
        {
            m_AIComponent.isHited = false;
            return BehaviorStatus.Failure;
        }
        return Result(BattleUtils.GetEntityDistancePow(m_Entity, target) < m_AIComponent.traceRangePow);
    }
}
