/*
 * Drives the front line page with the script clock set to a chosen weekday, then compares the
 * page's tabs, detail, rewards and opened panels with what the scripts and language tables say.
 * Weekday, MonthCard, DayScore and Run change script state and normally come before OpenFrontLine;
 * a change made later needs an explicit refresh. Days count from 1 while the tab and reward arrays
 * count from 0, so day 2 is index 1. Settle lets pending work finish, and UITimer is advanced by
 * hand where a delay matters.
 */
using Battle.UI;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Timer;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Modes;

/// <summary>
/// The front line on the shipped template and the real scripts: which days open, how a past day looks, the lock's
/// tip, the day's cards, stage, attribute and title, the rewards and their claim, the buttons' screens, and the
/// retry of a failed activity query.
/// </summary>
[Collection("Global")]
public class FrontLinePanelTests : ModeScreenTestBase
{
    private FrontLinePanel OpenFrontLine() => Open<FrontLinePanel>(FrontLinePanel.PANEL_NAME);

    /// <summary>
    /// Shows each day's detail in turn and notes which part is active: P for the battle part, L for
    /// the lock, a question mark for neither. The battle part is tested first, so a day showing
    /// both would read as P. The page is left on day 7's detail.
    /// </summary>
    private static string Playable(FrontLinePanel page)
    {
        var marks = new char[7];
        for (int day = 1; day <= 7; day++)
        {
            page.UpdateDetailPart(day, null);
            marks[day - 1] = page.infoUIPart!.battlePart!.ActiveSelf ? 'P' : page.infoUIPart.lockPart!.ActiveSelf ? 'L' : '?';
        }
        return new string(marks);
    }

    /// <summary>
    /// Reads the tabs' own unlock flags, which are separate from what the detail allows: a past day
    /// can look open here and still be L in Playable.
    /// </summary>
    private static string Looks(FrontLinePanel page) =>
        string.Concat(page.frontLineTabArray.Select(t => t!.m_Unlock ? 'U' : 'x'));

    /// <summary>
    /// The two strings differ for past days. On day 7 without the card every tab looks open, yet
    /// only the seventh can be played; with the card on day 4, days 1 to 4 are playable and 5 to 7
    /// stay locked.
    /// </summary>
    [Theory]
    [InlineData(1, false, "Uxxxxxx", "PLLLLLL")]
    [InlineData(7, false, "UUUUUUU", "LLLLLLP")]
    [InlineData(7, true, "UUUUUUU", "PPPPPPP")]
    [InlineData(4, true, "UUUUxxx", "PPPPLLL")]
    public void Today_is_open_earlier_days_only_with_the_month_card_and_later_days_never(int today, bool card, string looks, string playable)
    {
        // The day and the card are set before the page opens, because its current index and card
        // flag are checked straight after opening.
        Weekday(today);
        if (card) MonthCard();
        var page = OpenFrontLine();
        Assert.Equal(today, page.m_CurrentIndex);
        Assert.Equal(card, page.m_IsVIP);
        Assert.Equal(looks, Looks(page));
        Assert.Equal(playable, Playable(page));
    }

    [Fact]
    public void A_past_day_looks_open_with_its_score_while_its_detail_stays_locked_without_the_card()
    {
        Weekday(4);
        DayScore(2, 300);
        var page = OpenFrontLine();
        var past = page.frontLineTabArray[1]!;
        Assert.Equal("300", past.scoreLabel!.Text);
        // Only the end of the name is compared, since the sprite's name may carry its asset path.
        Assert.EndsWith("round123_on.png", past.bg!.Sprite!.Name);
        Assert.True(past.tab!.enabled);
        var later = page.frontLineTabArray[6]!;
        Assert.Equal("", later.scoreLabel!.Text);
        Assert.EndsWith("round4_off.png", later.bg!.Sprite!.Name);
        Assert.False(later.tab!.enabled);
        // The tab of day 2 is enabled, so the lock has to come from the detail part itself.
        page.UpdateDetailPart(2, null);
        Assert.False(page.infoUIPart!.battlePart!.ActiveSelf);
        Assert.True(page.infoUIPart.lockPart!.ActiveSelf);
    }

    [Fact]
    public void A_locked_days_tip_button_tells_it_has_not_come_and_an_open_one_says_nothing()
    {
        Weekday(3);
        var page = OpenFrontLine();
        // With today at 3, index 1 is day 2 and index 4 is day 5. The empty check between the two
        // calls shows that the tip comes from the second one.
        page.frontLineTabArray[1]!.ShowTip();
        Assert.Empty(Tips);
        page.frontLineTabArray[4]!.ShowTip();
        Assert.Equal([LanguageMgr.Instance.GetText("COMMON", "stage_unlock") ?? "?"], Tips);
    }

