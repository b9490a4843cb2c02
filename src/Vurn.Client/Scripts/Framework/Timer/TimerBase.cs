namespace MyFramework.Timer;

/// <summary>
/// A set of delayed and repeating callbacks under integer ids, advanced only by explicit steps.
/// A step advances every timer, then runs the callbacks that fell due, then removes the finished timers.
/// </summary>
public class TimerBase
{
    protected readonly Dictionary<int, TimerData> m_TimerData = new Dictionary<int, TimerData>();
    protected readonly List<Action> m_TimerActionList = new List<Action>();
    protected readonly List<int> m_RemoveList = new List<int>();
    protected int m_TimerId;

    /// <summary>Adds a timer firing every <paramref name="interval"/> seconds, <paramref name="repeat"/> times (below 1: forever).</summary>
    public int StartTimer(Action callback, float interval, int repeat)
    {
        var data = new TimerData
        {
            interval = interval,
            timer = interval,
            repeat = repeat,
            count = 0,
            callback = callback,
        };
        int id = m_TimerId;
        m_TimerData[id] = data;
        m_TimerId++;
        return id;
    }

    public void CancelTimer(int timerId)
    {
        if (!m_TimerData.Remove(timerId)) MyLog.Warn("UI Timer is not exist!", timerId);
    }

    /// <summary>Removes every timer; the lists of a step in progress are not touched.</summary>
    public void Clear() => m_TimerData.Clear();

    public virtual void Update(float dt) => StepTimer(dt);

    protected void StepTimer(float dt)
    {
        foreach (var pair in m_TimerData)
        {
            TimerData data = pair.Value;
            data.timer -= dt;
            if (data.timer > 0) continue;
            if (data.callback is not null) m_TimerActionList.Add(data.callback);
            data.count++;
            if (data.repeat < 1 || data.count < data.repeat)
                data.timer += data.interval; // lateness carries over, so repeating timers do not drift
            else
                m_RemoveList.Add(pair.Key);
        }

        if (m_TimerActionList.Count > 0)
        {
            // A failing callback is logged; the other due callbacks and the removals still happen.
            for (int i = 0; i < m_TimerActionList.Count; i++)
            {
                try
                {
                    m_TimerActionList[i]();
                }
                catch (Exception e)
                {
                    MyLog.Error("Timer callback error:", GetType().Name);
                    MyLog.LogException(e);
                }
            }
            m_TimerActionList.Clear();
        }

        if (m_RemoveList.Count > 0)
        {
            foreach (int id in m_RemoveList) m_TimerData.Remove(id);
            m_RemoveList.Clear();
        }
    }

    /// <summary>How many timers the set holds; for tests.</summary>
    internal int Count => m_TimerData.Count;
}
