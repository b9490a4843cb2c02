/*
 * Builds the hunter and box wheel panels from their templates and checks labels, bars, icons and
 * buttons against Lua state prepared beforehand. Most tests set the stock, the player's wheel
 * record or a config row first and then call Init through HunterPanel or BoxPanel, since the panel
 * shows what it finds at that moment. Pool loads and claims are answered later, so Ticks must run
 * before their results are checked. A few tests skip Init and call a single method on the bare
 * template.
 */
using System.Globalization;
using Game.UI;
using MyFramework;
using MyFramework.Timer;

namespace Vurn.Client.Tests.UI.Wheels;

/// <summary>
/// The two wheel panels on their shipped templates and the real scripts: the stock and prices with their red
/// forms, the pool loaded on screen and queried again after a failed load, the luck bar, the milestone bar and
/// icons with their claim states, the free-draw button, and broken milestone rows.
/// </summary>
[Collection("Global")]
public class WheelPanelTests : WheelTestBase
{
    private PrizeWheelPanel HunterPanel()
    {
        var panel = Shipped<PrizeWheelPanel>("hunter/PrizeWheelPanel");
        panel.Init(new GameData(), null);
        return panel;
    }

    private BoxPrizeWheelPanel BoxPanel()
    {
        var panel = Shipped<BoxPrizeWheelPanel>("box/BoxPrizeWheelPanel");
        panel.Init(new GameData(), null);
        return panel;
    }

    /// <summary>
    /// Writes straight into the player's record of wheel 3, so it has to run before the panel is
    /// built. The claimed argument is the inside of a Lua table, such as ['1'] = true, and an empty
    /// string gives an empty table.
    /// </summary>
    private void Wheel(int draws, int luck = 0, string claimed = "") =>
        Run($"local w = require('data.LotteryRules').wheel(require('data.PlayerState').p(), 3); w.draws, w.luck = {draws}, {luck}; w.claimed = {{ {claimed} }}");


    /// <summary>
    /// Replaces the real query by one that counts itself in a Lua global and reports the given
    /// answer through Later, so the answer arrives during Ticks and not inside the call. An answer
    /// of 0 stands for a failed load.
    /// </summary>
    private void CountQueries(int answer) => Run($"QUERIES = 0; QueryData.QueryLottery = function(self, k) QUERIES = QUERIES + 1; require('common.Later').emit('LOTTERY.LOAD_OVER', {answer}) end");

    /// <summary>
    /// Reads the counter set up by CountQueries, which must have run first.
    /// </summary>
    private int Queries => Convert.ToInt32(Lua.DoString("return QUERIES", "q"));

    [Theory]
    [InlineData(5, "5/5")]
    [InlineData(4, "<color=red>4/5</color>")]
    [InlineData(11, "11/5")]
    public void The_hunter_stock_is_plain_from_the_price_on_and_red_below_it(int stock, string text)
    {
        Hold("hb", stock);
        // Init is left out: the price of 5 already stands in the template, and UpdateResource
        // needs only that and the stock.
        var panel = Shipped<PrizeWheelPanel>("hunter/PrizeWheelPanel");
        Assert.Equal(5, panel.cost);
        panel.UpdateResource();
        Assert.Equal(text, panel.resourceLabel!.Text);
    }

    [Fact]
    public void The_hunter_wheel_loads_the_pool_of_its_toggle_on_screen_and_the_special_pool_has_its_price()
    {
        Hold("hb", 7);
        var panel = HunterPanel();
        Assert.Equal(1, panel.m_LotteryPoolType);
        // Init only asks for the pool; the ids arrive with the Ticks below.
        Assert.Empty(panel.soltMachine!.m_IdList);
        Ticks(2);
        Assert.Equal("hw1_1", panel.soltMachine.m_IdList[0]);
        Assert.Equal(12, panel.soltMachine.m_IdList.Count);
        // Switching the toggle changes pool type, price and label at once, so 7 held turns red
        // against 10, while the new prizes still need Ticks.
        panel.toggleSpecial!.toggle!.IsOn = true;
        Assert.Equal(2, panel.m_LotteryPoolType);
        Assert.Equal(10, panel.cost);
        Assert.Equal("<color=red>7/10</color>", panel.resourceLabel!.Text);
        Ticks(2);
        Assert.Equal("hw2_1", panel.soltMachine.m_IdList[0]);
    }

