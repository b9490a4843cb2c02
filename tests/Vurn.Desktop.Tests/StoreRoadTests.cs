/*
 * Drives one newcomer through the program by mouse, then judges the road from ten screenshots.
 * Each click that opens or closes something is tied to the panel or page concerned, and a shot is
 * taken at each stop. Once the program is disposed, the shots are loaded by number and mostly
 * compared in pairs, by the pixels that differ inside a fixed rectangle. The steps must keep their
 * order, since each shot is known only by its number and later shots are measured against earlier
 * ones.
 */
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The store as a newcomer finds it: the store tab of the main screen opens the store page; the free daily
/// product is taken at once and its tile shows the sold-out cover; a coin-priced good is bought through the
/// count panel, its reward shows and the coins in the top bar fall; the activity's tasks open from the function bar
/// and a reached task is claimed with its got-items panel. Before that, the top bar's energy button opens the energy shop.
/// </summary>
[Lasts(14)]
[Collection(OwnDisplayCollection.Name)]
public sealed class StoreRoadTests
{
    private static readonly (int X, int Y) NavStore = (140, 660), GoodsTab = (388, 170), ActivityButton = FunctionBarSpots.Tasks, LoginTaskClaim = (760, 405);
    private static readonly (int X, int Y) ItemsOk = (640, 523), EnergyAdd = (766, 48), EnergyClose = (930, 200);
    private static readonly Rect EnergyWindow = new(320, 170, 640, 380);
    private static readonly Rect ActivityWindow = new(80, 90, 1120, 540);
    private static readonly (int X, int Y) FreeTile = (462, 351), KeyTile = (640, 351), CountConfirm = (770, 528);
    /// <summary>
    /// Each click spot is the middle of its tile's area: 388 + 148 / 2 = 462 across and 250 + 200 /
    /// 2 = 350 down, within a pixel. Move a spot and its area together.
    /// </summary>
    private static readonly Rect FreeTileArea = new(388, 250, 148, 200), KeyTileArea = new(566, 250, 148, 200);
    private static readonly Rect Tabs = new(222, 144, 836, 52), CountWindow = new(310, 140, 660, 440), ItemsWindow = new(270, 150, 740, 420);

    /// <summary>
    /// Counts the strongly yellow pixels, which stand for the coins in a picture; a dark cover
    /// lowers red and green below the limits, so the count falls.
    /// </summary>
    private static int Gold(Screenshot shot, Rect area) => shot.Count(area, p => p.r > 200 && p.g > 150 && p.b < 120);

    private const string Items = "common/CommonItemsPanel";

    [Fact]
    public void ANewcomerTakesTheFreeProductAndBuysAGoodWithCoinsFromTheStorePage()
    {
        DesktopProgram.RequireDisplay();
        // A new, empty folder for each run makes the player a newcomer whose free product is still
        // to be taken.
        var userData = Directory.CreateTempSubdirectory("vurn-store-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-store-shots-").FullName;
        using var x = new FakeInput();
        // The inner block disposes the program before the shots are read. The Shot calls inside it
        // give numbers 1 to 10 in turn, so one added or removed shifts the numbers in all later
        // Load calls.
        using (var run = new RunningProgram(userData, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            LoginSteps.WaitForMainScreen(run);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, EnergyAdd, "energy/BuyEnergyPanel");
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToClose(x, run, EnergyClose, "energy/BuyEnergyPanel");
            ClickSteps.ClickAndWait(x, run, NavStore, $"{ShotKeys.PageLine} store/StorePanel");
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, FreeTile, Items);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToClose(x, run, ItemsOk, Items);
            // The reward panel lies over the free tile, so it must be closed and the page at rest
            // before shot 5, whose gold is counted on that tile.
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickAndSettle(x, run, GoodsTab);
            ShotSteps.ClickToOpen(x, run, KeyTile, "store/PurchaseConfiremPanel");
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, CountConfirm, Items);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToClose(x, run, ItemsOk, Items);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            // The activity's tasks from the function bar; the login task is reached at once and claimed.
            ShotSteps.ClickToOpen(x, run, ActivityButton, "activity/ActivityTaskPanel");
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, LoginTaskClaim, Items);
            ShotSteps.Shot(x, run);
            Assert.DoesNotContain("store tile", run.Output);
        }

        var main = ShotSteps.Load(dir, 1);
        var energy = ShotSteps.Load(dir, 2);
        Assert.True(energy.Differences(main, EnergyWindow) > 60000, "the energy button opened no energy shop: " + energy.Describe(640, 360));

        var store = ShotSteps.Load(dir, 3);
        Assert.True(store.Count(Tabs, p => p.g > 150 && p.r < 140) > 3000, "no store tabs: " + store.Describe(Tabs.X + 50, Tabs.Y + 20));
        // The tile's own colour, read 4 pixels in from its left edge and halfway down, serves as
        // the background, so only what is drawn on the tile counts as ink.
        Assert.True(store.Ink(FreeTileArea, Color.FromBytes(store.At(FreeTileArea.X + 4, FreeTileArea.Y + 100).r, store.At(FreeTileArea.X + 4, FreeTileArea.Y + 100).g, store.At(FreeTileArea.X + 4, FreeTileArea.Y + 100).b)).count > 400, "the free tile is empty");
        int goldBefore = Gold(store, FreeTileArea);
        Assert.True(goldBefore > 1000, "the free tile shows no coins");

        var items = ShotSteps.Load(dir, 4);
        Assert.True(items.Differences(store, ItemsWindow) > 20000, "no reward panel after the free product");

        var taken = ShotSteps.Load(dir, 5);
        // Measured against the same tile before the click: with 1200 gold pixels at first, fewer
        // than 300 may remain.
        Assert.True(Gold(taken, FreeTileArea) < goldBefore / 4, $"the free tile has no sold-out cover: {taken.Describe(FreeTile.X, FreeTile.Y)}");

        var count = ShotSteps.Load(dir, 6);
        Assert.True(count.Differences(taken, CountWindow) > 30000, "no count panel for the coin good");
        var reward = ShotSteps.Load(dir, 7);
        Assert.True(reward.Differences(count, CountWindow) > 20000, "no reward panel after the count panel");
        var after = ShotSteps.Load(dir, 8);
        // Shot 5 already includes the free product's reward, so the change comes from the
        // purchase. The limit is low because only a few digits differ.
        Assert.True(after.Differences(taken, LoginSteps.TopBar) > 30, "the top bar's coins did not change");

        var tasks = ShotSteps.Load(dir, 9);
        Assert.True(tasks.Differences(after, ActivityWindow) > 60000, "no activity task panel from the function bar");
        var claimed = ShotSteps.Load(dir, 10);
        Assert.True(claimed.Differences(tasks, ItemsWindow) > 20000, "no got-items panel after the claim");
    }
}
