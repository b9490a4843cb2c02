/*
 * Drives the online-time, fight-point, command and analytics singletons against small script stubs
 * and judges analytics by the log lines they leave. xUnit builds a new instance per test case, so
 * the constructor resets the shared statics, raises the log level and installs a clock the test
 * can move. A test then calls a manager directly, fires a script or global event, or steps the
 * host or the UI timer, and checks counters, recorded panels and logged events. Dispose resets the
 * statics again before the host and the script base go away.
 */
using Game;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using Vurn.Client.Tests.Items;
using Vurn.Engine;

namespace Vurn.Client.Tests.Services;

/// <summary>Online time, fight point, navigation commands and analytics over a script fixture.</summary>
[Collection("Global")]
public sealed class GameServicesTests : ItemsTestBase
{
    /// <summary>
    /// The stubs read FP when they are called, so a test can change one part and see it at the next
    /// recomputation. EquipModule, PotentialModule and PetModule are only extended here and must
    /// exist before this chunk runs; the other modules are created by it. The starting parts sum to
    /// 10 + 20 + 3 + 4 + 5 + 6 = 48.
    /// </summary>
    private const string Modules = """
        FP = { hero = 10, equip = 20, tech = 3, pot = 4, pet = 5, skin = 6 }
        HeroModule = {} function HeroModule:GetFightPoint() return FP.hero end
        function EquipModule:GetTotalEquipFightPoint() return FP.equip end
        TechnologyModule = {} function TechnologyModule:GetTechTotalFightPoint() return FP.tech end
        function PotentialModule:GetFightPoint() return FP.pot end
        function PetModule:GetPetTotalFightPoint() return FP.pet end
        PlayerModule = {} function PlayerModule:GetSkinTotalFightPoint() return FP.skin end
        BranchModule = {} function BranchModule:GetResourceRecord(id) return 4 end
        """;

    private readonly HeadlessHost m_Host = new(30);
    /// <summary>
    /// The fake clock in seconds. The installed lambda reads this field at each call, so adding to
    /// it moves time for OnlineTimeMgr without waiting.
    /// </summary>
    private int m_Now = 1_000_000;

    public GameServicesTests() : base(Modules)
    {
        OnlineTimeMgr.ResetForTests();
        FightPointMgr.ResetForTests();
        GameCommandMgr.ResetForTests();
        GameAnalyticsMgr.ResetForTests();
        AnalyticsReporter.ResetInstance();
        UITimer.ResetInstance();
        LogicTimer.ResetInstance();
        UpdateHelper.ResetInstance();
        MyLog.level = LogLevel.All;
        OnlineTimeMgr.now = () => m_Now;
        LocalDataMgr.Instance.Init("u7");
    }

