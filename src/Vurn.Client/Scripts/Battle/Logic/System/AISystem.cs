/*
 * Moves the time counters of an entity's AIComponent by one step: cooldowns fall, elapsed times
 * rise. The step time arrives already scaled by the entity's timeScale, and nothing is decided
 * here. m_Keys is scratch space, emptied around each use.
 */
namespace Battle.Logic;

/// <summary>Advances the AI clocks and cooldowns of monsters, pets and phantoms.</summary>
public class AISystem : BattleSystem
{
    private readonly List<string> m_Keys = new List<string>();

    public AISystem()
    {
        AddRequireComponent<AIComponent>();
        AddRequireComponent<StateComponent>();
        AddRequireComponent<CommandComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
        AIComponent? ai = entity.GetComponent<AIComponent>();
        if (ai is null) return;
        EntityType type = entity.entityType;
        if (type is EntityType.Monster or EntityType.Pet)
        {
            // Returning before the counters freezes them all for monsters and pets during the
            // pause; other entity types go on.
            if (MonsterMgr.Instance.isMonsterAIPaused) return;
            // A pet's whole AI runs at its attack speed.
            if (type == EntityType.Pet) dt *= (int)entity.GetProperty("shootSpeed", 100) / 100f;
        }
        ai.cd -= dt;
        ai.attackCD -= dt;
        ai.stateTime += dt;
        if (entity.target is not null) ai.targetUpdateTime += dt;
        foreach (var pair in ai.skillSeriesDict) pair.Value.cd -= dt;

        // Keys are gathered first so that the dictionary is not written while it is enumerated.
        // Only positive entries are picked, so a cooldown stops at its first value of 0 or less.
        m_Keys.Clear();
        foreach (var pair in ai.customCdDict) if (pair.Value > 0f) m_Keys.Add(pair.Key);
        for (int i = 0; i < m_Keys.Count; i++) ai.customCdDict[m_Keys[i]] -= dt;

        m_Keys.Clear();
        foreach (var pair in ai.lastHurtTimeDict) m_Keys.Add(pair.Key);
        for (int i = 0; i < m_Keys.Count; i++) ai.lastHurtTimeDict[m_Keys[i]] += dt;
        m_Keys.Clear();
    }
}
