/*
 * OnStart gives the patrol order once, and OnUpdate then only watches for its end. Both endings,
 * arrival and timeout, put the unit to idle and count as success.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Patrols to a point near home until it arrives or has patrolled long enough.</summary>
public class PatrolAround : ActionBase
{
    public override void OnStart()
    {
        if (m_Entity is not null && m_AIComponent is not null) AiUtils.SetEntityPatrol(m_Entity, m_AIComponent);
    }

    public override BehaviorStatus OnUpdate()
    {
        if (m_Entity is null || m_AIComponent is null) return BehaviorStatus.Failure;
        // The time limit ends the patrol even if the unit never reaches its point.
        if (m_AIComponent.stateTime >= BattleConfig.Instance.GetConfig(BattleConfigNames.MONSTER_MAX_PATROL_TIME)
            || AiUtils.IsPatrolEnd(m_Entity, m_AIComponent))
        {
            AiUtils.SetEntityIdle(m_Entity, m_AIComponent);
            return BehaviorStatus.Success;
        }
        return BehaviorStatus.Running;
    }
}
