/*
 * Plays the hunter mode through requests and compares module answers, stocks and the saved state
 * before and after. A test calls Ready first and usually Batch next, which hands out the bounties
 * that fights, sweeps, refreshes and claims refer to by id. Experience, honor, won stages and the
 * day of the last batch are written straight into the player's hunter table, and Weekday shifts
 * the scripts' clock, so conditions that take days of play are reached at once. Many refusals are
 * checked by comparing SavedState, which also catches changes outside the hunter table.
 */
using Game;
using MyFramework;

namespace Vurn.Client.Tests.Scripts;

/// <summary>
/// The hunter mode on the real scripts and tables: batches by the level's limit, fights that finish their own
/// bounty, sweeps with a video taken once, paid refreshes, claims once, level and daily rewards, and the week's
/// honor and rank reward; whatever the client sends is checked and a refusal changes nothing.
/// </summary>
[Collection("Global")]
public class HunterRulesTests : RulesTestBase
{
    /// <summary>
    /// Lua source that leads to the player's hunter table. It is spliced into chunks, so it can be
    /// read, extended with a field or assigned to.
    /// </summary>
    private const string H = "require('data.PlayerState').p().hunter";

    /// <summary>
    /// Joined in the order in which the module lists them, so the comparisons check the order along
    /// with the content.
    /// </summary>
    private string Bounties => (string)Eval("table.concat(HunterModule:GetBountyList(), ',')")!;
    private int Held(string id) => (int)Call("EconomicModule", "GetResourceById", id)!;
    /// <summary>
    /// Requires a bounty the player holds: indexing a missing one raises an error in Lua.
    /// </summary>
    private string StageOf(string id) => (string)Eval($"{H}.bounties['{id}'].stage")!;

    /// <summary>
    /// Expects 1 even when nothing can be added, since asking again on the same day is answered as
    /// a success that leaves the list alone.
    /// </summary>
    private void Batch() => Assert.Equal(1, Send("HUNTER", "REQUEST_BOUNTY", new GameData()));

    private void Record(int record) => Run($"require('data.PlayerState').p().adv.record = {record}");

    /// <summary>Fights the bounty's stage through the rules and wins it (a player past the mode's opening stage).</summary>
    private void Win(string id)
    {
        // Lifts the record to 3, where the mode opens, but does not lower a player who is already
        // further.
        Record(Math.Max(3, (int)Call("AdventureModule", "GetRecord")!));
        Assert.Equal(1, Send("BATTLE", "START", Data(("stage_id", StageOf(id)), ("kind", "hunter"), ("bounty_id", id))));
        Assert.Equal(1, Send("BATTLE", "OVER", Data(("result", 1), ("time", 30))));
    }

    /// <summary>The player's hunter experience in total; the shipped levels need 100, 150, 200 ... to rise.</summary>
    private void Exp(int total) => Run($"{H}.exp = {total}");

    /// <summary>Moves the rules' clock to the given weekday (0 to 6) of the current week, or of a later week.</summary>
    private void Weekday(int day, int weeks = 0) =>
        Run($"local U = require('common.util'); U.skew = 0; local today = U.day_index(U.now()); U.skew = ((today // 7 + {weeks}) * 7 + {day} - today) * 86400");

    /// <summary>
    /// The clock offset is cleared through Lua, so this has to happen before the base class tears
    /// the client down.
    /// </summary>
    public override void Dispose()
    {
        Lua.DoString("require('common.util').skew = 0", "test");
        base.Dispose();
    }

    [Fact]
    public void A_batch_fills_the_levels_limit_once_survives_a_restart_and_comes_again_on_a_new_day()
    {
        Ready(tables: true);
        // 1 means that a batch is due, and 0 after the batch means that the day's batch has been
        // taken.
        Assert.Equal(1, Call("HunterModule", "CheckNextRefreshTime"));
        Batch();
        Assert.Equal("bounty_1,bounty_2,bounty_3", Bounties);
        Assert.Equal(0, Call("HunterModule", "CheckNextRefreshTime"));
        Batch();
        Assert.Equal("bounty_1,bounty_2,bounty_3", Bounties);
        Assert.Equal(1, Send("HUNTER", "ABANDON_BOUNTY", Data(("id", "bounty_2"))));
        // The place freed by abandoning bounty_2 is not filled again on the same day, so two
        // bounties remain.
        Batch();
        Assert.Equal("bounty_1,bounty_3", Bounties);

        RestartClient();
        Login();
        UseShippedTables();
        Assert.Equal("bounty_1,bounty_3", Bounties);
        Assert.Equal(0, Call("HunterModule", "CheckNextRefreshTime"));
        // Setting the stored day back by one has the effect of a new day without moving the clock.
        Run($"{H}.day = {H}.day - 1");
        Assert.Equal(1, Call("HunterModule", "CheckNextRefreshTime"));
        // 250 experience is 100 + 150, which reaches level 3 and its limit of 4. The two kept
        // bounties leave two places, and the new ones take the ids 4 and 5 instead of reusing 2.
        Exp(250);
        Assert.Equal(4, Call("HunterModule", "GetMaxBountyCount"));
        Batch();
        Assert.Equal("bounty_1,bounty_3,bounty_4,bounty_5", Bounties);
    }