    [Fact]
    public void Todays_detail_shows_its_stage_cards_attribute_and_the_players_two_names()
    {
        Weekday(4);
        var page = OpenFrontLine();
        Settle();
        var detail = page.infoUIPart!;
        Assert.Equal("fl_4", detail.m_StageID);
        Assert.EndsWith("frontline_4.png", detail.stageIcon!.Sprite!.Name);
        // The day's list names tco_3 twice: it shows once, with the level it has first.
        Assert.Equal(["tco_3", "tco_attack"], detail.m_IconList.Keys.Order());
        Assert.Equal("1", detail.m_IconList["tco_3"].levelLabel!.Text);
        Assert.Equal(LanguageMgr.Instance.GetText("FATE_DESC", "fate_crit"), detail.attributeLable!.Text);
        // Both names are read from the scripts, so the expected title holds for whatever player
        // the test base sets up.
        string name = (string)Eval("PlayerModule:GetName()")!, user = (string)Eval("LoginMgr:GetUserName()")!;
        Assert.Equal(name + "\n<color=#FFFFFF><size=12>#" + user + "</size></color>", detail.titleLable!.Text);
        Assert.Equal(LanguageMgr.Instance.GetText("COMMON", "round", 4), detail.roundLable!.Text);
    }

    [Fact]
    public void A_card_without_a_row_is_left_out_with_one_report_and_the_rest_shows()
    {
        Weekday(1);
        // The list is written as name:level pairs split by bars. Day 1's row is changed in the
        // loaded table before the page opens, with the unknown card in the middle so that the card
        // after it must still appear.
        Run("require('config.ConfigMgr'); for _, r in ipairs(ConfigMgr.rows('frontline')) do if r.id == '1' then r.tcoList = 'tco_attack:2|no_such_card:1|tco_1:1' end end");
        var page = OpenFrontLine();
        Settle();
        // A second Init goes through the same list again, so the single warning below also proves
        // that the report is not repeated on each refresh.
        page.infoUIPart!.Init(1, true);
        Settle();
        Assert.Equal(["tco_1", "tco_attack"], page.infoUIPart.m_IconList.Keys.Order());
        Assert.Single(Log.Warnings, r => r.Contains("no_such_card", StringComparison.Ordinal));
    }

    [Fact]
    public void The_rewards_follow_the_weeks_score_and_a_claim_refreshes_the_page_once_accepted()
    {
        Weekday(2);
        var page = OpenFrontLine();
        Assert.False(page.rewardPart!.ActiveSelf);
        Assert.False(page.rewardTips[0]!.ActiveSelf);
        Assert.True(page.rewardTips[1]!.ActiveSelf);
        // The score changes in the scripts while the page is open, so UpdateUI is called to make
        // the page read it again.
        DayScore(2, 700);
        page.UpdateUI();
        Assert.True(page.rewardPart.ActiveSelf);
        Assert.Equal(2, page.m_RewardIconList.Count);
        Assert.Equal("700", page.scoreLabel!.Text);
        // The balance before the claim is the baseline, which makes the checks below independent
        // of how many coins the player starts with.
        int coin = Convert.ToInt32(Eval("EconomicModule:GetResourceById('coin')"));
        page.BtnRequestRewards();
        Settle();
        // UITimer is moved on by hand so that work the claim leaves on a short delay has run
        // before the page is read.
        UITimer.Instance.Update(0.2f);
        Assert.Equal(coin + 5000, Convert.ToInt32(Eval("EconomicModule:GetResourceById('coin')")));
        Assert.False(page.rewardPart.ActiveSelf);
        Assert.Empty(page.m_RewardIconList);
        // A second claim is refused and changes nothing.
        page.BtnRequestRewards();
        Settle();
        UITimer.Instance.Update(0.2f);
        Assert.Equal(coin + 5000, Convert.ToInt32(Eval("EconomicModule:GetResourceById('coin')")));
    }

