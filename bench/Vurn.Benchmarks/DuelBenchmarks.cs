using BenchmarkDotNet.Attributes;
using PVP.Logic;
using Vurn.Testing;

namespace Vurn.Benchmarks;

/// <summary>One duel world step of two players through the six systems; the budget is a 50 ms logic frame.</summary>
[MemoryDiagnoser]
public class DuelBenchmarks
{
    private ScriptedDuel m_Duel = null!;

    [GlobalSetup]
    public void Setup()
    {
        PVPMgr.ResetAll();
        m_Duel = new ScriptedDuel();
        for (int i = 0; i < 600; i++) m_Duel.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Duel.Dispose();
        PVPMgr.ResetAll();
    }

    [Benchmark]
    public void WorldStepOfTwoPlayers() => m_Duel.Step();
}
