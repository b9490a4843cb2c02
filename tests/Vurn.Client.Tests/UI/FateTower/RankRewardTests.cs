/*
 * Opens RankRewardPanel on hand-built GameData and reads back its texts, badges and row counts.
 * Items makes a reward list and Tier wraps one in a rank range, so a test only assembles the
 * record, passes it to OpenPanel and checks the panel. Rows are looked at only after Settle has
 * given the scroll list time to make them.
 */
using Game;
using Game.UI;
using MyFramework;

namespace Vurn.Client.Tests.UI.FateTower;

/// <summary>The rank rewards on the shipped template: the player's rank and rewards, single-rank tiers with badges and ranges with a tilde.</summary>
[Collection("Global")]
public class RankRewardTests : FateTowerTestBase
{
    /// <summary>
    /// Keys the entries "1", "2" and so on, counting from one, and stores the quantity as a long;
    /// with no arguments the record stays empty.
    /// </summary>
    private static GameData Items(params (string id, int count)[] items)
    {
        var list = new GameData();
        for (int i = 0; i < items.Length; i++)
        {
            var item = new GameData();
            item.Set("id", items[i].id);
            item.Set("quantity", (long)items[i].count);
            list.Set((i + 1).ToString(), item);
        }
        return list;
    }

    /// <summary>
    /// The reward follows the start rank alone: Tier(4, 10) carries 400 coins.
    /// </summary>
    private static GameData Tier(int start, int end)
    {
        var tier = new GameData();
        tier.Set("start_index", (long)start);
        tier.Set("end_index", (long)end);
        tier.Set("rewards", Items(("coin", 100 * start)));
        return tier;
    }

    [Fact]
    public void The_players_rank_shows_its_rewards_and_each_tier_its_rank_or_range()
    {
        var tiers = new GameData();
        int[][] ranges = [[1, 1], [2, 2], [3, 3], [4, 10], [11, 11]];
        for (int i = 0; i < ranges.Length; i++) tiers.Set((i + 1).ToString(), Tier(ranges[i][0], ranges[i][1]));
        var data = new GameData();
        data.Set("rank", 7L);
        data.Set("currentReward", Items(("coin", 50), ("money", 5)));
        data.Set("reward", tiers);
        var panel = OpenPanel<RankRewardPanel>(RankRewardPanel.PANEL_NAME, data);
        Settle(4);
        Assert.Equal("7", panel.rankingText!.Text);
        Assert.Equal(2, panel.iconBaseList.Count);
        Assert.Equal(5, panel.rewardCount);
        var rows = new List<RankRewardItem>();
        // GetItem can give null for a tier without a live row, and such tiers are skipped. The
        // check for at least four rows guards the indexes 0, 2 and 3 used below.
        for (int i = 0; i < 5; i++) if (panel.scrollView!.GetItem(i)?.GetComponent<RankRewardItem>() is { } row) rows.Add(row);
        Assert.True(rows.Count >= 4);
        Assert.Equal("1", rows[0].rankText!.Text);
        Assert.True(rows[0].rankIcon!.SceneObject.ActiveSelf);
        Assert.Equal("Assets/AssetBundles/image/ui/fate/ui_ad_ft_rank_3.png", rows[2].rankIcon!.Sprite?.Name);
        Assert.Equal("4~10", rows[3].rankText!.Text);
        Assert.False(rows[3].rankIcon!.SceneObject.ActiveSelf);
        Assert.Single(rows[3].iconBaseList);
    }

    [Fact]
    public void Missing_tiers_and_current_rewards_show_an_empty_table()
    {
        var data = new GameData();
        // Only the rank is set; leaving out both reward keys is the case under test.
        data.Set("rank", 0L);
        var panel = OpenPanel<RankRewardPanel>(RankRewardPanel.PANEL_NAME, data);
        Assert.Equal(0, panel.rewardCount);
        Assert.Empty(panel.iconBaseList);
        Assert.Equal(0, panel.scrollView!.liveItemCount);
    }
}
