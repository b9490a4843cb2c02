namespace Vurn.Desktop.Tests.Window;

/// <summary>Presses as a person makes them while waiting for the program to move on.</summary>
internal static class ClickSteps
{
    /// <summary>Presses at the places in turn every 1.5 s until the program prints a new line with the text.</summary>
    public static void ClickUntil(FakeInput x, RunningProgram run, string line, int seconds, params (int X, int Y)[] places)
    {
        int seen = Count(run.Output, line);
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        for (int i = 0; Count(run.Output, line) == seen && DateTime.UtcNow < deadline; i++)
        {
            x.Click(places[i % places.Length].X, places[i % places.Length].Y);
            Thread.Sleep(1500);
        }
        Assert.True(Count(run.Output, line) > seen, $"no '{line}' within {seconds} s: {run.Output}");
    }

    /// <summary>How often the text occurs in the output.</summary>
    public static int Count(string text, string line)
    {
        int n = 0;
        for (int i = text.IndexOf(line, StringComparison.Ordinal); i >= 0; i = text.IndexOf(line, i + line.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
