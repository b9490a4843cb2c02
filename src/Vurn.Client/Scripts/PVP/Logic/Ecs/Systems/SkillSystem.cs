namespace PVP.Logic;

/// <summary>Advances each fighter's running skill by one frame of its frame line.</summary>
public class SkillSystem : PVPSystem
{
    public SkillSystem() => AddRequireComponent<SkillComponent>();

    public override void Forward(PVPEntity entity, long dt) => entity.GetComponent<SkillComponent>()!.currSkill?.Forward();
}
