namespace Battle.Logic;

/// <summary>Splitting of the list cells the buff kinds read.</summary>
internal static class BuffTexts
{
    /// <summary>The cell split at the separator, or null for an empty cell.</summary>
    public static string[]? SplitOrNull(string text, char separator = '|') => text.Length == 0 ? null : text.Split(separator);

    /// <summary>The rate in ten-thousandths: percent per stack, times the stacks.</summary>
    public static int TriggerRate(int count, float percentPerStack) =>
        count * (int)System.Math.Round((double)(percentPerStack * 100f), MidpointRounding.ToEven);

    /// <summary>The shared chance roll: certain at 10000 and above, else one draw of 0 to 9999.</summary>
    public static bool Roll(int rate) => rate > 9999 || MyFramework.Utils.Random.GetRandom(10000) < rate;
}
