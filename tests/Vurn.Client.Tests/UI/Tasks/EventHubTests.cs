/*
 * Follows the event hub from the activity table to the screen: which rows are open, how tabs and
 * pages are built, kept or rebuilt, and how the main screen's carousel leads into it. Tests
 * replace the table's rows, then open the hub or refresh the list, and read the tab list and page
 * cache, which share one zero-based index. Switching and scrolling finish in timer updates, so
 * Frames runs before such results are checked.
 */
using System.Numerics;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets;

namespace Vurn.Client.Tests.UI.Tasks;

/// <summary>The event hub with the shipped templates from the built bundles: the open list, the tab column, rebuilds, page choice and the sign-in pages.</summary>
[Collection("Global")]
public sealed class EventHubTests : EventHubTestBase
{
    /// <summary>
    /// Refreshes on every call, so the result follows the table as it is now.
    /// </summary>
    private List<string?> Ids() => EventPanelData.Instance.RefreshActivityData().ConvertAll(r => r.GetString("id"));

    [Fact]
    public void The_open_list_keeps_table_order_for_equal_sorts_and_leaves_out_rows_not_in_use_or_failing_their_condition()
    {
        var warnings = Log.Warnings;
        // Sorted by sort value, a1 and a2 tie at 1 and keep their table order, followed by b and
        // c. 'off' is not in use and 'no' has a condition that is false. 'bar' lacks the separator
        // and 'evil' names a function that is not accepted as a condition.
        OnlyRows(Row("b", 2), Row("a1", 1), Row("off", 0, isUse: 0), Row("a2", 1), Row("no", 1, "PlayerModule|IsReturningSignInOpen"),
            Row("bar", 1, "PlayerModuleCanSign"), Row("evil", 1, "LoginMgr|Logout"), Row("c", 3, "PlayerModule|IsNewbieSignInOpen"));
        warnings.Clear();
        Assert.Equal(["a1", "a2", "b", "c"], Ids());
        // Two warnings for three rows dropped by condition: a valid condition that is false is an
        // ordinary closed activity and needs no report.
        Assert.Equal(2, warnings.Count(w => w.Contains("event_panel")));
    }

