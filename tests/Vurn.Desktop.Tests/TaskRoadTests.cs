using Vurn.Desktop.Tests.Window;
using Vurn.Engine;
using Vurn.Engine.Platform;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The tasks and the sign-in as a newcomer finds them: the milepost bar on the main screen shows the next aim; a stage won
/// finishes the daily stage task; the function bar's task button opens the daily page, where the task is
/// claimed with its got-items panel and the activity node its points reached is claimed too. Back the next
/// time, past the item tutorial, the popup chain shows the daily sign-in, which is signed and offers its gift;
/// the adventure page's activity carousel opens the event hub on the newcomer sign-in, whose first day is
/// claimed (its badge clears), and the hub's launch-week page shows its days.
/// </summary>
[Lasts(55)]
[Collection(OwnDisplayCollection.Name)]
public sealed class TaskRoadTests
{
    private static readonly (int X, int Y) DailyButton = FunctionBarSpots.Daily, StageTaskClaim = (1053, 539), FirstNode = (504, 175), ItemsOk = (640, 523);
    private static readonly (int X, int Y) StageRow = (700, 505);
    private static readonly Rect MilepostBar = new(335, 520, 400, 70), TaskWindow = new(80, 30, 1120, 660), ItemsWindow = new(270, 150, 740, 420);

    private const string Items = "common/CommonItemsPanel";

