/*
 * Reacts to script events from one shared instance. Its constructor registers the login and logout
 * listeners, and these add and remove the reconnect listener, so a failure before a login or after
 * a logout opens nothing.
 */
using Game;
using MyFramework;
using Vurn.Engine;

/// <summary>Opens the network notice when reconnecting fails, from a login to the next logout, outside the login scene.</summary>
public class NetWatcher
{
    public const string NetworkPanel = "common/NetworkConnectPanel";

    private static NetWatcher? _instance;

    private readonly ScriptCallback m_OnLoginSuccess;
    private readonly ScriptCallback m_OnLogout;
    private readonly ScriptCallback m_OnReconnectFailed;

    public static NetWatcher Instance => _instance ??= new NetWatcher();

    private NetWatcher()
    {
        m_OnLoginSuccess = onLoginSuccess;
        m_OnLogout = onLogout;
        m_OnReconnectFailed = onReconnectFailed;
        LuaManager.Instance.RegistLuaEvent("LOGIN.SUCCESS", m_OnLoginSuccess);
        LuaManager.Instance.RegistLuaEvent("LOGOUT", m_OnLogout);
    }

    /// <summary>
    /// Empty on purpose: reaching it through Instance runs the constructor, which does the
    /// registering. That must happen before the first LOGIN.SUCCESS, or that login goes unnoticed.
    /// </summary>
    public void Init() { }

    private int onLoginSuccess(IntPtr L)
    {
        LuaManager.Instance.RegistLuaEvent("RECONNECT_FAILED", m_OnReconnectFailed);
        return 0;
    }

    private int onLogout(IntPtr L)
    {
        LuaManager.Instance.UnRegistLuaEvent("RECONNECT_FAILED", m_OnReconnectFailed);
        return 0;
    }

    private int onReconnectFailed(IntPtr L)
    {
        // The open-panel test keeps repeated failures from stacking notices.
        if (SceneManager.ActiveScene.Name == "Login" || StartupServices.IsPanelOpen(NetworkPanel)) return 0;
        var data = new GameData();
        data.Set("languageGroup", "NETWORK");
        data.Set("id", "disconnect");
        data.Set("no_cancel", 1);
        StartupServices.OpenPanel(NetworkPanel, data);
        return 0;
    }

    internal static void ResetForTests() => _instance = null;
}
