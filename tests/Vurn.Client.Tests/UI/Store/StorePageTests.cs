/*
 * Runs the store's list and goods pages in code-built page objects filled with the shipped tile
 * templates. A test creates a page with Page, gives it a tile template and a container, sets what
 * to show and calls Init, often twice, to see which tiles are kept, rebound or destroyed. The rows
 * come from the script tables, which some tests change between two Init calls. Messages sent with
 * the global ERROR event are collected in m_Errors, and opened panels are recorded by the base
 * class.
 */
using Game.UI;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.UI.Store;

/// <summary>The store's list and goods pages over the shipped tile templates, on the real scripts.</summary>
[Collection("Global")]
public sealed class StorePageTests : StoreTestBase
{
    private readonly List<string> m_Errors = new();

    public StorePageTests()
    {
        // Makes the component types of the store's assembly known to the template system, which
        // the tiles need when their templates are used.
        ComponentRegistry.RegisterAssembly(typeof(StoreItem).Assembly);
        GlobalEvent.On("ERROR", e => m_Errors.Add(e.GetString("msg", "")!));
    }

    private static ObjectTemplate Tile(string name) =>
        ObjectTemplate.Parse(name, File.ReadAllText(Path.Combine(ScriptRoot, "..", "ui", "panel", "store", name + ".prefab")));

    /// <summary>
    /// Creates the page with one child, "Items", which the tests fetch as child 0 and use as the
    /// tile container. Widgets added later come after it, so that index stays valid.
    /// </summary>
    private static T Page<T>() where T : Behaviour, new()
    {
        var o = new SceneObject(typeof(T).Name, rectTransform: true);
        new SceneObject("Items", o.Transform, rectTransform: true);
        return o.AddComponent<T>();
    }

    [Fact]
    public void A_list_page_shown_twice_redraws_its_tiles_and_leaves_out_an_id_without_a_row_with_one_report()
    {
        var page = Page<StoreProductListPanel>();
        page.itemPrefab = Tile("StoreProductItem");
        page.itemListPanel = page.Transform.GetChild(0);
        // The unknown id stands between two good ones, so the page must skip it and carry on with
        // shop_key.
        page.productList = ["shop_coin", "no_such_good", "shop_key"];
        page.Init();
        var first = page.m_ItemList["shop_coin"];
        // The second Init must reuse the tiles: there are still two children and the same object
        // for shop_coin. The error list covers both calls, so the unknown id is not reported
        // again.
        page.Init();
        Assert.Equal(2, page.itemListPanel.ChildCount);
        Assert.Same(first, page.m_ItemList["shop_coin"]);
        Assert.Single(m_Errors, e => e.Contains("no_such_good"));
        Assert.Equal("50", ((StoreProductItem)first).priceText!.Text);
    }

    [Fact]
    public void A_product_list_checks_the_purchase_table()
    {
        var page = Page<StoreProductListPanel>();
        page.itemPrefab = Tile("PurchaseProductItem");
        page.itemListPanel = page.Transform.GetChild(0);
        // shop_coin has a shop row, as the test above shows, but these tiles look in the purchase
        // table, so here it is the id without a row.
        page.productList = ["free_daily", "shop_coin"];
        page.Init();
        Assert.Equal(["free_daily"], page.m_ItemList.Keys);
        Assert.Single(m_Errors, e => e.Contains("shop_coin"));
    }

