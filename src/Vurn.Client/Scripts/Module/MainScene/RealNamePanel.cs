using MyFramework;
using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The identity registration: a name and an identity number go to the scripts, which register the birth
/// date and answer; the panel closes on their success. Closing it instead logs the account out.
/// </summary>
public class RealNamePanel : UIPanel
{
    public const string PANEL_NAME = "common/RealNamePanel";

    [NodePath] protected InputField? nameInput;
    [NodePath] protected InputField? idInput;
    [NodePath] protected Button? confirmButton;
    [NodePath] protected Button? closeButton;
    [NodePath] protected Label? tipLabel;

    private ScriptCallback? m_OnShiming;
    private Action? m_OnConfirm, m_OnClose;

    protected override void Awake()
    {
        base.Awake();
        RoadFont.Apply(SceneObject);
        confirmButton?.OnClick.AddListener(m_OnConfirm ??= OnConfirm);
        closeButton?.OnClick.AddListener(m_OnClose ??= OnCloseButton);
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        m_OnShiming ??= OnShiming;
        LuaManager.Instance.RegistLuaEvent("LOGIN.SHIMING", m_OnShiming);
    }

    protected override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnShiming is not null) LuaManager.Instance.UnRegistLuaEvent("LOGIN.SHIMING", m_OnShiming);
    }

    protected override void OnInited()
    {
        if (tipLabel is not null) tipLabel.Text = "";
    }

    /// <summary>A plausible identity number: 17 digits and a digit or X, holding a date of birth.</summary>
    public static bool IsValidIdNumber(string? id)
    {
        if (id is null || id.Length != 18) return false;
        for (int i = 0; i < 17; i++) if (id[i] is < '0' or > '9') return false;
        if (id[17] is not ((>= '0' and <= '9') or 'X' or 'x')) return false;
        return DateTime.TryParseExact(id.Substring(6, 8), "yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.None, out _);
    }

    public void OnConfirm()
    {
        var name = nameInput?.Text?.Trim() ?? "";
        var id = idInput?.Text?.Trim() ?? "";
        if (name.Length == 0 || !IsValidIdNumber(id))
        {
            ShowTip(UIServices.GetText("LOGIN", "realname_invalid") ?? "");
            return;
        }
        LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "Shiming", name, id);
    }

    private int OnShiming(IntPtr L)
    {
        if (LuaHelper.GetInt(L, 1) == 1) Close();
        else ShowTip(UIServices.GetText("LOGIN", "realname_failed") ?? "");
        return 0;
    }

    private void ShowTip(string text)
    {
        if (tipLabel is not null) tipLabel.Text = text;
        UiUtils.ShowTip(text);
    }

    public void OnCloseButton()
    {
        Close();
        AccountMgr.Instance.LoginOut();
        LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "Logout");
    }
}
