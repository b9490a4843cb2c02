/*
 * Runs the leaderboard panel and its paged list against a query function replaced in the scripts,
 * which logs each request and answers with a chosen flag through a script event. Open hands the
 * panel the event name to listen for and lets frames run, so the first page has normally loaded
 * when it returns. Tests then turn pages or change the answer, and compare the rows with the log
 * from Queries. An answer of nil leaves the list loading, which is how the gate, the spinner and
 * the reopening are reached.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using MyFramework.UI;

namespace Vurn.Client.Tests.UI.FateTower;

/// <summary>
/// The common leaderboard on the shipped template and the real scripts: pages of seven up to the last rank, the
/// loading gate and spinner, the retry after a failed answer, the force flag sent once, level rankings, the
/// previous period, the equipment switch and a list reopened after an answer that never came.
/// </summary>
[Collection("Global")]
public class RankListTests : FateTowerTestBase
{
    /// <summary>
    /// The panel receives this name in its data and the replaced query fires it back; with
    /// different names no page would finish loading.
    /// </summary>
    private const string Event = "RANK.TEST";

    /// <summary>
    /// Installs the answering query before each test. A later Answer call changes the flag but
    /// keeps the log, because QUERIES is created only when it is missing.
    /// </summary>
    public RankListTests() => Answer("1");

    /// <summary>Every query is noted as "start-end force period"; the scripts answer with the flag (nil: never).</summary>
    private void Answer(string flag) => Run($$"""
        QUERIES = QUERIES or {}
        ANSWER = {{flag}}
        QueryData.QueryRankDataByRankIndex = function(self, r)
          QUERIES[#QUERIES + 1] = string.format('%d-%d %d %d', r.start_index, r.end_index, r.is_force, r.rank_index)
          if ANSWER ~= nil then require('common.Later').emit(r.fire_event_name, ANSWER) end
        end
        """);

    /// <summary>
    /// Copies the script log in the order of the requests; Lua tables count from 1, hence the loop
    /// bounds.
    /// </summary>
    private List<string> Queries()
    {
        var list = new List<string>();
        int n = Convert.ToInt32(Eval("#QUERIES"));
        for (int i = 1; i <= n; i++) list.Add((string)Eval($"QUERIES[{i}]")!);
        return list;
    }

    /// <summary>
    /// Opens the leaderboard with the given data, first closing one that is still open so that a
    /// test can call this repeatedly. LastRank and rewardData are left out unless asked for, since
    /// their presence shows extra buttons.
    /// </summary>
    private RankPanel Open(string name = "fate_tower_ranking", int index = 100, bool lastRank = false, GameData? reward = null, string group = "", string key = "")
    {
        var data = new GameData();
        data.Set("name", name);
        data.Set("events", Event);
        data.Set("index", (long)index);
        data.Set("title", "Best");
        data.Set("group", group);
        data.Set("key", key);
        if (lastRank) data.Set("LastRank", true);
        if (reward is not null) data.Set("rewardData", reward);
        if (UIMgr.Instance.GetOpenedPanel(RankPanel.PANEL_NAME) is { } open)
        {
            open.openMethod = open.closeMethod = OpenMethod.Direct;
            open.Close();
            Settle(2);
        }
        var panel = OpenPanel<RankPanel>(RankPanel.PANEL_NAME, data);
        Settle(4);
        return panel;
    }

    [Fact]
    public void Pages_of_seven_run_to_the_last_rank_and_one_past_it_is_clamped_to_that_rank_alone()
    {
        var list = Open().rankPanel!;
        var starts = new List<int> { list.m_StartIndex };
        // Fourteen steps of seven lead from 1 to 99, and the fifteenth would reach 106 but stops
        // at 100. The next button is already hidden at 99, so this last step is possible only by
        // calling the method directly.
        for (int i = 0; i < 15; i++)
        {
            list.NextRankPage();
            Settle(4);
            starts.Add(list.m_StartIndex);
            if (list.m_StartIndex == 8) Assert.True(list.btnPrevious!.ActiveSelf);
        }
        Assert.Equal([1, 8, 15, 22, 29, 36, 43, 50, 57, 64, 71, 78, 85, 92, 99, 100], starts);
        Assert.Equal(100, list.m_EndIndex);
        Assert.Single(list.itemList);
        Assert.False(list.btnNext!.ActiveSelf);
        list.PreviousRankPage();
        Settle(4);
        // Going back subtracts seven from the clamped start, 100 - 7 = 93, so the pages no longer
        // begin at 92 or 85.
        Assert.Equal(93, list.m_StartIndex);
    }

    [Fact]
    public void A_pages_rows_stand_one_under_the_other_at_their_own_height()
    {
        var list = Open().rankPanel!;
        Settle(2);
        var ys = list.itemList.Select(r => r.RectTransform!.AnchoredPosition.Y).ToList();
        Assert.Equal(7, ys.Count);
        Assert.All(list.itemList, r => Assert.Equal(76f, r.RectTransform!.Size.Y));
        // Rows are 76 high and 78 apart, which leaves a gap of 2; y falls because the list grows
        // downwards.
        for (int i = 1; i < ys.Count; i++) Assert.Equal(-78f, ys[i] - ys[i - 1], 1);
    }

    [Fact]
    public void The_page_of_ninety_nine_holds_two_ranks_and_hides_the_next_button()
    {
        var list = Open().rankPanel!;
        // Starting from 92 saves thirteen page turns. The next page would run from 99 to 105 and
        // is cut to end at 100.
        list.m_StartIndex = 92;
        list.NextRankPage();
        Settle(4);
        Assert.Equal((99, 100), (list.m_StartIndex, list.m_EndIndex));
        Assert.Equal(2, list.itemList.Count);
        Assert.False(list.btnNext!.ActiveSelf);
        Assert.True(list.btnPrevious!.ActiveSelf);
    }

    [Fact]
    public void While_a_page_loads_further_queries_are_ignored_and_the_spinner_shows_from_the_next_timer_step()
    {
        // With nil the query is logged but never answered, so the list stays in its loading state.
        Answer("nil");
        var list = Open().rankPanel!;
        Assert.True(list.m_IsLoading);
        list.NextRankPage();
        // Both a page turn and this event would normally lead to a query; the log must still hold
        // just the first one.
        GlobalEvent.Emit("RESET_HONOR");
        Assert.Equal(["1-7 0 0"], Queries());
        UITimer.Instance.Update(0.01f);
        Assert.True(list.waitIcon!.ActiveSelf);
        // Sends the overdue answer by hand, through the same event the replaced query would use,
        // and this releases the gate.
        Run("require('common.Later').emit('" + Event + "', 1)");
        Settle(4);
        Assert.False(list.m_IsLoading);
        Assert.False(list.waitIcon.ActiveSelf);
        Assert.Equal(7, list.itemList.Count);
    }

    [Fact]
    public void A_failed_answer_shows_the_tip_and_asks_again_after_five_seconds()
    {
        Answer("0");
        ServiceSeams.GetText = static (group, name, args) => group + "/" + name;
        var list = Open().rankPanel!;
        Assert.Contains("COMMON/fail_to_load", Tips);
        Assert.Single(Queries());
        // The frames of the opening already ran about a second of the five.
        UITimer.Instance.Update(3f);
        Assert.Single(Queries());
        Answer("1");
        // With these two seconds about six have passed, so the retry has fallen due and meets the
        // new, successful answer.
        UITimer.Instance.Update(2f);
        Settle(4);
        Assert.Equal(2, Queries().Count);
        Assert.Equal(7, list.itemList.Count);
    }

    /// <summary>
    /// The middle number in the log is the force flag. It is 1 for the first page and 0 for the
    /// second, and the stored value is back at 0 afterwards.
    /// </summary>
    [Fact]
    public void The_force_flag_of_the_device_goes_with_one_query_only()
    {
        GameHelper.SetLocalInt(RankListPanel.ForceKey, 1);
        var list = Open().rankPanel!;
        list.NextRankPage();
        Settle(4);
        Assert.Equal(["1-7 1 0", "8-14 0 0"], Queries());
        Assert.Equal(0, GameHelper.GetLocalInt(RankListPanel.ForceKey));
    }

    /// <summary>
    /// The first list is closed while still loading. If that state outlived the panel, the gate
    /// would swallow the second query and no rows would appear.
    /// </summary>
    [Fact]
    public void A_list_whose_answer_never_came_asks_again_when_its_panel_is_reopened()
    {
        Answer("nil");
        var panel = Open();
        panel.openMethod = panel.closeMethod = OpenMethod.Direct;
        panel.Close();
        Settle(2);
        Answer("1");
        var list = Open().rankPanel!;
        Assert.Equal(2, Queries().Count);
        Assert.False(list.m_IsLoading);
        Assert.Equal(7, list.itemList.Count);
    }

    [Fact]
    public void A_level_ranking_shows_levels_with_their_sub_texts_and_the_hunter_ranking_its_level_column()
    {
        var list = Open("hunter_level_ranking").rankPanel!;
        GameData record = list.m_HunterRankDataDic[1];
        // Reads the raw score of rank 1 from the scripts, to be converted here with the same
        // function the list's result is compared to.
        int value = Convert.ToInt32(Eval("QueryData:GetLeaderBoard('hunter_level_ranking', 1, 1)[1].value"));
        // CalculateLevel returns the level and then the sub-text. The extra parentheses keep only
        // the first, and select(2, ...) below picks the second; the record holds both under value,
        // one as a number and one as text.
        Assert.Equal(Convert.ToInt32(Eval($"(HunterModule:CalculateLevel({value}))")), record.GetInt("value"));
        Assert.Equal(Convert.ToString(Eval($"select(2, HunterModule:CalculateLevel({value}))")), record.GetString("value"));
        Assert.StartsWith("<sub>", list.itemList[0].paramsLabel!.Text);
        Assert.False(Open("hunter_level_ranking").hunter_level!.ActiveSelf);
        var hunter = Open(RankEntryReader.HunterRanking);
        Assert.True(hunter.hunter_level!.ActiveSelf);
        Assert.True(hunter.rankPanel!.m_HunterRankDataDic[1].GetGameData("avatar")!.GetInt("level") > 0);
    }

    [Fact]
    public void The_previous_period_button_queries_period_one_and_swaps_with_the_current_button()
    {
        var panel = Open(lastRank: true);
        Assert.True(panel.btnLastRank!.ActiveSelf);
        Assert.False(panel.btnCurrentRank!.ActiveSelf);
        panel.OpenHistoryRank();
        Settle(4);
        Assert.False(panel.btnLastRank.ActiveSelf);
        Assert.True(panel.btnCurrentRank.ActiveSelf);
        // The last number in the log is the period, 1 for the previous one; the newest query
        // stands at the end.
        Assert.Equal("1-7 0 1", Queries()[^1]);
        Assert.False(Open().btnLastRank!.ActiveSelf);
    }

    [Fact]
    public void The_switch_shows_equipment_under_its_own_title_and_any_reset_goes_back_to_values()
    {
        ServiceSeams.GetText = static (group, name, args) => group + "/" + name;
        var panel = Open();
        // The row is kept in a variable so that the same object can be checked after the switch
        // and again after the reset.
        var row = panel.rankPanel!.itemList[0];
        panel.BtnSwitchShowData();
        Assert.Equal("COMMON/show_equips", panel.title!.Text);
        Assert.True(row.showEquip);
        Assert.True(row.equipRoot!.SceneObject.ActiveSelf);
        Assert.False(row.levelLabel!.SceneObject.ActiveSelf);
        // No frames are run after this call, so the title and the row have to change back at once,
        // without waiting for the new answer.
        panel.OpenCurrentRank();
        Assert.Equal("Best", panel.title.Text);
        Assert.False(row.showEquip);
        Assert.False(row.equipRoot.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Values_format_with_the_group_and_key_or_show_plain_numbers()
    {
        // The arguments are put into the text, so the pattern can tell that the value was passed
        // to the translation and not just appended.
        ServiceSeams.GetText = static (group, name, args) => group + "/" + name + "(" + string.Join(",", args ?? []) + ")";
        var plain = Open().rankPanel!.itemList[0];
        Assert.Matches("^[0-9]+$", plain.levelLabel!.Text);
        var floors = Open(group: "FATE", key: "Level").rankPanel!.itemList[0];
        Assert.Matches(@"^FATE/Level\([0-9]+\)$", floors.levelLabel!.Text);
    }

    [Fact]
    public void The_reward_button_shows_only_with_reward_data_and_opens_the_rank_rewards()
    {
        // A first opening without reward data keeps the button hidden; the second, with a rank of
        // 3, shows it and lets the rewards open.
        Assert.False(Open().btnReward!.ActiveSelf);
        var reward = new GameData();
        reward.Set("rank", 3L);
        var panel = Open(reward: reward);
        Assert.True(panel.btnReward!.ActiveSelf);
        panel.BtnOpenRewardPanel();
        Settle();
        Assert.NotNull(UIMgr.Instance.GetOpenedPanel(RankRewardPanel.PANEL_NAME));
    }
}
