/*
 * Succeeds at once while the AI is standing; the roll against rate is made only in other states.
 */
using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Keeps standing, or starts to by chance.</summary>
public class CanRandomStand : ConditionalBase
{
    public int rate = 20;

    public override BehaviorStatus OnUpdate()
    {
        if (m_AIComponent is null) return BehaviorStatus.Failure;
        return Result(m_AIComponent.state == AiState.Stand || Roll(rate));
    }
}
