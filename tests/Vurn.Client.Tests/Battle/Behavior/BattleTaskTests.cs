/*
 * Runs single behavior tree tasks against spawned battle units and checks both the status of a
 * tick and what the tick leaves behind on the unit. The constructor writes the AI and skill series
 * rows before it starts the manager, and the distances and times in the tests are chosen against
 * those rows. A test spawns a unit, puts its AI, role state or target into the wanted shape by
 * hand, then wraps a task name and its JSON fields in a TaskHarness and ticks it. Effects are read
 * back from the unit's Ai fields, its position or its CommandComponent, where tasks leave the walk
 * or skill they ask for.
 */
using Battle;
using Battle.Behavior;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Ai;
using Vurn.Engine.Behavior;

namespace Vurn.Client.Tests.Battle.Behavior;

/// <summary>
/// The tests work on shared singletons such as Mgr, MonsterMgr and Utils, and xUnit does not run
/// tests of one collection in parallel, so they cannot disturb each other's state halfway.
/// </summary>
[Collection("Global")]
public class BattleTaskTests : AiTestBase
{
    private static readonly BehaviorStatus S = BehaviorStatus.Success, F = BehaviorStatus.Failure, R = BehaviorStatus.Running;

    /// <summary>
    /// xUnit creates the class anew for each case, so the rows are written again before every test.
    /// Changing a number here moves the edges tested below: standMax 100 sets the 89/90 edge of
    /// WalkToTarget, and runRange 400 with runStopRange 200 sets the run distances.
    /// </summary>
    public BattleTaskTests()
    {
        AiRow("test_ai", ("viewRange", 1000), ("standMin", 50), ("standMax", 100), ("runRange", 400), ("runStopRange", 200),
            ("attackInterval", 2), ("attackWill", 50), ("interval", 0.5),
            ("aggroAttenuationX", 1), ("aggroAttenuationZ", 1), ("minTrackAggro", -99999));
        // Two skills, so that a series can have a remainder: k1 is cast first and k2 is what
        // CheckSkillSeries must still deliver.
        SeriesRow("bite", ("skills", "k1|k2"), ("range", "rect|50|0|100|60"), ("cd", 2), ("weight", 100));
        Mgr.Start();
    }

    [Fact]
    public void All_game_tasks_are_registered_under_their_names()
    {
        var registry = new TaskRegistry();
        BattleBehavior.RegisterTasks(registry);
        // The exact counts make an added or dropped task name fail here until the number is
        // changed on purpose.
        Assert.Equal(25, BattleBehavior.ActionNames.Length);
        Assert.Equal(30, BattleBehavior.ConditionalNames.Length);
        Assert.All(BattleBehavior.ActionNames.Concat(BattleBehavior.ConditionalNames), n => Assert.True(registry.IsRegistered(n), n));
        // The odd spellings are lookup keys, used as they stand by the harness calls in this
        // class; a corrected name would no longer match data that uses the old one.
        Assert.Contains("ClearHurtFalg", BattleBehavior.ActionNames);
        Assert.Contains("IsSkillSeriseCdOver", BattleBehavior.ConditionalNames);
    }

    [Theory]
    [InlineData("monster_melee")]
    [InlineData("monster_ranged")]
    [InlineData("monster_boss")]
    [InlineData("monster_patrol")]
    public void Sample_trees_load_with_the_game_tasks(string name)
    {
        BehaviorTreeLibrary library = SampleLibrary(out _);
        // The loader's error is passed as the assertion message, so a failing tree shows its own
        // reason.
        Assert.True(library.TryLoad(name, out _, out string error), error);
    }

