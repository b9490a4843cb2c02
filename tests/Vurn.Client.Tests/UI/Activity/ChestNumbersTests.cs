using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;

namespace Vurn.Client.Tests.UI.Activity;

/// <summary>
/// The chest's numbers as the player reads them: each attack button's cost, the player's place on the chest board
/// with its rewards, and the last period's board beside this one.
/// </summary>
[Collection("Global")]
public sealed class ChestNumbersTests : ChestTestBase
{
    private const string Board = "activity_chest_ranking";

    private static string Shown(CommonSyncChangeInt? label) => label!.label!.number_label!.Text;

    /// <summary>Both buttons read 30 while 30 hammers were held: they showed the hammers held, not what a press takes.</summary>
    [Theory]
    [InlineData(30)]
    [InlineData(4)]
    public void The_one_and_ten_attack_buttons_show_what_a_press_costs_whatever_is_held(int held)
    {
        Hold("chest_hammer", held);
        var panel = OpenChest();
        Assert.Equal(("1", "10"), (Shown(panel.hitOnceText), Shown(panel.hitTenText)));
        Hold("chest_hammer", held + 5);
        Run("Event.Emit('ResourceChanged.chest_hammer', 1)");
        Settle();
        Assert.Equal(("1", "10"), (Shown(panel.hitOnceText), Shown(panel.hitTenText)));
    }

    private GameData RankReward() => ChestPanel.Table("GetRankRewardConfig")!;

    /// <summary>The reward panel read "My rank 0" for every player: the scripts never placed the player.</summary>
    [Fact]
    public void Before_any_attack_the_player_is_unranked_and_after_attacks_stands_at_the_boards_place_with_its_tier()
    {
        var unranked = RankReward();
        Assert.Equal(0, unranked.GetInt("rank"));
        Assert.Equal(0, unranked.GetGameData("currentReward")?.GetGameDataCount() ?? 0);
        var panel = OpenPanel<RankRewardPanel>(RankRewardPanel.PANEL_NAME, unranked);
        Assert.Equal("Not ranked", panel.rankingText!.Text);
        UIMgr.Instance.ForceClosePanel(RankRewardPanel.PANEL_NAME);
        Settle();

        // Past every rival's count: first on the board, in the first tier.
        Run("require('data.ChestRules').state().attacks = 100000");
        var ranked = RankReward();
        Assert.Equal(1, ranked.GetInt("rank"));
        var reward = ranked.GetGameData("currentReward")!.GetGameData("1")!;
        Assert.Equal(("money", 300), (reward.GetString("id"), reward.GetInt("quantity")));
        panel = OpenPanel<RankRewardPanel>(RankRewardPanel.PANEL_NAME, ranked);
        Assert.Equal("1", panel.rankingText!.Text);
        Assert.Single(panel.iconBaseList);
    }

    private static List<(long id, long value)> Page(int index)
    {
        var board = new List<(long, long)>();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "QueryData", "GetLeaderBoard", 2, L =>
            LuaHelper.ipairs(L, -2, (s, _) =>
            {
                LuaHelper.GetTableValueByKey(s, -1, "user_id", out double id);
                LuaHelper.GetTableValueByKey(s, -1, "value", out double value);
                board.Add(((long)id, (long)value));
            }), Board, 1, 40, index);
        return board;
    }

    private static long PlayerId => Convert.ToInt64(LuaManager.Instance.DoString("return LoginMgr:GetUserId()", "id"));

    private void NextDay() => Run("local U = require('common.util'); U.skew = U.skew + 86400");

    /// <summary>"Last period" showed this period's list again: the scripts answered every period with the same board.</summary>
    [Fact]
    public void The_last_period_board_is_the_ended_periods_with_the_players_value_as_it_ended()
    {
        Run("require('data.ChestRules').state().attacks = 12");
        var today = Page(0);
        Assert.Contains((PlayerId, 12L), today);
        // Nothing was seen of the player in the period before: that board has only rivals.
        var before = Page(1);
        Assert.NotEqual(today, before);
        Assert.DoesNotContain(before, r => r.id == PlayerId);

        NextDay();
        Run("require('data.ChestRules').state().attacks = 40");
        var last = Page(1);
        Assert.Contains((PlayerId, 12L), last);
        Assert.NotEqual(Page(0), last);
        Assert.Contains((PlayerId, 40L), Page(0));
        // The ended period's board stands as it was when read again, also after a restart.
        Assert.Equal(last, Page(1));
        Run("require('data.PlayerState').save()");
        object? skew = Eval("require('common.util').skew");
        RestartClient();
        Login();
        UseShippedTables();
        Run($"require('common.util').skew = {skew}");
        Assert.Equal(last, Page(1));
    }
}
