using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The tutorial stage played through all its rooms with "--autowin" at a fixed step: the forest room, the card
/// pick after it, the second room with its time limit counting down, and the boss room in its own scenery, each
/// shot a moment after it starts, and the stage settled as won.
/// </summary>
[Collection("Exclusive display")]
public sealed class StageRoomsWindowTests
{
    // Frames after each room's start.
    private const string Script = """
        ON_ROOM_STARTED#1+90 shot room1.png
        ON_ROOM_STARTED#2+90 shot room2.png
        ON_ROOM_STARTED#3+90 shot boss.png
        """;

    private static readonly (int X, int Y) Card = (640, 420);
    private static readonly Rect RoomTime = new(560, 55, 160, 30);
    private static readonly Rect Scene = new(0, 100, 1280, 340);

    private static bool Gold((byte r, byte g, byte b) p) => p.r > 200 && p.g > 150 && p.b < 120;

    [Fact]
    public void TheAutowonTutorialStagePassesItsSecondRoomAndItsBossRoomToAVictory()
    {
        DesktopProgram.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("vurn-stage-rooms-").FullName;
        var userData = Path.Combine(folder, "user");
        var script = Path.Combine(folder, "script.txt");
        Directory.CreateDirectory(userData);
        File.WriteAllText(script, Script);
        using var x = new FakeInput();
        using (var run = new RunningProgram(userData, "--stage", "sm_1", "--fixed-dt", "0.0167", "--autowin=2", "--stage-script", script))
        {
            run.WaitFor(Battle.View.BattleView.StageStartedLine + " sm_1", 90);
            StorySteps.PressThroughBoard(x, run);
            var settled = Battle.View.BattleView.StageSettledLine + " sm_1";
            // The card pick after the first room takes a press; presses in the fight hit nothing.
            ClickSteps.ClickUntil(x, run, settled, 240, Card);
            Assert.Contains(settled + " Victory", run.Output);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish(60));
        }
        Screenshot Shot(string name)
        {
            var path = Path.Combine(folder, name);
            Assert.True(File.Exists(path), "no shot " + name);
            return Screenshot.Load(path);
        }
        Screenshot first = Shot("room1.png"), second = Shot("room2.png"), boss = Shot("boss.png");
        Assert.True(first.Count(RoomTime, Gold) < 20, "a count-down in the first room, which has no time limit");
        Assert.True(second.Count(RoomTime, Gold) > 60, "no count-down of the second room's time limit: " + second.Describe(640, 69));
        Assert.True(boss.Differences(first, Scene) > 100000, "the boss room looks like the forest room");
    }
}
