using MyFramework;

namespace Battle.Logic;

/// <summary>The kneeling monsters whose execution gauge is full and that can be executed now.</summary>
public class ExecuteMgr : Singleton<ExecuteMgr>
{
    private readonly List<BattleEntity> m_ExecuteMonsters = new List<BattleEntity>();

    public IReadOnlyList<BattleEntity> executeMonsters => m_ExecuteMonsters;

    public void AddExecuteMonster(BattleEntity monster)
    {
        if (m_ExecuteMonsters.Contains(monster)) return;
        m_ExecuteMonsters.Add(monster);
        BattleEvent.Emit("ON_EXECUTE_MONSTER_COUNT_CHANGED");
    }

    public void RemoveExecuteMonster(BattleEntity monster)
    {
        m_ExecuteMonsters.Remove(monster);
        BattleEvent.Emit("ON_EXECUTE_MONSTER_COUNT_CHANGED");
    }

    public void Clear() => m_ExecuteMonsters.Clear();

    public int GetCanExecuteCount() => m_ExecuteMonsters.Count;

    public BattleEntity? GetNearestExecuteMonster(BattleEntity executor)
    {
        if (m_ExecuteMonsters.Count == 0) return null;
        float x = executor.GetPosX();
        float z = executor.GetPosZ();
        BattleEntity? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < m_ExecuteMonsters.Count; i++)
        {
            BattleEntity monster = m_ExecuteMonsters[i];
            float dx = monster.GetPosX() - x;
            float dz = monster.GetPosZ() - z;
            float d = dx * dx + dz * dz;
            if (d < best)
            {
                best = d;
                nearest = monster;
            }
        }
        return nearest;
    }
}
