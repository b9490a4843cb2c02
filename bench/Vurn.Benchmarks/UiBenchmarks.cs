using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

namespace Vurn.Benchmarks;

/// <summary>
/// A 500-widget screen (100 list rows of a background, an icon, a label, a button and a toggle under a vertical
/// layout with a fitter, in a masked scroll view) and 1,000 running tweens: full layout plus draw-list
/// building, a steady frame, and a frame of tweens. Steady frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost _host = null!;
    private RectTransform _content = null!;
    private ScrollRect _scroll = null!;
    private HeadlessHost _tweenHost = null!;
    private int _frame;

    /// <summary>Glyphs with fixed metrics so the benchmark needs no window back end.</summary>
    private sealed class BenchRasterizer : FontRasterizer
    {
        public override FontRasterOutput? Rasterize(IReadOnlyList<FontRasterInput> inputs, int pixelSize)
        {
            var glyphs = new List<FontRasterGlyph>();
            for (var i = 0; i < inputs.Count; i++)
                foreach (var cp in inputs[i].CodePoints)
                    glyphs.Add(new FontRasterGlyph(cp, i, pixelSize / 2f, 0, -pixelSize * 0.7f, cp == ' ' ? Rect.Zero : new Rect(0, 0, pixelSize / 2f, pixelSize * 0.8f)));
            return new FontRasterOutput(64, 64, new byte[64 * 64 * 4], glyphs.ToArray());
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        FontRasterizer.Register(new BenchRasterizer());
        Label.DefaultFont = FontLibrary.CreateDefault(24, [], "Bench");

        _host = new HeadlessHost { BuildDrawList = true };
        var canvasObject = new SceneObject("Canvas", rectTransform: true);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        Canvas.ForceUpdateCanvases();
        var view = Child(canvasObject.RectTransform!, "View", new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.9f));
        view.SceneObject.AddComponent<Image>().Color = Color.Gray;
        view.SceneObject.AddComponent<RectMask>();
        _scroll = view.SceneObject.AddComponent<ScrollRect>();
        _content = Child(view, "Content", new Vector2(0, 1), new Vector2(1, 1));
        _content.Pivot = new Vector2(0.5f, 1);
        _content.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        _content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        _scroll.Content = _content;
        for (var i = 0; i < 100; i++)
        {
            var row = Child(_content, "Row", Vector2.Zero, Vector2.One);
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 60;
            row.SceneObject.AddComponent<Image>().Color = i % 2 == 0 ? Color.White : Color.Gray;
            var icon = Child(row, "Icon", new Vector2(0, 0), new Vector2(0, 1));
            icon.SizeDelta = new Vector2(50, -10);
            icon.SceneObject.AddComponent<Image>();
            var label = Child(row, "Label", new Vector2(0.1f, 0), new Vector2(0.6f, 1));
            label.SceneObject.AddComponent<Label>().Text = "Row " + i + " <color=#ff0000>rich</color> text";
            var button = Child(row, "Button", new Vector2(0.65f, 0.1f), new Vector2(0.8f, 0.9f));
            button.SceneObject.AddComponent<Image>();
            button.SceneObject.AddComponent<Button>();
            var toggle = Child(row, "Toggle", new Vector2(0.85f, 0.1f), new Vector2(0.95f, 0.9f));
            toggle.SceneObject.AddComponent<Image>();
            toggle.SceneObject.AddComponent<Toggle>();
        }
        _host.Step(3);

        _tweenHost = new HeadlessHost();
        World.Current = _tweenHost.World;
        var parent = new SceneObject("Tweens", rectTransform: true);
        for (var i = 0; i < 1000; i++)
        {
            var r = new SceneObject("T", parent.Transform, rectTransform: true).RectTransform!;
            r.TweenAnchoredPosition(new Vector2(100, i), 1f + i % 7 * 0.1f).SetEase((Ease)(i % 16)).SetLoops(-1, LoopType.Yoyo);
        }
        _tweenHost.Step(3);
        World.Current = _host.World;
    }

    private static RectTransform Child(RectTransform parent, string name, Vector2 min, Vector2 max)
    {
        var r = new SceneObject(name, parent, rectTransform: true).RectTransform!;
        r.AnchorMin = min; r.AnchorMax = max; r.SizeDelta = Vector2.Zero; r.AnchoredPosition = Vector2.Zero;
        return r;
    }

    /// <summary>The whole screen laid out again (as after a resize or a list refill) and its draw list built.</summary>
    [Benchmark]
    public int LayoutAndDrawListOf500Widgets()
    {
        World.Current = _host.World;
        LayoutRebuilder.ForceRebuildLayoutImmediate(_content);
        _host.World.Pipeline.Build(_host.DrawList, 1280, 720);
        return _host.DrawList.Count;
    }

    /// <summary>One frame of the screen while the list scrolls: scroll view, layout check and draw list.</summary>
    [Benchmark]
    public int SteadyFrameOf500Widgets()
    {
        World.Current = _host.World;
        _scroll.VerticalNormalizedPosition = (_frame++ & 63) / 63f;
        _host.Step();
        return _host.DrawList.Count;
    }

    /// <summary>One frame with 1,000 tweens running (eased, looping back and forth).</summary>
    [Benchmark]
    public int FrameOf1000Tweens()
    {
        World.Current = _tweenHost.World;
        _tweenHost.Step();
        return TweenManager.Of(_tweenHost.World).ActiveCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _tweenHost.Dispose();
        _host.Dispose();
    }
}
