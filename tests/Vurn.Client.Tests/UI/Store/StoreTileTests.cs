/*
 * Checks what shop tiles draw and what a press or a purchase does to them, with the game's scripts
 * running behind. The constructor puts four goods into the shop table; the tests then set counts
 * or holdings, call Init on a tile and read its labels and active flags. A purchase is followed
 * from the press through the confirm panel to the reward panel, or started straight from a
 * SHOP.PURCHASE event emitted in Lua. Player state goes in before Init, since a tile's labels wait
 * for a redraw.
 */
using Game.UI;
using MyFramework;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Store;

/// <summary>Shop good tiles on the real scripts: prices, limits, discounts, the press road and the purchase outcome.</summary>
[Collection("Global")]
public sealed class StoreTileTests : StoreTestBase
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so the rows are in place before a tile looks
    /// them up. Prices and rewards read as id|count, apart from the bare 'video' price.
    /// </summary>
    public StoreTileTests() => AddRows("shop",
        "{ id = 't_rise', price = 'coin|100', reward = 'coin|1', autoIncrease = 10 }",
        "{ id = 't_limit', price = 'coin|50', reward = 'energy|2', limit = 3 }",
        "{ id = 't_video', price = 'video', reward = 'coin|5', limit = 2 }",
        "{ id = 't_disc', price = 'coin|99', reward = 'coin|2' }");

    /// <summary>
    /// The rising price is the base plus ten per purchase today: 100 + 3 * 10 = 130. What is left
    /// is the limit less today's count, 3 - 1 = 2, and the cover comes at zero. A good without a
    /// limit has an empty left text.
    /// </summary>
    public static TheoryData<string, int, string, string, bool> Prices => new()
    {
        // id, bought today, price text, left text, sold-out cover
        { "t_rise", 3, "130", "", false },
        { "t_rise", 0, "100", "", false },
        { "t_limit", 1, "50", "COMMON/left(2)", false },
        { "t_limit", 3, "50", "COMMON/left(0)", true },
        { "t_video", 0, "COMMON/free", "COMMON/left(2)", false },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void A_tile_shows_the_rising_price_the_purchases_left_and_the_cover(string id, int bought, string price, string left, bool soldOut)
    {
        BoughtToday(id, bought);
        var tile = StoreKit.ShopTile<StoreProductItem>();
        tile.Init(id);
        Assert.Equal(price, tile.priceText!.Text);
        Assert.Equal(left, tile.timesLimitText!.Text);
        Assert.Equal(soldOut, tile.soldOutPanel!.ActiveSelf);
        Assert.Equal(id == "t_video", tile.adIcon!.ActiveSelf);
        Assert.Equal(id != "t_video", tile.priceIconImage!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The discount is the percentage still paid: 80 turns 99 into 79.2, shown as 79, and 100 means
    /// full price and no tag. A video good stays free but still wears the tag.
    /// </summary>
    [Theory]
    [InlineData("t_disc", 80, "79", true)]
    [InlineData("t_disc", 100, "99", false)]
    [InlineData("t_video", 50, "COMMON/free", true)]
    public void A_goods_tile_shows_the_discounted_price_with_its_tag(string id, int discount, string price, bool tag)
    {
        var tile = StoreKit.ShopTile<StoreGoodsItem>();
        tile.Init(new ShopItemData(id, discount));
        Assert.Equal(price, tile.priceText!.Text);
        Assert.Equal(tag, tile.sale!.ActiveSelf);
        if (tag) Assert.Equal(discount + "%", tile.tmp_sale!.Text);
    }

    [Fact]
    public void The_quantity_label_shows_only_for_more_than_one()
    {
        // The number comes from the reward: coin|1 hides the label, energy|2 shows a 2.
        var one = StoreKit.ShopTile<StoreProductItem>();
        one.Init("t_rise");
        var two = StoreKit.ShopTile<StoreProductItem>();
        two.Init("t_limit");
        Assert.False(one.quantityText!.SceneObject.ActiveSelf);
        Assert.True(two.quantityText!.SceneObject.ActiveSelf);
        Assert.Equal("2", two.quantityText.number_label!.Text);
    }

    [Fact]
    public void A_good_at_its_limit_is_refused_at_the_press_before_any_panel()
    {
        BoughtToday("t_limit", 3);
        var tile = StoreKit.ShopTile<StoreProductItem>();
        tile.Init("t_limit");
        tile.OnPressedItem();
        Assert.Equal(["COMMON/daily_buy_limit"], Tips);
        Assert.Empty(Panels);
    }

    [Fact]
    public void An_item_priced_good_is_bought_only_through_a_confirmed_count_and_its_items_show_then_the_tile_redraws()
    {
        Hold("coin", 500);
        var tile = StoreKit.ShopTile<StoreProductItem>();
        tile.Init("t_limit");
        tile.OnPressedItem();
        Assert.Equal([PurchaseConfiremPanel.PANEL_NAME], Opened);

        // The panel calls back only on a confirmation; a count of two is sent.
        var confirmed = new GameData();
        confirmed.Set("quantity", 2);
        CloseLast(PurchaseConfiremPanel.PANEL_NAME, confirmed);
        Ticks(2);
        // Two at 50 take 100 from the 500 held.
        Assert.Equal(400, Held("coin"));
        Assert.Equal(CommonItemsPanel.PANEL_NAME, Opened[^1]);
        Assert.Equal("energy", Panels[^1].data!.GetGameDataList("itemList")![0].GetString("id"));
        // The label still has the count from before the purchase while the reward panel is open;
        // closing that panel brings the redraw, 3 - 2 = 1.
        Assert.Equal("COMMON/left(3)", tile.timesLimitText!.Text);
        CloseLast(CommonItemsPanel.PANEL_NAME);
        Assert.Equal("COMMON/left(1)", tile.timesLimitText.Text);
    }

    [Fact]
    public void A_second_init_adds_no_listener_and_an_outcome_for_another_good_changes_nothing()
    {
        var tile = StoreKit.ShopTile<StoreProductItem>();
        tile.Init("t_rise");
        tile.Init("t_rise");
        // A listener doubled by the second Init would open two panels here.
        Run("Event.Emit('SHOP.PURCHASE.t_rise', 1, { { id = 'coin', count = 1 } })");
        Assert.Single(Panels);
        Run("Event.Emit('SHOP.PURCHASE.t_limit', 1, { { id = 'coin', count = 1 } }); Event.Emit('SHOP.PURCHASE.t_rise', 0, {})");
        Assert.Single(Panels);
    }

    [Fact]
    public void A_destroyed_tile_hears_its_good_no_more()
    {
        var tile = StoreKit.ShopTile<StoreProductItem>();
        tile.Init("t_rise");
        SceneObject.DestroyImmediate(tile.SceneObject);
        Run("Event.Emit('SHOP.PURCHASE.t_rise', 1, { { id = 'coin', count = 1 } })");
        Assert.Empty(Panels);
    }

    [Theory]
    [InlineData(2, false, false)]
    [InlineData(1, true, false)]
    [InlineData(0, true, true)]
    public void A_pass_tile_follows_the_pass_purchase_state(int state, bool shown, bool canBuy)
    {
        // Answers the given state for t_limit and 9 for other ids, which serves the last Init as
        // the state outside the three.
        Run($"BattlePassModule.GetPassPurchaseState = function(self, id) return id == 't_limit' and {state} or 9 end");
        var tile = StoreKit.ShopTile<StorePassItem>();
        // The price text gets a parent of its own because it is the parent's active flag that
        // follows the state; this wiring has to stand before Init.
        var price = new SceneObject("Price", tile.Transform, rectTransform: true);
        tile.priceText!.Transform.SetParent(price.Transform, false);
        tile.purchaseOverText = new SceneObject("Over", tile.Transform, rectTransform: true);
        tile.Init("t_limit");
        Assert.Equal(shown, tile.SceneObject.ActiveSelf);
        Assert.Equal(canBuy, tile.m_CanPurchase);
        Assert.Equal(canBuy, price.ActiveSelf);
        Assert.Equal(!canBuy, tile.purchaseOverText.ActiveSelf);
        // A state outside the three leaves the tile as it was.
        tile.SceneObject.SetActive(true);
        // The tile was just shown by hand, so even after state 2 this proves that 9 does not hide
        // it.
        tile.Init("t_rise");
        Assert.Equal(canBuy, price.ActiveSelf);
        Assert.True(tile.SceneObject.ActiveSelf);
    }
}
