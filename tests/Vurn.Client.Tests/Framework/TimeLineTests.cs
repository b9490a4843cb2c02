/*
 * Drives a timeline through its life: parsing the event text, starting, stepping, pausing, waiting
 * for a global event, and ending. Make parses the text and attaches a recording owner; the tests
 * then call Start and feed time by Step. The owner notes each event as it plays and can react
 * through OnPlay, mostly by making the line wait. Emitting the awaited global event lets the line
 * go on. Play order, the over count and the paused state are what the tests compare.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.TimeLine;

namespace Vurn.Client.Tests.Framework;

[Collection("Global")]
public class TimeLineTests : GlobalTestBase
{
    private sealed class Owner : ITimeLineOwner
    {
        public readonly List<string> Played = new();
        public int Over;
        public Action<TimeLineEvent>? OnPlay;

        /// <summary>
        /// The name is recorded before OnPlay runs, so an event whose handler throws still appears
        /// in Played.
        /// </summary>
        public void ExecuteTimeLineEvent(TimeLineEvent e)
        {
            Played.Add(e.eventName);
            OnPlay?.Invoke(e);
        }

        public void OnTimeLineOver() => Over++;
    }

    /// <summary>
    /// Returns the line initialised but not started; a test must call Start before steps count.
    /// </summary>
    private static (TimeLine, Owner) Make(string events)
    {
        var line = new TimeLine();
        var owner = new Owner();
        line.Init(TimeLineUtils.ParseEvents(events), owner);
        return (line, owner);
    }

    [Fact]
    public void Parse_reads_times_names_and_parameters()
    {
        // A plain number is an absolute time, and +1.5 adds to the previous time. A leading minus
        // adds 0.1 whatever follows it, so -5 gives 1.6 + 0.1 = 1.7. The empty piece is skipped,
        // and the unreadable x becomes 0.
        var events = TimeLineUtils.ParseEvents("0;spawn;a;b|-;wait|+1.5;go||-5;late|x;bad");
        Assert.Equal(new[] { "spawn", "wait", "go", "late", "bad" }, events.Select(e => e.eventName));
        Assert.Equal(new[] { 0f, 0.1f, 0.1f + 1.5f, 0.1f + 1.5f + 0.1f, 0f }, events.Select(e => e.frame));
        Assert.Equal(new[] { "a", "b" }, events[0].eventParams);
        Assert.Empty(events[1].eventParams);
        Assert.Empty(TimeLineUtils.ParseEvents(""));
        Assert.Empty(TimeLineUtils.ParseEvents(null));
    }

    [Fact]
    public void Piece_without_a_name_is_skipped_and_reported_not_thrown()
    {
        var events = TimeLineUtils.ParseEvents("1;a|broken|+1;b");
        Assert.Equal(new[] { "a", "b" }, events.Select(e => e.eventName));
        // The skipped piece leaves the running time alone: b lands at 1 + 1 = 2.
        Assert.Equal(2f, events[1].frame);
        Assert.Single(Log.Errors);
        Assert.Contains("broken", Log.Errors[0]);
    }

    [Fact]
    public void Nothing_plays_on_start_and_time_zero_plays_on_a_zero_step()
    {
        var (line, owner) = Make("0;first|1;second");
        line.Step(1f);
        Assert.Empty(owner.Played); // not started
        line.Start();
        Assert.Empty(owner.Played);
        line.Step(0f);
        Assert.Equal(new[] { "first" }, owner.Played);
        line.Step(0.99f);
        Assert.Equal(new[] { "first" }, owner.Played);
        // The steps add up to 1, so the second event plays, and the line ends within that same
        // step.
        line.Step(0.01f);
        Assert.Equal(new[] { "first", "second" }, owner.Played);
        Assert.Equal(1, owner.Over);
        Assert.True(line.isOver);
        // Further steps on a finished line must not report the end again.
        line.Step(1f);
        Assert.Equal(1, owner.Over);
    }

    [Fact]
    public void Empty_list_ends_on_the_first_step()
    {
        var (line, owner) = Make("");
        line.Start();
        Assert.False(line.isOver);
        line.Step(0f);
        Assert.True(line.isOver);
        Assert.Equal(1, owner.Over);
    }

    [Fact]
    public void Events_play_in_list_order_even_when_times_go_back()
    {
        var (line, owner) = Make("1;a|0.5;b|3;c");
        line.Start();
        // At 0.6 the event b is already due, but it stands behind a, which is due at 1. The next
        // step reaches 1 and plays both in list order.
        line.Step(0.6f);
        Assert.Empty(owner.Played);
        line.Step(0.4f);
        Assert.Equal(new[] { "a", "b" }, owner.Played);
    }

    [Fact]
    public void Last_event_waiting_delays_the_end_until_the_event_is_raised()
    {
        var (line, owner) = Make("0;wait|0;after");
        // The wait begins while the event is being played, so the following event is held back
        // although its time has come too.
        owner.OnPlay = e => { if (e.eventName == "wait") line.WaitForEvent("ROOM_CLEAR"); };
        line.Start();
        line.Step(0.1f);
        Assert.Equal(new[] { "wait" }, owner.Played);
        Assert.True(line.IsPaused());
        line.Step(5f); // paused: not counted
        Assert.Equal(0.1f, line.totalTime);

        // Starts at -1 so that a listener that never ran can't pass for one that saw zero. This
        // listener is registered after the line's own, and it already sees the end counted: the
        // line resumes inside Emit, not on a later step.
        int overSeenDuringEmit = -1;
        GlobalEvent.On("ROOM_CLEAR", e => overSeenDuringEmit = owner.Over);
        GlobalEvent.Emit("ROOM_CLEAR");
        Assert.Equal(new[] { "wait", "after" }, owner.Played);
        Assert.Equal(1, owner.Over);
        Assert.Equal(1, overSeenDuringEmit);
        Assert.False(line.IsPaused());
    }

    [Fact]
    public void Events_not_yet_due_after_a_wait_need_the_next_step()
    {
        var (line, owner) = Make("0;wait|1;later");
        owner.OnPlay = e => { if (e.eventName == "wait") line.WaitForEvent("GO"); };
        line.Start();
        line.Step(0f);
        // Emit ends the wait and checks the list at once, but the time is still 0 and the next
        // event is due at 1.
        GlobalEvent.Emit("GO");
        Assert.Equal(new[] { "wait" }, owner.Played);
        line.Step(1f);
        Assert.Equal(new[] { "wait", "later" }, owner.Played);
        GlobalEvent.Emit("GO"); // no longer subscribed
        Assert.Equal(0, line.IsPaused() ? 1 : 0);
    }

    [Fact]
    public void ForceResume_only_ends_monster_waits()
    {
        var (line, owner) = Make("0;wait|0;next");
        // The lambdas read this variable when the event plays, so changing it further down alters
        // what the second line waits for.
        string waitFor = "ON_MONSTER_CLEAR";
        owner.OnPlay = e => { if (e.eventName == "wait") line.WaitForEvent(waitFor); };
        line.Start();
        line.Step(0f);
        Assert.True(line.ForceResume());
        Assert.Equal(new[] { "wait", "next" }, owner.Played);
        // The wait is already over, so there is nothing left to resume and the answer is false.
        Assert.False(line.ForceResume());

        var (other, otherOwner) = Make("0;wait|0;next");
        waitFor = "ROOM_CLEAR";
        otherOwner.OnPlay = e => { if (e.eventName == "wait") other.WaitForEvent(waitFor); };
        other.Start();
        other.Step(0f);
        Assert.False(other.ForceResume());
        Assert.True(other.IsPaused());
        Assert.Equal(new[] { "wait" }, otherOwner.Played);

        var (paused, _) = Make("1;x");
        paused.Start();
        // A plain pause is not a wait, so ForceResume refuses it as well.
        paused.Pause();
        Assert.False(paused.ForceResume());
    }

    [Fact]
    public void Reset_during_a_wait_unsubscribes()
    {
        var (line, owner) = Make("0;wait|0;next");
        owner.OnPlay = e => { if (e.eventName == "wait") line.WaitForEvent("GO"); };
        line.Start();
        line.Step(0f);
        // Had the subscription outlived Reset, the emit below would carry on with the old list and
        // play next.
        line.Reset();
        GlobalEvent.Emit("GO");
        Assert.Equal(new[] { "wait" }, owner.Played);
        Assert.False(line.IsPaused());
    }

    [Fact]
    public void OnRemove_drops_the_wait_and_ForceEnd_keeps_it()
    {
        var (removed, removedOwner) = Make("0;wait|0;next");
        removedOwner.OnPlay = e => { if (e.eventName == "wait") removed.WaitForEvent("GO"); };
        removed.Start();
        removed.Step(0f);
        removed.OnRemove();
        Assert.True(removed.isOver);

        var (ended, endedOwner) = Make("0;wait|0;next");
        endedOwner.OnPlay = e => { if (e.eventName == "wait") ended.WaitForEvent("GO"); };
        ended.Start();
        ended.Step(0f);
        // ForceEnd marks the line as over without telling the owner, and its wait stays
        // subscribed. The later emit therefore still plays next and only then reports the end,
        // once.
        ended.ForceEnd();
        Assert.True(ended.isOver);
        Assert.Equal(0, endedOwner.Over);

        GlobalEvent.Emit("GO");
        Assert.Equal(new[] { "wait" }, removedOwner.Played);
        Assert.Equal(new[] { "wait", "next" }, endedOwner.Played);
        Assert.Equal(1, endedOwner.Over);
    }

    [Fact]
    public void Pause_and_resume_count()
    {
        var (line, owner) = Make("0.5;a");
        line.Start();
        // Pauses are counted: after two of them, one Resume leaves the line paused and the
        // one-second step is ignored. Only the second Resume lets time pass.
        line.Pause();
        line.Pause();
        line.Resume();
        line.Step(1f);
        Assert.Empty(owner.Played);
        line.Resume();
        line.Step(0.5f);
        Assert.Equal(new[] { "a" }, owner.Played);
    }

    [Fact]
    public void Failing_event_is_reported_and_retried_on_the_next_check()
    {
        var (line, owner) = Make("0;a|0;b");
        int failures = 1;
        // The counter goes from 1 to 0 on the first play, so a throws once and succeeds when it is
        // retried.
        owner.OnPlay = e => { if (e.eventName == "a" && failures-- > 0) throw new InvalidOperationException("boom"); };
        string? error = null;
        GlobalEvent.On("ERROR", e => error = e.GetString("msg"));
        line.Start();
        line.Step(0f);
        // The exception doesn't leave Step: it arrives as an ERROR event, and b is held back until
        // a has played.
        Assert.StartsWith("Timeline CheckEvent Error! System.InvalidOperationException: boom", error);
        Assert.Equal(new[] { "a" }, owner.Played);
        line.Step(0f);
        Assert.Equal(new[] { "a", "a", "b" }, owner.Played);
        Assert.Equal(1, owner.Over);
    }

    [Fact]
    public void Init_restarts_with_a_new_list()
    {
        var (line, owner) = Make("0;a");
        line.Start();
        line.Step(0f);
        Assert.True(line.isOver);
        // Init clears the over state, but the line must be started again. The owner is the same
        // one, so its record still holds a from the first run.
        line.Init(TimeLineUtils.ParseEvents("0;b"), owner);
        Assert.False(line.isOver);
        line.Start();
        line.Step(0f);
        Assert.Equal(new[] { "a", "b" }, owner.Played);
    }
}
