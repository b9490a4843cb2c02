/*
 * Follows a product from its tile to the purchase router, the Lua rules and back to the redrawn
 * tile. A test holds gems or adds table rows, builds a tile by id, presses it and, where a dialog
 * asks first, replies through Answer; ticks then carry the request and its events. The result is
 * read from the scripts' purchase count, the gems held and the tile's texts. Several tests also
 * call ECO_PURCHASE directly, to show that the rules refuse without help from the tile. A
 * recording ad provider is plugged into the shared ads manager for each test.
 */
using Game;
using Game.Purchase;
using Game.UI;
using MyFramework;

namespace Vurn.Client.Tests.UI.Store;

/// <summary>Product tiles and the purchase router on the real scripts: routes by model, limits, the potential bonus and the drop tile.</summary>
[Collection("Global")]
public sealed class PurchaseRoutingTests : StoreTestBase
{
    private readonly WatchedAds m_Ads = new();

    public PurchaseRoutingTests()
    {
        // Reset first, then plugged: the reset gives a new manager, and the provider has to be set
        // on that one.
        AdsMgr.ResetInstance();
        AdsMgr.Instance.m_Ads = m_Ads;
    }

    public override void Dispose()
    {
        AdsMgr.ResetInstance();
        base.Dispose();
    }

    private PurchaseProductItem Tile(string id)
    {
        var tile = StoreKit.ProductTile<PurchaseProductItem>();
        tile.Init(id);
        Host.Step(1);
        return tile;
    }

    /// <summary>
    /// Reads the scripts' own count, so it tells what the rules recorded and not what a tile
    /// displays.
    /// </summary>
    private int Bought(string id) => Convert.ToInt32(Lua.RunGlobalTableFunction("PurchaseModule", "GetPurchaseCount", id));

    /// <summary>
    /// Replies to the latest common dialog, which must be open. The result goes into the dialog's
    /// own data before its callback runs. With both arguments false the player chose cancel; with
    /// close true the dialog was dismissed without a choice.
    /// </summary>
    private void Answer(bool confirm, bool close)
    {
        var p = Panels.FindLast(x => x.name == "common/CommonDialogPanel");
        p.data!.Set("confirm", confirm);
        p.data.Set("cancel", !confirm && !close);
        p.data.Set("close", close);
        p.close!(p.data);
    }

    [Fact]
    public void A_free_product_is_taken_at_once_and_every_tile_of_it_redraws_and_announces_the_purchase()
    {
        var tile = Tile("free_daily");
        // A second tile of the same product, never pressed, which must redraw from the update
        // event alone.
        var twin = Tile("free_daily");
        int announced = 0;
        MyFramework.Event.GlobalEvent.On("SHOP.PURCHASE_SUCCESS", _ => announced++);
        Assert.Equal("0/1", tile.timesLimitText!.Text);
        tile.OnPressedItem();
        Assert.DoesNotContain("common/CommonDialogPanel", Opened);
        Ticks(2);
        Assert.Equal(1, Bought("free_daily"));
        Assert.Equal("1/1", tile.timesLimitText.Text);
        Assert.True(tile.soldOutPanel!.ActiveSelf);
        Assert.True(twin.soldOutPanel!.ActiveSelf);
        // Two tiles, two announcements: each tile raises its own on the update.
        Assert.Equal(2, announced);
        Assert.Equal(CommonItemsPanel.PANEL_NAME, Opened[^1]);
        // The rules refuse a second one, whatever the client sends.
        LuaManager.Instance.RunGlobalTableFunction("PurchaseModule", "ECO_PURCHASE", "free_daily");
        Ticks(2);
        Assert.Equal(1, Bought("free_daily"));
    }

