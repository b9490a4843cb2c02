/*
 * Calls the offline server's auction rules directly with Lua request tables and checks their reply
 * and the player's state, without a page or a network request. Setup() empties the house and
 * shapes the sample equipment; Gems() and Listing() then fix the balance and the offers. Rule()
 * runs one request, while time passes only through ClockOn() followed by an explicit tick of the
 * house, which settles ended listings and lets simulated bidders act. A case that moves the clock
 * without a tick sees no such settlement.
 */
using System.Globalization;

namespace Vurn.Client.Tests.UI.Auction;

/// <summary>
/// The offline house's rules: every sale, bid and withdrawal is checked whole, a refusal answers its reason and
/// changes nothing, and the simulated bidders and the end of a listing move pieces and gems to the right side.
/// </summary>
[Collection("Global")]
public sealed class AuctionRulesTests : AuctionTestBase
{
    /// <summary>
    /// The name picks the rule and data is Lua source pasted in as the request table. The reply is
    /// parked in a Lua global so that two separate evaluations can read it; a missing reason reads
    /// as 0, and code 1 means success.
    /// </summary>
    private (int code, int reason) Rule(string name, string data)
    {
        Run($"_G.__reply = require('data.Rules')['AUCTION.{name}']({data}, require('data.PlayerState').p())");
        return (Int("_G.__reply.ret_code"), Int("_G.__reply.reason or 0"));
    }

    /// <summary>
    /// The whole player state as JSON, so that one string comparison covers gems, items and
    /// equipment together.
    /// </summary>
    private string State() => (string)Eval("require('common.json').encode(require('data.PlayerState').p())")!;

    /// <summary>
    /// Each piece is prepared to fail on one point: 5 on quality, 6 on its link, 15 on being worn
    /// in plan 1. Pieces 6 and 15 are made legend so that quality, the reason for 5, does not
    /// answer first.
    /// </summary>
    private void Setup()
    {
        EmptyHouse();
        // Piece 14 is a free legend piece; 5 another; 23 is a locked legend one.
        Run("""
            local p = require('data.PlayerState').p()
            p.equips['5'].quality = 'epic'
            p.equips['6'].quality = 'legend'; p.equips['6'].link = 9
            p.plans[1].helmet = '15'; p.equips['15'].quality = 'legend'
            """);
    }

