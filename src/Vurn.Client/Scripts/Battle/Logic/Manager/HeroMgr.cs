using MyFramework;

namespace Battle.Logic;

/// <summary>The manager of the heroes of the battle.</summary>
public class HeroMgr : BattleEntityMgr<Hero>
{
    public static HeroMgr Instance => Singleton<HeroMgr>.Instance;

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

    /// <summary>Each hero announces its own change.</summary>
    public void SetHeroTimeScale(float timeScale)
    {
        for (int i = 0; i < m_Entities.Count; i++) m_Entities.GetAt(i).Value.timeScale = timeScale;
        for (int i = 0; i < m_TestEntities.Count; i++) m_TestEntities[i].timeScale = timeScale;
    }
}
