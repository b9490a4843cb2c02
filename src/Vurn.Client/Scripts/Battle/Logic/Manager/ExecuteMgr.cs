using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>The kneeling monsters whose execution gauge is full and that can be executed now, in the order they knelt.</summary>
public class ExecuteMgr : Singleton<ExecuteMgr>
{
    private static readonly GameEvent s_CountChangedEvent = new GameEvent("ON_EXECUTE_MONSTER_COUNT_CHANGED");

    private readonly List<BattleEntity> m_CanExecuteList = new List<BattleEntity>();

    public IReadOnlyList<BattleEntity> executeMonsters => m_CanExecuteList;

    public void Init() => Clear();

    /// <summary>Empties the list; the execute button hears of it even when it was empty.</summary>
    public void Clear()
    {
        m_CanExecuteList.Clear();
        BattleEvent.Emit(s_CountChangedEvent);
    }

    public void AddExecuteMonster(BattleEntity monster)
    {
        if (m_CanExecuteList.Contains(monster)) return;
        m_CanExecuteList.Add(monster);
        BattleEvent.Emit(s_CountChangedEvent);
    }

    public void RemoveExecuteMonster(BattleEntity monster)
    {
        m_CanExecuteList.Remove(monster);
        BattleEvent.Emit(s_CountChangedEvent);
    }

    public int GetCanExecuteCount() => m_CanExecuteList.Count;

    /// <summary>The listed monster nearest on the ground; of equally near ones, the one that knelt first.</summary>
    public BattleEntity? GetNearestExecuteMonster(BattleEntity executor)
    {
        if (m_CanExecuteList.Count == 0) return null;
        float x = executor.GetPosX();
        float z = executor.GetPosZ();
        BattleEntity? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < m_CanExecuteList.Count; i++)
        {
            BattleEntity monster = m_CanExecuteList[i];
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
