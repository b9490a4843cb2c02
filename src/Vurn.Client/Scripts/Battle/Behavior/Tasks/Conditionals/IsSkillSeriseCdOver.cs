using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether a skill series is ready; a series the AI does not know counts as ready.</summary>
public class IsSkillSeriseCdOver : ConditionalBase
{
    public string? skillSeriesId;

    public override BehaviorStatus OnUpdate()
    {
        if (m_AIComponent is null) return BehaviorStatus.Failure;
        SkillSeries? series = m_AIComponent.GetSkillSeries(skillSeriesId);
        return Result(series is null || series.cd <= 0f);
    }
}
