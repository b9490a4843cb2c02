/*
 * Checks which colliders the sphere, box and capsule overlap queries of PhysicsWorld return, and
 * how layers, triggers, disabled objects and full buffers change the answer. Make places a
 * collider, a query writes its matches into a caller-owned buffer and returns their count, and the
 * asserts look at both. A table of shape pairs drives the geometric cases, while a seeded random
 * run compares ordinary queries with ones made after an explicit sync. Layer names are
 * process-wide, so the constructor sets them and Dispose resets them around each test.
 */
using System.Numerics;
using Vurn.Engine.Physics;

namespace Vurn.Engine.Tests.Physics;

/// <summary>
/// Keeps these tests from running in parallel with others of the collection, since the current
/// world and the layer names are static.
/// </summary>
[Collection("Global")]
public sealed class OverlapQueryTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Collider?[] _buffer = new Collider?[8];

    public OverlapQueryTests() => TestLayers.Name();

    /// <summary>
    /// Without the name reset, later tests would still see this game's layers.
    /// </summary>
    public void Dispose() { _host.Dispose(); LayerMask.ResetNames(); }

    /// <summary>
    /// Read afresh on each use, so the delegates in the static Cases table reach the host of the
    /// test now running and not the one alive when the table was built. The full name is needed
    /// because this property hides the World type.
    /// </summary>
    private static PhysicsWorld World => PhysicsWorld.Of(Vurn.Engine.World.Current);

    /// <summary>
    /// The transform is set before the collider is added, and setup runs after it, so setup's
    /// changes reach a collider already attached to its object. The default call gives an unrotated
    /// shape at scale 1.
    /// </summary>
    private static T Make<T>(Vector3 position, Action<T>? setup = null, Quaternion? rotation = null, float scale = 1) where T : Collider, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        o.Transform.LocalScale = new Vector3(scale);
        var c = o.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    /// <summary>
    /// An eighth of a turn about y brings a vertical edge of a unit box onto the x axis, at 0.5 *
    /// sqrt(2) = 0.707. That number decides the rotated cases: a rotated query box at x 1.2 reaches
    /// back to 0.493 and hits a face at 0.5, while at 1.22 it reaches only 0.513 and misses.
    /// Likewise a sweep of radius 0.03 at x 0.75 stays at 0.72 and misses, but at 0.7 it hits.
    /// </summary>
    private static readonly Quaternion Yaw45 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);

    /// <summary>A collider to place and a query against it; the name says what the pair shows.</summary>
    private static readonly Dictionary<string, (Func<Collider> place, Func<Collider?[], int> query, bool hit)> Cases = new()
    {
        ["spheres touching"] = (() => Make<SphereCollider>(Vector3.Zero), b => World.OverlapSphere(new(1, 0, 0), 0.5f, b), true),
        ["spheres just apart"] = (() => Make<SphereCollider>(Vector3.Zero), b => World.OverlapSphere(new(1.001f, 0, 0), 0.5f, b), false),
        ["scaled sphere grows"] = (() => Make<SphereCollider>(Vector3.Zero, scale: 2), b => World.OverlapSphere(new(1.4f, 0, 0), 0.45f, b), true),
        ["sphere touching box face"] = (() => Make<BoxCollider>(Vector3.Zero), b => World.OverlapSphere(new(1, 0, 0), 0.5f, b), true),
        ["sphere just off box face"] = (() => Make<BoxCollider>(Vector3.Zero), b => World.OverlapSphere(new(1.01f, 0, 0), 0.5f, b), false),
        ["sphere near box corner but apart"] = (() => Make<BoxCollider>(Vector3.Zero), b => World.OverlapSphere(new(0.85f, 0.85f, 0), 0.45f, b), false),
        ["rotated box reaches with its corner"] = (() => Make<BoxCollider>(Vector3.Zero, rotation: Yaw45), b => World.OverlapSphere(new(0.75f, 0, 0), 0.05f, b), true),
        ["rotated box leaves its old corner empty"] = (() => Make<BoxCollider>(Vector3.Zero, rotation: Yaw45), b => World.OverlapSphere(new(0.45f, 0, 0.45f), 0.05f, b), false),
        ["rotated query box touches with its corner"] = (() => Make<BoxCollider>(Vector3.Zero), b => World.OverlapBox(new(1.2f, 0, 0), new(0.5f), b, Yaw45), true),
        ["rotated query box just apart"] = (() => Make<BoxCollider>(Vector3.Zero), b => World.OverlapBox(new(1.22f, 0, 0), new(0.5f), b, Yaw45), false),
        ["boxes face to face"] = (() => Make<BoxCollider>(Vector3.Zero, c => c.Size = new(2, 1, 1)), b => World.OverlapBox(new(1.5f, 0, 0), new(0.5f), b, Quaternion.Identity), true),
        ["sphere on capsule top"] = (() => Make<CapsuleCollider>(Vector3.Zero), b => World.OverlapSphere(new(0, 1.2f, 0), 0.2f, b), true),
        ["sphere just above capsule"] = (() => Make<CapsuleCollider>(Vector3.Zero), b => World.OverlapSphere(new(0, 1.21f, 0), 0.2f, b), false),
        ["sphere at capsule side"] = (() => Make<CapsuleCollider>(Vector3.Zero), b => World.OverlapSphere(new(0.7f, 0.4f, 0), 0.2f, b), true),
        ["lying capsule along x"] = (() => Make<CapsuleCollider>(Vector3.Zero, c => c.Direction = CapsuleDirection.X), b => World.OverlapSphere(new(1.1f, 0, 0), 0.1f, b), true),
        ["upright capsule misses along x"] = (() => Make<CapsuleCollider>(Vector3.Zero), b => World.OverlapSphere(new(1.1f, 0, 0), 0.1f, b), false),
        ["capsule sweep grazes sphere"] = (() => Make<SphereCollider>(new(0, 0, 0.75f)), b => World.OverlapCapsule(new(-5, 0, 0), new(5, 0, 0), 0.25f, b), true),
        ["capsule sweep passes sphere"] = (() => Make<SphereCollider>(new(0, 0, 0.76f)), b => World.OverlapCapsule(new(-5, 0, 0), new(5, 0, 0), 0.25f, b), false),
        ["capsule sweep through box"] = (() => Make<BoxCollider>(Vector3.Zero), b => World.OverlapCapsule(new(-3, -3, 0), new(3, 3, 0), 0.01f, b), true),
        ["capsule sweep over box top"] = (() => Make<BoxCollider>(Vector3.Zero), b => World.OverlapCapsule(new(-2, 0.8f, 0), new(2, 0.8f, 0), 0.3f, b), true),
        ["capsule sweep just over box top"] = (() => Make<BoxCollider>(Vector3.Zero), b => World.OverlapCapsule(new(-2, 0.81f, 0), new(2, 0.81f, 0), 0.3f, b), false),
        ["capsule sweep past rotated box corner"] = (() => Make<BoxCollider>(Vector3.Zero, rotation: Yaw45), b => World.OverlapCapsule(new(0.75f, 0, -3), new(0.75f, 0, 3), 0.03f, b), false),
        ["capsule sweep hits rotated box corner"] = (() => Make<BoxCollider>(Vector3.Zero, rotation: Yaw45), b => World.OverlapCapsule(new(0.7f, 0, -3), new(0.7f, 0, 3), 0.03f, b), true),
        ["capsule collider against capsule sweep"] = (() => Make<CapsuleCollider>(new(0, 0, 0)), b => World.OverlapCapsule(new(-1, 1.4f, 0.3f), new(1, 1.4f, 0.3f), 0.5f, b), true),
        ["upright query capsule"] = (() => Make<SphereCollider>(new(0, 2.4f, 0), c => c.Radius = 0.1f), b => World.OverlapUprightCapsule(Vector3.Zero, 5, 0.5f, b), true),
        ["child collider follows its parent"] = (() =>
        {
            // The child's world position is 10 + 1 = 11, where the query looks. Using the local
            // position alone would put the sphere at x 1 and miss.
            var parent = new SceneObject("parent");
            parent.Transform.Position = new(10, 0, 0);
            var child = new SceneObject("child", parent.Transform);
            child.Transform.LocalPosition = new(1, 0, 0);
            return child.AddComponent<SphereCollider>();
        }, b => World.OverlapSphere(new(11, 0, 0), 0.1f, b), true),
    };

    /// <summary>
    /// Hands xUnit only the key, a plain string that names the case in the results; the delegates
    /// are looked up again inside the test.
    /// </summary>
    public static IEnumerable<object[]> CaseNames => Cases.Keys.Select(k => new object[] { k });

    /// <summary>
    /// Runs each row of Cases in a fresh world, so a hit means exactly one result. Touching counts
    /// as overlap: two spheres of radius 0.5 hit at distance 1 and miss at 1.001. In the box corner
    /// case the sphere's centre is 0.35 past the corner on two axes, which is 0.495 away and more
    /// than its radius of 0.45, so a test against an enlarged box would wrongly report it.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void OverlapOfShapePairs(string name)
    {
        var (place, query, hit) = Cases[name];
        // The collider has to exist before the query runs; it is kept so that the result can be
        // compared by identity.
        var c = place();
        var n = query(_buffer);
        Assert.Equal(hit ? 1 : 0, n);
        if (hit) Assert.Same(c, _buffer[0]);
    }

    [Fact]
    public void QueriesFollowObjectsMovedAfterTheyWereAdded()
    {
        // Nothing here asks for a sync, so the query itself must notice both kinds of change.
        // Moving the sphere to x 5 takes it out of reach, and a radius of 5.5 brings the origin
        // back inside without another move.
        var c = Make<SphereCollider>(Vector3.Zero);
        Assert.Equal(1, World.OverlapSphere(Vector3.Zero, 0.1f, _buffer));
        c.Transform.Position = new(5, 0, 0);
        Assert.Equal(0, World.OverlapSphere(Vector3.Zero, 0.1f, _buffer));
        c.Radius = 5.5f;
        Assert.Equal(1, World.OverlapSphere(Vector3.Zero, 0.1f, _buffer));
    }

    /// <summary>
    /// Seeded runs of what a frame does to colliders between its queries (moves, turns, scales and re-parents, layer
    /// and shape changes, triggers and colliders switched) with runs of queries in between: each query answers as one
    /// made right after a full sync would, so syncing only after a change loses nothing.
    /// </summary>
    [Fact]
    public void QueriesAnswerAsIfEachOneSyncedEveryColliderFirst()
    {
        // A fixed seed makes each run draw the same sequence, so a reported step can be
        // reproduced. Adding or removing a draw changes everything after it.
        var random = new Random(1414);
        var colliders = new List<Collider>();
        for (var i = 0; i < 16; i++)
        {
            var at = new Vector3(random.Next(-4, 5), random.Next(-1, 2), random.Next(-4, 5));
            colliders.Add((i % 3) switch { 0 => Make<SphereCollider>(at), 1 => Make<BoxCollider>(at), _ => Make<CapsuleCollider>(at) });
            // Layers 8 to 13, the six that TestLayers names.
            colliders[i].SceneObject.Layer = 8 + random.Next(6);
        }
        // Colliders 4 to 7 start as children of 0 to 3, so moving, turning or scaling a parent
        // must also reach a collider whose own transform was not touched.
        for (var i = 0; i < 4; i++) colliders[i + 4].Transform.SetParent(colliders[i].Transform, worldPositionStays: true);

        // One slot for each of the 16 colliders, so neither query can be cut short by a full
        // buffer and hide a difference.
        var fast = new Collider?[16];
        var synced = new Collider?[16];
        var mismatches = new List<string>();
        for (var step = 0; step < 3000; step++)
        {
            var c = colliders[random.Next(colliders.Count)];
            var t = c.Transform;
            // Makes at most one change per step. Value 8 drawn for one of the first four colliders
            // matches no case, so that step only queries.
            switch (random.Next(9))
            {
                case 0: t.Position += new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * 2; break;
                case 1: t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * 6.3f); break;
                case 2: t.LocalScale = new Vector3(0.5f + random.NextSingle()); break;
                case 3: c.SceneObject.Layer = 8 + random.Next(6); break;
                case 4: c.Center = new Vector3(random.NextSingle() - 0.5f, 0, 0); break;
                case 5: c.IsTrigger = !c.IsTrigger; break;
                case 6: c.enabled = !c.enabled; break;
                case 7:
                    if (c is SphereCollider sphere) sphere.Radius = 0.2f + random.NextSingle();
                    else if (c is BoxCollider box) box.Size = new Vector3(0.5f + random.NextSingle());
                    else ((CapsuleCollider)c).Height = 1 + random.NextSingle() * 2;
                    break;
                // The first four are the parents; the others move between them and the root.
                case 8 when colliders.IndexOf(c) >= 4:
                    // New parents come only from the first four, which never get a parent
                    // themselves, so no cycle can form. Keeping the world position or not covers
                    // both ways a re-parent can affect the world transform.
                    t.SetParent(random.Next(2) == 0 ? null : colliders[random.Next(4)].Transform, worldPositionStays: random.Next(2) == 0);
                    break;
            }
            // A run of queries with nothing moved between them, the first right after the change.
            for (var q = random.Next(1, 4); q > 0; q--)
            {
                var centre = new Vector3(random.Next(-5, 6), 0, random.Next(-5, 6));
                var radius = 1 + random.NextSingle() * 3;
                var layer = 1 << (8 + random.Next(6));
                // Picks among all layers, one layer, and all but that one.
                var mask = random.Next(3) switch { 0 => -1, 1 => layer, _ => ~layer };
                // This query must come before SyncTransforms, or the explicit sync would hide a
                // change it had missed. In the later rounds of a run nothing has changed since
                // that sync, which checks repeated queries instead.
                var n = World.OverlapSphere(centre, radius, fast, mask);
                World.SyncTransforms();
                var m = World.OverlapSphere(centre, radius, synced, mask);
                // Compares order as well as content, so the two queries must also fill their
                // buffers in the same sequence. Differences are collected so that a failure lists
                // all the steps involved.
                if (n != m || !fast.AsSpan(0, n).SequenceEqual(synced.AsSpan(0, m))) mismatches.Add($"step {step}: {n} against {m}");
            }
        }
        Assert.Empty(mismatches);
    }

    [Fact]
    public void AnUnknownLayerNameInAMaskIsReportedOnce()
    {
        var lines = new List<string>();
        // Keeps only lines about the unknown name, so other log output cannot disturb the count.
        void Collect(LogKind kind, string tag, string message) { if (message.Contains("Nowhere")) lines.Add(message); }
        EngineLog.LineWritten += Collect;
        // The log event is static, so the handler is removed even when an assert fails.
        try
        {
            // An unknown name adds no bit: the first mask holds only layer 8, the second is 0.
            // Both calls meet the same name, yet one log line is expected in total.
            Assert.Equal(1 << 8, LayerMask.GetMask("Hero", "Nowhere"));
            Assert.Equal(0, LayerMask.GetMask("Nowhere"));
        }
        finally { EngineLog.LineWritten -= Collect; }
        Assert.Equal(["no layer is named 'Nowhere'; the mask leaves it out"], lines);
    }

    [Fact]
    public void TheEngineNamesOnlyItsOwnLayers()
    {
        // Undoes the names the constructor just set, leaving the engine's own. An unknown name
        // gives -1 and an unnamed layer gives an empty string.
        LayerMask.ResetNames();
        Assert.Equal(-1, LayerMask.NameToLayer("Hero"));
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        Assert.All(Enumerable.Range(6, LayerMask.Count - 6), l => Assert.Equal("", LayerMask.LayerToName(l)));
    }

    [Fact]
    public void LayerMasksSelectColliders()
    {
        var hero = Make<SphereCollider>(Vector3.Zero); hero.SceneObject.Layer = LayerMask.NameToLayer("Hero");
        var monster = Make<SphereCollider>(Vector3.Zero); monster.SceneObject.Layer = LayerMask.NameToLayer("Monster");
        var trap = Make<SphereCollider>(Vector3.Zero); trap.SceneObject.Layer = LayerMask.NameToLayer("Trap");

        // Hero is layer 8 and Monster layer 9, so the mask is 256 + 512 = 768.
        Assert.Equal(1 << 8 | 1 << 9, LayerMask.GetMask("Hero", "Monster"));
        Assert.Equal(0, LayerMask.GetMask("NoSuchLayer"));
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        Assert.Equal("MagicUnit", LayerMask.LayerToName(LayerMask.NameToLayer("MagicUnit")));

        Assert.Equal(2, World.OverlapSphere(Vector3.Zero, 1, _buffer, LayerMask.GetMask("Monster", "Trap")));
        // The order is checked too: matches come back in the order the colliders were created.
        Assert.Equal(new Collider?[] { monster, trap }, _buffer[..2]);
        Assert.Equal(0, World.OverlapSphere(Vector3.Zero, 1, _buffer, LayerMask.GetMask("Pet", "Phantom", "MagicUnit")));
        // A mask of 0 selects no layer, so it finds nothing; it does not mean "no filter".
        Assert.Equal(0, World.OverlapSphere(Vector3.Zero, 1, _buffer, 0));

        // The layer is read when the query runs, so setting it after the collider is on counts.
        trap.SceneObject.Layer = LayerMask.NameToLayer("Pet");
        Assert.Equal(1, World.OverlapSphere(Vector3.Zero, 1, _buffer, LayerMask.GetMask("Pet")));
        Assert.Same(trap, _buffer[0]);
    }

    [Fact]
    public void DisabledCollidersAndTriggersOnRequestAreLeftOut()
    {
        var solid = Make<SphereCollider>(Vector3.Zero);
        var trigger = Make<BoxCollider>(Vector3.Zero, c => c.IsTrigger = true);
        // Triggers are included unless the caller passes Ignore.
        Assert.Equal(2, World.OverlapSphere(Vector3.Zero, 1, _buffer));
        Assert.Equal(1, World.OverlapSphere(Vector3.Zero, 1, _buffer, -1, QueryTriggerInteraction.Ignore));
        Assert.Same(solid, _buffer[0]);

        solid.enabled = false;
        Assert.Equal(1, World.OverlapSphere(Vector3.Zero, 1, _buffer));
        Assert.Same(trigger, _buffer[0]);
        // Deactivating the scene object hides its collider just as clearing enabled does, and the
        // last two lines show that re-enabling a collider brings it back to queries.
        trigger.SceneObject.SetActive(false);
        Assert.Equal(0, World.OverlapSphere(Vector3.Zero, 1, _buffer));
        solid.enabled = true;
        Assert.Equal(1, World.OverlapSphere(Vector3.Zero, 1, _buffer));
    }

    [Fact]
    public void AFullBufferStopsTheQueryAndKeepsTheRestUntouched()
    {
        // Five spheres at x 0 to 0.04 all lie within the query. With three slots the returned
        // count is 3, so a count equal to the buffer's length may mean that more colliders
        // matched.
        for (var i = 0; i < 5; i++) Make<SphereCollider>(new(i * 0.01f, 0, 0));
        var small = new Collider?[3];
        Assert.Equal(3, World.OverlapSphere(Vector3.Zero, 1, small));
        var big = new Collider?[10];
        Assert.Equal(5, World.OverlapSphere(Vector3.Zero, 1, big));
        Assert.Null(big[5]);
    }
}
