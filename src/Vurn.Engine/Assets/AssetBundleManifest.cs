/*
 * Keeps a map from bundle name to dependency list and turns it into JSON and back. Set fills both
 * the map and a separate name list, and ToJson walks that list, so bundles are written in the
 * order they were first set. Parse adds through Set as well, so a parsed manifest keeps the file's
 * order. Lists are stored as given: nothing here sorts them or adds indirect dependencies.
 */
using System.Text;
using System.Text.Json;

namespace Vurn.Engine.Assets;

/// <summary>
/// Which bundles each bundle needs: stored as JSON {"bundles": {"ui.ab": ["image.ab", "font.ab"], ...}}, every list
/// already holding all dependencies (direct and indirect) in loading order.
/// </summary>
public sealed class AssetBundleManifest
{
    private readonly Dictionary<string, string[]> _deps = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();

    public void Set(string bundle, IEnumerable<string> dependencies)
    {
        // Setting a known bundle again replaces its dependencies but keeps its place, so a name is
        // listed once.
        if (!_deps.ContainsKey(bundle)) _names.Add(bundle);
        _deps[bundle] = dependencies.ToArray();
    }

    public string[] GetAllAssetBundles() => _names.ToArray();

    /// <summary>All bundles the named one depends on, in order; empty for an unknown bundle.</summary>
    public string[] GetAllDependencies(string bundle) => _deps.TryGetValue(bundle, out var d) ? d : [];

    public string ToJson()
    {
        using var ms = new MemoryStream();
        // The writer buffers its output; the end of this block flushes it, which has to happen
        // before the stream is read.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("bundles");
            foreach (var n in _names)
            {
                w.WriteStartArray(n);
                foreach (var d in _deps[n]) w.WriteStringValue(d);
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    public static AssetBundleManifest Parse(ReadOnlySpan<byte> json)
    {
        var m = new AssetBundleManifest();
        using var doc = JsonDocument.Parse(json.ToArray());
        if (!doc.RootElement.TryGetProperty("bundles", out var b) || b.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("a manifest needs a \"bundles\" object");
        foreach (var p in b.EnumerateObject())
        {
            var list = new List<string>();
            // A JSON null reaches this throw; a number or an object makes GetString itself throw
            // InvalidOperationException.
            foreach (var d in p.Value.EnumerateArray())
                list.Add(d.GetString() ?? throw new InvalidDataException("a dependency is a text"));
            m.Set(p.Name, list);
        }
        return m;
    }
}
