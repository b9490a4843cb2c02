/*
 * Measures the potential screens on a headless host, with a small Lua script standing in for the
 * game's modules and configuration. Setup starts the script and host, builds the page, then warms
 * and measures both paths by hand before any benchmark runs, printing the bytes allocated. The
 * benchmarks then reuse its host, page and scroll position, so Setup has to come first and Cleanup
 * last. The page's list and the results panel take turns: the page is switched off while results
 * are being shown, so that its list adds nothing to those frames.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Benchmarks;

/// <summary>
/// The potential screens of the built content: a frame of scrolling the page's list of 240 items (rows leaving
/// the view are filled again for the items coming in), and a frame of the box results panel revealing ten
/// results and flying them to the counter (budget 16.7 ms a frame, nothing allocated once warm).
/// </summary>
[MemoryDiagnoser]
public class PotentialPageBenchmarks
{
    private const int Items = 240, Results = 10;
    private string m_Root = "";
    private HeadlessHost? m_Host;
    private PotentialPanel? m_Page;
    private PotentialItemsPanel? m_Panel;
    /// <summary>
    /// Distance scrolled so far, growing through warm-up and benchmark alike; ScrollFrame folds it
    /// into a position.
    /// </summary>
    private float m_Scroll;
    /// <summary>
    /// Counts RevealFrame calls only. It starts at 0, so the first call opens the panel that Setup
    /// left closed.
    /// </summary>
    private int m_Frame;

    /// <summary>
    /// ITEMS is replaced by the item count before the script starts. Quality cycles with the index,
    /// and GetItemState returns quality minus one, which agrees with the state in the sorted list:
    /// item 5 has quality 3 and state 2 in both.
    /// </summary>
    private const string Scripts = """
        Event = {}
        function Event.RegistEvent() return 1 end
        local rows, sorted = {}, {}
        for i = 1, ITEMS do
          local id = "pot_" .. i
          rows[id] = { id = id, icon = "pot_atk.png", quality = i % 3 + 1, levelPool = 1 }
          sorted[tostring(i)] = { id = id, state = i % 3, quality = i % 3 + 1 }
        end
        PotentialModule = {}
        function PotentialModule:GetPotentialPanelInfo() return { mainLevel = 3, curExp = 15, maxExp = 40, boxCount = 5, skProgress = 0.5, skLimit = 10, energy = 30, petId = "0" } end
        function PotentialModule:GetSortItems() return sorted end
        function PotentialModule:GetItemState(id) return rows[id] and rows[id].quality - 1 or 0 end
        function PotentialModule:GetItemLevel(id) return rows[id] and rows[id].quality or 0 end
        function PotentialModule:GetItemCount() return 3 end
        function PotentialModule:IsUpgrade(id) return rows[id] and rows[id].quality == 2 and 1 or 0 end
        function PotentialModule:GetEnergyLimit() return 100 end
        function PotentialModule:GetFightPoint() return 900 end
        function PotentialModule:GetSkLimit() return 10 end
        function PotentialModule:GetOpenBoxCount() return 5 end
        function PotentialModule:GetAssistPet() return "0" end
        function PotentialModule:GetPotentialDescText() return "" end
        EconomicModule = {}
        function EconomicModule:GetResourceById() return 100 end
        ConfigMgr = {}
        function ConfigMgr:GetPotentilById(id) return rows[id] or {} end
        function ConfigMgr:GetItemConfig(id) if id == "potential" then return { id = "potential", type = "Potential", quality = "rare" } end return {} end
        function ConfigMgr:loadCfgFile4CS(name)
          if name == "item" then return { potential = { id = "potential", type = "Potential", quality = "rare" } } end
          return {}
        end
        """;

    [GlobalSetup]
    public void Setup()
    {
        ServiceSeams.GetText = static (_, name, _) => name;
        ServiceSeams.PlaySound = static _ => { };
        m_Root = BenchScripts.Start("potential", Scripts.Replace("ITEMS", Items.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        m_Host = new HeadlessHost(60);
        AppPaths.UserDataFolder = Path.Combine(m_Root, "user");
        if (!AssetLoader.Instance.IsInit) throw new InvalidOperationException($"no built content in {AppPaths.ContentFolder}; run scripts/setup.sh");
        m_Page = Page();
        // One whole pass down and up, so that every item has been drawn once.
        for (int i = 0; i < 520; i++) ScrollFrame();
        // The counter covers this thread only, so work done on other threads would not show in the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) ScrollFrame();
        Console.WriteLine("// scrolling " + Items + " potential items: live rows " + m_Page.scrollView!.liveItemCount
            + ", bytes allocated over 120 warm frames = " + (GC.GetAllocatedBytesForCurrentThread() - before));
        m_Page.SceneObject.SetActive(false);
        // The first opening and closing is a warm-up; the second opening is the one measured.
        OpenResults();
        CloseResults();
        OpenResults();
        m_Host.Step(3);
        before = GC.GetAllocatedBytesForCurrentThread();
        m_Host.Step(20);
        // Read before the reveal is skipped, so the cost of skipping and of starting the flights
        // stays out of this figure.
        long reveal = GC.GetAllocatedBytesForCurrentThread() - before;
        m_Panel!.SkipItemAnimation();
        GlobalEventEmitNext();
        // The flights pop up for half a second, then fly for 0.8 s: measured while they fly.
        m_Host.Step(45);
        before = GC.GetAllocatedBytesForCurrentThread();
        // At 60 steps a second these frames run from 0.75 s to 1.25 s after the event, inside the
        // flight, which lasts from 0.5 s to 1.3 s.
        m_Host.Step(30);
        Console.WriteLine("// revealing " + Results + " potential results: icons " + m_Panel.m_IconList.Count + ", bytes allocated over 20 warm frames of a reveal = " + reveal
            + ", over 30 frames of the flights in the air = " + (GC.GetAllocatedBytesForCurrentThread() - before));
        CloseResults();
        // ScrollFrame needs the list active again.
        m_Page.SceneObject.SetActive(true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ServiceSeams.ResetForTests();
        IconFly.ResetInstance();
        m_Host?.Dispose();
        AssetLoader.ResetInstance();
        BenchScripts.Stop(m_Root);
    }

    private static void GlobalEventEmitNext() => MyFramework.Event.GlobalEvent.Emit(PotentialUtil.NEXT_REWARD_EVENT);

    private PotentialPanel Page()
    {
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var o = ObjectTemplate.Instantiate(MainUI.PAGE_FOLDER + PotentialPanel.PANEL_NAME, canvas.Transform, AssetLoader.Instance)!;
        var page = o.GetComponent<PotentialPanel>()!;
        page.Init(MainModule.Potential);
        page.OpenDirectly();
        m_Host!.Step(3);
        return page;
    }

    private void OpenResults()
    {
        var data = new GameData();
        var list = new List<GameData>();
        // The ids run pot_5, pot_8 up to pot_32. Each index leaves 2 when divided by 3, so every
        // result has quality 3 and IsUpgrade returns 0 for it.
        for (int i = 1; i <= Results; i++)
        {
            var r = new GameData();
            r.Set("id", "potential");
            r.Set("quantity", 1);
            r.Set("params", "pot_" + (3 * i + 2));
            list.Add(r);
        }
        data.Set("itemList", list);
        UIMgr.Instance.OpenPanel(PotentialItemsPanel.PANEL_NAME, data);
        m_Host!.Step(1);
        // Looked up again after each opening, so m_Panel follows the panel now open.
        m_Panel = (PotentialItemsPanel)UIMgr.Instance.GetOpenedPanel(PotentialItemsPanel.PANEL_NAME)!;
    }

    private void CloseResults()
    {
        m_Panel?.Close();
        // 100 steps are about 1.7 s, longer than a whole flight, so the next opening does not
        // overlap the last one's animations.
        m_Host!.Step(100);
    }

    /// <summary>One frame of the list dragged a little further, back and forth over its whole length.</summary>
    [Benchmark]
    public void ScrollFrame()
    {
        m_Scroll += 0.004f;
        // One cycle is 2 units, or 500 frames at 0.004, which is why 520 warm-up frames cover the
        // list both ways. The position falls from 1 to 0, then climbs back: t = 0.25 gives 0.75,
        // and t = 1.25 gives 0.25.
        float t = m_Scroll % 2;
        m_Page!.scrollView!.scrollRect!.VerticalNormalizedPosition = t < 1 ? 1 - t : t - 1;
        m_Host!.Step(1);
    }

    /// <summary>One frame of the results panel: revealing, flying or done (then it opens again with new results).</summary>
    [Benchmark]
    public void RevealFrame()
    {
        // True on calls 1, 241, 481 and so on. Such a call runs 102 host steps instead of one: 100
        // to close, 1 to open and the usual 1 below.
        if (m_Frame++ % 240 == 0)
        {
            m_Page!.SceneObject.SetActive(false);
            CloseResults();
            OpenResults();
        }
        m_Host!.Step(1);
    }
}
