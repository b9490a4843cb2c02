using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// A player past the tutorial battle whose save holds no tutorial mark (made without the tutorial, as an old save
/// or a stage run leaves it) goes on a hunter bounty, gives it up through the pause panel with plain clicks and is
/// back on the bounty page; the next start goes to the main screen, not into the given-up fight.
/// </summary>
[Lasts(60)]
[Collection(OwnDisplayCollection.Name)]
public sealed class GiveUpRoadTests
{
    private static readonly (int X, int Y) WorldTab = (620, 221), HunterTile = (595, 420), GiftClose = (1060, 120), FirstGo = (499, 566);
    private static readonly (int X, int Y) Pause = (1228, 52), GiveUp = (390, 600), Confirm = (760, 500);
    private static readonly Rect GiveUpButton = new(300, 570, 180, 60);

    [Fact]
    public void APlayerPastTheTutorialGivesUpABountyAndIsBackOnTheBountyPage()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-giveup-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-giveup-shots-").FullName;
        using var x = new FakeInput();
        LoginSteps.MakeAccount(userData, x);
        // Past the third main stage, where the hunter opens; the save has no mark of the tutorial battle.
        SaveEdit.Player(userData, state =>
        {
            state["adv"]!["record"] = 3;
            state["rng"]!["seed"] = 1000;
        });
        int shots = 0;
        using (var run = new RunningProgram(userData, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.EnterMainAgain(run, x);
            LoginSteps.WaitForMainScreen(run);
            x.Click(GiftClose.X, GiftClose.Y);
            ShotSteps.Settle(x, run);
            ShotSteps.ClickAndSettle(x, run, WorldTab);
            ClickSteps.Drag(x, (700, 300), (200, 300));
            ShotSteps.Settle(x, run);
            ClickSteps.ClickUntil(x, run, Game.UI.HunterPanel.ShownLine, HunterTile);
            ShotSteps.Settle(x, run);
            x.Click(FirstGo.X, FirstGo.Y);
            run.WaitFor(Battle.View.BattleView.StageStartedLine + " hb_");
            BattleSteps.WaitForTheFight(x, run, dir, ref shots);
            ShotSteps.ClickToOpen(x, run, Pause, Game.UI.BattlePausePanel.PANEL_NAME);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            int paused = ++shots;
            ShotSteps.ClickToOpen(x, run, GiveUp, Game.UI.CommonDialogPanel.PANEL_NAME);
            ShotSteps.ClickToOpen(x, run, Confirm, "battle/BattleSettlePanel");
            Assert.Contains(Battle.View.BattleView.StageSettledLine + " hb_", run.Output);
            ShotSteps.Settle(x, run);
            var settled = run.Mark();
            ClickSteps.LeaveSettlement(x, run);
            run.WaitFor(Game.UI.HunterPanel.ShownLine, settled);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());

            var pause = ShotSteps.Load(dir, paused);
            Assert.True(pause.Count(GiveUpButton, p => p.r > 110 && Math.Abs(p.r - p.g) < 12 && Math.Abs(p.g - p.b) < 12) > 4000,
                "no give-up button on the pause panel: " + pause.Describe(GiveUp.X, GiveUp.Y));
        }
        // The given-up fight is over: the next start enters the main scene.
        using (var again = new RunningProgram(userData, "--no-tutorial"))
        {
            LoginSteps.EnterMainAgain(again, x);
            Assert.DoesNotContain(Battle.View.BattleView.StageStartedLine, again.Output);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, again.Finish());
        }
    }
}
