/*
 * Pins how timers are advanced, fired, cancelled and removed, at three levels. Most tests drive a
 * TimerBase set directly through Update. Others go through TimerMgr, whose Tick advances the
 * registered sets, or through the UI and logic timers built on top. Time is passed in by hand or
 * read from a fake clock, so no test waits. The manager is a shared singleton and is reset around
 * each test.
 */
using MyFramework;
using MyFramework.Timer;

namespace Vurn.Client.Tests.Framework;

[Collection("Global")]
public class TimerTests : GlobalTestBase
{
    /// <summary>
    /// The test framework builds a new instance for each test, so this runs before every one and
    /// gives it a manager without sets from earlier tests.
    /// </summary>
    public TimerTests()
    {
        MyLog.level = LogLevel.Warn;
        TimerMgr.ResetInstance();
    }

    public override void Dispose()
    {
        TimerMgr.ResetInstance();
        base.Dispose();
    }

    [Fact]
    public void One_shot_fires_on_the_step_that_reaches_its_interval_then_leaves()
    {
        var set = new TimerBase();
        int fired = 0;
        int id = set.StartTimer(() => fired++, 1f, 1);
        set.Update(0.4f);
        set.Update(0.4f);
        Assert.Equal(0, fired);
        // The steps add up to 1.2, past the interval of 1; at 0.8 nothing had fired.
        set.Update(0.4f);
        Assert.Equal(1, fired);
        Assert.Equal(0, set.Count);
        // The timer left the set when it fired, so cancelling its id now only logs a warning.
        set.CancelTimer(id);
        Assert.Equal(new[] { "MyLog: UI Timer is not exist!\t " + id + "\t " }, Log.Warnings);
    }

