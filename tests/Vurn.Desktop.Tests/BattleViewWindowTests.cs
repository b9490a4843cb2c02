using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The first stage in a real window with scripted commands ("--stage-script"), one run with a shot at each
/// moment: the camera following the hero a test moves and shaking, an effect on the hero's weapon, the
/// hero's attack and walk animations and a monster staggered by the hero's blow (the run logs what each plays).
/// </summary>
[Lasts(24)]
public sealed class BattleViewWindowTests
{
    private static readonly Color HeroBlue = Color.FromBytes(0x4A, 0x7A, 0xD8);
    // The additive glow saturates green and blue; the sword's steel does not.
    private static readonly Color Glow = Color.FromBytes(0xB0, 0xFF, 0xFF);

    // Frames counted from the start of the first room.
    private const string Script = """
        5 shot start.png
        6 calm
        20 move 350 0
        22 shot moved.png
        190 calm
        200 shot settled.png
        202 shake 1 0.3 10
        206 shot shaking.png
        300 shot rest.png
        305 calm
        310 fx fx_weapon_glow
        322 shot glow.png
        340 calm
        346 monster monster_goblin 110 0
        347 calm
        348 attack 1
        358 anim
        358 shot attack.png
        364 anim
        364 shot hit364.png
        370 anim
        370 shot hit370.png
        376 anim
        376 shot hit376.png
        382 anim
        382 shot hit382.png
        440 run 1 0
        456 anim
        456 shot walk.png
        470 stop
        """;

    private static readonly Rect Centre = new(560, 170, 160, 220);
    private static readonly Rect Hand = new(600, 270, 90, 60);
    private static readonly Rect WallBand = new(0, 100, 440, 95);
    private static readonly Rect OverHead = new(600, 150, 120, 55);
    private static readonly Rect Legs = new(630, 300, 110, 65);
    private static readonly Color Steel = Color.FromBytes(0xD4, 0xE3, 0xF1);

    [Fact]
    public void TheCameraFollowsTheMovedHeroShakesBackToRestAndAnEffectShowsOnTheWeapon()
    {
        DesktopProgram.RequireDisplay();
        string folder = Directory.CreateTempSubdirectory("vurn-stage-script-").FullName;
        string script = Path.Combine(folder, "script.txt");
        File.WriteAllText(script, StorySteps.Script(Script));
        var run = DesktopProgram.Run(["--stage", "sm_1", "--fixed-dt", "0.0167", "--frames", (900 + StorySteps.BoardFrames).ToString(), "--stage-script", script]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Screenshot Shot(string name)
        {
            string path = Path.Combine(folder, name);
            Assert.True(File.Exists(path), "no shot " + name + ": " + run.Output);
            return Screenshot.Load(path);
        }

        Screenshot start = Shot("start.png"), moved = Shot("moved.png"), settled = Shot("settled.png");
        Assert.True(start.CountNear(Centre, HeroBlue, 40) > 300, "no hero in the middle: " + start.Describe(640, 260));
        // Moved 3.5 units right, the hero has left the middle; the camera brings it back.
        Assert.True(moved.CountNear(Centre, HeroBlue, 40) < 40, "the camera jumped with the hero");
        Assert.True(settled.CountNear(Centre, HeroBlue, 40) > 300, "the camera did not follow: " + settled.Describe(640, 260));

        Screenshot shaking = Shot("shaking.png"), rest = Shot("rest.png");
        Assert.True(shaking.Differences(settled, WallBand) > 800, "the shake did not move the view");
        Assert.Equal(0, rest.Differences(settled, WallBand, 30)); // back exactly where it was

        Screenshot glow = Shot("glow.png");
        Assert.Equal(0, settled.CountNear(Hand, Glow, 20));
        Assert.True(glow.CountNear(Hand, Glow, 20) > 15, "no glow on the weapon: " + glow.Describe(643, 300));

        // The swing raises the sword over the head; at rest it points ahead at the hip. The weapon glow
        // still hides part of the blade, so a few bright pixels are enough.
        Assert.True(run.Output.Contains("stage anim 358 hero attack1 monster"), AnimLines(run.Output));
        Screenshot attack = Shot("attack.png");
        Assert.Equal(0, rest.CountNear(OverHead, Steel, 12));
        Assert.True(attack.CountNear(OverHead, Steel, 12) > 20, "no raised sword: " + attack.Describe(650, 188));

        // The blow itself staggers the goblin (no script stuns it): the frames after it lands show the hit,
        // its tint passing through the goblin's face colour on the way back.
        var staggered = HitFrames.Where(f => run.Output.Contains($"stage anim {f} hero attack1 monster hit") || run.Output.Contains($"stage anim {f} hero idle monster hit")).ToList();
        Assert.True(staggered.Count > 0, AnimLines(run.Output));
        int before = attack.Count(Goblins, HitRed);
        int tinted = staggered.Max(f => Shot($"hit{f}.png").Count(Goblins, HitRed));
        Assert.True(tinted > before + 300, $"the goblins show no hit: {tinted} red pixels, {before} before");

        Assert.Contains(run.Output.Split('\n'), l => l.StartsWith("stage anim 456 hero walk", StringComparison.Ordinal) || l.StartsWith("stage anim 456 hero run", StringComparison.Ordinal));
        Screenshot walk = Shot("walk.png");
        Assert.True(walk.Differences(rest, Legs) > 300, "the legs did not move");
    }

    private static string AnimLines(string output) => string.Join(" | ", output.Split('\n').Where(l => l.StartsWith("stage anim", StringComparison.Ordinal)));

    private static readonly int[] HitFrames = [364, 370, 376, 382];
    private static readonly Rect Goblins = new(720, 190, 280, 200);
    private static readonly Color BarRed = Color.FromBytes(0xE0, 0x48, 0x3C);

    // The hit animation tints the body red (the health bars' own red does not count).
    private static bool HitRed((byte r, byte g, byte b) p) => p.r > 150 && p.g < 110 && p.b < 110 && !Screenshot.Near(p, BarRed, 40);

}
