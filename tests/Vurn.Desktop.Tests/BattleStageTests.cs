using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The first stage in a real window, started by "--stage" on a fixed step so each frame shows the same
/// moment on any machine: the helicopter bringing the hero, the start banner, then the room's scenery.
/// </summary>
[Lasts(62)]
public sealed class BattleStageTests
{
    // Moments of the run at 1/60 s a frame, the start story board pressed through before them.
    private const int HelicopterFrame = 290 + StorySteps.BoardFrames, StartFrame = 320 + StorySteps.BoardFrames, RoomFrame = 520 + StorySteps.BoardFrames;

    private static readonly Color Hull = Color.FromBytes(0x4E, 0x6E, 0x3A);
    private static readonly Color Banner = Color.FromBytes(0xD0, 0x5A, 0x30);
    private static readonly Color Floor = Color.FromBytes(0x55, 0x45, 0x36);
    private static readonly Color BackWall = Color.FromBytes(0x55, 0x5C, 0x6C);

    private static (Screenshot shot, string output) Shot(int frames, params string[] more)
    {
        DesktopProgram.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("vurn-stage-").FullName;
        var path = Path.Combine(folder, $"stage{frames}.png");
        var script = StorySteps.WriteScript(folder);
        var run = DesktopProgram.Run(["--stage", "sm_1", "--fixed-dt", "0.0167", "--frames", frames.ToString(), "--screenshot", path, "--stage-script", script, .. more]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        return (Screenshot.Load(path), run.Output);
    }

    [Fact]
    public void TheHelicopterBringsTheHeroThenTheStartBannerShowsInTheRoomsScenery()
    {
        var (helicopter, output) = Shot(HelicopterFrame);
        Assert.Contains(Battle.View.BattleView.StageStartedLine + " sm_1", output);
        Assert.True(helicopter.CountNear(new Rect(300, 0, 680, 300), Hull, 30) > 2000, "no helicopter: " + helicopter.Describe(580, 120));

        var (start, _) = Shot(StartFrame);
        Assert.True(start.CountNear(new Rect(400, 300, 480, 120), Banner, 60) > 10000, "no start banner: " + start.Describe(450, 380));

        var (room, _) = Shot(RoomFrame);
        Assert.True(room.CountNear(new Rect(0, 400, 1280, 320), Floor, 30) > 100000, "no floor: " + room.Describe(640, 600));
        Assert.True(room.CountNear(new Rect(0, 0, 1280, 200), BackWall, 30) > 50000, "no back wall: " + room.Describe(300, 100));
        // The helicopter has flown off (looked for above the fighters: the goblins coming at the hero are as green).
        Assert.Equal(0, room.CountNear(new Rect(300, 0, 680, 190), Hull, 12));
        var (br, bg, bb) = room.At(475, 45);
        var (ink, _) = room.Ink(new Rect(470, 15, 340, 35), Color.FromBytes(br, bg, bb));
        Assert.True(ink > 200, "no room name in the HUD");
    }

    /// <summary>A stage the fresh account has not reached: the rules refuse it, and the run says so and fails rather
    /// than playing a battle the rules never opened (it could not go past its first room).</summary>
    [Theory]
    [InlineData("sm_2")]
    [InlineData("sm_2", "--autoplay")]
    public void AStageTheRulesRefuseEndsTheRunFailedWithTheirReason(string stage, params string[] more)
    {
        DesktopProgram.RequireDisplay();
        var run = DesktopProgram.Run(["--stage", stage, "--fixed-dt", "0.0167", "--frames", "3000", .. more]);
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Output}");
        Assert.Contains($"stage refused by the rules: {stage} (locked)", run.Output);
        Assert.Contains($"the rules refused the stage '{stage}' (locked)", run.Errors);
        Assert.DoesNotContain(Battle.View.BattleView.StageStartedLine + " " + stage, run.Output);
    }

