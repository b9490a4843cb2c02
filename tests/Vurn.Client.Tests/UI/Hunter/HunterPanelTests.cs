/*
 * Opens the bounty page on script state prepared by the test and compares the rows in missionList
 * with that state. Batch and Finish write bounties before the page opens; a test that calls
 * neither relies on the page to request its own batch. Actions then go through a row or the page,
 * and Settle lets the scripts' answer and the redraw arrive before the checks. Row finds a row by
 * bounty id, and Buttons turns its five buttons into one comparable tuple.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests.UI.Hunter;

/// <summary>
/// The hunter bounty page on the shipped template and the real scripts: the batch asked for on opening, the rows'
/// buttons by state and mode, the count and the next-bounty marker, the reload events, claims, and bad records.
/// </summary>
[Collection("Global")]
public class HunterPanelTests : HunterTestBase
{
    /// <summary>
    /// Find gives null for an id that is not listed, so the row must exist, and a row taken before
    /// a reload should be looked up again afterwards.
    /// </summary>
    private static HunterItem Row(HunterPanel page, string id) => page.missionList!.m_HunterItemList.Find(r => r.missionId == id)!;

    /// <summary>
    /// The order go, sweep, refresh, claim, delete must match the last tuple in ButtonCases, since
    /// the two are compared by position.
    /// </summary>
    private static (bool go, bool sweep, bool refresh, bool claim, bool delete) Buttons(HunterItem row) =>
        (row.btnGo!.ActiveSelf, row.btnSweep!.ActiveSelf, row.btnRefresh!.SceneObject.ActiveSelf, row.btnClaim!.ActiveSelf, row.btnDelete!.ActiveSelf);

    [Fact]
    public void Opening_the_page_asks_for_a_batch_and_lists_it_with_the_count_over_the_maximum()
    {
        // No batch is prepared here, so the three rows can only come from the request the page
        // makes on opening.
        var page = OpenPage();
        var list = page.missionList!;
        Assert.Equal(["bounty_1", "bounty_2", "bounty_3"], Ids(list));
        Assert.Equal("3/3", list.countLabel!.Text);
        Assert.False(list.next!.ActiveSelf);
        // The next-bounty marker shares the parent with the rows and has to stay the last child,
        // even while hidden, so that it shows below them.
        Assert.Equal(list.hunterItemRoot!.ChildCount - 1, list.next.Transform.GetSiblingIndex());
        Assert.All(list.m_HunterItemList, r => Assert.NotEqual("", r.title!.Text));
        Assert.All(list.m_HunterItemList, r => Assert.NotEmpty(r.rewardRoot!.m_RewardIconList));
    }

    [Fact]
    public void An_empty_list_reads_0_over_the_maximum_and_shows_the_next_bounty_marker()
    {
        // A next bounty time one hour ahead keeps the opening page from receiving a batch, which
        // leaves the list empty.
        Run($"{H}.next_bounty = require('common.util').now() + 3600");
        var page = OpenPage();
        var list = page.missionList!;
        Assert.Empty(list.m_HunterItemList);
        Assert.Equal("0/3", list.countLabel!.Text);
        Assert.True(list.next!.ActiveSelf);
    }

    /// <summary>
    /// Finished comes first: it shows only claim, even in delete mode, as the last case has it.
    /// Otherwise delete mode shows only delete. Outside both, refresh is shown with either sweep or
    /// go, depending on whether the bounty can be swept.
    /// </summary>
    public static TheoryData<bool, bool, bool, (bool, bool, bool, bool, bool)> ButtonCases => new()
    {
        // finished, delete mode, sweepable -> go, sweep, refresh, claim, delete
        { false, false, false, (true, false, true, false, false) },
        { false, false, true, (false, true, true, false, false) },
        { true, false, true, (false, false, false, true, false) },
        { false, true, true, (false, false, false, false, true) },
        { true, true, false, (false, false, false, true, false) },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void A_rows_buttons_follow_its_state_the_delete_mode_and_whether_it_can_be_swept(bool finished, bool delete, bool sweepable, (bool, bool, bool, bool, bool) shown)
    {
        // 250 is exactly 100 + 150, the total at which level 3 begins.
        Exp(250);
        Batch();
        // A bounty becomes sweepable through the won record of its kind, so three kinds are marked
        // here. The doubled braces are literal Lua braces inside the interpolated string.
        if (sweepable) Run($"{H}.won = {{ hb_1 = true, hb_2 = true, hb_3 = true }}");
        if (finished) Finish("bounty_1");
        var page = OpenPage();
        // The delete mode lives on the opened list and not in the player's state, so it can be
        // switched only after the page is open.
        if (delete) page.missionList!.SwitchModel();
        Assert.Equal(shown, Buttons(Row(page, "bounty_1")));
    }

    [Fact]
    public void A_finished_row_shows_the_grey_portrait_and_the_finished_rewards()
    {
        Batch();
        Finish("bounty_2");
        var page = OpenPage();
        var row = Row(page, "bounty_2");
        // One colour channel is enough to tell the looks apart: GreyTint for the finished row and
        // a full 1 for the unfinished one.
        Assert.Equal(HunterItem.GreyTint, row.bossHead!.Color.R, 3);
        Assert.True(row.rewardRoot!.m_State);
        Assert.Equal(1f, Row(page, "bounty_1").bossHead!.Color.R, 3);
    }

    [Fact]
    public void The_refresh_button_greys_without_tickets_and_follows_the_ticket_count()
    {
        Batch();
        // The tickets are emptied before the page opens, so the first draw already has to give the
        // button its grey material.
        Run("require('data.PlayerState').p().res.brt = 0");
        var page = OpenPage();
        var row = Row(page, "bounty_1");
        Assert.NotNull(row.btnRefresh!.Material);
        // The tickets are given through add and not by writing the field, and the page is not
        // reopened, so the open row itself has to react to the new count.
        Run("require('data.PlayerState').add('brt', 2)");
        Settle(4);
        Assert.Null(row.btnRefresh.Material);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Only_a_branch_refresh_event_with_1_reloads_the_list(int code, bool reloaded)
    {
        var page = OpenPage();
        // Writing the record straight into the state leaves the open list untouched. The new row
        // can appear only if the event makes the list reload.
        Run($"{H}.bounties.bounty_9 = {{ id = 'bounty_9', kind = 'hb_1', stage = 'hb_1', star = 1, done = 0 }}");
        Run($"Event.Emit('BRANCH_REFRESH', {code})");
        Assert.Equal(reloaded, Ids(page.missionList!).Contains("bounty_9"));
    }

    [Fact]
    public void A_claim_removes_the_row_shows_its_reward_and_refreshes_the_rank_info()
    {
        Batch();
        Finish("bounty_1");
        var page = OpenPage();
        int honorEvents = 0;
        // The handler is kept in a variable so that Off receives the same delegate as On. It is
        // added after the page has opened, so events raised by opening are not counted.
        Action<GameEvent> onHonor = _ => honorEvents++;
        GlobalEvent.On("ON_HUNTER_HONOR_CHANGED", onHonor);
        Row(page, "bounty_1").OnClickItem();
        Settle();
        // The handler is removed before the asserts, so a failing assert cannot leave it on the
        // global event for later tests.
        GlobalEvent.Off("ON_HUNTER_HONOR_CHANGED", onHonor);
        Assert.Equal(["bounty_2", "bounty_3"], Ids(page.missionList!));
        Assert.Equal(1, honorEvents);
        Assert.NotNull(UIMgr.Instance.GetOpenedPanel("common/CommonItemsPanel"));
        // The honor shown by the rank info is read only after a longer wait than the removed row
        // needed.
        Settle(60);
        Assert.True(page.rankInfo!.m_HonorPoint > 0);
    }

    [Fact]
    public void A_refused_claim_keeps_the_row_claimable()
    {
        Batch();
        Finish("bounty_1");
        var page = OpenPage();
        // Replaces the claim rule with one that answers ret_code 0, the refusal. It is swapped in
        // after opening, so the page loads by the normal rules.
        Run("local R = require('data.Rules'); R['HUNTER.CLAIM_REWARD'] = function() return { ret_code = 0 } end");
        Row(page, "bounty_1").OnClickItem();
        Settle();
        Assert.Equal(["bounty_1", "bounty_2", "bounty_3"], Ids(page.missionList!));
        Assert.True(Row(page, "bounty_1").btnClaim!.ActiveSelf);
        // The record must still be done in the scripts as well, so that a later claim remains
        // possible.
        Assert.Equal(1, Eval($"{H}.bounties.bounty_1.done"));
    }

    [Fact]
    public void An_abandon_removes_the_row_and_the_count_waits_for_the_next_reload()
    {
        var page = OpenPage();
        page.missionList!.SwitchModel();
        Row(page, "bounty_2").RequestRemoveBranch();
        Settle();
        Assert.Equal(["bounty_1", "bounty_3"], Ids(page.missionList));
        // Two rows are left but the label still reads 3/3, because removing a row does not rewrite
        // the count; the marker, however, appears at once.
        Assert.Equal("3/3", page.missionList.countLabel!.Text);
        Assert.True(page.missionList.next!.ActiveSelf);
    }

    [Fact]
    public void A_bounty_record_without_an_id_or_a_stage_is_left_out_with_one_report_and_the_rest_shows()
    {
        Batch();
        Run($"{H}.bounties.bounty_2.stage = nil");
        // Clearing comes after the setup and before the page opens, so the single report counted
        // below can only come from opening the page.
        Log.Warnings.Clear();
        var page = OpenPage();
        Assert.Equal(["bounty_1", "bounty_3"], Ids(page.missionList!));
        Assert.Single(Log.Warnings, w => w.Contains("bounty_2"));
    }

    [Fact]
    public void The_pages_buttons_open_the_levels_the_wheel_and_the_honor_leaderboard()
    {
        var page = OpenPage();
        page.BtnOpenLevelPanel();
        Settle();
        Assert.NotNull(UIMgr.Instance.GetOpenedPanel(HunterLevelPanel.PANEL_NAME));
        page.BtnOpenPrizeWheelPanel();
        Settle();
        Assert.NotNull(UIMgr.Instance.GetOpenedPanel(PrizeWheelPanel.PANEL_NAME));
        page.BtnOpenRankList();
        Settle();
        var rank = UIMgr.Instance.GetOpenedPanel(RankPanel.PANEL_NAME);
        Assert.NotNull(rank);
        // The leaderboard panel learns which ranking to show from its open data, so opening the
        // right panel is not enough.
        Assert.Equal("hunter_honor_ranking", rank!.data!.GetString("name"));
    }

    [Fact]
    [RunAlone] // what its frames allocate, which a busy neighbour thread can disturb
    public void Warm_frames_of_the_page_with_twenty_bounties_and_its_countdowns_allocate_nothing()
    {
        // Holding back the next batch keeps the list at exactly the twenty bounties written below
        // and gives the marker a running countdown.
        Run($"{H}.next_bounty = require('common.util').now() + 3600");
        // Every third bounty is done, which gives six finished and fourteen open rows, so both
        // looks are part of the measured frames.
        Run($"for i = 1, 20 do {H}.bounties['bounty_' .. i] = {{ id = 'bounty_' .. i, kind = 'hb_2', stage = 'hb_2', star = 2, done = i % 3 == 0 and 1 or 0 }} end");
        var page = OpenPage();
        Assert.Equal(20, page.missionList!.m_HunterItemList.Count);
        // The long warm-up takes the one-time allocations of opening and first drawing out of the
        // measurement. The counter covers this thread only, so the frames must run on it.
        Settle(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Settle(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
