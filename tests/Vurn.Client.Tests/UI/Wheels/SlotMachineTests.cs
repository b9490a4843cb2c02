/*
 * Drives SoltMachine and BoxSoltMachine with hand-fed frame times and checks the steps they take,
 * the frames they leave lit and what a draw costs. A hunter run starts through StartGame and a
 * scripted rule, so it needs Ticks before it is running, while Box starts a run at once by
 * emitting the reply event. Two clocks matter: Tick(dt) moves the run itself, and Wall moves the
 * logic timer that shows the won items after the stop. A further draw on the same machine
 * therefore needs the run to end first and then enough Wall time.
 */
using Game.UI;
using Vurn.Testing;

namespace Vurn.Client.Tests.UI.Wheels;

/// <summary>
/// Both slot machines on a fake clock over the real pools: the laps, the slow-down and its delays, at most one
/// step a frame, the step time carried into the next run, the hits lit in one pass, the lights' period, the
/// items panel half a second of wall-clock time after the stop, and the runs the rules alone would never end.
/// </summary>
[Collection("Global")]
public class SlotMachineTests : WheelTestBase
{
    /// <summary>
    /// Frame time for runs whose step times are measured. A step can only come on a frame, so gaps
    /// between steps are compared with a tolerance of two such frames.
    /// </summary>
    private const float Fine = 0.001f;

    /// <summary>
    /// The rule must be replaced before StartGame, because the draw is answered from it during the
    /// two Ticks that follow.
    /// </summary>
    private SoltMachine Hunter(string prize, int pool = 1)
    {
        Hold("hb", 100);
        var m = WheelMachines.Machine<SoltMachine>();
        m.Open();
        m.InitRewards(pool);
        HunterAnswers(prize);
        m.StartGame();
        Ticks(2);
        Assert.True(m.IsRunning);
        return m;
    }

    /// <summary>
    /// No draw is requested or paid for here: the emitted reply alone starts the run, so the held
    /// "wp" stays as the test set it.
    /// </summary>
    private BoxSoltMachine Box(string ids)
    {
        var m = WheelMachines.Machine<BoxSoltMachine>();
        m.Open();
        m.InitRewards(3);
        BoxReply(ids);
        Assert.True(m.IsRunning);
        return m;
    }

    /// <summary>
    /// Steps count from slot 0, so steps modulo 12 is the prize's slot. After four laps (48 steps)
    /// the run goes on to the slot five before the prize and then takes five slow steps: for slot 7
    /// that is 48 + 2 + 5 = 55, and for slot 4 it is 48 + 11 + 5 = 64.
    /// </summary>
    public static TheoryData<string, int, int, int> HunterPrizes => new()
    {
        // prize id, its slot, steps in all, the step that passes slot 0 after the laps (0: none checked)
        { "hw1_8", 7, 55, 0 },
        { "hw1_1", 0, 60, 48 },
        { "hw1_6", 5, 53, 0 },
        { "hw1_5", 4, 64, 48 },
    };

    [Theory]
    [MemberData(nameof(HunterPrizes))]
    public void The_hunter_machine_runs_its_laps_and_slows_down_five_slots_before_the_prize(string prize, int slot, int steps, int passing)
    {
        var m = Hunter(prize);
        Assert.Equal(slot, m.m_RewardIndex);
        List<Step> run = RunToEnd(m, Fine);
        Assert.Equal(steps, run.Count);
        Assert.Equal(slot, run[^1].Slot);
        if (passing > 0) Assert.Equal(0, run[passing - 1].Slot);
        // The last five steps wait D, 1.5 D, 2.25 D, 3.375 D and 5.0625 D.
        float[] waits = [1, 1.5f, 2.25f, 3.375f, 5.0625f];
        // For k = 0 this is the gap between the sixth-last and the fifth-last step, so each wait
        // is measured up to the step it delays.
        for (int k = 0; k < 5; k++)
            Assert.InRange(run[steps - 5 + k].At - run[steps - 6 + k].At, waits[k] * WheelMachines.D - 2 * Fine, waits[k] * WheelMachines.D + 2 * Fine);
        Assert.True(m.IsFrameLit(slot));
        Assert.Single(Enumerable.Range(0, 12), m.IsFrameLit);
    }

