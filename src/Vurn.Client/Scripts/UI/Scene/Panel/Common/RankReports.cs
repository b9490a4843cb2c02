using MyFramework;

namespace Game.UI;

/// <summary>Reports a broken leaderboard entry once per fault, however often its row is drawn again.</summary>
public static class RankReports
{
    private static readonly HashSet<string> s_Reported = new(StringComparer.Ordinal);

    public static void Once(string key, string message, object? subject)
    {
        if (s_Reported.Add(key)) MyLog.Error(message, subject);
    }

    internal static void ResetForTests() => s_Reported.Clear();
}
