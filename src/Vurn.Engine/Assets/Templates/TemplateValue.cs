using System.Text.Json;

namespace Vurn.Engine.Assets.Templates;

/// <summary>
/// A field value as authored: a JSON primitive, a list, a nested object, a reference to a node of the
/// same template ({"node": "path"} or {"node": id}, optionally with "component") or to an asset ({"asset": "path"}).
/// What it becomes is decided by the field it is set on.
/// </summary>
public sealed class TemplateValue
{
    private static readonly List<TemplateValue> NoItems = new();
    private static readonly List<KeyValuePair<string, TemplateValue>> NoMembers = new();

    public TemplateValueKind Kind { get; private init; }
    public bool Bool { get; private init; }
    public double Number { get; private init; }
    /// <summary>The text of a string, the path of an asset or node reference.</summary>
    public string? Text { get; private init; }
    /// <summary>The id of a node reference by id.</summary>
    public int? NodeId { get; private init; }
    /// <summary>The component type named by a node reference, when given.</summary>
    public string? Component { get; private init; }
    public List<TemplateValue> Items { get; private init; } = NoItems;
    public List<KeyValuePair<string, TemplateValue>> Members { get; private init; } = NoMembers;

    internal object? Cached;   // converted immutable value, by target type
    internal Type? CachedType;

    public static TemplateValue FromJson(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.True: return new TemplateValue { Kind = TemplateValueKind.Bool, Bool = true };
            case JsonValueKind.False: return new TemplateValue { Kind = TemplateValueKind.Bool };
            case JsonValueKind.Number: return new TemplateValue { Kind = TemplateValueKind.Number, Number = e.GetDouble() };
            case JsonValueKind.String: return new TemplateValue { Kind = TemplateValueKind.String, Text = e.GetString() };
            case JsonValueKind.Array:
                return new TemplateValue { Kind = TemplateValueKind.Array, Items = e.EnumerateArray().Select(FromJson).ToList() };
            case JsonValueKind.Object:
                if (e.TryGetProperty("asset", out var asset) && asset.ValueKind == JsonValueKind.String && CountMembers(e) == 1)
                    return new TemplateValue { Kind = TemplateValueKind.AssetRef, Text = asset.GetString() };
                if (e.TryGetProperty("node", out var node))
                {
                    string? comp = e.TryGetProperty("component", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString() : null;
                    if (node.ValueKind == JsonValueKind.String)
                        return new TemplateValue { Kind = TemplateValueKind.NodeRef, Text = node.GetString(), Component = comp };
                    if (node.ValueKind == JsonValueKind.Number && node.TryGetInt32(out var id))
                        return new TemplateValue { Kind = TemplateValueKind.NodeRef, NodeId = id, Component = comp };
                    throw new InvalidDataException("\"node\" is a path or an id");
                }
                return new TemplateValue
                {
                    Kind = TemplateValueKind.Object,
                    Members = e.EnumerateObject().Select(p => new KeyValuePair<string, TemplateValue>(p.Name, FromJson(p.Value))).ToList(),
                };
            default: return new TemplateValue { Kind = TemplateValueKind.Null };
        }
    }

    private static int CountMembers(JsonElement e)
    {
        var n = 0;
        foreach (var _ in e.EnumerateObject()) n++;
        return n;
    }

    /// <summary>Every reference inside this value (itself, list items, nested members).</summary>
    public IEnumerable<TemplateValue> References()
    {
        if (Kind is TemplateValueKind.NodeRef or TemplateValueKind.AssetRef) yield return this;
        foreach (var i in Items) foreach (var r in i.References()) yield return r;
        foreach (var m in Members) foreach (var r in m.Value.References()) yield return r;
    }

    public override string ToString() => Kind switch
    {
        TemplateValueKind.NodeRef => NodeId is { } id ? $"node #{id}" : $"node '{Text}'",
        TemplateValueKind.AssetRef => $"asset '{Text}'",
        TemplateValueKind.String => $"\"{Text}\"",
        TemplateValueKind.Number => Number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        TemplateValueKind.Bool => Bool ? "true" : "false",
        _ => Kind.ToString(),
    };
}