    // task, fields, AI rate or flags to set, expected
    [Theory]
    [InlineData("RandomRate", "{ \"randomRate\": 99 }", true)]
    [InlineData("RandomRate", "{ \"randomRate\": -1 }", false)]
    [InlineData("IsCustomCdOver", "{ \"key\": \"never\" }", true)]
    [InlineData("IsSkillSeriseCdOver", "{ \"skillSeriesId\": \"unknown\" }", true)]
    [InlineData("IsHurt", "{}", false)]
    [InlineData("IsLastHurtTimeNear", "{ \"value\": 9998 }", false)]
    [InlineData("IsLastHurtTimeNear", "{ \"value\": 9999 }", true)]
    [InlineData("HadTarget", "{}", false)]
    [InlineData("NeedUpdateTarget", "{}", true)]
    [InlineData("SelfHp", "{ \"minPercent\": 0, \"maxPercent\": 100 }", true)]
    [InlineData("SelfHp", "{ \"minPercent\": 0, \"maxPercent\": 99.5 }", false)]
    [InlineData("CanRunAI", "{}", true)]
    [InlineData("CanMove", "{}", true)]
    [InlineData("CanCastSkill", "{}", true)]
    [InlineData("IsAttackCdOver", "{}", true)]
    public void Conditions_of_a_fresh_unit(string task, string fields, bool expected)
    {
        // The rows pin down edges. Rate 99 has to pass and -1 has to fail whatever is drawn. A
        // unit that was never hurt fails at 9998 and passes at 9999, so its time since the last
        // hurt counts as 9999 at most. Full health fits a maximum of 100 percent but not 99.5.
        AiCharacter unit = SpawnAi();
        // Gives the IsAttackCdOver row a known, finished cooldown instead of whatever spawning
        // left there.
        unit.Ai.attackCD = 0f;
        Assert.Equal(expected ? S : F, new TaskHarness(unit, task, fields).Tick());
    }

    [Fact]
    public void Random_rate_zero_succeeds_only_for_a_draw_of_zero()
    {
        AiCharacter unit = SpawnAi();
        var harness = new TaskHarness(unit, "RandomRate", "{ \"randomRate\": 0 }");
        int wins = 0;
        // With a chance of 1 in 100, 3000 ticks give about 30 wins with a spread of roughly 5, so
        // the bounds of 10 and 60 hardly ever fail by chance. A task that refused a draw equal to
        // the rate would win 0 times and be caught.
        for (int i = 0; i < 3000; i++) if (harness.Tick() == S) wins++;
        Assert.InRange(wins, 10, 60); // about 1 %
    }

    [Fact]
    public void Patrol_and_stand_checks_succeed_at_once_while_in_that_state()
    {
        // A rate of -1 cannot be met by a draw, as the last assertion shows for a standing unit,
        // so the two successes can only come from the state the unit is already in.
        AiCharacter unit = SpawnAi();
        unit.Ai.state = AiState.Patrol;
        Assert.Equal(S, new TaskHarness(unit, "CanPatrol", "{ \"patrolRate\": -1 }").Tick());
        unit.Ai.state = AiState.Stand;
        Assert.Equal(S, new TaskHarness(unit, "CanRandomStand", "{ \"rate\": -1 }").Tick());
        Assert.Equal(F, new TaskHarness(unit, "CanPatrol", "{ \"patrolRate\": -1 }").Tick());
    }

    [Theory]
    [InlineData(RoleState.Skill, true)]
    [InlineData(RoleState.Attack, false)]
    [InlineData(RoleState.AttackAfter, false)]
    [InlineData(RoleState.Walk, true)]
    [InlineData(RoleState.Dead, false)]
    public void The_ai_gate_is_shut_during_normal_attacks_but_open_during_skills(RoleState state, bool open)
    {
        AiCharacter unit = SpawnAi();
        unit.State.ForceSetState(state);
        Assert.Equal(open ? S : F, new TaskHarness(unit, "CanRunAI").Tick());
    }

    [Fact]
    public void The_ai_gate_is_shut_for_monsters_while_their_ai_is_paused()
    {
        AiCharacter unit = SpawnAi();
        // Nothing on the unit itself is changed by hand; the pause alone turns the success that a
        // fresh unit gets from CanRunAI into a failure.
        MonsterMgr.Instance.PauseMonsterAi();
        Assert.Equal(F, new TaskHarness(unit, "CanRunAI").Tick());
    }

