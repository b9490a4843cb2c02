/*
 * Checks how RedPointMgr turns script answers into badge counts, with Lua modules replaced by
 * stubs that answer from a table and log what was asked. Each test writes answers with Set, asks
 * Mgr for a path, and compares the sum or the number of logged calls. A question goes from C#
 * through the count functions registered under matching paths into the stubs. The manager, the
 * timers and the sidebar hook are static state, so the constructor and Dispose both reset the
 * manager and timers, and Dispose also writes the hook back. The timer tests move time by hand
 * through UITimer.
 */
using Game;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using Vurn.Client.Tests.Lua;

namespace Vurn.Client.Tests.RedPoint;

/// <summary>Badge counts by path prefix over the scripts' answers, pressed flags and the usable-item timer.</summary>
[Collection("Global")]
public class RedPointMgrTests : LuaTestBase
{
    // Every module answers VALUES["Module.Func(args)"] (0 when unset) and logs the call.
    private const string Modules = """

        VALUES, CALLED = {}, {}
        local function module(name)
          return setmetatable({}, { __index = function(_, fn)
            return function(self, ...)
              local parts = {}
              for i = 1, select("#", ...) do parts[i] = tostring(select(i, ...)) end
              local key = name .. "." .. fn .. (#parts > 0 and ("(" .. table.concat(parts, ",") .. ")") or "")
              CALLED[#CALLED + 1] = key
              local v = VALUES[key]
              if type(v) == "function" then return v() end
              if v == nil then return 0 end
              return v
            end
          end })
        end
        for _, n in ipairs({ "PlayerModule", "BoxModule", "EconomicModule", "BranchModule", "AdventureModule", "EquipModule",
          "MailModule", "ActiveModule", "TaskModule", "AchievementModule", "AimModule", "TechnologyModule", "LoginMgr",
          "InviteModule", "VIPModule", "ShopModule", "PurchaseModule", "HunterModule", "WeeklyTaskModule", "ActivityTaskModule",
          "BattlePassModule", "PigBankModule", "PotentialModule", "LotteryModule", "MiniModule", "ActivityModule" }) do
          _G[n] = module(n)
        end
        function set(key, v) VALUES[key] = v end
        function calls() local n = #CALLED CALLED = {} return n end
        """;

    /// <summary>
    /// Dispose writes this delegate back because the hook is static and a replacement would
    /// otherwise outlast the test that made it.
    /// </summary>
    private static readonly Func<bool> s_Sidebar = RedPointMgr.isSupportSidebarReward;

    public RedPointMgrTests()
    {
        // The resets come before the scripts start, so no timer or registered path from an earlier
        // test is carried into this one.
        MyLog.level = LogLevel.Warn;
        TimerMgr.ResetInstance();
        RedPointMgr.ResetForTests();
        // The stubs must be loaded before the first Set, because Set calls the script function
        // that this text defines.
        StartWith(GameMain + Modules);
        // With every answer 0, three paths light: both box videos (no cool-down left) and "no ads" (not bought).
        Set("BoxModule.GetBoxCDLeftTime(box_common_v)", "30");
        Set("BoxModule.GetBoxCDLeftTime(box_adv_v)", "30");
        // Together with the two cool-downs above, this brings the sum over the registered paths to
        // 0, which lets the tests below expect exact totals.
        Set("VIPModule.IsNoADForCS", "1");
    }

    public override void Dispose()
    {
        RedPointMgr.ResetForTests();
        RedPointMgr.isSupportSidebarReward = s_Sidebar;
        TimerMgr.ResetInstance();
        base.Dispose();
    }

    private static RedPointMgr Mgr => RedPointMgr.Instance;

    /// <summary>
    /// The second argument is spliced in as a Lua expression, so a text needs its own quotes, as in
    /// "'pet_3'", and a function can stand there to return several values or to raise an error. The
    /// key sits between single quotes and must not contain one.
    /// </summary>
    private void Set(string key, string lua) => Eval($"set('{key}', {lua})");

    /// <summary>
    /// Reading the log also empties it, so a bare call before an action limits the next count to
    /// what that action asked.
    /// </summary>
    private int Calls() => (int)Eval("return calls()")!;

