/*
 * Looks up texts by calling the script table LANG through LuaManager, and holds a cached copy of
 * the current language code. A switch goes to the script first, then to the cache, and is then
 * broadcast as ON_LANGUAGE_CHANGED, on which FontMgr changes the default font and Localize labels
 * reread their texts. Until the script host is up, lookups give placeholders and the language
 * reads as enUS.
 */
using System.Globalization;
using Game.Logic;
using MyFramework;
using MyFramework.Event;

namespace Game;

/// <summary>Texts by group and name from the scripts' table <c>LANG</c>, the current language and its switch.</summary>
public class LanguageMgr
{
    private const string ScriptTable = "LANG";

    private static LanguageMgr? s_Instance;

    public static LanguageMgr Instance => s_Instance ??= new LanguageMgr();

    private readonly GameEvent m_LanguageChangedEvent = new("ON_LANGUAGE_CHANGED");
    private string m_LanguageType = "";
    /// <summary>
    /// Carries the text from the m_ReadResult callback back to GetText, which clears it before each
    /// call.
    /// </summary>
    private string m_Result = "";
    private readonly LuaRunCallback m_ReadResult;

    private LanguageMgr()
    {
        m_ReadResult = L => m_Result = LuaHelper.GetString(L, -1) ?? "";
        // Durations written in words take their formats from the language texts.
        Utils.Time.languageText ??= static (group, key) => Instance.GetText(group, key);
    }

    public string languageType
    {
        get
        {
            if (!string.IsNullOrEmpty(m_LanguageType)) return m_LanguageType;
            // This fallback is not cached, so the script's real language is picked up once the
            // host is running.
            if (!LuaManager.Instance.IsLuaInited()) return LanguageType.enUS;
            object? name = LuaManager.Instance.RunGlobalTableFunction(ScriptTable, "GetLanguageName");
            m_LanguageType = name == null ? "" : Convert.ToString(name, CultureInfo.InvariantCulture) ?? "";
            return m_LanguageType;
        }
    }

    public void SetLanguage(string language)
    {
        LuaManager.Instance.RunGlobalTableFunction(ScriptTable, "SetLanguage", language);
        // Compared before the cached code is overwritten. Using FontMgr.Instance also creates it
        // if needed, which subscribes it ahead of the emit below.
        bool changeFont = FontMgr.Instance.IsNeedChangeFont(languageType, language);
        // Set before the emit, so listeners that read languageType see the new code.
        m_LanguageType = language ?? "";
        m_LanguageChangedEvent.Set("language", m_LanguageType);
        m_LanguageChangedEvent.Set("changeFont", changeFont);
        GlobalEvent.Emit(m_LanguageChangedEvent);
    }

    /// <summary>
    /// Returns null for an empty group or name and when the script call fails; before the script
    /// host is up it returns the two joined, such as "group&amp;&amp;name".
    /// </summary>
    public string? GetText(string group, string name, params object?[]? args)
    {
        if (string.IsNullOrEmpty(group) || string.IsNullOrEmpty(name)) return null;
        if (!LuaManager.Instance.IsLuaInited()) return group + "&&" + name;
        object?[] callArgs;
        if (args != null && args.Length > 0)
        {
            var texts = new string[args.Length];
            for (int i = 0; i < args.Length; i++) texts[i] = ArgText(args[i]);
            // The arguments travel as one string array in third place, not spread out as separate
            // script arguments.
            callArgs = [group, name, texts];
        }
        else callArgs = [group, name];
        m_Result = "";
        bool ok = LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, ScriptTable, "GetTextData", 1, m_ReadResult, callArgs);
        return ok ? m_Result : null;
    }

    /// <summary>
    /// Invariant culture keeps 1.5 as "1.5" on a device whose own format is "1,5".
    /// </summary>
    private static string ArgText(object? arg) => arg switch
    {
        null => "",
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        _ => Convert.ToString(arg, CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary>
    /// A parameter of 0 means "take it from the buff's row", and both are multiplied by count:
    /// param1 0 with "2.5" in the row and count 3 gives 7.5. An unknown buff gives null.
    /// </summary>
    public string? GetBuffDesc(string buffId, int count, float param1, float param2)
    {
        GameData? row = ConfigMgr.Instance.GetBuffConfig(buffId);
        if (row == null) return null;
        if (param1 == 0) param1 = Utils.Math.ParseFloat(row.GetString("param1"));
        if (param2 == 0) param2 = Utils.Math.ParseFloat(row.GetString("param2"));
        return GetText(LanguageGroup.BUFF_DESC, buffId, param1 * count, param2 * count);
    }

    /// <summary>Forgets the instance; for tests.</summary>
    internal static void ResetForTests() => s_Instance = null;
}
