using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The road from the main screen into battle as a newcomer takes it: the adventure page with its chapter
/// strip and the stage entry, a pressed row, the start, the battle (its rooms cleared by the stage flow's
/// kill-all command through "--autowin", the cards picked by clicks), and the way back with the stage won,
/// its stars shown and the next stage unlocked and selected.
/// </summary>
[Collection("Exclusive display")]
public sealed class AdventureRoadTests
{
    // Places on the 1280 x 720 design screen.
    private static readonly Rect EntryTitle = new(930, 122, 330, 44);
    private static readonly Rect Rewards = new(924, 262, 330, 92);
    private static readonly Rect StartCost = new(1130, 552, 80, 30);
    private static readonly Rect StartButton = new(1090, 512, 170, 76);
    private static readonly Rect SecondRowCover = new(470, 240, 200, 100);
    private static readonly (int X, int Y) FirstRow = (200, 408), DropDown = (160, 580), FirstChapter = (160, 284);
    private static readonly int[] FirstRowStarsX = [162, 200, 238];
    private const int FirstRowStarsY = 352;
    private static readonly Color Selection = Color.FromBytes(0xFF, 0xE0, 0x8A);
    private static readonly Color EntryCard = Color.FromBytes(0x28, 0x3A, 0x55);

    private static void Shot(FakeInput x, RunningProgram run)
    {
        x.Key(FakeInput.KeyF12, down: true);
        run.WaitFor("screenshot saved", 60);
        x.Key(FakeInput.KeyF12, down: false);
        Thread.Sleep(100);
    }

    private static int Ink(Screenshot shot, Rect area) =>
        shot.Ink(area, Color.FromBytes(shot.At(area.X + 2, area.Y + 2).r, shot.At(area.X + 2, area.Y + 2).g, shot.At(area.X + 2, area.Y + 2).b)).count;

    private static bool Gold((byte r, byte g, byte b) p) => p.r > 180 && p.g > 130 && p.b < 110;

    private static int Brightness(Screenshot shot, Rect area)
    {
        long sum = 0, n = 0;
        for (int y = (int)area.Y; y < area.YMax; y += 4)
            for (int x = (int)area.X; x < area.XMax; x += 4) { var (r, g, b) = shot.At(x, y); sum += r + g + b; n++; }
        return (int)(sum / Math.Max(1, n));
    }

    [Fact]
    public void ANewcomerPressesTheFirstRowStartsItAndComesBackWithTheStageWonAndTheNextOneSelected()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-adventure-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-adventure-shots-").FullName;
        using var x = new FakeInput();
        using (var run = new RunningProgram(userData, "--shots", dir, "--autowin"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            run.WaitFor(Game.MainScene.ShownLine);
            Thread.Sleep(2500);
            Shot(x, run);
            x.Click(FirstRow.X, FirstRow.Y);
            Thread.Sleep(800);
            Shot(x, run);
            x.Click(StartButton.Center.X, StartButton.Center.Y);
            run.WaitFor(Battle.View.BattleView.StageStartedLine + " sm_1", 60);
            Thread.Sleep(2000);
            Shot(x, run);
            // A person picks the cards the rooms offer; the monsters fall to the stage flow's command.
            var settled = Battle.View.BattleView.StageSettledLine + " sm_1";
            var deadline = DateTime.UtcNow.AddSeconds(150);
            while (!run.Output.Contains(settled) && DateTime.UtcNow < deadline)
            {
                x.Click(640, 420);
                Thread.Sleep(1500);
            }
            if (!run.Output.Contains(settled)) Shot(x, run);
            Assert.True(run.Output.Contains(settled + " Victory"), "the stage was not won (last frame saved in " + dir + "): " + run.Output[^Math.Min(run.Output.Length, 1500)..]);
            run.WaitFor(Game.MainScene.EnteredLine, 60);
            Thread.Sleep(2500);
            Shot(x, run);
            x.Click(DropDown.X, DropDown.Y);
            Thread.Sleep(500);
            Shot(x, run);
            x.Click(FirstChapter.X, FirstChapter.Y);
            Thread.Sleep(800);
            Shot(x, run);
        }

        // The main screen opens on the adventure page: the strip, and the entry of the furthest stage.
        var main = Screenshot.Load(Path.Combine(dir, "shot-1.png"));
        Assert.True(Screenshot.Near(main.At(1100, 420), EntryCard, 40), "no stage entry card: " + main.Describe(1100, 420));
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
        Assert.True(battle.Differences(pressed, new Rect(912, 112, 364, 492)) > 40000, "the battle did not replace the page");

        // Back on the page, the next stage is selected on the entry; chosen from the drop-down, chapter 1
        // shows the won row with its stars and the second row without its lock.
        var back = Screenshot.Load(Path.Combine(dir, "shot-4.png"));
        Assert.True(Screenshot.Near(back.At(1100, 420), EntryCard, 40), "no stage entry after the win: " + back.Describe(1100, 420));
        Assert.True(back.Differences(pressed, EntryTitle) > 100, "the entry still shows the won stage");
        var chapter = Screenshot.Load(Path.Combine(dir, "shot-6.png"));
        foreach (var sx in FirstRowStarsX)
        {
            Assert.True(Gold(chapter.At(sx, FirstRowStarsY)), "a star of the won row is not lit: " + chapter.Describe(sx, FirstRowStarsY));
            Assert.False(Gold(main.At(sx, FirstRowStarsY)), "a star was lit before the win: " + main.Describe(sx, FirstRowStarsY));
        }
        Assert.True(Brightness(chapter, SecondRowCover) > Brightness(main, SecondRowCover) + 60, "the second row is still locked");
    }
}
