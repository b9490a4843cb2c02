/*
 * Checks when a behaviour tree is set up, started, ticked, paused, restarted and stopped. Some
 * tests call Tick by hand to see single ticks; others let the host's frames or
 * BehaviorManager.TickAll do it. Tasks write to the static Log of BehaviorTestKit, and the tests
 * clear it at chosen points so that the next assertion sees one phase. An awake line marks a new
 * set-up, while a start line marks a new run of a task.
 */
using Vurn.Engine.Behavior;
using static Vurn.Engine.Tests.Behavior.BehaviorTestKit;

namespace Vurn.Engine.Tests.Behavior;

[Collection("Global")]
public sealed class TreeLifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public TreeLifecycleTests() => Log.Clear();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes two ticks. In the first, a starts and answers Running; in the second, a succeeds and
    /// ends, and b starts and ends in that same tick.
    /// </summary>
    private static readonly string TwoSteps = Root("{ \"task\": \"Sequence\", \"children\": [" + P("a", ", \"runningTicks\": 1") + "," + P("b") + "] }");

    [Fact]
    public void RestartWhenCompleteBeginsAgainAtTheNextTickWithoutANewSetUp()
    {
        var tree = Tree(TwoSteps);
        tree.RestartWhenComplete = true;
        tree.EnableBehavior();
        Assert.Equal(new[] { "a.awake", "b.awake" }, Log);
        Log.Clear();
        tree.Tick(); tree.Tick();
        Assert.Equal(BehaviorStatus.Success, tree.ExecutionStatus);
        Assert.Equal(new[] { "a.start", "a.end", "b.start", "b.end" }, Log);
        Log.Clear();
        // The finished tree starts its next run in this tick. There is no awake line, so the tasks
        // were not set up again, and a is Running once more.
        tree.Tick();
        Assert.Equal(new[] { "a.start" }, Log);
        Assert.True(tree.IsRunning);
    }

    [Fact]
    public void WithoutRestartACompletedTreeStops()
    {
        var tree = Tree(TwoSteps);
        tree.EnableBehavior();
        tree.Tick(); tree.Tick();
        Log.Clear();
        // A tick on a completed tree runs no task and leaves the last status in place.
        tree.Tick();
        Assert.Empty(Log);
        Assert.False(tree.IsRunning);
        Assert.Equal(BehaviorStatus.Success, tree.ExecutionStatus);
    }

    [Fact]
    public void TheManagerTicksStartedTreesOncePerFrameWhileTheyAreActive()
    {
        // 1000 running ticks keep the task from finishing, so a second start line could come only
        // from an unwanted restart.
        var tree = Tree(Root(P("a", ", \"runningTicks\": 1000")));
        tree.StartWhenEnabled = true;
        _host.Step(3);   // starts at its Start, then one tick a frame
        Assert.Equal(3, tree.TickCount);
        Assert.Equal(1, BehaviorManager.RunningCount(_host.World));

        // Must be set before the component is disabled, since that is when the tree either pauses
        // or stops.
        tree.PauseWhenDisabled = true;
        tree.enabled = false;
        _host.Step(2);
        Assert.True(tree.IsPaused);
        Assert.Equal(3, tree.TickCount);
        tree.enabled = true;
        _host.Step();
        Assert.Equal(4, tree.TickCount);
        Assert.Equal(1, Log.Count(l => l == "a.start"));   // resumed, not restarted
    }

    [Fact]
    public void TheBattleOptionsStartOnlyOnRequestStopOnDisableAndReSetUpForANewOwner()
    {
        // start-when-enabled off, pause-when-disabled off, restart-when-complete on
        var json = "{ \"variables\": { \"battleEntity\": { \"type\": \"object\" } }, \"root\": " + "{ \"task\": \"Owned\" } }";
        var registry = Registry();
        registry.Register<Owned>();
        var tree = Tree(json, "owned", registry);
        tree.RestartWhenComplete = true;
        // Two frames pass without a start, because Tree switches StartWhenEnabled off.
        _host.Step(2);
        Assert.False(tree.IsRunning);

        tree.SetVariable("battleEntity", new SharedObject { Value = "first" });
        tree.EnableBehavior();
        // Owned succeeds at once, so each frame completes a run and the next one restarts it: two
        // updates after a single awake.
        _host.Step(2);
        Assert.Equal(new[] { "awake first", "update first", "update first" }, Log);

        // Back to the pool: disabled (stopped), then bound to another owner.
        tree.enabled = false;
        Assert.False(tree.IsRunning);
        tree.SceneObject.SetActive(false);
        // Cleared before the object is activated again, so a start caused by the activation alone
        // would appear in the log.
        Log.Clear();
        tree.SceneObject.SetActive(true);
        // The owner has to be set before EnableBehavior, because Owned reads it during set-up.
        tree.SetVariable("battleEntity", new SharedObject { Value = "second" });
        tree.EnableBehavior();
        // The component is enabled after the tree was started. One awake line in the result shows
        // that this does not set the tree up a second time.
        tree.enabled = true;
        _host.Step();
        Assert.Equal(new[] { "awake second", "update second" }, Log);
    }

    /// <summary>
    /// Reads its owner once in OnAwake and repeats it in each update. If a reused tree were not set
    /// up again, the update lines would still say "first".
    /// </summary>
    private sealed class Owned : ActionTask
    {
        private object? _owner;
        public override void OnAwake() { _owner = Owner.GetVariable<SharedObject>("battleEntity")?.Value; Log.Add($"awake {_owner}"); }
        public override BehaviorStatus OnUpdate() { Log.Add($"update {_owner}"); return BehaviorStatus.Success; }
    }

    private sealed class Thrower : ActionTask
    {
        public override BehaviorStatus OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ATaskThatThrowsStopsOnlyItsOwnTree()
    {
        var registry = Registry();
        registry.Register<Thrower>();
        var bad = Tree(Root("{ \"task\": \"Thrower\" }"), "bad", registry);
        var good = Tree(Root(P("g", ", \"runningTicks\": 100")), "good");
        var errors = new List<string>();
        // A named function, so that the same handler can be removed in the finally block. The
        // comparison takes Error and the kinds ranked above it.
        void OnLine(LogKind k, string tag, string m) { if (k >= LogKind.Error) errors.Add(m); }
        EngineLog.LineWritten += OnLine;
        var output = EngineLog.Output;
        EngineLog.Output = TextWriter.Null;
        try
        {
            bad.EnableBehavior();
            good.EnableBehavior();
            // Two rounds: the throwing tree is stopped, and the other one must still get both of
            // its ticks.
            BehaviorManager.TickAll(_host.World);
            BehaviorManager.TickAll(_host.World);
        }
        finally { EngineLog.LineWritten -= OnLine; EngineLog.Output = output; }
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        Assert.Equal(2, good.TickCount);
        Assert.Contains(errors, e => e.Contains("'bad'") && e.Contains("boom"));
    }
}
