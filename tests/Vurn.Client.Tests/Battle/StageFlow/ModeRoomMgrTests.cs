/*
 * Plays stages of several modes and checks what each mode's room manager does with waves, panels,
 * room start and room names. Start<T> seeds the random generator, starts the stage and runs frames
 * until the hero is there and the room is loaded; the tests then wait for further states
 * themselves. Each wait has a frame limit, so a stage that hangs fails an assertion. The last test
 * needs no running stage and drives two FateRoomMgr objects by hand.
 */
using Battle;
using Battle.Logic;
using Game;
using MyFramework;
using MyFramework.Event;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>The stage modes over the shipped stages: front line, the older fate modes, the guide stage, the boss rush and the fate tower's draw.</summary>
[Collection("Global")]
public sealed class ModeRoomMgrTests : StageFlowTestBase
{
    /// <summary>
    /// Stays empty as long as no room has started, which is what the guide room test checks.
    /// </summary>
    private readonly List<string> m_Global = new();
    /// <summary>
    /// The handlers are kept in fields because Off needs the same delegate that On was given.
    /// </summary>
    private readonly Action<GameEvent> m_OnRoomStart;
    /// <summary>
    /// Null until the stage settles, then the result record carried by the event.
    /// </summary>
    private GameData? m_Settle;
    private readonly Action<GameEvent> m_OnSettle;

    public ModeRoomMgrTests()
    {
        // The fate singletons keep their state between tests, so they are reset here and again in
        // Dispose.
        Singleton<FateMgr>.ResetInstance();
        Singleton<FateOldMgr>.ResetInstance();
        m_OnRoomStart = _ => m_Global.Add("ON_ROOM_START");
        GlobalEvent.On("ON_ROOM_START", m_OnRoomStart);
        m_OnSettle = e => m_Settle = e.GetGameData("settleData");
        BattleEvent.On("SETTLE_STAGE", m_OnSettle);
        Stage.isTestMode = true;
    }

    public override void Dispose()
    {
        GlobalEvent.Off("ON_ROOM_START", m_OnRoomStart);
        BattleEvent.Off("SETTLE_STAGE", m_OnSettle);
        base.Dispose();
        Singleton<FateMgr>.ResetInstance();
        Singleton<FateOldMgr>.ResetInstance();
    }

    /// <summary>
    /// Returns once the room is loaded, which is not yet running. Tests that need a running room
    /// wait for RoomRunning as well.
    /// </summary>
    private T Start<T>(string stageId) where T : RoomMgr
    {
        // A fixed seed makes the stage's random choices repeat from run to run.
        Utils.Random.SetSeed(11);
        Assert.True(Stage.StartStage(stageId, 0, null, false, false));
        Assert.True(FramesUntil(() => PlayerHero is not null && Stage.roomMgr is { state: >= RoomState.Loaded }, 400));
        return Assert.IsType<T>(Stage.roomMgr);
    }

