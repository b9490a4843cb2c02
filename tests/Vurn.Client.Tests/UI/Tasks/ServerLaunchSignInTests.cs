/*
 * Checks the server-launch event twice over: as the page the player sees and as the script rules
 * behind it. A page test first sets the event day by moving the player's creation time, then opens
 * the hub with that one activity row and reads tabs, rows, dots and tips from the live page. Rule
 * tests send requests straight to the scripts and compare coins, points and the event info they
 * return. Day, counts and extra table rows have to be in place before the page is opened, because
 * the page draws what the scripts hold at that moment. Claims and purchases are answered later, so
 * two ticks are run before their results are read.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;

namespace Vurn.Client.Tests.UI.Tasks;

/// <summary>The server-launch page of the hub and the event's rules on the real scripts, the shipped tables and templates.</summary>
[Collection("Global")]
public sealed class ServerLaunchSignInTests : EventHubTestBase
{
    /// <summary>
    /// Used both as the page of the activity row and, through that row, as the template the hub
    /// loads.
    /// </summary>
    private const string Page = "event/ServerLaunchSignInPanel";

    /// <summary>The account was made that many days before today, so today is event day <paramref name="day"/>.</summary>
    private void Today(int day) => Run($"require('data.PlayerState').p().created = require('common.util').now() - {day - 1} * 86400");

    /// <summary>
    /// The activity table is cut down to this one row, so the hub has a single page in its cache
    /// and index 0 is certain to be the launch page. Call Today first, since the page picks its day
    /// while opening.
    /// </summary>
    private ServerLaunchSignInPanel OpenPage()
    {
        OnlyRows(Row(ServerLaunchSignInPanel.ACTIVITY_ID, 1, "PlayerModule|IsServerLaunchOpen", page: Page));
        var hub = OpenHub();
        Assert.Single(hub.panelCache);
        return (ServerLaunchSignInPanel)hub.panelCache[0];
    }

    /// <summary>
    /// Sorted by day index, so that the expectations below do not lean on the order in which the
    /// group holds its tabs.
    /// </summary>
    private static List<ServerLaunchSignInTab> Tabs(ServerLaunchSignInPanel page) =>
        page.tabGroup!.tabList.Cast<ServerLaunchSignInTab>().OrderBy(t => t.index).ToList();

    /// <summary>
    /// The row at a position in the list of the day now selected; after a Select the same position
    /// stands for another day's entry.
    /// </summary>
    private static ServerLaunchSignInItem RowAt(ServerLaunchSignInPanel page, int i) =>
        (ServerLaunchSignInItem)page.itemView!.GetItem(i)!;

    /// <summary>
    /// Goes through the tab group as a switch of tab does, so the page's own handling of the change
    /// runs too.
    /// </summary>
    private static void Select(ServerLaunchSignInPanel page, int day) => page.tabGroup!.OpenToggleTarget(day);

    /// <summary>
    /// Reads the points from the rules module itself, not from a label, so it also works in tests
    /// that open no page.
    /// </summary>
    private int Points() => Convert.ToInt32(Lua.DoString("return require('data.LaunchRules').points()", "t"));

    /// <summary>
    /// On day three, tabs 1 to 3 are open and 4 to 7 locked. The tabs stand 120 units apart but are
    /// 121 wide, so neighbours share one unit, and the strip measures 7 × 120 = 840.
    /// </summary>
    [Fact]
    public void On_day_three_of_seven_the_later_days_are_locked_and_the_tabs_overlap_by_one_unit()
    {
        Today(3);
        var page = OpenPage();
        var tabs = Tabs(page);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], tabs.Select(t => t.index));
        Assert.Equal([false, false, false, true, true, true, true], tabs.Select(t => t.isLock));
        Assert.Equal([true, true, true, false, false, false, false], tabs.Select(t => t.toggle!.Interactable));
        Assert.Equal(121f, page.slsiTab!.RectTransform!.Rect.Width);
        Assert.Equal(840f, page.tabGroup!.RectTransform!.SizeDelta.X);
        Assert.Equal([0f, 120, 240, 360, 480, 600, 720], tabs.Select(t => t.RectTransform!.AnchoredPosition.X));
        Assert.Equal("COMMON/day_id(5)", tabs[4].titleLabel!.Text);
        // With no tab chosen by the test, the page opens on today's day.
        Assert.Equal(3, page.currentChangeDay);
        Assert.True(tabs[2].toggle!.IsOn);
        Assert.Equal(3, page.RowCount());
        // An open day's tab gives no tip; the tip list is therefore still empty when the locked
        // day five is asked and adds the one message.
        tabs[1].ShowTips();
        Assert.Empty(Tips);
        tabs[4].ShowTips();
        Assert.Equal(["COMMON/stage_unlock"], Tips);
        Assert.True(page.timer!.target_time_stamp > 0);
    }

    [Fact]
    public void A_stage_task_reads_as_chapter_and_place_and_an_unreached_task_greys_its_claim_with_go_only_on_a_way()
    {
        Today(3);
        // Index 9 puts the added task behind the three rows day three already has, so it is found
        // at position 3. Its way is empty, which is the case that must leave the go button hidden.
        AddRows("server_launch", "{ id = '309', day = 3, index = 9, type = 'task', targetType = 'PASS_LEVEL_COUNT', count = 15, way = '', reward = 'coin|10', points = 5 }");
        var page = OpenPage();
        Assert.Equal(4, page.RowCount());
        var stage = RowAt(page, 3);
        // A count of 15 is written as 2-5: ten stages of the first chapter and five of the second.
        Assert.Equal("TASK_DESC/PASS_LEVEL_COUNT(2-5)", stage.taskItemtitle!.Text);
        Assert.Equal("2-5", stage.taskItemProgressNum!.Text);
        // In order: the claim button is shown, the go button is hidden, and the red dot is off
        // because the task has not been reached.
        Assert.Equal((true, false, false), (stage.taskItemBtn!.SceneObject.ActiveSelf, stage.taskItemBtnGo!.SceneObject.ActiveSelf, stage.RedPoint!.ActiveSelf));
        var withWay = RowAt(page, 0);
        Assert.Equal("TASK_DESC/PASS_LEVEL_COUNT(1-5)", withWay.taskItemtitle!.Text);
        Assert.True(withWay.taskItemBtnGo!.SceneObject.ActiveSelf);
        Assert.False(withWay.shopItem!.ActiveSelf);
        var good = RowAt(page, 2);
        // Tasks and goods share one row template, which shows either its task half or its shop
        // half.
        Assert.Equal((false, true), (good.taskItem!.ActiveSelf, good.shopItem!.ActiveSelf));
        Assert.Equal("600", good.shopItemPriceText!.Text);
        Assert.Single(good.rewardGrid);
    }

    [Fact]
    public void A_claimed_task_shows_done_clears_its_days_dot_and_refreshes_the_hub_badge()
    {
        Today(3);
        // Counted before the page opens, so day one already has a claimable task when the dots are
        // first drawn.
        Count("battle", 1);
        var page = OpenPage();
        // The dot sits on day one although the page is open on day three: it marks where something
        // can be claimed, not what is selected.
        Assert.Equal([true, false, false, false, false, false, false], page.redPointList.Select(d => d!.ActiveSelf));
        Select(page, 1);
        var task = RowAt(page, 0);
        Assert.Equal((true, true), (task.RedPoint!.ActiveSelf, task.taskItemBtn!.SceneObject.ActiveSelf));
        int badges = 0, coins = Held("coin");
        GlobalEvent.On(ServerLaunchSignInPanel.RefreshEvent, _ => badges++);
        task.OnPressedClaim();
        Ticks(2);
        Assert.Equal(1, badges);
        Assert.Equal(coins + 500, Held("coin"));
        Assert.Equal(20, Points());
        // Taken from the list again, so that the checks look at what the page shows after its
        // refresh and not at an object held from before the claim.
        task = RowAt(page, 0);
        Assert.Equal((false, false), (task.taskItemBtn!.SceneObject.ActiveSelf, task.taskItemProgress!.ActiveSelf));
        Assert.Same(task.taskBgDone, task.taskItemBg!.Sprite);
        Assert.False(page.redPointList[0]!.ActiveSelf);
    }

    /// <summary>
    /// Rows are reused, so a row that kept its old subscription would react to the purchase of a
    /// good it no longer shows. The event name carries the good's id, which lets the test fire the
    /// old and the new one apart.
    /// </summary>
    [Fact]
    public void A_row_refilled_with_another_good_listens_for_the_new_good_only()
    {
        Today(3);
        var page = OpenPage();
        Select(page, 1);
        var row = RowAt(page, 2);
        Assert.Equal("SHOP.PURCHASE.sl_good_1", row.ListenedEvent);
        Select(page, 2);
        // Fills the very same row object with day two's good, whichever row the list itself would
        // have chosen for it.
        row.Init(page.currentTaskConfig!.GetGameData("3")!);
        Assert.Equal("SHOP.PURCHASE.sl_good_2", row.ListenedEvent);
        int success = 0;
        GlobalEvent.On(ServerLaunchSignInItem.ShopSuccessEvent, _ => success++);
        Run("Event.Emit('SHOP.PURCHASE.sl_good_1', 1, { { id = 'coin', count = 5 } })");
        Assert.Equal(0, success);
        Assert.DoesNotContain(CommonItemsPanel.PANEL_NAME, Opened);
        Run("Event.Emit('SHOP.PURCHASE.sl_good_2', 1, { { id = 'coin', count = 5 } })");
        Assert.Equal(1, success);
        Assert.Contains(CommonItemsPanel.PANEL_NAME, Opened);
    }

    /// <summary>
    /// The good costs 200: 1000 coins become 800 after the first purchase and stay 800 after the
    /// second, which the rules refuse.
    /// </summary>
    [Fact]
    public void A_good_bought_through_the_count_panel_sells_out_and_a_refused_purchase_shows_the_scripts_message()
    {
        Today(1);
        Hold("coin", 1000);
        var page = OpenPage();
        var row = RowAt(page, 2);
        row.OnPressedPurchase();
        Assert.Equal(PurchaseDynamicPanel.PANEL_NAME, Opened[^1]);
        // Stands for the player's answer in the count panel; the purchase goes on when that panel
        // closes with this quantity.
        var confirmed = new GameData();
        confirmed.Set("quantity", 1);
        CloseLast(PurchaseDynamicPanel.PANEL_NAME, confirmed);
        Ticks(2);
        Assert.Equal(800, Held("coin"));
        Assert.Equal(10, Points());
        Assert.False(RowAt(page, 2).shopItemBtn!.SceneObject.ActiveSelf);
        Assert.Same(row.shopBgDone, RowAt(page, 2).shopItemBg!.Sprite);
        row.OnPressedPurchase();
        CloseLast(PurchaseDynamicPanel.PANEL_NAME, confirmed);
        Ticks(2);
        Assert.Equal(800, Held("coin"));
        // The one tip belongs to the refused second purchase; the successful first one must have
        // added none.
        Assert.Single(Tips);
    }

    [Fact]
    public void The_rules_refuse_a_task_not_done_of_a_locked_day_or_claimed_twice_and_the_event_survives_a_restart()
    {
        Today(2);
        // Written straight into the player state, so no stage has to be played before the claims.
        Run("require('data.PlayerState').p().adv.record = 20");
        int coins = Held("coin");
        // Four refusals: 201 is open today but not done, 501 belongs to a day still locked, 102 is
        // sent under the wrong task type, and 999 lies beyond the seven days. The coins are
        // compared once after them.
        Assert.Equal(0, Request("TASK", "COMPLETE_BY_ID", "{ task_type = 'server_launch', id = 201 }"));
        Assert.Equal(0, Request("TASK", "COMPLETE_BY_ID", "{ task_type = 'server_launch', id = 501 }"));
        Assert.Equal(0, Request("TASK", "COMPLETE_BY_ID", "{ task_type = 'daily', id = 102 }"));
        Assert.Equal(0, Request("TASK", "COMPLETE_BY_ID", "{ task_type = 'server_launch', id = 999 }"));
        Assert.Equal(coins, Held("coin"));
        Assert.Equal(1, Request("TASK", "COMPLETE_BY_ID", "{ task_type = 'server_launch', id = 102 }"));
        Assert.Equal(0, Request("TASK", "COMPLETE_BY_ID", "{ task_type = 'server_launch', id = 102 }"));
        Hold("coin", 500);
        Assert.Equal(1, Request("SHOP", "PURCHASE", "{ id = 'sl_good_1', count = 1 }"));
        // The goods' limit counts over the whole event, not a day.
        Run("require('data.PlayerState').p().daily = {}");
        Assert.Equal(0, Request("SHOP", "PURCHASE", "{ id = 'sl_good_1', count = 1 }"));
        // 20 points from task 102 and 10 from the good; the refused repeats add nothing.
        Assert.Equal(30, Points());

        // The order matters: the scripts start anew, the player is loaded by the login, and the
        // shipped tables are put back before anything reads them. What is found afterwards must
        // have come from the saved state.
        RestartClient();
        Login();
        UseShippedTables();
        Assert.Equal(30, Points());
        // The config is keyed by day and then by entry, both as text: entry 2 of day 1 is the
        // claimed task, entry 3 the good that was bought.
        Assert.Equal(1, Convert.ToInt32(Lua.DoString("return PlayerModule:GetServerLaunchInfo().config['1']['2'].is_claimed", "t")));
        Assert.Equal(1, Convert.ToInt32(Lua.DoString("return PlayerModule:GetServerLaunchInfo().config['1']['3'].purchase_count", "t")));
        Assert.Equal(0, Request("TASK", "COMPLETE_BY_ID", "{ task_type = 'server_launch', id = 102 }"));
    }

    [Fact]
    public void The_event_days_turn_at_local_midnight_and_it_ends_after_the_seventh()
    {
        // Replaces the scripts' clock with a variable set to 23:59:58 local time and creates the
        // player at that moment, so the test can move time without waiting.
        Run("""
            local U = require('common.util')
            local t = os.date('*t', os.time()); t.hour, t.min, t.sec = 23, 59, 58
            CLOCK = os.time(t)
            U.now = function() return CLOCK end
            require('data.PlayerState').p().created = CLOCK
            """);
        Assert.Equal(1, Convert.ToInt32(Lua.DoString("return PlayerModule:GetServerLaunchInfo().current_days", "t")));
        // Three seconds later it is 00:00:01, which already counts as day two; a rule based on
        // full 24-hour spans would still say day one.
        Run("CLOCK = CLOCK + 3");
        Assert.Equal(2, Convert.ToInt32(Lua.DoString("return PlayerModule:GetServerLaunchInfo().current_days", "t")));
        Assert.Equal(1, ScriptCall.Int("PlayerModule", "IsServerLaunchOpen"));
        // The end time itself is already outside the event, while the day number stops at 7 and
        // does not go on to 8.
        Run("CLOCK = PlayerModule:GetServerLaunchInfo().over_time");
        Assert.Equal(0, ScriptCall.Int("PlayerModule", "IsServerLaunchOpen"));
        Assert.Equal(7, Convert.ToInt32(Lua.DoString("return PlayerModule:GetServerLaunchInfo().current_days", "t")));
    }
}
