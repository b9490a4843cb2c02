using MyFramework;

namespace Battle.Logic;

/// <summary>The manager of pets and hero phantoms.</summary>
public class AIHeroMgr : Singleton<AIHeroMgr>
{
    private readonly List<(AIHeroType type, BattleEntity entity)> m_AIHeroes = new List<(AIHeroType, BattleEntity)>();
    private readonly List<BattleEntity> m_EntityList = new List<BattleEntity>();
    private int m_UpdateCount;

    /// <summary>Stepped once per battle sub-step; pet revives and follow angles are added with the pets.</summary>
    public void OnUpdate(float dt) => m_UpdateCount++;

    /// <summary>The AI heroes of one type appended to the given list, or to the manager's shared list, emptied first.</summary>
    public List<BattleEntity> GetEntityList(AIHeroType type, List<BattleEntity>? entityList)
    {
        if (entityList is null)
        {
            entityList = m_EntityList;
            entityList.Clear();
        }
        for (int i = 0; i < m_AIHeroes.Count; i++)
            if (m_AIHeroes[i].type == type) entityList.Add(m_AIHeroes[i].entity);
        return entityList;
    }

    internal int updateCount => m_UpdateCount;

    internal void AddForTests(AIHeroType type, BattleEntity entity) => m_AIHeroes.Add((type, entity));
}
