using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether the unit's HP in percent lies above the minimum and up to the maximum.</summary>
public class SelfHp : ConditionalBase
{
    public float minPercent;
    public float maxPercent = 100f;

    public override BehaviorStatus OnUpdate()
    {
        if (m_Entity is null) return BehaviorStatus.Failure;
        float p = m_Entity.GetHpPercent() * 100f;
        return Result(minPercent < p && p <= maxPercent);
    }
}
