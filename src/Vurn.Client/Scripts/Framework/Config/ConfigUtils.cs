using System.ComponentModel;
using System.Globalization;

namespace MyFramework;

/// <summary>
/// Reads tab-separated configuration text into records and unpacks the compact list cells of
/// configuration rows. Nothing here fails: bad numbers read as 0, empty cells and lines are skipped.
/// </summary>
public static class ConfigUtils
{
    private const string RemarkKey = "备注";
    private const int HeaderLines = 3;

    /// <summary>Battle-pass attachment tables kept by the configuration manager; wired by it.</summary>
    internal static Func<string, List<GameData>?>? getBattlePassConfig;
    internal static Action<string, List<GameData>>? addBattlePassConfig;
    /// <summary>Local preference texts; wired by the script API.</summary>
    internal static Func<string, string?>? getLocalString;

    // ---- table text ----

    public static ConfigTable ParseConfigTable(string? text)
    {
        var table = new ConfigTable();
        if (text is null) text = "";
        table.rows = text.Split('\n');
        table.configInfo = table.rows[0].Split('\t');
        table.keys = table.rows.Length > 1 ? table.rows[1].TrimEnd('\r').Split('\t') : System.Array.Empty<string>();
        table.types = table.rows.Length > 2 ? table.rows[2].TrimEnd('\r').Split('\t') : System.Array.Empty<string>();
        return table;
    }

    /// <summary>The standard loader: rows keyed by id when there is an "id" column, else a list in file order.</summary>
    public static GameData LoadConfig(ConfigTable configTable)
    {
        int startLine = StartLine(configTable);
        var result = new GameData();
        var report = new CellReport(configTable.name);
        if (System.Array.IndexOf(configTable.keys, "id") >= 0)
            result.Set("config", ParseConfigData(configTable.rows, configTable.keys, configTable.types, startLine, report));
        else
            result.Set("config", ParseConfigList(configTable.rows, configTable.keys, configTable.types, startLine, report));
        return result;
    }

    // Data never starts inside the three header lines, whatever line 0 says.
    internal static int StartLine(ConfigTable table)
    {
        string first = table.configInfo.Length > 0 ? table.configInfo[0].Trim() : "";
        return System.Math.Max(HeaderLines, Utils.Math.ParseInt(first));
    }

    public static GameData ParseConfigData(string[] rows, string[] keys, string[] types, int startLine) =>
        ParseConfigData(rows, keys, types, startLine, new CellReport(""));

    private static GameData ParseConfigData(string[] rows, string[] keys, string[] types, int startLine, CellReport report)
    {
        var data = new GameData();
        for (int i = System.Math.Max(0, startLine); i < rows.Length; i++)
        {
            GameData? row = ParseConfigRow(keys, types, rows[i], report, i);
            if (row is null) continue;
            data.Set(row.GetString("id") ?? "", row);
        }
        return data;
    }

    public static List<GameData> ParseConfigList(string[] rows, string[] keys, string[] types, int startLine) =>
        ParseConfigList(rows, keys, types, startLine, new CellReport(""));

    private static List<GameData> ParseConfigList(string[] rows, string[] keys, string[] types, int startLine, CellReport report)
    {
        var list = new List<GameData>();
        for (int i = System.Math.Max(0, startLine); i < rows.Length; i++)
        {
            GameData? row = ParseConfigRow(keys, types, rows[i], report, i);
            if (row is not null) list.Add(row);
        }
        return list;
    }

    /// <summary>One row record, or null for an empty line. Cells beyond the key line are ignored.</summary>
    public static GameData? ParseConfigRow(string[] keys, string[] types, string? line) => ParseConfigRow(keys, types, line, null, -1);

