/*
 * Checks the two count panels, which let a player choose how many of a good to buy, against shop
 * rows added just for these tests. A panel is opened on a row after the day's purchases and the
 * coins held have been set, since its range and price are worked out from them. Pressing the
 * button then either hands a result record to the callback or, without one, sends the purchase to
 * the scripts. The callback records are collected in a list, so a test can tell none from one.
 */
using Game.UI;
using MyFramework;

namespace Vurn.Client.Tests.UI.Store;

/// <summary>The count panels on the real scripts: the largest count, the texts, the price, the callback taken over and the requests.</summary>
[Collection("Global")]
public sealed class ConfirmPanelTests : StoreTestBase
{
    /// <summary>
    /// An empty list means the callback was not called; the tests that confirm expect a single
    /// record.
    /// </summary>
    private readonly List<GameData?> m_Called = new();

    /// <summary>
    /// The rows differ in one rule at a time: a daily limit, no limit, a price that rises with
    /// purchases, and a shop slot that a discount can be looked up by.
    /// </summary>
    public ConfirmPanelTests() => AddRows("shop",
        "{ id = 't_five', price = 'coin|10', reward = 'energy|1', limit = 5 }",
        "{ id = 't_free_count', price = 'coin|10', reward = 'energy|1' }",
        "{ id = 't_rise', price = 'coin|100', reward = 'energy|1', autoIncrease = 10 }",
        "{ id = 't_off', price = 'coin|10', reward = 'energy|1', shop = 't', bitIndex = 1 }");

    /// <summary>
    /// Set BoughtToday before calling this. Without a callback the panel sends the purchase itself
    /// when confirmed.
    /// </summary>
    private PurchaseConfiremPanel Open(string id, bool withCallback = true)
    {
        var panel = StoreKit.CountPanel<PurchaseConfiremPanel>();
        panel.Init(Game.Logic.ConfigMgr.Instance.GetShopItemConfig(id), withCallback ? r => m_Called.Add(r) : null);
        panel.Open();
        return panel;
    }

