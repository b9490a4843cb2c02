using Game.UI;

namespace Vurn.Desktop.Tests.Window;

/// <summary>
/// The story a fresh first stage shows, pressed through as a player does: its start story board, which plays
/// while the first room loads (after the "stage started" line). Its boss room's dialogs take the presses of a
/// run's clicks or of its stage script. Back on the main screen the tutorial's guide frames the Start button.
/// </summary>
internal static class StorySteps
{
    public const ulong KeySpace = 0x20;

    /// <summary>
    /// Stage-script lines that press through the start story board on a fixed step: one press a picture, each
    /// after the picture has come in and stood for a moment. Put before a scripted run's own lines.
    /// </summary>
    public const string BoardScript = """
        UI.OPEN_PANEL_storyboard/StoryBoardPanel+90 press
        UI.OPEN_PANEL_storyboard/StoryBoardPanel+180 press
        UI.OPEN_PANEL_storyboard/StoryBoardPanel+270 press

        """;

    /// <summary>How many frames (at 1/60 s) the start story board pressed through by <see cref="BoardScript"/> adds before the first room.</summary>
    public const int BoardFrames = 272;

    /// <summary>A scripted run's lines after <see cref="BoardScript"/>.</summary>
    public static string Script(string lines) => BoardScript + lines;

    /// <summary>Writes a stage script of <see cref="BoardScript"/> and the lines into the folder; gives its path.</summary>
    public static string WriteScript(string folder, string lines = "")
    {
        var path = Path.Combine(folder, "story-script.txt");
        File.WriteAllText(path, Script(lines));
        return path;
    }

    /// <summary>Waits for the start story board of a fresh first stage and taps Space until it has played to its end.</summary>
    public static void PressThroughBoard(FakeInput x, RunningProgram run, int seconds = 60)
    {
        run.WaitFor(StoryBoard.ShownLine, seconds);
        TapUntil(x, run, StoryBoard.OverLine, 40);
    }

    /// <summary>The guide step that frames the adventure page's Start button after the tutorial battle.</summary>
    public const string StartStep = "guide_goto_battle";

    // The guide's skip button, in the top right corner over everything else.
    private static readonly (int X, int Y) GuideSkip = (1181, 52);

    /// <summary>
    /// Waits for the guide's step framing Start on the main screen and presses its skip button, for a run that goes
    /// elsewhere than the next stage: the frame takes every press outside it.
    /// </summary>
    public static void SkipStartGuide(FakeInput x, RunningProgram run, int seconds = 60)
    {
        WaitForGuideStep(run, StartStep, seconds);
        Thread.Sleep(500);
        ClickSteps.ClickUntil(x, run, GuidePanel.ClosedLine + " " + StartStep, 20, GuideSkip);
    }

    /// <summary>Waits until the guide shows the step (its panel opened more often than it closed).</summary>
    public static void WaitForGuideStep(RunningProgram run, string step, int seconds = 60)
    {
        string shown = GuidePanel.ShownLine + " " + step, closed = GuidePanel.ClosedLine + " " + step;
        bool Showing() => ClickSteps.Count(run.Output, shown) > ClickSteps.Count(run.Output, closed);
        var deadline = Patience.Deadline(seconds);
        while (!Showing() && DateTime.UtcNow < deadline && !run.Ended) Thread.Sleep(200);
        Assert.True(Showing(), $"no '{shown}' within {Math.Max(seconds, Patience.MinimumSeconds)} s: {run.Output}");
    }

    /// <summary>Taps Space every 0.4 s until the program prints a new line with the text.</summary>
    public static void TapUntil(FakeInput x, RunningProgram run, string line, int seconds)
    {
        int seen = ClickSteps.Count(run.Output, line);
        var deadline = Patience.Deadline(seconds);
        while (ClickSteps.Count(run.Output, line) == seen && DateTime.UtcNow < deadline && !run.Ended)
        {
            x.Tap(KeySpace);
            ClickSteps.Came(run, line, seen, 0.4);
        }
        Assert.True(ClickSteps.Count(run.Output, line) > seen, $"no '{line}' within {Math.Max(seconds, Patience.MinimumSeconds)} s: {run.Output}");
    }
}
