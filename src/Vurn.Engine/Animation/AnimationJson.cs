/*
 * Reads optional properties out of parsed JSON, one helper per kind of value. An absent property
 * gives the fallback, null or an empty sequence. A value of the wrong kind counts as absent in
 * Array, Str and Enum, but throws in Num and Bool.
 */
using System.Text.Json;

namespace Vurn.Engine.Animation;

/// <summary>Reading helpers shared by the animation data readers; every problem is a <see cref="FormatException"/>.</summary>
internal static class AnimationJson
{
    public static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Includes what JsonElement itself throws: KeyNotFoundException from GetProperty on a missing
    /// name, InvalidOperationException when a value is read as the wrong kind.
    /// </summary>
    public static bool IsDataError(Exception e) =>
        e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or ArgumentException;

    public static IEnumerable<JsonElement> Array(JsonElement e, string name) =>
        e.TryGetProperty(name, out var a) && a.ValueKind == JsonValueKind.Array ? a.EnumerateArray() : Enumerable.Empty<JsonElement>();

    public static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    public static float Num(JsonElement e, string name, float fallback)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        var f = (float)v.GetDouble();
        // The cast turns a number beyond float's range, such as 1e40, into infinity, which is
        // refused here.
        if (!float.IsFinite(f)) throw new FormatException($"'{name}' is not a finite number");
        return f;
    }

    public static bool Bool(JsonElement e, string name, bool fallback)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"'{name}' is not true or false"),
        };
    }

    public static T Enum<T>(JsonElement e, string name, T fallback) where T : struct, System.Enum
    {
        var s = Str(e, name);
        if (s is null) return fallback;
        // TryParse also accepts digits, so "99" can parse to an undefined value; IsDefined rejects
        // it.
        return System.Enum.TryParse<T>(s, ignoreCase: true, out var v) && System.Enum.IsDefined(v) ? v : throw new FormatException($"'{name}': unknown value '{s}'");
    }
}
