/*
 * Checks how marked fields are bound to the nodes of a template instance, and how a toggle's skin
 * follows its toggle. The probe binds itself when it wakes, so a test only has to parse and
 * instantiate a template that names it and then read the fields. The toggle test builds its
 * objects by hand, fills the skin's references while the host is inactive, and activates it before
 * switching. Both tests run on a headless host that is disposed after each of them.
 */
using System.Numerics;
using MyFramework.UI;
using tools_ui;
using Vurn.Client.Tests.Framework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI;

/// <summary>Marked fields of every kind the binder handles.</summary>
public sealed class BindingProbe : Behaviour
{
    /// <summary>
    /// Without a path the field's own name is searched, so this takes the first node called Icon in
    /// depth-first order, at whatever depth.
    /// </summary>
    [NodePath] public SceneObject? Icon;
    [NodePath("Body/Deep/Icon")] public SceneObject? deepIcon;
#pragma warning disable CS0649 // a private field the binder fills
    /// <summary>
    /// Shows that private fields are filled as well; TitleLabel lets the test read the result.
    /// </summary>
    [NodePath] private Label? Title;
#pragma warning restore CS0649
    [NodePath(name: "Title")] public RectTransform? titleRect;
    /// <summary>
    /// The template has no such node, so binding must leave null and log an error instead of
    /// throwing.
    /// </summary>
    [NodePath("Body/Missing")] public Label? missing;
    [NodePath] public Image? Body;
    /// <summary>
    /// The Title node exists but carries a Label and no Image, which separates a missing component
    /// from a missing node.
    /// </summary>
    [NodePath(name: "Title")] public Image? titleImage;
    public Label? TitleLabel => Title;

    protected override void Awake() => NodePathHelper.LinkNode(this);
}

[Collection("Global")]
public sealed class NodeBindingTests : GlobalTestBase
{
    private readonly HeadlessHost m_Host = new();

    /// <summary>
    /// The template names BindingProbe by type name only, so this assembly has to be registered
    /// before anything is parsed.
    /// </summary>
    public NodeBindingTests() => ComponentRegistry.RegisterAssembly(typeof(BindingProbe).Assembly);

    public override void Dispose()
    {
        m_Host.Dispose();
        base.Dispose();
    }

    [Fact]
    public void ATemplateInstanceBindsByFirstDepthFirstNameAndByExplicitPathAndReportsTheMissingNode()
    {
        var template = ObjectTemplate.Parse("probe", """
            { "root": { "name": "Root", "rect": {}, "components": [ { "type": "BindingProbe" } ], "children": [
                { "name": "Body", "rect": {}, "components": [ { "type": "Image" } ], "children": [
                    { "name": "Deep", "active": false, "children": [ { "name": "Icon" } ] } ] },
                { "name": "Icon" },
                { "name": "Title", "rect": {}, "components": [ { "type": "Label" } ] } ] } }
            """);
        var root = template.Instantiate()!;
        var probe = root.GetComponent<BindingProbe>()!;
        var deep = root.Transform.Find("Body/Deep/Icon")!.SceneObject;

        // Depth first, the inactive Body/Deep/Icon comes before the root's own Icon child.
        Assert.Same(deep, probe.Icon);
        Assert.Same(deep, probe.deepIcon);
        Assert.Same(root.Transform.Find("Title")!.SceneObject.GetComponent<Label>(), probe.TitleLabel);
        Assert.Same(root.Transform.Find("Title"), probe.titleRect);
        Assert.Same(root.Transform.Find("Body")!.SceneObject.GetComponent<Image>(), probe.Body);
        Assert.Null(probe.titleImage); // found, but without the component: no error
        Assert.Null(probe.missing);
        // Exactly one error may mention the field, and it has to carry the full path so the broken
        // template can be found.
        var error = Assert.Single(Log.Errors, e => e.Contains("missing"));
        Assert.Contains("Body/Missing", error);
        Assert.Contains("objName:", error);
    }

    [Fact]
    public void TheToggleSkinFollowsTheToggleAndCallsBackOnlyWhenSwitchedOn()
    {
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var host = new SceneObject("Toggle", canvas.Transform, rectTransform: true);
        // Inactive while the skin is wired, so that it first comes alive with its toggle,
        // background and texts in place.
        host.SetActive(false);
        var toggle = host.AddComponent<Toggle>();
        var bg = new SceneObject("Bg", host.Transform, rectTransform: true).AddComponent<Image>();
        var text = new SceneObject("Text", host.Transform, rectTransform: true).AddComponent<Label>();
        var skin = host.AddComponent<BtnToggle>();
        skin.toggle = toggle;
        skin.background = bg;
        skin.is_sliced = true;
        skin.ui_texts = [text];
        host.SetActive(true);
        Assert.Equal(new Vector2(144, 61), bg.RectTransform.Rect.Size); // off at creation

        var calls = 0;
        skin.InitEvent(() => calls++);
        // Three rounds make six switches but only three callbacks, because switching off must not
        // call back; the sizes and colours are checked again in each round to catch state left
        // over from the one before.
        for (var i = 0; i < 3; i++)
        {
            toggle.IsOn = true;
            Assert.Equal(new Vector2(144, 76), bg.RectTransform.Rect.Size);
            Assert.Equal(skin.active_color, text.Color);
            toggle.IsOn = false;
            Assert.Equal(new Vector2(144, 61), bg.RectTransform.Rect.Size);
            Assert.Equal(skin.unactive_color, text.Color);
        }
        Assert.Equal(3, calls);
    }
}
