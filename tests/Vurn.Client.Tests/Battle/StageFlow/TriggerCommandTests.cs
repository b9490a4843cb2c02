/*
 * Plays short command scripts through the trigger executor and checks what they do to monsters,
 * hero, room, camera and panels. Script builds a trigger from entries separated by "|", each
 * holding a time, a command and its arguments separated by ";". Step then calls the trigger system
 * directly. The first step fires the trigger and its clock runs from the second, so a test needs
 * at least two steps to see a command. Panels are replaced by a callback that answers and closes
 * at once. The managers are singletons, so Dispose undoes what a test placed in them.
 */
using Battle;
using Battle.Logic;
using Game;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Whole;
using Vurn.Engine;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>
/// Room scripts played by a trigger over the shipped tables: the trigger system steps the trigger by
/// hand, so every command runs at a known step and the monsters it brings stand where they were put.
/// </summary>
[Collection("Global")]
public sealed class TriggerCommandTests : WholeBattleTestBase
{
    private readonly TriggerSystem m_System = new();
    /// <summary>
    /// Names of the emitted marks in the order they arrived, which is how the tests see which
    /// entries ran and in what order.
    /// </summary>
    private readonly List<string> m_Marks = new();
    private readonly List<(string path, GameData? data)> m_Panels = new();
    /// <summary>
    /// Stands in for the player: it runs while the panel counts as open and may write a choice into
    /// the record before the close callback reads it.
    /// </summary>
    private Action<string, GameData>? m_PanelAnswer;
    private readonly Action<GameEvent> m_OnMark;

    public TriggerCommandTests()
    {
        Singleton<TrapMgr>.ResetInstance();
        m_OnMark = e => m_Marks.Add(e.name!);
        // The close callback runs before OpenPanel returns, so a command that waits for its panel
        // is finished within the same step.
        GameMgr.OpenPanel = (path, data, closed) =>
        {
            // The data is stored as passed, null included, while the callbacks get an empty record
            // in place of null. A test can therefore check that a command sent no data.
            m_Panels.Add((path, data));
            GameData record = data ?? new GameData();
            m_PanelAnswer?.Invoke(path, record);
            closed?.Invoke(record);
        };
    }

    public override void Dispose()
    {
        // Several tests put a room into the stage manager by hand. It has to go, or range and
        // camera commands of later tests would work with that old room.
        StageMgr.Instance.m_RoomMgr = null;
        GameMgr.ResetForTests();
        Singleton<TrapMgr>.ResetInstance();
        base.Dispose();
    }

    /// <summary>A trigger at (x, z) whose script is <paramref name="events"/>; the marks "M_..." it emits are recorded.</summary>
    private Trigger Script(string events, float x = 0, float z = 0, string? param1 = null, string? param2 = null)
    {
        // Listeners are added before the trigger exists, so a mark due in the first running step
        // is not missed.
        foreach (TimeLineMark mark in Marks(events)) BattleEvent.On(mark.name, m_OnMark);
        var config = new GameData();
        config.Set("id", "tr_test");
        config.Set("events", events);
        var data = new GameData();
        data.Set("templateId", "tr_test");
        data.Set("config", config);
        data.Set("posX", (double)x);
        data.Set("posZ", (double)z);
        // These are the values that the arguments #1 and #2 of a script refer to. Left unset, the
        // trigger has no such key at all.
        if (param1 is not null) data.Set("param1", param1);
        if (param2 is not null) data.Set("param2", param2);
        return TriggerMgr.Instance.NewTrigger(data);
    }

    private readonly record struct TimeLineMark(string name);

    private static IEnumerable<TimeLineMark> Marks(string events)
    {
        foreach (string entry in events.Split('|'))
        {
            string[] f = entry.Split(';');
            // An entry like "0;emitEvent;M_a" splits into three fields and gives M_a.
            // "2;unlockRange" has two fields and is passed over by the length check, which also
            // guards the access to the third field.
            if (f.Length > 2 && f[1] == "emitEvent" && f[2].StartsWith("M_", StringComparison.Ordinal)) yield return new TimeLineMark(f[2]);
        }
    }

    /// <summary>One step of the trigger system for the trigger.</summary>
    private void Step(Trigger trigger, float dt = 0.5f) => m_System.Execute(trigger, dt);

