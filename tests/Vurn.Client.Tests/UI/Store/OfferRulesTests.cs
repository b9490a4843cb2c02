/*
 * Sends offer requests to the game's Lua scripts and checks the reply or the update event together
 * with the gems, coins and records left behind. A test first sets a balance or a player record,
 * then acts through Request, which goes by NetAgent, or Buy, which calls PurchaseModule directly.
 * Both clear a Lua global, act, run two ticks and read the global back, so the answer has to
 * arrive within those ticks. The restart tests log in and choose the shipped tables again before
 * they go on.
 */
namespace Vurn.Client.Tests.UI.Store;

/// <summary>The offers' requests on the real rules: every refusal answers a failure and gives nothing; the records survive a restart.</summary>
[Collection("Global")]
public sealed class OfferRulesTests : StoreTestBase
{
    /// <summary>
    /// The reply code passes through a Lua global. If no reply came it reads -1, which keeps a lost
    /// answer apart from the 0 of a refusal. The data argument is Lua source pasted into the call,
    /// so it must be a valid table literal.
    /// </summary>
    private int Request(string group, string name, string data = "{}")
    {
        Run($"_G.__offer_reply = nil; NetAgent.Request('{group}', '{name}', {data}, function(r) _G.__offer_reply = r.ret_code end)");
        Ticks(2);
        return Convert.ToInt32(Lua.DoString("return _G.__offer_reply or -1", "test") ?? -1);
    }

    /// <summary>
    /// The result is the number of update events seen for the product, not a return code: 1 stands
    /// for one delivered purchase and 0 for a refusal that raised no event.
    /// </summary>
    private int Buy(string product)
    {
        Run($"_G.__offer_got = 0; Event.On('PRODUCT_ITEM_UPDATE_{product}', function(v) _G.__offer_got = _G.__offer_got + 1 end)");
        Lua.RunGlobalTableFunction("PurchaseModule", "ECO_PURCHASE", product);
        Ticks(2);
        return Convert.ToInt32(Lua.DoString("return _G.__offer_got", "test") ?? 0);
    }

    private int Money => Held("money");

    [Fact]
    public void An_offer_over_its_limit_is_refused_and_takes_nothing()
    {
        Hold("money", 1000);
        Assert.Equal(1, Buy("dsop_2"));
        Assert.Equal(970, Money);
        Assert.Equal(0, Buy("dsop_2"));
        Assert.Equal(970, Money);
    }

    [Fact]
    public void The_bundle_uses_up_the_daily_products_and_every_gem_purchase_earns_its_points()
    {
        Hold("money", 1000);
        Assert.Equal(1, Buy("dspk_all"));
        Assert.Equal(0, Buy("dsop_1"));
        Assert.Equal(910, Money);
        // The bundle took 90 gems (1000 to 910) and the recharge sum is 90 too: one point for each
        // gem spent.
        Assert.Equal(90, Convert.ToInt32(Lua.RunGlobalTableFunction("PurchaseModule", "GetRechergeSum")));
    }

    [Fact]
    public void The_first_purchase_days_are_claimed_once_each_one_a_day_and_only_after_the_purchase()
    {
        Hold("money", 1000);
        Assert.Equal(0, Request("PURCHASE", "CLAIM_FIRST_PURCAHSE"));
        Assert.Equal(1000, Money);
        Assert.Equal(1, Buy("pk001"));
        Assert.Equal(1, Request("PURCHASE", "CLAIM_FIRST_PURCAHSE"));
        // Price and first-day reward together leave 40 gems more than at the start.
        Assert.Equal(1040, Money);
        // Day two waits for tomorrow: today's second claim is refused.
        Assert.Equal(0, Request("PURCHASE", "CLAIM_FIRST_PURCAHSE"));
        Assert.Equal(1040, Money);

        RestartClient();
        Login();
        UseShippedTables();
        // Moves the last claim off today so that day two can be claimed without waiting. The
        // refused pk001 afterwards shows that the purchase itself was kept over the restart.
        Run("require('data.PlayerState').p().first_purchase.last_day = -1");
        Assert.Equal(1, Request("PURCHASE", "CLAIM_FIRST_PURCAHSE"));
        Assert.Equal(0, Buy("pk001"));
    }

    [Fact]
    public void A_pig_bank_claim_while_inactive_or_empty_is_refused_and_its_savings_survive_a_restart()
    {
        Run("require('data.OfferRules').pig_save(300)");
        Assert.Equal(0, Request("PIG_BANK", "CLAIM_REWARD"));
        Hold("money", 100);
        Assert.Equal(1, Buy("pig_bank"));
        Assert.Equal(0, Buy("pig_bank"));
        Assert.Equal(70, Money);

        RestartClient();
        Login();
        UseShippedTables();
        Assert.Equal(true, Lua.RunGlobalTableFunction("PigBankModule", "IsActive"));
        Assert.Equal(1, Request("PIG_BANK", "CLAIM_REWARD"));
        // 100 gems less the price of 30 leaves 70, and the 300 saved before the purchase bring it
        // to 370.
        Assert.Equal(370, Money);
        // Claimed, the bank is empty and closed again.
        Assert.Equal(0, Request("PIG_BANK", "CLAIM_REWARD"));
        Assert.Equal(370, Money);
    }

    [Fact]
    public void A_purchase_reward_below_its_points_or_claimed_twice_is_refused()
    {
        Run("require('data.PlayerState').p().recharge = 59");
        int coins = Held("coin");
        Assert.Equal(0, Request("PURCHASE", "CLAIM_PURCHASE_REWARD", "{ index = 1 }"));
        Run("require('data.PlayerState').p().recharge = 60");
        Assert.Equal(1, Request("PURCHASE", "CLAIM_PURCHASE_REWARD", "{ index = 1 }"));
        Assert.Equal(0, Request("PURCHASE", "CLAIM_PURCHASE_REWARD", "{ index = 1 }"));
        // No such box exists: the ladder has boxes 1 to 3. Of the four requests one pays, hence a
        // single 3000 coins below.
        Assert.Equal(0, Request("PURCHASE", "CLAIM_PURCHASE_REWARD", "{ index = 7 }"));
        Assert.Equal(coins + 3000, Held("coin"));
    }
}
