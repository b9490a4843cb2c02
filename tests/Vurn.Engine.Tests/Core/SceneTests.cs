/*
 * Drives a headless world through scene switches and checks which objects survive, which callbacks
 * run and in which frame the switch lands. The constructor registers two scenes, Login and Main,
 * whose builders put a probe on a root object. Probes write to the static Probe.Calls and engine
 * log lines go into a list, so tests read those two records as well as the world. A load asked for
 * between frames takes effect at once, while one asked for inside a frame or a scene builder waits
 * for a frame's end, so where Step is called matters.
 */
namespace Vurn.Engine.Tests.Core;

using Actions = Dictionary<string, Action<Probe>>;

[Collection("Global")]
public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<string> _log = new();
    private World World => _host.World;

    public SceneTests()
    {
        EngineTestState.Reset();
        // Each entry starts with the line's kind, which is what lets a test pick out errors by the
        // prefix "Error".
        EngineLog.LineWritten += (kind, _, message) => _log.Add($"{kind}: {message}");
        // The call list is static, so entries left by an earlier test would otherwise turn up in
        // this one's assertions.
        Probe.Calls.Clear();
        _host = new HeadlessHost();
        World.RegisterScene("Login", _ => Probe.Add(new SceneObject("login-root"), "login"));
        World.RegisterScene("Main", _ => Probe.Add(new SceneObject("main-root"), "main"));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void PersistentObjectsSurviveALoadMadeDuringAFrameAndSceneObjectsAreDestroyed()
    {
        World.LoadScene("Login");
        var keeper = new SceneObject("keeper");
        var keepChild = new SceneObject("child", keeper.Transform);
        Probe.Add(keepChild, "keep");
        SceneObject.DontDestroyOnLoad(keepChild); // moves its root
        var changes = new List<string>();
        World.ActiveSceneChanged += (old, now) => changes.Add($"{old.Name}->{now.Name}");
        var trigger = SceneObject.Find("login-root")!;
        Probe.Add(trigger, "trigger", new Actions { ["Update"] = _ => World.LoadScene("Main") });
        // Drops the calls made while setting up, so the assertions below see only what the next
        // step causes.
        Probe.Calls.Clear();

        _host.Step(); // trigger asks for Main this frame; the switch happens at the frame's end
        Assert.Equal("Main", World.ActiveScene.Name);
        Assert.Equal(["Login->Main"], changes);
        Assert.True(trigger.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(World.PersistentScene, keepChild.Scene);
        Assert.NotNull(SceneObject.Find("keeper/child"));
        Assert.Null(SceneObject.Find("login-root"));
        // Crossing the switch must not turn a persistent object off and on again; only the old
        // scene's probes see a teardown.
        Assert.DoesNotContain("keep.OnDisable", Probe.Calls);
        Assert.Contains("login.OnDestroy", Probe.Calls);
        // The new scene's objects woke during the switch and start with the next frame.
        Assert.Equal(["main.Awake", "main.OnEnable"], Probe.Calls.Where(c => c.StartsWith("main.")));
        // Emptied again so that a main.Start found below can only come from the second frame.
        Probe.Calls.Clear();
        _host.Step();
        Assert.Contains("main.Start", Probe.Calls);
    }

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        World.LoadScene("Login");
        var op = World.LoadSceneAsync("Main");
        // Turned off before the first step: with activation allowed, the same two-frame load
        // switches at the end of the second frame.
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            _host.Step();
            progress.Add(op.Progress);
        }
        // Progress rises by 0.45 a frame to 0.9 and then stays there for as long as activation is
        // held back.
        Assert.Equal([0.45f, 0.9f, 0.9f, 0.9f, 0.9f], progress);
        Assert.False(op.IsDone);
        Assert.Equal("Login", World.ActiveScene.Name);

        var completed = 0;
        op.Completed += _ => completed++;
        op.AllowSceneActivation = true;
        _host.Step();
        Assert.True(op.IsDone);
        Assert.False(op.Failed);
        Assert.Equal(1f, op.Progress);
        // The handler was added while the load was waiting, and one step after activation is
        // allowed it has run exactly once.
        Assert.Equal(1, completed);
        Assert.Equal("Main", World.ActiveScene.Name);
    }

    private sealed class Waiter : Behaviour
    {
        public readonly List<string> Seen = new();
        public SceneLoadOperation? Op;

        public System.Collections.IEnumerator Load()
        {
            Op = SceneManager.LoadSceneAsync("Main");
            yield return Op;
            // Runs only when the routine resumes, so the entry holds the scene and frame of that
            // moment, such as "Main@3".
            Seen.Add($"{SceneManager.ActiveScene.Name}@{Time.FrameCount}");
        }
    }

    [Fact]
    public void ARoutineOnAPersistentObjectWaitsForAnAsyncLoad()
    {
        var o = new SceneObject("loader");
        // The load replaces the active scene, so the object that runs the routine has to live
        // outside it to see the load finish.
        SceneObject.DontDestroyOnLoad(o);
        var w = o.AddComponent<Waiter>();
        w.StartRoutine(w.Load());
        _host.Step(3);
        // Switched at the end of frame 2; the routine resumes in frame 3.
        Assert.Equal(["Main@3"], w.Seen);
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndChangesNothing()
    {
        World.LoadScene("Login");
        World.LoadScene("Nowhere");
        // An unknown name still returns an operation, already done and marked failed before a
        // frame runs, so a caller waiting on it isn't left hanging.
        var op = World.LoadSceneAsync("Nowhere");
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        _host.Step();
        Assert.Equal("Login", World.ActiveScene.Name);
        // Two errors, one from the direct load and one from the asynchronous one.
        Assert.Equal(2, _log.Count(l => l.StartsWith("Error") && l.Contains("'Nowhere'")));
    }

    [Fact]
    public void FailingBuildersAndHandlersAreLoggedAndTheSceneStillSwitches()
    {
        World.RegisterScene("Broken", _ =>
        {
            new SceneObject("made-before-failure");
            throw new InvalidOperationException("bad builder");
        });
        World.SceneLoaded += _ => throw new InvalidOperationException("bad handler");
        var later = 0;
        World.SceneLoaded += _ => later++; // multicast: stops at the first failure, but the frame goes on
        World.LoadScene("Broken");
        // Both exceptions were caught and logged inside LoadScene, which returned normally. The
        // half-built scene is active and keeps the object made before the throw.
        Assert.Equal("Broken", World.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("made-before-failure"));
        Assert.Contains(_log, l => l.Contains("bad builder"));
        Assert.Contains(_log, l => l.Contains("bad handler"));
        _host.Step();
    }

    [Fact]
    public void OnDestroyDuringUnloadThatDestroysAPersistentObjectTakesItInTheSameFrame()
    {
        World.LoadScene("Login");
        var persistent = new SceneObject("persistent");
        SceneObject.DontDestroyOnLoad(persistent);
        // This OnDestroy runs while Login is being unloaded at the frame's end, so it adds an
        // object to the destruction work already under way. That object must be gone when Step
        // returns, not one frame later.
        Probe.Add(SceneObject.Find("login-root")!, "linked", new Actions
        {
            ["OnDestroy"] = _ => SceneObject.Destroy(persistent),
        });
        Probe.Add(new SceneObject("switcher"), "switcher", new Actions { ["Update"] = _ => World.LoadScene("Main") });
        _host.Step();
        Assert.True(persistent.IsDestroyed);
        Assert.Equal("Main", World.ActiveScene.Name);
    }

    [Fact]
    public void ALoadAskedForWhileASceneIsBuiltWaitsForTheEndOfTheNextFrame()
    {
        World.RegisterScene("Boot", _ =>
        {
            new SceneObject("boot-root");
            // Asked for in the middle of a build, this neither replaces Boot nor cuts its builder
            // short: boot-late still becomes a root of Boot.
            World.LoadScene("Login");
            new SceneObject("boot-late");
        });
        World.LoadScene("Boot");
        Assert.Equal("Boot", World.ActiveScene.Name);
        Assert.Equal(["boot-root", "boot-late"], World.ActiveScene.Roots.Select(r => r.Name));
        _host.Step();
        Assert.Equal("Login", World.ActiveScene.Name);
    }

    [Theory]
    [InlineData("/login-root")]
    [InlineData("login-root")]
    [InlineData("login-root/child")]
    public void FindTakesPathsFromARoot(string path)
    {
        World.LoadScene("Login");
        new SceneObject("child", SceneObject.Find("login-root")!.Transform);
        // The expected name is the path's last part: "/login-root" gives "login-root" and
        // "login-root/child" gives "child". A failed find yields null and so fails the comparison.
        Assert.Equal(path.TrimStart('/').Split('/')[^1], SceneObject.Find(path)?.Name);
    }
}
