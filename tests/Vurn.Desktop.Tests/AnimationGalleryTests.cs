using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>The animation gallery in a real window: every sample skeleton drawn, live and frozen, a canvas portrait and a fire.</summary>
[Lasts(5)]
public sealed class AnimationGalleryTests
{
    private static Screenshot Shoot(int frames)
    {
        var (run, shot) = DesktopProgram.RunGallery("animation", frames);
        Assert.DoesNotContain("[Error]", run.Errors);
        return shot;
    }

    private static int Differing(Screenshot a, Screenshot b, Rect area)
    {
        var n = 0;
        for (var y = (int)area.YMin; y < (int)area.YMax; y++)
            for (var x = (int)area.XMin; x < (int)area.XMax; x++)
            {
                var (r1, g1, b1) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 30) n++;
            }
        return n;
    }

    [Fact]
    public void LiveSkeletonsMoveOnWhileFrozenOnesHoldTheirFrame()
    {
        DesktopProgram.RequireDisplay();
        var early = Shoot(40);
        var late = Shoot(100);
        var live = Differing(early, late, new Rect(0, 320, 1280, AnimationGallery.GroundY - 320));
        var frozen = Differing(early, late, new Rect(20, 60, 880, AnimationGallery.FrozenGroundY - 60));
        Assert.True(live > 3000, $"the live row hardly changed: {live} pixels");
        Assert.True(frozen < 50, $"the frozen row changed: {frozen} pixels");
    }

    [Fact]
    public void SkeletonsPlayFreezeSkinAndDrawOnCanvasBesideAFire()
    {
        DesktopProgram.RequireDisplay();
        var shot = Shoot(120);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        var bg = AnimationGallery.Background;
        Assert.True(Screenshot.Near(shot.At(640, 20), bg), $"background {shot.Describe(640, 20)}");
        Assert.True(Screenshot.Near(shot.At(640, 700), AnimationGallery.Ground), $"ground {shot.Describe(640, 700)}");

        var failures = new List<string>();
        for (var i = 0; i < AnimationGallery.Cast.Length; i++)
        {
            var c = AnimationGallery.Cast[i];
            var live = new Rect(c.X - 95, 320, 190, AnimationGallery.GroundY - 320);
            var (liveInk, _) = shot.Ink(live, bg);
            if (liveInk < 1500) failures.Add($"{c.Name} live: {liveInk} pixels in {live}");
            var fx = AnimationGallery.FrozenX(i);
            var frozen = new Rect(fx - 70, 60, 140, AnimationGallery.FrozenGroundY - 60);
            // The frozen boss is mirrored: a back end that dropped quads wound the other way would leave it blank.
            var (frozenInk, _) = shot.Ink(frozen, bg);
            if (frozenInk < 300) failures.Add($"{c.Name} frozen: {frozenInk} pixels in {frozen}");
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));

        // The hero wears its second outfit (red cloth) with the axe skin laid over it; the frozen one holds one pose.
        var hero = new Rect(AnimationGallery.FrozenX(0) - 70, 60, 140, AnimationGallery.FrozenGroundY - 60);
        var red = shot.CountNear(hero, Color.FromBytes(200, 60, 70), 45);
        var axe = shot.CountNear(hero, Color.FromBytes(170, 170, 180), 35);
        var blue = shot.CountNear(hero, Color.FromBytes(70, 120, 220), 40);
        Assert.True(red > 800 && axe > 100 && blue < 20, $"hero: red {red}, axe {axe}, blue {blue}");

        // The portrait on the canvas wears the first outfit (blue cloth).
        var portrait = new Rect(AnimationGallery.PortraitPosition.X - 80, AnimationGallery.PortraitPosition.Y - 220, 160, 230);
        Assert.True(shot.CountNear(portrait, Color.FromBytes(70, 120, 220), 45) > 300, "the canvas portrait is missing");

        // The fire: warm, bright pixels above its origin.
        var fire = new Rect(AnimationGallery.FirePosition.X - 70, AnimationGallery.FirePosition.Y - 160, 140, 170);
        var warm = 0;
        for (var y = (int)fire.YMin; y < (int)fire.YMax; y++)
            for (var x = (int)fire.XMin; x < (int)fire.XMax; x++)
            {
                var (r, g, b) = shot.At(x, y);
                if (r > 200 && g > 90 && b < 200) warm++;
            }
        Assert.True(warm > 150, $"the fire shows only {warm} warm pixels");
    }
}
