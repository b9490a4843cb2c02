using System.Text.Json;

namespace Vurn.Bundler.Tests;

public sealed class ContentLayoutTests
{
    private const string AssetRoot = "Assets/AssetBundles/";

    // A list places its items a cell apart and keeps their own size: an item larger than the cell
    // overlaps its neighbours.
    [Fact]
    public void EveryListsCellHoldsItsItem()
    {
        var content = Path.Combine(ContentTextsTests.Repo.FullName, "content");
        var faults = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(content, "ui"), "*.prefab", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var (node, fields) in Lists(doc.RootElement))
            {
                if (!fields.TryGetProperty("itemTemplate", out var template) || !template.TryGetProperty("asset", out var asset)) continue;
                var path = asset.GetString() ?? "";
                if (!path.StartsWith(AssetRoot, StringComparison.Ordinal) || !File.Exists(Path.Combine(content, path[AssetRoot.Length..]))) continue;
                using var item = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, path[AssetRoot.Length..])));
                if (FixedSize(item.RootElement.GetProperty("root")) is not { } size) continue;
                var cell = fields.TryGetProperty("cellSize", out var c) ? (c[0].GetDouble(), c[1].GetDouble()) : (100d, 100d);
                if (size.W > cell.Item1 + 0.5 || size.H > cell.Item2 + 0.5)
                    faults.Add($"{Path.GetFileName(file)} {node}: cell {cell} < item {size}");
            }
        }
        Assert.Empty(faults);
    }

    private static IEnumerable<(string Node, JsonElement Fields)> Lists(JsonElement node)
    {
        if (node.TryGetProperty("components", out var components))
            foreach (var c in components.EnumerateArray())
                if (c.TryGetProperty("type", out var type) && type.ValueEquals("ListView") && c.TryGetProperty("fields", out var fields))
                    yield return (node.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "", fields);
        foreach (var key in new[] { "root", "children" })
        {
            if (!node.TryGetProperty(key, out var child)) continue;
            if (child.ValueKind == JsonValueKind.Object)
                foreach (var l in Lists(child)) yield return l;
            else if (child.ValueKind == JsonValueKind.Array)
                foreach (var ch in child.EnumerateArray())
                    foreach (var l in Lists(ch)) yield return l;
        }
    }

    // Only a root whose anchors meet has its size in sizeDelta; a stretched one takes the cell's.
    private static (double W, double H)? FixedSize(JsonElement root)
    {
        if (!root.TryGetProperty("rect", out var rect) || !rect.TryGetProperty("sizeDelta", out var size)) return null;
        if (rect.TryGetProperty("anchorMin", out var min) && rect.TryGetProperty("anchorMax", out var max)
            && (min[0].GetDouble() != max[0].GetDouble() || min[1].GetDouble() != max[1].GetDouble())) return null;
        return (size[0].GetDouble(), size[1].GetDouble());
    }
}
