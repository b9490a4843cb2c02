/*
 * OnStart sends the unit to its stand point, and OnUpdate waits until the time is up or the move
 * component has no aim left. Either way the unit goes idle and the task succeeds.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Walks to a random point near the target and stands there for a while.</summary>
public class RandomStandPoint : ActionBase
{
    public float maxTime = 3f;
    private MoveComponent? m_MoveComponent;

    public override void OnAwake()
    {
        base.OnAwake();
        m_MoveComponent = m_Entity?.GetComponent<MoveComponent>();
    }

    public override void OnStart()
    {
        if (m_Entity is not null && m_AIComponent is not null) AiUtils.SetEntityStand(m_Entity, m_AIComponent);
    }

    public override BehaviorStatus OnUpdate()
    {
        if (m_Entity is null || m_AIComponent is null) return BehaviorStatus.Failure;
        // Both conditions must hold to go on; a unit without a move component therefore finishes
        // on its first update.
        if (m_AIComponent.stateTime < maxTime && m_MoveComponent?.aim is not null) return BehaviorStatus.Running;
        AiUtils.SetEntityIdle(m_Entity, m_AIComponent);
        return BehaviorStatus.Success;
    }
}
