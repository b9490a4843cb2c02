using BenchmarkDotNet.Attributes;
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Benchmarks;

/// <summary>Hands a floating label back on the frame after it appears, as its float clip would.</summary>
public sealed class BenchFloatEnd : Behaviour
{
    private int m_Frames;

    protected internal override void OnEnable() => m_Frames = 0;

    protected internal override void Update()
    {
        if (++m_Frames == 2) GetComponent<NumChangeAnim>()?.Recycle();
    }
}

/// <summary>
/// The main screen's per-frame widgets: a frame with 40 script-bound counters and 10 server-time countdowns at
/// rest and 20 rolling numbers (resting, and rolling towards a new target every second), and a page switch
/// with its slide. Budget: a 16.7 ms frame; resting frames should allocate nothing. The twenty rolls float twenty
/// labels at once, ten more than the floating-label pool keeps (its size is fixed at ten), so each new target
/// makes ten labels anew: that is what a rolling frame allocates (ten floats or fewer come from the pool and
/// allocate nothing).
/// </summary>
[MemoryDiagnoser]
public class MainScreenBenchmarks
{
    private HeadlessHost _host = null!;
    private string _root = "";
    private readonly List<NumberChange> _numbers = new();
    private MainUI _main = null!;
    private int _frame;
    private bool _toStore;

    [GlobalSetup]
    public void Setup()
    {
        LuaManager.ResetForTests();
        _root = Path.Combine(Path.GetTempPath(), "vurn-bench-" + Guid.NewGuid().ToString("N"));
        var dir = Path.Combine(_root, "Assets", "bytes", "scp");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "game_main.bytes"), """
            function traceback(e) return e end
            Res = {}
            function Res:Get(id) return 1234 end
            TimeMgr = {}
            function TimeMgr:GetCurrentServerTime() return os.time() end
            """);
        LuaManager.scriptSource = new FolderScriptSource(_root);
        LuaManager.Instance.Start();
        _host = new HeadlessHost();
        ComponentRegistry.RegisterAssembly(typeof(BenchFloatEnd).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(MainUI).Assembly);
        NumChangeAnimMgr.Instance.Template = ObjectTemplate.Parse("float", """
            { "root": { "name": "Float", "rect": {}, "components": [ { "type": "NumChangeAnim" }, { "type": "BenchFloatEnd" } ],
              "children": [ { "name": "txt", "rect": {}, "components": [ { "type": "Label" } ] } ] } }
            """);
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 50; i++) Synced(canvas, i);
        for (int i = 0; i < 20; i++) _numbers.Add(Rolling(canvas));
        MakeMain();
        for (int i = 0; i < 300; i++) RollingFrame();
        for (int i = 0; i < 20; i++) PageSwitch();
    }

    private static void Synced(SceneObject parent, int i)
    {
        var o = new SceneObject("Synced" + i, parent.Transform, rectTransform: true);
        o.SetActive(false);
        o.AddComponent<Label>();
        if (i < 40)
        {
            o.AddComponent<NumberChange>();
            var c = o.AddComponent<CommonSyncChangeInt>();
            (c.module_name, c.func_name, c.param, c.watch_event) = ("Res", "Get", "coin", "ResourceChanged.coin");
        }
        else o.AddComponent<SyncTime>().SetTime(DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 3600 * i, null, 0);
        o.SetActive(true);
    }

    private static NumberChange Rolling(SceneObject parent)
    {
        var o = new SceneObject("Number", parent.Transform, rectTransform: true);
        o.AddComponent<Label>();
        var n = o.AddComponent<NumberChange>();
        n.abbreviate = true;
        return n;
    }

    private void MakeMain()
    {
        var o = new SceneObject("Main", rectTransform: true);
        o.SetActive(false);
        _main = o.AddComponent<MainUI>();
        foreach (var (module, name) in new[] { (MainModule.Store, "store/StorePanel"), (MainModule.Hero, "hero/HeroPanel") })
        {
            var page = new SceneObject(name, o.Transform, rectTransform: true);
            page.SetActive(false);
            var p = page.AddComponent<MainPage>();
            p.transformRoot = new SceneObject("Root", page.Transform, rectTransform: true).Transform;
            _main.Adopt(name, p, module);
        }
        o.SetActive(true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        LuaManager.ResetForTests();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public void RestingFrame() => _host.Step();

    [Benchmark]
    public void RollingFrame()
    {
        // A new target every second, alternating up and down: half a second of rolling, half at rest.
        if (_frame++ % 60 == 0)
        {
            long target = (_frame / 60) % 2 == 0 ? 250_000 : 1_000;
            foreach (var n in _numbers) n.SetTargetNum(target);
        }
        _host.Step();
    }

    [Benchmark]
    public void PageSwitch()
    {
        _toStore = !_toStore;
        _main.SwitchToModule(_toStore ? MainModule.Store : MainModule.Hero);
        _host.Step(8);
    }
}
