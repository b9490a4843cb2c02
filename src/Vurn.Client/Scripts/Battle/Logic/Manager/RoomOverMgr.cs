using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// Decides when the current room has ended: its monsters and triggers are both done, or its timer ran
/// out. The timer counts down on battle sub-steps while the battle counts time; room scripts start,
/// extend and limit it.
/// </summary>
public class RoomOverMgr : Singleton<RoomOverMgr>
{
    private float m_RoomTimer;
    private bool m_IsTimerOn;
    private bool m_IsRunning;
    private float m_MaxTimerLimit = -1f;
    private float m_TimeScale = 1f;
    private bool m_IsTimeingOn;
    private bool m_IsEndPending;

    private readonly GameEvent m_TimerStartEvent = new GameEvent("ON_ROOM_TIMER_START");
    private readonly GameEvent m_TimerStopEvent = new GameEvent("ON_ROOM_TIMER_STOP");
    private readonly GameEvent m_TimerAddEvent = new GameEvent("ON_ROOM_TIMER_ADD");
    private readonly Action<GameEvent> m_OnCheckOver;

    public RoomOverMgr()
    {
        m_OnCheckOver = OnCheckOver;
    }

    public float roomTimer => m_RoomTimer;
    public bool isTimerOn => m_IsTimerOn;
    public bool isTimeingOn => m_IsTimeingOn;
    public bool isRunning => m_IsRunning;
    /// <summary>The most seconds the timer may still gain; below 0 no limit. Room scripts set it.</summary>
    public float maxTimerLimit
    {
        get => m_MaxTimerLimit;
        set => m_MaxTimerLimit = value;
    }

    public void Init(GameData roomConfig)
    {
        Subscribe(false);
        Subscribe(true);
        StopRoomTimer();
        m_IsRunning = true;
        m_IsEndPending = false;
        m_TimeScale = 1f;
        string condition = roomConfig.GetString("overCondition") ?? "";
        if (condition.Length == 0) return;
        string[] parts = condition.Split(':');
        if (parts[0] != "time" || parts.Length < 2 || parts[1].Length == 0)
        {
            MyLog.Error("RoomOverMgr: a room timer needs \"time:seconds\", not", condition);
            return;
        }
        StartRoomTimer((int)Utils.Math.ParseFloat(parts[1]));
    }

    private void Subscribe(bool on)
    {
        if (on)
        {
            BattleEvent.On("ON_MONSTER_CLEAR", m_OnCheckOver);
            BattleEvent.On("ON_TRIGGER_CLEAR", m_OnCheckOver);
            return;
        }
        BattleEvent.Off("ON_MONSTER_CLEAR", m_OnCheckOver);
        BattleEvent.Off("ON_TRIGGER_CLEAR", m_OnCheckOver);
    }

    public void Update(float dt)
    {
        if (!m_IsTimerOn) return;
        m_RoomTimer -= m_TimeScale * dt;
        if (m_RoomTimer <= 0f) OnRoomOver(true);
    }

    private void OnCheckOver(GameEvent e) => CheckRoomEnd();

    /// <summary>
    /// The room has ended when its monsters and triggers are both done. An end that comes while the room
    /// is set up but not yet started (its overlay still fading out) waits for the start: taken earlier,
    /// it would meet the previous room's over flag and be lost.
    /// </summary>
    public void CheckRoomEnd()
    {
        if (!m_IsRunning || !MonsterMgr.Instance.IsOver() || !TriggerMgr.Instance.IsOver()) return;
        if (StageMgr.Instance.roomMgr is { state: RoomState.Inited or RoomState.Loaded })
        {
            m_IsEndPending = true;
            return;
        }
        OnRoomOver(false);
    }

    /// <summary>The room has started: an end that came before it is taken now.</summary>
    public void OnRoomStarted()
    {
        if (!m_IsEndPending) return;
        m_IsEndPending = false;
        CheckRoomEnd();
    }

    /// <summary>Ends the room as if it were cleared.</summary>
    public void OnRoomTimerOver() => OnRoomOver(false);

    private void OnRoomOver(bool isTimeOut)
    {
        if (!m_IsRunning) return;
        m_IsRunning = false;
        Subscribe(false);
        m_IsTimerOn = false;
        m_IsTimeingOn = false;
        m_RoomTimer = -1f;
        m_MaxTimerLimit = -1f;
        m_TimeScale = 1f;
        StageMgr.Instance.roomMgr?.OnRoomOver(isTimeOut);
    }

    public void StartRoomTimer(float time)
    {
        m_RoomTimer = time;
        if (m_MaxTimerLimit > 0f) m_MaxTimerLimit -= time;
        m_IsTimerOn = true;
        m_TimeScale = 1f;
        BattleEvent.Emit(m_TimerStartEvent);
    }

    /// <summary>Time is added only while the timer runs and a limit leaves some budget.</summary>
    public void AddRoomTimer(float time)
    {
        BattleEvent.Emit("ON_MONSTER_WAVE_ADD");
        if (m_RoomTimer > 0f && m_MaxTimerLimit > 0f)
        {
            m_MaxTimerLimit -= time;
            EmitAdded(time);
            m_RoomTimer += time;
            m_IsTimerOn = true;
            return;
        }
        EmitAdded(0f);
    }

    public void ReduceRoomTimer(float time)
    {
        if (m_RoomTimer <= 0f) return;
        EmitAdded(-time);
        m_RoomTimer -= time;
        m_IsTimerOn = true;
    }

    private void EmitAdded(float quantity)
    {
        m_TimerAddEvent.Set("quantity", (double)quantity);
        BattleEvent.Emit(m_TimerAddEvent);
    }

    public void SetRoomTimerLimit(float time) => m_MaxTimerLimit = time;

    public void StartRoomTiming()
    {
        m_IsTimeingOn = true;
        BattleEvent.Emit(m_TimerStartEvent);
    }

    public void StopRoomTimer()
    {
        m_RoomTimer = -1f;
        m_IsTimerOn = false;
        BattleEvent.Emit(m_TimerStopEvent);
    }

    public void SetTimeScale(float timeScale) => m_TimeScale = timeScale;

    /// <summary>Stops watching: a room left without its end raises nothing more.</summary>
    public void UnInit()
    {
        m_IsRunning = false;
        Subscribe(false);
    }
}
