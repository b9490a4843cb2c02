using MyFramework;
using Vurn.Engine;

namespace Game;

/// <summary>
/// The services of other parts of the client that start-up and the login scene use: floating tips,
/// texts, sounds and panels, each going to its manager. Kept as replaceable calls so that a test can
/// watch them.
/// </summary>
public static class StartupServices
{
    /// <summary>A floating tip (the default is the panel manager's).</summary>
    public static Action<string> ShowTipHandler { get; set; } = DefaultShowTip;

    /// <summary>A language text (the default asks the language manager).</summary>
    public static Func<string, string, object?[], string> TextHandler { get; set; } = DefaultText;

    /// <summary>Brings up the panel manager at start-up.</summary>
    public static Action? InitPanelsHandler { get; set; } = DefaultInitPanels;

    public static Action<string>? PlayMusicHandler { get; set; } = DefaultPlayMusic;
    public static Action? StopMusicHandler { get; set; } = DefaultStopMusic;
    public static Action<string>? PlaySoundHandler { get; set; } = DefaultPlaySound;

    private static string DefaultText(string group, string id, object?[] args) => LanguageMgr.Instance.GetText(group, id, args) ?? group + "-" + id;
    private static void DefaultPlayMusic(string name) => AudioMgr.Instance.PlayBGM(name);
    private static void DefaultStopMusic() => AudioMgr.Instance.StopBGM();
    private static void DefaultPlaySound(string name) => AudioMgr.Instance.PlayEffect(name, false);
    public static Action<string, GameData?, Action<GameData?>?>? OpenPanelHandler { get; set; } = DefaultOpenPanel;
    public static Func<string, bool>? IsPanelOpenHandler { get; set; } = DefaultIsPanelOpen;

    private static void DefaultShowTip(string text) => UiUtils.ShowTip(text);
    private static void DefaultInitPanels() => MyFramework.UI.UIMgr.Instance.Init();
    private static void DefaultOpenPanel(string name, GameData? data, Action<GameData?>? closed) => MyFramework.UI.UIMgr.Instance.OpenPanel(name, data, closed);
    private static bool DefaultIsPanelOpen(string name) => MyFramework.UI.UIMgr.Instance.IsPanelOpened(name);

    /// <summary>Tips shown since the start, newest last (also what tests read).</summary>
    public static List<string> ShownTips { get; } = new();

    public static void ShowTip(string text)
    {
        ShownTips.Add(text ?? "");
        MyLog.Log("Tip", text);
        try { ShowTipHandler(text ?? ""); }
        catch (Exception e) { MyLog.LogException(e); }
    }

    public static string GetText(string group, string id, params object?[] args)
    {
        try { return TextHandler(group, id, args); }
        catch (Exception e)
        {
            MyLog.LogException(e);
            return group + "-" + id;
        }
    }

    public static void InitPanels() => InitPanelsHandler?.Invoke();

    public static void PlayMusic(string name) => PlayMusicHandler?.Invoke(name);

    public static void StopMusic() => StopMusicHandler?.Invoke();

    public static void PlaySound(string name) => PlaySoundHandler?.Invoke(name);

    public static void OpenPanel(string name, GameData? data, Action<GameData?>? closed = null)
    {
        OpenedPanels.Add(name);
        MyLog.Log("OpenPanel", name);
        OpenPanelHandler?.Invoke(name, data, closed);
    }

    public static bool IsPanelOpen(string name) => IsPanelOpenHandler?.Invoke(name) ?? OpenedPanels.Contains(name);

    /// <summary>Panels asked for since the start, newest last.</summary>
    public static List<string> OpenedPanels { get; } = new();

    internal static void ResetForTests()
    {
        ShowTipHandler = DefaultShowTip;
        TextHandler = DefaultText;
        InitPanelsHandler = DefaultInitPanels;
        PlayMusicHandler = DefaultPlayMusic;
        StopMusicHandler = DefaultStopMusic;
        PlaySoundHandler = DefaultPlaySound;
        OpenPanelHandler = DefaultOpenPanel;
        IsPanelOpenHandler = DefaultIsPanelOpen;
        ShownTips.Clear();
        OpenedPanels.Clear();
    }
}
