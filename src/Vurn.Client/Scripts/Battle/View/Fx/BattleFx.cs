/*
 * Runs the life of a pooled battle effect. Init resets the state of the previous use and hands the
 * data to OnInit, OnReuse marks the effect as in use and subscribes to battle events, and
 * SetLauncher ties it to an entity. Update then advances the clock and calls RemoveSelf once
 * IsOver holds. Pause and time-scale events recompute the speed that SetTimeScale passes on to
 * animations and speed controllers. Init must come before SetLauncher, because it clears the
 * launcher and supplies the config that event registration reads.
 */
using System.Numerics;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Battle.View;

/// <summary>
/// A pooled battle effect created by id from the effect table. Its clock runs on frame time times the
/// battle's and its launcher's time scale; it ends by duration or by its own animation, by a removal
/// event, or with its launcher when it sits on the launcher's body, and then goes back into the model pool.
/// </summary>
public abstract class BattleFx : Behaviour
{
    protected readonly List<FxSpeedCtrl> m_SpeedCtrls = new List<FxSpeedCtrl>();
    protected string m_ModelName = "";
    protected string m_Id = "";
    protected string m_Tag = "";
    /// <summary>
    /// Zero or less means no time limit.
    /// </summary>
    protected float m_MaxDuration;
    protected float m_Duration;
    protected bool m_IsInUsing;
    protected GameData m_Config = GameData.empty;
    protected bool m_IsNoTimeScale;
    protected bool m_HideOnTranform;
    protected BattleEntity? m_Launcher;
    protected Action<string>? m_RemoveCallback;

    private bool m_CtrlsCollected;
    /// <summary>
    /// Pairs registration with removal: a second call of either kind in a row does nothing.
    /// </summary>
    private bool m_LauncherEventsOn;
    /// <summary>
    /// The handlers are created once in the constructor, so On and Off are given the same delegate
    /// instances.
    /// </summary>
    private readonly Action<GameEvent> m_OnTimeScaleEvent;
    private readonly Action<GameEvent> m_OnRemoveFx;
    private readonly Action<GameEvent> m_OnLauncherRemove;
    private readonly Action<GameEvent> m_Hide;
    private readonly Action<GameEvent> m_Show;
    private readonly Action<GameEvent> m_OnTransformStart;
    private readonly Action<GameEvent> m_OnTransformEnd;
    private readonly Action<GameEvent> m_OnFaceDir;

    protected BattleFx()
    {
        m_OnTimeScaleEvent = _ => ApplyTimeScale();
        m_OnRemoveFx = OnRemoveBattleFx;
        m_OnLauncherRemove = e => OnLauncherRemove(e);
        m_Hide = Hide;
        m_Show = Show;
        // The flag is read when the event fires, so it follows the config of the current use.
        m_OnTransformStart = e => { if (m_HideOnTranform) Hide(e); };
        m_OnTransformEnd = e => { if (m_HideOnTranform) Show(e); };
        m_OnFaceDir = _ => UpdateFaceDir();
    }

    public string id => m_Id;

    public string fxTag => m_Tag;

    public bool isInUsing => m_IsInUsing;

    public float duration => m_Duration;

    public BattleEntity? launcher => m_Launcher;

    public GameData config => m_Config;

    protected override void Awake() => CollectSpeedCtrls();

    private void CollectSpeedCtrls()
    {
        if (m_CtrlsCollected) return;
        m_CtrlsCollected = true;
        SceneObject.GetComponentsInChildren(m_SpeedCtrls, true);
    }

    public void Init(string fxId, GameData config, GameData? data, string modelName)
    {
        // Covers an Init that runs ahead of Awake; otherwise the flag makes this a no-op.
        CollectSpeedCtrls();
        m_Launcher = null;
        m_RemoveCallback = null;
        m_Id = fxId;
        m_Tag = data?.GetString("tag") ?? "";
        m_Config = config;
        m_ModelName = modelName;
        m_IsNoTimeScale = config.GetBool("noTimeScale", false);
        m_Duration = 0f;
        m_MaxDuration = config.GetFloat("duration", 0f);
        m_HideOnTranform = config.GetBool("hideOnTransform", false);
        // Last, so that subclasses find m_Config and the clock already set for this use.
        OnInit(data ?? GameData.empty);
    }

