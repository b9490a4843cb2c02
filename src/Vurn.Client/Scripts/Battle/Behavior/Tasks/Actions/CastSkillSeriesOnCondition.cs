/*
 * Runs its checks from the role state through cooldown and HP to the target, and changes the AI
 * state only after they have passed. Success means that the attack call accepted the first cast.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Starts a skill series when it is ready, fits the HP window and has a target in range.</summary>
public class CastSkillSeriesOnCondition : ActionBase
{
    public string? id;

    public override BehaviorStatus OnUpdate()
    {
        if (m_Entity is null || m_AIComponent is null) return BehaviorStatus.Failure;
        if (!RoleStateRule.Instance.CanSwitch(m_Entity.GetState(), RoleState.Attack)) return BehaviorStatus.Failure;
        SkillSeries? series = m_AIComponent.AddSkillSeries(id);
        // A cooldown of exactly 0 counts as ready.
        if (series is null || series.cd > 0f || !series.IsHpFit(m_Entity.GetHpPercent())) return BehaviorStatus.Failure;
        // The target is searched for this series and passed to the attack; the AI component's own
        // target is not written here.
        BattleEntity? target = AiUtils.GetTarget(m_Entity, series);
        if (target is null) return BehaviorStatus.Failure;
        m_AIComponent.state = AiState.Attack;
        m_AIComponent.currSkillSeries = series;
        series.Start();
        return AiUtils.AttackBySkillSeries(m_Entity, m_AIComponent, series, target, false) ? BehaviorStatus.Success : BehaviorStatus.Failure;
    }
}
