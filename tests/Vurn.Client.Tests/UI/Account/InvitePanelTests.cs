/*
 * Drives the invite screen and the link-account panel through the real client scripts, then checks
 * what is shown and which requests leave the device. The constructor replaces two shared hooks:
 * texts come back as their keys, and the scripts' send function records each request before
 * passing it on, so replies still arrive. Tests change script state, open a panel, press a button,
 * let frames settle and read the result. The hooks and managers are static, so the class sits in
 * the "Global" collection, whose tests xUnit does not run in parallel.
 */
using Game;
using Game.UI;
using MyFramework.Event;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Account;

[Collection("Global")]
public sealed class InvitePanelTests : AccountScreenTestBase
{
    public InvitePanelTests()
    {
        // Texts become key paths, so assertions need no shipped wording: group SETTING and name
        // format_err give "SETTING/format_err", and an argument of 1 is appended as "/1".
        ServiceSeams.GetText = (g, n, a) => a is { Length: > 0 } ? g + "/" + n + "/" + string.Join(",", a) : g + "/" + n;
        // Every request the screen sends, as the scripts' agent received it.
        Run("""
            SENT = {}
            local send = NetAgent.send
            NetAgent.send = function(g, n, d, ...) SENT[#SENT + 1] = g .. "." .. n .. " " .. tostring(d and (d.code or d.id) or ""); return send(g, n, d, ...) end
            """);
    }

    private InvitePanel Open()
    {
        var p = Show<InvitePanel>(InvitePanel.PANEL_NAME);
        Settle(5);
        return p;
    }

    /// <summary>
    /// The script list is joined with '|' and split again here. No requests gives an empty string,
    /// which RemoveEmptyEntries turns into an empty list rather than a list with one empty entry.
    /// </summary>
    private List<string> Sent() => ((string?)Eval("table.concat(SENT, '|')") ?? "").Split('|', StringSplitOptions.RemoveEmptyEntries).ToList();

    [Fact]
    public void TheSampleInviteesFillTheirRowsAndTheClaimTakesTheirRewards()
    {
        var p = Open();
        var rows = p.invitees!.itemArrary;
        Assert.Equal("20001", rows[0].idLabel!.Text);
        Assert.Equal("Lin", rows[1].nameLabel!.Text);
        Assert.True(rows[0].deleteIcon!.ActiveSelf);
        Assert.False(rows[1].deleteIcon!.ActiveSelf);
        Assert.Single(rows[0].m_RewardList);
        // The sample has two invitees for three rows, so the third row shows its add icon and the
        // count reads 2/3.
        Assert.True(rows[2].addIcon!.ActiveSelf);
        Assert.Equal("2/3", p.invitees.countLabel!.Text);
        Assert.True(p.invitees.lastLoginTag!.ActiveSelf);
        Assert.True(p.invitees.CanClaim);
        Assert.Equal(1, LocalDataMgr.Instance.GetInt(InvitePanel.FIRST_SHOW, 0));
        Assert.StartsWith("SETTING/invite_code/V", p.inviteCodeLabel!.Text, StringComparison.Ordinal);

        p.invitees.BtnClaimRewards();
        Settle(10);
        Assert.False(p.invitees.CanClaim);
        Assert.Empty(rows[0].m_RewardList);
        Assert.Same(AssetLoader.Instance.GetSprite("ui/common/ui_btn_grey"), p.invitees.btnClaim!.Sprite);
    }

    [Fact]
    public void WithoutInviteesTheHeaderHidesTheCountIs0AndTheClaimIsGrey()
    {
        // The list is emptied before the panel opens, because the assertions read what opening
        // fills in.
        Run("require('data.AccountRules').invite(require('data.PlayerState').p()).invitees = {}");
        var p = Open();
        Assert.False(p.invitees!.lastLoginTag!.ActiveSelf);
        Assert.Equal("0/3", p.invitees.countLabel!.Text);
        Assert.False(p.invitees.CanClaim);
        Assert.False(p.invitees.btnClaim!.SceneObject.GetComponent<Button>()!.Interactable);
        Assert.Same(AssetLoader.Instance.GetSprite("ui/common/ui_btn_grey"), p.invitees.btnClaim.Sprite);
        Assert.All(p.invitees.itemArrary, r => Assert.True(r.addIcon!.ActiveSelf));
    }

