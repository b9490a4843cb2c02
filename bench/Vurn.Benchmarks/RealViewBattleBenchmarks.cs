using Battle.View;
using BenchmarkDotNet.Attributes;
using Vurn.Testing;

namespace Vurn.Benchmarks;

/// <summary>
/// One headless battle frame on the real view (see <see cref="RealViewBattle"/>): a hero and 30 monsters of
/// the shipped templates, their controllers, animation and events, hit queries and trees.
/// </summary>
[MemoryDiagnoser]
public class RealViewBattleBenchmarks
{
    /// <summary>Half a minute of fighting: every pool and cache the fight touches is grown by then.</summary>
    internal const int WarmFrames = 1800;

    private RealViewBattle? m_Battle;

    [GlobalSetup]
    public void Setup()
    {
        Battle.Logic.BattleMgr.ResetForTests();
        ModelPool.ResetForTests();
        EntityModelMgr.ResetForTests();
        m_Battle = new RealViewBattle(InstantWholeBattle.FindContentRoot());
        for (int i = 0; i < WarmFrames; i++) m_Battle.Frame();
        if (m_Battle.Shown() != RealViewBattle.MonsterCount + 1) throw new InvalidOperationException("not every unit has its model");
    }

    [Benchmark]
    public void RealViewBattleFrame() => m_Battle!.Frame();

    [GlobalCleanup]
    public void Cleanup() => m_Battle?.Dispose();
}

/// <summary>
/// The real-view battle frame with 100 health bars over the monsters on the bar canvas and the 30 monsters'
/// skeletons coloured through their renderers' material values.
/// </summary>
[MemoryDiagnoser]
public class RealViewBarsBenchmarks
{
    private const int WarmFrames = RealViewBattleBenchmarks.WarmFrames;

    private RealViewBattle? m_Battle;

    [GlobalSetup]
    public void Setup()
    {
        Battle.Logic.BattleMgr.ResetForTests();
        ModelPool.ResetForTests();
        EntityModelMgr.ResetForTests();
        m_Battle = new RealViewBattle(InstantWholeBattle.FindContentRoot(), bars: true);
        for (int i = 0; i < WarmFrames; i++) m_Battle.Frame();
        if (m_Battle.ShownBars() != 100) throw new InvalidOperationException("bars shown: " + m_Battle.ShownBars());
    }

    [Benchmark]
    public void RealViewBarsFrame() => m_Battle!.Frame();

    [GlobalCleanup]
    public void Cleanup() => m_Battle?.Dispose();
}


/// <summary>
/// The real-view frame among the room's props, drawn through a battle camera: crates and clip-animated totems
/// among skeletons, the sprites' floor shadows, the mill turning with its clip's shake and sound.
/// </summary>
[MemoryDiagnoser]
public class RealViewPropsBenchmarks
{
    private const int WarmFrames = RealViewBattleBenchmarks.WarmFrames;

    private RealViewBattle? m_Battle;

    [GlobalSetup]
    public void Setup()
    {
        Battle.Logic.BattleMgr.ResetForTests();
        ModelPool.ResetForTests();
        EntityModelMgr.ResetForTests();
        m_Battle = new RealViewBattle(InstantWholeBattle.FindContentRoot(), fight: false, props: true);
        for (int i = 0; i < WarmFrames; i++) m_Battle.Frame();
        if (m_Battle.Mill() is null) throw new InvalidOperationException("no mill");
    }

    [Benchmark]
    public void RealViewPropsFrame() => m_Battle!.Frame();

    [GlobalCleanup]
    public void Cleanup() => m_Battle?.Dispose();
}
