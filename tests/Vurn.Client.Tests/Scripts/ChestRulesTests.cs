/*
 * Drives the chest's Lua rules through the client's own request path and compares the replies with
 * the state the rules hold. The constructor brings up a logged-in client on the shipped tables
 * with the clock outside a truce; a test then writes stocks or chest fields straight into the Lua
 * state, sends a request through Send, and reads the outcome back. Replies reach C# through
 * OnReply, which appends to m_Replies, and Send empties that list before it sends. The clock is
 * moved through the scripts' skew value, so the tests run at any real time of day.
 */
using MyFramework;

namespace Vurn.Client.Tests.Scripts;

/// <summary>
/// The giant chest's rules on the real scripts: the truce, the daily free attack, the attack cost, every claim's
/// count and state and every exchange's level, price and limit checked whatever the client sends, nothing taken
/// on a refusal, rewards credited before the reply, the state kept over a restart and the same seed dealing the
/// same damage.
/// </summary>
[Collection("Global")]
public class ChestRulesTests : ScriptTestBase
{
    /// <summary>
    /// Filled by OnReply and emptied by Send, so after a request it holds the answers to that
    /// request alone.
    /// </summary>
    private readonly List<(int code, int damage, int crit, List<(string id, int count)> reward)> m_Replies = new();

    /// <summary>
    /// The order matters: the tables and the clock are set on scripts that are already running with
    /// a player logged in. Leaving the truce comes last, because the attack tests expect success
    /// and a run started during a truce would be refused.
    /// </summary>
    public ChestRulesTests()
    {
        StartClient();
        Login();
        UseShippedTables();
        OutOfTruce();
    }

    private void Run(string chunk) => Lua.DoString(chunk, "test");
    /// <summary>
    /// Asks the module the screens use rather than the raw table that Hold writes, so a reward is
    /// checked as the client would see it.
    /// </summary>
    private int Held(string id) => Convert.ToInt32(Lua.RunGlobalTableFunction("EconomicModule", "GetResourceById", id));
    /// <summary>
    /// Overwrites the stock instead of adding to it, which makes the expected values independent of
    /// what a new player starts with.
    /// </summary>
    private void Hold(string id, int n) => Run($"require('data.PlayerState').p().res['{id}'] = {n}");
    /// <summary>
    /// The field name is spliced into the Lua source, so it must be a plain identifier of the state
    /// table. A null result converts to 0.
    /// </summary>
    private int Chest(string field) => Convert.ToInt32(Lua.DoString($"return require('data.ChestRules').state().{field}", "c"));
    private void SetChest(string field, int value) => Run($"require('data.ChestRules').state().{field} = {value}");

    /// <summary>
    /// Leaves the clock alone when no truce is running. Otherwise it lands 60 seconds after the
    /// end: with the end 100 seconds away, skew grows by 160.
    /// </summary>
    private void OutOfTruce() =>
        Run("local U, C = require('common.util'), require('data.ChestRules'); if C.in_truce() then U.skew = U.skew + C.truce_end() - U.now() + 60 end");

    /// <summary>
    /// Moves the clock without asking whether a truce is already running, to 60 seconds after the
    /// start that truce_start gives. The minute keeps the time clear of the boundary itself.
    /// </summary>
    private void InTruce() =>
        Run("local U, C = require('common.util'), require('data.ChestRules'); U.skew = U.skew + C.truce_start() - U.now() + 60");

    /// <summary>
    /// Runs with the reply table on top of the Lua stack, so the fields are read at index -1. The
    /// reward list is walked by a nested callback, where -1 means the current entry on the state
    /// passed in as e.
    /// </summary>
    private int OnReply(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        LuaHelper.GetTableValueByKey(L, -1, "damage", out int damage);
        LuaHelper.GetTableValueByKey(L, -1, "crit", out int crit);
        var reward = new List<(string, int)>();
        LuaHelper.GetTableByKey(L, -1, "reward", s => LuaHelper.ipairs(s, -1, (e, _) =>
        {
            LuaHelper.GetTableValueByKey(e, -1, "id", out string id);
            LuaHelper.GetTableValueByKey(e, -1, "count", out int count);
            reward.Add((id, count));
        }));
        // Added after the reward walk has filled the list, so a stored reply is complete.
        m_Replies.Add((code, damage, crit, reward));
        return 1;
    }

