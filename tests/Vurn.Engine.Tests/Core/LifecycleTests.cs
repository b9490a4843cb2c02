/*
 * Pins the order in which behaviour hooks run over a frame, and what happens when objects are
 * made, toggled, moved or destroyed between frames or in the middle of one. Tests attach probes
 * through Probe.Add, advance the HeadlessHost, and compare the recorded "id.Hook" strings with an
 * exact list. A probe can run an action inside a hook, which is how a test changes the scene
 * during a pass. The record is one static list, so Take both reads and empties it, and each
 * comparison covers what happened since the last reading.
 */
namespace Vurn.Engine.Tests.Core;

using Actions = Dictionary<string, Action<Probe>>;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other. The static
/// Probe.Calls list and the static EngineLog.LineWritten event need that, or tests would mix their
/// records.
/// </summary>
[Collection("Global")]
public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// Holds lines as "kind: message", so a test can match the kind with StartsWith and the text
    /// with Contains.
    /// </summary>
    private readonly List<string> _log = new();
    private List<string> Calls => Probe.Calls;

    public LifecycleTests()
    {
        EngineTestState.Reset();
        EngineLog.LineWritten += (kind, _, message) => _log.Add($"{kind}: {message}");
        // xUnit builds a new instance for each test, but this list is static and would still hold
        // the hooks of the test before.
        Probe.Calls.Clear();
        _host = new HeadlessHost(framesPerSecond: 50); // one fixed step (0.02 s) per frame
    }

    public void Dispose() => _host.Dispose();

    private List<string> Take()
    {
        // The copy has to come before Clear, because Calls is the live list and the caller would
        // otherwise get it emptied.
        var copy = Calls.ToList();
        Calls.Clear();
        return copy;
    }

    [Fact]
    public void AFrameRunsStartFixedUpdateUpdateLateUpdateInThatOrder()
    {
        var o = new SceneObject("a");
        // FixedProbe is needed here, since a plain Probe does not override FixedUpdate and would
        // record nothing for the fixed step.
        Probe.Add<FixedProbe>(o, "a");
        // No frame has run yet: Awake and OnEnable happen inside AddComponent.
        Assert.Equal(["a.Awake", "a.OnEnable"], Take());
        _host.Step();
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], Take());
        _host.Step();
        // Start is missing from the second frame because it runs once per behaviour.
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate"], Take());
    }

    [Fact]
    public void DestroyDuringAFrameWaitsForItsEndAndOtherHooksStillRun()
    {
        var o = new SceneObject("o");
        SceneObject? victim = null;
        var armed = false;
        // The lambda captures the variable, so it sees the victim assigned further down. The
        // killer is added first so that its Update comes first, which lets the test show that the
        // victim still gets Update after Destroy was called on it.
        Probe.Add(o, "killer", new Actions { ["Update"] = _ => { if (armed) SceneObject.Destroy(victim); } });
        victim = new SceneObject("victim");
        Probe.Add(victim, "victim");
        // Uses up both Start calls while the killer is unarmed, so the next frame shows only the
        // effect of Destroy.
        _host.Step();
        armed = true;
        Calls.Clear();
        _host.Step();
        Assert.Equal(["killer.Update", "victim.Update", "killer.LateUpdate", "victim.LateUpdate", "victim.OnDisable", "victim.OnDestroy"], Take());
        Assert.True(victim.IsDestroyed);
        Assert.Null(SceneObject.Find("victim"));
        _host.Step();
        Assert.Equal(["killer.Update", "killer.LateUpdate"], Take());
    }

    [Fact]
    public void ObjectsAndBehavioursMadeDuringUpdateWakeAtOnceAndStartNextFrame()
    {
        var host = new SceneObject("host");
        var made = false;
        Probe.Add(host, "maker", new Actions
        {
            ["Update"] = p =>
            {
                if (made) return;
                made = true;
                Probe.Add(new SceneObject("new"), "new");
                Probe.Add(p.SceneObject, "added");
            },
        });
        Calls.Clear();
        _host.Step();
        // Both new probes wake inside maker.Update, so their entries come before maker.LateUpdate.
        // They get no Start, Update or LateUpdate in this frame.
        Assert.Equal(["maker.Start", "maker.Update", "new.Awake", "new.OnEnable", "added.Awake", "added.OnEnable", "maker.LateUpdate"], Take());
        _host.Step();
        // Both Start calls come before maker.Update, so starting is a pass of its own ahead of the
        // updates and not a step taken just before each behaviour's own Update.
        Assert.Equal(["new.Start", "added.Start", "maker.Update", "new.Update", "added.Update", "maker.LateUpdate", "new.LateUpdate", "added.LateUpdate"], Take());
    }

    [Fact]
    public void BehaviourRemovedDuringAPassLeavesAtTheEndOfTheFrame()
    {
        var o = new SceneObject("o");
        Probe? b = null;
        var armed = false;
        Probe.Add(o, "a", new Actions { ["Update"] = _ => { if (armed) SceneObject.Destroy(b); } });
        b = Probe.Add(o, "b");
        _host.Step();
        armed = true;
        Calls.Clear();
        _host.Step();
        // b is destroyed from a's Update, before its own turn, and still gets Update and
        // LateUpdate. Its OnDisable and OnDestroy follow once the LateUpdate pass is over.
        Assert.Equal(["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "b.OnDisable", "b.OnDestroy"], Take());
        Assert.True(b.IsDestroyed);
        Assert.DoesNotContain(b, o.Behaviours);
        // Destroying a behaviour takes away that component only; the object and its other probe
        // live on.
        Assert.False(o.IsDestroyed);
    }

    /// <summary>
    /// Each row pairs a scenario with the calls of one armed frame. The names are compared as
    /// strings inside the test's actions, so a name that matches none of them would toggle nothing.
    /// </summary>
    public static TheoryData<string, string[]> EnableToggles => new()
    {
        // a disables b before b's turn: b's Update is skipped this frame.
        { "disable-later", ["a.Update", "b.OnDisable", "a.LateUpdate"] },
        // a disables and re-enables b before b's turn: b runs once.
        { "toggle-later", ["a.Update", "b.OnDisable", "b.OnEnable", "b.Update", "a.LateUpdate", "b.LateUpdate"] },
        // b toggles itself after its own Update: no second Update in this frame.
        { "toggle-self", ["a.Update", "b.Update", "b.OnDisable", "b.OnEnable", "a.LateUpdate", "b.LateUpdate"] },
        // b disables a after a's turn: a's LateUpdate is skipped.
        { "disable-earlier", ["a.Update", "b.Update", "a.OnDisable", "b.LateUpdate"] },
    };

    [Theory]
    [MemberData(nameof(EnableToggles))]
    public void EnablingAndDisablingDuringAPass(string scenario, string[] expected)
    {
        var o = new SceneObject("o");
        // Declared up front because each probe's action refers to the other probe, and b does not
        // exist yet when a's action is written.
        Probe? a = null, b = null;
        var armed = false;
        a = Probe.Add(o, "a", new Actions
        {
            ["Update"] = _ =>
            {
                if (!armed) return;
                if (scenario == "disable-later") b!.enabled = false;
                if (scenario == "toggle-later") { b!.enabled = false; b.enabled = true; }
            },
        });
        b = Probe.Add(o, "b", new Actions
        {
            ["Update"] = self =>
            {
                if (!armed) return;
                // The probe records "b.Update" before it runs this action, so OnDisable and
                // OnEnable come after it in the expected list.
                if (scenario == "toggle-self") { self.enabled = false; self.enabled = true; }
                if (scenario == "disable-earlier") a!.enabled = false;
            },
        });
        // An unarmed frame first, so that Start does not appear in the expected lists.
        _host.Step();
        armed = true;
        Calls.Clear();
        _host.Step();
        Assert.Equal(expected, Take());
    }

    [Fact]
    public void DisabledBehaviourWakesButIsEnabledAndStartedOnlyWhenEnabled()
    {
        var o = new SceneObject("o");
        // On an active object AddComponent would run Awake and OnEnable at once. Making it
        // inactive first leaves time to set enabled to false before anything wakes.
        o.SetActive(false);
        var p = Probe.Add(o, "p");
        p.enabled = false;
        o.SetActive(true);
        // Awake depends on the object being active, whatever the enabled flag says; OnEnable needs
        // both.
        Assert.Equal(["p.Awake"], Take());
        _host.Step();
        Assert.Empty(Take());
        p.enabled = true;
        Assert.Equal(["p.OnEnable"], Take());
        _host.Step();
        // Start was held back through the earlier frame and comes in the first frame after
        // enabling.
        Assert.Equal(["p.Start", "p.Update", "p.LateUpdate"], Take());
    }

    [Fact]
    public void InactiveParentDefersAwakeAndReactivationEnablesAgainWithoutAwakeOrStart()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c", parent.Transform);
        Probe.Add(child, "c");
        _host.Step();
        Assert.Empty(Take());
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own flag and stays true, while ActiveInHierarchy also depends
        // on the parent.
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], Take());
        _host.Step();
        Assert.Equal(["c.Start", "c.Update", "c.LateUpdate"], Take());

        parent.SetActive(false);
        Assert.Equal(["c.OnDisable"], Take());
        _host.Step();
        Assert.Empty(Take());
        parent.SetActive(true);
        _host.Step();
        // OnEnable was recorded by SetActive, before the step. Awake and Start do not come again,
        // as the probe had both the first time.
        Assert.Equal(["c.OnEnable", "c.Update", "c.LateUpdate"], Take());
    }

    [Fact]
    public void ActiveSelfFalseChildStaysInactiveWhenItsParentComesBack()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        Probe.Add(child, "c");
        child.SetActive(false);
        parent.SetActive(false);
        parent.SetActive(true);
        // The one OnDisable comes from child.SetActive(false). Switching the parent off and on
        // adds nothing, because the child's own flag is still false.
        Assert.Equal(["c.Awake", "c.OnEnable", "c.OnDisable"], Take());
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void AwakeThatDeactivatesItsObjectKeepsTheOtherBehavioursAsleepUntilReactivation()
    {
        var o = new SceneObject("o");
        o.SetActive(false);
        // This action runs while SetActive(true) is still waking the behaviours, so the object
        // goes inactive halfway through its own activation.
        Probe.Add(o, "a", new Actions { ["Awake"] = p => p.SceneObject.SetActive(false) });
        Probe.Add(o, "b");
        o.SetActive(true);
        // Activation stops after a's Awake: a gets no OnEnable, and b is not woken at all.
        Assert.Equal(["a.Awake"], Take());
        Assert.False(o.ActiveInHierarchy);
        o.SetActive(true);
        // a is already awake and only needs OnEnable, so its action does not run again and the
        // object stays active. b catches up with both hooks.
        Assert.Equal(["a.OnEnable", "b.Awake", "b.OnEnable"], Take());
    }

    [Fact]
    public void DestroyingAParentDisablesTheSubtreeThenDestroysItTopDown()
    {
        var parent = new SceneObject("p");
        Probe.Add(parent, "p");
        var child = new SceneObject("c", parent.Transform);
        Probe.Add(child, "c");
        var grandchild = new SceneObject("g", child.Transform);
        Probe.Add(grandchild, "g");
        var sleeper = new SceneObject("s", parent.Transform);
        sleeper.SetActive(false);
        Probe.Add(sleeper, "s"); // never woke: no OnDestroy
        _host.Step();
        Calls.Clear();

        SceneObject.Destroy(parent);
        // Outside a frame Destroy acts at once, with no Step. Every OnDisable in the subtree comes
        // before the first OnDestroy, so no OnDestroy runs while another probe in the subtree is
        // still enabled.
        Assert.Equal(["p.OnDisable", "c.OnDisable", "g.OnDisable", "p.OnDestroy", "c.OnDestroy", "g.OnDestroy"], Take());
        Assert.All(new[] { parent, child, grandchild, sleeper }, o => Assert.True(o.IsDestroyed));
        Assert.DoesNotContain(parent, _host.World.ActiveScene.Roots);
        _host.Step();
        // The frame after shows that nothing of the subtree was left in the update passes.
        Assert.Empty(Take());
    }

    [Fact]
    public void DestroyingAChildDetachesItFromItsLivingParent()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        SceneObject.Destroy(child);
        // No Step is needed before this check, since Destroy was called outside a frame.
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.False(parent.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnDestroyThatDestroysOthersTakesThemDownInTheSameFrame(bool duringFrame)
    {
        var other = new SceneObject("other");
        Probe.Add(other, "other");
        var third = new SceneObject("third");
        Probe.Add(third, "third");
        var first = new SceneObject("first");
        Probe.Add(first, "first", new Actions { ["OnDestroy"] = _ => SceneObject.Destroy(other) });
        // Links the chain: first's OnDestroy destroys other, and this second probe on other then
        // destroys third. Ending the whole chain needs destructions requested during a destruction
        // to be carried out too.
        Probe.Add(other, "chain", new Actions { ["OnDestroy"] = _ => SceneObject.Destroy(third) });
        _host.Step();
        Calls.Clear();

        if (duringFrame)
        {
            Probe.Add(new SceneObject("trigger"), "trigger", new Actions { ["Update"] = _ => SceneObject.Destroy(first) });
            _host.Step(); // the trigger starts and fires this frame
        }
        else SceneObject.Destroy(first);

        Assert.True(first.IsDestroyed);
        Assert.True(other.IsDestroyed);
        Assert.True(third.IsDestroyed);
        // Only OnDestroy entries are compared, because the trigger adds its own hooks in one of
        // the two cases and both share the same expected order.
        var destroyed = Calls.Where(c => c.EndsWith(".OnDestroy")).ToList();
        Assert.Equal(["first.OnDestroy", "other.OnDestroy", "chain.OnDestroy", "third.OnDestroy"], destroyed);
    }

    [Fact]
    public void ObjectsMadeByOnDestroyUnderTheDyingObjectDieWithIt()
    {
        var parent = new SceneObject("p");
        SceneObject? orphan = null;
        // The new object is parented to the transform of the object that is being destroyed, while
        // its OnDestroy is running.
        Probe.Add(parent, "p", new Actions { ["OnDestroy"] = p => orphan = new SceneObject("late", p.Transform) });
        SceneObject.Destroy(parent);
        Assert.NotNull(orphan);
        Assert.True(orphan!.IsDestroyed);
    }

    [Fact]
    public void AddingABehaviourToADestroyedObjectIsLoggedAndInert()
    {
        var o = new SceneObject("o");
        SceneObject.Destroy(o);
        // AddComponent still returns a probe and not null, but it is already marked destroyed and
        // its Awake has not run.
        var p = Probe.Add(o, "late");
        Assert.True(p.IsDestroyed);
        Assert.Empty(Take());
        Assert.Contains(_log, l => l.StartsWith("Error") && l.Contains("destroyed"));
    }

    /// <summary>
    /// These strings are the keys that Hit looks up in Actions, so they must match the names the
    /// probes pass to it. A wrong name would never throw, and the NotEmpty check below would fail.
    /// </summary>
    public static TheoryData<string> Hooks => new() { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void AnExceptionInAHookIsLoggedAndDoesNotStopTheOthers(string hook)
    {
        var o = new SceneObject("o");
        // Kept inactive until both probes are attached, so they wake together in SetActive(true),
        // with "bad" ahead of "good". A failure in "bad" thus has the chance to stop "good".
        o.SetActive(false);
        Probe.Add<FixedProbe>(o, "bad", new Actions { [hook] = _ => throw new InvalidOperationException("boom") });
        Probe.Add<FixedProbe>(o, "good");
        o.SetActive(true);
        // Two frames, to show that "good" goes on being updated in the frame after a failure as
        // well.
        _host.Step(2);
        SceneObject.Destroy(o);

        var good = Calls.Where(c => c.StartsWith("good.")).ToList();
        Assert.Equal(["good.Awake", "good.OnEnable", "good.Start", "good.FixedUpdate", "good.Update", "good.LateUpdate",
            "good.FixedUpdate", "good.Update", "good.LateUpdate", "good.OnDisable", "good.OnDestroy"], good);
        // The failing behaviour went on receiving its other hooks.
        Assert.Contains("bad.OnDestroy", Calls);
        var lines = _log.Where(l => l.StartsWith("Exception")).ToList();
        // Comes before the checks below because Assert.All passes on an empty list.
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.Contains($"{hook} on 'o'", l));
        Assert.All(lines, l => Assert.Contains("boom", l));
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void FixedStepsFollowGameTimeAndCatchUpWithinTheCap()
    {
        var o = new SceneObject("o");
        Probe.Add<FixedProbe>(o, "f");
        _host.World.Clock.FixedDeltaTime = 0.01f;
        // Take empties the record, so each count covers only the frame just run.
        int FixedCount() => Take().Count(c => c == "f.FixedUpdate");
        _host.Step();
        Assert.Equal(2, FixedCount()); // 0.02 s of frame
        // At scale 0 the frame adds no game time, so no fixed step falls due.
        _host.World.Clock.TimeScale = 0;
        _host.Step();
        Assert.Equal(0, FixedCount());
        _host.World.Clock.TimeScale = 1;
        // Without the cap, 5 s would mean 500 steps of 0.01 s.
        _host.RunFrame(5f, draw: false); // a hitch counts as MaximumDeltaTime (1/3 s)
        Assert.Equal(33, FixedCount()); // 0.333 s in steps of 0.01
    }

    [Fact]
    public void StepDuringAFrameIsRefused()
    {
        var frames = new List<int>();
        // If the inner Step were obeyed, it would enter Update again, which would call Step in
        // turn. Exactly two recorded frame numbers show that the call only logs.
        Probe.Add(new SceneObject("o"), "o", new Actions { ["Update"] = p => { frames.Add(Time.FrameCount); p.SceneObject.World.Step(1); } });
        _host.Step(2);
        Assert.Equal([1, 2], frames);
        Assert.Contains(_log, l => l.Contains("during a frame"));
    }

    /// <summary>
    /// Outside a frame the object goes at once: a was never enabled, so it gets no OnDisable, and b
    /// never wakes. Inside a frame the destruction waits, so both probes wake fully and are then
    /// disabled and destroyed at the frame's end.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "a.Awake", "a.OnDestroy" })]
    [InlineData(true, new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.OnDisable", "b.OnDisable", "a.OnDestroy", "b.OnDestroy" })]
    public void AnObjectDestroyedInItsOwnAwakeGoesAtOnceOutsideAFrameAndAtTheFrameEndInside(bool duringFrame, string[] expected)
    {
        void Make()
        {
            var o = new SceneObject("self");
            o.SetActive(false);
            Probe.Add(o, "a", new Actions { ["Awake"] = p => SceneObject.Destroy(p.SceneObject) });
            Probe.Add(o, "b");
            o.SetActive(true);
        }
        if (duringFrame)
        {
            var made = false;
            Probe.Add(new SceneObject("maker"), "maker", new Actions { ["Update"] = _ => { if (!made) { made = true; Make(); } } });
            _host.Step();
        }
        else Make();
        // Leaves out the maker's own hooks, which appear only in the case that runs inside a
        // frame.
        Assert.Equal(expected, Calls.Where(c => c.StartsWith("a.") || c.StartsWith("b.")));
        Assert.Null(SceneObject.Find("self"));
    }

    [Fact]
    public void MovingUnderAnInactiveParentDisablesAndMovingBackEnables()
    {
        var off = new SceneObject("off");
        off.SetActive(false);
        var o = new SceneObject("o");
        Probe.Add(o, "o");
        _host.Step();
        Calls.Clear();
        // The object's own active flag is not touched. The new parent alone makes it inactive in
        // the hierarchy, and that is enough to trigger OnDisable.
        o.Transform.SetParent(off.Transform);
        Assert.False(o.ActiveInHierarchy);
        o.Transform.SetParent(null);
        Assert.True(o.ActiveInHierarchy);
        // Moving back gives OnEnable without a second Awake.
        Assert.Equal(["o.OnDisable", "o.OnEnable"], Take());
        Assert.Contains(o, _host.World.ActiveScene.Roots);
        o.Transform.SetParent(o.Transform); // onto itself: refused, logged
        Assert.Null(o.Transform.Parent);
        Assert.Contains(_log, l => l.StartsWith("Error") && l.Contains("descendant"));
    }
}