    [Fact]
    public void All_47_paths_are_registered_and_the_empty_path_sums_them()
    {
        Assert.Equal(47, Mgr.PathCount);
        Calls();
        Assert.Equal(0, Mgr.GetRedPointCount(""));
        // The daily gift counts here only because CanSign is still 0. The three answers then give
        // 2 + 3 + 4 = 9.
        Set("PlayerModule.GetServerLaunchRewardCount", "2");
        Set("PlayerModule.CanClaimDailyGift", "3");
        Set("MailModule.GetNewMailCount", "4");
        Assert.Equal(9, Mgr.GetRedPointCount(""));
        Assert.True(Mgr.HasRedPoint(""));
    }

    /// <summary>
    /// Matching is by leading text and by case, not by whole path segments. "mCard" therefore takes
    /// in its own claim (1) and "mCardSuper" (2) for 3, and "Store/recommended" adds the VIP reward
    /// (4) for 7, while "store" and "mCardX" match nothing.
    /// </summary>
    [Theory]
    [InlineData("Store/recommended/mCard", 3)]
    [InlineData("Store/recommended/mCardSuper", 2)]
    [InlineData("Store/recommended/mCard/Claim", 1)]
    [InlineData("Store/recommended", 7)]
    [InlineData("Store", 7)]
    [InlineData("store", 0)]
    [InlineData("Store/recommended/mCardX", 0)]
    public void A_path_covers_every_registered_path_beginning_with_its_text(string aim, int count)
    {
        Set("VIPModule.CanClaimMonthlyDailyReward(nc)", "1");
        Set("VIPModule.CanClaimMonthlyDailyReward(sc)", "2");
        Set("VIPModule.CanClaimVIPDailyReward", "4");
        Assert.Equal(count, Mgr.GetRedPointCount(aim));
        Assert.Equal(count > 0, Mgr.HasRedPoint(aim));
    }

    [Fact]
    public void Common_box_keys_count_singly_and_by_tens()
    {
        // 19 keys make one full ten, so the path for tens gives 1 and the path for single keys
        // gives 19.
        Set("EconomicModule.GetResourceById(key_common)", "19");
        Assert.Equal(1, Mgr.GetRedPointCount("Box/box_common_v/key_common_10"));
        // Character covering: "key_common" also covers "key_common_10".
        Assert.Equal(20, Mgr.GetRedPointCount("Box/box_common_v/key_common"));
        Assert.Equal(20, Mgr.GetRedPointCount("Box/box_common_v"));
        // A cool-down of 0 lights the video as well, which adds 1 to the 20 from the keys.
        Set("BoxModule.GetBoxCDLeftTime(box_common_v)", "0");
        Assert.Equal(21, Mgr.GetRedPointCount("Box/box_common_v"));
    }

    [Fact]
    public void Nothing_is_cached_each_question_asks_the_scripts_again()
    {
        Calls();
        Assert.Equal(0, Mgr.GetRedPointCount("Achievement"));
        Assert.Equal(6, Calls()); // four paths; the two task paths ask two functions each
        Set("AchievementModule.GetCanClaimCount", "2");
        Assert.Equal(2, Mgr.GetRedPointCount("Achievement"));
        // Only the stub's answer changes, with no refresh call in between, so a stored 2 would
        // show up in the next assertion.
        Set("AchievementModule.GetCanClaimCount", "0");
        Assert.Equal(0, Mgr.GetRedPointCount("Achievement"));
    }

    [Fact]
    public void HasRedPoint_stops_at_the_first_lit_path()
    {
        // The lit answer belongs to the first path asked under "Adventure". Registering another
        // path ahead of it there would raise the call count and break this test.
        Set("BranchModule.GetCanClaimBoxCount", "1");
        Calls();
        Assert.True(Mgr.HasRedPoint("Adventure"));
        Assert.Equal(1, Calls());
    }

