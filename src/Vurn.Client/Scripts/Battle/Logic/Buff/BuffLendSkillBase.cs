namespace Battle.Logic;

/// <summary>Lends the owner the skill of "fixParam1" from its first stack until its last goes; the kind says which skill list.</summary>
public abstract class BuffLendSkillBase : Buff
{
    protected bool m_SkillAdded;

    public bool skillAdded => m_SkillAdded;

    /// <summary>Adds the skill to the owner's list; false when the owner has no such list.</summary>
    protected abstract bool TryAddSkill(string skillId);

    /// <summary>Takes the skill off the owner's list; false when the owner has no such list.</summary>
    protected abstract bool TryRemoveSkill(string skillId);

    public override void OnInit()
    {
        base.OnInit();
        m_SkillAdded = false;
    }

    public override void OnAddCount(int count)
    {
        if (!m_SkillAdded && TryAddSkill(Cell("fixParam1"))) m_SkillAdded = true;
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
        if (m_SkillAdded && TryRemoveSkill(Cell("fixParam1"))) m_SkillAdded = false;
    }
}
