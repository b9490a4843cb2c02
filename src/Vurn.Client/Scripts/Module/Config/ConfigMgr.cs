/*
 * Loads each configuration table on first request and keeps it by type. GetConfig is the way in:
 * it returns the stored table, or else loads it from a text file if a path is registered, or else
 * from the scripts. Either way the result is meant to hold its rows under the "config" entry,
 * which GetConfigData unwraps. A row handler can replace the usual key of a row with one built
 * from its columns. LoadConfigs fills in what is not yet stored, while ReLoadConfigs empties the
 * store and loads every registered table again.
 */
using MyFramework;
using Vurn.Engine.Assets;
using static Vurn.Lua.LuaApi;

namespace Game.Logic;

/// <summary>
/// The process-wide store of configuration tables. Each table is asked of the scripts the first time
/// native code needs it (<c>ConfigMgr.loadCfgFile4CS</c>), converted into rows once and kept until a reload.
/// </summary>
public partial class ConfigMgr
{
    private const string ScriptTable = "ConfigMgr";
    private const string ConfigKey = "config";

    private static ConfigMgr? s_Instance;

    public static ConfigMgr Instance => s_Instance ??= new ConfigMgr();

    private readonly Dictionary<ConfigType, string> m_ConfigPathDict = new();
    private readonly Dictionary<ConfigType, ConfigInfo> m_LuaConfigPathDict = new();
    private readonly Dictionary<ConfigType, ConfigLoader> m_ConfigLoaderDict = new();
    private readonly Dictionary<ConfigType, ConfigTableHandler> m_ConfigTableHandlerDict = new();
    private readonly Dictionary<ConfigType, GameData> m_Configs = new();
    private readonly Dictionary<string, List<GameData>> m_PassConfigs = new(StringComparer.Ordinal);
    /// <summary>
    /// Both stage tables are null until EnsureStageTables sets them together.
    /// </summary>
    private Dictionary<string, Dictionary<int, string>>? m_StageIdTable;
    private Dictionary<int, List<int>>? m_ChapterStageTable;

    // Registration order; reloads follow it.
    private readonly List<ConfigType> m_FileOrder = new();
    private readonly List<ConfigType> m_LuaOrder = new();

    private ConfigMgr()
    {
        InitConfigDict();
        // ConfigUtils reaches the battle-pass lists through these two static delegates, so they
        // must be set before it needs the lists.
        ConfigUtils.getBattlePassConfig = GetBattlePassConfig;
        ConfigUtils.addBattlePassConfig = AddBattlePassConfig;
    }

    private void InitConfigDict()
    {
        AddConfigByLua(ConfigType.CharacterConfig, "character", "id", null);
        AddConfigByLua(ConfigType.CharacterPoolConfig, "pool_character", "id", null);
        AddConfigByLua(ConfigType.StageConfig, "stage", "id", null);
        // Several levels can share one stage id, so no single column can be the key; the handler
        // builds one from id and level.
        AddConfigByLua(ConfigType.StageLevelConfig, "stage_level", null, HandleStageLevelConfig);
        AddConfigByLua(ConfigType.RoomConfig, "room", "id", null);
        AddConfigByLua(ConfigType.SkillConfig, "skill", "id", null);
        AddConfigByLua(ConfigType.EquipmentConfig, "equipment", "id", null);
        AddConfigByLua(ConfigType.DamageEffectConfig, "effect_damage", "id", null);
        AddConfigByLua(ConfigType.BuffEffectConfig, "effect_buff", "id", null);
        AddConfigByLua(ConfigType.SummonEffectConfig, "effect_summon", "id", null);
        AddConfigByLua(ConfigType.ItemConfig, "item", "id", null);
        AddConfigByLua(ConfigType.ItemGetWayConfig, "item_get_way", "id", null);
        AddConfigByLua(ConfigType.BuffConfig, "buff", "id", null);
        // Reads the script table "buff" a second time under another type, to get a map from index
        // to id beside the full rows.
        AddConfigByLua(ConfigType.BuffIndexConfig, "buff", null, HandleIndex2ID);
        AddConfigByLua(ConfigType.BattleFxConfig, "battle_fx", "id", null);
        AddConfigByLua(ConfigType.TriggerConfig, "trigger", "id", null);
        AddConfigByLua(ConfigType.TriggerPoolConfig, "pool_trigger", "id", null);
        AddConfigByLua(ConfigType.SkillSeriesConfig, "skill_series", "id", null);
        AddConfigByLua(ConfigType.MagicUnitConfig, "magic_unit", "id", null);
        AddConfigByLua(ConfigType.TrapConfig, "trap", "id", null);
        AddConfigByLua(ConfigType.UltSkillConfig, "ult_skill", "id", null);
        AddConfigByLua(ConfigType.TcoConfig, "tco", "id", null);
        AddConfigByLua(ConfigType.SoundConfig, "sound", "id", null);
        AddConfigByLua(ConfigType.DialogConfig, "dialog", "id", null);
        AddConfigByLua(ConfigType.GuideConfig, "guide", "id", null);
        AddConfigByLua(ConfigType.BranchConfig, "branch", "id", null);
        AddConfigByLua(ConfigType.ShopConfig, "shop", "id", null);
        AddConfigByLua(ConfigType.SkinConfig, "skin", "id", null);
        AddConfigByLua(ConfigType.TechnologyConfig, "technology", "id", null);
        AddConfigByLua(ConfigType.AIConfig, "ai", "id", null);
        AddConfigByLua(ConfigType.DailyTaskConfig, "daily_task", "id", null);
        AddConfigByLua(ConfigType.PurchaseConfig, "purchase", "id", null);
        AddConfigByLua(ConfigType.FateConfig, "fate", "id", null);
        AddConfigByLua(ConfigType.FatePoolConfig, "fate_pool", "id", null);
        AddConfigByLua(ConfigType.ActivityShopItemConfig, "activity_shop_items", "id", null);
        AddConfigByLua(ConfigType.WeeklyTaskConfig, "weekly_task", "id", null);
        AddConfigByLua(ConfigType.PetConfig, "pet", "id", null);
        AddConfigByLua(ConfigType.BlessConfig, "bless", "id", null);
        AddConfigByLua(ConfigType.ActiveRewardConfig, "active_reward", "id", null);
        AddConfigByLua(ConfigType.ActivityTaskConfig, "activity_task", "id", null);
        // Keyed by day, so lookups in this table take the day as text instead of an id.
        AddConfigByLua(ConfigType.ReturnSginInConfig, "return_signIn", "day", null);
        AddConfigByLua(ConfigType.EventPanelConfig, "event_panel", "id", null);
    }

