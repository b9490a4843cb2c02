/*
 * Asks the role state rule whether an attack may start, but refuses AttackAfter whatever the rule
 * says; CheckSkillSeries continues a series from that state.
 */
using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether the unit may start a cast now.</summary>
public class CanCastSkill : ConditionalBase
{
    public override BehaviorStatus OnUpdate()
    {
        if (m_StateComponent is null) return BehaviorStatus.Failure;
        RoleState state = m_StateComponent.state;
        return Result(state != RoleState.AttackAfter && RoleStateRule.Instance.CanSwitch(state, RoleState.Attack));
    }
}
