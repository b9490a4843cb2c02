/*
 * Runs the real program with a fresh user folder, goes through the store to a skin's page, and
 * takes three numbered screenshots: before pressing the picture, after it, and after a second
 * press. The run is disposed before the shots are loaded, and everything is then judged by
 * counting coloured pixels in fixed areas. Shot numbers follow the order of the Shot calls, so an
 * extra shot in between shifts the later ones.
 */
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>The skin page's picture of the chosen skin: pressed, it zooms to fill the screen over the page; pressed again, it goes back.</summary>
[Collection(OwnDisplayCollection.Name)]
[Lasts(12)]
public sealed class SkinPreviewWindowTests
{
    /// <summary>
    /// Picture is the centre of Home: 240 + 140 / 2 = 310 and 205 + 190 / 2 = 300.
    /// </summary>
    private static readonly (int X, int Y) NavStore = (140, 660), SkinsTab = (763, 170), SkinTile = (551, 320), Picture = (310, 300);
    // The page's close button; the middle of the screen, where the zoomed picture lies; the picture's own place.
    private static readonly Rect CloseButton = new(1205, 25, 50, 50), Middle = new(560, 80, 160, 560), Home = new(240, 205, 140, 190);

    private static int Reddish(Screenshot shot, Rect area) => shot.Count(area, p => p.r > 90 && p.r > p.g * 2 && p.r > p.b * 3 / 2);

    private static int Blue(Screenshot shot, Rect area) => shot.Count(area, p => p.b > 180 && p.b > p.r + 60);

    [Fact]
    public void The_skin_picture_zooms_over_the_page_and_back()
    {
        DesktopProgram.RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("vurn-skin-preview-").FullName;
        using var x = new FakeInput();
        using (var run = new RunningProgram(Directory.CreateTempSubdirectory("vurn-skin-preview-user-").FullName, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            LoginSteps.WaitForMainScreen(run);
            ClickSteps.ClickAndWait(x, run, NavStore, $"{ShotKeys.PageLine} store/StorePanel");
            ShotSteps.ClickAndSettle(x, run, SkinsTab);
            ShotSteps.ClickToOpen(x, run, SkinTile, "store/SkinPanel");
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickAndSettle(x, run, Picture);
            ShotSteps.Shot(x, run);
            // The second press goes to the screen's middle, inside Middle, because the zoomed
            // picture lies there.
            ShotSteps.ClickAndSettle(x, run, (640, 360));
            ShotSteps.Shot(x, run);
        }
        Screenshot page = ShotSteps.Load(dir, 1), zoomed = ShotSteps.Load(dir, 2), back = ShotSteps.Load(dir, 3);
        Assert.True(Reddish(page, Home) > 800, "no skin picture beside the model: " + page.Describe(Home.Center.X, Home.Center.Y));
        // Red already in Middle on the page must not pass for a zoom: with 500 such pixels before,
        // more than 3500 are needed after.
        Assert.True(Reddish(zoomed, Middle) > 3 * Reddish(page, Middle) + 2000, "the picture does not fill the screen: " + zoomed.Describe(640, 360));
        // The blue button serves as a probe: it vanishes only if something covers the page's
        // corner.
        Assert.True(Blue(page, CloseButton) > 300 && Blue(zoomed, CloseButton) < 50, "the page's close button stays over the zoomed picture");
        Assert.True(Reddish(back, Home) > 800 && Blue(back, CloseButton) > 300, "the picture does not go back: " + back.Describe(Home.Center.X, Home.Center.Y));
    }
}
