/*
 * Plays the stage once in a separate program run and judges it afterwards from the screenshots and
 * log lines that run leaves behind. The script is written to a fresh temporary folder, the shots
 * are read back from that same folder by name, and colours are then counted, or two shots
 * compared, inside fixed screen rectangles. Many checks use an earlier or later shot as their
 * baseline, so moving a script line can upset a check on another effect.
 */
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// How the first stage looks beyond its animation, in one scripted window run: health bars over a monster
/// trailing after a hit, its heal number, a radial blur pulse, sprite shadows under the characters, a trap
/// firing under the hero, a dash's afterimage and the grey screen while the hero is dying.
/// </summary>
[Lasts(22)]
public sealed class BattleLookWindowTests
{
    private static readonly Color BarRed = Color.FromBytes(0xE0, 0x48, 0x3C);
    private static readonly Color BarWhite = Color.FromBytes(0xF4, 0xF0, 0xE8);
    private static readonly Color Steel = Color.FromBytes(0xC8, 0xCE, 0xD8);
    private static readonly Color HealGreen = Color.FromBytes(0x60, 0xFF, 0x80);

    // Frames counted from the start of the first room.
    private const string Script = """
        5 calm
        10 monster monster_goblin 250 0
        14 shot bars.png
        16 hurt 150
        18 shot trail.png
        40 shot settled.png
        42 heal 60
        50 shot heal.png
        100 shot still.png
        102 blur 0.3
        110 shot blur.png
        140 shadows 0
        150 shot shadows.png
        152 shadows 1
        160 shot plain.png
        180 trap trap_spike 0 0
        196 shot trap.png
        236 ghosts
        240 dash 1 0
        246 ghosts
        246 shot dash.png
        300 dying
        345 shot grey.png
        """;

    private static readonly Rect OverMonster = new(760, 110, 320, 170);
    /// <summary>
    /// Reaches 70 pixels higher than OverMonster and 60 further out on either side.
    /// </summary>
    private static readonly Rect AboveMonster = new(700, 40, 440, 200);
    /// <summary>
    /// At the left edge, away from the hero, because the radial blur leaves its centre sharp.
    /// </summary>
    private static readonly Rect WallBand = new(0, 100, 440, 95);
    private static readonly Rect Feet = new(560, 330, 200, 70);
    private static readonly Rect Floor = new(330, 420, 360, 60);

    [Fact]
    public void BarsTrailAHitAHealShowsItsNumberBlurPulsesShadowsATrapAnAfterimageAndTheGreyOfDying()
    {
        DesktopProgram.RequireDisplay();
        string folder = Directory.CreateTempSubdirectory("vurn-stage-look-").FullName;
        string script = Path.Combine(folder, "script.txt");
        File.WriteAllText(script, StorySteps.Script(Script));
        // The script's frames count from the room's start, but this limit counts from the
        // program's start. With the last shot at 345, 415 frames plus the story board's remain for
        // everything before the room.
        var run = DesktopProgram.Run(["--stage", "sm_1", "--fixed-dt", "0.0167", "--frames", (760 + StorySteps.BoardFrames).ToString(), "--stage-script", script]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Screenshot Shot(string name)
        {
            string path = Path.Combine(folder, name);
            // Checked before loading so that a shot never taken fails with the run's log.
            Assert.True(File.Exists(path), "no shot " + name + ": " + run.Output);
            return Screenshot.Load(path);
        }

        Screenshot bars = Shot("bars.png"), trail = Shot("trail.png"), settled = Shot("settled.png");
        int full = bars.CountNear(OverMonster, BarRed, 30);
        Assert.True(full > 60, "no health bar over the monster: " + full);
        Assert.True(trail.CountNear(OverMonster, BarWhite, 30) > 15, "no trailing bar after the hit");
        // Only two frames after the hit, the red part must already be shorter while the white part
        // still shows.
        Assert.True(trail.CountNear(OverMonster, BarRed, 30) < full, "the bar did not drop at once");
        Assert.True(settled.CountNear(OverMonster, BarWhite, 30) < trail.CountNear(OverMonster, BarWhite, 30), "the trailing bar did not catch up");
        int green = Shot("heal.png").CountNear(AboveMonster, HealGreen, 40);
        // Green already there before the heal is discounted: with 30 such pixels in the settled
        // shot, more than 130 are needed.
        Assert.True(green > 100 + settled.CountNear(AboveMonster, HealGreen, 40), "no heal number over the monster: " + green);

        Screenshot still = Shot("still.png");
        Assert.True(Shot("blur.png").Differences(still, WallBand, 20) > 500, "no radial blur over the wall");

        Screenshot shadows = Shot("shadows.png"), plain = Shot("plain.png");
        Assert.True(shadows.Differences(plain, Feet, 12) > 150, "no sprite shadow under the hero");

        Assert.True(Shot("trap.png").CountNear(Feet, Steel, 30) > 40, "the trap under the hero did not fire");

        // The dash leaves fading copies of the hero behind it, where there were none before.
        Assert.Contains("stage ghosts 236 0", run.Output);
        // The prefix's closing space keeps a longer frame number such as 2460 from matching.
        string? dashing = run.Output.Split('\n').FirstOrDefault(l => l.StartsWith("stage ghosts 246 ", StringComparison.Ordinal));
        Assert.True(dashing is not null && int.Parse(dashing["stage ghosts 246 ".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture) > 0,
            "no afterimage behind the dash: " + dashing);

        Screenshot grey = Shot("grey.png");
        // A pixel counts as coloured when its strongest and weakest channels differ by more than
        // 14: (90, 70, 60) counts, (80, 80, 80) does not. The area holds 21,600 pixels, so under
        // 1% may stay coloured.
        int coloured = grey.Count(Floor, p => Math.Max(p.r, Math.Max(p.g, p.b)) - Math.Min(p.r, Math.Min(p.g, p.b)) > 14);
        Assert.True(coloured < 200, "the screen is not grey while the hero dies: " + coloured + " coloured pixels");
        // Without this, a floor that was grey all along would pass the check above.
        Assert.True(still.Count(Floor, p => Math.Max(p.r, Math.Max(p.g, p.b)) - Math.Min(p.r, Math.Min(p.g, p.b)) > 14) > 5000, "the floor was grey before");
    }
}
