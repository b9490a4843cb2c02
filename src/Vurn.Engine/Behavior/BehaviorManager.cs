using System.Runtime.CompilerServices;

namespace Vurn.Engine.Behavior;

/// <summary>
/// Ticks the running trees of its world once per frame, in its Update, in the order the trees started.
/// When a tree starts and its world has no manager, one is made on a persistent object "[BehaviorManager]".
/// Headless hosts tick the same way; tests may call <see cref="BehaviorTree.Tick"/> or <see cref="TickAll"/>.
/// </summary>
public sealed class BehaviorManager : Behaviour
{
    private sealed class TreeSet
    {
        public readonly List<BehaviorTree> Trees = new();
        public readonly List<BehaviorTree> Scratch = new();
        public int Managers;
        public int LastFrame = -1;
    }

    private static readonly ConditionalWeakTable<World, TreeSet> Sets = new();

    /// <summary>The random source of trees that have none of their own.</summary>
    public static IBehaviorRandom DefaultRandom { get; set; } = new SeededBehaviorRandom();

    private static TreeSet SetOf(World w) => Sets.GetValue(w, static _ => new TreeSet());

    protected internal override void OnEnable() => SetOf(SceneObject.World).Managers++;
    protected internal override void OnDisable() => SetOf(SceneObject.World).Managers--;

    protected internal override void Update()
    {
        var set = SetOf(SceneObject.World);
        var frame = SceneObject.World.Clock.FrameCount;
        // Two managers in one world must not tick trees twice.
        if (set.LastFrame == frame) return;
        set.LastFrame = frame;
        TickSet(set);
    }

    /// <summary>Ticks every running tree of the world now.</summary>
    public static void TickAll(World world) => TickSet(SetOf(world));

    /// <summary>How many trees of the world are running.</summary>
    public static int RunningCount(World world) => SetOf(world).Trees.Count;

    private static void TickSet(TreeSet set)
    {
        // Trees may start or stop others while ticking: tick a snapshot.
        set.Scratch.Clear();
        set.Scratch.AddRange(set.Trees);
        for (var i = 0; i < set.Scratch.Count; i++)
        {
            var t = set.Scratch[i];
            if (t.IsRunning && t.IsActiveAndEnabled) t.Tick();
        }
        set.Scratch.Clear();
    }

    internal static void Register(BehaviorTree tree)
    {
        var world = tree.SceneObject.World;
        var set = SetOf(world);
        if (!set.Trees.Contains(tree)) set.Trees.Add(tree);
        if (set.Managers <= 0)
        {
            var previous = World.Current;
            World.Current = world;
            try
            {
                var o = new SceneObject("[BehaviorManager]");
                SceneObject.DontDestroyOnLoad(o);
                o.AddComponent<BehaviorManager>();
            }
            finally { World.Current = previous; }
        }
    }

    internal static void Unregister(BehaviorTree tree)
    {
        if (Sets.TryGetValue(tree.SceneObject.World, out var set)) set.Trees.Remove(tree);
    }

    internal static void ResetDefaults() => DefaultRandom = new SeededBehaviorRandom();
}