    /// <summary>
    /// Sends one ACTIVITY_CHEST request and returns its decoded reply. Strings and booleans keep
    /// their type and everything else goes as a double, so a field value that cannot be converted
    /// to a number throws here.
    /// </summary>
    private (int code, int damage, int crit, List<(string id, int count)> reward) Send(string name, params (string key, object value)[] fields)
    {
        m_Replies.Clear();
        var d = new GameData();
        foreach (var (k, v) in fields)
        {
            if (v is string s) d.Set(k, s);
            else if (v is bool b) d.Set(k, b);
            else d.Set(k, Convert.ToDouble(v));
        }
        // A true result means the request was taken on; the rules' verdict comes separately in the
        // reply's code.
        Assert.True(Lua.SendRequest("ACTIVITY_CHEST", name, d, OnReply));
        // One tick lets the reply arrive. Assert.Single then fails on a missing answer as well as
        // on a second one.
        Ticks(1);
        return Assert.Single(m_Replies);
    }

    private (int code, int damage, int crit, List<(string id, int count)> reward) Attack(int count, bool free = false) =>
        Send("ATTACK", ("count", count), ("free", free));

    /// <summary>
    /// Rows break one condition where they can: 9 hammers against ten attacks is one short, while
    /// the truce rows hold 30 so that the stock cannot be the reason.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool> AttackRefusals => new()
    {
        // case, hammers held, attacks asked, free, in truce
        { "during a truce", 30, 1, false, true },
        { "a free one during a truce", 30, 1, true, true },
        { "one the stock cannot pay", 0, 1, false, false },
        { "ten the stock covers nine of", 9, 10, false, false },
        { "a count of neither one nor ten", 30, 3, false, false },
        { "a negative count", 30, -10, false, false },
        { "ten free ones", 30, 10, true, false },
    };

    [Theory]
    [MemberData(nameof(AttackRefusals))]
    public void An_attack_the_rules_refuse_takes_nothing_and_leaves_the_chest_whole(string why, int hammers, int count, bool free, bool truce)
    {
        // Stock, points and hit points are recorded before the truce is set and before the attack,
        // so the final comparison spans both steps.
        Hold("chest_hammer", hammers);
        int points = Held("chest_point"), hp = Chest("hp");
        if (truce) InTruce();
        var reply = Attack(count, free);
        // Any code other than 1 counts as a refusal here, and the row's text names the failing
        // case.
        Assert.True(reply.code != 1, why);
        Assert.Empty(reply.reward);
        // The last member expects 0 attacks: the player is new, so a refused attack that was still
        // counted would show up as 1 or 10.
        Assert.Equal((hammers, points, hp, 0), (Held("chest_hammer"), Held("chest_point"), Chest("hp"), Chest("attacks")));
    }

    [Fact]
    public void The_free_attack_is_open_once_a_day_and_a_second_one_is_refused()
    {
        // With no hammers held, the success below can come from the free attack alone and not from
        // a paid one.
        Hold("chest_hammer", 0);
        Assert.True(Lua.RunGlobalTableFunGetResult("ActivityModule", "GetChestInfo")!.GetGameData("0")!.GetBool("isFree"));
        Assert.Equal(1, Attack(1, free: true).code);
        Assert.False(Lua.RunGlobalTableFunGetResult("ActivityModule", "GetChestInfo")!.GetGameData("0")!.GetBool("isFree"));
        Assert.Equal(0, Attack(1, free: true).code);
        // The refused second attempt must not be counted, so the total stays at 1.
        Assert.Equal(1, Chest("attacks"));
    }

