namespace Battle.Logic;

/// <summary>Lends the owner the active skill of "fixParam1" from its first stack until its last goes.</summary>
public class BuffAddActiveSkill : BuffLendSkillBase
{
    protected override bool TryAddSkill(string skillId)
    {
        ActiveSkillComponent? component = GetComponent<ActiveSkillComponent>();
        if (component is null) return false;
        component.AddSkill(skillId);
        return true;
    }

    protected override bool TryRemoveSkill(string skillId)
    {
        ActiveSkillComponent? component = GetComponent<ActiveSkillComponent>();
        if (component is null) return false;
        component.RemoveSkill(skillId);
        return true;
    }
}
