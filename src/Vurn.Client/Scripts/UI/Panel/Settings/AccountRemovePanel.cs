/*
 * Compares the typed text with a fixed phrase on the client, and only a match sends the BASE
 * REMOVE request. The reply reaches OnRemoved, which on success leaves the account first and then
 * logs out through Lua.
 */
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>Deletes the account once the player has typed the confirmation phrase.</summary>
public class AccountRemovePanel : TypedConfirmPanel
{
    public const string PANEL_NAME = "settings/AccountRemovePanel";
    public const string PHRASE = "删除账号";

    private ScriptCallback? m_OnRemoved;

    protected override string ContentText => "delete_confirm_content";

    protected override void OnOpened() => base.OnOpened();

    protected override void OnClosed() => base.OnClosed();

    [TemplateHandler]
    public void BtnConfirm()
    {
        // A missing label counts as empty text and is refused. Upper-casing leaves Chinese
        // characters as they are, but a PHRASE with lower-case letters would no longer match.
        string typed = (inputLabel?.Text ?? "").ToUpperInvariant();
        if (typed != PHRASE)
        {
            ServiceSeams.ShowTextTip("COMMON", "input_error");
            return;
        }
        LuaManager.Instance.SendRequest("BASE", "REMOVE", new GameData(), m_OnRemoved ??= OnRemoved);
    }

    private int OnRemoved(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "result", out string result);
        if (result != "success") return 0;
        LeaveAccount();
        LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "Logout");
        return 0;
    }
}