    [Fact]
    public void Hurt_count_trace_range_and_decision_cooldown()
    {
        AiCharacter unit = SpawnAi();
        var hero = SpawnHero(x: 300);
        unit.Ai.target = hero;
        unit.Ai.AddHurtCount("all", 1);
        // A count of 1 passes against a value of 1, so the check accepts equality in spite of its
        // name.
        Assert.Equal(S, new TaskHarness(unit, "IsHurtCountGreater", "{ \"value\": 1 }").Tick());

        // A hit costs one check: the first tick fails and clears isHited, and the second tick,
        // with the target still at 300, succeeds.
        unit.Ai.isHited = true;
        var trace = new TaskHarness(unit, "IsTargetInTraceRange");
        Assert.Equal(F, trace.Tick());
        Assert.False(unit.Ai.isHited);
        Assert.Equal(S, trace.Tick());

        // A successful tick also restarts the cooldown, so the check has a side effect and two
        // ticks in a row need not agree. The bounds below are the row's interval of 0.5 minus and
        // plus 1.
        unit.Ai.cd = 0f;
        var pace = new TaskHarness(unit, "IsAiCdOver");
        Assert.Equal(S, pace.Tick());
        Assert.InRange(unit.Ai.cd, -0.5f, 1.5f); // restarted from the row's interval with its random part
        // Set by hand because the restarted value is random and may be below zero, which would let
        // the next tick succeed.
        unit.Ai.cd = 0.1f;
        Assert.Equal(F, pace.Tick());
        // The cooldown is finished again, so only the paused AISystem can explain the failure that
        // follows.
        unit.Ai.cd = 0f;
        Mgr.PauseSystem<AISystem>();
        Assert.Equal(F, pace.Tick());
    }

    /// <summary>
    /// Two thresholds keep a unit from flickering between walking and running. A walking unit
    /// starts to run at 400 or more, and a running one goes on until the distance is down to 200.
    /// At 300 the answer therefore depends on the present state alone.
    /// </summary>
    [Theory]
    [InlineData(RoleState.Run, 300, true)]   // between stop and run range, still running
    [InlineData(RoleState.Walk, 300, false)]
    [InlineData(RoleState.Walk, 400, true)]
    [InlineData(RoleState.Run, 200, false)]
    public void Run_distance_keeps_a_running_unit_running_until_the_stop_range(RoleState state, float distance, bool expected)
    {
        AiCharacter unit = SpawnAi();
        unit.State.ForceSetState(state);
        unit.Ai.target = SpawnHero(x: distance);
        Assert.Equal(expected ? S : F, new TaskHarness(unit, "IsTargetInRunDistance").Tick());
    }

    [Theory]
    [InlineData(80, 0, true)]
    [InlineData(10, 60, false)] // the depth gap exceeds standOffsetZ (= standMin 50)
    public void Stand_distance_needs_the_depth_gap_within_the_offset(float dx, float dz, bool expected)
    {
        // In the second row the hero is about 61 units away (10² + 60² = 3700), which is inside
        // standMax 100, so the plain distance would not make it fail.
        AiCharacter unit = SpawnAi();
        unit.Ai.target = SpawnHero(x: dx, z: dz);
        Assert.Equal(expected ? S : F, new TaskHarness(unit, "IsTargetInStandDistance").Tick());
    }

    [Fact]
    public void Target_hp_greater_succeeds_at_exactly_the_fraction()
    {
        AiCharacter unit = SpawnAi();
        var hero = SpawnHero(maxHp: 1000);
        // 200 of 1000 is exactly the fraction 0.2 and passes; one point less gives 0.199 and
        // fails.
        hero.Hp.hp = 200;
        unit.Ai.target = hero;
        Assert.Equal(S, new TaskHarness(unit, "TargetHPGreater", "{ \"checkPCT\": 0.2 }").Tick());
        hero.Hp.hp = 199;
        Assert.Equal(F, new TaskHarness(unit, "TargetHPGreater", "{ \"checkPCT\": 0.2 }").Tick());
    }

