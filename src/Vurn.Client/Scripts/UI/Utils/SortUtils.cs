using System.Globalization;
using MyFramework;

/// <summary>Orders records by integer keys in turn, the record id breaking the last tie.</summary>
public static class SortUtils
{
    public static Comparison<GameData> GetComparison(IReadOnlyList<string> keys) => (a, b) =>
    {
        foreach (var key in keys)
        {
            int c = a.GetInt(key).CompareTo(b.GetInt(key));
            if (c != 0) return c;
        }
        return string.Compare(a.GetString("id"), b.GetString("id"), CultureInfo.CurrentCulture, CompareOptions.None);
    };

    /// <summary>Sorts in place (not stable) with the comparison, or with the keys' comparison when none is given.</summary>
    public static void SortGameDataList(List<GameData> list, Comparison<GameData>? comparison, IReadOnlyList<string> keys) =>
        list.Sort(comparison ?? GetComparison(keys));
}
