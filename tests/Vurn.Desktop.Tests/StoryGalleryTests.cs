using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The story and interruption pieces in a real window, one run and five moments: the boss's typed end dialog,
/// the first stage's story board, the guide framing a button, the mailbox with the welcome mail opened, and the
/// reconnect dialog after a failed attempt.
/// </summary>
public sealed class StoryGalleryTests
{
    private static bool White((byte r, byte g, byte b) p) => p.r > 200 && p.g > 200 && p.b > 200;

    private static bool Gold((byte r, byte g, byte b) p) => p.r > 200 && p.g > 150 && p.b < 110;

    [Fact]
    public void OneRunShowsTheTypedDialogTheStoryBoardTheGuideTheMailboxAndTheReconnectDialog()
    {
        DesktopProgram.RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("vurn-story-").FullName;
        var run = DesktopProgram.Run(["--gallery", "story", "--frames", "300", "--shots", dir]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors} {run.Output}");
        Assert.Contains(StoryGallery.DoneLine, run.Output);
        Assert.DoesNotContain("[Error]", run.Errors + run.Output);
        Screenshot Shot(int i) => Screenshot.Load(Path.Combine(dir, StoryGallery.Shots[i] + ".png"));

        // The boss speaks from the right box with its portrait; its coloured first word came whole.
        var dialog = Shot(0);
        Assert.True(dialog.Count(new Rect(740, 560, 150, 30), p => p.r > 180 && p.g < 130) > 100, "no coloured word " + dialog.Describe(800, 575));
        Assert.True(dialog.CountNear(new Rect(1040, 500, 150, 190), Color.FromBytes(154, 154, 138), 20) > 2000, "no portrait " + dialog.Describe(1110, 560));

        // The story board on its second picture (the road) with only that picture's caption.
        var board = Shot(1);
        Assert.True(Screenshot.Near(board.At(30, 300), Color.FromBytes(0, 0, 0), 4), "no black behind the board " + board.Describe(30, 300));
        Assert.True(board.CountNear(new Rect(560, 450, 160, 150), Color.FromBytes(138, 116, 82), 20) > 5000, "not the road picture " + board.Describe(640, 500));
        var caption = board.Count(new Rect(300, 650, 680, 34), White);
        Assert.True(caption is > 200 and < 4000, "caption ink " + caption);

        // The guide frames the button, points at it and shows its hint below.
        var guide = Shot(2);
        Assert.True(guide.CountNear(new Rect(520, 285, 240, 125), Color.FromBytes(255, 224, 106), 30) > 500, "no frame " + guide.Describe(640, 292));
        Assert.True(guide.Count(new Rect(630, 340, 70, 80), White) > 200, "no finger");
        Assert.True(guide.Count(new Rect(370, 510, 380, 40), White) > 200, "no hint");

        // The mailbox: three rows, the welcome mail selected and opened with its rewards and the claim button.
        var box = Shot(3);
        Assert.True(box.CountNear(new Rect(195, 190, 390, 105), Color.FromBytes(107, 150, 177), 25) > 5000, "the first row is not selected " + box.Describe(390, 245));
        foreach (var y in new[] { 200, 320, 440 })
            Assert.True(box.CountNear(new Rect(524, y, 56, 20), Color.FromBytes(217, 66, 48), 25) > 300, "no new tag at " + y);
        Assert.True(box.CountNear(new Rect(635, 198, 250, 35), Color.FromBytes(255, 224, 138), 40) > 100, "no opened title");
        Assert.True(box.Count(new Rect(760, 580, 190, 50), Gold) > 3000, "no claim button");
        Assert.True(box.Ink(new Rect(635, 420, 385, 120), Color.FromBytes(0x1A, 0x24, 0x33)).count > 20000, "no rewards in the opened mail");

        // The reconnect dialog shows the failure's text and offers the button again.
        var reconnect = Shot(4);
        Assert.True(reconnect.Count(new Rect(470, 328, 340, 26), White) > 200, "no failure text");
        Assert.True(reconnect.Count(new Rect(540, 436, 200, 50), Gold) > 1500, "no reconnect button " + reconnect.Describe(640, 450));
    }
}
