using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether a target stands in the range of a skill series; the target found becomes the unit's.</summary>
public class HasSkillSeriesTarget : ConditionalBase
{
    public string? id;
    private SkillSeries? m_SkillSeries;

    public override void OnAwake()
    {
        base.OnAwake();
        m_SkillSeries = m_AIComponent?.GetSkillSeries(id);
        if (m_SkillSeries is null) MyFramework.MyLog.Error("找不到技能序列" + id);
    }

    public override BehaviorStatus OnUpdate()
    {
        if (m_Entity is null || m_SkillSeries is null) return BehaviorStatus.Failure;
        BattleEntity? target = AiUtils.GetTarget(m_Entity, m_SkillSeries);
        if (target is null) return BehaviorStatus.Failure;
        m_Entity.SetTarget(target);
        return BehaviorStatus.Success;
    }
}
