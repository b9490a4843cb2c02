using System.Text.Json.Nodes;
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// Potential in the real window as a newcomer meets it once the feature is open: the page from the bottom
/// navigation, boxes opened and their results revealed and flown to the sp counter, an item unlocked in its info
/// panel, the assistant pet chosen through the pet picker, and an offer bought in the sp shop.
/// </summary>
[Lasts(20)]
[Collection(OwnDisplayCollection.Name)]
public sealed class PotentialWindowTests
{
    // Places on the 1280 x 720 design screen; the potential tab is pressed below the function bar's buttons that cover most of it.
    private static readonly (int X, int Y) NavPotential = (1150, 704), FirstPurchaseClose = (1060, 120);
    private static readonly (int X, int Y) OpenButton = (940, 515), ResultsClose = (750, 555), ItemPot3 = (827, 331);
    private static readonly (int X, int Y) UpgradeButton = (814, 520), InfoClose = (908, 167), AssistSlot = (620, 513), FirstPet = (404, 208), PickerConfirm = (640, 581);
    private static readonly (int X, int Y) SpShopButton = (288, 422), FirstOffer = (444, 340);
    private static readonly Rect ItemList = new(490, 144, 550, 286), ResultItems = new(270, 210, 740, 300), ResultsTitle = new(560, 130, 160, 44);
    private static readonly Rect InfoWindow = new(330, 125, 620, 470), AssistFrame = new(565, 460, 110, 110);
    private static readonly Rect ShopWindow = new(290, 80, 700, 560), FirstOfferCell = new(354, 176, 180, 236);

    private static Screenshot Shot(FakeInput x, RunningProgram run, string dir, int n)
    {
        ShotSteps.Shot(x, run);
        return ShotSteps.Load(dir, n);
    }

    private static string Tail(RunningProgram run) => run.Output.Length > 3000 ? run.Output[^3000..] : run.Output;

    [Fact]
    public void BoxesAreOpenedAnItemUnlockedTheAssistantChosenAndTheShopUsed()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-potential-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-potential-shots-").FullName;
        using var x = new FakeInput();
        using (var run = new RunningProgram(userData, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            run.WaitFor(Game.MainScene.ShownLine);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }
        // The feature opens after the second stage; a known seed and a few fragments make the road the same every run.
        SaveEdit.Player(userData, state =>
        {
            state["adv"]!["record"] = 5;
            state["rng"]!["seed"] = 4242;
            state["res"]!["sp"] = 100;
            state["potential"]!["items"] = new JsonObject { ["pot_3"] = new JsonObject { ["level"] = 0, ["count"] = 2 } };
        });
        using (var run = new RunningProgram(userData, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.EnterMainAgain(run, x);
            LoginSteps.WaitForMainScreen(run);
            var main = Shot(x, run, dir, 1);
            ShotSteps.ClickToClose(x, run, FirstPurchaseClose, "store/FirstPurchasePanel");
            x.Click(NavPotential.X, NavPotential.Y);
            run.WaitFor(Game.UI.PotentialPanel.ShownLine);
            ShotSteps.Settle(x, run);
            var page = Shot(x, run, dir, 2);
            Assert.True(page.Differences(main, ItemList, 40) > 5000, "no item list on the potential page: " + Tail(run));

            x.Click(OpenButton.X, OpenButton.Y);
            run.WaitFor(Game.UI.PotentialItemsPanel.ReadyLine + " 5");
            ShotSteps.Settle(x, run);
            var results = Shot(x, run, dir, 3);
            Assert.True(results.Differences(page, ResultItems, 40) > 8000, "no results revealed");
            // The window is drawn over its dark mask, not under it: its title keeps its full gold.
            Assert.True(results.Count(ResultsTitle, p => p.r > 200 && p.g > 170) > 150, "the results window is greyed out: " + results.Describe(ResultsTitle.Center.X, ResultsTitle.Center.Y));
            ShotSteps.ClickToClose(x, run, ResultsClose, "potential/PotentialItemsPanel");

            ShotSteps.ClickToOpen(x, run, ItemPot3, "potential/PotentialInfoPanel");
            var info = Shot(x, run, dir, 4);
            Assert.True(info.Differences(page, InfoWindow, 40) > 20000, "no info panel for the pressed item: " + Tail(run));
            x.Click(UpgradeButton.X, UpgradeButton.Y);
            run.WaitFor(Game.UI.PotentialInfoPanel.UpgradedLine + " pot_3 1");
            ShotSteps.Settle(x, run);
            var upgraded = Shot(x, run, dir, 5);
            Assert.True(upgraded.Differences(info, InfoWindow, 40) > 300, "the unlocked item looks as before");
            ShotSteps.ClickToClose(x, run, InfoClose, "potential/PotentialInfoPanel");

            ShotSteps.ClickToOpen(x, run, AssistSlot, "pet/PetDispatchPanel");
            var picker = Shot(x, run, dir, 6);
            Assert.True(picker.Differences(upgraded, InfoWindow, 40) > 5000, "no pet picker: " + Tail(run));
            ShotSteps.ClickAndSettle(x, run, FirstPet);
            ShotSteps.ClickToClose(x, run, PickerConfirm, "pet/PetDispatchPanel");
            ShotSteps.Settle(x, run);
            var assisted = Shot(x, run, dir, 7);
            Assert.True(assisted.Differences(page, AssistFrame, 40) > 2000, "the chosen pet is not in the assistant slot");

            ShotSteps.ClickToOpen(x, run, SpShopButton, "potential/PotentialSpPanel");
            var shop = Shot(x, run, dir, 8);
            Assert.True(shop.Differences(assisted, ShopWindow, 40) > 20000, "no sp shop: " + Tail(run));
            ShotSteps.ClickToOpen(x, run, FirstOffer, "common/CommonItemsPanel");
            var bought = Shot(x, run, dir, 9);
            Assert.True(bought.Differences(shop, FirstOfferCell, 40) > 1000, "the bought offer is not covered");
        }
    }
}
