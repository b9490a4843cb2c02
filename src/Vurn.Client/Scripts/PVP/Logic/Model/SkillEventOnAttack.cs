namespace PVP.Logic;

/// <summary>The hit moment: the skill's effect cursor moves on.</summary>
public class SkillEventOnAttack : SkillEvent
{
    public override void Execute(Skill skill) => skill.OnSkillEffect(null);
}
