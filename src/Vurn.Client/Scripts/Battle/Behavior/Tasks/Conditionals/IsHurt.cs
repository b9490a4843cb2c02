using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether a hit with the tag is marked.</summary>
public class IsHurt : ConditionalBase
{
    public string damageTag = AIComponent.AllTag;

    public override BehaviorStatus OnUpdate() => Result(m_AIComponent is not null && m_AIComponent.GetHurtFlag(damageTag));
}
