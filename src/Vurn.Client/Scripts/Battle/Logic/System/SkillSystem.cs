/*
 * Turns a changed SkillComponent into one CAST_SKILL event with the skill id, then clears the flag
 * so that the next tick stays silent.
 */
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>Announces each new cast once, so that the view plays it.</summary>
public class SkillSystem : BattleSystem
{
    private static readonly GameEvent s_SkillCastEvent = new GameEvent("CAST_SKILL");

    public SkillSystem()
    {
        AddRequireComponent<SkillComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
        SkillComponent? skill = entity.GetComponent<SkillComponent>();
        if (skill is null || !skill.isDataChanged) return;
        // The event object is shared by all units, so the id is set before each emit.
        s_SkillCastEvent.Set("skillId", skill.skillId);
        entity.EmitEvent(s_SkillCastEvent);
        skill.isDataChanged = false;
    }
}
