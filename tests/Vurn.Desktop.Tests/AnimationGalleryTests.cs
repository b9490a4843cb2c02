using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>The animation gallery in a real window: every sample skeleton drawn, live and frozen, a canvas portrait and a fire.</summary>
public sealed class AnimationGalleryTests
{
    private static int CountNear(Screenshot shot, Rect area, Color c, int tolerance)
    {
        var (cr, cg, cb, _) = c.ToBytes();
        var n = 0;
        for (var y = Math.Max(0, (int)area.YMin); y < Math.Min(shot.Height, (int)area.YMax); y++)
            for (var x = Math.Max(0, (int)area.XMin); x < Math.Min(shot.Width, (int)area.XMax); x++)
            {
                var (r, g, b) = shot.At(x, y);
                if (Math.Abs(r - cr) <= tolerance && Math.Abs(g - cg) <= tolerance && Math.Abs(b - cb) <= tolerance) n++;
            }
        return n;
    }

    [Fact]
    public void SkeletonsPlayFreezeSkinAndDrawOnCanvasBesideAFire()
    {
        DesktopProgram.RequireDisplay();
        var path = Path.Combine(Directory.CreateTempSubdirectory("vurn-shot-").FullName, "animation.png");
        var run = DesktopProgram.Run(["--gallery", "animation", "--frames", "120", "--screenshot", path]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors} {run.Output}");
        Assert.DoesNotContain("[Error]", run.Errors);
        var shot = Screenshot.Load(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        var bg = AnimationGallery.Background;
        Assert.True(Screenshot.Near(shot.At(640, 20), bg), $"background {shot.Describe(640, 20)}");
        Assert.True(Screenshot.Near(shot.At(640, 700), AnimationGallery.Ground), $"ground {shot.Describe(640, 700)}");

        var failures = new List<string>();
        for (var i = 0; i < AnimationGallery.Cast.Length; i++)
        {
            var c = AnimationGallery.Cast[i];
            var live = new Rect(c.X - 95, 320, 190, AnimationGallery.GroundY - 320);
            var (liveInk, liveBounds) = shot.Ink(live, bg);
            if (liveInk < 1500) failures.Add($"{c.Name} live: {liveInk} pixels in {live}");
            // Walkers stand on the ground (the pet and the bat fly).
            else if (c.Name is not ("pet" or "monster_bat") && liveBounds.YMax < AnimationGallery.GroundY - 30) failures.Add($"{c.Name} live floats: {liveBounds}");
            var fx = AnimationGallery.FrozenX(i);
            var frozen = new Rect(fx - 70, 60, 140, AnimationGallery.FrozenGroundY - 60);
            // The frozen boss is mirrored: a back end that dropped quads wound the other way would leave it blank.
            var (frozenInk, _) = shot.Ink(frozen, bg);
            if (frozenInk < 300) failures.Add($"{c.Name} frozen: {frozenInk} pixels in {frozen}");
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));

        // The live hero wears its second outfit (red cloth) with the axe skin laid over it.
        var hero = new Rect(AnimationGallery.Cast[0].X - 95, 320, 190, AnimationGallery.GroundY - 320);
        Assert.True(CountNear(shot, hero, Color.FromBytes(200, 60, 70), 45) > 300, "the hero's red outfit is missing");
        Assert.True(CountNear(shot, hero, Color.FromBytes(170, 170, 180), 30) > 40, "the hero's axe is missing");
        Assert.True(CountNear(shot, hero, Color.FromBytes(70, 120, 220), 40) < 50, "the hero still shows its first outfit");

        // The portrait on the canvas wears the first outfit (blue cloth).
        var portrait = new Rect(AnimationGallery.PortraitPosition.X - 80, AnimationGallery.PortraitPosition.Y - 220, 160, 230);
        Assert.True(CountNear(shot, portrait, Color.FromBytes(70, 120, 220), 45) > 300, "the canvas portrait is missing");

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
