/*
 * Keeps one ActiveSkill per skill id and announces grants and removals through BattleEvent.
 * AddSkill ignores an id already held, so a repeated grant neither replaces the skill nor emits.
 * The two events are shared static objects, refilled with the skill id before each emit.
 */
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>The granted active skills of a unit by id; the battle UI keeps a button per skill from the bus events.</summary>
public class ActiveSkillComponent : BattleComponent
{
    private static readonly GameEvent s_AddActiveSkillEvent = new GameEvent("ON_ADD_ACTIVE_SKILL");
    private static readonly GameEvent s_RemoveActiveSkillEvent = new GameEvent("ON_REMOVE_ACTIVE_SKILL");

    private readonly Dictionary<string, ActiveSkill> m_SkillList = new Dictionary<string, ActiveSkill>(StringComparer.Ordinal);

    public Dictionary<string, ActiveSkill> skillList => m_SkillList;

    public override void Init(GameData data, GameData? saveData) { }

    public void AddSkill(string skillId)
    {
        if (m_SkillList.ContainsKey(skillId)) return;
        m_SkillList[skillId] = new ActiveSkill(skillId, this);
        s_AddActiveSkillEvent.Set("skillId", skillId);
        BattleEvent.Emit(s_AddActiveSkillEvent);
    }

    public void RemoveSkill(string skillId)
    {
        // The remove event below goes out even when the id was not held; only the skill's own
        // OnRemove depends on a hit.
        if (m_SkillList.Remove(skillId, out ActiveSkill? skill)) skill.OnRemove();
        s_RemoveActiveSkillEvent.Set("skillId", skillId);
        BattleEvent.Emit(s_RemoveActiveSkillEvent);
    }

    public ActiveSkill? GetActiveSKill(string skillId) => m_SkillList.TryGetValue(skillId, out ActiveSkill? skill) ? skill : null;

    public override void OnRemove()
    {
        // Teardown runs each skill's OnRemove but emits no remove event.
        foreach (ActiveSkill skill in m_SkillList.Values) skill.OnRemove();
        m_SkillList.Clear();
    }
}
