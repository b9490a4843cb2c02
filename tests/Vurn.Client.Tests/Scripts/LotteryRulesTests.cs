/*
 * Plays the lottery and hunter wheels through the real Lua scripts and checks both the reply and
 * the player state left behind. A test sets stock or wheel counters directly with Hold or Run,
 * sends a request through Send or Draw, and compares the code, prize ids and rewards parsed by
 * OnReply with what Held and Wheel read back. Wheel 3 is the lottery wheel used throughout, and
 * wheels 1 and 2 belong to the hunter group. The constructor must have started the client, logged
 * in and loaded the shipped tables before a helper runs.
 */
using MyFramework;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

namespace Vurn.Client.Tests.Scripts;

/// <summary>
/// The prize wheels' rules on the real scripts: every draw and claim decided by the rules whatever the client
/// sent (price in "wp" or "hb", the free draw's day, the draw count, each milestone once), nothing taken or drawn
/// on a refusal, exactly the price taken and exactly the named prizes credited, the state kept over a restart and
/// the same seed drawing the same prizes.
/// </summary>
[Collection("Global")]
public class LotteryRulesTests : ScriptTestBase
{
    /// <summary>
    /// Filled by OnReply and emptied by Send before a request, so a reply belongs to the request
    /// just sent.
    /// </summary>
    private readonly List<(int code, List<string> ids, List<(string id, int count)> reward)> m_Replies = new();

    public LotteryRulesTests()
    {
        // xUnit builds a new instance for each test, so this start and login runs before every one
        // of them.
        StartClient();
        Login();
        UseShippedTables();
    }

    private void Run(string chunk) => Lua.DoString(chunk, "test");
    private int Held(string id) => Convert.ToInt32(Lua.RunGlobalTableFunction("EconomicModule", "GetResourceById", id));
    /// <summary>
    /// Overwrites the stock instead of adding to it, and goes around the rules. The id is pasted
    /// between single quotes in the Lua text, so it must not contain one itself.
    /// </summary>
    private void Hold(string id, int n) => Run($"require('data.PlayerState').p().res['{id}'] = {n}");
    /// <summary>
    /// Reads a field of wheel 3 from the rules' own state, not from a reply. Convert.ToInt32 turns
    /// a null result into 0.
    /// </summary>
    private int Wheel(string field) => Convert.ToInt32(Lua.DoString($"return require('data.LotteryRules').wheel(require('data.PlayerState').p(), 3).{field}", "w"));

    /// <summary>
    /// Parses the reply table at the top of the Lua stack. Inside the nested callbacks index -1
    /// means the inner table or list element, not the reply.
    /// </summary>
    private int OnReply(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        var ids = new List<string>();
        var reward = new List<(string, int)>();
        LuaHelper.GetTableByKey(L, -1, "id", s => LuaHelper.ipairs(s, -1, (e, _) => ids.Add(LuaHelper.GetString(e, -1))));
        // The id may come as a list or as one string; the list walk above covers the first form
        // and this covers the second, so callers get a list either way.
        if (LuaHelper.GetTableValueByKey(L, -1, "id", out string one)) ids.Add(one);
        LuaHelper.GetTableByKey(L, -1, "reward", s => LuaHelper.ipairs(s, -1, (e, _) =>
        {
            LuaHelper.GetTableValueByKey(e, -1, "id", out string id);
            LuaHelper.GetTableValueByKey(e, -1, "count", out int count);
            reward.Add((id, count));
        }));
        m_Replies.Add((code, ids, reward));
        return 1;
    }

    /// <summary>
    /// Sends one request, ticks once so that the scripts can answer, and fails unless exactly one
    /// reply arrived. Fields are numbers, so a flag has to be passed as 1 or 0.
    /// </summary>
    private (int code, List<string> ids, List<(string id, int count)> reward) Send(string group, string name, params (string key, double value)[] fields)
    {
        m_Replies.Clear();
        var d = new GameData();
        foreach (var (k, v) in fields) d.Set(k, v);
        Assert.True(Lua.SendRequest(group, name, d, OnReply));
        Ticks(1);
        return Assert.Single(m_Replies);
    }

    private (int code, List<string> ids, List<(string id, int count)> reward) Draw(int count, bool free = false) =>
        Send("LOTTERY", "START_WHEEL", ("type", 3), ("count", count), ("free", free ? 1 : 0));

