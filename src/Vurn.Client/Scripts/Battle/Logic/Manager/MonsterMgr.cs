using MyFramework;

namespace Battle.Logic;

/// <summary>The manager of the monsters of the battle.</summary>
public class MonsterMgr : Singleton<MonsterMgr>
{
    private readonly List<BattleEntity> m_Monsters = new List<BattleEntity>();
    private readonly List<BattleEntity> m_EntityList = new List<BattleEntity>();
    private int m_MonsterAIPauseCount;

    public bool isMonsterAIPaused => m_MonsterAIPauseCount > 0;

    /// <summary>The live monsters appended to the given list, or to the manager's shared list, emptied first.</summary>
    public List<BattleEntity> GetEntityList(List<BattleEntity>? entityList)
    {
        if (entityList is null)
        {
            entityList = m_EntityList;
            entityList.Clear();
        }
        entityList.AddRange(m_Monsters);
        return entityList;
    }

    public int GetEntityCount() => m_Monsters.Count;

    internal void AddForTests(BattleEntity monster) => m_Monsters.Add(monster);
}
