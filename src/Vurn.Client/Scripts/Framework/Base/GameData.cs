namespace MyFramework;

/// <summary>
/// The universal value record: six independent string-keyed maps (numbers, number lists, texts,
/// text lists, child records, child-record lists), each keeping its keys in first-added order.
/// Lists and child records are stored and returned as the very objects given.
/// </summary>
public class GameData
{
    private static readonly GameData m_EmptyData = new GameData();

    private readonly string? m_Name;
    // Maps are made on first write: most records only ever use one or two of them.
    internal OrderedDictionary<string, double>? m_NumberDict;
    internal OrderedDictionary<string, List<double>>? m_NumberList;
    internal OrderedDictionary<string, string?>? m_StringDict;
    internal OrderedDictionary<string, List<string>>? m_StringList;
    internal OrderedDictionary<string, GameData?>? m_GameDataDict;
    internal OrderedDictionary<string, List<GameData>>? m_GameDataList;

    public GameData() { }

    public GameData(string? name) { m_Name = name; }

    public string? name => m_Name;

    /// <summary>A shared, ordinary (writable) empty record.</summary>
    public static GameData empty => m_EmptyData;

    /// <summary>True when the record is missing.</summary>
    public static bool operator !(GameData? data) => data is null;

    public static int Count(GameData? data)
    {
        if (data is null) return 0;
        return (data.m_NumberDict?.Count ?? 0) + (data.m_NumberList?.Count ?? 0) + (data.m_StringDict?.Count ?? 0)
            + (data.m_StringList?.Count ?? 0) + (data.m_GameDataDict?.Count ?? 0) + (data.m_GameDataList?.Count ?? 0);
    }

    public static bool IsNullOrEmpty(GameData? data) => Count(data) == 0;

    public int GetNumberCount() => m_NumberDict?.Count ?? 0;
    public int GetNumberListCount() => m_NumberList?.Count ?? 0;
    public int GetStringCount() => m_StringDict?.Count ?? 0;
    public int GetStringListCount() => m_StringList?.Count ?? 0;
    public int GetGameDataCount() => m_GameDataDict?.Count ?? 0;
    public int GetGameDataListCount() => m_GameDataList?.Count ?? 0;

    // ---- setters ----

    public virtual void Set(string key, double value)
    {
        if (key is null) return;
        (m_NumberDict ??= new OrderedDictionary<string, double>(StringComparer.Ordinal))[key] = value;
    }

    public virtual void Set(string key, long value) => Set(key, (double)value);

    public void Set(string key, bool value) => Set(key, value ? 1L : 0L);

    public void Set(string key, string? value)
    {
        if (key is null) return;
        (m_StringDict ??= new OrderedDictionary<string, string?>(StringComparer.Ordinal))[key] = value;
    }

    public void Set(string key, GameData? value)
    {
        if (key is null) return;
        (m_GameDataDict ??= new OrderedDictionary<string, GameData?>(StringComparer.Ordinal))[key] = value;
    }

    /// <summary>Stores a new list of doubles; later changes to <paramref name="value"/> are not seen.</summary>
    public virtual void Set(string key, List<int>? value) => SetNumberList(key, GameDataUtils.ConvertIntToDoubleList(value));

    /// <summary>Stores a new list of doubles; later changes to <paramref name="value"/> are not seen.</summary>
    public virtual void Set(string key, List<float>? value) => SetNumberList(key, GameDataUtils.ConvertFloatToDoubleList(value));

    /// <summary>Stores the list itself (shared with the caller).</summary>
    public virtual void Set(string key, List<double>? value) => SetNumberList(key, value);

    /// <summary>Stores the list itself (shared with the caller).</summary>
    public void Set(string key, List<string>? value)
    {
        if (key is null) return;
        if (value is null) { m_StringList?.Remove(key); return; }
        (m_StringList ??= new OrderedDictionary<string, List<string>>(StringComparer.Ordinal))[key] = value;
    }

    /// <summary>Stores the list itself (shared with the caller).</summary>
    public void Set(string key, List<GameData>? value)
    {
        if (key is null) return;
        if (value is null) { m_GameDataList?.Remove(key); return; }
        (m_GameDataList ??= new OrderedDictionary<string, List<GameData>>(StringComparer.Ordinal))[key] = value;
    }

    private void SetNumberList(string key, List<double>? value)
    {
        if (key is null) return;
        if (value is null) { m_NumberList?.Remove(key); return; }
        (m_NumberList ??= new OrderedDictionary<string, List<double>>(StringComparer.Ordinal))[key] = value;
    }

    // ---- number getters ----

    private bool TryGetNumber(string key, out double value)
    {
        if (key is not null && m_NumberDict is not null && m_NumberDict.TryGetValue(key, out value)) return true;
        value = 0;
        return false;
    }

