using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The front line and the laboratory as a player reaches them from the adventure page's world tab: the front line
/// with today's day open, today's stage started through the scripts into battle and its score after the run; the
/// laboratory with its type tabs, a boss rush row, its difficulty question and the boss battle at level 2.
/// </summary>
[Lasts(37)]
[Collection(OwnDisplayCollection.Name)]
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
        LoginSteps.MakeAccount(userData, x);
        // Three main stages won, the first boss rush open, and the first purchase gift bought and claimed long ago.
        SaveEdit.Player(userData, state =>
        {
            state["adv"]!["record"] = 4;
            state["first_purchase"] = new System.Text.Json.Nodes.JsonObject { ["claimed"] = 3 };
        });
        return userData;
    }

    // The world tab holds the tower, front line and laboratory tiles, and none of them reaches into the aim strip.
    private static bool ShowsWorld(Screenshot s) =>
        s.Count(new Rect(300, 240, 240, 290), p => p.g > p.r + 10 && p.g > 60) > 8000
        && s.Count(new Rect(560, 240, 240, 290), p => p.g > p.r + 10 && p.g > 60) > 8000
        && s.Count(AboveAimStrip, p => p.g > p.r + 10 && p.g > 60) < 50;

    private static Screenshot OpenWorldTab(FakeInput x, RunningProgram run, string dir, ref int shots)
    {
        LoginSteps.EnterMainAgain(run, x);
        LoginSteps.WaitForMainScreen(run);
        ShotSteps.ClickAndSettle(x, run, WorldTab);
        return ShotSteps.Load(dir, ShotSteps.ShotUntil(x, run, dir, ref shots, ShowsWorld, "no front line and laboratory tiles clear of the aim strip on the world tab"));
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
            int shots = 0;
            Screenshot Until(Func<Screenshot, bool> holds, string what) => ShotSteps.Load(front, ShotSteps.ShotUntil(x, run, front, ref shots, holds, what));
            var world = OpenWorldTab(x, run, front, ref shots);
            ClickSteps.ClickUntil(x, run, Game.UI.FrontLinePanel.ShownLine, FrontTile);
            ShotSteps.Settle(x, run);
            // The front line: today's tab in the open colour, the stage's cover, its cards and the start button.
            int todayX = (int)Tabs.X + 10 + (Today - 1) * 132 + 62;
            var page = Until(s => s.Count(new Rect(todayX - 40, 230, 80, 20), p => p.r > p.b + 40) > 400 && s.Differences(world, Cover) > 20000
                                  && s.Count(Cards, p => p.r + p.g + p.b > 200) > 1500 && s.Count(new Rect(1026, 596, 210, 72), Gold) > 4000,
                "no front line with today's tab open, the stage's cover, its upgrade cards and the start button");
            // Into battle, which has no gold button yet where the score's continue lies, then the run's score.
            // The monsters fall a second after they come: the game is slowed while the room loads, so the
            // battle is still on when a loaded machine shoots it once the loading overlay has gone.
            var overs = run.Mark();
            x.Click(Start.X, Start.Y);
            run.WaitFor(Battle.View.BattleView.StageStartedLine + " fl_" + Today);
            ShotSteps.Hold(x, run, FakeInput.KeyF11, ShotKeys.SpeedLine);
            run.WaitFor(SceneTransformPanel.OverLine, overs);
            Until(s => s.Differences(page, Detail) > 60000 && s.Count(Continue, Gold) < 500,
                "no battle in the front line's place without a gold button where the score's continue lies");
            ShotSteps.Hold(x, run, FakeInput.KeyF11, ShotKeys.SpeedLine);
            run.WaitFor(Game.UI.BattleScorePanel.ShownLine);
            Until(s => s.Count(Continue, Gold) > 4000, "no score panel after the run");
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }
        var lab = Directory.CreateTempSubdirectory("vurn-lab-shots-").FullName;
        using (var run = new RunningProgram(userData, "--shots", lab, "--no-tutorial"))
        {
            int shots = 0;
            Screenshot Until(Func<Screenshot, bool> holds, string what) => ShotSteps.Load(lab, ShotSteps.ShotUntil(x, run, lab, ref shots, holds, what));
            var world = OpenWorldTab(x, run, lab, ref shots);
            // The laboratory: three type tabs and the boss rows, the question with three levels, then the boss battle.
            ClickSteps.ClickUntil(x, run, Game.UI.LaboratoryPanel.ShownLine, LabTile);
            ShotSteps.Settle(x, run);
            Until(s => s.Count(LabTabs, p => Gold(p) || p.b > p.r + 30) > 20000 && s.Differences(world, Rows) > 40000,
                "no laboratory with its type tabs and boss rows");
            ClickSteps.ClickUntil(x, run, Game.UI.LaboratoryComfirmPanel.ShownLine + " 3", FirstRow);
            ShotSteps.Settle(x, run);
            var question = Until(s => new[] { 312, 388, 464 }.All(y => s.Count(new Rect(490, y - 20, 70, 40), Gold) > 1500),
                "no difficulty question with a level button at y 312, 388 and 464");
            // Pressed again while nothing has come of it: under load a press can land before the question takes input.
            var overs = run.Mark();
            ClickSteps.ClickUntil(x, run, Battle.View.BattleView.StageStartedLine + " lab_rush_1", LevelTwo);
            run.WaitFor(SceneTransformPanel.OverLine, overs);
            Until(s => s.Differences(question, Question) > 40000, "the boss battle did not start");
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }
    }
}
