using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether the target's HP fraction is at least the given one.</summary>
public class TargetHPGreater : ConditionalBase
{
    public float checkPCT = 0.2f;

    public override BehaviorStatus OnUpdate()
    {
        BattleEntity? target = m_AIComponent?.target;
        return Result(target is not null && target.GetHpPercent() >= checkPCT);
    }
}
