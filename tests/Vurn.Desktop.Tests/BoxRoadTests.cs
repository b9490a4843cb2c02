using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The box page as a newcomer finds it: the function bar's box button opens it over its 3D scene; ten common
/// boxes are opened with keys, the chest plays its opening and the pieces are listed two seconds later; two are
/// marked (or unmarked) and the marked ones decomposed; a wish is chosen from a pool and confirmed.
/// </summary>
[Lasts(14)]
[Collection(OwnDisplayCollection.Name)]
public sealed class BoxRoadTests
{
    private static readonly (int X, int Y) BoxButton = FunctionBarSpots.Box, Ten = (900, 510), FirstItem = (392, 288), SecondItem = (516, 288), Decompose = (530, 550);
    private static readonly (int X, int Y) WishEntry = (1180, 300), FirstWish = (360, 270), WishConfirm = (640, 490);
    private static readonly Rect Scene = new(440, 220, 400, 200), Tabs = new(330, 330, 620, 70), ItemsWindow = new(270, 150, 740, 420), Marks = new(330, 225, 250, 125);
    private static readonly Rect ConfirmWindow = new(370, 160, 540, 400), CurrentWish = new(985, 110, 130, 150);

    [Fact]
    public void ANewcomerOpensTenBoxesDecomposesMarkedPiecesAndMakesAWish()
    {
        DesktopProgram.RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("vurn-box-shots-").FullName;
        using var x = new FakeInput();
        int shots, openingShot, listed, markedShot, decomposedShot, selectShot, confirmShot, wishedShot;
        using (var run = new RunningProgram(Directory.CreateTempSubdirectory("vurn-box-user-").FullName, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            LoginSteps.WaitForMainScreen(run);
            // The box page's chest idles in a tween without end: its panels' own lines tell what came, not F10.
            ShotSteps.ClickToOpen(x, run, BoxButton, "box/BoxPanel");
            ShotSteps.Shot(x, run);
            shots = 1;
            var shown = ShotSteps.Load(dir, 1);
            var results = run.Mark();
            // Slowed, the chest is still opening when a loaded machine shoots it: its pieces come two seconds of
            // game time later. The page's buttons go as it opens; before that the chest only idles.
            ShotSteps.Hold(x, run, FakeInput.KeyF11, ShotKeys.SpeedLine);
            x.Click(Ten.X, Ten.Y);
            openingShot = ShotSteps.ShotUntil(x, run, dir, ref shots, s => TabInk(s) < 200 && s.Differences(shown, Scene) > 2000,
                "the chest did not move as it opened");
            ShotSteps.Hold(x, run, FakeInput.KeyF11, ShotKeys.SpeedLine);
            run.WaitFor($"{ShotKeys.PanelOpenedLine} box/BoxItemsPanel", results);
            ShotSteps.Shot(x, run);
            listed = ++shots;
            var listedShot = ShotSteps.Load(dir, listed);
            x.Click(FirstItem.X, FirstItem.Y);
            x.Click(SecondItem.X, SecondItem.Y);
            markedShot = ShotSteps.ShotUntil(x, run, dir, ref shots, s => s.Differences(listedShot, Marks) > 200, "pressing two pieces changed no mark");
            ShotSteps.ClickToOpen(x, run, Decompose, "common/CommonItemsPanel");
            ShotSteps.Shot(x, run);
            decomposedShot = ++shots;
            ShotSteps.ClickToClose(x, run, (640, 523), "common/CommonItemsPanel");
            ShotSteps.ClickToOpen(x, run, WishEntry, "box/BoxWishSelectPanel");
            ShotSteps.Shot(x, run);
            selectShot = ++shots;
            ShotSteps.ClickToOpen(x, run, FirstWish, "box/BoxWishConfirmPanel");
            ShotSteps.Shot(x, run);
            confirmShot = ++shots;
            ShotSteps.ClickToClose(x, run, WishConfirm, "box/BoxWishConfirmPanel");
            var selected = ShotSteps.Load(dir, selectShot);
            wishedShot = ShotSteps.ShotUntil(x, run, dir, ref shots, s => s.Differences(selected, CurrentWish) > 1000, "the current wish did not show");
        }

        var page = ShotSteps.Load(dir, 1);
        Assert.True(TabInk(page) > 2000, "no selected tab on the box page: " + page.Describe(Tabs.X + 100, Tabs.Y + 35));
        var opening = ShotSteps.Load(dir, openingShot);
        Assert.True(opening.Differences(page, Scene) > 2000, "the chest did not move as it opened");
        var items = ShotSteps.Load(dir, listed);
        Assert.True(items.Differences(opening, ItemsWindow) > 30000, "no result panel after the opening");
        var marked = ShotSteps.Load(dir, markedShot);
        Assert.True(marked.Differences(items, Marks) > 200, "pressing two pieces changed no mark");
        var decomposed = ShotSteps.Load(dir, decomposedShot);
        Assert.True(decomposed.Differences(marked, ItemsWindow) > 20000, "the result panel stayed after decomposing");
        var select = ShotSteps.Load(dir, selectShot);
        Assert.True(select.Differences(decomposed, ItemsWindow) > 20000, "no wish selection");
        var confirm = ShotSteps.Load(dir, confirmShot);
        Assert.True(confirm.Differences(select, ConfirmWindow) > 20000, "no wish confirmation");
        var wished = ShotSteps.Load(dir, wishedShot);
        Assert.True(wished.Differences(select, CurrentWish) > 1000, "the current wish did not show");
    }

    // The selected tab's gold.
    private static int TabInk(Screenshot s) => s.Count(Tabs, p => p.r > 200 && p.g > 150 && p.b < 120);
}
