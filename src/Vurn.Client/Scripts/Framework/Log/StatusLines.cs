using System.Globalization;

namespace MyFramework;

/// <summary>
/// The program's status lines: one plain line at each milestone a script or a test waits on ("login screen
/// ready", "panel opened ..."). They are not the log, which is for people and filtered by level: every status
/// line reaches the one sink, which the program sets (its standard output) and a headless test may replace to
/// read them.
/// </summary>
public static class StatusLines
{
    private static TextWriter s_Sink = Console.Out;

    /// <summary>Where the lines go (standard output unless set); whatever is set is written to from one thread at a time.</summary>
    public static TextWriter Sink
    {
        get => s_Sink;
        set => s_Sink = TextWriter.Synchronized(value);
    }

    /// <summary>Writes the line and flushes it: a reader waiting on it sees it at once.</summary>
    public static void Write(string line)
    {
        s_Sink.WriteLine(line);
        s_Sink.Flush();
    }

    /// <summary>A line formatted as the scripts and tests read numbers: in the invariant culture.</summary>
    public static void Write(string format, params object?[] args) => Write(string.Format(CultureInfo.InvariantCulture, format, args));
}
