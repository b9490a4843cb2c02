using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The hunter mode as a player reaches it: the world tab's hunter tile, the bounty page asking for its first batch,
/// a bounty fought and won (its monsters cleared through "--autowin") and the page opened again on the way back,
/// the finished bounty claimed (its reward shown, its row gone, the honor and rank rewards on the rank info), the
/// levels with a level reward claimed, and the prize wheel opened from the page with one draw.
/// </summary>
[Lasts(43)]
[Collection(OwnDisplayCollection.Name)]
public sealed class HunterRoadTests
{
    private static readonly (int X, int Y) WorldTab = (620, 221), HunterTile = (595, 420), GiftClose = (1060, 120);
    private static readonly (int X, int Y) FirstGo = (499, 566), FirstClaim = (527, 566), ItemsOk = (640, 523), Levels = (128, 604), Wheel = (300, 604);
    private static readonly (int X, int Y) ClaimLevel = (1030, 530), LevelsClose = (1130, 68), Draw = (420, 380);
    private static readonly Rect Tile = new(475, 240, 240, 290), Posters = new(432, 196, 800, 400), FirstPoster = new(436, 200, 182, 392);
    private static readonly Rect FirstClaimButton = new(455, 545, 145, 40), ExpBar = new(54, 184, 320, 20), RankRewards = new(90, 310, 250, 120), SettlementClaim = new(125, 420, 178, 55);
    private static readonly Rect NextMarker = new(1042, 200, 182, 392), ItemsWindow = new(270, 150, 740, 420), LevelWindow = new(130, 45, 1020, 620);
    private static readonly Rect LevelClaimButton = new(957, 505, 146, 50), Ring = new(160, 120, 520, 520), Stock = new(330, 310, 180, 40);

    private static bool Parchment((byte r, byte g, byte b) p) => p.r > 160 && p.g > 120 && p.r > p.b + 40;
    private static bool Grey((byte r, byte g, byte b) p) => p.r > 100 && Math.Abs(p.r - p.g) < 14 && Math.Abs(p.g - p.b) < 16;
    private static bool Green((byte r, byte g, byte b) p) => p.g > 140 && p.r < 130 && p.b < 140;

    private const string Items = "common/CommonItemsPanel";

