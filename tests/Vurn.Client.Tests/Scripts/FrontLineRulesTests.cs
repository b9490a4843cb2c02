/*
 * Exercises the front line and laboratory rules by sending requests through RuleReply and reading
 * the results through the Lua modules. The constructor starts a client and logs in; the tests then
 * choose the weekday, the month card or the main stage record with the Lua snippets from ModeLua.
 * Start builds the battle request shared by both modes, while Energy and Coin read the stock
 * afresh at each use, so a value from before a request must be kept in a local.
 */
using Vurn.Client.Tests.UI.Modes;

namespace Vurn.Client.Tests.Scripts;

/// <summary>
/// The rules of the front line and the laboratory on the real scripts, whatever the client sends: the day locks and
/// the month card, the week's claim once, a record that survives a restart and turns over with the week, the
/// laboratory's unlock and difficulty, and the activity queries and daily event the screens hear.
/// </summary>
[Collection("Global")]
public class FrontLineRulesTests : ScriptTestBase
{
    public FrontLineRulesTests()
    {
        StartClient();
        Login();
    }

    private object? Eval(string expr) => Lua.DoString("return " + expr, "eval");

    private void Run(string chunk) => Lua.DoString(chunk, "test");

    private int Int(string expr) => Convert.ToInt32(Eval(expr), System.Globalization.CultureInfo.InvariantCulture);

    private void Weekday(int day) => Run(ModeLua.Weekday(day));

    private void MonthCard() => Run(ModeLua.MonthCard);

    /// <summary>
    /// The extra text is Lua source placed inside the request table, so it must be a list of fields
    /// such as "kind = 'lab', difficulty = 2".
    /// </summary>
    private int Start(string stage, string extra) =>
        RuleReply("BATTLE", "START", $"{{ stage_id = '{stage}', stage_level = 0, {extra} }}");

    private int Energy => Int("require('data.PlayerState').p().energy");

    private int Coin => Int("EconomicModule:GetResourceById('coin')");

    /// <summary>
    /// On day 4 its own stage is open. The card adds the earlier day 2 but not the later day 5. The
    /// last two rows pass an index that does not fit the stage: 4 with fl_3, and 0 with fl_1.
    /// </summary>
    [Theory]
    [InlineData(4, false, "fl_4", 4, 1)]
    [InlineData(4, false, "fl_2", 2, 0)]
    [InlineData(4, true, "fl_2", 2, 1)]
    [InlineData(4, true, "fl_5", 5, 0)]
    [InlineData(4, true, "fl_3", 4, 0)]
    [InlineData(1, true, "fl_1", 0, 0)]
    public void A_front_line_start_is_checked_against_the_day_and_the_month_card_and_a_refusal_spends_nothing(
        int today, bool card, string stage, int index, int expected)
    {
        Weekday(today);
        if (card) MonthCard();
        // Read after the day and the card are set, so the comparison below sees what the start
        // request itself spent.
        int energy = Energy;
        Assert.Equal(expected, Start(stage, $"kind = 'frontline', index = {index}"));
        Assert.Equal(expected == 1, Energy < energy);
        // An accepted start leaves a running battle in the player's state, and a refused one
        // leaves none.
        Assert.Equal(expected == 1, Eval("require('data.PlayerState').p().battle") is not null);
    }

    [Fact]
    public void The_weeks_reward_is_paid_once_kept_over_a_restart_and_the_record_turns_over_with_the_week()
    {
        Weekday(2);
        // No score has been recorded yet, so there is no reward to confirm.
        Assert.Equal(0, RuleReply("FRONTLINE", "CONFIRM", "{}"));
        // Three waves give a score of 300. It is the week's one result so far, so the total read
        // without an index is 300 as well.
        Assert.Equal(1, RuleReply("FRONTLINE", "CALCULATE_SCORE", "{ index = 2, monster_wave = 3 }"));
        RestartClient();
        Login();
        Assert.Equal(300, Int("FrontLineModule:GetFrontLineScore(2)"));
        Assert.Equal(300, Int("FrontLineModule:GetFrontLineScore()"));
        // The state reads 1 while the reward waits to be claimed, and 0 once it has been paid.
        Assert.Equal(1, Int("FrontLineModule:GetFrontLineRewards()"));
        int coin = Coin;
        Assert.Equal(1, RuleReply("FRONTLINE", "CONFIRM", "{}"));
        Assert.Equal(coin + 3000, Coin);
        Assert.Equal(0, RuleReply("FRONTLINE", "CONFIRM", "{}"));
        Assert.Equal(coin + 3000, Coin);
        // The second restart shows that the claim itself is saved; otherwise the reward could be
        // collected again after each login.
        RestartClient();
        Login();
        Assert.Equal(0, Int("FrontLineModule:GetFrontLineRewards()"));
        Assert.Equal(0, RuleReply("FRONTLINE", "CONFIRM", "{}"));
        // Next week: the scores and the claim start afresh.
        Run("local U = require('common.util'); U.skew = U.skew + 7 * 86400");
        // Seven days keep the weekday and change the week, so what disappears here is due to the
        // new week and not to a day lock.
        Assert.Equal(1, RuleReply("FRONTLINE", "RESET", "{}"));
        Assert.Equal(0, Int("FrontLineModule:GetFrontLineScore()"));
        Assert.Equal(0, Int("FrontLineModule:GetFrontLineRewards()"));
        Assert.Equal("", Eval("FrontLineModule:GetFrontLineRank()"));
    }

