/*
 * Opens the auction panels that sell, bid, withdraw and list orders, and checks them against the
 * Lua auction house. Each test prepares the house and the player's money, opens a panel with a
 * record, then acts through the panel's methods or emits the Lua events the panel listens to.
 * Results are read from the panel's fields, from the collected Tips and Sounds, and from player
 * state in Lua. Settle has to run between a request and its check, since answers and closings
 * arrive over later frames.
 */
using System.Globalization;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Auction;

/// <summary>The sale, bid, withdrawal and orders panels of the bundles on the shipped scripts.</summary>
[Collection("Global")]
public sealed class AuctionOrderPanelsTests : AuctionTestBase
{
    /// <summary>
    /// A missing text becomes an empty string, so the result can be compared with the tips without
    /// null handling.
    /// </summary>
    private static string Text(string group, string id) => LanguageMgr.Instance.GetText(group, id) ?? "";

    /// <summary>
    /// Makes a record that is open for bidding: canCancel is set to false because a record without
    /// it counts as one that can be withdrawn.
    /// </summary>
    private static GameData Listed(int id, int price, int bid = 0)
    {
        var d = Record(id, price: price, bid: bid);
        d.Set("canCancel", false);
        return d;
    }

    [Fact]
    public void A_listing_at_100_with_a_step_of_5_opens_the_bid_at_105_and_offers_decreases_from_115_and_155()
    {
        Assert.Equal(5, ScriptCall.IntOf("AuctionModule", "GetBidStepPrice", 100));
        var panel = OpenPanel<AuctionBidPanel>(AuctionBidPanel.PANEL_NAME, Listed(7, 100));
        // Without a bid the current price is the seller's 100, and the minimum is 100 plus the
        // step of 5; the price being set starts at that minimum.
        Assert.Equal((100, 0, 100, 105, 105), (panel.m_SellPrice, panel.m_BidPrice, panel.m_CurrPrice, panel.m_MinBidPrice, panel.m_RealPrice));
        Assert.Equal("105", panel.price!.Text);
        Assert.False(panel.reduce!.ActiveSelf || panel.reduce_five!.ActiveSelf);
        // Each decrease appears once the price is far enough above the minimum of 105: 9 gives
        // 114, one short of 115 for the first, and 1 more reaches it. Then 39 gives 154, and the
        // last 1 reaches 155 for the larger one.
        panel.AddPrice(9);
        Assert.False(panel.reduce.ActiveSelf);
        panel.AddPrice(1);
        Assert.True(panel.reduce.ActiveSelf);
        Assert.False(panel.reduce_five.ActiveSelf);
        panel.AddPrice(39);
        Assert.False(panel.reduce_five.ActiveSelf);
        panel.AddPrice(1);
        Assert.True(panel.reduce_five.ActiveSelf);
        Assert.Equal(155, panel.priceData.GetInt("quantity"));
        Assert.Equal("rmb", panel.priceData.GetString("id"));
        // Every one of the four AddPrice calls plays the button sound once.
        Assert.Equal(4, Sounds.Count(s => s == "ui_ac_btn"));
    }

    /// <summary>
    /// The new minimum is the new bid plus its step: 110 + 5 and 150 + 7. A price of 105 is lifted
    /// to it, but one already raised by 30 to 135 stays, since it is above 115.
    /// </summary>
    [Theory]
    [InlineData(0, 110, 115, 115)]
    [InlineData(0, 150, 157, 157)]
    [InlineData(30, 110, 115, 135)]
    [InlineData(0, 100, 105, 105)]
    public void A_higher_bid_raises_the_bid_being_set_only_below_the_new_minimum(int raised, int newBid, int minimum, int real)
    {
        var panel = OpenPanel<AuctionBidPanel>(AuctionBidPanel.PANEL_NAME, Listed(7, 100));
        panel.AddPrice(raised);
        // The event for listing 8 comes first and must be ignored; had the panel taken it, the 999
        // would have pushed the price far beyond the expected values.
        Run($"Event.Emit('AUCTION_PRICE_CHANGED', 8, 999, 0, 0); Event.Emit('AUCTION_PRICE_CHANGED', 7, {newBid}, 50, 0)");
        Assert.Equal((newBid, minimum, real), (panel.m_BidPrice, panel.m_MinBidPrice, panel.m_RealPrice));
        Assert.Equal(real.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.price!.Text);
        Assert.Equal(newBid, panel.auction!.priceNumber!.TargetNumber);
    }

