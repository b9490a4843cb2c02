/*
 * Drives one run of the real program as a new user through two purchases, a skin and then a month
 * card, taking six numbered screenshots on the way. The clicks depend on each other, since each
 * opens or closes the panel that the next one needs. Once the run is disposed, the shots are
 * compared, mostly in before-and-after pairs, so adding or moving a Shot call changes which
 * numbers the checks must load.
 */
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// Skins and the month card as a newcomer finds them in the store: a skin tile opens the skin page with the skin
/// previewed on the menu hero; bought and worn, the hero keeps it and the page marks it worn; a month card is
/// bought through the count confirmation and its daily gift claimed.
/// </summary>
[Collection(OwnDisplayCollection.Name)]
[Lasts(15)]
public sealed class SkinRoadTests
{
    private static readonly (int X, int Y) NavStore = (140, 660), SkinsTab = (763, 170), SkinTile = (551, 320), InfoBuy = (889, 467),
        PanelButton = (640, 549), ItemsOk = (640, 523), PageClose = (1230, 48), CardTab = (891, 165), CardBuy = (920, 553),
        CountConfirm = (770, 528), CardClaim = (920, 456);
    /// <summary>
    /// Model is where the hero stands behind the page, WearArea the part that changes once the skin
    /// is worn, and Days the card's line of remaining days.
    /// </summary>
    private static readonly Rect Model = new(430, 200, 160, 240), WearArea = new(1030, 437, 200, 60), Days = new(840, 290, 200, 30);
    private static readonly Color Ruby = Color.FromBytes(200, 60, 70);

    // The coat behind the page's veil: red well above green and blue.
    private static int Reddish(Screenshot shot) => shot.Count(Model, p => p.r > 60 && p.r > p.g * 2 && p.r > p.b * 3 / 2);

    /// <summary>
    /// The same panel shows what was got after the skin, the card and the daily gift, so it must be
    /// closed before it can be waited for again.
    /// </summary>
    private const string Items = "common/CommonItemsPanel";

    [Fact]
    public void ANewcomerPreviewsBuysAndWearsASkinAndClaimsAMonthCardsGift()
    {
        DesktopProgram.RequireDisplay();
        // An empty user folder makes the run start at registration, with nothing bought yet.
        var userData = Directory.CreateTempSubdirectory("vurn-skin-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-skin-shots-").FullName;
        using var x = new FakeInput();
        using (var run = new RunningProgram(userData, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            LoginSteps.WaitForMainScreen(run);
            ClickSteps.ClickAndWait(x, run, NavStore, $"{ShotKeys.PageLine} store/StorePanel");
            ShotSteps.ClickAndSettle(x, run, SkinsTab);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, SkinTile, "store/SkinPanel");
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, InfoBuy, "store/PurchaseSkinPanel");
            ShotSteps.ClickToOpen(x, run, PanelButton, Items);
            ShotSteps.ClickToClose(x, run, ItemsOk, Items);
            // The same button is pressed a second time: the first press bought the skin and
            // brought up the items panel, this one closes the purchase panel.
            ShotSteps.ClickToClose(x, run, PanelButton, "store/PurchaseSkinPanel");
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToClose(x, run, PageClose, "store/SkinPanel");
            ShotSteps.ClickAndSettle(x, run, CardTab);
            // Taken before buying, this shot is the baseline for both the days and the coins.
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, CardBuy, "store/PurchaseConfiremPanel");
            ShotSteps.ClickToOpen(x, run, CountConfirm, Items);
            ShotSteps.ClickToClose(x, run, ItemsOk, Items);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, CardClaim, Items);
            // The items panel is left open here, as the last shot has to show it.
            ShotSteps.Shot(x, run);
        }

        var tiles = ShotSteps.Load(dir, 1);
        Assert.True(tiles.CountNear(new Rect(500, 280, 100, 90), Ruby, 40) > 150, "no skin tile on the skins tab: " + tiles.Describe(551, 325));
        var preview = ShotSteps.Load(dir, 2);
        Assert.True(Reddish(preview) > 600, "the menu hero does not preview the skin: " + preview.Describe(Model.Center.X, Model.Center.Y));
        var worn = ShotSteps.Load(dir, 3);
        Assert.True(Reddish(worn) > 600, "the hero does not keep the worn skin");
        // Red alone cannot tell a worn skin from a previewed one, as both shots show it on the
        // hero; the change in WearArea does.
        Assert.True(worn.Differences(preview, WearArea) > 2000, "the page does not mark the skin worn: " + worn.Describe(WearArea.Center.X, WearArea.Center.Y));
        var card = ShotSteps.Load(dir, 4);
        var running = ShotSteps.Load(dir, 5);
        Assert.True(running.Differences(card, Days) > 40, "no days left on the bought month card");
        // The top bar is compared between the shots before and after the card purchase, so the
        // skin's price plays no part.
        Assert.True(running.Differences(card, LoginSteps.TopBar) > 30, "the coins did not fall for the card");
        var gift = ShotSteps.Load(dir, 6);
        Assert.True(gift.Differences(running, new Rect(270, 150, 740, 420)) > 20000, "no got-items panel for the card's daily gift");
    }
}