    private void AddConfigByLua(ConfigType type, string fileName, string? key_field, ConfigTableHandler? handler)
    {
        // Registering a type again replaces its entry but keeps its first place in the load order,
        // so no type is loaded twice in one pass.
        if (!m_LuaConfigPathDict.ContainsKey(type)) m_LuaOrder.Add(type);
        m_LuaConfigPathDict[type] = new ConfigInfo(fileName, key_field);
        if (handler != null) m_ConfigTableHandlerDict[type] = handler;
    }

    private void AddConfig(ConfigType type, string fileName, ConfigLoader? loader)
    {
        if (!m_ConfigPathDict.ContainsKey(type)) m_FileOrder.Add(type);
        // A file name is given without folder or extension: "item" becomes
        // "Assets/GameConfigs/item.cfg".
        m_ConfigPathDict[type] = "Assets/GameConfigs/" + fileName + ".cfg";
        if (loader != null) m_ConfigLoaderDict[type] = loader;
    }

    // ---- row hooks ----

    private static void HandleStageLevelConfig(GameData configData, GameData rowData)
    {
        // This key format is shared with GetStageLevelConfig, so the two must change together. The
        // invariant culture keeps the number's text the same on every system.
        string key = rowData.GetString("id") + "_" + rowData.GetInt("level").ToString(System.Globalization.CultureInfo.InvariantCulture);
        configData.Set(key, rowData);
    }

    private static void HandleIndex2ID(GameData configData, GameData rowData)
    {
        // Stores only the id text, not the row: index 7 with id "burn" becomes "7" to "burn".
        string key = rowData.GetInt("index").ToString(System.Globalization.CultureInfo.InvariantCulture);
        configData.Set(key, rowData.GetString("id"));
    }

    // ---- the store ----

    public GameData? GetConfig(ConfigType type)
    {
        // A stored table is returned even when its load gave no rows, so GetConfig alone does not
        // prove that rows exist.
        if (m_Configs.TryGetValue(type, out var stored)) return stored;
        if (m_ConfigPathDict.ContainsKey(type)) return LoadConfig(type);
        if (m_LuaConfigPathDict.ContainsKey(type)) return LoadConfigByLua(type);
        return null;
    }

    /// <summary>
    /// Separates two failures in the log: no table at all, and a table without a "config" entry.
    /// Callers that get null need not log again.
    /// </summary>
    public GameData? GetConfigData(ConfigType type)
    {
        GameData? config = GetConfig(type);
        if (config == null)
        {
            MyLog.Error("Config not exist!", type);
            return null;
        }
        GameData? rows = config.GetGameData(ConfigKey);
        if (rows == null)
        {
            MyLog.Error("no config in data.config", type);
            return null;
        }
        return rows;
    }

