/*
 * Turns the unit towards the AI component's current target once per update, and fails without
 * changing anything when there is none.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Faces the target.</summary>
public class TurnToTarget : ActionBase
{
    public override BehaviorStatus OnUpdate()
    {
        BattleEntity? target = m_AIComponent?.target;
        if (m_Entity is null || target is null) return BehaviorStatus.Failure;
        AiUtils.TurnToTarget(m_Entity, target);
        return BehaviorStatus.Success;
    }
}
