namespace MyFramework.Timer;

/// <summary>The process-wide timer set advanced with the frame time.</summary>
public class UITimer : TimerBase
{
    private static UITimer? m_Instance;

    public static UITimer Instance
    {
        get
        {
            if (m_Instance is null)
            {
                m_Instance = new UITimer();
                TimerMgr.Instance.RegistTimer(m_Instance);
            }
            return m_Instance;
        }
    }

    /// <summary>Forgets the instance; for tests.</summary>
    internal static void ResetInstance() => m_Instance = null;
}
