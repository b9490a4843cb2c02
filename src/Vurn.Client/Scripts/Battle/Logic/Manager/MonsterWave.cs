namespace Battle.Logic;

/// <summary>
/// A wave of monsters started by a trigger event: one monster each time its interval passes, while the
/// monster count is below the wave's maximum, until none are left to spawn.
/// </summary>
public class MonsterWave
{
    private readonly Action<MonsterWave> m_Spawn;
    private readonly float m_Interval;
    private readonly int m_MaxCount;
    private int m_LeftCount;
    private float m_Timer;

    public MonsterWave(int count, float interval, int maxCount, Action<MonsterWave> spawn)
    {
        m_LeftCount = count;
        m_Interval = interval;
        m_MaxCount = maxCount;
        m_Spawn = spawn;
    }

    public bool isOver => m_LeftCount <= 0;

    public int leftCount => m_LeftCount;

    /// <summary>False once nothing is left to spawn.</summary>
    public bool Update(float dt)
    {
        if (m_LeftCount <= 0) return false;
        if (m_MaxCount > 0 && MonsterMgr.Instance.GetEntityCount() >= m_MaxCount) return true;
        m_Timer += dt;
        if (m_Timer < m_Interval) return true;
        m_Timer = 0f;
        m_LeftCount--;
        m_Spawn(this);
        return m_LeftCount > 0;
    }

    public void ForceEnd() => m_LeftCount = 0;
}
