/*
 * Runs the timer, update, singleton, event bridge, pause and log services against a headless
 * engine host. A test registers callbacks or creates scene objects, advances the host with Step,
 * and checks what was called in which frame. The singletons and the pause flag are static and
 * outlive a single host, so they are reset both before and after each test.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using Vurn.Engine;

namespace Vurn.Client.Tests.Framework;

/// <summary>The framework's persistent scene objects, run on a headless host.</summary>
[Collection("Global")]
public class SceneServicesTests : GlobalTestBase
{
    /// <summary>
    /// A field initialiser runs before the base constructor, so the host already exists when
    /// GlobalTestBase sets itself up.
    /// </summary>
    private readonly HeadlessHost m_Host = new HeadlessHost(10);

    public SceneServicesTests()
    {
        // Instances left from an earlier host belong to its world; after the reset the next access
        // makes a new one.
        TimerMgr.ResetInstance();
        UpdateHelper.ResetInstance();
        SingletonMB<Probe>.ResetInstance();
        // A scene must be registered before it can be loaded by name; an empty one is enough to
        // replace the current scene.
        m_Host.World.RegisterScene("Other", _ => { });
    }

    public override void Dispose()
    {
        // The singletons are released while their world still exists; the host goes after them and
        // the base class last.
        TimerMgr.ResetInstance();
        UpdateHelper.ResetInstance();
        SingletonMB<Probe>.ResetInstance();
        // A test that fails between pause and resume would otherwise leave the application paused
        // for the next one.
        Application.SetPaused(false);
        m_Host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Has no behaviour of its own; SingletonMB names the object it creates after this type, which
    /// the test relies on.
    /// </summary>
    public sealed class Probe : Behaviour { }

    private static bool IsPersistent(SceneObject o) => o.Scene == o.World.PersistentScene;

    [Fact]
    public void Ui_timer_is_stepped_by_the_persistent_timer_object_with_frame_time()
    {
        int fired = 0;
        UITimer.Instance.StartTimer(() => fired++, 0.25f, 1);
        var obj = m_Host.World.Find("[UITimer]");
        Assert.NotNull(obj);
        Assert.True(IsPersistent(obj!));
        m_Host.Step(1); // the set joins at the end of this frame
        // The timer starts counting only now. At 0.1 s per frame two frames make 0.2 s, short of
        // 0.25 s; the next frame reaches 0.3 s and fires it.
        m_Host.Step(2);
        Assert.Equal(0, fired);
        m_Host.Step(1);
        Assert.Equal(1, fired);

        m_Host.World.LoadScene("Other");
        // The timer object survived the scene change and its set has already joined, so this timer
        // counts from the very next frame.
        UITimer.Instance.StartTimer(() => fired++, 0.1f, 1);
        m_Host.Step(1);
        Assert.Equal(2, fired);
        Assert.Same(obj, m_Host.World.Find("[UITimer]"));
    }

    [Fact]
    public void Update_helper_runs_its_chain_each_frame()
    {
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action late = () => calls.Add("late");
        bool added = false;
        Action adder = () =>
        {
            calls.Add("adder");
            // Registers during the run: late must wait for the next frame, and the flag keeps it
            // from being added again.
            if (!added) UpdateHelper.Instance.RegistUpdate(late);
            added = true;
        };
        var helper = UpdateHelper.Instance;
        Assert.Equal("[UpdateHelper]", helper.SceneObject.Name);
        helper.RegistUpdate(a);
        helper.RegistUpdate(adder);
        helper.RegistUpdate(a);
        m_Host.Step(1);
        Assert.Equal(new[] { "a", "adder", "a" }, calls);
        calls.Clear();
        // Removes one registration only, the last one: a, adder, a, late becomes a, adder, late.
        helper.UnRegistUpdate(a);
        m_Host.Step(1);
        Assert.Equal(new[] { "a", "adder", "late" }, calls);
        Assert.True(IsPersistent(helper.SceneObject));
    }

    [Fact]
    public void Failing_update_callback_skips_the_rest_of_that_frame_only()
    {
        var calls = new List<string>();
        int frame = 0;
        // Throws in the first frame only. The exception is logged once, the callbacks behind it
        // are skipped, and both stay registered for the second frame.
        UpdateHelper.Instance.RegistUpdate(() => { frame++; if (frame == 1) throw new InvalidOperationException("boom"); });
        UpdateHelper.Instance.RegistUpdate(() => calls.Add("after"));
        m_Host.Step(1);
        Assert.Empty(calls);
        Assert.Single(Log.Exceptions);
        m_Host.Step(1);
        Assert.Equal(new[] { "after" }, calls);
    }

    [Fact]
    public void SingletonMB_replaces_components_placed_beforehand()
    {
        var first = new SceneObject("placed1");
        first.AddComponent<Probe>();
        var second = new SceneObject("placed2");
        second.AddComponent<Probe>();

        // The first access destroys the objects that carry a placed component and makes its own
        // instead of adopting one of them.
        Probe instance = SingletonMB<Probe>.Instance;
        Assert.True(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.Equal("Probe", instance.SceneObject.Name);
        Assert.True(IsPersistent(instance.SceneObject));
        Assert.Same(instance, SingletonMB<Probe>.Instance);

        SceneObject.DestroyImmediate(instance.SceneObject);
        // A destroyed instance is not handed out again; the next access makes another.
        Assert.NotSame(instance, SingletonMB<Probe>.Instance);
    }

    /// <summary>
    /// The text before the first bar is the event name and the next piece is the data; further
    /// pieces are ignored. Without a bar the event has no data entry at all, while a bar at the end
    /// gives an empty one.
    /// </summary>
    [Theory]
    [InlineData("WX_LOGIN_SUCCESS|code1|extra", "WX_LOGIN_SUCCESS", "code1")]
    [InlineData("PLAIN", "PLAIN", null)]
    [InlineData("ENDS|", "ENDS", "")]
    public void Bridge_message_becomes_a_global_event(string message, string name, string? data)
    {
        var bridge = new SceneObject("bridge").AddComponent<NativeEventBridge>();
        GameEvent? got = null;
        GlobalEvent.On(name, e => got = e);
        bridge.Emit(message);
        // No frame has run yet, so the event must have been raised inside Emit itself.
        Assert.NotNull(got);
        Assert.Equal(data, got!.GetString("data", null));
        Assert.Equal(data is null ? 0 : 1, got.Count());
        m_Host.Step(1);
        Assert.True(IsPersistent(bridge.SceneObject));
    }

    [Fact]
    public void Pause_and_resume_raise_the_reused_pause_event()
    {
        new SceneObject("[LifeCycle]").AddComponent<AppLifeCycle>();
        var seen = new List<(GameEvent, bool)>();
        // The flag is copied when the event arrives because both calls deliver the same object;
        // read afterwards, it would show only the last state.
        GlobalEvent.On("ON_APPLICATION_PAUSE", e => seen.Add((e, e.GetBool("isPause"))));
        Application.SetPaused(true);
        Application.SetPaused(false);
        Assert.Equal(2, seen.Count);
        Assert.True(seen[0].Item2);
        Assert.False(seen[1].Item2);
        Assert.Same(seen[0].Item1, seen[1].Item1);
    }

    [Fact]
    public void Default_log_output_is_the_engine_log_with_the_tag()
    {
        var lines = new List<(LogKind, string, string)>();
        Action<LogKind, string, string> listen = (k, t, m) => lines.Add((k, t, m));
        EngineLog.LineWritten += listen;
        var oldOut = EngineLog.Output;
        // Keeps the expected error lines out of the test output; the listener still receives them.
        EngineLog.Output = TextWriter.Null;
        try
        {
            MyLog.logger = new EngineLogOutput();
            MyLog.Error("x", 1);
            MyLog.LogException(new InvalidOperationException("bad"));
        }
        finally
        {
            // Both are static, so they are put back even when a call above throws.
            EngineLog.LineWritten -= listen;
            EngineLog.Output = oldOut;
        }
        // The tag arrives as a separate value and is not part of the message.
        Assert.Equal((LogKind.Error, "MyLog", "x\t 1\t "), lines[0]);
        Assert.Equal(LogKind.Exception, lines[1].Item1);
        Assert.Contains("bad", lines[1].Item3);
    }
}
