using BenchmarkDotNet.Attributes;
using Game;
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Benchmarks;

/// <summary>
/// The box page of the built content on the shipped scripts: a frame of the open page with its box scene playing
/// an opening and the cool-downs of two video boxes counting down (budget 16.7 ms, no allocation once warm).
/// </summary>
[MemoryDiagnoser]
public class BoxPageBenchmarks
{
    private HeadlessHost? m_Host;
    private BoxPanel? m_Page;
    private string m_Root = "";

    [GlobalSetup]
    public void Setup()
    {
        m_Root = ShippedScripts.Start("box", out var host);
        m_Host = host;
        var loader = AssetLoader.Instance;
        ServiceSeams.OpenPanel = static (_, _, _) => { };
        // Both video boxes were just opened: their cool-downs run for the whole measurement.
        LuaManager.Instance.DoString(
            "local R, U = require('data.BoxRules'), require('common.util'); local p = require('data.PlayerState').p()"
            + " for _, id in ipairs({ 'box_common_v', 'box_adv_v' }) do R.state(p, id).last = U.now() end", "bench");
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        m_Page = ObjectTemplate.Instantiate("Assets/AssetBundles/ui/panel/box/BoxPanel", canvas.Transform, loader)?.GetComponent<BoxPanel>()
            ?? throw new InvalidOperationException("no box page template");
        m_Page.Init(new GameData(), null);
        m_Page.Open();
        m_Page.amazingBoxOpenPanel?.Show();
        m_Host.Step(30);
        m_Page.m_BoxOpenScene?.OpenBox(BoxType.Common);
        m_Host.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        m_Host.Step(60);
        Console.WriteLine("// box page: bytes allocated over 60 warm frames = " + (GC.GetAllocatedBytesForCurrentThread() - before)
            + ", counting = " + Counting(m_Page) + ", box open = " + (m_Page.m_BoxOpenScene?.IsOpen(BoxType.Common) ?? false));
    }

    private static int Counting(BoxPanel page)
    {
        var timers = new List<TimerLabel>();
        page.SceneObject.GetComponentsInChildren(timers);
        return timers.Count(t => t.IsRunning);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Page?.Close();
        ShippedScripts.Stop(m_Root, m_Host);
        ServiceSeams.ResetForTests();
    }

    /// <summary>One frame of the open page: the scene animating, two cool-downs counting.</summary>
    [Benchmark]
    public void PageFrame() => m_Host!.Step(1);
}
