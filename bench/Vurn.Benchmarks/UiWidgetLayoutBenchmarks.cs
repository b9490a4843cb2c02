/*
 * Times two UI operations by calling them directly, without stepping a frame: the grid group's two
 * layout passes and the mask's hit test. Setup builds one scene holding both and fills the point
 * array; the benchmarks then reuse them, and Cleanup disposes the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Benchmarks;

/// <summary>
/// A centred grid of 500 cells laid out again, and the hollow mask's hit test of 1,000 points (budget 16.7 ms a
/// frame, no allocation once warm).
/// </summary>
[MemoryDiagnoser]
public class UiWidgetLayoutBenchmarks
{
    private HeadlessHost? m_Host;
    private CenterGridLayoutGroup? m_Grid;
    private HollowMask? m_Mask;
    private readonly Vector2[] m_Points = new Vector2[1000];

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost(60);
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var grid = new SceneObject("Grid", canvas.Transform, rectTransform: true);
        grid.RectTransform!.SizeDelta = new Vector2(1200, 700);
        m_Grid = grid.AddComponent<CenterGridLayoutGroup>();
        m_Grid.CellSize = new Vector2(40, 40);
        m_Grid.Spacing = new Vector2(4, 4);
        m_Grid.Constraint = GridConstraint.FixedColumnCount;
        // 500 cells in 24 columns make 21 rows, the last holding 20; a full row is 24 × 40 + 23 ×
        // 4 = 1052 wide, within the grid's 1200.
        m_Grid.ConstraintCount = 24;
        for (int i = 0; i < 500; i++) new SceneObject("C", grid.Transform, rectTransform: true);
        var target = new SceneObject("Target", canvas.Transform, rectTransform: true).RectTransform!;
        target.SizeDelta = new Vector2(200, 120);
        var mask = new SceneObject("Mask", canvas.Transform, rectTransform: true);
        // Kept inactive until target_ is assigned, so the mask first becomes active with its
        // target set.
        mask.SetActive(false);
        mask.RectTransform!.AnchorMin = Vector2.Zero;
        mask.RectTransform.AnchorMax = Vector2.One;
        mask.RectTransform.SizeDelta = Vector2.Zero;
        m_Mask = mask.AddComponent<HollowMask>();
        m_Mask.target_ = target;
        mask.SetActive(true);
        var random = new Random(7);
        for (int i = 0; i < m_Points.Length; i++) m_Points[i] = new Vector2(random.Next(0, 1280), random.Next(0, 720));
        m_Host.Step(2);
        // Running both benchmark bodies once here keeps their first-call allocations out of the
        // measurement.
        GridLayout();
        HollowHitTest();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();

    [Benchmark]
    public void GridLayout()
    {
        m_Grid!.SetLayoutHorizontal();
        m_Grid.SetLayoutVertical();
    }

    [Benchmark]
    public int HollowHitTest()
    {
        int blocked = 0;
        foreach (var p in m_Points)
            if (m_Mask!.IsRaycastLocationValid(p)) blocked++;
        // Returning the count keeps the hit tests from being optimised away as unused work.
        return blocked;
    }
}