    /// <summary>
    /// The first step on a new trigger is spent on firing it, so n steps move its clock by (n - 1)
    /// * dt: two steps of 0.5 reach 0.5 s.
    /// </summary>
    private void Steps(Trigger trigger, int count, float dt = 0.5f)
    {
        for (int i = 0; i < count; i++) Step(trigger, dt);
    }

    private static int Alive => MonsterMgr.Instance.GetEntityCount();

    /// <summary>
    /// A command that fails while running leaves a warning with this text, whereas an unknown
    /// command or missing monster arguments are logged as errors. The tests rely on that split.
    /// </summary>
    private List<string> Reports => Log.Warnings.Where(w => w.Contains("ExecuteTimeLineEvent", StringComparison.Ordinal)).ToList();

    // ---- the table ----

    public static TheoryData<string> Commands => new()
    {
        "monster", "cMonster", "lineMonster", "cLineMonster", "trigger", "cTrigger", "trap", "cTrap", "wave", "cWave",
        "waitEvent", "waitClear", "waitLeft", "lockRange", "hLockRange", "unlockRange", "emitEvent", "guideEvent",
        "playSound", "playBgm", "stopBgm", "enableCtrl", "disableCtrl", "enableAI", "disableAI", "heroFx", "triggerFx",
        "shakeCamera", "ctrlCamera", "freeCamera", "moveCameraBy", "moveCameraTo", "playAnim", "playDialog", "startTco",
        "startSpecialTco", "moveHeroTo", "countDown", "addRoomTime", "setMaxRoomTime", "startTiming", "showGoTip",
        "hideGoTip", "changeHero", "addBarrier", "setCameraOffset", "resetCameraOffset", "startRide", "stopRide",
        "finishRoom", "assistor", "addBuff", "fate",
    };

    [Fact]
    public void The_table_holds_the_53_commands_and_nothing_else()
    {
        // Equal counts together with every listed name being found mean that the executor holds no
        // command missing from the list above.
        Assert.Equal(53, Commands.Count);
        Assert.Equal(53, TriggerExecutor.Instance.commandCount);
        foreach (string c in Commands) Assert.True(TriggerExecutor.Instance.HasCommand(c), c);
    }

    [Theory]
    [MemberData(nameof(Commands))]
    public void Every_command_without_arguments_fails_alone_and_the_next_entry_runs(string command)
    {
        // A hero is present so that commands acting on the hero are tried for their missing
        // arguments and not for a missing hero.
        MakeHero("hero_1", 0, 0);
        Trigger trigger = Script($"0;{command}|0;emitEvent;M_next");
        Steps(trigger, 2, 0.05f);
        if (BattleMgr.Instance.isPaused) BattleMgr.Instance.Resume();
        Assert.Equal(["M_next"], m_Marks);
        Assert.Empty(Reports);
        Assert.DoesNotContain(Log.Errors, e => e.Contains("Not ContainsKey", StringComparison.Ordinal));
        // Just these four log the lack of arguments. Comparing with equality checks both
        // directions: they must log it, and the other commands must not.
        bool logsMissing = command is "monster" or "cMonster" or "lineMonster" or "cLineMonster";
        Assert.Equal(logsMissing, Log.Errors.Any(e => e.Contains("Trigger event lack of params", StringComparison.Ordinal)));
        Assert.Equal(0, Alive);
    }

    [Fact]
    public void An_unknown_command_logs_not_contains_key_and_the_next_entries_still_run()
    {
        Trigger trigger = Script("0;noSuchCommand;1;2|0;emitEvent;M_a|0.5;emitEvent;M_b");
        Steps(trigger, 3);
        // The log has to name the unknown command, which is what lets somebody find the faulty
        // entry in a script.
        Assert.Contains(Log.Errors, e => e.Contains("Not ContainsKey", StringComparison.Ordinal) && e.Contains("noSuchCommand", StringComparison.Ordinal));
        Assert.Equal(["M_a", "M_b"], m_Marks);
    }

