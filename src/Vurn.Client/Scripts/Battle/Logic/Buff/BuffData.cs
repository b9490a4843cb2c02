/*
 * Carries a request to add a buff, read either from a ";" separated text or from a JSON object.
 * The two readers fill different fields, paramz from text and paramList from JSON, so code that
 * needs the parameters goes through GetParamList, which gives one list for both sources.
 */
using System.Text.Json;

namespace Battle.Logic;

/// <summary>One buff to add: id, stacks and parameters; also the text form "id;count;param;...".</summary>
[Serializable]
public class BuffData
{
    public string id = "";
    public int count = 1;
    public float[]? paramList;
    public List<float>? paramz;

    public static BuffData Create(string id, int count, List<float>? paramz) =>
        new BuffData { id = id ?? "", count = count, paramz = paramz };

    /// <summary>Parses one entry text; the count field is authored data and read as a whole number.</summary>
    public static BuffData ParseConfig(string text)
    {
        // Split yields at least one field, so fields[0] exists even for an empty text.
        // "burn;2;10;0.5" gives id "burn", count 2 and parameters 10 and 0.5; "burn" alone gives
        // count 1 and leaves paramz null.
        string[] fields = (text ?? "").Split(';');
        var data = new BuffData { id = fields[0] };
        data.count = fields.Length > 1 ? MyFramework.Utils.Math.ParseInt(fields[1]) : 1;
        if (fields.Length > 2)
        {
            data.paramz = new List<float>(fields.Length - 2);
            for (int i = 2; i < fields.Length; i++) data.paramz.Add(MyFramework.Utils.Math.ParseFloat(fields[i]));
        }
        return data;
    }

    /// <summary>A record from {"id", "count", "paramList"}; a missing count stays 1, broken text gives an empty record.</summary>
    public static BuffData CreateFromJSON(string json)
    {
        var data = new BuffData();
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return data;
            if (root.TryGetProperty("id", out JsonElement id) && id.ValueKind == JsonValueKind.String) data.id = id.GetString() ?? "";
            // A count such as 2.5, or one beyond the int range, fails TryGetInt32 and leaves the
            // default of 1.
            if (root.TryGetProperty("count", out JsonElement count) && count.ValueKind == JsonValueKind.Number && count.TryGetInt32(out int c)) data.count = c;
            if (root.TryGetProperty("paramList", out JsonElement list) && list.ValueKind == JsonValueKind.Array)
            {
                var values = new List<float>();
                foreach (JsonElement item in list.EnumerateArray())
                    if (item.ValueKind == JsonValueKind.Number) values.Add(item.GetSingle());
                data.paramList = values.ToArray();
            }
        }
        catch (JsonException e)
        {
            MyFramework.MyLog.Error("BuffData CreateFromJSON", e.Message);
        }
        return data;
    }

    public List<float>? GetParamList()
    {
        // paramz wins when both fields are set and is handed out itself, so a caller that changes
        // it changes this record; values from paramList are copied into a new list.
        if (paramz is not null) return paramz;
        if (paramList is null || paramList.Length == 0) return null;
        return new List<float>(paramList);
    }
}
