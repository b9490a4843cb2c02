/*
 * Drives LuaQueryCenter and its tasks through script events with time under the test's control.
 * StartTask runs the query at once, Answer fires the event that the task listens to, and a
 * negative answer sets a timer that repeats the query. Two clocks are involved: Advance moves the
 * retry timers, while m_Now feeds the check against restarting a key too early. Three counters
 * record how often each action ran.
 */
using MyFramework;
using MyFramework.Timer;
using Vurn.Client.Tests.Lua;

namespace Vurn.Client.Tests.ScriptApi;

/// <summary>Query tasks: one per key, retried on negative answers, ended by success or by giving up.</summary>
[Collection("Global")]
public class LuaQueryTaskTests : LuaTestBase
{
    private float m_Now = 100f;
    private int m_Queries, m_Successes, m_Failures;

    public LuaQueryTaskTests()
    {
        MyLog.level = LogLevel.Warn;
        TimerMgr.ResetInstance();
        Singleton<LuaQueryCenter>.ResetInstance();
        // The lambda reads the field on each call, so raising m_Now later in a test moves the
        // center's clock at once.
        LuaQueryCenter.realtime = () => m_Now;
        StartWith();
    }

    public override void Dispose()
    {
        LuaQueryCenter.realtime = static () => Vurn.Engine.Time.RealtimeSinceStartup;
        Singleton<LuaQueryCenter>.ResetInstance();
        TimerMgr.ResetInstance();
        base.Dispose();
    }

    private LuaQueryCenter Center => LuaQueryCenter.Instance;

    private LuaQueryTask NewTask(string eventName = "SHOP.LOAD_OVER") =>
        new(eventName, () => m_Queries++, () => m_Successes++, () => m_Failures++);

    /// <summary>
    /// An empty answer fires the event with no argument at all, which is a different case from
    /// passing nil or 0.
    /// </summary>
    private void Answer(string answer, string eventName = "SHOP.LOAD_OVER") => Eval(answer.Length == 0 ? $"Event.Fire('{eventName}')" : $"Event.Fire('{eventName}', {answer})");

    private static void Advance(float seconds)
    {
        // Time moves in half-second steps, and the small margin prevents an extra step from float
        // rounding. Advance(4.5f) makes nine updates.
        for (float t = 0; t < seconds - 1e-4f; t += 0.5f) UITimer.Instance.Update(0.5f);
    }

    [Fact]
    public void Five_negative_answers_retry_five_seconds_apart_then_one_succeeds()
    {
        var task = NewTask();
        Center.StartTask("DYNAMIC_SHOP", task);
        Assert.Equal(1, m_Queries);
        // In each round the query count stays put at 4.5 seconds and rises at 5. The first query
        // plus five retries make the 6 expected at the end.
        for (int i = 1; i <= 5; i++)
        {
            Answer("0");
            Advance(4.5f);
            Assert.Equal(i, m_Queries);
            Advance(0.5f);
            Assert.Equal(i + 1, m_Queries);
        }
        Answer("1");
        Assert.Equal((6, 1, 0), (m_Queries, m_Successes, m_Failures));
        Assert.False(task.IsRunning);
        Assert.False(Center.HasTask("DYNAMIC_SHOP"));
    }

    /// <summary>
    /// Five retries are the limit, so the sixth negative answer runs the failure action once. The
    /// task has then stopped listening, and even a late positive answer changes nothing.
    /// </summary>
    [Fact]
    public void The_sixth_negative_answer_fails_and_a_seventh_is_ignored()
    {
        var task = NewTask();
        Center.StartTask("DYNAMIC_SHOP", task);
        for (int i = 0; i < 5; i++) { Answer("0"); Advance(5f); }
        Answer("0");
        Assert.Equal((6, 0, 1), (m_Queries, m_Successes, m_Failures));
        Answer("0");
        Answer("1");
        Advance(10f);
        Assert.Equal((6, 0, 1), (m_Queries, m_Successes, m_Failures));
    }

