using Game;
using MyFramework;

// The room generator's seed goes into the resume save, so a continued run draws what the interrupted one
// would have; a fresh seed comes from the shared source, so a seeded fight still replays.
#pragma warning disable RS0030

namespace Battle.Logic;

/// <summary>
/// The fate tower's rooms: every room counts, the default trigger is drawn from its pool by a seeded
/// generator kept in the save, the strength comes from the tower level, and the fate is applied and removed
/// around the fate rooms.
/// </summary>
public class FateRoomMgr : RoomMgr
{
    private const int TowerTcoCount = 3;

    private string m_RandomSeed = "";
    private FixRandom m_RoomRandom = new FixRandom(0);
    private int m_Level;

    public int level => m_Level;

    public string randomSeed => m_RandomSeed;

    public override void Init(GameData stageConfig, GameData? data)
    {
        m_RandomSeed = data?.GetString("roomRandomSeed", null) ?? Utils.Random.GetRandom().ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_RoomRandom = new FixRandom(m_RandomSeed);
        base.Init(stageConfig, data);
        FateMgr.Instance.Init(data);
    }

    public override void InitRooms(GameData stageConfig)
    {
        base.InitRooms(stageConfig);
        m_Level = StageScripts.ToInt(LuaManager.Instance.RunGlobalTableFunction("AdventureModule", "GetFateTowerRecord"));
    }

    public override void InitRoomCount(GameData stageConfig)
    {
        m_NormalRoomIndex = m_RoomIndex;
        m_NormalRoomCount = m_RoomList.Count;
    }

    /// <summary>From the room's trigger pool by the seeded generator; the seed text follows, so a resumed room draws the same.</summary>
    public override string GetDefaultTrigger()
    {
        string pool = m_CurrRoomConfig.GetString("defaultTrigger") ?? "";
        string? trigger = pool.Length == 0 ? null : Game.Logic.ConfigMgr.Instance.GetRandomTrigger(pool, m_RoomRandom);
        m_RandomSeed = m_RoomRandom.seed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return trigger ?? "";
    }

    public override void SaveData(GameData data)
    {
        data.Set("roomRandomSeed", m_RandomSeed);
        FateMgr.Instance.SaveData(data);
    }

    public override void UpdateRoomProperty()
    {
        m_CurrRoomPropertyConfig = new GameData();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "ConfigMgr", "GetTowerRoomPropertyConfig", 1, LoadRoomAttribute,
            (long)m_Level, (long)(m_RoomIndex + 1));
    }

    public override void OnHeroInited()
    {
        if (GetCurrRoomType() == "normal") FateMgr.Instance.ApplyFate();
    }

    public override void GotoNextRoom()
    {
        if (m_CurrRoomConfig.GetBool("hasTco")) StartBattleTco(null, MoveHeroToNextRoom, true, TowerTcoCount);
        else MoveHeroToNextRoom();
    }

    public override void TransformToNextRoom()
    {
        if (GetCurrRoomType() == "fate") FateMgr.Instance.ApplyFate();
        base.TransformToNextRoom();
    }

    public override void OnRoomStart()
    {
        base.OnRoomStart();
        if (GetCurrRoomType() == "fate") FateMgr.Instance.RemoveFate();
    }

    public override void OnStageSettle(BattleResult result)
    {
        if (result is BattleResult.Victory or BattleResult.Defeat) FateMgr.Instance.UpdateFate();
    }

    public override string GetRoomName() => LanguageMgr.Instance.GetText("FATE", "Level", m_Level) + "  " + GetRoomProgress();

    public override void UnInit()
    {
        base.UnInit();
        FateMgr.Instance.Clear();
    }
}
