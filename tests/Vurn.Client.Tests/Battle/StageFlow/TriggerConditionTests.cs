/*
 * Runs a trigger built from a config row through TriggerSystem and counts its ON_TRIGGERED events
 * in m_Fired, so each test judges a condition string by whether the trigger fires. The constructor
 * and Dispose both reset TriggerMgr, which keeps one test's triggers out of the next. The hero,
 * the monsters and the battle events also live in global singletons, hence the shared "Global"
 * collection, whose tests xUnit does not run in parallel.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Ai;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>A room trigger's start conditions, tested every battle step until one holds.</summary>
[Collection("Global")]
public sealed class TriggerConditionTests : AiTestBase
{
    private readonly TriggerSystem m_System = new();
    private int m_Fired;

    public TriggerConditionTests()
    {
        Singleton<TriggerMgr>.ResetInstance();
        Mgr.Start();
    }

    public override void Dispose()
    {
        Singleton<TriggerMgr>.ResetInstance();
        base.Dispose();
    }

    /// <summary>
    /// The row must be written before it is read back as "config", and Init reads that data, so the
    /// order here matters. The ON_TRIGGERED handler is attached last and counts only firings after
    /// setup.
    /// </summary>
    private Trigger SpawnTrigger(string conditions, float x = 0, float z = 0)
    {
        Row(AiRows.TriggerConfig, "t", ("conditions", conditions), ("repeat", 100));
        var data = BattleTestBase.CharacterData(EntityCamp.Npc, EntityType.Trigger, x: x, z: z);
        data.Set("config", Rows[(AiRows.TriggerConfig, "t")]);
        var trigger = new Trigger();
        Mgr.AddEntity(trigger);
        trigger.Init(data, null);
        trigger.OnEvent("ON_TRIGGERED", _ => m_Fired++);
        return trigger;
    }

    /// <summary>One step of the trigger system; whether the trigger fired in it.</summary>
    private bool Step(Trigger trigger, float dt = 0.5f)
    {
        int before = m_Fired;
        m_System.Execute(trigger, dt);
        trigger.GetComponent<TriggerComponent>()!.Reset();
        return m_Fired > before;
    }

    [Theory]
    [InlineData(199f, 499f, true)]
    [InlineData(200f, 0f, false)]
    [InlineData(0f, 500f, false)]
    [InlineData(-150f, -400f, true)]
    public void A_range_of_400_holds_within_200_along_x_and_500_along_z(float heroX, float heroZ, bool holds)
    {
        // The trigger stands at x 1000, so the hero offsets are relative to it: 199 puts the hero
        // at 1199, just inside. Both limits are exclusive, as 200 and 500 fail.
        Trigger trigger = SpawnTrigger("range;400", 1000, 0);
        var hero = new TestCharacter();
        Mgr.AddEntity(hero);
        hero.Init(BattleTestBase.CharacterData(x: 1000 + heroX, z: heroZ), null);
        HeroMgr.Instance.AddForTests(hero);
        Assert.Equal(holds, Step(trigger));
    }

    [Fact]
    public void A_time_of_2_s_holds_at_its_4th_test_of_half_a_second_and_a_paused_battle_does_not_count()
    {
        Trigger trigger = SpawnTrigger("time;2");
        Mgr.Pause();
        Mgr.Update(5f);
        Mgr.Resume();
        var fired = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            int before = m_Fired;
            // Execute is called directly because Step resets the component after each test. The
            // sums run 0.5, 1.0, 1.5 and 2.0, and only the last reaches the limit.
            m_System.Execute(trigger, 0.5f);
            fired.Add(m_Fired > before);
        }
        Assert.Equal([false, false, false, true], fired);
    }

    [Fact]
    public void An_event_that_came_before_the_row_was_applied_does_not_count()
    {
        BattleEvent.Emit("DOOR_OPEN");
        Trigger trigger = SpawnTrigger("event;DOOR_OPEN");
        Assert.False(Step(trigger));
        BattleEvent.Emit("DOOR_OPEN");
        Assert.True(Step(trigger));
    }

    [Theory]
    [InlineData("monsterLess;0", 0, true)]
    [InlineData("monsterLess;0", 1, false)]
    [InlineData("monsterLess", 1, false)]
    [InlineData("monsterLess;2", 2, true)]
    [InlineData("monsterLess;2", 3, false)]
    public void Monster_less_holds_while_at_most_n_monsters_live(string condition, int alive, bool holds)
    {
        for (int i = 0; i < alive; i++) MonsterMgr.Instance.AddForTests(new TestCharacter());
        Assert.Equal(holds, Step(SpawnTrigger(condition)));
    }

    [Fact]
    public void Two_conditions_that_hold_in_one_step_fire_the_trigger_once()
    {
        // With a 0.5 s step and no monsters, the first two conditions both hold, and the unknown
        // kind "bogus" neither throws nor adds a firing.
        Trigger trigger = SpawnTrigger("time;0.1|monsterLess;5|bogus;1");
        m_System.Execute(trigger, 0.5f);
        Assert.Equal(1, m_Fired);
        Assert.Equal(1, trigger.GetComponent<TriggerComponent>()!.m_TriggerCount);
    }
}
