using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether an enemy is in sight; the nearest becomes the target, and a miss clears it.</summary>
public class HasTargetInSight : ConditionalBase
{
    public override BehaviorStatus OnUpdate()
    {
        if (m_Entity is null || m_AIComponent is null) return BehaviorStatus.Failure;
        BattleEntity? found = AiUtils.GetNearestEnemy(m_Entity, m_AIComponent);
        m_AIComponent.target = found;
        return Result(found is not null);
    }
}