    [Fact]
    public void The_front_line_counts_waves_and_perfect_ones_asks_its_windows_and_ends_on_its_timer_as_a_timeout()
    {
        // The spy notes each window of loop indexes and still returns the module's own answer, so
        // the mode goes on as usual. It is installed before the stage starts in order to catch
        // every query.
        Lua.DoString("""
            WINDOWS = {}
            local loop = FrontLineModule.GetTriggerLoopIdList
            FrontLineModule.GetTriggerLoopIdList = function(self, a, b) WINDOWS[#WINDOWS + 1] = a .. "-" .. b; return loop(self, a, b) end
            """, "spy");
        UseShippedTexts();
        FrontLineRoomMgr room = Start<FrontLineRoomMgr>("fl_1");
        Assert.True(FramesUntil(() => RoomRunning, 400));
        Assert.NotEmpty(TriggerMgr.Instance.GetEntityList(null));

        // Each addition to the room timer counts as a finished wave, and as a perfect one while
        // the hero has not been hit.
        for (int i = 0; i < 3; i++) RoomOverMgr.Instance.AddRoomTimer(1f);
        Assert.Equal((3, 3), (room.monsterWaveCount, room.perfectTimes));
        // The name shows the wave under way, so three finished waves read "Wave 4".
        Assert.Equal("Wave 4", room.GetRoomName());
        // The hit spoils the wave under way: the next addition raises the wave count to 4 but
        // leaves the perfect count at 3.
        BattleEvent.Emit("ON_HERO_HIT");
        RoomOverMgr.Instance.AddRoomTimer(1f);
        Assert.Equal((4, 3), (room.monsterWaveCount, room.perfectTimes));

        Assert.NotNull(room.NextTriggerIds());
        Assert.NotNull(room.NextTriggerIds());
        // Each request moves the window on by 20, and the end of one is the start of the next.
        Assert.Equal("1-21,21-41", Lua.DoString("return table.concat(WINDOWS, ',')", "spy"));

        // Leaves half a second on the timer, so the timeout comes within a few frames.
        RoomOverMgr.Instance.ReduceRoomTimer(RoomOverMgr.Instance.roomTimer - 0.5f);
        Assert.True(FramesUntil(() => Stage.isSettled, 400));
        Assert.Equal(BattleResult.Timeout, Stage.battleResult);
        Assert.NotNull(m_Settle);
        Assert.Equal((4L, 3L), (m_Settle!.GetLong("monster_waves"), m_Settle.GetLong("perfectTimes")));
        // NaN as the default tells a missing entry apart from a real ratio.
        Assert.False(double.IsNaN(m_Settle.GetDouble("hero_remain_ratio", double.NaN)));
    }

    [Fact]
    public void A_front_line_whose_monsters_all_died_settles_with_none_of_their_hit_points_left()
    {
        Start<FrontLineRoomMgr>("fl_1");
        // At least one monster must have come, or there would be no deaths to measure.
        Assert.True(FramesUntil(() => RoomRunning && MonsterMgr.Instance.GetEntityCount() > 0, 800), "no monster came");
        // Triggers are ended first so that they do not bring in new monsters while the present
        // ones die.
        TriggerMgr.Instance.ForceEndTrigger();
        MonsterMgr.Instance.KillAllMonster();
        Assert.True(FramesUntil(() => MonsterMgr.Instance.GetEntityCount() == 0, 400), "the monsters did not die");

        RoomOverMgr.Instance.ReduceRoomTimer(RoomOverMgr.Instance.roomTimer - 0.5f);
        Assert.True(FramesUntil(() => Stage.isSettled, 400));
        Assert.Equal(0.0, m_Settle!.GetDouble("monster_remain_ratio", double.NaN));
    }

    /// <summary>
    /// In both rows no card panel follows: fo_2 offers 8 and the panel answers 0, while fo_1 offers
    /// 6 and even an answer of 3 leads straight on.
    /// </summary>
    [Theory]
    [InlineData("fo_2", 0, 8L)]
    [InlineData("fo_1", 3, 6L)]
    public void The_older_fate_panel_leads_straight_out_unless_fate_2_asks_for_cards(string stageId, int closeCount, long dealt)
    {
        FateOldRoomMgr room = Start<FateOldRoomMgr>(stageId);
        Assert.True(FramesUntil(() => RoomRunning, 400));
        long asked = -1;
        // Stands in for the player. The offered count and the answer share one key, so it has to
        // be read before it is overwritten.
        PanelAnswer = (path, record) =>
        {
            if (path != FateOldRoomMgr.FatePanel) return;
            asked = record.GetLong("count");
            record.Set("count", (long)closeCount);
        };

        room.GotoNextRoom();

        (string path, GameData? data) panel = Assert.Single(Panels, p => p.path == FateOldRoomMgr.FatePanel);
        Assert.Equal((Stage.stageType, dealt), (panel.data!.GetString("type"), asked));
        Assert.DoesNotContain(Panels, p => p.path == "tco/BattleTcoPanel");
        Assert.True(FramesUntil(() => Stage.roomMgr!.roomIndex == 1, 400));
    }