    [Fact]
    public void A_failed_load_queries_again_every_five_seconds_until_the_hunter_wheel_closes()
    {
        CountQueries(0);
        var panel = HunterPanel();
        Ticks(2);
        Assert.Equal(1, Queries);
        // Moves the UI timer by exactly one retry interval, so one more query is due; the Ticks
        // then deliver its failed answer, which arms the next retry.
        UITimer.Instance.Update(LotteryQuery.RetrySeconds);
        Ticks(2);
        Assert.Equal(2, Queries);
        panel.openMethod = panel.closeMethod = MyFramework.UI.OpenMethod.Direct;
        panel.Close();
        // A whole interval passes after Close and the count stays at 2, so closing has ended the
        // retries.
        UITimer.Instance.Update(LotteryQuery.RetrySeconds);
        Ticks(2);
        Assert.Equal(2, Queries);
    }

    [Theory]
    [InlineData(0, "5", "25")]
    [InlineData(5, "5", "<color=red>25</color>")]
    [InlineData(4, "<color=red>5</color>", "<color=red>25</color>")]
    [InlineData(25, "5", "25")]
    public void The_box_prices_of_one_and_five_draws_turn_red_each_below_its_own_price(int stock, string one, string five)
    {
        Hold("wp", stock);
        var panel = BoxPanel();
        // The row with stock 0 builds the panel with both prices unaffordable and then raises the
        // stock to 30, which shows that UpdateResource also takes the red off again.
        if (stock == 0) Hold("wp", 30);
        panel.UpdateResource();
        Assert.Equal(one, panel.resourceLabelOne!.Text);
        Assert.Equal(five, panel.resourceLabelFive!.Text);
    }

