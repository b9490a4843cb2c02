using System.Numerics;
using System.Text.Json;

namespace Vurn.Engine.Assets.Templates;

/// <summary>
/// A tree of scene objects with their components and field values, read from JSON (see docs/object-templates.md)
/// and instantiated into live objects any number of times.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly List<TemplateNode> _nodes = new();
    private readonly Dictionary<int, TemplateNode> _byId = new();
    private readonly Dictionary<string, TemplateNode> _byPath = new(StringComparer.Ordinal);

    private ObjectTemplate(string name, TemplateNode root)
    {
        Name = name;
        Root = root;
        Walk(root, "", null);
    }

    /// <summary>The file extension of templates in bundles; template names are given without it.</summary>
    public const string Extension = ".prefab";

    /// <summary>The asset path the template was read from.</summary>
    public string Name { get; }
    public TemplateNode Root { get; }
    /// <summary>Every node in depth-first order.</summary>
    public IReadOnlyList<TemplateNode> Nodes => _nodes;
    internal TemplateInstantiator.Plan? Plan { get; set; }

    private void Walk(TemplateNode node, string path, string? parentPath)
    {
        node.Path = path;
        node.Index = _nodes.Count;
        _nodes.Add(node);
        if (node.Id is { } id && !_byId.TryAdd(id, node))
            throw new InvalidDataException($"node '{Display(path)}': id {id} is used twice");
        _byPath.TryAdd(path, node); // the first of equally named siblings answers the path
        foreach (var c in node.Children)
            Walk(c, path.Length == 0 ? c.Name : path + "/" + c.Name, path);
    }

    internal static string Display(string path) => path.Length == 0 ? "(root)" : path;

    /// <summary>The node a reference names: by id, or by path from the root ("" or "." for the root).</summary>
    public TemplateNode? FindNode(TemplateValue reference)
    {
        if (reference.NodeId is { } id) return _byId.GetValueOrDefault(id);
        var p = reference.Text ?? "";
        if (p == ".") p = "";
        return _byPath.GetValueOrDefault(p.Trim('/'));
    }

    public static ObjectTemplate Parse(string name, ReadOnlySpan<byte> json)
    {
        using var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return FromJson(name, doc.RootElement);
    }

    public static ObjectTemplate Parse(string name, string json) => Parse(name, System.Text.Encoding.UTF8.GetBytes(json));

    private static ObjectTemplate FromJson(string name, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("root", out var r) || r.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("a template is an object with a \"root\" node");
        return new ObjectTemplate(name, ReadNode(r, ""));
    }

    private static TemplateNode ReadNode(JsonElement e, string path)
    {
        var name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "SceneObject";
        var here = path.Length == 0 ? "(root)" : path;
        try
        {
            var comps = new List<TemplateComponent>();
            if (e.TryGetProperty("components", out var cs))
                foreach (var c in cs.EnumerateArray())
                {
                    var type = c.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "";
                    if (type.Length == 0) throw new InvalidDataException("a component without \"type\"");
                    var fields = new List<KeyValuePair<string, TemplateValue>>();
                    if (c.TryGetProperty("fields", out var fs))
                        foreach (var f in fs.EnumerateObject())
                            fields.Add(new(f.Name, TemplateValue.FromJson(f.Value)));
                    comps.Add(new TemplateComponent { Type = type, Enabled = Bool(c, "enabled", true), Fields = fields });
                }
            var children = new List<TemplateNode>();
            if (e.TryGetProperty("children", out var ch))
                foreach (var c in ch.EnumerateArray())
                {
                    var cn = c.TryGetProperty("name", out var x) && x.ValueKind == JsonValueKind.String ? x.GetString()! : "SceneObject";
                    children.Add(ReadNode(c, path.Length == 0 ? cn : path + "/" + cn));
                }
            TemplateRect? rect = null;
            if (e.TryGetProperty("rect", out var re))
            {
                var d = new TemplateRect();
                rect = new TemplateRect
                {
                    AnchorMin = V2(re, "anchorMin", d.AnchorMin),
                    AnchorMax = V2(re, "anchorMax", d.AnchorMax),
                    Pivot = V2(re, "pivot", d.Pivot),
                    AnchoredPosition = V2(re, "anchoredPosition", d.AnchoredPosition),
                    SizeDelta = V2(re, "sizeDelta", d.SizeDelta),
                };
            }
            return new TemplateNode
            {
                Id = e.TryGetProperty("id", out var id) ? id.GetInt32() : null,
                Name = name,
                Active = Bool(e, "active", true),
                Layer = e.TryGetProperty("layer", out var l) ? l.GetInt32() : 0,
                Tag = e.TryGetProperty("tag", out var tg) && tg.ValueKind == JsonValueKind.String ? tg.GetString()! : "Untagged",
                Position = V3(e, "position", Vector3.Zero),
                Rotation = Rot(e),
                Scale = V3(e, "scale", Vector3.One),
                Rect = rect,
                Components = comps,
                Children = children,
            };
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or KeyNotFoundException)
        {
            throw new InvalidDataException($"node '{here}': {ex.Message}");
        }
        catch (InvalidDataException ex) when (!ex.Message.StartsWith("node '", StringComparison.Ordinal))
        {
            throw new InvalidDataException($"node '{here}': {ex.Message}");
        }
    }

    private static bool Bool(JsonElement e, string name, bool fallback) =>
        e.TryGetProperty(name, out var v) ? v.GetBoolean() : fallback;

    private static float[] Floats(JsonElement a, int min, int max, string name)
    {
        if (a.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"\"{name}\" is a list of numbers");
        var list = a.EnumerateArray().Select(static x => x.GetSingle()).ToArray();
        if (list.Length < min || list.Length > max) throw new InvalidDataException($"\"{name}\" needs {min} to {max} numbers");
        return list;
    }

    private static Vector2 V2(JsonElement e, string name, Vector2 fallback)
    {
        if (!e.TryGetProperty(name, out var a)) return fallback;
        var f = Floats(a, 2, 2, name);
        return new Vector2(f[0], f[1]);
    }

    private static Vector3 V3(JsonElement e, string name, Vector3 fallback)
    {
        if (!e.TryGetProperty(name, out var a)) return fallback;
        var f = Floats(a, 2, 3, name);
        return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : fallback.Z);
    }

    /// <summary>"rotation": Euler angles in degrees [x, y, z], or a quaternion [x, y, z, w].</summary>
    private static Quaternion Rot(JsonElement e)
    {
        if (!e.TryGetProperty("rotation", out var a)) return Quaternion.Identity;
        var f = Floats(a, 3, 4, "rotation");
        return f.Length == 4 ? Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3])) : TemplateConvert.Euler(f[0], f[1], f[2]);
    }

    /// <summary>
    /// Builds live objects under <paramref name="parent"/> (a root of the current world's active scene when null).
    /// Fields are set before any component wakes. Asset references go through <paramref name="assets"/>,
    /// else <see cref="AssetResolver.Current"/>. Never throws: problems are logged and skipped.
    /// </summary>
    public SceneObject? Instantiate(Transform? parent = null, IAssetResolver? assets = null) =>
        TemplateInstantiator.Instantiate(this, parent, assets ?? AssetResolver.Current);

    /// <summary>
    /// Instantiates the template named by its asset path, with or without <see cref="Extension"/>;
    /// null (and an error in the log) when there is no such template.
    /// </summary>
    public static SceneObject? Instantiate(string assetPath, Transform? parent = null, IAssetResolver? assets = null)
    {
        assets ??= AssetResolver.Current;
        var path = assetPath.EndsWith(Extension, StringComparison.Ordinal) ? assetPath : assetPath + Extension;
        if (assets?.ResolveAsset(path, typeof(ObjectTemplate)) is not ObjectTemplate t)
        {
            EngineLog.Error($"template '{path}' not found", "Template");
            return null;
        }
        return t.Instantiate(parent, assets);
    }
}
