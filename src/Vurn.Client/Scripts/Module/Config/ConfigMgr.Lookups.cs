/*
 * Answers lookups on the tables that GetConfig loads and keeps. Getters go mostly through
 * GetConfigById, which logs a missing row, or through FindRow, which stays silent. Several getters
 * store the parsed form of a cell in the row itself, so the returned rows are shared and the
 * parsing is not repeated. Stage ids and chapter lists come from a separate script query, which
 * EnsureStageTables runs on first use. The reward parsers at the end are static and touch no
 * table.
 */
using System.Globalization;
using MyFramework;
using static Vurn.Lua.LuaApi;

namespace Game.Logic;

// The read side: row lookups, typed getters with their cached cell conversions, script queries,
// the stage tables and the reward cells.
public partial class ConfigMgr
{
    private const string DefaultBattleScene = "Battle";

    // ---- row lookup ----

    public GameData? GetConfigById(ConfigType configType, string? configId)
    {
        if (string.IsNullOrEmpty(configId))
        {
            MyLog.Error("config id:IsNullOrEmpty", configType, configId);
            return null;
        }
        // The id "none" stands for a deliberate blank, so it returns null without the log that an
        // empty or unknown id causes.
        if (configId == "none") return null;
        GameData? rows = GetConfigData(configType);
        // GetConfigData has already logged the missing table, so nothing more is reported here.
        if (rows == null) return null;
        GameData? row = rows.GetGameData(configId);
        if (row == null) MyLog.Error("No config id:", configType, configId);
        return row;
    }

    /// <summary>Whether the table has that row; nothing is logged when it does not.</summary>
    public bool HasConfigRow(ConfigType type, string? id) => FindRow(type, id) is not null;

    /// <summary>The row without any log when it is missing.</summary>
    private GameData? FindRow(ConfigType type, string? id) =>
        string.IsNullOrEmpty(id) ? null : GetConfig(type)?.GetGameData(ConfigKey)?.GetGameData(id);

    public GameData? GetBattleFxConfig(string id) => GetConfigById(ConfigType.BattleFxConfig, id);
    public GameData? GetStageConfig(string id) => GetConfigById(ConfigType.StageConfig, id);
    public GameData? GetCharacterPoolConfig(string id) => GetConfigById(ConfigType.CharacterPoolConfig, id);
    public GameData? GetRoomConfig(string id) => GetConfigById(ConfigType.RoomConfig, id);
    public GameData? GetDailyTaskConfig(string id) => GetConfigById(ConfigType.DailyTaskConfig, id);
    public GameData? GetActivityTaskConfig(string id) => GetConfigById(ConfigType.ActivityTaskConfig, id);
    public GameData? GetDialogConfig(string id) => GetConfigById(ConfigType.DialogConfig, id);
    public GameData? GetItemConfig(string id) => GetConfigById(ConfigType.ItemConfig, id);
    public GameData? GetItemGetWayConfig(string id) => GetConfigById(ConfigType.ItemGetWayConfig, id);
    public GameData? GetBuffConfig(string id) => GetConfigById(ConfigType.BuffConfig, id);
    public GameData? GetTriggerConfig(string id) => GetConfigById(ConfigType.TriggerConfig, id);
    public GameData? GetSkillSeriesConfig(string id) => GetConfigById(ConfigType.SkillSeriesConfig, id);
    public GameData? GetUltSkillConfig(string id) => GetConfigById(ConfigType.UltSkillConfig, id);
    public GameData? GetGuideConfig(string id) => GetConfigById(ConfigType.GuideConfig, id);
    public GameData? GetTcoConfig(string id) => GetConfigById(ConfigType.TcoConfig, id);
    public GameData? GetSoundConfig(string id) => GetConfigById(ConfigType.SoundConfig, id);
    public GameData? GetBranchConfig(string id) => GetConfigById(ConfigType.BranchConfig, id);
    public GameData? GetAiConfig(string id) => GetConfigById(ConfigType.AIConfig, id);
    public GameData? GetShopItemConfig(string id) => GetConfigById(ConfigType.ShopConfig, id);
    public GameData? GetSkinItemConfig(string id) => GetConfigById(ConfigType.SkinConfig, id);
    public GameData? GetFateConfig(string id) => GetConfigById(ConfigType.FateConfig, id);
    public GameData? GetFatePoolConfig(string id) => GetConfigById(ConfigType.FatePoolConfig, id);
    public GameData? GetActivityShopItemConfig(string id) => GetConfigById(ConfigType.ActivityShopItemConfig, id);
    public GameData? GetTechnologyItemConfig(string id) => GetConfigById(ConfigType.TechnologyConfig, id);
    public GameData? GetWeeklyTaskItemConfig(string id) => GetConfigById(ConfigType.WeeklyTaskConfig, id);
    public GameData? GetPurcaseConfig(string id) => GetConfigById(ConfigType.PurchaseConfig, id);
    public GameData? GetPetConfig(string id) => GetConfigById(ConfigType.PetConfig, id);
    public GameData? GetBlessConfig(string id) => GetConfigById(ConfigType.BlessConfig, id);
    public GameData? GetActiveRewardConfig(string id) => GetConfigById(ConfigType.ActiveRewardConfig, id);

