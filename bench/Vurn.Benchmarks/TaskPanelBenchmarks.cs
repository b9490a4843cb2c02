using BenchmarkDotNet.Attributes;
using Game;
using Game.Logic;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Benchmarks;

/// <summary>
/// A daily task page of 200 rows: opened (its list read from the scripts and the visible rows filled), and a
/// frame while it scrolls (budget 16.7 ms, no allocation once warm); a frame of a main screen with the milepost bar.
/// </summary>
[MemoryDiagnoser]
public class TaskPanelBenchmarks
{
    private string m_Root = "";
    private HeadlessHost? m_Host;
    private RecurringTaskPanel? m_Page;
    private ScrollRect? m_Scroll;
    private int m_Frame;

    private const string Scripts = """
        Event = { subs = {} }
        function Event:RegistEvent(name, fn, ctx) Event.subs[name] = function(...) fn(ctx, ...) end return 1 end
        TaskModule = {}
        local TASKS = {}
        for i = 1, 200 do
          TASKS[i] = { id = i, index = i, count = 10, type = "KIND_" .. i, task_type = "daily", way = "gw_stage",
            CompleteReward = { id = "coin", quantity = 10 * i, params = "" } }
        end
        function TaskModule:GetTaskList(kind) return TASKS end
        function TaskModule:GetTaskProgress(kind, t) return 7, 0 end
        AimModule = {}
        function AimModule:GetCurrentAim() return { index = 3, name = "Pass main stage 3", value = 2, need_value = 3 } end
        function AimModule:GetAimType(i) return "passStage" end
        ConfigMgr = {}
        function ConfigMgr:loadCfgFile4CS(name) return {} end
        """;

    private const string RowJson = """
        { "root": { "name": "Task", "rect": { "sizeDelta": [1000, 96] }, "components": [
            { "type": "RecurringTaskItem", "fields": { "title": { "node": "Title" }, "progress": { "node": "Progress" }, "slider": { "node": "Slider" },
              "btnClaim": { "node": "Claim" }, "btnGo": { "node": "Go" } } } ],
          "children": [
            { "name": "Title", "rect": {}, "components": [ { "type": "Label" } ] },
            { "name": "Progress", "rect": {}, "components": [ { "type": "Label" } ] },
            { "name": "Slider", "rect": {}, "components": [ { "type": "Slider" } ] },
            { "name": "Claim", "rect": {} },
            { "name": "Go", "rect": {} } ] } }
        """;

    [GlobalSetup]
    public void Setup()
    {
        ServiceSeams.GetText = static (_, name, _) => name;
        ServiceSeams.IsInGuide = static () => false;
        ComponentRegistry.RegisterAssembly(typeof(TaskPanel).Assembly);
        m_Root = BenchScripts.Start("tasks", Scripts);
        m_Host = new HeadlessHost(60);
        m_Page = DailyPage();
        MainScreenWithBar();
        m_Host.Step(5);
        OpenDailyPage();
        // Warm: every row has been in view once.
        for (int i = 0; i < 260; i++) ScrollFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ServiceSeams.ResetForTests();
        m_Host?.Dispose();
        BenchScripts.Stop(m_Root);
    }

    private RecurringTaskPanel DailyPage()
    {
        var root = new SceneObject("Daily", rectTransform: true);
        var page = root.AddComponent<RecurringTaskPanel>();
        page.listView = BenchPanels.ScrollList(root, new System.Numerics.Vector2(1000, 400), new System.Numerics.Vector2(1000, 96), ObjectTemplate.Parse("Task", RowJson), out var scroll);
        m_Scroll = scroll;
        return page;
    }

    private static void MainScreenWithBar()
    {
        var root = new SceneObject("MilepostBar", rectTransform: true);
        var bar = root.AddComponent<MilepostBar>();
        bar.titleText = new SceneObject("Title", root.Transform, true).AddComponent<Label>();
        bar.progressText = new SceneObject("Progress", root.Transform, true).AddComponent<Label>();
        bar.progressBar = new SceneObject("Slider", root.Transform, true).AddComponent<Slider>();
    }

    /// <summary>The page opened: 200 tasks read from the scripts into records and the rows in view filled.</summary>
    [Benchmark]
    public int OpenDailyPage()
    {
        m_Page!.UpdateTaskList();
        m_Host!.Step(1);
        return m_Page.listView!.liveItemCount;
    }

    /// <summary>A frame while the list scrolls up and down through its rows.</summary>
    [Benchmark]
    public void ScrollFrame()
    {
        int step = m_Frame++ % 200;
        float t = step < 100 ? step / 100f : (200 - step) / 100f;
        m_Scroll!.VerticalNormalizedPosition = 1 - t;
        m_Host!.Step(1);
    }

    /// <summary>A frame of the main screen with the milepost bar showing the current aim.</summary>
    [Benchmark]
    public void MainScreenFrame() => m_Host!.Step(1);
}
