/*
 * Checks how the battle manager turns frame time into battle time and what runs in each step.
 * Update scales the frame, cuts it into sub-steps and in each one drives systems, managers and
 * timers; the constructor's event handler records every counted sub-step's length in m_Steps.
 * Further tests cover the battle states, counted pauses, time scales and bullet time. The rest
 * deal with the systems: their order, which entities they hold, and how removed entities leave at
 * the end of a step and go to the pool.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle;

[Collection("Global")]
public class BattleTickTests : BattleTestBase
{
    /// <summary>
    /// Filled only while the manager counts room time; with isCountTime off it stays empty although
    /// the battle steps.
    /// </summary>
    private readonly List<float> m_Steps = new();
    private float m_LastTotal;

    public BattleTickTests()
    {
        // Each counted sub-step announces the stage time; the differences are the step lengths.
        BattleEvent.On("ON_STAGE_TIME_CHANGED", _ =>
        {
            float total = BattleStatistics.Instance.stageTotalTime;
            m_Steps.Add(total - m_LastTotal);
            m_LastTotal = total;
        });
        // Without this no stage time would be announced and no step recorded.
        Mgr.isCountTime = true;
    }

    /// <summary>
    /// The length to cut is frame time times both scales: 0.04 at double speed is 0.08, cut into
    /// 0.05 and 0.03. A product of zero or less gives no step at all.
    /// </summary>
    public static TheoryData<float, float, float, float[]> Frames => new()
    {
        // frame time, time scale, debug multiplier, expected sub-steps
        { 0.12f, 1f, 1f, new[] { 0.05f, 0.05f, 0.02f } },
        { 0.05f, 1f, 1f, new[] { 0.05f } },
        { 0.04f, 2f, 1f, new[] { 0.05f, 0.03f } },
        { 0.04f, 1f, 2f, new[] { 0.05f, 0.03f } },
        { 0.016f, 1f, 1f, new[] { 0.016f } },
        { 0.1f, 0.5f, 1f, new[] { 0.05f } },
        { 0.3f, 0.1f, 1f, new[] { 0.03f } },
        // Single precision: 0.2 less four steps of 0.05 leaves a residue just above 0, stepped as well.
        { 0.2f, 1f, 1f, new[] { 0.05f, 0.05f, 0.05f, 0.05f, 0f } },
        { 0.05f, 0f, 1f, new float[0] },
        { 0.05f, 1f, 0f, new float[0] },
        { 0f, 1f, 1f, new float[0] },
        { -0.1f, 1f, 1f, new float[0] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Frame_is_cut_into_sub_steps_of_at_most_a_twentieth_of_a_second(float frame, float scale, float debug, float[] expected)
    {
        Mgr.timeScale = scale;
        Mgr.debugTimeScale = debug;
        Mgr.Start();
        int timerFired = 0;
        // Far shorter than a sub-step, yet expected to fire once per sub-step, even in the tiny
        // residue step; a 0.05 step does not fire it fifty times.
        BattleTimer.Instance.StartTimer(() => timerFired++, 0.001f, 0);

        Mgr.Update(frame);

        Assert.Equal(expected.Length, m_Steps.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], m_Steps[i], 1e-6f);
        Assert.Equal(expected.Length, AIHeroMgr.Instance.updateCount);
        Assert.Equal(expected.Length == 0 ? 0 : expected.Length, timerFired);
        // The battle clock counts what was stepped: the sub-steps and their summed length.
        Assert.Equal(expected.Length, Mgr.frameCount);
        Assert.Equal(expected.Sum(), Mgr.totalTime, 1e-6);
    }

    [Theory]
    [InlineData(BattleState.Inited)]
    [InlineData(BattleState.Paused)]
    [InlineData(BattleState.Over)]
    public void Only_a_running_battle_steps(BattleState state)
    {
        // The battle starts first, so the state under test is reached from a running battle and
        // not just from one that never ran.
        Mgr.Start();
        if (state == BattleState.Paused) Mgr.Pause();
        if (state == BattleState.Over) Mgr.Over();
        if (state == BattleState.Inited) Mgr.Init();
        Assert.Equal(state, Mgr.state);

        Mgr.Update(0.1f);

        Assert.Empty(m_Steps);
        Assert.Equal((0L, 0.0), (Mgr.frameCount, Mgr.totalTime));
    }

    [Fact]
    public void The_battle_clock_starts_again_with_a_new_battle_and_goes_on_from_a_restored_time()
    {
        Mgr.Start();
        Mgr.Update(0.12f);
        Mgr.Init();
        Assert.Equal((0L, 0.0), (Mgr.frameCount, Mgr.totalTime));
        // Seconds come first, then the frame count; one step of 0.05 then gives 4.55 and 91.
        Mgr.RestoreTime(4.5, 90);
        Mgr.Start();
        Mgr.Update(0.05f);
        Assert.Equal(91L, Mgr.frameCount);
        Assert.Equal(4.55, Mgr.totalTime, 1e-6);
    }

    [Fact]
    public void Statistics_and_room_timer_step_only_while_room_time_counts()
    {
        Mgr.isCountTime = false;
        RoomOverMgr.Instance.StartRoomTimer(1f);
        Mgr.Start();
        Mgr.Update(0.1f);
        Assert.Empty(m_Steps);
        Assert.Equal(1f, RoomOverMgr.Instance.roomTimer);
        // The 0.1 frame still made two sub-steps for the hero AI, while statistics and the room
        // timer stood still.
        Assert.Equal(2, AIHeroMgr.Instance.updateCount);

        Mgr.isCountTime = true;
        Mgr.Update(0.1f);
        Assert.Equal(2, m_Steps.Count);
        Assert.Equal(0.9f, RoomOverMgr.Instance.roomTimer, 1e-5f);
    }

    [Fact]
    public void Pause_is_counted_and_emits_once()
    {
        var events = Record("ON_BATTLE_PAUSE", "ON_BATTLE_RESUME", "ON_BATTLE_START", "ON_BATTLE_OVER");
        Mgr.Start();
        // Two pauses need two resumes: the count goes 2, 1, 0, and the battle runs again only at
        // 0. Events come just with the first pause and the last resume.
        Mgr.Pause();
        Mgr.Pause();
        Mgr.Resume();
        Assert.True(Mgr.isPaused);
        Mgr.Resume();
        Assert.Equal(BattleState.Running, Mgr.state);
        Mgr.Resume(); // surplus: nothing, the count stays at 0
        Assert.Equal(0, Mgr.pauseCount);
        Assert.Equal(new[] { "ON_BATTLE_START", "ON_BATTLE_PAUSE", "ON_BATTLE_RESUME" }, events);
    }

    [Fact]
    public void Pause_before_start_is_only_counted()
    {
        var events = Record("ON_BATTLE_PAUSE", "ON_BATTLE_RESUME");
        Mgr.Pause();
        // Start ignores the pending count and runs the battle. The later Resume merely brings the
        // count back to 0, without an event since the battle was not paused.
        Mgr.Start();
        Assert.Equal(BattleState.Running, Mgr.state);
        Assert.Equal(1, Mgr.pauseCount);
        Mgr.Resume();
        Assert.Equal(0, Mgr.pauseCount);
        Assert.Empty(events);
    }

    [Fact]
    public void Time_scale_write_emits_the_effective_scale_and_an_equal_value_nothing()
    {
        var scales = new List<double>();
        BattleEvent.On("ON_BATTLE_TIME_SCALE_CHANGED", e => scales.Add(e.GetDouble("timeScale")));
        // Writing 1 changes nothing and stays silent. The debug factor then makes the product 2,
        // and 0.5 times 2 makes it 1.
        Mgr.timeScale = 1f;
        Mgr.debugTimeScale = 2f;
        Mgr.timeScale = 0.5f;
        Mgr.timeScale = 0.5f;
        Mgr.debugTimeScale = 2f;
        Assert.Equal(new[] { 2.0, 1.0 }, scales);
        // The property is written as the plain scale but read as the product with the debug
        // factor, so 0.5 reads back as 1.
        Assert.Equal(1f, Mgr.timeScale);
    }

    [Fact]
    public void Timed_time_scale_returns_to_one_after_its_battle_time()
    {
        var scales = new List<double>();
        BattleEvent.On("ON_BATTLE_TIME_SCALE_CHANGED", e => scales.Add(e.GetDouble("timeScale")));
        Mgr.Start();
        Mgr.SetTimeScaleForTime(0.1f, 0.3f);
        // 0.3 s of battle time at 0.1 is 3 s of frame time: 29 frames of 0.1 s leave it running.
        for (int i = 0; i < 29; i++) Mgr.Update(0.1f);
        Assert.Equal(0.1f, Mgr.timeScale);
        // The 30th frame should end the countdown; the extra one allows for rounding in single
        // precision.
        for (int i = 0; i < 2; i++) Mgr.Update(0.1f);
        Assert.Equal(1f, Mgr.timeScale);
        Assert.Equal(new[] { 0.1, 1.0 }, scales.Select(s => Math.Round(s, 6)));
    }

    [Fact]
    public void A_second_timed_scale_replaces_scale_and_countdown()
    {
        Mgr.Start();
        Mgr.SetTimeScaleForTime(0.1f, 0.3f);
        Mgr.Update(1f); // 0.1 s of battle time
        // The new duration is not added to what is left of the old one; the 0.25 s of battle time
        // that follow are enough to end it.
        Mgr.SetTimeScaleForTime(0.5f, 0.2f);
        Assert.Equal(0.5f, Mgr.timeScale);
        Assert.Equal(0.2f, Mgr.timeScaleDuration);
        Mgr.Update(0.3f); // 0.15 s
        Assert.Equal(0.5f, Mgr.timeScale);
        Mgr.Update(0.2f); // 0.1 s more
        Assert.Equal(1f, Mgr.timeScale);
    }

    [Fact]
    public void A_pause_during_a_frame_does_not_stop_its_remaining_sub_steps()
    {
        Mgr.Start();
        BattleEvent.On("ON_STAGE_TIME_CHANGED", _ => Mgr.Pause());
        // The handler pauses in the first sub-step, but the frame still runs all three. The pause
        // takes hold with the next Update.
        Mgr.Update(0.12f);
        Assert.Equal(3, m_Steps.Count);
        Mgr.Update(0.12f);
        Assert.Equal(3, m_Steps.Count);
    }

    [Fact]
    public void Battle_timers_run_on_battle_time_and_stop_while_paused()
    {
        int fired = 0;
        // Nine frames at half speed give 0.45 s, the long frame during the pause adds nothing, and
        // the tenth running frame reaches 0.5 s.
        BattleTimer.Instance.StartTimer(() => fired++, 0.5f, 1);
        Mgr.timeScale = 0.5f;
        Mgr.Start();
        for (int i = 0; i < 9; i++) Mgr.Update(0.1f); // 0.45 s of battle time
        Assert.Equal(0, fired);
        Mgr.Pause();
        Mgr.Update(1f);
        Assert.Equal(0, fired);
        Mgr.Resume();
        Mgr.Update(0.1f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Bullet_time_slows_the_battle_and_keeps_heroes_at_speed()
    {
        var hero = SpawnCharacter();
        HeroMgr.Instance.AddForTests(hero);
        Mgr.StartBulletTime(0.25f);
        Assert.Equal(0.25f, Mgr.timeScale);
        // Heroes get the inverse, 1 / 0.25 = 4, so battle scale times own scale remains 1 for
        // them.
        Assert.Equal(4f, hero.timeScale);
        Mgr.EndBulletTime();
        Assert.Equal(1f, Mgr.timeScale);
        Assert.Equal(1f, hero.timeScale);
    }

    [Fact]
    public void Clear_resets_the_scale_ends_the_battle_and_ids_keep_counting()
    {
        var events = Record("ON_BATTLE_OVER");
        var first = SpawnCharacter();
        var second = SpawnCharacter();
        Mgr.timeScale = 3f;
        Mgr.Start();
        Mgr.Clear();
        Assert.Equal(BattleState.Over, Mgr.state);
        Assert.Equal(1f, Mgr.timeScale);
        Assert.Null(Mgr.GetEntity(first.ID));
        Assert.All(Mgr.ecs.systems, s => Assert.Empty(((BattleSystem)s).entities));
        // Clear moves the state to Over without raising the event that a regular end would.
        Assert.Empty(events);

        Mgr.Init();
        var next = SpawnCharacter();
        // Ids are not restarted, so an id kept from the old battle cannot match an entity of the
        // new one.
        Assert.Equal(second.ID + 1, next.ID);
        // Init after Clear must not register the systems a second time.
        Assert.Equal(17, Mgr.ecs.systems.Count);
    }

    [Fact]
    public void Systems_run_in_their_fixed_order_with_the_components_they_require()
    {
        // Both order and requirements are pinned, because systems later in a step see what earlier
        // ones changed.
        string[] expected =
        {
            "CommandSystem:CommandComponent,StateComponent", "AISystem:AIComponent,StateComponent,CommandComponent",
            "StateSystem:StateComponent", "MoveSystem:MoveComponent,PositionComponent", "AttackSystem:AttackComponent",
            "SkillSystem:SkillComponent", "SkillEffectSystem:SkillEffectComponent", "ShootSystem:ShootComponent,StateComponent",
            "BuffSystem:BuffComponent", "DashSystem:DashComponent", "UltSystem:UltComponent", "TriggerSystem:TriggerComponent",
            "MagicUnitSystem:MagicUnitComponent", "ExecuteSystem:ExecuteComponent", "ActiveSkillSystem:ActiveSkillComponent",
            "AggroSystem:AggroComponent", "LifeTimeSystem:LifeTimeComponent",
        };
        var actual = Mgr.ecs.systems.Select(s => s.GetType().Name + ":" + string.Join(",", s.requireComponents.Select(t => t.Name)));
        Assert.Equal(expected, actual);
        Assert.Same(Mgr.GetSystem<StateSystem>(), Mgr.ecs.systems[2]);
    }

    [Fact]
    public void Membership_is_decided_when_the_entity_is_added()
    {
        var unit = SpawnCharacter();
        Assert.Contains(unit, Mgr.GetSystem<StateSystem>()!.entities);
        Assert.Contains(unit, Mgr.GetSystem<CommandSystem>()!.entities);
        // The unit has the state and command components, as its other memberships show, so it is
        // the AI component that is lacking.
        Assert.DoesNotContain(unit, Mgr.GetSystem<AISystem>()!.entities);

        // Later changes do not update membership: an added component brings no new system, and a
        // removed one leaves the entity where it was. Components a system needs must be there
        // before the entity is added.
        unit.AddComponent<LifeTimeComponent>();
        Assert.DoesNotContain(unit, Mgr.GetSystem<LifeTimeSystem>()!.entities);
        unit.RemoveComponent<AggroComponent>();
        Assert.Contains(unit, Mgr.GetSystem<AggroSystem>()!.entities);
    }

    [Fact]
    public void A_removed_entity_runs_in_the_later_systems_of_its_step_and_leaves_at_its_end()
    {
        var unit = SpawnCharacter();
        unit.Aggro.aggroDict[7] = 100f;
        Mgr.Start();
        Mgr.Update(0.05f);
        // Aggro falls by a fixed 2.5 per step of 0.05, so a second loss of 2.5 below proves the
        // system ran once more.
        Assert.Equal(97.5f, unit.Aggro.aggroDict[7], 1e-4f);
        // Removed from a handler raised inside the state system's pass.
        unit.State.ForceSetState(RoleState.Walk);
        unit.OnEvent("ROLE_STATE_CHANGED", _ => unit.RemoveSelf());
        Mgr.Update(0.05f);

        Assert.Equal(95f, unit.Aggro.aggroDict[7], 1e-4f); // the aggro system, later in the order, still ran
        Assert.Null(Mgr.GetEntity(unit.ID));
        Assert.All(Mgr.ecs.systems, s => Assert.DoesNotContain(unit, s.entities));
        Assert.Equal(1, BattleEntityPool.Instance.PooledCount(EntityType.Hero));
    }

    [Fact]
    public void An_entity_removed_twice_in_a_step_is_handled_once()
    {
        var unit = SpawnCharacter();
        Mgr.RemoveEntity(unit);
        Mgr.RemoveEntity(unit);
        Mgr.Start();
        Mgr.Update(0.01f);
        // Pooled twice, the same object could be handed out to two users at once.
        Assert.Equal(1, BattleEntityPool.Instance.PooledCount(EntityType.Hero));
    }

    [Fact]
    public void Entities_still_queued_at_clear_never_reach_the_pool()
    {
        var unit = SpawnCharacter();
        Mgr.RemoveEntity(unit);
        // Clear has to drop the removal queue too, or the first step of the next battle would pool
        // a unit from the old one.
        Mgr.Clear();
        Mgr.Init();
        Mgr.Start();
        Mgr.Update(0.01f);
        Assert.Equal(0, BattleEntityPool.Instance.PooledCount(EntityType.Hero));
    }

    [Fact]
    public void Entities_run_with_their_own_time_scale()
    {
        var slow = SpawnCharacter();
        var fast = SpawnCharacter();
        // The entity's scale is applied on top of the battle step: 0.04 becomes 0.02 for one and
        // 0.08 for the other.
        slow.timeScale = 0.5f;
        fast.timeScale = 2f;
        Mgr.Start();
        Mgr.Update(0.04f);
        Assert.Equal(0.02f, slow.State.stateTime, 1e-6f);
        Assert.Equal(0.08f, fast.State.stateTime, 1e-6f);
    }

    [Fact]
    public void Paused_system_skips_its_pass()
    {
        var unit = SpawnCharacter();
        Mgr.Start();
        Mgr.PauseSystem<StateSystem>();
        Mgr.Update(0.05f);
        Assert.Equal(0f, unit.State.stateTime);
        Mgr.ResumeSystem<StateSystem>();
        Mgr.Update(0.05f);
        // One step's time, not two: the pass missed while paused is not made up.
        Assert.Equal(0.05f, unit.State.stateTime, 1e-6f);
    }

    [Fact]
    public void A_member_joining_during_a_pass_is_executed_in_that_pass()
    {
        var system = new ProbeSystem();
        var a = new TestCharacter();
        var b = new TestCharacter();
        system.AddEntity(a);
        // The member is added from inside the pass, so the pass has to tolerate a growing list; a
        // foreach over a List would throw here.
        system.onExecute = e => { if (ReferenceEquals(e, a)) system.AddEntity(b); };
        system.Update(0.05f);
        Assert.Equal(new BattleEntity[] { a, b }, system.executed);
    }

    private sealed class ProbeSystem : BattleSystem
    {
        public readonly List<BattleEntity> executed = new();
        public Action<BattleEntity>? onExecute;

        public ProbeSystem() => AddRequireComponent<StateComponent>();

        public override void Execute(BattleEntity entity, float dt)
        {
            executed.Add(entity);
            // Runs after the entity is logged, so the list keeps the true order even when the hook
            // adds members.
            onExecute?.Invoke(entity);
        }
    }

    private static List<string> Record(params string[] names)
    {
        // One list serves all the names, which keeps the order between different events
        // comparable.
        var list = new List<string>();
        foreach (string name in names) BattleEvent.On(name, e => list.Add(e.name!));
        return list;
    }
}
