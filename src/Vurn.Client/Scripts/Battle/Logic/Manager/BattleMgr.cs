using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// The process-wide battle manager: the battle world, its state, counted pause and time scale, and the
/// tick that cuts each frame into sub-steps of at most 0.05 s of battle time.
/// </summary>
public sealed partial class BattleMgr
{
    private const float MaxStep = 0.05f;

    private static BattleMgr? s_Instance;

    private BattleState m_State;
    private int m_BattlePauseCount;
    private float m_TimeScale;
    private float m_DebugTimeScale;
    private float m_TimeScaleDuration;
    private bool m_IsCountTime;
    private double m_TotalTime;
    private long m_FrameCount;
    private readonly BattleEcs m_Ecs = new BattleEcs();

    private readonly GameEvent m_TimeScaleChangedEvent = new GameEvent("ON_BATTLE_TIME_SCALE_CHANGED");
    private readonly GameEvent m_StartEvent = new GameEvent("ON_BATTLE_START");
    private readonly GameEvent m_OverEvent = new GameEvent("ON_BATTLE_OVER");
    private readonly GameEvent m_PauseEvent = new GameEvent("ON_BATTLE_PAUSE");
    private readonly GameEvent m_ResumeEvent = new GameEvent("ON_BATTLE_RESUME");

    private BattleMgr()
    {
        m_State = BattleState.Inited;
        m_TimeScale = 1f;
        m_DebugTimeScale = 1f;
    }

    public static BattleMgr Instance => s_Instance ??= new BattleMgr();

    public BattleState state => m_State;

    public bool isCountTime
    {
        get => m_IsCountTime;
        set => m_IsCountTime = value;
    }

    /// <summary>The effective scale: the battle's own times the developer multiplier.</summary>
    public float timeScale
    {
        get => m_TimeScale * m_DebugTimeScale;
        set
        {
            if (value == m_TimeScale) return;
            m_TimeScale = value;
            EmitTimeScaleChanged();
        }
    }

    public float debugTimeScale
    {
        get => m_DebugTimeScale;
        set
        {
            if (value == m_DebugTimeScale) return;
            m_DebugTimeScale = value;
            EmitTimeScaleChanged();
        }
    }

    /// <summary>Battle time stepped since <see cref="Init"/>: the sum of the sub-steps' lengths.</summary>
    public double totalTime => m_TotalTime;

    /// <summary>Sub-steps run since <see cref="Init"/>; with the total time it pins down how far a battle has run.</summary>
    public long frameCount => m_FrameCount;

    /// <summary>A resumed battle goes on counting from where the saved one stood.</summary>
    public void RestoreTime(double totalTime, long frameCount)
    {
        m_TotalTime = totalTime;
        m_FrameCount = frameCount;
    }

    public bool isPaused => m_State == BattleState.Paused;

    public bool isOver => m_State == BattleState.Over;

    private void EmitTimeScaleChanged()
    {
        m_TimeScaleChangedEvent.Set("timeScale", (double)(m_TimeScale * m_DebugTimeScale));
        BattleEvent.Emit(m_TimeScaleChangedEvent);
    }

    public void Init()
    {
        m_BattlePauseCount = 0;
        m_State = BattleState.Inited;
        m_IsCountTime = false;
        m_TotalTime = 0;
        m_FrameCount = 0;
        BuffPool.Clear(); // a new battle reuses nothing of the last one's buffs
        m_Ecs.Init();
    }

    public void Start()
    {
        m_State = BattleState.Running;
        BattleEvent.Emit(m_StartEvent);
    }

    public void Over()
    {
        m_State = BattleState.Over;
        BattleEvent.Emit(m_OverEvent);
    }

    /// <summary>Counted: the battle runs again only when every caller that paused it has resumed.</summary>
    public void Pause()
    {
        m_BattlePauseCount++;
        if (m_BattlePauseCount >= 1 && m_State == BattleState.Running)
        {
            m_State = BattleState.Paused;
            BattleEvent.Emit(m_PauseEvent);
        }
    }

    public void Resume()
    {
        m_BattlePauseCount--;
        if (m_BattlePauseCount > 0) return;
        if (m_State == BattleState.Paused)
        {
            m_State = BattleState.Running;
            BattleEvent.Emit(m_ResumeEvent);
        }
        m_BattlePauseCount = 0;
    }

    /// <summary>The frame entry: state and scale are read once here, so changes made during a sub-step apply from the next frame.</summary>
    public void Update(float dt)
    {
        if (m_State != BattleState.Running) return;
        float scaled = m_TimeScale * m_DebugTimeScale * dt;
        if (scaled <= 0f) return;
        while (scaled > MaxStep)
        {
            SubStep(MaxStep);
            scaled -= MaxStep;
        }
        SubStep(scaled);
    }

    private void SubStep(float dt)
    {
        m_FrameCount++;
        m_TotalTime += dt;
        m_Ecs.Update(dt);
        BattleTimer.Instance.Update(dt);
        if (m_IsCountTime)
        {
            BattleStatistics.Instance.OnBattleUpdate(dt);
            RoomOverMgr.Instance.Update(dt);
        }
        AIHeroMgr.Instance.OnUpdate(dt);
        CheckTimeScale(dt);
    }

    public void Clear()
    {
        timeScale = 1f;
        m_State = BattleState.Over;
        m_Ecs.Clear();
    }

    public void SetTimeScaleForTime(float scale, float duration)
    {
        timeScale = scale;
        m_TimeScaleDuration = duration;
    }

    public void ResetTimeScale() => timeScale = 1f;

    public void CheckTimeScale(float dt)
    {
        if (m_TimeScaleDuration <= 0f) return;
        m_TimeScaleDuration -= dt;
        if (m_TimeScaleDuration <= 0f) timeScale = 1f;
    }

    /// <summary>Slows the battle while the heroes keep their speed.</summary>
    public void StartBulletTime(float timeScale)
    {
        this.timeScale = timeScale;
        // A scale of 0 stops the battle anyway; the heroes are left at their normal speed then.
        HeroMgr.Instance.SetHeroTimeScale(timeScale > 0f ? 1f / timeScale : 1f);
    }

    public void EndBulletTime()
    {
        timeScale = 1f;
        HeroMgr.Instance.SetHeroTimeScale(1f);
    }

    public void AddEntity(BattleEntity entity) => m_Ecs.AddEntity(entity);

    public void RemoveEntity(BattleEntity entity) => m_Ecs.RemoveEntity(entity);

    public BattleEntity? GetEntity(int id) => m_Ecs.GetEntity<BattleEntity>(id);

    public T NewEntity<T>() where T : BattleEntity, new() => m_Ecs.NewEntity<T>();

    public T? GetSystem<T>() where T : BattleSystem => m_Ecs.GetSystem<T>();

    public void PauseSystem<T>() where T : BattleSystem => m_Ecs.GetSystem<T>()?.Pause();

    public void ResumeSystem<T>() where T : BattleSystem => m_Ecs.GetSystem<T>()?.Resume();

    internal BattleEcs ecs => m_Ecs;

    internal int pauseCount => m_BattlePauseCount;

    internal float timeScaleDuration => m_TimeScaleDuration;

    internal static void ResetForTests()
    {
        s_Instance = null;
        BuffPool.Clear();
    }
}
