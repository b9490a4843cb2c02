namespace Vurn.Desktop.Tests.Window;

/// <summary>Presses as a person makes them while waiting for the program to move on.</summary>
internal static class ClickSteps
{
    /// <summary>
    /// Presses at the places in turn, one press every 1.5 s, until the program prints a new line with the text;
    /// returns as soon as it does.
    /// </summary>
    public static void ClickUntil(FakeInput x, RunningProgram run, string line, int seconds, params (int X, int Y)[] places)
    {
        int seen = Count(run.Output, line);
        var deadline = Patience.Deadline(seconds);
        for (int i = 0; Count(run.Output, line) == seen && DateTime.UtcNow < deadline && !run.Ended; i++)
        {
            x.Press(places[i % places.Length].X, places[i % places.Length].Y);
            Came(run, line, seen, 1.5);
        }
        Assert.True(Count(run.Output, line) > seen, $"no '{line}' within {seconds} s: {run.Output}");
    }

    /// <summary>Presses once at the place and waits until the program prints a new line with the text.</summary>
    public static void ClickAndWait(FakeInput x, RunningProgram run, (int X, int Y) at, string line, int seconds = 30)
    {
        int seen = Count(run.Output, line);
        x.Click(at.X, at.Y);
        WaitForNew(run, line, seen, seconds);
    }

    /// <summary>Waits until the text occurs in the output more often than the <paramref name="seen"/> times it did.</summary>
    public static void WaitForNew(RunningProgram run, string line, int seen, int seconds = 30) =>
        Assert.True(Came(run, line, seen, Math.Max(seconds, Patience.MinimumSeconds)), $"no new '{line}' within {Math.Max(seconds, Patience.MinimumSeconds)} s: {run.Output}");

    /// <summary>Whether the text came to occur more often than the <paramref name="seen"/> times within the time (or before the program ended).</summary>
    public static bool Came(RunningProgram run, string line, int seen, double seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (Count(run.Output, line) <= seen && DateTime.UtcNow < deadline && !run.Ended) Thread.Sleep(50);
        return Count(run.Output, line) > seen;
    }

    // The settlement's continue button, and the close button of the unlocked cards shown after it, pressed
    // at its left end: its centre lies just under the settlement's damage button, which a press during the
    // settlement's pop-in would open instead, and nothing there closes the damage list again. A card-pick
    // press that lands as the settlement appears opens a reward's item info over it; its OK closes it.
    private static readonly (int X, int Y) SettleContinue = (870, 608), UnlockedCardsClose = (548, 676);
    public static readonly (int X, int Y) ItemInfoOk = (640, 469);

    /// <summary>Closes the settlement and the unlocked cards until the main scene is entered again.</summary>
    public static void LeaveSettlement(FakeInput x, RunningProgram run) =>
        ClickUntil(x, run, Game.MainScene.EnteredLine + " Player", 60, SettleContinue, UnlockedCardsClose, ItemInfoOk);

    /// <summary>A press held while the pointer moves in steps, as a finger drags.</summary>
    public static void Drag(FakeInput x, (int X, int Y) from, (int X, int Y) to)
    {
        x.MoveTo(from.X, from.Y);
        x.Button(1, down: true);
        for (int i = 1; i <= 12; i++)
        {
            x.MoveTo(from.X + (to.X - from.X) * i / 12, from.Y + (to.Y - from.Y) * i / 12);
            Thread.Sleep(30);
        }
        Thread.Sleep(100);
        x.Button(1, down: false);
    }

    /// <summary>How often the text occurs in the output.</summary>
    public static int Count(string text, string line)
    {
        int n = 0;
        for (int i = text.IndexOf(line, StringComparison.Ordinal); i >= 0; i = text.IndexOf(line, i + line.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
