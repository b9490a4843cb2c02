using Game;
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// The stage being played, from its start to its settlement: it starts the battle managers in their
/// order, builds the room manager, hands the battle its frame time, moves from room to room, counts the
/// stars, settles through the scripts and tears the battle down when the player leaves.
/// </summary>
public partial class StageMgr : Singleton<StageMgr>
{
    private const int SeedRange = 1000000;
    private const float CenterMargin = 640f;

    /// <summary>Set by a caller's own code before a start, never from saved or script data: it skips the server.</summary>
    public bool isTestMode;
    public string m_StageId = "";
    public int m_StageLevel;
    public string m_StageType = "";
    public int m_StageIndex;
    private int m_MaxStageIndex;
    private BattleResult m_BattleResult;
    private GameData? m_Data;
    private int m_LastStarCount;
    private int m_CurrStarCount;
    private int m_RandomSeed;
    public RoomMgr? m_RoomMgr;
    public bool m_IsInBattle;
    private bool m_IsContinue;
    private bool m_IsSettled;
    public bool m_IsPractice;
    private bool m_IsRestart;
    private string m_StartStory = "";
    private string m_EndStory = "";
    /// <summary>Difficulty of a boss-challenge run; 0 for every other type.</summary>
    public int difficultyLevel;

    private readonly GameEvent m_SettleStageEvent = new GameEvent("SETTLE_STAGE");
    private readonly GameEvent m_StageEndEvent = new GameEvent("ON_STAGE_END");
    private readonly GameEvent m_RoomStartEvent = new GameEvent("ON_ROOM_START");
    private readonly GameEvent m_RoomEndEvent = new GameEvent("ON_ROOM_END");

    private readonly Action<GameEvent> m_OnHeroDead;
    private readonly Action<GameEvent> m_OnPauseBattle;
    private readonly Action<GameEvent> m_OnResumeBattle;
    private readonly ScriptCallback m_OnStageOverAnswer;
    private bool m_IsStageOverRegisted;

    // Whether the game manager has been initialised; tests stand in for it.
    internal static Func<bool> s_GameInited = () => GameMgr.Instance.isInited;

    public StageMgr()
    {
        m_OnHeroDead = OnHeroDead;
        m_OnPauseBattle = _ => BattleMgr.Instance.Pause();
        m_OnResumeBattle = _ => BattleMgr.Instance.Resume();
        m_OnStageOverAnswer = OnStageOverAnswer;
        RegistStageOverAnswer();
    }

    // The answer is registered once; a manager made before the scripts ran registers at its first start.
    private void RegistStageOverAnswer()
    {
        if (m_IsStageOverRegisted || !LuaManager.Instance.IsLuaInited()) return;
        LuaManager.Instance.RegistLuaEvent("BATTLE.STAGE_OVER", m_OnStageOverAnswer);
        m_IsStageOverRegisted = true;
    }

    public string stageId => m_StageId;
    public int stageLevel => m_StageLevel;
    public string stageType => m_StageType;
    public int stageIndex => m_StageIndex;
    public BattleResult battleResult
    {
        get => m_BattleResult;
        internal set => m_BattleResult = value;
    }
    public int randomSeed => m_RandomSeed;
    public RoomMgr? roomMgr => m_RoomMgr;
    public bool isInBattle => m_IsInBattle;
    public bool isContinue => m_IsContinue;
    public bool isSettled => m_IsSettled;
    public bool isPractice => m_IsPractice;
    public bool isRestart => m_IsRestart;
    public string startStory => m_StartStory;
    public string endStory => m_EndStory;
    public int currStarCount => m_CurrStarCount;
    public int lastStarCount => m_LastStarCount;

    // ---- starting ----

    public bool StartStage(string stageType, int stageIndex, int stageLevel, GameData? data)
    {
        string? id = Game.Logic.ConfigMgr.Instance.GetStageId(stageType, stageIndex);
        return StartStage(id ?? "", stageLevel, data, false, false);
    }

    /// <summary>The resume entry: id, level and flags come from the record, which the run restores from.</summary>
    public bool StartStage(GameData data) =>
        StartStage(data.GetString("stageId") ?? "", data.GetInt("stageLevel", 0), data,
            data.GetBool("isPractice", false), data.GetBool("isRestart", false));

