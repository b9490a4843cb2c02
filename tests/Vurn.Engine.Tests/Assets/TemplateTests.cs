/*
 * Turns JSON object templates into live scene objects and checks the result, the logged problems
 * and the validator's messages. ObjectTemplate.Parse reads the JSON and throws on a broken
 * structure; Instantiate then builds nodes and components, sets fields, resolves node and asset
 * references, and only afterwards lets components wake. Problems met while building go to the
 * engine log, which Capture collects. TemplateValidator reports the same sort of problem as a
 * list, without building anything. The probe components exist to offer fields of many types and to
 * remember what they saw in Awake.
 */
using System.Numerics;
using Vurn.Engine.Assets;
using Vurn.Engine.UI;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Engine.Tests.Assets;

#pragma warning disable CS0649 // the probes' fields are set from template data

/// <summary>
/// Templates give enum values by name, so renaming one breaks the JSON below and the expected
/// validator message.
/// </summary>
internal enum ProbeMode { Idle, Run, Fly }

/// <summary>
/// Filled from a nested JSON object, member by member. It is a class, so instances must not share
/// one.
/// </summary>
internal sealed class ProbeStyle
{
    public float Size;
    public string Font = "";
}

/// <summary>A component with one field of every kind a template can set.</summary>
internal sealed class TemplateProbe : Behaviour
{
    public int Count;
    public float Speed;
    /// <summary>
    /// The validator reports a template value below 1. The default of 3 applies when the template
    /// does not mention the field.
    /// </summary>
    [TemplateMin(1)]
    public int Cost = 3;
    public string Title = "";
    public bool Flag;
    public Vector2 Offset;
    public Vector3 Spot;
    public Color Tint;
    public ProbeMode Mode;
    public List<int> Numbers = new();
    public string[] Words = [];
    public ProbeStyle? Style;
    public SceneObject? Target;
    public Transform? Anchor;
    public TemplateProbe? Partner;
    public List<SceneObject> Items = new();
    public Sprite? Icon;
    /// <summary>
    /// Shows that a template reaches private fields, under their exact name; Hidden makes the value
    /// readable to the test.
    /// </summary>
    private int _hidden;
    public int Hidden => _hidden;
    /// <summary>
    /// A property, not a field: templates can set both.
    /// </summary>
    public Vector2 Size { get; set; }

    // What Awake saw: fields are set before any component wakes.
    public string TitleAtAwake = "";
    public TemplateProbe? PartnerAtAwake;

    /// <summary>
    /// Copies the values seen at this moment, since by the time a test can look, later assignments
    /// would be indistinguishable from early ones.
    /// </summary>
    protected internal override void Awake()
    {
        TitleAtAwake = Title;
        PartnerAtAwake = Partner;
    }
}

internal sealed class OtherProbe : Behaviour
{
    public int Value;
}

