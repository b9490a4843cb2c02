using Vurn.Engine.Behavior;

#pragma warning disable CS0649 // authored fields are set from tree data

namespace Vurn.Engine.Tests.Behavior;

/// <summary>Tasks that write what happens to them into a shared log, and helpers to run small trees.</summary>
internal static class BehaviorTestKit
{
    public static readonly List<string> Log = new();

    public sealed class Probe : ActionTask
    {
        public string id = "";
        /// <summary>Ticks answered Running before the result.</summary>
        public int runningTicks;
        public BehaviorStatus result = BehaviorStatus.Success;
        /// <summary>The run (counted from the set-up, 1 first) that fails instead; 0 for none.</summary>
        public int failOnRun;
        private int _left, _runs;

        public override void OnAwake() { _runs = 0; Log.Add($"{id}.awake"); }
        public override void OnStart() { _left = runningTicks; _runs++; Log.Add($"{id}.start"); }
        public override BehaviorStatus OnUpdate()
        {
            if (_left-- > 0) return BehaviorStatus.Running;
            return failOnRun > 0 && _runs == failOnRun ? BehaviorStatus.Failure : result;
        }
        public override void OnEnd() => Log.Add($"{id}.end");
    }

    public sealed class Check : ConditionalTask
    {
        public bool answer;
        public override BehaviorStatus OnUpdate() => answer ? BehaviorStatus.Success : BehaviorStatus.Failure;
    }

    public static TaskRegistry Registry()
    {
        var r = new TaskRegistry();
        r.Register<Probe>();
        r.Register<Check>();
        return r;
    }

    /// <summary>A tree on a new object, running <paramref name="json"/>, not started.</summary>
    public static BehaviorTree Tree(string json, string name = "t", TaskRegistry? registry = null)
    {
        var lib = new BehaviorTreeLibrary(new MemoryBehaviorTreeSource().Add(name, json), registry ?? Registry());
        var o = new SceneObject("tree " + name);
        var t = o.AddComponent<BehaviorTree>();
        t.StartWhenEnabled = false;
        t.Library = lib;
        t.TreeName = name;
        return t;
    }

    public static string Root(string node) => "{ \"root\": " + node + " }";
    public static string P(string id, string extra = "") => $"{{ \"task\": \"Probe\", \"fields\": {{ \"id\": \"{id}\"{extra} }} }}";
}