    [Fact]
    public void Time_left_of_exactly_zero_fires()
    {
        var set = new TimerBase();
        int fired = 0;
        set.StartTimer(() => fired++, 0.5f, 1);
        // Quarters and halves are exact in binary, so the remaining time reaches zero without a
        // rounding error.
        set.Update(0.25f);
        set.Update(0.25f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Interval_zero_repeat_zero_fires_every_step()
    {
        var set = new TimerBase();
        int fired = 0;
        // A repeat count of 0 means no limit, as -1 does further down; the timer stays in the set
        // after firing.
        set.StartTimer(() => fired++, 0f, 0);
        for (int i = 0; i < 5; i++) set.Update(0.01f);
        Assert.Equal(5, fired);
        Assert.Equal(1, set.Count);
    }

    [Fact]
    public void Repeat_three_fires_three_times_then_leaves()
    {
        var set = new TimerBase();
        int fired = 0;
        set.StartTimer(() => fired++, 0.1f, 3);
        for (int i = 0; i < 10; i++) set.Update(0.1f);
        Assert.Equal(3, fired);
        Assert.Equal(0, set.Count);
    }

    [Fact]
    public void Long_step_catches_up_one_firing_per_step()
    {
        var set = new TimerBase();
        int fired = 0;
        // Re-arming adds the interval to the time left instead of restarting it, so overdue time
        // is kept. A step of 3.5 holds three firings, handed out one per step, and leaves 0.5
        // until the fourth.
        set.StartTimer(() => fired++, 1f, -1);
        set.Update(3.5f); // -2.5, re-armed to -1.5
        Assert.Equal(1, fired);
        set.Update(0f); // -1.5 -> -0.5
        Assert.Equal(2, fired);
        set.Update(0f); // -0.5 -> 0.5
        Assert.Equal(3, fired);
        set.Update(0f);
        Assert.Equal(3, fired);
        set.Update(0.5f);
        Assert.Equal(4, fired);
    }

    [Fact]
    public void Ids_keep_counting_after_the_set_empties()
    {
        var set = new TimerBase();
        Assert.Equal(0, set.StartTimer(() => { }, 0.1f, 1));
        Assert.Equal(1, set.StartTimer(() => { }, 0.1f, 1));
        set.Update(1f);
        Assert.Equal(0, set.Count);
        Assert.Equal(2, set.StartTimer(() => { }, 0.1f, 1));
        // Neither running empty nor Clear restarts the numbering, so an old id can't come to mean
        // a newer timer.
        set.Clear();
        Assert.Equal(3, set.StartTimer(() => { }, 0.1f, 1));
    }

    [Fact]
    public void Timer_started_in_a_callback_is_first_advanced_by_the_next_step()
    {
        var set = new TimerBase();
        var order = new List<string>();
        set.StartTimer(() =>
        {
            order.Add("outer");
            // With interval 0 the inner timer would be due at once, yet it waits for the next
            // step.
            set.StartTimer(() => order.Add("inner"), 0f, 1);
        }, 0f, 1);
        set.Update(0.1f);
        Assert.Equal(new[] { "outer" }, order);
        set.Update(0.1f);
        Assert.Equal(new[] { "outer", "inner" }, order);
    }

    [Fact]
    public void All_timers_advance_before_any_callback_runs()
    {
        var set = new TimerBase();
        var order = new List<string>();
        int second = -1;
        bool cancelled = false;
        // Both timers fall due in the same step. The first cancels the second, but that firing was
        // already settled when the timers advanced, so b runs once more and is missing from the
        // next step. The flag keeps the cancel from being repeated, which would log a warning.
        set.StartTimer(() =>
        {
            order.Add("a");
            if (!cancelled) set.CancelTimer(second);
            cancelled = true;
        }, 0.5f, 0);
        second = set.StartTimer(() => order.Add("b"), 0.5f, 0);
        set.Update(0.5f);
        Assert.Equal(new[] { "a", "b" }, order);
        set.Update(0.5f);
        Assert.Equal(new[] { "a", "b", "a" }, order);
        Assert.Empty(Log.Warnings);
    }

    [Fact]
    public void Finished_timer_cancelled_from_its_own_callback_gives_no_warning()
    {
        var set = new TimerBase();
        int id = -1;
        // During its last callback the timer can still be cancelled quietly, unlike after the step
        // has ended.
        id = set.StartTimer(() => set.CancelTimer(id), 0.1f, 1);
        set.Update(0.2f);
        Assert.Equal(0, set.Count);
        Assert.Empty(Log.Warnings);
    }

    [Fact]
    public void Clear_from_a_callback_still_runs_the_steps_due_callbacks()
    {
        var set = new TimerBase();
        int fired = 0;
        // Clear empties the set, but the second callback was already due in this step and still
        // runs.
        set.StartTimer(() => { fired++; set.Clear(); }, 0.1f, 0);
        set.StartTimer(() => fired++, 0.1f, 0);
        set.Update(0.1f);
        Assert.Equal(2, fired);
        Assert.Equal(0, set.Count);
    }

    [Fact]
    public void Failing_callback_is_logged_and_the_others_still_run_and_finish()
    {
        var set = new TimerBase();
        int fired = 0;
        // The failing timer has used up its only firing, so it leaves the set just as the
        // successful one does.
        set.StartTimer(() => throw new InvalidOperationException("boom"), 0.1f, 1);
        set.StartTimer(() => fired++, 0.1f, 1);
        set.Update(0.1f);
        Assert.Equal(1, fired);
        Assert.Equal(0, set.Count);
        Assert.Single(Log.Exceptions);
        Assert.Single(Log.Errors);
    }

    [Fact]
    public void Failing_callback_does_not_stop_the_frames_other_sets()
    {
        var mgr = TimerMgr.Instance;
        var first = new TimerBase();
        var second = new TimerBase();
        mgr.RegistTimer(first);
        mgr.RegistTimer(second);
        // Newly registered sets only join during this tick, so without it the tick of 0.1 below
        // would not advance them.
        mgr.Tick(0f);
        int fired = 0;
        first.StartTimer(() => throw new InvalidOperationException("boom"), 0.1f, 1);
        second.StartTimer(() => fired++, 0.1f, 1);
        mgr.Tick(0.1f);
        Assert.Equal(1, fired);
        Assert.Single(Log.Exceptions);
    }

    [Fact]
    public void Set_registered_during_a_frame_is_first_advanced_in_the_next_frame()
    {
        var mgr = TimerMgr.Instance;
        var set = new TimerBase();
        int fired = 0;
        // Due on every step, so the count shows directly how often the set has been advanced.
        set.StartTimer(() => fired++, 0f, 0);
        mgr.RegistTimer(set);
        mgr.Tick(0.1f);
        Assert.Equal(0, fired);
        mgr.Tick(0.1f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Ui_timer_registers_itself_and_follows_frame_time()
    {
        UITimer ui = UITimer.Instance;
        Assert.Same(ui, UITimer.Instance);
        int fired = 0;
        ui.StartTimer(() => fired++, 0.5f, 1);
        TimerMgr.Instance.Tick(0.3f); // joins this frame
        TimerMgr.Instance.Tick(0.3f);
        Assert.Equal(0, fired);
        // The first tick only took the set in, so 0.6 seconds have now counted against the
        // interval of 0.5.
        TimerMgr.Instance.Tick(0.3f);
        Assert.Equal(1, fired);
        Assert.Equal(1, TimerMgr.Instance.SetCount);
    }

    [Fact]
    public void Logic_timer_steps_by_the_clock_not_the_frame_time()
    {
        // The clock is in milliseconds while intervals are in seconds: 30,000 is half of the
        // 60-second interval. The argument of Update has no effect, whether tiny or 100.
        double now = 1_000_000;
        var logic = new LogicTimer(() => now);
        int fired = 0;
        logic.StartTimer(() => fired++, 60f, -1);
        now += 30_000;
        logic.Update(0.016f);
        Assert.Equal(0, fired);
        now += 30_000;
        logic.Update(100f);
        Assert.Equal(1, fired);
        now += 59_999;
        logic.Update(0f);
        Assert.Equal(1, fired);
        now += 1;
        logic.Update(0f);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void Logic_timer_clock_set_back_delays_the_timers()
    {
        double now = 5_000;
        var logic = new LogicTimer(() => now);
        int fired = 0;
        logic.StartTimer(() => fired++, 1f, 1);
        // Going back two seconds raises the time left from 1 to 3 seconds, so the timer fires only
        // after 3,000 ms more, not 2,999.
        now -= 2_000;
        logic.Update(0f);
        now += 2_999;
        logic.Update(0f);
        Assert.Equal(0, fired);
        now += 1;
        logic.Update(0f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Logic_timer_instance_registers_with_the_manager()
    {
        Assert.Same(LogicTimer.Instance, LogicTimer.Instance);
        // The set is counted once the tick has taken it in, and asking for the instance twice
        // registers it only once.
        TimerMgr.Instance.Tick(0f);
        Assert.Equal(1, TimerMgr.Instance.SetCount);
    }
}
