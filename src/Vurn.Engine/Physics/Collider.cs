using System.Numerics;

namespace Vurn.Engine.Physics;

/// <summary>
/// A volume on a scene object that overlap queries find and triggers report. It takes part while it is
/// enabled on an active object, on its object's layer. Shapes follow the transform (position, rotation, scale).
/// </summary>
public abstract class Collider : Behaviour
{
    private static int _nextId;
    private Vector3 _center;
    private bool _isTrigger;
    private Matrix4x4 _syncedMatrix;
    internal bool ShapeDirty = true;
    internal WorldShape Shape;
    internal int CachedLayer;
    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal PhysicsWorld? Registered;
    /// <summary>Slot in the registered world's arrays.</summary>
    internal int Slot = -1;
    private Transform? _transform;
    private SceneObject? _object;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Invalidate(); }
    }

    /// <summary>A trigger reports contacts but never blocks a character controller.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Registered?.Refresh(this);
        }
    }

    /// <summary>The world-space box around the shape as of the last sync.</summary>
    public Bounds Bounds
    {
        get { Sync(); return Shape.Bounds; }
    }

    public int Layer => SceneObject.Layer;

    protected internal override void OnEnable() => PhysicsWorld.Of(SceneObject.World).Add(this);
    protected internal override void OnDisable() => Registered?.Remove(this);

    /// <summary>Brings the world shape up to date with the transform; cheap when nothing moved.</summary>
    /// <returns>Whether the shape changed.</returns>
    internal bool Sync()
    {
        _object ??= SceneObject;
        _transform ??= _object.Transform;
        CachedLayer = _object.Layer;
        var m = _transform.LocalToWorld;
        if (!ShapeDirty && m == _syncedMatrix) return false;
        _syncedMatrix = m;
        ShapeDirty = false;
        Shape = ComputeShape(_transform);
        return true;
    }

    /// <summary>Marks the shape to be rebuilt at the next sync (a size changed).</summary>
    protected void Invalidate()
    {
        ShapeDirty = true;
        NoteChanged();
    }

    /// <summary>Queues this collider to be brought up to date before the world's next query.</summary>
    internal void NoteChanged()
    {
        if (Queued || Registered is null) return;
        Queued = true;
        Registered.QueueSync(this);
    }

    /// <summary>In its world's queue of colliders to sync.</summary>
    internal bool Queued;

    internal abstract WorldShape ComputeShape(Transform t);

    /// <summary>Whether this collider overlaps another as they stand now.</summary>
    public bool Overlaps(Collider other)
    {
        Sync();
        other.Sync();
        return ShapeMath.Overlaps(Shape, other.Shape);
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Sync();
        var p = WorldShape.Sphere(point, 0);
        var d = ShapeMath.CoreDistance(p, Shape, out _, out var onCore);
        if (d <= Shape.Radius) return point;
        return onCore + (point - onCore) / d * Shape.Radius;
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