    public virtual long GetLong(string key) => TryGetNumber(key, out double v) ? RoundToLong(v) : 0;
    public virtual int GetInt(string key) => TryGetNumber(key, out double v) ? RoundToInt(v) : 0;
    public virtual float GetFloat(string key) => TryGetNumber(key, out double v) ? (float)v : 0f;
    public virtual double GetDouble(string key) => TryGetNumber(key, out double v) ? v : 0;
    public virtual bool GetBool(string key) => TryGetNumber(key, out double v) && v == 1;
    public virtual double GetDouble(string key, double defaultValue) => TryGetNumber(key, out double v) ? v : defaultValue;
    public virtual float GetFloat(string key, float defaultValue) => TryGetNumber(key, out double v) ? (float)v : defaultValue;
    public virtual long GetLong(string key, long defaultValue) => TryGetNumber(key, out double v) ? RoundToLong(v) : defaultValue;
    public virtual int GetInt(string key, int defaultValue) => TryGetNumber(key, out double v) ? RoundToInt(v) : defaultValue;

    public virtual List<long>? GetLongList(string key) => GameDataUtils.ConvertDoubleToLongList(GetNumberList(key));
    public virtual List<int>? GetIntList(string key) => GameDataUtils.ConvertDoubleToIntList(GetNumberList(key));
    public virtual List<float>? GetFloatList(string key) => GameDataUtils.ConvertDoubleToFloatList(GetNumberList(key));

    public virtual bool GetBool(string key, bool defaultValue) => TryGetNumber(key, out double v) ? v == 1 : defaultValue;

    /// <summary>The stored list of doubles itself.</summary>
    internal List<double>? GetNumberList(string key) =>
        key is not null && m_NumberList is not null && m_NumberList.TryGetValue(key, out var list) ? list : null;

    // ---- other getters ----

    /// <summary>The stored text (null when null was stored), or "" when absent.</summary>
    public string? GetString(string key) => GetString(key, "");

    public string? GetString(string key, string? defaultValue) =>
        key is not null && m_StringDict is not null && m_StringDict.TryGetValue(key, out string? v) ? v : defaultValue;

    public GameData? GetGameData(string key) =>
        key is not null && m_GameDataDict is not null && m_GameDataDict.TryGetValue(key, out GameData? v) ? v : null;

    public List<GameData>? GetGameDataList(string key) =>
        key is not null && m_GameDataList is not null && m_GameDataList.TryGetValue(key, out var v) ? v : null;

    public List<string>? GetStringList(string key) =>
        key is not null && m_StringList is not null && m_StringList.TryGetValue(key, out var v) ? v : null;

    // ---- removal ----

    public virtual double RemoveNumber(string key) =>
        key is not null && m_NumberDict is not null && m_NumberDict.Remove(key, out double v) ? v : 0;

    public virtual List<double>? RemoveNumberList(string key) =>
        key is not null && m_NumberList is not null && m_NumberList.Remove(key, out var v) ? v : null;

    /// <summary>Removes the number; true when it, cut toward zero, is 1 (so 1.5 counts as true).</summary>
    public virtual bool RemoveBool(string key)
    {
        if (key is null || m_NumberDict is null || !m_NumberDict.Remove(key, out double v)) return false;
        return System.Math.Truncate(v) == 1;
    }

    public string? RemoveString(string key) =>
        key is not null && m_StringDict is not null && m_StringDict.Remove(key, out string? v) ? v : null;

    public List<string>? RemoveStringList(string key) =>
        key is not null && m_StringList is not null && m_StringList.Remove(key, out var v) ? v : null;

    public GameData? RemoveGameData(string key) =>
        key is not null && m_GameDataDict is not null && m_GameDataDict.Remove(key, out GameData? v) ? v : null;

    public List<GameData>? RemoveGameDataList(string key) =>
        key is not null && m_GameDataList is not null && m_GameDataList.Remove(key, out var v) ? v : null;

    /// <summary>Empties all six maps; the name stays.</summary>
    public virtual void Clear()
    {
        m_NumberDict?.Clear();
        m_NumberList?.Clear();
        m_StringDict?.Clear();
        m_StringList?.Clear();
        m_GameDataDict?.Clear();
        m_GameDataList?.Clear();
    }

    // ---- iteration (map order; the callback must not add or remove keys of the walked map) ----

    public virtual void ForeachNumber(Action<string, double> callback)
    {
        var map = m_NumberDict;
        if (map is null) return;
        for (int i = 0; i < map.Count; i++) { var e = map.GetAt(i); callback(e.Key, e.Value); }
    }

    public virtual void ForeachNumberList(Action<string, List<double>> callback)
    {
        var map = m_NumberList;
        if (map is null) return;
        for (int i = 0; i < map.Count; i++) { var e = map.GetAt(i); callback(e.Key, e.Value); }
    }

