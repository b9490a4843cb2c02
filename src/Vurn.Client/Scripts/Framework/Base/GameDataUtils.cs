namespace MyFramework;

/// <summary>
/// List conversions and the text, JSON and Base64 forms of <see cref="GameData"/>.
/// Text form: {key:value,...}, map by map (numbers, texts, children, number lists, text lists, record lists),
/// texts quoted with \" and \\ escaped, null or empty texts and null children left out; numbers read back
/// in single precision.
/// </summary>
public static partial class GameDataUtils
{
    private const string EmptyTextError = "Parse GameData frome string error, dataStr is empty!";

    // Deeper nesting than any real record; a broken text must not exhaust the stack.
    internal const int MaxDepth = 64;


    public static List<double>? ConvertIntToDoubleList(List<int>? list)
    {
        if (list is null) return null;
        var result = new List<double>(list.Count);
        foreach (int v in list) result.Add(v);
        return result;
    }

    public static List<double>? ConvertLongToDoubleList(List<long>? list)
    {
        if (list is null) return null;
        var result = new List<double>(list.Count);
        foreach (long v in list) result.Add(v);
        return result;
    }

    public static List<double>? ConvertFloatToDoubleList(List<float>? list)
    {
        if (list is null) return null;
        var result = new List<double>(list.Count);
        foreach (float v in list) result.Add(v);
        return result;
    }

    public static List<int>? ConvertDoubleToIntList(List<double>? list)
    {
        if (list is null) return null;
        var result = new List<int>(list.Count);
        foreach (double v in list) result.Add(GameData.RoundToInt(v));
        return result;
    }

    public static List<long>? ConvertDoubleToLongList(List<double>? list)
    {
        if (list is null) return null;
        var result = new List<long>(list.Count);
        foreach (double v in list) result.Add(GameData.RoundToLong(v));
        return result;
    }

    public static List<float>? ConvertDoubleToFloatList(List<double>? list)
    {
        if (list is null) return null;
        var result = new List<float>(list.Count);
        foreach (double v in list) result.Add((float)v);
        return result;
    }

    public static List<int>? ConvertFloatToIntList(List<float>? list)
    {
        if (list is null) return null;
        var result = new List<int>(list.Count);
        foreach (float v in list) result.Add(GameData.RoundToInt(v));
        return result;
    }
}
