/*
 * Builds a TimelineAsset from JSON text, track by track, adding each track once its clips and
 * markers are read. Structural faults are thrown as FormatException from wherever they are found;
 * the single catch at the end logs errors that IsDataError accepts and returns null, so a
 * half-read timeline doesn't reach the caller. Other exceptions pass through.
 */
using System.Text.Json;
using static Vurn.Engine.Animation.AnimationJson;

namespace Vurn.Engine.Animation;

/// <summary>
/// Reads timeline data:
/// <c>{"name", "duration"?, "tracks": [{"type" ("activation", "animation", "signal"), "name", "muted"?,
/// "clips": [{"start", "duration", "clip"? (animation tracks: a clip object or a name the resolver answers), "clipIn"?, "speed"?}],
/// "markers": [{"time", "name"}] (signal tracks)}]}</c>.
/// A director binds objects to the tracks by name. Broken data is logged and yields null.
/// </summary>
public static class TimelineJson
{
    public static TimelineAsset? Read(string json, string name = "timeline", Func<string, AnimationClip?>? clips = null)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, Options);
            var root = doc.RootElement;
            var asset = new TimelineAsset(Str(root, "name") ?? name);
            foreach (var t in Array(root, "tracks"))
            {
                // The type is required, and it also serves as the track's name when none is given.
                // Directors bind by that name, so two unnamed tracks of one type share a binding.
                var type = Str(t, "type") ?? throw new FormatException("a track has no type");
                var trackName = Str(t, "name") ?? type;
                TimelineTrack track = type switch
                {
                    "activation" => new ActivationTrack(trackName),
                    "animation" => new AnimationTrack(trackName),
                    "signal" => new SignalTrack(trackName),
                    _ => throw new FormatException($"unknown track type '{type}'"),
                };
                track.Muted = Bool(t, "muted", false);
                foreach (var c in Array(t, "clips"))
                {
                    var start = Num(c, "start", 0);
                    var duration = Num(c, "duration", 0);
                    if (start < 0 || duration < 0) throw new FormatException($"track '{trackName}': negative time");
                    AnimationClip? clip = null;
                    // An object is read in place, while a name goes to the resolver; a missing
                    // resolver or a null answer fails the whole timeline. Without this property
                    // the clip stays null, which an animation track skips.
                    if (c.TryGetProperty("clip", out var ce))
                        clip = ce.ValueKind == JsonValueKind.Object ? AnimationClipJson.ReadClip(ce, trackName)
                            : clips?.Invoke(ce.GetString() ?? "") ?? throw new FormatException($"track '{trackName}': clip '{ce.GetString()}' not found");
                    var tc = track.AddClip(start, duration, clip);
                    tc.ClipIn = Num(c, "clipIn", 0);
                    tc.Speed = Num(c, "speed", 1);
                }
                // Markers may come in any order, since AddMarker inserts them by time.
                if (track is SignalTrack signals)
                    foreach (var m in Array(t, "markers"))
                        signals.AddMarker(Num(m, "time", 0), Str(m, "name") ?? throw new FormatException("a marker has no name"));
                asset.AddTrack(track);
            }
            // Set only when present, because an unset duration follows the end of the last track.
            // A negative number becomes 0 here, since the asset would take it as unset.
            if (root.TryGetProperty("duration", out _)) asset.Duration = MathF.Max(0, Num(root, "duration", 0));
            return asset;
        }
        catch (Exception e) when (IsDataError(e))
        {
            EngineLog.Error($"broken timeline '{name}': {e.Message}", "Animation");
            return null;
        }
    }
}
