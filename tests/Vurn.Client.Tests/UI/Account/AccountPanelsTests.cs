/*
 * Opens the gift code, account removal, rename and account binding panels and checks what each
 * does with the player's input and with the scripts' answers. The tests set fields and call the
 * button handlers directly, then let frames pass with Settle so that the scripts can reply.
 * Results are read from three places: the panel's widgets, the tips or opened panels caught
 * through ServiceSeams, and the script state queried with Eval. Text lookups are replaced by their
 * keys, so expectations name the message and not its wording.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Account;

[Collection("Global")]
public sealed class AccountPanelsTests : AccountScreenTestBase
{
    /// <summary>
    /// Builds a readable key from group, name and arguments: SETTING, redeem_fail_200 and the
    /// argument 102 become SETTING/redeem_fail_200/102.
    /// </summary>
    public AccountPanelsTests() => ServiceSeams.GetText = (g, n, a) => a is { Length: > 0 } ? g + "/" + n + "/" + string.Join(",", a) : g + "/" + n;

    /// <summary>
    /// Codes 100 and 107 have messages of their own, while 102 and 200 fall back to the general
    /// one, which takes the code as its argument. Result 1 shows no tip.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(100, "SETTING/redeem_fail_100")]
    [InlineData(107, "SETTING/redeem_fail_107")]
    [InlineData(102, "SETTING/redeem_fail_200/102")]
    [InlineData(200, "SETTING/redeem_fail_200/200")]
    public void AGiftCodeResultIsExplainedByItsCode(int result, string? tip)
    {
        RedeemCodePanel.ShowResult(result);
        Assert.Equal(tip is null ? [] : [tip], Tips);
    }

    [Theory]
    [InlineData("   ", "SETTING/code_input")]
    [InlineData("vurn2026", null)]
    [InlineData("nothing", "SETTING/redeem_fail_100")]
    public void TheGiftCodePanelSendsTheCodeClosesAndExplains(string code, string? tip)
    {
        // The balance is read before the exchange, since the valid code is checked by the 500
        // coins it adds and not by a fixed total.
        long coins = Convert.ToInt64(Eval("require('data.PlayerState').amount('coin')"));
        var p = Show<RedeemCodePanel>(RedeemCodePanel.PANEL_NAME);
        p.code!.Text = code;
        p.BtnExchange();
        Settle(10);
        Assert.Equal("", p.code.Text);
        Assert.Equal(tip is null ? [] : [tip], Tips);
        // Only blank input keeps the panel open. An unknown code closes it just as a valid one
        // does, and the input field is emptied in all three cases.
        Assert.Equal(code.Trim().Length > 0, !p.IsOpen());
        if (code == "vurn2026") Assert.Equal(coins + 500, Convert.ToInt64(Eval("require('data.PlayerState').amount('coin')")));
    }

    /// <summary>
    /// A leading space, a shortened phrase and no text at all are each refused, with the same tip.
    /// </summary>
    [Theory]
    [InlineData(" 删除账号")]
    [InlineData("删除")]
    [InlineData("")]
    public void AWrongDeletionPhraseIsRefusedOnTheDevice(string typed)
    {
        var p = Show<AccountRemovePanel>(AccountRemovePanel.PANEL_NAME);
        Assert.Same(p.normalSprite, p.btnConfirm!.Sprite);
        p.inputLabel!.Text = typed;
        // The button changes its sprite for any typed text, so its look says nothing about whether
        // the phrase is right; that is decided in BtnConfirm.
        if (typed.Length > 0) Assert.Same(p.canConfirmSprite, p.btnConfirm.Sprite);
        p.BtnConfirm();
        Settle(5);
        Assert.Equal(["COMMON/input_error"], Tips);
        Assert.True(p.IsOpen());
        Assert.NotEqual(0L, Convert.ToInt64(Eval("LoginMgr:GetUserId()")));
    }

    [Fact]
    public void DeletingTheAccountClosesEveryPanelLogsOutAndForgetsTheState()
    {
        // The id must be taken now: after the deletion the scripts report 0, and the key of the
        // saved state checked at the end is built from the old id.
        long uid = Convert.ToInt64(Eval("LoginMgr:GetUserId()"));
        var settings = Show<SettingsPanel>(SettingsPanel.PANEL_NAME);
        var p = Show<AccountRemovePanel>(AccountRemovePanel.PANEL_NAME);
        // The platform is stored first, so that its absence afterwards shows it was removed and
        // had not merely never been set.
        GameHelper.SetLocalString("LastLoginPlatform", "guest");
        p.inputLabel!.Text = AccountRemovePanel.PHRASE;
        p.BtnConfirm();
        Settle(20);
        Assert.False(p.IsOpen());
        Assert.False(settings.IsOpen());
        Assert.Equal("", p.inputLabel.Text);
        Assert.Equal(0L, Convert.ToInt64(Eval("LoginMgr:GetUserId()")));
        Assert.Equal(0, GameHelper.HasLocalString("LastLoginPlatform"));
        Assert.Equal(0, GameHelper.HasLocalString(uid + "_" + Eval("require('data.PlayerState').STATE_KEY")));
    }

    [Fact]
    public void APendingRenameProposalIsShownAtOnceAndConfirmingItRenames()
    {
        // The proposal has to be in the player state before the panel opens, because the panel
        // reads it on opening and then offers confirm and cancel in place of rename.
        Run("require('data.PlayerState').p().temp_name = 'SwiftFox42'");
        var p = Show<RenamePanel>(RenamePanel.PANEL_NAME);
        Assert.Equal("SwiftFox42", p.nameLabel!.Text);
        Assert.False(p.btnRename!.ActiveSelf);
        Assert.True(p.btnConfirm!.ActiveSelf);
        Assert.True(p.btnCancel!.ActiveSelf);
        p.BtnConfirm();
        Settle(10);
        Assert.Equal(["SETTING/rename_success"], Tips);
        Assert.False(p.IsOpen());
        Assert.Equal("SwiftFox42", Eval("PlayerModule:GetName()"));
    }

    [Fact]
    public void RenamingAsksTheScriptsForAProposalThatCanBeDeclined()
    {
        var p = Show<RenamePanel>(RenamePanel.PANEL_NAME);
        Assert.True(p.btnRename!.ActiveSelf);
        Assert.True(p.btnTextFree!.ActiveSelf);
        Assert.False(p.btnTextCost!.SceneObject.ActiveSelf);
        // A free rename shows no currency, not an empty (white) icon.
        Assert.False(p.resourceIcon!.SceneObject.ActiveSelf);
        p.BtnRename();
        Settle(5);
        // The scripts choose the name, so the test can only require that there is one.
        Assert.NotEqual("", p.nameLabel!.Text);
        Assert.True(p.btnConfirm!.ActiveSelf);
        p.BtnCancel();
        Settle(5);
        // Declining drops the proposal but leaves the panel open and ready to ask for another.
        Assert.True(p.IsOpen());
        Assert.Equal("", p.nameLabel.Text);
        Assert.True(p.btnRename.ActiveSelf);
    }

    [Fact]
    public void ARenameThePlayerCannotAffordShowsTheShortageOfItsCost()
    {
        var opened = new List<string>();
        ServiceSeams.OpenPanel = (n, d, _) => opened.Add(n + " " + d?.GetString("id"));
        // A player who has renamed before pays for the next one; with money at 0 the cost of 100
        // cannot be met.
        Run("local p = require('data.PlayerState').p(); p.renamed = 1; p.res.money = 0");
        var p = Show<RenamePanel>(RenamePanel.PANEL_NAME);
        Assert.True(p.btnTextCost!.SceneObject.ActiveSelf);
        Assert.Equal("100", p.btnTextCost.Text);
        Settle(3);
        Assert.True(p.resourceIcon!.SceneObject.ActiveSelf);
        Assert.NotNull(p.resourceIcon.Sprite);
        p.BtnRename();
        Settle(5);
        // No name was proposed: the shortage panel opens instead, with the id of the missing
        // currency.
        Assert.Equal("", p.nameLabel!.Text);
        Assert.Equal(["common/ItemNotEnoughPanel money"], opened);
    }

    /// <summary>
    /// A known error such as binded is translated through its key, an unknown one is shown as it
    /// came, and a success has its own text. Only a success closes the panel.
    /// </summary>
    [Theory]
    [InlineData(false, "binded", "BIND/binded")]
    [InlineData(false, "no network", "no network")]
    [InlineData(true, "", "BIND/bind_success_content")]
    public void TheBindingAnswerShowsATranslatedOrUnchangedText(bool success, string error, string content)
    {
        var shown = new List<GameData?>();
        ServiceSeams.OpenPanel = (n, d, _) => { if (n == CommonTipPanel.PANEL_NAME) shown.Add(d); };
        // The binding texts go through this second lookup, separate from the ServiceSeams one set
        // in the constructor.
        MyFramework.UI.UIServices.GetText = (g, n) => g + "/" + n;
        MyFramework.UI.UIMgr.Instance.OpenPanel("settings/BindAccountPanel");
        Settle(8);
        var p = (BindAccountPanel)MyFramework.UI.UIMgr.Instance.GetOpenedPanel("settings/BindAccountPanel")!;
        // No button was pressed here, so the flag is set by hand to stand for a binding in
        // progress; the event must clear it.
        p.isBinding = true;
        Lua.FireEvent(null, "LOGIN.BIND", success, error);
        Settle(2);
        Assert.False(p.isBinding);
        Assert.Equal(content, Assert.Single(shown)!.GetString("content"));
        Assert.Equal(!success, p.IsOpen());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheReminderToggleShowsAndStoresItsPreference(int stored, bool on)
    {
        GameHelper.SetLocalInt(BindAccountPanel.STOP_REMINDER, stored);
        MyFramework.UI.UIMgr.Instance.OpenPanel("settings/BindAccountPanel");
        Settle(8);
        var p = (BindAccountPanel)MyFramework.UI.UIMgr.Instance.GetOpenedPanel("settings/BindAccountPanel")!;
        Assert.Equal(on, p.toggle!.IsOn);
        Assert.False(p.btnApple!.ActiveSelf);
        // Flipping the toggle must write the opposite value at once: a stored 1 becomes 0, and a
        // stored 0 becomes 1.
        p.toggle.IsOn = !on;
        Assert.Equal(on ? 0 : 1, GameHelper.GetLocalInt(BindAccountPanel.STOP_REMINDER));
    }

    [Fact]
    public void BindingTwiceIsIgnoredWhileTheFirstRunsAndTheScriptsRefuseABoundPlatform()
    {
        var contents = new List<string?>();
        ServiceSeams.OpenPanel = (n, d, _) => { if (n == CommonTipPanel.PANEL_NAME) contents.Add(d?.GetString("content")); };
        MyFramework.UI.UIMgr.Instance.OpenPanel("settings/BindAccountPanel");
        Settle(8);
        var p = (BindAccountPanel)MyFramework.UI.UIMgr.Instance.GetOpenedPanel("settings/BindAccountPanel")!;
        p.BtnBindGoogle();
        // The second press comes before any frame has passed, while the first binding is still
        // running; the single message after Settle shows that it started nothing.
        p.BtnBindGoogle();
        Assert.Equal(LoginPlatform.GOOGLE, p.current_login_platform);
        Assert.IsType<BindAccount>(AccountMgr.Instance.Account);
        Settle(5);
        Assert.Single(contents);
        MyFramework.UI.UIMgr.Instance.OpenPanel("settings/BindAccountPanel");
        Settle(8);
        // The panel is fetched again after reopening, so the test does not rely on the earlier
        // instance still being the open one.
        p = (BindAccountPanel)MyFramework.UI.UIMgr.Instance.GetOpenedPanel("settings/BindAccountPanel")!;
        p.BtnBindGoogle();
        Settle(5);
        Assert.Equal(2, contents.Count);
        // Google was bound by the first round, so the scripts answer the second with binded, and
        // the panel shows its translated text.
        Assert.Equal(BindAccountPanel.ErrorText("binded"), contents[1]);
    }
}
