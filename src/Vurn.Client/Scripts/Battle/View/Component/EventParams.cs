namespace Battle.View;

/// <summary>Reads the "|"-separated fields of an animation event's text without cutting it up.</summary>
internal static class EventParams
{
    /// <summary>Field <paramref name="index"/> as a float; a missing or unreadable field reads 0.</summary>
    public static float Float(string? param, int index)
    {
        if (string.IsNullOrEmpty(param)) return 0f;
        ReadOnlySpan<char> rest = param.AsSpan();
        for (int i = 0; i < index; i++)
        {
            int bar = rest.IndexOf('|');
            if (bar < 0) return 0f;
            rest = rest[(bar + 1)..];
        }
        int end = rest.IndexOf('|');
        return MyFramework.Utils.Math.ParseFloat(end < 0 ? rest : rest[..end]);
    }
}
