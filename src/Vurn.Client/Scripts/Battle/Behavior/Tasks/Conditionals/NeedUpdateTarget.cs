using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether the target is missing, dead or older than the interval.</summary>
public class NeedUpdateTarget : ConditionalBase
{
    public float updateInterval = 1f;

    public override BehaviorStatus OnUpdate()
    {
        if (m_AIComponent is null) return BehaviorStatus.Failure;
        BattleEntity? target = m_AIComponent.target;
        return Result(target is null || RoleStateRule.Instance.IsDead(target) || m_AIComponent.targetUpdateTime >= updateInterval);
    }
}
