using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The giant chest as a player finds it: the main screen's chest entry opens the chest over its scene with the
/// main screen hidden and the top bar's count of hammers held kept; a free attack and ten paid ones fly their damage
/// and lower its hit points, the ten taking their hammers off the count; the exchange turns the points won into
/// coins, an achievement of the attack count is claimed, and the leaderboard opens.
/// </summary>
[Lasts(33)]
[Collection(OwnDisplayCollection.Name)]
public sealed class ChestRoadTests
{
    private static readonly Dictionary<string, string?> DevTools = new() { ["VURN_DEV_TOOLS"] = "1" };
    // The chest keeps no truce in this run, whatever the hour the test runs at.
    private const string NoTruce = "local C = require('data.ChestRules'); C.state().truce_at = C.DAY; require('data.PlayerState').save()";
    private static readonly (int X, int Y) ChestEntry = FunctionBarSpots.GiantChest, AttackOnce = (500, 642), AttackTen = (780, 642);
    private static readonly (int X, int Y) RankButton = (90, 180), AchievementButton = (90, 320), ExchangeButton = (90, 390);
    private static readonly (int X, int Y) FirstGoodBuy = (786, 253), ConfirmBuy = (770, 528), ItemsOk = (640, 523);
    private static readonly (int X, int Y) FirstMilestoneClaim = (1020, 304), AchievementBack = (1160, 80), ExchangeBack = (1110, 80);
    private static readonly Rect HpFill = new(330, 82, 620, 28), HpText = new(560, 80, 160, 32), Numbers = new(560, 150, 340, 160);
    private static readonly Rect Scene = new(300, 180, 680, 360), Hero = new(420, 230, 110, 290), Window = new(200, 80, 880, 560);
    private static readonly Rect MilestoneClaim = new(950, 277, 140, 54);
    private static readonly Rect OnceCost = new(490, 662, 50, 20), TenCost = new(770, 662, 50, 20);
    // The top bar's box of the hammers held, beside the chest points, left of the rules and close buttons.
    private static readonly Rect HammerBox = new(845, 24, 140, 48), HammerCount = new(905, 28, 80, 40);

    private const string Items = "common/CommonItemsPanel";

