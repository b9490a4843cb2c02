using BenchmarkDotNet.Attributes;
using PVP.Logic;
using Vurn.Testing;

namespace Vurn.Benchmarks;

/// <summary>
/// One rendered duel frame on the headless host: the view clock, two fighter models (position, skeleton
/// animation, tip, afterimage), the camera, the controls and the dash bar, with a logic frame executed every
/// third rendered frame; the budget is the 16.7 ms display frame.
/// </summary>
[MemoryDiagnoser]
public class DuelViewBenchmarks
{
    private HeadlessDuelView m_View = null!;

    [GlobalSetup]
    public void Setup()
    {
        PVPMgr.ResetAll();
        m_View = new HeadlessDuelView();
        for (int i = 0; i < 900; i++) m_View.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_View.Dispose();
        PVPMgr.ResetAll();
    }

    [Benchmark]
    public void RenderedDuelFrame() => m_View.Frame();
}
