using System.Numerics;

namespace Battle.View;

/// <summary>
/// One vertical camera shake: a triangle wave that starts at -range, swings to +range and back once per
/// 1 / frequency seconds, until its duration runs out.
/// </summary>
public sealed class CameraShake
{
    private float m_Range;
    private float m_Duration;
    private float m_Frequency;
    private int m_Count;
    private float m_CD;
    private float m_Interval;
    private Vector3 m_Offset;

    public CameraShake(float duration = 0.2f, float range = 0.02f, float frequency = 20f) => Reset(duration, range, frequency);

    public float duration => m_Duration;

    /// <summary>Reuses this shake for a new request.</summary>
    public void Reset(float duration, float range, float frequency)
    {
        m_Duration = duration;
        m_Range = range;
        m_Frequency = frequency;
        m_Interval = frequency > 0f ? 1f / frequency : float.MaxValue;
        m_Count = 0;
        m_CD = 0f;
        m_Offset = Vector3.Zero;
    }

    public Vector3 GetShakeOffset(float dt)
    {
        if (m_Duration <= 0f) return Vector3.Zero;
        m_Duration -= dt;
        m_CD += dt;
        float start = m_Count % 2 == 0 ? -m_Range : m_Range;
        float t = Math.Clamp(m_CD * m_Frequency, 0f, 1f);
        m_Offset = new Vector3(0f, start + (-start - start) * t, 0f);
        if (m_CD >= m_Interval)
        {
            m_CD -= m_Interval;
            m_Count += 1;
        }
        return m_Offset;
    }
}