    [Fact]
    public void APlayerOpensTheChestFromTheMainScreenAttacksItExchangesItsPointsClaimsAnAchievementAndOpensTheLeaderboard()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-chest-user-").FullName;
        var dir = Environment.GetEnvironmentVariable("VURN_CHEST_SHOTS") ?? Directory.CreateTempSubdirectory("vurn-chest-shots-").FullName;
        using var x = new FakeInput();
        using (var setup = new RunningProgram(userData, DevTools, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(setup, x);
            setup.WaitFor(Game.MainScene.ShownLine);
            BattleSteps.RunLua(x, setup, NoTruce);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, setup.Finish());
        }
        int shots, ten, hammersLeft, exchangeShot, exchangedShot, achievementsShot, claimedShot, boardShot;
        using (var run = new RunningProgram(userData, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.EnterMainAgain(run, x);
            LoginSteps.WaitForMainScreen(run);
            ShotSteps.Shot(x, run);                                                               // 1: the main screen
            ClickSteps.ClickUntil(x, run, Game.UI.ChestPanel.ShownLine, ChestEntry);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);                                                               // 2: the chest, whole
            // A damage number flies for under a second of game time: slowed, it still stands when a loaded machine
            // shoots it.
            SwitchSpeed(x, run);
            x.Click(AttackOnce.X, AttackOnce.Y);
            run.WaitFor(Game.UI.ChestPanel.AttackedLine);
            ShotSteps.Shot(x, run);                                                               // 3: the free attack's number
            SwitchSpeed(x, run);
            // The free attack's number flies off first, so the next shot shows the ten attacks' own.
            shots = 3;
            ShotSteps.ShotUntil(x, run, dir, ref shots, s => s.Count(Numbers, Number) <= 10, "the free attack's number did not fly off");
            SwitchSpeed(x, run);
            ClickSteps.ClickAndWait(x, run, AttackTen, Game.UI.ChestPanel.AttackedLine);
            ShotSteps.Shot(x, run);                                                               // the ten attacks' number
            ten = ++shots;
            SwitchSpeed(x, run);
            // The hammers held roll down to what is left: shot until the count stands, changed.
            var chestShot = ShotSteps.Load(dir, 2);
            Screenshot? last = null;
            hammersLeft = ShotSteps.ShotUntil(x, run, dir, ref shots, s =>
            {
                bool stands = last is not null && s.Differences(last, HammerBox) < 5 && s.Differences(chestShot, HammerCount) > 30;
                last = s;
                return stands;
            }, "the hammers held on the top bar did not change after ten attacks");
            ClickSteps.ClickUntil(x, run, Game.UI.ChestExchangePanel.ShownLine, ExchangeButton);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);                                                               // the exchange at level 1
            exchangeShot = ++shots;
            ShotSteps.ClickToOpen(x, run, FirstGoodBuy, "store/PurchaseDynamicPanel");
            ClickSteps.ClickUntil(x, run, Game.UI.ChestExchangePanel.ExchangedLine, ConfirmBuy);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);                                                               // the exchanged coins
            exchangedShot = ++shots;
            ShotSteps.ClickToClose(x, run, ItemsOk, Items);
            ShotSteps.ClickToClose(x, run, ExchangeBack, "activity/chest/ChestExchangePanel");
            ClickSteps.ClickUntil(x, run, Game.UI.ChestAchievementPanel.ShownLine, AchievementButton);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);                                                               // the achievements
            achievementsShot = ++shots;
            var items = run.Mark();
            ClickSteps.ClickUntil(x, run, Game.UI.ChestAchievementPanel.ClaimedLine, FirstMilestoneClaim);
            run.WaitFor($"{ShotKeys.PanelOpenedLine} {Items}", items);
            ShotSteps.ClickToClose(x, run, ItemsOk, Items);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);                                                               // the milestone claimed
            claimedShot = ++shots;
            ShotSteps.ClickToClose(x, run, AchievementBack, "activity/chest/ChestAchievementPanel");
            var ranks = run.Mark();
            ClickSteps.ClickUntil(x, run, Game.UI.RankPanel.ShownLine + " activity_chest_ranking", RankButton);
            run.WaitFor($"{ShotKeys.PanelOpenedLine} common/RankPanel", ranks);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);                                                               // the leaderboard
            boardShot = ++shots;
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }

        var main = ShotSteps.Load(dir, 1);
        LoginSteps.AssertFunctionBar(main, "the main screen");
        Assert.True(main.Count(new Rect(ChestEntry.X - 40, ChestEntry.Y - 40, 80, 70), p => p.r > 150 && p.g > 80 && p.b < 90) > 800, "no chest entry: " + main.Describe(ChestEntry.X, ChestEntry.Y));

        var chest = ShotSteps.Load(dir, 2);
        Assert.False(LoginSteps.ShowsFunctionBar(chest), "the main screen shows under the chest");
        Assert.True(chest.Count(HpFill, Red) > 14000, "the chest's hit points are not full: " + chest.Describe(HpFill.Center.X, HpFill.Center.Y));
        Assert.True(chest.Differences(main, Scene) > 60000, "no chest scene behind the panel");
        Assert.True(chest.Count(Hero, p => Math.Abs(p.r - p.g) > 40 || p.b > 150) > 1500, "no hero in the scene: " + chest.Describe(Hero.Center.X, Hero.Center.Y));
        Assert.True(chest.Count(HammerBox, p => p.r < 50 && p.g < 50 && p.b < 60) > 3000, "no top bar box of the hammers held: " + chest.Describe(HammerBox.Center.X, HammerBox.Center.Y));
        Assert.True(chest.Count(HammerCount, p => p.r > 200 && p.g > 200 && p.b > 200) > 40, "the hammers' box shows no count");

        var once = ShotSteps.Load(dir, 3);
        Assert.True(once.Count(Numbers, Number) > 60, "no damage number after the free attack: " + once.Describe(Numbers.Center.X, Numbers.Center.Y));
        Assert.True(once.Differences(chest, HpText) > 30, "the hit points did not fall after the free attack");
        // The paid buttons read their cost, 1 and 10, where both read the 30 hammers held.
        int oneCost = once.Count(OnceCost, Ink), tenCost = once.Count(TenCost, Ink);
        Assert.True(oneCost > 20 && tenCost > oneCost * 3 / 2, $"the attack buttons' costs do not read 1 and 10: {oneCost} and {tenCost} dark pixels");
        Assert.True(once.Differences(chest, HammerCount) < 10, "the free attack changed the hammers held");
        Assert.True(ShotSteps.Load(dir, hammersLeft).Count(HammerCount, p => p.r > 200 && p.g > 200 && p.b > 200) > 40, "the hammers' box lost its count after ten attacks");
        var tenShot = ShotSteps.Load(dir, ten);
        Assert.True(tenShot.Count(Numbers, Number) > 60, "no damage number after ten attacks");
        Assert.True(tenShot.Count(HpFill, Red) < chest.Count(HpFill, Red) - 300, "the hit points bar did not fall after ten attacks");

        var exchange = ShotSteps.Load(dir, exchangeShot);
        Assert.True(exchange.Differences(tenShot, Window) > 100000, "no exchange panel");
        var exchanged = ShotSteps.Load(dir, exchangedShot);
        Assert.True(exchanged.Differences(exchange, new Rect(270, 150, 740, 420)) > 20000, "no got-items panel after the exchange");

        var achievements = ShotSteps.Load(dir, achievementsShot);
        Assert.True(achievements.Count(MilestoneClaim, Gold) > 2000, "the first milestone has no claim button: " + achievements.Describe(FirstMilestoneClaim.X, FirstMilestoneClaim.Y));
        var claimed = ShotSteps.Load(dir, claimedShot);
        Assert.True(claimed.Count(MilestoneClaim, Gold) < 300, "the claimed milestone keeps its claim button");

        var board = ShotSteps.Load(dir, boardShot);
        Assert.True(board.Differences(claimed, Window) > 80000, "no leaderboard");
    }

    // F11: the game at a twentieth of its speed, or back.
    private static void SwitchSpeed(FakeInput x, RunningProgram run) => ShotSteps.Hold(x, run, FakeInput.KeyF11, ShotKeys.SpeedLine);

    private static bool Red((byte r, byte g, byte b) p) => p.r > 170 && p.g < 110 && p.b < 100;

    private static bool Gold((byte r, byte g, byte b) p) => p.r > 180 && p.g > 130 && p.b < 110;

    // The cost labels' dark brown on the gold button.
    private static bool Ink((byte r, byte g, byte b) p) => p.r < 130 && p.g < 100 && p.b < 70;

    // The damage numbers' pale cyan.
    private static bool Number((byte r, byte g, byte b) p) => p.g > 200 && p.b > 190 && p.r > 120 && p.r < 200;
}