    [Fact]
    public void APlayerFightsAndClaimsABountyClaimsALevelRewardAndOpensThePrizeWheel()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-hunter-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-hunter-shots-").FullName;
        using var x = new FakeInput();
        LoginSteps.MakeAccount(userData, x);
        // A player past the third main stage and its tutorial battle, with some hunter experience (level 3) and badges to spend.
        SaveEdit.Player(userData, state =>
        {
            state["adv"]!["record"] = 3;
            state["guide"]!["flag_guide_battle"] = 1;
            state["hunter"]!["exp"] = 260;
            state["res"]!["hb"] = 20;
            // The rules draw the bounties with the player's own generator: a known seed gives the same batch every run.
            state["rng"]!["seed"] = 1000;
        });
        // The shots the checks look at, by their number in the folder.
        var at = new List<int>();
        using (var run = new RunningProgram(userData, "--shots", dir, "--autowin", "--no-tutorial"))
        {
            int shots = 0;
            void Shot()
            {
                ShotSteps.Shot(x, run);
                at.Add(++shots);
            }
            void ShotWhen(Func<Screenshot, bool> holds, string what) => at.Add(ShotSteps.ShotUntil(x, run, dir, ref shots, holds, what));
            LoginSteps.EnterMainAgain(run, x);
            LoginSteps.WaitForMainScreen(run);
            // The first-purchase gift greets a player past the third stage; the guide to the next stage follows it.
            x.Click(GiftClose.X, GiftClose.Y);
            StorySteps.SkipStartGuide(x, run);
            ShotSteps.Settle(x, run);
            ShotSteps.ClickAndSettle(x, run, WorldTab);
            // The hunter tile is the last of the world tab's strip: dragged into view.
            ClickSteps.Drag(x, (700, 300), (200, 300));
            ShotSteps.Settle(x, run);
            ShotWhen(s => s.Count(Tile, p => p.g > p.r + 10 && p.g > 60) > 8000, "no hunter tile on the world tab");
            ClickSteps.ClickUntil(x, run, Game.UI.HunterPanel.ShownLine, HunterTile);
            ShotSteps.Settle(x, run);
            Shot();
            FightTheFirstBounty(x, run);
            Shot();
            ShotSteps.ClickToOpen(x, run, FirstClaim, Items);
            Shot();
            ShotSteps.ClickToClose(x, run, ItemsOk, Items);
            // The claim removes the row and brings honor: the bar grows (by itself, not by a tween F10 would
            // wait for, and saying nothing when full) and the rank's rewards replace the hint. On the week's last
            // day (the rules' clock is the real one) the honor shows as the week's settlement with its claim instead.
            var won = ShotSteps.Load(dir, at[2]);
            ShotWhen(s => s.Count(FirstPoster, Grey) < 8000
                          && s.Count(NextMarker, p => p.r > 60 && Math.Abs(p.r - p.g) < 14 && Math.Abs(p.g - p.b) < 16) > 10000
                          && s.Count(ExpBar, Green) > won.Count(ExpBar, Green) + 1000
                          && (s.Differences(won, RankRewards) > 5000 || s.Count(SettlementClaim, Green) > won.Count(SettlementClaim, Green) + 3000),
                "the claimed row still there, no next-bounty marker, no grown experience bar, or neither rank rewards nor the week's settlement after the claim");
            ShotSteps.ClickToOpen(x, run, Levels, "hunter/HunterLevelPanel");
            Shot();
            ShotSteps.ClickToOpen(x, run, ClaimLevel, Items);
            Shot();
            ShotSteps.ClickToClose(x, run, ItemsOk, Items);
            ShotSteps.Settle(x, run);
            Shot();
            ShotSteps.ClickToClose(x, run, LevelsClose, "hunter/HunterLevelPanel");
            ShotSteps.ClickToOpen(x, run, Wheel, "hunter/PrizeWheelPanel");
            ShotSteps.Settle(x, run);
            Shot();
            var prizes = run.Mark();
            x.Click(Draw.X, Draw.Y);
            run.WaitFor(Game.UI.SoltMachineBase.RunningLine);
            Shot();
            run.WaitFor(Game.UI.SoltMachineBase.StoppedLine);
            run.WaitFor($"{ShotKeys.PanelOpenedLine} {Items}", prizes);
            Shot();
        }
        CheckShots(dir, at);
    }

    // Go on the first bounty, the battle won, and back from it the page opened again (under the main screen's gift).
    private static void FightTheFirstBounty(FakeInput x, RunningProgram run)
    {
        x.Click(FirstGo.X, FirstGo.Y);
        run.WaitFor(Battle.View.BattleView.StageStartedLine + " hb_");
        var settles = run.Mark();
        ClickSteps.ClickUntil(x, run, Battle.View.BattleView.StageSettledLine + " hb_", (640, 420));
        Assert.Contains(Battle.View.BattleView.StageSettledLine + " hb_", run.Output);
        run.WaitFor($"{ShotKeys.PanelOpenedLine} battle/BattleSettlePanel", settles);
        ShotSteps.Settle(x, run);
        string over = ShotKeys.PopupsOverLine, gift = $"{ShotKeys.PanelOpenedLine} store/FirstPurchasePanel";
        int overs = run.Count(over), gifts = run.Count(gift);
        ClickSteps.LeaveSettlement(x, run);
        run.WaitFor(Game.UI.HunterPanel.ShownLine);
        // The main screen's entry popups end, or the gift among them shows and is closed.
        var deadline = Patience.Deadline();
        while (run.Count(over) == overs && run.Count(gift) == gifts && DateTime.UtcNow < deadline && !run.Ended)
            Thread.Sleep(50);
        Assert.True(run.Count(over) > overs || run.Count(gift) > gifts, $"the main screen's popups neither ended nor showed the gift: {run.Output}");
        if (run.Count(gift) > gifts) ShotSteps.ClickToClose(x, run, GiftClose, "store/FirstPurchasePanel");
        ShotSteps.Settle(x, run);
        ShotSteps.WaitForTipsGone(run);
    }

    private static void CheckShots(string dir, List<int> at)
    {
        Screenshot Load(int n) => ShotSteps.Load(dir, at[n - 1]);
        // The first batch: a poster per bounty.
        var page = Load(2);
        Assert.True(page.Count(Posters, Parchment) > 60000, "no bounty posters: " + page.Describe(527, 300));
        Assert.True(page.Count(FirstPoster, Grey) < 8000, "the first bounty looks finished before its battle");
        // Won, the first bounty is a grey poster with only its claim button.
        var won = Load(3);
        Assert.True(won.Count(FirstPoster, Grey) > 20000, "the won bounty is not grey: " + won.Describe(527, 300));
        Assert.True(won.Count(FirstClaimButton, Green) > 2000, "no claim button on the won bounty: " + won.Describe(FirstClaim.X, FirstClaim.Y));
        // The claim shows its reward.
        Assert.True(Load(4).Differences(won, ItemsWindow) > 20000, "no items panel for the claimed bounty");
        var claimed = Load(5);
        // The levels, and the level reward claimed: its items shown, its claim button gone.
        var levels = Load(6);
        Assert.True(levels.Differences(claimed, LevelWindow) > 100000, "no level panel");
        Assert.True(levels.Count(LevelClaimButton, Green) > 3000, "no level claim button: " + levels.Describe(ClaimLevel.X, ClaimLevel.Y));
        Assert.True(Load(7).Differences(levels, ItemsWindow) > 20000, "no items panel for the level reward");
        Assert.True(Load(8).Count(LevelClaimButton, Green) < 1000, "the level claim button stayed");
        // The prize wheel from the page, one draw lighting its prize and paying it out.
        var wheel = Load(9);
        Assert.True(wheel.Count(Ring, p => p.r > 150 && p.g > 150) > 10000, "no prizes on the hunter wheel: " + wheel.Describe(420, 200));
        var running = Load(10);
        Assert.True(running.Differences(wheel, Stock) > 30, "the stock of badges did not fall");
        Assert.True(running.Differences(wheel, Ring) > 1000, "no highlight while the draw runs");
        Assert.True(Load(11).Differences(wheel, ItemsWindow) > 20000, "no items panel after the draw");
    }
}
