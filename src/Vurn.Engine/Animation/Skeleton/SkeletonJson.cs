/*
 * Turns skeleton text in JSON into a SkeletonData with its bones, slots, skins, events and
 * animations. Read parses the text and hands the root to ReadRoot, which builds the sections in
 * dependency order, because later ones look up names from earlier ones: slots need bones, skins
 * need slots, and animations need bones, slots and events. ReadRegion and ReadAnimation build the
 * nested parts, and small helpers read single properties with their defaults. Format errors found
 * on the way are thrown up to Read, so a caller gets a whole skeleton or null, not a partly filled
 * one.
 */
using System.Text.Json;

namespace Vurn.Engine.Animation;

/// <summary>Reads skeleton data text (see docs/skeleton-format.md). Broken data is logged and yields null.</summary>
public static class SkeletonJson
{
    public static SkeletonData? Read(string json, SkeletonAtlas? atlas, string name = "skeleton")
    {
        try
        {
            // The document is disposed when this method returns, so no JsonElement may end up in
            // the result; the readers turn them into strings, numbers and arrays first.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return ReadRoot(doc.RootElement, atlas, name);
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            // Logs the caller's name, since a name found inside the data is known only to
            // ReadRoot.
            EngineLog.Error($"broken skeleton data '{name}': {e.Message}", "Animation");
            return null;
        }
    }

    private static SkeletonData ReadRoot(JsonElement root, SkeletonAtlas? atlas, string name)
    {
        // A name in the header replaces the caller's for the result and for later warnings.
        if (root.TryGetProperty("skeleton", out var info) && info.TryGetProperty("name", out var n)) name = n.GetString() ?? name;

        var bones = new List<BoneData>();
        foreach (var b in Array(root, "bones"))
        {
            var boneName = Str(b, "name") ?? throw new FormatException("a bone has no name");
            BoneData? parent = null;
            // Searches only the bones read so far, so a parent's index is lower than its child's,
            // and a bone that names itself or a later bone is refused.
            if (Str(b, "parent") is { } pn)
                parent = bones.Find(x => x.Name == pn) ?? throw new FormatException($"bone '{boneName}': parent '{pn}' must come before it");
            if (bones.Exists(x => x.Name == boneName)) throw new FormatException($"bone '{boneName}' twice");
            // The count before the add is the new bone's index: 0 for the first, 1 for the second.
            bones.Add(new BoneData(bones.Count, boneName, parent)
            {
                X = Num(b, "x", 0), Y = Num(b, "y", 0), Rotation = Num(b, "rotation", 0),
                ScaleX = Num(b, "scaleX", 1), ScaleY = Num(b, "scaleY", 1), Length = Num(b, "length", 0),
            });
        }
        // A missing "bones" property, or one that is not an array, reads as an empty list and is
        // caught here too.
        if (bones.Count == 0) throw new FormatException("no bones");

        var slots = new List<SlotData>();
        foreach (var s in Array(root, "slots"))
        {
            var slotName = Str(s, "name") ?? throw new FormatException("a slot has no name");
            var boneName = Str(s, "bone") ?? throw new FormatException($"slot '{slotName}' has no bone");
            var bone = bones.Find(x => x.Name == boneName) ?? throw new FormatException($"slot '{slotName}': no bone '{boneName}'");
            slots.Add(new SlotData(slots.Count, slotName, bone)
            {
                Color = ColorOf(s, "color"),
                AttachmentName = Str(s, "attachment"),
                Additive = Str(s, "blend") == "additive",
            });
        }

        // Created before skins and animations are read, because both look up slots, bones or
        // events through it.
        var data = new SkeletonData(name, bones.ToArray(), slots.ToArray()) { Atlas = atlas };
        if (root.TryGetProperty("skeleton", out info))
        {
            data.Width = Num(info, "width", 0);
            data.Height = Num(info, "height", 0);
        }

        foreach (var sk in Array(root, "skins"))
        {
            var skin = new Skin(Str(sk, "name") ?? throw new FormatException("a skin has no name"));
            if (sk.TryGetProperty("attachments", out var bySlot))
                foreach (var slotProp in bySlot.EnumerateObject())
                {
                    // The text names slots, but skins store them by index, so the name is resolved
                    // here and an unknown one fails the load.
                    var slot = data.FindSlot(slotProp.Name) ?? throw new FormatException($"skin '{skin.Name}': no slot '{slotProp.Name}'");
                    foreach (var att in slotProp.Value.EnumerateObject())
                        skin.SetAttachment(slot.Index, att.Name, ReadRegion(att.Name, att.Value, atlas, data.Name));
                }
            data.AddSkin(skin);
        }

        // Must run before the animations, as ReadAnimation refuses event keys whose name is not
        // declared here. The cast to int drops a fraction: 2.7 becomes 2.
        if (root.TryGetProperty("events", out var events))
            foreach (var e in events.EnumerateObject())
                data.AddEvent(new EventData(e.Name)
                {
                    Int = (int)Num(e.Value, "int", 0), Float = Num(e.Value, "float", 0), String = Str(e.Value, "string") ?? "",
                });

        if (root.TryGetProperty("animations", out var anims))
            foreach (var a in anims.EnumerateObject())
                data.AddAnimation(ReadAnimation(a.Name, a.Value, data));
        return data;
    }