    [Fact]
    public void ANewcomerWinsAStageAndClaimsItsDailyTaskAndTheActivityNodeFromTheFunctionBar()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-tasks-user-").FullName;
        var dir = Environment.GetEnvironmentVariable("VURN_TASK_SHOTS") ?? Directory.CreateTempSubdirectory("vurn-tasks-shots-").FullName;
        using var x = new FakeInput();
        using (var run = new RunningProgram(userData, "--shots", dir, "--autowin", "--no-tutorial", "--stage", "sm_1"))
        {
            run.WaitFor(Battle.View.BattleView.StageStartedLine + " sm_1");
            StorySteps.PressThroughBoard(x, run);
            var settled = Battle.View.BattleView.StageSettledLine + " sm_1";
            var settle = run.Mark();
            ClickSteps.ClickUntil(x, run, settled, (640, 420));
            run.WaitFor($"{ShotKeys.PanelOpenedLine} battle/BattleSettlePanel", settle);
            ShotSteps.Settle(x, run);
            ClickSteps.LeaveSettlement(x, run);
            run.WaitFor(Game.MainScene.ShownLine);
            StorySteps.SkipStartGuide(x, run);
            ShotSteps.Settle(x, run);
            ShotSteps.WaitForTipsGone(run);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, DailyButton, "achievement/AchievementPanel");
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, StageTaskClaim, Items);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToClose(x, run, ItemsOk, Items);
            ShotSteps.ClickToOpen(x, run, FirstNode, Items);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToClose(x, run, ItemsOk, Items);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }

        // A player past the item tutorial comes back: the popup chain on entering the main screen shows the
        // sign-in; today is signed and its gift offered.
        FinishItemGuide(userData);
        var signDir = Path.Combine(dir, "sign");
        using (var run = new RunningProgram(userData, "--shots", signDir, "--no-tutorial"))
        {
            LoginSteps.EnterMainAgain(run, x);
            LoginSteps.WaitForMainScreen(run);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, FirstDayPress, Items);
            ShotSteps.ClickToClose(x, run, ItemsOk, Items);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            // The adventure page's carousel opens the hub on the activity it shows; the newbie day is claimed.
            ShotSteps.ClickToClose(x, run, SignClose, "daily_signin/DailySignInPanel");
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            x.Click(Carousel.X, Carousel.Y);
            Assert.Equal("NewbieSignIn", run.WaitForValue(Game.UI.EventPanel.ShownLine + " "));
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, NewbieClaim, Items);
            ShotSteps.ClickToClose(x, run, ItemsOk, Items);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            x.Click(SecondTab.X, SecondTab.Y);
            // A loaded machine can take longer than any fixed pause to switch pages: wait for the switch itself.
            while (run.WaitForValue(Game.UI.EventPanel.TabLine + " ") == "NewbieSignIn") { }
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
        }

        var carousel = ShotSteps.Load(signDir, 3);
        Assert.True(carousel.Count(CarouselArea, Green) > 1200, "no newcomer picture in the carousel: " + carousel.Describe(Carousel.X, Carousel.Y));
        var hub = ShotSteps.Load(signDir, 4);
        var claimed = ShotSteps.Load(signDir, 5);
        Assert.True(hub.Count(NewbieBadge, Red) > 100, "no badge on the newcomer tab: " + hub.Describe(NewbieBadge.Center.X, NewbieBadge.Center.Y));
        Assert.True(claimed.Count(NewbieBadge, Red) < 20, "the newcomer tab's badge stays after the claim");
        Assert.True(claimed.Count(new Rect(NewbieClaim.X - 60, NewbieClaim.Y - 20, 120, 40), Green) > 1500, "the claimed day shows no done mark: " + claimed.Describe(NewbieClaim.X, NewbieClaim.Y));
        var launch = ShotSteps.Load(signDir, 6);
        Assert.True(launch.Differences(claimed, DayTabs) > 5000, "the launch-week page shows no day tabs");

        var sign = ShotSteps.Load(signDir, 1);
        Assert.True(sign.Count(new Rect(FirstDay.X - 60, FirstDay.Y - 60, 120, 120), p => p.r > 200 && p.g > 180 && p.b < 160) > 800, "no lit first day on the sign-in: " + sign.Describe(FirstDay.X, FirstDay.Y));
        var signed = ShotSteps.Load(signDir, 2);
        Assert.True(signed.Differences(sign, GiftArea) > 5000, "no daily gift after signing");
        Assert.True(signed.Count(new Rect(FirstDay.X - 60, FirstDay.Y - 20, 120, 40), Green) > 1500, "the signed day shows no tag: " + signed.Describe(FirstDay.X, FirstDay.Y));

        // The milepost bar beside the stage rows shows the aim the won stage reached, in its complete colour.
        var main = ShotSteps.Load(dir, 1);
        Assert.True(main.Count(MilepostBar, Green) > 15000, "no reached aim in the milepost bar: " + main.Describe(MilepostBar.Center.X, MilepostBar.Center.Y));
        Assert.True(main.Count(MilepostBar, p => p.r < 80 && p.g < 80 && p.b < 80) > 150, "the milepost bar has no title");

        var tasks = ShotSteps.Load(dir, 2);
        Assert.True(tasks.Differences(main, TaskWindow) > 150000, "no task panel from the function bar");
        Assert.True(Green(tasks.At(StageRow.X, StageRow.Y)), "the won stage's task is not claimable: " + tasks.Describe(StageRow.X, StageRow.Y));

        var items = ShotSteps.Load(dir, 3);
        Assert.True(items.Differences(tasks, ItemsWindow) > 20000, "no got-items panel after the task's claim");
        var node = ShotSteps.Load(dir, 4);
        Assert.True(node.Differences(tasks, ItemsWindow) > 20000, "no got-items panel after the node's claim");

        var after = ShotSteps.Load(dir, 5);
        var row = after.At(StageRow.X, StageRow.Y);
        Assert.True(row.r > 150 && Math.Abs(row.r - row.g) < 20 && Math.Abs(row.g - row.b) < 20, "the claimed task is not grey: " + after.Describe(StageRow.X, StageRow.Y));
        Assert.True(after.Count(new Rect(FirstNode.X - 20, FirstNode.Y - 20, 40, 40), Green) > 600, "the claimed node shows no done mark: " + after.Describe(FirstNode.X, FirstNode.Y));
    }

    private static readonly Rect GiftArea = new(930, 270, 180, 300);
    private static readonly (int X, int Y) SignClose = (1110, 88), Carousel = (332, 118), NewbieClaim = (1088, 185), SecondTab = (182, 300);
    private static readonly Rect CarouselArea = new(284, 96, 96, 40), NewbieBadge = new(276, 136, 22, 22), DayTabs = new(350, 120, 840, 50);
    // The first day's card, and a spot on it below its reward icon: a press on the icon shows the item instead of signing.
    private static readonly (int X, int Y) FirstDay = (260, 240), FirstDayPress = (260, 318);

    /// <summary>The saved player has finished the item tutorial, after which the popup chain offers the sign-in.</summary>
    private static void FinishItemGuide(string userData) =>
        SaveEdit.Player(userData, state => state["guide"]!["flag_guide_use_item_2"] = 1);

    private static bool Red((byte r, byte g, byte b) p) => p.r > 150 && p.r - p.g > 60 && p.r - p.b > 60;

    private static bool Green((byte r, byte g, byte b) p) => p.g > 150 && p.g - p.r > 40 && p.g - p.b > 30;
}
