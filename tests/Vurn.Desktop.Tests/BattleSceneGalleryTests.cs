using System.Numerics;
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>The battle scene gallery in a real window: floor, wall, figures in place, and the radial blur pulse.</summary>
[Lasts(12)]
public sealed class BattleSceneGalleryTests
{
    private static Screenshot Shot(int frames)
    {
        var (_, shot) = DesktopProgram.RunGallery("battle-scene", frames);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        return shot;
    }

    /// <summary>Where each figure's body is on a 1280 x 720 screen, through the gallery's own camera.</summary>
    private static Dictionary<string, Vector2> BodyPoints()
    {
        using var host = new HeadlessHost();
        var cam = BattleSceneGallery.BuildCamera(BattleSceneGallery.Figures[0].foot);
        return BattleSceneGallery.Figures.ToDictionary(f => f.name, f => cam.WorldToDrawPoint(BattleSceneGallery.BodyCentre(f.foot)));
    }

    private static int Difference(Screenshot a, Screenshot b, Vector2 centre, int half)
    {
        var sum = 0;
        for (var y = (int)centre.Y - half; y < centre.Y + half; y++)
            for (var x = (int)centre.X - half; x < centre.X + half; x++)
            {
                var (r1, g1, b1) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                sum += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2);
            }
        return sum / (4 * half * half);
    }

    [Fact]
    public void FiguresStandOnTheFloorBeforeTheWallAndTheBlurPulsesAroundTheHero()
    {
        var points = BodyPoints();
        var sharp = Shot(100);   // between pulses
        var blurred = Shot(20);  // a pulse at full strength

        var failures = new List<string>();
        foreach (var (name, _, body) in BattleSceneGallery.Figures)
        {
            var p = points[name];
            Assert.InRange(p.X, 40, 1240);
            Assert.InRange(p.Y, 40, 680);
            if (!Screenshot.Near(sharp.At(p.X, p.Y), body, 10)) failures.Add($"{name} body {sharp.Describe(p.X, p.Y)}");
        }
        // Floor tiles below the hero, bricks at the top: neither sky nor black.
        var floor = sharp.At(640, 650);
        if (!(floor.r is > 0x40 and < 0x80 && Math.Abs(floor.r - floor.g) < 24)) failures.Add($"floor {sharp.Describe(640, 650)}");
        var bricks = 0;
        for (var x = 20; x < 300; x += 7)
        {
            var (r, g, b) = sharp.At(x, 40);
            if (r > g + 30 && r > b + 30) bricks++;
        }
        if (bricks < 25) failures.Add($"wall: only {bricks} of 40 samples brick red");
        Assert.True(failures.Count == 0, string.Join("; ", failures));

        // The hero at the blur's centre stays sharp; a figure far from it is smeared.
        var hero = points["hero"];
        Assert.True(Screenshot.Near(blurred.At(hero.X, hero.Y), BattleSceneGallery.Figures[0].body, 10), $"hero under the blur {blurred.Describe(hero.X, hero.Y)}");
        Assert.True(Difference(sharp, blurred, hero, 12) < 6, "the hero should not be blurred");
        var left = points["monster left"];
        var smear = Difference(sharp, blurred, left + new Vector2(-45, 0), 20);
        Assert.True(smear > 15, $"the figure on the left edge changed by only {smear} on average under the blur");
    }
}
