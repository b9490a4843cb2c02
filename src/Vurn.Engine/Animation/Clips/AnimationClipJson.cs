/*
 * Turns clip JSON into an animation clip, either from a whole text or from an element inside a
 * larger document. The text entry point parses, delegates to the element reader, and logs data
 * errors; the element reader throws instead, so a controller with a broken inline clip fails as a
 * whole. Curves are read first, then events, then an explicit length.
 */
using System.Text.Json;
using static Vurn.Engine.Animation.AnimationJson;

namespace Vurn.Engine.Animation;

/// <summary>
/// Reads clip data:
/// <c>{"name", "length"?, "wrapMode"? ("Once", "Loop", "PingPong", "ClampForever"), "frameRate"?,
/// "curves": [{"path", "component", "property", "keys": [[time, value], [time, value, "stepped"], ...]}],
/// "events": [{"time", "function", "string"?, "float"?, "int"?}]}</c>.
/// Broken data is logged and yields null.
/// </summary>
public static class AnimationClipJson
{
    public static AnimationClip? Read(string json, string name = "clip")
    {
        try
        {
            using var doc = JsonDocument.Parse(json, Options);
            // The clip is fully built before the document is disposed on return, so nothing read
            // here may hold on to a JsonElement.
            return ReadClip(doc.RootElement, name);
        }
        catch (Exception e) when (IsDataError(e))
        {
            EngineLog.Error($"broken animation clip '{name}': {e.Message}", "Animation");
            return null;
        }
    }

    internal static AnimationClip ReadClip(JsonElement root, string name)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("a clip is an object");
        // The name in the data wins; the argument, such as the state's name for an inline clip, is
        // the fallback.
        var clip = new AnimationClip(Str(root, "name") ?? name)
        {
            WrapMode = Enum(root, "wrapMode", WrapMode.Default),
            FrameRate = Num(root, "frameRate", 30),
        };
        foreach (var c in Array(root, "curves"))
        {
            var property = Str(c, "property") ?? throw new FormatException("a curve has no property");
            var keys = new List<Keyframe>();
            foreach (var k in Array(c, "keys"))
            {
                // A key is either an array or an object with "time", "value" and "curve".
                if (k.ValueKind == JsonValueKind.Array)
                {
                    var parts = k.EnumerateArray().ToArray();
                    if (parts.Length < 2) throw new FormatException($"curve '{property}': a key needs a time and a value");
                    // For example, [0.5, 2, "stepped"] is a stepped key of value 2 at 0.5 seconds;
                    // any other third element is ignored and leaves the key unstepped.
                    keys.Add(new Keyframe(Finite(parts[0]), Finite(parts[1]), parts.Length > 2 && parts[2].ValueKind == JsonValueKind.String && parts[2].GetString() == "stepped"));
                }
                else keys.Add(new Keyframe(Num(k, "time", 0), Num(k, "value", 0), Str(k, "curve") == "stepped"));
            }
            if (keys.Count == 0) throw new FormatException($"curve '{property}' has no keys");
            if (keys.Exists(k => k.Time < 0)) throw new FormatException($"curve '{property}': negative key time");
            clip.SetCurve(Str(c, "path") ?? "", Str(c, "component") ?? "", property, new AnimationCurve(keys.ToArray()));
        }
        foreach (var e in Array(root, "events"))
        {
            var ev = new AnimationEvent(Num(e, "time", 0), Str(e, "function") ?? throw new FormatException("an event has no function"))
            {
                StringParameter = Str(e, "string") ?? "",
                FloatParameter = Num(e, "float", 0),
                IntParameter = (int)Num(e, "int", 0),
            };
            if (ev.Time < 0) throw new FormatException($"event '{ev.FunctionName}': negative time");
            clip.AddEvent(ev);
        }
        // Sets the length only when the data gives one; a negative number becomes 0.
        if (root.TryGetProperty("length", out _)) clip.Length = MathF.Max(0, Num(root, "length", 0));
        return clip;
    }

    private static float Finite(JsonElement e)
    {
        // The check comes after narrowing to float, because a valid double such as 1e39 becomes
        // infinite there.
        var f = (float)e.GetDouble();
        return float.IsFinite(f) ? f : throw new FormatException("a key is not a finite number");
    }
}
