using MyFramework;
using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The identity registration: a legal name and an identity number, checked here and verified by the scripts;
/// the panel closes on their success. Closing it instead logs the account out. Neither value is logged or kept.
/// </summary>
public class RealNamePanel : UIPanel
{
    public const string PANEL_NAME = "common/RealNamePanel";
    /// <summary>The group of the panel's tips; the names below are theirs.</summary>
    public const string TIP_GROUP = "LOGIN";
    public const string TIP_NAME = "realname_tip_name";
    public const string TIP_ID = "realname_tip_id";
    public const string TIP_SUCCESS = "realname_tip_success";
    public const string TIP_MISMATCH = "realname_tip_mismatch";
    public const string TIP_NETWORK = "realname_tip_network";
    public const int CODE_SUCCESS = 10000;
    public const int CODE_MISMATCH = 10003;
    /// <summary>Logged when the device refuses an input, naming the field (never its value).</summary>
    public const string RefusedLine = "identity registration refused:";
    /// <summary>Logged once the registration has opened and takes input.</summary>
    public const string ShownLine = "identity registration shown";

    [NodePath] protected InputField? nameInput;
    [NodePath] protected InputField? idInput;
    [NodePath] protected Button? confirmButton;
    [NodePath] protected Button? closeButton;
    [NodePath] protected Label? tipLabel;

    private ScriptCallback? m_OnShiming;
    private Action? m_OnConfirm, m_OnClose;
    private Action<string>? m_OnNameEdited, m_OnIdEdited;

    protected override void Awake()
    {
        base.Awake();
        confirmButton?.OnClick.AddListener(m_OnConfirm ??= OnConfirm);
        closeButton?.OnClick.AddListener(m_OnClose ??= OnCloseButton);
        nameInput?.OnEndEdit.AddListener(m_OnNameEdited ??= OnNameEdited);
        idInput?.OnEndEdit.AddListener(m_OnIdEdited ??= OnIdEdited);
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        StatusLines.Write(ShownLine);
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

    public static bool IsValidName(string? name) => IdentityRules.IsValidName(name);

    public static bool IsValidIdNumber(string? id) => IdentityRules.IsValidIdNumber(id);

    private void OnNameEdited(string text)
    {
        if (IsValidName(text)) return;
        ShowTip(TIP_NAME);
        nameInput?.Text = "";
    }

    private void OnIdEdited(string text)
    {
        if (IsValidIdNumber(text)) return;
        ShowTip(TIP_ID);
        idInput?.Text = "";
    }

    public void OnConfirm()
    {
        var name = nameInput?.Text ?? "";
        var id = idInput?.Text ?? "";
        if (!IsValidName(name)) Refuse("name", TIP_NAME);
        else if (!IsValidIdNumber(id)) Refuse("number", TIP_ID);
        else LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "Shiming", name, id);
    }

    private void Refuse(string field, string tip)
    {
        StatusLines.Write(RefusedLine + " " + field);
        ShowTip(tip);
    }

    private int OnShiming(IntPtr L)
    {
        switch (LuaHelper.GetInt(L, 1))
        {
            case CODE_SUCCESS:
                ShowTip(TIP_SUCCESS);
                m_Data ??= new GameData();
                m_Data.Set("success", 1);
                // The record carries the verdict only: the name and the number stay in the fields.
                MyLog.Debug("RealNamePanel:", m_Data.ToString());
                Close();
                break;
            case CODE_MISMATCH: ShowTip(TIP_MISMATCH); break;
            default: ShowTip(TIP_NETWORK); break;
        }
        return 0;
    }

    private void ShowTip(string name)
    {
        string text = UIServices.GetText(TIP_GROUP, name) ?? "";
        if (tipLabel is not null) tipLabel.Text = text;
        UiUtils.ShowTip(text);
    }

    public void OnCloseButton()
    {
        AccountMgr.Instance.LoginOut();
        LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "Logout");
        Close();
    }
}
