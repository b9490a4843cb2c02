using MyFramework;

namespace Battle.Logic;

/// <summary>The counters of the stage being played.</summary>
public class BattleStatistics : Singleton<BattleStatistics>
{
    public int reviveTimes;
    private float m_TotalTime;

    /// <summary>Battle time of the stage, counted while the battle counts time.</summary>
    public float stageTotalTime => m_TotalTime;

    public float totalTime => m_TotalTime;

    /// <summary>Damage dealt to monsters per statistic tag, in the order the tags first appeared.</summary>
    public OrderedDictionary<string, long> attackStatisticsData { get; } = new(StringComparer.Ordinal);

    public void Init(GameData? data)
    {
        m_TotalTime = data?.GetFloat("stageTotalTime", 0f) ?? 0f;
        attackStatisticsData.Clear();
        reviveTimes = data is null ? 0 : StageScripts.Int("BattleModule", "GetDeadTime");
    }

    public void OnBattleUpdate(float dt)
    {
        m_TotalTime += dt;
        BattleEvent.Emit("ON_STAGE_TIME_CHANGED");
    }

    public void SaveData(GameData data)
    {
        data.Set("stageTotalTime", (double)m_TotalTime);
        data.Set("reviveTimes", (long)reviveTimes);
    }

    public void Clear() => reviveTimes = 0;
}
