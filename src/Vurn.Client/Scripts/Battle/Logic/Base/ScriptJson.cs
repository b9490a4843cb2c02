using System.Text.Json;
using MyFramework;

namespace Battle.Logic;

/// <summary>Maps the JSON texts the scripts hand over onto plain records by field name; broken text gives the defaults.</summary>
internal static class ScriptJson
{
    private static readonly JsonSerializerOptions s_Options = new JsonSerializerOptions
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
    };

    public static T Read<T>(string? text) where T : class, new()
    {
        if (string.IsNullOrEmpty(text)) return new T();
        try
        {
            return JsonSerializer.Deserialize<T>(text, s_Options) ?? new T();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            MyLog.Error("CreateFromJSON", typeof(T).Name, e.Message);
            return new T();
        }
    }
}
