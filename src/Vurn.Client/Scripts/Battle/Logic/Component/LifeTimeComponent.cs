/*
 * Stores how long a unit may still live and how long it had in total. Nothing here counts down:
 * the remaining time is changed from outside through lifeTime, and only that value is saved.
 */
using MyFramework;

namespace Battle.Logic;

/// <summary>The time a unit has left to live, and its total.</summary>
public class LifeTimeComponent : BattleComponent
{
    private float m_LifeTime;
    private float m_TotalLifeTime;

    public float lifeTime { get => m_LifeTime; set => m_LifeTime = value; }

    public float totalLifeTime { get => m_TotalLifeTime; set => m_TotalLifeTime = value; }

    public override void OnInited(GameData data, GameData? saveData)
    {
        m_TotalLifeTime = data.GetFloat("lifeTime", 0f);
        m_LifeTime = m_TotalLifeTime;
        // The total stays as configured, so a unit with total 10 and 4 saved resumes at 0.4.
        LoadSaveData(saveData);
    }

    public void LoadSaveData(GameData? saveData)
    {
        if (saveData is not null) m_LifeTime = saveData.GetFloat("lifeTime", 0f);
    }

    public float GetLifeTimePercent()
    {
        // Guards the division; a unit without a total reports 0.
        if (m_TotalLifeTime <= 0f) return 0f;
        return System.Math.Clamp(m_LifeTime / m_TotalLifeTime, 0f, 1f);
    }

    public override GameData GetData(GameData data)
    {
        data.Set("lifeTime", (double)m_LifeTime);
        return data;
    }

    public override void OnRemove()
    {
        m_LifeTime = 0f;
        m_TotalLifeTime = 0f;
    }
}
