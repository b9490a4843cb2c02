namespace MyFramework;

/// <summary>
/// One report a second per source, with the count held back since the last one: a flood of bad input must
/// not flood the log (and block its sender on it). Safe to call from any thread.
/// </summary>
public sealed class DropReport<TKey> where TKey : notnull
{
    public const long IntervalMs = 1000;
    // Sources are forgotten all at once beyond this many, so a sender of ever new addresses cannot grow the table.
    private const int MaxSources = 1024;

    private readonly Dictionary<TKey, (long at, int held)> m_Last = new Dictionary<TKey, (long at, int held)>();
    private readonly object m_Lock = new object();

    /// <summary>True when a report goes out now; <paramref name="held"/> is how many were held back before it.</summary>
    public bool ShouldReport(TKey source, long nowMs, out int held)
    {
        lock (m_Lock)
        {
            if (m_Last.TryGetValue(source, out var last) && nowMs - last.at < IntervalMs)
            {
                m_Last[source] = (last.at, last.held + 1);
                held = 0;
                return false;
            }
            if (m_Last.Count >= MaxSources) m_Last.Clear();
            m_Last[source] = (nowMs, 0);
            held = last.held;
            return true;
        }
    }

    /// <summary>The text that follows a report when some were held back before it.</summary>
    public static string More(int held) => held > 0 ? " (and " + held + " more dropped since the last report)" : "";
}