    // ---- getters with their own rules ----

    public GameData? GetCharacterConfig(string id) => FindRow(ConfigType.CharacterConfig, id);

    /// <summary>
    /// Does its own lookup instead of calling GetConfigById, so an empty id and an unknown one give
    /// the same log line, and "none" is treated like other ids. Before the row is returned, its
    /// list columns and its params are put in parsed form.
    /// </summary>
    public GameData? GetSkillConfig(string id)
    {
        GameData? rows = GetConfigData(ConfigType.SkillConfig);
        if (rows == null) return null;
        GameData? row = string.IsNullOrEmpty(id) ? null : rows.GetGameData(id);
        if (row == null)
        {
            MyLog.Error("No skill config:", id);
            return null;
        }
        CacheSplit(row, "effects", '|');
        CacheSplit(row, "sounds", '|');
        CacheSplit(row, "buffList", '|');
        // GetGameData gives null until the parsed form is stored under the same name, so the text
        // is parsed on the first request only. Passing false means that each value is read as a
        // number.
        if (row.GetGameData("params") == null) row.Set("params", ParseParams(row.GetString("params"), false));
        return row;
    }

    /// <summary>
    /// Effect ids are searched in three tables, and the first match wins: an id found in both the
    /// damage and the buff table gives the damage row. FindRow keeps the misses on the way silent,
    /// so only a miss in all three is logged.
    /// </summary>
    public GameData? GetSkillEffectConfig(string id)
    {
        GameData? row = FindRow(ConfigType.DamageEffectConfig, id)
            ?? FindRow(ConfigType.BuffEffectConfig, id)
            ?? FindRow(ConfigType.SummonEffectConfig, id);
        if (row == null) MyLog.Error("No skill effect config:", id);
        return row;
    }

    /// <summary>
    /// A type and index without a stage id return null silently. An id that is listed but has no
    /// row is logged by the overload called here.
    /// </summary>
    public GameData? GetStageConfig(string stageType, int stageIndex)
    {
        string? id = GetStageId(stageType, stageIndex);
        return string.IsNullOrEmpty(id) ? null : GetStageConfig(id);
    }

