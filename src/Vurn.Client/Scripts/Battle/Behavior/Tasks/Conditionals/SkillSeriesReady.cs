using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether a known skill series is off cooldown and fits the unit's HP.</summary>
public class SkillSeriesReady : ConditionalBase
{
    public string? id;
    private SkillSeries? m_SkillSeries;

    public override void OnAwake()
    {
        base.OnAwake();
        m_SkillSeries = m_AIComponent?.GetSkillSeries(id);
    }

    public override BehaviorStatus OnUpdate()
    {
        if (m_Entity is null || m_SkillSeries is null) return BehaviorStatus.Failure;
        return Result(m_SkillSeries.cd <= 0f && m_SkillSeries.IsHpFit(m_Entity.GetHpPercent()));
    }
}
