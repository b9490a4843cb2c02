using System.Numerics;

namespace Vurn.Engine.Physics;

/// <summary>
/// The colliders of one world, its overlap queries and its trigger contacts. With
/// <see cref="AutoSimulation"/> on it steps itself at every fixed step; a caller that wants its own clock
/// (the battle) switches it off and calls <see cref="Simulate"/>. Queries fill caller buffers and allocate nothing.
/// </summary>
public sealed class PhysicsWorld : IFrameService
{
    private readonly List<Collider> _colliders = new();
    // Per slot, beside the list: the boxes and layers the scans read without touching the colliders.
    private Bounds[] _bounds = new Bounds[64];
    private int[] _layers = new int[64];
    private bool[] _triggers = new bool[64];
    private readonly int[] _layerCollisions = new int[LayerMask.Count];
    private List<TriggerPair> _pairs = new();
    private List<TriggerPair> _previousPairs = new();
    private bool _simulating;
    // The colliders whose transform, layer or shape changed since they were last synced; every other slot is current.
    private readonly List<Collider> _changed = new();

    private PhysicsWorld()
    {
        Array.Fill(_layerCollisions, -1);
    }

    /// <summary>The physics of a world, created on first use.</summary>
    public static PhysicsWorld Of(World world)
    {
        var p = world.GetService<PhysicsWorld>();
        if (p is null)
        {
            p = new PhysicsWorld();
            world.AddService(p);
        }
        return p;
    }

    public int Order => 100;

    /// <summary>Step at every fixed step of the frame; off when the owner calls <see cref="Simulate"/> itself.</summary>
    public bool AutoSimulation { get; set; } = true;

    /// <summary>Queries first bring every collider up to date with its transform (on by default).</summary>
    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>Whether queries report trigger colliders when they do not say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Seconds simulated so far.</summary>
    public double SimulatedTime { get; private set; }

    public int ColliderCount => _colliders.Count;

    void IFrameService.OnFrame(FramePhase phase)
    {
        if (phase == FramePhase.FixedStep && AutoSimulation) Simulate(World.Current.Clock.FixedDeltaTime);
    }

    internal void Add(Collider c)
    {
        if (c.Registered == this) return;
        c.Registered = this;
        c.ShapeDirty = true;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        (c.SceneObject.PhysicsColliders ??= new List<Collider>(1)).Add(c);
        if (_bounds.Length < _colliders.Count)
        {
            Array.Resize(ref _bounds, _bounds.Length * 2);
            Array.Resize(ref _layers, _bounds.Length);
            Array.Resize(ref _triggers, _bounds.Length);
        }
        Refresh(c);
    }

    internal void Remove(Collider c)
    {
        if (c.Registered != this) return;
        var slot = c.Slot;
        c.Registered = null;
        c.Slot = -1;
        c.SceneObject.PhysicsColliders?.Remove(c);
        _colliders.RemoveAt(slot);
        // Keep the order colliders were added in: queries report in that order.
        var n = _colliders.Count;
        Array.Copy(_bounds, slot + 1, _bounds, slot, n - slot);
        Array.Copy(_layers, slot + 1, _layers, slot, n - slot);
        Array.Copy(_triggers, slot + 1, _triggers, slot, n - slot);
        for (var i = slot; i < n; i++) _colliders[i].Slot = i;
    }

    /// <summary>Copies a collider's current shape box, layer and trigger flag into its slot.</summary>
    internal void Refresh(Collider c)
    {
        c.Sync();
        var s = c.Slot;
        _bounds[s] = c.Shape.Bounds;
        _layers[s] = 1 << c.CachedLayer;
        _triggers[s] = c.IsTrigger;
    }

