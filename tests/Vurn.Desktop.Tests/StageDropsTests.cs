using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// Drops in a real window: the first stage on a fixed step with scripted battle commands. Two monsters
/// and the room's first waves die, their pickups fall around them; the room is then cleared, the hero
/// walks out, and the coins fly to the hero.
/// </summary>
public sealed class StageDropsTests
{
    // The coins' faces, on either side of the hero where the waves came from (the "GO" arrow and the hero's
    // own yellow stay out of both).
    private static readonly Color CoinFace = Color.FromBytes(0xF4, 0xC5, 0x42);
    private static readonly Rect Left = new(100, 150, 480, 300), Right = new(700, 150, 420, 300);

    [Fact]
    public void PickupsFallAroundTheKilledMonstersAndTheirCoinsFlyToTheHeroWhenTheRoomEnds()
    {
        DesktopProgram.RequireDisplay();
        string dir = Directory.CreateTempSubdirectory("vurn-drops-").FullName;
        string Shot(string name) => Path.Combine(dir, name + ".png");
        string commands = Path.Combine(dir, "commands.txt");
        File.WriteAllLines(commands,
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
        ]);
        var run = DesktopProgram.Run(["--stage", "sm_1", "--fixed-dt", "0.0167", "--frames", "1600", "--stage-script", commands], timeoutSeconds: 150);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Equal(4, run.Output.Split('\n').Count(l => l.StartsWith(StageScript.ShotLine + " ", StringComparison.Ordinal)));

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

        // When the room ends every coin flies to the hero, who stands between the two groups.
        var (rightCount, rightFrom, _) = leaving.Centre(Right, CoinFace, 40);
        var (rightLeft, rightTo, _) = flying.Centre(Right, CoinFace, 40);
        var (leftCount, leftFrom, _) = leaving.Centre(Left, CoinFace, 40);
        var (leftLeft, leftTo, _) = flying.Centre(Left, CoinFace, 40);
        Assert.True(rightCount + leftCount > 600, $"no coins lying: {leftCount} left, {rightCount} right");
        // Each side's coins are nearer the hero, or already with him.
        Assert.True(rightLeft < 150 || rightTo < rightFrom - 50, $"the right coins did not fly to the hero: from {rightFrom} to {rightTo}");
        Assert.True(leftLeft < 150 || leftTo > leftFrom + 10, $"the left coins did not fly to the hero: from {leftFrom} to {leftTo}");
        Assert.True(rightLeft + leftLeft < rightCount + leftCount, "no coin reached the hero");
    }
}
