using BenchmarkDotNet.Attributes;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;

namespace Vurn.Benchmarks;

/// <summary>
/// The giant chest of the built content on the shipped scripts during ten attacks: a frame with the hero's swing,
/// the target's hit, ten damage numbers flying from their pool and an effect at the weapon (budget 16.7 ms, nothing
/// allocated by the frames once warm; the setup prints what fifteen such frames allocate).
/// </summary>
[MemoryDiagnoser]
public class ChestSceneBenchmarks
{
    private const int FramesPerWave = 40;
    private HeadlessHost? m_Host;
    private ChestPanel? m_Panel;
    private string m_Root = "";
    private int m_Frame;

    [GlobalSetup]
    public void Setup()
    {
        m_Root = ShippedScripts.Start("chest", out var host);
        m_Host = host;
        UIServices.PlayEffect = static (_, _) => { };
        var canvas = BenchPanels.Canvas();
        m_Panel = BenchPanels.Open<ChestPanel>(ChestPanel.PANEL_NAME, canvas, new GameData());
        m_Host.Step(30);
        if (m_Panel.hitBoxScene is null) throw new InvalidOperationException("the chest scene did not load");
        for (int i = 0; i < 4 * FramesPerWave; i++) AttackFrame();
        Wave();
        m_Host.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 15; i++) m_Host.Step(1);
        Console.WriteLine("// chest: bytes allocated over 15 warm frames of ten attacks in flight = " + (GC.GetAllocatedBytesForCurrentThread() - before));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        UIServices.Reset();
        ShippedScripts.Stop(m_Root, m_Host);
    }

    private void Wave()
    {
        var panel = m_Panel!;
        panel.hitBoxScene!.Attack(null);
        for (int i = 0; i < 10; i++)
            NumChangeAnimMgr.Instance.Fly(panel.hitRoot!, -1000 - i, ChestPanel.NumberSize, panel.critColor, i % 3 == 0 ? ChestPanel.CritIcon : null, i % 3 == 0 ? ChestPanel.CritAnimation : null);
        panel.hitBoxScene.ShowBattleFx("fx_chest_hit");
    }

    /// <summary>A frame of the chest scene; every fortieth one starts the next ten attacks' swing, numbers and effect.</summary>
    [Benchmark]
    public void AttackFrame()
    {
        if (m_Frame++ % FramesPerWave == 0) Wave();
        m_Host!.Step(1);
    }
}