    [Fact]
    public void Ten_attacks_the_stock_covers_once_go_through_once_and_credit_ten_attack_rewards_before_the_reply()
    {
        // 15 hammers pay for ten attacks once and leave 5, which is too few for the second ten.
        Hold("chest_hammer", 15);
        Hold("chest_point", 0);
        int coins = Held("coin"), hp = Chest("hp");
        var first = Attack(10);
        Assert.Equal(1, first.code);
        Assert.Equal(5, Held("chest_hammer"));
        // Ten attacks at 10 points and 50 coins each give 100 and 500, merged into one entry per
        // resource in this order.
        Assert.Equal([("chest_point", 100), ("coin", 500)], first.reward);
        // Read straight after the reply without another tick, so the credit must already be in the
        // stock when the answer arrives.
        Assert.Equal((100, coins + 500), (Held("chest_point"), Held("coin")));
        // A plain hit deals 800 to 1600 and a critical one up to double, so ten hits lie between
        // 8000 and 32000.
        Assert.InRange(first.damage, 10 * 800, 10 * 1600 * 2);
        Assert.Equal(hp - first.damage, Chest("hp"));
        Assert.Equal(0, Attack(10).code);
        Assert.Equal((5, 10), (Held("chest_hammer"), Chest("attacks")));
    }

    [Fact]
    public void A_chest_brought_to_nothing_is_replaced_by_a_whole_one()
    {
        // With 1 hit point left, the weakest hit of 800 breaks the chest. The new one stands at
        // the full 200000, so the surplus damage is not carried over.
        SetChest("hp", 1);
        Assert.Equal(1, Attack(1).code);
        Assert.Equal((200000, 1), (Chest("hp"), Chest("broken")));
    }

    [Fact]
    public void The_module_announces_an_attack_with_its_damage_and_a_refusal_with_0()
    {
        var seen = new List<(int, int, int)>();
        // The handler collects the event's first three arguments; the first is the result code and
        // the second the damage.
        Lua.RegistLuaEvent("ACTIVITY_CHEST_ON_ATK", L =>
        {
            seen.Add((Game.UI.ScriptArgs.Int(L, 1), Game.UI.ScriptArgs.Int(L, 2), Game.UI.ScriptArgs.Int(L, 3)));
            return 1;
        });
        // One hammer pays for the first request and leaves nothing for the second, which gives one
        // success and one refusal in that order.
        Hold("chest_hammer", 1);
        Lua.RunGlobalTableFunction("ActivityModule", "RequestAttackChest", 1, false);
        Lua.RunGlobalTableFunction("ActivityModule", "RequestAttackChest", 1, false);
        // Both requests are sent before any tick, so the announcements are collected together
        // afterwards.
        Ticks(2);
        Assert.Equal(2, seen.Count);
        Assert.Equal(1, seen[0].Item1);
        // The damage announced must equal what the whole chest of 200000 lost, which ties the
        // event to the stored state.
        Assert.Equal(200000 - seen[0].Item2, Chest("hp"));
        Assert.Equal(0, seen[1].Item1);
    }

    /// <summary>
    /// The low counts sit just under a threshold: stage 1 is refused at 29 and claimed at 30
    /// further down. Type 2 adds the others' 240, so 9 attacks make 249. The rows with 500 attacks
    /// name a type, index or stage that has no claim, so no count can satisfy them.
    /// </summary>
    public static TheoryData<string, int, int, int> ClaimRefusals => new()
    {
        // request, type (stage claims: 0), index or stage, attacks made
        { "CLAIM_ACHV", 1, 102, 9 },
        { "CLAIM_ACHV", 1, 999, 500 },
        { "CLAIM_ACHV", 3, 101, 500 },
        { "CLAIM_ACHV", 2, 1, 9 },
        { "CLAIM_STAGE", 0, 1, 29 },
        { "CLAIM_STAGE", 0, 4, 500 },
        { "CLAIM_STAGE", 0, -1, 500 },
    };

