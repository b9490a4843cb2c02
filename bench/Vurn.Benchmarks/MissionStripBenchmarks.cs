/*
 * Measures the cost of one frame while a scroll view moves a long row of stage items. Setup builds
 * the scene by hand, a scroll view whose content holds a hundred rows, and runs ten frames before
 * measuring. ScrollFrame then moves the content itself and steps the host, keeping its direction
 * in a field between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game;
using Game.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Benchmarks;

/// <summary>
/// The main chapters' strip: a frame of scrolling a hundred stage rows (budget 16.7 ms, no allocation once warm).
/// </summary>
[MemoryDiagnoser]
public class MissionStripBenchmarks
{
    private HeadlessHost? m_Host;
    private RectTransform? m_Content;
    private float m_Step = -7;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost(60);
        var page = new SceneObject("Strip", rectTransform: true);
        var view = new SceneObject("Scroll", page.Transform, rectTransform: true);
        var scroll = view.AddComponent<ScrollRect>();
        m_Content = new SceneObject("Content", view.Transform, rectTransform: true).RectTransform!;
        scroll.Content = m_Content;
        // Row parents each item to m_Content, so the field must be assigned before this loop.
        for (int i = 0; i < 100; i++) Row(i);
        m_Host.Step(10);
    }

    private void Row(int i)
    {
        var o = new SceneObject("MainMissionItem", m_Content!, rectTransform: true);
        o.RectTransform!.SizeDelta = new Vector2(220, 160);
        // Offsets run from 200 to 200 + 99 * 370 = 36830, so the -36000 bound in ScrollFrame must
        // change along with the spacing or row count.
        o.RectTransform.AnchoredPosition = new Vector2(200 + i * 370, i % 2 == 0 ? -50 : 50);
        var row = o.AddComponent<MainMissionItem>();
        row.title = new SceneObject("title", o.Transform, rectTransform: true).AddComponent<Label>();
        row.title.Text = "1-" + (i + 1);
        row.battleBg = new SceneObject("cover", o.Transform, rectTransform: true).AddComponent<Image>();
        row.starList = [.. Enumerable.Range(0, 3).Select(s => new SceneObject("star" + s, o.Transform, rectTransform: true).AddComponent<Star>())];
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();

    /// <summary>One frame with the strip dragged 7 units; it turns back at the ends.</summary>
    [Benchmark]
    public float ScrollFrame()
    {
        var content = m_Content!;
        float x = content.AnchoredPosition.X + m_Step;
        // Only the next frame's direction flips, so the strip overshoots slightly: from 0, the
        // 5143rd frame lands on -36001 and the following one on -35994.
        if (x < -36000 || x > 0) m_Step = -m_Step;
        content.AnchoredPosition = new Vector2(x, 0);
        m_Host!.Step(1);
        return x;
    }
}
