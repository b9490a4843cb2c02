using Game.Logic;
using MyFramework;

namespace Battle.Logic;

/// <summary>
/// The configuration rows the buffs, active skills and ultimates read, from the configuration manager.
/// Tests serve rows through <see cref="source"/> (table name, id) without a script host; the lookups
/// then log as the configuration manager does.
/// </summary>
internal static class CombatRows
{
    internal const string BuffConfig = "BuffConfig";
    internal const string SkillConfig = "SkillConfig";
    internal const string UltSkillConfig = "UltSkillConfig";

    internal static Func<string, string, GameData?>? source;

    public static GameData? GetBuffConfig(string? id)
    {
        if (source is null) return ConfigMgr.Instance.GetBuffConfig(id ?? "");
        if (string.IsNullOrEmpty(id))
        {
            MyLog.Error("config id:IsNullOrEmpty", BuffConfig, id);
            return null;
        }
        if (id == "none") return null;
        GameData? row = source(BuffConfig, id);
        if (row is null) MyLog.Error("No config id:", BuffConfig, id);
        return row;
    }

    public static GameData? GetSkillConfig(string? id)
    {
        if (source is null) return ConfigMgr.Instance.GetSkillConfig(id ?? "");
        GameData? row = string.IsNullOrEmpty(id) ? null : source(SkillConfig, id);
        if (row is null) MyLog.Error("No skill config:", id);
        return row;
    }

    public static GameData? GetUltSkillConfig(string? id)
    {
        if (source is null) return ConfigMgr.Instance.GetUltSkillConfig(id ?? "");
        if (string.IsNullOrEmpty(id)) return null;
        GameData? row = source(UltSkillConfig, id);
        if (row is null) MyLog.Error("No config id:", UltSkillConfig, id);
        return row;
    }
}
