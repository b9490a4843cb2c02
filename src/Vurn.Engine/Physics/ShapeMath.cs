using System.Numerics;

namespace Vurn.Engine.Physics;

/// <summary>Overlap and closest-point tests between world shapes. Touching counts as overlapping.</summary>
internal static class ShapeMath
{
    /// <summary>Distances this small count as touching (float noise of transforms).</summary>
    public const float Epsilon = 1e-5f;

    public static bool Overlaps(in WorldShape s, in WorldShape t)
    {
        if (!s.Bounds.Intersects(t.Bounds)) return false;
        if (s.Kind == ShapeKind.Box && t.Kind == ShapeKind.Box) return BoxBox(s, t);
        return CoreDistance(s, t, out _, out _) <= s.Radius + t.Radius + Epsilon;
    }

    /// <summary>Distance between the two cores, with the closest point on each.</summary>
    public static float CoreDistance(in WorldShape s, in WorldShape t, out Vector3 onS, out Vector3 onT)
    {
        if (s.Kind == ShapeKind.Box && t.Kind == ShapeKind.Box)
        {
            // Only overlap is needed between boxes (no capsule core involved).
            onS = s.A; onT = t.A;
            return BoxBox(s, t) ? 0 : Vector3.Distance(s.A, t.A);
        }
        if (s.Kind == ShapeKind.Box) return CoreDistance(t, s, out onT, out onS);
        if (t.Kind == ShapeKind.Box)
        {
            if (s.Kind == ShapeKind.Sphere)
            {
                onS = s.A;
                onT = ClosestOnBox(t, s.A);
                return Vector3.Distance(onS, onT);
            }
            return SegmentBox(s.A, s.B, t, out onS, out onT);
        }
        return SegmentSegment(s.A, s.B, t.A, t.B, out onS, out onT);
    }

    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var d = p - box.A;
        var x = Math.Clamp(Vector3.Dot(d, box.AxisX), -box.Half.X, box.Half.X);
        var y = Math.Clamp(Vector3.Dot(d, box.AxisY), -box.Half.Y, box.Half.Y);
        var z = Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.Half.Z, box.Half.Z);
        return box.A + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    /// <summary>Segment to oriented box: exact when the segment crosses the box, else a golden-section search of the convex distance.</summary>
    public static float SegmentBox(Vector3 a, Vector3 b, in WorldShape box, out Vector3 onSeg, out Vector3 onBox)
    {
        if (SegmentHitsBox(a, b, box, out var tHit))
        {
            onSeg = a + (b - a) * tHit;
            onBox = onSeg;
            return 0;
        }
        // In the box's frame the squared distance is piecewise quadratic in t, with pieces split where the
        // segment crosses a face plane: minimise each piece exactly.
        var o = a - box.A;
        var ab = b - a;
        Span<float> l0 = stackalloc float[3];
        Span<float> dl = stackalloc float[3];
        Span<float> h = stackalloc float[3];
        l0[0] = Vector3.Dot(o, box.AxisX); l0[1] = Vector3.Dot(o, box.AxisY); l0[2] = Vector3.Dot(o, box.AxisZ);
        dl[0] = Vector3.Dot(ab, box.AxisX); dl[1] = Vector3.Dot(ab, box.AxisY); dl[2] = Vector3.Dot(ab, box.AxisZ);
        h[0] = box.Half.X; h[1] = box.Half.Y; h[2] = box.Half.Z;
        Span<float> cuts = stackalloc float[8];
        var nc = 0;
        cuts[nc++] = 0;
        for (var k = 0; k < 3; k++)
        {
            if (MathF.Abs(dl[k]) < 1e-12f) continue;
            var t1 = (h[k] - l0[k]) / dl[k];
            var t2 = (-h[k] - l0[k]) / dl[k];
            if (t1 > 0 && t1 < 1) cuts[nc++] = t1;
            if (t2 > 0 && t2 < 1) cuts[nc++] = t2;
        }
        cuts[nc++] = 1;
        cuts[..nc].Sort();
        float bestT = 0, bestF = float.MaxValue;
        for (var c = 0; c + 1 < nc; c++)
        {
            float lo = cuts[c], hi = cuts[c + 1];
            var mid = (lo + hi) * 0.5f;
            float qa = 0, qb = 0;
            for (var k = 0; k < 3; k++)
            {
                var l = l0[k] + dl[k] * mid;
                var side = l > h[k] ? h[k] : l < -h[k] ? -h[k] : float.NaN;
                if (float.IsNaN(side)) continue;
                qa += dl[k] * dl[k];
                qb += 2 * dl[k] * (l0[k] - side);
            }
            var t = qa > 1e-12f ? Math.Clamp(-qb / (2 * qa), lo, hi) : lo;
            var f = PointBoxDistSq(a + ab * t, box);
            if (f < bestF) { bestF = f; bestT = t; }
            var fhi = PointBoxDistSq(a + ab * hi, box);
            if (fhi < bestF) { bestF = fhi; bestT = hi; }
        }
        onSeg = a + ab * bestT;
        onBox = ClosestOnBox(box, onSeg);
        return Vector3.Distance(onSeg, onBox);
    }

    private static float PointBoxDistSq(Vector3 p, in WorldShape box) => Vector3.DistanceSquared(p, ClosestOnBox(box, p));

    /// <summary>Slab test in the box's frame: whether the segment passes through the box, and where it first does.</summary>
    private static bool SegmentHitsBox(Vector3 a, Vector3 b, in WorldShape box, out float tHit)
    {
        var d = a - box.A;
        var seg = b - a;
        float tMin = 0, tMax = 1;
        tHit = 0;
        if (!Slab(Vector3.Dot(d, box.AxisX), Vector3.Dot(seg, box.AxisX), box.Half.X, ref tMin, ref tMax)) return false;
        if (!Slab(Vector3.Dot(d, box.AxisY), Vector3.Dot(seg, box.AxisY), box.Half.Y, ref tMin, ref tMax)) return false;
        if (!Slab(Vector3.Dot(d, box.AxisZ), Vector3.Dot(seg, box.AxisZ), box.Half.Z, ref tMin, ref tMax)) return false;
        tHit = tMin;
        return true;
    }

    private static bool Slab(float start, float dir, float half, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(dir) < 1e-12f) return start >= -half && start <= half;
        var t1 = (-half - start) / dir;
        var t2 = (half - start) / dir;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    /// <summary>Closest points of two segments (either may be a point).</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // Doubles: for nearly parallel segments a*e - b*b cancels almost completely in single precision.
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        double a = Dot(d1, d1), e = Dot(d2, d2), f = Dot(d2, r);
        double s, t;
        if (a <= 1e-12 && e <= 1e-12) { s = t = 0; }
        else if (a <= 1e-12) { s = 0; t = System.Math.Clamp(f / e, 0, 1); }
        else
        {
            var c = Dot(d1, r);
            if (e <= 1e-12) { t = 0; s = System.Math.Clamp(-c / a, 0, 1); }
            else
            {
                var b = Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > 1e-12 * a * e ? System.Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = System.Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = System.Math.Clamp((b - c) / a, 0, 1); }
            }
        }
        c1 = p1 + d1 * (float)s;
        c2 = p2 + d2 * (float)t;
        return Vector3.Distance(c1, c2);
    }

    private static double Dot(Vector3 u, Vector3 v) => (double)u.X * v.X + (double)u.Y * v.Y + (double)u.Z * v.Z;

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        var n = 6;
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(axes[i], axes[3 + j]);
                if (c.LengthSquared() > 1e-8f) axes[n++] = Vector3.Normalize(c);
            }
        var d = b.A - a.A;
        for (var i = 0; i < n; i++)
        {
            var ax = axes[i];
            var ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, ax)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, ax)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, ax));
            var rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, ax)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, ax)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, ax));
            if (MathF.Abs(Vector3.Dot(d, ax)) > ra + rb + Epsilon) return false;
        }
        return true;
    }

    /// <summary>
    /// How to push a capsule core (segment a-b, radius r) out of another shape: the unit normal from the other
    /// towards the capsule, the penetration depth (negative when apart) and the contact point on the other.
    /// </summary>
    public static void CapsuleContact(Vector3 a, Vector3 b, float r, in WorldShape other, Vector3 fallback, out Vector3 normal, out float depth, out Vector3 point, out float segT)
    {
        var self = WorldShape.Capsule(a, b, r);
        var dist = CoreDistance(self, other, out var onSelf, out var onOther);
        var len = Vector3.Distance(a, b);
        segT = len > 1e-9f ? Vector3.Distance(a, onSelf) / len : 0;
        if (dist > 1e-6f)
        {
            normal = (onSelf - onOther) / dist;
            depth = r + other.Radius - dist;
            point = onOther + normal * other.Radius;
            return;
        }
        if (other.Kind == ShapeKind.Box)
        {
            // The core is inside the box: leave through the nearest face.
            var d = onSelf - other.A;
            var lx = Vector3.Dot(d, other.AxisX); var ly = Vector3.Dot(d, other.AxisY); var lz = Vector3.Dot(d, other.AxisZ);
            var px = other.Half.X - MathF.Abs(lx); var py = other.Half.Y - MathF.Abs(ly); var pz = other.Half.Z - MathF.Abs(lz);
            if (py <= px && py <= pz) { normal = other.AxisY * (ly >= 0 ? 1 : -1); depth = py + r; }
            else if (px <= pz) { normal = other.AxisX * (lx >= 0 ? 1 : -1); depth = px + r; }
            else { normal = other.AxisZ * (lz >= 0 ? 1 : -1); depth = pz + r; }
            point = onSelf;
            return;
        }
        // Cores meet exactly (two characters on one spot): push along the caller's fallback direction.
        normal = fallback;
        depth = r + other.Radius;
        point = onOther;
    }
}
