using MyFramework.Event;

namespace MyFramework.TimeLine;

/// <summary>
/// Plays a list of timed events for an owner as it is stepped, and can pause until a named event is
/// raised. Paused time is not counted.
/// </summary>
public class TimeLine
{
    private List<TimeLineEvent> m_EventList = new List<TimeLineEvent>();
    private bool m_IsRunning;
    private int m_PauseCount;
    private float m_TotalTime;
    private int m_Index;
    private string? m_WaitEventName;
    private ITimeLineOwner? m_Owner;
    private bool m_IsOver;
    private readonly Action<GameEvent> m_OnWaitEvent;

    public TimeLine()
    {
        // One delegate for every subscription, so the event target sees the same handler each time.
        m_OnWaitEvent = OnWaitEvent;
    }

    public bool isOver => m_IsOver;

    /// <summary>Stores the list (not copied) and the owner; a pending wait stays subscribed.</summary>
    public void Init(List<TimeLineEvent> eventList, ITimeLineOwner owner)
    {
        m_EventList = eventList;
        m_Owner = owner;
        m_PauseCount = 0;
        m_TotalTime = 0;
        m_Index = 0;
        m_IsRunning = false;
        m_IsOver = false;
    }

    public void Start() => m_IsRunning = true;

    public void Step(float dt)
    {
        if (!m_IsRunning || m_PauseCount > 0) return;
        m_TotalTime += dt;
        CheckEvent();
    }

    /// <summary>Plays every due event in list order until one pauses the timeline; ends it after the last.</summary>
    public void CheckEvent()
    {
        try
        {
            while (m_PauseCount <= 0)
            {
                if (m_Index < m_EventList.Count)
                {
                    TimeLineEvent e = m_EventList[m_Index];
                    if (e.frame > m_TotalTime) return;
                    ExecuteEvent(e);
                    m_Index++;
                    continue;
                }
                OnTimeLineOver();
                return;
            }
        }
        catch (Exception ex)
        {
            // The failing event is not passed over: the next check tries it again.
            GlobalEvent.Error(string.Format("Timeline CheckEvent Error! {0}", ex));
        }
    }

    public void ExecuteEvent(TimeLineEvent e) => m_Owner?.ExecuteTimeLineEvent(e);

    public void OnTimeLineOver()
    {
        m_IsRunning = false;
        m_IsOver = true;
        m_Owner?.OnTimeLineOver();
    }

    public void Pause() => m_PauseCount++;

    public void Resume() => m_PauseCount--;

    public bool IsPaused() => m_PauseCount > 0;

    /// <summary>Pauses until <paramref name="eventName"/> is raised; called by the owner while an event plays.</summary>
    public void WaitForEvent(string eventName)
    {
        m_PauseCount++;
        m_WaitEventName = eventName;
        OnEvent(eventName, m_OnWaitEvent);
    }

    public void OnWaitEvent(GameEvent e)
    {
        m_PauseCount--;
        if (m_WaitEventName is not null) OffEvent(m_WaitEventName, m_OnWaitEvent);
        m_WaitEventName = null;
        CheckEvent();
    }

    /// <summary>Ends a wait for a monster event at once; any other wait or pause is left alone.</summary>
    public bool ForceResume()
    {
        if (m_PauseCount > 0 && m_WaitEventName is not null && m_WaitEventName.StartsWith("ON_MONSTER", StringComparison.Ordinal))
        {
            OnWaitEvent(new GameEvent(m_WaitEventName));
            return true;
        }
        return false;
    }

    /// <summary>Ends the timeline without telling the owner; a pending wait stays subscribed.</summary>
    public void ForceEnd()
    {
        m_IsRunning = false;
        m_IsOver = true;
        m_PauseCount = 0;
    }

    public void OnRemove()
    {
        ForceEnd();
        DropWait();
    }

    /// <summary>Back to idle with the same list and owner; drops a pending wait.</summary>
    public void Reset()
    {
        m_PauseCount = 0;
        m_TotalTime = 0;
        m_Index = 0;
        m_IsRunning = false;
        DropWait();
    }

    public virtual void OnEvent(string eventName, Action<GameEvent> handler) => GlobalEvent.On(eventName, handler);

    public virtual void OffEvent(string eventName, Action<GameEvent> handler) => GlobalEvent.Off(eventName, handler);

    private void DropWait()
    {
        if (m_WaitEventName is not null) OffEvent(m_WaitEventName, m_OnWaitEvent);
        m_WaitEventName = null;
    }

    internal float totalTime => m_TotalTime;
}