    /// <summary>An account already on the user folder (made by a run the rules refused) logs in by itself and would
    /// wait for a tap: the stage run taps through it and starts its stage, with the auto-player too.</summary>
    [Theory]
    [InlineData]
    [InlineData("--autoplay")]
    public void AStageRunOnAFolderWithAnAccountTapsThroughTheStartAndPlays(params string[] more)
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-known-user-").FullName;
        using (var first = new RunningProgram(userData, "--stage", "sm_2", "--fixed-dt", "0.0167"))
        {
            first.WaitFor(StageRunner.RefusedLine);
            Assert.Equal(1, first.Finish());
        }
        using var run = new RunningProgram(userData, ["--stage", "sm_1", "--fixed-dt", "0.0167", .. more]);
        run.WaitFor(LoginManager.LoggedInLine);
        run.WaitFor(Battle.View.BattleView.StageStartedLine + " sm_1");
        run.Kill();
    }

    /// <summary>An account left in a battle resumes it at the login: the stage run plays it, with the auto-player.</summary>
    [Fact]
    public void AStageRunOnAnAccountLeftInABattleResumesItWithTheAutoPlayer()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-resumed-user-").FullName;
        using (var first = new RunningProgram(userData, "--stage", "sm_1", "--fixed-dt", "0.0167"))
        {
            first.WaitFor(Game.UI.StoryBoard.ShownLine);
            first.Kill();
        }
        using var run = new RunningProgram(userData, "--stage", "sm_1", "--fixed-dt", "0.0167", "--autoplay");
        run.WaitFor(StageRunner.ResumedLine + " sm_1");
        run.Kill();
    }

    // The first room's script waits for the room's start, then brings its first two waves, one monster a
    // second on each side of the hero. The auto-player goes for them at once, so the shot is taken a moment
    // after the second wave came, whatever the frame.
    private static readonly Color Slime = Color.FromBytes(0x5C, 0xD6, 0x6A);

    [Fact]
    public void TheFirstRoomsWaveSpawnsAroundTheHeroOfAnAutoplayedRun()
    {
        DesktopProgram.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("vurn-stage-").FullName;
        var script = StorySteps.WriteScript(folder, "ON_NEW_MONSTER#2+20 shot wave.png\n");
        var run = DesktopProgram.Run(["--stage", "sm_1", "--fixed-dt", "0.0167", "--frames", (RoomFrame + 600).ToString(), "--stage-script", script, "--autoplay"]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Contains(Battle.View.BattleView.StageStartedLine + " sm_1", run.Output);
        var shot = Screenshot.Load(Path.Combine(folder, "wave.png"));
        // Slimes on the hero's left, goblins (green heads) on its right, the hero in the middle.
        int left = shot.CountNear(new Rect(0, 260, 500, 160), Slime, 50);
        int right = shot.CountNear(new Rect(760, 180, 520, 240), Slime, 70);
        Assert.True(left > 1500, $"no wave on the left ({left}): " + shot.Describe(340, 340));
        Assert.True(right > 150, $"no wave on the right ({right}): " + shot.Describe(1038, 232));
    }

    // The autoplayed hero clears the first room and the pick slides in; the auto-player looks at it for a
    // moment and a half before it takes a card, so a shot a second after the panel opened shows all three.
    private const string PickLines = "UI.OPEN_PANEL_tco/BattleTcoPanel+60 shot pick.png\nUI.OPEN_PANEL_tco/BattleTcoPanel+300 cards\n";
    private static readonly Color AttrFace = Screenshot.Hex(0x2C3850);
    private static readonly Color SkillFace = Screenshot.Hex(0x46294F);

    [Fact]
    public void TheCardPickOpensAfterTheFirstRoomOfAnAutoplayedRun()
    {
        DesktopProgram.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("vurn-stage-").FullName;
        var script = StorySteps.WriteScript(folder, PickLines);
        var run = DesktopProgram.Run(["--stage", "sm_1", "--fixed-dt", "0.0167", "--frames", "2400", "--stage-script", script, "--autoplay"]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Contains(StageScript.ShotLine, run.Output);
        var shot = Screenshot.Load(Path.Combine(folder, "pick.png"));
        for (int card = 0; card < 3; card++)
        {
            var area = new Rect(160 + 340 * card, 170, 280, 400);
            int face = shot.CountNear(area, AttrFace, 20) + shot.CountNear(area, SkillFace, 20);
            Assert.True(face > 20000, $"no card {card} ({face}): " + shot.Describe(area.X + 140, area.Y + 300));
        }
        // Then the auto-player took one by its key.
        Assert.Contains(StageScript.CardsLine + " 1", run.Output);
    }

    /// <summary>The longest of them in a class of its own, so it runs beside the others.</summary>
    [Lasts(145)]
    public sealed class AutoplayedTutorial
    {
        /// <summary>
        /// The auto-player alone, on the counted run the README gives: it presses on through the start story board,
        /// the guide, the card picks and the boss's lines, fights every room by player commands and wins the stage
        /// through the scripts, with no kill tool.
        /// </summary>
        [Fact]
        public void TheAutoplayedTutorialPlaysThroughItsStoriesAndCardPicksToAVictory()
        {
            DesktopProgram.RequireDisplay();
            var userData = Directory.CreateTempSubdirectory("vurn-autoplay-").FullName;
            var shots = Directory.CreateTempSubdirectory("vurn-autoplay-shots-").FullName;
            // The shot tool only for its panel lines.
            using var run = new RunningProgram(userData, "--stage", "sm_1", "--autoplay", "--fixed-dt", "0.0167", "--frames", "14000", "--shots", shots);
            string settled = Battle.View.BattleView.StageSettledLine + " sm_1";
            // The whole tutorial plays itself first, up to a third of a second a frame on a busy machine: far longer than one wait.
            Assert.True(run.Saw(settled, OutputMark.Start, TimeSpan.FromSeconds(14000 / 3)),
                $"no '{settled}': {run.Output}");
            Assert.Contains(settled + " Victory", run.Output);
            Assert.Contains(Game.UI.StoryBoard.OverLine, run.Output);
            Assert.Contains($"{ShotKeys.PanelClosedLine} {Game.UI.BattleTcoPanel.PANEL_NAME}", run.Output);
            Assert.Contains(Game.UI.DialogPanel.LineLine + " dlg_boss_end_1", run.Output);
            run.Terminate();
            run.Finish();
        }
    }
}
