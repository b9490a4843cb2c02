using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether the unit is in a state from which it may strike back.</summary>
public class CanHitBack : ConditionalBase
{
    private SkillComponent? m_SkillComponent;

    public override void OnAwake()
    {
        base.OnAwake();
        m_SkillComponent = m_Entity?.GetComponent<SkillComponent>();
    }

    public override BehaviorStatus OnUpdate()
    {
        if (m_StateComponent is null) return BehaviorStatus.Failure;
        switch (m_StateComponent.state)
        {
            case RoleState.ComeOutAfter:
            case RoleState.Idle:
            case RoleState.Walk:
            case RoleState.WalkAfter:
            case RoleState.Run:
            case RoleState.RunAfter:
            case RoleState.AttackAfter:
            case RoleState.Hit:
            case RoleState.Float:
            case RoleState.StandUp:
                return BehaviorStatus.Success;
            case RoleState.Attack:
                // Only a skill whose row allows it is cut short by a hit-back.
                return Result(m_SkillComponent is not null && m_SkillComponent.canHitBack);
            default:
                return BehaviorStatus.Failure;
        }
    }
}