    private static RegionAttachment ReadRegion(string name, JsonElement e, SkeletonAtlas? atlas, string skeletonName)
    {
        var type = Str(e, "type") ?? "region";
        if (type != "region") throw new FormatException($"attachment '{name}': unknown type '{type}'");
        var a = new RegionAttachment(name)
        {
            Path = Str(e, "path") ?? name,
            X = Num(e, "x", 0), Y = Num(e, "y", 0), Rotation = Num(e, "rotation", 0),
            ScaleX = Num(e, "scaleX", 1), ScaleY = Num(e, "scaleY", 1),
            Width = Num(e, "width", 32), Height = Num(e, "height", 32),
            Color = ColorOf(e, "color"),
        };
        if (atlas is not null)
        {
            // A region the atlas lacks is only a warning: the attachment stays with a null region,
            // which the renderers draw with the white texture.
            a.Region = atlas.FindRegion(a.Path);
            if (a.Region is null) EngineLog.Warning($"skeleton '{skeletonName}': atlas has no region '{a.Path}'", "Animation");
        }
        // Runs last, once position, rotation, scale, size and region are all set.
        a.UpdateOffset();
        return a;
    }

    /// <summary>
    /// Resolves bones, slots and events by name through data and throws on an unknown one. The clip
    /// starts with duration 0; end collects the latest key time, and the duration is set from it
    /// last.
    /// </summary>
    private static SkeletonClip ReadAnimation(string name, JsonElement e, SkeletonData data)
    {
        var clip = new SkeletonClip(name, 0);
        float end = 0;
        if (e.TryGetProperty("bones", out var bones))
            foreach (var bp in bones.EnumerateObject())
            {
                var bone = data.FindBone(bp.Name) ?? throw new FormatException($"animation '{name}': no bone '{bp.Name}'");
                foreach (var tl in bp.Value.EnumerateObject())
                {
                    var keys = tl.Value.EnumerateArray().ToArray();
                    // An empty list adds no timeline, and times[^1] below would fail on it.
                    if (keys.Length == 0) continue;
                    var times = new float[keys.Length];
                    var xs = new float[keys.Length];
                    var ys = new float[keys.Length];
                    var stepped = new bool[keys.Length];
                    // Scale keys multiply the set-up scale, so a missing axis reads as 1;
                    // translate keys are added, so it reads as 0. A scale key with only x = 2
                    // gives (2, 1).
                    var isScale = tl.Name == "scale";
                    for (var k = 0; k < keys.Length; k++)
                    {
                        times[k] = Num(keys[k], "time", 0);
                        stepped[k] = Str(keys[k], "curve") == "stepped";
                        // Rotation has a single value, kept in xs; ys stays unused.
                        if (tl.Name == "rotate") xs[k] = Num(keys[k], "angle", 0);
                        else
                        {
                            xs[k] = Num(keys[k], "x", isScale ? 1 : 0);
                            ys[k] = Num(keys[k], "y", isScale ? 1 : 0);
                        }
                    }
                    CheckOrder(times, name);
                    // CheckOrder has shown the keys to be in order, so the last one is the latest.
                    end = MathF.Max(end, times[^1]);
                    switch (tl.Name)
                    {
                        case "rotate": clip.AddRotate(bone.Index, times, xs, stepped); break;
                        case "translate": clip.AddTranslate(bone.Index, times, xs, ys, stepped); break;
                        case "scale": clip.AddScale(bone.Index, times, xs, ys, stepped); break;
                        default: throw new FormatException($"animation '{name}': unknown bone timeline '{tl.Name}'");
                    }
                }
            }
        if (e.TryGetProperty("slots", out var slots))
            foreach (var sp in slots.EnumerateObject())
            {
                var slot = data.FindSlot(sp.Name) ?? throw new FormatException($"animation '{name}': no slot '{sp.Name}'");
                foreach (var tl in sp.Value.EnumerateObject())
                {
                    var keys = tl.Value.EnumerateArray().ToArray();
                    if (keys.Length == 0) continue;
                    var times = keys.Select(k => Num(k, "time", 0)).ToArray();
                    CheckOrder(times, name);
                    end = MathF.Max(end, times[^1]);
                    // An attachment key without a name gives null, which AttachmentTimeline shows
                    // as an empty slot; a colour key without a colour gives white.
                    if (tl.Name == "attachment")
                        clip.AddAttachment(slot.Index, times, keys.Select(k => Str(k, "name")).ToArray());
                    else if (tl.Name == "color")
                        clip.AddColor(slot.Index, times, keys.Select(k => ColorOf(k, "color")).ToArray());
                    else throw new FormatException($"animation '{name}': unknown slot timeline '{tl.Name}'");
                }
            }
        if (e.TryGetProperty("events", out var evs))
            foreach (var ev in evs.EnumerateArray())
            {
                var evName = Str(ev, "name") ?? throw new FormatException($"animation '{name}': an event has no name");
                var ed = data.FindEvent(evName) ?? throw new FormatException($"animation '{name}': undeclared event '{evName}'");
                var key = new SkeletonEvent(ed, Num(ev, "time", 0));
                // A key sets only the values it carries; otherwise those from the SkeletonEvent
                // constructor stay.
                if (ev.TryGetProperty("int", out var iv)) key.Int = (int)iv.GetDouble();
                if (ev.TryGetProperty("float", out var fv)) key.Float = (float)fv.GetDouble();
                if (ev.TryGetProperty("string", out var sv)) key.String = sv.GetString() ?? "";
                clip.AddEvent(key);
                // Compared for each key, because the event list does not go through CheckOrder.
                end = MathF.Max(end, key.Time);
            }
        // A stated duration can lengthen the clip but not cut keys off: with the last key at 1.5,
        // a duration of 2 gives 2, while 1 or none gives 1.5.
        clip.Duration = e.TryGetProperty("duration", out var dur) ? MathF.Max((float)dur.GetDouble(), end) : end;
        return clip;
    }

