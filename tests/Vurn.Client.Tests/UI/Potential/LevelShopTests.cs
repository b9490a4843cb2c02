/*
 * Checks the level chances shown by two level panels and the offers, purchases and refresh of the
 * sp shop. The chance tests swap the level table with `Levels` and set the player's level, so the
 * expected percentages follow from small weights. The shop tests read their offer widgets through
 * `Offer` and let the Lua rules decide what is paid. After a purchase or refresh they call
 * `Settle` before looking at widgets or balances.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;

namespace Vurn.Client.Tests.UI.Potential;

/// <summary>The level chances in percent, the next level's items, and the sp shop's prices, purchases and refresh.</summary>
[Collection("Global")]
public sealed class LevelShopTests : PotentialTestBase
{
    /// <summary>The level table replaced by rows of (level, blue, purple, orange).</summary>
    private void Levels(params (int level, int b, int p, int o)[] rows)
    {
        var lines = string.Join(", ", rows.Select(r => $"{{ level = {r.level}, exp = 10, blueWeight = {r.b}, purpleWeight = {r.p}, orangeWeight = {r.o} }}"));
        // `ConfigMgr.rows` is wrapped, not simply replaced: for "potential_level" it returns these
        // rows and for other tables it calls the function it had before, so the rest of the
        // shipped data still works.
        Run($"local rows = {{ {lines} }}; local rowsOf = ConfigMgr.rows; ConfigMgr.rows = function(name) if name == 'potential_level' then return rows end return rowsOf(name) end");
    }

    private void MainLevel(int level) => OnPlayer($"p.potential.main_level = {level}");

    /// <summary>
    /// A chance is the weight divided by the sum of the three. Weights 1, 2 and 0 give 33.33%,
    /// 66.67% and 0%, whole numbers carry no decimals, and a sum of zero gives 0% throughout.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, "33.33%", "33.33%", "33.33%")]
    [InlineData(60, 30, 10, "60%", "30%", "10%")]
    [InlineData(0, 0, 0, "0%", "0%", "0%")]
    [InlineData(1, 2, 0, "33.33%", "66.67%", "0%")]
    public void Chances_are_percentages_to_two_decimals(int b, int p, int o, string blue, string purple, string orange)
    {
        var panel = Open<PotentialLevelUpPanel>(PotentialLevelUpPanel.PANEL_NAME);
        // The table is swapped after the panel has opened, and `GetPercent` still answers from the
        // new rows, so it reads them when it is called.
        Levels((1, b, p, o));
        Assert.Equal([blue, purple, orange], panel.GetPercent(1)!);
        // A level without a row gives null, not a list of zeros.
        Assert.Null(panel.GetPercent(9));
    }

    [Fact]
    public void The_level_up_panel_compares_this_level_with_the_next()
    {
        // Each row's weights add up to 100, so they read directly as percentages. Level 4 is
        // compared with level 5, and the limit of 10 leaves a next level to show.
        Levels((4, 70, 25, 5), (5, 60, 30, 10), (10, 40, 40, 20));
        MainLevel(4);
        Run("PotentialModule.GetMainLevelLimit = function() return 10 end");
        var panel = Open<PotentialLevelUpPanel>(PotentialLevelUpPanel.PANEL_NAME);
        Assert.Equal("4", panel.tmp_level!.Text);
        Assert.True(panel.q2_arrow!.ActiveSelf && panel.q3_arrow!.ActiveSelf);
        Assert.Equal(("25%", "30%", "5%", "10%"), (panel.q2_cur!.Text, panel.q2_next!.Text, panel.q3_cur!.Text, panel.q3_next!.Text));
    }

    [Fact]
    public void At_the_last_level_the_arrows_and_next_chances_are_hidden()
    {
        Levels((9, 50, 30, 20), (10, 40, 40, 20));
        MainLevel(10);
        // Level and limit are both 10, so there is no next level: the next chances are empty texts
        // and a placeholder takes the place of the item list.
        Run("PotentialModule.GetMainLevelLimit = function() return 10 end; PotentialModule.GetMainLevel = function() return 10 end");
        var panel = Open<PotentialLevelUpPanel>(PotentialLevelUpPanel.PANEL_NAME);
        Assert.False(panel.q2_arrow!.ActiveSelf || panel.q3_arrow!.ActiveSelf);
        Assert.Equal(("40%", "", "20%", ""), (panel.q2_cur!.Text, panel.q2_next!.Text, panel.q3_cur!.Text, panel.q3_next!.Text));
        Assert.False(panel.itemListParent!.SceneObject.ActiveSelf);
        Assert.True(panel.empty!.ActiveSelf);
    }

    [Fact]
    public void The_next_level_information_shows_this_level_chances_and_the_next_level_items()
    {
        Levels((1, 70, 30, 0), (2, 60, 30, 10));
        var panel = Open<PotentialNextLvlInfoPanel>(PotentialNextLvlInfoPanel.PANEL_NAME);
        // The level and its chances are this level's, under a caption that says so: it read "Next level" over a 1 at level 1.
        Assert.Equal(("Potential level", "1"), (panel.Transform.Find("Window/Title")?.SceneObject.GetComponent<Vurn.Engine.UI.Label>()?.Text, panel.tmp_level!.Text));
        // These are the weights of level 1, the level of a new player. Reading the next row by
        // mistake would give 60%, 30% and 10%.
        Assert.Equal(["70%", "30%", "0%"], new[] { panel.q_1!.Text, panel.q_2!.Text, panel.q_3!.Text });
        // pot_2 and pot_7 join the box at level 2.
        Assert.Equal(["pot_2", "pot_7"], panel.itemList.Select(r => r.GetString("params")));
        Assert.Equal(2, panel.m_IconList.Count);
        Assert.True(panel.itemListParent!.SceneObject.ActiveSelf);
        Assert.False(panel.empty!.ActiveSelf);
        panel.Close();
        Settle(3);
        // Closing gives up the icons, so opening the panel again does not add to the old ones.
        Assert.Empty(panel.m_IconList);
    }

    private PotentialSpItem Offer(PotentialSpPanel shop, int index) => shop.scrollView!.GetItem(index)!.GetComponent<PotentialSpItem>()!;

    /// <summary>
    /// The price is full price times discount over 100, rounded down: 150 at 75 is 112.5, so 112.
    /// The tag appears for any discount other than 100, also for 120, which costs more than the
    /// full price, and for 0, which is free.
    /// </summary>
    public static TheoryData<int, int, int, bool> Prices => new()
    {
        { 150, 100, 150, false },
        { 150, 75, 112, true },
        { 150, 120, 180, true },
        { 150, 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void An_offer_pays_its_discount_of_the_full_price_rounded_down(int full, int discount, int price, bool tag)
    {
        // One offer and a fixed full price are supplied, so the row's discount alone determines
        // the result.
        Run($"PotentialModule.GetShopIdList = function() return {{ ['1'] = {{ id = 'pot_1', discount = {discount} }} }} end; PotentialModule.GetSpCost = function() return {full} end");
        var shop = Open<PotentialSpPanel>(PotentialSpPanel.PANEL_NAME);
        var offer = Offer(shop, 0);
        Assert.Equal(price, offer.pirce);
        Assert.Equal(price.ToString(), offer.PriceLabel!.Text);
        Assert.Equal(tag, offer.sale!.ActiveSelf);
        Assert.Equal(tag, offer.originPrice!.SceneObject.ActiveSelf);
        // The tag shows the discount number as it stands, such as "75%" for paying three quarters,
        // next to the full price.
        if (tag) Assert.Equal((discount + "%", full.ToString()), (offer.tmp_sale!.Text, offer.originPrice.Text));
        Assert.Equal("Might", offer.tmp_name!.Text);
    }

    [Fact]
    public void A_bought_offer_is_covered_and_cannot_be_bought_again()
    {
        // Both offers start with state 0, not yet bought. The fixed order also makes pot_3 the
        // widget at index 0.
        OnPlayer("p.potential.shop.offers = { { id = 'pot_3', discount = 100, state = 0 }, { id = 'pot_1', discount = 50, state = 0 } }");
        Res("sp", 40);
        var shop = Open<PotentialSpPanel>(PotentialSpPanel.PANEL_NAME);
        Assert.Equal(["pot_3", "pot_1"], shop.idList);
        var first = Offer(shop, 0);
        Assert.False(first.mask!.ActiveSelf);
        first.OnPurchaseItem();
        Settle(20);
        Assert.True(first.mask.ActiveSelf);
        Assert.Equal(3, PotentialUtil.Instance.GetItemCount("pot_3"));
        // The purchase takes 20 of the 40 sp and leaves enough for another, so the refusal that
        // follows is not for lack of sp.
        Assert.Equal(20, Convert.ToInt32(Eval("require('data.PlayerState').amount('sp')")));
        // The rules refuse a second purchase whatever the client asks.
        Run("PotentialModule:PurchaseItem('pot_3')");
        Settle(20);
        Assert.Equal(20, Convert.ToInt32(Eval("require('data.PlayerState').amount('sp')")));
    }

    [Fact]
    public void A_refresh_costs_one_srt_and_brings_new_offers()
    {
        // Exactly one srt is held, so the first refresh uses it up and the second one has nothing
        // to pay with.
        Res("srt", 1);
        var shop = Open<PotentialSpPanel>(PotentialSpPanel.PANEL_NAME);
        Assert.Equal(4, shop.idList.Count);
        // The first offer, index 1 in Lua, is marked with state 2, so an offer that survived the
        // refresh could be recognised by it.
        OnPlayer("p.potential.shop.offers[1].state = 2");
        shop.BtnRefresh();
        Settle(20);
        Assert.Equal(0, Convert.ToInt32(Eval("require('data.PlayerState').amount('srt')")));
        Assert.DoesNotContain(2, Enumerable.Range(0, shop.idList.Count).Select(i => Offer(shop, i).state));
        // The spy is placed after the paid refresh, so it counts just the second press, which
        // sends no request because no srt is left.
        Spy("RefreshShop");
        shop.BtnRefresh();
        Assert.Equal(0, Calls());
    }
}
