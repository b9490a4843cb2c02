/*
 * Keeps a stage's room order, the index of the room in play and that room's config row, and drives
 * the loop from one room to the next. Init builds the list and restores progress; behind the scene
 * transition LoadRoom then picks the row and InitRoom turns it into bounds, triggers and traps.
 * Play starts in StartRoom and ends through OnOver and OnRoomOver; GotoNextRoom raises the index,
 * and the script's answer leads back into the transition. The steps share m_RoomIndex,
 * m_CurrRoomConfig and m_State, so their order matters. UnInit has to follow Init, as it takes
 * back the script event registered there.
 */
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// The rooms of the running stage: their order, the current room's row, strength and walkable bounds
/// with their lock, the load behind the scene transition, the entrance, card picks, the default trigger,
/// the room entry through the scripts and the hand-over to the stage manager when a room ends.
/// </summary>
public partial class RoomMgr
{
    private const float DefaultMinX = -600f;
    private const float DefaultMaxX = 2600f;
    private const float DefaultMinZ = -600f;
    private const float DefaultMaxZ = 600f;

    protected List<string> m_RoomList = new List<string>();
    /// <summary>
    /// Entry i is the trigger drawn for room i; GetDefaultTrigger pads rooms without a draw with
    /// "", so index and room stay in step.
    /// </summary>
    protected List<string> m_DefaultTriggerList = new List<string>();
    protected int m_RoomIndex;
    protected string m_RoomType = "";
    private RoomState m_State;
    protected GameData m_CurrRoomConfig = new GameData();
    public GameData m_CurrRoomPropertyConfig = new GameData();
    /// <summary>
    /// Looked up from the room index at Init, then raised by TransformToNextRoom when the room
    /// being left is "normal" or "fate".
    /// </summary>
    protected int m_NormalRoomIndex;
    protected int m_NormalRoomCount;
    public float m_MinX = DefaultMinX;
    public float m_MaxX = DefaultMaxX;
    public float m_MinZ = DefaultMinZ;
    public float m_MaxZ = DefaultMaxZ;
    /// <summary>
    /// GetMinX and GetMaxX read these two whether or not m_IsLockRange is set, so opening the lock
    /// means setting them back to the room's own bounds.
    /// </summary>
    public float m_LockMinX = DefaultMinX;
    public float m_LockMaxX = DefaultMaxX;
    protected bool m_IsLockRange;
    // Set by the room script's "hideGoTip" until its "showGoTip"; a new room starts without it.
    protected bool m_GoTipHidden;
    protected bool m_IsOver;
    protected GameData m_StageConfig = new GameData();

    /// <summary>
    /// These events are shared and reused: each emit overwrites the arguments of the one before, so
    /// a listener should read them during the call and not keep the event.
    /// </summary>
    private static readonly GameEvent s_RoomInitedEvent = new GameEvent("ON_ROOM_INITED");
    private static readonly GameEvent s_RoomLoadedEvent = new GameEvent("ON_ROOM_LOADED");
    private static readonly GameEvent s_ResetCameraEvent = new GameEvent("RESET_CAMERA");
    private static readonly GameEvent s_RangeChangedEvent = new GameEvent("ON_ROOM_RANGE_CHANGED");
    private static readonly GameEvent s_RoomEndedEvent = new GameEvent("ON_ROOM_ENDED");

    /// <summary>
    /// Held in a field so that Init registers and UnInit removes the same delegate object.
    /// </summary>
    private readonly ScriptCallback m_OnEnterRoomAnswer;

    public RoomMgr()
    {
        m_OnEnterRoomAnswer = OnEnterRoomAnswer;
    }

    public int roomIndex
    {
        get => m_RoomIndex;
        set => m_RoomIndex = value;
    }

    public RoomState state => m_State;
    public GameData currRoomConfig => m_CurrRoomConfig;
    public GameData currRoomPropertyConfig => m_CurrRoomPropertyConfig;
    public int normalRoomIndex => m_NormalRoomIndex;
    public int normalRoomCount => m_NormalRoomCount;
    public bool isLockRange => m_IsLockRange;

    /// <summary>The room script hid or showed the go tip.</summary>
    public void SetGoTipHidden(bool hidden) => m_GoTipHidden = hidden;
    public bool isOver => m_IsOver;
    public IReadOnlyList<string> roomList => m_RoomList;

    // ---- set-up ----

