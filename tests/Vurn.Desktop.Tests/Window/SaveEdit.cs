/*
 * Edits a saved player by finding its key in the preferences file, parsing the JSON text stored
 * under it, letting the caller change that and saving it back.
 */
using System.Text.Json;
using System.Text.Json.Nodes;


namespace Vurn.Desktop.Tests.Window;

/// <summary>Changes the saved player between two runs, as a returning player's save would differ.</summary>
internal static class SaveEdit
{
    public static void Player(string userData, Action<JsonNode> change)
    {
        var prefs = new global::Vurn.Engine.PreferenceStore(Path.Combine(userData, global::Vurn.Engine.Preferences.FileName));
        using var doc = JsonDocument.Parse(File.ReadAllText(prefs.FilePath));
        // Only the key's ending is known here, so the raw file is searched for the full name that
        // the store needs.
        string key = FindStateKey(doc.RootElement) ?? throw new InvalidOperationException("no saved player");
        var state = JsonNode.Parse(prefs.GetString(key)!)!;
        // The callback must alter this node in place, since the same node is serialised below.
        change(state);
        prefs.SetString(key, state.ToJsonString());
        Assert.True(prefs.Save());
    }

    /// <summary>
    /// Depth-first, first match wins; arrays are not searched.
    /// </summary>
    private static string? FindStateKey(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name.EndsWith("_player_state", StringComparison.Ordinal)) return p.Name;
            if (FindStateKey(p.Value) is { } inner) return inner;
        }
        return null;
    }
}