    /// <summary>Brings every collider's shape up to date with its transform.</summary>
    public void SyncTransforms()
    {
        ForgetChanged();
        var list = _colliders;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.Sync();
            _bounds[i] = c.Shape.Bounds;
            _layers[i] = 1 << c.CachedLayer;
            _triggers[i] = c.IsTrigger;
        }
    }

    internal void QueueSync(Collider c) => _changed.Add(c);

    /// <summary>
    /// What a query does first when <see cref="AutoSyncTransforms"/> is on: the colliders that changed since they were
    /// last synced are brought up to date, which leaves every slot as a full sync would.
    /// </summary>
    internal void SyncIfChanged()
    {
        if (!AutoSyncTransforms || _changed.Count == 0) return;
        for (var i = 0; i < _changed.Count; i++)
        {
            var c = _changed[i];
            c.Queued = false;
            if (c.Registered == this) Refresh(c);
        }
        _changed.Clear();
    }

    private void ForgetChanged()
    {
        for (var i = 0; i < _changed.Count; i++) _changed[i].Queued = false;
        _changed.Clear();
    }

    // ---- layer collision matrix ------------------------------------------------------------

    /// <summary>Whether colliders of two layers block each other and report trigger contacts.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or >= LayerMask.Count || layer2 is < 0 or >= LayerMask.Count) return;
        if (ignore)
        {
            _layerCollisions[layer1] &= ~(1 << layer2);
            _layerCollisions[layer2] &= ~(1 << layer1);
        }
        else
        {
            _layerCollisions[layer1] |= 1 << layer2;
            _layerCollisions[layer2] |= 1 << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => !LayersCollide(layer1, layer2);

    /// <summary>The layers that collide with <paramref name="layer"/>.</summary>
    public int GetLayerCollisionMask(int layer) => layer is >= 0 and < LayerMask.Count ? _layerCollisions[layer] : 0;

    internal bool LayersCollide(int a, int b) =>
        a is >= 0 and < LayerMask.Count && b is >= 0 and < LayerMask.Count && (_layerCollisions[a] & (1 << b)) != 0;

    // ---- overlap queries ---------------------------------------------------------------------

    /// <summary>Colliders on the mask's layers touching the sphere, into <paramref name="results"/>; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider?[] results, int layerMask = -1,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Query(WorldShape.Sphere(center, radius), results, layerMask, triggers);

    /// <summary>Colliders touching a box of the given half extents, turned by <paramref name="orientation"/>.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Collider?[] results, Quaternion orientation, int layerMask = -1,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Query(WorldShape.Box(center, halfExtents, orientation), results, layerMask, triggers);

    /// <summary>Colliders touching a capsule whose cap centres are <paramref name="point0"/> and <paramref name="point1"/>.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider?[] results, int layerMask = -1,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Query(WorldShape.Capsule(point0, point1, radius), results, layerMask, triggers);

    /// <summary>An upright capsule of total <paramref name="height"/> about <paramref name="center"/> (a sphere when height ≤ 2 × radius).</summary>
    public int OverlapUprightCapsule(Vector3 center, float height, float radius, Collider?[] results, int layerMask = -1,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var half = MathF.Max(0, height * 0.5f - radius);
        return OverlapCapsule(center - new Vector3(0, half, 0), center + new Vector3(0, half, 0), radius, results, layerMask, triggers);
    }

    private int Query(in WorldShape shape, Collider?[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        if (results is null || results.Length == 0) return 0;
        SyncIfChanged();
        var hitTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        var n = 0;
        var box = shape.Bounds;
        var count = _colliders.Count;
        var bounds = _bounds;
        var layers = _layers;
        for (var i = 0; i < count && n < results.Length; i++)
        {
            if ((layerMask & layers[i]) == 0) continue;
            if (!box.Intersects(bounds[i])) continue;
            if (_triggers[i] && !hitTriggers) continue;
            var c = _colliders[i];
            if (ShapeMath.Overlaps(shape, c.Shape)) results[n++] = c;
        }
        return n;
    }

    // ---- controller support ------------------------------------------------------------------

    internal int ColliderCountRaw => _colliders.Count;
    internal Collider ColliderAt(int i) => _colliders[i];
    internal ref readonly Bounds BoundsAt(int i) => ref _bounds[i];
    internal int LayerBitAt(int i) => _layers[i];
    internal bool IsTriggerAt(int i) => _triggers[i];

    // ---- simulation --------------------------------------------------------------------------

    /// <summary>
    /// One physics step: shapes follow their transforms, then trigger contacts are reported, in this order:
    /// exits of contacts that ended, enters of new ones, stays of lasting ones (each in a stable order,
    /// the trigger's object before the other's).
    /// </summary>
    public void Simulate(float deltaTime)
    {
        if (_simulating) return;
        _simulating = true;
        try
        {
            if (deltaTime > 0) SimulatedTime += deltaTime;
            SyncTransforms();
            FindTriggerPairs();
            DispatchTriggerEvents();
            (_previousPairs, _pairs) = (_pairs, _previousPairs);
        }
        finally { _simulating = false; }
    }

    private void FindTriggerPairs()
    {
        _pairs.Clear();
        var count = _colliders.Count;
        for (var i = 0; i < count; i++)
        {
            if (!_triggers[i]) continue;
            var a = _colliders[i];
            var collides = GetLayerCollisionMask(a.CachedLayer);
            for (var j = 0; j < count; j++)
            {
                if (j == i || (_triggers[j] && j < i)) continue; // trigger pairs once
                if ((collides & _layers[j]) == 0 || !_bounds[i].Intersects(_bounds[j])) continue;
                var b = _colliders[j];
                if (a.SceneObject == b.SceneObject || !ShapeMath.Overlaps(a.Shape, b.Shape)) continue;
                _pairs.Add(_triggers[j] && b.Id < a.Id ? new TriggerPair(b, a) : new TriggerPair(a, b));
            }
        }
        _pairs.Sort(TriggerPair.Compare);
    }

    private void DispatchTriggerEvents()
    {
        // Exits
        int i = 0, j = 0;
        while (j < _previousPairs.Count)
        {
            var old = _previousPairs[j];
            while (i < _pairs.Count && _pairs[i].Key < old.Key) i++;
            if (i >= _pairs.Count || _pairs[i].Key != old.Key) Notify(old, TriggerEvent.Exit);
            j++;
        }
        // Enters and stays
        for (var pass = 0; pass < 2; pass++)
        {
            j = 0;
            for (i = 0; i < _pairs.Count; i++)
            {
                var p = _pairs[i];
                while (j < _previousPairs.Count && _previousPairs[j].Key < p.Key) j++;
                var existed = j < _previousPairs.Count && _previousPairs[j].Key == p.Key;
                if (pass == 0 && !existed) Notify(p, TriggerEvent.Enter);
                else if (pass == 1 && existed) Notify(p, TriggerEvent.Stay);
            }
        }
    }

    private enum TriggerEvent { Enter, Stay, Exit }

    private static void Notify(in TriggerPair p, TriggerEvent e)
    {
        NotifyObject(p.A, p.B, e);
        NotifyObject(p.B, p.A, e);
    }

    private static void NotifyObject(Collider self, Collider other, TriggerEvent e)
    {
        if (self.IsDestroyed) return;
        var owner = self.SceneObject;
        if (owner.IsDestroyed) return;
        var behaviours = owner.Behaviours;
        for (var k = 0; k < behaviours.Count; k++)
        {
            var b = behaviours[k];
            if (!b.IsActiveAndEnabled || b.IsDestroyed) continue;
            try
            {
                switch (e)
                {
                    case TriggerEvent.Enter when b is ITriggerEnterHandler h: h.OnTriggerEnter(other); break;
                    case TriggerEvent.Stay when b is ITriggerStayHandler h: h.OnTriggerStay(other); break;
                    case TriggerEvent.Exit when b is ITriggerExitHandler h: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { EngineLog.Exception(ex, $"trigger {e} on '{owner.Name}'", "Physics"); }
        }
    }

    private readonly struct TriggerPair
    {
        // A is the trigger (the lower id of two triggers) and hears first; the key does not depend on the order.
        public TriggerPair(Collider a, Collider b)
        {
            A = a; B = b;
            Key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
        }
        public readonly long Key;
        public readonly Collider A, B;
        public static readonly Comparison<TriggerPair> Compare = static (x, y) => x.Key.CompareTo(y.Key);
    }
}
