using System.Globalization;
using MyFramework;

/// <summary>
/// The developer overlays' fixed texts in the player's language, from the language table's "DEV_TOOLS" group.
/// Until the scripts run (or where the table lacks a row) the overlays keep their built-in pattern.
/// </summary>
public static class DevToolsText
{
    public const string GROUP = "DEV_TOOLS";

    // Read once per language: the time lines ask every second.
    private static readonly Dictionary<string, string> s_Texts = new(StringComparer.Ordinal);
    private static string s_Language = "";

    public static string Get(string name, string builtIn)
    {
        var lua = LuaManager.Instance;
        if (!lua.IsLuaInited()) return builtIn;
        var language = Game.LanguageMgr.Instance.languageType;
        if (!string.Equals(language, s_Language, StringComparison.Ordinal))
        {
            s_Texts.Clear();
            s_Language = language;
        }
        if (s_Texts.TryGetValue(name, out var known)) return known;
        // The overlay starts before the scripts have read their tables: a text not there yet is asked again.
        var have = lua.RunGlobalTableFunction("LANG", "HaveText", GROUP, name);
        if (have is null || Convert.ToInt32(have, CultureInfo.InvariantCulture) != 1) return builtIn;
        if (Game.LanguageMgr.Instance.GetText(GROUP, name) is not { Length: > 0 } text) return builtIn;
        s_Texts[name] = text;
        return text;
    }
}