    [Fact]
    public void A_won_bounty_is_claimed_once_with_its_reward_experience_and_honor_and_a_refused_claim_keeps_it()
    {
        Ready(tables: true);
        Batch();
        // The bounty has not been fought yet, so the claim is refused, and the list below shows
        // that it is still held.
        Assert.Equal(0, Send("HUNTER", "CLAIM_REWARD", Data(("id", "bounty_1"))));
        Assert.Equal("bounty_1,bounty_2,bounty_3", Bounties);
        Win("bounty_1");
        Assert.Equal(true, Eval("HunterModule:GetBountyDisplayInfo('bounty_1').can_claim"));
        Assert.Equal(false, Eval("HunterModule:GetBountyDisplayInfo('bounty_2').can_claim"));
        int badges = Held("hb");
        // Adds up all entries of 'hb', since the reward list may name it more than once. It has to
        // be read before the claim, which removes the bounty.
        int expected = (int)Eval("(function() local t = 0 for _, r in ipairs(HunterModule:GetBountyReward('bounty_1')) do if r.id == 'hb' then t = t + r.count end end return t end)()")!;
        Assert.Equal(1, Send("HUNTER", "CLAIM_REWARD", Data(("id", "bounty_1"))));
        Assert.Equal(badges + expected, Held("hb"));
        Assert.True((int)Eval($"{H}.honor")! > 0);
        Assert.True((int)Eval($"{H}.exp")! > 0);
        // Earlier steps have logged too, the refused first claim among them, so the log is emptied
        // to count the report of the repeated claim alone.
        Log.Warnings.Clear();
        Assert.Equal(0, Send("HUNTER", "CLAIM_REWARD", Data(("id", "bounty_1"))));
        Assert.Single(Log.Warnings);
        Assert.Equal(badges + expected, Held("hb"));
        Assert.Equal(0, Send("HUNTER", "ABANDON_BOUNTY", Data(("id", "bounty_9"))));
    }

    [Fact]
    public void A_fight_must_name_an_open_bounty_of_the_player_for_its_stage()
    {
        Ready(tables: true);
        Batch();
        int energy = (int)Call("EconomicModule", "GetResourceById", "energy")!;
        // The batch holds bounty_1 to bounty_3, so bounty_7 is not one of the player's.
        Assert.Equal(0, Send("BATTLE", "START", Data(("stage_id", StageOf("bounty_1")), ("kind", "hunter"), ("bounty_id", "bounty_7"))));
        // The stage of a bounty is not fixed in this test, so a different one is chosen: hb_2 if
        // the bounty has hb_1, otherwise hb_1.
        string other = StageOf("bounty_1") == "hb_1" ? "hb_2" : "hb_1";
        Assert.Equal(0, Send("BATTLE", "START", Data(("stage_id", other), ("kind", "hunter"), ("bounty_id", "bounty_1"))));
        Assert.Equal(energy, (int)Call("EconomicModule", "GetResourceById", "energy")!);
    }

    // The tile shows its lock below the third record: a bounty is not fought before, and nothing is spent.
    [Fact]
    public void A_bounty_is_fought_only_once_the_mode_is_open()
    {
        Ready(tables: true);
        Batch();
        int energy = (int)Call("EconomicModule", "GetResourceById", "energy")!;
        // The same request is used for all three records, so the record is the one thing that
        // differs between the refusals and the success.
        var start = Data(("stage_id", StageOf("bounty_1")), ("kind", "hunter"), ("bounty_id", "bounty_1"));
        foreach (int record in new[] { 1, 2 })
        {
            Record(record);
            Assert.Equal(0, Send("BATTLE", "START", start));
        }
        // Checked before the successful start below, which may spend energy.
        Assert.Equal(energy, (int)Call("EconomicModule", "GetResourceById", "energy")!);
        Record(3);
        Assert.Equal(1, Send("BATTLE", "START", start));
    }

