using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// A newcomer's hero falls in the tutorial battle: the revive panel offers only the free revive, and pressing it
/// brings the hero back into the fight in colour.
/// </summary>
[Lasts(22)]
[Collection(OwnDisplayCollection.Name)]
public sealed class ReviveWindowTests
{
    // Frames counted from the start of the first room.
    private const string Script = "30 dying";

    private static readonly Color Gold = Color.FromBytes(0xE0, 0xB0, 0x50);
    private static readonly Rect FreeButton = new(530, 350, 220, 56);
    // The floor left of the panel, under where the pet stands and above the joystick.
    private static readonly Rect Floor = new(0, 345, 300, 95);

    private static int Coloured(Screenshot shot, Rect where) =>
        shot.Count(where, p => Math.Max(p.r, Math.Max(p.g, p.b)) - Math.Min(p.r, Math.Min(p.g, p.b)) > 14);

    [Fact]
    public void AFallenNewcomerGetsTheFreeTutorialReviveAndFightsOn()
    {
        DesktopProgram.RequireDisplay();
        var stage = new ScriptedStage("revive", Script);
        string dir = stage.Shots;
        using var x = new FakeInput();
        int shots = 0, offered, revived;
        using (var run = stage.Start())
        {
            run.WaitFor(Battle.View.BattleView.StageStartedLine + " sm_1");
            StorySteps.PressThroughBoard(x, run);
            offered = ShotSteps.ShotUntil(x, run, dir, ref shots, s => s.CountNear(FreeButton, Gold, 50) > 4000, "no free revive offered after the hero fell");
            // The grey fades in over a few frames behind the panel: shots until it has.
            if (Coloured(ShotSteps.Load(dir, offered), Floor) >= 200)
                offered = ShotSteps.ShotUntil(x, run, dir, ref shots, s => Coloured(s, Floor) < 200, "the screen is not grey behind the revive panel");
            ShotSteps.ClickToClose(x, run, ((int)FreeButton.Center.X, (int)FreeButton.Center.Y), Game.UI.BattleRevivePanel.PANEL_NAME);
            // The colour comes back as the fight goes on: shots until it has.
            revived = ShotSteps.ShotUntil(x, run, dir, ref shots, s => s.CountNear(FreeButton, Gold, 50) < 200 && Coloured(s, Floor) > 5000,
                "the revive panel stays or the fight is still grey after the free revive");
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
            Assert.DoesNotContain(Battle.View.BattleView.StageSettledLine, run.Output);
        }
        var panel = ShotSteps.Load(dir, offered);
        var after = ShotSteps.Load(dir, revived);
        Assert.True(Coloured(panel, Floor) < 200, "the screen is not grey behind the revive panel");
        Assert.True(after.CountNear(FreeButton, Gold, 50) < 200, "the revive panel stays after the free revive: " + after.Describe(640, 380));
        Assert.True(Coloured(after, Floor) > 5000, "the fight is still grey after the revive");
    }
}