    [Fact]
    public void InviteeRecordsAreLoggedByTheirCountOnly()
    {
        Open();
        Assert.DoesNotContain(Log.Logs, l => l.Contains("Kai", StringComparison.Ordinal) || l.Contains("20001", StringComparison.Ordinal));
    }

    [Fact]
    public void TheInviteeBlockMovesToTheOriginWithoutInviterDataAndBackWithIt()
    {
        var p = Open();
        Assert.False(p.inviter!.SceneObject.ActiveSelf);
        Assert.Equal(System.Numerics.Vector2.Zero, p.inviteeBg!.AnchoredPosition);
        // Writing the script table alone tells the panel nothing; the ON_INVITE event after it
        // makes the panel read the inviter and move the block.
        Run("require('data.AccountRules').invite(require('data.PlayerState').p()).inviter = { id = '1', name = 'Mira', skin = 0, server_id = 's1' }");
        GlobalEvent.Emit("ON_INVITE");
        Settle(5);
        Assert.True(p.inviter.SceneObject.ActiveSelf);
        Assert.Equal("Mira", p.inviter.inviter!.nameLabel!.Text);
        Assert.Equal(new System.Numerics.Vector2(p.pos_x, p.pos_y), p.inviteeBg.AnchoredPosition);
        // Guards the line above: if pos_x and pos_y were both 0, that comparison would pass
        // without the block having moved.
        Assert.NotEqual(System.Numerics.Vector2.Zero, p.inviteeBg.AnchoredPosition);
    }

    /// <summary>
    /// A null request means the code is stopped on the device, for a bad character or for blanks.
    /// "zz99" passes that check, is sent, and its tip comes from the refused reply.
    /// </summary>
    [Theory]
    [InlineData("friend01", "INVITE.VERIFY friend01", "")]
    [InlineData("abc-1", null, "SETTING/format_err")]
    [InlineData("  ", null, "SETTING/invite_input_tip")]
    [InlineData("zz99", "INVITE.VERIFY zz99", "INVITE_ERR_CODE/link_fail/1")]
    public void ACodeIsCheckedOnTheDeviceAndSentAsTyped(string code, string? sent, string tip)
    {
        var opened = new List<string>();
        // The seam records names instead of opening panels. The link panel itself is opened
        // through UIMgr, so it is real and does not appear in this list.
        ServiceSeams.OpenPanel = (n, _, _) => opened.Add(n);
        MyFramework.UI.UIMgr.Instance.OpenPanel(LinkAccountPanel.PANEL_NAME);
        Settle(8);
        var p = (LinkAccountPanel)MyFramework.UI.UIMgr.Instance.GetOpenedPanel(LinkAccountPanel.PANEL_NAME)!;
        p.account!.Text = code;
        p.BtnConfirm();
        Settle(10);
        Assert.Equal("", p.account.Text);
        Assert.Equal(sent is null ? [] : [sent], Sent());
        Assert.Equal(tip.Length == 0 ? [] : [tip], Tips);
        if (code == "friend01")
        {
            Assert.False(p.IsOpen());
            Assert.Equal(["common/CommonItemsPanel"], opened);
        }
    }

    [Fact]
    public void RemovingAnInviteeAsksFirstThenSendsItsServerId()
    {
        Action<MyFramework.GameData?>? answer = null;
        // Keeps the callback of the confirmation dialog and ignores other panels, so the test can
        // play the player's answer itself.
        ServiceSeams.OpenPanel = (n, d, c) => { if (d?.GetString("id") == "remove_invitee_dialog") answer = c; };
        var p = Open();
        p.invitees!.itemArrary[0].BtnRemove();
        Assert.NotNull(answer);
        var yes = new MyFramework.GameData();
        yes.Set("confirm", 1);
        answer!(yes);
        Settle(10);
        // The request carries the id with its server prefix, "s1-20001", while the row shows
        // "20001". The exact list also proves that one removal sends one request.
        Assert.Equal(["INVITE.REMOVE s1-20001"], Sent());
        Assert.Equal("1/3", p.invitees.countLabel!.Text);
    }
}
