/*
 * Measures two UI panels on a headless host, with their data served by small Lua tables. Setup
 * starts the scripts, creates the host, opens the activity panel and the shop, then steps frames
 * and refills rows ahead of the measurement. Both benchmarks share that host and shop: one steps a
 * single frame for both panels, the other refills only the shop. Neither reopens a panel, so each
 * run works on the state the previous one left. Cleanup disposes the host before it stops the
 * scripts.
 */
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
/// The activity task panel and the dynamic shop open together with their countdowns running: a frame
/// (budget 16.7 ms, no allocation once warm), and a refill of the shop's ten pooled rows.
/// </summary>
[MemoryDiagnoser]
public class ShopPanelBenchmarks
{
    private string m_Root = "";
    private HeadlessHost? m_Host;
    private DynamicShopPanel? m_Shop;

    /// <summary>
    /// Event keeps one handler per name, so a later registration replaces the earlier one, and emit
    /// calls it synchronously: the load event arrives inside QueryDynamicShop, not on a later
    /// frame. NOW is read once when the scripts load, so the end times stay fixed at 86400 s and
    /// 3600 s after it and the countdowns really fall. The ids t1 to t6 from GetActivityTask must
    /// match the keys of the activity_task rows.
    /// </summary>
    private const string Scripts = """
        Event = { subs = {} }
        function Event:RegistEvent(name, fn, ctx) Event.subs[name] = function(...) fn(ctx, ...) end return 1 end
        function emit(name, ...) local f = Event.subs[name] if f then f(...) end end
        local NOW = os.time()
        ActivityTaskModule = {}
        function ActivityTaskModule:GetActivityEndTime() return NOW + 86400 end
        function ActivityTaskModule:GetActivityTask() return { "t1", "t2", "t3", "t4", "t5", "t6" } end
        function ActivityTaskModule:GetActivityTaskProgress(t) return 3 end
        function ActivityTaskModule:GetActivityTaskState(t) return 0 end
        ShopModule = {}
        function ShopModule:GetDynamicShopItems(t)
          local out = {}
          for i = 1, 10 do out[tostring(i)] = { id = "g" .. i, index = i, limit_type = "daily", price = { id = "wp", count = 10 }, reward = { ["1"] = { id = "coin", count = 5 } } } end
          return out
        end
        function ShopModule:GetPurchaseCountInfo() return { purchase_count = 1, purchase_limit = 3, can_purchase = 1 } end
        QueryData = {}
        function QueryData:QueryDynamicShop(t) emit("DYNAMIC_SHOP.LOAD_OVER", 1) end
        function QueryData:GetDynamicNextRefreshTime(t) return NOW + 3600 end
        ConfigMgr = {}
        function ConfigMgr:loadCfgFile4CS(name)
          if name ~= "activity_task" then return {} end
          local rows = {}
          for i = 1, 6 do rows["t" .. i] = { id = "t" .. i, type = "KIND_" .. i, count = 5, CompleteReward = "coin|10", index = i } end
          return rows
        end
        """;

    /// <summary>
    /// Fields are bound to children by node name, so a renamed child needs its field entry changed
    /// too. SoldOut serves two fields, soldOut and soldOutText, so that one node carries the label
    /// as well.
    /// </summary>
    private const string RowJson = """
        { "root": { "name": "Row", "rect": { "sizeDelta": [164, 214] }, "components": [
            { "type": "WishPointsStoreItem", "fields": { "priceText": { "node": "Price" }, "quantityText": { "node": "Quantity" }, "timesLimit": { "node": "Limit" },
              "item_name": { "node": "Name" }, "soldOut": { "node": "SoldOut" }, "soldOutText": { "node": "SoldOut" } } } ],
          "children": [
            { "name": "Price", "rect": {}, "components": [ { "type": "Label" } ] },
            { "name": "Quantity", "rect": {}, "components": [ { "type": "Label" } ] },
            { "name": "Limit", "rect": {}, "components": [ { "type": "Label" } ] },
            { "name": "Name", "rect": {}, "components": [ { "type": "Label" } ] },
            { "name": "SoldOut", "rect": {}, "components": [ { "type": "Label" } ] } ] } }
        """;

