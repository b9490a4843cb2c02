using Battle.Logic;
using BenchmarkDotNet.Attributes;
using Vurn.Testing;

namespace Vurn.Benchmarks;

/// <summary>
/// The whole battle headless, one sub-step a frame (see <see cref="InstantWholeBattle"/>): every system,
/// the AI trees, commands and the damage script on each hit, the boss's casts adding and dropping their buff
/// (budget 16.7 ms a frame; nothing allocated once warm: spent buffs serve again).
/// </summary>
[MemoryDiagnoser]
public class BattleWholeBenchmarks
{
    private InstantWholeBattle m_Battle = null!;

    [GlobalSetup]
    public void Setup()
    {
        BattleMgr.ResetForTests();
        m_Battle = new InstantWholeBattle(InstantWholeBattle.FindContentRoot());
        double hp = m_Battle.TotalHp();
        for (int i = 0; i < 200; i++) m_Battle.SubStep(); // every pool and cache warmed
        if (m_Battle.TotalHp() >= hp) throw new InvalidOperationException("the warm-up landed no hit");
    }

    [GlobalCleanup]
    public void Cleanup() => m_Battle.Dispose();

    /// <summary>One frame of 0.05 s: one battle sub-step of every system, then the trees.</summary>
    [Benchmark]
    public void WholeBattleSubStep() => m_Battle.SubStep();
}
