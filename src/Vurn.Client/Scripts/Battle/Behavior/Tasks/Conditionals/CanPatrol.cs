/*
 * Succeeds at once while the AI is patrolling; the roll against patrolRate is made only in other
 * states.
 */
using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Keeps patrolling, or starts to by chance.</summary>
public class CanPatrol : ConditionalBase
{
    public int patrolRate = 20;

    public override BehaviorStatus OnUpdate()
    {
        if (m_AIComponent is null) return BehaviorStatus.Failure;
        return Result(m_AIComponent.state == AiState.Patrol || Roll(patrolRate));
    }
}
