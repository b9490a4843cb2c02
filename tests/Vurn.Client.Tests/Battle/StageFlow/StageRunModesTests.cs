/*
 * Runs stages started directly from C# and checks what test mode, practice, saved records, pauses
 * and repeated starts change. The constructor wraps two script functions with counters and records
 * the global room and stage events, so a test can tell whether a run reached the scripts. Many
 * tests begin with StartTestRunToFirstRoom and then act on the running room, while others start
 * their own run. Test mode is a property that must be set before StartStage, whereas practice is
 * an argument; ExitBattle clears both.
 */
using Battle;
using Battle.Logic;
using Game;
using Game.Logic;
using MyFramework;
using MyFramework.Event;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>Test and practice runs, the room-entry answers, restarts and the guards around starting a stage.</summary>
[Collection("Global")]
public sealed class StageRunModesTests : StageFlowTestBase
{
    private const string StageId = "test_1";

    private readonly List<string> m_Global = new();

    public StageRunModesTests()
    {
        foreach (string name in new[] { "ON_ROOM_START", "ON_ROOM_END", "ON_STAGE_END" })
            GlobalEvent.On(name, _ => m_Global.Add(name));
        // Each wrapper counts the call and then forwards it with its arguments and results, so the
        // scripts behave as before. The counters are Lua globals, which ScriptCount reads by name.
        Lua.DoString("""
            OVER_STAGE_COUNT = 0
            local over = BattleModule.OverStage
            BattleModule.OverStage = function(self, ...) OVER_STAGE_COUNT = OVER_STAGE_COUNT + 1; return over(self, ...) end
            ENTER_ROOM_COUNT = 0
            local enter = BattleModule.OnEnterRoom
            BattleModule.OnEnterRoom = function(self, ...) ENTER_ROOM_COUNT = ENTER_ROOM_COUNT + 1; return enter(self, ...) end
            """, "spy");
    }

    private int ScriptCount(string name) => Convert.ToInt32(Lua.DoString("return " + name, "spy"));

    /// <summary>
    /// A missing save and an empty one both read as "", so the tests need only one check for "no
    /// save".
    /// </summary>
    private string Save() => LocalDataMgr.Instance.GetString("stageTemp1") ?? "";

    /// <summary>
    /// Both kinds of run settle with a victory without calling OverStage or OnEnterRoom. They
    /// differ in two ways: test mode writes no save but sends a start and an end notice for each of
    /// the three rooms, while practice saves and sends no notices.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Test_and_practice_runs_skip_the_server_and_differ_in_saves_and_room_notices(bool testMode, bool practice)
    {
        Stage.isTestMode = testMode;
        Assert.True(Stage.StartStage(StageId, 0, null, practice, false));
        Assert.True(FramesUntil(() => PlayerHero is not null, 40));
        // One more frame after the hero appears, before the save is read.
        Frame(Dt);
        // The hero-init save: only outside test mode, and it notes the practice run.
        Assert.Equal(!testMode, Save().Length > 0);
        if (practice) Assert.True(GameData.FromBase64(Save()).GetBool("isPractice"));
        for (int room = 0; room < 3; room++)
        {
            Assert.True(FramesUntil(() => RoomRunning && Stage.roomMgr!.roomIndex == room, 400));
            ClearRoomByHand("monster_slime");
        }
        Assert.True(FramesUntil(() => Stage.isSettled, 400));
        Assert.Equal(0, ScriptCount("OVER_STAGE_COUNT"));
        Assert.Equal(0, ScriptCount("ENTER_ROOM_COUNT"));
        Assert.DoesNotContain("ON_STAGE_END", m_Global);
        Assert.Equal(testMode ? 3 : 0, m_Global.Count(e => e == "ON_ROOM_START"));
        Assert.Equal(testMode ? 3 : 0, m_Global.Count(e => e == "ON_ROOM_END"));
        Assert.Equal(BattleResult.Victory, Stage.battleResult);
        // A settled run leaves no save behind (a test run never had one).
        Assert.Equal("", Save());
        Stage.ExitBattle();
        Assert.False(Stage.isTestMode);
        Assert.False(Stage.isPractice);
    }

