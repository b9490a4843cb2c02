/*
 * Halts the skill owner's movement, doing nothing when its component has no entity.
 */
namespace PVP.Logic;

/// <summary>Stops the fighter's step.</summary>
public class SkillEventOffForward : SkillEvent
{
    public override void Execute(Skill skill)
    {
        if (skill.skillComponent.entity is { } entity) PVPUtils.StopEntityMove(entity);
    }
}
