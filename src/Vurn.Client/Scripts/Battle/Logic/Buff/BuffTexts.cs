namespace Battle.Logic;

/// <summary>Splitting of the list cells the buff kinds read.</summary>
internal static class BuffTexts
{
    private static readonly Dictionary<(string, char), string[]> s_Split = new Dictionary<(string, char), string[]>();
    private static readonly Dictionary<string, BuffData> s_Entries = new Dictionary<string, BuffData>(StringComparer.Ordinal);

    /// <summary>
    /// The cell split at the separator, or null for an empty cell. Split once per text and shared by every
    /// buff that reads it, so a kept buff starting a new life makes nothing: callers only read the parts.
    /// </summary>
    public static string[]? SplitOrNull(string text, char separator = '|') => text.Length == 0 ? null : Split(text, separator);

    /// <summary>The text split at the separator (an empty text gives one empty part), shared like <see cref="SplitOrNull"/>.</summary>
    public static string[] Split(string text, char separator = '|')
    {
        if (!s_Split.TryGetValue((text, separator), out string[]? parts)) s_Split[(text, separator)] = parts = text.Split(separator);
        return parts;
    }

    /// <summary>A buff entry text read once (<see cref="BuffData.ParseConfig"/>); callers only read the record.</summary>
    public static BuffData Entry(string text)
    {
        if (!s_Entries.TryGetValue(text, out BuffData? entry)) s_Entries[text] = entry = BuffData.ParseConfig(text);
        return entry;
    }

    /// <summary>The rate in ten-thousandths: percent per stack, times the stacks.</summary>
    public static int TriggerRate(int count, float percentPerStack) =>
        count * (int)System.Math.Round((double)(percentPerStack * 100f), MidpointRounding.ToEven);

    /// <summary>The shared chance roll: certain at 10000 and above, else one draw of 0 to 9999.</summary>
    public static bool Roll(int rate) => rate > 9999 || MyFramework.Utils.Random.GetRandom(10000) < rate;
}
