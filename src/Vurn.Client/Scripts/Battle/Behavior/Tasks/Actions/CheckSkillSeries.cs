/*
 * Continues a combo: it acts only in the AttackAfter state, where it asks AiUtils to attack with
 * the AI component's current series.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Casts the next skill of the current series once the last one has been followed through.</summary>
public class CheckSkillSeries : ActionBase
{
    protected StateComponent? m_StateComponent;

    public override void OnAwake()
    {
        base.OnAwake();
        m_StateComponent = m_Entity?.GetComponent<StateComponent>();
    }

    public override BehaviorStatus OnUpdate()
    {
        if (m_Entity is null || m_AIComponent is null || m_StateComponent is null) return BehaviorStatus.Failure;
        if (m_StateComponent.state != RoleState.AttackAfter) return BehaviorStatus.Failure;
        if (AiUtils.AttackBySkillSeries(m_Entity, m_AIComponent, m_AIComponent.currSkillSeries, null, false)) return BehaviorStatus.Success;
        // No further skill was cast, so the unit is put to idle rather than left in AttackAfter.
        // The failure returned for any other state leaves the unit untouched.
        AiUtils.SetEntityIdle(m_Entity, m_AIComponent);
        return BehaviorStatus.Failure;
    }
}