    /// <summary>
    /// Throws unless the times never fall; equal neighbours pass. Once the order holds, testing the
    /// first time for a negative value covers the rest.
    /// </summary>
    private static void CheckOrder(float[] times, string anim)
    {
        for (var i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new FormatException($"animation '{anim}': keys out of time order");
        if (times.Length > 0 && times[0] < 0) throw new FormatException($"animation '{anim}': negative key time");
    }

    private static IEnumerable<JsonElement> Array(JsonElement root, string name) =>
        root.TryGetProperty(name, out var a) && a.ValueKind == JsonValueKind.Array ? a.EnumerateArray() : Enumerable.Empty<JsonElement>();

    /// <summary>
    /// Treats a value of another type like a missing one, so each caller decides whether null is an
    /// error or a default.
    /// </summary>
    private static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Stricter than Str: only a missing property gives the fallback, while a value that is not a
    /// number makes GetDouble throw.
    /// </summary>
    private static float Num(JsonElement e, string name, float fallback)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        var f = (float)v.GetDouble();
        // A number too large for a float, such as 1e40, turns into infinity in the cast and is
        // refused here.
        if (!float.IsFinite(f)) throw new FormatException($"'{name}' is not a finite number");
        return f;
    }

    /// <summary>
    /// White is the default because colours are multiplied when drawn, so it changes nothing. A
    /// string that does not parse is an error.
    /// </summary>
    private static Color ColorOf(JsonElement e, string name)
    {
        var s = Str(e, name);
        if (s is null) return Color.White;
        return Color.TryParseHex(s, out var c) ? c : throw new FormatException($"bad colour '{s}'");
    }
}
