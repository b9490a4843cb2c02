using MyFramework;
using MyFramework.UI;

namespace Game;

/// <summary>
/// The few services that screens call across subsystems (language texts with arguments, sounds, panels,
/// the main screen, the adventure page). Each is one delegate that defaults to the real call, so that
/// headless tests can swap it for a recorder without building the whole shell.
/// </summary>
internal static class ServiceSeams
{
    /// <summary>`LanguageMgr.GetText(group, name, args)`; tests replace it.</summary>
    public static Func<string, string, object?[]?, string?> GetText = DefaultGetText;

    /// <summary>`LanguageMgr.GetBuffDesc(buffId, count, param1, param2)`; tests replace it.</summary>
    public static Func<string, int, float, float, string?> GetBuffDesc = DefaultGetBuffDesc;

    /// <summary>`AudioMgr.Instance.PlayEffect(id, false)`: a UI sound once; tests record it.</summary>
    public static Action<string> PlaySound = DefaultPlaySound;

    /// <summary>`UIMgr.Instance.OpenPanel(name, data, closeCallback)`.</summary>
    public static Action<string, GameData?, Action<GameData?>?> OpenPanel = DefaultOpenPanel;

    /// <summary>`UiUtils.ShowTip(text)`: the floating tip of a finished text.</summary>
    public static Action<string?> ShowTip = DefaultShowTip;

    /// <summary>The floating tip of a text by group and name.</summary>
    public static void ShowTextTip(string group, string name, params object?[] args) => ShowTip(GetText(group, name, args));

    /// <summary>`MainUI.Instance.SwtichToPage(page, null)`; false when there is no main screen.</summary>
    public static Func<string, bool> SwitchMainPage = DefaultSwitchMainPage;

    /// <summary>`AdventurePanel.Instance.OnSelectMission(type, index, id, move)`; false without the page.</summary>
    public static Func<MissionType, int, string, bool, bool> SelectMission = DefaultSelectMission;

    /// <summary>`UIMgr.Instance.OpenCompleteTip(content, closeCallback)`: the aim-completion tip.</summary>
    public static Action<string?, Action?> OpenCompleteTip = DefaultOpenCompleteTip;

    /// <summary>`GuideMgr.Instance.IsInGuide()`: whether a tutorial guide is running.</summary>
    public static Func<bool> IsInGuide = DefaultIsInGuide;

    private static void DefaultOpenCompleteTip(string? content, Action? closeCallback) => UIMgr.Instance.OpenCompleteTip(content, closeCallback);

    private static bool DefaultIsInGuide() => GuideMgr.Instance.IsInGuide();

    private static string? DefaultGetText(string group, string name, object?[]? args) => LanguageMgr.Instance.GetText(group, name, args);

    private static string? DefaultGetBuffDesc(string buffId, int count, float param1, float param2) =>
        LanguageMgr.Instance.GetBuffDesc(buffId, count, param1, param2);

    private static void DefaultPlaySound(string id) => AudioMgr.Instance.PlayEffect(id, false);

    private static void DefaultOpenPanel(string name, GameData? data, Action<GameData?>? closeCallback) =>
        UIMgr.Instance.OpenPanel(name, data, closeCallback);

    private static bool DefaultSwitchMainPage(string page)
    {
        if (Game.UI.MainUI.Instance is not { } main) return false;
        main.SwtichToPage(page, null);
        return true;
    }

    private static bool DefaultSelectMission(MissionType type, int index, string id, bool move)
    {
        if (Game.UI.AdventurePanel.Instance is not { } page) return false;
        page.OnSelectMission(type, index, id, move);
        return true;
    }

    private static void DefaultShowTip(string? text) => UiUtils.ShowTip(text);

    internal static void ResetForTests()
    {
        OpenPanel = DefaultOpenPanel;
        ShowTip = DefaultShowTip;
        GetText = DefaultGetText;
        GetBuffDesc = DefaultGetBuffDesc;
        PlaySound = DefaultPlaySound;
        SwitchMainPage = DefaultSwitchMainPage;
        SelectMission = DefaultSelectMission;
        OpenCompleteTip = DefaultOpenCompleteTip;
        IsInGuide = DefaultIsInGuide;
    }
}