    [Theory]
    [InlineData("0;lineMonster;monster_goblin;3.0;0;-100;100")]
    [InlineData("0;lineMonster;monster_goblin;three;0;-100;100")]
    [InlineData("0;waitLeft;x")]
    [InlineData("0;wave;monster_goblin;2.5;1;0;100")]
    [InlineData("0;hLockRange;-100;100")]
    public void A_whole_number_that_is_not_plain_or_a_missing_hero_fails_the_command_and_is_reported(string entry)
    {
        // The entry behind the faulty one is due at the same time, so its mark shows that the
        // failure ended one command and not the whole script.
        Trigger trigger = Script(entry + "|0;emitEvent;M_after");
        Steps(trigger, 3);
        Assert.Single(Reports);
        Assert.StartsWith("GlobalEvent: ExecuteTimeLineEvent " + entry.Split(';')[1] + ", ", Reports[0]);
        Assert.Equal(["M_after"], m_Marks);
        Assert.Equal(0, Alive);
        // A bad argument must not leave a half-built wave on the trigger that would start spawning
        // later.
        Assert.Empty(trigger.GetComponent<TriggerComponent>()!.m_MonsterWave ?? []);
    }

    // ---- times ----

    [Fact]
    public void Times_dash_plus_and_an_earlier_absolute_time_run_in_the_order_written()
    {
        // "-" is 0.1 s after 1; "+2" is 2 s after that; 3 waits for it, and 1 after 3 runs right after that.
        Trigger trigger = Script("1;emitEvent;M_one|-;emitEvent;M_dash|+2;emitEvent;M_plus|3;emitEvent;M_three|1;emitEvent;M_early");
        // Holds the first step in which each mark was seen. TryAdd keeps that step although the
        // whole list is walked again every time.
        var at = new Dictionary<string, int>();
        for (int step = 1; step <= 20; step++)
        {
            Step(trigger, 0.25f);
            foreach (string mark in m_Marks) at.TryAdd(mark, step);
        }
        // The trigger fires in step 1; its clock counts from step 2.
        Assert.Equal(["M_one", "M_dash", "M_plus", "M_three", "M_early"], m_Marks);
        // After step n the clock reads (n - 1) * 0.25. 1 s is reached in step 5 and 1.1 s in step
        // 6, where the clock reads 1.25. 3.1 s is reached in step 14 at 3.25, and the two entries
        // behind it are overdue by then, so they run in that same step.
        Assert.Equal([5, 6, 14, 14, 14], m_Marks.Select(m => at[m]));
    }

    // ---- waves ----

    [Fact]
    public void A_wave_of_3_at_interval_1_spawns_in_its_2nd_4th_and_6th_step_and_waits_at_its_maximum()
    {
        Trigger trigger = Script("0;wave;monster_goblin;3;1;0;9999;0;9999");
        Step(trigger); // fires
        // Counted from the step after firing. With 0.5 s per step an interval of 1 s takes two
        // steps, and the first monster waits for a full interval too.
        var spawnedAt = new List<int>();
        for (int step = 1; step <= 7; step++)
        {
            int before = Spawned.Count;
            Step(trigger);
            if (Spawned.Count > before) spawnedAt.Add(step);
        }
        Assert.Equal([2, 4, 6], spawnedAt);
        // A wave that has brought its last monster is taken off the trigger, so the list is empty
        // and not filled with finished waves.
        Assert.Empty(trigger.GetComponent<TriggerComponent>()!.m_MonsterWave!);

        // With a maximum of 2 and two alive the wave holds; the interval counts again once one is gone.
        Trigger held = Script("0;wave;monster_goblin;2;1;0;9999;300;9999;;2");
        Step(held);
        // All three monsters of the first wave are still alive, which is over the maximum of 2, so
        // the second wave brings nothing although several intervals pass.
        Steps(held, 6);
        Assert.Equal(3, Spawned.Count);
        Spawned[0].RemoveSelf();
        Spawned[1].RemoveSelf();
        // One monster is left and the wave may go on, but time spent holding was not saved up. It
        // takes two more steps of 0.5 s to fill the interval.
        Step(held);
        Assert.Equal(3, Spawned.Count);
        Step(held);
        Assert.Equal(4, Spawned.Count);
    }

