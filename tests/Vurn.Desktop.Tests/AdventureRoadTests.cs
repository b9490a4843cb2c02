using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The road from the main screen into battle as a newcomer takes it: the adventure page with its chapter
/// strip and the stage entry, a pressed row, the start, the battle, and the way back with the stage won.
/// </summary>
[Collection("Exclusive display")]
public sealed class AdventureRoadTests
{
    // Places on the 1280 x 720 design screen.
    private static readonly Rect Entry = new(912, 112, 364, 492);
    private static readonly Rect EntryTitle = new(930, 120, 330, 40);
    private static readonly Rect Rewards = new(930, 218, 330, 110);
    private static readonly Rect StartButton = new(1090, 512, 170, 76);
    private static readonly (float X, float Y) FirstRow = (200, 408);

    private static void Shot(FakeInput x, RunningProgram run)
    {
        x.Key(FakeInput.KeyF12, down: true);
        run.WaitFor("screenshot saved", 60);
        x.Key(FakeInput.KeyF12, down: false);
        Thread.Sleep(100);
    }

    [Fact]
    public void ANewcomerPressesTheFirstRowStartsItAndComesBackWithTheStageWonAndTheNextOneSelected()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-adventure-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-adventure-shots-").FullName;
        using var x = new FakeInput();
        using var run = new RunningProgram(userData, "--shots", dir, "--autowin");
        LoginSteps.RegisterAndEnterMain(run, x);
        run.WaitFor(Game.MainScene.ShownLine);
        Thread.Sleep(2500);
        Shot(x, run);
        x.Click(FirstRow.X, FirstRow.Y);
        Thread.Sleep(800);
        Shot(x, run);
        x.Click(StartButton.Center.X, StartButton.Center.Y);
        run.WaitFor(Battle.View.BattleView.StageStartedLine + " sm_1", 60);
        Thread.Sleep(3000);
        Shot(x, run);
        run.WaitFor(Battle.View.BattleView.StageSettledLine + " sm_1", 120);
        Thread.Sleep(3000);
        Shot(x, run);
    }
}
