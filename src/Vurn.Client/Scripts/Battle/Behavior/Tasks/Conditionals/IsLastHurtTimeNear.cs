using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether the last hit with the tag was recent.</summary>
public class IsLastHurtTimeNear : ConditionalBase
{
    public string damageTag = AIComponent.AllTag;
    public float value = 1f;

    public override BehaviorStatus OnUpdate() => Result(m_AIComponent is not null && m_AIComponent.GetLastHurtTime(damageTag) <= value);
}
