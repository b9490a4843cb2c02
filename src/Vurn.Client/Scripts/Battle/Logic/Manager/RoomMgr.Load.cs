using Game;
using MyFramework;
using static Vurn.Lua.LuaApi;

namespace Battle.Logic;

// Loading a room behind the scene transition, setting it up and bringing the hero in.
public partial class RoomMgr
{
    private static readonly string[] s_StrengthKeys = { "maxHp", "attack", "antiCrit", "hit", "defence", "critMsty" };
    private const float EntranceDelay = 0.5f;
    private const float WalkInX = -300f;

    /// <summary>
    /// A room is to be entered behind the scene transition: its steps (one per frame while the screen is covered),
    /// the step after it, the stage's opening story on a fresh first room, whether the hero is shown on the cover
    /// and whether the cover blocks touches.
    /// </summary>
    public static event Action<Action?[], Action, string?, bool, bool>? RoomTransitionDue;

    /// <summary>The nine steps run one per frame while the overlay covers the screen; then the entrance.</summary>
    public void TransformToRoom(Action? startCallback, Action? loadCallback, bool showCharacter, bool isBlocksRaycasts)
    {
        PlayerCtrl.Instance.DisableCtrl();
        StageMgr stage = StageMgr.Instance;
        bool firstStory = m_RoomIndex == 0 && !stage.isContinue && !stage.isPractice;
        Action?[] steps =
        {
            startCallback,
            BattleMgr.Instance.Pause,
            CleanRoom,
            LoadRoom,
            loadCallback,
            InitRoom,
            ResetHeroPosition,
            static () => Battle.BattleEvent.Emit(s_ResetCameraEvent),
            BattleMgr.Instance.Resume,
        };
        RoomTransitionDue?.Invoke(steps, CheckEntrance, firstStory ? stage.startStory : null, showCharacter, isBlocksRaycasts);
    }

    private static void CleanRoom()
    {
        Battle.BattleEvent.Emit("CLEAN_ROOM");
        MyFramework.Event.GlobalEvent.Emit("CLOSE_ALL_UI_PANEL");
    }

    /// <summary>An empty id loads nothing and keeps the previous room's row.</summary>
    public virtual void LoadRoom()
    {
        string roomId = GetRoomId(m_RoomIndex);
        if (string.IsNullOrEmpty(roomId)) return;
        GameData? config = Game.Logic.ConfigMgr.Instance.GetRoomConfig(roomId);
        if (config is null) return;
        m_CurrRoomConfig = config;
        m_RoomType = config.GetString("type") ?? "";
        UpdateRoomProperty();
        EmitConfig(s_RoomLoadedEvent, config);
    }

