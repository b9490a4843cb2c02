using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The developer console in the real window: with the developer setting on, Alt+F8 shows it over the main
/// screen, a typed "add coin 500" raises the coins the main screen shows, and a line the scripts cannot run
/// opens the error view; with the setting off the same keys show nothing.
/// </summary>
[Lasts(70)]
[Collection("Exclusive display")]
public sealed class DevToolsWindowTests
{
    private static readonly string ShotDir = Directory.CreateTempSubdirectory("vurn-devtools-").FullName;

    // Areas on the 1280 x 720 design screen.
    private static readonly Rect Resources = new(600, 28, 640, 40);
    private static readonly Rect CommandField = new(160, 76, 770, 52);
    private static readonly Rect ErrorLines = new(40, 390, 1200, 200);
    private const int ConsoleX = 1100, ConsoleY = 200, ErrorX = 720, ErrorY = 350;

    private static readonly Dictionary<string, string?> On = new() { ["VURN_DEV_TOOLS"] = "1" };
    private static readonly Dictionary<string, string?> Off = new() { ["VURN_DEV_TOOLS"] = null };

    private static bool IsConsole((byte r, byte g, byte b) p) => Screenshot.Near(p, Color.FromBytes(0x14, 0x1A, 0x24), 12);

    private static bool IsErrorView((byte r, byte g, byte b) p) => p.r > p.g + 10 && p.r < 90 && p.g < 40;

    [Fact]
    public void TheConsoleRunsCommandsAndTheErrorViewOpensOnlyWithTheDeveloperSetting()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-devtools-user-").FullName;
        using var x = new FakeInput();

        // A newcomer registers and enters the main screen: no console until it is asked for.
        var first = Path.Combine(ShotDir, "1-main.png");
        using (var run = new RunningProgram(userData, On, "--frames", "900", "--screenshot", first, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            Assert.Equal(0, run.Finish(120));
        }
        var main = Screenshot.Load(first);
        Assert.False(IsConsole(main.At(ConsoleX, ConsoleY)), "the console shows before Alt+F8: " + main.Describe(ConsoleX, ConsoleY));

        // Alt+F8 shows the console; a command raises the coins, a line the scripts cannot run opens the error view.
        var console = Path.Combine(ShotDir, "2-console.png");
        using (var run = new RunningProgram(userData, On, "--frames", "1200", "--screenshot", console, "--no-tutorial"))
        {
            LoginSteps.EnterMainAgain(run, x);
            Thread.Sleep(600);
            x.Chord(FakeInput.KeyLeftAlt, FakeInput.KeyF8);
            x.Click(CommandField.Center.X, CommandField.Center.Y);
            x.Type("add coin 500");
            x.Chord(FakeInput.KeyLeftAlt, FakeInput.KeyReturn);
            x.Chord(FakeInput.KeyLeftControl, 'a');
            x.Type("add coin lots");
            x.Chord(FakeInput.KeyRightAlt, FakeInput.KeyReturn);
            Assert.Equal(0, run.Finish(120));
        }
        var shot = Screenshot.Load(console);
        Assert.True(IsConsole(shot.At(ConsoleX, ConsoleY)), "no console after Alt+F8: " + shot.Describe(ConsoleX, ConsoleY));
        var typed = shot.At(CommandField.X + 400, CommandField.Y + 4);
        Assert.True(shot.Ink(CommandField, Color.FromBytes(typed.r, typed.g, typed.b)).count > 200, "no command in the field");
        Assert.True(IsErrorView(shot.At(ErrorX, ErrorY)), "no error view after a bad line: " + shot.Describe(ErrorX, ErrorY));
        var back = shot.At(ErrorLines.X + 1180, ErrorLines.Y + 190);
        Assert.True(shot.Ink(ErrorLines, Color.FromBytes(back.r, back.g, back.b)).count > 300, "the error view lists no line");

        // Without the setting the same keys show nothing, and the main screen shows the coins the console added.
        var off = Path.Combine(ShotDir, "3-off.png");
        using (var run = new RunningProgram(userData, Off, "--frames", "900", "--screenshot", off, "--no-tutorial"))
        {
            LoginSteps.EnterMainAgain(run, x);
            Thread.Sleep(600);
            x.Chord(FakeInput.KeyLeftAlt, FakeInput.KeyF8);
            x.Chord(FakeInput.KeyLeftAlt, FakeInput.KeyF7);
            Assert.Equal(0, run.Finish(120));
            Assert.DoesNotContain("GMManger", run.Output);
        }
        var plain = Screenshot.Load(off);
        Assert.False(IsConsole(plain.At(ConsoleX, ConsoleY)), "a console without the setting");
        Assert.False(IsErrorView(plain.At(ErrorX, ErrorY)), "an error view without the setting");
        Assert.True(plain.Differences(main, Resources) > 40, "the coins on the main screen did not change");
        Assert.True(plain.Differences(main, new Rect(400, 140, 480, 100)) < 50, "the main screen differs where no tool draws");
    }
}
