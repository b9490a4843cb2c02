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
[Collection(OwnDisplayCollection.Name)]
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
    }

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
            Assert.Equal(0, run.Finish());
        }
        using (var run = new RunningProgram(userData, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.EnterMainAgain(run, x);
            LoginSteps.WaitForMainScreen(run);
            // A player past the third stage is offered the first-purchase gift on the way in.
            int shots = 0;
            ShotSteps.Shot(x, run);
            shots++;
            ShotSteps.ClickAndSettle(x, run, FirstPurchaseClose);
            ClickSteps.ClickAndWait(x, run, NavGenius, Tree);
            ShotSteps.Settle(x, run);
            bool StartNodeShows(Screenshot s) => s.Count(StartCell, c => c.r > 150 && c.g < 140) > 200;
            // The left column's blessing stands over the map as the mail and sign-in buttons beside it do: the map
            // once covered all of it below its top edge.
            bool BlessingShows(Screenshot s) => s.Count(Blessing, c => c.g > 150 && c.r < 140 && c.b < 160) > 300;
            var tree = ShotSteps.Load(dir, ShotSteps.ShotUntil(x, run, dir, ref shots, s => StartNodeShows(s) && BlessingShows(s), "no start node in the middle, or the blessing covered by the map"));
            Assert.True(StartNodeShows(tree), "no start node in the middle: " + tree.Describe(StartNode.X, StartNode.Y));
            Assert.True(BlessingShows(tree), "the blessing is covered by the map: " + tree.Describe(Blessing.Center.X, Blessing.Center.Y));

            // The map moves (and coasts) on the frames after the input: shots until it has.
            Drag(x, (900, 400), -120);
            ShotSteps.Settle(x, run);
            var dragged = ShotSteps.Load(dir, ShotSteps.ShotUntil(x, run, dir, ref shots, s => s.Differences(tree, Map, 40) > 2000, "the map did not follow the drag"));
            Wheel(x, (640, 365), 3);
            ShotSteps.Settle(x, run);
            ShotSteps.ShotUntil(x, run, dir, ref shots, s => s.Differences(dragged, Map, 40) > 2000, "the wheel did not zoom the map");

            // Back to the adventure page and again to the tree: the map is whole and at rest again.
            ClickSteps.ClickAndWait(x, run, NavAdventure, $"{ShotKeys.PageLine} adventure/AdventurePanel");
            ClickSteps.ClickAndWait(x, run, NavGenius, Tree);
            ShotSteps.ClickToOpen(x, run, StartNode, Info);
            var opened = ShotSteps.Load(dir, ShotSteps.ShotUntil(x, run, dir, ref shots, s => s.Differences(tree, InfoPanel, 40) > 3000, "no info panel after pressing the start node"));

            ShotSteps.ClickAndSettle(x, run, StartButton);
            var researching = ShotSteps.Load(dir, ShotSteps.ShotUntil(x, run, dir, ref shots, s => s.Differences(opened, Strip, 40) > 1500, "the research strip did not slide in"));

            run.WaitFor(Game.UI.GeniusCompletePanel.ShownLine + " 1");
            run.WaitFor($"{ShotKeys.PanelOpenedLine} genius/GeniusCompletePanel");
            var complete = ShotSteps.Load(dir, ShotSteps.ShotUntil(x, run, dir, ref shots,
                s => s.Differences(researching, CompletePanel, 40) > 1500 && s.Differences(tree, StartCell, 40) > 100, "no completion panel, or the start node's look did not change with its level"));
            Assert.True(complete.Differences(researching, CompletePanel, 40) > 1500, "no completion panel");
            Assert.True(complete.Differences(tree, StartCell, 40) > 100, "the start node's look did not change with its level");

            // A tap on the background deselects: the summary comes back with the researched talent.
            // Once the completion has gone by itself.
            run.WaitFor($"{ShotKeys.PanelClosedLine} genius/GeniusCompletePanel");
            ShotSteps.ClickToClose(x, run, Background, Info);
            ShotSteps.Settle(x, run);
            ShotSteps.ShotUntil(x, run, dir, ref shots, s => s.Differences(tree, Summary, 40) > 150, "the summary gained no line");
        }
    }
}