    private const string TaskJson = """
        { "root": { "name": "Task", "rect": { "sizeDelta": [700, 96] }, "components": [
            { "type": "ActivityTaskItem", "fields": { "title": { "node": "Title" }, "progress": { "node": "Progress" } } } ],
          "children": [
            { "name": "Title", "rect": {}, "components": [ { "type": "Label" } ] },
            { "name": "Progress", "rect": {}, "components": [ { "type": "Label" } ] } ] } }
        """;

    [GlobalSetup]
    public void Setup()
    {
        // Lookups return the requested name itself, so labels get text without a language table.
        // The delegate is static state, which is why Cleanup resets it.
        ServiceSeams.GetText = static (_, name, _) => name;
        // The templates name their component types as strings, so the types are registered before
        // either panel parses its template.
        ComponentRegistry.RegisterAssembly(typeof(StoreItem).Assembly);
        m_Root = BenchScripts.Start("shops", Scripts);
        m_Host = new HeadlessHost(60);
        OpenActivityPanel();
        m_Shop = OpenDynamicShop();
        m_Host.Step(5);
        // Five refills and then 120 frames run here so that first-use costs, such as filling the
        // row pool, stay out of the measured numbers.
        for (int i = 0; i < 5; i++) RefillTenRows();
        m_Host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ServiceSeams.ResetForTests();
        m_Host?.Dispose();
        BenchScripts.Stop(m_Root);
    }

    /// <summary>
    /// Returns the component rather than its object; callers reach the object through SceneObject
    /// to put a label beside it.
    /// </summary>
    private static T Widget<T>(string name, Transform parent) where T : Behaviour, new() =>
        new SceneObject(name, parent, rectTransform: true).AddComponent<T>();

    private static void OpenActivityPanel()
    {
        var root = new SceneObject("ActivityTaskPanel", rectTransform: true);
        // The root stays inactive until the references below are assigned, so nothing that runs on
        // activation finds them null. New references belong before SetActive(true).
        root.SetActive(false);
        var panel = root.AddComponent<ActivityTaskPanel>();
        panel.openMethod = panel.closeMethod = OpenMethod.Direct;
        panel.listView = root.AddComponent<ListView>();
        var scroll = Widget<ScrollRect>("Scroll", root.Transform);
        scroll.Content = new SceneObject("Content", scroll.Transform, rectTransform: true).RectTransform;
        panel.listView.scrollRect = scroll;
        panel.listView.itemTemplate = ObjectTemplate.Parse("Task", TaskJson);
        panel.time_ = Widget<SyncTime>("EndTime", root.Transform);
        panel.time_.time_label = panel.time_.SceneObject.AddComponent<Label>();
        panel.nextTimerLabel = Widget<TimerLabel>("NextDay", root.Transform);
        panel.nextTimerLabel.timerLabel = panel.nextTimerLabel.SceneObject.AddComponent<Label>();
        root.SetActive(true);
        panel.Init(new GameData(), null);
        panel.Open();
    }

    private static DynamicShopPanel OpenDynamicShop()
    {
        var root = new SceneObject("DynamicShopPanel", rectTransform: true);
        root.SetActive(false);
        var panel = root.AddComponent<DynamicShopPanel>();
        panel.openMethod = panel.closeMethod = OpenMethod.Direct;
        panel.itemPrefab = ObjectTemplate.Parse("Row", RowJson);
        panel.itemListPanel = new SceneObject("Items", root.Transform, rectTransform: true).Transform;
        panel.syncTimer = Widget<SyncTime>("Timer", root.Transform);
        panel.syncTimer.time_label = panel.syncTimer.SceneObject.AddComponent<Label>();
        root.SetActive(true);
        var args = new GameData();
        // The shop type travels in the arguments, so it is set before Init. It equals the 1 that
        // the scripts pass with DYNAMIC_SHOP.LOAD_OVER; change both together.
        args.Set("shopType", 1);
        panel.Init(args, null);
        panel.Open();
        return panel;
    }

    /// <summary>A frame with both panels open and their countdowns running.</summary>
    [Benchmark]
    public void OpenPanelsFrame() => m_Host!.Step(1);

    /// <summary>The shop's ten rows back to the pool and bound again to the scripts' goods.</summary>
    [Benchmark]
    public int RefillTenRows()
    {
        m_Shop!.Fill();
        // Returning the count gives BenchmarkDotNet a result to consume, and it should stay at the
        // scripts' ten goods.
        return m_Shop.itemListPanel!.ChildCount;
    }
}
