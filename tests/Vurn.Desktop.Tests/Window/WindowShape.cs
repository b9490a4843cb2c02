using Vurn.Engine;
using Vurn.Engine.Rendering;

namespace Vurn.Desktop.Tests.Window;

/// <summary>
/// A window of another shape than the game's 1280 x 720 screen. A test asks for a display big enough
/// (<see cref="UseScreenFor"/>), starts the program with "--window-size WxH" or resizes its window
/// (<see cref="Resize"/>, as a user dragging the border), then clicks and reads screenshots in the
/// screen's own coordinates: the input's <see cref="FakeInput.Fit"/> and <see cref="Screenshot.Reference"/>
/// map them to where the window shows them.
/// </summary>
internal static class WindowShape
{
    public const int DisplayWidth = 2200, DisplayHeight = 1000;

    /// <summary>A display that holds every window size these tests use; call before the display starts.</summary>
    public static void UseScreenFor() => TestDisplay.UseScreen(DisplayWidth, DisplayHeight);

    /// <summary>The program's arguments for a window of that size from the start.</summary>
    public static string[] SizeArguments(int width, int height) => ["--window-size", $"{width}x{height}"];

    /// <summary>How the game's screen lies in a window of that size.</summary>
    public static ScreenFit FitOf(int width, int height) => ScreenFit.Of(width, height, 1280, 720);

    /// <summary>
    /// Resizes the program's window and waits until it draws at the new size (needs "--shots", which tells it);
    /// later clicks of <paramref name="x"/> land through the new fit.
    /// </summary>
    public static ScreenFit Resize(FakeInput x, RunningProgram run, int width, int height, string title = CommandLine.DefaultWindowTitle)
    {
        Assert.True(x.ResizeWindow(title, width, height), $"no window titled {title}");
        var fit = FitOf(width, height);
        run.WaitFor($"{ShotKeys.WindowLine} {width}x{height} {fit.X} {fit.Y} {fit.Width} {fit.Height}");
        x.Fit = fit;
        return fit;
    }

    /// <summary>The bars beside the game's screen are one plain black: nothing drawn leaks into them.</summary>
    public static void AssertBarsPlain(Screenshot shot, ScreenFit fit, string what)
    {
        Assert.Equal((fit.WindowWidth, fit.WindowHeight), (shot.Width, shot.Height));
        var view = fit.View;
        int drawn = 0, bar = 0;
        for (var y = 0; y < shot.Height; y += 2)
        {
            for (var xx = 0; xx < shot.Width; xx += 2)
            {
                if (view.Contains(new System.Numerics.Vector2(xx, y))) continue;
                bar++;
                var (r, g, b) = shot.At(xx, y);
                if (r + g + b > 0) drawn++;
            }
        }
        Assert.True(drawn == 0, $"{what}: {drawn} of {bar} bar pixels are not black (the screen lies at {view})");
        // The screen's own edges are drawn: its corners are not all bar black.
        var edges = new[] { (view.XMin + 2, view.YMin + 2), (view.XMax - 3, view.YMin + 2), (view.XMin + 2, view.YMax - 3), (view.XMax - 3, view.YMax - 3) };
        Assert.True(edges.Any(p => { var (r, g, b) = shot.At(p.Item1, p.Item2); return r + g + b > 30; }), $"{what}: nothing drawn at the screen's corners {view}");
    }
}
