using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// Drops in a real window: the first stage on a fixed step with scripted battle commands. Two monsters
/// die, their pickups fall around them; the room is then cleared and its coins fly to the hero.
/// </summary>
public sealed class StageDropsTests
{
    // The coins' faces, in the part of the room where the monsters fell (the "GO" arrow stays out of it).
    private static readonly Color CoinFace = Color.FromBytes(0xF4, 0xC5, 0x42);
    private static readonly Rect Field = new(700, 150, 420, 300);

    [Fact]
    public void PickupsFallAroundTheKilledMonstersAndTheirCoinsFlyToTheHeroWhenTheRoomEnds()
    {
        DesktopProgram.RequireDisplay();
        string dir = Directory.CreateTempSubdirectory("vurn-drops-").FullName;
        string Shot(string name) => Path.Combine(dir, name + ".png");
        string commands = Path.Combine(dir, "commands.txt");
        File.WriteAllLines(commands,
        [
            "530 spawn monster_goblin",
            "530 spawn monster_slime",
            "560 kill",
            $"ON_DROP_ITEM+6 shot {Shot("falling")}",
            $"ON_DROP_ITEM+80 shot {Shot("lying")}",
            "ON_DROP_ITEM+90 clear",
            $"COLLECT_ALL_DROP_ITEM+2 shot {Shot("leaving")}",
            $"COLLECT_ALL_DROP_ITEM+20 shot {Shot("flying")}",
        ]);
        var run = DesktopProgram.Run(["--stage", "sm_1", "--fixed-dt", "0.0167", "--frames", "1000", "--commands", commands], timeoutSeconds: 150);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Equal(4, run.Output.Split('\n').Count(l => l.StartsWith(BattleCommands.ShotLine + " ", StringComparison.Ordinal)));

        var falling = Screenshot.Load(Shot("falling")).Centre(Field, CoinFace, 40);
        var lying = Screenshot.Load(Shot("lying")).Centre(Field, CoinFace, 40);
        Assert.True(falling.count > 300 && lying.count > 300, $"no coins: {falling.count} falling, {lying.count} lying");
        Assert.True(falling.y < lying.y - 20, $"the coins were not in the air: at {falling.y} falling, {lying.y} lying");

        var leaving = Screenshot.Load(Shot("leaving")).Centre(Field, CoinFace, 40);
        var flying = Screenshot.Load(Shot("flying")).Centre(Field, CoinFace, 40);
        Assert.True(flying.count > 300, "no coins in flight: " + flying.count);
        // The hero stands left of the drops, at the screen's middle.
        Assert.True(flying.x < leaving.x - 30, $"the coins did not fly to the hero: from {leaving.x} to {flying.x}");
    }
}
