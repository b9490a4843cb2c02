using BenchmarkDotNet.Attributes;
using Game.UI;
using MyFramework;
using Vurn.Engine;

namespace Vurn.Benchmarks;

/// <summary>
/// A frame of the open hunter bounty page of the built content on the shipped scripts, twenty bounties on show with
/// the next-bounty and weekly-reset countdowns running (budget 16.7 ms, nothing allocated once warm).
/// </summary>
[MemoryDiagnoser]
public class HunterPageBenchmarks
{
    public const int Bounties = 20;
    private HeadlessHost? m_Host;
    private string m_Root = "";
    private HunterPanel? m_Page;

    [GlobalSetup]
    public void Setup()
    {
        m_Root = ShippedScripts.Start("hunter", out m_Host);
        LuaManager.Instance.DoString($$"""
            local h = require('data.PlayerState').p().hunter
            h.next_bounty = require('common.util').now() + 3600
            for i = 1, {{Bounties}} do h.bounties['bounty_' .. i] = { id = 'bounty_' .. i, kind = 'hb_1', stage = 'hb_1', star = 2, done = i % 3 == 0 and 1 or 0 } end
            """, "bounties");
        var canvas = BenchPanels.Canvas();
        m_Page = BenchPanels.Open<HunterPanel>(HunterPanel.PANEL_NAME, canvas, new GameData());
        for (int i = 0; i < 300; i++) PageFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) PageFrame();
        Console.WriteLine("// hunter page: bytes allocated over 120 warm frames = " + (GC.GetAllocatedBytesForCurrentThread() - before)
            + ", rows = " + m_Page.missionList!.m_HunterItemList.Count);
    }

    [GlobalCleanup]
    public void Cleanup() => ShippedScripts.Stop(m_Root, m_Host);

    [Benchmark]
    public void PageFrame() => m_Host!.Step(1);
}