    private void StartTestRunToFirstRoom()
    {
        // StartStage has no parameter for test mode, so the flag has to be set first, and again
        // after each ExitBattle.
        Stage.isTestMode = true;
        Assert.True(Stage.StartStage(StageId, 0, null, false, false));
        Assert.True(FramesUntil(() => RoomRunning, 200));
    }

    [Fact]
    public void Leaving_a_battle_empties_the_bar_canvas_pools()
    {
        StartTestRunToFirstRoom();
        var bars = new Vurn.Engine.SceneObject("bars").AddComponent<global::Battle.View.HpBarMgr>();
        var spare = global::Battle.View.HpBarMgr.Instance!;
        // One bar is put into the pool by hand; otherwise a count of 0 after the exit would prove
        // nothing.
        spare.PutHpBar(global::Battle.View.HpComponent.DefaultBar, new Vurn.Engine.SceneObject("spare bar"));
        Stage.ExitBattle();
        Assert.Equal(0, spare.PooledCount(global::Battle.View.HpComponent.DefaultBar));
        Vurn.Engine.SceneObject.Destroy(bars.SceneObject);
    }

    /// <summary>
    /// Code -1 leaves the run in its first room, code 1 enters the room at roomIndex, and code 2
    /// shows a dialog without a cancel button and ends the run.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, false, false)]
    [InlineData(1, 1, false, false)]
    [InlineData(2, 0, true, true)]
    public void The_scripts_room_entry_answer_waits_enters_or_ends_the_run(int code, int expectedRoom, bool dialog, bool exits)
    {
        StartTestRunToFirstRoom();
        RoomMgr rooms = Stage.roomMgr!;
        // Moves the index on by hand, as if the next room had been requested. Only an accepting
        // answer makes the room config follow: r_t_2 for code 1, still r_t_1 for the others.
        rooms.roomIndex = 1;
        int exitEvents = 0;
        BattleEvent.On("EXIT_BATTLE", _ => exitEvents++);
        rooms.OnEnterRoomCode(code);
        Frames(2f);
        // The first room's start accounts for one ON_ROOM_INITED, so a count of two means that a
        // second room was set up.
        Assert.Equal(code == 1, Bus.Count(e => e == "ON_ROOM_INITED") == 2);
        Assert.Equal(expectedRoom == 1 ? "r_t_2" : "r_t_1", rooms.currRoomConfig.GetString("id"));
        (string path, GameData? data) found = Panels.Find(p => p.path == "common/CommonDialogPanel");
        // Find returns a default tuple when nothing matches, so a null path means that no dialog
        // was opened. The recorded panel closes at once, which lets the exit follow within the
        // frames above.
        Assert.Equal(dialog, found.path is not null);
        if (dialog) Assert.Equal(1, found.data!.GetInt("no_cancel"));
        Assert.Equal(exits ? 1 : 0, exitEvents);
    }

    [Fact]
    public void A_stage_that_runs_refuses_a_second_start_and_a_missing_stage_does_not_start()
    {
        Assert.Equal(0, GameHelper.IsInBattle());
        Assert.False(Stage.StartStage("no_such_stage", 0, null, false, false));
        Assert.Contains(Log.Errors, e => e.Contains("Stage has no config:"));
        Assert.False(Stage.isInBattle);
        StartTestRunToFirstRoom();
        RoomMgr rooms = Stage.roomMgr!;
        // The refused start must leave the running battle untouched, hence the check that the room
        // manager is still the same object.
        Assert.False(Stage.StartStage(StageId, 0, null, false, false));
        Assert.Same(rooms, Stage.roomMgr);
        Assert.Equal(1, GameHelper.IsInBattle());
        Stage.ExitBattle();
        Assert.Equal(0, GameHelper.IsInBattle());
        Assert.Null(PlayerHero);
        Assert.Equal(0, MonsterMgr.Instance.GetEntityCount());
    }