    [Fact]
    public void A_sweep_needs_a_won_stage_a_sweep_left_today_and_a_video_taken_once()
    {
        Ready(tables: true);
        Exp(250);
        Batch();
        // No stage has been won yet, so the module's answer and the rule's refusal have to agree.
        Assert.Equal(0, Call("HunterModule", "IsCanSweepBounty", "bounty_1"));
        Assert.Equal(0, Send("HUNTER", "SWEEP_BOUNTY", Data(("id", "bounty_1"), ("sig", 0))));
        // Marks three hunter stages as won, which saves fighting them first.
        Run($"{H}.won = {{ hb_1 = true, hb_2 = true, hb_3 = true }}");
        Assert.Equal(1, Call("HunterModule", "IsCanSweepBounty", "bounty_1"));
        // Registers the signature 4242 with the rules, as a watched video would. The first sweep
        // uses it up, and the second one presents it again.
        Run("require('data.GameRules').keep_ad_sig(require('data.PlayerState').p(), 4242)");
        Assert.Equal(1, Send("HUNTER", "SWEEP_BOUNTY", Data(("id", "bounty_1"), ("sig", 4242))));
        Assert.Equal(true, Eval("HunterModule:GetBountyDisplayInfo('bounty_1').can_claim"));
        // 450 is 100 + 150 + 200 and reaches level 4. The state is saved after this change, so the
        // comparison covers the refused sweep alone.
        Exp(450);
        string saved = SavedState();
        Assert.Equal(0, Send("HUNTER", "SWEEP_BOUNTY", Data(("id", "bounty_2"), ("sig", 4242))));
        Assert.Equal(saved, SavedState());
        Assert.Equal(false, Eval("HunterModule:GetBountyDisplayInfo('bounty_2').can_claim"));
    }

    [Fact]
    public void The_module_sweeps_with_a_fresh_video_and_announces_the_list()
    {
        Ready(tables: true);
        Exp(250);
        Batch();
        Run($"{H}.won = {{ hb_1 = true, hb_2 = true, hb_3 = true }}; require('data.PlayerState').p().res.adt = 0");
        var heard = new List<int>();
        Lua.RegistLuaEvent("BRANCH_REFRESH", L => { heard.Add(LuaHelper.GetInt(L, 1)); return 1; });
        Call("HunterModule", "SweepBountyItem", "bounty_1", 0);
        // The module gets its video and then sends the sweep by itself, so several ticks pass
        // before the event is heard.
        Ticks(3);
        Assert.Equal([1], heard);
        Assert.Equal(true, Eval("HunterModule:GetBountyDisplayInfo('bounty_1').can_claim"));
        Call("HunterModule", "SweepBountyItem", "bounty_2", 0);
        Ticks(3);
        // The second sweep is announced with 0, so a screen hears about a refusal as well as a
        // success.
        Assert.Equal([1, 0], heard);
    }

    [Fact]
    public void A_refresh_costs_one_ticket_and_one_the_player_cannot_pay_changes_nothing()
    {
        Ready(tables: true);
        Batch();
        // Exactly one ticket is held, so the first refresh leaves 0 and the second one cannot be
        // paid.
        Run("require('data.PlayerState').p().res.brt = 1");
        Assert.Equal(1, Send("HUNTER", "REFRESH_BOUNTY", Data(("id", "bounty_1"))));
        Assert.Equal(0, Held("brt"));
        string saved = SavedState();
        Assert.Equal(0, Send("HUNTER", "REFRESH_BOUNTY", Data(("id", "bounty_2"))));
        Assert.Equal(saved, SavedState());
    }

    /// <summary>
    /// A batch hands out bounty_1 to bounty_3, so none of these ids is held. The sweep row also
    /// carries the sig field that its request expects.
    /// </summary>
    public static TheoryData<string, (string, object)[]> NotHeld => new()
    {
        { "CLAIM_REWARD", [("id", "bounty_99")] },
        { "ABANDON_BOUNTY", [("id", "")] },
        { "REFRESH_BOUNTY", [("id", "bounty_99")] },
        { "SWEEP_BOUNTY", [("id", "bounty_99"), ("sig", 0)] },
    };