    public virtual void OnReuse()
    {
        m_IsInUsing = true;
        BattleEvent.On("ON_BATTLE_TIME_SCALE_CHANGED", m_OnTimeScaleEvent);
        BattleEvent.On("ON_BATTLE_PAUSE", m_OnTimeScaleEvent);
        BattleEvent.On("ON_BATTLE_RESUME", m_OnTimeScaleEvent);
        // Applied at once, since the battle may already be paused or slowed and no event would
        // announce it.
        ApplyTimeScale();
    }

    public virtual void OnUnused()
    {
        m_IsInUsing = false;
        BattleEvent.Off("ON_BATTLE_TIME_SCALE_CHANGED", m_OnTimeScaleEvent);
        BattleEvent.Off("ON_BATTLE_PAUSE", m_OnTimeScaleEvent);
        BattleEvent.Off("ON_BATTLE_RESUME", m_OnTimeScaleEvent);
    }

    /// <summary>Called by the creator once the effect is placed.</summary>
    public virtual void OnAdded() { }

    protected abstract void OnInit(GameData data);

    /// <summary>
    /// With a duration of 2 the effect is over when its clock reaches 2; with 0 this is never true.
    /// </summary>
    public virtual bool IsOver() => m_MaxDuration > 0f && m_Duration >= m_MaxDuration;

    /// <summary>
    /// Both hooks run while m_Launcher is still set, so an override can add and remove handlers on
    /// it.
    /// </summary>
    protected virtual void RegistExtraEvents() { }

    protected virtual void UnRegistExtraEvents() { }

    protected virtual void OnLauncherRemove(GameEvent? e)
    {
        if (m_Config.GetBool("isOnBody", false))
        {
            RemoveSelf();
            return;
        }
        // Must precede clearing m_Launcher, which the removal needs. The effect then lives on at
        // the battle's scale alone.
        UnregistLauncherEvents();
        m_Launcher = null;
    }

    protected virtual void DoWork() => m_Duration += Time.DeltaTime * GetTimeScale();

    protected virtual void CheckOver()
    {
        if (IsOver()) RemoveSelf();
    }

    public virtual void SetTimeScale(float timeScale)
    {
        for (int i = 0; i < m_SpeedCtrls.Count; i++) m_SpeedCtrls[i].SetTimeScale(timeScale);
    }

    /// <summary>
    /// Battle scale 0.5 and launcher scale 2 multiply to 1, and a pause of either gives 0. A
    /// "noTimeScale" effect gets 1 even during a pause.
    /// </summary>
    public float GetTimeScale()
    {
        if (m_IsNoTimeScale) return 1f;
        BattleMgr battle = BattleMgr.Instance;
        if ((m_Launcher is not null && m_Launcher.isPaused) || battle.isPaused) return 0f;
        float scale = battle.timeScale;
        if (m_Launcher is not null) scale *= m_Launcher.timeScale;
        return scale;
    }

    protected void ApplyTimeScale() => SetTimeScale(GetTimeScale());

    protected override void OnEnable()
    {
        if (m_IsInUsing) ApplyTimeScale();
    }

    protected override void Update()
    {
        // Pauses are checked here as well because GetTimeScale returns 1 for "noTimeScale"
        // effects; without this their clock would run on through a pause.
        if (!m_IsInUsing || BattleMgr.Instance.isPaused) return;
        if (m_Launcher is not null && m_Launcher.isPaused) return;
        DoWork();
        CheckOver();
    }

    public void SetRemoveCallback(Action<string>? callback) => m_RemoveCallback = callback;

    public void SetLauncher(BattleEntity? launcher)
    {
        // Handlers come off the old launcher before the field is overwritten, or they would stay
        // on an entity no longer reachable from here.
        UnregistLauncherEvents();
        m_Launcher = launcher;
        if (launcher is null) return;
        RegistLauncherEvents();
        UpdateFaceDir();
        ApplyTimeScale();
        // A launcher that is already hidden has sent its hide event before this effect listened,
        // so the state is checked directly.
        if (launcher.GetState() == RoleState.Hide) SceneObject.SetActive(false);
    }

