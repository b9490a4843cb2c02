/*
 * Checks the store's ad-pass, month-card and featured-bundle pages, taken out of the shipped store
 * template, and a reward row built by hand. The tests write the player's state straight into the
 * script table data.PlayerState, then call a page's Init or its update method and read which parts
 * are active. The pages do not follow such a direct write by themselves, so a change made after
 * Init needs another call to be seen. Outcomes that travel as events are emitted from Lua and
 * observed on the tile or through a global listener.
 */
using MyFramework;
using Game;
using Game.UI;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Store;

/// <summary>
/// The month-card and ad-pass pages of the store on the real scripts and the shipped store template: the
/// privileges' tiles and marks, the pass's claim, the saved resources, the card id and the reward ladder's rows.
/// </summary>
[Collection("Global")]
public sealed class VipPagesTests : StoreTestBase
{
    private StoreAdsPassPanel AdPass() => Page<StoreAdsPassPanel>();

    /// <summary>
    /// Builds the whole store panel and picks one page out of it, inactive children included,
    /// because a page whose tab is not selected may be switched off. A missing page throws with its
    /// type name instead of surfacing later as a null.
    /// </summary>
    private static T Page<T>() where T : UITabPanel =>
        Shipped<StorePanel>("../main/store/StorePanel").SceneObject.GetComponentInChildren<T>(true) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    /// <summary>
    /// Lua needs no separator between the two statements: the name after vip cannot continue the
    /// expression, so it starts the assignment. All three flags are written together, so none keeps
    /// an earlier value.
    /// </summary>
    private void Privileges(int noAd, int resMul, int daily) =>
        Run($"local v = require('data.PlayerState').p().vip v.no_ad, v.res_mul, v.daily_reward = {noAd}, {resMul}, {daily}");