    [Fact]
    public void Target_searches_set_and_clear_the_target()
    {
        AiCharacter unit = SpawnAi();
        // At 5000 the hero is outside the viewRange of 1000: a search does not pick it up, and the
        // sight check drops it when it is already the target.
        var far = SpawnHero(x: 5000);
        Assert.Equal(F, new TaskHarness(unit, "SearchTargetInSight").Tick());
        Assert.Null(unit.Ai.target);
        unit.Ai.target = far;
        Assert.Equal(F, new TaskHarness(unit, "HasTargetInSight").Tick());
        Assert.Null(unit.Ai.target);

        var near = SpawnHero(x: 500);
        unit.Ai.target = far;
        var update = new TaskHarness(unit, "UpdateTarget");
        // These two preconditions are checked first, so that a failure further down points at
        // UpdateTarget and not at the setup.
        Assert.True(unit.Ai.viewRangePow > 0, "view");
        Assert.NotNull(unit.Ai.target);
        Assert.Equal(S, update.Tick());
        Assert.Same(far, unit.Ai.target); // kept for the first second
        // Once targetUpdateTime reaches one second the task searches again, and the hero at 500
        // replaces the one out of view.
        unit.Ai.targetUpdateTime = 1f;
        Assert.Equal(S, update.Tick());
        Assert.Same(near, unit.Ai.target);
    }

    [Fact]
    public void Casting_a_series_ignores_the_cooldown_but_the_conditional_cast_does_not()
    {
        AiCharacter unit = SpawnAi(x: 0, skillList: new[] { "bite" });
        SpawnHero(x: 60);
        // A cooldown of 5 is still pending. The conditional cast goes first because it must leave
        // the unit untouched, while the plain cast after it changes the state and writes the
        // command.
        unit.Ai.GetSkillSeries("bite")!.cd = 5f;
        Assert.Equal(F, new TaskHarness(unit, "CastSkillSeriesOnCondition", "{ \"id\": \"bite\" }").Tick());
        Assert.Equal(S, new TaskHarness(unit, "CastSkillSeries", "{ \"id\": \"bite\" }").Tick());
        Assert.Equal(AiState.Attack, unit.Ai.state);
        Assert.Equal("k1", unit.GetComponent<CommandComponent>()!.data.GetString("skillId"));
    }

    [Fact]
    public void Check_skill_series_casts_the_rest_after_each_attack_then_idles()
    {
        AiCharacter unit = SpawnAi(skillList: new[] { "bite" });
        SkillSeries series = unit.Ai.GetSkillSeries("bite")!;
        unit.Ai.currSkillSeries = series;
        // Start and Next use up k1 the way a cast would, which leaves k2 as the rest of the
        // series.
        series.Start();
        series.Next();
        unit.State.ForceSetState(RoleState.AttackAfter);
        var check = new TaskHarness(unit, "CheckSkillSeries");
        Assert.Equal(S, check.Tick());
        Assert.Equal("k2", unit.GetComponent<CommandComponent>()!.data.GetString("skillId"));
        // The state is set to Attack so that the change to Idle can be seen. With no skill left
        // the tick fails and ends the attack.
        unit.Ai.state = AiState.Attack;
        Assert.Equal(F, check.Tick());
        Assert.Equal(AiState.Idle, unit.Ai.state);
        unit.State.ForceSetState(RoleState.Walk);
        Assert.Equal(F, check.Tick());
    }

    [Fact]
    public void Walk_left_runs_for_ever_and_start_only_tasks_succeed()
    {
        AiCharacter unit = SpawnAi();
        var walk = new TaskHarness(unit, "WalkLeft");
        // The task stays Running on repeated ticks, so a tree would remain on it; its effect is
        // the command with direction -1.
        for (int i = 0; i < 3; i++) Assert.Equal(R, walk.Tick());
        Assert.Equal(-1, unit.GetComponent<CommandComponent>()!.data.GetInt("dirX"));

        unit.Ai.AddHurtCount("fire", 2);
        Assert.Equal(S, new TaskHarness(unit, "ClearHurtCount", "{ \"damageTag\": \"fire\" }").Tick());
        Assert.Equal(S, new TaskHarness(unit, "ClearHurtFalg", "{ \"damageTag\": \"fire\" }").Tick());
        // Count and flag are read together after both clearing tasks have run, each of them given
        // the same damage tag.
        Assert.Equal((0, false), (unit.Ai.GetHurtCount("fire"), unit.Ai.GetHurtFlag("fire")));
        Assert.Equal(S, new TaskHarness(unit, "ResetCustomCd", "{ \"key\": \"k\", \"cd\": 3 }").Tick());
        Assert.Equal(3f, unit.Ai.GetCustomCd("k"));
    }

