using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The developer console in the real window: with the developer setting on, Alt+F8 shows it over the main
/// screen, a typed "add coin 500" raises the coins the main screen shows, and a line the scripts cannot run
/// opens the error view; with the setting off the same keys show nothing.
/// </summary>
[Lasts(70)]
[Collection(OwnDisplayCollection.Name)]
public sealed class DevToolsWindowTests
{
    // Areas on the 1280 x 720 design screen.
    private static readonly Rect Resources = new(600, 28, 640, 40);
    private static readonly Rect CommandField = new(160, 76, 770, 52);
    private static readonly Rect ErrorLines = new(40, 390, 1200, 200);
    private const int ConsoleX = 1100, ConsoleY = 200, ErrorX = 720, ErrorY = 350;

    private static readonly Dictionary<string, string?> On = new() { ["VURN_DEV_TOOLS"] = "1" };
    private static readonly Dictionary<string, string?> Off = new() { ["VURN_DEV_TOOLS"] = null };

    private static bool IsConsole((byte r, byte g, byte b) p) => Screenshot.Near(p, Color.FromBytes(0x14, 0x1A, 0x24), 12);

    private static bool IsErrorView((byte r, byte g, byte b) p) => p.r > p.g + 10 && p.r < 90 && p.g < 40;

    private static Screenshot Shot(FakeInput x, RunningProgram run, string dir, ref int shots)
    {
        ShotSteps.Shot(x, run);
        return ShotSteps.Load(dir, ++shots);
    }

    private static bool ShowsConsoleAndError(Screenshot shot) => IsConsole(shot.At(ConsoleX, ConsoleY)) && IsErrorView(shot.At(ErrorX, ErrorY));

    private const string CannotRun = "GM: cannot run '";
    private const string BadLine = "add coin lots";

    /// <summary>
    /// Types a good line and a bad one and runs each; the bad one's complaint shows both have run, in order. A pair
    /// that a slow frame cut short (its own complaint comes first) is typed again, as a person would.
    /// </summary>
    private static void RunGoodThenBadLine(FakeInput x, RunningProgram run)
    {
        for (int i = 0; i < 3; i++)
        {
            int before = run.Count(CannotRun);
            x.Click(CommandField.Center.X, CommandField.Center.Y);
            x.Chord(FakeInput.KeyLeftControl, 'a');
            x.Type("add coin 500");
            x.Chord(FakeInput.KeyLeftAlt, FakeInput.KeyReturn);
            x.Chord(FakeInput.KeyLeftControl, 'a');
            x.Type(BadLine);
            x.Chord(FakeInput.KeyRightAlt, FakeInput.KeyReturn);
            var deadline = Patience.Deadline();
            while (run.Count(CannotRun) == before && DateTime.UtcNow < deadline && !run.Ended) Thread.Sleep(50);
            var complaints = run.Output.Split('\n').Where(l => l.Contains(CannotRun, StringComparison.Ordinal)).Skip(before).ToList();
            Assert.NotEmpty(complaints);
            if (complaints.Count == 1 && complaints[0].Contains(CannotRun + BadLine + "'", StringComparison.Ordinal)) return;
            Thread.Sleep(500);
        }
        Assert.Fail("the console never ran both lines whole: " + run.Output);
    }

    [Fact]
    public void TheConsoleRunsCommandsAndTheErrorViewOpensOnlyWithTheDeveloperSetting()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-devtools-user-").FullName;
        using var x = new FakeInput();

        // A newcomer registers and enters the main screen: no console until it is asked for.
        var dir = Directory.CreateTempSubdirectory("vurn-devtools-main-").FullName;
        int shots = 0;
        Screenshot main;
        using (var run = new RunningProgram(userData, On, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            LoginSteps.WaitForMainScreen(run);
            main = Shot(x, run, dir, ref shots);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }
        Assert.False(IsConsole(main.At(ConsoleX, ConsoleY)), "the console shows before Alt+F8: " + main.Describe(ConsoleX, ConsoleY));

        // Alt+F8 shows the console; a command raises the coins, a line the scripts cannot run opens the error view.
        dir = Directory.CreateTempSubdirectory("vurn-devtools-console-").FullName;
        shots = 0;
        Screenshot shot;
        using (var run = new RunningProgram(userData, On, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.EnterMainAgain(run, x);
            LoginSteps.WaitForMainScreen(run);
            BattleSteps.SwitchConsole(x, run, GMManger.ShownLine);
            RunGoodThenBadLine(x, run);
            int n = ShotSteps.ShotUntil(x, run, dir, ref shots, ShowsConsoleAndError, "no console with the error view over it");
            shot = ShotSteps.Load(dir, n);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }
        var typed = shot.At(CommandField.X + 400, CommandField.Y + 4);
        Assert.True(shot.Ink(CommandField, Color.FromBytes(typed.r, typed.g, typed.b)).count > 200, "no command in the field");
        var back = shot.At(ErrorLines.X + 1180, ErrorLines.Y + 190);
        Assert.True(shot.Ink(ErrorLines, Color.FromBytes(back.r, back.g, back.b)).count > 300, "the error view lists no line");

        // Without the setting the same keys show nothing, and the main screen shows the coins the console added.
        dir = Directory.CreateTempSubdirectory("vurn-devtools-off-").FullName;
        shots = 0;
        Screenshot plain;
        using (var run = new RunningProgram(userData, Off, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.EnterMainAgain(run, x);
            LoginSteps.WaitForMainScreen(run);
            x.Chord(FakeInput.KeyLeftAlt, FakeInput.KeyF8);
            x.Chord(FakeInput.KeyLeftAlt, FakeInput.KeyF7);
            // The shot key comes after the chords, so the frame that saves the second shot has long seen them.
            Shot(x, run, dir, ref shots);
            plain = Shot(x, run, dir, ref shots);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
            Assert.DoesNotContain("GMManger", run.Output);
            Assert.DoesNotContain(GMManger.ShownLine, run.Output);
        }
        Assert.False(IsConsole(plain.At(ConsoleX, ConsoleY)), "a console without the setting");
        Assert.False(IsErrorView(plain.At(ErrorX, ErrorY)), "an error view without the setting");
        Assert.True(plain.Differences(main, Resources) > 40, "the coins on the main screen did not change");
        Assert.True(plain.Differences(main, new Rect(400, 140, 480, 100)) < 50, "the main screen differs where no tool draws");
    }
}