    [Theory]
    [MemberData(nameof(NotHeld))]
    public void A_bounty_id_the_player_does_not_hold_is_refused_with_one_report_and_nothing_changes(string name, (string, object)[] data)
    {
        Ready(tables: true);
        Batch();
        string saved = SavedState();
        // Emptied after the setup, so the one warning counted below comes from the refused
        // request.
        Log.Warnings.Clear();
        Assert.Equal(0, Send("HUNTER", name, Data(data)));
        Assert.Single(Log.Warnings);
        Assert.Equal(saved, SavedState());
    }

    [Fact]
    public void Level_rewards_are_claimed_once_up_to_the_players_level_and_the_daily_reward_once_a_day()
    {
        Ready(tables: true);
        // 260 passes 100 + 150 and leaves 10 of the 200 needed next, hence level 3 and "10/200".
        Exp(260);
        Assert.Equal(3, Eval("HunterModule:GetHunterInfo().level"));
        Assert.Equal("10/200", Eval("HunterModule:GetHunterInfo().exp"));
        Assert.Equal(true, Eval("HunterModule:CanClaimLevelReward(3).canLevelReward"));
        // Level 1 has nothing to claim, so the count below is 2, for levels 2 and 3.
        Assert.Equal(false, Eval("HunterModule:CanClaimLevelReward(1).canLevelReward"));
        Assert.Equal(2, Call("HunterModule", "GetLevelRewardClaimCount"));
        string saved = SavedState();
        // Level 4 is above the player's level, so its reward is refused although it has not been
        // claimed.
        Assert.Equal(0, Send("HUNTER", "CLAIM_LEVEL_REWARD", Data(("level", 4))));
        Assert.Equal(saved, SavedState());
        int money = Held("money");
        Assert.Equal(1, Send("HUNTER", "CLAIM_LEVEL_REWARD", Data(("level", 3))));
        Assert.Equal(money + 20, Held("money"));
        Assert.Equal(0, Send("HUNTER", "CLAIM_LEVEL_REWARD", Data(("level", 3))));
        Assert.Equal(money + 20, Held("money"));
        int coin = Held("coin");
        Assert.Equal(1, Send("HUNTER", "CLAIM_DAILY_REWARD", new GameData()));
        Assert.Equal(coin + 400, Held("coin"));
        Assert.Equal(0, Send("HUNTER", "CLAIM_DAILY_REWARD", new GameData()));

        RestartClient();
        Login();
        UseShippedTables();
        Assert.Equal(false, Eval("HunterModule:CanClaimLevelReward(3).canLevelReward"));
        Assert.Equal(false, Eval("HunterModule:CanClaimLevelReward(3).canDailyReward"));
        // A new day reopens the daily reward, while the level reward stays claimed for good.
        Run($"{H}.day = {H}.day - 1");
        Assert.Equal(true, Eval("HunterModule:CanClaimLevelReward(3).canDailyReward"));
        Assert.Equal(false, Eval("HunterModule:CanClaimLevelReward(3).canLevelReward"));
    }

    [Fact]
    public void The_module_claims_the_level_last_asked_about_and_raises_its_event()
    {
        Ready(tables: true);
        Exp(260);
        var heard = new List<string>();
        Lua.RegistLuaEvent("HUNTER_CLAIM_LEVEL_REWARD", L => { heard.Add("level " + LuaHelper.GetInt(L, 1)); return 1; });
        Lua.RegistLuaEvent("HUNTER_CLAIM_DAILY_REWARD", L => { heard.Add("daily " + LuaHelper.GetInt(L, 1)); return 1; });
        // Called for its side effect: the module remembers the level asked about, and
        // ClaimLevelReward, which takes no level, claims that one. Without this line the test
        // would not have chosen level 3.
        Eval("HunterModule:CanClaimLevelReward(3).canLevelReward");
        Call("HunterModule", "ClaimLevelReward");
        Ticks(2);
        Assert.Equal(true, Eval($"{H}.level_claimed['3']"));
        // Level 2 could be claimed too, so this shows that one level was taken and not all that
        // are open.
        Assert.Equal(true, Eval($"{H}.level_claimed['2'] == nil"));
        Call("HunterModule", "ClaimDailyReward");
        Ticks(2);
        // The repeated claim on the same day is heard as "daily 0". Ticking after each call keeps
        // the three announcements in the order of the calls.
        Call("HunterModule", "ClaimDailyReward");
        Ticks(2);
        Assert.Equal(["level 1", "daily 1", "daily 0"], heard);
    }

