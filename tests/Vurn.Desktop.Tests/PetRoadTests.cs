/*
 * Plays one player's pet road through the real program in two runs over the same user folder, with
 * clicks at fixed window positions, then judges saved screenshots by counting pixels in fixed
 * rectangles. The first run registers the player and works through the hero page and pet panel. It
 * is closed and finished before the save is edited to open the resource stage that the second run
 * sweeps. Each click relies on the screen the previous step left, so steps can't be reordered
 * alone. Pictures are compared in pairs, a later one against the one before the change.
 */
using System.Text.Json.Nodes;
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The pets as a newcomer finds them: the hero page's free pet slot opens the pet panel with the pet's model; a
/// second pet goes into battle, a pet place is bought and counted at once, a pet out of battle is dismissed with
/// its coins shown, and closing the panel gives the hero page back. Back another day with the gold mine's first
/// difficulty won, the adventure page's events tab sweeps it with a dispatched pet whose energy falls.
/// </summary>
[Lasts(24)]
[Collection(OwnDisplayCollection.Name)]
public sealed class PetRoadTests
{
    private static readonly (int X, int Y) NavHero = (340, 660), NavAdventure = (540, 660), FreeSlot = (434, 484);
    /// <summary>
    /// The same battle and dismiss buttons act on whichever card was clicked last, so a card click
    /// comes before them.
    /// </summary>
    private static readonly (int X, int Y) FirstCard = (142, 230), SecondCard = (142, 510), BattleButton = (804, 662), DismissButton = (1156, 662),
        AddPlace = (228, 686), BuyPlace = (640, 495), DismissOk = (760, 470), ItemsOk = (640, 523), PanelClose = (1225, 42);
    private static readonly (int X, int Y) EventsTab = (435, 221), GoldMine = (120, 370), EasierLevel = (823, 412), ResSweep = (858, 545),
        AddPet = (370, 234), FirstPet = (403, 208), DispatchOk = (640, 580), SweepButton = (640, 580);
    /// <summary>
    /// Rectangles are x, y, width, height in window pixels, and the pixel limits below depend on
    /// their sizes: the battle tag's 62 by 22 holds 1364 pixels, the energy bar's 360 by 26 holds
    /// 9360.
    /// </summary>
    private static readonly Rect ModelGap = new(270, 250, 420, 300), SecondBattleTag = new(170, 388, 62, 22), PlaceCount = new(20, 670, 180, 32),
        CancelFace = new(450, 455, 140, 32), OkFace = new(690, 455, 140, 32), ItemsWindow = new(270, 150, 740, 420), CoinIcon = new(600, 310, 80, 80),
        HeroPicture = new(380, 230, 120, 220), PetEnergyBar = new(460, 216, 360, 26);
    /// <summary>
    /// The navy is used in reverse: what differs from it in the model gap counts as model, so the
    /// check doesn't depend on the pet's own colours.
    /// </summary>
    private static readonly Color NavyBackground = Color.FromBytes(0x10, 0x14, 0x1E), Cloth = Color.FromBytes(70, 120, 220);

    /// <summary>A finger drag, slow enough for the scroll view to follow it.</summary>
    private static bool Green((byte r, byte g, byte b) p) => p.g > 150 && p.g - p.r > 40 && p.g - p.b > 30;

    /// <summary>
    /// Low blue separates coins from white or pale pixels: (244, 197, 66) passes, (255, 255, 255)
    /// fails.
    /// </summary>
    private static bool Gold((byte r, byte g, byte b) p) => p.r > 200 && p.g > 150 && p.b < 110;

    private const string Items = "common/CommonItemsPanel";

