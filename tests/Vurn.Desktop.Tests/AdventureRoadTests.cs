using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The road from the main screen into battle as a newcomer takes it: the adventure page with its chapter
/// strip and the stage entry, a pressed row, the start, the battle (its rooms cleared by the stage flow's
/// kill-all command through "--autowin", the cards picked by clicks), and the way back with the stage won,
/// its stars shown and the next stage unlocked and selected.
/// </summary>
[Lasts(65)]
[Collection(OwnDisplayCollection.Name)]
public sealed class AdventureRoadTests
{
    // Places on the 1280 x 720 design screen.
    private static readonly Rect EntryTitle = new(785, 122, 330, 44);
    private static readonly Rect Rewards = new(779, 262, 330, 92);
    private static readonly Rect StartCost = new(985, 552, 80, 30);
    private static readonly Rect StartButton = new(945, 512, 170, 76);
    private static readonly (int X, int Y) Start = ((int)StartButton.Center.X, (int)StartButton.Center.Y);
    private static readonly Rect PauseButton = new(1192, 16, 72, 72);
    private static readonly Rect SecondRowCover = new(470, 260, 200, 100);
    private static readonly (int X, int Y) FirstRow = (200, 428), DropDown = (160, 580), FirstChapter = (160, 284);
    private static readonly (int X, int Y) ModeSwitch = (949, 199), HeroicClose = (520, 514), SweepButton = (858, 548);
    private static readonly (int X, int Y) SweepConfirm = (640, 520), VideoClose = (640, 482);
    private static readonly int[] FirstRowStarsX = [162, 200, 238];
    private const int FirstRowStarsY = 372;
    private static readonly Color Selection = Color.FromBytes(0xFF, 0xE0, 0x8A);
    private static readonly Color HeroicCard = Color.FromBytes(0x5B, 0x29, 0x30), WaitTag = Color.FromBytes(0x49, 0x8A, 0xDE), TagGreen = Color.FromBytes(0x4E, 0xAF, 0x5B);
    private static readonly (int X, int Y) RowTag = (110, 447), SweepTag = (530, 500);
    // The right edge of the main screen's aim strip, under the sweep tag.
    private const int AimStripRight = 740;
    private static readonly Color EntryCard = Color.FromBytes(0x28, 0x3A, 0x55);

    private static int Ink(Screenshot shot, Rect area) =>
        shot.Ink(area, Color.FromBytes(shot.At(area.X + 2, area.Y + 2).r, shot.At(area.X + 2, area.Y + 2).g, shot.At(area.X + 2, area.Y + 2).b)).count;

    private static bool Gold((byte r, byte g, byte b) p) => p.r > 180 && p.g > 130 && p.b < 110;

    private static int Brightness(Screenshot shot, Rect area) => shot.Brightness(area);

    [Fact]
    public void ANewcomerPressesTheFirstRowStartsItAndComesBackWithTheStageWonAndTheNextOneSelected()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-adventure-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-adventure-shots-").FullName;
        using var x = new FakeInput();
        using var run = new RunningProgram(userData, "--shots", dir, "--autowin", "--no-tutorial");
        LoginSteps.RegisterAndEnterMain(run, x);
        LoginSteps.WaitForMainScreen(run);
        int shots = 0;
        Screenshot Until(Func<Screenshot, bool> holds, string what) => Shot(dir, ShotSteps.ShotUntil(x, run, dir, ref shots, holds, what));
        var left = new Rect(20, 100, 60, 300);

        // The main screen opens on the adventure page: the strip, and the entry of the furthest stage.
        var main = Until(s => Screenshot.Near(s.At(955, 420), EntryCard, 40) && Ink(s, EntryTitle) > 300
                              && Screenshot.Near(s.At(FirstRow.X - 117, FirstRow.Y), Selection, 30),
            "no stage entry card with its title, and the first row selected");
        foreach (var sx in FirstRowStarsX)
            Assert.False(Gold(main.At(sx, FirstRowStarsY)), "a star was lit before the win: " + main.Describe(sx, FirstRowStarsY));

        // The pressed first row: "1-1" with its cost and three star rewards.
        ShotSteps.ClickAndSettle(x, run, FirstRow);
        var pressed = Until(s => Ink(s, EntryTitle) > 300 && Ink(s, StartCost) > 40
                                 && Enumerable.Range(0, 3).All(i => Ink(s, new Rect(Rewards.X + 6 + i * 116, Rewards.Y + 4, 76, 76)) > 600),
            "no stage title, cost on the start button and three star rewards on the entry");

        // The battle scene covers the page: its pause button shows once the loading screen has gone.
        x.Click(Start.X, Start.Y);
        run.WaitFor(Battle.View.BattleView.StageStartedLine + " sm_1");
        StorySteps.PressThroughBoard(x, run);
        var battle = Until(s => s.Count(PauseButton, p => p.b > 180 && p.r < 120) > 1500 && s.Differences(pressed, new Rect(767, 112, 364, 492)) > 40000,
            "the battle did not replace the page");

        // A person picks the cards the rooms offer; the monsters fall to the stage flow's command.
        var settled = Battle.View.BattleView.StageSettledLine + " sm_1";
        ClickSteps.ClickUntil(x, run, settled, (640, 420));
        Assert.Contains(settled + " Victory", run.Output);
        // The settlement of the won stage covers the battle, once it has popped in.
        run.WaitFor($"{ShotKeys.PanelOpenedLine} {Game.UI.BattleSettlePanel.PANEL_NAME}", OutputMark.Start);
        Until(s => s.Differences(battle, new Rect(230, 50, 820, 620)) > 50000, "no settlement over the battle");