    [Fact]
    public void The_rank_reward_is_paid_once_on_the_settlement_day_with_honor_and_the_honor_resets_with_the_week()
    {
        Ready(tables: true);
        // Weekday counts from the real date and not from the last shift, so the calls do not add
        // up. If the real day number is 20, day 2 gives 16 and a shift of four days back, and day
        // 6 gives 20 and no shift.
        Weekday(2);
        Run($"{H}.honor = 500");
        Assert.Equal(false, Call("HunterModule", "IsSettlementDate"));
        Assert.Equal(0, Send("HUNTER", "CONFIRM", new GameData()));
        Weekday(6);
        Assert.Equal(true, Call("HunterModule", "IsSettlementDate"));
        Assert.Equal(0, Call("HunterModule", "GetRankRewardsState"));
        // An index of "-" stands for no rank, so 500 honor must have earned a place on the
        // settlement day.
        Assert.NotEqual("-", Eval("HunterModule:GetHunterInfo().index"));
        Assert.True((int)Eval("#HunterModule:GetRankRewardsByRank()")! > 0);
        Assert.Equal(1, Send("HUNTER", "CONFIRM", new GameData()));
        Assert.Equal(1, Call("HunterModule", "GetRankRewardsState"));
        Assert.Equal(0, Send("HUNTER", "CONFIRM", new GameData()));

        RestartClient();
        Login();
        UseShippedTables();
        // The payment is part of the saved state, so a restart does not open the reward a second
        // time.
        Assert.Equal(1, Call("HunterModule", "GetRankRewardsState"));
        var heard = new List<int>();
        Lua.RegistLuaEvent("HUNTER_RANK_WEEKLY_RESET", L => { heard.Add(LuaHelper.GetInt(L, 1)); return 1; });
        // Day 0 of the next week: with a real day number of 20 that is day 21, one day ahead.
        Weekday(0, weeks: 1);
        Run("Event.Emit('DAILY_RESET')");
        // No tick is run after the daily event, so the weekly reset has to happen while that event
        // is being raised.
        Assert.Equal([1], heard);
        Assert.Equal(0, Eval("HunterModule:GetHunterInfo().honor"));
        Assert.Equal("-", Eval("HunterModule:GetHunterInfo().index"));
        // The new week clears the paid mark along with the honor, so the state is back at 0.
        Assert.Equal(0, Call("HunterModule", "GetRankRewardsState"));
        Assert.Equal(1, Send("HUNTER", "RESET", new GameData()));
    }

    [Fact]
    public void A_bounty_record_without_an_id_or_a_stage_is_left_out_with_one_report()
    {
        Ready(tables: true);
        Batch();
        // Spoils the state in two ways: bounty_2 loses its stage, and a new record has a stage but
        // no id.
        Run($"{H}.bounties.bounty_2.stage = nil; {H}.bounties.broken = {{ stage = 'hb_1' }}");
        Log.Warnings.Clear();
        Assert.Equal("bounty_1,bounty_3", Bounties);
        // The list is read twice on purpose. Two warnings afterwards mean one per bad record, not
        // one per record and reading.
        Assert.Equal("bounty_1,bounty_3", Bounties);
        Assert.Equal(2, Log.Warnings.Count);
        Assert.Equal(0, Eval("#HunterModule:GetBountyReward('bounty_2')"));
    }

    [Fact]
    public void The_levels_follow_the_table_and_the_top_level_needs_no_more_experience()
    {
        Ready(tables: true);
        Assert.Equal("1,0,100", Eval("table.concat({ HunterModule:GetHunterInfo().level, HunterModule:GetHunterInfo().cur_exp, HunterModule:GetHunterInfo().max_exp }, ',')"));
        // Far more than the top level needs. Level 10 then shows 0 of 0 and the text MAX instead
        // of a fraction.
        Exp(100000);
        Assert.Equal("10,0,0,MAX", Eval("(function() local i = HunterModule:GetHunterInfo() return table.concat({ i.level, i.cur_exp, i.max_exp, i.exp }, ',') end)()"));
        Assert.Equal("1,2,3,4,5,6,7,8,9,10", Eval("table.concat(HunterModule:GetCanNotClaimLevel(), ',')"));
        Assert.Equal(20, Call("HunterModule", "GetLuckyRate", 9));
        // The no_ad flag raises the rate for 9 from 20 to 25; the rate for 1 is read with the flag
        // already set.
        Run("require('data.PlayerState').p().vip.no_ad = 1");
        Assert.Equal(25, Call("HunterModule", "GetLuckyRate", 9));
        Assert.Equal(10, Call("HunterModule", "GetLuckyRate", 1));
    }
}
