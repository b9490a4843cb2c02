/*
 * Checks the first-purchase gift panel and the main screen's bundle button that opens it. The
 * panel takes its day cards, masks and buttons from a list of three day states and a bought flag,
 * which a test either stubs or lets the scripts work out. Stubs must be set before the panel is
 * made, since it reads them in Init. The purchase test goes the whole way through the question
 * dialog and the scripts, with ticks before the outcome is read.
 */
using Game.UI;
using MyFramework;
using MyFramework.Event;

namespace Vurn.Client.Tests.UI.Store;

/// <summary>The first-purchase gift's day cards and buttons, and the main screen's new-player bundle button, on the real scripts.</summary>
[Collection("Global")]
public sealed class FirstPurchaseTests : StoreTestBase
{
    private readonly List<string> m_Errors = new();

    /// <summary>
    /// Listening starts in the constructor, so errors raised while a panel is being built are
    /// collected too.
    /// </summary>
    public FirstPurchaseTests() => GlobalEvent.On("ERROR", e => m_Errors.Add(e.GetString("msg", "")!));

    /// <summary>The scripts answer this record (a Lua list) and whether "pk001" was bought.</summary>
    private void Record(string list, bool bought) =>
        Run($"PurchaseModule.GetFirstPurchaseRecord = function() return {list} end; PurchaseModule.IsFirstPurchase = function() return {(bought ? 1 : 0)} end");

    /// <summary>
    /// Init alone fills the cards and buttons, so the panel is not opened here.
    /// </summary>
    private FirstPurchasePanel Open()
    {
        var panel = Shipped<FirstPurchasePanel>("store/FirstPurchasePanel");
        panel.Init(null, null);
        return panel;
    }

    /// <summary>
    /// In these records 0 marks a day open to claim, 2 a claimed one and 1 one still to come; a
    /// mask is off just at the 0. In { 2, 0, 1 } the 0 stands at index 1, so day 1 has the frame
    /// and one 2 makes 1/3. With no 0 left the current day falls back to 0.
    /// </summary>
    public static TheoryData<string, bool, int, bool[], bool[], bool, bool, string> Records => new()
    {
        // record, bought, current day, frames, masks, buy shown, claim shown, progress
        { "{ 2, 0, 1 }", true, 1, [false, true, false], [true, false, true], false, true, "1/3" },
        { "{ 2, 2, 2 }", true, 0, [true, false, false], [true, true, true], false, false, "" },
        { "{ 0, 1, 1 }", false, 0, [true, false, false], [false, true, true], true, false, "" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_record_decides_the_current_day_the_masks_and_the_buttons(string record, bool bought, int current, bool[] frames, bool[] masks, bool buy, bool claim, string progress)
    {
        Record(record, bought);
        var panel = Open();
        Assert.Equal(current, panel.CurrentDay());
        Assert.Equal(frames, panel.dayList.Select(d => d.currDayFrame!.ActiveSelf).ToArray());
        Assert.Equal(masks, panel.dayList.Select(d => d.mask!.ActiveSelf).ToArray());
        Assert.Equal(buy, panel.btnPurchase!.ActiveSelf);
        Assert.Equal(claim, panel.btnClaim!.ActiveSelf);
        // The progress and price texts are compared only while their button is shown, so the empty
        // text in the table is not an expected value.
        if (claim) Assert.Equal(progress, panel.claimProgress!.Text);
        if (buy) Assert.Equal("60", panel.purchasePrice!.priceLabel!.Text);
    }

    [Fact]
    public void A_record_longer_than_three_days_is_reported_and_cut_and_the_panel_still_opens()
    {
        Record("{ 2, 0, 1, 1, 0 }", true);
        var panel = Open();
        // The first three entries are kept. The 0 among them still makes the claim button appear,
        // so the cut does not cost the player the day.
        Assert.Equal([2, 0, 1], panel.m_Record);
        Assert.Single(m_Errors, e => e.Contains("FirstPurchasePanel"));
        Assert.True(panel.btnClaim!.ActiveSelf);
    }

    [Fact]
    public void The_day_cards_show_their_products_rewards_and_titles()
    {
        var panel = Open();
        // Cards are indexed from 0 but titled from day 1.
        Assert.Equal("COMMON/day_id(1)", panel.dayList[0].itemName!.Text);
        Assert.Equal("COMMON/day_id(3)", panel.dayList[2].itemName!.Text);
        Assert.Equal("money", panel.dayList[0].iconList[0].data!.GetString("id"));
        Assert.Equal("adt", panel.dayList[2].iconList[0].data!.GetString("id"));
    }

    [Fact]
    public void Bought_then_claimed_the_panel_refreshes_from_the_scripts_and_shows_the_items()
    {
        Hold("money", 100);
        var panel = Open();
        Assert.True(panel.btnPurchase!.ActiveSelf);
        Assert.Equal("60", panel.purchasePrice!.priceLabel!.Text);
        panel.OnPressedPurchase();
        // The purchase waits for the answer to its question, so the dialog has to be closed with a
        // confirming record before the ticks can bring the reply.
        CloseLast("common/CommonDialogPanel", Confirmed());
        Ticks(2);
        Assert.Equal(40, Held("money"));
        Assert.False(panel.btnPurchase.ActiveSelf);
        Assert.True(panel.btnClaim!.ActiveSelf);
        Assert.Equal("0/3", panel.claimProgress!.Text);
        panel.OnPressedClaim();
        Ticks(2);
        // The price of 60 took 100 down to 40, and the first day's reward adds 100.
        Assert.Equal(140, Held("money"));
        Assert.Contains("common/CommonItemsPanel", Opened);
        Assert.Equal([2, 1, 1], panel.m_Record);
        Assert.False(panel.btnClaim.ActiveSelf);
    }

    private static GameData Confirmed()
    {
        var r = new GameData();
        r.Set("confirm", true);
        r.Set("close", false);
        return r;
    }

    /// <summary>
    /// The gift counts as over once three days are claimed, which hides the button even at stage 3;
    /// stage 2 is one short.
    /// </summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    [InlineData(3, true, false)]
    public void The_bundle_button_shows_from_the_third_stage_while_the_gift_is_not_over(int record, bool over, bool shown)
    {
        Run($"require('data.PlayerState').p().adv.record = {record}");
        if (over) Run("require('data.PlayerState').p().first_purchase = { claimed = 3, last_day = 0 }");
        var o = new Vurn.Engine.SceneObject("Bundle", rectTransform: true);
        var button = o.AddComponent<NewPlayerBundleBtn>();
        // The button sets its own visibility once the host has stepped, so ActiveSelf is read
        // after that.
        Host.Step(1);
        Assert.Equal(shown, o.ActiveSelf);
        // The handler is called directly, even where the button is hidden, and still opens the
        // panel.
        button.OnPressed();
        Assert.Equal(FirstPurchasePanel.PANEL_NAME, Opened[^1]);
    }
}
