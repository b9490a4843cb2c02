using System.Numerics;
using BenchmarkDotNet.Attributes;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Benchmarks;

/// <summary>A row that does nothing, so the list view's own work is measured.</summary>
public sealed class BenchRow : ListItem
{
}

/// <summary>
/// The list view over 10,000 records: one frame of scrolling by a row (rows recycled and rebound) and one frame
/// resting (no work); both should allocate nothing once the pool is warm.
/// </summary>
[MemoryDiagnoser]
public class PanelBenchmarks
{
    private HeadlessHost _host = null!;
    private ScrollRect _scroll = null!;
    private ListView _list = null!;
    private float _hidden;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        ComponentRegistry.RegisterAssembly(typeof(BenchRow).Assembly);
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var view = new SceneObject("View", canvas.Transform, rectTransform: true);
        view.RectTransform!.SizeDelta = new Vector2(400, 600);
        var content = new SceneObject("Content", view.Transform, rectTransform: true).RectTransform!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.SizeDelta = Vector2.Zero;
        _scroll = view.AddComponent<ScrollRect>();
        _scroll.Content = content;
        _scroll.Horizontal = false;
        _scroll.MovementType = ScrollMovementType.Clamped;
        _list = view.AddComponent<ListView>();
        _list.scrollRect = _scroll;
        _list.itemTemplate = ObjectTemplate.Parse("row", """{ "root": { "name": "Row", "rect": { "sizeDelta": [100, 100] }, "components": [ { "type": "BenchRow" } ] } }""");
        _list.cellSize = new Vector2(380, 50);
        _list.spacing = new Vector2(0, 10);
        var records = new List<GameData>(10_000);
        for (var i = 0; i < 10_000; i++) records.Add(new GameData());
        _list.SetAdapter(new ListAdapter(records));
        _host.Step();
        _hidden = content.Rect.Height - 600;
        for (var i = 0; i < 200; i++) ScrollFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void ScrollFrame()
    {
        // Back and forth over the first few thousand rows, one row (60 units) per frame.
        _step = (_step + 1) % 4000;
        var row = _step < 2000 ? _step : 4000 - _step;
        _scroll.VerticalNormalizedPosition = 1 - row * 60 / _hidden;
        _host.Step();
    }

    [Benchmark]
    public void RestingFrame() => _host.Step();
}