    [Fact]
    public void A_goods_page_of_eight_rows_for_six_goods_destroys_the_last_two_and_rebinds_the_first()
    {
        // Adds two coin goods to the six shipped ones, which gives the eight rows of the first
        // Init.
        AddRows("shop", "{ id = 'g_x1', price = 'coin|1', reward = 'coin|2', shop = 'coin', bitIndex = 7 }",
                "{ id = 'g_x2', price = 'coin|1', reward = 'coin|2', shop = 'coin', bitIndex = 8 }");
        var page = Page<StoreGoodsPanel>();
        page.itemPrefab = Tile("StoreGoodsItem");
        page.itemListPanel = page.Transform.GetChild(0);
        page.stopType = StopType.coin;
        page.Init();
        Assert.Equal(8, page.rows.Count);
        var first = page.rows[0];
        // Walks the table from its end, because table.remove shifts later rows down and a forward
        // loop would skip the one after each removal.
        Run("local rows = ConfigMgr.rows('shop'); for i = #rows, 1, -1 do if rows[i].id:sub(1, 3) == 'g_x' then table.remove(rows, i) end end");
        page.Init();
        Assert.Equal(6, page.rows.Count);
        // The tiles at the front are rebound and not built anew, so the first row is the same
        // object as before.
        Assert.Same(first, page.rows[0]);
        Assert.Equal(6, page.m_ItemList.Count);
        Assert.DoesNotContain("g_x1", page.m_ItemList.Keys);
        // The rebound tile still hears its good once.
        Run("Event.Emit('SHOP.PURCHASE." + first.m_ProductId + "', 1, { { id = 'coin', count = 1 } })");
        // One event must open one panel; a tile that subscribed again on rebinding without
        // dropping its old subscription would open two.
        Assert.Single(Panels);
    }

    [Fact]
    public void The_refresh_rule_and_the_used_count_decide_the_refresh_buttons()
    {
        var page = Page<StoreGoodsPanel>();
        page.itemListPanel = page.Transform.GetChild(0);
        page.btn_refresh_gem = new SceneObject("Gem", page.Transform, rectTransform: true).AddComponent<Vurn.Engine.UI.Button>();
        page.btn_refresh_ad = new SceneObject("Ad", page.Transform, rectTransform: true).AddComponent<Vurn.Engine.UI.Button>();
        page.refreshCountTMP = new SceneObject("Count", page.Transform, rectTransform: true).AddComponent<Vurn.Engine.UI.Label>();
        page.stopType = StopType.coin;
        // Settles the current day first and then writes three refreshes as used, so the count
        // belongs to today when the page reads it.
        Run("local S = require('data.PlayerState'); S.check_day(); require('data.StoreRules').shop_state('coin').refreshes = 3");
        page.Init();
        // With three of three paid refreshes used, none are left: the gem button goes and the
        // count reads 0/3, while the ad button stays.
        Assert.False(page.btn_refresh_gem.SceneObject.ActiveSelf);
        Assert.True(page.btn_refresh_ad.SceneObject.ActiveSelf);
        Assert.Equal("0/3", page.refreshCountTMP.Text);

        // The same page is switched to a shop without a refresh rule, so cost, limit and currency
        // must fall back to 0, 0 and empty and not keep the coin shop's values.
        page.stopType = StopType.gem;
        page.Init();
        Assert.Equal((0, 0, ""), (page.refreshCost, page.refreshLimit, page.refreshCurrency));
    }

    [Fact]
    public void A_gem_refresh_is_paid_and_redraws_the_shown_page_with_new_discounts()
    {
        // One refresh costs 20, so 30 pays for the first and leaves 10, too little for the second.
        Hold("money", 30);
        var page = Page<StoreGoodsPanel>();
        page.itemPrefab = Tile("StoreGoodsItem");
        page.itemListPanel = page.Transform.GetChild(0);
        page.stopType = StopType.coin;
        page.Init();
        // ToArray takes a copy now. Left as a lazy query, it would read the list after the refresh
        // and compare the new discounts with themselves.
        var before = page.productList.Select(g => g.Discount).ToArray();
        page.RefreshByGem();
        Ticks(2);
        Assert.Equal(10, Held("money"));
        Assert.NotEqual(before, page.productList.Select(g => g.Discount).ToArray());
        // A second one cannot be paid: the client's check stops it.
        page.RefreshByGem();
        Ticks(2);
        Assert.Equal(10, Held("money"));
    }
}
