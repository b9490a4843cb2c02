using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vurn.Engine;
using Vurn.Engine.Physics;

namespace Vurn.Benchmarks;

/// <summary>
/// A battle frame's physics: 1,000 overlap queries among 300 colliders, 50 controllers moving, one step with triggers.
/// With <see cref="AutoSync"/> the queries sync as they need (the colliders that moved since the last sync); without it
/// the frame syncs every collider once before them, as a caller that owns the clock would.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class PhysicsBenchmarks
{
    private HeadlessHost _host = null!;
    private PhysicsWorld _physics = null!;
    private readonly Collider?[] _buffer = new Collider?[32];
    private readonly List<CharacterController> _controllers = new();
    private Vector3[] _queryPoints = null!;
    private int _mask;
    private int _frame;

    [Params(true, false)]
    public bool AutoSync { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _physics = PhysicsWorld.Of(_host.World);
        _physics.AutoSimulation = false;
        _physics.AutoSyncTransforms = AutoSync;
        Battle.LayerNames.Register();
        var random = new Random(7);
        int hero = LayerMask.NameToLayer("Hero"), monster = LayerMask.NameToLayer("Monster"), trap = LayerMask.NameToLayer("Trap");
        _mask = LayerMask.GetMask("Hero", "Monster", "Trap", "Pet");
        for (var i = 0; i < 300; i++)
        {
            var o = new SceneObject("c" + i);
            o.Transform.Position = new Vector3(random.NextSingle() * 40 - 20, 0, random.NextSingle() * 10 - 5);
            o.Layer = i % 3 == 0 ? hero : i % 3 == 1 ? monster : trap;
            if (i < 50)
            {
                var c = o.AddComponent<CharacterController>();
                c.Radius = 0.4f; c.Height = 1.6f; c.SkinWidth = 0.04f; c.Center = new Vector3(0, 0.84f, 0);
                _controllers.Add(c);
            }
            else if (i % 4 == 0) { var b = o.AddComponent<BoxCollider>(); b.Size = new Vector3(1, 2, 1); b.IsTrigger = i % 8 == 0; }
            else if (i % 4 == 1) o.AddComponent<SphereCollider>().Radius = 0.5f;
            else o.AddComponent<CapsuleCollider>().Radius = 0.4f;
        }
        _queryPoints = new Vector3[1000];
        for (var i = 0; i < _queryPoints.Length; i++) _queryPoints[i] = new Vector3(random.NextSingle() * 40 - 20, 0.5f, random.NextSingle() * 10 - 5);
        _physics.SyncTransforms();
        Queries(); // warm
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Queries()
    {
        if (!AutoSync) _physics.SyncTransforms(); // once a frame
        var hits = 0;
        for (var i = 0; i < _queryPoints.Length; i++)
        {
            var p = _queryPoints[i];
            hits += (i % 3) switch
            {
                0 => _physics.OverlapBox(p, new Vector3(0.8f, 0.6f, 0.4f), _buffer, Quaternion.Identity, _mask),
                1 => _physics.OverlapSphere(p, 1.0f, _buffer, _mask),
                _ => _physics.OverlapCapsule(p, p + new Vector3(1.5f, 0, 0), 0.3f, _buffer, _mask),
            };
        }
        return hits;
    }

    /// <summary>The same queries, each after a sync of every collider: what a query cost before syncs followed changes.</summary>
    [Benchmark]
    public int QueriesEachSyncingAll()
    {
        var hits = 0;
        for (var i = 0; i < _queryPoints.Length; i++)
        {
            _physics.SyncTransforms();
            hits += _physics.OverlapSphere(_queryPoints[i], 1.0f, _buffer, _mask);
        }
        return hits;
    }

    /// <summary>A frame as the battle has it: the models move, then the frame's queries run.</summary>
    [Benchmark]
    public int MovedThenQueries()
    {
        var step = new Vector3((_frame++ & 64) == 0 ? 0.01f : -0.01f, 0, 0);
        for (var i = 0; i < _controllers.Count; i++) _controllers[i].Transform.Position += step;
        return Queries();
    }

    [Benchmark]
    public CollisionFlags ControllersMove()
    {
        var flags = CollisionFlags.None;
        var dir = (_frame++ & 64) == 0 ? 1f : -1f;
        for (var i = 0; i < _controllers.Count; i++)
            flags |= _controllers[i].Move(new Vector3(0.05f * dir, -0.01f, 0.02f * dir));
        return flags;
    }

    [Benchmark]
    public void SimulateStep() => _physics.Simulate(0.02f);
}
