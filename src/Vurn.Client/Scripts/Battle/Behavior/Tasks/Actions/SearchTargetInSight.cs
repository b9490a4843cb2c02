/*
 * Stores the nearest enemy found by AiUtils as the AI component's target, which the movement tasks
 * read.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Targets the nearest enemy in sight; a miss clears the target.</summary>
public class SearchTargetInSight : ActionBase
{
    public override BehaviorStatus OnUpdate()
    {
        if (m_Entity is null || m_AIComponent is null) return BehaviorStatus.Failure;
        if (IsCompanionWithoutControl()) return BehaviorStatus.Failure;
        BattleEntity? found = AiUtils.GetNearestEnemy(m_Entity, m_AIComponent);
        // Written before the result is judged, so a miss stores null. The earlier returns leave
        // the old target alone.
        m_AIComponent.target = found;
        return found is not null ? BehaviorStatus.Success : BehaviorStatus.Failure;
    }
}
