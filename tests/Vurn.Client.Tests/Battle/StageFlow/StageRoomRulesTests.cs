/*
 * Checks star counting, room bounds and the end of a room on the live singletons, with battle time
 * fed in by hand through Mgr.Update. The tests of a room's end begin in WatchRoom, which installs
 * a recording room in StageMgr, hands RoomOverMgr a room row and starts the battle. Time steps and
 * battle events then lead to OnRoomOver, whose argument tells a time-out (true) from a clear
 * (false).
 */
using Battle;
using Battle.Logic;
using Game;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>The stage's and room's rules that need no scripts: stars, bounds and their lock, the room timer and its end.</summary>
[Collection("Global")]
public sealed class StageRoomRulesTests : BattleTestBase
{
    private const string Stars = "victory|duration:120|revive:1";

    /// <summary>A room manager that records the ends the watcher reports.</summary>
    private sealed class RecordingRoom : RoomMgr
    {
        public readonly List<bool> Ends = new();

        /// <summary>
        /// The base method is not called, so an end is only noted here and sets off none of the
        /// usual room flow.
        /// </summary>
        public override void OnRoomOver(bool isTimeOut) => Ends.Add(isTimeOut);
    }

    public StageRoomRulesTests()
    {
        // Triggers live in a singleton, so one left by an earlier test could hold back a room's
        // end here.
        Singleton<TriggerMgr>.ResetInstance();
    }

    public override void Dispose()
    {
        Singleton<TriggerMgr>.ResetInstance();
        base.Dispose();
    }

    /// <summary>
    /// Both limits are exclusive: exactly 120 seconds loses the duration star, and one revive loses
    /// the "revive:1" star. Without a victory the count is 0, even where time and revives would
    /// meet their conditions.
    /// </summary>
    [Theory]
    [InlineData(BattleResult.Victory, 100f, 0, 3)]
    [InlineData(BattleResult.Victory, 120f, 0, 2)]
    [InlineData(BattleResult.Victory, 100f, 1, 2)]
    [InlineData(BattleResult.Defeat, 100f, 0, 0)]
    [InlineData(BattleResult.Timeout, 10f, 0, 0)]
    public void Stars_count_the_conditions_a_victory_meets(BattleResult result, float seconds, int revives, int stars)
    {
        BattleStatistics.Instance.OnBattleUpdate(seconds);
        BattleStatistics.Instance.reviveTimes = revives;
        StageMgr.Instance.battleResult = result;
        var config = new GameData();
        config.Set("starConditions", Stars);
        Assert.Equal(stars, StageMgr.Instance.GetStageStar(config));
        // A config without conditions gives no stars, and an unknown condition name counts as not
        // met.
        Assert.Equal(0, StageMgr.Instance.GetStageStar(new GameData()));
        Assert.False(StageMgr.Instance.CanGetStar("perfect"));
    }

    [Fact]
    public void A_range_lock_narrows_the_x_bounds_until_it_is_lifted()
    {
        var room = new RoomMgr();
        StageMgr.Instance.m_RoomMgr = room;
        var states = new List<bool>();
        BattleEvent.On("ON_ROOM_RANGE_CHANGED", e => states.Add(e.GetBool("lock_state")));
        Assert.Equal((-600f, 2600f, -600f, 600f), (room.GetMinX(), room.GetMaxX(), room.GetMinZ(), room.GetMaxZ()));
        room.LockRange(200, 800);
        Assert.Equal((200f, 800f), (StageMgr.Instance.GetMinX(), StageMgr.Instance.GetMaxX()));
        Assert.True(room.isLockRange);
        // The clamp goes through the locked range: 5000 comes back as 800, not as the unlocked
        // maximum of 2600.
        Assert.Equal(800f, StageMgr.Instance.ClampX(5000));
        room.UnlockRange();
        Assert.Equal((-600f, 2600f), (room.GetMinX(), room.GetMaxX()));
        Assert.Equal([true, false], states);
    }

    [Fact]
    public void Without_a_room_manager_the_bounds_and_clamps_are_zero()
    {
        StageMgr.Instance.m_RoomMgr = null;
        Assert.Equal((0f, 0f, 0f, 0f), (StageMgr.Instance.GetMinX(), StageMgr.Instance.GetMaxX(), StageMgr.Instance.GetMinZ(), StageMgr.Instance.GetMaxZ()));
        // With both bounds at 0, a clamp turns any position into 0 instead of passing it through.
        Assert.Equal(0f, StageMgr.Instance.ClampZ(300));
    }