    /// <summary>False while a stage runs or without a stage row. The first room loads over the next frames.</summary>
    public bool StartStage(string stageId, int stageLevel, GameData? data, bool isPractice, bool isRestart)
    {
        if (m_IsInBattle) return false;
        GameData? config = string.IsNullOrEmpty(stageId) ? null : Game.Logic.ConfigMgr.Instance.GetStageConfig(stageId);
        if (config is null)
        {
            MyLog.Error("Stage has no config:", stageId);
            return false;
        }
        RegistStageOverAnswer();
        SetRunFlags(data, isPractice, isRestart);
        InitManagers(data);
        InitStageData(stageId, stageLevel, config, data);
        RegistEvents();
        ItemDropMgr.Instance.Init(data);
        BattleStatistics.Instance.Init(data);
        m_RoomMgr = CreateRoomMgr(m_StageType);
        m_RoomMgr.Init(config, data);
        TcoMgr.Instance.Init(data);
        StartBattle();
        m_MaxStageIndex = StageScripts.Int("AdventureModule", "GetRecord");
        MyLog.Log("StageMgr stage started", m_StageId, m_StageLevel);
        return true;
    }

    private void SetRunFlags(GameData? data, bool isPractice, bool isRestart)
    {
        m_IsSettled = false;
        m_IsInBattle = true;
        m_IsContinue = false;
        m_IsPractice = isPractice;
        m_IsRestart = isRestart;
        if (data is null) return;
        m_IsContinue = true;
        m_RandomSeed = HasNumber(data, "randomSeed") ? data.GetInt("randomSeed", 0) : Utils.Random.GetRandom(SeedRange);
        difficultyLevel = data.GetInt("difficultyLevel", 0);
    }

    private static bool HasNumber(GameData data, string key) => !double.IsNaN(data.GetDouble(key, double.NaN));

    private static void InitManagers(GameData? data)
    {
        BattleMgr.Instance.Init();
        PlayerCtrl.Instance.Init();
        HeroMgr.Instance.Init(data);
        MonsterMgr.Instance.Init(data);
        TrapMgr.Instance.Init(data);
        TriggerMgr.Instance.Init(data);
        MagicUnitMgr.Instance.Init(data);
        ExecuteMgr.Instance.Clear();
        CampBuffMgr.Instance.Init();
    }

    private void InitStageData(string stageId, int stageLevel, GameData config, GameData? data)
    {
        m_StageId = stageId;
        m_StageLevel = stageLevel;
        m_StageType = config.GetString("type") ?? "";
        m_StageIndex = config.GetInt("index", 0);
        m_BattleResult = BattleResult.Unkown;
        if (!IsLabMode()) difficultyLevel = 0;
        m_Data = data;
        ItemDropMgr.Instance.SetCoinInfo(BattleUtils.WholeNumber(config, "baseCoin", 0), BattleUtils.WholeNumber(config, "bonusRate", 1), config.GetString("coinType", null) ?? "coin");
        m_LastStarCount = m_StageType == "main" && s_GameInited() ? StageScripts.Int("AdventureModule", "GetStars", (long)m_StageIndex) : 0;
        if (stageLevel <= 0) MonsterMgr.Instance.InitMonsterBuff(null);
        else
        {
            GameData? level = Game.Logic.ConfigMgr.Instance.GetStageLevelConfig(stageId, stageLevel);
            MonsterMgr.Instance.InitMonsterBuff(level?.GetString("buffList"));
            MonsterMgr.Instance.InitMonsterReplaceConfig(level?.GetString("replaceCharacter"));
        }
        bool stories = m_StageType == "main" && stageLevel == 0;
        m_StartStory = stories ? config.GetString("startStory") ?? "" : "";
        m_EndStory = stories ? config.GetString("endStory") ?? "" : "";
    }

    private void RegistEvents()
    {
        BattleEvent.On("ON_HERO_DEAD", m_OnHeroDead);
        GlobalEvent.On("PAUSE_BATTLE", m_OnPauseBattle);
        GlobalEvent.On("RESUME_BATTLE", m_OnResumeBattle);
    }

    private void UnregistEvents()
    {
        BattleEvent.Off("ON_HERO_DEAD", m_OnHeroDead);
        GlobalEvent.Off("PAUSE_BATTLE", m_OnPauseBattle);
        GlobalEvent.Off("RESUME_BATTLE", m_OnResumeBattle);
    }

    private static RoomMgr CreateRoomMgr(string stageType) => stageType switch
    {
        "fate" => new FateRoomMgr(),
        "fate_1" or "fate_2" => new FateOldRoomMgr(),
        "frontline" or "frontline_boss" => new FrontLineRoomMgr(),
        "guide" => new GuideRoomMgr(),
        "bosssurvivor" or "bossrush" or "bosstraining" or "bosstest" or "bossclone" => new LaboratoryRoomMgr(),
        _ => new RoomMgr(),
    };

    /// <summary>Replaces the room manager with a plain one; the stage start builds its own.</summary>
    public void Init() => m_RoomMgr = new RoomMgr();

    private void StartBattle()
    {
        m_RoomMgr!.TransformToRoom(BattleFieldMgr.Instance.LoadBattleField, HeroInitAndStart, true, true);
    }