[Collection("Global")]
public sealed class TemplateTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _errors = new();

    private sealed class Assets : IAssetResolver
    {
        public readonly Dictionary<string, object> Map = new();
        /// <summary>
        /// Gives null both for an unknown path and for an asset of another type than the field
        /// wants.
        /// </summary>
        public object? ResolveAsset(string path, Type type) => Map.TryGetValue(path, out var a) && type.IsInstanceOfType(a) ? a : null;
    }

    /// <summary>
    /// Templates name components by type name, and the name is looked up in the registry, so
    /// registration must come before a template is built or validated.
    /// </summary>
    public TemplateTests()
    {
        ComponentRegistry.Register<TemplateProbe>();
        ComponentRegistry.Register<OtherProbe>();
        EngineLog.LineWritten += Capture;
    }

    public void Dispose()
    {
        EngineLog.LineWritten -= Capture;
        _host.Dispose();
    }

    private void Capture(LogKind kind, string tag, string message)
    {
        if (kind >= LogKind.Error) _errors.Add(message);
    }

    /// <summary>
    /// Node references come as a path, such as "Body/Label", or as a number matching a node's id,
    /// such as 7 for Body. The root's probe and Body's probe point at each other, so neither order
    /// of creation could satisfy both without a separate step that resolves references.
    /// AValidTemplateHasNoIssues uses this text too, so it must stay free of validator issues.
    /// </summary>
    private const string Card = """
    {
      "root": {
        "name": "Card", "layer": 5, "tag": "UI",
        "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [420, 240], "anchoredPosition": [10, -20] },
        "components": [
          { "type": "TemplateProbe", "fields": {
            "Count": 3, "Speed": 2.5, "Title": "Hello", "Flag": true,
            "Offset": [1, 2], "Spot": [1, 2, 3], "Tint": "#FF000080", "Mode": "Fly",
            "Numbers": [1, 2, 3], "Words": ["a", "b"],
            "Style": { "Size": 18, "Font": "dejavu" },
            "Target": { "node": "Body/Label" }, "Anchor": { "node": 7 },
            "Partner": { "node": "Body" }, "Items": [ { "node": "Body" }, { "node": "." } ],
            "Icon": { "asset": "Assets/AssetBundles/image/icon/item/coin.png" },
            "_hidden": 42, "Size": [30, 40]
          } }
        ],
        "children": [
          { "name": "Body", "id": 7, "position": [1, 2, 3], "scale": [2, 2, 2],
            "components": [ { "type": "TemplateProbe", "fields": { "Title": "inner", "Partner": { "node": "" } } },
                            { "type": "OtherProbe", "enabled": false, "fields": { "Value": -4 } } ],
            "children": [ { "name": "Label", "active": false } ] }
        ]
      }
    }
    """;

    [Fact]
    public void InstantiatingSetsEveryFieldAndResolvesReferencesBeforeAwake()
    {
        var assets = new Assets();
        var coin = Sprite.Create(new Texture("coin", 2, 2));
        assets.Map["Assets/AssetBundles/image/icon/item/coin.png"] = coin;
        var t = ObjectTemplate.Parse("Assets/AssetBundles/ui/panel/Card.prefab", Card);

        var root = t.Instantiate(null, assets)!;
        Assert.Empty(_errors);

        Assert.Equal(("Card", 5, "UI", true), (root.Name, root.Layer, root.Tag, root.ActiveInHierarchy));
        var rt = root.RectTransform!;
        Assert.Equal((new Vector2(420, 240), new Vector2(10, -20), Vector2.One), (rt.SizeDelta, rt.AnchoredPosition, rt.AnchorMax));
        var body = root.Transform.Find("Body")!;
        Assert.Equal((new Vector3(1, 2, 3), new Vector3(2, 2, 2)), (body.LocalPosition, body.LocalScale));
        var label = root.Transform.Find("Body/Label")!.SceneObject;
        Assert.False(label.ActiveSelf);

        var p = root.GetComponent<TemplateProbe>()!;
        Assert.Equal((3, 2.5f, "Hello", true), (p.Count, p.Speed, p.Title, p.Flag));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), ProbeMode.Fly), (p.Offset, p.Spot, p.Mode));
        // The colour is red, green, blue, alpha in hex: FF gives 1 and 80 gives 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), p.Tint);
        Assert.Equal(new[] { 1, 2, 3 }, p.Numbers);
        Assert.Equal(new[] { "a", "b" }, p.Words);
        Assert.Equal((18f, "dejavu"), (p.Style!.Size, p.Style.Font));
        Assert.Same(label, p.Target);
        Assert.Same(body, p.Anchor);
        var inner = body.SceneObject.GetComponent<TemplateProbe>()!;
        Assert.Same(inner, p.Partner);
        Assert.Same(p, inner.Partner);
        // List entries keep the template's order: Body first, then the root itself.
        Assert.Equal(new[] { body.SceneObject, root }, p.Items);
        Assert.Same(coin, p.Icon);
        Assert.Equal((42, new Vector2(30, 40)), (p.Hidden, p.Size));
        // Each probe already saw its own title and its partner in Awake, although the two refer to
        // each other.
        Assert.Equal(("Hello", inner), (p.TitleAtAwake, p.PartnerAtAwake));
        Assert.Equal(("inner", p), (inner.TitleAtAwake, inner.PartnerAtAwake));
        var other = body.SceneObject.GetComponent<OtherProbe>()!;
        Assert.Equal((-4, false), (other.Value, other.enabled));
    }

    /// <summary>
    /// Lists and nested objects must be created anew per instance. If they were shared, adding 9
    /// through the first instance would give the second four numbers. The resolver is empty here,
    /// so the icon cannot be found, but the instances are still built.
    /// </summary>
    [Fact]
    public void EachInstanceIsIndependent()
    {
        var t = ObjectTemplate.Parse("t", Card);
        var a = t.Instantiate(null, new Assets())!.GetComponent<TemplateProbe>()!;
        var b = t.Instantiate(null, new Assets())!.GetComponent<TemplateProbe>()!;
        a.Numbers.Add(9);
        Assert.Equal(3, b.Numbers.Count);
        Assert.NotSame(a.Style, b.Style);
        Assert.NotSame(a.Partner, b.Partner);
    }

    [Fact]
    public void AnInstanceGoesUnderItsParentAndAPathFindsTheTemplate()
    {
        var assets = new Assets();
        assets.Map["Assets/ui/Card.prefab"] = ObjectTemplate.Parse("Assets/ui/Card.prefab", Card);
        var parent = new SceneObject("Layer", rectTransform: true);
        // The path is given without its extension. ".prefab" is added before the resolver is
        // asked, as the key above and the error text below show.
        var card = ObjectTemplate.Instantiate("Assets/ui/Card", parent.Transform, assets)!;
        Assert.Same(parent.Transform, card.Transform.Parent);
        Assert.Null(ObjectTemplate.Instantiate("Assets/ui/None", parent.Transform, assets));
        Assert.Contains(_errors, e => e.Contains("Assets/ui/None.prefab"));
    }

    /// <summary>
    /// One bad component or field does not stop the build: the child still gets its probe although
    /// two of its fields fail. The root appears in messages as "(root)", not by its name.
    /// </summary>
    [Fact]
    public void ProblemsAreLoggedWithTheNodeAndTheRestIsBuilt()
    {
        var t = ObjectTemplate.Parse("Assets/bad.prefab", """
        { "root": { "name": "R", "components": [ { "type": "NoSuchThing" } ],
          "children": [ { "name": "C", "components": [ { "type": "TemplateProbe", "fields": { "Count": "three", "Target": { "node": "Nowhere" } } } ] } ] } }
        """);
        var root = t.Instantiate(null, new Assets());
        Assert.NotNull(root);
        Assert.NotNull(root!.Transform.Find("C")!.SceneObject.GetComponent<TemplateProbe>());
        Assert.Contains(_errors, e => e.Contains("node '(root)'") && e.Contains("unknown component 'NoSuchThing'"));
        Assert.Contains(_errors, e => e.Contains("node 'C'") && e.Contains("Count"));
        Assert.Contains(_errors, e => e.Contains("node 'C'") && e.Contains("Nowhere"));
    }

    /// <summary>
    /// Each row is a component's JSON and a part of the message expected for it. A row must cause
    /// exactly one issue, so new rows should break a single rule.
    /// </summary>
    public static TheoryData<string, string> Issues => new()
    {
        { """{ "type": "Nope" }""", "unknown component 'Nope'" },
        { """{ "type": "TemplateProbe", "fields": { "Missing": 1 } }""", "has no field 'Missing'" },
        { """{ "type": "TemplateProbe", "fields": { "Count": 1.5 } }""", "not a whole number" },
        { """{ "type": "TemplateProbe", "fields": { "Mode": "Swim" } }""", "not a value of ProbeMode" },
        { """{ "type": "TemplateProbe", "fields": { "Offset": [1] } }""", "Vector2 needs" },
        { """{ "type": "TemplateProbe", "fields": { "Tint": "red" } }""", "not a colour" },
        { """{ "type": "TemplateProbe", "fields": { "Target": { "node": "Ghost" } } }""", "node 'Ghost', which does not exist" },
        { """{ "type": "TemplateProbe", "fields": { "Anchor": { "node": 99 } } }""", "node #99, which does not exist" },
        { """{ "type": "TemplateProbe", "fields": { "Partner": { "node": "Plain" } } }""", "which has no TemplateProbe" },
        { """{ "type": "TemplateProbe", "fields": { "Icon": { "asset": "Assets/none.png" } } }""", "missing asset 'Assets/none.png'" },
        { """{ "type": "TemplateProbe", "fields": { "Cost": 0 } }""", "'TemplateProbe.Cost' is 0, below its minimum 1" },
        { """{ "type": "TemplateProbe", "fields": { "Cost": -2 } }""", "below its minimum 1" },
    };

    [Theory]
    [MemberData(nameof(Issues))]
    public void TheValidatorNamesTheNodeAndTheProblem(string component, string expected)
    {
        // With two dollar signs, single braces are literal JSON and only the double ones insert
        // the component. Holder refers to its sibling as "Plain", so node paths start at the root;
        // Plain has no components, which makes the Partner row fail on the type and not on the
        // node.
        var t = ObjectTemplate.Parse("x", $$"""{ "root": { "name": "R", "children": [ { "name": "Plain" }, { "name": "Holder", "components": [ {{component}} ] } ] } }""");
        // The callback tells whether an asset path exists, so the validator needs no loaded
        // assets. Only "Assets/ok.png" is known here, which makes "Assets/none.png" missing.
        var issues = TemplateValidator.Validate(t, p => p == "Assets/ok.png");
        var issue = Assert.Single(issues);
        Assert.StartsWith("node 'Holder'", issue);
        Assert.Contains(expected, issue);
    }

    [Fact]
    public void AValidTemplateHasNoIssues()
    {
        Assert.Empty(TemplateValidator.Validate(ObjectTemplate.Parse("t", Card), p => p.EndsWith("coin.png")));
    }

    /// <summary>
    /// The cases are a missing root, two nodes with the same id, a component without a type, and a
    /// position with one number. These fail in Parse itself, unlike a bad component field, which
    /// parses and is reported later.
    /// </summary>
    [Theory]
    [InlineData("""{ "nodes": [] }""")]
    [InlineData("""{ "root": { "name": "R", "children": [ { "name": "A", "id": 1 }, { "name": "B", "id": 1 } ] } }""")]
    [InlineData("""{ "root": { "name": "R", "components": [ { "fields": {} } ] } }""")]
    [InlineData("""{ "root": { "name": "R", "position": [1] } }""")]
    public void MalformedTemplatesAreRefusedWhenRead(string json)
    {
        // ThrowsAny also accepts derived exception types, so the cases need not throw the same
        // one.
        Assert.ThrowsAny<Exception>(() => ObjectTemplate.Parse("bad", json));
    }
}
