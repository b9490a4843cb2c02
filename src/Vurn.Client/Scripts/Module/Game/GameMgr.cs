using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Game;

/// <summary>
/// Started by the login flow once a player is in: items, mail and pig-bank messages, the daily reset and
/// the life-cycle object; also the two entry rules (a registered identity, and no minors unless a game master).
/// </summary>
public class GameMgr
{
    private static GameMgr? s_Instance;
    public static GameMgr Instance => s_Instance ??= new GameMgr();

    private static readonly GameEvent errorEvent = new("ERROR");

    private bool m_IsInited;
    private int m_Age;
    private readonly ScriptCallback m_OnDailyResetResult;

    /// <summary>Opens a panel (the panel manager unless a test replaces it).</summary>
    internal static Action<string, GameData?, Action<GameData?>?> OpenPanel { get; set; } = DefaultOpenPanel;

    public GameMgr()
    {
        m_OnDailyResetResult = OnDailyResetResult;
        EngineLog.LineWritten += OnApplicationLog;
    }

    public bool isInited => m_IsInited;
    public int age => m_Age;

    public void Init()
    {
        if (m_IsInited) return;
        m_IsInited = true;
        try { ItemMgr.Instance.Init(); }
        catch (Exception e) { MyLog.LogException(e); }
        NewMailMessageMgr.Instance.Init();
        PigBankMessageMgr.Instance.Init();
        // Navigation commands (store buttons, tips' "go" links) are queued here from the start of the game.
        _ = GameCommandMgr.Instance;
        LuaManager.Instance.RegistLuaEvent("PLAYER.DAILY_RESET_RESULT", m_OnDailyResetResult);
        var lifeCycle = new SceneObject("[LifeCycle]");
        lifeCycle.AddComponent<AppLifeCycle>();
        SceneObject.DontDestroyOnLoad(lifeCycle);
    }

    public void UnInit() => LuaManager.Instance.UnRegistLuaEvent("PLAYER.DAILY_RESET_RESULT", m_OnDailyResetResult);

    /// <summary>The registered birth date as yyyyMMdd (the scripts unless a test gives one).</summary>
    internal static Func<int> BirthDaySource { get; set; } = DefaultBirthDay;

    private static int DefaultBirthDay() => ScriptCall.Int("GMModule", "GetBothDay");

    private static int GetBirthDay() => BirthDaySource();

    public void LoadAge() => m_Age = Utils.Time.GetPlayerAge(GetBirthDay());

    public bool CheckRealName()
    {
        if (GetBirthDay() > 0) return false;
        OpenPanel(Game.UI.RealNamePanel.PANEL_NAME, null, null);
        return true;
    }

    private const string AutoLoginPlatformKey = "_last_login_platform";

    public bool CheckChildPlay()
    {
        LoadAge();
        if (m_Age > 17) return false;
        if (LuaManager.Instance.RunGlobalTableFunction("GMModule", "IsGM") is true) return false;
        var data = new GameData();
        data.Set("title", StartupServices.GetText("COMMON", "child_play_title"));
        data.Set("content", StartupServices.GetText("COMMON", "child_play_content"));
        // The next start offers the login choices instead of logging the refused account in by itself.
        GameHelper.RemoveLocal(AutoLoginPlatformKey);
        OpenPanel("common/CommonTipPanel", data, _ =>
        {
            AccountMgr.Instance.LoginOut();
            LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "Logout");
        });
        return true;
    }

    private int OnDailyResetResult(IntPtr L)
    {
        if (LuaHelper.GetInt(L, 1) == 1) GlobalEvent.Emit("ON_DAILY_RESET");
        return 1;
    }

    private void OnApplicationLog(LogKind kind, string tag, string message)
    {
        if (kind is not (LogKind.Error or LogKind.Exception)) return;
        errorEvent.Set("msg", message + "\n" + tag);
        GlobalEvent.Emit(errorEvent);
    }

    private static void DefaultOpenPanel(string name, GameData? data, Action<GameData?>? closed) => MyFramework.UI.UIMgr.Instance.OpenPanel(name, data, closed);

    internal static void ResetForTests()
    {
        if (s_Instance is not null) EngineLog.LineWritten -= s_Instance.OnApplicationLog;
        s_Instance = null;
        OpenPanel = DefaultOpenPanel;
        BirthDaySource = DefaultBirthDay;
    }
}