    [Fact]
    public void The_price_stops_at_the_largest_whole_number_however_often_it_is_raised()
    {
        var panel = OpenPanel<AuctionOrderPanel>(AuctionOrderPanel.PANEL_NAME, EquipDataUtils.GetEquipIconData("14"));
        // The sale starts at 50, so the first addition would already overflow an int; the price
        // has to stop at int.MaxValue and not wrap to a negative number.
        for (int i = 0; i < 3; i++) panel.AddPrice(int.MaxValue);
        Assert.Equal(int.MaxValue, panel.m_RealPrice);
        Assert.True(panel.reduce_five!.ActiveSelf);
        // Lowering still works from the limit, which shows that the stored price is the limit
        // itself and no larger hidden sum.
        panel.AddPrice(-50);
        Assert.Equal(int.MaxValue - 50, panel.m_RealPrice);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void The_sale_opens_at_50_with_the_gem_cost_when_no_voucher_is_held(int vouchers, bool gems)
    {
        // Zero vouchers are written as nil, so the case covers an item entry that is absent, not
        // one with a count of 0.
        Run($"require('data.PlayerState').p().items.at = {(vouchers > 0 ? vouchers.ToString(System.Globalization.CultureInfo.InvariantCulture) : "nil")}");
        var panel = OpenPanel<AuctionOrderPanel>(AuctionOrderPanel.PANEL_NAME, EquipDataUtils.GetEquipIconData("14"));
        Assert.Equal((50, "50"), (panel.m_RealPrice, panel.price!.Text));
        Assert.Equal((gems, !gems), (panel.rmbCostObj!.ActiveSelf, panel.vouchersCostObj!.ActiveSelf));
        Assert.False(panel.reduce!.ActiveSelf);
    }

    // The cost once read "20 gems" while the house charges its fee in credit.
    [Fact]
    public void The_sales_cost_names_the_fee_and_the_item_the_house_charges_it_in()
    {
        Run("require('data.PlayerState').p().items.at = nil");
        var panel = OpenPanel<AuctionOrderPanel>(AuctionOrderPanel.PANEL_NAME, EquipDataUtils.GetEquipIconData("14"));
        // All labels below the cost object are joined, so the test does not depend on which of
        // them holds the amount and which the item's name.
        var labels = new List<Vurn.Engine.UI.Label>();
        panel.rmbCostObj!.GetComponentsInChildren(labels);
        string cost = string.Join(" ", labels.Select(l => l.Text));
        // The fee is read from the house's own table, at the same index 2 that the tests pass when
        // confirming a sale, so a changed fee does not break the test.
        string fee = Int("require('data.AuctionHouse').SALE_FEES[2].rmb").ToString(CultureInfo.InvariantCulture);
        string credit = ItemMgr.Instance.GetItemName("rmb", null) ?? "";
        // Any text contains the empty string, so a missing item name would let the check below
        // pass without proving anything.
        Assert.False(string.IsNullOrEmpty(credit));
        Assert.Contains(fee, cost, StringComparison.Ordinal);
        Assert.Contains(credit, cost, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_sale_puts_the_piece_up_closes_the_panels_and_a_refusal_keeps_them_open_with_its_reason()
    {
        EmptyHouse();
        var bag = OpenPanel<AuctionBagPanel>(AuctionBagPanel.PANEL_NAME, null);
        Assert.Equal("14", bag.equipDetailInfo!.GetCurrEuid());
        var closed = new List<GameData?>();
        bag.BidAuction();
        Settle(3);
        var order = (AuctionOrderPanel)UIMgr.Instance.GetOpenedPanel(AuctionOrderPanel.PANEL_NAME)!;
        // With no money the house refuses with tip 998, and the order panel has to stay open so
        // that the sale can be tried again.
        Gems(0);
        order.BtnConfirmSendAuction(2);
        Settle(3);
        Assert.Equal([Text("AUCTION_ERROR", "998")], Tips);
        Assert.True(order.IsOpen());
        // The second try has 25 and leaves 5, so the fee is 20. The price goes from 50 to 100,
        // which is the price the new listing must carry.
        Gems(25);
        order.AddPrice(50);
        order.BtnConfirmSendAuction(2);
        Settle(10);
        Assert.Equal(LanguageMgr.Instance.GetText("AUCTION", "sell_success"), Tips[^1]);
        Assert.False(UIMgr.Instance.IsPanelOpened(AuctionOrderPanel.PANEL_NAME));
        Assert.False(UIMgr.Instance.IsPanelOpened(AuctionBagPanel.PANEL_NAME));
        Assert.Equal(5, Int("require('data.PlayerState').p().res.rmb"));
        Assert.Equal(100, Int("AuctionModule:GetSelfAuctionList()[1].price"));
        // The call returns an untyped value, and "is true" also turns a null or non-boolean answer
        // into false.
        Assert.False(LuaManager.Instance.RunGlobalTableFunction("EquipModule", "IsOwneEquip", "14") is true);
    }

    [Fact]
    public void A_full_listing_count_is_told_and_nothing_is_sent()
    {
        EmptyHouse();
        // Five own listings reach the limit, so confirming gives tip 992; the missing sale sound
        // and the piece still being owned show that nothing went out.
        for (int i = 0; i < 5; i++) Listing(own: true);
        var order = OpenPanel<AuctionOrderPanel>(AuctionOrderPanel.PANEL_NAME, EquipDataUtils.GetEquipIconData("14"));
        order.BtnConfirmSendAuction(2);
        Settle(3);
        Assert.Equal([Text("AUCTION_ERROR", "992")], Tips);
        Assert.DoesNotContain("ui_ac_on", Sounds);
        Assert.True(LuaManager.Instance.RunGlobalTableFunction("EquipModule", "IsOwneEquip", "14") is true);
    }

    [Fact]
    public void A_bid_below_the_minimum_is_told_and_a_bid_is_paid_and_closes_the_panel()
    {
        EmptyHouse();
        int id = Listing(price: 100);
        var panel = OpenPanel<AuctionBidPanel>(AuctionBidPanel.PANEL_NAME, Listed(id, 100));
        // The price is written directly to get 104, one below the minimum of 105 at which the
        // panel opens. The refusal leaves it there, so adding 1 makes it valid.
        panel.m_RealPrice = 104;
        panel.BtnConfirmPrice();
        Assert.Equal([Text("AUCTION_ERROR", "1006")], Tips);
        panel.AddPrice(1);
        panel.BtnConfirmPrice();
        Settle(5);
        Assert.Equal(LanguageMgr.Instance.GetText("AUCTION", "bid_success"), Tips[^1]);
        Assert.False(UIMgr.Instance.IsPanelOpened(AuctionBidPanel.PANEL_NAME));
        // The bid is taken from the player's 1000 at once, leaving 895, and the house records 105
        // as the player's own bid.
        Assert.Equal(1000 - 105, Int("require('data.PlayerState').p().res.rmb"));
        Assert.Equal(105, Int($"AuctionModule:GetAuctionSelfBidPrice({id})"));
    }

    [Fact]
    public void The_bid_panel_closes_when_its_listing_closes()
    {
        var panel = OpenPanel<AuctionBidPanel>(AuctionBidPanel.PANEL_NAME, Listed(7, 100));
        // A closing of another listing must leave the panel open; the one for listing 7 closes it
        // and tells why.
        Run("Event.Emit('AUCTION_CLOSED', 8)");
        Assert.True(panel.IsOpen());
        Run("Event.Emit('AUCTION_CLOSED', 7)");
        Settle(3);
        Assert.False(UIMgr.Instance.IsPanelOpened(AuctionBidPanel.PANEL_NAME));
        Assert.Equal([Text("AUCTION", "auction_close_tip")], Tips);
    }

    [Fact]
    public void The_withdrawal_penalty_follows_the_time_left_and_the_withdrawal_returns_the_piece()
    {
        EmptyHouse();
        // With a bid of 400 the penalty is 40 at 3700 s left and 20 once the clock has moved on by
        // 200 s to 3500 s, so it must be worked out again while the panel is open.
        int id = Listing(own: true, bid: 400, endsIn: 3700, bidder: "'sim'");
        var record = AuctionRecordsOf(id);
        var panel = OpenPanel<AuctionCancelPanel>(AuctionCancelPanel.PANEL_NAME, record);
        Assert.Equal("40", panel.price!.Text);
        ClockOn(200);
        Settle(2);
        Assert.Equal("20", panel.price.Text);
        Assert.Equal(20, panel.priceData.GetInt("quantity"));
        panel.BtnCancelAuction();
        Settle(5);
        Assert.False(UIMgr.Instance.IsPanelOpened(AuctionCancelPanel.PANEL_NAME));
        // The player pays the 20 shown at the moment of withdrawal, not the 40 shown at opening:
        // 1000 - 20 = 980.
        Assert.Equal(980, Int("require('data.PlayerState').p().res.rmb"));
        Assert.Equal(0, Int("#AuctionModule:GetSelfAuctionList()"));
    }

    /// <summary>
    /// Reads a listing back from the scripts as the panels receive it; the callback fills d during
    /// the call, and d stays an empty record if it is not invoked.
    /// </summary>
    private static GameData AuctionRecordsOf(int id)
    {
        var d = new GameData();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "AuctionModule", "GetAuctionDataByKey", 1, L => d = EquipDataUtils.GetActionData(L), id);
        return d;
    }

    [Fact]
    public void The_own_listings_tab_loads_once_when_chosen_twice_and_again_on_each_switch_back()
    {
        EmptyHouse();
        Listing(own: true);
        // Both list functions are wrapped to note their name and then pass arguments and results
        // through, so the loads can be counted while the panel still gets real lists.
        Run("""
            AuctionModule.loads = {}
            for _, name in ipairs({ 'GetSelfAuctionList', 'GetBidAuctionList' }) do
              local f = AuctionModule[name]
              AuctionModule[name] = function(...) table.insert(AuctionModule.loads, name); return f(...) end
            end
            """);
        var panel = OpenPanel<AuctionOrdersPanel>(AuctionOrdersPanel.PANEL_NAME, null);
        Assert.Equal(AuctionOrdersPanel.BidsTab, panel.m_CurrIndex);
        // Opening the panel shows the bids tab and may load it, so the count is reset before the
        // switches under test.
        Run("AuctionModule.loads = {}");
        panel.OnOpenTab(2, null);
        panel.OnOpenTab(2, null);
        // Choosing the tab already shown must not load again. The condition is written by hand so
        // that a failure prints the logged errors and warnings.
        Assert.True(1 == Int("#AuctionModule.loads"), string.Join("\n", Log.Errors.Concat(Log.Warnings)));
        Assert.True(panel.auctionGroup!.m_AuctionDataList[0].GetBool("canCancel"));
        panel.OnOpenTab(1, null);
        panel.OnOpenTab(2, null);
        // The switch to the bids and the one back add a load each to the first: 1 + 1 + 1 = 3.
        Assert.Equal(3, Int("#AuctionModule.loads"));
    }

    [Fact]
    public void The_sell_bag_lists_the_own_listings_under_its_second_tab_asking_once_for_each_showing()
    {
        EmptyHouse();
        int own = Listing(own: true);
        // A listing by someone else is added so that the list can be seen to hold the own one
        // alone.
        Listing();
        Run("""
            AuctionModule.asked = {}
            local f = AuctionModule.RequestSelfAuctionList
            AuctionModule.RequestSelfAuctionList = function(self, event) table.insert(AuctionModule.asked, event); return f(self, event) end
            """);
        var bag = OpenPanel<AuctionBagPanel>(AuctionBagPanel.PANEL_NAME, null);
        var pages = bag.pageGroup!.panelList;
        var list = (AuctionListPanel)pages[1];
        Toggle Tab(string name) => bag.SceneObject.Transform.Find("Tabs/" + name)!.SceneObject.GetComponent<Toggle>()!;
        Assert.Equal((true, false), (pages[0].SceneObject.ActiveSelf, list.SceneObject.ActiveSelf));
        // The own listings are not asked for while the bag's page shows; the first request comes
        // with the tab.
        Assert.Equal(0, Int("#AuctionModule.asked"));

        Tab("Listings").IsOn = true;
        Settle(3);
        Assert.Equal((false, true), (pages[0].SceneObject.ActiveSelf, list.SceneObject.ActiveSelf));
        Assert.Equal(1, Int("#AuctionModule.asked"));
        Assert.Equal([own], Ids(list.auctionGroup!));
        // The own listing offers its withdrawal; a failed load changes nothing.
        Assert.True(list.auctionGroup!.m_AuctionDataList[0].GetBool("canCancel", true));
        Run($"Event.Emit('{list.eventName}', 0, {{}})");
        Assert.Equal([own], Ids(list.auctionGroup));

        // Back on the bag the page hears no more loads; showing it again asks again.
        Tab("Sell").IsOn = true;
        Settle(3);
        // This load succeeds with an empty list, so it would clear the page if the hidden page
        // still listened.
        Run($"Event.Emit('{list.eventName}', 1, {{}})");
        Assert.Equal([own], Ids(list.auctionGroup));
        Tab("Listings").IsOn = true;
        Settle(3);
        Assert.Equal(2, Int("#AuctionModule.asked"));

        // Each opening of the bag starts on the bag's page.
        bag.Close();
        Settle(3);
        // The bag was closed on the listings tab, so this shows that the tab is not remembered;
        // the count staying at 2 shows that reopening asks for no list.
        bag = OpenPanel<AuctionBagPanel>(AuctionBagPanel.PANEL_NAME, null);
        Assert.Equal((true, false), (bag.pageGroup!.panelList[0].SceneObject.ActiveSelf, bag.pageGroup.panelList[1].SceneObject.ActiveSelf));
        Assert.Equal(2, Int("#AuctionModule.asked"));
    }

    [Fact]
    public void A_load_of_the_own_listings_is_ignored_while_the_bids_tab_shows()
    {
        EmptyHouse();
        int own = Listing(own: true);
        var panel = OpenPanel<AuctionOrdersPanel>(AuctionOrdersPanel.PANEL_NAME, null);
        Assert.Equal(AuctionOrdersPanel.BidsTab, panel.m_CurrIndex);
        // The three events carry the same listing and differ in name and code alone: the own list
        // is dropped because the bids tab shows, the bid load with code 0 because it failed, and
        // the one with code 1 is taken.
        Run($"Event.Emit('AUCTION_SELF_LOAD_OVER', 1, {{ AuctionModule:GetAuctionDataByKey({own}) }})");
        Assert.Empty(panel.auctionGroup!.m_AuctionDataList);
        Run($"Event.Emit('AUCTION_BID_LOAD_OVER', 0, {{ AuctionModule:GetAuctionDataByKey({own}) }})");
        Assert.Empty(panel.auctionGroup.m_AuctionDataList);
        Run($"Event.Emit('AUCTION_BID_LOAD_OVER', 1, {{ AuctionModule:GetAuctionDataByKey({own}) }})");
        Assert.Equal([own], Ids(panel.auctionGroup));
        Assert.True(panel.auctionGroup.m_AuctionDataList[0].GetBool("canCancel", true));
    }
}
