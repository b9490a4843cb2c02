using System.Text.Json.Nodes;
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The passes as a player who passed the first stages finds them: the battle pass from its main-screen button,
/// a reached row claimed with its reward shown, the advanced tier bought through the store's product road,
/// levels bought; the stage pass from the main missions; the event pass in the event hub; the growth pass.
/// </summary>
[Lasts(17)]
[Collection(OwnDisplayCollection.Name)]
public sealed class PassRoadTests
{
    private static readonly (int X, int Y) PassButton = (460, 117), FirstRow = (640, 258), ItemsOk = (640, 523), BuyTiers = (1110, 120);
    private static readonly (int X, int Y) AdvancedTile = (875, 598), DialogConfirm = (760, 472), TiersClose = (1110, 80), BuyLevels = (1110, 172);
    private static readonly (int X, int Y) LevelsConfirm = (770, 578), PassClose = (1190, 46), StagePass = (89, 529), Carousel = (332, 118);
    private static readonly (int X, int Y) FirstClose = (1060, 120), EventPassTab = (180, 410), HubClose = (1190, 68), GrowthButton = (585, 117);

    private static readonly Rect PassEntry = new(408, 98, 104, 38), GrowthEntry = new(533, 98, 104, 38), StageEntry = new(16, 517, 140, 30);
    private static readonly Rect FirstFree = new(432, 220, 76, 76), Badges = new(690, 100, 280, 50), LevelText = new(140, 105, 110, 45), Gems = new(1060, 25, 190, 45);
    private static readonly Rect TiersWindow = new(190, 160, 900, 480), ConfirmWindow = new(345, 195, 590, 330), Obtained = new(585, 295, 110, 110);
    private static readonly Rect ReachedBoss = new(305, 120, 50, 70), UnreachedBoss = new(305, 505, 50, 70), StageLadder = new(80, 100, 880, 540);
    private static readonly Rect EventFirstFree = new(669, 217, 72, 72), GrowthLadder = new(80, 90, 860, 560);

    private const string Items = "common/CommonItemsPanel", Dialog = "common/CommonDialogPanel", Hub = "event/EventPanel";
    private const string BattlePass = Game.UI.BattlePassPanel.ShownLine + ": mbp", Tiers = Game.UI.PassPurchasePanel.ShownLine;

    private static bool Green((byte r, byte g, byte b) p) => p.g > 150 && p.g - p.r > 40 && p.g - p.b > 30;

    private static bool Blue((byte r, byte g, byte b) p) => p.b > 180 && p.b - p.r > 80;

    private static bool Gold((byte r, byte g, byte b) p) => p.r > 200 && p.g > 150 && p.b < 110;

    private static bool Orange((byte r, byte g, byte b) p) => p.r > 200 && p.g is > 70 and < 140 && p.b < 100;