    public override void Dispose()
    {
        OnlineTimeMgr.ResetForTests();
        FightPointMgr.ResetForTests();
        GameCommandMgr.ResetForTests();
        GameAnalyticsMgr.ResetForTests();
        UpdateHelper.ResetInstance();
        UITimer.ResetInstance();
        LogicTimer.ResetInstance();
        // The constructor raised the level to All because the analytics checks read log lines; it
        // is static, so it is put back to Error for the tests that follow.
        MyLog.level = LogLevel.Error;
        UiGameServices.Reset();
        m_Host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Returns the values logged for one event name, in log order. A line ending in "OnEvent:\t
    /// time\t retention_1" splits on tab and space into the prefix, "time" and "retention_1", and
    /// index 2 is the value. The separator after the name in the filter keeps longer names with the
    /// same beginning out.
    /// </summary>
    private List<string> Events(string name) =>
        Log.Logs.Where(l => l.Contains("OnEvent:\t " + name + "\t ")).Select(l => l.Split("\t ")[2]).ToList();

    // ---- online time ----

    [Fact]
    public void First_login_counts_day_one_and_a_second_login_that_day_changes_nothing()
    {
        var online = OnlineTimeMgr.Instance;
        online.Init();
        Assert.Equal((1, 0), (online.loginDayCount, online.onlineTime));
        Assert.Equal(new[] { "retention_1" }, Events("time"));
        Assert.Equal(Utils.Time.GetDateNumber(), LocalDataMgr.Instance.GetInt("lastLoginDate", 0));
        // Dropping the manager forces the second Init to work from the saved values, as a restart
        // would. The clock is installed again after the reset, before Init can read it.
        OnlineTimeMgr.ResetForTests();
        OnlineTimeMgr.now = () => m_Now;
        OnlineTimeMgr.Instance.Init();
        Assert.Equal(1, OnlineTimeMgr.Instance.loginDayCount);
        Assert.Single(Events("time"));
    }

    [Fact]
    public void Each_check_adds_the_seconds_online_and_saves_them()
    {
        var online = OnlineTimeMgr.Instance;
        online.Init();
        online.Online();
        for (int i = 0; i < 3; i++)
        {
            // The total goes 60, 120, 180, and only the first check yields a report: day 1, minute
            // 1, hence "daytime_1_1".
            m_Now += 60;
            online.CheckOnlineTime();
        }
        Assert.Equal(180, online.onlineTime);
        Assert.Equal(180, LocalDataMgr.Instance.GetInt("onlineTime", 0));
        Assert.Equal(180, LocalDataMgr.Instance.GetInt("onlineTotalTime", 0));
        Assert.Equal(new[] { "retention_1", "daytime_1_1" }, Events("time")); // minute 2 and 3 are not reported
        // Logging out 50 seconds after the last check adds nothing for them.
        m_Now += 50;
        Eval("Event.Fire('LOGOUT') return 0");
        Assert.False(online.isOnline);
        // A check while offline must leave the total at 180 rather than raise it to 230.
        online.CheckOnlineTime();
        Assert.Equal(180, online.onlineTime);
    }

    /// <summary>
    /// Seconds are cut to whole minutes: 30 gives 0, 90 gives 1, 300 gives 5. 150 gives minute 2,
    /// which is not reported, and day 8 reports nothing even at the otherwise reported minute 5. A
    /// null value means no event is expected.
    /// </summary>
    [Theory]
    [InlineData(1, 30, "daytime_1_0")]
    [InlineData(1, 90, "daytime_1_1")]
    [InlineData(1, 150, null)]
    [InlineData(1, 300, "daytime_1_5")]
    [InlineData(8, 300, null)]
    public void Online_time_reports(int day, int seconds, string? value)
    {
        GameAnalyticsMgr.Instance.ReportOnlineTime(day, seconds, 0);
        Assert.Equal(value is null ? Array.Empty<string>() : new[] { value }, Events("time"));
    }

    // ---- fight point ----

    [Fact]
    public void Fight_point_is_the_sum_and_every_recomputation_is_announced()
    {
        int updates = 0;
        // The handler must be in place before the manager is first used, or the announcements of
        // the first computation would be missed.
        GlobalEvent.On("FIGHT_POINT_UPDATED", _ => updates++);
        var fp = FightPointMgr.Instance;
        Assert.Equal(48, fp.FightPoint);
        // The first computation announces six times, as many as there are parts in the sum; a
        // later change announces once.
        Assert.Equal(6, updates);
        // Changing FP alone has no effect until the matching event arrives. Pet goes from 5 to
        // 105, so 48 becomes 148; pot then goes from 4 to 14, so 148 becomes 158. The first event
        // is fired from the script side and the second from the C# side, and both must reach the
        // manager.
        Eval("FP.pet = 105 Event.Fire('PET.CHANGED') return 0");
        Assert.Equal((148, 7), (fp.FightPoint, updates));
        Eval("FP.pot = 14 return 0");
        GlobalEvent.Emit("POTENTIAL.CHANGE");
        Assert.Equal((158, 8), (fp.FightPoint, updates));
        Eval("Event.Fire('EQUIP.SLOT_CHANGE') return 0");
        Assert.Equal((158, 9), (fp.FightPoint, updates)); // announced even when unchanged
    }

    // ---- commands ----

    [Fact]
    public void One_command_runs_per_frame_in_order()
    {
        int closes = 0;
        GlobalEvent.On("CLOSE_ALL_UI_PANEL", _ => closes++);
        var cmd = GameCommandMgr.Instance;
        var data = new GameData();
        // A bar separates commands and a semicolon separates a command from its argument. The
        // string holds two good commands, an empty entry, a good uiPanel, an unknown kind, and a
        // uiPanel without its argument.
        cmd.ExecuteCommands("closeAllPanel|uiPanelWithData;shop/ShopPanel||uiPanel;bag/BagPanel|bogus;x|uiPanel", data);
        Assert.Equal(0, closes); // nothing runs inside the call that queued
        m_Host.Step(1);
        Assert.Equal((1, 0), (closes, Panels.Count));
        m_Host.Step(1);
        Assert.Equal(("shop/ShopPanel", data), Assert.Single(Panels));
        // Four frames are enough for the four remaining entries, whether or not the empty one uses
        // up a frame.
        m_Host.Step(4);
        Assert.Equal(2, Panels.Count);
        // Only uiPanelWithData hands the caller's data on; uiPanel opens its panel with null
        // although the same data was queued with it.
        Assert.Equal(("bag/BagPanel", (GameData?)null), Panels[1]);
        Assert.Equal(0, cmd.queuedCount);
        // Only the queue's own kinds reach screens; the rest is reported and dropped.
        Assert.Contains(Log.Errors, e => e.Contains("unknown command") && e.Contains("bogus;x"));
        Assert.Contains(Log.Errors, e => e.Contains("unknown command\t uiPanel\t"));
        // The item-source shortcut of the UI utilities reaches the same queue.
        UiGameServices.ExecuteCommands("closeAllPanel", null);
        // No frame is stepped after the call, so the command is still waiting in the queue.
        Assert.Equal(1, cmd.queuedCount);
    }

    [Fact]
    public void Emitted_events_follow_after_a_tenth_of_a_second()
    {
        var seen = new List<string>();
        GlobalEvent.On("A", _ => seen.Add("A"));
        GlobalEvent.On("B", _ => seen.Add("B"));
        // The single-command call does not wait for the frame queue: no host step follows, only
        // the UI timer is advanced by hand. The slash separates the event names, which are emitted
        // in that order.
        GameCommandMgr.Instance.ExecuteCommand("emitEvent;A/B", null);
        UITimer.Instance.Update(0.05f);
        Assert.Empty(seen);
        // 0.05 + 0.06 = 0.11 seconds, just past the delay of 0.1.
        UITimer.Instance.Update(0.06f);
        Assert.Equal(new[] { "A", "B" }, seen);
    }

    [Fact]
    public void Main_page_and_resource_branch_commands()
    {
        var pages = new List<string>();
        var missions = new List<(MissionType, int, string, bool)>();
        ServiceSeams.SwitchMainPage = p => { pages.Add(p); return true; };
        ServiceSeams.SelectMission = (t, i, id, move) => { missions.Add((t, i, id, move)); return true; };
        int closes = 0;
        GlobalEvent.On("CLOSE_ALL_UI_PANEL", _ => closes++);
        GameCommandMgr.Instance.ExecuteCommand("mainPage;store/StorePanel", null);
        // Without a page argument the command does nothing, so both the close count and the page
        // list stay at one.
        GameCommandMgr.Instance.ExecuteCommand("mainPage", null);
        Assert.Equal((1, "store/StorePanel"), (closes, Assert.Single(pages)));
        // With no index stored, the mission index is one past the script's resource record: 4 + 1
        // = 5. Once "coin_resIndex" holds 2, that value is used unchanged.
        GameCommandMgr.Instance.ExecuteCommand("selectRes;coin_res", null);
        LocalDataMgr.Instance.SaveInt("coin_resIndex", 2);
        GameCommandMgr.Instance.ExecuteCommand("selectRes;coin_res", null);
        Assert.Equal(new[] { (MissionType.Resource, 5, "coin_res", false), (MissionType.Resource, 2, "coin_res", false) }, missions);
    }

    // ---- analytics ----

    [Theory]
    [InlineData(99, null)]
    [InlineData(100, "recharge_rebate_100")]
    [InlineData(199, "recharge_rebate_100")]
    [InlineData(6999, "recharge_rebate_3000")]
    [InlineData(7000, "recharge_rebate_7000")]
    [InlineData(45000, "recharge_rebate_30000")]
    public void Spending_tiers(int points, string? value)
    {
        // Reading Instance creates the manager, which the constructor's reset had dropped; without
        // it nothing would be listening when the event fires.
        _ = GameAnalyticsMgr.Instance;
        Eval("Event.Fire('PURCHASE.POINT_CHANGED', " + points + ") return 0");
        Assert.Equal(value is null ? Array.Empty<string>() : new[] { value }, Events("progress"));
    }

    /// <summary>
    /// A bucket includes its upper bound: 180 seconds is still bucket 1, while 185 falls into
    /// bucket 2.
    /// </summary>
    [Theory]
    [InlineData(185, 2)]
    [InlineData(180, 1)]
    [InlineData(2401, 8)]
    public void Stage_time_buckets(int seconds, int bucket) => Assert.Equal(bucket, GameAnalyticsMgr.GetStageTimeAnalyticsValue(seconds));

    [Fact]
    public void Stage_room_and_video_events()
    {
        _ = GameAnalyticsMgr.Instance;
        GlobalEvent.Emit(Stage("ON_ROOM_START", "main", 3, 2));
        GlobalEvent.Emit(Stage("ON_ROOM_END", "side", 3, 2));
        // A victory adds no "lv" event but reports its duration: 185 seconds is bucket 2, so stage
        // 3 gives "lvtime_3_2", where the 2 is the bucket and not room 4. A timeout counts as a
        // failure and reports stage and room. The side stage reports nothing.
        var won = Stage("ON_STAGE_END", "main", 3, 4);
        won.Set("battleResult", (long)BattleResult.Victory);
        won.Set("time", 185L);
        GlobalEvent.Emit(won);
        var lost = Stage("ON_STAGE_END", "main", 5, 1);
        lost.Set("battleResult", (long)BattleResult.Timeout);
        GlobalEvent.Emit(lost);
        Assert.Equal(new[] { "start_lv_3_2", "fail_lv_5_1" }, Events("lv"));
        Assert.Equal(new[] { "lvtime_3_2" }, Events("time"));
        // Three scenes go in and two events come out, so a scene can be left unreported.
        foreach (var scene in new[] { "stage_sweep", "adpk_1001", "daily_gift" })
        {
            var e = new GameEvent("ON_REWARD_AD_SHOW_END");
            e.Set("rewardScene", scene);
            GlobalEvent.Emit(e);
        }
        Assert.Equal(new[] { "shop_rewards", "sigh" }, Events("video"));
        GameAnalyticsMgr.Instance.OnGameOpen();
        GameAnalyticsMgr.Instance.Init("taptap", "u7");
        Assert.Contains(Log.Logs, l => l.Contains("CommonAnalytics userId:\t u7"));
        Assert.Contains(Log.Logs, l => l.Contains("CommonAnalytics SetUserProperty:\t platform\t taptap"));
        Assert.Equal(new[] { "dau" }, Events("dau"));
    }

    /// <summary>
    /// Builds a stage event with the three fields the analytics handlers read. Integers are stored
    /// as long, as are the result and time added by the caller.
    /// </summary>
    private static GameEvent Stage(string name, string type, int stage, int room)
    {
        var e = new GameEvent(name);
        e.Set("stageType", type);
        e.Set("stageIndex", (long)stage);
        e.Set("roomIndex", (long)room);
        return e;
    }
}