    /// <summary>
    /// The upper end is excluded, so -100 to 100 gives at most 99. An upper end of 9999 means no
    /// spread, and the offset stays at the lower end. Equal ends give that one value.
    /// </summary>
    [Theory]
    [InlineData(-100, 100, -100, 99)]
    [InlineData(-100, 9999, -100, -100)]
    [InlineData(30, 30, 30, 30)]
    public void Wave_offsets_fall_in_their_window(int minX, int maxX, int lowest, int highest)
    {
        // With a fixed seed the 400 draws are the same in every run, so finding both ends of the
        // window is not left to luck.
        Utils.Random.SetSeed(7);
        var xs = new List<float>();
        MonsterSpawned += m =>
        {
            xs.Add(m.GetPosX() - 500);
            m.RemoveSelf(); // nobody stands in the way of the next one
        };
        Trigger trigger = Script($"0;wave;monster_goblin;400;0;{minX};{maxX};0;9999", 500, 0);
        Steps(trigger, 402, 0.05f);
        Assert.Equal(400, xs.Count);
        Assert.Equal(lowest, xs.Min());
        Assert.Equal(highest, xs.Max());
    }

    [Fact]
    public void Monsters_that_would_land_on_each_other_are_spread_in_steps_of_80_to_the_right()
    {
        Trigger trigger = Script("0;wave;monster_goblin;3;0;0;9999;0;9999", 200, 10);
        Steps(trigger, 5, 0.05f);
        // With 9999 as upper end all three want x = 200. The second finds it taken and moves to
        // 280, the third passes 200 and 280 and ends at 360. z is left as it was.
        Assert.Equal([200f, 280f, 360f], Spawned.Select(m => m.GetPosX()));
        Assert.All(Spawned, m => Assert.Equal(10f, m.GetPosZ()));
    }

    [Fact]
    public void A_c_wave_places_each_monster_around_the_screen_centre_of_its_moment()
    {
        StageMgr.Instance.m_RoomMgr = new RoomMgr();
        Hero hero = MakeHero("hero_1", 0, 0);
        // The trigger stands far away at 5000 to show that its own position plays no part in a
        // cWave.
        Trigger trigger = Script("0;cWave;monster_goblin;2;1;100;9999;50;9999", 5000, 5000);
        Steps(trigger, 3);
        // Moved between the two spawns. The first used the clamped centre -600 + 640 = 40 and
        // stands at 140. The second uses the hero's 1200 and stands at 1300, while the hero's z of
        // 300 is ignored.
        hero.ForceSetPosition(1200, 0, 300, 1);
        Steps(trigger, 2);
        // The centre keeps 640 inside the room's left end and has z 0.
        Assert.Equal([(-600f + 640 + 100, 50f), (1200f + 100, 50f)], Spawned.Select(m => (m.GetPosX(), m.GetPosZ())));
    }

    [Fact]
    public void Hash_arguments_name_the_triggers_own_monsters()
    {
        // #2 is written first so that the spawn order shows the number picking the parameter, not
        // the position of the entry in the script.
        Trigger trigger = Script("0;monster;#2;0;0|0;monster;#1;300;0", 0, 0, "monster_wolf", "monster_archer");
        Steps(trigger, 2);
        Assert.Equal(["monster_archer", "monster_wolf"], Spawned.Select(m => m.templateId));
    }

    // ---- lines ----

    [Fact]
    public void A_line_of_one_stands_in_the_middle_unjittered_and_a_line_of_three_spreads_along_z()
    {
        Trigger single = Script("0;lineMonster;monster_goblin;1;50;-100;100", 400, 20);
        Steps(single, 2);
        // The middle of -100 to 100 is 0, so the monster stands at the trigger's z of 20, and at x
        // = 400 + 50 without any random shift.
        Assert.Equal([(450f, 20f)], Spawned.Select(m => (m.GetPosX(), m.GetPosZ())));

        var xs = new List<float>();
        for (int seed = 0; seed < 40; seed++)
        {
            // Monsters of the previous round would stand in the way and push the new ones aside,
            // which would spoil the measured x shift.
            MonsterMgr.Instance.KillAllMonster();
            Spawned.Clear();
            Utils.Random.SetSeed(seed);
            TriggerExecutor.AddLineMonster("monster_goblin", 3, 1000, -100, 100, null, null);
            Assert.Equal([-100f, 0f, 100f], Spawned.Select(m => m.GetPosZ()));
            xs.AddRange(Spawned.Select(m => m.GetPosX() - 1000));
        }
        // Over 40 seeds with three monsters each, the random x shift covers -20 to 19. The z
        // places stay evenly spaced at 100.
        Assert.Equal(-20, xs.Min());
        Assert.Equal(19, xs.Max());
    }

