using Battle.Behavior;
using Game;
using MyFramework;

namespace Battle.Logic;

// Leaving and restarting a run, and its resume save.
public partial class StageMgr
{
    public const string SaveKey = "stageTemp1";
    /// <summary>Where a saved run that cannot be read is kept, so nothing the player had is thrown away.</summary>
    public const string BrokenSaveKey = "stageTemp1_broken";
    /// <summary>How many broken saves are kept: the first under <see cref="BrokenSaveKey"/>, later ones under it and a number from 2.</summary>
    public const int BrokenSaveSlots = 10;

    /// <summary>
    /// Raised as a left battle's managers are cleared, after its entities have let their models go: the view
    /// empties what it pooled for them.
    /// </summary>
    public static event Action? BattleManagersCleared;

    /// <summary>Leaves the running battle and clears every battle manager; nothing outside a battle.</summary>
    public void ExitBattle()
    {
        if (!m_IsInBattle) return;
        m_IsInBattle = false;
        UnregistEvents();
        BattleEvent.Emit("ON_EXIT_BATTLE");
        m_RoomMgr?.UnInit();
        m_RoomMgr = null;
        isTestMode = false;
        m_IsPractice = false;
        m_StartStory = "";
        m_EndStory = "";
        PlayerCtrl.Instance.Clear();
        HeroMgr.Instance.Clear();
        AIHeroMgr.Instance.Clear();
        BattleMgr.Instance.Clear();
        TcoMgr.Instance.Clear();
        ItemDropMgr.Instance.Clear();
        BattleStatistics.Instance.Clear();
        BattleTimer.Instance.Clear();
        BehaviorTreePool.Instance.Clear();
        BattleManagersCleared?.Invoke();
        UninitEntityManagers();
        BattleEntityPool.Instance.Clear();
        CampBuffMgr.Instance.Clear();
        MyLog.Log("StageMgr battle left", m_StageId);
    }

    private static void UninitEntityManagers()
    {
        HeroMgr.Instance.Uninit();
        AIHeroMgr.Instance.Uninit();
        MonsterMgr.Instance.Uninit();
        MagicUnitMgr.Instance.Uninit();
        TriggerMgr.Instance.Uninit();
        TrapMgr.Instance.Uninit();
    }

    /// <summary>The same stage and level again; a main stage keeps one of the run's base cards for the next start.</summary>
    public void RestartStage()
    {
        string id = m_StageId;
        int level = m_StageLevel;
        string? keptCard = null;
        int keptLevel = 0;
        if (m_StageType == "main" && level == 0)
        {
            List<string> cards = TcoMgr.Instance.GetSelectedBaseTcoList();
            if (cards.Count > 0)
            {
                keptCard = cards[Utils.Random.GetRandom(cards.Count)];
                keptLevel = TcoMgr.Instance.GetTcoLevel(keptCard);
            }
        }
        ExitBattle();
        StartStage(id, level, null, false, true);
        if (keptCard is not null) TcoMgr.Instance.SetRemainTco(keptCard, keptLevel);
    }

    // ---- resume save ----

    /// <summary>Writes the run for resuming and draws the seed the next save carries; never in test mode.</summary>
    public void SaveStageTempData()
    {
        if (isTestMode) return;
        LocalDataMgr.Instance.SaveString(SaveKey, GetStageTempData().ToBase64());
        m_RandomSeed = Utils.Random.GetRandom(SeedRange);
    }

    public GameData GetStageTempData()
    {
        var data = new GameData();
        Hero? hero = HeroMgr.Instance.GetHero(0);
        if (hero is not null) data.Set("heroData", hero.GetData(new GameData()));
        data.Set("isPractice", m_IsPractice);
        data.Set("stageId", m_StageId);
        data.Set("stageLevel", (long)m_StageLevel);
        data.Set("roomIndex", (long)(m_RoomMgr?.roomIndex ?? 0));
        data.Set("randomSeed", (long)m_RandomSeed);
        data.Set("difficultyLevel", (long)difficultyLevel);
        // Each manager's part, in the record's order: rooms, cards, drops, monsters, statistics.
        m_RoomMgr?.SaveData(data);
        TcoMgr.Instance.SaveData(data);
        ItemDropMgr.Instance.SaveData(data);
        MonsterMgr.Instance.SaveData(data);
        AIHeroMgr.Instance.SaveData(data);
        BattleStatistics.Instance.SaveData(data);
        return data;
    }

