/*
 * Checks the daily sign-in panel and the Lua rules behind it, including the gift, the newbie
 * sign-in and the returning sign-in. Signed writes the script's player state, Open then builds a
 * panel that reads it, and presses on the rows send requests whose answers arrive after some
 * ticks. The rule tests skip the panel and look at the result code, 1 for accepted and 0 for
 * refused. State set after opening shows up once the panel is reloaded.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;

namespace Vurn.Client.Tests.UI.Tasks;

/// <summary>The daily sign-in panel and the sign-in rules on the real scripts, the shipped tables and templates.</summary>
[Collection("Global")]
public sealed class DailySignInTests : TaskTestBase
{
    /// <summary>The player signed that many days before, the last one yesterday or earlier.</summary>
    private void Signed(int days) => Run($"local S = require('data.PlayerState'); S.p().sign = {{ days = {days}, last_day = -1 }}");

    /// <summary>
    /// Direct opening and closing have no animation to wait for, so the state can be asserted
    /// straight after the call. Sign-in state has to be set before this, because the rows are drawn
    /// on opening.
    /// </summary>
    private DailySignInPanel Open()
    {
        var panel = Shipped<DailySignInPanel>("daily_signin/DailySignInPanel");
        panel.itemPrefab = Template("daily_signin/DailySignInItem");
        panel.openMethod = panel.closeMethod = OpenMethod.Direct;
        panel.Init(new GameData(), null);
        panel.Open();
        return panel;
    }

    [Fact]
    public void A_close_within_half_a_second_of_opening_is_ignored()
    {
        var panel = Open();
        // The timer is moved by hand: 0.45 s is still inside the half second, and another 0.1 s
        // makes 0.55 s, just past it.
        MyFramework.Timer.UITimer.Instance.Update(0.45f);
        panel.BtnClosePanel();
        Assert.Equal(UIPanelState.Opened, panel.state);
        MyFramework.Timer.UITimer.Instance.Update(0.1f);
        panel.BtnClosePanel();
        Assert.Equal(UIPanelState.Closed, panel.state);
    }

    [Fact]
    public void On_day_three_the_earlier_days_are_marked_today_is_lit_and_signing_shows_the_gift_with_its_countdown()
    {
        Signed(2);
        var panel = Open();
        var rows = panel.m_SignInItems;
        Assert.Equal(7, rows.Count);
        Assert.Equal(3, panel.m_Day);
        // Earlier days carry the mask alone. The tag is expected further down on today's row, once
        // it is signed.
        foreach (var day in new[] { 1, 2 }) Assert.Equal((true, false, false), (rows[day].checkedMask!.ActiveSelf, rows[day].checkedTag!.ActiveSelf, rows[day].lightImage!.ActiveSelf));
        Assert.Equal((false, true), (rows[3].checkedMask!.ActiveSelf, rows[3].lightImage!.ActiveSelf));
        foreach (var day in new[] { 4, 5, 6, 7 }) Assert.Equal((false, false), (rows[day].checkedMask!.ActiveSelf, rows[day].lightImage!.ActiveSelf));
        Assert.Single(rows[3].m_IconList);
        Assert.Equal("COMMON/day_id(3)", rows[3].titleLabel!.Text);
        Assert.False(panel.dailyGiftItem!.SceneObject.ActiveSelf);

        int stone = Held("stone");
        // The earlier day is pressed first to show that it signs nothing: the 5 stones below are
        // today's reward alone.
        rows[2].OnPressedItem();
        rows[3].OnPressedItem();
        Ticks(2);
        Assert.Equal(stone + 5, Held("stone"));
        Assert.Equal((true, true, false), (rows[3].checkedMask!.ActiveSelf, rows[3].checkedTag!.ActiveSelf, rows[3].lightImage!.ActiveSelf));
        Assert.True(panel.dailyGiftItem.SceneObject.ActiveSelf);
        Assert.Single(panel.dailyGiftItem.m_IconList);
        Assert.True(panel.dailyGiftItem.timerLabel!.m_EndTime > 0);
        Assert.Contains("common/CommonItemsPanel", Opened);
    }

    [Fact]
    public void A_daily_reset_reloads_the_open_panel()
    {
        Signed(4);
        var panel = Open();
        Assert.Equal(5, panel.m_Day);
        // Changing the state does not touch the open panel; the reset event makes it read again.
        // No ticks are needed, as the reload happens inside Emit.
        Signed(5);
        GlobalEvent.Emit("ON_DAILY_RESET");
        Assert.Equal(6, panel.m_Day);
        Assert.True(panel.m_SignInItems[5].checkedMask!.ActiveSelf);
        Assert.True(panel.m_SignInItems[6].lightImage!.ActiveSelf);
    }

    // A day row's claim button is pressable in every state: a day the rules refuse says so.
    [Theory]
    [InlineData("GetNewbieSignInReward", 2, true)]
    [InlineData("GetNewbieSignInReward", 1, false)]
    [InlineData("GetRSignInReward", 1, true)]
    public void A_refused_day_claim_is_told_in_a_tip(string claim, int day, bool refused)
    {
        // Replaces the tip function with one that records its text, so the refusals can be
        // counted.
        Run("_G.told = {} GameHelper.ShowUITips = function(text) table.insert(told, text) return true end");
        // For a fresh player day 1 of the newbie sign-in is open and day 2 is not reached yet,
        // while the returning sign-in is closed even on its first day.
        Run($"PlayerModule:{claim}({day})");
        Ticks(2);
        Assert.Equal(refused ? 1 : 0, Convert.ToInt32(Lua.DoString("return #told", "n")));
    }

    [Fact]
    public void A_second_sign_a_gift_without_a_good_signature_and_unreached_days_are_refused_and_give_nothing()
    {
        // Sent before signing, so the gift is refused at this point whatever the signature.
        Assert.Equal(0, Request("PLAYER", "DAILY_GIFT", "{ ad_sig = 0 }"));
        Assert.Equal(1, Request("PLAYER", "SIGN", "{}"));
        // Read after the first sign, which keeps that day's own reward out of the sums below.
        int coins = Held("coin");
        Assert.Equal(0, Request("PLAYER", "SIGN", "{}"));
        Assert.Equal(0, Request("PLAYER", "DAILY_GIFT", "{ ad_sig = 0 }"));
        Assert.Equal(0, Request("PLAYER", "DAILY_GIFT", "{ ad_sig = 12345 }"));
        // A good signature is calculated from the time and token in the AD answer. It is set in
        // the callback, so ticks must pass before SIG is read. It pays once; the same signature
        // sent again is refused.
        Run("SIG = nil; NetAgent.Request('AD', 'REQUEST', {}, function(r) SIG = PlayerModule:CalcADSig(r.time, r.token) end)");
        Ticks(2);
        long sig = Convert.ToInt64(Lua.DoString("return SIG", "t"));
        Assert.Equal(1, Request("PLAYER", "DAILY_GIFT", $"{{ ad_sig = {sig} }}"));
        Assert.Equal(0, Request("PLAYER", "DAILY_GIFT", $"{{ ad_sig = {sig} }}"));
        Assert.Equal(coins + 300, Held("coin"));
        // The newbie sign-in: day 1 today, day 2 not yet, nothing twice; the returning one only after a return.
        Assert.Equal(0, Request("PLAYER", "NEWBIE_SIGN", "{ day = 2 }"));
        Assert.Equal(1, Request("PLAYER", "NEWBIE_SIGN", "{ day = 1 }"));
        Assert.Equal(0, Request("PLAYER", "NEWBIE_SIGN", "{ day = 1 }"));
        Assert.Equal(0, Request("PLAYER", "NEWBIE_SIGN", "{ day = 99 }"));
        Assert.Equal(0, Request("PLAYER", "RETURN_SIGN", "{ day = 1 }"));
        // Opens the returning sign-in at its first day: day 2 is still refused and day 1 is paid.
        Run("require('data.SignRules').make_returning(require('data.PlayerState').p())");
        Assert.Equal(0, Request("PLAYER", "RETURN_SIGN", "{ day = 2 }"));
        Assert.Equal(1, Request("PLAYER", "RETURN_SIGN", "{ day = 1 }"));
        // 300 from the gift, 1000 from newbie day 1 and 1000 from returning day 1; the refused
        // requests added nothing.
        Assert.Equal(coins + 300 + 1000 + 1000, Held("coin"));

        // After a restart and a new login the claims must still stand: signing is closed, and both
        // day-1 states are 2, the value for a claimed day.
        RestartClient();
        Login();
        UseShippedTables();
        Assert.Equal(0, ScriptCall.Int("PlayerModule", "CanSign"));
        Assert.Equal(2, ScriptCall.IntOf("PlayerModule", "GetNewbieSignInState", 1));
        Assert.Equal(2, ScriptCall.IntOf("PlayerModule", "GetRSignInState", 1));
        Assert.Equal(0, Request("PLAYER", "RETURN_SIGN", "{ day = 1 }"));
    }

    [Fact]
    public void The_sign_in_day_turns_at_local_midnight()
    {
        // Freezes the rules' clock at 23:59:58 local time on the current date. Three seconds later
        // it is 00:00:01 of the next day, so signing opens again although far less than 24 hours
        // have passed.
        Run("""
            local U = require('common.util')
            local now = os.time()
            local t = os.date('*t', now); t.hour, t.min, t.sec = 23, 59, 58
            CLOCK = os.time(t)
            U.now = function() return CLOCK end
            """);
        Assert.Equal(1, Request("PLAYER", "SIGN", "{}"));
        Assert.Equal(0, ScriptCall.Int("PlayerModule", "CanSign"));
        Run("CLOCK = CLOCK + 3");
        Assert.Equal(1, ScriptCall.Int("PlayerModule", "CanSign"));
        Assert.Equal(2, Convert.ToInt32(Lua.DoString("return PlayerModule:GetSignInfo().day", "t")));
    }

    [Fact]
    public void A_sign_configuration_without_the_day_draws_that_row_empty_and_is_reported_once()
    {
        var errors = new List<string>();
        // Collects the text of each reported script error; returning 0 tells Lua that the handler
        // gives back no values.
        Lua.RegistLuaEvent("LUA_ERROR", L => { errors.Add(TaskScripts.ArgText(L, 1)); return 0; });
        // Walks backwards because table.remove moves the later rows down, which would make a
        // forward loop skip one.
        Run("local rows = ConfigMgr.rows('daily_sign'); for i = #rows, 1, -1 do if rows[i].day == 7 then table.remove(rows, i) end end");
        // Makes day 7, the one without configuration, today's row.
        Signed(6);
        var panel = Open();
        Assert.Empty(panel.m_SignInItems[7].m_IconList);
        Assert.Single(panel.m_SignInItems[6].m_IconList);
        // Draws a second time; the missing day must not be reported again, so the count stays at
        // one.
        panel.InitPanel();
        Assert.Single(errors, e => e.Contains("daily_sign"));
    }
}
