namespace Battle.Logic;

/// <summary>Lends the owner the active skill of "fixParam1" from its first stack until its last goes.</summary>
public class BuffAddActiveSkill : Buff
{
    protected bool m_SkillAdded;

    public bool skillAdded => m_SkillAdded;

    public override void OnInit()
    {
        base.OnInit();
        m_SkillAdded = false;
    }

    public override void OnAddCount(int count)
    {
        ActiveSkillComponent? component = GetComponent<ActiveSkillComponent>();
        if (!m_SkillAdded && component is not null)
        {
            component.AddSkill(Cell("fixParam1"));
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
        ActiveSkillComponent? component = GetComponent<ActiveSkillComponent>();
        if (!m_SkillAdded || component is null) return;
        component.RemoveSkill(Cell("fixParam1"));
        m_SkillAdded = false;
    }
}
