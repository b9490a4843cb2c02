using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether the AI has a living target.</summary>
public class HadTarget : ConditionalBase
{
    public override BehaviorStatus OnUpdate()
    {
        BattleEntity? target = m_AIComponent?.target;
        return Result(target is not null && !RoleStateRule.Instance.IsDead(target));
    }
}
