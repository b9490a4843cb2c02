using MyFramework;

namespace Battle.Logic;

/// <summary>
/// The configuration rows the AI reads (AI rows, skill series, triggers), from the configuration manager;
/// tests may serve rows through <see cref="source"/> (table name, id) instead.
/// </summary>
internal static class AiRows
{
    internal const string AiConfig = "AIConfig";
    internal const string SkillSeriesConfig = "SkillSeriesConfig";
    internal const string TriggerConfig = "TriggerConfig";
    internal const string SummonEffectConfig = "SummonEffectConfig";

    internal static Func<string, string, GameData?>? source;

    public static GameData? GetAiConfig(string? id) => Get(AiConfig, id);

    public static GameData? GetSkillSeriesConfig(string? id) => Get(SkillSeriesConfig, id);

    public static GameData? GetTriggerConfig(string? id) => Get(TriggerConfig, id);

    private static GameData? Get(string table, string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        if (source is not null) return source(table, id);
        return Enum.TryParse<Game.Logic.ConfigType>(table, out var type) ? Game.Logic.ConfigMgr.Instance.GetConfigById(type, id) : null;
    }
}
