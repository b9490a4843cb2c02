/*
 * Switches between a message with a reconnect button and a running "connecting" line. OnInited
 * shows the message and pauses the battle, and OnPressedReconnect starts the line and calls the
 * scripts' TryReconnect. Their events then either close the panel or lead through ShowFailure back
 * to a message. m_Connecting decides whether Update moves the dots, and each way out of connecting
 * goes through StopDots.
 */
using System.Globalization;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;
using Vurn.Lua;

namespace Game.UI;

/// <summary>
/// The dialog of a lost connection: the battle is paused while it is open; its button asks the scripts to
/// reconnect and a "connecting" line with cycling dots runs until they report success, abort or a failure.
/// </summary>
public class NetworkReconnectPanel : UIPanel
{
    public const string PANEL_NAME = NetWatcher.NetworkPanel;
    /// <summary>A failure the scripts go on handling themselves: no button until they report success or abort.</summary>
    public const int WAIT_FOR_SCRIPTS_CODE = 1001;
    public const float DOT_INTERVAL = 0.5f;

    public Label? contentLabel;
    public Button? Confirm;
    public Label? infoLabel;
    public int retry_times;
    public int index_;
    public string[] points = [".", "..", "..."];

    private bool m_Connecting;
    private float m_DotTimer;
    private string m_ConnectingText = "";
    private Action? m_OnConfirm;
    private ScriptCallback? m_OnSuccess, m_OnFailed;

    protected override void Awake()
    {
        base.Awake();
        Confirm?.OnClick.AddListener(m_OnConfirm ??= OnPressedReconnect);
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent("RECONNECT_SUCCESS", m_OnSuccess ??= OnReconnectEnded);
        // Success and abort both just close the panel and share one delegate. The line above
        // creates it, so it has to run first.
        RegistLuaEvent("RECONNECT_ABORT", m_OnSuccess);
        RegistLuaEvent("RECONNECT_FAILED", m_OnFailed ??= OnReconnectFailed);
    }

    protected override void OnInited()
    {
        StopDots();
        Confirm?.SceneObject.SetActive(true);
        contentLabel?.SceneObject.SetActive(true);
        infoLabel?.SceneObject.SetActive(false);
        if (contentLabel is not null) contentLabel.Text = MessageText();
        GlobalEvent.Emit("PAUSE_BATTLE");
    }

    /// <summary>
    /// An id is looked up in its language group, or in COMMON if none is given. Without an id, the
    /// record's "content" is shown as it is.
    /// </summary>
    private string MessageText()
    {
        var id = m_Data?.GetString("id");
        if (string.IsNullOrEmpty(id)) return m_Data?.GetString("content") ?? "";
        var group = m_Data?.GetString("languageGroup");
        return UIServices.GetText(string.IsNullOrEmpty(group) ? "COMMON" : group, id) ?? "";
    }

    public void OnPressedReconnect()
    {
        Confirm?.SceneObject.SetActive(false);
        contentLabel?.SceneObject.SetActive(false);
        infoLabel?.SceneObject.SetActive(true);
        m_ConnectingText = UIServices.GetText("RECONNECT", "connecting") ?? "";
        m_Connecting = true;
        index_ = 0;
        // Draws the first dot at once instead of after half a second, and sets the timer for the
        // next step.
        StepDots();
        LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "TryReconnect", 2);
    }

    protected override void Update()
    {
        if (!m_Connecting) return;
        // Unscaled time keeps the dots moving whatever the time scale is.
        m_DotTimer -= Time.UnscaledDeltaTime;
        if (m_DotTimer <= 0) StepDots();
    }

    private void StepDots()
    {
        // Adding keeps the rhythm: a timer at -0.1 becomes 0.4, so the late step is made up for.
        // After a long frame, say -0.8, the sum is still below zero and the timer starts afresh at
        // 0.5.
        m_DotTimer += DOT_INTERVAL;
        if (m_DotTimer <= 0) m_DotTimer = DOT_INTERVAL;
        if (infoLabel is not null) infoLabel.Text = m_ConnectingText + points[index_];
        index_ = (index_ + 1) % points.Length;
    }

    private void StopDots()
    {
        m_Connecting = false;
        m_DotTimer = 0;
    }

    public int OnReconnectEnded(IntPtr L)
    {
        retry_times = 0;
        StopDots();
        Close();
        return 0;
    }

    public int OnReconnectFailed(IntPtr L)
    {
        // A failure that arrives when the panel is not open is ignored.
        if (!IsOpen()) return 0;
        retry_times++;
        // A first argument that is no number gives code 0, which leaves the button visible for
        // another try.
        var code = LuaApi.lua_type(L, 1) == LuaApi.LUA_TNUMBER ? (int)LuaApi.lua_tonumberx(L, 1, out _) : 0;
        ShowFailure(code, LuaHelper.GetString(L, 2) ?? "");
        return 0;
    }

    internal void ShowFailure(int code, string text)
    {
        // Ends the dots before the views change, or Update would go on writing to the hidden line.
        StopDots();
        retry_times = 0;
        if (contentLabel is not null)
        {
            contentLabel.Text = text;
            contentLabel.SceneObject.SetActive(true);
        }
        infoLabel?.SceneObject.SetActive(false);
        Confirm?.SceneObject.SetActive(code != WAIT_FOR_SCRIPTS_CODE);
    }

    protected override void OnClosed()
    {
        StopDots();
        base.OnClosed();
        // Sent from here so that the battle paused in OnInited resumes however the closing was
        // started.
        GlobalEvent.Emit("RESUME_BATTLE");
    }
}
