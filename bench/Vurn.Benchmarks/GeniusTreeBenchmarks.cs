/*
 * Builds a talent tree from script tables in a headless host and times two things on it: a full
 * rebuild and a single drag frame. Setup starts the scripts, wires a GeniusShow by hand, fills the
 * icon pool, builds the tree once and then presses the pointer, so dragging is measured over a
 * finished tree. Both benchmarks advance the same host and share the show, so BuildTree leaves a
 * full tree behind for whatever runs next. Setup also prints the bytes allocated over 60 drag
 * frames after 30 warm-up ones.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game;
using Game.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Benchmarks;

/// <summary>
/// The talent tree: building a tree of 300 nodes from the pool at 30 icons a frame (the level table, the node
/// records, ten frames of icons), and one frame of dragging the map over it once warm (budget 16.7 ms, 0 B).
/// </summary>
[MemoryDiagnoser]
public class GeniusTreeBenchmarks
{
    /// <summary>
    /// Must agree with the 300 written twice in the script text, as the loop bound and as the wrap
    /// of around_id, where node 300 points back to node 1. The pool size and the frames stepped per
    /// build are derived from it. Positions run from -10|-7 for node 1 to 9|7 for node 300.
    /// </summary>
    public const int Nodes = 300;

    private string m_Root = "";
    private HeadlessHost? m_Host;
    private GeniusShow? m_Show;
    private int m_Step;

    // 300 nodes of one group in rows of 20; every node open, none researched.
    private const string Scripts = """
        Event = {}
        function Event.RegistEvent() return 1 end
        local rows = {}
        for i = 1, 300 do
          local a, b = (i - 1) % 20 - 10, (i - 1) // 20 - 7
          rows[tostring(i)] = { id = tostring(i), group = "active", pos = a .. "|" .. b, around_id = tostring(i % 300 + 1),
            start = 1, maxLevel = 5, visibility = 1, technology_type = "streng", icon = "ic_atk.png", cost_type = "coin" }
        end
        ConfigMgr = {}
        function ConfigMgr:loadCfgFile4CS(name) if name == "technology" then return rows end return {} end
        TechnologyModule = {}
        function TechnologyModule:GetTechnologyList() return {} end
        function TechnologyModule:GetResearchingInfo() return {} end
        function TechnologyModule:GetConditionState(id) return 1 end
        """;

    [GlobalSetup]
    public void Setup()
    {
        m_Root = BenchScripts.Start("genius", Scripts);
        m_Host = new HeadlessHost(60);
        m_Show = Tree();
        // One pooled icon per node is put in before the first build, so the build can draw on the
        // pool for the whole tree.
        for (int i = 0; i < Nodes; i++) IconPool.Instance.Put(IconType.GeniusIcon, Icon());
        BuildTree();
        m_Host.World.Input.FeedPointer(0, new Vector2(640, 360), true);
        for (int i = 0; i < 30; i++) DragFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) DragFrame();
        Console.WriteLine("// dragging the tree of " + Nodes + " nodes: bytes allocated over 60 warm frames = " + (GC.GetAllocatedBytesForCurrentThread() - before));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host?.Dispose();
        BenchScripts.Stop(m_Root);
    }

    /// <summary>The tree built anew: its icons back to the pool, then the level table, the records and ten frames of 30 icons.</summary>
    [Benchmark]
    public int BuildTree()
    {
        var show = m_Show!;
        // The icons are released while the dictionary still lists them; clearing it first would
        // leave nothing to walk and the old icons would not be removed.
        foreach (var icon in show.dic_genius.Values) icon.RemoveSelf();
        show.dic_genius.Clear();
        show.UpdateTechnology();
        // The integer division drops a remainder, so the extra frame covers a last partial batch.
        // At 30 icons a frame this is 300 / 30 + 1 = 11 frames: ten for the icons and one to
        // spare.
        m_Host!.Step(Nodes / GeniusShow.IconsPerFrame + 1);
        return show.dic_genius.Count;
    }

    /// <summary>One frame of the mouse dragging the map a few pixels.</summary>
    [Benchmark]
    public void DragFrame()
    {
        // Cycles through 0 to 19, so x goes from 640 down to 621 one pixel a frame and then jumps
        // back to 640. The pointer therefore moves on every call while staying pressed, and the
        // drag keeps within a 19-pixel span however long the benchmark runs.
        m_Step = (m_Step + 1) % 20;
        m_Host!.World.Input.FeedPointer(0, new Vector2(640 - m_Step, 360), true);
        m_Host.Step(1);
    }

    private static SceneObject Node(string name, Transform? parent, Vector2 size)
    {
        var o = parent is null ? new SceneObject(name, rectTransform: true) : new SceneObject(name, parent, rectTransform: true);
        o.RectTransform!.SizeDelta = size;
        return o;
    }

    private static GeniusShow Tree()
    {
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var page = Node("Tree", canvas.Transform, new Vector2(1280, 720));
        // The page stays inactive until the map, prefab and panel references are set, and Init is
        // called only after it is activated. Keep this order when adding a field, so that the show
        // is not activated half wired.
        page.SetActive(false);
        var map = Node("Map", page.Transform, new Vector2(2400, 1400));
        map.AddComponent<Image>();
        var table = map.AddComponent<GeniusMap>();
        table.icon_prefab = ObjectTemplate.Parse("TalentIcon", """{ "root": { "name": "TalentIcon" } }""");
        var show = page.AddComponent<GeniusShow>();
        show.genius_table = table;
        show.root = Node("Nodes", map.Transform, Vector2.Zero).Transform;
        show.rect = Node("Cell", page.Transform, new Vector2(100, 100)).RectTransform;
        show.desc_panel = Node("Desc", page.Transform, new Vector2(300, 400)).RectTransform;
        page.SetActive(true);
        show.Init();
        return show;
    }

    private static SceneObject Icon()
    {
        var o = Node("TalentIcon", null, new Vector2(100, 100));
        o.SetActive(false);
        o.AddComponent<Image>();
        o.AddComponent<CanvasGroup>();
        var icon = o.AddComponent<GeniusIcon>();
        icon.type = IconType.GeniusIcon;
        // Picks up the Image added to this same object above, so that component has to be added
        // first.
        icon.bg = o.GetComponent<Image>();
        icon.icon = Node("Picture", o.Transform, new Vector2(56, 56)).AddComponent<Image>();
        var gauge = Node("Gauge", o.Transform, new Vector2(10, 64));
        icon.upgrade_slider = gauge;
        icon.fill_icon_rect = Node("Fill", gauge.Transform, new Vector2(10, 0)).RectTransform;
        icon.working_icon = Node("Working", o.Transform, new Vector2(100, 100));
        icon.select_icon = Node("Select", o.Transform, new Vector2(100, 100));
        icon.lock_icon = Node("Lock", o.Transform, new Vector2(30, 30));
        Node("Press", o.Transform, new Vector2(100, 100)).AddComponent<Button>();
        return o;
    }
}
