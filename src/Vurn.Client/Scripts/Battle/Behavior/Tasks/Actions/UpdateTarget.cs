/*
 * Refreshes the AI component's target by aggro, but searches again only when there is no target or
 * the current one is a second old.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Keeps a fresh target for a second, then picks the enemy with the most aggro.</summary>
public class UpdateTarget : ActionBase
{
    public override BehaviorStatus OnUpdate()
    {
        if (m_Entity is null || m_AIComponent is null) return BehaviorStatus.Failure;
        if (IsCompanionWithoutControl()) return BehaviorStatus.Failure;
        if (m_AIComponent.viewRangePow <= 0) return BehaviorStatus.Failure;
        // A target held for 0.4 is kept; at 1.0 the search runs again, and a miss clears the
        // target.
        if (m_AIComponent.target is not null && m_AIComponent.targetUpdateTime < 1f) return BehaviorStatus.Success;
        BattleEntity? found = AiUtils.GetMostAggroEnemy(m_Entity, m_AIComponent);
        m_AIComponent.target = found;
        return found is not null ? BehaviorStatus.Success : BehaviorStatus.Failure;
    }
}
