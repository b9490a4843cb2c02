namespace Battle.Logic;

public static partial class BattleUtils
{
    /// <summary>"key|value" per entry in the dictionary's order; the saved stage counters use this form.</summary>
    public static List<string>? DictToStringList<T>(Dictionary<string, T>? dict)
    {
        if (dict is null) return null;
        var list = new List<string>(dict.Count);
        foreach (var pair in dict)
            list.Add(pair.Key + "|" + Convert.ToString(pair.Value, System.Globalization.CultureInfo.InvariantCulture));
        return list;
    }
}
