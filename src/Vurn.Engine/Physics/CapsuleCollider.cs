using System.Numerics;

namespace Vurn.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (end to end, caps included) and <see cref="Radius"/> about
/// <see cref="Collider.Center"/>, along a local axis. A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius { get => _radius; set { _radius = MathF.Max(0, value); Invalidate(); } }
    public float Height { get => _height; set { _height = MathF.Max(0, value); Invalidate(); } }
    public CapsuleDirection Direction { get => _direction; set { _direction = value; Invalidate(); } }

    internal override WorldShape ComputeShape(Transform t)
    {
        var s = Vector3.Abs(t.LossyScale);
        var (axis, along, r) = _direction switch
        {
            CapsuleDirection.X => (Vector3.UnitX, s.X, _radius * MathF.Max(s.Y, s.Z)),
            CapsuleDirection.Z => (Vector3.UnitZ, s.Z, _radius * MathF.Max(s.X, s.Y)),
            _ => (Vector3.UnitY, s.Y, _radius * MathF.Max(s.X, s.Z)),
        };
        var c = t.TransformPoint(Center);
        var half = MathF.Max(0, _height * along * 0.5f - r);
        var dir = Vector3.Transform(axis, t.Rotation);
        return WorldShape.Capsule(c - dir * half, c + dir * half, r);
    }
}
