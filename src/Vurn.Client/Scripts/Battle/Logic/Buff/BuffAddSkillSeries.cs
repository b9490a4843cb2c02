namespace Battle.Logic;

/// <summary>Lends the owner's AI the listed skill series ("a|b" in "fixParam1") from its first stack until its last goes.</summary>
public class BuffAddSkillSeries : BuffLendSkillBase
{
    protected string[] m_SkillSerieses = Array.Empty<string>();

    public override void OnInit()
    {
        base.OnInit();
        m_SkillSerieses = BuffTexts.Split(Cell("fixParam1"));
    }

    // The cell was split once at init; the series list stands for it.
    protected override bool TryAddSkill(string skillId)
    {
        AIComponent? ai = GetComponent<AIComponent>();
        if (ai is null) return false;
        for (int i = 0; i < m_SkillSerieses.Length; i++) ai.AddSkillSeries(m_SkillSerieses[i]);
        return true;
    }

    protected override bool TryRemoveSkill(string skillId)
    {
        AIComponent? ai = GetComponent<AIComponent>();
        if (ai is null) return false;
        for (int i = 0; i < m_SkillSerieses.Length; i++) ai.RemoveSkillSeries(m_SkillSerieses[i]);
        return true;
    }
}
