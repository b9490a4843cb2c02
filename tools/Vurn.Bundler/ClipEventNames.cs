using System.Text.Json;

namespace Vurn.Bundler;

/// <summary>The function names a clip's events call, read from its JSON; null for a text that is not a clip with events.</summary>
public static class ClipEventNames
{
    public static IEnumerable<string>? Of(byte[] data)
    {
        try
        {
            using var doc = JsonDocument.Parse(data, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("events", out var events)
                || events.ValueKind != JsonValueKind.Array) return null;
            var names = new List<string>();
            foreach (var e in events.EnumerateArray())
                if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("function", out var f) && f.ValueKind == JsonValueKind.String)
                    names.Add(f.GetString() ?? "");
            return names;
        }
        catch (JsonException) { return null; }
    }
}
