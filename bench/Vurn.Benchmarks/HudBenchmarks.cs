using BenchmarkDotNet.Attributes;
using Vurn.Testing;

namespace Vurn.Benchmarks;

/// <summary>
/// One frame of the battle HUD: the controls, edge arrows for 30 monsters out of sight, 20 buff icons, two dead
/// pets and ten cards, with the combo counter and the room count-down. A warm frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class HudBenchmarks
{
    private HeadlessHud m_Hud = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Hud = new HeadlessHud(monsters: 30, buffs: 20, pets: 2, cards: 10);
        for (int i = 0; i < 10; i++) m_Hud.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Hud.Dispose();

    [Benchmark]
    public void HudFrame() => m_Hud.Frame();
}
