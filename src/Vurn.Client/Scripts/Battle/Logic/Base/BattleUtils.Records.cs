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

    /// <summary>A whole quantity of configuration or script data: truncated toward zero, kept inside int.</summary>
    public static int WholeNumber(MyFramework.GameData data, string key, int defaultValue)
    {
        double v = data.GetDouble(key, defaultValue);
        return double.IsFinite(v) ? (int)System.Math.Clamp(System.Math.Truncate(v), int.MinValue, int.MaxValue) : defaultValue;
    }
}
