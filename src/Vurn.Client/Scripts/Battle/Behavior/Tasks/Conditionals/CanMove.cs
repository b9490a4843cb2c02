/*
 * Succeeds if the role state rule allows a switch to either Walk or Run, so one of the two is
 * enough.
 */
using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether the unit may walk or run now.</summary>
public class CanMove : ConditionalBase
{
    public override BehaviorStatus OnUpdate()
    {
        if (m_StateComponent is null) return BehaviorStatus.Failure;
        RoleState state = m_StateComponent.state;
        RoleStateRule rule = RoleStateRule.Instance;
        return Result(rule.CanSwitch(state, RoleState.Walk) || rule.CanSwitch(state, RoleState.Run));
    }
}