    [Fact]
    public void The_guide_room_never_starts_itself_while_its_script_hands_over_control()
    {
        GuideRoomMgr room = Start<GuideRoomMgr>("guide_1");
        // Three seconds are ample for a room that starts itself. This one stays loaded, with
        // battle time stopped but the player's control already on.
        Frames(3f);
        Assert.Equal(RoomState.Loaded, room.state);
        Assert.Empty(m_Global);
        Assert.False(BattleMgr.Instance.isCountTime);
        Assert.True(PlayerCtrl.Instance.isEnable);
    }

    [Fact]
    public void The_last_boss_of_a_boss_rush_kills_the_monsters_while_the_triggers_run_on()
    {
        Start<LaboratoryRoomMgr>("lab_rush_1");
        // Waits for the boss and at least one other monster, so that the boss's death has
        // something to take with it.
        Assert.True(FramesUntil(() => RoomRunning && MonsterMgr.Instance.GetBossCount() > 0 && MonsterMgr.Instance.GetEntityCount() > 1, 600));
        BattleEntity boss = MonsterMgr.Instance.GetEntityList(null).First(m => m.dropTag == "boss");

        boss.GetComponent<HpComponent>()!.hp = 0;
        // All also holds for an empty list, so monsters already removed count as dead here.
        Assert.True(FramesUntil(() => MonsterMgr.Instance.GetEntityList(null).All(m => m.IsDead()), 200));

        Assert.NotEmpty(TriggerMgr.Instance.GetEntityList(null));
        Assert.False(TriggerMgr.Instance.IsOver());
    }

    /// <summary>A laboratory stage is boss rooms only: its room line read "Boss Arena  1/0", rooms of none.</summary>
    [Theory]
    [InlineData("lab_rush_1", "Boss Arena")]
    [InlineData("lab_fire_1", "Bridge Gatehouse")]
    public void A_stage_without_normal_rooms_shows_its_room_name_without_a_count(string stageId, string line)
    {
        UseShippedTexts();
        RoomMgr room = Start<LaboratoryRoomMgr>(stageId);
        Assert.True(FramesUntil(() => RoomRunning, 600));
        Assert.Equal("", room.GetRoomProgress());
        Assert.Equal(line, room.GetRoomName());
    }

    [Fact]
    public void A_fate_tower_run_resumed_from_the_save_made_on_entering_a_room_draws_that_rooms_trigger_again()
    {
        GameData stage = Game.Logic.ConfigMgr.Instance.GetStageConfig("ft_1")!;
        GameData fateRoom = Game.Logic.ConfigMgr.Instance.GetRoomConfig("r_ft_fate")!;
        var drawn = new HashSet<string>();
        // Twelve seeds are tried so that both triggers of the pool turn up; the check after the
        // loop would catch a draw that is always the same.
        for (int seed = 1; seed <= 12; seed++)
        {
            var first = new FateRoomMgr();
            var start = new GameData();
            start.Set("roomRandomSeed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
            first.Init(stage, start);
            first.LoadRoomForTests(Game.Logic.ConfigMgr.Instance.GetRoomConfig("r_ft_1")!);
            // This draw moves the random sequence on, so the save must carry the position reached
            // and not just the starting seed.
            first.GetDefaultTrigger();
            // Entering the next room saves before that room draws.
            var save = new GameData();
            first.roomIndex = 1;
            // The save is taken before the fate room draws, so the resumed manager has that same
            // draw still ahead of it.
            first.SaveData(save);
            first.LoadRoomForTests(fateRoom);
            string before = first.GetDefaultTrigger();
            first.UnInit();

            var resumed = new FateRoomMgr();
            save.Set("roomIndex", 1L);
            resumed.Init(stage, save);
            resumed.LoadRoomForTests(fateRoom);
            Assert.Equal(before, resumed.GetDefaultTrigger());
            resumed.UnInit();
            drawn.Add(before);
        }
        Assert.Equal(2, drawn.Count); // both triggers of the pool come up
    }
}
