using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether the target is far enough to run to; a running unit keeps running until the stop range.</summary>
public class IsTargetInRunDistance : ConditionalBase
{
    public override BehaviorStatus OnUpdate()
    {
        BattleEntity? target = m_AIComponent?.target;
        if (m_Entity is null || m_AIComponent is null || target is null) return BehaviorStatus.Failure;
        float d = BattleUtils.GetEntityDistancePow(m_Entity, target);
        bool running = m_StateComponent is not null && m_StateComponent.state == RoleState.Run;
        return Result(d >= m_AIComponent.runRangePow || (running && d > m_AIComponent.runStopRangePow));
    }
}