    [Fact]
    public void APlayerClaimsBuysTheAdvancedTierAndLevelsThenOpensTheStagePassAndTheEventPass()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-pass-user-").FullName;
        var dir = Environment.GetEnvironmentVariable("VURN_PASS_SHOTS") ?? Directory.CreateTempSubdirectory("vurn-pass-shots-").FullName;
        using var x = new FakeInput();
        using (var run = new RunningProgram(userData, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            run.WaitFor(Game.MainScene.ShownLine);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        SaveEdit.Player(userData, state =>
        {
            state["adv"]!["record"] = 4;
            state["res"]!["money"] = 2000;
            state["passes"] = new JsonObject
            {
                ["mbp"] = new JsonObject { ["exp"] = 350, ["tiers"] = 0, ["season_start"] = now },
                ["cbp"] = new JsonObject { ["exp"] = 250, ["tiers"] = 0, ["season_start"] = now },
            };
        });

        // The shots the checks look at, by their number in the folder.
        var at = new List<int>();
        using (var run = new RunningProgram(userData, "--shots", dir, "--no-tutorial"))
        {
            int shots = 0;
            void Shot()
            {
                ShotSteps.Shot(x, run);
                at.Add(++shots);
            }
            LoginSteps.EnterMainAgain(run, x);
            LoginSteps.WaitForMainScreen(run);
            // The popup chain offers the first-purchase gift to a player this far.
            ShotSteps.ClickToClose(x, run, FirstClose, "store/FirstPurchasePanel");
            ShotSteps.Settle(x, run);
            // The stage task's ribbon tip ("Pass main stage 1") stands a few seconds over the pass buttons and
            // prints no line of its own: shots until it has gone and the buttons and the stage pass entry show.
            // 1: the main screen with the pass buttons
            at.Add(ShotSteps.ShotUntil(x, run, dir, ref shots,
                s => s.Count(PassEntry, Green) > 1500 && s.Count(GrowthEntry, Green) > 1500 && s.Count(StageEntry, Blue) > 1200,
                "no battle pass button, growth pass button or stage pass entry by the main missions on the main screen"));
            ClickSteps.ClickUntil(x, run, BattlePass, PassButton);
            ShotSteps.Settle(x, run);
            Shot();                                           // 2: the battle pass
            ClickSteps.ClickUntil(x, run, BattlePass, FirstRow);
            ShotSteps.Settle(x, run);
            Shot();                                           // 3: the first row's rewards
            ShotSteps.ClickToClose(x, run, ItemsOk, Items);
            ClickSteps.ClickUntil(x, run, Tiers, BuyTiers);
            ShotSteps.Settle(x, run);
            Shot();                                           // 4: the tiers for sale
            ShotSteps.ClickToOpen(x, run, AdvancedTile, Dialog);
            Shot();                                           // 5: the product road's confirmation
            ClickSteps.ClickUntil(x, run, Tiers, DialogConfirm);
            ShotSteps.Settle(x, run);
            Shot();                                           // 6: bought
            ClickSteps.ClickUntil(x, run, BattlePass, TiersClose);
            ShotSteps.Settle(x, run);
            Shot();                                           // 7: the battle pass with both tiers owned
            ShotSteps.ClickToOpen(x, run, BuyLevels, "battle_pass/PurchasePassLevelPanel");
            Shot();                                           // 8: the level purchase
            ClickSteps.ClickUntil(x, run, BattlePass, LevelsConfirm);
            ShotSteps.Settle(x, run);
            Shot();                                           // 9: a level more
            ShotSteps.ClickToClose(x, run, PassClose, "battle_pass/BattlePassPanel");
            ShotSteps.Settle(x, run);
            Shot();                                           // 10: the main screen with the stage pass entry
            ClickSteps.ClickUntil(x, run, Game.UI.StagePassPanel.ShownLine, StagePass);
            ShotSteps.Settle(x, run);
            Shot();                                           // 11: the stage pass
            ShotSteps.ClickToClose(x, run, PassClose, "battle_pass/StagePassPanel");
            ShotSteps.ClickToOpen(x, run, Carousel, Hub);
            // The hub draws the event pass's page as it opens: the tab's own line tells the switch to it.
            ClickSteps.ClickUntil(x, run, Game.UI.EventPanel.TabLine + " OrvinPass", EventPassTab);
            ShotSteps.Settle(x, run);
            Shot();                                           // 12: the event pass in the hub
            ShotSteps.ClickToClose(x, run, HubClose, Hub);
            ClickSteps.ClickUntil(x, run, Game.UI.GrowthPanel.ShownLine, GrowthButton);
            ShotSteps.Settle(x, run);
            Shot();                                           // 13: the growth pass
        }

        Screenshot Load(int n) => ShotSteps.Load(dir, at[n - 1]);
        var main = Load(1);
        var pass = Load(2);
        Assert.True(pass.Count(FirstFree, Gold) > 300, "the first row's reward is not drawn: " + pass.Describe(FirstFree.Center.X, FirstFree.Center.Y));
        var claimed = Load(3);
        Assert.True(claimed.Count(Obtained, Gold) > 500, "the claimed reward is not shown: " + claimed.Describe(Obtained.Center.X, Obtained.Center.Y));
        var tiers = Load(4);
        Assert.True(tiers.Differences(pass, TiersWindow) > 20000, "the tiers for sale did not open");
        var confirm = Load(5);
        Assert.True(confirm.Differences(tiers, ConfirmWindow) > 20000, "the product road asked nothing");
        var owned = Load(7);
        Assert.True(owned.Differences(pass, Badges) > 200, "the tier badges did not unlock");
        Assert.True(owned.Count(FirstFree, Gold) < pass.Count(FirstFree, Gold) / 2, "the claimed reward is not dimmed");
        var levels = Load(9);
        Assert.True(levels.Differences(owned, LevelText) > 30, "the level did not rise after buying one");
        var back = Load(10);
        Assert.True(back.Differences(main, Gems) > 30, "the gems spent are not shown");
        var stage = Load(11);
        Assert.True(stage.Differences(back, StageLadder) > 30000, "the stage pass did not open");
        Assert.True(stage.Count(ReachedBoss, Orange) > 300, "a passed stage's boss is not lit: " + stage.Describe(ReachedBoss.Center.X, ReachedBoss.Center.Y));
        Assert.True(stage.Count(UnreachedBoss, Orange) < 50, "the stage at the record is lit: " + stage.Describe(UnreachedBoss.Center.X, UnreachedBoss.Center.Y));
        var events = Load(12);
        Assert.True(events.Count(EventFirstFree, Gold) > 300, "the event pass ladder is not drawn: " + events.Describe(EventFirstFree.Center.X, EventFirstFree.Center.Y));
        var growth = Load(13);
        Assert.True(growth.Differences(events, GrowthLadder) > 30000, "the growth pass did not open");
    }
}
