using Battle.View;
using BenchmarkDotNet.Attributes;
using Vurn.Testing;

namespace Vurn.Benchmarks;

/// <summary>One battle frame of 100 live bullets: their steps, clips, models following and path sweeps.</summary>
[MemoryDiagnoser]
public class MagicUnitBenchmarks
{
    private BulletFrameScene? m_Scene;

    [GlobalSetup]
    public void Setup()
    {
        Battle.Logic.BattleMgr.ResetForTests();
        ModelPool.ResetForTests();
        m_Scene = new BulletFrameScene();
        for (int i = 0; i < 120; i++) m_Scene.Frame();
    }

    [Benchmark]
    public void BulletFrame() => m_Scene!.Frame();

    [GlobalCleanup]
    public void Cleanup() => m_Scene?.Dispose();
}
