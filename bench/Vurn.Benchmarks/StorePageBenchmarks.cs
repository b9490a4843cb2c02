using BenchmarkDotNet.Attributes;
using Game;
using Game.Logic;
using Game.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Benchmarks;

/// <summary>
/// A store page of 60 product tiles: opening it (every tile made from its template and drawn), redrawing the
/// six tiles of one product on its purchase event (target: no allocation per redraw), and a frame of the open
/// page (budget 16.7 ms, no allocation once warm).
/// </summary>
[MemoryDiagnoser]
public class StorePageBenchmarks
{
    private const int Tiles = 60, SameGood = 6;
    private string m_Root = "";
    private HeadlessHost? m_Host;
    private ObjectTemplate? m_Template;
    private StoreProductListPanel? m_Page;

    private const string Scripts = """
        Event = { subs = {} }
        function Event:RegistEvent(name, fn, ctx) Event.subs[name] = function(...) fn(ctx, ...) end return 1 end
        function emit(name, ...) local f = Event.subs[name] if f then f(...) end end
        -- The scripts settle a purchase and raise its event, as the purchase module does.
        Purchases = {}
        function Purchases:Settle(n) emit("PRODUCT_ITEM_UPDATE_p3", n) return n end
        CALLS = 0
        PurchaseModule = {}
        -- The count moves on after every six calls, as after one purchase seen by six tiles.
        function PurchaseModule:GetLimitPurchaseInfo(id) CALLS = CALLS + 1 return (CALLS // 6) % 5, 5 end
        function PurchaseModule:GetPurchaseCount(id) return 0 end
        ConfigMgr = {}
        function ConfigMgr:loadCfgFile4CS(name)
          if name ~= "purchase" then return {} end
          local rows = {}
          for i = 0, 59 do rows["p" .. i] = { id = "p" .. i, model = "coin", price = 100.0 + i, real_price = "100", buyQuantity = 10 } end
          return rows
        end
        """;

    private const string TileJson = """
        { "root": { "name": "Tile", "rect": { "sizeDelta": [164, 214] }, "components": [
            { "type": "PurchaseProductItem", "fields": { "timesLimitText": { "node": "Left" }, "quantityText": { "node": "Quantity" },
              "productNameText": { "node": "Name" }, "productDescText": { "node": "Desc" }, "purchasePrice": { "node": "Price" }, "soldOutPanel": { "node": "SoldOut" } } } ],
          "children": [
            { "name": "Left", "rect": {}, "components": [ { "type": "Label" } ] },
            { "name": "Quantity", "rect": {}, "components": [ { "type": "Label" } ] },
            { "name": "Name", "rect": {}, "components": [ { "type": "Label" } ] },
            { "name": "Desc", "rect": {}, "components": [ { "type": "Label" } ] },
            { "name": "Price", "rect": {}, "components": [ { "type": "PurchasePrice", "fields": { "priceLabel": { "node": "Price/Text" } } } ],
              "children": [ { "name": "Text", "rect": {}, "components": [ { "type": "Label" } ] } ] },
            { "name": "SoldOut", "rect": {}, "active": false } ] } }
        """;

    [GlobalSetup]
    public void Setup()
    {
        ServiceSeams.GetText = static (_, name, _) => name;
        ComponentRegistry.RegisterAssembly(typeof(StoreItem).Assembly);
        m_Root = BenchScripts.Start("store", Scripts);
        m_Host = new HeadlessHost(60);
        m_Template = ObjectTemplate.Parse("Tile", TileJson);
        m_Page = OpenPage();
        m_Host.Step(2);
        for (int i = 0; i < 10; i++) RedrawOnPurchase();
        Console.WriteLine("// store page: script limit queries for ten purchase events = " + LuaManager.Instance.DoString("return CALLS", "count"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ServiceSeams.ResetForTests();
        m_Host?.Dispose();
        BenchScripts.Stop(m_Root);
    }

    private StoreProductListPanel OpenPage()
    {
        var root = new SceneObject("Page", rectTransform: true);
        var items = new SceneObject("Items", root.Transform, rectTransform: true);
        var page = root.AddComponent<StoreProductListPanel>();
        page.itemPrefab = m_Template;
        page.itemListPanel = items.Transform;
        page.productList = [.. Enumerable.Range(0, Tiles).Select(i => "p" + i)];
        page.Init();
        // The last tiles show product p3 as well (as other pages would), before their first frame registers them.
        for (int i = Tiles - SameGood + 1; i < Tiles; i++) page.m_ItemList["p" + i].Init("p3");
        return page;
    }

    /// <summary>A page of 60 tiles made, drawn and removed again.</summary>
    [Benchmark]
    public int OpenStorePage()
    {
        var page = OpenPage();
        int n = page.m_ItemList.Count;
        SceneObject.DestroyImmediate(page.SceneObject);
        return n;
    }

    /// <summary>One product's purchase event: its six tiles redraw their limits and announce the purchase.</summary>
    [Benchmark]
    public void RedrawOnPurchase()
    {
        LuaManager.Instance.RunGlobalTableFunction("Purchases", "Settle", 1, out int _);
    }

    /// <summary>A frame of the open page.</summary>
    [Benchmark]
    public void PageFrame() => m_Host!.Step(1);
}