    [Theory]
    [InlineData(1, 0, 0, true)]
    [InlineData(0, 0, 0, false)]
    [InlineData(1, 1, 0, false)]
    public void The_two_in_one_tile_shows_with_no_ads_alone(int noAd, int resMul, int daily, bool shown)
    {
        Privileges(noAd, resMul, daily);
        var page = AdPass();
        page.Init();
        Assert.Equal(shown, page.PurchaseBtn_2In1!.SceneObject.ActiveSelf);
        Assert.Equal(noAd == 1, page.privilege1On!.ActiveSelf);
        // The buy button goes away with no_ad by itself, whatever the other two privileges are.
        Assert.Equal(noAd != 1, page.purchaseBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_all_three_privileges_the_claim_shows_and_turns_grey_once_the_gift_is_taken()
    {
        Privileges(1, 1, 1);
        var page = AdPass();
        page.Init();
        var claim = page.btnClaimImage!;
        Assert.True(claim.SceneObject.ActiveSelf);
        Assert.NotSame(page.graySprite, claim.Sprite);
        Assert.Equal("PURCHASE/activated", page.activateText!.Text);
        page.Btn_Claim();
        Ticks(3);
        // The state is drawn again by hand after the claim has had three ticks to go through; the
        // grey sprite marks the gift as taken, and a further press brings just a tip.
        page.UpdateNoAdStatus();
        Assert.Same(page.graySprite, claim.Sprite);
        page.Btn_Claim();
        Assert.Equal("COMMON/claim_over", Tips[^1]);
    }

    [Fact]
    public void Three_saved_resource_icons_for_two_items_hide_the_third()
    {
        var page = AdPass();
        // InitNode collects the template's three icons, which ShowSaved then fills in order; icons
        // beyond the items are hidden, and an empty list hides their common parent.
        page.InitNode();
        Assert.Equal(3, page.m_SaveRewardList.Count);
        page.ShowSaved([Item("coin", 5), Item("money", 2)]);
        Assert.Equal([true, true, false], page.m_SaveRewardList.Select(i => i.SceneObject.ActiveSelf));
        Assert.True(page.saveRewardPartent!.ActiveSelf);
        page.ShowSaved([]);
        Assert.False(page.saveRewardPartent.ActiveSelf);
    }

    private static GameData Item(string id, int count)
    {
        var item = new GameData();
        item.Set("id", id);
        item.Set("quantity", (long)count);
        return item;
    }

    [Fact]
    public void A_reward_list_without_a_card_item_keeps_the_card_id_and_a_card_item_names_it()
    {
        Assert.Equal(StoreVIPPanel.DefaultCardId, StoreVIPPanel.CardIdOf([Item("coin", 1)], StoreVIPPanel.DefaultCardId));
        // The fallback is "other" here, so "nc" can only come from the card item, which is found
        // although a coin stands before it.
        Assert.Equal("nc", StoreVIPPanel.CardIdOf([Item("coin", 1), Item("m_card", 1)], "other"));
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, true, false)]
    [InlineData(4, false, true)]
    [InlineData(0, false, false)]
    public void A_reward_row_lights_while_claimable_and_is_ticked_once_claimed_and_state_1_changes_nothing(int state, bool light, bool ticked)
    {
        // The light starts active and the mask and tag are switched off below, so state 1 passes
        // by leaving that look alone, while states 0 and 4 have to put the light out.
        var row = new SceneObject("Row", rectTransform: true).AddComponent<VipRewardItem>();
        row.lightImage = new SceneObject("Light", row.Transform, rectTransform: true).AddComponent<Vurn.Engine.UI.Image>();
        row.checkedMask = new SceneObject("Mask", row.Transform, rectTransform: true);
        row.checkedTag = new SceneObject("Tag", row.Transform, rectTransform: true);
        // Lit before: a row in state 1 keeps it so.
        row.checkedMask.SetActive(false);
        row.checkedTag.SetActive(false);
        var data = new GameData();
        data.Set("state", (long)state);
        row.SetData(data, 0);
        row.UpdateItem();
        Assert.Equal((light, ticked), (row.lightImage.SceneObject.ActiveSelf, row.checkedTag.ActiveSelf));
    }

    [Fact]
    public void The_month_card_page_shows_its_days_and_claim_only_while_a_card_runs()
    {
        var page = Page<StoreVIPPanel>();
        page.Init();
        Assert.False(page.daysText!.SceneObject.ActiveSelf || page.btnClaimImage!.SceneObject.ActiveSelf);
        // The price shows the coin it is paid in.
        Assert.Equal("200", page.priceText!.Text);
        // The coin's icon is checked a tick later than the price text, which is there right after
        // Init.
        Ticks(1);
        Assert.True(page.priceIcon!.SceneObject.ActiveSelf);
        Assert.NotNull(page.priceIcon.Sprite);
        // The card ends five days of 86400 seconds from now, which the page shows as card_days(5);
        // claimed_day -1 leaves today's claim open.
        Run("local c = require('data.PlayerState').p().vip c.month_cards = { nc = { end_time = os.time() + 5 * 86400, claimed_day = -1 } }");
        page.UpdateVipStatus();
        Assert.Equal("COMMON/card_days(5)", page.daysText.Text);
        Assert.True(page.btnClaimImage!.SceneObject.ActiveSelf);
        Assert.False(page.tag!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void A_delivered_pass_tells_the_month_card_page_that_the_vip_state_changed_and_a_refused_one_does_not(int delivered, int announced)
    {
        var page = AdPass();
        var tile = Assert.IsType<VipCardPurchaseBtn>(page.purchaseBtn);
        int heard = 0;
        // Kept in a variable because Off must be given the same delegate as On. The event hub is
        // global, so the finally block removes the listener even when an assertion fails, and
        // later tests do not meet it.
        Action<MyFramework.Event.GameEvent> count = _ => heard++;
        MyFramework.Event.GlobalEvent.On("VIP_STATE", count);
        try
        {
            Ticks(1);
            page.Init();
            Assert.Equal("noad", tile.productId);
            Run($"Event.Emit('PRODUCT_ITEM_UPDATE_noad', {delivered})");
            Assert.Equal(announced, heard);
        }
        finally
        {
            MyFramework.Event.GlobalEvent.Off("VIP_STATE", count);
        }
    }

    [Fact]
    public void The_featured_bundles_drop_a_bundle_bought_up_to_its_limit_and_keep_it_dropped()
    {
        var bundles = Page<StoreSpecialBundlePanel>();
        bundles.Init();
        Assert.Equal(["bundle_key"], bundles.productList);
        Run("require('data.PlayerState').p().purchases.bundle_key = 2");
        bundles.Init();
        Assert.Empty(bundles.productList);
        // Setting the count back to 0 does not bring the bundle back: the page's list stays as the
        // earlier Init cut it.
        Run("require('data.PlayerState').p().purchases.bundle_key = 0");
        bundles.Init();
        Assert.Empty(bundles.productList);
    }
}