    // ---- waits ----

    [Fact]
    public void Wait_clear_goes_on_at_once_with_no_monster_and_otherwise_resumes_inside_the_clear()
    {
        Trigger empty = Script("0;waitClear|0;emitEvent;M_free");
        Steps(empty, 2);
        Assert.Equal(["M_free"], m_Marks);

        var order = new List<string>();
        // Added before the wait begins, so on a clear this listener is called ahead of the one
        // that releases the trigger.
        BattleEvent.On("ON_MONSTER_CLEAR", _ => order.Add("clear"));
        Trigger trigger = Script("0;monster;monster_goblin;300;0|0;waitClear|0;emitEvent;M_after|0;monster;monster_wolf;300;0");
        Steps(trigger, 4);
        Assert.Equal(1, Alive);
        Assert.Equal(["M_free"], m_Marks);
        BattleEvent.On("M_after", _ => order.Add("after"));
        // Removing the last monster sends the clear event, and the waiting trigger carries on
        // inside it. The mark and the wolf appear without another step, so code that handles the
        // clear may already find new monsters alive.
        Spawned[0].RemoveSelf();
        // Released within the emission: the due entries ran before any further step.
        Assert.Equal(["clear", "after"], order);
        Assert.Equal(1, Alive);
        Assert.Equal("monster_wolf", Spawned[1].templateId);
    }

    /// <summary>
    /// With two alive the condition holds when the command starts, so it does not wait. With five,
    /// three removals are needed: 5 - 3 = 2.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(5, 3)]
    public void Wait_left_2_resumes_when_the_live_count_falls_to_2(int alive, int removalsBeforeResume)
    {
        for (int i = 0; i < alive; i++) MakeMonster("monster_goblin", 200 * i, 0, tree: false);
        Trigger trigger = Script("0;waitLeft;2|0;emitEvent;M_go");
        Steps(trigger, 2);
        var monsters = MonsterMgr.Instance.GetEntityList(null).ToList();
        for (int i = 0; i < removalsBeforeResume; i++)
        {
            // Checked before every removal, so a trigger that resumed too early, at 4 or 3 alive,
            // would fail here.
            Assert.Empty(m_Marks);
            monsters[i].RemoveSelf();
        }
        Assert.Equal(["M_go"], m_Marks);
    }

    [Fact]
    public void Wait_event_ignores_an_emission_before_it_began()
    {
        // Nobody is waiting yet, and events are not kept for later listeners, so this emission
        // must not open the wait that follows.
        BattleEvent.Emit("DOOR");
        Trigger trigger = Script("0;waitEvent;DOOR|0;emitEvent;M_open");
        Steps(trigger, 3);
        Assert.Empty(m_Marks);
        BattleEvent.Emit("DOOR");
        Assert.Equal(["M_open"], m_Marks);
    }

    // ---- range, buffs, camera, hero ----

    [Fact]
    public void Range_locks_are_around_the_trigger_or_the_hero_and_unlock_to_the_room()
    {
        var room = new RoomMgr();
        StageMgr.Instance.m_RoomMgr = room;
        Hero hero = MakeHero("hero_1", 900, 0);
        // The trigger's 1000 gives 700 to 1500, and the hero's 900 gives 800 to 1000. Trigger and
        // hero stand apart so that the two kinds of lock cannot be confused.
        Trigger trigger = Script("0;lockRange;-300;500|1;hLockRange;-100;100|2;unlockRange", 1000, 0);
        Steps(trigger, 2);
        Assert.Equal((700f, 1500f), (room.GetMinX(), room.GetMaxX()));
        Steps(trigger, 2);
        Assert.Equal((800f, 1000f), (room.GetMinX(), room.GetMaxX()));
        Steps(trigger, 2);
        // Unlocking returns to the room's own ends and not to the lock that was active before the
        // hero's.
        Assert.Equal((room.m_MinX, room.m_MaxX), (room.GetMinX(), room.GetMaxX()));
        Assert.Equal(900f, hero.GetPosX());
    }