    [Fact]
    public void ANewcomerSetsAPetIntoBattleBuysAPlaceDismissesAPetAndSweepsAResourceStageWithADispatchedPet()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-pet-user-").FullName;
        var dir = Environment.GetEnvironmentVariable("VURN_PET_SHOTS") ?? Directory.CreateTempSubdirectory("vurn-pet-shots-").FullName;
        using var x = new FakeInput();
        // Counts the pictures written to the folder. Shot and ShotUntil both advance it; a picture
        // taken without counting would shift every later number.
        int shots = 0;
        // Picture number for each step, indexed from 1 to match the checks below. The numbers may
        // skip, because waiting for the battle tag can take several shots.
        var at = new int[8];
        using (var run = new RunningProgram(userData, "--shots", dir, "--no-tutorial"))
        {
            int Shot() { ShotSteps.Shot(x, run); return ++shots; }
            LoginSteps.RegisterAndEnterMain(run, x);
            LoginSteps.WaitForMainScreen(run);
            ClickSteps.ClickAndWait(x, run, NavHero, $"{ShotKeys.PageLine} hero/HeroPanel");
            ShotSteps.Settle(x, run);
            at[1] = Shot();
            ShotSteps.ClickToOpen(x, run, FreeSlot, "pet/PetPanel");
            at[2] = Shot();
            ShotSteps.ClickAndSettle(x, run, SecondCard);
            ShotSteps.ClickAndSettle(x, run, BattleButton);
            // The tag comes with the scripts' answer to the press: shots until it stands.
            int before = ShotSteps.Load(dir, at[2]).Count(SecondBattleTag, Green);
            // The margin is measured from the panel as first opened, so green already in that
            // rectangle doesn't count: with 40 before, 341 are needed.
            at[3] = ShotSteps.ShotUntil(x, run, dir, ref shots, s => s.Count(SecondBattleTag, Green) > before + 300,
                "the second pet shows no battle tag");
            ShotSteps.ClickToOpen(x, run, AddPlace, "common/SpecialPurchasePanel");
            ShotSteps.ClickToClose(x, run, BuyPlace, "common/SpecialPurchasePanel");
            ShotSteps.Settle(x, run);
            at[4] = Shot();
            ShotSteps.ClickAndSettle(x, run, FirstCard);
            // The first pet's battle button is pressed before its dismissal, which is for a pet
            // out of battle.
            ShotSteps.ClickAndSettle(x, run, BattleButton);
            ShotSteps.ClickToOpen(x, run, DismissButton, "pet/PetDismissPanel");
            at[5] = Shot();
            ShotSteps.ClickToOpen(x, run, DismissOk, Items);
            at[6] = Shot();
            ShotSteps.ClickToClose(x, run, ItemsOk, Items);
            ShotSteps.ClickToClose(x, run, PanelClose, "pet/PetPanel");
            ShotSteps.Settle(x, run);
            // Taken after the panel has closed, to be compared with the hero page of step 1.
            at[7] = Shot();
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }

        var hero = ShotSteps.Load(dir, at[1]);
        var panel = ShotSteps.Load(dir, at[2]);
        Assert.True(panel.Count(ModelGap, p => !Screenshot.Near(p, NavyBackground, 24)) > 3000, "no pet model beside the card list: " + panel.Describe(ModelGap.Center.X, ModelGap.Center.Y));
        var battle = ShotSteps.Load(dir, at[3]);
        Assert.True(battle.Count(SecondBattleTag, Green) > panel.Count(SecondBattleTag, Green) + 300, "the second pet shows no battle tag: " + battle.Describe(200, 398));
        var bought = ShotSteps.Load(dir, at[4]);
        // The number isn't read; more than 20 changed pixels in the count's rectangle is taken as
        // a new count.
        Assert.True(bought.Differences(battle, PlaceCount) > 20, "the place count did not change after the purchase");
        var ask = ShotSteps.Load(dir, at[5]);
        foreach (var face in new[] { CancelFace, OkFace })
        {
            // Samples the button's own colour 4 pixels in from its left edge at half height, (454,
            // 471) for Cancel, so the label is whatever stands out from that face.
            var (r, g, b) = ask.At(face.X + 4, face.Y + face.Height / 2);
            Assert.True(ask.Ink(face, Color.FromBytes(r, g, b), 60).count > 60, "a button of the dismissal question has no label: " + ask.Describe(face.Center.X, face.Center.Y));
        }
        var coins = ShotSteps.Load(dir, at[6]);
        Assert.True(coins.Differences(ask, ItemsWindow) > 20000, "no reward panel after the dismissal");
        Assert.True(coins.Count(CoinIcon, Gold) > 1500, "the dismissal's coins are not shown: " + coins.Describe(CoinIcon.Center.X, CoinIcon.Center.Y));
        Assert.True(coins.Differences(bought, PlaceCount) > 20, "the pet count did not fall");
        var back = ShotSteps.Load(dir, at[7]);
        // The first picture is checked too, so a hero missing from the start can't pass as a page
        // restored.
        Assert.True(back.CountNear(HeroPicture, Cloth, 40) > 800 && hero.CountNear(HeroPicture, Cloth, 40) > 800, "the hero page is not back after the pet panel");

