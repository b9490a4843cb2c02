/*
 * Exercises two side screens of the chest activity, the achievement panel and the exchange panel,
 * by opening them through the base class and reading their widgets directly. A test first puts
 * counts or points into the Lua state, then opens the panel, calls the button handlers itself and
 * checks both what is drawn and what the scripts hold afterwards. Settle stands between an action
 * and its checks wherever a list has to be laid out or a request answered. The xUnit collection
 * keeps these tests from running in parallel with others of that collection, since scripts, pools
 * and managers are shared.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Activity;

/// <summary>
/// The chest achievements and the points exchange on the real scripts and the shipped templates: the stage pages
/// and their ends, milestone rows and their claims, the server tab after its query, and the exchange levels with
/// their colours, lock icons, selection and goods.
/// </summary>
[Collection("Global")]
public sealed class ChestSidePanelsTests : ChestTestBase
{
    private ChestAchievementPanel Achievements() => Open<ChestAchievementPanel>(ChestAchievementPanel.PANEL_NAME);
    private ChestExchangePanel Exchange() => Open<ChestExchangePanel>(ChestExchangePanel.PANEL_NAME);

    /// <summary>
    /// Searches the scroll content for row components, drops rows that are inactive in the
    /// hierarchy, and sorts by index_, so the result does not depend on the order in which the rows
    /// hang under the content.
    /// </summary>
    private static List<ChestAchievementItem> Rows(ChestAchievementPanel panel)
    {
        var rows = new List<ChestAchievementItem>();
        panel.scrollView!.scrollRect!.Content!.SceneObject.GetComponentsInChildren(rows);
        return rows.Where(r => r.SceneObject.ActiveInHierarchy).OrderBy(r => r.index_).ToList();
    }

    /// <summary>
    /// Writes the attack count straight into the script state and raises no event, so it has to run
    /// before the panel is opened for the panel to draw with it.
    /// </summary>
    private void Attacked(int n) => Run($"require('data.ChestRules').state().attacks = {n}");

    [Fact]
    public void The_stage_buttons_hide_at_both_ends_and_pressing_past_an_end_keeps_the_stage()
    {
        var panel = Achievements();
        Assert.Equal((1, 3), (panel.stage, panel.maxStage));
        // At stage 1 of 3 there is nothing before, so only the next button shows; at stage 3 the
        // pair is reversed.
        Assert.Equal((false, true), (panel.lastStageBtn!.ActiveSelf, panel.nextStageBtn!.ActiveSelf));
        panel.BtnLastStage();
        Assert.Equal(1, panel.stage);
        panel.BtnNextStage();
        panel.BtnNextStage();
        Assert.Equal((3, true, false), (panel.stage, panel.lastStageBtn.ActiveSelf, panel.nextStageBtn.ActiveSelf));
        // The handler is called directly, so the hidden button does not protect the stage: the
        // handler itself has to stop at 3.
        panel.BtnNextStage();
        Assert.Equal(3, panel.stage);
        Assert.Equal("Reach stage 3", panel.stageTitle!.Text);
        Settle(2);
        Assert.Equal([301, 302], Rows(panel).Select(r => r.index_));
    }

    [Fact]
    public void A_milestone_of_100_with_a_total_of_250_is_full_and_reads_250_of_100()
    {
        var row = Achievements();
        var item = Rows(row)[0];
        var m = new GameData();
        m.Set("index", 101);
        m.Set("count", 100);
        // The total is 250 against a count of 100, a ratio of 2.5: the bar must stop at 1 while
        // the text keeps the uncapped 250/100.
        item.Init(m, 250, 1);
        Assert.Equal(1f, item.progress!.FillAmount);
        Assert.Equal("250/100", item.progressTxt!.Text);
        Assert.Equal("100", item.totalText!.Text);
    }

    [Fact]
    public void A_claim_below_its_count_sends_nothing_and_one_reached_is_claimed_and_redrawn()
    {
        // Five attacks reach milestone 101 but not 102, which gives one row of each kind in the
        // same list.
        Attacked(5);
        var panel = Achievements();
        Settle(2);
        var rows = Rows(panel);
        Assert.Equal((101, 102), (rows[0].index_, rows[1].index_));
        Assert.True(rows[0].redDot!.ActiveSelf);
        Assert.False(rows[1].redDot!.ActiveSelf);
        int coins = Convert.ToInt32(Eval("require('data.PlayerState').amount('coin')"));
        // The unreached row is claimed first, while the claims table is still empty, so a count of
        // 0 shows that nothing was recorded; claiming the other row first would blur that check.
        rows[1].ClaimReward();
        Settle(4);
        Assert.Equal(0, Convert.ToInt32(Eval("require('common.util').count(require('data.ChestRules').state().claims)")));
        rows[0].ClaimReward();
        Settle(4);
        Assert.Equal(coins + 200, Convert.ToInt32(Eval("require('data.PlayerState').amount('coin')")));
        // The rows are collected again because the claim redraws the list, and the checks must
        // look at what is shown now.
        var first = Rows(panel)[0];
        Assert.False(first.btnClaim!.SceneObject.ActiveSelf);
        Assert.Equal(first.claimed, first.progress!.Color);
    }

    [Fact]
    public void The_stage_reward_is_claimable_once_its_milestones_are_reached_and_then_shows_claimed()
    {
        Attacked(30);
        var panel = Achievements();
        Assert.True(panel.stageRedDot!.ActiveSelf);
        Assert.Equal(1, panel.stageRewardRoot!.ChildCount);
        // Thirty attacks have lit the stage's red dot, so this claim goes through; the claimed
        // mark then takes the place of the button.
        panel.ClaimStageReward();
        Settle(4);
        Assert.Equal((true, false), (panel.claimed!.ActiveSelf, panel.btnClaim!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_server_tab_opens_after_its_query_with_the_whole_servers_count()
    {
        Attacked(12);
        var panel = Achievements();
        Assert.True(panel.btnServer!.Interactable);
        panel.BtnServerAchv();
        Settle(2);
        // With 12 attacks of the player's own the server tab counts 252, which passes the first
        // row's 250 and is again printed uncapped.
        Assert.Equal((2, 252), (panel.type, panel.totalCount));
        Assert.False(panel.topNode!.SceneObject.ActiveSelf);
        Assert.True(panel.all_title!.ActiveSelf);
        Assert.Equal(panel.selectedColor, panel.serverText!.Color);
        var rows = Rows(panel);
        Assert.Equal([1, 2, 3], rows.Select(r => r.index_));
        Assert.Equal("252/250", rows[0].progressTxt!.Text);
        Assert.True(rows[0].redDot!.ActiveSelf);
        panel.BtnSingleAchv();
        // Going back to the single tab must also undo the layout shift, which is why the bottom
        // node is compared with the height the panel remembered in originY.
        Assert.Equal((1, panel.originY), (panel.type, panel.bottomNode!.AnchoredPosition.Y));
    }

    /// <summary>
    /// Rows are found by the name "level_" plus the level, not by position; a missing row throws
    /// with its level instead of failing later on a null.
    /// </summary>
    private static SceneObject LevelRow(ChestExchangePanel panel, int level) =>
        panel.contentRect!.Find("level_" + level)?.SceneObject ?? throw new InvalidOperationException("no row of level " + level);

    [Fact]
    public void Exchange_levels_1_5_and_10_at_level_5_mark_10_locked_and_open_on_5_with_its_two_goods()
    {
        Run("require('data.ChestRules').state().exchanged = 5");
        var panel = Exchange();
        Assert.Equal([1, 5, 10], panel.levelList);
        // changeLevel is a zero-based place in levelList, not a level: level 5 stands at place 1
        // of [1, 5, 10].
        Assert.Equal((5, 1), (panel.curLevel, panel.changeLevel));
        foreach (int level in new[] { 1, 5 })
        {
            Assert.Equal(panel.lowerLevel, LevelRow(panel, level).Transform.Find("level")!.SceneObject.GetComponent<Label>()!.Color);
            Assert.True(LevelRow(panel, level).Transform.Find("icon")!.SceneObject.ActiveSelf);
        }
        Assert.Equal(panel.higherLevel, LevelRow(panel, 10).Transform.Find("level")!.SceneObject.GetComponent<Label>()!.Color);
        Assert.False(LevelRow(panel, 10).Transform.Find("icon")!.SceneObject.ActiveSelf);
        Assert.True(LevelRow(panel, 5).GetComponent<Toggle>()!.IsOn);
        Assert.Equal("Exchange level 5", panel.level_title!.Text);
        // Four goods slots exist and level 5 fills two, so the spare slots must be switched off,
        // not left with old content.
        Assert.Equal([true, true, false, false], panel.shopRewardItemList.Select(r => r.SceneObject.ActiveSelf));
        Assert.Equal(["cx_gem", "cx_book"], panel.shopRewardItemList.Take(2).Select(r => r.shopId));
    }

    [Fact]
    public void A_level_without_goods_shows_an_empty_list_and_reopening_reuses_the_pooled_rows()
    {
        // Replaces the script function with one that lists levels 1 and 7 and puts the player at
        // 7. Level 7 has no goods, so the panel opens at place 1 with an empty list, while place 0
        // has two.
        Run("ActivityModule.GetExchangeLevelList = function() return { level_list = { ['1'] = 1, ['2'] = 7 }, level = 7 } end");
        var panel = Exchange();
        Assert.Equal(1, panel.changeLevel);
        Assert.All(panel.shopRewardItemList, r => Assert.False(r.SceneObject.ActiveSelf));
        panel.OnSelectLevel(0, null);
        Assert.Equal(2, panel.shopRewardItemList.Count(r => r.SceneObject.ActiveSelf));
        panel.Close();
        Settle(2);
        var again = Exchange();
        // Two rows after reopening, not four, shows that the first opening's rows were not left
        // behind, and an empty pool shows that both kept rows were taken out again.
        Assert.Equal(2, again.contentRect!.Children.Count(c => c.SceneObject.Name.StartsWith("level_", StringComparison.Ordinal)));
        Assert.Equal(0, again.levelPool!.KeptCount);
    }

    [Fact]
    public void An_exchange_takes_its_points_and_redraws_the_levels_it_unlocks()
    {
        Hold("chest_point", 500);
        // One short of level 5, so a single purchase crosses the threshold: 500 points less a
        // price of 20 leaves 480, and the exchanged count goes from 4 to 5.
        Run("require('data.ChestRules').state().exchanged = 4");
        var panel = Exchange();
        Assert.False(LevelRow(panel, 5).Transform.Find("icon")!.SceneObject.ActiveSelf);
        panel.shopRewardItemList[0].Buy(1);
        Settle(4);
        Assert.Equal(480, Convert.ToInt32(Eval("require('data.PlayerState').amount('chest_point')")));
        Assert.Equal(5, panel.curLevel);
        Assert.True(LevelRow(panel, 5).Transform.Find("icon")!.SceneObject.ActiveSelf);
        Assert.Equal(panel.lowerLevel, LevelRow(panel, 5).Transform.Find("level")!.SceneObject.GetComponent<Label>()!.Color);
    }
}