    private RecordingRoom WatchRoom(string overCondition)
    {
        var room = new RecordingRoom();
        StageMgr.Instance.m_RoomMgr = room;
        var row = new GameData();
        // An empty argument leaves the key out of the row, which gives a room without a time
        // limit.
        if (overCondition.Length > 0) row.Set("overCondition", overCondition);
        RoomOverMgr.Instance.Init(row);
        Mgr.isCountTime = true;
        Mgr.Start();
        return room;
    }

    [Fact]
    public void A_timed_room_cleared_halfway_ends_as_a_clear_and_only_once()
    {
        RecordingRoom room = WatchRoom("time:60");
        Mgr.Update(30f);
        Assert.Equal(30f, RoomOverMgr.Instance.roomTimer, 1e-3f);
        Assert.Empty(room.Ends);
        BattleEvent.Emit("ON_MONSTER_CLEAR");
        BattleEvent.Emit("ON_TRIGGER_CLEAR");
        // 30 seconds were left, so a step of 40 would run the timer out if it still counted. The
        // single false shows that the clear stopped it, and the timer then reads -1.
        Mgr.Update(40f);
        Assert.Equal([false], room.Ends);
        Assert.Equal(-1f, RoomOverMgr.Instance.roomTimer);
    }

    [Fact]
    public void A_room_whose_trigger_still_runs_waits_for_the_trigger()
    {
        RecordingRoom room = WatchRoom("");
        var trigger = new Trigger();
        var data = new GameData();
        var config = new GameData();
        // This event is not emitted in the test, so the trigger stays alive until it is ended by
        // hand.
        config.Set("conditions", "event;NEVER");
        data.Set("config", config);
        data.Set("entityType", (long)EntityType.Trigger);
        TriggerMgr.Instance.Add(trigger);
        trigger.Init(data, null);
        BattleEvent.Emit("ON_MONSTER_CLEAR");
        Assert.Empty(room.Ends);
        // Only ON_MONSTER_CLEAR is emitted by hand; the trigger's half of the clear has to come
        // from ending and removing it.
        trigger.GetComponent<TriggerComponent>()!.ForceEnd();
        trigger.RemoveSelf();
        Assert.Equal([false], room.Ends);
    }

    [Fact]
    public void The_timer_runs_out_as_a_time_out_and_stops_while_the_battle_is_paused()
    {
        RecordingRoom room = WatchRoom("time:5");
        Mgr.Pause();
        Mgr.Update(10f);
        Assert.Empty(room.Ends);
        Mgr.Resume();
        // The 10 seconds passed while paused did not count: 5 - 4.9 leaves 0.1, which the next
        // step of 0.2 uses up.
        Mgr.Update(4.9f);
        Assert.Empty(room.Ends);
        Mgr.Update(0.2f);
        Assert.Equal([true], room.Ends);
    }

    [Fact]
    public void Added_time_comes_only_out_of_the_limit_budget()
    {
        WatchRoom("time:60");
        var added = new List<double>();
        int waves = 0;
        BattleEvent.On("ON_ROOM_TIMER_ADD", e => added.Add(e.GetDouble("quantity")));
        BattleEvent.On("ON_MONSTER_WAVE_ADD", _ => waves++);
        RoomOverMgr timer = RoomOverMgr.Instance;
        // No budget has been set yet, so nothing is added and the timer stays at 60.
        timer.AddRoomTimer(20);
        Assert.Equal(60f, timer.roomTimer);
        timer.SetRoomTimerLimit(30);
        timer.AddRoomTimer(20);
        Assert.Equal((80f, 10f), (timer.roomTimer, timer.maxTimerLimit));
        // The budget only has to be above zero, not large enough: with 10 left the full 20 is
        // still added, which takes it to -10. The next call then adds nothing.
        timer.AddRoomTimer(20);
        Assert.Equal((100f, -10f), (timer.roomTimer, timer.maxTimerLimit));
        timer.AddRoomTimer(20);
        Assert.Equal(100f, timer.roomTimer);
        // Both events are sent for refused additions too, with a quantity of 0, so four calls give
        // four of each.
        Assert.Equal([0.0, 20.0, 20.0, 0.0], added);
        Assert.Equal(4, waves);
    }

    [Fact]
    public void A_penalty_below_zero_ends_the_room_as_a_time_out_on_the_next_step()
    {
        RecordingRoom room = WatchRoom("time:10");
        // The timer drops to 10 - 15 = -5, but the check for its end runs in the battle step, not
        // in the reduction itself.
        RoomOverMgr.Instance.ReduceRoomTimer(15);
        Assert.Empty(room.Ends);
        Mgr.Update(0.01f);
        Assert.Equal([true], room.Ends);
    }
}
