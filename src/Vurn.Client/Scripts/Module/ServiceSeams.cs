
namespace Game;

/// <summary>
/// Stand-ins for services that live elsewhere in the client and are not wired yet (language texts with
/// arguments, the main screen, the adventure page). Each is one delegate, replaced by the real call when
/// that service exists; tests swap them for recorders.
/// </summary>
internal static class ServiceSeams
{
    /// <summary>`LanguageMgr.GetText(group, name, args)`; tests replace it.</summary>
    public static Func<string, string, object?[]?, string?> GetText = DefaultGetText;

    /// <summary>`MainUI.Instance.SwtichToPage(page, null)`; false when there is no main screen.</summary>
    public static Func<string, bool> SwitchMainPage = static _ => false;

    /// <summary>`AdventurePanel.Instance.OnSelectMission(type, index, id, move)`; false without the page.</summary>
    public static Func<MissionType, int, string, bool, bool> SelectMission = static (_, _, _, _) => false;

    private static string? DefaultGetText(string group, string name, object?[]? args) => LanguageMgr.Instance.GetText(group, name, args);

    internal static void ResetForTests()
    {
        GetText = DefaultGetText;
        SwitchMainPage = static _ => false;
        SelectMission = static (_, _, _, _) => false;
    }
}
