/*
 * Runs the pop-up gift panel, the gift package panel and the chain of pop-ups on the main screen
 * through the real panel manager and scripts. Panels are opened with a record of arguments, and
 * Settle lets loading, requests and replies finish before anything is read. Purchases go through a
 * question dialog whose answer a test writes into the dialog's data before closing it. The tests
 * share a starting balance of 1000 gems, so the amounts left show which price was taken.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Client.Tests.UI.Hero;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Store;

/// <summary>
/// The pop-up gift panel with its tabs and offer pages, the gift package panel and the popup chain, headless on the
/// built bundles with the real panel manager and scripts.
/// </summary>
[Collection("Global")]
public sealed class GiftOfferTests : EquipScreenTestBase
{
    /// <summary>
    /// Panels report a broken offer through the ERROR event instead of throwing, so the messages
    /// are kept to be searched.
    /// </summary>
    private readonly List<string> m_Errors = new();

    public GiftOfferTests()
    {
        GlobalEvent.On("ERROR", e => m_Errors.Add(e.GetString("msg", "")!));
        ItemMgr.Instance.Init();
        Run("require('data.PlayerState').p().res.money = 1000");
    }

    /// <summary>
    /// An empty showId is left out of the arguments altogether, which is the case where the panel
    /// picks its own first tab.
    /// </summary>
    private PopUpGiftPanel OpenGifts(string showId = "")
    {
        var args = new GameData();
        if (showId.Length > 0) args.Set("showId", showId);
        UIMgr.Instance.OpenPanel(PopUpGiftPanel.PANEL_NAME, args);
        Settle();
        return Opened<PopUpGiftPanel>(PopUpGiftPanel.PANEL_NAME)!;
    }

    private static bool IsOn(PopUpGiftTab tab) => tab.toggle!.IsOn;

    [Fact]
    public void Two_offers_build_two_tabs_down_from_the_top_the_first_one_selected()
    {
        var panel = OpenGifts();
        Assert.Equal(["daily_special_offer", "open_box_count"], panel.idList);
        Assert.Equal(2, panel.tabList.Count);
        float height = panel.tabList[0].RectTransform!.Size.Y;
        Assert.Equal(-panel.topSpace, panel.tabList[0].RectTransform!.AnchoredPosition.Y);
        // Y grows upward, so lower tabs have smaller values: the second stands one tab height and
        // a gap of 10 below the first, with the top space taken off both.
        Assert.Equal(-(height + 10) - panel.topSpace, panel.tabList[1].RectTransform!.AnchoredPosition.Y);
        Assert.True(IsOn(panel.tabList[0]));
        Assert.False(IsOn(panel.tabList[1]));
        // Tabs and pages share their index, and only the page of the selected tab is active.
        Assert.True(panel.panelList[0].SceneObject.ActiveSelf);
        Assert.False(panel.panelList[1].SceneObject.ActiveSelf);
        Assert.Equal("daily_special_offer", panel.tabList[0].id);
    }

    [Theory]
    [InlineData("open_box_count", 1)]
    [InlineData("not_running", 0)]
    public void The_offer_to_show_first_is_selected_and_an_unknown_one_keeps_the_default(string showId, int selected)
    {
        var panel = OpenGifts(showId);
        // An id that matches no offer selects nothing by itself, so the first tab stays on.
        Assert.Equal([selected == 0, selected == 1], panel.tabList.Select(IsOn).ToArray());
        Assert.True(panel.panelList[selected].SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_offer_without_a_page_template_is_reported_and_left_out_and_with_no_offer_the_panel_closes()
    {
        // The stub wraps the real function and puts an id with no template in front of the two
        // real offers, where a skipped entry could most easily shift the rest.
        Run("local real = GiftPackModule.GetLimitTimeGift; GiftPackModule.GetLimitTimeGift = function() local t = real(); table.insert(t, 1, { id = 'mystery', timer = 60 }); return t end");
        var panel = OpenGifts();
        Assert.Equal(2, panel.tabList.Count);
        Assert.Single(m_Errors, e => e.Contains("PopUpGiftPanel") && e.Contains("mystery"));
        // The left-out offer takes up no space: the first real tab still starts at the top.
        Assert.Equal(-panel.topSpace, panel.tabList[0].RectTransform!.AnchoredPosition.Y);

        Run("GiftPackModule.GetLimitTimeGift = function() return {} end");
        // The open panel asks the scripts again on this event and closes itself when the list
        // comes back empty.
        GlobalEvent.Emit("POP_UP_GIFT_REFRESH");
        Settle();
        Assert.Null(Opened<PopUpGiftPanel>(PopUpGiftPanel.PANEL_NAME));
    }

    /// <summary>
    /// Inactive children are included, so callers that want what is on screen have to filter the
    /// result.
    /// </summary>
    private static List<T> Under<T>(Behaviour root) where T : class
    {
        var list = new List<T>();
        root.SceneObject.GetComponentsInChildren(list, true);
        return list;
    }

    /// <summary>
    /// Relies on the daily offer being the first page. The item is looked up anew on each call.
    /// </summary>
    private static DailySpecialOfferItem Daily(PopUpGiftPanel panel, int i) => Under<DailySpecialOfferItem>(panel.panelList[0])[i];

    [Fact]
    public void A_daily_product_shows_its_offer_points_as_a_number_and_its_limit_left_of_the_day()
    {
        // One of the three allowed purchases is entered before the panel opens, which leaves 2/3.
        Run("local S = require('data.PlayerState'); S.check_day(); S.p().daily.products = { dsop_1 = 1 }");
        var panel = OpenGifts();
        var first = Daily(panel, 0);
        Assert.Equal(10, first.m_Points);
        Assert.Equal("10", first.pointNum!.Text);
        // coin and the offer points: one icon, the points are no icon.
        Assert.Single(first.m_InstantRewardList);
        Assert.EndsWith(" 2/3", first.tips!.Text);
        var second = Daily(panel, 1);
        Assert.Equal(30, second.m_Points);
        Assert.Equal(2, second.m_InstantRewardList.Count);
        // The points are taken out of the icon list and shown as a number, so that a product with
        // points does not get an icon for them.
        Assert.DoesNotContain(second.m_InstantRewardList, i => i.data?.GetString("id") == DailySpecialOfferItem.PointsId);
    }

    [Fact]
    public void A_daily_product_is_bought_after_its_question_and_redraws_its_limit()
    {
        var panel = OpenGifts();
        var page = (DailySpecialOfferTabPanel)panel.panelList[0];
        Assert.True(page.PurchaseBtn!.ActiveSelf);
        var first = Daily(panel, 0);
        first.PurchaseItem();
        Settle();
        var dialog = Opened<UIPanel>("common/CommonDialogPanel")!;
        // Closing the dialog is what lets the purchase go on, so the answer has to be in its data
        // before Close.
        dialog.data!.Set("confirm", true);
        dialog.Close();
        Settle();
        // The first product costs 10, and its limit goes from 3 to 2. The bundle stays on sale, as
        // a single product does not use it up.
        Assert.Equal(990, Convert.ToInt32(Eval("require('data.PlayerState').p().res.money")));
        Assert.EndsWith(" 2/3", first.tips!.Text);
        Assert.True(page.PurchaseBtn.ActiveSelf);
    }

    [Fact]
    public void The_bundle_bought_through_its_tile_hides_its_object()
    {
        var panel = OpenGifts();
        var page = (DailySpecialOfferTabPanel)panel.panelList[0];
        page.PurchaseBtn!.GetComponent<PurchaseProductItem>()!.OnPressedItem();
        Settle();
        var dialog = Opened<UIPanel>("common/CommonDialogPanel")!;
        dialog.data!.Set("confirm", true);
        dialog.Close();
        Settle();
        // The bundle costs 90. Buying it also masks the three daily products, not just its own
        // tile.
        Assert.Equal(910, Convert.ToInt32(Eval("require('data.PlayerState').p().res.money")));
        Assert.False(page.PurchaseBtn.ActiveSelf);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(Daily(panel, i).mask!.ActiveSelf));
    }

    [Fact]
    public void The_enhanced_gift_hides_the_buttons_beyond_its_products_and_masks_what_is_bought()
    {
        var panel = OpenGifts("open_box_count");
        // The page index follows the order of the offers, in which open_box_count is second.
        var page = (EnhancedGiftTabPanel)panel.panelList[1];
        Assert.Equal(4, page.m_ButtonList.Count);
        // The page has four buttons in place but three products, so the last is hidden instead of
        // being left empty.
        Assert.Equal([true, true, true, false], page.m_ButtonList.Select(b => b.SceneObject.ActiveSelf).ToArray());
        Assert.Equal("eg_1", page.currentProductId);
        Assert.Equal(Game.ServiceSeams.GetText("COMMON", "free", null), page.m_ButtonList[0].Transform.Find("PurchasePrice")!.SceneObject.GetComponent<PurchasePrice>()!.priceLabel!.Text);
        Assert.Equal("30", page.m_ButtonList[1].Transform.Find("PurchasePrice")!.SceneObject.GetComponent<PurchasePrice>()!.priceLabel!.Text);
        // The free gift shows no currency; the bought one the gem it costs.
        Settle();
        var icons = page.m_ButtonList.Take(2).Select(b => b.Transform.Find("PurchasePrice")!.SceneObject.GetComponent<PurchasePrice>()!.icon!).ToList();
        Assert.Equal([false, true], icons.Select(i => i.SceneObject.ActiveSelf).ToArray());
        // The icon is sized to its picture, so a width of 64 or more would mean that this had not
        // happened.
        Assert.True(icons[1].RectTransform!.SizeDelta.X < 64, "the price's icon is drawn at the picture's own size: " + icons[1].RectTransform.SizeDelta);
        // Turning a button on makes its product the current one, which is what PurchaseItem buys
        // afterwards; without this step the free eg_1 would be bought.
        page.m_ButtonList[1].IsOn = true;
        Assert.Equal("eg_2", page.currentProductId);
        Assert.Equal(2, page.m_InstantRewardList.Count);
        page.PurchaseItem();
        Settle();
        var dialog = Opened<UIPanel>("common/CommonDialogPanel")!;
        dialog.data!.Set("confirm", true);
        dialog.Close();
        Settle();
        // eg_2 costs 30. As it is still selected, the purchase button goes away and its rewards
        // are masked.
        Assert.Equal(970, Convert.ToInt32(Eval("require('data.PlayerState').p().res.money")));
        Assert.True(page.m_ButtonList[1].Transform.Find("mask")!.SceneObject.ActiveSelf);
        Assert.False(page.purchaseBtn!.ActiveSelf);
        Assert.All(page.m_InstantRewardList, i => Assert.True(i.mask!.ActiveSelf));
    }

    [Fact]
    public void The_gift_package_panel_fills_a_shop_row_per_id_with_the_openers_script_names()
    {
        int controls = 0;
        // Other indexes of this event are ignored, so the count covers the requests for top bar 5
        // alone.
        GlobalEvent.On("PLAYER_INFO_CONTROL", e => { if (e.GetInt("index", 0) == 5) controls++; });
        // The ids are keyed "1" and "2" like a Lua list, and the rows must come out in that order.
        var list = new GameData();
        list.Set("1", "gp_free");
        list.Set("2", "gp_key");
        var args = new GameData();
        args.Set("shopList", list);
        // The opener names the script functions that supply the product data and take the
        // purchase, so the panel is not tied to one module.
        args.Set("productModule", "ActivityModule");
        args.Set("productMethod", "GetGiftDataById");
        args.Set("purchaseModule", "ActivityModule");
        args.Set("purchaseMethod", "RequestPurchaseGiftPackage");
        args.Set("resTypeList", new List<string> { "gem", "rmb" });
        args.Set("title", "Gifts");
        UIMgr.Instance.OpenPanel(GiftPackagePanel.PANEL_NAME, args);
        Settle();
        var panel = Opened<GiftPackagePanel>(GiftPackagePanel.PANEL_NAME)!;
        Assert.Equal(2, panel.shopItemCount);
        Assert.Equal(1, controls);
        Assert.Equal("Gifts", panel.title!.Text);
        // Under also returns inactive rows, so they are filtered out before the ids are compared.
        var rows = Under<ShopRewardItem>(panel).Where(r => r.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(["gp_free", "gp_key"], rows.Select(r => r.shopId).ToArray());
        Assert.True(rows[0].redDot!.ActiveSelf);
        int coins = Convert.ToInt32(Eval("require('data.PlayerState').p().res.coin"));
        rows[0].BtnPurchaseShopItem();
        Settle();
        // The free package pays 100 coins; the balance is compared with the one before, as its
        // starting value is not set here.
        Assert.Equal(coins + 100, Convert.ToInt32(Eval("require('data.PlayerState').p().res.coin")));
    }

    [Fact]
    public void The_popup_chain_runs_to_its_end_for_a_new_player_and_for_one_its_offers_pop_for()
    {
        int over = 0;
        GlobalEvent.On("MAIN_SCENE_OPEN_OVER", _ => over++);
        MainSceneOpenMgr.Instance.StartCheck();
        Settle();
        // With nothing to show, the chain still has to send its end event, or whatever waits for
        // it would hang.
        Assert.Equal(1, over);

        // From the third stage with the item guide done the first purchase gift and both offers pop in turn.
        Run("local p = require('data.PlayerState').p(); p.adv.record = 3; p.guide.flag_guide_use_item = 1");
        MainSceneOpenMgr.Instance.StartCheck();
        Settle();
        var shown = new List<string>();
        // The chain waits for the open panel to close before it shows the next, so each is closed
        // and settled in turn. The gift panel comes twice, once for each offer.
        foreach (var name in new[] { FirstPurchasePanel.PANEL_NAME, PopUpGiftPanel.PANEL_NAME, PopUpGiftPanel.PANEL_NAME })
        {
            var panel = Opened<UIPanel>(name);
            Assert.NotNull(panel);
            // The showId is added to the name, because the two gift panels could not be told apart
            // without it.
            shown.Add(name + (panel!.data?.GetString("showId") is { Length: > 0 } id ? ":" + id : ""));
            panel.Close();
            Settle();
        }
        Assert.Equal([FirstPurchasePanel.PANEL_NAME, PopUpGiftPanel.PANEL_NAME + ":daily_special_offer", PopUpGiftPanel.PANEL_NAME + ":open_box_count"], shown);
        // The first run made the count 1, so 2 means that the second run ended once, after its
        // last panel closed.
        Assert.Equal(2, over);
    }
}