    /// <summary>
    /// The saved run, or null when there is none. A save that does not read back whole, names no known stage, or holds
    /// a number out of its range is moved aside under <see cref="BrokenSaveKey"/> and reported, and the entry goes on
    /// without it (so the next run's save cannot overwrite it).
    /// </summary>
    public static GameData? ReadStageTempData()
    {
        string? text = LocalDataMgr.Instance.GetString(SaveKey);
        if (string.IsNullOrEmpty(text)) return null;
        GameData? data = GameDataUtils.FromWholeBase64(text);
        string? why = data is null ? "it does not read back whole" : WhyNotResumable(data);
        if (why is null) return data;
        string aside = KeepBrokenSave(text, out string? note);
        LocalDataMgr.Instance.SaveString(SaveKey, "");
        MyLog.Error("The saved stage cannot be resumed (" + why + "); it is kept aside under " + aside + note);
        return null;
    }

    /// <summary>The key of broken-save slot 1 .. <see cref="BrokenSaveSlots"/>.</summary>
    public static string BrokenSaveSlotKey(int slot) =>
        slot <= 1 ? BrokenSaveKey : BrokenSaveKey + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The slot taken: one already holding the same text (a move cut short before the save was cleared), else the
    // first free one, else the last, whose earlier copy is then replaced. Written before the save is cleared, so a
    // stop between the two loses nothing.
    private static string KeepBrokenSave(string text, out string? note)
    {
        note = null;
        var data = LocalDataMgr.Instance;
        for (int slot = 1; slot <= BrokenSaveSlots; slot++)
        {
            string key = BrokenSaveSlotKey(slot);
            string? kept = data.GetString(key);
            if (kept == text) return key;
            if (!string.IsNullOrEmpty(kept) && slot < BrokenSaveSlots) continue;
            if (!string.IsNullOrEmpty(kept))
                note = " (all " + BrokenSaveSlots.ToString(System.Globalization.CultureInfo.InvariantCulture) + " slots were full; the copy there before is replaced)";
            data.SaveString(key, text);
            return key;
        }
        return BrokenSaveKey; // not reached: the last slot always takes the save
    }

    // The stage manager's own keys: a known stage and level, whole numbers where it wrote them, a room of the stage,
    // and the hero's hit points a number the hero can have (above its maximum they resume at the maximum). A number
    // the record lacks takes its default on resume, as before.
    private static string? WhyNotResumable(GameData data)
    {
        string? id = data.GetString("stageId", null);
        if (string.IsNullOrEmpty(id)) return "it names no stage";
        var configs = Game.Logic.ConfigMgr.Instance;
        if (!configs.HasConfigRow(Game.Logic.ConfigType.StageConfig, id) || configs.GetStageConfig(id) is not { } stage)
            return "its stage '" + id + "' is unknown";
        foreach (var (key, min) in s_SavedNumbers)
            if (OutOfRange(data, key, min, int.MaxValue) is { } bad) return bad;
        int level = data.GetInt("stageLevel", 0);
        if (level > 0 && !configs.HasConfigRow(Game.Logic.ConfigType.StageLevelConfig, id + "_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            return "its stageLevel " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not a level of stage '" + id + "'";
        int rooms = configs.GetStageRoomList(stage).Count;
        if (OutOfRange(data, "roomIndex", 0, rooms - 1) is { } room) return room + " (stage '" + id + "' has " + rooms.ToString(System.Globalization.CultureInfo.InvariantCulture) + " rooms)";
        if (data.GetGameData("heroData") is { } hero && OutOfRange(hero, "hp", 0, long.MaxValue, "hero's hp") is { } hp) return hp;
        return null;
    }

    private static readonly (string Key, int Min)[] s_SavedNumbers =
        [("stageLevel", 0), ("roomIndex", 0), ("randomSeed", int.MinValue), ("difficultyLevel", 0)];

    // Null when the number is absent or a whole number within [min, max].
    private static string? OutOfRange(GameData data, string key, double min, double max, string? name = null)
    {
        double v = data.GetDouble(key, double.NaN);
        // An absent key reads as either default; a NaN the record holds reads as NaN under both.
        if (double.IsNaN(v) && !double.IsNaN(data.GetDouble(key, 0))) return null;
        if (double.IsFinite(v) && v == System.Math.Floor(v) && v >= min && v <= max) return null;
        return "its " + (name ?? key) + " " + v.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + " is out of range";
    }

    public void ClearStageTempData()
    {
        if (isTestMode) return;
        LocalDataMgr.Instance.SaveString(SaveKey, "");
    }
}