    [Theory]
    [MemberData(nameof(ClaimRefusals))]
    public void A_claim_below_its_count_or_of_nothing_answers_a_failure_and_gives_nothing(string request, int type, int index, int attacks)
    {
        // Writes the counter directly, which reaches the wanted count without spending hammers or
        // earning attack rewards that would blur the money and coin comparison.
        SetChest("attacks", attacks);
        int money = Held("money"), coins = Held("coin");
        var reply = request == "CLAIM_STAGE" ? Send(request, ("stage", index)) : Send(request, ("type", type), ("index", index));
        Assert.Equal(0, reply.code);
        Assert.Equal((money, coins), (Held("money"), Held("coin")));
    }

    [Fact]
    public void Each_claim_goes_through_once_when_reached_and_its_state_reads_claimed()
    {
        SetChest("attacks", 30);
        int money = Held("money"), coins = Held("coin");
        Assert.Equal(1, Send("CLAIM_STAGE", ("stage", 1)).code);
        Assert.Equal(0, Send("CLAIM_STAGE", ("stage", 1)).code);
        Assert.Equal(1, Send("CLAIM_ACHV", ("type", 1), ("index", 101)).code);
        Assert.Equal(0, Send("CLAIM_ACHV", ("type", 1), ("index", 101)).code);
        // The server-wide count is the others' 240 and the player's 30.
        Assert.Equal(1, Send("CLAIM_ACHV", ("type", 2), ("index", 1)).code);
        Assert.Equal(0, Send("CLAIM_ACHV", ("type", 2), ("index", 2)).code);
        // Checked once after all six requests, so a repeated claim that paid again would push the
        // sums past 50 money and 700 coins.
        Assert.Equal((money + 50, coins + 200 + 500), (Held("money"), Held("coin")));
        Assert.Equal(2, Convert.ToInt32(Lua.RunGlobalTableFunction("ActivityModule", "IsStageClaim", 1)));
        Assert.Equal(2, Convert.ToInt32(Lua.RunGlobalTableFunction("ActivityModule", "IsAchvRewardClaimed", 1, 101)));
        // Index 102 was not claimed and reads 1, against 2 for the claimed entries above.
        Assert.Equal(1, Convert.ToInt32(Lua.RunGlobalTableFunction("ActivityModule", "IsAchvRewardClaimed", 1, 102)));
        Assert.Equal(2, Lua.RunGlobalTableFunGetResult("ActivityModule", "GetCurrentStage")!.GetGameData("0")!.GetInt("cur_stage"));
    }

    /// <summary>
    /// The price of cx_coin is 20 points, so two cost 40 and 39 is one short. Its limit is 10, so
    /// one more after 10 bought is refused. For cx_hammer, 2 bought and 4 asked would make 6.
    /// </summary>
    public static TheoryData<string, string, int, int, int, int> ExchangeRefusals => new()
    {
        // case, good, count, points held, exchanges made, bought of it before
        { "above the player's level", "cx_gem", 1, 1000, 0, 0 },
        { "past its limit", "cx_coin", 1, 1000, 10, 10 },
        { "a count that passes the limit", "cx_hammer", 4, 1000, 2, 2 },
        { "more than the points pay", "cx_coin", 2, 39, 0, 0 },
        { "a count of 0", "cx_coin", 0, 1000, 0, 0 },
        { "an unknown good", "cx_none", 1, 1000, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(ExchangeRefusals))]
    public void An_exchange_the_rules_refuse_takes_no_points_and_gives_nothing(string why, string good, int count, int points, int exchanged, int bought)
    {
        Hold("chest_point", points);
        SetChest("exchanged", exchanged);
        // Sets the earlier purchases of this good directly, so a limit can be reached without
        // paying for real exchanges first.
        Run($"require('data.ChestRules').state().bought['{good}'] = {bought}");
        int coins = Held("coin");
        var reply = Send("EXCHANGE", ("id", good), ("count", count));
        Assert.True(reply.code != 1, why);
        Assert.Equal((points, coins), (Held("chest_point"), Held("coin")));
    }

