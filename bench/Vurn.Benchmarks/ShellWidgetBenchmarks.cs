using BenchmarkDotNet.Attributes;
using Game.UI;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Benchmarks;

/// <summary>
/// The shell's per-frame UI paths: 200 item icons popped from the icon cache and pushed back (four names of 50),
/// and a top-bar refresh (a bar request with a child list, its pop back to the default, the drawing order and
/// the experience). Budget: a 16.7 ms frame; warm frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ShellWidgetBenchmarks
{
    private static readonly string[] Names = ["icon_a", "icon_b", "icon_c", "icon_d"];
    private const int PerName = 50;

    private HeadlessHost _host = null!;
    private readonly BaseItemIcon[] _popped = new BaseItemIcon[Names.Length * PerName];
    private PlayerInfoNav _nav = null!;
    private readonly GameEvent _request = new("PLAYER_INFO_CONTROL");
    private readonly GameEvent _pop = new("PLAYER_INFO_POP");

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        IconHelper.ResetForTests();
        foreach (var name in Names)
            for (int i = 0; i <= PerName; i++)
            {
                var o = new SceneObject(name + i, rectTransform: true);
                IconHelper.Instance.Push(name, o.AddComponent<BaseItemIcon>());
            }
        MakeNav();
        _request.Set("index", 1L);
        _request.Set("showList", new List<double> { 0, 2 });
        for (int i = 0; i < 50; i++) { IconFrame(); TopBarRefresh(); }
    }

    private void MakeNav()
    {
        var root = new SceneObject("PlayerInfoNav", rectTransform: true);
        root.AddComponent<Canvas>().OverrideSorting = true;
        _nav = root.AddComponent<PlayerInfoNav>();
        for (int b = 0; b < 3; b++)
        {
            var bar = new SceneObject("Bar" + b, root.Transform, rectTransform: true);
            for (int c = 0; c < 4; c++) new SceneObject("Child" + c, bar.Transform, rectTransform: true).AddComponent<Image>();
            _nav.bars.Add(bar);
        }
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        IconHelper.Instance.ClearCacheIcon();
        IconHelper.ResetForTests();
        _host.Dispose();
    }

    [Benchmark]
    public void IconFrame()
    {
        int n = 0;
        foreach (var name in Names)
            for (int i = 0; i < PerName; i++) _popped[n++] = IconHelper.Instance.Pop(name)!;
        n = 0;
        foreach (var name in Names)
            for (int i = 0; i < PerName; i++) IconHelper.Instance.Push(name, _popped[n++]);
        _host.Step();
    }

    [Benchmark]
    public void TopBarRefresh()
    {
        GlobalEvent.Emit(_request);
        GlobalEvent.Emit(_pop);
        _nav.RefreshSortingOrder();
        _host.Step();
    }
}
