/*
 * Sends skin, month card and ad pass requests to the game's Lua scripts and checks the answer
 * codes, the balances and the state the scripts report afterwards. A test first sets up its
 * player, by giving resources or writing script state directly, then sends requests through
 * Request or Buy and reads the result with Eval and Held. An accepted request answers 1. The
 * player state lives in the scripts and is shared by the steps of a test, so the order of requests
 * matters. Where saving is checked, RestartClient is followed by Login before anything is read
 * again.
 */
using MyFramework;

namespace Vurn.Client.Tests.UI.Store;

/// <summary>
/// The rules behind skins, month cards and the ad pass: wearing needs the skin, a skin or a fourth card is not
/// sold again, a daily gift is given once a day while its card runs or its pass is active; nothing changes on a
/// refusal, and what was bought or worn is still there after a restart.
/// </summary>
[Collection("Global")]
public sealed class SkinAndCardRulesTests : StoreTestBase
{
    /// <summary>
    /// Sends one request and returns its ret_code. A string field stays a string and any other
    /// value goes through Convert.ToInt64, so it must be convertible to a whole number.
    /// </summary>
    private int Request(string group, string name, params (string key, object value)[] fields)
    {
        var data = new GameData();
        foreach (var (key, value) in fields)
        {
            if (value is string s) data.Set(key, s);
            else data.Set(key, Convert.ToInt64(value));
        }
        // Stays -1 if the reply callback never writes a code, which keeps a missing answer apart
        // from 1 for success.
        int code = -1;
        Assert.True(Lua.SendRequest(group, name, data, L =>
        {
            LuaHelper.GetTableValueByKey(L, -1, "ret_code", out code);
            return 0;
        }));
        // One tick passes before the code is read, so a reply that arrives during that tick still
        // counts.
        Ticks(1);
        return code;
    }

    /// <summary>
    /// Turns a script result into a string, null or a long. Expected numbers therefore need the L
    /// suffix, and a script true compares equal to 1L.
    /// </summary>
    private object? Eval(string expr) => Lua.DoString("return " + expr, "eval") switch
    {
        string t => t,
        null => null,
        var v => Convert.ToInt64(v),
    };

    // A refused request answers anything but 1.
    private static void Refused(int code) => Assert.NotEqual(1, code);

    private int Buy(string id, int count = 1) => Request("SHOP", "PURCHASE", ("id", id), ("count", count), ("ad_sig", 0));

    [Fact]
    public void A_skin_not_owned_cannot_be_worn_and_a_bought_one_can_and_stays_worn_after_a_restart()
    {
        Hold("coin", 1000);
        // Wearing is tried before buying, and the next check shows that the refusal left skin_1
        // on.
        Refused(Request("PLAYER", "WEAR_SKIN", ("id", "skin_2")));
        Assert.Equal("skin_1", Eval("PlayerModule:GetSkinWearDataID()"));
        Assert.Equal(1, Buy("skin_2"));
        Assert.Equal(700, Held("coin"));
        Assert.Equal(1, Request("PLAYER", "WEAR_SKIN", ("id", "skin_2")));
        // The 700 coins left would cover the price of 300 again, so this refusal comes from owning
        // the skin and not from lack of money.
        Refused(Buy("skin_2"));
        Assert.Equal(700, Held("coin"));
        RestartClient();
        Login();
        Assert.Equal("skin_2", Eval("PlayerModule:GetSkinWearDataID()"));
        Assert.Equal("a2", Eval("PlayerModule:GetSkinWearId()"));
    }

    [Fact]
    public void A_skin_without_the_money_for_it_is_not_bought()
    {
        Hold("coin", 100);
        Refused(Buy("skin_3"));
        Assert.Equal(0L, Eval("PlayerModule:GetSkinOwneStateById('skin_3')"));
        Assert.Equal(100, Held("coin"));
    }

    [Fact]
    public void The_random_switch_toggles_on_a_request_that_carries_nothing_and_survives_a_restart()
    {
        // The request has no fields, so the new value can come only from the saved one: 0 becomes
        // 1 here, and the second request after the restart turns 1 back to 0.
        Assert.Equal(1, Request("PLAYER", "SET_RANDOM_SWITCH"));
        Assert.Equal(1L, Eval("PlayerModule:GetRandomSkinSwitch()"));
        RestartClient();
        Login();
        Assert.Equal(1L, Eval("PlayerModule:GetRandomSkinSwitch()"));
        Assert.Equal(1, Request("PLAYER", "SET_RANDOM_SWITCH"));
        Assert.Equal(0L, Eval("PlayerModule:GetRandomSkinSwitch()"));
    }

    [Fact]
    public void Three_month_cards_are_sold_and_a_fourth_is_refused_without_payment()
    {
        Hold("coin", 1000);
        // Three cards at 200 coins take 600 of the 1000, and their days add up: 3 times 30 gives
        // 90.
        Assert.Equal(1, Buy("month_card", 3));
        Assert.Equal(400, Held("coin"));
        Assert.Equal(90L, Eval("VIPModule:RestMonthCardDays('nc')"));
        // A fourth card would cost 200 and 400 are held, so the limit on cards is what refuses it.
        Refused(Buy("month_card"));
        Assert.Equal(400, Held("coin"));
        RestartClient();
        Login();
        Assert.Equal(1L, Eval("VIPModule:IsMonthCardById('nc')"));
    }

    [Fact]
    public void A_card_gives_its_daily_gift_once_a_day_and_an_expired_card_none()
    {
        Hold("coin", 500);
        Assert.Equal(1, Buy("month_card"));
        // Read after the purchase, so that whatever buying the card may change in money does not
        // count towards the gift of 10.
        int money = Held("money");
        Assert.Equal(1, Request("VIP", "CLAIM_MONTH_CARD_DAILY_REWARD", ("id", "nc")));
        Assert.Equal(money + 10, Held("money"));
        Refused(Request("VIP", "CLAIM_MONTH_CARD_DAILY_REWARD", ("id", "nc")));
        // Moves the card's end ten seconds into the past and clears the claimed day with -1.
        // Without the second change, today's earlier claim could cause the refusal and the expiry
        // would go untested.
        Run("local c = require('data.PlayerState').p().vip.month_cards.nc c.end_time, c.claimed_day = os.time() - 10, -1");
        Refused(Request("VIP", "CLAIM_MONTH_CARD_DAILY_REWARD", ("id", "nc")));
        Assert.Equal(money + 10, Held("money"));
    }

    [Fact]
    public void The_pass_gift_needs_all_three_privileges_and_is_given_once_a_day_and_saved()
    {
        Refused(Request("VIP", "CLAIM_VIP_DAILY_REWARD"));
        // Writes the three privileges straight into the player state, which turns the request
        // refused just above into an accepted one.
        Run("local v = require('data.PlayerState').p().vip v.no_ad, v.res_mul, v.daily_reward = 1, 1, 1");
        int coins = Held("coin");
        Assert.Equal(1, Request("VIP", "CLAIM_VIP_DAILY_REWARD"));
        Refused(Request("VIP", "CLAIM_VIP_DAILY_REWARD"));
        // Two requests were sent but 500 coins came in once, so the refused one paid nothing.
        Assert.Equal(coins + 500, Held("coin"));
        Assert.Equal(1L, Eval("VIPModule:GetDailyClaimDays()"));
        Assert.Equal("coin", Eval("VIPModule:GetPrivilegeSavedRes()[1].id"));
    }
}