    public GameData? LoadConfigByLua(ConfigType type)
    {
        if (!m_LuaConfigPathDict.TryGetValue(type, out var info))
        {
            MyLog.Error("ConfigType has no file path", type);
            return null;
        }
        var table = new GameData();
        var rows = new GameData();
        // Before the scripts run there is nobody to answer: not a failed load, so nothing is kept.
        if (!LuaManager.Instance.is_alive_) return table;
        m_ConfigTableHandlerDict.TryGetValue(type, out var handler);
        bool ok = LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, ScriptTable, "loadCfgFile4CS", 1,
            L => LuaHelper.pairs(L, -1, s => ReadRow(s, rows, handler)), info.config_name, info.key_field);
        // The rows are attached only when the whole call succeeded, so a walk that broke off
        // halfway leaves no partial table for readers.
        if (ok) table.Set(ConfigKey, rows);
        // A failed table is stored too, so the scripts are not asked again on each lookup; a
        // reload replaces it.
        m_Configs[type] = table;
        return table;
    }

    private static void ReadRow(IntPtr L, GameData rows, ConfigTableHandler? handler)
    {
        // A number key is read without converting its slot, or the walk loses its place.
        string key = KeyText(L, -2);
        GameData? row = new GameData();
        LuaHelper.GetLuaTable(L, -1, ref row);
        // With a handler the script's own key is ignored, as the handler chooses the key and what
        // is stored under it.
        if (handler != null) handler(rows, row!);
        else rows.Set(key, row);
    }

    private static string KeyText(IntPtr L, int idx)
    {
        if (lua_type(L, idx) == LUA_TNUMBER)
        {
            // Whole numbers become plain decimal text, so 12 gives "12" and matches ids passed as
            // text. A number with a fraction loses it: 2.5 gives "2".
            long i = lua_tointegerx(L, idx, out bool exact);
            if (!exact) i = (long)lua_tonumber(L, idx);
            return i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return lua_type(L, idx) == LUA_TSTRING ? Vurn.Lua.LuaApi.lua_tostring(L, idx) ?? "" : "";
    }

    public void ReLoadConfigs()
    {
        // The store is emptied before loading so that handlers and lookups cannot meet old rows.
        // The battle-pass lists must go as well, because AddBattlePassConfig does not replace an
        // existing path.
        m_Configs.Clear();
        m_PassConfigs.Clear();
        foreach (var type in m_FileOrder) LoadConfig(type);
        foreach (var type in m_LuaOrder) LoadConfigByLua(type);
    }

    public void LoadConfigs()
    {
        // Types already stored are skipped, so calling this again costs little and keeps the rows
        // already handed out.
        foreach (var type in m_FileOrder) if (!m_Configs.ContainsKey(type)) LoadConfig(type);
        foreach (var type in m_LuaOrder) if (!m_Configs.ContainsKey(type)) LoadConfigByLua(type);
    }

    public GameData? LoadConfig(ConfigType type)
    {
        if (!m_ConfigPathDict.TryGetValue(type, out var path))
        {
            MyLog.Error("ConfigType has no file path", type);
            return null;
        }
        TextAsset? asset = AssetLoader.Instance.GetAsset<TextAsset>(path);
        // A failed file load returns null and stores nothing, so the next request tries the file
        // again, unlike a failed script load.
        if (asset == null)
        {
            MyLog.Error("Config file load failed!", path);
            return null;
        }
        ConfigTable table = ConfigUtils.ParseConfigTable(asset.Text);
        // The name has to be set before the loader runs, because LoadHooked passes it to its cell
        // report.
        table.name = path;
        // A type without its own loader uses the general one in ConfigUtils.
        ConfigLoader loader = m_ConfigLoaderDict.TryGetValue(type, out var l) ? l : ConfigUtils.LoadConfig;
        GameData data = loader(table);
        m_Configs[type] = data;
        return data;
    }

    /// <summary>Text-table loader of the buff index: `index` as decimal text to the row's `id`.</summary>
    public static GameData LoadIndexAndIDConfig(ConfigTable configTable) => LoadHooked(configTable, HandleIndex2ID);

    /// <summary>Text-table loader of the stage levels: `id` + "_" + `level` to the row.</summary>
    public static GameData LoadStageLevelConfig(ConfigTable configTable) => LoadHooked(configTable, HandleStageLevelConfig);

    private static GameData LoadHooked(ConfigTable configTable, ConfigTableHandler handler)
    {
        var rows = new GameData();
        var report = new ConfigUtils.CellReport(configTable.name);
        // StartLine gives the first row to parse. A row that parses to null is left out, and the
        // row number goes along for the report.
        for (int i = ConfigUtils.StartLine(configTable); i < configTable.rows.Length; i++)
        {
            GameData? row = ConfigUtils.ParseConfigRow(configTable.keys, configTable.types, configTable.rows[i], report, i);
            if (row != null) handler(rows, row);
        }
        var table = new GameData();
        // Wrapped in the same shape as a script table, so GetConfigData can read both kinds.
        table.Set(ConfigKey, rows);
        return table;
    }

    /// <summary>Forgets the store; for tests.</summary>
    internal static void ResetForTests()
    {
        s_Instance = null;
        // The delegates are cleared too, as they would otherwise keep the dropped instance alive
        // and in use.
        ConfigUtils.getBattlePassConfig = null;
        ConfigUtils.addBattlePassConfig = null;
    }
}
