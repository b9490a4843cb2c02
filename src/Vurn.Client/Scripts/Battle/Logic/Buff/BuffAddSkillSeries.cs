namespace Battle.Logic;

/// <summary>Lends the owner's AI the listed skill series from its first stack until its last goes.</summary>
public class BuffAddSkillSeries : Buff
{
    protected bool m_SkillAdded;
    protected string[] m_SkillSerieses = Array.Empty<string>();

    public bool skillAdded => m_SkillAdded;

    public override void OnInit()
    {
        base.OnInit();
        m_SkillAdded = false;
        m_SkillSerieses = Cell("fixParam1").Split('|');
    }

    public override void OnAddCount(int count)
    {
        AIComponent? ai = GetComponent<AIComponent>();
        if (!m_SkillAdded && ai is not null)
        {
            for (int i = 0; i < m_SkillSerieses.Length; i++) ai.AddSkillSeries(m_SkillSerieses[i]);
            m_SkillAdded = true;
        }
        base.OnAddCount(count);
    }

    public override void OnRemoveCount(int count)
    {
        base.OnRemoveCount(count);
        if (m_Count <= 0) GiveBack();
    }

    public override void OnRemoveAll(int count)
    {
        base.OnRemoveAll(count);
        GiveBack();
    }

    private void GiveBack()
    {
        AIComponent? ai = GetComponent<AIComponent>();
        if (!m_SkillAdded || ai is null) return;
        for (int i = 0; i < m_SkillSerieses.Length; i++) ai.RemoveSkillSeries(m_SkillSerieses[i]);
        m_SkillAdded = false;
    }
}
