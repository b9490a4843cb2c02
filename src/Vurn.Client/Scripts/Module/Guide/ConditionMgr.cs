using MyFramework.UI;

namespace Game;

/// <summary>
/// Evaluates condition strings ("kind:argument" joined by "|"). The kinds about what the client shows are
/// answered here; every other kind goes to the scripts so new kinds need no client change.
/// </summary>
public class ConditionMgr
{
    private static ConditionMgr? s_Instance;
    public static ConditionMgr Instance => s_Instance ??= new ConditionMgr();

    /// <summary>The current room's id of the running stage, null without rooms (a test may replace it).</summary>
    public static Func<string?> CurrentRoomId { get; set; } = DefaultRoomId;

    /// <summary>The page the main screen shows, null without a main screen (a test may replace it).</summary>
    public static Func<string?> MainPageName { get; set; } = DefaultMainPageName;

    /// <summary>The hero page's show type when the main screen has loaded that page, else null.</summary>
    public static Func<string?> HeroShowType { get; set; } = DefaultHeroShowType;

    /// <summary>Whether a panel is open (the panel manager unless a test replaces it).</summary>
    public static Func<string, bool> PanelOpened { get; set; } = DefaultPanelOpened;

    public bool CheckConditions(string? conditions)
    {
        if (string.IsNullOrEmpty(conditions)) return true;
        foreach (var part in conditions.Split('|'))
            if (!CheckCondition(part)) return false;
        return true;
    }

    public bool CheckCondition(string? condition)
    {
        if (string.IsNullOrEmpty(condition)) return true;
        var pieces = condition.Split(':');
        // A malformed condition without an argument never holds.
        if (pieces.Length < 2) return false;
        string kind = pieces[0], arg = pieces[1];
        switch (kind)
        {
            case ConditionType.MAIN_PAGE: return IsMainPageOpened(arg);
            case ConditionType.NOT_MAIN_PAGE: return !IsMainPageOpened(arg);
            case ConditionType.UI_PANEL: return IsUiPanelOpened(arg);
            case ConditionType.STAGE_ROOM:
                return CurrentRoomId() is { } room && room == arg;
            case ConditionType.HERO_SHOWING: return HeroShowType() is { } show && show == arg;
        }
        return LuaManager.Instance.RunGlobalTableFunction("ConditionMgr", "CheckCondition", kind, arg) is { } r && ScriptResult.ToInt(r) == 1;
    }

    public bool IsMainPageOpened(string pageName) => MainPageName() is { } page && page == pageName;

    public bool IsUiPanelOpened(string panelName) => PanelOpened(panelName);

    private static string? DefaultMainPageName() => Game.UI.MainUI.Instance?.m_CurrPageName;

    private static string? DefaultRoomId() => MyFramework.Singleton<Battle.Logic.StageMgr>.Instance.m_RoomMgr?.GetCurrRoomId();

    // No hero page is built yet: the page fills this in when it exists.
    private static string? DefaultHeroShowType() => null;

    private static bool DefaultPanelOpened(string name) => UIMgr.Instance.IsPanelOpened(name);

    internal static void ResetForTests()
    {
        CurrentRoomId = DefaultRoomId;
        MainPageName = DefaultMainPageName;
        HeroShowType = DefaultHeroShowType;
        PanelOpened = DefaultPanelOpened;
    }
}