    /// <summary>
    /// With four milestones each segment covers a quarter of the bar. 45 draws are midway between
    /// 30 and 60, which gives 0.625, the middle of 2/4 and 3/4. Draws beyond the last threshold
    /// stay at 1, as the row with 140 shows.
    /// </summary>
    public static TheoryData<int[], float, int, float> Bars => new()
    {
        // thresholds after 0, icon share, draws, fill
        { [10, 30, 60, 100], 0.02f, 0, 0f },
        { [10, 30, 60, 100], 0.02f, 100, 1f },
        { [10, 30, 60, 100], 0.02f, 140, 1f },
        { [10, 30, 60, 100], 0.02f, 5, 0.095f },
        // exactly at a threshold: the earlier segment, filled to its narrowed end 2/4 - w * 2
        { [10, 30, 60, 100], 0.02f, 30, 0.46f },
        { [10, 30, 60, 100], 0.02f, 45, 0.625f },
        // a segment whose narrowed range is empty spans k/n to (k + 1)/n
        { [10, 30, 60, 100], 0.3f, 30, 0.5f },
        // one milestone: empty below it, full from it
        { [10], 0f, 9, 0f },
        { [10], 0f, 10, 1f },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void The_milestone_bar_places_milestone_k_at_k_over_n_and_narrows_each_segment(int[] thresholds, float w, int draws, float fill)
    {
        var panel = Shipped<BoxPrizeWheelPanel>("box/BoxPrizeWheelPanel");
        // Set by hand, because the calculation is tested without Init and with widths the template
        // does not have.
        panel.iconWidthNormalized = w;
        // The list starts with 0 as the lower end of the first segment, so n is one less than its
        // length.
        var list = new List<int> { 0 };
        list.AddRange(thresholds);
        Assert.Equal(fill, panel.GetNormalizedPosition(draws, list), 3);
    }

    [Fact]
    public void The_milestones_show_their_claim_states_thresholds_and_rewards_and_the_bar_follows_the_draws()
    {
        // 35 draws give each state: milestone 1 (10) is claimed, milestone 2 (30) is reached but
        // unclaimed, and milestones 3 (60) and 4 (100) are still ahead. The luck of 20 out of 50
        // fills 0.4.
        Wheel(35, luck: 20, claimed: "['1'] = true");
        var panel = BoxPanel();
        Assert.Equal(0.4f, panel.luckBar!.FillAmount, 3);
        Assert.Equal("20/50", panel.luckProgressText!.Text);
        Assert.Equal("COMMON/totalDrawCount(35)", panel.rewardCountText!.Text);
        Assert.Equal([0, 10, 30, 60, 100], panel.drawsCountList);
        Assert.Equal(50f / 600 / 3, panel.iconWidthNormalized, 5);
        var icons = panel.rewardIconList;
        Assert.Equal(4, icons.Count);
        Assert.True(icons[0].mask!.ActiveSelf);
        // A claimed icon wears the mask and loses its claim mark; a reached one has only the mark,
        // and one still ahead has neither.
        Assert.False(Find(icons[0], "canClaim"));
        Assert.False(icons[1].mask!.ActiveSelf);
        Assert.True(Find(icons[1], "canClaim"));
        Assert.False(icons[2].mask!.ActiveSelf || Find(icons[2], "canClaim"));
        Assert.Equal("60", icons[2].Transform.Find("count")!.SceneObject.GetComponent<Vurn.Engine.UI.Label>()!.Text);
        Assert.Equal("gem", icons[2].data!.GetString("id"));
        Assert.Equal(10, icons[2].data!.GetInt("quantity"));
        Assert.Equal(0.5f, icons[2].Transform.LocalScale.X);
        // The expected fill comes from the panel's own method, so this checks that the bar uses it
        // with the current draws; the Bars rows check the numbers.
        Assert.Equal(panel.GetNormalizedPosition(35, panel.drawsCountList), panel.countRewardBar!.FillAmount, 4);

        // Read before the claim, so the check below measures what the claim adds and does not
        // depend on the starting stock.
        int keys = Held("box_key_common");
        // One click claims the reached milestone 2, whose icon then changes from marked to masked
        // once the reply has arrived.
        panel.BtnClaimReward();
        Ticks(2);
        Assert.True(icons[1].mask!.ActiveSelf);
        Assert.False(Find(icons[1], "canClaim"));
        Assert.Equal(keys + 2, Held("box_key_common"));
    }

    /// <summary>
    /// Tells whether the child is switched on, not whether it exists: a missing child throws.
    /// </summary>
    private static bool Find(Game.IconBase icon, string child) => icon.Transform.Find(child)!.SceneObject.ActiveSelf;

    [Fact]
    public void Icons_beyond_the_milestones_are_hidden_and_a_milestone_without_its_reward_is_left_out_with_one_report()
    {
        // Takes the reward from milestone 2 before the panel reads the row. Its threshold of 30
        // goes with it, so the remaining three move up and the fourth icon is left over and
        // hidden.
        Run("for _, r in ipairs(ConfigMgr.rows('prize_wheel_reward')) do if r.id == '3' then r.reward_2 = nil end end");
        var panel = BoxPanel();
        Assert.Equal([0, 10, 60, 100], panel.drawsCountList);
        Assert.Single(Log.Warnings, w => w.Contains("reward_ record for milestones 2"));
        Assert.Equal(3, panel.rewardIconList.Count(i => i.SceneObject.ActiveSelf));
        Assert.False(panel.rewardIconList[3].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_row_without_draw_counts_has_no_milestones_and_one_report()
    {
        Run("for _, r in ipairs(ConfigMgr.rows('prize_wheel_reward')) do if r.id == '3' then r.drawCount = nil end end");
        var panel = BoxPanel();
        // Only the leading 0 is left, so there is no segment to place the draws in and the bar has
        // to stay at 0.
        Assert.Equal([0], panel.drawsCountList);
        Assert.Single(Log.Warnings, w => w.Contains("has no drawCount"));
        Assert.All(panel.rewardIconList, i => Assert.False(i.SceneObject.ActiveSelf));
        Assert.Equal(0f, panel.countRewardBar!.FillAmount);
    }

    [Fact]
    public void A_luck_limit_of_0_draws_an_empty_luck_bar()
    {
        // A limit of 0 would make the fill 3 / 0, so the bar must be set to 0 without dividing;
        // the text still shows the raw numbers.
        Run("LotteryModule.GetPrizeWheelDataByType = function() return { lucky_value = 3, lucky_limit = 0, draws_count = 0 } end");
        var panel = BoxPanel();
        Assert.Equal(0f, panel.luckBar!.FillAmount);
        Assert.Equal("3/0", panel.luckProgressText!.Text);
    }

    [Fact]
    public void The_free_draw_shows_until_used_then_the_one_draw_and_its_countdown_and_a_load_fills_the_wheel()
    {
        var panel = BoxPanel();
        Assert.True(panel.btnFree!.SceneObject.ActiveSelf);
        Assert.False(panel.btnOne!.SceneObject.ActiveSelf);
        // The wheel has to be loaded before the free draw, as its prizes come with these Ticks.
        Ticks(2);
        Assert.Equal(12, panel.soltMachine!.m_IdList.Count);
        panel.soltMachine.StartGameFree();
        Ticks(2);
        Assert.True(panel.soltMachine.IsRunning);
        // Cuts the run short so the items panel is due after 0.1 s; the buttons, the countdown and
        // the draw count are then checked for the used free draw.
        panel.soltMachine.StopAnim(SoltMachineBase.CloseStopDelay);
        Wall(0.1);
        Assert.Equal(1, ItemsPanels);
        Assert.False(panel.btnFree.SceneObject.ActiveSelf);
        Assert.True(panel.btnOne.SceneObject.ActiveSelf);
        Assert.True(panel.openLabel!.IsRunning);
        Assert.Equal("COMMON/totalDrawCount(1)", panel.rewardCountText!.Text);
    }

    [Fact]
    public void The_probability_and_shop_buttons_open_their_panels_and_the_shop_hides_the_effect_while_open()
    {
        var panel = BoxPanel();
        panel.BtnProbabilityPanel();
        var content = Panels[^1].data!.GetGameData("content")!;
        Assert.Equal(CommonProbabilityPanel.PANEL_NAME, Opened[^1]);
        Assert.Equal(12, content.GetGameDataCount());
        // The entries are keyed from "1", one for each of the twelve prizes, with the percentage
        // as text.
        Assert.EndsWith("%", content.GetGameData("1")!.GetString("args"));
        panel.BtnOpenCommonShopPanel();
        Assert.Equal(DynamicShopPanel.PANEL_NAME, Opened[^1]);
        Assert.Equal(1, Panels[^1].data!.GetInt("shopType"));
        Assert.Equal(["hjs"], Panels[^1].data!.GetStringList("resTypeList")!);
        // The counter shows what the goods cost: an item with an icon, and every good of the shop is priced in it.
        Assert.Equal("item/hjs.png", Game.Logic.ConfigMgr.Instance.GetItemConfig("hjs")?.GetString("icon"));
        GameData goods = Lua.RunGlobalTableFunGetResult("ShopModule", "GetDynamicShopItems", 1L)!.GetGameData("0")!;
        // Without this check an empty shop would let the loop below pass without comparing a
        // price.
        Assert.True(goods.GetGameDataCount() > 0);
        for (int k = 1; k <= goods.GetGameDataCount(); k++)
            Assert.Equal("hjs", goods.GetGameData(k.ToString(System.Globalization.CultureInfo.InvariantCulture))!.GetGameData("price")!.GetString("id"));
        Assert.False(panel.particle!.ActiveSelf);
        // Closing the shop is what brings the effect back, so the panel must notice the close of a
        // panel it opened.
        CloseLast(DynamicShopPanel.PANEL_NAME);
        Assert.True(panel.particle.ActiveSelf);
    }
}