        // Back on the page, the next stage is selected on the entry.
        ClickSteps.LeaveSettlement(x, run);
        StorySteps.SkipStartGuide(x, run);
        Until(s => Screenshot.Near(s.At(955, 420), EntryCard, 40) && s.Differences(pressed, EntryTitle) > 100,
            "no stage entry after the win, or it still shows the won stage");
        // Chosen from the drop-down (shown on the frame of the press), chapter 1 shows the won row with its stars
        // and the second row without its lock.
        ShotSteps.ClickAndSettle(x, run, DropDown);
        ShotSteps.ClickAndSettle(x, run, FirstChapter);
        var chapter = Until(s => FirstRowStarsX.All(sx => Gold(s.At(sx, FirstRowStarsY))) && Brightness(s, SecondRowCover) > Brightness(main, SecondRowCover) + 60,
            "the won row's stars are not lit, or the second row is still locked");

        // Heroic mode turns the card red and its start opens the heroic confirmation over a dimmed screen.
        ShotSteps.ClickAndSettle(x, run, ModeSwitch);
        var heroic = Until(s => Screenshot.Near(s.At(955, 420), HeroicCard, 40), "the entry is not in heroic mode");
        ShotSteps.ClickToOpen(x, run, Start, Game.UI.StageHeroicComfirmPanel.PANEL_NAME);
        Until(s => Brightness(s, left) < Brightness(heroic, left) - 30 && Ink(s, new Rect(440, 172, 400, 44)) > 300,
            "no heroic confirmation with its level over the page");
        // Closed again, and the entry back to normal mode for the sweep.
        ShotSteps.ClickToClose(x, run, HeroicClose, Game.UI.StageHeroicComfirmPanel.PANEL_NAME);
        ShotSteps.ClickAndSettle(x, run, ModeSwitch);
        Until(s => Screenshot.Near(s.At(955, 420), EntryCard, 40), "the entry did not leave heroic mode");

        // A three-star stage is swept: confirmed, running, finished at once after a reward video, claimed.
        ShotSteps.ClickToOpen(x, run, SweepButton, Game.UI.StageSweepComfirmPanel.PANEL_NAME);
        Until(s => Gold(s.At(SweepConfirm.X, SweepConfirm.Y)), "no start on the sweep confirmation");
        ShotSteps.ClickToClose(x, run, SweepConfirm, Game.UI.StageSweepComfirmPanel.PANEL_NAME);
        // The row waits with its countdown; the sweep tag is not there yet.
        var (cr, cg, cb) = chapter.At(SweepTag.X, SweepTag.Y);
        Until(s => Screenshot.Near(s.At(RowTag.X, RowTag.Y), WaitTag, 40) && Screenshot.Near(s.At(SweepTag.X, SweepTag.Y), Color.FromBytes(cr, cg, cb), 20),
            "the row does not wait, or the sweep tag came too early");
        ClickSteps.ClickAndWait(x, run, Start, $"{ShotKeys.PanelOpenedLine} {Game.AdSdkRewardVideo.PANEL}");
        run.WaitFor(Game.UI.AdVideoPanel.WatchedLine);
        ShotSteps.ClickToClose(x, run, VideoClose, Game.AdSdkRewardVideo.PANEL);
        // Done after the video: the tag slides in, the row no longer waits and the entry can claim.
        var done = Until(s => Screenshot.Near(s.At(SweepTag.X, SweepTag.Y), TagGreen, 40) && !Screenshot.Near(s.At(RowTag.X, RowTag.Y), WaitTag, 40)
                              && Screenshot.Near(s.At(965, 530), Color.FromBytes(0x8E, 0xD1, 0x97), 30),
            "no sweep tag slid in, the row still waits, or no claim on the entry");
        // Slid all the way in, the tag ends on the aim strip.
        ShotSteps.Settle(x, run);
        ShotSteps.Shot(x, run);
        var rested = Shot(dir, ++shots);
        int tagRight = Enumerable.Range(SweepTag.X, 300).LastOrDefault(px => Screenshot.Near(rested.At(px, SweepTag.Y), TagGreen, 40));
        Assert.True(tagRight <= AimStripRight, $"the sweep tag runs past the aim strip to x {tagRight}");

        // The claim's reward panel, closed: the entry can sweep again, the row is back to normal and the tag slides out.
        ShotSteps.ClickToOpen(x, run, Start, Game.UI.CommonItemsPanel.PANEL_NAME);
        Until(s => Brightness(s, left) < Brightness(done, left) - 30, "no reward panel over the page");
        string closed = $"{ShotKeys.PanelClosedLine} {Game.UI.CommonItemsPanel.PANEL_NAME}";
        var closings = run.Mark();
        x.Tap(FakeInput.KeyEscape);
        run.WaitFor(closed, closings);
        var (dr, dg, db) = done.At(RowTag.X, RowTag.Y);
        Until(s => Screenshot.Near(s.At(965, 530), Color.FromBytes(0xEE, 0xCB, 0x81), 30) && !Screenshot.Near(s.At(RowTag.X, RowTag.Y), Color.FromBytes(dr, dg, db), 12)
                   && !Screenshot.Near(s.At(SweepTag.X, SweepTag.Y), TagGreen, 40),
            "the entry cannot sweep again, the row keeps its finished look, or the sweep tag did not slide out");
    }

    private static Screenshot Shot(string dir, int n) => Screenshot.Load(Path.Combine(dir, $"shot-{n}.png"));
}
