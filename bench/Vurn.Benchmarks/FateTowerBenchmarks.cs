using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game;
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;
using EngineCamera = Vurn.Engine.Cameras.Camera;

namespace Vurn.Benchmarks;

/// <summary>
/// The fate tower's floor picker and the leaderboard's rank stage of the built content on the shipped scripts: a
/// frame of the picker scrolled across its floors (rows recycled as they cross an end) and a frame of the rank
/// stage with its three heroes idling and their spinners turning (budget 16.7 ms, nothing allocated once warm).
/// </summary>
[MemoryDiagnoser]
public class FateTowerBenchmarks
{
    private HeadlessHost? m_Host;
    private TowerGroup? m_Picker;
    private string m_Root = "";
    private int m_Frame;

    private sealed class BundleScripts(AssetLoader loader) : IScriptSource
    {
        public byte[]? LoadTextAsset(string assetPath) =>
            loader.IsAssetExist<TextAsset>(assetPath) ? loader.GetAsset<TextAsset>(assetPath)?.Bytes : null;
    }

    [GlobalSetup]
    public void Setup()
    {
        m_Root = Path.Combine(Path.GetTempPath(), "vurn-bench-fate-" + Guid.NewGuid().ToString("N"));
        AppPaths.UserDataFolder = Path.Combine(m_Root, "user");
        LuaManager.ResetForTests();
        m_Host = new HeadlessHost(60);
        var loader = AssetLoader.Instance;
        if (!loader.IsInit) throw new InvalidOperationException($"no built content in {AppPaths.ContentFolder}; run scripts/setup.sh");
        ServiceSeams.GetText = static (_, name, args) => args is { Length: > 0 } ? name + " " + args[0] : name;
        LuaManager.bindListProvider = BindCustom.GetBindList;
        LuaManager.scriptSource = new BundleScripts(loader);
        LuaManager.Instance.Start();
        LuaManager.Instance.RunGlobalFunction("boot", 0, null);
        LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "Login", "guest");
        m_Host.Step(10);
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<EngineCamera>();
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var page = ObjectTemplate.Instantiate("Assets/AssetBundles/ui/panel/fate/FatetowerPanel", canvas.Transform, loader)?.GetComponent<FateTowerPanel>()
            ?? throw new InvalidOperationException("no tower page template");
        m_Picker = page.towerGroup!;
        m_Picker.Init(40, 1, false, static _ => { });
        UIHeroRankModel.Instance.Init();
        m_Host.Step(10);
        UIHeroRankModel.Instance.SetActive(true);
        // The three heroes shown; the stage still waits for its first answer, so the spinner code runs too.
        for (int rank = 1; rank <= 3; rank++) UIHeroRankModel.Instance.ShowHero(rank, LoadState.LoadOver);
        for (int i = 0; i < 300; i++) PickerFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) PickerFrame();
        Console.WriteLine("// fate tower: bytes allocated over 120 warm picker frames = " + (GC.GetAllocatedBytesForCurrentThread() - before)
            + ", rows = " + m_Picker.m_ItemList.Count + ", rank stage loaded = " + (UIHeroRankModel.Instance.heroRankModel is not null));
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) StageFrame();
        Console.WriteLine("// fate tower: bytes allocated over 120 warm rank-stage frames = " + (GC.GetAllocatedBytesForCurrentThread() - before));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        UIHeroRankModel.ResetForTests();
        m_Host?.Dispose();
        AssetLoader.ResetInstance();
        LuaManager.ResetForTests();
        try { Directory.Delete(m_Root, true); } catch (IOException) { }
    }

    /// <summary>The picker moved by a fifth of a floor and a frame run: up over twenty floors and back down.</summary>
    [Benchmark]
    public void PickerFrame()
    {
        int step = m_Frame++ % 200;
        float level = 1 + (step < 100 ? step : 200 - step) * 0.2f;
        m_Picker!.m_ContentRect!.AnchoredPosition = new Vector2(0, m_Picker.itemHeight * (1 - level));
        m_Host!.Step(1);
    }

    /// <summary>A frame of the rank stage: three heroes idling, the spinners turning while the stage waits.</summary>
    [Benchmark]
    public void StageFrame() => m_Host!.Step(1);
}