    [Fact]
    public void An_exchange_takes_its_price_gives_its_goods_and_raises_the_exchange_level()
    {
        Hold("chest_point", 200);
        int coins = Held("coin");
        var reply = Send("EXCHANGE", ("id", "cx_coin"), ("count", 5));
        Assert.Equal(1, reply.code);
        // Five goods at 500 coins come back as one entry of 2500, and at 20 points each they take
        // 100 of the 200 held.
        Assert.Equal([("coin", 2500)], reply.reward);
        Assert.Equal((100, coins + 2500), (Held("chest_point"), Held("coin")));
        var levels = Lua.RunGlobalTableFunGetResult("ActivityModule", "GetExchangeLevelList")!.GetGameData("0")!;
        // The level follows the number of goods exchanged, not the number of requests: one request
        // for five raises it to 5.
        Assert.Equal(5, levels.GetInt("level"));
        var good = Lua.RunGlobalTableFunGetResult("ActivityModule", "GetExchangeRewardById", "cx_coin")!.GetGameData("0")!;
        Assert.Equal((5, 10), (good.GetInt("purchase_count"), good.GetInt("purchase_limit")));
    }

    [Fact]
    public void Hit_points_points_and_claims_survive_a_restart()
    {
        Hold("chest_hammer", 20);
        Attack(10);
        Attack(1, free: true);
        // Written after the attacks, so the count to be found after the restart is exactly 30.
        SetChest("attacks", 30);
        Assert.Equal(1, Send("CLAIM_STAGE", ("stage", 1)).code);
        Assert.Equal(1, Send("EXCHANGE", ("id", "cx_coin"), ("count", 1)).code);
        // Recorded after the last exchange, because that exchange still takes points.
        int hp = Chest("hp"), points = Held("chest_point");
        // The restarted client needs the same preparation as in the constructor before its state
        // can be compared.
        RestartClient();
        Login();
        UseShippedTables();
        OutOfTruce();
        Assert.Equal((hp, points, 30, 1), (Chest("hp"), Held("chest_point"), Chest("attacks"), Chest("exchanged")));
        Assert.Equal(2, Convert.ToInt32(Lua.RunGlobalTableFunction("ActivityModule", "IsStageClaim", 1)));
        Assert.False(Lua.RunGlobalTableFunGetResult("ActivityModule", "GetChestInfo")!.GetGameData("0")!.GetBool("isFree"));
    }

    [Fact]
    public void The_same_seed_deals_the_same_damage_and_criticals()
    {
        // Seeds the generator kept with the player, refills the hammers and makes twelve single
        // attacks. Two deals are at most 24 hits of 3200, or 76800, so the chest of 200000 does
        // not break in between.
        List<(int, int)> Deal()
        {
            Run("require('data.RuleRandom').seed(require('data.PlayerState').p(), 777)");
            Hold("chest_hammer", 30);
            var hits = new List<(int, int)>();
            for (int i = 0; i < 12; i++)
            {
                var r = Attack(1);
                hits.Add((r.damage, r.crit));
            }
            return hits;
        }
        List<(int, int)> first = Deal(), second = Deal();
        Assert.Equal(first, second);
        // Guards against a comparison that would pass with constant damage; the next check
        // likewise demands at least one critical hit among the twelve.
        Assert.True(first.Select(h => h.Item1).Distinct().Count() > 1);
        Assert.Contains(first, h => h.Item2 == 1);
        Assert.All(first, h => Assert.InRange(h.Item1, 800, h.Item2 == 1 ? 3200 : 1600));
    }
}
