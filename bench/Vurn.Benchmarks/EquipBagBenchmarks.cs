using BenchmarkDotNet.Attributes;
using Game;
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Benchmarks;

/// <summary>
/// The hero page's equipment bag of the built content (its row template and art) over 500 pieces from the
/// scripts: a frame of scrolling with rows recycled (budget 16.7 ms, nothing allocated by frames that move
/// no row), 300 frames up and down the whole bag, and a full reload of its rows.
/// </summary>
[MemoryDiagnoser]
public class EquipBagBenchmarks
{
    private const int Pieces = 500;
    private HeadlessHost? m_Host;
    private RealEquipBag? m_Bag;
    private ScrollRect? m_Scroll;
    private float m_Position = 1, m_Step = -0.004f;
    private string m_Root = "";

    private static readonly string Scripts = """
        Event = {}
        function Event.RegistEvent() return 1 end
        local types = { "weapon", "armor", "helmet", "shoes", "ornament", "disc" }
        local qualities = { "common", "good", "rare", "epic", "legend" }
        local list = {}
        for i = 1, PIECES do
          list[i] = { euid = tostring(i), equip_type = types[i % 6 + 1], icon_path = "item/sword.png", quality = qualities[i % 5 + 1],
            level_str = "Lv." .. i % 90, stars = i % 8, is_new = i % 7 == 0 and 1 or 0, is_lock = i % 5 == 0 and 1 or 0,
            is_equiping = i <= 6 and 1 or 0, link_count = 0, link_euid = 0, base_star = 0, property_bonus = 0 }
        end
        EquipModule = {}
        function EquipModule:GetEquipList() return list end
        function EquipModule:GetCapacity() return PIECES + 10 end
        function EquipModule:GetMaxEquipCapacity() return PIECES + 20 end
        """;

    [GlobalSetup]
    public void Setup()
    {
        m_Root = BenchScripts.Start("bag", Scripts.Replace("PIECES", Pieces.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        m_Host = new HeadlessHost(60);
        AppPaths.UserDataFolder = Path.Combine(m_Root, "user");
        if (!AssetLoader.Instance.IsInit) throw new InvalidOperationException($"no built content in {AppPaths.ContentFolder}; run scripts/setup.sh");
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var o = ObjectTemplate.Instantiate("Assets/AssetBundles/ui/main/hero/HeroBag", canvas.Transform, AssetLoader.Instance)
            ?? throw new InvalidOperationException("no bag template");
        m_Bag = o.GetComponent<RealEquipBag>()!;
        m_Scroll = o.GetComponentInChildren<ScrollRect>()!;
        m_Bag.Init(null);
        m_Bag.ShowBagView();
        for (int i = 0; i < 600; i++) ScrollFrame();
        Console.WriteLine("// equipment bag: rows " + m_Bag.listView!.adapter!.GetCount() + ", live rows " + m_Bag.listView.liveItemCount);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host?.Dispose();
        AssetLoader.ResetInstance();
        BenchScripts.Stop(m_Root);
    }

    /// <summary>One frame with the grid moved by a small step; it turns back at the ends.</summary>
    [Benchmark]
    public float ScrollFrame()
    {
        m_Position += m_Step;
        if (m_Position < 0 || m_Position > 1) { m_Step = -m_Step; m_Position += 2 * m_Step; }
        m_Scroll!.VerticalNormalizedPosition = m_Position;
        m_Host!.Step(1);
        return m_Position;
    }

    /// <summary>300 frames scrolling through the bag (figures per frame).</summary>
    [Benchmark(OperationsPerInvoke = 300)]
    public float Scroll300Frames()
    {
        float p = 0;
        for (int i = 0; i < 300; i++) p = ScrollFrame();
        return p;
    }

    /// <summary>The whole bag read again from the scripts and redrawn, as after a sort or a tab change.</summary>
    [Benchmark]
    public int FullReload()
    {
        m_Bag!.UpdateBag();
        return m_Bag.listView!.liveItemCount;
    }
}
