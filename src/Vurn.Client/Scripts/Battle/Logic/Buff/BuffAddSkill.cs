namespace Battle.Logic;

/// <summary>Lends the owner the normal-attack combo skill of "fixParam1" from its first stack until its last goes.</summary>
public class BuffAddSkill : BuffLendSkillBase
{
    protected override bool TryAddSkill(string skillId)
    {
        AttackComponent? component = GetComponent<AttackComponent>();
        if (component is null) return false;
        component.AddSkill(skillId);
        return true;
    }

    protected override bool TryRemoveSkill(string skillId)
    {
        AttackComponent? component = GetComponent<AttackComponent>();
        if (component is null) return false;
        component.RemoveSkill(skillId);
        return true;
    }
}
