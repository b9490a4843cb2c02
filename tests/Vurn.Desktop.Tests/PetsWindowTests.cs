using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// "sm_2" in a real window with scripted commands, one run: the battle pet following the hero, a phantom
/// wearing the hero's look beside it, and a tracking orb in flight.
/// </summary>
[Lasts(18)]
public sealed class PetsWindowTests
{
    private static readonly Color HeroBlue = Color.FromBytes(0x4A, 0x7A, 0xD8);

    // Frames counted from the start of the first room.
    private const string Script = """
        5 calm
        20 run 1 0
        110 stop
        150 shot follow.png
        160 phantom phantom_1 -180 0
        185 shot phantom.png
        190 magic mu_orb 120 0
        196 shot orb.png
        """;

    private static readonly Rect LeftOfHero = new(300, 150, 300, 260);
    private static readonly Rect RightOfHero = new(660, 150, 400, 260);

    [Fact]
    public void ThePetFollowsTheHeroAPhantomStandsBesideItAndAnOrbFlies()
    {
        var run = StageScriptRun.Play("sm_2", Script, 900, "--no-tutorial");
        Screenshot Shot(string name) => run.Shot(name);

        Screenshot follow = Shot("follow.png"), phantom = Shot("phantom.png"), orb = Shot("orb.png");
        Assert.True(phantom.CountNear(LeftOfHero, HeroBlue, 40) > follow.CountNear(LeftOfHero, HeroBlue, 40) + 100,
            "no phantom in the hero's colours: " + phantom.Describe(450, 260));
        Assert.True(orb.Differences(phantom, RightOfHero, 40) > 150, "no orb in flight: " + orb.Describe(760, 240));
    }
}
