using System.Numerics;

namespace Vurn.Engine.Physics;

internal enum ShapeKind : byte { Sphere, Capsule, Box }

/// <summary>
/// A collider or query volume in world space: a core (point, segment or oriented box) grown by a radius.
/// Spheres are a point core, capsules a segment core, boxes a box core with radius 0.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    /// <summary>Sphere and box centre; capsule segment start.</summary>
    public Vector3 A;
    /// <summary>Capsule segment end (equal to A for a sphere).</summary>
    public Vector3 B;
    public float Radius;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public Bounds Bounds;

    public static WorldShape Sphere(Vector3 c, float r)
    {
        r = MathF.Max(0, r);
        var e = new Vector3(r);
        return new WorldShape { Kind = ShapeKind.Sphere, A = c, B = c, Radius = r, Bounds = new Bounds(c - e, c + e) };
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float r)
    {
        r = MathF.Max(0, r);
        var e = new Vector3(r);
        return new WorldShape
        {
            Kind = a == b ? ShapeKind.Sphere : ShapeKind.Capsule, A = a, B = b, Radius = r,
            Bounds = new Bounds(Vector3.Min(a, b) - e, Vector3.Max(a, b) + e),
        };
    }

    public static WorldShape Box(Vector3 c, Vector3 half, Quaternion rotation)
    {
        half = Vector3.Abs(half);
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        var ext = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
        return new WorldShape
        {
            Kind = ShapeKind.Box, A = c, B = c, Radius = 0, AxisX = ax, AxisY = ay, AxisZ = az, Half = half,
            Bounds = new Bounds(c - ext, c + ext),
        };
    }
}