    [Fact]
    public void The_weeks_reset_is_the_next_monday_and_todays_day_resets_at_midnight()
    {
        Weekday(3);
        long now = Convert.ToInt64(Eval("require('common.util').now()"));
        long week = Convert.ToInt64(Eval("FrontLineModule:GetResetTime()"));
        // Day 0 of Unix time was a Thursday, so the first Monday is day 4, and (4 + 3) % 7 is 0.
        // Whole days that pass this check are Mondays.
        Assert.Equal(0, (week / 86400 + 3) % 7);
        // From Wednesday to Monday is five days at midnight and just over four by the last second
        // of the day, so the range holds at any time the test runs.
        Assert.InRange(week - now, 4 * 86400 + 1, 5 * 86400);
        // Index 3 is today's and resets at the next midnight, while index 1 belongs to another day
        // and answers the week's reset.
        Assert.Equal((now / 86400 + 1) * 86400, Convert.ToInt64(Eval("FrontLineModule:GetResetTime(3)")));
        Assert.Equal(week, Convert.ToInt64(Eval("FrontLineModule:GetResetTime(1)")));
    }

    /// <summary>
    /// lab_rush_1 is refused at record 1 and open at 3, where difficulties 2 and 3 pass and 4 is
    /// too high. lab_rush_2 stays shut at record 3. lab_fire_1 offers no difficulties, so it
    /// accepts 0 and refuses 1.
    /// </summary>
    [Theory]
    [InlineData("lab_rush_1", 1, 2, 0)]
    [InlineData("lab_rush_1", 3, 2, 1)]
    [InlineData("lab_rush_1", 3, 3, 1)]
    [InlineData("lab_rush_1", 3, 4, 0)]
    [InlineData("lab_rush_2", 3, 1, 0)]
    [InlineData("lab_fire_1", 2, 0, 1)]
    [InlineData("lab_fire_1", 2, 1, 0)]
    public void A_boss_start_needs_its_main_stage_won_and_a_difficulty_the_stage_offers(string stage, int record, int difficulty, int expected)
    {
        Run(ModeLua.MainRecord(record));
        Assert.Equal(expected, Start(stage, $"kind = 'lab', difficulty = {difficulty}"));
    }

    [Fact]
    public void A_difficulty_the_stage_does_not_offer_is_reported_and_fought_at_its_highest()
    {
        // Difficulty 9 falls back to 3, so both queries give the same hit points, and the 9 leaves
        // one warning.
        Assert.Equal(Int("ConfigMgr:GetLabRoomPropertyConfig('lab_rush_1', 3, 1).maxHp"), Int("ConfigMgr:GetLabRoomPropertyConfig('lab_rush_1', 9, 1).maxHp"));
        Assert.Single(Log.Warnings, w => w.Contains("has no difficulty 9", StringComparison.Ordinal));
        Assert.Equal(3, Int("ConfigMgr:GetLabDifficulty('lab_rush_1')"));
        Assert.Equal(0, Int("ConfigMgr:GetLabDifficulty('lab_fire_1')"));
    }

    [Fact]
    public void The_activity_query_answers_its_event_by_kind_and_a_new_day_is_told_to_the_activities()
    {
        // HEARD is a global so that it outlives this chunk and the last line can read it. In Lua
        // each turn of the loop has its own e, so the handlers record their own event names.
        Run("HEARD = {}; for _, e in ipairs({ 'FL_TEST', 'ACTIVITY_DAILY_RESET' }) do Event.On(e, function(code) HEARD[#HEARD + 1] = e .. ':' .. tostring(code) end) end");
        Run("QueryData:QuerySyncActivity('FRONTLINE', 'FL_TEST'); QueryData:QuerySyncActivity('NO_SUCH_KIND', 'FL_TEST')");
        // The query answers arrive with the tick. Running it before the daily event fixes the
        // order of the entries: 1 for the known kind, 0 for the unknown one, then the reset.
        Ticks(1);
        Run("Event.Emit('DAILY_RESET')");
        Assert.Equal("FL_TEST:1,FL_TEST:0,ACTIVITY_DAILY_RESET:1", Eval("table.concat(HEARD, ',')"));
    }
}