    /// <summary>
    /// The first number after the id is the count, which is 1 when left out. The numbers after it
    /// become the buff's parameters, so "3;10;20" means count 3 with 10 and 20.
    /// </summary>
    [Theory]
    [InlineData("bf_fast", 1, new float[0])]
    [InlineData("bf_fast;3;10;20", 3, new[] { 10f, 20f })]
    public void Add_buff_gives_the_hero_the_count_and_the_number_parameters(string args, int count, float[] parameters)
    {
        Hero hero = MakeHero("hero_1", 0, 0);
        Trigger trigger = Script("0;addBuff;" + args);
        Steps(trigger, 2);
        BuffComponent buffs = hero.GetComponent<BuffComponent>()!;
        Buff buff = Assert.Single(buffs.buffList.Values, b => b.id == "bf_fast");
        // A timed buff of 5 s keeps one stack and gains its time once per count.
        Assert.Equal(5f * count, buff.duration, 3);
        Assert.Equal(parameters, buff.paramList ?? []);
    }

    [Fact]
    public void Move_hero_to_with_a_time_runs_at_the_speed_that_covers_the_distance()
    {
        Hero hero = MakeHero("hero_1", 0, 0);
        Trigger trigger = Script("0;moveHeroTo;600;800;2|1;moveHeroTo;10;0", 0, 0);
        CommandComponent command = hero.GetComponent<CommandComponent>()!;
        Steps(trigger, 2);
        Assert.Equal(CommandType.RunDir, command.type);
        // From the origin to (600, 800) is a distance of 1000, and covering it in 2 s takes a
        // speed of 500.
        Assert.Equal(500.0, command.data.GetDouble(CommandParams.SPEED), 3);
        Assert.Equal(600.0, command.data.GetDouble(CommandParams.AIM_X), 3);
        // The running command is cleared so that the values read next can only come from the
        // second entry.
        command.ClearCommand();
        Steps(trigger, 2);
        Assert.Equal(10.0, command.data.GetDouble(CommandParams.AIM_X), 3);
        // Without a time the command carries no speed at all, so reading it gives the default of
        // -1 passed here.
        Assert.Equal(-1.0, command.data.GetDouble(CommandParams.SPEED, -1));
    }

    /// <summary>
    /// The first row lacks z and is ignored. The third is complete, but the camera was given back
    /// just before, so the move has no effect.
    /// </summary>
    [Theory]
    [InlineData("0;moveCameraTo;1;900", false)]
    [InlineData("0;moveCameraTo;1;900;0", true)]
    [InlineData("0;freeCamera|0;moveCameraTo;1;900;0", false)]
    public void Move_camera_to_needs_a_time_x_and_z_and_the_camera_under_script_control(string script, bool moves)
    {
        var rig = new Vurn.Engine.SceneObject("rig");
        global::Battle.View.BattleCamera camera = rig.AddComponent<global::Battle.View.BattleCamera>();
        try
        {
            camera.StartCtrl();
            float before = camera.Transform.Position.X;
            Steps(Script(script), 3);
            // 30 frames of 0.05 s make 1.5 s, longer than the move of 1 s, so a camera that obeys
            // has arrived by then.
            for (int i = 0; i < 30; i++) Frame(0.05f);
            Assert.Equal(moves, MathF.Abs(camera.Transform.Position.X - before) > 1f);
        }
        finally
        {
            // The current camera is held statically, so both the object and that reference are
            // cleared even when the assertion fails.
            Vurn.Engine.SceneObject.Destroy(rig);
            global::Battle.View.BattleCamera.ResetForTests();
        }
    }

    // ---- panels ----