    [Fact]
    public void A_frame_longer_than_the_delay_takes_one_step_and_a_hunter_run_ends_on_a_step()
    {
        var m = Hunter("hw1_8");
        m.Tick(10 * WheelMachines.D);
        Assert.Equal(1, m.m_Count);
        // The surplus nine delays are dropped, not saved up for the following frames.
        Assert.Equal(0f, m.m_Duration);
        RunToEnd(m, WheelMachines.D);
        // The next draw waits a whole delay for its first step.
        Wall(0.5);
        m.StartGame();
        Ticks(2);
        // Half a delay is not enough because the hunter run stopped on a step and left no time
        // over; the second half completes the delay.
        m.Tick(WheelMachines.D / 2);
        Assert.Equal(0, m.m_Count);
        m.Tick(WheelMachines.D / 2);
        Assert.Equal(1, m.m_Count);
    }

    [Fact]
    public void A_box_run_lights_its_hits_in_one_pass_from_slot_0_and_carries_its_time_into_the_next_run()
    {
        var m = Box("{ 'lw3_5', 'lw3_1', 'lw3_5' }");
        // The ids become slots in ascending order without duplicates: lw3_1 is slot 0 and lw3_5 is
        // slot 4, whatever order the reply had.
        Assert.Equal([0, 4], m.rewardIdList);
        var run = new List<Step>();
        // Stops as soon as the state leaves Running, so only full-speed steps are counted: 47
        // steps from slot 0 end on slot 11, one short of four laps.
        while (m.m_RunningState == RunningState.Running) { int i = m.m_Index; m.Tick(WheelMachines.D); if (m.m_Index != i) run.Add(new Step(0, m.m_Index)); }
        Assert.Equal(4 * 12 - 1, run.Count);
        Assert.Equal(11, m.m_Index);
        Assert.Equal(WheelMachines.S, m.m_DelayTime);
        // The first slowed step lands on slot 0 and lights it for good.
        m.Tick(WheelMachines.S);
        Assert.Equal(0, m.m_Index);
        Assert.Contains(0, m.m_RewardIndexSet);
        Assert.True(m.IsFrameLit(0));
        List<Step> rest = RunToEnd(m, Fine);
        Assert.Equal([1, 2, 3, 4], rest.ConvertAll(s => s.Slot));
        Assert.True(m.IsFrameLit(0) && m.IsFrameLit(4));
        // Slot 2 was passed during the slow pass but is no hit, so its frame goes dark again.
        Assert.False(m.IsFrameLit(2));
        // The stop waited S * 1.2^5 after the step onto slot 4, so the next run steps on its first frame.
        Assert.True(m.m_Duration >= WheelMachines.D);
        Wall(0.5);
        BoxReply("{ 'lw3_3' }");
        // A single tiny frame is enough only because of the time carried over; from zero it would
        // take a whole delay.
        m.Tick(Fine);
        Assert.Equal(1, m.m_Count);
    }

    [Fact]
    public void The_same_box_prize_twice_lights_one_slot()
    {
        var m = Box("{ 'lw3_3', 'lw3_3' }");
        Assert.Equal([2], m.rewardIdList);
        RunToEnd(m, Fine);
        Assert.Single(Enumerable.Range(0, 12), m.IsFrameLit);
    }

    [Fact]
    public void A_draw_is_refused_while_running_and_until_the_items_panel_shows_half_a_second_after_the_stop()
    {
        Hold("wp", 100);
        var m = Box("{ 'lw3_2' }");
        // Refused because the run is still going: the unchanged 100 shows that nothing was paid.
        m.StartGame(1);
        Ticks(2);
        Assert.Equal(100, Held("wp"));
        RunToEnd(m, WheelMachines.D);
        Wall(0.4);
        // Only 0.4 s have passed since the stop, so both the paid and the free draw must be
        // refused; the next 0.1 s completes the half second.
        m.StartGame(1);
        m.StartGameFree();
        Ticks(2);
        Assert.Equal(100, Held("wp"));
        Assert.False(m.IsRunning);
        Assert.Equal(0, ItemsPanels);
        Wall(0.1);
        Assert.Equal(1, ItemsPanels);
        // The reward list is cleared once the items panel has shown, and from then on a draw is
        // accepted and costs 5.
        Assert.Null(m.m_RewardList);
        m.StartGame(1);
        Ticks(2);
        Assert.Equal(95, Held("wp"));
        Assert.True(m.IsRunning);
    }

    [Fact]
    public void The_lights_blink_in_two_sets_at_half_their_period_while_running()
    {
        var m = Box("{ 'lw3_2' }");
        Assert.Equal(WheelMachines.L / 2, m.m_LightDelayTime);
        int phase = m.m_PointIndex;
        m.Tick(WheelMachines.L / 2);
        Assert.Equal(phase + 1, m.m_PointIndex);
        var lights = m.m_LightPointList;
        // Neighbouring lights belong to opposite sets, so lights 0 and 2 agree while light 1
        // differs.
        Assert.Equal(lights[0].IsPlaying(SoltMachineBase.FlashingAnim), lights[2].IsPlaying(SoltMachineBase.FlashingAnim));
        Assert.NotEqual(lights[0].IsPlaying(SoltMachineBase.FlashingAnim), lights[1].IsPlaying(SoltMachineBase.FlashingAnim));
        m.StopAnim(SoltMachineBase.CloseStopDelay);
        Assert.Equal(WheelMachines.L, m.m_LightDelayTime);
    }

