/*
 * Starts a binding for a chosen platform and reports its outcome in a tip panel. Each button calls
 * BindChannel, which raises isBinding, starts the platform login and passes the platform to the
 * Lua LoginMgr. The LOGIN.BIND event later reaches OnBind, which lowers the flag and opens the
 * tip. The reminder toggle is independent of this and is stored locally as 1 or 0.
 */
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>Binds the game account to an outside login; remembers whether the player asked not to be reminded.</summary>
public class BindAccountPanel : UIPanel
{
    public const string STOP_REMINDER = "stop_bind_open_checker";
    /// <summary>
    /// Errors with a translation in the BIND texts, matched exactly and with case. ErrorText looks
    /// up "binded", for example, but shows "timeout" unchanged.
    /// </summary>
    private static readonly string[] s_KnownErrors = ["invalid_from", "invalid_to", "invalid_token", "binded", "account not exists"];

    public SceneObject? btnGoogle;
    public SceneObject? btnEmail;
    public SceneObject? btnFacebook;
    public SceneObject? btnApple;
    public Toggle? toggle;
    public string current_login_platform = "";
    /// <summary>
    /// Set from BindChannel until OnBind, which lowers it on success and failure alike; presses in
    /// between are ignored.
    /// </summary>
    public bool isBinding;

    private ScriptCallback? m_OnBind;
    private Action<bool>? m_OnToggle;

    protected override void OnInited()
    {
        LuaManager.Instance.RegistLuaEvent("LOGIN.BIND", m_OnBind ??= OnBind);
        if (toggle is not null)
        {
            // The listener comes off before IsOn is set, so loading the saved choice does not
            // write it back, and a repeated initialisation does not leave two listeners.
            toggle.OnValueChanged.RemoveListener(m_OnToggle ??= ToggleStopBindCheaker);
            toggle.IsOn = GameHelper.GetLocalInt(STOP_REMINDER) == 1;
            toggle.OnValueChanged.AddListener(m_OnToggle);
        }
        base.OnInited();
        btnApple?.SetActive(false);
        btnGoogle?.SetActive(true);
        btnFacebook?.SetActive(true);
    }

    protected override void OnClosed()
    {
        if (m_OnBind is not null) LuaManager.Instance.UnRegistLuaEvent("LOGIN.BIND", m_OnBind);
        base.OnClosed();
    }

    public void ToggleStopBindCheaker(bool value) => GameHelper.SetLocalInt(STOP_REMINDER, value ? 1 : 0);

    [TemplateHandler] public void BtnBindGoogle() => BindChannel(LoginPlatform.GOOGLE);
    [TemplateHandler] public void BtnBindEmail() => BindChannel(LoginPlatform.EMAIL);
    [TemplateHandler] public void BtnBindFacebook() => BindChannel(LoginPlatform.FACEBOOK);
    [TemplateHandler] public void BtnBindApple() => BindChannel(LoginPlatform.APPLE);

    public void BindChannel(string platform)
    {
        if (isBinding) return;
        current_login_platform = platform;
        isBinding = true;
        AccountMgr.Instance.Login(platform);
        LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "BindAccount", platform);
    }

    /// <summary>The text shown for a failed binding: the known errors translated, any other as it came.</summary>
    public static string ErrorText(string error) =>
        Array.IndexOf(s_KnownErrors, error) >= 0 ? UIServices.GetText("BIND", error) ?? error : error;

    private int OnBind(IntPtr L)
    {
        bool success = LuaHelper.GetBool(L, 1);
        string title, content;
        if (success)
        {
            content = UIServices.GetText("BIND", "bind_success_content") ?? "";
            // Only success closes the panel. After a failure it stays open, so the player can try
            // again or pick another platform.
            Close();
            title = UIServices.GetText("BIND", "bind_success") ?? "";
        }
        else
        {
            content = ErrorText(LuaHelper.GetString(L, 2) ?? "");
            title = UIServices.GetText("BIND", "bind_fail") ?? "";
        }
        isBinding = false;
        var data = new GameData();
        data.Set("title", title);
        data.Set("content", content);
        ServiceSeams.OpenPanel(CommonTipPanel.PANEL_NAME, data, null);
        return 0;
    }
}
