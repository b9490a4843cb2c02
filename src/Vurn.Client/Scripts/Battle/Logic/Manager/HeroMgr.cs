using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>Creates, finds and announces the heroes of the battle; player 0 is the local player.</summary>
public class HeroMgr : BattleEntityMgr<Hero>
{
    private static readonly GameEvent s_NewHeroEvent = new GameEvent("ON_NEW_HERO");
    private static readonly GameEvent s_RemoveHeroEvent = new GameEvent("ON_REMOVE_HERO");

    public static HeroMgr Instance => Singleton<HeroMgr>.Instance;

    /// <summary>A hero of the same player leaves first, so a player never has two.</summary>
    public Hero NewHero(GameData data, GameData? saveData, GameData? hpData)
    {
        GetHero(data.GetInt("playerId", 0))?.RemoveSelf();
        Hero hero = BattleEntityPool.Instance.GetEntity<Hero>(EntityType.Hero);
        Add(hero);
        data.Set("camp", (long)EntityCamp.Player);
        data.Set("entityType", (long)EntityType.Hero);
        hero.Init(data, saveData);
        if (hpData is not null) SetHp(hero, hpData);
        Announce(s_NewHeroEvent, hero);
        CampBuffMgr.Instance.OnEntityAdd(hero);
        return hero;
    }

    // A missing "hp" means full.
    private static void SetHp(Hero hero, GameData hpData)
    {
        HpComponent? hp = hero.GetComponent<HpComponent>();
        if (hp is null) return;
        long max = hp.GetMaxHp();
        long value = (long)System.Math.Truncate(hpData.GetDouble("hp", max));
        hp.hp = System.Math.Clamp(value, 0, System.Math.Max(0, max));
    }

    /// <summary>The hero of a player (0 is the local player), or none.</summary>
    public Hero? GetHero(int id)
    {
        for (int i = 0; i < m_Entities.Count; i++)
        {
            Hero hero = m_Entities.GetAt(i).Value;
            if (hero.playerId == id) return hero;
        }
        return null;
    }

    public float GetHeroHpPercent(int playerId) => GetHero(playerId)?.GetHpPercent() ?? 0f;

    /// <summary>Each hero announces its own change.</summary>
    public void SetHeroTimeScale(float timeScale)
    {
        for (int i = 0; i < m_Entities.Count; i++) m_Entities.GetAt(i).Value.timeScale = timeScale;
        for (int i = 0; i < m_TestEntities.Count; i++) m_TestEntities[i].timeScale = timeScale;
    }

    public override void Init(GameData? data) { }

    public override void OnRemove(Hero entity)
    {
        s_RemoveHeroEvent.Set("entityId", (long)entity.ID);
        BattleEvent.Emit(s_RemoveHeroEvent);
    }
}
