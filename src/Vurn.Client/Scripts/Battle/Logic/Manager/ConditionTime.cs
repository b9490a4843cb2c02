using MyFramework;

namespace Battle.Logic;

/// <summary>Holds once the seconds of field 1 (1 when absent) have passed since the last reset.</summary>
public class ConditionTime : TriggerCondition
{
    private float m_NeedTime = 1f;
    private float m_TotalTime;

    public override void Init(string[] data)
    {
        string? time = Field(data, 1);
        m_NeedTime = time is null ? 1f : Utils.Math.ParseFloat(time);
        m_TotalTime = 0f;
    }

    public override bool Check(TriggerComponent component, float dt)
    {
        m_TotalTime += dt;
        return m_NeedTime <= m_TotalTime;
    }

    public override void Reset() => m_TotalTime = 0f;
}
