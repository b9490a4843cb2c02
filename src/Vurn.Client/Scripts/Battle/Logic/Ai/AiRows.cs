using MyFramework;

namespace Battle.Logic;

/// <summary>
/// The configuration rows the AI reads (AI rows, skill series, triggers). Until the configuration manager
/// serves the battle, rows come from <see cref="source"/> (table name, id); without a source every lookup
/// answers none.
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

    private static GameData? Get(string table, string? id) =>
        string.IsNullOrEmpty(id) ? null : source?.Invoke(table, id);
}
