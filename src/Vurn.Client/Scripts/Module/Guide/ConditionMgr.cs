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

    /// <summary>The current room's id of the running stage, null without rooms (the stage flow fills it in).</summary>
    public static Func<string?> CurrentRoomId { get; set; } = static () => null;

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
                return MyFramework.Singleton<Battle.Logic.StageMgr>.Instance.m_RoomMgr is not null && CurrentRoomId() is { } room && room == arg;
            case ConditionType.HERO_SHOWING: return HeroShowType() is { } show && show == arg;
        }
        return LuaManager.Instance.RunGlobalTableFunction("ConditionMgr", "CheckCondition", kind, arg) is { } r && ScriptResult.ToInt(r) == 1;
    }

    public bool IsMainPageOpened(string pageName) => Game.UI.MainUI.Instance is { } main && main.m_CurrPageName == pageName;

    public bool IsUiPanelOpened(string panelName) => PanelOpened(panelName);

    // No hero page is built yet: the page fills this in when it exists.
    private static string? DefaultHeroShowType() => null;

    private static bool DefaultPanelOpened(string name) => UIMgr.Instance.IsPanelOpened(name);

    internal static void ResetForTests()
    {
        CurrentRoomId = static () => null;
        HeroShowType = DefaultHeroShowType;
        PanelOpened = DefaultPanelOpened;
    }
}
