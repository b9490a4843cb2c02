/*
 * Checks traps, which fire their effects in rotation, and triggers, which wait for conditions,
 * play a timeline of events and then repeat, move along a chain or end. A trigger test first
 * registers its rows with TriggerRow, then creates the entity with SpawnTrigger, which looks the
 * row up, and finally steps m_System by hand. Scripts report progress by emitting MARK_ events,
 * which the constructor's listeners collect in m_Executed, so the order of that list is the order
 * in which the timeline ran. TriggerExecutor keeps state between tests and is reset before and
 * after each one.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Ai;

namespace Vurn.Client.Tests.Battle.MagicUnits;

[Collection("Global")]
public class TrapAndTriggerTests : AiTestBase
{
    private readonly TriggerSystem m_System = new();
    private readonly List<string> m_Executed = new();

    public TrapAndTriggerTests()
    {
        // Resetting here as well as in Dispose protects this test from what earlier ones left, and
        // later ones from what this test leaves.
        TriggerExecutor.ResetForTests();
        // The scripts below mark their progress with events of their own.
        foreach (string mark in new[] { "a", "b", "1", "2", "3", "after" })
            BattleEvent.On("MARK_" + mark, _ => m_Executed.Add(mark));
        Mgr.Start();
    }

    public override void Dispose()
    {
        TriggerExecutor.ResetForTests();
        base.Dispose();
    }

    private Trap SpawnTrap(params string[] effects)
    {
        var data = new GameData();
        data.Set("entityType", (long)EntityType.Trap);
        data.Set("templateId", "trap_test");
        // Without arguments the key is left out altogether, so the trap has no effects entry, not
        // an empty list.
        if (effects.Length > 0) data.Set("effects", new List<string>(effects));
        var trap = new Trap();
        Mgr.AddEntity(trap);
        trap.Init(data, null);
        return trap;
    }

    [Fact]
    public void Trap_fires_its_effects_in_turn()
    {
        Trap trap = SpawnTrap("X", "Y", "Z");
        var fired = new List<string>();
        trap.OnEvent("SKILL_EFFECT", e => fired.Add(e.GetString("effectId")!));
        TrapComponent c = trap.GetComponent<TrapComponent>()!;
        // Four calls on three effects wrap round to "X". effectCount is the running total, 4, and
        // not the position in the list.
        for (int i = 0; i < 4; i++) c.OnSkillEffect();
        Assert.Equal(new[] { "X", "Y", "Z", "X" }, fired);
        Assert.Equal(4, c.effectCount);
    }

    [Fact]
    public void A_trap_without_effects_fires_nothing_and_does_not_crash()
    {
        Trap trap = SpawnTrap();
        TrapComponent c = trap.GetComponent<TrapComponent>()!;
        c.OnSkillEffect();
        c.NextEffect();
        Assert.Null(c.GetCurrEffect());
        // Nothing is counted when there is nothing to fire, unlike a magic unit, which counts the
        // call all the same.
        Assert.Equal(0, c.effectCount);
    }

    /// <summary>
    /// The row must be registered before this call; an unknown id gets a new empty record and so
    /// the default settings. A chain begins with the trigger's own id, and the component queues
    /// what follows it.
    /// </summary>
    private Trigger SpawnTrigger(string id, List<string>? chain = null)
    {
        var data = new GameData();
        data.Set("entityType", (long)EntityType.Trigger);
        data.Set("templateId", id);
        data.Set("config", Rows.TryGetValue((AiRows.TriggerConfig, id), out GameData? row) ? row : new GameData());
        if (chain is not null) data.Set("triggerIdList", chain);
        var trigger = new Trigger();
        Mgr.AddEntity(trigger);
        trigger.Init(data, null);
        return trigger;
    }

    private GameData TriggerRow(string id, params (string key, object value)[] values) => Row(AiRows.TriggerConfig, id, values);

    private static TriggerComponent T(BattleEntity e) => e.GetComponent<TriggerComponent>()!;

    /// <summary>A trigger without a configuration row reads the defaults from a record of its own: a write into it
    /// reaches neither the shared empty record nor another trigger.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_without_a_row_keeps_its_own_empty_configuration(bool inited)
    {
        TriggerComponent Make()
        {
            // Covers both ways to lack a row: a bare component that never saw Init, and a trigger
            // whose data has no "config" entry.
            if (!inited) return new TriggerComponent();
            var data = new GameData();
            data.Set("entityType", (long)EntityType.Trigger);
            var trigger = new Trigger();
            Mgr.AddEntity(trigger);
            trigger.Init(data, null);
            return T(trigger);
        }
        try
        {
            TriggerComponent first = Make(), second = Make();
            Assert.Equal((1, true), (first.m_Repeat, first.m_RemoveOnOver));
            // Writes through the first trigger's record. Were it the shared empty record, the next
            // two checks would find the value there and in the second trigger.
            first.m_Config.Set("repeat", 5L);
            Assert.True(GameData.IsNullOrEmpty(GameData.empty));
            Assert.True(GameData.IsNullOrEmpty(second.m_Config));
        }
        finally { GameData.empty.Clear(); } // a leak must not spill into the tests after this one
    }

    [Fact]
    public void Without_conditions_a_trigger_goes_off_at_its_first_test()
    {
        TriggerRow("t");
        Trigger trigger = SpawnTrigger("t");
        int fired = 0;
        trigger.OnEvent("ON_TRIGGERED", _ => fired++);
        // With neither conditions nor events one step does everything: the trigger goes off and
        // its timeline is over at once.
        m_System.Execute(trigger, 0.05f);
        Assert.Equal(1, fired);
        Assert.True(T(trigger).m_IsTimeLineOver);
    }

    [Fact]
    public void A_time_condition_goes_off_after_its_seconds_of_tests()
    {
        // An event reads as delay, command, argument. Seven steps add up to 1.75 seconds, short of
        // the 2 required; the eighth reaches it. The extra step afterwards gives the timeline its
        // chance to run the event.
        TriggerRow("t", ("conditions", "time;2"), ("events", "0;emitEvent;MARK_a"));
        Trigger trigger = SpawnTrigger("t");
        for (int i = 0; i < 7; i++) m_System.Execute(trigger, 0.25f);
        Assert.False(T(trigger).isTriggered);
        m_System.Execute(trigger, 0.25f);
        Assert.True(T(trigger).isTriggered);
        m_System.Execute(trigger, 0.05f);
        Assert.Equal(new[] { "a" }, m_Executed);
    }

    [Fact]
    public void Repeat_three_without_events_runs_three_cycles_each_waiting_for_the_conditions()
    {
        TriggerRow("t", ("conditions", "time;0.5"), ("repeat", 3));
        Trigger trigger = SpawnTrigger("t");
        int fired = 0;
        trigger.OnEvent("ON_TRIGGERED", _ => fired++);
        // Each cycle needs two steps of 0.25 to meet its 0.5 seconds, as the wait starts again
        // every time. Five steps hold two cycles and half of the third, which is complete by the
        // seventh; the timeline counts as over after that last one.
        for (int i = 0; i < 5; i++) m_System.Execute(trigger, 0.25f);
        Assert.Equal(2, fired);
        Assert.False(T(trigger).m_IsTimeLineOver);
        for (int i = 0; i < 2; i++) m_System.Execute(trigger, 0.25f);
        Assert.Equal(3, fired);
        Assert.True(T(trigger).m_IsTimeLineOver);
    }

    [Fact]
    public void A_chain_plays_each_trigger_in_turn_then_the_entity_leaves()
    {
        TriggerRow("T1", ("events", "0;emitEvent;MARK_1"));
        TriggerRow("T2", ("events", "0;emitEvent;MARK_2"));
        TriggerRow("T3", ("events", "0;emitEvent;MARK_3"));
        Trigger trigger = SpawnTrigger("T1", new List<string> { "T1", "T2", "T3" });
        // T1 is the trigger already running, so the queue starts with T2.
        Assert.Equal(new[] { "T2", "T3" }, T(trigger).triggerIdQueue);
        int removed = 0;
        trigger.OnEvent("ON_REMOVE", _ => removed++);
        // The limit of 20 steps makes a stuck chain fail the checks below instead of looping
        // forever, and the loop stops at removal so that a departed entity is not stepped.
        for (int i = 0; i < 20 && removed == 0; i++) m_System.Execute(trigger, 0.05f);
        Assert.Equal(new[] { "1", "2", "3" }, m_Executed);
        Assert.Equal(1, removed);
    }

    [Fact]
    public void Force_end_of_a_waiting_chain_ends_the_whole_chain()
    {
        TriggerRow("T1", ("conditions", "time;100"), ("events", "0;emitEvent;MARK_1"));
        TriggerRow("T2", ("events", "0;emitEvent;MARK_2"));
        Trigger trigger = SpawnTrigger("T1", new List<string> { "T1", "T2" });
        // The delegate could refill the queue with T2. ForceEnd has to override that too,
        // otherwise the chain would go on after being ended.
        T(trigger).AddExpansionDelegate(() => new List<string> { "T1", "T2" });
        m_System.Execute(trigger, 0.05f);
        Assert.False(T(trigger).isOver);
        T(trigger).ForceEnd();
        Assert.True(T(trigger).isOver);
        for (int i = 0; i < 5; i++) m_System.Execute(trigger, 0.05f);
        Assert.Empty(m_Executed);
        Assert.Empty(T(trigger).triggerIdQueue);
    }

    [Theory]
    [InlineData("ON_MONSTER_CLEAR", true)]
    [InlineData("ON_DOOR_OPEN", false)]
    public void Force_resume_ends_only_waits_for_monster_events(string waitFor, bool resumes)
    {
        // "|" separates the events of a timeline, and the delay of 0.1 counts from the end of the
        // wait. The two steps bring the timeline to the wait; if resumed, a step of 0.1 then
        // reaches MARK_after, and if not, it keeps waiting for the door.
        TriggerRow("t", ("events", "0;waitEvent;" + waitFor + "|0.1;emitEvent;MARK_after"));
        Trigger trigger = SpawnTrigger("t");
        m_System.Execute(trigger, 0.05f);
        m_System.Execute(trigger, 0.05f);
        Assert.Equal(resumes, T(trigger).ForceResumeTimeLine());
        m_System.Execute(trigger, 0.1f);
        Assert.Equal(resumes, m_Executed.Contains("after"));
    }

    [Fact]
    public void Expansion_delegates_refill_a_short_queue_from_their_second_entry()
    {
        TriggerRow("T1");
        TriggerRow("T2");
        Trigger trigger = SpawnTrigger("T1", new List<string> { "T1", "T2" });
        T(trigger).AddExpansionDelegate(() => new List<string> { "T1", "T2", "T2" });
        m_System.Execute(trigger, 0.05f); // goes off, finishes at once
        // Asking is free of side effects: the next row waits for the component's own step.
        Assert.False(T(trigger).isOver);
        Assert.False(T(trigger).isOver);
        Assert.Equal(new[] { "T2" }, T(trigger).triggerIdQueue);
        // The delegate's first entry is skipped, so its other two join the one T2 still queued,
        // and moving on takes one away: 1 + 2 - 1 = 2 left.
        m_System.Execute(trigger, 0.05f); // refilled, moved on to T2
        Assert.False(T(trigger).isOver);
        Assert.Equal(new[] { "T2", "T2" }, T(trigger).triggerIdQueue);
    }

    [Fact]
    public void A_removed_trigger_no_longer_listens_for_its_event_conditions()
    {
        TriggerRow("t", ("conditions", "event;DOOR"));
        Trigger trigger = SpawnTrigger("t");
        // The condition is fetched beforehand because OnRemove sets m_Conditions to null. Holding
        // the object allows a check that it no longer reacts to the event.
        TriggerCondition condition = T(trigger).m_Conditions![0];
        T(trigger).OnRemove();
        BattleEvent.Emit(new GameEvent("DOOR"));
        Assert.False(condition.Check(T(trigger), 0f));
        Assert.Null(T(trigger).m_Conditions);

        // A live trigger of the same row still hears it.
        Trigger other = SpawnTrigger("t");
        BattleEvent.Emit(new GameEvent("DOOR"));
        m_System.Execute(other, 0.05f);
        Assert.True(T(other).isTriggered);
    }

    [Fact]
    public void A_trigger_that_has_ended_no_longer_listens_for_its_event_conditions()
    {
        TriggerRow("t", ("conditions", "event;DOOR"), ("events", "0;emitEvent;MARK_a"));
        Trigger trigger = SpawnTrigger("t");
        TriggerCondition condition = T(trigger).m_Conditions![0];
        BattleEvent.Emit(new GameEvent("DOOR"));
        m_System.Execute(trigger, 0.05f);
        m_System.Execute(trigger, 0.05f);
        Assert.True(T(trigger).isOver);
        // Clears what the first DOOR left behind. After that, Check could be true just by hearing
        // the second DOOR, so false proves the condition stopped listening when the trigger ended,
        // even without OnRemove being called here.
        condition.Reset();
        BattleEvent.Emit(new GameEvent("DOOR"));
        Assert.False(condition.Check(T(trigger), 0f));
        Assert.Equal(new[] { "a" }, m_Executed);
    }

    [Fact]
    public void A_wave_with_a_reversed_window_fails_each_spawn_runs_out_and_the_trigger_goes_on()
    {
        // MARK_b comes 5 seconds after MARK_a, which keeps the timeline running while the wave is
        // handled in between.
        TriggerRow("t", ("events", "0;emitEvent;MARK_a|5;emitEvent;MARK_b"));
        Trigger trigger = SpawnTrigger("t");
        m_System.Execute(trigger, 0.05f);
        // minX 50 with maxX missing: the x window runs from 50 down to 0.
        MonsterWave wave = MonsterWave.Parse(["m", "2", "0", "50"], trigger, false)!;
        trigger.AddMonsterWave(wave);
        var errors = new List<string>();
        GlobalEvent.On("ERROR", e => errors.Add(e.GetString("msg")!));
        m_System.Execute(trigger, 0.05f);
        m_System.Execute(trigger, 0.05f);
        // Each of the two spawns fails by itself, reports an error and still uses up its place, so
        // the wave ends without a monster. If failed spawns were not counted, the wave would never
        // finish.
        Assert.Equal(2, errors.Count(m => m.StartsWith("TriggerComponent Handle Monster Wave Error!")));
        Assert.True(wave.isOver);
        Assert.Equal(0, MonsterMgr.Instance.GetEntityCount());
        // Covers the remaining delay in one step. MARK_b shows that the errors did not stop the
        // timeline, and the finished wave has been taken off the list.
        m_System.Execute(trigger, 5f);
        Assert.Equal(new[] { "a", "b" }, m_Executed);
        Assert.Empty(T(trigger).m_MonsterWave!);
    }
}