    /// <summary>
    /// The key must have the form that HandleStageLevelConfig stores: stage "s1" at level 3 is
    /// looked up as "s1_3".
    /// </summary>
    public GameData? GetStageLevelConfig(string stageId, int level) =>
        GetConfigById(ConfigType.StageLevelConfig, stageId + "_" + level.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// HandleIndex2ID fills this table with plain id texts instead of rows, which is why the value
    /// is read with GetString. The index must be given as decimal text, such as "7".
    /// </summary>
    public string? GetBuffIdByIndex(string index)
    {
        GameData? rows = GetConfigData(ConfigType.BuffIndexConfig);
        return rows == null || string.IsNullOrEmpty(index) ? null : rows.GetString(index, null);
    }

    /// <summary>
    /// Caches params as GetSkillConfig does, but lets quoted values stay texts.
    /// </summary>
    public GameData? GetMagicUnitConfig(string id)
    {
        GameData? row = GetConfigById(ConfigType.MagicUnitConfig, id);
        if (row != null && row.GetGameData("params") == null) row.Set("params", ParseParams(row.GetString("params"), true));
        return row;
    }

    /// <summary>
    /// Differs from CacheSplit on an empty cell: no list is stored, so the "effects" list of such a
    /// row stays null and callers must allow for that.
    /// </summary>
    public GameData? GetTrapConfig(string id)
    {
        GameData? row = GetConfigById(ConfigType.TrapConfig, id);
        if (row != null && row.GetStringList("effects") == null)
        {
            string? text = row.GetString("effects");
            if (!string.IsNullOrEmpty(text)) row.Set("effects", SplitKeep(text, '|'));
        }
        return row;
    }

    public string? GetUltSkillBtnTemplate(string id) => GetUltSkillConfig(id)?.GetString("prefab");

    /// <summary>
    /// The generator is used only when there is a real choice. An empty pool returns null and a
    /// single entry is returned directly, both without a draw, so adding a draw there would change
    /// the sequence the caller's FixRandom gives afterwards.
    /// </summary>
    public string? GetRandomTrigger(string groupId, FixRandom random)
    {
        GameData? row = GetConfigById(ConfigType.TriggerPoolConfig, groupId);
        if (row == null) return null;
        List<string> list = ConfigUtils.GetConfigStringList(row, "list", '|');
        if (list.Count == 0) return null;
        if (list.Count == 1) return list[0];
        return list[random.Random(list.Count)];
    }

    /// <summary>
    /// Qualities not named here, null included, get the first background.
    /// </summary>
    public string GetTcoIconBg(string quality) => quality switch
    {
        "good" or "rare" => "ability/ui_ability_card_b_2.png",
        "epic" or "legend" => "ability/ui_ability_card_b_3.png",
        _ => "ability/ui_ability_card_b_1.png",
    };

    /// <summary>The activity rows in use, in the table's own row order (read by position; by key when the scripts give no positions).</summary>
    public List<GameData> GetOpenedActivity()
    {
        var list = new List<GameData>();
        // Passing null as the key field asks for the rows by position instead of by id. The entry
        // "0" holds the first result of the script call, as in FirstResult.
        var byPlace = LuaManager.Instance.RunGlobalTableFunGetResult(ScriptTable, "loadCfgFile4CS", "event_panel", null)?.GetGameData("0");
        // Positions start at "1", as in a Lua list, so a row under that key shows that the answer
        // is positional.
        if (byPlace?.GetGameData("1") is not null)
        {
            // The walk ends at the first position without a row. Rows whose isUse is not 1 are
            // passed over but do not end it.
            for (int i = 1; byPlace.GetGameData(i.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } row; i++)
                if (row.GetInt("isUse") == 1) list.Add(row);
            return list;
        }
        // The fallback reads the stored table keyed by id, so the order is whatever
        // ForeachGameData gives.
        GameData? rows = GetConfig(ConfigType.EventPanelConfig)?.GetGameData(ConfigKey);
        rows?.ForeachGameData((_, row) => { if (row != null && row.GetInt("isUse") == 1) list.Add(row); });
        return list;
    }

    // ---- cell readers ----

    public List<string> GetSkillList(GameData row) => ConfigUtils.GetConfigStringList(row, "skills", '|');
    public List<string> GetEffectTagList(GameData row) => ConfigUtils.GetConfigStringList(row, "tags", '|');
    public List<string> GetConfigStringList(GameData row, string column) => ConfigUtils.GetConfigStringList(row, column, '|');
    public List<GameData>? GetConfigBuffList(GameData row, string column) => ConfigUtils.GetConfigBuffList(row, column, '|');

    /// <summary>
    /// Returns the list stored in the row, not a copy: a caller that changes it changes what later
    /// callers get.
    /// </summary>
    public List<string> GetDefaultBuffs(GameData row) => CacheSplit(row, "defaultBuffs", '|');

    /// <summary>
    /// Appends to the given list and returns that same instance, or makes a new one when none is
    /// given. A null array adds nothing.
    /// </summary>
    public static List<string> ParseStringArrayToList(string[] array, List<string>? list = null)
    {
        list ??= new List<string>(array?.Length ?? 0);
        if (array != null) list.AddRange(array);
        return list;
    }

    /// <summary>The text cell split with empty parts kept (an empty cell: an empty list), stored in the row once.</summary>
    private static List<string> CacheSplit(GameData row, string key, char separator)
    {
        // The list is stored under the column's own name, so a later call finds it here and skips
        // the split.
        List<string>? list = row.GetStringList(key);
        if (list != null) return list;
        list = SplitKeep(row.GetString(key), separator);
        row.Set(key, list);
        return list;
    }

    /// <summary>
    /// Empty parts stay, so "a||b" gives three entries. Empty text is handled apart because Split
    /// would return one empty string for it instead of no entries.
    /// </summary>
    private static List<string> SplitKeep(string? text, char separator) =>
        string.IsNullOrEmpty(text) ? new List<string>() : new List<string>(text.Split(separator));

    /// <summary>"name=value|name=value": numbers, or (quoted, when allowed) texts. Entries without "=" are skipped.</summary>
    private static GameData ParseParams(string? text, bool quotedTexts)
    {
        // Empty text gives an empty object rather than null, so callers can read parameters
        // without a null test.
        var data = new GameData();
        if (string.IsNullOrEmpty(text)) return data;
        foreach (string part in text.Split('|'))
        {
            // The first "=" separates name and value, so "a=b=c" gives the name "a" and the value
            // "b=c". An entry with nothing before the "=", such as "=5", is skipped too.
            int eq = part.IndexOf('=');
            if (eq <= 0) continue;
            string name = part[..eq];
            string value = part[(eq + 1)..];
            // With quotedTexts set, rate=0.5|tag="ice" gives the number 0.5 and the text ice. The
            // opening quote decides the kind, and a missing closing quote is tolerated.
            if (quotedTexts && value.StartsWith('"'))
            {
                value = value[1..];
                if (value.EndsWith('"')) value = value[..^1];
                data.Set(name, value);
            }
            else data.Set(name, (double)ConfigUtils.ParseConfigFloat(value, 0));
        }
        return data;
    }

    // ---- script queries ----

    private static GameData? FirstResult(string funcName, params object?[] args) =>
        LuaManager.Instance.RunGlobalTableFunGetResult(ScriptTable, funcName, args)?.GetGameData("0");

    /// <summary>
    /// The id is turned into a number before the script is asked, while the item and potential
    /// queries below pass theirs as text.
    /// </summary>
    public GameData? GetEquipmentConfig(string equipmentId) => FirstResult("GetEquipConfig", Utils.Math.ParseInt(equipmentId));
    public GameData? GetConfigDataByLua(string fileName) => FirstResult("GetConfig", fileName);
    /// <summary>
    /// The function name is looked up as text in the script table, so it must keep the script's
    /// spelling even where the C# name differs.
    /// </summary>
    public GameData? GetPotentialById(string id) => FirstResult("GetPotentilById", id);
    public GameData? GetPotentialLevelInfoById(int level) => FirstResult("GetPotentilLevelCfg", level);
    public GameData? GetItemConfigById(string item_id) => FirstResult("GetItemConfig", item_id);

    // ---- stage rooms ----

    public List<string> GetStageRoomList(GameData stageRow)
    {
        List<string>? list = stageRow.GetStringList("roomList");
        if (list != null) return list;
        // "r1;r2" gives two ids. A missing cell is treated like an empty one, and both give a list
        // with one empty string, so readers of the list must expect an empty id.
        list = new List<string>(stageRow.GetString("roomList")?.Split(';') ?? [""]);
        stageRow.Set("roomList", list);
        return list;
    }

    /// <summary>
    /// An unknown stage counts as 0 rooms.
    /// </summary>
    public int GetStageRoomCount(string stageType, int stageIndex)
    {
        GameData? row = GetStageConfig(stageType, stageIndex);
        return row == null ? 0 : GetStageRoomList(row).Count;
    }

    public int GetStageNormalRoomCount(GameData stageRow)
    {
        // Only a positive number is accepted as a stored count; otherwise the rooms are counted
        // again and the result is written to the row.
        int stored = stageRow.GetInt("normalRoomCount");
        if (stored > 0) return stored;
        int count = 0;
        // Room ids without a row are passed over silently here, whereas GetStageNormalRoomIndex
        // stops at the first one.
        foreach (string roomId in GetStageRoomList(stageRow))
            if (FindRow(ConfigType.RoomConfig, roomId)?.GetString("type") == "normal") count++;
        stageRow.Set("normalRoomCount", (long)count);
        return count;
    }

    public int GetStageNormalRoomCount(string stageId)
    {
        GameData? row = GetStageConfig(stageId);
        return row == null ? 0 : GetStageNormalRoomCount(row);
    }

    /// <summary>
    /// Counts the normal rooms before roomIndex, which is zero-based and itself left out. For rooms
    /// normal, boss, normal, index 2 gives 1 and index 3 gives 2. An index past the end counts the
    /// whole list.
    /// </summary>
    public int GetStageNormalRoomIndex(GameData stageRow, int roomIndex)
    {
        if (roomIndex <= 0) return 0;
        List<string> rooms = GetStageRoomList(stageRow);
        int count = 0;
        for (int i = 0; i < roomIndex && i < rooms.Count; i++)
        {
            GameData? room = FindRow(ConfigType.RoomConfig, rooms[i]);
            if (room == null) break;
            if (room.GetString("type") == "normal") count++;
        }
        return count;
    }

    /// <summary>
    /// Falls back to the default scene, without logging, when the stage or room is unknown, the
    /// index is outside the list, the room id is empty or the room names no scene. Callers
    /// therefore need no null test.
    /// </summary>
    public string GetStageBattleScene(string stageId, int roomIndex)
    {
        GameData? stage = FindRow(ConfigType.StageConfig, stageId);
        if (stage == null) return DefaultBattleScene;
        List<string> rooms = GetStageRoomList(stage);
        if (roomIndex < 0 || roomIndex >= rooms.Count || string.IsNullOrEmpty(rooms[roomIndex])) return DefaultBattleScene;
        GameData? room = FindRow(ConfigType.RoomConfig, rooms[roomIndex]);
        return room?.GetString("scene", null) ?? DefaultBattleScene;
    }

    /// <summary>
    /// Keeps the order of the input and returns the same row objects, not copies.
    /// </summary>
    public List<GameData> GetStageChapterDatas(List<GameData> stageRows, string column, int target)
    {
        var list = new List<GameData>();
        foreach (var row in stageRows) if (row.GetInt(column) == target) list.Add(row);
        return list;
    }

    /// <summary>
    /// Counts distinct values, not rows: a column holding 1, 1, 2 gives 2.
    /// </summary>
    public int GetNumofStage(List<GameData> stageRows, string column)
    {
        var seen = new HashSet<int>();
        foreach (var row in stageRows) seen.Add(row.GetInt(column));
        return seen.Count;
    }

    // ---- stage tables ----

    public string? GetStageId(string stageType, int stageIndex)
    {
        EnsureStageTables();
        // The tables stay null when the script query failed, and a null type is tested first
        // because a dictionary lookup throws on a null key. Both cases end as null, like an
        // unknown type or index.
        return m_StageIdTable != null && stageType != null && m_StageIdTable.TryGetValue(stageType, out var map)
            && map.TryGetValue(stageIndex, out var id) ? id : null;
    }

    /// <summary>
    /// Hands out the stored map itself, so callers should only read it.
    /// </summary>
    public Dictionary<int, string>? GetStageDicByType(string stageType)
    {
        EnsureStageTables();
        return m_StageIdTable != null && stageType != null && m_StageIdTable.TryGetValue(stageType, out var map) ? map : null;
    }

    public int GetStageCount(string stageType) => GetStageDicByType(stageType)?.Count ?? 0;

    public List<int>? GetChapterStageList(int chapterIndex)
    {
        EnsureStageTables();
        return m_ChapterStageTable != null && m_ChapterStageTable.TryGetValue(chapterIndex, out var list) ? list : null;
    }

    /// <summary>
    /// Gives the zero-based place of the stage within its chapter: in a chapter listing 4, 5, 6,
    /// stage 5 is at 1. An unknown chapter and a stage not listed in it both give -1.
    /// </summary>
    public int GetStageChapterIndex(int chapterIndex, int stageIndex)
    {
        List<int>? list = GetChapterStageList(chapterIndex);
        return list == null ? -1 : list.IndexOf(stageIndex);
    }

    public int GetChapterCount()
    {
        EnsureStageTables();
        return m_ChapterStageTable?.Count ?? 0;
    }

    /// <summary>
    /// One script call returns both tables. They are built in locals and assigned only after the
    /// call succeeds, so a failure leaves the fields null and the next lookup asks again.
    /// </summary>
    private void EnsureStageTables()
    {
        if (m_StageIdTable != null && m_ChapterStageTable != null) return;
        var stages = new Dictionary<string, Dictionary<int, string>>(StringComparer.Ordinal);
        var chapters = new Dictionary<int, List<int>>();
        bool ok = LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, ScriptTable, "ParseStageTable", 2, L =>
        {
            // The walks below push keys and values, which would shift what -2 and -1 mean, so both
            // results are pinned to absolute positions first.
            int first = lua_absindex(L, -2), second = lua_absindex(L, -1);
            if (lua_type(L, first) == LUA_TTABLE)
                LuaHelper.pairs(L, first, s =>
                {
                    // During a walk the key is at -2 and the value at -1. The key's type is tested
                    // before it is read because lua_tostring converts a number in its slot, which
                    // would upset the walk. Entries of other types are skipped.
                    if (lua_type(s, -2) != LUA_TSTRING || lua_type(s, -1) != LUA_TTABLE) return;
                    string stageType = Vurn.Lua.LuaApi.lua_tostring(s, -2) ?? "";
                    if (!stages.TryGetValue(stageType, out var map)) stages[stageType] = map = new Dictionary<int, string>();
                    LuaHelper.pairs(s, -1, t =>
                    {
                        if (lua_type(t, -2) != LUA_TNUMBER || lua_type(t, -1) != LUA_TSTRING) return;
                        int index = (int)lua_tointegerx(t, -2, out _);
                        // TryAdd keeps the first id when an index comes up twice within a stage
                        // type.
                        map.TryAdd(index, Vurn.Lua.LuaApi.lua_tostring(t, -1) ?? "");
                    });
                });
            if (lua_type(L, second) == LUA_TTABLE)
                LuaHelper.pairs(L, second, s =>
                {
                    if (lua_type(s, -2) != LUA_TNUMBER || lua_type(s, -1) != LUA_TTABLE) return;
                    int chapter = (int)lua_tointegerx(s, -2, out _);
                    if (!chapters.TryGetValue(chapter, out var list)) chapters[chapter] = list = new List<int>();
                    // The ordered walk matters here, because GetStageChapterIndex returns
                    // positions in this list.
                    LuaHelper.ipairs(s, -1, (t, n) =>
                    {
                        if (lua_type(t, -1) != LUA_TNUMBER) return;
                        int index = (int)lua_tointegerx(t, -1, out _);
                        // A repeated stage keeps its first place: 3, 4, 3 becomes 3, 4.
                        if (!list.Contains(index)) list.Add(index);
                    });
                });
        });
        if (!ok) return;
        m_StageIdTable = stages;
        m_ChapterStageTable = chapters;
    }

