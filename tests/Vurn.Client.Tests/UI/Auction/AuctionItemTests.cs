/*
 * Builds single auction rows and checks what they show. Rows are fed from two sources: Record
 * makes a record by hand for cases that need exact prices, bids and flags, while Listing puts an
 * auction into the script house and AuctionRecords reads it back through Lua. Row turns either
 * into a widget, and Settle lets countdowns and rolling numbers catch up before they are read.
 */
using Game;
using Game.UI;
using MyFramework;

namespace Vurn.Client.Tests.UI.Auction;

/// <summary>One listing row of the bundles: order id, countdown, price and hot value, flags and buttons.</summary>
[Collection("Global")]
public sealed class AuctionItemTests : AuctionTestBase
{
    /// <summary>
    /// Shorter numbers are padded with zeros to nine digits, so 42 gets seven of them; a ten-digit
    /// number is shown whole and not cut.
    /// </summary>
    [Theory]
    [InlineData(42, "#000000042")]
    [InlineData(1, "#000000001")]
    [InlineData(1234567890, "#1234567890")]
    public void The_order_id_has_at_least_nine_digits(int id, string text) => Assert.Equal(text, AuctionItem.OrderText(id));

    [Fact]
    public void The_countdown_ends_ten_seconds_before_the_listing_and_says_finished()
    {
        int id = Listing(endsIn: 100);
        var row = Row(AuctionRecords(id));
        Settle(5);
        // 90 s left on the row (a second may pass while the test runs).
        Assert.Contains(row.finishTime!.time_label!.Text, new[] { "00:01:30", "00:01:29" });
        Assert.Equal(Now + 90, row.finishTime.target_time_stamp_, 1.0);
        // The row aims at 90 s, so 91 s puts the clock one second past its target while the
        // listing itself still has 9 s left.
        ClockOn(91);
        // The next device second, whatever second the row last saw (a fixed one fails when the clock shows it).
        int next = (row.finishTime.last_seconds_ + 1) % 60;
        var clock = SyncTime.ClockSecond;
        SyncTime.ClockSecond = () => next;
        try
        {
            Settle(5);
            Assert.Equal(LanguageMgr.Instance.GetText("COMMON", "finshed"), row.finishTimeText!.Text);
        }
        finally { SyncTime.ClockSecond = clock; }
    }

    /// <summary>
    /// The callback converts the Lua result while the call is running and leaves it in d; if it is
    /// not invoked, the empty GameData is returned.
    /// </summary>
    private GameData AuctionRecords(int id)
    {
        var d = new GameData();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "AuctionModule", "GetAuctionDataByKey", 1, L => d = Game.EquipDataUtils.GetActionData(L), id);
        return d;
    }

    [Fact]
    public void A_listing_without_bids_shows_the_new_flag_and_the_sellers_price_and_rolls_to_a_new_bid()
    {
        var row = Row(Record(7, price: 120));
        Assert.True(row.newFlag!.ActiveSelf);
        Assert.Equal("120", row.priceNumber!.number_label!.Text);
        Assert.True(row.bidBtn!.ActiveSelf);
        row.UpdatePrice(150, 40, 0);
        // The target changes at once while the label rolls towards it, so the text is compared
        // only after settling.
        Assert.Equal(150, row.priceNumber.TargetNumber);
        Settle(60);
        Assert.Equal("150", row.priceNumber.number_label.Text);
        Assert.False(Row(Record(8, price: 120, bid: 130)).newFlag!.ActiveSelf);
    }

    /// <summary>
    /// The threshold is inclusive: 199 keeps the normal colour and 200 is already hot.
    /// </summary>
    [Theory]
    [InlineData(199, false)]
    [InlineData(200, true)]
    [InlineData(500, true)]
    public void A_hot_value_from_the_house_threshold_is_drawn_hot(int value, bool hot)
    {
        var row = Row(Record(7, value: value));
        Assert.Equal(200, AuctionPanel.hotValue);
        Assert.Equal(hot ? row.valueHotColor : row.valueNormalColor, row.valueLabel!.Color);
        Assert.Equal(row.valueLabel.Color, row.valueTag!.Color);
    }

    /// <summary>
    /// A null canCancel leaves the key unset, and the owner may then still withdraw. For others the
    /// top mark needs an own bid that reaches the current one: 120 against 150 shows the bid
    /// button, 150 against 150 the mark. An owner with canCancel false gets the bid button.
    /// </summary>
    public static TheoryData<bool, bool?, int, int, bool, bool, bool> Buttons => new()
    {
        // master, canCancel, bid, self bid -> cancel, bid, top bid
        { true, false, 0, 0, false, true, false },
        { true, null, 0, 0, true, false, false },
        { true, true, 0, 0, true, false, false },
        { false, false, 150, 120, false, true, false },
        { false, false, 150, 150, false, false, true },
        { false, false, 0, 100, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void The_cancel_bid_and_top_bid_marks_follow_ownership_and_bids(bool master, bool? canCancel, int bid, int selfBid, bool cancel, bool bidShown, bool top)
    {
        var record = Record(7, price: 100, bid: bid, selfBid: selfBid, master: master);
        if (canCancel is { } c) record.Set("canCancel", c);
        var row = Row(record);
        Assert.Equal((cancel, bidShown, top), (row.cancelBtn!.ActiveSelf, row.bidBtn!.ActiveSelf, row.selfBidFlag!.ActiveSelf));
        Assert.Equal(master, row.selfFlag!.ActiveSelf);
    }

    [Fact]
    public void The_seller_and_the_piece_come_from_the_scripts()
    {
        int id = Listing();
        var row = Row(AuctionRecords(id));
        Assert.True(row.idText!.SceneObject.ActiveSelf);
        Assert.Equal("100042", row.idText.Text);
        Assert.Equal("weapon", row.data!.GetGameData("equip_data")!.GetString("type"));
        // The handmade record names no seller, so the row hides the id text.
        Assert.False(Row(Record(3)).idText!.SceneObject.ActiveSelf);
    }
}
