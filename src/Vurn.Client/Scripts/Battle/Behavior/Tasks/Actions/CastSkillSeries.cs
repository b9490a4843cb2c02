/*
 * Looks the series up by id through the AI component, makes it current and attacks with it at
 * once. Neither the cooldown nor the role state is checked here; isForce goes straight to the
 * attack call.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Starts a skill series and casts its first skill, ready or not.</summary>
public class CastSkillSeries : ActionBase
{
    public string? id;
    public bool isForce;

    public override BehaviorStatus OnUpdate()
    {
        if (m_Entity is null || m_AIComponent is null) return BehaviorStatus.Failure;
        SkillSeries? series = m_AIComponent.AddSkillSeries(id);
        if (series is null) return BehaviorStatus.Failure;
        m_AIComponent.state = AiState.Attack;
        m_AIComponent.currSkillSeries = series;
        // State, current series and start stay in effect even if the attack then fails.
        series.Start();
        return AiUtils.AttackBySkillSeries(m_Entity, m_AIComponent, series, null, isForce) ? BehaviorStatus.Success : BehaviorStatus.Failure;
    }
}
