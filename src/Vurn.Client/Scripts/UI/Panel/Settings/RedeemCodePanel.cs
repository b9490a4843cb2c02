using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A gift code for rewards; a failure closes the panel and is explained by its code.</summary>
public class RedeemCodePanel : UIPanel
{
    public const string PANEL_NAME = "settings/RedeemCodePanel";

    public InputField? code;

    private ScriptCallback? m_OnClaimed;

    protected override void RegistEvents()
    {
        base.RegistEvents();
        LuaManager.Instance.RegistLuaEvent("PLAYER.CLAIM_REDEEM_CODE", m_OnClaimed ??= OnClaimed);
    }

    protected override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnClaimed is not null) LuaManager.Instance.UnRegistLuaEvent("PLAYER.CLAIM_REDEEM_CODE", m_OnClaimed);
    }

    [TemplateHandler]
    public void BtnExchange()
    {
        string typed = code?.Text ?? "";
        if (string.IsNullOrWhiteSpace(typed)) ServiceSeams.ShowTextTip("SETTING", "code_input");
        else LuaManager.Instance.RunGlobalTableFunction("PlayerModule", "RequestClaimRedeemCode", typed);
        code?.Text = "";
    }

    private int OnClaimed(IntPtr L)
    {
        int result = LuaHelper.GetInt(L, 1);
        Close();
        ShowResult(result);
        return 0;
    }

    /// <summary>The tip of a result code: none for success, a text of its own for the known failures.</summary>
    public static void ShowResult(int result)
    {
        switch (result)
        {
            case 1: return;
            case 100 or 101 or 105 or 106 or 107:
                ServiceSeams.ShowTextTip("SETTING", "redeem_fail_" + result.ToString(CultureInfo.InvariantCulture));
                return;
            default:
                ServiceSeams.ShowTextTip("SETTING", "redeem_fail_200", result);
                return;
        }
    }
}
