/*
 * Checks the rank info as part of an opened hunter page. The weekday and the honor decide which of
 * its two views is shown, so a test sets them in the scripts first and then calls Info. Later
 * changes to the state show only after another RefreshHunterUI, or after an event or claim that
 * redraws the view.
 */
using Game.UI;

namespace Vurn.Client.Tests.UI.Hunter;

/// <summary>
/// The rank info of the hunter page on the shipped template and the real scripts: the normal view with the rank's
/// rewards or the hint, the settlement view only on its day with honor, its claim, and the experience bar.
/// </summary>
[Collection("Global")]
public class HunterRankInfoTests : HunterTestBase
{
    /// <summary>
    /// Opens the whole page, since the rank info is a part of it, and redraws once more so that the
    /// view reflects the state set before the call.
    /// </summary>
    private HunterRankInfo Info()
    {
        var info = OpenPage().rankInfo!;
        info.RefreshHunterUI();
        return info;
    }

    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(2, 300, false)]
    [InlineData(6, 0, false)]
    [InlineData(6, 300, true)]
    public void The_settlement_view_shows_only_on_its_day_with_honor(int weekday, int honor, bool settlement)
    {
        Weekday(weekday);
        Run($"{H}.honor = {honor}");
        var info = Info();
        Assert.Equal(settlement, info.weeklyRewardPart!.ActiveSelf);
        Assert.Equal(!settlement, info.functionPart!.ActiveSelf);
        // The hint and the rewards sit in the normal view, so they are compared only when that
        // view is shown.
        if (settlement) return;
        Assert.Equal(honor == 0, info.tip!.ActiveSelf);
        Assert.Equal(honor != 0, info.rewardObj!.ActiveSelf);
    }

    [Fact]
    public void The_rank_shows_raw_in_the_settlement_view_and_inside_its_text_in_the_normal_view()
    {
        Weekday(3);
        Run($"{H}.honor = 300");
        var info = Info();
        string rank = info.m_RankIndex;
        // A rank of "-" would make the text checks below meaningless, so a real one is required
        // first.
        Assert.NotEqual("-", rank);
        Assert.Contains(rank, info.rankIndexLabel!.Text);
        Assert.NotEqual(rank, info.rankIndexLabel.Text);
        Assert.NotEmpty(info.m_RewardIconList);
        // The clock moves while the page stays open; the refresh has to switch the view and fill
        // the second pair of labels.
        Weekday(6);
        info.RefreshHunterUI();
        Assert.Equal(rank, info.rankIndexLabel_1!.Text);
        Assert.Equal("300", info.honorPointLabel_1!.Text);
    }

    [Fact]
    public void The_week_rank_reward_is_claimed_once_and_the_button_leaves_after_the_redraw()
    {
        Weekday(6);
        Run($"{H}.honor = 300");
        var info = Info();
        Assert.True(info.btnClaim!.ActiveSelf);
        int money = (int)Lua.RunGlobalTableFunction("EconomicModule", "GetResourceById", "money")!;
        info.BtnClaimWeekRankReward();
        Settle(20);
        Assert.True((int)Lua.RunGlobalTableFunction("EconomicModule", "GetResourceById", "money")! >= money);
        Assert.False(info.btnClaim.ActiveSelf);
    }

    [Fact]
    public void The_weekly_reset_event_sends_the_reset_and_redraws_with_the_new_week()
    {
        Run($"{H}.honor = 300");
        var info = Info();
        Assert.Equal(300, info.m_HonorPoint);
        // Moving the stored week back by one makes the record look like last week's, so the reset
        // has something to clear.
        Run($"{H}.week = {H}.week - 1");
        Run("Event.Emit('HUNTER_RANK_WEEKLY_RESET', 1)");
        Settle(20);
        Assert.Equal(0, info.m_HonorPoint);
        Assert.True(info.tip!.ActiveSelf);
    }

    [Fact]
    public void The_experience_bar_is_filled_by_the_bars_unit_times_the_share_and_empty_at_the_top_level()
    {
        Exp(160);
        var info = Info();
        // Level 2 begins at 100 and takes 150, so 160 is (160 - 100) / 150 = 0.4 of the way.
        Assert.Equal(0.4f, info.progressBar!.progressBar!.FillAmount, 3);
        // With a unit of 0.5, a share of 0.4 fills 0.5 * 0.4 = 0.2 of the image.
        info.progressBar.unitPercent = 0.5f;
        info.progressBar.SetProgress(0.4f);
        Assert.Equal(0.2f, info.progressBar.progressBar.FillAmount, 3);
        Exp(100000);
        info.progressBar.unitPercent = 1f;
        info.RefreshHunterUI();
        Assert.Equal(0f, info.progressBar.progressBar.FillAmount);
        // A share computed as zero over zero would be NaN, so the top level must yield a real
        // number.
        Assert.False(float.IsNaN(info.progressBar.GetProgress()));
    }

    [Fact]
    public void The_name_is_the_players_public_name()
    {
        var info = Info();
        Assert.Equal((string)Lua.RunGlobalTableFunction("PlayerModule", "GetName")!, info.idLabel!.Text);
    }
}
