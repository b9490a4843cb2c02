using System.Globalization;
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The sample ride in the real battle view: the room's script puts the hero on its motorbike, which rolls in under
/// it, rides right through a goblin standing in the way, hurting it, while the attack and dash buttons are away,
/// and takes the hero off again, the bike rolling out of sight.
/// </summary>
[Lasts(24)]
public sealed class RideWindowTests
{
    private static readonly Color Bike = Screenshot.Hex(0xB040D0);
    private static readonly Rect Ground = new(0, 150, 1280, 450);
    private static readonly Rect AttackButton = new(1056, 496, 148, 148);

    private static bool White((byte r, byte g, byte b) p) => p.r > 220 && p.g > 220 && p.b > 220;

    [Fact]
    public void TheRoomScriptPutsTheHeroOnItsBikeWhichRunsAGoblinOverAndTakesTheHeroOffAgain()
    {
        DesktopProgram.RequireDisplay();
        string dir = Directory.CreateTempSubdirectory("vurn-ride-").FullName;
        string Shot(string name) => Path.Combine(dir, name + ".png");
        string commands = Path.Combine(dir, "commands.txt");
        // Frames from the room's start; its script starts the ride 1.5 s in and stops it 4 s later.
        File.WriteAllLines(commands,
        [
            "5 monster monster_goblin 700 0",
            "8 hp",
            "10 anim",
            $"20 shot {Shot("before")}",
            "160 anim",
            $"160 shot {Shot("riding")}",
            "300 hp",
            "350 anim",
            "440 anim",
            $"440 shot {Shot("off")}",
        ]);
        var run = DesktopProgram.Run(["--stage", "ride_1", "--fixed-dt", "0.0167", "--frames", "1500", "--stage-script", commands]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Equal(3, run.Output.Split('\n').Count(l => l.StartsWith(StageScript.ShotLine + " ", StringComparison.Ordinal)));

        string HeroAnim(int frame) => Line(run.Output, $"{StageScript.AnimLine} {frame} hero ").Split(' ')[0];
        Assert.DoesNotContain("motor", HeroAnim(10));
        Assert.Equal("motor_on", HeroAnim(160));
        Assert.Equal("motor_off", HeroAnim(350));
        Assert.DoesNotContain("motor", HeroAnim(440));
        long before = long.Parse(Line(run.Output, $"{StageScript.HpLine} 8 "), CultureInfo.InvariantCulture);
        long after = long.Parse(Line(run.Output, $"{StageScript.HpLine} 300 "), CultureInfo.InvariantCulture);
        Assert.True(after < before, $"the ride did not hurt the goblin in its way: {before} -> {after}");

        Screenshot start = Screenshot.Load(Shot("before")), riding = Screenshot.Load(Shot("riding")), off = Screenshot.Load(Shot("off"));
        Assert.True(start.CountNear(Ground, Bike, 40) < 50, "a bike before the ride");
        Assert.True(riding.CountNear(Ground, Bike, 40) > 400, "no bike under the riding hero");
        Assert.True(off.CountNear(Ground, Bike, 40) < 50, "the bike stays after the ride");
        Assert.True(start.Count(AttackButton, White) > 200, "no attack button before the ride");
        Assert.True(riding.Count(AttackButton, White) < 50, "the attack button stays while riding");
    }

    private static string Line(string output, string prefix)
    {
        foreach (var line in output.Split('\n'))
            if (line.StartsWith(prefix, StringComparison.Ordinal)) return line[prefix.Length..].Trim();
        Assert.Fail($"no line '{prefix}' in: {output}");
        return "";
    }
}
