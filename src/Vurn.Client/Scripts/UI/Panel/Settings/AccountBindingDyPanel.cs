/*
 * Sends the typed code to the Lua PlayerModule and gets the outcome back as the ACCOUNT_BINGING_DY
 * event, not as a return value, so OnBound has to be registered before the button is pressed.
 */
using MyFramework;
using Vurn.Engine;

namespace Game.UI;

/// <summary>Binds the game account to a Douyin account by the code the player types.</summary>
public class AccountBindingDyPanel : TypedConfirmPanel
{
    public const string PANEL_NAME = "settings/AccountBindingDyPanel";

    private ScriptCallback? m_OnBound;

    protected override string ContentText => "dy_binding_confirm_content";

    protected override void OnOpened() => base.OnOpened();

    protected override void RegistEvents()
    {
        base.RegistEvents();
        LuaManager.Instance.RegistLuaEvent("ACCOUNT_BINGING_DY", m_OnBound ??= OnBound);
    }

    protected override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnBound is not null) LuaManager.Instance.UnRegistLuaEvent("ACCOUNT_BINGING_DY", m_OnBound);
    }

    protected override void OnClosed() => base.OnClosed();

    [TemplateHandler]
    public void BtnConfirm() => LuaManager.Instance.RunGlobalTableFunction("PlayerModule", "RequestBingingDyAccount", inputLabel?.Text ?? "");

    private int OnBound(IntPtr L)
    {
        // Argument 1 equal to 1 means the binding succeeded. Any other value only empties the
        // field, and the panel stays for another try.
        if (LuaHelper.GetInt(L, 1) == 1) LeaveAccount();
        else inputLabel?.Text = "";
        return 0;
    }
}
