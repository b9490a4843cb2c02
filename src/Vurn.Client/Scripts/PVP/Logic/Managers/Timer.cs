namespace PVP.Logic;

/// <summary>An interval clock fed with elapsed milliseconds; a caller that falls behind catches up one interval per call.</summary>
public class Timer
{
    private readonly int m_Interval;
    private double m_LastTime;
    private double m_TotalTime;

    public Timer(int interval) => m_Interval = interval;

    public void Start()
    {
        m_LastTime = 0;
        m_TotalTime = 0;
    }

    public bool CheckUpdate(double dt)
    {
        m_TotalTime += dt;
        if (m_TotalTime < m_LastTime + m_Interval) return false;
        m_LastTime += m_Interval;
        return true;
    }
}
