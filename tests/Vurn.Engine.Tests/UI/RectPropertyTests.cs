/*
 * Tests two rectangle rules on random input with CsCheck: corners lie at the anchors plus the
 * offsets whatever the pivot, and screen points convert back to the local points they came from.
 * Each test builds one kit and reuses its rectangle for all samples, so a sample must rewrite
 * every property it depends on and sampling stays on one thread.
 */
using System.Numerics;
using CsCheck;
using Vurn.Engine.UI;
using static Vurn.Engine.Tests.UI.UiTestKit;

namespace Vurn.Engine.Tests.UI;

[Collection("Global")]
public sealed class RectPropertyTests
{
    /// <summary>
    /// Steps of 0.01 from 0 to 1, with both ends included.
    /// </summary>
    private static readonly Gen<float> Unit = Gen.Int[0, 100].Select(i => i / 100f);
    private static readonly Gen<float> Offset = Gen.Int[-300, 300].Select(i => (float)i);

    [Fact]
    public void CornersSitAtTheAnchorsPlusTheOffsetsWhateverThePivot()
    {
        using var kit = new UiTestKit();
        var canvas = kit.Canvas();
        canvas.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        // The off-centre pivot puts the parent's lower-left corner at (410, -80) in a 1280 by 720
        // window.
        var parent = Rect(canvas.Transform, "parent", new(0.5f), new(0.5f), new(800, 600), new(10, -20), new Vector2(0.3f, 0.7f));
        var child = Box(parent, "child", new(1, 1));
        var pb = parent.WorldBounds();

        Gen.Select(Gen.Select(Unit, Unit, Unit, Unit), Gen.Select(Unit, Unit), Gen.Select(Offset, Offset, Offset, Offset))
            .Sample(t =>
            {
                var ((ax0, ay0, ax1, ay1), (px, py), (l, b, r, top)) = t;
                // Sorts the random anchors per axis so that the minimum does not exceed the
                // maximum: 0.8 and 0.2 become 0.2 and 0.8.
                var amin = new Vector2(MathF.Min(ax0, ax1), MathF.Min(ay0, ay1));
                var amax = new Vector2(MathF.Max(ax0, ax1), MathF.Max(ay0, ay1));
                child.AnchorMin = amin; child.AnchorMax = amax;
                child.Pivot = new Vector2(px, py);
                // Offsets are written last, once the anchors and pivot they are measured with are
                // in place.
                child.OffsetMin = new Vector2(l, b);
                child.OffsetMax = new Vector2(r, top);
                var cb = child.WorldBounds();
                // With an anchor of 0.25 and an offset of 20, x0 is 410 + 200 + 20 = 630.
                var x0 = pb.X + pb.Width * amin.X + l; var y0 = pb.Y + pb.Height * amin.Y + b;
                var x1 = pb.X + pb.Width * amax.X + r; var y1 = pb.Y + pb.Height * amax.Y + top;
                // A rectangle turned inside out keeps its corners' order: compare the spans.
                return MathF.Abs(MathF.Min(x0, x1) - cb.XMin) < 0.01f && MathF.Abs(MathF.Max(x0, x1) - cb.XMax) < 0.01f
                    && MathF.Abs(MathF.Min(y0, y1) - cb.YMin) < 0.01f && MathF.Abs(MathF.Max(y0, y1) - cb.YMax) < 0.01f
                    && Vector2.Distance(child.OffsetMin, new Vector2(l, b)) < 0.01f && Vector2.Distance(child.OffsetMax, new Vector2(r, top)) < 0.01f;
            }, iter: 500, threads: 1);
    }

    [Fact]
    public void ScreenPointsRoundTripThroughRotatedScaledRectangles()
    {
        using var kit = new UiTestKit();
        var canvas = kit.Canvas();
        var r = Box(canvas.Transform, "r", new(300, 200));
        Gen.Select(Gen.Int[0, 359], Gen.Int[50, 300], Offset, Offset).Sample((deg, scale, x, y) =>
        {
            r.LocalEulerAngles = new Vector3(0, 0, deg);
            r.LocalScale = new Vector3(scale / 100f, scale / 100f, 1);
            // Dividing by 3 keeps the points within 100 units of the centre on both axes, so they
            // stay inside the 300 by 200 box or on its edge.
            var screen = r.LocalToScreen(new Vector2(x / 3, y / 3));
            return r.ScreenPointToLocal(screen, out var back) && Vector2.Distance(back, new Vector2(x / 3, y / 3)) < 0.05f;
        }, iter: 300, threads: 1);
    }
}
