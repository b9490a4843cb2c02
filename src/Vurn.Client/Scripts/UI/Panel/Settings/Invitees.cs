/*
 * Shows the invitees in a fixed set of rows and claims their rewards. InitInviteeList, called from
 * InvitePanel.Refresh, reads the list anew and derives the button, the count and the rows from it.
 * After a successful claim, OnClaimed emits ON_CLAIM_INVITE_REWARD, which makes InvitePanel query
 * again.
 */
using System.Globalization;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The invitees' rows with their pending rewards, the count over the rows and the claim button.</summary>
public class Invitees : Behaviour
{
    public const string CLAIM_ON = "ui/common/ui_btn_1.png";
    public const string CLAIM_OFF = "ui/common/ui_btn_grey.png";

    public SceneObject? lastLoginTag;
    public Image? btnClaim;
    public InviteeItem[] itemArrary = [];
    public Label? countLabel;

    private List<GameData> m_Invitees = new();
    private ScriptCallback? m_OnClaimed;

    public bool CanClaim { get; private set; }

    public int Count => m_Invitees.Count;

    public void GetInviteeData()
    {
        m_Invitees = InviteeRecords.ReadInvitees();
        // Other players' records: only their number goes to the log.
        MyLog.Debug("InviteeData:", m_Invitees.Count);
    }

    public void InitInviteeList()
    {
        GetInviteeData();
        // One invitee with a non-empty reward list is enough; a missing list counts as no rewards.
        CanClaim = m_Invitees.Exists(static r => r.GetGameDataList("rewardData") is { Count: > 0 });
        if (btnClaim is not null)
        {
            UiUtils.LoadImage(CanClaim ? CLAIM_ON : CLAIM_OFF, btnClaim);
            if (btnClaim.SceneObject.GetComponent<Button>() is { } button) button.Interactable = CanClaim;
        }
        lastLoginTag?.SetActive(m_Invitees.Count > 0);
        // Three invitees and five rows give "3/5", so the second number follows the layout and not
        // a server limit.
        countLabel?.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m_Invitees.Count, itemArrary.Length);
        // Rows past the end of the list get null, which makes Init empty them.
        for (int j = 0; j < itemArrary.Length; j++) itemArrary[j]?.Init(j < m_Invitees.Count ? m_Invitees[j] : null);
    }

    [TemplateHandler]
    public void BtnClaimRewards()
    {
        // Holds even where btnClaim has no Button component to disable.
        if (!CanClaim) return;
        LuaManager.Instance.SendRequest("INVITE", "CLAIM", new GameData(), m_OnClaimed ??= OnClaimed);
    }

    private int OnClaimed(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int ret);
        // Here 0 is the failure code.
        if (ret == 0)
        {
            ServiceSeams.ShowTextTip("SETTING", "claim_fail");
            return 0;
        }
        LuaHelper.GetTableByKey(L, -1, "reward", s => ItemMgr.Instance.OnGetItems(s));
        GlobalEvent.Emit("ON_CLAIM_INVITE_REWARD");
        return 0;
    }
}
