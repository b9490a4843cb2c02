using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The game's 1280 x 720 screen in windows of other shapes (wide, 21:9, 4:3, square), opened so or resized on
/// the main screen: the screen shows whole, scaled to fit, with plain bars where the shapes differ, and a click
/// lands on the button drawn under it.
/// </summary>
[Collection(OwnDisplayCollection.Name)]
public sealed class WindowShapeTests
{
    private static readonly (int X, int Y) NavHero = (340, 660);
    private const int NavTop = 625;
    private static readonly int[] NavCentres = [140, 340, 540, 740, 940, 1140];

    [Theory]
    [InlineData(1600, 800, false)]
    [InlineData(800, 800, false)]
    [InlineData(960, 720, true)]
    [InlineData(2100, 900, true)]
    [Lasts(9)]
    public void TheMainScreenIsWholeInAWindowOfAnyShapeAndAClickLandsOnTheButtonUnderIt(int width, int height, bool resize)
    {
        WindowShape.UseScreenFor();
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-shape-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-shape-shots-").FullName;
        var fit = WindowShape.FitOf(width, height);
        string[] args = resize ? ["--shots", dir, "--no-tutorial"] : ["--shots", dir, "--no-tutorial", .. WindowShape.SizeArguments(width, height)];
        // The window opens in the middle of the larger display: every click goes through the window's place.
        using var x = new FakeInput { Fit = resize ? WindowShape.FitOf(1280, 720) : fit };
        using (var run = new RunningProgram(userData, args))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            LoginSteps.WaitForMainScreen(run);
            if (resize) WindowShape.Resize(x, run, width, height);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            ClickSteps.ClickAndWait(x, run, NavHero, ShotKeys.PageLine + " " + Game.UI.MainUI.GetPageName(Game.UI.MainModule.Hero));
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
        }

        var what = $"{width}x{height}";
        var main = ShotSteps.Load(dir, 1);
        WindowShape.AssertBarsPlain(main, fit, what + " main screen");
        var screen = main.Reference(fit);
        LoginSteps.AssertMain(screen, what);
        AssertNavigation(screen, what);
        var hero = ShotSteps.Load(dir, 2);
        WindowShape.AssertBarsPlain(hero, fit, what + " hero page");
        AssertNavigation(hero.Reference(fit), what + " hero page");
    }

    private static readonly Color Floor = Color.FromBytes(0x55, 0x45, 0x36);
    private static readonly Rect PauseButton = new(1205, 25, 50, 50), FloorBand = new(0, 400, 1280, 300);

    // The fight, past its start story board, in the widest and the squarest window: the room's floor from edge to
    // edge of the screen, the pause button in its top right corner, nothing in the bars.
    [Theory]
    [InlineData(2100, 900)]
    [InlineData(800, 800)]
    [Lasts(39)]
    public void TheBattleIsWholeInAWindowOfAnyShape(int width, int height)
    {
        WindowShape.UseScreenFor();
        DesktopProgram.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("vurn-shape-battle-").FullName;
        var path = Path.Combine(folder, "battle.png");
        var run = DesktopProgram.Run(["--stage", "sm_1", "--autoplay", "--fixed-dt", "0.0167", "--frames", "900", "--screenshot", path,
            "--stage-script", StorySteps.WriteScript(folder), .. WindowShape.SizeArguments(width, height)]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var fit = WindowShape.FitOf(width, height);
        var shot = Screenshot.Load(path);
        WindowShape.AssertBarsPlain(shot, fit, $"{width}x{height} battle");
        var screen = shot.Reference(fit);
        Assert.True(screen.CountNear(FloorBand, Floor, 30) > 60000, $"{width}x{height}: no floor: {screen.Describe(640, 600)}");
        Assert.True(screen.CountNear(new Rect(0, 600, 60, 100), Floor, 40) + screen.CountNear(new Rect(1220, 400, 60, 100), Floor, 40) > 500,
            $"{width}x{height}: the floor does not reach the screen's edges");
        Assert.True(screen.Count(PauseButton, c => c.b > 180 && c.r < 140) > 600, $"{width}x{height}: no pause button: {screen.Describe(PauseButton.Center.X, PauseButton.Center.Y)}");
    }

    // Every bottom tab is drawn whole: its button's face differs from the bar around it, top to bottom.
    private static void AssertNavigation(Screenshot screen, string what)
    {
        foreach (var cx in NavCentres)
        {
            var (count, bounds) = screen.Ink(new Rect(cx - 90, NavTop, 180, 720 - NavTop - 2), Screenshot.Hex(0x000000), threshold: 60);
            Assert.True(count > 2000, $"{what}: the bottom tab at x {cx} is not drawn ({count} pixels): {screen.Describe(cx, 670)}");
        }
    }
}
