using System.Globalization;

namespace Game.UI;

/// <summary>
/// The number texts tiles show, made once per value: a tile redrawn on every purchase event then allocates
/// nothing for counts and prices it has shown before.
/// </summary>
internal static class StoreTexts
{
    private const int MaxKept = 4096;
    private static readonly Dictionary<int, string> s_Numbers = new();
    private static readonly Dictionary<(int, int), string> s_Counts = new();

    public static string Number(int value)
    {
        if (s_Numbers.TryGetValue(value, out var text)) return text;
        text = value.ToString(CultureInfo.InvariantCulture);
        if (s_Numbers.Count < MaxKept) s_Numbers[value] = text;
        return text;
    }

    /// <summary>"count/limit".</summary>
    public static string Count(int count, int limit)
    {
        if (s_Counts.TryGetValue((count, limit), out var text)) return text;
        text = Number(count) + "/" + Number(limit);
        if (s_Counts.Count < MaxKept) s_Counts[(count, limit)] = text;
        return text;
    }
}
