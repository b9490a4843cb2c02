using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The talent tree in the real window as a newcomer meets it once the tree is unlocked: the genius page from
/// the bottom navigation, the map dragged and zoomed with the mouse, the start node opened and its research
/// started (the strip slides in with its countdown), and at its end the completion panel, the node's new level
/// and a line in the summary.
/// </summary>
[Lasts(53)]
[Collection("Exclusive display")]
public sealed class GeniusWindowTests
{
    // Places on the 1280 x 720 design screen.
    private static readonly (int X, int Y) NavGenius = (740, 660), NavAdventure = (540, 660);
    private static readonly (int X, int Y) FirstPurchaseClose = (1060, 120);
    private static readonly (int X, int Y) StartNode = (640, 365), StartButton = (190, 530), Background = (900, 250);
    private static readonly Rect Map = new(320, 140, 640, 440);
    private static readonly Rect InfoPanel = new(10, 160, 360, 440);
    private static readonly Rect Strip = new(830, 135, 280, 90);
    private static readonly Rect CompletePanel = new(500, 480, 280, 100);
    private static readonly Rect Summary = new(20, 320, 270, 240);
    private static readonly Rect StartCell = new(600, 325, 80, 80);
    private static readonly Rect Blessing = new(45, 115, 70, 70);
    private static readonly Dictionary<string, string?> Dev = new() { ["VURN_DEV_TOOLS"] = "1" };

    private static Screenshot Shot(FakeInput x, RunningProgram run, string dir, int n)
    {
        x.Key(FakeInput.KeyF12, down: true);
        run.WaitFor("screenshot saved", 60);
        x.Key(FakeInput.KeyF12, down: false);
        Thread.Sleep(200);
        var files = Directory.GetFiles(dir, "*.png").OrderBy(File.GetLastWriteTimeUtc).ToArray();
        Assert.True(files.Length >= n, $"{files.Length} shots, {n} expected");
        return Screenshot.Load(files[^1]);
    }

    private static void Drag(FakeInput x, (int X, int Y) from, int dx)
    {
        x.MoveTo(from.X, from.Y);
        x.Button(1, true);
        for (int i = 1; i <= 10; i++)
        {
            Thread.Sleep(30);
            x.MoveTo(from.X + dx * i / 10, from.Y);
        }
        Thread.Sleep(100);
        x.Button(1, false);
        Thread.Sleep(300);
    }

    private static void Wheel(FakeInput x, (int X, int Y) at, int steps)
    {
        x.MoveTo(at.X, at.Y);
        for (int i = 0; i < steps; i++)
        {
            x.Button(4, true);
            x.Button(4, false);
            Thread.Sleep(60);
        }
        Thread.Sleep(300);
    }

    private static string Tail(RunningProgram run) => run.Output.Length > 3000 ? run.Output[^3000..] : run.Output;

    private const string Tree = $"{ShotKeys.PageLine} genius/GeniusPanel", Info = "genius/GeniusInfoPanel";

    [Fact]
    public void TheTreeIsDraggedZoomedAndANodeIsResearchedToItsNextLevel()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-genius-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-genius-shots-").FullName;
        using var x = new FakeInput();
        using (var run = new RunningProgram(userData, Dev, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            // The tree opens after the third stage: the console moves the progress on (and saves it), then the
            // window is closed; a run of so many frames took longer than any wait on a loaded machine.
            BattleSteps.RunLua(x, run, "GM.run_line('stage 5')");
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish(60));
        }
        using (var run = new RunningProgram(userData, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.EnterMainAgain(run, x);
            LoginSteps.WaitForMainScreen(run);
            // A player past the third stage is offered the first-purchase gift on the way in.
            Shot(x, run, dir, 1);
            ShotSteps.ClickAndSettle(x, run, FirstPurchaseClose);
            ClickSteps.ClickAndWait(x, run, NavGenius, Tree);
            ShotSteps.Settle(x, run);
            var tree = Shot(x, run, dir, 2);
            Assert.True(tree.Count(StartCell, c => c.r > 150 && c.g < 140) > 200, "no start node in the middle: " + tree.Describe(StartNode.X, StartNode.Y));
            // The left column's blessing stands over the map as the mail and sign-in buttons beside it do: the map
            // once covered all of it below its top edge.
            Assert.True(tree.Count(Blessing, c => c.g > 150 && c.r < 140 && c.b < 160) > 300, "the blessing is covered by the map: " + tree.Describe(Blessing.Center.X, Blessing.Center.Y));

            Drag(x, (900, 400), -120);
            var dragged = Shot(x, run, dir, 3);
            Assert.True(dragged.Differences(tree, Map, 40) > 2000, "the map did not follow the drag");
            Wheel(x, (640, 365), 3);
            var zoomed = Shot(x, run, dir, 4);
            Assert.True(zoomed.Differences(dragged, Map, 40) > 2000, "the wheel did not zoom the map");

            // Back to the adventure page and again to the tree: the map is whole and at rest again.
            ClickSteps.ClickAndWait(x, run, NavAdventure, $"{ShotKeys.PageLine} adventure/AdventurePanel");
            ClickSteps.ClickAndWait(x, run, NavGenius, Tree);
            ShotSteps.ClickToOpen(x, run, StartNode, Info);
            var opened = Shot(x, run, dir, 5);
            Assert.True(opened.Differences(tree, InfoPanel, 40) > 3000, "no info panel after pressing the start node: " + Tail(run));

            ShotSteps.ClickAndSettle(x, run, StartButton);
            var researching = Shot(x, run, dir, 6);
            Assert.True(researching.Differences(opened, Strip, 40) > 1500, "the research strip did not slide in");

            run.WaitFor(Game.UI.GeniusCompletePanel.ShownLine + " 1", 60);
            run.WaitFor($"{ShotKeys.PanelOpenedLine} genius/GeniusCompletePanel");
            var complete = Shot(x, run, dir, 7);
            Assert.True(complete.Differences(researching, CompletePanel, 40) > 1500, "no completion panel");
            Assert.True(complete.Differences(tree, StartCell, 40) > 100, "the start node's look did not change with its level");

            // A tap on the background deselects: the summary comes back with the researched talent.
            // Once the completion has gone by itself.
            run.WaitFor($"{ShotKeys.PanelClosedLine} genius/GeniusCompletePanel");
            ShotSteps.ClickToClose(x, run, Background, Info);
            ShotSteps.Settle(x, run);
            var summary = Shot(x, run, dir, 8);
            Assert.True(summary.Differences(tree, Summary, 40) > 150, "the summary gained no line");
        }
    }
}
