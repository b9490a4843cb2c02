/*
 * Tests the closest-distance routines of ShapeMath against brute force on random input. CsCheck
 * generates segments and rotated boxes, the routine gives its distance, and a loop samples points
 * along the segment for the smallest distance found. Each property returns true when the two agree
 * within the error that the sampling can cause.
 */
using System.Numerics;
using CsCheck;
using Vurn.Engine.Physics;

namespace Vurn.Engine.Tests.Physics;

public sealed class ShapeDistanceTests
{
    private static readonly Gen<Vector3> Point = Gen.Select(Gen.Float[-3, 3], Gen.Float[-3, 3], Gen.Float[-3, 3], (x, y, z) => new Vector3(x, y, z));
    /// <summary>
    /// Scaling the centre by 0.3 keeps it within 0.9 of the origin on each axis, so segments drawn
    /// from the wider range often cross or pass close to the box. Sizes start at 0.05, which rules
    /// out flat boxes.
    /// </summary>
    private static readonly Gen<WorldShape> Box = Gen.Select(Point, Gen.Float[0.05f, 2], Gen.Float[0.05f, 2], Gen.Float[0.05f, 2], Gen.Float[-3, 3], Gen.Float[-3, 3],
        (c, hx, hy, hz, yaw, pitch) => WorldShape.Box(c * 0.3f, new Vector3(hx, hy, hz), Quaternion.CreateFromYawPitchRoll(yaw, pitch, yaw * 0.5f)));

    [Fact]
    public void SegmentToBoxDistanceMatchesDenseSampling()
    {
        Gen.Select(Box, Point, Point).Sample((box, a, b) =>
        {
            var d = ShapeMath.SegmentBox(a, b, box, out var onSeg, out var onBox);
            var best = float.MaxValue;
            const int n = 4000;
            for (var i = 0; i <= n; i++)
            {
                var p = Vector3.Lerp(a, b, i / (float)n);
                best = MathF.Min(best, Vector3.Distance(p, ShapeMath.ClosestOnBox(box, p)));
            }
            // Distance to the box changes no faster than the point moves, so the best sample can
            // exceed the true minimum by at most one step. A segment 8 long gives 8 / 4000 =
            // 0.002; the 1e-4 covers float rounding.
            var step = Vector3.Distance(a, b) / n;
            // Never farther than a sample, never nearer than the sampling allows; the points realise the distance.
            return d <= best + 1e-4f && d >= best - step - 1e-4f && MathF.Abs(Vector3.Distance(onSeg, onBox) - d) < 1e-4f;
        }, iter: 2000);
    }

    [Fact]
    public void SegmentToSegmentDistanceMatchesDenseSampling()
    {
        Gen.Select(Point, Point, Point, Point).Sample((p1, q1, p2, q2) =>
        {
            var d = ShapeMath.SegmentSegment(p1, q1, p2, q2, out _, out _);
            var best = float.MaxValue;
            const int n = 300;
            for (var i = 0; i <= n; i++)
            {
                var a = Vector3.Lerp(p1, q1, i / (float)n);
                // Projects the sample onto the second segment's line, and the clamp below keeps it
                // between the ends, so only the first segment is sampled. The lower bound avoids
                // dividing by zero when p2 and q2 coincide.
                var t = Vector3.Dot(a - p2, q2 - p2) / MathF.Max(1e-12f, Vector3.DistanceSquared(p2, q2));
                best = MathF.Min(best, Vector3.Distance(a, Vector3.Lerp(p2, q2, Math.Clamp(t, 0, 1))));
            }
            return d <= best + 1e-4f && d >= best - Vector3.Distance(p1, q1) / n - 1e-4f;
        }, iter: 2000);
    }
}
