namespace PVP.Logic;

/// <summary>The end of the skill.</summary>
public class SkillEventAfterAttack : SkillEvent
{
    public override void Execute(Skill skill) => skill.OnAfterAttack();
}
