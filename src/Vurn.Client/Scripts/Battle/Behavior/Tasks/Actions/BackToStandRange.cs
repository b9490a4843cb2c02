/*
 * Compares the squared distance to the AI's current target with standMaxPow on each update. The
 * task succeeds at or beyond that range; closer in, it faces the target and backs off, running for
 * as long as AiUtils reports the retreat under way.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Backs away from a target that stands closer than the stand-off.</summary>
public class BackToStandRange : ActionBase
{
    public override BehaviorStatus OnUpdate()
    {
        BattleEntity? target = m_AIComponent?.target;
        if (m_Entity is null || m_AIComponent is null || target is null) return BehaviorStatus.Failure;
        if (BattleUtils.GetEntityDistancePow(m_Entity, target) >= m_AIComponent.standMaxPow) return BehaviorStatus.Success;
        AiUtils.TurnToTarget(m_Entity, target);
        return AiUtils.BackToStandRange(m_Entity, m_AIComponent, target) ? BehaviorStatus.Running : BehaviorStatus.Failure;
    }
}
