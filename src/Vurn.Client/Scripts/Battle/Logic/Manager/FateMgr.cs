using MyFramework;
using MyFramework.Event;

// The fate draw has a generator of its own, seeded from the shared source, so a seeded fight still replays.
#pragma warning disable RS0030

namespace Battle.Logic;

/// <summary>
/// The fate tower's fate: a pool drawn by weight among those whose conditions hold, kept in the scripts'
/// custom data between attempts and applied to the sides of the battle as camp buffs.
/// </summary>
public class FateMgr : Singleton<FateMgr>
{
    private const string CustomDataKey = "currFate";

    private readonly List<GameData> m_FateList = new List<GameData>();
    private readonly GameEvent m_FateChangeEvent = new GameEvent("ON_FATE_CHANGED");

    /// <summary>True while the fate tower's roulette rolls; the first rolling column that comes to rest clears it.</summary>
    public bool isRandom;

    private string? m_CurrFate;
    private FixRandom m_FateRandom = new FixRandom(0);

    public FateMgr() => LoadPools(Game.Logic.ConfigMgr.Instance.GetConfigData(Game.Logic.ConfigType.FatePoolConfig));

    /// <summary>The current fate (pool id), or none.</summary>
    public string? currFate => m_CurrFate;

    public IReadOnlyList<GameData> fateList => m_FateList;

    /// <summary>Every pool row with an id, by ascending index; rows of equal index keep their table order.</summary>
    internal void LoadPools(GameData? rows)
    {
        m_FateList.Clear();
        if (rows is null) return;
        rows.ForeachGameData((_, row) =>
        {
            if (row is null || string.IsNullOrWhiteSpace(row.GetString("id"))) return;
            int index = GetFatePoolIndex(row);
            int at = m_FateList.FindIndex(listed => GetFatePoolIndex(listed) > index);
            if (at < 0) m_FateList.Add(row);
            else m_FateList.Insert(at, row);
        });
    }

    public static int GetFatePoolIndex(GameData row) => (int)System.Math.Truncate(row.GetDouble("index", 0));

    /// <summary>A new draw generator; the current fate is the one the custom data keeps, or a new draw.</summary>
    public void Init(GameData? data)
    {
        m_FateRandom = new FixRandom(Utils.Random.GetRandom());
        object? kept = LuaManager.Instance.RunGlobalTableFunction("CustomDataModule", "Get", CustomDataKey);
        if (kept is string text) m_CurrFate = text;
        else UpdateFate();
    }

    public void UpdateFate()
    {
        m_CurrFate = GetRandomFate();
        LuaManager.Instance.RunGlobalTableFunction("CustomDataModule", "Update", CustomDataKey, m_CurrFate);
    }

    /// <summary>One weighted draw among the fate pools whose conditions all hold.</summary>
    public string? GetRandomFate()
    {
        int sum = 0;
        for (int i = 0; i < m_FateList.Count; i++)
            if (IsCandidate(m_FateList[i])) sum += Weight(m_FateList[i]);
        if (sum <= 0)
        {
            MyLog.Error("FateList is null");
            return null;
        }
        int r = m_FateRandom.Random(sum);
        for (int i = 0; i < m_FateList.Count; i++)
        {
            GameData pool = m_FateList[i];
            if (!IsCandidate(pool)) continue;
            r -= Weight(pool);
            if (r <= 0) return pool.GetString("id");
        }
        return null;
    }

    private bool IsCandidate(GameData pool) => pool.GetString("type") == "fate" && CheckConditions(pool.GetString("conditions"));

    private static int Weight(GameData pool) => (int)System.Math.Truncate(pool.GetDouble("weight", 0));

    /// <summary>Every "kind:comparison:number" entry joined by "|" holds; blank entries are skipped.</summary>
    public bool CheckConditions(string? conditions)
    {
        if (string.IsNullOrEmpty(conditions)) return true;
        string[] entries = conditions.Split('|');
        for (int i = 0; i < entries.Length; i++)
            if (entries[i].Trim().Length > 0 && !CheckCondition(entries[i])) return false;
        return true;
    }

    public bool CheckCondition(string condition)
    {
        string[] fields = condition.Split(':');
        if (fields.Length < 3)
        {
            MyLog.Error("Fate condition config error", condition);
            return false;
        }
        return CheckConditionValue(GetConditionValue(fields[0].Trim()), fields[1].Trim(), ConfigUtils.ParseConfigInt(fields[2], 0));
    }

    public int GetConditionValue(string kind) => kind switch
    {
        "room" => (StageMgr.Instance.roomMgr?.roomIndex ?? 0) + 1,
        "skill" => GetHeroActiveSkillCount(),
        _ => 0,
    };

    public static bool CheckConditionValue(int current, string comparison, int number) => comparison switch
    {
        "gt" => current > number,
        "gte" => current >= number,
        "lt" => current < number,
        "lte" => current <= number,
        _ => false,
    };

    public int GetHeroActiveSkillCount() =>
        HeroMgr.Instance.GetHero(0)?.GetComponent<ActiveSkillComponent>()?.skillList.Count ?? 0;

    /// <summary>Gives each fate of the current pool its camp buffs and tells the battle which fate is on.</summary>
    public void ApplyFate()
    {
        if (m_CurrFate is null) return;
        string[] fates = GetRandomFates();
        for (int i = 0; i < fates.Length; i++)
        {
            GameData? fate = Game.Logic.ConfigMgr.Instance.GetFateConfig(fates[i]);
            CampBuffMgr.Instance.AddCampBuffByConfig(fate?.GetString("buffId"));
        }
        m_FateChangeEvent.Set("isOwne", true);
        m_FateChangeEvent.Set("buff_desc", fates.Length > 0 ? fates[0] : "");
        m_FateChangeEvent.Set("debuff_desc", fates.Length > 1 ? fates[1] : "");
        BattleEvent.Emit(m_FateChangeEvent);
    }

    public void RemoveFate() => CampBuffMgr.Instance.RemoveAllCampBuff();

    public void Clear()
    {
        CampBuffMgr.Instance.RemoveAllCampBuff();
        m_CurrFate = null;
        m_FateChangeEvent.Set("isOwne", false);
        BattleEvent.Emit(m_FateChangeEvent);
    }

    /// <summary>The current pool's fates, the buff first and the debuff second.</summary>
    public string[] GetRandomFates()
    {
        GameData? pool = m_CurrFate is null ? null : Game.Logic.ConfigMgr.Instance.GetFatePoolConfig(m_CurrFate);
        string list = pool?.GetString("fateList") ?? "";
        return list.Length == 0 ? Array.Empty<string>() : list.Split('|');
    }

    public void SaveData(GameData data) => data.Set(CustomDataKey, m_CurrFate ?? "");

    /// <summary>With an effect other than 1 the first two entries trade places.</summary>
    public string[] ChangeIndex(string[] fates, int effect)
    {
        if (effect != 1 && fates.Length >= 2) (fates[0], fates[1]) = (fates[1], fates[0]);
        return fates;
    }

    internal void SetRandomForTests(FixRandom random) => m_FateRandom = random;

    internal void SetCurrFateForTests(string? fate) => m_CurrFate = fate;
}
