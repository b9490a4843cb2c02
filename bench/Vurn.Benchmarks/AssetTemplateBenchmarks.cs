/*
 * Measures parsing a generated 200-node JSON template and instantiating it. Build writes the JSON
 * text once in Setup, which parses it and checks the node count. Instantiate200Nodes then reuses
 * that parsed template, while Parse200NodeTemplate parses the same text anew on each call.
 */
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Benchmarks;

#pragma warning disable CS0649 // the widget's fields are set from template data

/// <summary>
/// Build writes this type's name and its field names as plain text, so a rename here must be
/// repeated there.
/// </summary>
internal sealed class BenchWidget : Behaviour
{
    public string Label = "";
    public float Value;
    public Vector2 Offset;
    public Color Tint;
    public List<int> Numbers = new();
    public BenchWidget? Parent;
    public Transform? Anchor;
}

/// <summary>Instantiating (and destroying) a template of 200 nodes, each with a rect transform and a component with fields and references.</summary>
[MemoryDiagnoser]
public class AssetTemplateBenchmarks
{
    private HeadlessHost _host = null!;
    private ObjectTemplate _template = null!;
    private string _json = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // Registered before the template is parsed, because the JSON names the component only by
        // its type string.
        ComponentRegistry.Register<BenchWidget>();
        _json = Build(200);
        _template = ObjectTemplate.Parse("bench.prefab", _json);
        if (_template.Nodes.Count != 200) throw new InvalidOperationException("the template should have 200 nodes");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A root with rows of ten cells: 1 + 18 rows + 181 cells = 200 nodes.</summary>
    internal static string Build(int nodes)
    {
        var sb = new StringBuilder();
        var count = 1;
        sb.Append("""{ "root": { "name": "Root", "rect": { "sizeDelta": [1280, 720] }, "components": [ { "type": "BenchWidget", "fields": { "Label": "root" } } ], "children": [""");
        var row = 0;
        // Each full row adds 11 nodes. For 200, the root and 18 full rows make 1 + 18 * 11 = 199,
        // and a nineteenth row without cells brings the count to 200.
        while (count < nodes)
        {
            if (row > 0) sb.Append(',');
            sb.Append($$"""{ "name": "Row{{row}}", "rect": { "anchoredPosition": [0, {{row * 40}}], "sizeDelta": [1200, 36] }, "components": [ { "type": "BenchWidget", "fields": { "Label": "row", "Parent": { "node": "" } } } ], "children": [""");
            count++;
            // The node limit is tested per cell too, so the last row may stop short, even at zero
            // cells.
            for (var c = 0; c < 10 && count < nodes; c++, count++)
            {
                if (c > 0) sb.Append(',');
                sb.Append($$"""{ "name": "Cell{{c}}", "rect": { "anchoredPosition": [{{c * 110}}, 0], "sizeDelta": [100, 36] }, "components": [ { "type": "BenchWidget", "fields": { "Label": "cell {{c}}", "Value": {{c}}.5, "Offset": [1, 2], "Tint": "#FFCC00FF", "Numbers": [1, 2, 3], "Parent": { "node": "Row{{row}}" }, "Anchor": { "node": "Row{{row}}" } } } ] }""");
            }
            sb.Append("] }");
            row++;
        }
        sb.Append("] } }");
        return sb.ToString();
    }

    [Benchmark]
    public int Instantiate200Nodes()
    {
        var root = _template.Instantiate()!;
        // Counts only the root's direct children, the rows, so it is 19 for this template. The
        // destruction below is part of the measured time.
        var n = root.Transform.ChildCount;
        SceneObject.DestroyImmediate(root);
        return n;
    }

    [Benchmark]
    public int Parse200NodeTemplate() => ObjectTemplate.Parse("bench.prefab", _json).Nodes.Count;
}
