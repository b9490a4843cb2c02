using System.Globalization;
using MyFramework;

namespace Battle.Logic;

/// <summary>
/// Readers of room script arguments. Numbers are lenient (0 for an empty or unreadable text) except
/// whole-number counts, which must be plain decimal integers: a mistyped count fails its command
/// instead of spawning nothing or everything.
/// </summary>
internal static class TriggerArgs
{
    /// <summary>A plain decimal integer; anything else throws, which the command dispatcher reports.</summary>
    public static int WholeNumber(string text) =>
        int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    public static float Float(string[] data, int index) =>
        index < data.Length ? Utils.Math.ParseFloat(data[index]) : 0f;

    public static float Float(string[] data, int index, float fallback) =>
        index < data.Length ? Utils.Math.ParseFloat(data[index]) : fallback;

    public static int Truncated(string[] data, int index) => (int)Float(data, index);

    /// <summary>The argument, or null when it is missing or empty.</summary>
    public static string? Text(string[] data, int index) =>
        index < data.Length && data[index].Length > 0 ? data[index] : null;

    /// <summary>Buff ids joined by ":", each a record {buffId} applied once without parameters; null when none.</summary>
    public static List<GameData>? BuffList(string[] data, int index)
    {
        string? text = Text(data, index);
        if (text is null) return null;
        var list = new List<GameData>();
        foreach (string id in text.Split(':'))
        {
            if (id.Length == 0) continue;
            var record = new GameData();
            record.Set("buffId", id);
            list.Add(record);
        }
        return list.Count > 0 ? list : null;
    }
}
