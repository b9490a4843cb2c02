using MyFramework;

/// <summary>
/// The reports the scripts make while they read a message from the game server, one a second with the count held
/// back since the last: a server that sends nothing but garbage must not flood the log. Main thread only.
/// </summary>
public static class ServerMessageReports
{
    private const string Source = "game server";
    private static readonly DropReport<string> s_Drops = new DropReport<string>();
    private static int s_Reading;

    /// <summary>Runs the reading of one message; the reports made meanwhile pass through <see cref="Pass"/>.</summary>
    public static void Reading(Action read)
    {
        s_Reading++;
        try { read(); }
        finally { s_Reading--; }
    }

    /// <summary>The report as it goes out, or null when it is held back.</summary>
    public static string? Pass(string message)
    {
        if (s_Reading == 0) return message;
        return s_Drops.ShouldReport(Source, Environment.TickCount64, out int held) ? message + DropReport<string>.More(held) : null;
    }
}
