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
/// The skin page of the built content on the shipped scripts, with the menu hero model animating behind it: a
/// frame of the open page (budget 16.7 ms, no allocation once warm) and a change of the previewed skin (the info
/// block redrawn and the model dressed again).
/// </summary>
[MemoryDiagnoser]
public class SkinPageBenchmarks
{
    private HeadlessHost? m_Host;
    private SkinPanel? m_Page;
    private int m_Skin;
    private string m_Root = "";


    [GlobalSetup]
    public void Setup()
    {
        m_Root = ShippedScripts.Start("skin", out var host);
        m_Host = host;
        var loader = AssetLoader.Instance;
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        m_Page = ObjectTemplate.Instantiate("Assets/AssetBundles/ui/panel/store/SkinPanel", canvas.Transform, loader)?.GetComponent<SkinPanel>()
            ?? throw new InvalidOperationException("no skin page template");
        m_Page.Init(null, null);
        m_Page.Open();
        m_Host.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        m_Host.Step(60);
        Console.WriteLine("// skin page: bytes allocated over 60 warm frames = " + (GC.GetAllocatedBytesForCurrentThread() - before)
            + ", model shown = " + (UIHeroModel.Instance.heroModel?.SceneObject.ActiveInHierarchy ?? false) + ", series = " + m_Page.m_SortSerie.Count);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        UIHeroModel.ResetForTests();
        ShippedScripts.Stop(m_Root, m_Host);
    }

    /// <summary>One frame of the open page with the hero idling behind it.</summary>
    [Benchmark]
    public void PageFrame() => m_Host!.Step(1);

    /// <summary>The next skin of the first series chosen: its info block and its preview on the model.</summary>
    [Benchmark]
    public int ChangePreview()
    {
        m_Skin = m_Skin % 2 + 1;
        m_Page!.skinsList!.RefreshSkin(m_Skin, null);
        return m_Skin;
    }
}
