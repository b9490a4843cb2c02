/*
 * Builds a whole panel from JSON text through ObjectTemplate and checks that the resulting widgets
 * hold the values the template gave and respond to input. The constructor and Dispose surround the
 * test with a headless UiTestKit, a fixed font and a listener that gathers engine errors, so a
 * setting the loader logs an error about fails the test. The test goes from parsing to
 * instantiation, steps a frame, then works the button, the scroll view and the dropdown in turn.
 */
using System.Numerics;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Engine.Tests.UI;

/// <summary>Panels come from object templates: every toolkit setting a template names must be settable by name.</summary>
[Collection("Global")]
public sealed class UiTemplateTests : IDisposable
{
    private readonly UiTestKit _kit = new();
    private readonly List<string> _errors = new();

    public UiTemplateTests()
    {
        // The kit's field initializer has already run, and its constructor sets the default font
        // to null and resets engine state, so the font and the log listener have to be set after
        // it, here.
        Label.DefaultFont = FixedFont.Create();
        EngineLog.LineWritten += Capture;
    }

    public void Dispose()
    {
        // The event is static: a handler left on it would keep this instance alive and go on
        // filling its list during later tests.
        EngineLog.LineWritten -= Capture;
        _kit.Dispose();
    }

    private void Capture(LogKind kind, string tag, string message) { if (kind >= LogKind.Error) _errors.Add(message); }

    /// <summary>
    /// Node references are paths from the root, not from the component that holds them: the button
    /// on Ok names its own node as Ok, and the scroll view names its child as List/Content.
    /// </summary>
    private const string Panel = """
    {
      "root": {
        "name": "Panel",
        "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0], "anchoredPosition": [0, 0] },
        "components": [
          { "type": "Canvas", "fields": { "SortingOrder": 200 } },
          { "type": "CanvasScaler", "fields": { "MatchWidthOrHeight": 1 } },
          { "type": "CanvasGroup", "fields": { "Alpha": 0.5 } }
        ],
        "children": [
          { "name": "Ok", "rect": { "anchorMin": [0.5, 0.5], "anchorMax": [0.5, 0.5], "sizeDelta": [200, 60], "anchoredPosition": [0, -100] },
            "components": [
              { "type": "Image", "fields": { "Color": "#3080FF", "Type": "Filled", "FillMethod": "Horizontal", "FillAmount": 0.5 } },
              { "type": "Button", "fields": { "TargetGraphic": { "node": "Ok" }, "Colors": { "Normal": "#FFFFFF", "Highlighted": "#EEEEEE", "Pressed": "#808080", "Selected": "#FFFFFF", "Disabled": "#808080", "ColorMultiplier": 1 } } }
            ],
            "children": [
              { "name": "Text", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0], "anchoredPosition": [0, 0] },
                "components": [ { "type": "Label", "fields": { "Text": "OK <b>now</b>", "FontSize": 20, "Alignment": "Center", "RaycastTarget": false } } ] }
            ] },
          { "name": "List", "rect": { "anchorMin": [0.5, 0.5], "anchorMax": [0.5, 0.5], "sizeDelta": [300, 200], "anchoredPosition": [0, 100] },
            "components": [
              { "type": "RectMask" },
              { "type": "ScrollRect", "fields": { "Content": { "node": "List/Content" }, "Horizontal": false, "MovementType": "Clamped" } }
            ],
            "children": [
              { "name": "Content", "rect": { "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 0], "anchoredPosition": [0, 0] },
                "components": [
                  { "type": "VerticalLayoutGroup", "fields": { "Padding": { "Left": 5, "Right": 5, "Top": 10, "Bottom": 10 }, "Spacing": 4, "ChildForceExpandHeight": false } },
                  { "type": "ContentSizeFitter", "fields": { "VerticalFit": "PreferredSize" } }
                ],
                "children": [
                  { "name": "A", "rect": { "sizeDelta": [10, 10] }, "components": [ { "type": "LayoutElement", "fields": { "PreferredHeight": 100 } } ] },
                  { "name": "B", "rect": { "sizeDelta": [10, 10] }, "components": [ { "type": "LayoutElement", "fields": { "PreferredHeight": 100 } } ] },
                  { "name": "C", "rect": { "sizeDelta": [10, 10] }, "components": [ { "type": "LayoutElement", "fields": { "PreferredHeight": 100 } } ] }
                ] }
            ] },
          { "name": "Choice", "rect": { "sizeDelta": [200, 40] },
            "components": [ { "type": "Dropdown", "fields": { "Options": [ { "Text": "one" }, { "Text": "two" } ], "ItemHeight": 30 } } ] }
        ]
      }
    }
    """;

    [Fact]
    public void APanelTemplateBuildsWorkingWidgets()
    {
        var t = ObjectTemplate.Parse("Assets/AssetBundles/ui/panel/test/Panel.prefab", Panel);
        var root = t.Instantiate()!;
        // Read before the first frame, so it covers errors logged while parsing and instantiating,
        // not those of a later step.
        Assert.Empty(_errors);
        _kit.Host.Step();

        var canvas = root.GetComponent<Canvas>()!;
        Assert.Equal(200, canvas.SortingOrder);
        Assert.Equal(0.5f, root.GetComponent<CanvasGroup>()!.Alpha);
        var ok = root.Transform.Find("Ok")!.SceneObject;
        var button = ok.GetComponent<Button>()!;
        Assert.Same(ok.GetComponent<Image>(), button.TargetGraphic);
        Assert.Equal(0x80 / 255f, button.Colors.Pressed.R, 3);
        Assert.Equal("OK now", ok.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!.PlainText);

        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Ok is centred 100 below the middle of the 1280 x 720 screen, with y up: 360 - 100 = 260.
        _kit.Click(new Vector2(640, 260));
        Assert.Equal(1, clicks);

        var content = root.Transform.Find("List/Content")!.SceneObject.RectTransform!;
        // Top padding, three rows of 100, two gaps of 4 and bottom padding make 328. The fitter
        // gives the content that height although its own sizeDelta is 0.
        Assert.Equal(10 + 3 * 100 + 2 * 4 + 10, content.Rect.Height, 2);
        var scroll = root.Transform.Find("List")!.SceneObject.GetComponent<ScrollRect>()!;
        scroll.VerticalNormalizedPosition = 0;
        // Position 0 is the bottom end: content hung from the top of a 200 high view has moved up
        // by 328 - 200 = 128.
        Assert.Equal(content.Rect.Height - 200, content.AnchoredPosition.Y, 2);

        var dd = root.Transform.Find("Choice")!.SceneObject.GetComponent<Dropdown>()!;
        Assert.Equal(new[] { "one", "two" }, dd.Options.Select(o => o.Text));
    }
}
