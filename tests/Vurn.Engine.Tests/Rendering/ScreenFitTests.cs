using System.Numerics;
using Vurn.Engine.Rendering;

namespace Vurn.Engine.Tests.Rendering;

public sealed class ScreenFitTests
{
    // Window size, then where the 1280 x 720 screen lies in it: the limiting side filled, the other centred.
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]   // the reference itself
    [InlineData(960, 540, 0, 0, 960, 540)]     // 16:9 smaller: scaled, no bars
    [InlineData(1600, 800, 89, 0, 1422, 800)]  // wider than 16:9: pillarbox
    [InlineData(2100, 900, 250, 0, 1600, 900)] // 21:9
    [InlineData(800, 800, 0, 175, 800, 450)]   // square: letterbox
    [InlineData(960, 720, 0, 90, 960, 540)]    // 4:3
    [InlineData(1281, 720, 0, 0, 1280, 720)]   // one spare column stays a bar of 1 on the right
    [InlineData(0, 0, 0, 0, 1, 1)]             // a minimised window never divides by zero
    public void TheReferenceScreenFitsWholeAndCentred(int w, int h, int x, int y, int vw, int vh)
    {
        var fit = ScreenFit.Of(w, h, 1280, 720);
        Assert.Equal(new Rect(x, y, vw, vh), fit.View);
        Assert.True(fit.View.XMax <= Math.Max(1, w) && fit.View.YMax <= Math.Max(1, h));
        Assert.True(MathF.Abs(fit.ScaleX - fit.ScaleY) < 0.002f, $"the picture keeps its shape: {fit.ScaleX} {fit.ScaleY}");
        Assert.Equal(x == 0 && y == 0 && vw == 1280 && vh == 720, fit.IsIdentity);
    }

    [Theory]
    [InlineData(1600, 800)]
    [InlineData(800, 800)]
    [InlineData(2100, 900)]
    [InlineData(960, 720)]
    public void PointsMapBothWaysAndTheBarsLieOffTheScreen(int w, int h)
    {
        var fit = ScreenFit.Of(w, h, 1280, 720);
        foreach (var p in new[] { Vector2.Zero, new Vector2(640, 360), new Vector2(1279, 719), new Vector2(100, 650) })
        {
            var back = fit.ToReference(fit.ToWindow(p));
            Assert.True(Vector2.Distance(p, back) < 0.01f, $"{p} -> {back}");
        }
        var centre = fit.ToReference(new Vector2(w / 2f, h / 2f));
        Assert.True(Vector2.Distance(new Vector2(640, 360), centre) < 1f, $"the window's centre is the screen's: {centre}");
        var corner = fit.ToReference(new Vector2(1, 1)); // in a bar, or the very corner of the screen
        Assert.False(new Rect(0, 0, 1280, 720).Contains(corner), $"{corner}");
    }
}