    [Fact]
    public void Three_activities_stand_in_a_column_below_the_top_space_and_pageIndex_two_shows_the_third()
    {
        OnlyRows(Row("A", 1), Row("B", 2), Row("C", 3));
        var panel = OpenHub(2);
        Assert.Equal(3, panel.activityTabList.Count);
        float h = panel.activityTabList[0].RectTransform!.Rect.Height;
        // 100 of space at the top, then one tab height plus a gap of 10 per step. With a height of
        // 80 the tabs stand at -100, -190 and -280, and the column is 90 * 3 + 100 = 370 high.
        Assert.Equal([-100f, -100 - (h + 10), -100 - 2 * (h + 10)], panel.activityTabList.Select(t => t.RectTransform!.AnchoredPosition.Y));
        Assert.Equal((h + 10) * 3 + 100, panel.tabNode!.SizeDelta.Y, 1);
        Assert.Equal([false, false, true], panel.activityTabList.Select(t => t.toggle!.IsOn));
        Assert.True(panel.panelCache[2].SceneObject.ActiveSelf);
        Assert.False(panel.panelCache[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_same_ids_in_the_same_order_keep_the_tabs_and_pages_and_another_order_rebuilds_them()
    {
        OnlyRows(Row("A", 1), Row("B", 2));
        var panel = OpenHub();
        // Copies of the lists, so that a rebuild which changes the panel's own lists in place
        // cannot change what they are compared with.
        var tabs = panel.activityTabList.ToList();
        var pages = panel.panelCache.ToList();
        panel.Close();
        OpenHub(panel: panel);
        Assert.Equal(tabs, panel.activityTabList);
        Assert.Equal(pages, panel.panelCache);
        panel.Close();
        // The same two ids in reverse order: the order counts as part of the list, so no old page
        // may be reused.
        OnlyRows(Row("B", 1), Row("A", 2));
        OpenHub(panel: panel);
        Assert.Equal(["B", "A"], panel.activityTabList.Select(t => t.data!.GetString("id")));
        Assert.DoesNotContain(panel.panelCache, p => pages.Contains(p));
    }

    [Fact]
    public void The_open_event_of_an_activity_switches_to_its_tab()
    {
        Run("require('data.SignRules').make_returning(require('data.PlayerState').p())");
        OnlyRows(Row("NewbieSignIn", 1), Row("ReturningSignIn", 2, page: "event/ReturningSignInPanel"));
        var panel = OpenHub();
        Assert.True(panel.activityTabList[0].toggle!.IsOn);
        // The event name is 'OPEN_' followed by the row's id.
        GlobalEvent.Emit("OPEN_ReturningSignIn");
        Frames();
        Assert.True(panel.activityTabList[1].toggle!.IsOn);
        Assert.True(panel.panelCache[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_missing_page_template_and_a_page_index_outside_the_list_are_reported_and_skipped()
    {
        // The row whose page cannot be loaded gets no tab at all, which leaves one activity. Index
        // 5 is then outside the list and the first tab is shown instead.
        OnlyRows(Row("A", 1), Row("Lost", 2, page: "event/NoSuchPanel"));
        Log.Errors.Clear();
        var panel = OpenHub(5);
        Assert.Single(panel.activityTabList);
        Assert.True(panel.activityTabList[0].toggle!.IsOn);
        Assert.Contains(Log.Errors, e => e.Contains("NoSuchPanel"));
        Assert.Contains(Log.Errors, e => e.Contains("pageIndex"));
    }

    [Fact]
    public void The_newbie_page_scrolls_to_the_claimable_day_and_a_claimed_day_shows_its_done_mark()
    {
        // Created two days ago makes today day 3. With days 1 and 2 already claimed, the third row
        // is the one to claim.
        Run("local S = require('data.PlayerState'); S.p().created = require('common.util').now() - 2 * 86400; S.p().newbie_sign = { ['1'] = true, ['2'] = true }");
        OnlyRows(Row("NewbieSignIn", 1));
        var panel = OpenHub();
        var page = (NewbieSignInPanel)panel.panelCache[0];
        var rows = Enumerable.Range(0, page.content!.ChildCount).Select(i => page.content.GetChild(i).SceneObject.GetComponent<NewBieItem>()!).ToList();
        Assert.Equal(7, rows.Count);
        Assert.Equal([3f, 3f], rows.Take(2).Select(r => r.RectTransform!.AnchoredPosition.X));
        // Rows go downwards, so y is negative: one row height plus a gap of 10 for the second row.
        Assert.Equal(-(page.itemHeight + 10), rows[1].RectTransform!.AnchoredPosition.Y);
        Assert.Equal((true, false), (rows[0].done!.ActiveSelf, rows[0].btn_Claim!.SceneObject.ActiveSelf));
        Assert.Equal((false, true), (rows[2].done!.ActiveSelf, rows[2].btn_Claim!.SceneObject.ActiveSelf));
        // 1 is the top of the list, so a smaller value means it has scrolled down towards day 3.
        Assert.True(page.scrollView!.VerticalNormalizedPosition < 1);
        // Claimed, its badge refreshes; with no claimable day left the list does not scroll.
        int badges = 0;
        GlobalEvent.On("EVENT_REFRESH.NewbieSignIn", _ => badges++);
        rows[2].Claim();
        Ticks(2);
        Assert.True(rows[2].done!.ActiveSelf);
        // One claim raises the badge event seven times, as many times as there are rows.
        Assert.Equal(7, badges);
        // Put back to the top by hand. Days 1 to 3 are claimed and day 4 is not reached, so Init
        // has no row to scroll to and must leave the position at 1.
        page.scrollView.VerticalNormalizedPosition = 1;
        page.Init();
        Assert.Equal(1, page.scrollView.VerticalNormalizedPosition);
    }

    [Fact]
    public void The_carousel_shows_a_picture_and_a_dot_per_activity_and_opens_the_hub_on_the_one_shown()
    {
        OnlyRows(Row("A", 1), Row("B", 2), Row("C", 3));
        var adventure = Shipped<AdventurePanel>("../main/adventure/AdventurePanel");
        var window = adventure.eventWindow!;
        window.iconTemplate = ObjectTemplateOf("EventIcon", "../main/adventure");
        window.dotTemplate = ObjectTemplateOf("EventDot", "../main/adventure");
        adventure.EventWindow();
        var items = Enumerable.Range(0, window.content!.ChildCount).Select(i => (RectTransform)window.content.GetChild(i)).ToList();
        float w = items[0].SizeDelta.X;
        // Pictures stand side by side, each one picture width further right, and the content is
        // exactly three widths wide.
        Assert.Equal([0f, w, 2 * w], items.Select(r => r.AnchoredPosition.X));
        Assert.Equal(3 * w, window.content.SizeDelta.X);
        Assert.Equal(3, window.dotList.Count);
        Assert.Equal(3, window.pageScrollView!.pageCount);
        // Page 1 is the second picture. The press must hand that same index to the hub, which
        // opens on activity B.
        window.pageScrollView.ScrollPage(1);
        window.GetComponent<Vurn.Engine.UI.Button>()!.Press();
        Assert.Equal(EventPanel.PANEL_NAME, Opened[^1]);
        Assert.Equal(1, Panels[^1].data!.GetInt("pageIndex"));
        // The same list again keeps the pictures; one activity fewer leaves one picture and one dot fewer.
        adventure.EventWindow();
        // Compares the objects themselves: an unchanged list must not rebuild the pictures.
        Assert.Equal(items, Enumerable.Range(0, window.content.ChildCount).Select(i => (RectTransform)window.content.GetChild(i)));
        OnlyRows(Row("A", 1), Row("C", 3));
        adventure.EventWindow();
        Assert.Equal(2, window.content.ChildCount);
        Assert.Equal(2, window.dotList.Count);
        // Page positions run from 0 to 1, so two pages sit at the two ends.
        Assert.Equal([0f, 1f], window.pageScrollView.pages);
    }
}