    public virtual void UpdateRoomProperty()
    {
        m_CurrRoomPropertyConfig = new GameData();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "ConfigMgr", "GetRoomPropertyConfig", 1, LoadRoomAttribute,
            StageMgr.Instance.stageId, (long)(m_RoomIndex + 1));
    }

    /// <summary>The six strength values from the table on top of the script stack; a missing one reads 0.</summary>
    public virtual void LoadRoomAttribute(IntPtr L)
    {
        if (lua_type(L, -1) != LUA_TTABLE) return;
        for (int i = 0; i < s_StrengthKeys.Length; i++)
        {
            LuaHelper.GetTableValueByKey(L, -1, s_StrengthKeys[i], out long value);
            m_CurrRoomPropertyConfig.Set(s_StrengthKeys[i], value);
        }
    }

    public virtual void InitRoom()
    {
        SetBounds(m_CurrRoomConfig);
        m_GoTipHidden = false;
        BattleMgr.Instance.timeScale = 1f;
        HeroMgr.Instance.SetHeroTimeScale(1f);
        MonsterMgr.Instance.ResetMonsterAi();
        MonsterMgr.Instance.OnInitRoom(m_CurrRoomConfig);
        AddDefaultTrigger();
        ItemDropMgr.Instance.InitRoomDropData(m_CurrRoomConfig.GetString("id") ?? "");
        RoomOverMgr.Instance.Init(m_CurrRoomConfig);
        TrapMgr.Instance.Clear();
        TrapMgr.Instance.AddTraps(m_CurrRoomConfig.GetString("trap") ?? "");
        OnRoomInited();
    }

    public virtual void OnRoomInited()
    {
        EmitConfig(s_RoomInitedEvent, m_CurrRoomConfig);
        m_State = RoomState.Inited;
        LuaManager.Instance.FireEvent(this, "BATTLE.ROOM_INIT", (long)m_RoomIndex, GetCurrRoomId());
    }

    public virtual void AddDefaultTrigger()
    {
        string id = GetDefaultTrigger();
        if (id.Length > 0) TriggerMgr.Instance.AddTrigger(id, 0f, 0f, null, null);
    }

    /// <summary>One trigger per room, kept in the list so that a resumed room plays the same one.</summary>
    public virtual string GetDefaultTrigger()
    {
        if (m_RoomIndex < m_DefaultTriggerList.Count) return m_DefaultTriggerList[m_RoomIndex];
        string[] ids = (m_CurrRoomConfig.GetString("defaultTrigger") ?? "").Split('|');
        string pick = ids.Length > 1 ? ids[Utils.Random.GetRandom(ids.Length)] : ids[0];
        while (m_DefaultTriggerList.Count < m_RoomIndex) m_DefaultTriggerList.Add("");
        m_DefaultTriggerList.Add(pick);
        return pick;
    }

    private bool IsFreshFirstRoom => m_RoomIndex == 0 && !StageMgr.Instance.isContinue;

    private void ResetHeroPosition()
    {
        Hero? hero = HeroMgr.Instance.GetHero(0);
        if (hero is null) return;
        SetCameraScriptControl();
        float oldX = hero.GetPosX(), oldZ = hero.GetPosZ();
        if (IsFreshFirstRoom)
        {
            hero.ForceSetPosition(0f, 0f, 0f, 1);
            return;
        }
        hero.EmitEvent("ROOM_TRANSFROM_END");
        hero.ForceSetState(RoleState.Idle);
        if (m_RoomIndex > 0)
        {
            hero.ForceSetPosition(WalkInX, 0f, 0f, 1);
            hero.MoveTo(0f, 0f, 0f);
        }
        else hero.ForceSetPosition(0f, 0f, 0f, 1);
        AIHeroMgr.Instance.ResetAiHeroPosition(hero.GetPosX() - oldX, hero.GetPosZ() - oldZ);
    }

    // The camera belongs to the view; without one there is nothing to steer.
    private static void SetCameraScriptControl() { }

    private static void SetCameraFreeFollow() { }

    /// <summary>The transition's end step: a fresh first room brings the hero in by helicopter.</summary>
    private void CheckEntrance()
    {
        if (!IsFreshFirstRoom)
        {
            CheckStartTco();
            return;
        }
        OfferRemainTco(PlayHelicopter);
    }

    /// <summary>
    /// The helicopter is to bring the hero in, with the hero's weapon, skin and skeleton; the step given runs as it
    /// lands. Heard by the battle view while one exists.
    /// </summary>
    public static event Action<string, string, string, Action?>? HelicopterEntranceDue;

    private void PlayHelicopter()
    {
        Hero? hero = HeroMgr.Instance.GetHero(0);
        if (HelicopterEntranceDue is not { } due || hero is null)
        {
            OnHelicopterArrived();
            return;
        }
        due(hero.weapon, hero.skin, hero.skeletonDataAsset, OnHelicopterArrived);
    }

    private void OnHelicopterArrived()
    {
        HeroMgr.Instance.GetHero(0)?.ForceSetState(RoleState.ComeOut);
        BattleTimer.Instance.StartTimer(CheckStartTco, EntranceDelay, 1);
    }
}
