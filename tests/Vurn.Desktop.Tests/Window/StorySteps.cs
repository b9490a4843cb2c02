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
    public static void PressThroughBoard(FakeInput x, RunningProgram run)
    {
        run.WaitFor(StoryBoard.ShownLine);
        TapUntil(x, run, StoryBoard.OverLine);
    }

    /// <summary>The guide step that frames the adventure page's Start button after the tutorial battle.</summary>
    public const string StartStep = "guide_goto_battle";

    // The guide's skip button, in the top right corner over everything else.
    private static readonly (int X, int Y) GuideSkip = (1181, 52);

    /// <summary>
    /// Waits for the guide's step framing Start on the main screen and presses its skip button, for a run that goes
    /// elsewhere than the next stage: the frame takes every press outside it.
    /// </summary>
    public static void SkipStartGuide(FakeInput x, RunningProgram run)
    {
        WaitForGuideStep(run, StartStep);
        Thread.Sleep(500);
        ClickSteps.ClickUntil(x, run, GuidePanel.ClosedLine + " " + StartStep, GuideSkip);
    }

    /// <summary>Waits until the guide shows the step (its panel opened more often than it closed).</summary>
    public static void WaitForGuideStep(RunningProgram run, string step)
    {
        string shown = GuidePanel.ShownLine + " " + step, closed = GuidePanel.ClosedLine + " " + step;
        bool Showing() => run.Count(shown) > run.Count(closed);
        var deadline = Patience.Deadline();
        while (!Showing() && DateTime.UtcNow < deadline && !run.Ended) Thread.Sleep(200);
        Assert.True(Showing(), $"no '{shown}' within {Patience.Seconds} s: {run.Output}");
    }

    /// <summary>Taps Space every 0.4 s until the program prints a new line with the text.</summary>
    public static void TapUntil(FakeInput x, RunningProgram run, string line)
    {
        var mark = run.Mark();
        var deadline = Patience.Deadline();
        while (DateTime.UtcNow < deadline && !run.Ended)
        {
            x.Tap(KeySpace);
            if (run.Saw(line, mark, TimeSpan.FromSeconds(0.4))) return;
        }
        run.WaitFor(line, mark);
    }
}
