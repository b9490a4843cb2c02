/*
 * Checks an invite code locally, sends it as the INVITE VERIFY request and handles the reply in
 * OnVerified. Success hands out the reward, emits ON_INVITE so that InvitePanel queries its data
 * again, and closes the panel; a failure shows a tip and leaves it open.
 */
using System.Text.RegularExpressions;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>Entering the invite code of the player who invited this one; only letters and digits reach the server.</summary>
public class LinkAccountPanel : UIPanel
{
    public const string PANEL_NAME = "settings/LinkAccountPanel";

    public InputField? account;
    /// <summary>
    /// The star accepts empty text too, so BtnConfirm has to test for blank input first.
    /// </summary>
    public string format = "^[a-zA-Z0-9]*$";

    private ScriptCallback? m_OnVerified;
    private Action<GameData?>? m_OnRewardsClosed;

    protected override void OnClosed()
    {
        account?.Text = "";
        base.OnClosed();
    }

    [TemplateHandler]
    public void BtnConfirm()
    {
        string typed = account?.Text ?? "";
        // Emptied before the checks, so a refused code has to be typed again; typed keeps the
        // value for the request.
        account?.Text = "";
        if (string.IsNullOrWhiteSpace(typed))
        {
            ServiceSeams.ShowTextTip("SETTING", "invite_input_tip");
            return;
        }
        // Upper-casing serves the check only: "ab12" is tested as "AB12" but sent as "ab12".
        if (!Regex.IsMatch(typed.ToUpperInvariant(), format, RegexOptions.None, TimeSpan.FromMilliseconds(100)))
        {
            ServiceSeams.ShowTextTip("SETTING", "format_err");
            return;
        }
        var data = new GameData();
        data.Set("code", typed);
        LuaManager.Instance.SendRequest("INVITE", "VERIFY", data, m_OnVerified ??= OnVerified);
    }

    private int OnVerified(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int ret);
        if (ret != 1)
        {
            // In a failed reply, code is the error number for the tip, not the invite code.
            LuaHelper.GetTableValueByKey(L, -1, "code", out int error);
            ServiceSeams.ShowTextTip("INVITE_ERR_CODE", "link_fail", error);
            return 0;
        }
        m_OnRewardsClosed ??= _ => ServiceSeams.ShowTextTip("SETTING", "link_success");
        LuaHelper.GetTableByKey(L, -1, "reward", s => ItemMgr.Instance.OnGetItems(s, -1, m_OnRewardsClosed, null, "common/CommonItemsPanel"));
        GlobalEvent.Emit("ON_INVITE");
        Close();
        return 0;
    }
}
