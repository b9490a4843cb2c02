using Battle.View;
using BenchmarkDotNet.Attributes;
using MyFramework;
using Vurn.Testing;

namespace Vurn.Benchmarks;

/// <summary>
/// The real-view battle frame (see <see cref="RealViewBattle"/>) with the hero properties overlay shown and ten
/// buffs on the hero, beside the same frame without it: the overlay's cost against the 16.7 ms frame (target a
/// ratio below 1.1 and no bytes per frame once warm). Also one call of a built-in test-data getter, which
/// parses its record text on every call by design.
/// </summary>
[MemoryDiagnoser]
public class DebugOverlayBenchmarks
{
    private static readonly string[] s_Buffs = ["bf_fast", "bf_armor", "bf_regen", "bf_crit", "bf_shield", "bf_ult_charge", "bf_pet_bond", "bf_enrage", "bf_burn", "bf_pet_revive"];

    private RealViewBattle? m_Plain;
    private RealViewBattle? m_Overlay;

    [GlobalSetup(Target = nameof(BattleFrameWithoutOverlay))]
    public void SetupPlain() => m_Plain = Start(false);

    [GlobalSetup(Target = nameof(BattleFrameWithOverlay))]
    public void SetupOverlay() => m_Overlay = Start(true);

    private static RealViewBattle Start(bool overlay)
    {
        Battle.Logic.BattleMgr.ResetForTests();
        ModelPool.ResetForTests();
        EntityModelMgr.ResetForTests();
        var battle = new RealViewBattle(InstantWholeBattle.FindContentRoot());
        foreach (string buff in s_Buffs) battle.hero.AddBuff(buff, 1, null);
        if (overlay) BattleView.Instance!.ShowPropertiesPanel();
        for (int i = 0; i < 600; i++) battle.Frame();
        if (overlay && UnityLikeFind() is null) throw new InvalidOperationException("the overlay did not load");
        return battle;
    }

    private static Battle.Debug.DebugHeroProperties? UnityLikeFind()
    {
        foreach (var root in Vurn.Engine.World.Current.ActiveScene.Roots)
            if (root.GetComponentInChildren<Battle.Debug.DebugHeroProperties>() is { } found) return found;
        return null;
    }

    [Benchmark(Baseline = true)]
    public void BattleFrameWithoutOverlay() => m_Plain!.Frame();

    [Benchmark]
    public void BattleFrameWithOverlay() => m_Overlay!.Frame();

    [Benchmark]
    public GameData? TestDataGetter() => test_data._TestData.GetEquipmentData(11);

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Plain?.Dispose();
        m_Overlay?.Dispose();
    }
}
