/*
 * Checks how EventTarget registers, emits to and removes handlers, how the static GlobalEvent does
 * the same, and how GameEvent holds parameters. Handlers usually append a tag to a shared list,
 * which is then compared with the expected sequence, so a wrong order, a missing call and a
 * repeated call all show up. Messages are read from Log, and MyLog.level decides which MyLog
 * messages reach it, so a test expecting a warning or debug line must set the level before it
 * acts.
 */
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests.Framework;

/// <summary>
/// Log level and global event target are static, and xUnit does not run tests of the same
/// collection in parallel with each other.
/// </summary>
[Collection("Global")]
public class EventTargetTests : GlobalTestBase
{
    /// <summary>
    /// Two instances give delegates with the same method but different target objects, which is the
    /// distinction the duplicate and removal tests depend on.
    /// </summary>
    private sealed class Listener
    {
        public readonly List<string> Calls;
        public readonly string Tag;
        public Listener(List<string> calls, string tag) { Calls = calls; Tag = tag; }
        public void OnEvent(GameEvent e) => Calls.Add(Tag);
        /// <summary>
        /// The tag is added before the throw, so the list proves that the failing handler was
        /// reached.
        /// </summary>
        public void Fail(GameEvent e) { Calls.Add(Tag); throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void Failing_handler_ends_that_emission_chain_and_is_logged()
    {
        var calls = new List<string>();
        var target = new EventTarget();
        target.On("E", new Listener(calls, "1").OnEvent);
        target.On("E", new Listener(calls, "2").Fail);
        target.On("E", new Listener(calls, "3").OnEvent);

        target.Emit("E");
        // The exception does not escape Emit; it only stops the chain, so "3" is missing.
        Assert.Equal(new[] { "1", "2" }, calls);
        Assert.Equal(new[] { "MyLog: Event action invoke error:\t E\t " }, Log.Errors);
        Assert.Single(Log.Exceptions);
        Assert.Equal("boom", Log.Exceptions[0].Message);

        // The overload taking an event object behaves alike, and the failing handler is still
        // subscribed, so the same two tags are appended again.
        target.Emit(new GameEvent("E"));
        Assert.Equal(new[] { "1", "2", "1", "2" }, calls);
    }

    [Fact]
    public void Same_object_and_method_is_refused_with_a_warning_other_objects_are_not()
    {
        // The refusal is reported as a warning, which the default level would drop.
        MyLog.level = LogLevel.Warn;
        var calls = new List<string>();
        var a = new Listener(calls, "a");
        var b = new Listener(calls, "b");
        var target = new EventTarget();
        target.On("E", a.OnEvent);
        // Each use of a.OnEvent makes a new delegate object, so the refusal rests on equal target
        // and method, not on the same reference.
        target.On("E", a.OnEvent);
        target.On("E", b.OnEvent);
        target.Emit("E");
        Assert.Equal(new[] { "a", "b" }, calls);
        Assert.Equal(new[] { "MyLog: Event is already registed!E\t " }, Log.Warnings);
    }

    [Fact]
    public void Duplicate_warning_is_dropped_at_the_default_level()
    {
        var l = new Listener(new List<string>(), "a");
        var target = new EventTarget();
        target.On("E", l.OnEvent);
        target.On("E", l.OnEvent);
        Assert.Equal(0, Log.Total);
    }

    [Fact]
    public void Removed_later_handler_still_runs_in_this_emission_added_one_runs_from_the_next()
    {
        var calls = new List<string>();
        var target = new EventTarget();
        var third = new Listener(calls, "3");
        var added = new Listener(calls, "new");
        // Limits the change of the chain to the first emission, so the second one shows only its
        // lasting effect.
        bool first = true;
        target.On("E", e =>
        {
            calls.Add("1");
            if (!first) return;
            first = false;
            // Both changes happen while the chain is being walked, and handlers 2 and 3 have not
            // run yet.
            target.Off("E", third.OnEvent);
            target.On("E", added.OnEvent);
        });
        target.On("E", new Listener(calls, "2").OnEvent);
        target.On("E", third.OnEvent);

        target.Emit("E");
        Assert.Equal(new[] { "1", "2", "3" }, calls);
        calls.Clear();
        target.Emit("E");
        // The added handler takes its place at the end, after the ones already subscribed.
        Assert.Equal(new[] { "1", "2", "new" }, calls);
    }

    [Fact]
    [RunAlone] // what it allocates, which a busy neighbour thread can disturb
    public void Subscribing_and_leaving_again_and_again_allocates_nothing_once_the_chain_has_room()
    {
        var target = new EventTarget();
        // A cycle adds six tags and then clears the list, which keeps its capacity, so the list
        // never grows during the measurement.
        var calls = new List<string>(64);
        // The delegates are built once up front, because converting an instance method to a
        // delegate inside the cycle would allocate and spoil the count.
        Action<GameEvent>[] handlers = Enumerable.Range(0, 6).Select(i => (Action<GameEvent>)new Listener(calls, "h" + i).OnEvent).ToArray();
        var e = new GameEvent("E");
        void Cycle()
        {
            foreach (Action<GameEvent> h in handlers) target.On("E", h);
            target.Emit(e);
            // Removes indexes 5, 3 and 1, thus the end and the middle of the chain. The loop after
            // it asks for all six, so removing an absent handler is measured too.
            for (int i = handlers.Length - 1; i >= 0; i -= 2) target.Off("E", handlers[i]);
            foreach (Action<GameEvent> h in handlers) target.Off("E", h);
            calls.Clear();
        }
        // One unmeasured cycle lets the chain reach its working size and gets first-use costs out
        // of the way.
        Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(target.HasEvent("E"));
    }

    [Fact]
    public void Off_of_the_last_handler_removes_the_name()
    {
        var calls = new List<string>();
        var l = new Listener(calls, "a");
        var target = new EventTarget();
        target.On("E", l.OnEvent);
        target.Off("E", l.OnEvent);
        Assert.False(target.HasEvent("E"));
        // Removing again, or from a name that was never used, must be silent. The subscription
        // after it shows that a dropped name can be taken up anew.
        target.Off("E", l.OnEvent);
        target.Off("never", l.OnEvent);
        target.On("E", l.OnEvent);
        target.Emit("E");
        Assert.Equal(new[] { "a" }, calls);
        Assert.Equal(0, Log.Total);
    }

    [Fact]
    public void Off_with_a_handler_not_in_the_chain_changes_nothing()
    {
        var calls = new List<string>();
        var target = new EventTarget();
        target.On("E", new Listener(calls, "a").OnEvent);
        // Same method on another object, so it does not match the subscribed handler.
        target.Off("E", new Listener(calls, "b").OnEvent);
        target.Emit("E");
        Assert.Equal(new[] { "a" }, calls);
    }

    /// <summary>
    /// The inner emission starts while the outer event object is still in use. Sharing one object
    /// would let "mark" leak into the inner handler, or let the inner emission wipe the outer
    /// parameters.
    /// </summary>
    [Fact]
    public void Nested_name_only_emits_get_distinct_clean_event_objects()
    {
        var target = new EventTarget();
        GameEvent? outer = null, inner = null;
        target.On("OUTER", e =>
        {
            outer = e;
            e.Set("mark", 1L);
            target.Emit("INNER");
        });
        target.On("INNER", e =>
        {
            inner = e;
            Assert.Equal(0, e.Count());
        });
        target.Emit("OUTER");
        Assert.NotNull(outer);
        Assert.NotNull(inner);
        Assert.NotSame(outer, inner);
        Assert.Equal(2, target.CommonEventCount);

        // Without nesting one of the two existing objects is enough, so the count stays at 2.
        target.Emit("INNER");
        Assert.Equal(2, target.CommonEventCount);
    }

    [Fact]
    public void Reused_event_object_has_its_parameters_cleared()
    {
        var target = new EventTarget();
        var seen = new List<int>();
        // The count is read before "x" is set, so a leftover from the first emission would make
        // the second reading 1.
        target.On("E", e => { seen.Add(e.Count()); e.Set("x", 1L); });
        target.Emit("E");
        target.Emit("E");
        Assert.Equal(new[] { 0, 0 }, seen);
    }

    [Fact]
    public void Handlers_see_each_others_changes_to_the_parameters()
    {
        var target = new EventTarget();
        // Starting at 1, the handlers give (1 + 1) * 10 = 20. The reverse order would give 11, so
        // the value also proves the order of calls.
        target.On("E", e => e.Set("n", e.GetInt("n") + 1));
        target.On("E", e => e.Set("n", e.GetInt("n") * 10));
        var ev = new GameEvent("E");
        ev.Set("n", 1L);
        target.Emit(ev);
        Assert.Equal(20, ev.GetInt("n"));
    }

    [Fact]
    public void Emitting_unheard_names_writes_nothing()
    {
        var target = new EventTarget();
        target.Emit("NOBODY");
        target.Emit(new GameEvent("NOBODY"));
        // An event without a name has a null name and must be tolerated like an unheard one.
        target.Emit(new GameEvent());
        Assert.Equal(0, Log.Total);
    }

    [Fact]
    public void Recursive_emission_of_the_same_event()
    {
        var target = new EventTarget();
        int depth = 0;
        // Depths 1 to 4 emit again and the fifth call stops, so the recursion ends at 5.
        target.On("E", e => { if (++depth < 5) target.Emit("E"); });
        target.Emit("E");
        Assert.Equal(5, depth);
    }

    [Fact]
    public void Clear_removes_every_chain()
    {
        var calls = new List<string>();
        var target = new EventTarget();
        target.On("A", new Listener(calls, "a").OnEvent);
        target.On("B", new Listener(calls, "b").OnEvent);
        target.Clear();
        target.Emit("A");
        target.Emit("B");
        Assert.Empty(calls);
    }

    [Fact]
    public void DebugEvents_writes_a_debug_line_per_name()
    {
        var target = new EventTarget();
        target.On("A", new Listener(new List<string>(), "a").OnEvent);
        // At the default level the call writes nothing; the same call writes its line once the
        // level is Debug.
        target.DebugEvents();
        Assert.Empty(Log.Logs);
        MyLog.level = LogLevel.Debug;
        target.DebugEvents();
        Assert.Single(Log.Logs);
        Assert.StartsWith("MyLog: =====eventName===\t A\t [Listener.OnEvent]", Log.Logs[0]);
    }

    [Fact]
    public void Global_error_emits_and_warns_whatever_the_level()
    {
        // Even with logging off, Error must reach the warnings, with or without a subscriber to
        // "ERROR".
        MyLog.level = LogLevel.Off;
        GlobalEvent.Error("first");
        Assert.Equal(new[] { "GlobalEvent: first" }, Log.Warnings);

        string? got = null;
        // The text travels as the "msg" parameter of the event.
        GlobalEvent.On("ERROR", e => got = e.GetString("msg"));
        GlobalEvent.Error("second");
        Assert.Equal("second", got);
        Assert.Equal(new[] { "GlobalEvent: first", "GlobalEvent: second" }, Log.Warnings);
    }

    [Fact]
    public void Global_target_forwards()
    {
        int count = 0;
        Action<GameEvent> h = e => count++;
        GlobalEvent.On("G", h);
        GlobalEvent.Emit("G");
        GlobalEvent.Emit(new GameEvent("G"));
        GlobalEvent.Off("G", h);
        GlobalEvent.Emit("G");
        GlobalEvent.On("G", h);
        GlobalEvent.Clear();
        GlobalEvent.Emit("G");
        // Only the two emissions before Off count; the ones after Off and after Clear find no
        // handler.
        Assert.Equal(2, count);
    }

    [Fact]
    public void GameEvent_parameters_use_the_record_rules()
    {
        var e = new GameEvent("N");
        e.Set("msg", "hello");
        Assert.Equal("{msg:\"hello\"}", e.ToString());
        e.Set("l", 5L);
        e.Set("d", 2.5);
        e.Set("b", true);
        e.Set("ints", new List<int> { 1, 2 });
        e.Set("floats", new List<float> { 1.5f });
        e.Set("doubles", new List<double> { 3.5 });
        e.Set("texts", new List<string> { "x" });
        e.Set("records", new List<GameData> { new GameData() });
        e.Set("child", new GameData());
        Assert.Equal(5, e.GetLong("l"));
        Assert.Equal(2.5, e.GetDouble("d"));
        Assert.Equal(7, e.GetDouble("absent", 7));
        // 2.5 lies halfway and goes to the even neighbour, 2; in the list read below, 3.5 becomes
        // 4 by the same rule.
        Assert.Equal(2, e.GetInt("d"));
        Assert.Equal(2.5f, e.GetFloat("d"));
        Assert.True(e.GetBool("b"));
        Assert.Equal(new List<int> { 1, 2 }, e.GetIntList("ints"));
        Assert.Equal(new List<float> { 1.5f }, e.GetFloatList("floats"));
        Assert.Equal(new List<int> { 4 }, e.GetIntList("doubles"));
        Assert.Equal(new[] { "x" }, e.GetStringList("texts"));
        Assert.Single(e.GetGameDataList("records")!);
        Assert.NotNull(e.GetGameData("child"));
        Assert.Equal("dflt", e.GetString("absent", "dflt"));
        Assert.Equal(10, e.Count());
        // A null list removes its entry, taking the count from ten to nine. The cast is needed to
        // choose the overload.
        e.Set("ints", (List<int>?)null);
        Assert.Equal(9, e.Count());
        // Clear drops the parameters but leaves the event name.
        e.Clear();
        Assert.Equal(0, e.Count());
        Assert.Equal("N", e.name);
        e.name = "M";
        Assert.Equal("M", e.name);
        Assert.Null(new GameEvent().name);
    }
}
