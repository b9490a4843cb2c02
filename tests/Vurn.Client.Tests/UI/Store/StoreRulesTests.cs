/*
 * Sends purchase and refresh requests straight to the script rules, without a store page in
 * between, and checks the answer code together with what the player holds afterwards. The
 * constructor adds goods that each bring out one rule: a limit, a rising price, a discount, a
 * video payment and a good not sold here. Tests set the balance and today's counts first, then
 * send requests, whose effects build up in the shared player state. Video payments also need a
 * signature stored in that state beforehand.
 */
using MyFramework;

namespace Vurn.Client.Tests.UI.Store;

/// <summary>
/// The rules behind the store check again every price, rising price, discount, limit, payment and video the
/// client checked: a purchase that fails any of them answers 0 and takes nothing, whatever the client sent.
/// </summary>
[Collection("Global")]
public sealed class StoreRulesTests : StoreTestBase
{
    /// <summary>
    /// Runs after the base constructor has logged in and set up the tables, and before a test reads
    /// these rows.
    /// </summary>
    public StoreRulesTests() => AddRows("shop",
        "{ id = 't_limit', price = 'coin|50', reward = 'energy|2', limit = 3 }",
        "{ id = 't_rise', price = 'coin|100', reward = 'energy|1', autoIncrease = 10 }",
        "{ id = 't_off', price = 'coin|100', reward = 'energy|1', shop = 't', bitIndex = 1 }",
        "{ id = 't_video', price = 'video', reward = 'coin|5' }",
        "{ id = 't_sold_elsewhere', price = 'purchase', reward = 'coin|5' }");

    /// <summary>
    /// Sends one purchase and returns its ret_code. The code starts at -1, so a request that gets
    /// no answer fails a test that expects a refusal with 0.
    /// </summary>
    private int Request(string id, int count, int adSig = 0)
    {
        var data = new GameData();
        data.Set("id", id);
        data.Set("count", count);
        data.Set("ad_sig", adSig);
        int code = -1;
        Assert.True(Lua.SendRequest("SHOP", "PURCHASE", data, L =>
        {
            LuaHelper.GetTableValueByKey(L, -1, "ret_code", out code);
            return 0;
        }));
        Ticks(1);
        return code;
    }

    /// <summary>
    /// With one t_limit bought, two more reach the limit of 3 and cost 100; with two bought, two
    /// more would make 4. After two purchases t_rise costs 100 + 2 * 10 = 120, so 500 becomes 380
    /// and 110 is too little. Two of t_rise are refused although 500 would cover them. Two of t_off
    /// at 75 percent cost 150 and leave 350.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> Purchases => new()
    {
        // id, bought today, count, coins held, answer, coins after
        { "t_limit", 1, 2, 500, 1, 400 },
        { "t_limit", 2, 2, 500, 0, 500 },
        { "t_limit", 3, 1, 500, 0, 500 },
        { "t_limit", 0, 0, 500, 0, 500 },
        { "t_limit", 0, 1, 40, 0, 40 },
        { "t_rise", 2, 1, 500, 1, 380 },
        { "t_rise", 2, 2, 500, 0, 500 },
        { "t_rise", 2, 1, 110, 0, 110 },
        { "t_off", 0, 2, 500, 1, 350 },
        { "t_sold_elsewhere", 0, 1, 500, 0, 500 },
        { "no_such_good", 0, 1, 500, 0, 500 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_is_taken_only_within_its_limit_and_at_the_price_the_rules_compute(string id, int bought, int count, int coins, int answer, int after)
    {
        // Fixes the discount at 75 for shop t and 100, meaning full price, for others, so the
        // expected amounts do not depend on the day's discounts.
        Run("require('data.StoreRules').discount = function(shop, bit) return shop == 't' and 75 or 100 end");
        Hold("coin", coins);
        BoughtToday(id, bought);
        Assert.Equal(answer, Request(id, count));
        Assert.Equal(after, Held("coin"));
    }

    [Fact]
    public void A_video_good_needs_a_signature_the_rules_issued_and_each_counts_once()
    {
        Hold("coin", 0);
        Assert.Equal(0, Request("t_video", 1, 777));
        Run("local G = require('data.GameRules'); G.keep_ad_sig(require('data.PlayerState').p(), 777)");
        // Asking for two with one signature is refused and does not use it up, since the next
        // request for one succeeds with the same 777.
        Assert.Equal(0, Request("t_video", 2, 777));
        Assert.Equal(1, Request("t_video", 1, 777));
        Assert.Equal(0, Request("t_video", 1, 777));
        // Four requests were sent and one was accepted, so the good's 5 coins arrived once.
        Assert.Equal(5, Held("coin"));
    }

    [Fact]
    public void The_counts_of_a_day_survive_a_restart_and_start_again_the_next_day()
    {
        Hold("coin", 2000);
        Assert.Equal(1, Request("shop_key", 2));
        RestartClient();
        Login();
        // Repeats the set-up order of the base constructor, start, login, tables, before the
        // counts are read.
        UseShippedTables();
        Assert.Equal(2, Convert.ToInt32(Lua.RunGlobalTableFunction("ShopModule", "GetItemSellInfo", "shop_key")));
        // A stored day of -1 cannot be today, so the next read treats the saved counts as old and
        // answers 0.
        Run("require('data.PlayerState').p().daily.day = -1");
        Assert.Equal(0, Convert.ToInt32(Lua.RunGlobalTableFunction("ShopModule", "GetItemSellInfo", "shop_key")));
    }

    [Fact]
    public void A_refresh_is_paid_within_its_daily_limit_and_a_video_refresh_needs_its_signature()
    {
        Hold("money", 100);
        // Sends one refresh of the coin shop, paid by method "cost" or by "ad" with a signature,
        // and returns the code.
        int Refresh(string method, int sig)
        {
            var data = new GameData();
            data.Set("type", "coin");
            data.Set("method", method);
            data.Set("ad_sig", sig);
            int code = -1;
            Lua.SendRequest("SHOP", "REFRESH", data, L => { LuaHelper.GetTableValueByKey(L, -1, "ret_code", out code); return 0; });
            Ticks(1);
            return code;
        }
        // The calls run from left to right. Three refreshes at 20 take 60 of the 100, and the
        // remaining 40 would pay for a fourth, so the daily limit is what stops it.
        Assert.Equal([1, 1, 1, 0], new[] { Refresh("cost", 0), Refresh("cost", 0), Refresh("cost", 0), Refresh("cost", 0) });
        Assert.Equal(40, Held("money"));
        Assert.Equal(0, Refresh("ad", 5));
        Run("require('data.GameRules').keep_ad_sig(require('data.PlayerState').p(), 5)");
        // The paid refreshes are used up by now, yet the video one passes, so they do not share
        // that limit. The signature is spent with it, and the repeat is refused.
        Assert.Equal(1, Refresh("ad", 5));
        Assert.Equal(0, Refresh("ad", 5));
    }
}
