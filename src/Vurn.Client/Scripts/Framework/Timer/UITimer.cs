namespace MyFramework.Timer;

/// <summary>The process-wide timer set advanced with the frame time.</summary>
public class UITimer : TimerBase
{
    private static UITimer? m_Instance;

    public static UITimer Instance
    {
        get
        {
            m_Instance ??= new UITimer();
            return m_Instance;
        }
    }

    private UITimer()
    {
        TimerMgr.Instance.RegistTimer(this);
    }

    /// <summary>Forgets the instance; for tests.</summary>
    internal static void ResetInstance() => m_Instance = null;
}
