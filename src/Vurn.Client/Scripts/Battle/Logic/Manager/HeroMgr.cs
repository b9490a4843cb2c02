using MyFramework;

namespace Battle.Logic;

/// <summary>The manager of the heroes of the battle.</summary>
public class HeroMgr : Singleton<HeroMgr>
{
    private readonly List<BattleEntity> m_Heroes = new List<BattleEntity>();
    private readonly List<BattleEntity> m_EntityList = new List<BattleEntity>();

    /// <summary>The heroes appended to the given list, or to the manager's shared list, emptied first.</summary>
    public List<BattleEntity> GetEntityList(List<BattleEntity>? entityList)
    {
        if (entityList is null)
        {
            entityList = m_EntityList;
            entityList.Clear();
        }
        entityList.AddRange(m_Heroes);
        return entityList;
    }

    public void SetHeroTimeScale(float timeScale)
    {
        for (int i = 0; i < m_Heroes.Count; i++) m_Heroes[i].timeScale = timeScale;
    }

    internal void AddForTests(BattleEntity hero) => m_Heroes.Add(hero);
}
