using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether the attack cooldown has run out.</summary>
public class IsAttackCdOver : ConditionalBase
{
    public override BehaviorStatus OnUpdate() => Result(m_AIComponent is not null && m_AIComponent.attackCD <= 0f);
}
