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
[Collection("Exclusive display")]
public sealed class AdventureRoadTests
{
    // Places on the 1280 x 720 design screen.
    private static readonly Rect EntryTitle = new(785, 122, 330, 44);
    private static readonly Rect Rewards = new(779, 262, 330, 92);
    private static readonly Rect StartCost = new(985, 552, 80, 30);
    private static readonly Rect StartButton = new(945, 512, 170, 76);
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

    private static void Shot(FakeInput x, RunningProgram run)
    {
        x.Key(FakeInput.KeyF12, down: true);
        run.WaitFor("screenshot saved", 60);
        x.Key(FakeInput.KeyF12, down: false);
        Thread.Sleep(100);
    }

    private static void ClickUntil(FakeInput x, RunningProgram run, string line, int seconds, params (int X, int Y)[] places) =>
        ClickSteps.ClickUntil(x, run, line, seconds, places);

    // A press as a person makes it, then the frame on screen once the screen has answered.
    private static void ClickAndShoot(FakeInput x, RunningProgram run, float px, float py, int waitMs)
    {
        x.Click(px, py);
        Thread.Sleep(waitMs);
        Shot(x, run);
    }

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
        using (var run = new RunningProgram(userData, "--shots", dir, "--autowin", "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            LoginSteps.WaitForMainScreen(run);
            Shot(x, run);
            ClickAndShoot(x, run, FirstRow.X, FirstRow.Y, 800);
            x.Click(StartButton.Center.X, StartButton.Center.Y);
            run.WaitFor(Battle.View.BattleView.StageStartedLine + " sm_1", 60);
            StorySteps.PressThroughBoard(x, run);
            Thread.Sleep(2000);
            Shot(x, run);
            // A person picks the cards the rooms offer; the monsters fall to the stage flow's command.
            var settled = Battle.View.BattleView.StageSettledLine + " sm_1";
            ClickUntil(x, run, settled, 150, (640, 420));
            Assert.Contains(settled + " Victory", run.Output);
            // The settlement, and its close button back to the main screen.
            Thread.Sleep(2500);
            Shot(x, run);
            ClickSteps.LeaveSettlement(x, run);
            StorySteps.SkipStartGuide(x, run);
            Thread.Sleep(2500);
            Shot(x, run);
            ClickAndShoot(x, run, DropDown.X, DropDown.Y, 500);
            ClickAndShoot(x, run, FirstChapter.X, FirstChapter.Y, 800);

            // The won stage's heroic level and its confirmation, closed again.
            ClickAndShoot(x, run, ModeSwitch.X, ModeSwitch.Y, 600);
            ClickAndShoot(x, run, StartButton.Center.X, StartButton.Center.Y, 800);
            x.Click(HeroicClose.X, HeroicClose.Y);
            Thread.Sleep(600);
            x.Click(ModeSwitch.X, ModeSwitch.Y);
            Thread.Sleep(600);

            // A three-star stage is swept: confirmed, running, finished at once after a reward video, claimed.
            ClickAndShoot(x, run, SweepButton.X, SweepButton.Y, 800);
            ClickAndShoot(x, run, SweepConfirm.X, SweepConfirm.Y, 800);
            x.Click(StartButton.Center.X, StartButton.Center.Y);
            Thread.Sleep(6500);
            ClickAndShoot(x, run, VideoClose.X, VideoClose.Y, 1500);
            ClickAndShoot(x, run, StartButton.Center.X, StartButton.Center.Y, 1200);
            // The reward panel of the claim, closed: the row is back to normal and the tag slides out.
            x.Tap(FakeInput.KeyEscape);
            Thread.Sleep(1200);
            Shot(x, run);
        }

        // The main screen opens on the adventure page: the strip, and the entry of the furthest stage.
        var main = Screenshot.Load(Path.Combine(dir, "shot-1.png"));
        Assert.True(Screenshot.Near(main.At(955, 420), EntryCard, 40), "no stage entry card: " + main.Describe(955, 420));
        Assert.True(Ink(main, EntryTitle) > 300, "no stage title on the entry");
        Assert.True(Screenshot.Near(main.At(FirstRow.X - 117, FirstRow.Y), Selection, 30), "the first row is not selected: " + main.Describe(FirstRow.X - 117, FirstRow.Y));

        // The pressed first row: "1-1" with its cost and three star rewards.
        var pressed = Screenshot.Load(Path.Combine(dir, "shot-2.png"));
        Assert.True(Ink(pressed, EntryTitle) > 300, "no stage title on the entry");
        Assert.True(Ink(pressed, StartCost) > 40, "no cost on the start button");
        for (int i = 0; i < 3; i++)
        {
            var icon = new Rect(Rewards.X + 6 + i * 116, Rewards.Y + 4, 76, 76);
            Assert.True(Ink(pressed, icon) > 600, $"no star reward {i + 1}");
        }

        // The battle scene covers the page.
        var battle = Screenshot.Load(Path.Combine(dir, "shot-3.png"));
        Assert.True(battle.Differences(pressed, new Rect(767, 112, 364, 492)) > 40000, "the battle did not replace the page");

        // The settlement of the won stage covers the battle.
        Assert.True(Shot(dir, 4).Differences(battle, new Rect(230, 50, 820, 620)) > 50000, "no settlement over the battle");

        // Back on the page, the next stage is selected on the entry; chosen from the drop-down, chapter 1
        // shows the won row with its stars and the second row without its lock.
        var back = Screenshot.Load(Path.Combine(dir, "shot-5.png"));
        Assert.True(Screenshot.Near(back.At(955, 420), EntryCard, 40), "no stage entry after the win: " + back.Describe(955, 420));
        Assert.True(back.Differences(pressed, EntryTitle) > 100, "the entry still shows the won stage");
        var chapter = Shot(dir, 7);
        foreach (var sx in FirstRowStarsX)
        {
            Assert.True(Gold(chapter.At(sx, FirstRowStarsY)), "a star of the won row is not lit: " + chapter.Describe(sx, FirstRowStarsY));
            Assert.False(Gold(main.At(sx, FirstRowStarsY)), "a star was lit before the win: " + main.Describe(sx, FirstRowStarsY));
        }
        Assert.True(Brightness(chapter, SecondRowCover) > Brightness(main, SecondRowCover) + 60, "the second row is still locked");

        // Heroic mode turns the card red and its start opens the heroic confirmation over a dimmed screen.
        var heroic = Shot(dir, 8);
        Assert.True(Screenshot.Near(heroic.At(955, 420), HeroicCard, 40), "the entry is not in heroic mode: " + heroic.Describe(955, 420));
        var heroicDialog = Shot(dir, 9);
        Assert.True(Brightness(heroicDialog, new Rect(20, 100, 60, 300)) < Brightness(heroic, new Rect(20, 100, 60, 300)) - 30, "no heroic confirmation over the page");
        Assert.True(Ink(heroicDialog, new Rect(440, 172, 400, 44)) > 300, "no level on the heroic confirmation");

        // The sweep confirmation, then the row waiting with its countdown, done after the video with the tag
        // slid in, and claimed: the entry can sweep again.
        var sweepDialog = Shot(dir, 10);
        Assert.True(Gold(sweepDialog.At(SweepConfirm.X, SweepConfirm.Y)), "no start on the sweep confirmation: " + sweepDialog.Describe(SweepConfirm.X, SweepConfirm.Y));
        var running = Shot(dir, 11);
        Assert.True(Screenshot.Near(running.At(RowTag.X, RowTag.Y), WaitTag, 40), "the row does not wait: " + running.Describe(RowTag.X, RowTag.Y));
        Assert.True(Screenshot.Near(running.At(SweepTag.X, SweepTag.Y), chapter.At(SweepTag.X, SweepTag.Y) is var (r, g, b) ? Color.FromBytes(r, g, b) : default, 20), "the sweep tag came too early");
        var done = Shot(dir, 12);
        Assert.True(Screenshot.Near(done.At(SweepTag.X, SweepTag.Y), TagGreen, 40), "the sweep tag did not slide in: " + done.Describe(SweepTag.X, SweepTag.Y));
        int tagRight = Enumerable.Range(SweepTag.X, 300).LastOrDefault(px => Screenshot.Near(done.At(px, SweepTag.Y), TagGreen, 40));
        Assert.True(tagRight <= AimStripRight, $"the sweep tag runs past the aim strip to x {tagRight}");
        Assert.False(Screenshot.Near(done.At(RowTag.X, RowTag.Y), WaitTag, 40), "the row still waits");
        Assert.True(Screenshot.Near(done.At(965, 530), Color.FromBytes(0x8E, 0xD1, 0x97), 30), "no claim on the entry: " + done.Describe(965, 530));
        var rewarded = Shot(dir, 13);
        Assert.True(Brightness(rewarded, new Rect(20, 100, 60, 300)) < Brightness(done, new Rect(20, 100, 60, 300)) - 30, "no reward panel over the page");
        var claimed = Shot(dir, 14);
        Assert.True(Screenshot.Near(claimed.At(965, 530), Color.FromBytes(0xEE, 0xCB, 0x81), 30), "the entry cannot sweep again: " + claimed.Describe(965, 530));
        Assert.False(Screenshot.Near(claimed.At(RowTag.X, RowTag.Y), done.At(RowTag.X, RowTag.Y) is var (dr, dg, db) ? Color.FromBytes(dr, dg, db) : default, 12), "the row keeps its finished look");
        Assert.False(Screenshot.Near(claimed.At(SweepTag.X, SweepTag.Y), TagGreen, 40), "the sweep tag did not slide out: " + claimed.Describe(SweepTag.X, SweepTag.Y));
    }

    private static Screenshot Shot(string dir, int n) => Screenshot.Load(Path.Combine(dir, $"shot-{n}.png"));
}