    public virtual void Init(GameData stageConfig, GameData? data)
    {
        // Null data means a fresh start at room 0 with no triggers drawn. The room list has to
        // exist before the saved index can be clamped to it.
        m_State = RoomState.Unkown;
        m_RoomIndex = 0;
        m_DefaultTriggerList.Clear();
        m_StageConfig = stageConfig;
        InitRooms(stageConfig);
        if (data is not null)
        {
            // Clamped to the list: a saved 7 with 5 rooms gives 4, and an empty list gives 0
            // because the outer Max lifts the -1.
            m_RoomIndex = System.Math.Max(0, System.Math.Min(data.GetInt("roomIndex", 0), m_RoomList.Count - 1));
            List<string>? saved = data.GetStringList("defaultTriggers");
            // Copied, since GetDefaultTrigger appends to this list and would otherwise change the
            // saved data's own list.
            m_DefaultTriggerList = saved is null ? new List<string>() : new List<string>(saved);
        }
        // Must come after the index is restored, because the normal room index is worked out from
        // it.
        InitRoomCount(stageConfig);
        LuaManager.Instance.RegistLuaEvent("BATTLE.ON_ENTER_ROOM", m_OnEnterRoomAnswer);
    }

    public virtual void InitRooms(GameData stageConfig) =>
        m_RoomList = new List<string>(Game.Logic.ConfigMgr.Instance.GetStageRoomList(stageConfig));

    public virtual void InitRoomCount(GameData stageConfig)
    {
        m_NormalRoomIndex = Game.Logic.ConfigMgr.Instance.GetStageNormalRoomIndex(stageConfig, m_RoomIndex);
        m_NormalRoomCount = Game.Logic.ConfigMgr.Instance.GetStageNormalRoomCount(stageConfig);
    }

    public virtual bool HasNextRoom() => m_RoomIndex + 1 < m_RoomList.Count;

    /// <summary>A normal run asks the scripts which room the player is in; practice, test mode and no answer use the list.</summary>
    public virtual string GetRoomId(int index)
    {
        StageMgr stage = StageMgr.Instance;
        if (!stage.isPractice && !stage.isTestMode)
        {
            object? id = LuaManager.Instance.RunGlobalTableFunction("BattleModule", "GetRoomId");
            // A string answer wins whatever index was asked for; the index counts for the list
            // lookup alone. Outside the list the result is "", on which LoadRoom keeps the
            // previous row.
            if (id is string text) return text;
        }
        return index >= 0 && index < m_RoomList.Count ? m_RoomList[index] : "";
    }

    public string GetCurrRoomId() => GetRoomId(m_RoomIndex);

    public string GetCurrRoomType() => m_CurrRoomConfig.GetString("type") ?? "";

    public virtual int GetRemoteRoomIndex() => StageScripts.Int("BattleModule", "GetDataByKey", "room");

    /// <summary>
    /// Writes the drawn triggers and nothing else; the "roomIndex" that Init also reads is not set
    /// here.
    /// </summary>
    public virtual void SaveData(GameData data) => data.Set("defaultTriggers", new List<string>(m_DefaultTriggerList));

    public virtual void OnHeroInited() { }

    public virtual void OnHeroDead() { }

    public virtual void OnStageSettle(Game.BattleResult result) { }

    /// <summary>When no boss is left the room is won: every monster dies and the triggers end.</summary>
    public virtual void OnBossDead()
    {
        // With two bosses, the first death still finds one left and returns; the room is cleared
        // at the second.
        if (MonsterMgr.Instance.GetBossCount() > 0) return;
        MonsterMgr.Instance.KillAllMonster();
        TriggerMgr.Instance.ForceEndTrigger();
    }

    // ---- bounds ----

    public float GetMinX() => System.Math.Max(m_MinX, m_LockMinX);

    public float GetMaxX() => System.Math.Min(m_MaxX, m_LockMaxX);

    public float GetMinZ() => m_MinZ;

    public float GetMaxZ() => m_MaxZ;

    public void LockRange(float minX, float maxX)
    {
        // Bounds and flag are stored before the event goes out, so a listener that asks GetMinX or
        // GetMaxX gets the new range.
        m_LockMinX = minX;
        m_LockMaxX = maxX;
        m_IsLockRange = true;
        EmitRangeChanged(true);
    }

    public void UnlockRange()
    {
        m_IsLockRange = false;
        m_LockMinX = m_MinX;
        m_LockMaxX = m_MaxX;
        EmitRangeChanged(false);
    }