    public virtual void ForeachIntList(Action<string, List<int>> callback)
    {
        var map = m_NumberList;
        if (map is null) return;
        for (int i = 0; i < map.Count; i++) { var e = map.GetAt(i); callback(e.Key, GameDataUtils.ConvertDoubleToIntList(e.Value)!); }
    }

    public void ForeachString(Action<string, string?> callback)
    {
        var map = m_StringDict;
        if (map is null) return;
        for (int i = 0; i < map.Count; i++) { var e = map.GetAt(i); callback(e.Key, e.Value); }
    }

    public void ForeachStringList(Action<string, List<string>> callback)
    {
        var map = m_StringList;
        if (map is null) return;
        for (int i = 0; i < map.Count; i++) { var e = map.GetAt(i); callback(e.Key, e.Value); }
    }

    public void ForeachGameData(Action<string, GameData?> callback)
    {
        var map = m_GameDataDict;
        if (map is null) return;
        for (int i = 0; i < map.Count; i++) { var e = map.GetAt(i); callback(e.Key, e.Value); }
    }

    public void ForeachGameDataList(Action<string, List<GameData>> callback)
    {
        var map = m_GameDataList;
        if (map is null) return;
        for (int i = 0; i < map.Count; i++) { var e = map.GetAt(i); callback(e.Key, e.Value); }
    }

    // ---- copy ----

    /// <summary>
    /// Deep-copies this record's entries into <paramref name="target"/> (a new record when null) and returns it.
    /// Keys of the target that this record lacks stay; the name is not copied.
    /// </summary>
    public GameData Copy(GameData? target) => CopyInto(target ?? new GameData(), new List<(GameData source, GameData copy)>());

    // Records are shared objects and may hold themselves; a child that is its own ancestor becomes a
    // link to that ancestor's copy instead of an endless descent. Other shared children are copied apart.
    private GameData CopyInto(GameData target, List<(GameData source, GameData copy)> path)
    {
        path.Add((this, target));
        if (m_NumberDict is not null)
            for (int i = 0; i < m_NumberDict.Count; i++) { var e = m_NumberDict.GetAt(i); target.Set(e.Key, e.Value); }
        if (m_StringDict is not null)
            for (int i = 0; i < m_StringDict.Count; i++) { var e = m_StringDict.GetAt(i); target.Set(e.Key, e.Value); }
        if (m_GameDataDict is not null)
            for (int i = 0; i < m_GameDataDict.Count; i++)
            {
                var e = m_GameDataDict.GetAt(i);
                // A null child stays a null child in the copy.
                target.Set(e.Key, e.Value is null ? null : CopyChild(e.Value, path));
            }
        if (m_NumberList is not null)
            for (int i = 0; i < m_NumberList.Count; i++) { var e = m_NumberList.GetAt(i); target.Set(e.Key, new List<double>(e.Value)); }
        if (m_StringList is not null)
            for (int i = 0; i < m_StringList.Count; i++) { var e = m_StringList.GetAt(i); target.Set(e.Key, new List<string>(e.Value)); }
        if (m_GameDataList is not null)
            for (int i = 0; i < m_GameDataList.Count; i++)
            {
                var e = m_GameDataList.GetAt(i);
                var list = new List<GameData>(e.Value.Count);
                foreach (GameData item in e.Value) list.Add(item is null ? null! : CopyChild(item, path));
                target.Set(e.Key, list);
            }
        path.RemoveAt(path.Count - 1);
        return target;
    }

    private static GameData CopyChild(GameData child, List<(GameData source, GameData copy)> path)
    {
        foreach (var (source, copy) in path)
            if (ReferenceEquals(source, child)) return copy;
        return child.CopyInto(new GameData(), path);
    }

    // ---- text forms ----

    public override string ToString() => GameDataUtils.ToString(this);

    public string ToJson() => GameDataUtils.ToJson(this);

    public string ToBase64() => GameDataUtils.ToBase64(this);

    /// <summary>Reads the text form into this record, adding or replacing entries.</summary>
    public GameData FromString(string? text) => GameDataUtils.Parse(text, this);

    public static GameData Parse(string? text) => GameDataUtils.Parse(text);

    public static GameData FromBase64(string? text) => GameDataUtils.FromBase64(text);

    public static string Stringify(GameData? data) => data is null ? "" : data.ToString();

    // ---- rounding (half to even) ----

    internal static int RoundToInt(double value)
    {
        if (double.IsNaN(value)) return 0;
        double r = System.Math.Round(value, MidpointRounding.ToEven);
        if (r >= int.MaxValue) return int.MaxValue;
        if (r <= int.MinValue) return int.MinValue;
        return (int)r;
    }

    internal static long RoundToLong(double value)
    {
        if (double.IsNaN(value)) return 0;
        double r = System.Math.Round(value, MidpointRounding.ToEven);
        if (r >= long.MaxValue) return long.MaxValue;
        if (r <= long.MinValue) return long.MinValue;
        return (long)r;
    }
}
