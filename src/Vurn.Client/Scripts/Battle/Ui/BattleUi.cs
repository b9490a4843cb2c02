/*
 * Keeps the battle HUD's texts and flags in step with the managers and hands panel requests to the
 * methods that open them. The constructor builds the event handlers once and keeps them in fields;
 * Start registers them and then draws the present state itself, so the first picture does not wait
 * for an event. After that most handlers ignore the event's content and read StageMgr, RoomOverMgr
 * or BattleStatistics again, while the hit, fate, front-line and timer-change handlers take their
 * values from the event. OnDestroy removes the same delegates through Unsubscribe, so the two
 * registration lists must be changed together.
 */
using System.Globalization;
using Battle.Logic;
using Battle.View;
using Game;
using Game.Platform;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>
/// The battle HUD's root: the room name, battle time, room and stage timers, difficulty, practice flag, fate and
/// front-line texts, the red flash on a hit and the developer button. It opens the in-battle panels around counted
/// pauses and leaves the battle after the settlement, on a stage-flow exit and on logout.
/// </summary>
public partial class BattleUi : Behaviour
{
    public AnimationPlayer? redHud;
    public SceneObject? btnDebug;
    public Button? btnPause;
    public Label? roomNameLabel;
    public Canvas? canvas;
    public SceneObject? roomTimer;
    public SceneObject? practiceFlag;
    public Label? heroicFlag;
    public Label? stageLevelLabel;
    public SceneObject? buffBg;
    public Label? buffLabel;
    public Label? debuffLabel;
    public SceneObject? buffBg_1;
    public Label? debuffLabel_1;
    public Label? battleTimeLabel;
    public Label? roomTimerAddTimeLabel;
    public Label? roomTimerDeduceTimeLabel;
    public SceneObject? stageTimer;
    public Label? stageTimerLabel;

    /// <summary>
    /// Held in fields because removal has to be given the delegate that was registered; a lambda
    /// written again in Unsubscribe would be another delegate and would leave the first one in
    /// place.
    /// </summary>
    private readonly Action<GameEvent> m_OnGlobalBack, m_OnHeroHit, m_OnStageSettle, m_OnInitRoom, m_OnUpdateRoomName,
        m_OnRevive, m_OnFreeRevive, m_OnTimers, m_OnRoomTimerAdd, m_OnExitBattle, m_OnStageTime, m_OnFateChanged, m_OnFrontLine;
    private readonly Action<Scene, Scene> m_OnSceneChanged;
    private readonly Action<bool> m_OnApplicationPause;
    private readonly ScriptCallback m_OnLogout;
    /// <summary>
    /// The second last written to the clock labels. It starts at int.MinValue, which no battle time
    /// gives, so the first UpdateBattleTime writes the text even at zero seconds.
    /// </summary>
    private int m_ShownSeconds = int.MinValue;
    /// <summary>
    /// True between Subscribe and Unsubscribe, so that destroying a HUD whose Start never ran
    /// removes nothing.
    /// </summary>
    private bool m_Subscribed;
    private Action? m_OnPause, m_OnDebug;

    public BattleUi()
    {
        m_OnGlobalBack = _ => OnGlobalBack();
        m_OnHeroHit = OnHeroHit;
        m_OnStageSettle = OnStageSettle;
        m_OnInitRoom = _ => OnInitRoom();
        m_OnUpdateRoomName = _ => OnUpdateRoomName();
        m_OnRevive = _ => OpenBattleRevivePanel();
        m_OnFreeRevive = _ => OpenFreeRevivePanel();
        // Serves the start, stop and room-ended events alike: UpdateTimers reads both switches
        // afresh, so it need not know which event came.
        m_OnTimers = _ => UpdateTimers();
        m_OnRoomTimerAdd = e => OnRoomTimerAddTime(e.GetFloat("quantity"));
        m_OnExitBattle = _ => OnExitBattle();
        m_OnStageTime = _ => UpdateBattleTime();
        m_OnFateChanged = OnFateChanged;
        m_OnFrontLine = OnFrontLineStart;
        m_OnSceneChanged = (_, _) => SetPlaneDistance();
        m_OnApplicationPause = _ => OnApplicationPause();
        m_OnLogout = OnLogout;
    }

    /// <summary>
    /// Only the clicks are wired here. The debug button is held as a scene object, so its Button is
    /// looked up; if either button is absent, that click is simply not connected.
    /// </summary>
    protected override void Awake()
    {
        btnPause?.OnClick.AddListener(m_OnPause ??= OnPressedPause);
        btnDebug?.GetComponent<Button>()?.OnClick.AddListener(m_OnDebug ??= OpenDebugPanel);
    }

