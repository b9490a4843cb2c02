using MyFramework;

namespace Battle.Logic;

/// <summary>The room timer: counts down on battle time while it runs.</summary>
public class RoomOverMgr : Singleton<RoomOverMgr>
{
    private bool m_IsRunning;
    private float m_Time;
    private float m_TimeScale = 1f;

    public bool isRunning => m_IsRunning;

    public float time => m_Time;

    public void Update(float dt)
    {
        if (!m_IsRunning) return;
        m_Time -= m_TimeScale * dt;
        // The room's end on time-out belongs to the room flow; the timer only stops here.
        if (m_Time <= 0f) m_IsRunning = false;
    }

    internal void StartForTests(float time, float timeScale = 1f)
    {
        m_Time = time;
        m_TimeScale = timeScale;
        m_IsRunning = true;
    }
}
