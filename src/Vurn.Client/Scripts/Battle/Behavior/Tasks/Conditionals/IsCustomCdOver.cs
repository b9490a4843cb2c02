using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether a named cooldown has run out; one never set counts as over.</summary>
public class IsCustomCdOver : ConditionalBase
{
    public string? key;

    public override BehaviorStatus OnUpdate() => Result(m_AIComponent is not null && m_AIComponent.GetCustomCd(key) <= 0f);
}
