using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether the unit itself stands near the room edge while it has a target.</summary>
public class IsTargetNearBundary : ConditionalBase
{
    public float distance = 60f;

    public override BehaviorStatus OnUpdate()
    {
        if (m_Entity is null || m_AIComponent?.target is null) return BehaviorStatus.Failure;
        return Result(AiUtils.IsEntityNearBundary(m_Entity, distance));
    }
}