    [Fact]
    public void A_pressed_press_to_remove_path_is_silenced_for_good()
    {
        Set("TechnologyModule.CanStartResearch", "1");
        Set("VIPModule.IsNoADForCS", "0");
        Assert.True(Mgr.HasRedPoint("Genius"));
        // The single count under "Store" is the "no ads" entry, lit because IsNoADForCS has just
        // been set back to 0.
        Assert.Equal(1, Mgr.GetRedPointCount("Store"));
        // The pressed flag is stored in the manager's data under the path text itself, so the key
        // must equal the registered path exactly.
        Mgr.data.Set("Genius", true);
        Mgr.data.Set("Store/recommended/noad", true);
        // Emptying the log here keeps the earlier, legitimate calls out of the check on CALLED
        // below.
        Calls();
        Assert.False(Mgr.HasRedPoint("Genius"));
        Assert.Equal(0, Mgr.GetRedPointCount("Store"));
        Assert.Equal(0, Mgr.GetRedPointCount(""));
        // A pressed path is skipped before its count function runs, so the script is not even
        // asked. The answer is still 1 at this point and would count if it were.
        Assert.DoesNotContain("TechnologyModule.CanStartResearch", (string)Eval("return table.concat(CALLED, '|')")!);
        // A flag on a path that is not press-to-remove silences nothing.
        Set("PlayerModule.CanSign", "1");
        Mgr.data.Set("DailySignIn", true);
        Assert.Equal(1, Mgr.GetRedPointCount("DailySignIn"));
    }

    /// <summary>
    /// The flag belongs to the exact registered path: "Store" does not take it from the leaves
    /// below it, and an unknown path answers false instead of failing.
    /// </summary>
    [Theory]
    [InlineData("Genius", true)]
    [InlineData("Store/recommended/noad", true)]
    [InlineData("Store/supply/ad", true)]
    [InlineData("Store/supply/free", false)]
    [InlineData("Store", false)]
    [InlineData("nowhere", false)]
    public void Press_to_remove_flags(string path, bool flag) => Assert.Equal(flag, Mgr.isPressedToRemove(path));

    /// <summary>
    /// The first registration wins for both the function and the flag. "Genius" keeps its script
    /// answer of 0 instead of 50, and "Custom/leaf" stays at 5 and press-to-remove after the second
    /// attempt.
    /// </summary>
    [Fact]
    public void Registering_a_path_again_changes_nothing()
    {
        Mgr.RegistRedPointPath("Genius", () => 50, false);
        Mgr.RegistRedPointPath("Custom/leaf", () => 5, true);
        Mgr.RegistRedPointPath("Custom/leaf", () => 7, false);
        Assert.True(Mgr.isPressedToRemove("Genius"));
        Assert.Equal(0, Mgr.GetRedPointCount("Genius"));
        Assert.Equal(5, Mgr.GetRedPointCount("Custom"));
        Assert.True(Mgr.isPressedToRemove("Custom/leaf"));
    }

    [Fact]
    public void Sign_in_invite_tasks_and_potential_follow_their_rules()
    {
        // A possible sign-in hides the daily gift: with both set the count is 1, not 6, and the 5
        // appears only once CanSign is 0.
        Set("PlayerModule.CanSign", "1");
        Set("PlayerModule.CanClaimDailyGift", "5");
        Assert.Equal(1, Mgr.GetRedPointCount("DailySignIn"));
        Set("PlayerModule.CanSign", "0");
        Assert.Equal(5, Mgr.GetRedPointCount("DailySignIn"));

        Set("InviteModule.CanClaimRewards", "2");
        Assert.Equal(2, Mgr.GetRedPointCount("Adventure/settings/invite"));
        // During a store review the invite badge is dark even though two rewards can still be
        // claimed.
        Set("LoginMgr.IsAppStoreReview", "true");
        Assert.Equal(0, Mgr.GetRedPointCount("Adventure/settings/invite"));

        // The stub returns two values and the second is the one that counts: 3 from here plus 2
        // weekly tasks make 5, and the 9 is ignored.
        Set("ActiveModule.GetTypeState(WEEKTASK)", "function() return 9, 3 end");
        Set("TaskModule.GetCanClaimCount(weekly)", "2");
        Assert.Equal(5, Mgr.GetRedPointCount("Achievement/weekTask"));

        Set("EconomicModule.GetResourceById(sk)", "4");
        // A pet id of '0' means that none is chosen, which adds 1 once the feature is unlocked.
        // The steps below go from 0 while locked, to 4 + 1 = 5 when unlocked, to 4 when a pet is
        // set.
        Set("PotentialModule.GetAssistPet", "'0'");
        Assert.Equal(0, Mgr.GetRedPointCount("Potential"));
        Set("PotentialModule.IsUnlockMoudle", "1");
        Assert.Equal(5, Mgr.GetRedPointCount("Potential"));
        Set("PotentialModule.GetAssistPet", "'pet_3'");
        Assert.Equal(4, Mgr.GetRedPointCount("Potential"));

        // The resource is not counted one by one here: 14 of it give a badge of 2.
        Set("EconomicModule.GetResourceById(hb)", "14");
        Assert.Equal(2, Mgr.GetRedPointCount("Hunter/prize"));
        Set("LotteryModule.RedDot(3)", "1");
        Assert.Equal(1, Mgr.GetRedPointCount("Box/box_rmb_v/Wish"));
    }

