using MyFramework;

namespace Battle.Logic;

/// <summary>The manager of the heroes of the battle.</summary>
public class HeroMgr : Singleton<HeroMgr>
{
    private readonly List<BattleEntity> m_Heroes = new List<BattleEntity>();

    public void SetHeroTimeScale(float timeScale)
    {
        for (int i = 0; i < m_Heroes.Count; i++) m_Heroes[i].timeScale = timeScale;
    }

    internal void AddForTests(BattleEntity hero) => m_Heroes.Add(hero);
}
