using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The offers as a player finds them. A player whose pig bank holds savings and who reached the third stage (set
/// with the developer console) enters the main screen: the first-purchase gift pops up, and after it is closed its
/// main-screen button opens it again, where it is bought and its first day claimed. From the function bar the
/// pop-up gift shows the daily offer, whose first product is bought; then the pig bank shows its pig behind the
/// panel, is bought and claimed.
/// </summary>
[Lasts(34)]
[Collection(OwnDisplayCollection.Name)]
public sealed class OfferRoadTests
{
    private static readonly Dictionary<string, string?> DevTools = new() { ["VURN_DEV_TOOLS"] = "1" };

    private static readonly (int X, int Y) GiftButton = FunctionBarSpots.Gift, PigButton = FunctionBarSpots.PigBank, BundleButton = (684, 122);
    private static readonly (int X, int Y) DialogConfirm = (760, 472), ItemsOk = (640, 523);
    private static readonly (int X, int Y) FirstBuy = (640, 574), FirstClose = (1060, 120);
    private static readonly (int X, int Y) DailyBuy = (520, 501), GiftClose = (1170, 90);
    private static readonly (int X, int Y) PigMain = (640, 614), PigProduct = (640, 380), PigClose = (1230, 48);
    private static readonly Rect FirstWindow = new(190, 90, 900, 540), GiftWindow = new(80, 60, 1120, 600), ItemsWindow = new(270, 150, 740, 420);
    // The adventure page's stage rows, which run under the left column as the strip scrolls.
    private static readonly Rect StageStrip = new(0, 240, 330, 280);
    private static readonly Rect BundleArea = new(BundleButton.X - 28, BundleButton.Y - 28, 56, 56);
    private const string First = "store/FirstPurchasePanel", Dialog = "common/CommonDialogPanel", Items = "common/CommonItemsPanel", PigBank = "pig_bank/PigBankPanel";
    private static bool GiftRed((byte r, byte g, byte b) p) => p.r > 180 && p.g < 90 && p.b < 90;
    private static readonly Rect Pig = new(560, 220, 160, 140), PigBar = new(390, 486, 500, 34);

    private static bool Pink((byte r, byte g, byte b) p) => p.r > 200 && p.g is > 120 and < 190 && p.b is > 150 and < 220;

    [Fact]
    public void AProgressedPlayerBuysTheFirstPurchaseGiftADailyOfferAndBreaksThePigBank()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-offers-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-offers-shots-").FullName;
        using var x = new FakeInput();
        using (var run = new RunningProgram(userData, DevTools, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            run.WaitFor(Game.MainScene.ShownLine);
            BattleSteps.RunLua(x, run, "local S = require('data.PlayerState'); S.p().adv.record = 3; require('data.OfferRules').pig_save(500); S.p().res.money = 1000; S.save()");
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }

        int shots = 0;
        var at = new int[10];
        using (var run = new RunningProgram(userData, "--shots", dir, "--no-tutorial"))
        {
            int Shot() { ShotSteps.Shot(x, run); return ++shots; }
            LoginSteps.EnterMainAgain(run, x);
            LoginSteps.WaitForMainScreen(run);
            at[1] = Shot();                       // 1: the first-purchase gift popped by the chain
            ShotSteps.ClickToClose(x, run, FirstClose, First);
            ShotSteps.Settle(x, run);
            // The stage task's ribbon tip ("Pass main stage 1") stands a few seconds over the bundle button and prints
            // no line of its own: shots until it has gone.
            at[2] = ShotSteps.ShotUntil(x, run, dir, ref shots, s => s.Count(BundleArea, GiftRed) > 300,
                "no new-player bundle button clear of the stage task's tip on the main screen"); // 2: the main screen with the bundle button
            ShotSteps.ClickToOpen(x, run, BundleButton, First);
            ShotSteps.ClickToOpen(x, run, FirstBuy, Dialog);
            ShotSteps.ClickToClose(x, run, DialogConfirm, Dialog);
            ShotSteps.Settle(x, run);
            at[3] = Shot();                       // 3: bought: the claim button
            ShotSteps.ClickToOpen(x, run, FirstBuy, Items);
            at[4] = Shot();                       // 4: day one's items
            ShotSteps.ClickToClose(x, run, ItemsOk, Items);
            ShotSteps.ClickToClose(x, run, FirstClose, First);

            ShotSteps.ClickToOpen(x, run, GiftButton, "giftPack/PopUpGiftPanel");
            at[5] = Shot();                       // 5: the pop-up gift on its daily offer
            ShotSteps.ClickToOpen(x, run, DailyBuy, Dialog);
            ShotSteps.ClickToOpen(x, run, DialogConfirm, Items);
            at[6] = Shot();                       // 6: the daily product's items
            ShotSteps.ClickToClose(x, run, ItemsOk, Items);
            ShotSteps.ClickToClose(x, run, GiftClose, "giftPack/PopUpGiftPanel");

            ShotSteps.ClickToOpen(x, run, PigButton, PigBank);
            ShotSteps.ClickToClose(x, run, PigClose, PigBank);
            ShotSteps.ClickToOpen(x, run, PigButton, PigBank);
            ShotSteps.Settle(x, run);
            // The pig rises into its place once the panel stands: shots until it has.
            at[7] = ShotSteps.ShotUntil(x, run, dir, ref shots, s => s.Count(Pig, p => Pink(p)) > Pig.Width * Pig.Height / 3,
                "no pig behind the pig bank panel"); // 7: the pig behind the pig bank panel
            ShotSteps.ClickToOpen(x, run, PigMain, "pig_bank/PigBankPurchasePanel");
            ShotSteps.ClickToOpen(x, run, PigProduct, Dialog);
            ShotSteps.ClickToClose(x, run, DialogConfirm, "pig_bank/PigBankPurchasePanel");
            ShotSteps.Settle(x, run);
            ShotSteps.ClickToOpen(x, run, PigMain, Items);
            at[8] = Shot();                       // 8: the savings claimed
            ShotSteps.ClickToClose(x, run, ItemsOk, Items);
            ShotSteps.Settle(x, run);
            at[9] = Shot();                       // 9: the emptied bank
        }

        var popped = ShotSteps.Load(dir, at[1]);
        var main = ShotSteps.Load(dir, at[2]);
        Assert.True(popped.Differences(main, FirstWindow) > 60000, "no first-purchase gift popped on entering the main screen");
        Assert.True(main.Count(BundleArea, GiftRed) > 300,
            "no new-player bundle button: " + main.Describe(BundleButton.X, BundleButton.Y));
        Assert.True(main.Count(StageStrip, GiftRed) < 50, "the new-player bundle button lies over the stage strip");
        var bought = ShotSteps.Load(dir, at[3]);
        Assert.True(bought.Count(new Rect(FirstBuy.X - 100, FirstBuy.Y - 28, 200, 56), p => p.g > 150 && p.r < 140) > 3000, "no green claim button after the purchase: " + bought.Describe(FirstBuy.X, FirstBuy.Y));
        var dayOne = ShotSteps.Load(dir, at[4]);
        Assert.True(dayOne.Differences(bought, ItemsWindow) > 20000, "no items after the claim of day one");

        var gifts = ShotSteps.Load(dir, at[5]);
        Assert.True(gifts.Differences(main, GiftWindow) > 100000, "no pop-up gift from the function bar");
        var daily = ShotSteps.Load(dir, at[6]);
        Assert.True(daily.Differences(gifts, ItemsWindow) > 20000, "no items after the daily offer was bought");

        var pig = ShotSteps.Load(dir, at[7]);
        Assert.True(pig.Count(Pig, p => Pink(p)) > Pig.Width * Pig.Height / 3, "no pig behind the pig bank panel: " + pig.Describe(Pig.Center.X, Pig.Center.Y));
        Assert.True(pig.Count(PigBar, p => Pink(p)) > 1000, "the pig bank's bar shows no savings: " + pig.Describe(PigBar.X + 20, PigBar.Center.Y));
        var claimed = ShotSteps.Load(dir, at[8]);
        Assert.True(claimed.Differences(pig, ItemsWindow) > 20000, "no items after the pig bank was claimed");
        var empty = ShotSteps.Load(dir, at[9]);
        Assert.True(empty.Count(PigBar, p => Pink(p)) < 200, "the claimed bank still shows its savings");
        Assert.True(empty.Count(Pig, p => Pink(p)) > Pig.Width * Pig.Height / 3, "the pig is gone after the claim");
    }
}
