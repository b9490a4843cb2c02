namespace Vurn.Desktop.Tests.Window;

/// <summary>Presses as a person makes them while waiting for the program to move on.</summary>
internal static class ClickSteps
{
    /// <summary>
    /// Presses at the places in turn, one press every 1.5 s, until the program prints a new line with the text;
    /// returns as soon as it does.
    /// </summary>
    public static void ClickUntil(FakeInput x, RunningProgram run, string line, params (int X, int Y)[] places)
    {
        var mark = run.Mark();
        var deadline = Patience.Deadline();
        for (int i = 0; DateTime.UtcNow < deadline && !run.Ended; i++)
        {
            x.Press(places[i % places.Length].X, places[i % places.Length].Y);
            if (run.Saw(line, mark, TimeSpan.FromSeconds(1.5))) return;
        }
        run.WaitFor(line, mark);
    }

    /// <summary>Presses once at the place and waits until the program prints a new line with the text.</summary>
    public static OutputMark ClickAndWait(FakeInput x, RunningProgram run, (int X, int Y) at, string line)
    {
        var mark = run.Mark();
        x.Press(at.X, at.Y);
        return run.WaitFor(line, mark);
    }

    // The settlement's continue button, and the close button of the unlocked cards shown after it, pressed
    // at its left end: its centre lies just under the settlement's damage button, which a press during the
    // settlement's pop-in would open instead, and nothing there closes the damage list again. A card-pick
    // press that lands as the settlement appears opens a reward's item info over it; its OK closes it.
    private static readonly (int X, int Y) SettleContinue = (870, 608), UnlockedCardsClose = (548, 676);
    public static readonly (int X, int Y) ItemInfoOk = (640, 469);

    /// <summary>Closes the settlement and the unlocked cards until the main scene is entered again.</summary>
    public static void LeaveSettlement(FakeInput x, RunningProgram run) =>
        ClickUntil(x, run, Game.MainScene.EnteredLine + " Player", SettleContinue, UnlockedCardsClose, ItemInfoOk);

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

    /// <summary>How often the text occurs in a program's output kept as text.</summary>
    public static int Count(string text, string line)
    {
        int n = 0;
        for (int i = text.IndexOf(line, StringComparison.Ordinal); i >= 0; i = text.IndexOf(line, i + line.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
