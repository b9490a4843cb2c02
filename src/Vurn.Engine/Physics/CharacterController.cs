using System.Numerics;

namespace Vurn.Engine.Physics;

/// <summary>
/// An upright capsule that moves only through <see cref="Move"/>: the move is cut into short steps, and after
/// each the capsule is pushed out of every solid collider it entered and the rest of the move loses its part
/// into that surface, so it slides along walls and stops against other characters. It keeps
/// <see cref="SkinWidth"/> of clearance from what it touches. Overlap queries find it like any collider.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSteps = 64;
    private const int ResolveIterations = 4;
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _skinWidth = 0.08f;
    private float _slopeLimit = 45f;
    private float _cosSlope = MathF.Cos(45f * MathUtil.Deg2Rad);
    // Sized for a crowd pressing on one character, so a busy fight does not grow them.
    private readonly List<ControllerColliderHit> _hits = new(32);
    private readonly List<Collider> _hitColliders = new(32);
    private bool _moving;

    public float Radius { get => _radius; set { _radius = MathF.Max(0, value); Invalidate(); } }
    /// <summary>Total height, caps included.</summary>
    public float Height { get => _height; set { _height = MathF.Max(0, value); Invalidate(); } }
    /// <summary>Clearance kept between the capsule and what it touches.</summary>
    public float SkinWidth { get => _skinWidth; set => _skinWidth = MathF.Max(0, value); }

    /// <summary>Steepest surface, in degrees, that counts as ground: flatter contacts report Below and hold the capsule up.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set { _slopeLimit = Math.Clamp(value, 0, 90); _cosSlope = MathF.Cos(_slopeLimit * MathUtil.Deg2Rad); }
    }

    /// <summary>Moves shorter than this are ignored.</summary>
    public float MinMoveDistance { get; set; }

    /// <summary>Where the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>Raised after a move for each collider it touched (behaviours of the object implementing <see cref="IControllerColliderHitHandler"/> hear it too).</summary>
    public event Action<ControllerColliderHit>? ColliderHit;

    internal override WorldShape ComputeShape(Transform t)
    {
        var (c, r, half) = Capsule(t);
        return WorldShape.Capsule(c - new Vector3(0, half, 0), c + new Vector3(0, half, 0), r);
    }

    private (Vector3 center, float radius, float half) Capsule(Transform t)
    {
        var s = Vector3.Abs(t.LossyScale);
        var r = _radius * MathF.Max(s.X, s.Z);
        var half = MathF.Max(0, _height * s.Y * 0.5f - r);
        return (t.TransformPoint(Center), r, half);
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units) and returns where the move touched. Nothing moves and
    /// <see cref="CollisionFlags.None"/> is returned while the controller is disabled or inactive.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || Registered is null || _moving) return CollisionFlags.None;
        var length = motion.Length();
        if (float.IsNaN(length) || float.IsInfinity(length)) return CollisionFlags.None;
        if (length < MinMoveDistance) { CollisionFlags = CollisionFlags.None; return CollisionFlags.None; }

        _moving = true;
        try
        {
            var world = Registered;
            if (world.AutoSyncTransforms) world.SyncIfChanged();
            else world.Refresh(this);
            var (center, r, half) = Capsule(Transform);
            var start = center;
            var flags = CollisionFlags.None;
            _hits.Clear();
            _hitColliders.Clear();
            var moveDir = length > 0 ? motion / length : Vector3.Zero;

            var stepLength = MathF.Max(r * 0.5f, 0.01f);
            var steps = Math.Clamp((int)MathF.Ceiling(length / stepLength), 1, MaxSteps);
            var step = motion / steps;
            var contactRadius = r + _skinWidth;
            for (var s = 0; s < steps; s++)
            {
                center += step;
                for (var iter = 0; iter < ResolveIterations; iter++)
                {
                    if (!ResolveOnce(world, ref center, ref step, half, contactRadius, moveDir, length, ref flags)) break;
                }
            }

            var delta = center - start;
            if (delta != Vector3.Zero) Transform.Position += delta;
            world.Refresh(this);
            CollisionFlags = flags;
            DispatchHits();
            return flags;
        }
        finally { _moving = false; }
    }

    private bool ResolveOnce(PhysicsWorld world, ref Vector3 center, ref Vector3 step, float half, float contactRadius,
        Vector3 moveDir, float moveLength, ref CollisionFlags flags)
    {
        var a = center - new Vector3(0, half, 0);
        var b = center + new Vector3(0, half, 0);
        var e = new Vector3(contactRadius);
        var box = new Bounds(Vector3.Min(a, b) - e, Vector3.Max(a, b) + e);
        var pushed = false;
        var selfLayer = SceneObject.Layer;
        var collides = world.GetLayerCollisionMask(selfLayer);
        for (var i = 0; i < world.ColliderCountRaw; i++)
        {
            if ((collides & world.LayerBitAt(i)) == 0 || world.IsTriggerAt(i)) continue;
            if (!box.Intersects(world.BoundsAt(i))) continue;
            var other = world.ColliderAt(i);
            // Its own object's colliders (hit boxes, the trigger copy) never push the character.
            if (other == this || other.SceneObject == SceneObject || other.Transform.IsChildOf(Transform)) continue;
            ShapeMath.CapsuleContact(a, b, contactRadius, other.Shape, Fallback(moveDir), out var n, out var depth, out var point, out var t);
            if (depth <= 1e-6f) continue;

            Vector3 push;
            CollisionFlags hitFlag;
            if (n.Y >= MathF.Max(_cosSlope, 1e-3f))
            {
                // Walkable ground holds the capsule up instead of sliding it down the slope.
                push = new Vector3(0, depth / n.Y, 0);
                hitFlag = CollisionFlags.Below;
            }
            else
            {
                push = n * depth;
                hitFlag = t >= 0.999f && n.Y < -1e-3f ? CollisionFlags.Above : CollisionFlags.Sides;
            }
            center += push;
            a += push; b += push;
            flags |= hitFlag;
            var into = Vector3.Dot(step, n);
            if (into < 0) step -= n * into;
            if (!_hitColliders.Contains(other))
            {
                _hitColliders.Add(other);
                _hits.Add(new ControllerColliderHit(this, other, point, n, moveDir, moveLength));
            }
            pushed = true;
        }
        return pushed;
    }

    // Out of an exact overlap: back along the move's horizontal part, else towards -x.
    private static Vector3 Fallback(Vector3 moveDir)
    {
        var h = new Vector3(moveDir.X, 0, moveDir.Z);
        return h.LengthSquared() > 1e-8f ? -Vector3.Normalize(h) : -Vector3.UnitX;
    }

    private void DispatchHits()
    {
        if (_hits.Count == 0) return;
        var behaviours = SceneObject.Behaviours;
        for (var h = 0; h < _hits.Count; h++)
        {
            var hit = _hits[h];
            if (hit.Collider.IsDestroyed) continue;
            try { ColliderHit?.Invoke(hit); }
            catch (Exception ex) { EngineLog.Exception(ex, $"controller hit on '{Name}'", "Physics"); }
            for (var k = 0; k < behaviours.Count; k++)
            {
                if (behaviours[k] is not IControllerColliderHitHandler handler || !behaviours[k].IsActiveAndEnabled) continue;
                try { handler.OnControllerColliderHit(hit); }
                catch (Exception ex) { EngineLog.Exception(ex, $"controller hit on '{Name}'", "Physics"); }
            }
        }
    }
}