    /// <summary>
    /// A draw on wheel 3 costs 5 wp, so 24 is one short of five draws and 4 is one short of a
    /// single draw. The other rows can pay, and are refused for their count: zero, negative, or 11
    /// with 1000 wp in stock.
    /// </summary>
    public static TheoryData<int, int, int> Refusals => new()
    {
        // stock of wp, draws asked, free (1)
        { 24, 5, 0 },
        { 4, 1, 0 },
        { 100, 0, 0 },
        { 100, -3, 0 },
        { 1000, 11, 0 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_draw_the_rules_refuse_takes_nothing_and_draws_nothing(int stock, int count, int free)
    {
        Hold("wp", stock);
        // Marks today's free draw as used, so that it cannot stand in for a missing payment.
        Run("require('data.LotteryRules').wheel(require('data.PlayerState').p(), 3).free_day = require('common.util').day_index()");
        var reply = Draw(count, free == 1);
        Assert.NotEqual(1, reply.code);
        Assert.Empty(reply.reward);
        Assert.Equal(stock, Held("wp"));
        Assert.Equal(0, Wheel("draws"));
        Assert.Equal(0, Wheel("luck"));
    }

    [Fact]
    public void A_free_draw_is_open_once_a_day_and_a_second_one_before_its_timer_ran_out_is_refused()
    {
        Assert.Equal(0, Convert.ToInt32(Lua.RunGlobalTableFunction("LotteryModule", "GetDailyTimer", 3)));
        // Five draws are asked for, but a free request yields one prize whatever its count, which
        // is why the draw counter below stands at 1.
        var first = Draw(5, free: true);
        Assert.Equal(1, first.code);
        Assert.Single(first.ids);
        Assert.True(Convert.ToInt32(Lua.RunGlobalTableFunction("LotteryModule", "GetDailyTimer", 3)) > 0);
        var second = Draw(1, free: true);
        Assert.Equal(0, second.code);
        Assert.Equal(1, Wheel("draws"));
        // The next day by the rules' clock (which may run ahead of the device's) opens it again.
        Run("local U = require('common.util') U.skew = U.skew + 86400");
        Assert.Equal(1, Draw(1, free: true).code);
        Assert.True(Convert.ToInt32(Lua.RunGlobalTableFunction("LotteryModule", "GetDailyTimer", 3)) > 0);
        Assert.Equal(0, Draw(1, free: true).code);
    }

    [Fact]
    public void A_paid_five_draw_takes_five_prices_and_credits_exactly_the_prizes_it_names()
    {
        // Five draws at 5 wp cost 25, so 27 leaves 2. The remainder shows that the price is taken
        // exactly and the stock is not simply emptied.
        Hold("wp", 27);
        Hold("coin", 0);
        int money = Held("money");
        var reply = Draw(5);
        Assert.Equal(1, reply.code);
        Assert.Equal(2, Held("wp"));
        Assert.Equal(5, reply.ids.Count);
        Assert.Equal(5, reply.reward.Count);
        // The same prize can turn up several times in five draws, so its counts are summed before
        // they are compared with the stock.
        int coins = reply.reward.Where(r => r.id == "coin").Sum(r => r.count);
        Assert.Equal(coins, Held("coin"));
        Assert.Equal(money + reply.reward.Where(r => r.id == "money").Sum(r => r.count), Held("money"));
        Assert.Equal(5, Wheel("draws"));
        Assert.Equal(5, Wheel("luck"));
    }

    [Fact]
    public void A_full_luck_bar_gives_the_grand_prize_on_the_draw_that_fills_it()
    {
        Hold("wp", 5);
        // The bar is full at 50, so starting at 49 makes this single draw the one that fills it.
        // The prize is then fixed, not random, and luck goes back to 0.
        Run("require('data.LotteryRules').wheel(require('data.PlayerState').p(), 3).luck = 49");
        var reply = Draw(1);
        Assert.Equal(["lw3_7"], reply.ids);
        Assert.Equal(0, Wheel("luck"));
    }

    [Fact]
    public void A_milestone_is_claimed_once_when_reached_and_never_before()
    {
        // Twelve draws reach the first milestone but not the second, so index 2 is refused while
        // index 1 pays 50 money.
        Run("require('data.LotteryRules').wheel(require('data.PlayerState').p(), 3).draws = 12");
        int money = Held("money");
        Assert.Equal(0, Send("LOTTERY", "CLAIM", ("type", 3), ("index", 2)).code);
        var claimed = Send("LOTTERY", "CLAIM", ("type", 3), ("index", 1));
        Assert.Equal(1, claimed.code);
        Assert.Equal([("money", 50)], claimed.reward);
        Assert.Equal(money + 50, Held("money"));
        Assert.Equal(0, Send("LOTTERY", "CLAIM", ("type", 3), ("index", 1)).code);
        // A claim without an index takes a milestone that is open, as the restart test shows. Here
        // the reached one is already claimed, so nothing is left to pay.
        Assert.Equal(0, Send("LOTTERY", "CLAIM", ("type", 3)).code);
        Assert.Equal(money + 50, Held("money"));
        GameData states = Lua.RunGlobalTableFunGetResult("LotteryModule", "GetClaimState", 3)!;
        Assert.Equal(4, states.GetInt("0"));
        // In the claim states 2 marks a claimed milestone, and 0 stands for the second one, which
        // 12 draws have not reached.
        Assert.Equal(2, states.GetGameData("1")!.GetInt("1"));
        Assert.Equal(0, states.GetGameData("1")!.GetInt("2"));
    }

    [Fact]
    public void A_refused_claim_is_told_in_a_tip_and_the_wheel_still_hears_of_it()
    {
        // The stub and the listener store into globals because later chunks read them, and a local
        // would be gone when this chunk ends.
        Run("""
            _G.told, _G.updates = {}, {}
            GameHelper.ShowUITips = function(text) table.insert(told, text) return true end
            Event.On("LOTTERY.PRIZE_WHEEL_UPDATE", function(code) table.insert(updates, code) end)
            """);
        // No draws were made, so there is no milestone to claim and the module's own claim call is
        // refused.
        Lua.RunGlobalTableFunction("LotteryModule", "ClaimCumulativeRewards", 3);
        Ticks(1);
        Assert.Equal(Lua.DoString("return LANG:GetTextData('COMMON', 'wheel_claim_refused')", "k"), Lua.DoString("return told[1]", "t"));
        Assert.Equal(0L, Convert.ToInt64(Lua.DoString("return updates[1]", "u")));
    }

    [Fact]
    public void Luck_draws_claims_and_the_free_day_survive_a_restart()
    {
        // 50 wp pays for exactly ten draws; the eleventh is free, which gives the 11 expected for
        // draws and luck after the restart.
        Hold("wp", 50);
        Draw(5);
        Draw(5);
        Draw(1, free: true);
        Assert.Equal(1, Send("LOTTERY", "CLAIM", ("type", 3)).code);
        RestartClient();
        Login();
        UseShippedTables();
        Assert.Equal(11, Wheel("draws"));
        Assert.Equal(11, Wheel("luck"));
        GameData data = Lua.RunGlobalTableFunGetResult("LotteryModule", "GetPrizeWheelDataByType", 3)!.GetGameData("0")!;
        Assert.Equal(11, data.GetInt("draws_count"));
        Assert.Equal(50, data.GetInt("lucky_limit"));
        Assert.Equal(2, Lua.RunGlobalTableFunGetResult("LotteryModule", "GetClaimState", 3)!.GetGameData("1")!.GetInt("1"));
        Assert.True(Convert.ToInt32(Lua.RunGlobalTableFunction("LotteryModule", "GetDailyTimer", 3)) > 0);
    }

    [Fact]
    public void The_same_seed_draws_the_same_prizes_on_both_wheels()
    {
        // Seeding and refilling both stocks gives each round the same start. Luck does carry over,
        // but two rounds of five stay well below the limit of 50, so no forced grand prize
        // disturbs the comparison.
        List<string> Prizes()
        {
            Run("require('data.RuleRandom').seed(require('data.PlayerState').p(), 12345)");
            Hold("wp", 50);
            Hold("hb", 50);
            var ids = Draw(5).ids;
            ids.AddRange(Send("HUNTER", "START_WHEEL", ("type", 2)).ids);
            return ids;
        }
        List<string> first = Prizes(), second = Prizes();
        Assert.Equal(6, first.Count);
        Assert.Equal(first, second);
        // Guards against a generator that returns one constant prize, which would satisfy the
        // equality above.
        Assert.True(first.Distinct().Count() > 1);
    }

    [Fact]
    public void A_hunter_draw_the_player_cannot_pay_takes_nothing_and_a_paid_one_names_a_prize_of_its_pool()
    {
        // 9 hb is too little for wheel 2 but enough for wheel 1, which costs 5 and leaves 4.
        Hold("hb", 9);
        var refused = Send("HUNTER", "START_WHEEL", ("type", 2));
        Assert.Equal(0, refused.code);
        Assert.Equal(9, Held("hb"));
        var paid = Send("HUNTER", "START_WHEEL", ("type", 1));
        Assert.Equal(1, paid.code);
        Assert.Equal(4, Held("hb"));
        Assert.StartsWith("hw1_", Assert.Single(paid.ids));
        Assert.Single(paid.reward);
        GameData ring = Lua.RunGlobalTableFunGetResult("HunterModule", "GetHunterItemList", 1)!;
        // GameData counts strings and numbers separately, so both are added to get the 12 entries
        // of the ring.
        Assert.Equal(12, ring.GetGameData("0")!.GetStringCount() + ring.GetGameData("0")!.GetNumberCount());
    }
}
