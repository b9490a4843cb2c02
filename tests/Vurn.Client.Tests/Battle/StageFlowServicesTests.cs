/*
 * Checks the small services around a stage: the double level chance, the list of executable
 * monsters, the command relay, the room bounds and the separate trigger conditions. Most tests
 * talk to a manager singleton directly and read its answer back, without running battle steps. The
 * conditions are likewise created and checked by hand against a TriggerComponent, so their Init,
 * Check, Reset and Remove calls can be tested one at a time.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle;

[Collection("Global")]
public class StageFlowServicesTests : BattleTestBase
{
    [Fact]
    public void Double_level_chance_is_the_largest_entry_left()
    {
        // The value falls back to the next largest entry when the largest goes: 20, 50, 20 gives
        // 50, then 20 once 50 is removed. Removing an unlisted rate changes nothing, and an empty
        // list gives 0.
        var tco = TcoMgr.Instance;
        tco.AddDoubleChosenRate(20);
        tco.AddDoubleChosenRate(50);
        tco.AddDoubleChosenRate(20);
        Assert.Equal(50f, tco.doubleChosenRate);
        tco.RemoveDoubleChosenRate(50);
        Assert.Equal(20f, tco.doubleChosenRate);
        tco.RemoveDoubleChosenRate(70); // not listed
        Assert.Equal(20f, tco.doubleChosenRate);
        tco.RemoveDoubleChosenRate(20);
        tco.RemoveDoubleChosenRate(20);
        Assert.Equal(0f, tco.doubleChosenRate);
    }

    [Fact]
    public void Nearest_executable_monster_prefers_the_first_of_equals()
    {
        var hero = SpawnCharacter();
        var right = SpawnCharacter(EntityCamp.Npc, EntityType.Monster, x: 100);
        var left = SpawnCharacter(EntityCamp.Npc, EntityType.Monster, x: -100);
        // This one is about 206 away, against 100 for the other two. It is listed first, so the
        // later result shows that distance decides before list order does.
        var far = SpawnCharacter(EntityCamp.Npc, EntityType.Monster, x: 50, z: 200);
        int changes = 0;
        BattleEvent.On("ON_EXECUTE_MONSTER_COUNT_CHANGED", _ => changes++);
        Assert.Null(ExecuteMgr.Instance.GetNearestExecuteMonster(hero));
        ExecuteMgr.Instance.AddExecuteMonster(far);
        ExecuteMgr.Instance.AddExecuteMonster(right);
        ExecuteMgr.Instance.AddExecuteMonster(left);
        ExecuteMgr.Instance.AddExecuteMonster(right); // already listed: ignored
        Assert.Same(right, ExecuteMgr.Instance.GetNearestExecuteMonster(hero));
        Assert.Equal(3, ExecuteMgr.Instance.executeMonsters.Count);
        ExecuteMgr.Instance.RemoveExecuteMonster(right);
        Assert.Same(left, ExecuteMgr.Instance.GetNearestExecuteMonster(hero));
        // Three adds and one removal make four events; the repeated add raises none. The two Clear
        // calls below bring the count to 6.
        Assert.Equal(4, changes);
        Assert.Equal(2, ExecuteMgr.Instance.GetCanExecuteCount());
        ExecuteMgr.Instance.Clear();
        ExecuteMgr.Instance.Clear(); // an empty list still tells the execute button
        Assert.Equal((0, 6), (ExecuteMgr.Instance.GetCanExecuteCount(), changes));
    }

    [Fact]
    public void A_command_relayed_by_entity_id_reaches_its_command_component()
    {
        var unit = SpawnCharacter();
        var data = new GameData();
        data.Set(CommandParams.DIR_X, 1.0);
        // The command travels as an int with the entity's ID, and the unit's CommandComponent then
        // holds it as a CommandType.
        Singleton<CharacterCtrlMgr>.Instance.SendCommand(unit.ID, (int)CommandType.WalkDir, data);
        Assert.Equal(CommandType.WalkDir, unit.GetComponent<CommandComponent>()!.type);
        Singleton<CharacterCtrlMgr>.Instance.SendCommand(9999, (int)CommandType.WalkDir, data); // no such entity: nothing
    }

    [Fact]
    public void Room_bounds_and_the_stage_mode()
    {
        var stage = StageMgr.Instance;
        Assert.Equal(0f, stage.GetMinX());
        // The tighter of room bound and lock bound wins on each side: the larger minimum, -200
        // over -800, and the smaller maximum, 800 over 900. Before a room manager is assigned, the
        // minimum reads 0.
        stage.m_RoomMgr = new RoomMgr { m_MinX = -800, m_MaxX = 800, m_LockMinX = -200, m_LockMaxX = 900 };
        Assert.Equal(-200f, stage.GetMinX());
        Assert.Equal(800f, stage.GetMaxX());
        Assert.Equal(-600f, stage.m_RoomMgr.m_MinZ);
        Assert.False(stage.IsHeroicMode());
        stage.m_StageType = "main";
        stage.m_StageLevel = 1;
        Assert.True(stage.IsHeroicMode());
    }

    [Fact]
    public void Trigger_conditions()
    {
        var trigger = SpawnCharacter(EntityCamp.Npc, EntityType.Trigger, x: 1000);
        var component = trigger.AddComponent<TriggerComponent>();

        var onEvent = new ConditionEvent();
        onEvent.Init(new[] { "event", "ON_ROOM_STARTED" });
        Assert.False(onEvent.Check(component, 0.1f));
        BattleEvent.Emit("ON_ROOM_STARTED");
        Assert.True(onEvent.Check(component, 0.1f));
        // Reset clears the event already seen; without it the last check could still be true from
        // the first emit and would not show that Remove ended the listening.
        onEvent.Reset();
        onEvent.Remove();
        BattleEvent.Emit("ON_ROOM_STARTED");
        Assert.False(onEvent.Check(component, 0.1f));

        var time = new ConditionTime();
        // With no number given the limit is one second: 0.5 fails and 1.0 holds. After Reset the
        // sum starts again from zero.
        time.Init(new[] { "time" });
        Assert.False(time.Check(component, 0.5f));
        Assert.True(time.Check(component, 0.5f));
        time.Reset();
        Assert.False(time.Check(component, 0.5f));

        var fewMonsters = new ConditionMonsterLess();
        // The limit is inclusive in monsterLess, but only 0 and 2 live monsters are tried here, on
        // either side of 1.
        fewMonsters.Init(new[] { "monsterLess", "1" });
        Assert.True(fewMonsters.Check(component, 0));
        MonsterMgr.Instance.AddForTests(SpawnCharacter(EntityCamp.Npc, EntityType.Monster));
        MonsterMgr.Instance.AddForTests(SpawnCharacter(EntityCamp.Npc, EntityType.Monster));
        Assert.False(fewMonsters.Check(component, 0));

        var range = new ConditionRange();
        range.Init(new[] { "range", "400", "200" });
        var hero = SpawnCharacter(x: 801);
        HeroMgr.Instance.AddForTests(hero);
        Assert.True(range.Check(component, 0)); // 199 from the trigger, inside half the width
        hero.Position.x = 800;
        Assert.False(range.Check(component, 0)); // 200 is not inside
        // The hero now stands at the trigger's own x, so only the Dead state can make the check
        // fail.
        hero.Position.x = 1000;
        hero.State.ForceSetState(RoleState.Dead);
        Assert.False(range.Check(component, 0));
        var wide = new ConditionRange();
        wide.Init(new[] { "range" });
        // The hero must be alive again before the condition without sizes is tried, as a dead one
        // never satisfies the check above. A z distance of 499 is inside the default depth.
        hero.State.ForceSetState(RoleState.Idle);
        hero.Position.z = 499;
        Assert.True(wide.Check(component, 0));
    }
}
