/*
 * Holds a material's shader name and its parameters in four dictionaries keyed by case-sensitive
 * name, and fills them from JSON. Parse treats each section as optional: one that is missing or of
 * the wrong JSON type is skipped, leaving its dictionary empty. Values inside a section are held
 * to a stricter rule, and a bad one throws and ends the whole parse. Textures stay as paths;
 * nothing is loaded here.
 */
using System.Numerics;
using System.Text.Json;

namespace Vurn.Engine.Assets;

/// <summary>
/// Parameters a renderer applies: a shader name and named floats, colours, vectors and textures (by asset path).
/// Stored as JSON: {"shader": "...", "floats": {...}, "colors": {"_Color": "#RRGGBBAA"}, "vectors": {"_V": [x, y, z, w]}, "textures": {"_MainTex": "Assets/..."}}.
/// </summary>
public sealed class MaterialAsset
{
    public MaterialAsset(string name) => Name = name;

    public string Name { get; }
    public string Shader { get; set; } = "";
    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Color> Colors { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Vector4> Vectors { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Textures { get; } = new(StringComparer.Ordinal);

    public float GetFloat(string name, float fallback = 0) => Floats.TryGetValue(name, out var v) ? v : fallback;
    /// <summary>
    /// A colour that was not set reads as white, whereas GetFloat lets the caller choose the
    /// fallback.
    /// </summary>
    public Color GetColor(string name) => Colors.TryGetValue(name, out var v) ? v : Color.White;

    public static MaterialAsset Parse(string name, ReadOnlySpan<byte> json)
    {
        var m = new MaterialAsset(name);
        // The document is disposed on return, so everything kept in the material is copied out as
        // strings and numbers.
        using var doc = JsonDocument.Parse(json.ToArray());
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("a material is a JSON object");
        if (root.TryGetProperty("shader", out var sh) && sh.ValueKind == JsonValueKind.String) m.Shader = sh.GetString()!;
        // The indexer assignment lets the later of two equal names win; a value that is not a
        // number makes GetSingle throw.
        if (root.TryGetProperty("floats", out var fl) && fl.ValueKind == JsonValueKind.Object)
            foreach (var p in fl.EnumerateObject()) m.Floats[p.Name] = p.Value.GetSingle();
        if (root.TryGetProperty("colors", out var co) && co.ValueKind == JsonValueKind.Object)
            foreach (var p in co.EnumerateObject())
                m.Colors[p.Name] = Color.TryParseHex(p.Value.GetString(), out var c) ? c : throw new InvalidDataException($"bad colour {p.Name}");
        if (root.TryGetProperty("vectors", out var ve) && ve.ValueKind == JsonValueKind.Object)
            foreach (var p in ve.EnumerateObject())
            {
                var v = new float[4];
                var i = 0;
                // Missing components stay 0 and those past the fourth are ignored: [1, 2] gives
                // (1, 2, 0, 0), and [1, 2, 3, 4, 5] gives (1, 2, 3, 4).
                foreach (var x in p.Value.EnumerateArray()) { if (i < 4) v[i] = x.GetSingle(); i++; }
                m.Vectors[p.Name] = new Vector4(v[0], v[1], v[2], v[3]);
            }
        // A null texture path is kept as an empty string, so the name still appears in the
        // dictionary.
        if (root.TryGetProperty("textures", out var tx) && tx.ValueKind == JsonValueKind.Object)
            foreach (var p in tx.EnumerateObject()) m.Textures[p.Name] = p.Value.GetString() ?? "";
        return m;
    }
}
