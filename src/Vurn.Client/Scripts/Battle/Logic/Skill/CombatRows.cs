using MyFramework;

namespace Battle.Logic;

/// <summary>
/// The configuration rows the buffs, active skills and ultimates read. Until the configuration manager
/// serves the battle, rows come from <see cref="source"/> (table name, id); without a source every lookup
/// answers none. The lookups log as the configuration manager does.
/// </summary>
internal static class CombatRows
{
    internal const string BuffConfig = "BuffConfig";
    internal const string SkillConfig = "SkillConfig";
    internal const string UltSkillConfig = "UltSkillConfig";

    internal static Func<string, string, GameData?>? source;

    public static GameData? GetBuffConfig(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            MyLog.Error("config id:IsNullOrEmpty", BuffConfig, id);
            return null;
        }
        if (id == "none") return null;
        GameData? row = source?.Invoke(BuffConfig, id);
        if (row is null) MyLog.Error("No config id:", BuffConfig, id);
        return row;
    }

    public static GameData? GetSkillConfig(string? id)
    {
        GameData? row = string.IsNullOrEmpty(id) ? null : source?.Invoke(SkillConfig, id);
        if (row is null) MyLog.Error("No skill config:", id);
        return row;
    }

    public static GameData? GetUltSkillConfig(string? id) =>
        string.IsNullOrEmpty(id) ? null : source?.Invoke(UltSkillConfig, id);
}
