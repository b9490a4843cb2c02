using System.Text.Json;
using MyFramework.Event;
using Vurn.Engine;

/// <summary>
/// The console's saved commands in the device preference "GM": one JSON object from command name to command
/// text, rewritten whole on every change. The preferences file is owner-only; the commands are kept in the clear.
/// </summary>
public static class GMSavedCommands
{
    public const string KEY = "GM";
    /// <summary>Where an unreadable "GM" text is kept before the first save replaces it.</summary>
    public const string UNREADABLE_KEY = "GM.unreadable";

    private static PreferenceStore Store => GameHelper.DeviceStore;

    /// <summary>
    /// The saved (name, text) pairs in the object's order; members that are not strings are skipped. A text that
    /// is not a JSON object is reported and gives none; <paramref name="unreadable"/> then holds it.
    /// </summary>
    public static List<KeyValuePair<string, string>> Load(out string? unreadable)
    {
        unreadable = null;
        var list = new List<KeyValuePair<string, string>>();
        if (!Store.HasKey(KEY)) return list;
        var text = Store.GetString(KEY) ?? "";
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                foreach (var m in doc.RootElement.EnumerateObject())
                    if (m.Value.ValueKind == JsonValueKind.String) list.Add(new(m.Name, m.Value.GetString()!));
                return list;
            }
        }
        catch (JsonException) { }
        unreadable = text;
        GlobalEvent.Error("GMPanel: the saved commands \"" + KEY + "\" are not a JSON object; they are kept as \"" + UNREADABLE_KEY + "\" at the next save");
        return list;
    }

    /// <summary>Writes the commands (keeping an unreadable earlier text aside first) and flushes the file.</summary>
    public static void Save(IReadOnlyDictionary<string, string> commands, string? unreadable)
    {
        if (unreadable is not null) Store.SetString(UNREADABLE_KEY, unreadable);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var (name, text) in commands) w.WriteString(name, text);
            w.WriteEndObject();
        }
        Store.SetString(KEY, System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
        if (!Store.Save()) GlobalEvent.Error("GMPanel: the preferences could not be saved");
    }
}