    private void RegistLauncherEvents()
    {
        if (m_Launcher is null || m_LauncherEventsOn) return;
        m_LauncherEventsOn = true;
        BattleEntity l = m_Launcher;
        l.OnEvent("REMOVE_BATTLE_FX", m_OnRemoveFx);
        l.OnEvent("ON_REMOVE", m_OnLauncherRemove);
        l.OnEvent("ON_PAUSE", m_OnTimeScaleEvent);
        l.OnEvent("ON_RESUME", m_OnTimeScaleEvent);
        l.OnEvent("ON_CHARACTER_TIME_SCALE_CHANGED", m_OnTimeScaleEvent);
        l.OnEvent("HIDE_ALL_BATTLE_FX", m_Hide);
        l.OnEvent("SHOW_ALL_BATTLE_FX", m_Show);
        l.OnEvent("ROOM_TRANSFROM_START", m_OnTransformStart);
        l.OnEvent("ROOM_TRANSFROM_END", m_OnTransformEnd);
        if (m_Config.GetBool("isOnBody", false)) l.OnEvent("FACE_DIR_CHANGED", m_OnFaceDir);
        RegistExtraEvents();
    }

    private void UnregistLauncherEvents()
    {
        if (m_Launcher is null || !m_LauncherEventsOn) return;
        m_LauncherEventsOn = false;
        BattleEntity l = m_Launcher;
        l.OffEvent("REMOVE_BATTLE_FX", m_OnRemoveFx);
        l.OffEvent("ON_REMOVE", m_OnLauncherRemove);
        l.OffEvent("ON_PAUSE", m_OnTimeScaleEvent);
        l.OffEvent("ON_RESUME", m_OnTimeScaleEvent);
        l.OffEvent("ON_CHARACTER_TIME_SCALE_CHANGED", m_OnTimeScaleEvent);
        l.OffEvent("HIDE_ALL_BATTLE_FX", m_Hide);
        l.OffEvent("SHOW_ALL_BATTLE_FX", m_Show);
        l.OffEvent("ROOM_TRANSFROM_START", m_OnTransformStart);
        l.OffEvent("ROOM_TRANSFROM_END", m_OnTransformEnd);
        l.OffEvent("FACE_DIR_CHANGED", m_OnFaceDir);
        UnRegistExtraEvents();
    }

    /// <summary>A removal for this id and tag; an effect whose time is not yet up ignores it.</summary>
    private void OnRemoveBattleFx(GameEvent e)
    {
        if (e.GetString("fxId") != m_Id || e.GetString("tag") != m_Tag) return;
        // A timed effect at 1 of 2 seconds ignores the request and runs out by itself; one without
        // a limit goes at once.
        if (m_MaxDuration > 0f && m_Duration < m_MaxDuration) return;
        RemoveSelf();
    }

    public void UpdateFaceDir()
    {
        if (m_Launcher is null || !m_Config.GetBool("isOnBody", false)) return;
        int fixDir = m_Config.GetInt("fixDir", 0);
        // Zero, also the default, leaves the scale unmirrored.
        if (fixDir == 0) return;
        Vector3 s = Transform.LocalScale;
        // The absolute value stops repeated calls from flipping the sign back and forth: x scale
        // -1.5, fixDir 1 and a face direction of -1 give -1.5 every time.
        Transform.LocalScale = new Vector3(MathF.Abs(s.X) * fixDir * m_Launcher.GetFaceDir(), s.Y, s.Z);
    }

    public void Hide(GameEvent? e) => SceneObject.SetActive(false);

    public void Show(GameEvent? e) => SceneObject.SetActive(true);

    public void RemoveSelf()
    {
        UnregistLauncherEvents();
        Action<string>? callback = m_RemoveCallback;
        // Cleared before the call, so a callback that leads back into RemoveSelf is not invoked
        // twice.
        m_RemoveCallback = null;
        callback?.Invoke(m_Id);
        // Cleared only after the callback, which can still read the launcher.
        m_Launcher = null;
        ModelPool.Instance.Put(m_ModelName, SceneObject);
        OnUnused();
    }

    /// <summary>Calls the remove callback once without ending the effect.</summary>
    protected void CallRemoveCallback()
    {
        Action<string>? callback = m_RemoveCallback;
        m_RemoveCallback = null;
        callback?.Invoke(m_Id);
    }

    protected override void OnDestroy()
    {
        // Covers an effect destroyed without RemoveSelf, whose handlers would otherwise remain on
        // the battle and the launcher.
        OnUnused();
        UnregistLauncherEvents();
    }
}
