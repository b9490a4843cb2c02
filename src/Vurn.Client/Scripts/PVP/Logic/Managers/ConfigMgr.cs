/*
 * The constructor maps table kinds to asset paths, and LoadConfig turns a path into parsed data.
 * Lookups by id run through GetConfigById to GetConfig, which answers from m_Configs and loads
 * only on a miss. A missing id, table or row is logged there and comes back as null, so callers
 * must check the result.
 */
using MyFramework;
using Vurn.Engine.Assets;

namespace PVP.Logic;

/// <summary>The duel's tables, read from the bundles on first use and kept for the process.</summary>
public class ConfigMgr : Singleton<ConfigMgr>
{
    private const string ConfigExtension = ".cfg";

    /// <summary>Reads a table's text by asset path; the asset loader unless a test sets another.</summary>
    internal static Func<string, string?> textSource = ReadTextAsset;

    private readonly Dictionary<ConfigType, string> m_ConfigPathDict = new Dictionary<ConfigType, string>();
    private readonly Dictionary<ConfigType, GameData> m_Configs = new Dictionary<ConfigType, GameData>();

    /// <summary>
    /// CharacterConfig gets no path here, so GetConfig returns null for it and LoadConfig logs an
    /// error.
    /// </summary>
    public ConfigMgr()
    {
        AddConfig(ConfigType.SkillConfig, "skill");
        AddConfig(ConfigType.DamageEffectConfig, "effect_damage");
        AddConfig(ConfigType.BuffEffectConfig, "effect_buff");
        AddConfig(ConfigType.SummonEffectConfig, "effect_summon");
    }

    /// <summary>
    /// No separator is added, so ResourcePath.PVPConfig has to end with its own.
    /// </summary>
    private void AddConfig(ConfigType type, string fileName) =>
        m_ConfigPathDict[type] = ResourcePath.PVPConfig + fileName + ConfigExtension;

    /// <summary>
    /// Reads the text again on every call and replaces the stored table; data handed out earlier is
    /// not swapped. A missing text stores nothing, so the next GetConfig tries again.
    /// </summary>
    public GameData? LoadConfig(ConfigType type)
    {
        if (!m_ConfigPathDict.TryGetValue(type, out string? path))
        {
            MyLog.Error("ConfigType has no file path", type);
            return null;
        }
        string? text = textSource(path);
        if (text is null)
        {
            MyLog.Error("Config file load failed!", path);
            return null;
        }
        ConfigTable table = ConfigUtils.ParseConfigTable(text);
        table.name = path;
        // The check needs the parsed table, so it comes before the conversion to GameData.
        if (type == ConfigType.SkillConfig) SkillTableCheck.Check(table, path);
        GameData data = ConfigUtils.LoadConfig(table);
        m_Configs[type] = data;
        return data;
    }

    public GameData? GetConfig(ConfigType type)
    {
        if (m_Configs.TryGetValue(type, out GameData? stored)) return stored;
        // The key test keeps a kind without a path from reaching LoadConfig's error log.
        return m_ConfigPathDict.ContainsKey(type) ? LoadConfig(type) : null;
    }

    public GameData? GetConfigById(ConfigType type, string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            MyLog.Error("config id:IsNullOrEmpty", type, id);
            return null;
        }
        GameData? config = GetConfig(type);
        if (config is null)
        {
            MyLog.Error("Config not exist!", type);
            return null;
        }
        // Rows sit under the CONFIG entry, keyed by id; if that entry is missing, the log reports
        // a missing id too.
        GameData? row = config.GetGameData(PropertyNames.CONFIG)?.GetGameData(id);
        if (row is null) MyLog.Error("No config id:", type, id);
        return row;
    }

    public GameData? GetSkillConfig(string? skillId) => GetConfigById(ConfigType.SkillConfig, skillId);

    private static string? ReadTextAsset(string path) => AssetLoader.Instance.GetAsset<TextAsset>(path)?.Text;
}