    [Fact]
    public void The_assistor_stops_the_battle_and_its_clock_and_gives_the_hero_the_chosen_buff()
    {
        Hero hero = MakeHero("hero_1", 0, 0);
        BattleMgr.Instance.Start();
        // Switched on first, so that the command has a running clock to stop and the test can see
        // it running again afterwards.
        BattleMgr.Instance.isCountTime = true;
        var during = new List<string>();
        m_PanelAnswer = (_, record) =>
        {
            during.Add($"paused={BattleMgr.Instance.isPaused} counting={BattleMgr.Instance.isCountTime} state={hero.GetState()}");
            // Chooses the second buff, bf_armor. Taking the first would not tell a choice that was
            // read from a default.
            record.Set("selected", record.GetStringList("buffList")![1]);
        };
        BattleEvent.On("ASSISTOR_OVER", _ => during.Add("over"));
        Trigger trigger = Script("0;assistor;bf_fast;bf_armor|0;emitEvent;M_next");
        Steps(trigger, 2);
        var (path, data) = Assert.Single(m_Panels);
        Assert.Equal(TriggerExecutor.AssistorPanel, path);
        Assert.Equal(["bf_fast", "bf_armor"], data!.GetStringList("buffList"));
        // The state was noted while the panel was open, and ASSISTOR_OVER came after the panel had
        // closed. Waiting scripts can therefore rely on the choice having been made.
        Assert.Equal([$"paused=True counting=False state={RoleState.Idle}", "over"], during);
        Assert.False(BattleMgr.Instance.isPaused);
        Assert.True(BattleMgr.Instance.isCountTime);
        BuffComponent buffs = hero.GetComponent<BuffComponent>()!;
        Assert.Equal(1, buffs.GetBuffCount("bf_armor", null));
        Assert.Equal(0, buffs.GetBuffCount("bf_fast", null));
        Assert.Equal(["M_next"], m_Marks);
    }

    [Fact]
    public void Fate_pauses_the_battle_until_its_panel_closes_then_fate_over()
    {
        BattleMgr.Instance.Start();
        var during = new List<string>();
        m_PanelAnswer = (_, _) => during.Add("paused=" + BattleMgr.Instance.isPaused);
        BattleEvent.On("FATE_OVER", _ => during.Add("over"));
        Steps(Script("0;fate"), 2);
        var (path, data) = Assert.Single(m_Panels);
        Assert.Equal(TriggerExecutor.FatePanel, path);
        // The panel gets no data, unlike the assistor's, which carries its list of buffs.
        Assert.Null(data);
        Assert.Equal(["paused=True", "over"], during);
        Assert.False(BattleMgr.Instance.isPaused);
    }

    /// <summary>A camera left behind by a reset (or an older one) is not steered: only the battle's current camera is.</summary>
    [Fact]
    public void Camera_commands_steer_only_the_current_battle_camera()
    {
        BattleMgr.Instance.Start();
        var left = new SceneObject("old camera").AddComponent<global::Battle.View.BattleCamera>();
        var current = new SceneObject("camera").AddComponent<global::Battle.View.BattleCamera>();
        try
        {
            Steps(Script("0;ctrlCamera"), 2);
            // Both cameras exist, but the one added last is the current one, and ctrlCamera
            // reaches it alone.
            Assert.Equal((false, true), (left.isCtrlling, current.isCtrlling));
            // From here on there is no current camera. freeCamera then finds nothing to steer, so
            // the camera under control stays under control.
            global::Battle.View.BattleCamera.ResetForTests();
            Steps(Script("0;freeCamera"), 2);
            Assert.Equal((false, true), (left.isCtrlling, current.isCtrlling));
        }
        finally
        {
            SceneObject.Destroy(left.SceneObject);
            SceneObject.Destroy(current.SceneObject);
            global::Battle.View.BattleCamera.ResetForTests();
        }
    }

    [Fact]
    public void A_card_pick_gives_control_back_once_it_is_over()
    {
        StageMgr.Instance.m_RoomMgr = new RoomMgr();
        MakeHero("hero_1", 0, 0);
        // Control has to be on beforehand, or taking it away and giving it back during the pick
        // could not be observed.
        PlayerCtrl.Instance.EnableCtrl();
        var ctrl = new List<string>();
        BattleEvent.On("STOP_CTRL", _ => ctrl.Add("stop"));
        BattleEvent.On("START_CTRL", _ => ctrl.Add("start"));
        Steps(Script("0;startSpecialTco;tco_1;tco_2"), 2);
        // The panel closes at once, so both events fall within the same step. Their order shows
        // that control was taken before the pick and returned after it.
        Assert.Equal(["stop", "start"], ctrl);
        Assert.True(PlayerCtrl.Instance.isEnable);
    }
}
