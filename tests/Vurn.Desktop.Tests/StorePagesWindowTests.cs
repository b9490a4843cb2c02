using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The store's grouped pages in a real window: the supply page opens on its daily goods and its second tab shows the
/// goods paid with a video; the featured page opens on the ad pass and its second tab lists the special bundles.
/// </summary>
[Collection(OwnDisplayCollection.Name)]
[Lasts(12)]
public sealed class StorePagesWindowTests
{
    private static readonly (int X, int Y) NavStore = (140, 660), FeaturedTab = (1018, 165), InnerFirst = (896, 562), InnerSecond = (1032, 562);
    // The first tile of a page of one to three tiles, and the ad pass's whole-pass tile area.
    private static readonly Rect OnlyTile = new(566, 250, 148, 200), FirstOfThree = new(388, 250, 148, 200);
    private static readonly Rect Page = new(180, 210, 920, 320);
    // The tiles' pictures across the page, above their price buttons (a price paid in gems shows a small gem).
    private static readonly Rect Pictures = new(180, 300, 920, 80);

    private static int Gold(Screenshot shot, Rect area) => shot.Count(area, p => p.r > 200 && p.g > 150 && p.b < 120);

    private static int Diamond(Screenshot shot, Rect area) => shot.Count(area, p => p.b > 200 && p.g > 160 && p.r < 150);

    [Fact]
    public void TheSupplyAndFeaturedPagesEachOpenOnTheirFirstTabAndSwitchToTheirSecond()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-store-pages-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-store-pages-shots-").FullName;
        using var x = new FakeInput();
        using (var run = new RunningProgram(userData, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            LoginSteps.WaitForMainScreen(run);
            ClickSteps.ClickAndWait(x, run, NavStore, $"{ShotKeys.PageLine} store/StorePanel");
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickAndSettle(x, run, InnerSecond);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickAndSettle(x, run, FeaturedTab);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickAndSettle(x, run, InnerSecond);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickAndSettle(x, run, InnerFirst);
            ShotSteps.Shot(x, run);
        }

        Screenshot daily = ShotSteps.Load(dir, 1), ads = ShotSteps.Load(dir, 2), pass = ShotSteps.Load(dir, 3),
            bundles = ShotSteps.Load(dir, 4), passAgain = ShotSteps.Load(dir, 5);
        // Daily: the free coins lead three tiles; no video tile among them.
        Assert.True(Gold(daily, FirstOfThree) > 1000, "the supply page does not open on its daily coins: " + daily.Describe(462, 330));
        Assert.True(Diamond(daily, Pictures) < 200, "the video's gems show on the daily tab");
        // The video tab: one tile, the gems for a video.
        Assert.True(Diamond(ads, OnlyTile) > 300, "no gems-for-a-video tile on the supply's second tab: " + ads.Describe(640, 330));
        Assert.True(Gold(ads, FirstOfThree) < 200, "the daily coins stay on the video tab");
        // Featured opens on the ad pass; its second tab shows the key bundle alone, and the first brings the pass back.
        Assert.True(pass.Differences(ads, Page, 40) > 20000, "the featured page shows nothing of its own: " + pass.Describe(640, 400));
        Assert.True(Gold(bundles, OnlyTile) > 600, "no key bundle on the featured page's second tab: " + bundles.Describe(640, 330));
        Assert.True(bundles.Differences(pass, Page, 40) > 20000, "the bundles tab did not replace the ad pass");
        Assert.True(passAgain.Differences(pass, Page, 40) < 3000, "the ad pass does not come back on the first tab: " + passAgain.Describe(640, 400));
    }
}
