/*
 * Measures two ways of driving the adventure page against a stub Lua configuration. Setup starts
 * the scripts and the host, opens and destroys a page twice, then keeps a third page alive for
 * redraws. OpenPage builds a fresh page through MakePage and destroys it again, while EntryRedraw
 * keeps selecting stages on the kept page. The global Lua counter CROSSINGS links both sides:
 * setup zeroes it from C#, runs one operation and prints what the scripts counted.
 */
using BenchmarkDotNet.Attributes;
using Game;
using Game.Logic;
using Game.UI;
using MyFramework;
using Vurn.Engine;

namespace Vurn.Benchmarks;

/// <summary>
/// Opening the adventure page: it reads the side missions, asks for a branch refresh, rebuilds the open
/// activities and selects the current main stage. The scripts count every call the page makes of them.
/// </summary>
[MemoryDiagnoser]
public class AdventurePageBenchmarks
{
    private static readonly string[] s_WindowNodes = ["content", "icon", "dot"];
    private string m_Root = "";
    private HeadlessHost? m_Host;

    /// <summary>
    /// Every function here except Event.RegistEvent calls count(), so CROSSINGS rises by one per
    /// call, whatever the call returns. The stage rows sm_1 to sm_3 must cover the ids that
    /// EntryRedraw builds.
    /// </summary>
    private const string Scripts = """
        Event = {}
        function Event.RegistEvent() return 1 end
        CROSSINGS = 0
        local function count() CROSSINGS = CROSSINGS + 1 end
        BranchModule = {}
        function BranchModule:GetFixBranchList() count() return { branch_1 = 0, branch_2 = 0, branch_box_1 = 0 } end
        function BranchModule:RequestBranch() count() end
        AdventureModule = {}
        function AdventureModule:GetRecord() count() return 3 end
        function AdventureModule:GetStars() count() return 3 end
        function AdventureModule:GetStageLevelStars() count() return 0 end
        function AdventureModule:CanChanllengeHeroic() count() return 1 end
        function AdventureModule:GetStageMaxLevel() count() return 1 end
        function AdventureModule:CanSweep() count() return 1 end
        function AdventureModule:IsSweeping() count() return 0 end
        function AdventureModule:GetSweepLeftTime() count() return 0 end
        VIPModule = {}
        function VIPModule:IsNoADForCS() count() return 0 end
        EconomicModule = {}
        function EconomicModule:GetResourceById() count() return 30 end
        ConfigMgr = {}
        function ConfigMgr:GetMaxOpenStageIndex() count() return 20 end
        function ConfigMgr:ParseStageTable() count() return { main = { "sm_1", "sm_2", "sm_3" } }, { { 1, 2, 3 } } end
        function ConfigMgr:loadCfgFile4CS(name)
          count()
          if name == "stage" then return { sm_1 = { id = "sm_1", type = "main", index = 1 }, sm_2 = { id = "sm_2", type = "main", index = 2 }, sm_3 = { id = "sm_3", type = "main", index = 3 } } end
          if name == "event_panel" then return { ev_signin = { id = "ev_signin", isUse = 1, sort = 1 } } end
          return {}
        end
        """;

    [GlobalSetup]
    public void Setup()
    {
        m_Root = BenchScripts.Start("adventure", Scripts);
        m_Host = new HeadlessHost(60);
        OpenPage();
        // The first opening has already run, so zeroing here leaves only the calls of the second,
        // warm opening in the printed figure.
        LuaManager.Instance.DoString("CROSSINGS = 0", "reset");
        OpenPage();
        Console.WriteLine("// adventure page: script crossings per opening once warm = " + LuaManager.Instance.DoString("return CROSSINGS", "count"));
        // This page is not destroyed, because EntryRedraw needs it on every later call; the pages
        // from OpenPage are gone by now.
        m_Page = MakePage();
        LuaManager.Instance.DoString("CROSSINGS = 0", "reset");
        EntryRedraw();
        Console.WriteLine("// stage entry: script crossings per redraw = " + LuaManager.Instance.DoString("return CROSSINGS", "count"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host?.Dispose();
        BenchScripts.Stop(m_Root);
    }

    private AdventurePanel? m_Page;
    private int m_Selected;

    /// <summary>The entry redrawn for another main stage, as a pressed row asks it.</summary>
    [Benchmark]
    public string EntryRedraw()
    {
        // Cycles 1, 2, 3, 1: from 0 it gives 0 % 3 + 1 = 1, and from 3 it gives 3 % 3 + 1 = 1.
        // Each call therefore selects another stage than the call before, and the id stays within
        // sm_1 to sm_3.
        m_Selected = m_Selected % 3 + 1;
        m_Page!.OnSelectMission(MissionType.Main, m_Selected, "sm_" + m_Selected, false);
        return m_Page.stageEntryPanel!.stageId;
    }

    /// <summary>The page made, initialised, shown and selecting the current main stage, then removed.</summary>
    [Benchmark]
    public int OpenPage()
    {
        var page = MakePage();
        page.CheckDefaultSelect();
        // Read before the page is destroyed; returning it also keeps the work from being optimised
        // away.
        int branches = page.m_BranchList.Count;
        SceneObject.DestroyImmediate(page.SceneObject);
        return branches;
    }

    /// <summary>
    /// Builds the page by hand instead of from a template. The entry panel, mission group and event
    /// window are assigned before Init and OpenDirectly, so both run on a fully wired page.
    /// </summary>
    private static AdventurePanel MakePage()
    {
        var root = new SceneObject("AdventurePanel", rectTransform: true);
        var page = root.AddComponent<AdventurePanel>();
        page.stageEntryPanel = new SceneObject("Entry", root.Transform, rectTransform: true).AddComponent<StageEntryPanel>();
        page.missionPanelGroup = new SceneObject("Missions", root.Transform, rectTransform: true).AddComponent<MissionTabPanelGroup>();
        var events = new SceneObject("Events", root.Transform, rectTransform: true);
        foreach (var node in s_WindowNodes) _ = new SceneObject(node, events.Transform, rectTransform: true);
        page.eventWindow = events.AddComponent<EventWindow>();
        page.Init(MainModule.Adventure);
        page.OpenDirectly();
        return page;
    }
}