    [Fact]
    public void Walk_to_target_stands_inside_four_fifths_of_the_stand_range()
    {
        AiCharacter unit = SpawnAi();
        unit.Ai.target = SpawnHero(x: 89); // 89² = 7921 <= 0.8 × 10000
        Assert.Equal(F, new TaskHarness(unit, "WalkToTarget").Tick());
        // 90² = 8100 is above the limit of 8000, so one unit further out the task succeeds, sets
        // Trace and issues a walk.
        unit.Ai.target = SpawnHero(x: 90);
        Assert.Equal(S, new TaskHarness(unit, "WalkToTarget").Tick());
        Assert.Equal(AiState.Trace, unit.Ai.state);
        Assert.Equal(CommandType.WalkDir, unit.GetComponent<CommandComponent>()!.type);
    }

    [Fact]
    public void Random_stand_point_ends_after_its_time_even_when_not_arrived()
    {
        AiCharacter unit = SpawnAi();
        unit.Ai.target = SpawnHero(x: 300);
        var stand = new TaskHarness(unit, "RandomStandPoint", "{ \"maxTime\": 3 }");
        // The aim is far away and only the task is ticked, so the unit cannot arrive. That leaves
        // the time as the way to end, and stateTime is written by hand to exactly maxTime.
        unit.Move.SetAimPosition(1000, 0);
        Assert.Equal(R, stand.Tick());
        Assert.Equal(AiState.Stand, unit.Ai.state);
        unit.Ai.stateTime = 3f;
        Assert.Equal(S, stand.Tick());
        Assert.Equal(AiState.Idle, unit.Ai.state);
    }

    [Fact]
    public void Patrol_ends_at_the_aim_or_after_the_longest_patrol()
    {
        // Set before the unit is spawned; the stateTime of 4 below meets this limit exactly, and
        // that already ends the patrol.
        Config(BattleConfigNames.MONSTER_MAX_PATROL_TIME, 4);
        AiCharacter unit = SpawnAi();
        var patrol = new TaskHarness(unit, "PatrolAround");
        Assert.Equal(R, patrol.Tick());
        Assert.Equal(AiState.Patrol, unit.Ai.state);
        // The aim may lie on either side of the idle position, so only the absolute distance is
        // bounded.
        float distance = System.MathF.Abs(unit.Ai.aimPosX - unit.Ai.idlePosX);
        Assert.InRange(distance, 100, 199);
        unit.Ai.stateTime = 4f;
        Assert.Equal(S, patrol.Tick());
        Assert.Equal(AiState.Idle, unit.Ai.state);
    }

    [Fact]
    public void Teleport_puts_a_pet_on_the_ground_at_its_follow_point()
    {
        AiRow("pet_ai", ("followRange", 100));
        var hero = SpawnHero(x: 500, z: 0);
        GameData data = CharacterData(EntityCamp.Player, EntityType.Pet, x: 0);
        data.Set("ai", "pet_ai");
        // The pet is built by hand because it needs its hero from the start; it is added to the
        // manager before Init, as in the other tests that use a pet.
        var pet = new PetForTests(hero);
        Mgr.AddEntity(pet);
        pet.Init(data, null);
        // Lifted off the ground so that the final y of 0 proves the teleport lands it. The x
        // follows from the hero at 500 less the followRange of 100.
        pet.Position.y = 40;
        Assert.Equal(S, new TaskHarness(pet, "TeleportToHero").Tick());
        // 90 degrees from (0, followRange): followRange to the left of a hero on the right.
        Assert.Equal(400f, pet.Position.x, 2);
        Assert.Equal(0f, pet.Position.z, 2);
        Assert.Equal(0f, pet.Position.y);
    }

    [Fact]
    public void Checks_without_their_components_fail()
    {
        // This character lacks what the tasks look up, and they have to answer Failure instead of
        // throwing. The log assertion expects an error saying that a skill series was not found.
        var bare = Spawn<global::Vurn.Client.Tests.Battle.Support.TestCharacter>(CharacterData());
        foreach (string task in new[] { "IsAiCdOver", "CheckReload", "UpdateTarget", "CastRandomSkillSeries", "FollowHero", "HasSkillSeriesTarget" })
            Assert.Equal(F, new TaskHarness(bare, task).Tick());
        Assert.Contains(Log.Errors, l => l.Contains("找不到技能序列"));
    }
}
