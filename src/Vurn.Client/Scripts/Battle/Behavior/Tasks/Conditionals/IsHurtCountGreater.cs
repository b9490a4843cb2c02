using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether the hits with the tag reached a count.</summary>
public class IsHurtCountGreater : ConditionalBase
{
    public string damageTag = AIComponent.AllTag;
    public int value = 1;

    public override BehaviorStatus OnUpdate() => Result(m_AIComponent is not null && m_AIComponent.GetHurtCount(damageTag) >= value);
}
