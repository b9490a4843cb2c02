using MyFramework;

namespace Battle.Logic;

/// <summary>The counters of the stage being played.</summary>
public class BattleStatistics : Singleton<BattleStatistics>
{
    public int reviveTimes;
    private float m_TotalTime;

    public float totalTime => m_TotalTime;

    public void OnBattleUpdate(float dt)
    {
        m_TotalTime += dt;
        BattleEvent.Emit("ON_STAGE_TIME_CHANGED");
    }
}
