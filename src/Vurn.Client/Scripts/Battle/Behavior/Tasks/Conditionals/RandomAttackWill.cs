/*
 * Rolls the AI's attackWill as a percentage on each update.
 */
using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>The random will to attack of the AI row.</summary>
public class RandomAttackWill : ConditionalBase
{
    public override void OnAwake()
    {
        base.OnAwake();
        m_AIComponent = m_Entity?.GetComponent<AIComponent>();
    }

    public override BehaviorStatus OnUpdate()
    {
        // Zero is refused before the draw, because Roll(0) would still succeed on a draw of 0.
        if (m_AIComponent is null || m_AIComponent.attackWill <= 0) return BehaviorStatus.Failure;
        return Result(Roll(m_AIComponent.attackWill));
    }
}