    /// <summary>
    /// Lua compares 1 and 1.0 as equal, so both count as ready. Anything else, including the text
    /// '1', true and no argument, is a negative answer and leaves one retry timer pending.
    /// </summary>
    [Theory]
    [InlineData("1.0", true)]
    [InlineData("1", true)]
    [InlineData("2", false)]
    [InlineData("'1'", false)]
    [InlineData("true", false)]
    [InlineData("", false)]
    public void Only_the_number_1_means_ready(string answer, bool ready)
    {
        Center.StartTask("K", NewTask());
        Answer(answer);
        Assert.Equal(ready ? 1 : 0, m_Successes);
        Assert.Equal(ready ? 0 : 1, NewTimerCount());
    }

    private static int NewTimerCount() => UITimer.Instance.Count;

    [Fact]
    public void A_ready_answer_while_a_retry_is_pending_cancels_the_timer()
    {
        var task = NewTask();
        Center.StartTask("K", task);
        // The negative answer leaves the task waiting on its timer while it still listens, so the
        // next event can complete it early.
        Answer("0");
        Assert.True(task.TimerId >= 0);
        Answer("1");
        Assert.Equal(-1, task.TimerId);
        Assert.Equal(0, UITimer.Instance.Count);
        Advance(6f);
        Assert.Equal((1, 1), (m_Queries, m_Successes));
    }

    [Fact]
    public void A_key_that_just_completed_is_not_restarted_within_the_interval()
    {
        Center.StartTask("ACHIEVEMENT_CHEST", NewTask("ACHIEVEMENT.LOAD_OVER_CHEST"));
        Answer("1", "ACHIEVEMENT.LOAD_OVER_CHEST");
        // After 0.05 seconds the start is refused without running the query. With 0.15 more, 0.2
        // in total, the same task object is accepted.
        m_Now += 0.05f;
        var again = NewTask("ACHIEVEMENT.LOAD_OVER_CHEST");
        Center.StartTask("ACHIEVEMENT_CHEST", again);
        Assert.False(again.IsRunning);
        Assert.False(Center.HasTask("ACHIEVEMENT_CHEST"));
        Assert.Equal(1, m_Queries);
        m_Now += 0.15f;
        Center.StartTask("ACHIEVEMENT_CHEST", again);
        Assert.True(again.IsRunning);
        Assert.Equal(2, m_Queries);
    }

    [Fact]
    public void Starting_a_running_key_stops_the_old_task_and_its_timer()
    {
        var old = NewTask();
        Center.StartTask("K", old);
        Answer("0");
        var fresh = NewTask();
        Center.StartTask("K", fresh);
        Assert.False(old.IsRunning);
        Assert.Equal(-1, old.TimerId);
        Assert.Equal(2, m_Queries);
        // Six seconds would be enough for the old task's retry, so a third query would show that
        // its timer had survived.
        Advance(6f);
        Assert.Equal(2, m_Queries);
        // Only the new task hears the answer.
        Answer("1");
        // Both tasks use the same event, and a count of 2 would mean that the replaced one still
        // listened.
        Assert.Equal(1, m_Successes);
    }

    [Fact]
    public void StopAll_then_an_answer_runs_neither_action()
    {
        Center.StartTask("A", NewTask("EV.A"));
        Center.StartTask("B", NewTask("EV.B"));
        // This leaves A waiting on a retry timer and B still waiting for its first answer, so
        // StopAll is tried on both states.
        Answer("0", "EV.A");
        Center.StopAll();
        Answer("1", "EV.A");
        Answer("0", "EV.B");
        Advance(30f);
        Assert.Equal((2, 0, 0), (m_Queries, m_Successes, m_Failures));
        Assert.False(Center.HasTask("A") || Center.HasTask("B"));
    }

    [Fact]
    public void A_stopped_task_can_run_again_with_a_fresh_retry_count()
    {
        var task = NewTask();
        Center.StartTask("K", task);
        Answer("0"); Advance(5f);
        Answer("0");
        Center.StopTask("K");
        // Moving the clock on by a second keeps the check on quick restarts from interfering with
        // this start.
        m_Now += 1f;
        Center.StartTask("K", task);
        // The task had already taken two negative answers before it was stopped, so a 0 here
        // proves that starting resets the count.
        Assert.Equal(0, task.RetryCount);
        Assert.True(task.IsRunning);
    }
}
