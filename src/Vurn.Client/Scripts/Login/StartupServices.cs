using MyFramework;
using Vurn.Engine;

namespace Game;

/// <summary>
/// The services of other parts of the client that start-up and the login scene use: floating tips,
/// texts, music and panels. Each has a small default that works on its own; the owning service plugs
/// itself in here when it starts.
/// </summary>
public static class StartupServices
{
    /// <summary>A floating tip (the default shows <see cref="FloatingTip"/>).</summary>
    public static Action<string> ShowTipHandler { get; set; } = FloatingTip.Show;

    /// <summary>A language text (the default asks the scripts' LANG table).</summary>
    public static Func<string, string, object?[], string> TextHandler { get; set; } = ScriptText;

    /// <summary>Brings up the panel manager at start-up.</summary>
    public static Action? InitPanelsHandler { get; set; }

    public static Action<string>? PlayMusicHandler { get; set; }
    public static Action? StopMusicHandler { get; set; }
    public static Action<string, GameData?>? OpenPanelHandler { get; set; }
    public static Func<string, bool>? IsPanelOpenHandler { get; set; }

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

    public static void OpenPanel(string name, GameData? data)
    {
        if (OpenPanelHandler is null)
        {
            MyLog.Log("OpenPanel", name);
            OpenedPanels.Add(name);
            return;
        }
        OpenPanelHandler(name, data);
    }

    public static bool IsPanelOpen(string name) => IsPanelOpenHandler?.Invoke(name) ?? OpenedPanels.Contains(name);

    /// <summary>Panels asked for while no panel manager is plugged in.</summary>
    public static List<string> OpenedPanels { get; } = new();

    private static string ScriptText(string group, string id, object?[] args)
    {
        var lua = LuaManager.Instance;
        if (!lua.IsLuaInited()) return group + "-" + id;
        var call = new object?[2 + args.Length];
        call[0] = group;
        call[1] = id;
        Array.Copy(args, 0, call, 2, args.Length);
        return lua.RunGlobalTableFunction("LANG", "GetTextData", call) as string ?? group + "-" + id;
    }

    internal static void ResetForTests()
    {
        ShowTipHandler = FloatingTip.Show;
        TextHandler = ScriptText;
        InitPanelsHandler = null;
        PlayMusicHandler = null;
        StopMusicHandler = null;
        OpenPanelHandler = null;
        IsPanelOpenHandler = null;
        ShownTips.Clear();
        OpenedPanels.Clear();
    }
}
