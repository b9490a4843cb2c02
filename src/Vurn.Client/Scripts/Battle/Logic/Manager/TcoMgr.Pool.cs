using System.Globalization;
using MyFramework;

namespace Battle.Logic;

// Which cards may be offered, and the offers the scripts compose.
public partial class TcoMgr
{
    private const int ConditionColumns = 3;

    // ---- candidates and validity ----

    /// <summary>The rows of the card table in table order (by their "index" column, then id).</summary>
    public static List<GameData> GetTcoRows()
    {
        var rows = new List<GameData>();
        Game.Logic.ConfigMgr.Instance.GetConfig(Game.Logic.ConfigType.TcoConfig)?.GetGameData("config")?.ForeachGameData((_, row) =>
        {
            if (row is not null) rows.Add(row);
        });
        rows.Sort(static (a, b) =>
        {
            int byIndex = a.GetInt("index").CompareTo(b.GetInt("index"));
            return byIndex != 0 ? byIndex : string.CompareOrdinal(a.GetString("id"), b.GetString("id"));
        });
        return rows;
    }

    private void RebuildCandidates(bool testData)
    {
        m_ValidTcoList.Clear();
        HashSet<string>? technology = testData ? null : ReadTechnologyCards();
        List<GameData> rows = GetTcoRows();
        for (int i = 0; i < rows.Count; i++)
        {
            string id = rows[i].GetString("id") ?? "";
            if (id.Length == 0) continue;
            if (rows[i].GetInt("unlockStage") <= m_UnlockStage || (technology?.Contains(id) ?? false)) m_ValidTcoList.Add(id);
        }
    }