    [Fact]
    public void Closing_mid_run_stops_at_once_and_still_shows_the_won_items_a_tenth_of_a_second_later()
    {
        var m = Hunter("hw1_8");
        // Ten frames leave the run inside its first lap, so the prize frame lit below comes from
        // the stop and not from the run arriving there.
        for (int i = 0; i < 10; i++) m.Tick(WheelMachines.D);
        m.StopAnim(SoltMachineBase.CloseStopDelay);
        Assert.False(m.IsRunning);
        Assert.True(m.IsFrameLit(7));
        Assert.False(m.m_RewardList is null);
        Wall(0.1);
        Assert.Equal(1, ItemsPanels);
    }

    /// <summary>
    /// The first string picks the setup in the switch of the test below, where an unknown one falls
    /// into the last arm. A renamed case must be renamed in both places.
    /// </summary>
    public static TheoryData<string, string> EndlessRuns => new()
    {
        { "hunter prize off the wheel", "not on the wheel" },
        { "hunter slow-down not below N", "not below the 12 slots" },
        { "box reply without ids", "names no prize on the wheel" },
        { "box prize off the wheel", "names no prize on the wheel" },
    };

    [Theory]
    [MemberData(nameof(EndlessRuns))]
    public void A_run_the_rules_would_never_end_stops_after_its_laps_is_reported_and_shows_its_items(string kind, string report)
    {
        SoltMachineBase m = kind switch
        {
            "hunter prize off the wheel" => Hunter("no_such_prize"),
            "hunter slow-down not below N" => HunterWithSlowDown(12),
            "box reply without ids" => Box("{}"),
            _ => Box("{ 'no_such_prize' }"),
        };
        List<Step> run = RunToEnd(m, Fine);
        // With no slot to slow down for, the hunter run ends after four whole laps (48 steps) and
        // the box run at the end of its full-speed part (47).
        Assert.Equal(m is SoltMachine ? 48 : 47, run.Count);
        Assert.Contains(Log.Warnings, w => w.Contains(report));
        Wall(0.5);
        Assert.Equal(1, ItemsPanels);
    }

    private SoltMachine HunterWithSlowDown(int distance)
    {
        Hold("hb", 100);
        var m = WheelMachines.Machine<SoltMachine>();
        // Set before the draw, so the run works with it; 12 equals the number of slots, the
        // smallest distance that is reported.
        m.reduceSpeedCount = distance;
        m.InitRewards(1);
        HunterAnswers("hw1_8");
        m.StartGame();
        Ticks(2);
        return m;
    }

    [Fact]
    public void A_failed_reply_leaves_the_machine_idle_and_a_player_who_cannot_pay_sends_nothing()
    {
        var m = WheelMachines.Machine<SoltMachine>();
        m.InitRewards(1);
        // One coin short of the price of 5. The rule would answer with a real prize, so an idle
        // machine and an unchanged stock show that no draw went out.
        Hold("hb", 4);
        HunterAnswers("hw1_8");
        m.StartGame();
        Ticks(2);
        Assert.False(m.IsRunning);
        Assert.Equal(4, Held("hb"));
        Run("Event.Emit('Lottery.StartGame', { ret_code = 0 })");
        var box = WheelMachines.Machine<BoxSoltMachine>();
        Run("Event.Emit('Lottery.StartGame', { ret_code = 2, id = { 'lw3_1' } })");
        Assert.False(box.IsRunning);
    }

    [Fact]
    public void More_prizes_than_slots_show_the_first_ones_with_one_report()
    {
        // Eight slots against a pool of twelve: the ids are cut to the first eight, while the
        // price of the pool is still read in full.
        var m = WheelMachines.Machine<BoxSoltMachine>(slots: 8);
        m.InitRewards(3);
        Assert.Equal(8, m.m_IdList.Count);
        Assert.Equal("lw3_8", m.m_IdList[^1]);
        Assert.Single(Log.Warnings, w => w.Contains("12 prizes for 8 slots"));
        Assert.Equal(5, m.m_PriceData.GetInt("quantity"));
        Assert.Equal("wp", m.m_PriceData.GetString("id"));
    }
}