    /// <summary>As above; a number cell that does not convert reads as 0 and is reported once per column of the table.</summary>
    internal static GameData? ParseConfigRow(string[] keys, string[] types, string? line, CellReport? report, int lineIndex)
    {
        if (line is null) return null;
        line = line.TrimEnd('\r');
        if (line.Length == 0) return null;
        string[] cells = line.Split('\t');
        var row = new GameData();
        int n = System.Math.Min(cells.Length, keys.Length);
        for (int i = 0; i < n; i++)
        {
            string key = keys[i];
            string cell = cells[i];
            if (key == RemarkKey) continue;
            if (key == "id") { row.Set("id", cell); continue; }
            if (cell.Length == 0) continue;
            string type = i < types.Length ? types[i] : "";
            switch (type)
            {
                case "float":
                    if (!float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) report?.Bad(lineIndex, key, cell, type);
                    row.Set(key, (double)f);
                    break;
                case "int":
                    if (!int.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out int whole)) report?.Bad(lineIndex, key, cell, type);
                    row.Set(key, (long)whole);
                    break;
                default: row.Set(key, cell); break;
            }
        }
        return row;
    }

    /// <summary>The cells of one table that did not convert: the first of each column is reported, with its line.</summary>
    internal sealed class CellReport(string table)
    {
        private HashSet<string>? m_Reported;

        public void Bad(int lineIndex, string column, string cell, string type)
        {
            if (!(m_Reported ??= new HashSet<string>(StringComparer.Ordinal)).Add(column)) return;
            string where = (table.Length > 0 ? "config table " + table : "a config table") +
                           (lineIndex >= 0 ? " line " + (lineIndex + 1).ToString(CultureInfo.InvariantCulture) : "");
            MyLog.Error(where + " column '" + column + "': '" + cell + "' is not " + (type == "int" ? "an int" : "a float") +
                        "; it reads as 0 (later cells of this column that do not convert are not reported)");
        }
    }

    public static float ParseConfigFloat(string? text, float defaultValue) =>
        string.IsNullOrEmpty(text) ? defaultValue : Utils.Math.ParseFloat(text);

    public static int ParseConfigInt(string? text, int defaultValue) =>
        string.IsNullOrEmpty(text) ? defaultValue : Utils.Math.ParseInt(text);

    /// <summary>Rows of a whole table text, each with <c>count</c>: how many keys contain <paramref name="common_key"/>.</summary>
    public static List<GameData> ParseArray(string? text, string common_key)
    {
        ConfigTable table = ParseConfigTable(text);
        List<GameData> rows = ParseConfigList(table.rows, table.keys, table.types, StartLine(table));
        int count = 0;
        foreach (string key in table.keys)
            if (!string.IsNullOrEmpty(common_key) && key.Contains(common_key, StringComparison.Ordinal)) count++;
        foreach (GameData row in rows) row.Set("count", (long)count);
        return rows;
    }

    /// <summary>The cached attachment rows under <paramref name="name"/>, else read from the local preference text and cached.</summary>
    public static List<GameData> TryGetBattlePassAttachConfig(string name)
    {
        List<GameData>? cached = getBattlePassConfig?.Invoke(name);
        if (cached is not null) return cached;
        List<GameData> rows = ParseArray(getLocalString?.Invoke(name) ?? "", "rewards");
        addBattlePassConfig?.Invoke(name, rows);
        return rows;
    }

    /// <summary>Each part of the text cut at <paramref name="separator"/> converted to T; null for an empty text.</summary>
    public static List<T>? ParseConfigList<T>(string? text, char separator) where T : struct
    {
        if (string.IsNullOrEmpty(text)) return null;
        var list = new List<T>();
        TypeConverter converter = TypeDescriptor.GetConverter(typeof(T));
        bool reported = false;
        foreach (string part in text.Split(separator))
        {
            T value = default;
            try
            {
                if (part.Length > 0 && converter.ConvertFromString(null, CultureInfo.InvariantCulture, part) is T v) value = v;
            }
            catch (Exception)
            {
                // Unconvertible parts read as the default value; the first is reported.
                if (!reported) MyLog.Error("config list '" + text + "': '" + part + "' is not a " + typeof(T).Name + "; it reads as " + value);
                reported = true;
            }
            list.Add(value);
        }
        return list;
    }

    // ---- cells of a row ----

    /// <summary>The text list of the cell; unpacked once and kept in the row as a text list.</summary>
    public static List<string> GetConfigStringList(GameData row, string key, char separator = '|')
    {
        List<string>? list = row.GetStringList(key);
        if (list is not null) return list;
        list = ParseConfigStringList(row.GetString(key), separator) ?? new List<string>();
        row.Set(key, list);
        return list;
    }

    /// <summary>The number list of the cell as new floats; unpacked once and kept in the row as a number list.</summary>
    public static List<float> GetConfigFloatList(GameData row, string key, char separator = '|')
    {
        List<float>? list = row.GetFloatList(key);
        if (list is not null) return list;
        list = ParseConfigFloatList(row.GetString(key), separator) ?? new List<float>();
        row.Set(key, list);
        return list;
    }

    public static List<GameData>? GetConfigBuffList(GameData row, string key, char separator = '|') =>
        row.GetGameDataList(key) ?? ParseConfigBuffList(row.GetString(key), separator);

    public static GameData? GetItemData(GameData row, string key, char separator = '|') =>
        row.GetGameData(key) ?? ParseItemData(row.GetString(key), separator);

    public static List<GameData>? GetConfigRewardList(GameData row, string key, char separator = ';') =>
        row.GetGameDataList(key) ?? ParseConfigRewardList(row.GetString(key), separator);

    public static List<GameData>? GetConfigBlessList(GameData row, string key, char separator = '|') =>
        row.GetGameDataList(key) ?? ParseConfigBlessList(row.GetString(key), separator);

    /// <summary>Reward records from a script table of {id, count, args} children, in map order.</summary>
    public static List<GameData> GetConfigRewardListFromLua(GameData row, string key)
    {
        var list = new List<GameData>();
        GameData? table = row.GetGameData(key);
        if (table is null) return list;
        table.ForeachGameData((_, child) =>
        {
            if (child is null) return;
            var reward = new GameData();
            reward.Set("id", child.GetString("id"));
            reward.Set("quantity", (long)child.GetInt("count"));
            string? args = child.GetString("args");
            if (!string.IsNullOrEmpty(args)) reward.Set("params", args);
            list.Add(reward);
        });
        return list;
    }

    // ---- cell readers ----

    /// <summary>One text per non-empty entry.</summary>
    public static List<string>? ParseConfigStringList(string? text, char separator)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var list = new List<string>();
        foreach (string part in text.Split(separator))
            if (part.Length > 0) list.Add(part);
        return list;
    }

    /// <summary>One number per entry; empty or bad entries read as 0 and stay.</summary>
    public static List<float>? ParseConfigFloatList(string? text, char separator)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var list = new List<float>();
        foreach (string part in text.Split(separator)) list.Add(Utils.Math.ParseFloat(part));
        return list;
    }

    public static List<GameData>? ParseConfigBuffList(string? text, char separator)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var list = new List<GameData>();
        foreach (string entry in text.Split(separator))
        {
            GameData? buff = ParseBuffConfig(entry);
            if (buff is not null) list.Add(buff);
        }
        return list;
    }

    /// <summary>"buffId;count;param;param..." as {buffId, count, paramList}; null for an empty entry.</summary>
    public static GameData? ParseBuffConfig(string? entry)
    {
        if (string.IsNullOrEmpty(entry)) return null;
        string[] fields = entry.Split(';');
        var buff = new GameData();
        buff.Set("buffId", fields[0]);
        if (fields.Length > 1) buff.Set("count", (long)Utils.Math.ParseInt(fields[1]));
        if (fields.Length > 2)
        {
            var parameters = new List<float>(fields.Length - 2);
            for (int i = 2; i < fields.Length; i++) parameters.Add(Utils.Math.ParseFloat(fields[i]));
            buff.Set("paramList", parameters);
        }
        return buff;
    }

    /// <summary>"id{sep}quantity{sep}params" as {id, quantity, params}; quantity 1 when absent, 0 when not a plain integer.</summary>
    public static GameData? ParseItemData(string? text, char separator)
    {
        if (string.IsNullOrEmpty(text)) return null;
        string[] fields = text.Split(separator);
        var item = new GameData();
        item.Set("id", fields[0]);
        long quantity = 1;
        if (fields.Length > 1)
            quantity = int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int q) ? q : 0;
        item.Set("quantity", quantity);
        if (fields.Length > 2) item.Set("params", fields[2]);
        return item;
    }

    public static List<GameData>? ParseConfigRewardList(string? text, char separator)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var list = new List<GameData>();
        foreach (string entry in text.Split(separator))
        {
            GameData? reward = ParseRewardConfig(entry);
            if (reward is not null) list.Add(reward);
        }
        return list;
    }

    /// <summary>"id|quantity|params" as {id, quantity, params}; quantity 1 when absent.</summary>
    public static GameData? ParseRewardConfig(string? entry)
    {
        if (string.IsNullOrEmpty(entry)) return null;
        string[] fields = entry.Split('|');
        var reward = new GameData();
        reward.Set("id", fields[0]);
        reward.Set("quantity", fields.Length > 1 ? (long)Utils.Math.ParseInt(fields[1]) : 1L);
        if (fields.Length > 2) reward.Set("params", fields[2]);
        return reward;
    }

    public static List<GameData>? ParseConfigBlessList(string? text, char separator)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var list = new List<GameData>();
        foreach (string entry in text.Split(separator))
        {
            GameData? bless = ParseBlessConfig(entry);
            if (bless is not null) list.Add(bless);
        }
        return list;
    }

    /// <summary>"blessId;count" as {bless_id, count}.</summary>
    public static GameData? ParseBlessConfig(string? entry)
    {
        if (string.IsNullOrEmpty(entry)) return null;
        string[] fields = entry.Split(';');
        var bless = new GameData();
        bless.Set("bless_id", fields[0]);
        if (fields.Length > 1) bless.Set("count", (long)Utils.Math.ParseInt(fields[1]));
        return bless;
    }
}
