/*
 * Checks how rectangles get their size and place from anchors, pivots, offsets, parents and the
 * canvas scaler, and how they convert to and from screen points. Tests place rectangles under a
 * fresh canvas, change the window, a property or the parent, and compare world bounds, which are
 * in screen pixels with y up from the lower-left corner. The numbers rest on a starting window of
 * 1280 by 720, where the scale is 1. The rounding helper at the end also serves LayoutGroupTests.
 */
using System.Numerics;
using Vurn.Engine.UI;
using static Vurn.Engine.Tests.UI.UiTestKit;

namespace Vurn.Engine.Tests.UI;

[Collection("Global")]
public sealed class RectLayoutTests : IDisposable
{
    private readonly UiTestKit _kit = new();
    public void Dispose() => _kit.Dispose();

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(1280, 1440, 1.4142135f)] // half way in log space between width 1 and height 2
    public void TheScalerKeepsTheDesignResolution(int w, int h, float scale)
    {
        // For 1280 by 1440 the axis ratios are 1 and 2, whose geometric mean is 1.4142, so the
        // canvas measures about 905 by 1018 units.
        var canvas = _kit.Canvas();
        _kit.Resize(w, h);
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var size = canvas.RectTransform!.Rect.Size;
        Assert.Equal(w / scale, size.X, 2);
        Assert.Equal(h / scale, size.Y, 2);
        // The canvas covers the screen exactly.
        var b = canvas.RectTransform.WorldBounds();
        Assert.Equal(0, b.X, 2); Assert.Equal(0, b.Y, 2); Assert.Equal(w, b.Width, 2); Assert.Equal(h, b.Height, 2);
    }

    [Fact]
    public void AnchorsAndPivotsFollowAResizedWindow()
    {
        var canvas = _kit.Canvas();
        // Keeps the scale at 1 for every window size, so margins given in units can be asserted as
        // pixels.
        canvas.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var root = canvas.Transform;
        // Top-right corner, pivot at its own top right, 10 px in from both edges.
        var corner = Rect(root, "corner", new(1, 1), new(1, 1), new(100, 50), new(-10, -10), new Vector2(1, 1));
        // Stretched over the bottom with 20 px margins and 80 px high.
        var bar = Rect(root, "bar", new(0, 0), new(1, 0), new(-40, 80), new(0, 0), new Vector2(0.5f, 0));
        // Centred.
        var mid = Box(root, "mid", new(200, 100));
        _kit.UI.Update();

        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (800, 600) })
        {
            _kit.Resize(w, h);
            // The pivot is the corner's own top right, so its left edge is w - 10 - 100 and its
            // bottom h - 10 - 50.
            Assert.Equal(new Rect(w - 110, h - 60, 100, 50), Round(corner.WorldBounds()));
            // On a stretched axis the size is added to the anchor span, so -40 gives w - 40, split
            // into 20 on each side by the centred pivot.
            Assert.Equal(new Rect(20, 0, w - 40, 80), Round(bar.WorldBounds()));
            Assert.Equal(new Rect(w / 2f - 100, h / 2f - 50, 200, 100), Round(mid.WorldBounds()));
        }
    }

    [Fact]
    public void OffsetsAndSizesAgree()
    {
        var root = _kit.Canvas().Transform;
        var r = Rect(root, "r", new(0, 0), new(1, 1), Vector2.Zero, Vector2.Zero);
        r.OffsetMin = new Vector2(10, 20);
        // Measured from the upper-right anchor, so negative values move the corner inwards: the
        // width is 1280 - 10 - 30 = 1240.
        r.OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Vector2(1280 - 40, 720 - 60), r.Rect.Size);
        Assert.Equal(new Vector2(10, 20), r.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), r.OffsetMax);
        Assert.Equal(new Rect(10, 20, 1240, 660), Round(r.WorldBounds()));

        // The anchors are still stretched, so the call has to make up for the 1280-unit span to
        // reach a final width of 100.
        r.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100);
        Assert.Equal(100, r.Rect.Width, 3);
        r.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 5, 30);
        Assert.Equal(720 - 5, r.WorldBounds().YMax, 2);
        Assert.Equal(30, r.Rect.Height, 3);
    }

    [Fact]
    public void NestedRectanglesUseTheirParentsRectangleAndScale()
    {
        var root = _kit.Canvas().Transform;
        var panel = Box(root, "panel", new(400, 300));
        panel.LocalScale = new Vector3(2, 2, 1);
        var child = Rect(panel, "child", new(0, 0), new(0, 0), new(50, 50), new(25, 25)); // lower-left corner of the panel
        // Doubled about its centre, the panel covers 800 by 600 pixels from (240, 60). The child
        // touches that corner and doubles from 50 to 100.
        Assert.Equal(new Rect(640 - 400, 360 - 300, 100, 100), Round(child.WorldBounds()));
        // Moving through the world position moves the anchored position.
        child.Position = child.Position + new Vector3(20, 0, 0);
        // 20 pixels are 10 units inside a parent scaled by 2, so x goes from 25 to 35.
        Assert.Equal(new Vector2(35, 25), child.AnchoredPosition);
    }

    [Fact]
    public void ScreenPointsConvertToLocalAndBack()
    {
        var root = _kit.Canvas().Transform;
        var r = Box(root, "r", new(200, 100), new(100, 0));
        // The centre is at (740, 360). After a quarter turn counter-clockwise local x points up
        // the screen, so a point 50 above the centre is local (50, 0).
        r.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.True(r.ScreenPointToLocal(new Vector2(740, 360 + 50), out var local));
        Assert.Equal(50, local.X, 2);
        Assert.Equal(0, local.Y, 2);
        Assert.True(r.ContainsScreenPoint(new Vector2(740, 360 + 90)));
        // 90 pixels to the right is local y -90, outside the half height of 50; the same distance
        // upwards lies within the half width of 100.
        Assert.False(r.ContainsScreenPoint(new Vector2(740 + 90, 360)));
        var back = r.LocalToScreen(local);
        Assert.Equal(740, back.X, 2);
        Assert.Equal(410, back.Y, 2);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPositionOrTheLayout()
    {
        var root = _kit.Canvas().Transform;
        var a = Rect(root, "a", new(0, 0), new(0, 0), new(100, 100), new(100, 100));
        var b = Rect(root, "b", new(1, 1), new(1, 1), new(100, 100), new(-100, -100));
        var c = Box(a, "c", new(10, 10), new(5, 5));
        var before = c.WorldBounds();
        c.SetParent(b, true);
        Assert.Equal(Round(before), Round(c.WorldBounds()));
        // Passing false keeps the anchored position instead of the world place, so c moves away
        // with its new parent. Restoring (5, 5) is enough to bring it back, because its anchors
        // and size did not change.
        c.SetParent(a, false);
        c.AnchoredPosition = new Vector2(5, 5);
        Assert.Equal(Round(before), Round(c.WorldBounds()));
    }

    [Fact]
    public void TheSafeAreaFitterFollowsTheSafeArea()
    {
        var root = _kit.Canvas().Transform;
        var r = Rect(root, "safe", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        r.SceneObject.AddComponent<SafeAreaFitter>();
        // Leaves 40 pixels free on the left and right and 20 at the top.
        _kit.UI.SafeArea = new Rect(40, 0, 1200, 700);
        _kit.Host.Step();
        Assert.Equal(new Rect(40, 0, 1200, 700), Round(r.WorldBounds()));
    }

    /// <summary>
    /// Rounds position and size to two decimals, so that float noise does not break equality of
    /// whole rectangles.
    /// </summary>
    internal static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