    [Fact]
    public void The_buttons_open_the_board_the_shop_and_the_weekly_tasks_of_the_front_line()
    {
        var page = OpenFrontLine();
        // Recording starts after the page itself is open, so the list holds just the three panels
        // the buttons ask for, in click order.
        RecordOpenedPanels();
        page.BtnOpenRankList();
        page.BtnOpenShop();
        page.BtnWeeklyTasksPanel();
        Assert.Equal([RankPanel.PANEL_NAME, ShopPanel.PANEL_NAME, WeeklyTaskPanel.PANEL_NAME], Opened.ConvertAll(o => o.Name));
        var rank = Opened[0].Data!;
        Assert.Equal((page.rankName, page.eventName), (rank.GetString("name"), rank.GetString("events")));
        Assert.Equal(LanguageMgr.Instance.GetText("COMMON", "best_record_str"), rank.GetString("title"));
        // The front line has no floors: the board's title read "Best floor", the fate tower's word.
        Assert.Equal("Best record", rank.GetString("title"));
        var shop = Opened[1].Data!;
        Assert.Equal(("frontlineShopItemList", "frontline", 7, false), (shop.GetString("key"), shop.GetString("type"), shop.GetInt("count"), shop.GetBool("refresh")));
        Assert.Equal("frontline", Opened[2].Data!.GetString("group"));
    }

    [Fact]
    public void Todays_start_asks_the_scripts_which_announce_the_stage_started()
    {
        var started = new List<string>();
        // The handler is registered before the battle starts, and the stage id is read from the
        // second Lua argument. Comparing the whole list also catches a start announced twice.
        Lua.RegistLuaEvent("BATTLE.STAGE_STARTED", L => { started.Add(LuaHelper.GetString(L, 2)); return 1; });
        Weekday(5);
        var page = OpenFrontLine();
        Settle();
        page.infoUIPart!.BtnStartFrontLineBattle();
        Settle();
        Assert.Equal(["fl_5"], started);
    }

    [Fact]
    public void A_failed_query_retries_every_five_seconds_and_a_destroyed_detail_cancels_its_retry()
    {
        // Removing the FRONTLINE entry makes the query fail. The wrapper then counts each query
        // and passes it on to the real function; both are in place before the page opens, so the
        // first query is counted too.
        Run("QueryData.SYNC_ACTIVITIES.FRONTLINE = nil");
        Run("local q = QueryData.QuerySyncActivity; QueryData.QuerySyncActivity = function(self, k, e) QUERIES = (QUERIES or 0) + 1; return q(self, k, e) end");
        var page = OpenFrontLine();
        Settle();
        var detail = page.infoUIPart!;
        Assert.True(detail.m_TimerId >= 0);
        // The number of queries made while opening is only a baseline; the checks look at the
        // increase.
        int asked = Convert.ToInt32(Eval("QUERIES"));
        // 5.1 seconds passes the five-second mark once and stays short of a second retry at ten.
        UITimer.Instance.Update(5.1f);
        Settle();
        Assert.Equal(asked + 1, Convert.ToInt32(Eval("QUERIES")));
        // The last data stays in place while the query fails.
        Assert.Equal("fl_" + page.m_CurrentIndex, detail.m_StageID);
        // After destruction the timer id returns to -1, and another 5.1 seconds must leave the
        // query count unchanged. A retry still running would raise it and touch a destroyed
        // object.
        SceneObject.DestroyImmediate(detail.SceneObject);
        Assert.Equal(-1, detail.m_TimerId);
        UITimer.Instance.Update(5.1f);
        Settle();
        Assert.Equal(asked + 1, Convert.ToInt32(Eval("QUERIES")));
    }

    [Fact]
    public void The_world_tab_carries_the_front_line_tile_with_todays_round_the_laboratory_tile_and_the_hunter_tile()
    {
        Weekday(3);
        var page = Vurn.Engine.Assets.Templates.ObjectTemplate.Instantiate("Assets/AssetBundles/ui/main/adventure/AdventurePanel", Canvas.Transform, AssetLoader.Instance)!;
        var worlds = new List<WorldMissionPanel>();
        // Inactive children are included, so the world page is found even when its tab is not the
        // one showing.
        page.GetComponentsInChildren(worlds, true);
        var world = Assert.Single(worlds);
        var paths = world.entryList.ConvertAll(e => e.GetComponent<Vurn.Engine.UI.ButtonCall>()!.argument);
        Assert.Equal([FateTowerPanel.PANEL_NAME, FrontLinePanel.PANEL_NAME, LaboratoryPanel.PANEL_NAME, HunterPanel.PANEL_NAME], paths);
        var front = Assert.IsType<FrontlineEntry>(world.entryList[1]);
        front.Init();
        Assert.Equal(LanguageMgr.Instance.GetText("COMMON", "round", 3), front.Label!.Text);
        // The page was instantiated directly and not opened through the panel manager, so the test
        // destroys it and checks that the static instance is released.
        SceneObject.DestroyImmediate(page);
        Assert.Null(AdventurePanel.Instance);
    }
}