    /// <summary>
    /// The words OWN, OTHER, ENDED and DEAR stand for ids known after the listings are made. Prices
    /// are refused below 50, above 1000000, when not whole and when not a number, all with 990.
    /// Reason 998 is a cost the player cannot meet, as with a bid of 5000 against 1000 gems.
    /// </summary>
    public static TheoryData<string, string, int> Refusals => new()
    {
        { "SELL_EQUIP", "{ euid = '999', price = 100, type = 2 }", 991 },
        { "SELL_EQUIP", "{ euid = '23', price = 100, type = 2 }", 993 },
        { "SELL_EQUIP", "{ euid = '15', price = 100, type = 2 }", 994 },
        { "SELL_EQUIP", "{ euid = '6', price = 100, type = 2 }", 995 },
        { "SELL_EQUIP", "{ euid = '5', price = 100, type = 2 }", 996 },
        { "SELL_EQUIP", "{ euid = '14', price = 49, type = 2 }", 990 },
        { "SELL_EQUIP", "{ euid = '14', price = 1000001, type = 2 }", 990 },
        { "SELL_EQUIP", "{ euid = '14', price = 60.5, type = 2 }", 990 },
        { "SELL_EQUIP", "{ euid = '14', price = 'lots', type = 2 }", 990 },
        { "SELL_EQUIP", "{ euid = '14', price = 100, type = 7 }", 997 },
        { "SELL_EQUIP", "{ euid = '14', price = 100, type = 1 }", 998 },
        { "BID", "{ auction_id = 9999, price = 200 }", 1001 },
        { "BID", "{ auction_id = OWN, price = 200 }", 1002 },
        { "BID", "{ auction_id = OTHER, price = 104 }", 1006 },
        { "BID", "{ auction_id = OTHER, price = 5000 }", 998 },
        { "BID", "{ auction_id = ENDED, price = 500 }", 1001 },
        { "CANCEL", "{ auction_id = OTHER }", 1004 },
        { "CANCEL", "{ auction_id = 9999 }", 1001 },
        { "CANCEL", "{ auction_id = DEAR }", 998 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_request_answers_its_reason_and_changes_nothing(string name, string data, int reason)
    {
        Setup();
        Gems(1000);
        // The ended listing is still in the house because no tick has cleared it, yet a bid on it
        // must answer 1001 like an unknown id.
        int own = Listing(own: true), other = Listing(price: 100), ended = Listing(endsIn: -5);
        // The penalty for withdrawing grows with the highest bid, and at 90000 it is beyond the
        // 1000 gems held.
        int dear = Listing(own: true, bid: 90000, bidder: "'sim'", endsIn: 7200);
        data = data.Replace("OWN", own.ToString(CultureInfo.InvariantCulture)).Replace("OTHER", other.ToString(CultureInfo.InvariantCulture))
            .Replace("ENDED", ended.ToString(CultureInfo.InvariantCulture)).Replace("DEAR", dear.ToString(CultureInfo.InvariantCulture));
        // Taken after the listings are made, so that the comparison covers the refused request
        // alone.
        string before = State();
        var (code, why) = Rule(name, data);
        Assert.NotEqual(1, code);
        Assert.Equal(reason, why);
        Assert.Equal(before, State());
    }

    [Fact]
    public void A_sale_holds_the_piece_pays_the_fee_and_the_listing_comes_back_unsold_at_its_end()
    {
        Setup();
        Gems(50);
        // A sale of type 1 is paid with one "at" item: afterwards the 50 gems are untouched and
        // the item count is 0.
        Run("require('data.PlayerState').p().items.at = 1");
        Assert.Equal(1, Rule("SELL_EQUIP", "{ euid = '14', price = 300, type = 1 }").code);
        Assert.Equal((50, 0), (Int("require('data.PlayerState').p().res.rmb"), Int("EconomicModule:GetResourceById('at')")));
        Assert.Null(Eval("require('data.PlayerState').p().equips['14']"));
        Assert.Equal(1, Int("select(1, AuctionModule:GetAuctionCount())"));
        // One second past 24 hours is enough to end the listing, and the tick then hands the piece
        // back under its old key, 14.
        ClockOn(24 * 3600 + 1);
        Run("require('data.AuctionHouse').tick(require('data.PlayerState').p())");
        Assert.NotNull(Eval("require('data.PlayerState').p().equips['14']"));
        Assert.Equal(0, Int("select(1, AuctionModule:GetAuctionCount())"));
    }

    [Fact]
    public void A_bid_is_held_paid_back_when_a_simulated_bidder_outbids_it_and_a_raise_pays_the_difference()
    {
        Setup();
        Gems(1000);
        int id = Listing(price: 100);
        // On a price of 100, 105 is accepted while the refusals above reject 104. The bid is taken
        // from the gems at once: 1000 - 105 = 895.
        Assert.Equal(1, Rule("BID", $"{{ auction_id = {id}, price = 105 }}").code);
        Assert.Equal(895, Int("require('data.PlayerState').p().res.rmb"));
        // Raising to 200 charges just the 95 more, so 895 becomes 800 and not 695.
        Assert.Equal(1, Rule("BID", $"{{ auction_id = {id}, price = 200 }}").code);
        Assert.Equal(800, Int("require('data.PlayerState').p().res.rmb"));
        // A tick at the same moment changes nothing; the simulated bidder answers only after some
        // seconds have passed.
        Run("require('data.AuctionHouse').tick(require('data.PlayerState').p())");
        Assert.Equal(800, Int("require('data.PlayerState').p().res.rmb"));
        ClockOn(5);
        Run("require('data.AuctionHouse').tick(require('data.PlayerState').p())");
        // Being outbid returns the full 200, giving 1000 again. The new bid is 210, which is 200
        // plus 5 percent, and the player's own last bid is still remembered as 200.
        Assert.Equal(1000, Int("require('data.PlayerState').p().res.rmb"));
        Assert.Equal(210, Int($"AuctionModule:GetAuctionDataByKey({id}).bid_price"));
        Assert.Equal(200, Int($"AuctionModule:GetAuctionSelfBidPrice({id})"));
    }

    [Fact]
    public void A_won_listing_brings_its_piece_and_a_sold_one_its_highest_bid()
    {
        Setup();
        Gems(0);
        int won = Listing(endsIn: 30, bid: 300, bidder: "'self'");
        int sold = Listing(own: true, endsIn: 30, bid: 700, bidder: "'sim'");
        // Read after both listings are made and before the tick, so it is the key the won piece
        // will receive.
        int next = Int("require('data.PlayerState').p().next_euid");
        ClockOn(31);
        Run("require('data.AuctionHouse').tick(require('data.PlayerState').p())");
        // The winning bid counts as already held, so winning costs nothing more: from 0 gems the
        // balance rises by exactly the 700 of the sold listing.
        Assert.Equal(700, Int("require('data.PlayerState').p().res.rmb"));
        Assert.Equal("weapon", Eval($"require('data.PlayerState').p().equips['{next}'].type"));
        Assert.Equal(0, Int($"#AuctionModule:GetFilterAuctionList('all', 'all', 'TimeUp')"));
        Assert.Equal(0, Int($"AuctionModule:IsAuctionFit({won}, 'all', 'all') + AuctionModule:IsAuctionFit({sold}, 'all', 'all')"));
    }

    [Fact]
    public void A_withdrawal_pays_its_penalty_and_returns_the_piece()
    {
        Setup();
        Gems(100);
        int id = Listing(own: true, bid: 400, bidder: "'sim'", endsIn: 7200);
        var (code, _) = Rule("CANCEL", $"{{ auction_id = {id} }}");
        Assert.Equal(1, code);
        // With a bid of 400 the penalty is 40, a tenth of it, leaving 60 of the 100 gems.
        Assert.Equal(60, Int("require('data.PlayerState').p().res.rmb"));
        Assert.Null(Eval($"require('data.AuctionHouse').get({id})"));
        // The returned piece gets a new key, the last one handed out, hence next_euid - 1.
        Assert.Equal(1, Int("require('data.PlayerState').p().equips[tostring(require('data.PlayerState').p().next_euid - 1)] and 1 or 0"));
    }

    [Theory]
    [InlineData("all", "all", "TimeUp", 3)]
    [InlineData("weapon", "all", "TimeUp", 2)]
    [InlineData("all", "growth_9", "TimeUp", 0)]
    public void The_list_is_filtered_by_type_and_growth(string kind, string growth, string sort, int count)
    {
        EmptyHouse();
        Listing(type: "weapon");
        Listing(type: "weapon");
        Listing(type: "disc");
        // The two weapons and one disc count 3 under "all" and 2 under "weapon"; a growth that
        // none of them has gives an empty list, not an unfiltered one.
        Assert.Equal(count, Int($"#AuctionModule:GetFilterAuctionList('{kind}', '{growth}', '{sort}')"));
    }
}
