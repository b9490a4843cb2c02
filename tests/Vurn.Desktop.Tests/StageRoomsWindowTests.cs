using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The tutorial stage played through all its rooms with "--autowin" at a fixed step: the start story board on
/// its second picture, the forest room, the card pick after it, the second room with its time limit counting
/// down, the boss room in its own scenery, the boss's line typing over the paused battle on its arrival and the
/// end dialog after its fall, and the stage settled as won. The story is pressed on by the script's presses.
/// </summary>
[Lasts(49)]
[Collection(OwnDisplayCollection.Name)]
public sealed class StageRoomsWindowTests
{
    // Frames after each room's start and after each story dialog's opening: the boss's line is caught while it
    // types, the end dialog once its coloured first word has come; each is then completed and closed by presses.
    private const string Script = """
        UI.OPEN_PANEL_storyboard/StoryBoardPanel+160 shot board.png
        ON_ROOM_STARTED#1+90 shot room1.png
        ON_ROOM_STARTED#2+90 shot room2.png
        ON_ROOM_STARTED#3+90 shot boss.png
        UI.OPEN_PANEL_dialog/DialogPanel+20 shot dialog.png
        UI.OPEN_PANEL_dialog/DialogPanel+60 press
        UI.OPEN_PANEL_dialog/DialogPanel+70 press
        UI.OPEN_PANEL_dialog/DialogPanel#2+40 shot end.png
        UI.OPEN_PANEL_dialog/DialogPanel#2+90 press
        UI.OPEN_PANEL_dialog/DialogPanel#2+100 press
        UI.OPEN_PANEL_dialog/DialogPanel#2+110 press
        """;

    // The right-hand speech box (the boss speaks from the right): its line, set to the right, and its portrait.
    private static readonly Rect SpeechText = new(250, 560, 735, 34), Portrait = new(1040, 500, 150, 190);
    private static readonly Color PortraitStone = Color.FromBytes(154, 154, 138);

    private static readonly (int X, int Y) Card = (640, 420);
    private static readonly Rect RoomTime = new(560, 55, 160, 30), UnderRoomName = new(470, 64, 340, 20);
    private static readonly Rect Scene = new(0, 100, 1280, 340);

    private static bool Gold((byte r, byte g, byte b) p) => p.r > 200 && p.g > 150 && p.b < 120;

    private static bool White((byte r, byte g, byte b) p) => p.r > 200 && p.g > 200 && p.b > 200;

    private static bool Red((byte r, byte g, byte b) p) => p.r > 180 && p.g < 130 && p.b < 110;

    [Fact]
    public void TheAutowonTutorialStagePassesItsSecondRoomAndItsBossRoomToAVictory()
    {
        DesktopProgram.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("vurn-stage-rooms-").FullName;
        var userData = Path.Combine(folder, "user");
        var script = Path.Combine(folder, "script.txt");
        Directory.CreateDirectory(userData);
        File.WriteAllText(script, StorySteps.Script(Script));
        using var x = new FakeInput();
        using (var run = new RunningProgram(userData, "--stage", "sm_1", "--fixed-dt", "0.0167", "--autowin=2", "--stage-script", script))
        {
            run.WaitFor(Battle.View.BattleView.StageStartedLine + " sm_1");
            // No press before the story board has played: the script presses it on.
            run.WaitFor(Game.UI.StoryBoard.OverLine);
            // The card pick after the first room takes a press; presses in the fight hit nothing. From the second
            // room on the script alone presses, so the dialogs are caught as they type.
            ClickSteps.ClickUntil(x, run, "room2.png", Card);
            var settled = Battle.View.BattleView.StageSettledLine + " sm_1";
            run.WaitFor(settled);
            Assert.Contains(settled + " Victory", run.Output);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }
        Screenshot Shot(string name)
        {
            var path = Path.Combine(folder, name);
            Assert.True(File.Exists(path), "no shot " + name);
            return Screenshot.Load(path);
        }
        Screenshot first = Shot("room1.png"), second = Shot("room2.png"), boss = Shot("boss.png");
        Assert.True(first.Count(RoomTime, Gold) < 20, "a count-down in the first room, which has no time limit");
        var (br, bg, bb) = first.At(475, 45);
        Assert.True(first.CountNear(UnderRoomName, Color.FromBytes(br, bg, bb), 8) < 500, "the room name's box reaches below its text: " + first.Describe(640, 74));
        Assert.True(second.Count(RoomTime, Gold) > 60, "no count-down of the second room's time limit: " + second.Describe(640, 69));
        Assert.True(boss.Differences(first, Scene) > 100000, "the boss room looks like the forest room");

        // The start story board on its second picture, the road, with its caption.
        var board = Shot("board.png");
        Assert.True(board.CountNear(new Rect(560, 450, 160, 150), Color.FromBytes(138, 116, 82), 20) > 5000, "not the road picture " + board.Describe(640, 500));
        Assert.True(board.Count(new Rect(300, 650, 680, 34), White) > 200, "no caption under the picture");

        // The boss's line typing in the right box with its portrait, over the boss room's scenery.
        var dialog = Shot("dialog.png");
        int typed = dialog.Count(SpeechText, White);
        Assert.True(dialog.CountNear(Portrait, PortraitStone, 20) > 2000, "no portrait " + dialog.Describe(1110, 560));
        Assert.True(typed > 30, "nothing typed yet " + dialog.Describe(300, 575));
        Assert.True(dialog.Differences(boss, Scene) < boss.Differences(first, Scene) / 2, "the boss room is not seen behind the dialog");

        // The end dialog: its first word came whole in its colour, and more of the line than the boss's first letters.
        var end = Shot("end.png");
        int coloured = end.Count(SpeechText, Red);
        Assert.True(coloured > 100, "no coloured first word " + end.Describe(800, 575));
        Assert.True(typed < end.Count(SpeechText, White), "the boss's line was complete when shot");
    }
}