    private void HeroInitAndStart()
    {
        InitHero();
        BattleMgr.Instance.Start();
    }

    private void InitHero()
    {
        GameData config = Game.Logic.ConfigMgr.Instance.GetStageConfig(m_StageId) ?? new GameData();
        GameData heroData = HeroPropertyHelper.Instance.GetHeroData(config.GetString("hero"), RoleState.Hide, true);
        PetPropertyHelper.Instance.GetPetBuffList(heroData, m_Data);
        Hero hero = m_Data is null
            ? HeroMgr.Instance.NewHero(heroData, null, GetHpData())
            : HeroMgr.Instance.NewHero(heroData, m_Data.GetGameData("heroData"), null);
        AIHeroMgr.Instance.Init(m_Data);
        if (m_Data is not null) AIHeroMgr.Instance.InitHp();
        TcoMgr.Instance.OnHeroInited();
        m_RoomMgr?.OnHeroInited();
        if (m_Data is not null) RestoreHeroHp(hero);
        BattleEvent.Emit("ON_STAGE_START");
        if (!m_IsContinue) SaveStageTempData();
    }

    // The saved HP is local data a player can edit: the resumed hero comes back alive, at most at full HP.
    private static void RestoreHeroHp(Hero hero)
    {
        hero.InitHp();
        if (hero.GetHp() < 1) hero.GetComponent<HpComponent>()!.hp = 1;
    }

    /// <summary>The fate tower carries the hero's HP from floor to floor; other stages start at full HP.</summary>
    private GameData? GetHpData()
    {
        if (m_StageType != "fate") return null;
        GameData? answer = LuaManager.Instance.RunGlobalTableFunGetResult("AdventureModule", "GetFateHeroHP");
        int flag = (int)System.Math.Truncate(answer?.GetDouble("0") ?? 0);
        if (flag == 0) return null;
        var data = new GameData();
        if (flag == 1) data.Set("hp", System.Math.Truncate(answer!.GetDouble("1")));
        return data;
    }

    // ---- per frame ----

    public void Update(float dt) => BattleMgr.Instance.Update(dt);

    // ---- room bounds ----

    public float GetMinX() => m_RoomMgr?.GetMinX() ?? 0f;

    public float GetMaxX() => m_RoomMgr?.GetMaxX() ?? 0f;

    public float GetMinZ() => m_RoomMgr?.GetMinZ() ?? 0f;

    public float GetMaxZ() => m_RoomMgr?.GetMaxZ() ?? 0f;

    public float ClampX(float x) => m_RoomMgr is null ? 0f : System.Math.Clamp(x, GetMinX(), System.Math.Max(GetMinX(), GetMaxX()));

    public float ClampZ(float z) => m_RoomMgr is null ? 0f : System.Math.Clamp(z, GetMinZ(), System.Math.Max(GetMinZ(), GetMaxZ()));

    /// <summary>Centred room commands place things near the hero, kept a screen's half-width inside the bounds.</summary>
    public MyFramework.Math.Vec2 GetCenterPos()
    {
        Hero? hero = HeroMgr.Instance.GetHero(0);
        if (hero is null || m_RoomMgr is null) return new MyFramework.Math.Vec2(0, 0);
        float x = BattleUtils.Clamp(hero.GetPosX(), GetMinX() + CenterMargin, GetMaxX() - CenterMargin);
        return new MyFramework.Math.Vec2(x, 0);
    }

    public int GetStageRoomExp() =>
        Game.Logic.ConfigMgr.Instance.GetStageConfig(m_StageId)?.GetInt("roomExp", 0) ?? 0;

    // ---- modes ----

    public bool IsHeroicMode() => m_StageType == "main" && m_StageLevel > 0;

    public bool IsLabMode() => m_StageType is "bosssurvivor" or "bossrush" or "bosstraining" or "bosstest" or "bossclone";

    /// <summary>Test data stands in for the player's own while a battle runs without the game, and in test and lab stages.</summary>
    public bool UseTestData()
    {
        if (!m_IsInBattle) return false;
        if (!s_GameInited()) return true;
        return m_StageType == "test" || m_StageType == "lab";
    }

    public bool IsPassNewStage() => StageScripts.Int("AdventureModule", "GetRecord") > m_MaxStageIndex;

    /// <summary>On a fate stage the hero's HP goes with the run's record.</summary>
    public void GetHeroHp(GameData data)
    {
        if (m_StageType != "fate") return;
        Hero? hero = HeroMgr.Instance.GetHero(0);
        if (hero is not null) data.Set("hp", (double)hero.GetHp());
    }

    public void ReviveHero() => HeroMgr.Instance.GetHero(0)?.Revive(100f);
}
