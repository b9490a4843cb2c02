/*
 * Checks the status that composites and decorators pass up from their children, and the order in
 * which children run. Small helpers write the JSON: S and F are checks that succeed or fail, R is
 * a probe that runs for some ticks first, and N wraps children in a parent task. Cases lists trees
 * with the status expected after each tick, and one theory ticks them by hand. Two further tests
 * read the shared Log for the order of starts and ends.
 */
using Vurn.Engine.Behavior;
using static Vurn.Engine.Tests.Behavior.BehaviorTestKit;

namespace Vurn.Engine.Tests.Behavior;

[Collection("Global")]
public sealed class TreeStatusTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public TreeStatusTests() => Log.Clear();
    public void Dispose() => _host.Dispose();

    private const string S = "{ \"task\": \"Check\", \"fields\": { \"answer\": true } }";
    private const string F = "{ \"task\": \"Check\", \"fields\": { \"answer\": false } }";
    /// <summary>
    /// Answers Running for the given number of ticks, then the result, so R(2) gives Running,
    /// Running, Success.
    /// </summary>
    private static string R(int ticks, string result = "Success") => $"{{ \"task\": \"Probe\", \"fields\": {{ \"runningTicks\": {ticks}, \"result\": \"{result}\" }} }}";
    /// <summary>
    /// With no children it writes an empty list, which is how the empty sequence and selector cases
    /// are made.
    /// </summary>
    private static string N(string task, params string[] children) => $"{{ \"task\": \"{task}\", \"children\": [{string.Join(",", children)}] }}";

    /// <summary>
    /// Each row is a label, the root node and one expected status per tick, separated by commas. In
    /// "nested", the first sequence fails and the selector goes on to the inverter, whose probe is
    /// Running. At the second tick the probe fails, its sequence fails, and the inverter turns that
    /// into Success. R(5) placed after a deciding child would show up as Running if it were
    /// reached.
    /// </summary>
    public static IEnumerable<object[]> Cases() => new[]
    {
        new object[] { "sequence of successes", N("Sequence", S, S), "Success" },
        new object[] { "sequence stops at a failure", N("Sequence", S, F, R(5)), "Failure" },
        new object[] { "sequence waits for a running child", N("Sequence", R(2), S), "Running,Running,Success" },
        new object[] { "empty sequence", N("Sequence"), "Success" },
        new object[] { "selector takes the first success", N("Selector", F, S, R(5)), "Success" },
        new object[] { "selector of failures", N("Selector", F, F), "Failure" },
        new object[] { "empty selector", N("Selector"), "Failure" },
        new object[] { "inverter of success", N("Inverter", S), "Failure" },
        new object[] { "inverter of failure", N("Inverter", F), "Success" },
        new object[] { "inverter passes running", N("Inverter", R(1, "Success")), "Running,Failure" },
        new object[] { "return success", N("ReturnSuccess", F), "Success" },
        new object[] { "return failure", N("ReturnFailure", S), "Failure" },
        new object[] { "parallel waits for all", N("Parallel", S, R(2)), "Running,Running,Success" },
        new object[] { "parallel fails with one", N("Parallel", R(5), R(1, "Failure")), "Running,Failure" },
        new object[] { "repeater runs its count, one run a tick", "{ \"task\": \"Repeater\", \"fields\": { \"count\": 3 }, \"children\": [" + S + "] }", "Running,Running,Success" },
        new object[] { "repeater answers the last run", "{ \"task\": \"Repeater\", \"fields\": { \"count\": 2 }, \"children\": [" + F + "] }", "Running,Failure" },
        new object[] { "repeater ends on failure", "{ \"task\": \"Repeater\", \"fields\": { \"repeatForever\": true, \"endOnFailure\": true }, \"children\": [" + P("x", ", \"failOnRun\": 3") + "] }", "Running,Running,Failure" },
        new object[] { "until failure", N("UntilFailure", P("x", ", \"failOnRun\": 3")), "Running,Running,Success" },
        new object[] { "until success", N("UntilSuccess", P("x", ", \"result\": \"Failure\", \"failOnRun\": 0")), "Running,Running,Running" },
        new object[] { "nested", N("Selector", N("Sequence", S, F), N("Inverter", N("Sequence", S, R(1, "Failure")))), "Running,Success" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void StatusPropagatesThroughCompositesAndDecorators(string name, string root, string expected)
    {
        // The label serves as the tree name, but the library takes plain names only, so characters
        // other than ASCII letters and digits become '_': "empty sequence" turns into
        // "empty_sequence".
        var tree = Tree(Root(root), new string(name.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_').ToArray()));
        Assert.True(tree.EnableBehavior());
        var seen = new List<string>();
        // The number of expected statuses sets the number of ticks.
        foreach (var _ in expected.Split(','))
        {
            tree.Tick();
            seen.Add(tree.ExecutionStatus.ToString());
        }
        Assert.Equal(expected, string.Join(",", seen));
        // A row that ends in Running is cut off in mid-run, so its tree is rightly still going.
        if (!expected.EndsWith("Running")) Assert.False(tree.IsRunning);
    }

    [Fact]
    public void AFailingParallelStopsItsRunningChildren()
    {
        var tree = Tree(Root(N("Parallel", P("long", ", \"runningTicks\": 9"), P("short", ", \"runningTicks\": 1, \"result\": \"Failure\""))));
        tree.EnableBehavior();
        // Drops the awake lines, which leaves starts and ends to compare.
        Log.Clear();
        tree.Tick();
        tree.Tick();
        // Both children start in the first tick. In the second, "short" fails and ends, and the
        // parallel then ends "long", which still had running ticks left.
        Assert.Equal(new[] { "long.start", "short.start", "short.end", "long.end" }, Log);
        Assert.False(((ParentTask)tree.Root!).Children[0].IsActive);
    }

    /// <summary>
    /// Replays the given draws in turn and starts over when they run out. It ignores maxExclusive,
    /// so the test must give draws in range: below 3 for the first and below 2 for the second. At
    /// least one draw is needed, or the remainder would divide by zero.
    /// </summary>
    private sealed class Script(params int[] draws) : IBehaviorRandom
    {
        private int _i;
        public int Next(int maxExclusive) => draws[_i++ % draws.Length];
    }

    [Fact]
    public void RandomSelectorDrawsItsOrderFromTheInjectedSource()
    {
        var root = N("RandomSelector", P("a", ", \"result\": \"Failure\""), P("b", ", \"result\": \"Failure\""), P("c", ", \"result\": \"Failure\""));
        // The children all fail at once, so the selector tries each of them within one tick and
        // the start lines give the full order. Taking the first character works because the ids
        // are one letter long.
        string Order(params int[] draws)
        {
            var tree = Tree(Root(root), "r" + string.Join("", draws));
            tree.RandomSource = new Script(draws);
            tree.EnableBehavior();
            Log.Clear();
            tree.Tick();
            return string.Join(",", Log.Where(l => l.EndsWith(".start")).Select(l => l[0..1]));
        }
        // Fisher-Yates from the back: the draws pick the slot to swap with.
        Assert.Equal("b,c,a", Order(0, 0));
        Assert.Equal("a,b,c", Order(2, 1));
        Assert.Equal(Order(1, 0), Order(1, 0));
    }
}
