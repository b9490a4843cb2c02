namespace MyFramework.Timer;

/// <summary>
/// The process-wide timer set advanced with wall-clock time: each step covers the milliseconds since the
/// previous one, whatever the frame time.
/// </summary>
public class LogicTimer : TimerBase
{
    private static LogicTimer? m_Instance;

    private readonly Func<double> m_Clock;
    private double m_LastUpdateTime;

    public static LogicTimer Instance
    {
        get
        {
            m_Instance ??= new LogicTimer();
            return m_Instance;
        }
    }

    private LogicTimer() : this(Utils.Time.GetTimestampM)
    {
        TimerMgr.Instance.RegistTimer(this);
    }

    /// <summary>A set reading the given clock (milliseconds since 1970 UTC); not registered for frame steps.</summary>
    internal LogicTimer(Func<double> clockMilliseconds)
    {
        m_Clock = clockMilliseconds;
        m_LastUpdateTime = m_Clock();
    }

    /// <summary>Ignores <paramref name="dt"/>: steps by the wall-clock time since the previous step.</summary>
    public override void Update(float dt)
    {
        double now = m_Clock();
        StepTimer((float)(now - m_LastUpdateTime) / 1000);
        m_LastUpdateTime = now;
    }

    /// <summary>Forgets the instance; for tests.</summary>
    internal static void ResetInstance() => m_Instance = null;

    /// <summary>An instance on the given clock (milliseconds), stepped each frame like the real one; for tests.</summary>
    internal static LogicTimer UseClockForTests(Func<double> clockMilliseconds)
    {
        m_Instance = new LogicTimer(clockMilliseconds);
        TimerMgr.Instance.RegistTimer(m_Instance);
        return m_Instance;
    }
}
