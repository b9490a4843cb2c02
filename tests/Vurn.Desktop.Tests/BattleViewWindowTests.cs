using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The first stage in a real window with scripted commands ("--stage-script"), one run with a shot at each
/// moment: the camera following the hero a test moves and shaking, an effect on the hero's weapon.
/// </summary>
public sealed class BattleViewWindowTests
{
    private static readonly Color HeroBlue = Color.FromBytes(0x4A, 0x7A, 0xD8);
    // The additive glow saturates green and blue; the sword's steel does not.
    private static readonly Color Glow = Color.FromBytes(0xB0, 0xFF, 0xFF);

    // Frames counted from the start of the first room.
    private const string Script = """
        5 shot start.png
        20 move 350 0
        22 shot moved.png
        200 shot settled.png
        202 shake 1 0.3 10
        206 shot shaking.png
        300 shot rest.png
        310 fx fx_weapon_glow
        322 shot glow.png
        """;

    private static readonly Rect Centre = new(560, 170, 160, 220);
    private static readonly Rect Hand = new(600, 270, 90, 60);
    private static readonly Rect WallBand = new(0, 100, 440, 110);

    [Fact]
    public void TheCameraFollowsTheMovedHeroShakesBackToRestAndAnEffectShowsOnTheWeapon()
    {
        DesktopProgram.RequireDisplay();
        string folder = Directory.CreateTempSubdirectory("vurn-stage-script-").FullName;
        string script = Path.Combine(folder, "script.txt");
        File.WriteAllText(script, Script);
        var run = DesktopProgram.Run(["--stage", "sm_1", "--fixed-dt", "0.0167", "--frames", "720", "--stage-script", script], timeoutSeconds: 150);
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
        Assert.True(shaking.Differences(settled, WallBand) > 2000, "the shake did not move the view");
        Assert.Equal(0, rest.Differences(settled, WallBand, 30)); // back exactly where it was

        Screenshot glow = Shot("glow.png");
        Assert.Equal(0, settled.CountNear(Hand, Glow, 20));
        Assert.True(glow.CountNear(Hand, Glow, 20) > 15, "no glow on the weapon: " + glow.Describe(643, 300));
    }
}
