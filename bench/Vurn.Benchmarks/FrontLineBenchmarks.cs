using BenchmarkDotNet.Attributes;
using Game;
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets;

namespace Vurn.Benchmarks;

/// <summary>
/// The front line of the built content on the shipped scripts: a frame of the open panel with today's detail, its
/// upgrade cards and its two countdowns running (budget 16.7 ms, nothing allocated once warm).
/// </summary>
[MemoryDiagnoser]
public class FrontLineBenchmarks
{
    private HeadlessHost? m_Host;
    private string m_Root = "";

    private sealed class BundleScripts(AssetLoader loader) : IScriptSource
    {
        public byte[]? LoadTextAsset(string assetPath) =>
            loader.IsAssetExist<TextAsset>(assetPath) ? loader.GetAsset<TextAsset>(assetPath)?.Bytes : null;
    }

    [GlobalSetup]
    public void Setup()
    {
        m_Root = Path.Combine(Path.GetTempPath(), "vurn-bench-frontline-" + Guid.NewGuid().ToString("N"));
        AppPaths.UserDataFolder = Path.Combine(m_Root, "user");
        LuaManager.ResetForTests();
        IconPool.ResetForTests();
        m_Host = new HeadlessHost(60);
        var canvas = BenchPanels.Canvas();
        ServiceSeams.GetText = static (_, name, args) => args is { Length: > 0 } ? name + " " + args[0] : name;
        LuaManager.bindListProvider = BindCustom.GetBindList;
        LuaManager.scriptSource = new BundleScripts(AssetLoader.Instance);
        LuaManager.Instance.Start();
        // The scripts tick, so requests and the activity query are answered as in the game.
        WorldUpdater.Instance.Init();
        WorldUpdater.Instance.SetRunState(true);
        LuaManager.Instance.RunGlobalFunction("boot", 0, null);
        LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "Login", "guest");
        m_Host.Step(10);
        ItemMgr.Instance.Init();
        var page = BenchPanels.Open<FrontLinePanel>(FrontLinePanel.PANEL_NAME, canvas, new GameData());
        // Three seconds of frames: the reset's refresh and the activity answer have come and the cards are shown.
        m_Host.Step(180);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++) DetailFrame();
        Console.WriteLine("// front line: bytes allocated over 240 warm frames = " + (GC.GetAllocatedBytesForCurrentThread() - before)
            + ", cards = " + page.infoUIPart!.m_IconList.Count + ", stage = " + page.infoUIPart.m_StageID);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host?.Dispose();
        WorldUpdater.ResetForTests();
        IconPool.ResetForTests();
        AssetLoader.ResetInstance();
        LuaManager.ResetForTests();
        try { Directory.Delete(m_Root, true); } catch (IOException) { }
    }

    /// <summary>A frame of the open front line: the week's and the day's countdowns ticking over the detail.</summary>
    [Benchmark]
    public void DetailFrame() => m_Host!.Step(1);
}
