using Battle.View;
using BenchmarkDotNet.Attributes;
using Vurn.Testing;

namespace Vurn.Benchmarks;

/// <summary>One view frame: 200 models following their units, 100 live effects and the model pool's update.</summary>
[MemoryDiagnoser]
public class BattleViewBenchmarks
{
    private ViewFrameScene? m_Scene;

    [GlobalSetup]
    public void Setup()
    {
        Battle.Logic.BattleMgr.ResetForTests();
        ModelPool.ResetForTests();
        m_Scene = new ViewFrameScene();
        for (int i = 0; i < 120; i++) m_Scene.Frame();
    }

    [Benchmark]
    public void ViewFrame() => m_Scene!.Frame();

    [GlobalCleanup]
    public void Cleanup() => m_Scene?.Dispose();
}