    [Fact]
    public void A_video_product_is_bought_after_the_video_with_its_signature_and_the_signature_counts_once()
    {
        var tile = Tile("video_gems");
        Assert.Equal("COMMON/free", tile.purchasePrice!.priceLabel!.Text);
        int before = Held("money");
        tile.OnPressedItem();
        Ticks(2);
        // Gives the video the steps it needs to end; the reward is requested after that, hence the
        // ticks that follow.
        Host.Step(40);
        Ticks(2);
        Assert.Equal(["video_gems"], m_Ads.scenes);
        Assert.Equal(before + 5, Held("money"));
        Assert.Equal("1/3", tile.timesLimitText!.Text);

        // The same signature again is refused by the rules.
        Run("local G = require('data.GameRules'); local S = require('data.PlayerState'); SIG_OK = G.take_ad_sig(S.p(), 12345)");
        Assert.False((bool)Lua.DoString("return SIG_OK", "t")!);
        LuaManager.Instance.RunGlobalTableFunction("PurchaseModule", "ECO_PURCHASE", "video_gems", 12345);
        Ticks(2);
        Assert.Equal(before + 5, Held("money"));
    }

    /// <summary>
    /// The product costs 60 gems. With 80 held, a confirmation leaves 20, while cancel and close
    /// leave 80; with 50 held even a confirmation buys nothing.
    /// </summary>
    public static TheoryData<int, bool, bool, bool> Dialogs => new()
    {
        // gems held, confirm, close, bought
        { 80, true, false, true },
        { 80, false, false, false },
        { 80, false, true, false },
        { 50, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void An_item_priced_product_asks_first_and_buys_only_on_a_confirmation_it_can_pay(int gems, bool confirm, bool close, bool bought)
    {
        Hold("money", gems);
        var tile = Tile("pack_energy");
        tile.OnPressedItem();
        var dialog = Panels.FindLast(x => x.name == "common/CommonDialogPanel").data!;
        Assert.Contains("purchase_tip", dialog.GetString("content"));
        Assert.Equal("COMMON/yes", dialog.GetString("confirmText"));
        Answer(confirm, close);
        Ticks(2);
        Assert.Equal(bought ? 1 : 0, Bought("pack_energy"));
        Assert.Equal(bought ? gems - 60 : gems, Held("money"));
        // A shortage shows the not-enough road of the item.
        Assert.Equal(gems < 60, Opened.Contains("common/ItemNotEnoughPanel") || Tips.Exists(t => t!.StartsWith("COMMON/resource_lack")));
    }

    /// <summary>
    /// No tile and no dialog take part, so the refusal has to come from the rules: nothing is
    /// counted and the 10 gems stay.
    /// </summary>
    [Fact]
    public void The_rules_refuse_a_product_that_cannot_be_paid_whatever_the_client_sends()
    {
        Hold("money", 10);
        LuaManager.Instance.RunGlobalTableFunction("PurchaseModule", "ECO_PURCHASE", "pack_energy");
        Ticks(2);
        Assert.Equal(0, Bought("pack_energy"));
        Assert.Equal(10, Held("money"));
    }

    [Fact]
    public void A_limited_time_limit_wins_over_the_rows_limit()
    {
        // One row carries both limits, 5 in total and 2 per period; the other has none. After two
        // purchases the first reads 2/2 and is sold out, although three of the five are left.
        // Without a limit there is no limit text and no cover.
        AddRows("purchase", "{ id = 't_both', model = 'free', limit = 5, periodLimit = 2, itemList = 'coin|1' }",
                "{ id = 't_none', model = 'free', itemList = 'coin|1' }");
        Run("local S = require('data.PlayerState'); S.check_day(); S.p().daily.products = { t_both = 2 }; S.p().purchases.t_both = 2");
        var both = Tile("t_both");
        Assert.Equal("2/2", both.timesLimitText!.Text);
        Assert.True(both.soldOutPanel!.ActiveSelf);
        var none = Tile("t_none");
        Assert.False(none.timesLimitText!.SceneObject.ActiveSelf);
        Assert.False(none.soldOutPanel!.ActiveSelf);
    }

    /// <summary>
    /// Halves go to the even neighbour: 10 raised by 15 percent is 11.5 and becomes 12, while 30
    /// gives 34.5 and becomes 34, not 35. Zero percent leaves the quantity alone.
    /// </summary>
    [Theory]
    [InlineData(10, 15, 12)]
    [InlineData(30, 15, 34)]
    [InlineData(10, 0, 10)]
    public void The_potential_raises_a_package_in_single_precision_with_halves_to_even(int quantity, int percent, int raised)
    {
        Assert.Equal(raised, StorePackageItem.Raise(quantity, percent));
        // The scripts repeat the calculation on their side. Both must agree, or a tile would
        // promise a quantity other than the one delivered.
        Run($"ST_RAISED = require('data.StoreRules').raised({quantity}, {percent})");
        Assert.Equal(raised, Convert.ToInt32(Lua.DoString("return ST_RAISED", "t")));
    }

    [Fact]
    public void A_package_shows_its_raised_contents_in_reverse_and_takes_presses_only_while_purchases_are_left()
    {
        // Fixes the bonus at 15 percent and the main level at 2, so the raised quantities do not
        // depend on the player's progress.
        Run("PotentialModule.PROPERTY_VALUES.reward.supply_bonus = 15; PotentialModule.GetMainLevel = function() return 2 end");
        var tile = StoreKit.ProductTile<StorePackageItem>();
        tile.Init("pack_supply");
        var contents = tile.GetContents();
        Assert.Equal(["exp_book_1", "coin"], contents.ConvertAll(c => c.GetString("id")!));
        Assert.Equal([34, 12], contents.ConvertAll(c => c.GetInt("quantity")));
        Assert.Equal("+15%", tile.bonusText!.Text);
        Assert.Equal("COMMON/left(3/3)", tile.timesLimitText!.Text);
        Assert.Equal(3, tile.m_LeftTimes);

        var unlimited = StoreKit.ProductTile<StorePackageItem>();
        unlimited.Init("pack_coin");
        // A press on this tile must open no dialog; nothing has been opened before it, so the
        // whole list can be checked.
        unlimited.OnPressedItem();
        Assert.Empty(Panels);
    }

    [Fact]
    public void A_drop_tile_offers_its_pre_product_first_and_moves_on_once_that_is_used_up()
    {
        Hold("money", 500);
        var tile = StoreKit.ProductTile<PurchaseZenoDropItem>();
        // Initialised with the second drop, the tile shows the first, as that one has not been
        // bought yet.
        tile.Init("drop_coin_2");
        Host.Step(1);
        Assert.Equal("drop_coin_1", tile.productId);
        Assert.Equal("PURCHASE_NAME/drop_coin_1", tile.productNameText!.Text);
        Assert.True(tile.doubleBonus!.SceneObject.ActiveSelf);
        Assert.Equal("5000", tile.doubleBonus.bonusText!.Text);
        tile.OnPressedItem();
        Answer(true, false);
        // The delivered purchase uses up the first drop, and the tile changes to the second by
        // itself, without another Init.
        Ticks(2);
        Assert.Equal("drop_coin_2", tile.productId);
        Assert.True(tile.normalBonus!.SceneObject.ActiveSelf);
        Assert.Equal("100", tile.purchasePrice!.priceLabel!.Text);
    }

    [Fact]
    public void The_eco_price_is_the_single_precision_number_text()
    {
        // A fractional price shows that decimals are kept when present, while the whole price
        // reads 60 without a decimal point. An unknown id gives null, not an empty text.
        AddRows("purchase", "{ id = 't_half', model = 'coin', price = 0.5 }");
        Assert.Equal("60", PurchaseMgr.Instance.GetProductEcoPrice("pack_coin"));
        Assert.Equal("0.5", PurchaseMgr.Instance.GetProductEcoPrice("t_half"));
        Assert.Null(PurchaseMgr.Instance.GetProductEcoPrice("no_such"));
    }

    [Fact]
    public void A_product_without_a_row_draws_no_limits_and_a_refused_delivery_shows_the_bag_full_tip()
    {
        var tile = Tile("no_such_product");
        Assert.Equal("", tile.type);
        Assert.Equal("PURCHASE_NAME/no_such_product", tile.productNameText!.Text);
        var free = Tile("free_daily");
        // The update event raised by hand with 0 stands for a delivery that was refused: the tile
        // shows the tip and its count stays at 0/1.
        Run("Event.Emit('PRODUCT_ITEM_UPDATE_free_daily', 0)");
        Assert.Equal(["COMMON/bag_full"], Tips);
        Assert.Equal("0/1", free.timesLimitText!.Text);
    }
}
