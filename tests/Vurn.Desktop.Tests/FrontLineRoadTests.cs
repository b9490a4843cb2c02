using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The front line and the laboratory as a player reaches them from the adventure page's world tab: the front line
/// with today's day open, today's stage started through the scripts into battle and its score after the run; the
/// laboratory with its type tabs, a boss rush row, its difficulty question and the boss battle at level 2.
/// </summary>
[Lasts(37)]
[Collection("Exclusive display")]
public sealed class FrontLineRoadTests
{
    private static readonly (int X, int Y) WorldTab = (620, 221), FrontTile = (420, 420), LabTile = (680, 420);
    private static readonly (int X, int Y) Start = (1131, 632), FirstRow = (768, 276), LevelTwo = (640, 388);
    private static readonly Rect Tiles = new(40, 240, 1020, 290), Tabs = new(174, 160, 932, 110), Detail = new(460, 286, 796, 410);
    private static readonly Rect Cover = new(480, 306, 300, 180), Cards = new(480, 574, 520, 104), LabTabs = new(24, 170, 260, 300);
    // The rows just above the main screen's aim strip, which the adventure page leaves free.
    private static readonly Rect AboveAimStrip = new(300, 506, 500, 8);
    private static readonly Rect Rows = new(300, 200, 956, 300), Question = new(420, 190, 440, 340), Continue = new(652, 528, 196, 58);

    // Weeks start on Monday; day 0 of the clock was a Thursday.
    private static int Today => (int)((DateTimeOffset.UtcNow.ToUnixTimeSeconds() / 86400 + 3) % 7) + 1;

    private static string NewPlayer()
    {
        var userData = Directory.CreateTempSubdirectory("vurn-front-user-").FullName;
        using var x = new FakeInput();
        using (var setup = new RunningProgram(userData, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(setup, x);
            setup.WaitFor(Game.MainScene.ShownLine);
            Thread.Sleep(800);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, setup.Finish(60));
        }
        // Three main stages won, the first boss rush open, and the first purchase gift bought and claimed long ago.
        SaveEdit.Player(userData, state =>
        {
            state["adv"]!["record"] = 4;
            state["first_purchase"] = new System.Text.Json.Nodes.JsonObject { ["claimed"] = 3 };
        });
        return userData;
    }

    private static void OpenWorldTab(FakeInput x, RunningProgram run)
    {
        LoginSteps.EnterMainAgain(run, x);
        run.WaitFor(Game.MainScene.ShownLine);
        Thread.Sleep(1500);
        x.Click(WorldTab.X, WorldTab.Y);
        Thread.Sleep(1200);
        ShotSteps.Shot(x, run);
    }

    private static bool Gold((byte r, byte g, byte b) p) => p.r > 180 && p.g > 130 && p.b < 110;

    [Fact]
    public void TodaysFrontLineIsFoughtFromTheWorldTabAndABossRushAtLevelTwo()
    {
        DesktopProgram.RequireDisplay();
        string userData = NewPlayer();
        var front = Directory.CreateTempSubdirectory("vurn-front-shots-").FullName;
        using var x = new FakeInput();
        using (var run = new RunningProgram(userData, "--shots", front, "--no-tutorial", "--autowin"))
        {
            OpenWorldTab(x, run);
            ClickSteps.ClickUntil(x, run, Game.UI.FrontLinePanel.ShownLine, 30, FrontTile);
            Thread.Sleep(1500);
            ShotSteps.Shot(x, run);
            x.Click(Start.X, Start.Y);
            run.WaitFor(Battle.View.BattleView.StageStartedLine + " fl_" + Today, 60);
            Thread.Sleep(1500);
            ShotSteps.Shot(x, run);
            run.WaitFor(Game.UI.BattleScorePanel.ShownLine, 120);
            Thread.Sleep(1200);
            ShotSteps.Shot(x, run);
        }
        var lab = Directory.CreateTempSubdirectory("vurn-lab-shots-").FullName;
        using (var run = new RunningProgram(userData, "--shots", lab, "--no-tutorial"))
        {
            OpenWorldTab(x, run);
            ClickSteps.ClickUntil(x, run, Game.UI.LaboratoryPanel.ShownLine, 30, LabTile);
            Thread.Sleep(1500);
            ShotSteps.Shot(x, run);
            ClickSteps.ClickUntil(x, run, Game.UI.LaboratoryComfirmPanel.ShownLine + " 3", 30, FirstRow);
            Thread.Sleep(800);
            ShotSteps.Shot(x, run);
            // Pressed again while nothing has come of it: under load a press can land before the question takes input.
            ClickSteps.ClickUntil(x, run, Battle.View.BattleView.StageStartedLine + " lab_rush_1", 60, LevelTwo);
            Thread.Sleep(1500);
            ShotSteps.Shot(x, run);
        }

        // The world tab holds the tower, front line and laboratory tiles.
        var world = ShotSteps.Load(front, 1);
        Assert.True(world.Count(new Rect(300, 240, 240, 290), p => p.g > p.r + 10 && p.g > 60) > 8000, "no front line tile: " + world.Describe(420, 300));
        Assert.True(world.Count(new Rect(560, 240, 240, 290), p => p.g > p.r + 10 && p.g > 60) > 8000, "no laboratory tile: " + world.Describe(680, 300));
        Assert.True(world.Count(AboveAimStrip, p => p.g > p.r + 10 && p.g > 60) < 50, "the world tiles reach down into the aim strip: " + world.Describe(420, 510));
        // The front line: today's tab in the open colour, the stage's cover, its cards and the start button.
        var page = ShotSteps.Load(front, 2);
        int todayX = (int)Tabs.X + 10 + (Today - 1) * 132 + 62;
        Assert.True(page.Count(new Rect(todayX - 40, 230, 80, 20), p => p.r > p.b + 40) > 400, "today's tab is not open: " + page.Describe(todayX, 240));
        Assert.True(page.Differences(world, Cover) > 20000, "no stage cover in the detail");
        Assert.True(page.Count(Cards, p => p.r + p.g + p.b > 200) > 1500, "no upgrade cards in the detail");
        Assert.True(page.Count(new Rect(1026, 596, 210, 72), Gold) > 4000, "no start button: " + page.Describe(Start.X, Start.Y));
        // Into battle, then the run's score.
        var battle = ShotSteps.Load(front, 3);
        Assert.True(battle.Differences(page, Detail) > 60000, "the battle did not replace the front line");
        var score = ShotSteps.Load(front, 4);
        Assert.True(score.Count(Continue, Gold) > 4000, "no score panel after the run: " + score.Describe(750, 557));
        Assert.True(battle.Count(Continue, Gold) < 500, "the battle already showed a gold button where the score's continue lies");
        // The laboratory: three type tabs, the boss rows, the question with three levels, then the boss battle.
        var labPage = ShotSteps.Load(lab, 2);
        Assert.True(labPage.Count(LabTabs, p => Gold(p) || p.b > p.r + 30) > 20000, "no type tabs: " + labPage.Describe(130, 220));
        Assert.True(labPage.Differences(ShotSteps.Load(lab, 1), Rows) > 40000, "no boss rows");
        var question = ShotSteps.Load(lab, 3);
        foreach (int y in new[] { 312, 388, 464 })
            Assert.True(question.Count(new Rect(490, y - 20, 70, 40), Gold) > 1500, "no level button at y " + y + ": " + question.Describe(520, y));
        var boss = ShotSteps.Load(lab, 4);
        Assert.True(boss.Differences(question, Question) > 40000, "the boss battle did not start");
    }
}
