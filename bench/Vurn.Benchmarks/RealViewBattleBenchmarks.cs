using Battle.View;
using BenchmarkDotNet.Attributes;
using Vurn.Testing;

namespace Vurn.Benchmarks;

/// <summary>
/// One headless battle frame on the real view (see <see cref="RealViewBattle"/>): a hero and 30 monsters of
/// the shipped templates, their controllers, animation and events, hit queries and trees.
/// </summary>
[MemoryDiagnoser]
public class RealViewBattleBenchmarks : RealViewFrameBenchmark
{
    /// <summary>Half a minute of fighting: every pool and cache the fight touches is grown by then.</summary>
    internal const int WarmFrames = 1800;

    protected override RealViewBattle Make(string content) => new(content);

    protected override void Check(RealViewBattle battle)
    {
        if (battle.Shown() != RealViewBattle.MonsterCount + 1) throw new InvalidOperationException("not every unit has its model");
    }

    [Benchmark]
    public void RealViewBattleFrame() => Battle.Frame();
}

/// <summary>
/// The real-view battle frame with 100 health bars over the monsters on the bar canvas and the 30 monsters'
/// skeletons coloured through their renderers' material values.
/// </summary>
[MemoryDiagnoser]
public class RealViewBarsBenchmarks : RealViewFrameBenchmark
{
    protected override RealViewBattle Make(string content) => new(content, bars: true);

    protected override void Check(RealViewBattle battle)
    {
        // The monsters' hundred and the hero's own.
        if (battle.ShownBars() != 101) throw new InvalidOperationException("bars shown: " + battle.ShownBars());
    }

    [Benchmark]
    public void RealViewBarsFrame() => Battle.Frame();
}

/// <summary>
/// The real-view frame among the room's props, drawn through a battle camera: crates and clip-animated totems
/// among skeletons, the sprites' floor shadows, the mill turning with its clip's shake and sound.
/// </summary>
[MemoryDiagnoser]
public class RealViewPropsBenchmarks : RealViewFrameBenchmark
{
    protected override RealViewBattle Make(string content) => new(content, fight: false, props: true);

    protected override void Check(RealViewBattle battle)
    {
        if (battle.Mill() is null) throw new InvalidOperationException("no mill");
    }

    [Benchmark]
    public void RealViewPropsFrame() => Battle.Frame();
}

/// <summary>A real-view battle made fresh, warmed for half a minute and checked before it is measured.</summary>
public abstract class RealViewFrameBenchmark
{
    private RealViewBattle? m_Battle;

    protected RealViewBattle Battle => m_Battle!;

    protected abstract RealViewBattle Make(string content);

    protected abstract void Check(RealViewBattle battle);

    [GlobalSetup]
    public void Setup()
    {
        global::Battle.Logic.BattleMgr.ResetForTests();
        ModelPool.ResetForTests();
        EntityModelMgr.ResetForTests();
        m_Battle = Make(InstantWholeBattle.FindContentRoot());
        for (int i = 0; i < RealViewBattleBenchmarks.WarmFrames; i++) m_Battle.Frame();
        Check(m_Battle);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Battle?.Dispose();
}
