using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// Drops in a real window: the first stage on a fixed step with scripted battle commands. Two monsters
/// and the room's first waves die, their pickups fall around them; the room is then cleared, the hero
/// walks out, and the coins fly to the hero.
/// </summary>
[Lasts(27)]
public sealed class StageDropsTests
{
    // The coins' faces, on either side of the hero where the waves came from (the "GO" arrow and the hero's
    // own yellow stay out of both).
    private static readonly Color CoinFace = Color.FromBytes(0xF4, 0xC5, 0x42);
    private static readonly Rect Left = new(100, 150, 480, 300), Right = new(700, 150, 420, 300);
    private static readonly Rect Field = new(100, 150, 1020, 300);

    [Fact]
    public void PickupsFallAroundTheKilledMonstersAndTheirCoinsFlyToTheHeroWhenTheRoomEnds()
    {
        DesktopProgram.RequireDisplay();
        string dir = Directory.CreateTempSubdirectory("vurn-drops-").FullName;
        string Shot(string name) => Path.Combine(dir, name + ".png");
        string commands = Path.Combine(dir, "commands.txt");
        File.WriteAllText(commands, StorySteps.Script(string.Join('\n',
        [
            "10 monster monster_goblin 300 0",
            "10 monster monster_slime 340 60",
            "40 kill",
            $"ON_DROP_ITEM+10 shot {Shot("falling")}",
            $"ON_DROP_ITEM+80 shot {Shot("lying")}",
            "ON_DROP_ITEM+90 clear",
            "ON_ROOM_ENDED+1 leave",
            $"COLLECT_ALL_DROP_ITEM+2 shot {Shot("leaving")}",
            $"COLLECT_ALL_DROP_ITEM+20 shot {Shot("flying")}",
            $"COLLECT_ALL_DROP_ITEM+50 shot {Shot("gone")}",
        ])));
        var run = DesktopProgram.Run(["--stage", "sm_1", "--fixed-dt", "0.0167", "--frames", (900 + StorySteps.BoardFrames).ToString(), "--stage-script", commands]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Equal(5, run.Output.Split('\n').Count(l => l.StartsWith(StageScript.ShotLine + " ", StringComparison.Ordinal)));

        Screenshot falling = Screenshot.Load(Shot("falling")), lying = Screenshot.Load(Shot("lying"));
        Screenshot leaving = Screenshot.Load(Shot("leaving")), flying = Screenshot.Load(Shot("flying"));
        // Some coins are still in the air just after the first fell: above where they come to rest.
        bool inTheAir = false;
        foreach (Rect side in new[] { Left, Right })
        {
            var (n1, _, y1) = falling.Centre(side, CoinFace, 40);
            var (n2, _, y2) = lying.Centre(side, CoinFace, 40);
            inTheAir |= n1 > 150 && n2 > 150 && y1 < y2 - 20;
        }
        Assert.True(inTheAir, "no coins falling: " + falling.Centre(Right, CoinFace, 40) + " then " + lying.Centre(Right, CoinFace, 40));

        // When the room ends every coin flies to the hero: the coins draw together while he walks on (the
        // camera follows him, so screen positions alone say little), then vanish into him.
        var (lyingCount, lyingSpread) = Spread(leaving);
        var (flyingCount, flyingSpread) = Spread(flying);
        var (goneCount, _) = Spread(Screenshot.Load(Shot("gone")));
        Assert.True(lyingCount > 600, $"no coins lying: {lyingCount} coin pixels");
        Assert.True(flyingCount == 0 || flyingSpread < lyingSpread - 20, $"the coins did not draw together: spread {lyingSpread} then {flyingSpread}");
        Assert.True(goneCount < lyingCount / 4, $"the coins did not reach the hero: {lyingCount} coin pixels then {goneCount}");
    }

    /// <summary>Coin pixels over the field, and how widely they lie across it (standard deviation of x).</summary>
    private static (int count, double spread) Spread(Screenshot shot)
    {
        long n = 0;
        double sx = 0, sxx = 0;
        for (int y = (int)Field.YMin; y < (int)Field.YMax; y++)
            for (int x = (int)Field.XMin; x < (int)Field.XMax; x++)
                if (Screenshot.Near(shot.At(x, y), CoinFace, 40)) { n++; sx += x; sxx += (double)x * x; }
        if (n == 0) return (0, 0);
        double mean = sx / n;
        return ((int)n, Math.Sqrt(Math.Max(0, sxx / n - mean * mean)));
    }
}
