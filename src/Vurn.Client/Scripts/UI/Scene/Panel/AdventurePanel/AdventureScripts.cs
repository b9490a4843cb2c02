using MyFramework;

namespace Game.UI;

/// <summary>The adventure screens' script queries: integer and text answers of one module function.</summary>
internal static class AdventureScripts
{
    public const string Adventure = "AdventureModule";
    public const string Branch = "BranchModule";

    public static int Int(string module, string function, params object?[] args) =>
        ScriptResult.ToInt(LuaManager.Instance.RunGlobalTableFunction(module, function, args));

    public static string Text(string module, string function, params object?[] args) =>
        LuaManager.Instance.RunGlobalTableFunction(module, function, args) switch
        {
            string s => s,
            null => "",
            var other => Convert.ToString(other, System.Globalization.CultureInfo.InvariantCulture) ?? "",
        };

    /// <summary>"{chapter}-{place}" of a main stage index, the place counted from 1 in its chapter.</summary>
    public static string ChapterPlace(int chapter, int stageIndex)
    {
        var list = Logic.ConfigMgr.Instance.GetChapterStageList(chapter);
        int place = (list?.IndexOf(stageIndex) ?? -1) + 1;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}-{1}", chapter, place);
    }

    /// <summary>"{chapter}-{place} {name}" of a main stage row.</summary>
    public static string MainTitle(GameData row)
    {
        string name = LanguageMgr.Instance.GetText("STAGE_NAME", row.GetString("id") ?? "") ?? "";
        return ChapterPlace(row.GetInt("chapter"), row.GetInt("index")) + " " + name;
    }
}
