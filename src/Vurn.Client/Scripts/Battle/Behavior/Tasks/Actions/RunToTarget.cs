/*
 * Gives a fresh run order on each update while the target is beyond runStopRangePow, a squared
 * distance. Success means that an order was given, not that the unit arrived; being close enough
 * is reported as failure, like having no target.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Runs towards the target until it is inside the run-stop range.</summary>
public class RunToTarget : ActionBase
{
    public override BehaviorStatus OnUpdate()
    {
        BattleEntity? target = m_AIComponent?.target;
        if (m_Entity is null || m_AIComponent is null || target is null) return BehaviorStatus.Failure;
        if (BattleUtils.GetEntityDistancePow(m_Entity, target) <= m_AIComponent.runStopRangePow) return BehaviorStatus.Failure;
        m_AIComponent.state = AiState.Trace;
        AiUtils.RunToTarget(m_Entity, target, false);
        AiUtils.TurnToTarget(m_Entity, target);
        return BehaviorStatus.Success;
    }
}
