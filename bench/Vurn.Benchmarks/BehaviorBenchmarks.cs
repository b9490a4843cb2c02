/*
 * Measures one frame of behaviour-tree AI: a JSON tree is registered under the name "monster" in a
 * library, 100 scene objects each run it through a BehaviorTree component, and one manager call
 * ticks the host's world. The two leaf tasks stand in for a monster's conditions and movement.
 * Setup must create the host first, then the registry and library, and only then the trees that
 * look tasks up in them.
 */
using BenchmarkDotNet.Attributes;
using Vurn.Engine;
using Vurn.Engine.Behavior;

namespace Vurn.Benchmarks;

/// <summary>100 monster-like trees ticking once (a frame's worth of AI).</summary>
[MemoryDiagnoser]
public class BehaviorBenchmarks
{
    private HeadlessHost _host = null!;

    public sealed class Gate : ConditionalTask
    {
        public int rate = 50;
        public override BehaviorStatus OnUpdate() => Random.Next(100) <= rate ? BehaviorStatus.Success : BehaviorStatus.Failure;
    }

    public sealed class Walk : ActionTask
    {
        /// <summary>
        /// Running updates before success: with 2, the updates return Running, Running, Success.
        /// OnStart reloads the counter, so a restarted tree walks the full length again.
        /// </summary>
        public int ticks = 3;
        private int _left;
        public override void OnStart() => _left = ticks;
        public override BehaviorStatus OnUpdate() => _left-- > 0 ? BehaviorStatus.Running : BehaviorStatus.Success;
    }

    /// <summary>
    /// Task names must match the registered classes and the keys under "fields" their public
    /// fields, so renaming either means editing this text. A task without "fields" keeps its
    /// defaults, such as a rate of 50.
    /// </summary>
    private const string Tree = """
    { "root": { "task": "Selector", "children": [
        { "task": "Sequence", "children": [
            { "task": "Gate", "fields": { "rate": 30 } },
            { "task": "Inverter", "children": [ { "task": "Gate", "fields": { "rate": 80 } } ] },
            { "task": "Walk", "fields": { "ticks": 2 } } ] },
        { "task": "RandomSelector", "children": [
            { "task": "Walk", "fields": { "ticks": 1 } },
            { "task": "Gate" },
            { "task": "Parallel", "children": [ { "task": "Walk" }, { "task": "Gate", "fields": { "rate": 99 } } ] } ] } ] } }
    """;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var registry = new TaskRegistry();
        registry.Register<Gate>();
        registry.Register<Walk>();
        var lib = new BehaviorTreeLibrary(new MemoryBehaviorTreeSource().Add("monster", Tree), registry);
        for (var i = 0; i < 100; i++)
        {
            var t = new SceneObject("monster " + i).AddComponent<BehaviorTree>();
            // Held back until library and tree name are set; EnableBehavior then starts it
            // explicitly.
            t.StartWhenEnabled = false;
            t.RestartWhenComplete = true;
            t.Library = lib;
            t.TreeName = "monster";
            t.EnableBehavior();
        }
        // Takes the first tick's start-up work out of the measurement.
        TickAll();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void TickAll() => BehaviorManager.TickAll(_host.World);
}
