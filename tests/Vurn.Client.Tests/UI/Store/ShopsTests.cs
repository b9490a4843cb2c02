/*
 * Covers the shops that take their goods from scripts or tables: dynamic rows, reward rows that
 * name their own Lua functions, the random activity selection and the pool that recycles rows.
 * Tests put purchase records or saved selections in place, build a row or panel from a shipped
 * template, press its button and let ticks and steps carry the request or the video. Rows redraw
 * on events, so a record written directly needs an event before a row shows it. Errors are
 * collected from the global event, and a fake ad provider sits in the shared ads manager.
 */
using Game;
using Game.Logic;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Store;

/// <summary>The dynamic shop's rows, the script-driven shop rows, the activity shop and the row pool, on the real scripts and the shipped templates.</summary>
[Collection("Global")]
public sealed class ShopsTests : StoreTestBase
{
    /// <summary>
    /// Gathers the messages of ERROR events, so tests can check that bad data or a refused function
    /// is reported, and how often.
    /// </summary>
    private readonly List<string> m_Errors = new();
    private readonly WatchedAds m_Ads = new();

    public ShopsTests()
    {
        GlobalEvent.On("ERROR", e => m_Errors.Add(e.GetString("msg", "")!));
        AdsMgr.ResetInstance();
        AdsMgr.Instance.m_Ads = m_Ads;
    }

    public override void Dispose()
    {
        AdsMgr.ResetInstance();
        base.Dispose();
    }

    /// <summary>
    /// The goods lie under "0" with the keys "1", "2" and so on, and the search stops at the first
    /// missing number. The shop type is added to the record because the row needs it along with the
    /// goods. An unknown id throws, so a misspelt one cannot pass as an empty row.
    /// </summary>
    private GameData DynamicRecord(string id)
    {
        var goods = Lua.RunGlobalTableFunGetResult("ShopModule", "GetDynamicShopItems", 1)!.GetGameData("0")!;
        for (int k = 1; goods.GetGameData(k.ToString()) is { } r; k++)
            if (r.GetString("id") == id)
            {
                r.Set("type", 1);
                return r;
            }
        throw new InvalidOperationException("no goods " + id);
    }

    /// <summary>
    /// Writes the count under shop type and id, such as '1|wp_key', stamped with the current period
    /// of its limit type. The count replaces an earlier one. No event is raised, so a row already
    /// drawn keeps its old text.
    /// </summary>
    private void BoughtDynamic(string id, int count, string limitType) =>
        Run($"local St = require('data.StoreRules'); local p = require('data.PlayerState').p(); p.dynamic_shop = p.dynamic_shop or {{}}; p.dynamic_shop['1|{id}'] = {{ period = St.period('{limitType}'), count = {count} }}");