        // The gold mine's first difficulty is won; its sweep takes 10 of a pet's energy.
        SaveEdit.Player(userData, state => state["branches"] = new JsonObject { ["res_coin"] = 1 });
        // A folder of its own lets the second run's pictures be loaded as 1, 2 and 3, in the order
        // of its three shots.
        var sweepDir = Path.Combine(dir, "sweep");
        using (var run = new RunningProgram(userData, "--shots", sweepDir, "--no-tutorial"))
        {
            LoginSteps.EnterMainAgain(run, x);
            LoginSteps.WaitForMainScreen(run);
            ShotSteps.ClickAndSettle(x, run, NavAdventure);
            ShotSteps.ClickAndSettle(x, run, EventsTab);
            // To the end of the row, where the resource stages are.
            for (var i = 0; i < 2; i++)
            {
                // Each drag moves 640 pixels to the left, and the row settles before the next one
                // starts.
                ClickSteps.Drag(x, (700, 490), (60, 490));
                ShotSteps.Settle(x, run);
            }
            ShotSteps.ClickAndSettle(x, run, GoldMine);
            ShotSteps.ClickAndSettle(x, run, EasierLevel);
            ShotSteps.ClickToOpen(x, run, ResSweep, "adventure/EventSweepPanel");
            ShotSteps.ClickToOpen(x, run, AddPet, "pet/PetDispatchPanel");
            ShotSteps.ClickAndSettle(x, run, FirstPet);
            ShotSteps.ClickToClose(x, run, DispatchOk, "pet/PetDispatchPanel");
            ShotSteps.Settle(x, run);
            // Must come after the dispatch and before the sweep: it is the full bar that the last
            // picture is measured against.
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, SweepButton, Items);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToClose(x, run, ItemsOk, Items);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
        }

        var dispatched = ShotSteps.Load(sweepDir, 1);
        var swept = ShotSteps.Load(sweepDir, 2);
        var after = ShotSteps.Load(sweepDir, 3);
        int full = dispatched.Count(PetEnergyBar, Green);
        Assert.True(full > 4000, "no dispatched pet's energy on the sweep panel: " + dispatched.Describe(PetEnergyBar.Center.X, PetEnergyBar.Center.Y));
        Assert.True(swept.Count(CoinIcon, Gold) > 1500, "the sweep's coins are not shown: " + swept.Describe(CoinIcon.Center.X, CoinIcon.Center.Y));
        int left = after.Count(PetEnergyBar, Green);
        // The bar must shrink by over 200 green pixels yet keep more than half. With 5000 at
        // first, 2501 to 4799 pass; 4900 means no real fall, 2000 far more than one sweep takes.
        Assert.True(left < full - 200 && left > full / 2, $"the pet's energy did not fall by one sweep: {full} then {left}");
    }
}