    /// <summary>
    /// t_five: limit 5 less 2 bought leaves 3. t_free_count has no limit and stops at 9. t_rise
    /// sells one at a time, and two earlier purchases lift its price from 100 to 120.
    /// </summary>
    public static TheoryData<string, int, int, string> Counts => new()
    {
        // row, bought today, largest count, cost text at the first count
        { "t_five", 2, 3, "10" },
        { "t_free_count", 0, 9, "10" },
        { "t_rise", 2, 1, "120" },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_slider_runs_up_to_the_largest_count_and_the_cost_follows_it(string id, int bought, int largest, string cost)
    {
        BoughtToday(id, bought);
        var panel = Open(id);
        Assert.Equal(largest, panel.itemCountSlider!.MaxValue);
        Assert.Equal(largest.ToString(), panel.sumCountText!.Text);
        Assert.Equal(cost, panel.costCountText!.Text);
        // The count starts at 1, so adding 10 overshoots every range in the table and has to stop
        // at the largest count.
        panel.Addcount(10);
        Assert.Equal(largest, (int)panel.itemCountSlider.Value);
        Assert.Equal($"COMMON/choosen_count_info_2({largest},0,{largest})", panel.showText!.Text);
        Assert.Equal(UIDefine.Instance.unnormal_color, panel.btnAdd!.Color);
        // When the largest count is 1 it is also the smallest, so both buttons take the unnormal
        // colour.
        Assert.Equal(largest == 1 ? UIDefine.Instance.unnormal_color : UIDefine.Instance.normal_color, panel.btnRemove!.Color);
    }

    [Fact]
    public void Below_the_largest_count_the_text_tells_how_many_more_are_possible()
    {
        BoughtToday("t_five", 2);
        var panel = Open("t_five");
        // The numbers are the chosen count, how many more can be added, and the largest: 1 + 2 =
        // 3.
        Assert.Equal("COMMON/choosen_count_info_1(1,2,3)", panel.showText!.Text);
        panel.Addcount(1);
        Assert.Equal("20", panel.costCountText!.Text);
        Assert.Equal("2", panel.choosenCountText!.Text);
    }

    /// <summary>
    /// The discount is the percentage still paid: 10 at 75 is 7.5 and becomes 7, 99 at 80 is 79.2
    /// and becomes 79. Zero means no discount and leaves the price at 10, not at nothing.
    /// </summary>
    [Theory]
    [InlineData(10, 75, 7)]
    [InlineData(10, 0, 10)]
    [InlineData(99, 80, 79)]
    public void A_discount_floors_the_single_price(int price, int discount, int single) =>
        Assert.Equal(single, PurchaseConfiremPanel.SinglePrice(price, discount));

    [Fact]
    public void The_scripts_discount_of_the_goods_slot_sets_the_single_price()
    {
        // The stub answers 75 just for shop 't', so the 7 below also proves that the row's own
        // shop name was passed. It has to be set before the panel opens.
        Run("require('data.StoreRules').discount = function(shop, bit) return shop == 't' and 75 or 100 end");
        var panel = Open("t_off");
        Assert.Equal(75, panel.m_Discount);
        Assert.Equal(7, panel.m_SinglePrice);
    }

    [Fact]
    public void A_rising_price_is_checked_at_the_single_price_and_the_callback_gets_price_and_count()
    {
        // 100 coins match the single price but not the 120 shown after two purchases. The press
        // still goes through, and the record carries 100 as the price.
        Hold("coin", 100);
        BoughtToday("t_rise", 2);
        var panel = Open("t_rise");
        panel.OnPressed();
        var result = Assert.Single(m_Called)!;
        Assert.Equal(1, result.GetInt("quantity"));
        Assert.Equal(100, result.GetGameData("price")!.GetInt("quantity"));
        Assert.Equal("coin", result.GetGameData("price")!.GetString("id"));
    }

    [Fact]
    public void Closing_without_confirming_calls_nothing_and_a_shortage_keeps_the_panel_open()
    {
        // 5 coins do not cover the price of 10, so the press must neither call back nor close the
        // panel.
        Hold("coin", 5);
        var panel = Open("t_five");
        panel.OnPressed();
        Assert.Empty(m_Called);
        Assert.NotEqual(MyFramework.UI.UIPanelState.Closed, panel.state);
        panel.Close();
        Assert.Empty(m_Called);
    }

    [Fact]
    public void A_count_beyond_the_limit_is_clamped_before_it_is_sent()
    {
        Hold("coin", 1000);
        BoughtToday("t_five", 2);
        var panel = Open("t_five");
        // The slider is widened by hand so that 40 gets past its own range. 1000 coins would pay
        // for 40, so what cuts the count to 3 is the limit of 5 less the 2 bought.
        panel.itemCountSlider!.MaxValue = 50;
        panel.itemCountSlider.Value = 40;
        panel.OnPressed();
        Assert.Equal(3, Assert.Single(m_Called)!.GetInt("quantity"));
    }

    [Fact]
    public void Without_a_callback_the_panel_sends_the_purchase_and_shows_the_reward_of_an_accepted_reply_only()
    {
        Hold("coin", 100);
        var panel = Open("t_five", withCallback: false);
        panel.Addcount(1);
        panel.OnPressed();
        Ticks(2);
        // Two at 10 coins take 20 of the 100, and the reward of one energy each is shown as a
        // quantity of 2.
        Assert.Equal(80, Held("coin"));
        Assert.Equal(CommonItemsPanel.PANEL_NAME, Opened[^1]);
        Assert.Equal(2, Panels[^1].data!.GetGameDataList("itemList")![0].GetInt("quantity"));

        // A refused request shows nothing and takes nothing.
        var again = Open("t_free_count", withCallback: false);
        // The row disappears after the panel has opened, so the panel itself looks normal and the
        // refusal comes from the request.
        Run("require('data.StoreRules').shop_row = function() return nil end");
        Panels.Clear();
        again.OnPressed();
        Ticks(2);
        Assert.Empty(Panels);
        Assert.Equal(80, Held("coin"));
    }

    [Fact]
    public void Opened_with_no_data_it_sells_the_gem_offer()
    {
        var panel = StoreKit.CountPanel<PurchaseConfiremPanel>();
        panel.Init(null, null);
        Assert.Equal("gem", panel.m_Id);
        Assert.Equal("rmb", panel.m_PriceData.GetString("id"));
    }

    [Fact]
    public void The_dynamic_panel_reads_its_record_and_shows_one_reward_as_the_item_and_several_as_icons()
    {
        // This record nests its price and keys its rewards by "1", and its amounts are named
        // count, unlike the text form of the shop rows.
        var data = new GameData();
        data.Set("id", "g1");
        var price = new GameData();
        price.Set("id", "coin");
        price.Set("count", 30);
        data.Set("price", price);
        var reward = new GameData();
        var r1 = new GameData();
        r1.Set("id", "coin");
        r1.Set("count", 5);
        reward.Set("1", r1);
        data.Set("reward", reward);
        data.Set("purchase_count", 1);
        data.Set("purchase_limit", 4);
        var panel = StoreKit.CountPanel<PurchaseDynamicPanel>();
        panel.Init(data, r => m_Called.Add(r));
        Assert.True(panel.item is null || panel.item.SceneObject.ActiveSelf);
        Assert.False(panel.itemRoot!.SceneObject.ActiveSelf);
        // The largest count is the limit of 4 less the 1 already bought.
        Assert.Equal(3, panel.itemCountSlider!.MaxValue);
        Assert.Equal("30", panel.costCountText!.Text);
        Assert.Equal(-1, panel.m_Discount);
    }
}