    private static void EmitRangeChanged(bool locked)
    {
        s_RangeChangedEvent.Set("lock_state", locked);
        BattleEvent.Emit(s_RangeChangedEvent);
    }

    private void SetBounds(GameData room)
    {
        // "range" reads minX|maxX|minZ|maxZ, and parts missing at the end take the defaults:
        // "-300|1800" gives x from -300 to 1800 and z from -600 to 600. Either way the new room
        // starts with its lock open.
        string range = room.GetString("range") ?? "";
        if (range.Length == 0)
        {
            m_MinX = m_LockMinX = DefaultMinX;
            m_MaxX = m_LockMaxX = DefaultMaxX;
            m_MinZ = DefaultMinZ;
            m_MaxZ = DefaultMaxZ;
            m_IsLockRange = false;
            return;
        }
        string[] parts = range.Split('|');
        m_MinX = Bound(parts, 0, DefaultMinX);
        m_MaxX = Bound(parts, 1, DefaultMaxX);
        m_MinZ = Bound(parts, 2, DefaultMinZ);
        m_MaxZ = Bound(parts, 3, DefaultMaxZ);
        m_LockMinX = m_MinX;
        m_LockMaxX = m_MaxX;
        m_IsLockRange = false;
        EmitRangeChanged(false);
        BattleEvent.Emit("HIDE_BATTLE_GO");
    }

    /// <summary>
    /// The fallback covers a part that is absent; one that is present but empty still goes to
    /// ParseFloat.
    /// </summary>
    private static float Bound(string[] parts, int index, float fallback) =>
        index < parts.Length ? Utils.Math.ParseFloat(parts[index]) : fallback;

    // ---- room name and progress ----

    public virtual string GetRoomName()
    {
        string roomId = m_CurrRoomConfig.GetString("id") ?? "";
        object? has = LuaManager.Instance.RunGlobalTableFunction("LANG", "HaveText", "ROOM_NAME", roomId);
        // The room's own name is used if the scripts report a text for its id, else the stage's
        // name. A null name counts as empty, so progress can stand alone after the two spaces.
        string? name = StageScripts.ToInt(has) == 1
            ? Game.LanguageMgr.Instance.GetText("ROOM_NAME", roomId)
            : Game.LanguageMgr.Instance.GetText("STAGE_NAME", StageMgr.Instance.stageId);
        string progress = GetRoomProgress();
        return progress.Length == 0 ? name ?? "" : (name ?? "") + "  " + progress;
    }

    /// <summary>
    /// Normal rooms reached of the stage's normal rooms. The rooms after the last normal one (the boss) show the
    /// count as reached rather than one past it; a stage without normal rooms (a lone boss) has no progress to show.
    /// </summary>
    public string GetRoomProgress() =>
        m_NormalRoomCount > 0 ? Math.Min(m_NormalRoomIndex + 1, m_NormalRoomCount) + "/" + m_NormalRoomCount : "";

    // ---- leaving ----

    public virtual void Clear()
    {
        // Empties what lives in the room but leaves the index, row, bounds and drawn triggers
        // alone. EnterRoom passes this as the transition's first step, so it runs before LoadRoom
        // and InitRoom fill the next room.
        RoomOverMgr.Instance.UnInit();
        MonsterMgr.Instance.Clear();
        TrapMgr.Instance.Clear();
        TriggerMgr.Instance.Clear();
        MagicUnitMgr.Instance.Clear();
        ExecuteMgr.Instance.Clear();
    }

    public virtual void UnInit()
    {
        Clear();
        LuaManager.Instance.UnRegistLuaEvent("BATTLE.ON_ENTER_ROOM", m_OnEnterRoomAnswer);
    }

    protected void SetState(RoomState state) => m_State = state;

    /// <summary>
    /// Swaps the row alone: m_RoomType, the strength values and the bounds stay as they were,
    /// though GetCurrRoomType follows the new row.
    /// </summary>
    internal void LoadRoomForTests(GameData config) => m_CurrRoomConfig = config;

    protected static void EmitConfig(GameEvent e, GameData config)
    {
        e.Set("config", config);
        BattleEvent.Emit(e);
    }

    protected static GameEvent roomInitedEvent => s_RoomInitedEvent;
    protected static GameEvent roomLoadedEvent => s_RoomLoadedEvent;
    protected static GameEvent resetCameraEvent => s_ResetCameraEvent;
    protected static GameEvent roomEndedEvent => s_RoomEndedEvent;
}