    /// <summary>
    /// The text shows what is left, not what was bought: one of three bought reads 2/3, and three
    /// of three reads 0/3 and is covered. The cover's wording is set even while the cover is
    /// hidden, and goods limited forever say owned instead of sold out.
    /// </summary>
    public static TheoryData<string, string, int, string, bool, string> Rows => new()
    {
        // goods, limit type, bought, limit text, covered, cover text
        { "wp_energy", "weekly", 1, "COMMON/weekly_limit(2/3)", false, "COMMON/sold_out" },
        { "wp_key", "daily", 3, "COMMON/daily_limit(0/3)", true, "COMMON/sold_out" },
        { "wp_book", "monthly", 0, "COMMON/monthly_limit(2/2)", false, "COMMON/sold_out" },
        { "wp_adt", "forever", 1, "COMMON/exchanged(0/1)", true, "COMMON/owned" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_dynamic_row_shows_its_limit_by_period_and_its_cover(string id, string limitType, int bought, string text, bool covered, string coverText)
    {
        BoughtDynamic(id, bought, limitType);
        var row = Shipped<WishPointsStoreItem>("common/WishPointsStoreItem");
        row.Init(DynamicRecord(id));
        Assert.Equal(text, row.timesLimit!.Text);
        Assert.Equal(covered, row.soldOut!.ActiveSelf);
        Assert.Equal(coverText, row.soldOutText!.Text);
    }

    [Fact]
    public void A_dynamic_purchase_is_confirmed_then_bought_and_the_row_redraws_on_its_event()
    {
        Hold("hjs", 100);
        var row = Shipped<WishPointsStoreItem>("common/WishPointsStoreItem");
        row.Init(DynamicRecord("wp_energy"));
        row.BtnPurchaseShopItem();
        Assert.Equal(PurchaseDynamicPanel.PANEL_NAME, Opened[^1]);
        var confirmed = new GameData();
        // The panel's result carries the chosen quantity. Two pieces cost 30 of the 100 hjs, and
        // the weekly rest falls from 3 to 1.
        confirmed.Set("quantity", 2);
        CloseLast(PurchaseDynamicPanel.PANEL_NAME, confirmed);
        Ticks(2);
        Assert.Equal(70, Held("hjs"));
        Assert.Equal("COMMON/weekly_limit(1/3)", row.timesLimit!.Text);
        // Over the limit: the error tip, no panel.
        BoughtDynamic("wp_energy", 3, "weekly");
        // The event name joins shop type and id, here 1 and wp_energy. It makes the row read the
        // record just written.
        Run("Event.Emit('SHOP.PURCHASED.1wp_energy', 1)");
        // Forgets the panel of the first purchase, so the empty check below sees just what this
        // press opens.
        Panels.Clear();
        row.BtnPurchaseShopItem();
        Assert.Empty(Panels);
    }

    /// <summary>
    /// The record tells the row which Lua function supplies the product and which one buys it. The
    /// defaults are a permitted pair; a test passes other names to see them refused.
    /// </summary>
    private ShopRewardItem RewardRow(string id, string productMethod = "GetGiftDataById", string purchaseMethod = "RequestPurchaseGiftPackage")
    {
        var row = Shipped<ShopRewardItem>("store/ShopRewardItem");
        var data = new GameData();
        data.Set("id", id);
        data.Set("productModule", "ActivityModule");
        data.Set("productMethod", productMethod);
        data.Set("purchaseModule", "ActivityModule");
        data.Set("purchaseMethod", purchaseMethod);
        row.Init(data);
        return row;
    }

    [Fact]
    public void A_free_shop_row_with_one_purchase_left_shows_its_red_dot_and_is_bought_without_a_panel()
    {
        var row = RewardRow("gp_free");
        Assert.True(row.redDot!.ActiveSelf);
        Assert.Equal("COMMON/free", row.priceText!.Text);
        Assert.Equal(1, row.m_LeftTimes);
        int coins = Held("coin");
        row.BtnPurchaseShopItem();
        Ticks(2);
        Assert.DoesNotContain(PurchaseDynamicPanel.PANEL_NAME, Opened);
        Assert.Equal(coins + 100, Held("coin"));
        Assert.Equal(0, row.m_LeftTimes);
        Assert.True(row.soldOutPanel!.ActiveSelf);
        Assert.False(row.redDot.ActiveSelf);
        // The rules refuse a second one, whatever the client sends.
        row.Buy(1);
        Lua.RunGlobalTableFunction("ActivityModule", "RequestPurchaseGiftPackage", new GameData());
        Ticks(2);
        Assert.Equal(coins + 100, Held("coin"));
    }

    /// <summary>
    /// Reading and buying are checked against separate lists. GetGiftDataById is accepted as the
    /// product function in the second case, yet refused there as the purchase function.
    /// </summary>
    [Theory]
    [InlineData("GetGiftIdList", "RequestPurchaseGiftPackage", "product")]
    [InlineData("GetGiftDataById", "GetGiftDataById", "purchase")]
    public void A_shop_row_naming_a_function_off_the_allow_list_for_its_use_is_refused_and_reported(string product, string purchase, string refused)
    {
        Hold("coin", 1000);
        var row = RewardRow("gp_key", product, purchase);
        row.Buy(1);
        Ticks(2);
        // One report in total, over both drawing the row and trying to buy.
        Assert.Single(m_Errors, e => e.Contains("ShopRewardItem: " + refused));
        Assert.Equal(1000, Held("coin"));
    }

    [Fact]
    public void The_random_selection_is_kept_across_a_restart_until_a_refresh_by_video_draws_it_again()
    {
        var shop = Shipped<ShopPanel>("common/ShopPanel");
        shop.storeProductListPanel!.itemPrefab = ObjectTemplateOf("StoreProductItem");
        var args = new GameData();
        args.Set("key", "frontlineShopItemList");
        args.Set("type", "frontline");
        args.Set("count", 7);
        shop.Init(args, null);
        string[] first = shop.m_ItemArray;
        // Seven goods are drawn with no repeats, and the panel builds a row for each.
        Assert.Equal(7, first.Distinct().Count());
        Assert.Equal(7, shop.storeProductListPanel.m_ItemList.Count);

        RestartClient();
        Login();
        UseShippedTables();
        // The same key must give the same goods in the same order after the restart, which shows
        // that the selection was stored and not drawn afresh.
        Assert.Equal(first, RandomItemDataUtils.GetRandomItemList(ConfigType.ActivityShopItemConfig, "frontlineShopItemList", "frontline", 7));

        var again = Shipped<ShopPanel>("common/ShopPanel");
        again.storeProductListPanel!.itemPrefab = ObjectTemplateOf("StoreProductItem");
        again.Init(args, null);
        again.BtnRefreshShop();
        Ticks(2);
        // Lets the video run to its end, and the ticks after it carry the refresh through.
        Host.Step(40);
        Ticks(2);
        Assert.Equal(["fate_refresh"], m_Ads.scenes);
        // Today's refresh is used: the scripts give no key, and no video plays.
        again.BtnRefreshShop();
        Ticks(2);
        Assert.Single(m_Ads.scenes);
    }

    [Fact]
    public void A_saved_selection_naming_goods_no_longer_in_the_table_is_drawn_again_with_one_report()
    {
        // Builds a stored selection by hand in the form the reader expects, a base64 GameData with
        // an itemList, where one id has no row in the table.
        var saved = new GameData();
        saved.Set("itemList", new List<string> { "as_key", "gone_1", "as_book" });
        LocalDataMgr.Instance.SaveString("t_key", saved.ToBase64());
        var ids = RandomItemDataUtils.GetRandomItemList(ConfigType.ActivityShopItemConfig, "t_key", "activity", 3);
        Assert.DoesNotContain("gone_1", ids);
        Assert.Single(m_Errors, e => e.Contains("gone_1"));
        // The second call returns the same list and the error count stays at one, so the new draw
        // replaced the bad selection in storage.
        Assert.Equal(ids, RandomItemDataUtils.GetRandomItemList(ConfigType.ActivityShopItemConfig, "t_key", "activity", 3));
        Assert.Single(m_Errors, e => e.Contains("gone_1"));
    }

    [Fact]
    public void Fifteen_rows_returned_to_the_pool_keep_ten_and_destroy_five()
    {
        var owner = new SceneObject("Panel", rectTransform: true);
        var list = new SceneObject("Items", owner.Transform, rectTransform: true);
        // The pool takes its owner, the row template and an action that clears a row, here its
        // Reset.
        var pool = new ShopRowPool<StoreGoodsItem>(owner.Transform, ObjectTemplateOf("StoreGoodsItem"), r => r.Reset());
        var rows = Enumerable.Range(0, 15).Select(_ => pool.Get(list.Transform)!).ToList();
        Assert.Equal(15, list.Transform.ChildCount);
        // Rows go back from the last child to the first: rows 14 down to 5 fill the ten places,
        // and rows 4 down to 0 are destroyed. Row 5 was stored last, which is why it is handed out
        // first below.
        pool.ReturnAll(list.Transform);
        Assert.Equal(10, pool.KeptCount);
        // Destruction is checked after a step, once the host has had the chance to carry it out.
        Host.Step(1);
        Assert.Equal(5, rows.Count(r => r.IsDestroyed));
        // The last child went back first; the last one kept comes out first.
        Assert.Same(rows[5], pool.Get(list.Transform));
    }

    [Fact]
    public void A_dynamic_record_without_an_id_or_a_price_is_left_out_with_one_report_and_the_rest_shows()
    {
        // Wraps the real function and adds two broken records behind its goods: number 7 has no id
        // and number 8 no price. The real ones stay in the list, so the test also shows that a bad
        // record does not stop the others.
        Run("""
            local real = ShopModule.GetDynamicShopItems
            ShopModule.GetDynamicShopItems = function(self, t)
              local goods = real(self, t)
              goods["7"] = { index = 7, price = { id = "hjs", count = 1 }, reward = { ["1"] = { id = "coin", count = 1 } } }
              goods["8"] = { id = "no_price", index = 8, reward = { ["1"] = { id = "coin", count = 1 } } }
              return goods
            end
            """);
        var panel = Shipped<DynamicShopPanel>("common/DynamicShopPanel");
        panel.itemPrefab = ObjectTemplateOf("WishPointsStoreItem", "common");
        var args = new GameData();
        args.Set("shopType", 1);
        panel.Init(args, null);
        Ticks(2);
        // Six rows remain from the eight records, with one report for each of the two left out.
        Assert.Equal(6, panel.itemListPanel!.ChildCount);
        Assert.Equal(2, m_Errors.Count(e => e.Contains("DynamicShopPanel")));
    }
}
