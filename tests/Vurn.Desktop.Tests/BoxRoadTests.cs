using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The box page as a newcomer finds it: the function bar's box button opens it over its 3D scene; ten common
/// boxes are opened with keys, the chest plays its opening and the pieces are listed two seconds later; two are
/// marked (or unmarked) and the marked ones decomposed; a wish is chosen from a pool and confirmed.
/// </summary>
[Lasts(14)]
[Collection("Exclusive display")]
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
        using (var run = new RunningProgram(Directory.CreateTempSubdirectory("vurn-box-user-").FullName, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            LoginSteps.WaitForMainScreen(run);
            // The box page's chest idles in a tween without end: its panels' own lines tell what came, not F10.
            ShotSteps.ClickToOpen(x, run, BoxButton, "box/BoxPanel");
            ShotSteps.Shot(x, run);
            int results = ClickSteps.Count(run.Output, $"{ShotKeys.PanelOpenedLine} box/BoxItemsPanel");
            x.Click(Ten.X, Ten.Y);
            Thread.Sleep(600);
            ShotSteps.Shot(x, run);
            ClickSteps.WaitForNew(run, $"{ShotKeys.PanelOpenedLine} box/BoxItemsPanel", results);
            ShotSteps.Shot(x, run);
            x.Click(FirstItem.X, FirstItem.Y);
            Thread.Sleep(300);
            x.Click(SecondItem.X, SecondItem.Y);
            Thread.Sleep(500);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, Decompose, "common/CommonItemsPanel");
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToClose(x, run, (640, 523), "common/CommonItemsPanel");
            ShotSteps.ClickToOpen(x, run, WishEntry, "box/BoxWishSelectPanel");
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, FirstWish, "box/BoxWishConfirmPanel");
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToClose(x, run, WishConfirm, "box/BoxWishConfirmPanel");
            ShotSteps.Shot(x, run);
        }

        var page = ShotSteps.Load(dir, 1);
        Assert.True(page.Count(Tabs, p => p.r > 200 && p.g > 150 && p.b < 120) > 2000, "no selected tab on the box page: " + page.Describe(Tabs.X + 100, Tabs.Y + 35));
        var opening = ShotSteps.Load(dir, 2);
        Assert.True(opening.Differences(page, Scene) > 2000, "the chest did not move as it opened");
        var items = ShotSteps.Load(dir, 3);
        Assert.True(items.Differences(opening, ItemsWindow) > 30000, "no result panel after the opening");
        var marked = ShotSteps.Load(dir, 4);
        Assert.True(marked.Differences(items, Marks) > 200, "pressing two pieces changed no mark");
        var decomposed = ShotSteps.Load(dir, 5);
        Assert.True(decomposed.Differences(marked, ItemsWindow) > 20000, "the result panel stayed after decomposing");
        var select = ShotSteps.Load(dir, 6);
        Assert.True(select.Differences(decomposed, ItemsWindow) > 20000, "no wish selection");
        var confirm = ShotSteps.Load(dir, 7);
        Assert.True(confirm.Differences(select, ConfirmWindow) > 20000, "no wish confirmation");
        var wished = ShotSteps.Load(dir, 8);
        Assert.True(wished.Differences(select, CurrentWish) > 1000, "the current wish did not show");
    }
}