    [Fact]
    public void Sidebar_counts_only_where_the_platform_offers_it()
    {
        // The hook is asked at counting time, not at registration, so swapping it between two
        // questions changes the answer at once.
        RedPointMgr.isSupportSidebarReward = static () => false;
        Assert.Equal(0, Mgr.GetRedPointCount("Sidebar"));
        RedPointMgr.isSupportSidebarReward = static () => true;
        Assert.Equal(1, Mgr.GetRedPointCount("Sidebar"));
        Set("MiniModule.IsSidebarRewarded", "1");
        Assert.Equal(0, Mgr.GetRedPointCount("Sidebar"));
    }

    /// <summary>
    /// An error in one count function is caught for that path alone. The sum goes on with the 3
    /// from EquipModule, and the message ends up as the last entry of ERRORS.
    /// </summary>
    [Fact]
    public void A_failing_count_function_counts_0_and_the_rest_still_count()
    {
        Set("MailModule.GetNewMailCount", "function() error('mail down') end");
        Set("EquipModule.GetNewEquipCount", "3");
        Assert.Equal(3, Mgr.GetRedPointCount("Adventure"));
        Assert.Contains("mail down", (string)Eval("return ERRORS[#ERRORS]")!);
    }

    /// <summary>
    /// Conditions other than WaitTime are ignored, and the timer runs one second longer than the
    /// wait: 8 and 3 give 3 + 1 = 4. A zero depends on its place: after a 5 it leaves no timer,
    /// while before the 5 it is passed over and gives 6. A negative expected value stands for no
    /// timer.
    /// </summary>
    [Theory]
    [InlineData("{ {'WaitTime', 5}, {'WaitTime', 0} }", -1f)]
    [InlineData("{ {'WaitTime', 0}, {'WaitTime', 5} }", 6f)]
    [InlineData("{ {'WaitTime', 8}, {'Level', 2}, {'WaitTime', 3} }", 4f)]
    [InlineData("{ }", -1f)]
    [InlineData("nil", -1f)]
    public void Usable_items_start_a_timer_one_second_after_the_soonest_wait(string conditions, float timer)
    {
        int finished = 0;
        GlobalEvent.On("TIMER_FINISH", _ => finished++);
        // The function answers with the count first and the list of conditions second, and the
        // list does not affect the count of 2.
        Set("EconomicModule.GetCanUseItemsCount", $"function() return 2, {conditions} end");
        Assert.Equal(2, Mgr.GetRedPointCount("Adventure/hero/Items"));
        if (timer < 0)
        {
            Assert.Equal(-1, Mgr.TimerIdForTests);
            return;
        }
        // Time stops half a second short of the end and then reaches it exactly, for example 5.5
        // and 0.5 for a timer of 6, so both an early and a late finish fail.
        UITimer.Instance.Update(timer - 0.5f);
        Assert.Equal(0, finished);
        UITimer.Instance.Update(0.5f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_new_wait_replaces_the_pending_timer()
    {
        int finished = 0;
        GlobalEvent.On("TIMER_FINISH", _ => finished++);
        Set("EconomicModule.GetCanUseItemsCount", "function() return 1, { {'WaitTime', 10} } end");
        // The count is asked for its side effect here: counting usable items is what starts the
        // timer.
        Mgr.GetRedPointCount("Adventure/hero/Items");
        Set("EconomicModule.GetCanUseItemsCount", "function() return 1, { {'WaitTime', 2} } end");
        Mgr.GetRedPointCount("Adventure/hero/Items");
        Assert.Equal(1, UITimer.Instance.Count);
        UITimer.Instance.Update(3f);
        Assert.Equal(1, finished);
        // The first timer would have ended at 11 seconds, well inside this step, so a second
        // finish would show that it was still alive.
        UITimer.Instance.Update(20f);
        Assert.Equal(1, finished);
    }
}