    [Fact]
    public void Test_mode_comes_only_from_the_callers_code_never_from_a_saved_record()
    {
        var record = new GameData();
        record.Set("stageId", StageId);
        // The record asks for test mode, but the start ignores it; the flag is false afterwards.
        record.Set("isTestMode", true);
        record.Set("roomIndex", 9L);
        Assert.True(Stage.StartStage(record));
        Assert.False(Stage.isTestMode);
        Assert.True(Stage.isContinue);
        // The record carries no seed, so this checks the range of the one the start supplies.
        Assert.InRange(Stage.randomSeed, 0, 999999);
        Assert.Equal(2, Stage.roomMgr!.roomIndex); // clamped to the last room
        Stage.ExitBattle();
        GameHelper.StartStage(StageId, 0);
        Assert.True(Stage.isInBattle);
        Assert.False(Stage.isTestMode);
    }

    [Fact]
    public void Pause_and_resume_from_the_connection_hold_the_running_battle()
    {
        StartTestRunToFirstRoom();
        GlobalEvent.Emit("PAUSE_BATTLE");
        Assert.True(BattleMgr.Instance.isPaused);
        // Twenty frames pass between the two readings, and the battle clock must not move in any
        // of them.
        double time = BattleMgr.Instance.totalTime;
        Frames(1f);
        Assert.Equal(time, BattleMgr.Instance.totalTime);
        GlobalEvent.Emit("RESUME_BATTLE");
        Assert.Equal(BattleState.Running, BattleMgr.Instance.state);
        Stage.ExitBattle();
        // Once the battle has been left, the same request must no longer put the battle manager
        // into the paused state.
        GlobalEvent.Emit("PAUSE_BATTLE");
        Assert.NotEqual(BattleState.Paused, BattleMgr.Instance.state);
    }

    [Fact]
    public void A_second_hero_death_after_the_end_settles_nothing_more()
    {
        StartTestRunToFirstRoom();
        // No frame runs between the event and the checks, so the defeat is settled inside the
        // event's handling.
        BattleEvent.Emit("ON_HERO_DEAD");
        Assert.Equal(BattleResult.Defeat, Stage.battleResult);
        Assert.True(Stage.isSettled);
        int settles = Bus.Count(e => e == "SETTLE_STAGE");
        BattleEvent.Emit("ON_HERO_DEAD");
        Assert.Equal(settles, Bus.Count(e => e == "SETTLE_STAGE"));
    }

    /// <summary>
    /// Test mode counts as a fresh run here and shows both boards; practice shows neither, yet
    /// still plays through to a victory.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void The_start_and_end_story_boards_play_in_a_fresh_run_but_not_in_practice(bool testMode, bool practice, bool story)
    {
        ConfigMgr.Instance.GetStageConfig("sm_1")!.Set("endStory", "story_sm_1_end");
        // Each room's script ends at once, while the overlay still fades out (its one command spawns
        // nothing): the end waits for the room's start and is taken then.
        ConfigMgr.Instance.GetTriggerConfig("tr_boss")!.Set("events", "0;hideGoTip");
        // All three rooms share the one edited trigger, so the same short script governs each
        // room's end.
        foreach (string room in new[] { "r_1_1", "r_1_2", "r_1_boss" }) ConfigMgr.Instance.GetRoomConfig(room)!.Set("defaultTrigger", "tr_boss");
        Stage.isTestMode = testMode;
        Assert.True(Stage.StartStage("sm_1", 0, null, practice, false));
        // The rooms bring their own monsters, so the hero fights in every frame. The limit of 6000
        // frames is 300 seconds at 0.05 each, and the message gives the run's state if it gets
        // stuck.
        Assert.True(FramesFighting(() => Stage.isSettled, 6000), $"room {Stage.roomMgr?.roomIndex}, {MonsterMgr.Instance.GetEntityCount()} monsters {Stage.roomMgr?.state} {BattleMgr.Instance.state} {string.Join(",", Bus)} {string.Join(",", Panels.Select(p => p.path))}");
        Assert.Equal(story, Panels.Exists(p => p.path == "storyboard/StoryBoardPanel" && p.data?.GetString("prefab") == "story_sm_1_end"));
        Assert.Equal(story, Panels.Exists(p => p.path == "storyboard/StoryBoardPanel" && p.data?.GetString("prefab") == "story_sm_1"));
        Assert.Equal(BattleResult.Victory, Stage.battleResult);
    }
}