    // ---- battle-pass lists ----

    public void AddBattlePassConfig(string path, List<GameData> rows) => m_PassConfigs.TryAdd(path, rows);

    /// <summary>
    /// The first list added for a path is the one returned until ReLoadConfigs clears them. A null
    /// path gives null because the dictionary would throw on it.
    /// </summary>
    public List<GameData>? GetBattlePassConfig(string path) =>
        path != null && m_PassConfigs.TryGetValue(path, out var rows) ? rows : null;

    // ---- reward cells ----

    public static List<GameData>? ParseRewardList(string? str)
    {
        // Null means there was no text. Text made only of separators, such as ";", gives an empty
        // list instead. "101|5;102" gives item 101 five times and item 102 once.
        if (string.IsNullOrEmpty(str)) return null;
        var list = new List<GameData>();
        foreach (string entry in str.Split(';'))
            if (entry.Length > 0) list.Add(ParseReward(entry));
        return list;
    }

    /// <summary>
    /// Reads one entry of the form id|quantity|params and ignores what follows the first ";".
    /// "101|2.9|x" gives id "101", quantity 2 and params "x". Null text gives an item with an empty
    /// id.
    /// </summary>
    public static GameData ParseReward(string? itemStr)
    {
        string text = itemStr ?? "";
        int semi = text.IndexOf(';');
        if (semi >= 0) text = text[..semi];
        string[] fields = text.Split('|');
        var item = new GameData();
        item.Set("id", fields[0]);
        // A missing quantity means 1, but one that is present and unreadable means 0. The finite
        // test is needed because TryParse accepts "NaN" and "Infinity", which have no whole-number
        // value.
        long quantity = 1;
        if (fields.Length > 1)
            quantity = double.TryParse(fields[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double q) && double.IsFinite(q)
                ? (long)System.Math.Truncate(q) : 0;
        item.Set("quantity", quantity);
        if (fields.Length > 2) item.Set("params", fields[2]);
        return item;
    }
}
