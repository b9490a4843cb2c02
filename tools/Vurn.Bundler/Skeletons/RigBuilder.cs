/*
 * Builds the JSON text of a skeleton from calls that each add one piece. RigBuilder keeps bones,
 * slots, skins, events and animations in separate nodes, and ToJson joins them, so it comes last.
 * Animation returns an AnimBuilder whose Node already hangs in the skeleton, so keys added through
 * it later still reach the output. Bone, slot and region names are not checked against one
 * another.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Vurn.Bundler.Skeletons;

/// <summary>Collects a skeleton's bones, slots, skins, events and animations and writes them as skeleton data text.</summary>
internal sealed class RigBuilder
{
    private readonly JsonArray _bones = new();
    private readonly JsonArray _slots = new();
    private readonly Dictionary<string, JsonObject> _skins = new();
    /// <summary>
    /// Keeps skins in the order of their first Attach, since a Dictionary doesn't promise an
    /// enumeration order.
    /// </summary>
    private readonly List<string> _skinOrder = new();
    private readonly JsonObject _events = new();
    private readonly JsonObject _animations = new();

    public RigBuilder(string name, float width, float height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>
    /// A null parent and offsets of zero are left out of the JSON; bones are written in call order.
    /// </summary>
    public void Bone(string name, string? parent, float x, float y)
    {
        var b = new JsonObject { ["name"] = name };
        if (parent is not null) b["parent"] = parent;
        if (x != 0) b["x"] = R(x);
        if (y != 0) b["y"] = R(y);
        _bones.Add(b);
    }

    public void Slot(string name, string bone, string? attachment, bool additive = false)
    {
        var s = new JsonObject { ["name"] = name, ["bone"] = bone };
        if (attachment is not null) s["attachment"] = attachment;
        if (additive) s["blend"] = "additive";
        _slots.Add(s);
    }

    /// <summary>An attachment of a skin: the region it shows, its size and its placement on the slot's bone.</summary>
    public void Attach(string skin, string slot, string attachment, string region, float x, float y, float w, float h, float rotation = 0)
    {
        // Skin and slot entries are made at first use, so a skin exists only once something is
        // attached to it. Repeating the same skin, slot and attachment name replaces the earlier
        // entry.
        if (!_skins.TryGetValue(skin, out var bySlot))
        {
            _skins[skin] = bySlot = new JsonObject();
            _skinOrder.Add(skin);
        }
        if (bySlot[slot] is not JsonObject atts) bySlot[slot] = atts = new JsonObject();
        var a = new JsonObject { ["path"] = region, ["x"] = R(x), ["y"] = R(y), ["width"] = R(w), ["height"] = R(h) };
        if (rotation != 0) a["rotation"] = R(rotation);
        atts[attachment] = a;
    }

    /// <summary>
    /// Zero numbers and empty text are left out, and a repeated name replaces the earlier event.
    /// </summary>
    public void Event(string name, int i = 0, float f = 0, string s = "")
    {
        var e = new JsonObject();
        if (i != 0) e["int"] = i;
        if (f != 0) e["float"] = R(f);
        if (s.Length > 0) e["string"] = s;
        _events[name] = e;
    }

    public AnimBuilder Animation(string name, float duration)
    {
        var a = new AnimBuilder(duration);
        _animations[name] = a.Node;
        return a;
    }

    public string ToJson()
    {
        var skins = new JsonArray();
        foreach (var name in _skinOrder)
            skins.Add(new JsonObject { ["name"] = name, ["attachments"] = _skins[name].DeepClone() });
        // The collected nodes are cloned because a JsonNode can have just one parent: without
        // that, a second ToJson call would throw when putting them under a new root.
        var root = new JsonObject
        {
            ["skeleton"] = new JsonObject { ["name"] = Name, ["width"] = R(Width), ["height"] = R(Height) },
            ["bones"] = _bones.DeepClone(),
            ["slots"] = _slots.DeepClone(),
            ["skins"] = skins,
            ["events"] = _events.DeepClone(),
            ["animations"] = _animations.DeepClone(),
        };
        return root.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>
    /// Rounding as a double removes the float's noise: 0.1f would otherwise be written as
    /// 0.10000000149011612.
    /// </summary>
    internal static double R(float v) => Math.Round(v, 3);
}

/// <summary>The keys of one animation.</summary>
internal sealed class AnimBuilder
{
    private readonly JsonObject _bones = new();
    private readonly JsonObject _slots = new();
    private readonly JsonArray _events = new();

    public AnimBuilder(float duration)
    {
        Node = new JsonObject { ["duration"] = RigBuilder.R(duration) };
        Duration = duration;
    }

    public JsonObject Node { get; }
    public float Duration { get; }

    /// <summary>
    /// Finds or creates owner[target][kind], so two Rotate calls for one bone add to the same
    /// array, in call order and without sorting by time. The "bones" or "slots" group joins Node
    /// with its first timeline, so an animation that touches no slot has no "slots" entry.
    /// </summary>
    private JsonArray Timeline(JsonObject owner, string target, string kind)
    {
        if (owner[target] is not JsonObject t) owner[target] = t = new JsonObject();
        if (t[kind] is not JsonArray keys) t[kind] = keys = new JsonArray();
        if (!Node.ContainsKey(owner == _bones ? "bones" : "slots")) Node[owner == _bones ? "bones" : "slots"] = owner;
        return keys;
    }

    public AnimBuilder Rotate(string bone, params (float Time, float Angle)[] keys)
    {
        var a = Timeline(_bones, bone, "rotate");
        foreach (var (t, v) in keys) a.Add(new JsonObject { ["time"] = RigBuilder.R(t), ["angle"] = RigBuilder.R(v) });
        return this;
    }

    public AnimBuilder Translate(string bone, params (float Time, float X, float Y)[] keys)
    {
        var a = Timeline(_bones, bone, "translate");
        foreach (var (t, x, y) in keys) a.Add(new JsonObject { ["time"] = RigBuilder.R(t), ["x"] = RigBuilder.R(x), ["y"] = RigBuilder.R(y) });
        return this;
    }

    public AnimBuilder Scale(string bone, params (float Time, float X, float Y)[] keys)
    {
        var a = Timeline(_bones, bone, "scale");
        foreach (var (t, x, y) in keys) a.Add(new JsonObject { ["time"] = RigBuilder.R(t), ["x"] = RigBuilder.R(x), ["y"] = RigBuilder.R(y) });
        return this;
    }

    /// <summary>
    /// A null name is written as an explicit JSON null, not left out.
    /// </summary>
    public AnimBuilder Attachment(string slot, params (float Time, string? Name)[] keys)
    {
        var a = Timeline(_slots, slot, "attachment");
        foreach (var (t, n) in keys) a.Add(new JsonObject { ["time"] = RigBuilder.R(t), ["name"] = n });
        return this;
    }

    public AnimBuilder Color(string slot, params (float Time, string Rgba)[] keys)
    {
        var a = Timeline(_slots, slot, "color");
        foreach (var (t, c) in keys) a.Add(new JsonObject { ["time"] = RigBuilder.R(t), ["color"] = c });
        return this;
    }

    /// <summary>
    /// Unlike in RigBuilder.Event, just null is left out here, so a passed 0 or empty text does
    /// appear in the output.
    /// </summary>
    public AnimBuilder Event(float time, string name, int? i = null, float? f = null, string? s = null)
    {
        var e = new JsonObject { ["time"] = RigBuilder.R(time), ["name"] = name };
        if (i is { } iv) e["int"] = iv;
        if (f is { } fv) e["float"] = RigBuilder.R(fv);
        if (s is not null) e["string"] = s;
        _events.Add(e);
        if (!Node.ContainsKey("events")) Node["events"] = _events;
        return this;
    }

    /// <summary>A looping swing: keys at 0, a quarter, a half, three quarters and the end of the animation.</summary>
    public AnimBuilder Swing(string bone, float centre, float amplitude, float phase = 0)
    {
        // Nine keys, one at each eighth of the duration, trace one sine wave. Centre 10 and
        // amplitude 20 give 10, 24.142, 30, 24.142, 10, -4.142, -10, -4.142, 10; the equal ends
        // close the loop. Phase is a share of a turn, so 0.25 starts at the peak.
        var keys = new (float, float)[9];
        for (var k = 0; k <= 8; k++)
        {
            var t = Duration * k / 8f;
            keys[k] = (t, centre + amplitude * MathF.Sin((k / 8f + phase) * MathF.PI * 2));
        }
        return Rotate(bone, keys);
    }

    /// <summary>
    /// Moves the bone along y with nine keys however many cycles are asked for, so 2 cycles leave
    /// four steps a wave: 0, peak, 0, low, 0. With 4 cycles and no phase, all keys fall on zero.
    /// </summary>
    public AnimBuilder Bob(string bone, float amplitude, float phase = 0, int cycles = 1)
    {
        var keys = new (float, float, float)[9];
        for (var k = 0; k <= 8; k++)
            keys[k] = (Duration * k / 8f, 0, amplitude * MathF.Sin((k / 8f * cycles + phase) * MathF.PI * 2));
        return Translate(bone, keys);
    }

    // The pets' timeline of battle events, the same whatever body plays it: the attacks land and chain, the skill
    // shields, the ultimate's three blows.
    public AnimBuilder PetAttackEvents(string anim, float dur, float at) => this
        .Event(anim == "attack3" ? 0.02f : 0, anim == "attack3" ? "teleport_target" : "turn_to_target", s: anim == "attack3" ? "-120|0" : null)
        .Event(at, "on_attack", s: "").Event(at, "atk_sound").Event(dur * 0.9f, "after_attack");

    /// <summary>
    /// The times are fixed, not scaled by Duration, so the animation has to last at least 0.7 for
    /// "after_attack" to fall within it.
    /// </summary>
    public AnimBuilder PetSkillEvents() => Event(0.4f, "on_attack", s: "").Event(0.45f, "add_buff", s: "bf_shield|1").Event(0.7f, "after_attack");

    /// <summary>
    /// These times are fixed too, up to 1.1; of the three "on_attack" events, the one at 0.9 alone
    /// carries "last".
    /// </summary>
    public AnimBuilder PetUltimateEvents() => this
        .Event(0.1f, "show_fx", s: "fx_aura").Event(0.2f, "random_teleport", s: "0|0|300").Event(0.3f, "on_attack", s: "").Event(0.6f, "on_attack", s: "")
        .Event(0.9f, "on_attack", s: "last").Event(0.95f, "add_buff", s: "bf_enrage|1").Event(1.1f, "after_attack");

    /// <summary>
    /// Gives lower-case red, green, blue and alpha pairs: Hex(1, 0.5, 0) is "ff8000ff".
    /// </summary>
    public static string Hex(float r, float g, float b, float a = 1) =>
        string.Create(CultureInfo.InvariantCulture, $"{B(r):x2}{B(g):x2}{B(b):x2}{B(a):x2}");

    /// <summary>
    /// The clamp keeps values outside 0 to 1 at two hex digits; 0.5 becomes 127.5, which rounds to
    /// the even 128.
    /// </summary>
    private static int B(float v) => Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}
