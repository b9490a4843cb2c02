using Vurn.Engine;

namespace MyFramework.Timer;

/// <summary>
/// The persistent "[UITimer]" object: advances every registered timer set once per frame with the frame
/// time, in registration order; a set registered during a frame is first advanced in the next one.
/// </summary>
public class TimerMgr : Behaviour
{
    private static TimerMgr? m_Instance;

    private readonly List<TimerBase> m_TimerList = new List<TimerBase>();
    private readonly List<TimerBase> m_WaitAddList = new List<TimerBase>();

    public static TimerMgr Instance
    {
        get
        {
            if (m_Instance is null || m_Instance.IsDestroyed)
            {
                var obj = new SceneObject("[UITimer]");
                m_Instance = obj.AddComponent<TimerMgr>();
            }
            return m_Instance;
        }
    }

    public void RegistTimer(TimerBase timer) => m_WaitAddList.Add(timer);

    // Marked at once rather than at its first start, so a scene switch in the creating frame cannot take it.
    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    protected override void Update() => Tick(Time.DeltaTime);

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
        if (m_Instance is not null && !m_Instance.IsDestroyed) SceneObject.DestroyImmediate(m_Instance.SceneObject);
        m_Instance = null;
        UITimer.ResetInstance();
        LogicTimer.ResetInstance();
    }
}
