namespace MyFramework.Timer;

/// <summary>
/// Advances every registered timer set once per frame, in registration order; a set registered during a
/// frame is first advanced in the next one.
/// </summary>
public class TimerMgr
{
    private static TimerMgr? m_Instance;

    private readonly List<TimerBase> m_TimerList = new List<TimerBase>();
    private readonly List<TimerBase> m_WaitAddList = new List<TimerBase>();

    public static TimerMgr Instance => m_Instance ??= new TimerMgr();

    public void RegistTimer(TimerBase timer) => m_WaitAddList.Add(timer);

    /// <summary>One frame: every set is updated with the frame time, then the newly registered sets join.</summary>
    internal void Tick(float dt)
    {
        for (int i = 0; i < m_TimerList.Count; i++)
        {
            // One set's failure must not stop the frame's other sets.
            try
            {
                m_TimerList[i].Update(dt);
            }
            catch (Exception e)
            {
                MyLog.LogException(e);
            }
        }
        if (m_WaitAddList.Count > 0)
        {
            m_TimerList.AddRange(m_WaitAddList);
            m_WaitAddList.Clear();
        }
    }

    internal int SetCount => m_TimerList.Count;

    /// <summary>Forgets the instance and the process-wide sets; for tests.</summary>
    internal static void ResetInstance()
    {
        m_Instance = null;
        UITimer.ResetInstance();
        LogicTimer.ResetInstance();
    }
}