    protected override void Start()
    {
        Subscribe();
        SetPlaneDistance();
        btnDebug?.SetActive(CanShowDebug());
        // Without a room manager the label keeps its present text until ON_ROOM_INITED or
        // ON_MONSTER_WAVE_ADD brings the name.
        if (StageMgr.Instance.m_RoomMgr is not null) OnUpdateRoomName();
        UpdateTimers();
        UpdateBattleTime();
        // The practice flag and the difficulty are drawn once here; none of the events registered
        // in Subscribe redraws them.
        practiceFlag?.SetActive(StageMgr.Instance.m_IsPractice);
        UpdateDifficulty();
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// A handler added here needs its counterpart in Unsubscribe. The static scene and application
    /// events would otherwise keep holding this HUD and call it after its destruction.
    /// </summary>
    private void Subscribe()
    {
        m_Subscribed = true;
        GlobalEvent.On("ON_GLOBAL_BACK", m_OnGlobalBack);
        BattleEvent.On("ON_HERO_HIT", m_OnHeroHit);
        BattleEvent.On("SETTLE_STAGE", m_OnStageSettle);
        BattleEvent.On("ON_ROOM_INITED", m_OnInitRoom);
        BattleEvent.On("ON_MONSTER_WAVE_ADD", m_OnUpdateRoomName);
        BattleEvent.On("OPEN_BATTLE_REVIVE_PANEL", m_OnRevive);
        BattleEvent.On("OPEN_FREE_REVIVE_PANEL", m_OnFreeRevive);
        BattleEvent.On("ON_ROOM_TIMER_START", m_OnTimers);
        BattleEvent.On("ON_ROOM_TIMER_STOP", m_OnTimers);
        BattleEvent.On("ON_ROOM_ENDED", m_OnTimers);
        BattleEvent.On("ON_ROOM_TIMER_ADD", m_OnRoomTimerAdd);
        BattleEvent.On("EXIT_BATTLE", m_OnExitBattle);
        BattleEvent.On("ON_STAGE_TIME_CHANGED", m_OnStageTime);
        BattleEvent.On("ON_FATE_CHANGED", m_OnFateChanged);
        BattleEvent.On("ON_FRONTLINE", m_OnFrontLine);
        LuaManager.Instance.RegistLuaEvent("LOGOUT", m_OnLogout);
        SceneManager.ActiveSceneChanged += m_OnSceneChanged;
        Application.PauseChanged += m_OnApplicationPause;
    }

    private void Unsubscribe()
    {
        // The flag is tested and cleared before the removals, so a second call returns at once.
        if (!m_Subscribed) return;
        m_Subscribed = false;
        GlobalEvent.Off("ON_GLOBAL_BACK", m_OnGlobalBack);
        BattleEvent.Off("ON_HERO_HIT", m_OnHeroHit);
        BattleEvent.Off("SETTLE_STAGE", m_OnStageSettle);
        BattleEvent.Off("ON_ROOM_INITED", m_OnInitRoom);
        BattleEvent.Off("ON_MONSTER_WAVE_ADD", m_OnUpdateRoomName);
        BattleEvent.Off("OPEN_BATTLE_REVIVE_PANEL", m_OnRevive);
        BattleEvent.Off("OPEN_FREE_REVIVE_PANEL", m_OnFreeRevive);
        BattleEvent.Off("ON_ROOM_TIMER_START", m_OnTimers);
        BattleEvent.Off("ON_ROOM_TIMER_STOP", m_OnTimers);
        BattleEvent.Off("ON_ROOM_ENDED", m_OnTimers);
        BattleEvent.Off("ON_ROOM_TIMER_ADD", m_OnRoomTimerAdd);
        BattleEvent.Off("EXIT_BATTLE", m_OnExitBattle);
        BattleEvent.Off("ON_STAGE_TIME_CHANGED", m_OnStageTime);
        BattleEvent.Off("ON_FATE_CHANGED", m_OnFateChanged);
        BattleEvent.Off("ON_FRONTLINE", m_OnFrontLine);
        LuaManager.Instance.UnRegistLuaEvent("LOGOUT", m_OnLogout);
        SceneManager.ActiveSceneChanged -= m_OnSceneChanged;
        Application.PauseChanged -= m_OnApplicationPause;
    }

    /// <summary>
    /// Runs at Start and again whenever the active scene changes, which puts the distance back to 1
    /// if it was altered in between.
    /// </summary>
    private void SetPlaneDistance()
    {
        if (canvas is not null) canvas.PlaneDistance = 1;
    }

    // The button needs both the scripts' GM level and the developer setting: a shipped build never shows it.
    private static bool CanShowDebug() => DevToolsSetting.ConsoleAllowed && ScriptCall.Int("LoginMgr", "GetGMLevel") > 0;

    // ---- labels ----

    private void OnInitRoom() => OnUpdateRoomName();

    private void OnUpdateRoomName()
    {
        if (roomNameLabel is null) return;
        RoomMgr? room = StageMgr.Instance.m_RoomMgr;
        // The null test has to stay first, since the config is read from the room; it also
        // justifies the room! below. If the room, its config or the script side is not ready, the
        // label is emptied instead of keeping an old name.
        bool shown = room is not null && !GameData.IsNullOrEmpty(room.currRoomConfig) && LuaManager.Instance.IsLuaInited();
        roomNameLabel.Text = shown ? room!.GetRoomName() : "";
    }

    /// <summary>
    /// The two displays follow separate switches of RoomOverMgr, so both, one or neither may be
    /// visible.
    /// </summary>
    private void UpdateTimers()
    {
        roomTimer?.SetActive(RoomOverMgr.Instance.isTimerOn);
        stageTimer?.SetActive(RoomOverMgr.Instance.isTimeingOn);
    }

    /// <summary>
    /// The sign picks the clip and the label: 5 writes "+5" and plays add_timer, -3 writes "-3"
    /// with the minus that the number itself brings and plays reduce_timer, and 0 changes nothing.
    /// The invariant culture keeps the decimal point the same in every locale.
    /// </summary>
    internal void OnRoomTimerAddTime(float quantity)
    {
        if (quantity > 0)
        {
            if (roomTimerAddTimeLabel is not null) roomTimerAddTimeLabel.Text = "+" + quantity.ToString(CultureInfo.InvariantCulture);
            PlayTimerClip("add_timer");
        }
        else if (quantity < 0)
        {
            PlayTimerClip("reduce_timer");
            if (roomTimerDeduceTimeLabel is not null) roomTimerDeduceTimeLabel.Text = quantity.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The Animation is looked up on the room timer at each call; without the timer or the
    /// component the clip is skipped, while the caller still writes its text.
    /// </summary>
    private void PlayTimerClip(string clip) => roomTimer?.GetComponent<Animation>()?.Play(clip);

    private void UpdateBattleTime()
    {
        // Rounds down, so 61.0 to 61.9 all count as 61 and only the first call in that second gets
        // past the comparison below.
        int seconds = (int)MathF.Floor(BattleStatistics.Instance.stageTotalTime);
        if (seconds == m_ShownSeconds) return;
        m_ShownSeconds = seconds;
        // Through a buffer: the clock changes every second of the battle.
        Span<char> text = stackalloc char[Utils.Time.TimerChars];
        // Returns how many characters were written; only that part of the buffer is valid, hence
        // the slices given to both labels.
        int length = Utils.Time.FormatTimerString1(text, seconds);
        battleTimeLabel?.SetText(text[..length]);
        stageTimerLabel?.SetText(text[..length]);
    }

    /// <summary>
    /// Lab mode takes its level from difficultyLevel and builds the text key from it, so level 3
    /// reads "lab_d_3"; elsewhere the level is m_StageLevel and the key is "difficulty". A level
    /// below 1 hides both the flag and the label, and the heroic flag is also hidden in lab mode.
    /// </summary>
    private void UpdateDifficulty()
    {
        StageMgr stage = StageMgr.Instance;
        bool lab = stage.IsLabMode();
        int level = lab ? stage.difficultyLevel : stage.m_StageLevel;
        bool shown = level >= 1;
        heroicFlag?.SceneObject.SetActive(shown && !lab);
        stageLevelLabel?.SceneObject.SetActive(shown);
        if (!shown || stageLevelLabel is null) return;
        string key = lab ? "lab_d_" + level.ToString(CultureInfo.InvariantCulture) : "difficulty";
        stageLevelLabel.Text = LanguageMgr.Instance.GetText("COMMON", key, stage.m_StageLevel) ?? "";
    }

    /// <summary>
    /// The event's isOwne decides whether the background shows. When it is false the method returns
    /// before the texts, which keep their last content under the hidden background.
    /// </summary>
    private void OnFateChanged(GameEvent e)
    {
        bool own = e.GetBool("isOwne");
        buffBg?.SetActive(own);
        if (!own) return;
        if (buffLabel is not null) buffLabel.Text = FateText(e.GetString("buff_desc"));
        if (debuffLabel is not null) debuffLabel.Text = FateText(e.GetString("debuff_desc"));
    }

    /// <summary>
    /// Follows the same rule as OnFateChanged for the second background, which has a single text.
    /// </summary>
    private void OnFrontLineStart(GameEvent e)
    {
        bool own = e.GetBool("isOwne");
        buffBg_1?.SetActive(own);
        if (own && debuffLabel_1 is not null) debuffLabel_1.Text = FateText(e.GetString("content"));
    }

    /// <summary>
    /// A null key is looked up as an empty one and a missing text becomes an empty string, so the
    /// labels are never given null.
    /// </summary>
    private static string FateText(string? key) => LanguageMgr.Instance.GetText("FATE_DESC", key ?? "") ?? "";

    private void OnHeroHit(GameEvent e)
    {
        // Clip 1 plays while the event's hp is above 0.5 and clip 0 otherwise, so exactly 0.5
        // gives clip 0.
        redHud?.Play(e.GetFloat("hp") > 0.5f ? 1 : 0, true);
        // The setting is read with 1 as its default, so a player who never stored a choice gets
        // the vibration.
        if (PlayerSettings.Instance.GetInt("BattleVibrate", 1) == 1) PlatformUtilsMgr.Instance.utils.VibrateLight();
    }
}
