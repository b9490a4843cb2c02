/*
 * Passes each entity's step time to its active skills. ActiveSkill.OnUpdate applies the cooldown
 * speed itself, so dt must not be scaled by it here.
 */
namespace Battle.Logic;

/// <summary>Runs the active skills' cooldowns down each step.</summary>
public class ActiveSkillSystem : BattleSystem
{
    public ActiveSkillSystem()
    {
        AddRequireComponent<ActiveSkillComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
        ActiveSkillComponent? component = entity.GetComponent<ActiveSkillComponent>();
        if (component is null) return;
        foreach (ActiveSkill skill in component.skillList.Values) skill.OnUpdate(dt);
    }
}