    private static HashSet<string> ReadTechnologyCards()
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        GameData? list = LuaManager.Instance.RunGlobalTableFunGetResult("TechnologyModule", "GetTechnologyTcoList")?.GetGameData("0");
        for (int i = 1; list?.GetString(i.ToString(CultureInfo.InvariantCulture), null) is { } id; i++) ids.Add(id);
        return ids;
    }

    /// <summary>Test data only: a new unlock progress and the candidates rebuilt from it.</summary>
    public void UpdateTestTcoPoolByStageUnlock(int stageIndex)
    {
        m_UnlockStage = stageIndex;
        RebuildCandidates(true);
    }

    /// <summary>Not empty, has a row, below its highest level, in an admitted group, not excluded, its prerequisites held.</summary>
    public bool IsValid(string? id)
    {
        if (string.IsNullOrEmpty(id)) return false;
        GameData? row = Game.Logic.ConfigMgr.Instance.GetTcoConfig(id);
        if (row is null) return false;
        if (GetTcoLevel(id) >= row.GetInt("maxLevel")) return false;
        return IsGroupAdmitted(id, row) && !IsExcluded(row) && HoldsConditions(row);
    }

    // Groups are counted, not limited: every card is admitted.
    private static bool IsGroupAdmitted(string id, GameData row) => true;

    private bool IsExcluded(GameData row)
    {
        List<string> exclusion = ConfigUtils.GetConfigStringList(row, "exclusion");
        for (int i = 0; i < exclusion.Count; i++)
            if (GetTcoLevel(exclusion[i]) > 0) return true;
        return false;
    }

    // Each non-empty column holds when one of its "card:level" entries has that card at that level or above.
    private bool HoldsConditions(GameData row)
    {
        for (int c = 1; c <= ConditionColumns; c++)
        {
            List<string> entries = ConditionColumn(row, c);
            if (entries.Count == 0) continue;
            bool held = false;
            for (int i = 0; i < entries.Count && !held; i++)
            {
                string entry = entries[i];
                int colon = entry.IndexOf(':');
                string card = colon < 0 ? entry : entry.Substring(0, colon);
                int level = colon < 0 ? 1 : Utils.Math.ParseInt(entry.Substring(colon + 1));
                held = GetTcoLevel(card) >= level;
            }
            if (!held) return false;
        }
        return true;
    }

    private static List<string> ConditionColumn(GameData row, int column) =>
        ConfigUtils.GetConfigStringList(row, "conditions" + column.ToString(CultureInfo.InvariantCulture));

    private static bool HasConditions(GameData row)
    {
        for (int c = 1; c <= ConditionColumns; c++)
            if (ConditionColumn(row, c).Count > 0) return true;
        return false;
    }

    /// <summary>The valid ids of the array, in its order.</summary>
    public List<string> GetValidTcoPool(string[]? pool)
    {
        var list = new List<string>();
        for (int i = 0; pool is not null && i < pool.Length; i++)
            if (IsValid(pool[i])) list.Add(pool[i]);
        return list;
    }

    /// <summary>The valid ids among the candidates, the group test last.</summary>
    public List<string> GetValidTcoList()
    {
        var list = new List<string>();
        for (int i = 0; i < m_ValidTcoList.Count; i++)
        {
            string id = m_ValidTcoList[i];
            GameData? row = Game.Logic.ConfigMgr.Instance.GetTcoConfig(id);
            if (row is null || GetTcoLevel(id) >= row.GetInt("maxLevel")) continue;
            if (!IsExcluded(row) && HoldsConditions(row) && IsGroupAdmitted(id, row)) list.Add(id);
        }
        return list;
    }

    /// <summary>The ids whose unlock progress equals the stage index, in table order.</summary>
    public List<string> GetUnlockTcoList(int stageIndex)
    {
        var list = new List<string>();
        List<GameData> rows = GetTcoRows();
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].GetInt("unlockStage") == stageIndex && rows[i].GetString("id") is { Length: > 0 } id) list.Add(id);
        return list;
    }

    // ---- offers ----

    /// <summary>The card ids the next pick offers.</summary>
    public List<string> GetRandomTcoItems() => m_NextPool;

    /// <summary>Replaces the offer with the scripts' ordinary pool for the current room.</summary>
    public List<string> LoadTcoPoolFromLua()
    {
        m_NextPool.Clear();
        m_FixPool = null;
        lastFilter = null;
        string roomId = StageMgr.Instance.roomMgr?.GetCurrRoomId() ?? "";
        ReadPool(LuaManager.Instance.RunGlobalTableFunGetResult("BattleModule", "GetTcoPoolForCS", roomId, IsStartActiveSkillTco()));
        return m_NextPool;
    }

    /// <summary>Replaces the offer with the scripts' choice from a fixed pool; a refresh repeats it.</summary>
    public List<string> LoadTcoFixPoolFromLua(string[] pool, GameData? filter)
    {
        m_NextPool.Clear();
        m_FixPool = pool;
        lastFilter = filter;
        ReadPool(LuaManager.Instance.RunGlobalTableFunGetResult("BattleModule", "GetFixTcoPoolForCS",
            pool.Length > 0 ? pool : new GameData(), filter ?? new GameData(), IsStartActiveSkillTco()));
        return m_NextPool;
    }

    private void ReadPool(GameData? answer)
    {
        GameData? list = answer?.GetGameData("0");
        for (int i = 1; list?.GetString(i.ToString(CultureInfo.InvariantCulture), null) is { } id; i++) m_NextPool.Add(id);
    }

    // ---- refreshes ----

    /// <summary>Counts one refresh and loads again the way the last offer was loaded; the count is not used.</summary>
    public List<string> RefreshTcoItems(int count)
    {
        refreshTimes++;
        return m_FixPool is not null ? LoadTcoFixPoolFromLua(m_FixPool, lastFilter) : LoadTcoPoolFromLua();
    }

    /// <summary>One refresh per practice run; elsewhere the scripts decide.</summary>
    public bool CanRefresh()
    {
        if (StageMgr.Instance.isPractice) return refreshTimes <= 0;
        return StageScripts.Int("BattleModule", "CanFreeRefresh") == 1;
    }

    public string GetRefreshTimesTip()
    {
        if (StageMgr.Instance.isPractice)
            return Game.LanguageMgr.Instance.GetText("COMMON", "refresh_times", [1 - refreshTimes, 1]) ?? "";
        return LuaManager.Instance.RunGlobalTableFunction("BattleModule", "GetRefreshTimes") switch
        {
            string s => s,
            long l => l.ToString(CultureInfo.InvariantCulture),
            double d => d.ToString(CultureInfo.InvariantCulture),
            _ => "",
        };
    }
}
