/*
 * Checks the battle components that keep a running count: attack combo, hit combo, execute points,
 * bullets, life time and aggro. The simplest cases set values on a bare component or a spawned
 * unit and read them back; the timed ones start the battle and advance it in small fixed steps, so
 * the expected values follow from rate x step. Private unit classes add the component under test
 * in InitComponents, which makes it present when the spawn data and the save are read.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle;

[Collection("Global")]
public class CounterComponentTests : BattleTestBase
{
    /// <summary>
    /// After a hit the index moves on through the four skills and wraps, so 3 goes to 0. After a
    /// miss it stays within the first two, as (index + 1) % 2 gives: 0 to 1, 1 to 0 and 2 to 1.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(3, true, 0)]
    [InlineData(1, false, 0)]
    [InlineData(0, false, 1)]
    [InlineData(2, false, 1)]
    public void Combo_runs_through_the_list_only_while_attacks_land(int index, bool hit, int next)
    {
        var attack = new AttackComponent();
        attack.SetSkillList(new[] { "a", "b", "c", "d" });
        attack.currSkillIndex = index;
        attack.isAttackTarget = hit;
        attack.NextSkillIndex();
        Assert.Equal(next, attack.currSkillIndex);
        // The hit flag is used up by the move, so the next attack has to land for itself.
        Assert.False(attack.isAttackTarget);
    }

    [Fact]
    public void Combo_of_one_skill_still_names_it_after_a_miss()
    {
        var attack = new AttackComponent();
        attack.SetSkillList(new[] { "only" });
        // A miss moves 0 to 1 although the list has only one entry. Looking up the skill must cope
        // with an index past the end, and with a component that was never given a list.
        attack.NextSkillIndex();
        Assert.Equal(1, attack.currSkillIndex);
        Assert.Equal("only", attack.GetCurrSkillId());
        Assert.Equal("", new AttackComponent().GetCurrSkillId());
    }

    [Fact]
    public void Removing_the_current_skill_leaves_the_index_on_the_next_one()
    {
        var attack = new AttackComponent();
        attack.SetSkillList(new List<string> { "a", "b", "c" });
        attack.currSkillIndex = 1;
        // The index itself stays at 1; "c" slides into the place of "b".
        attack.RemoveSkill("b");
        Assert.Equal("c", attack.GetCurrSkillId());
    }

    [Fact]
    public void Combo_window_closes_at_its_limit_but_not_during_a_pursuit()
    {
        var unit = SpawnCharacter();
        unit.Attack.SetSkillList(new[] { "a", "b" });
        unit.Attack.currSkillIndex = 1;
        unit.Attack.StartComboInterval();
        Mgr.Start();
        unit.State.ForceSetState(RoleState.AttackPursue);
        // A full second in pursuit leaves the interval at 0: the window's clock stands still in
        // that state.
        for (int i = 0; i < 20; i++) Mgr.Update(0.05f);
        Assert.Equal(0f, unit.Attack.comboInterval);
        unit.State.ForceSetState(RoleState.Idle);
        // 0.125 and 0.03125 are exact in binary, so four steps add up to the limit with no
        // rounding. After three the total is 0.09375 and the window is open; the fourth reaches
        // 0.125, closes it and puts the combo back at its first skill.
        Config(BattleConfigNames.ATTACK_COMBO_MAX_INTERVAL, 0.125f);
        for (int i = 0; i < 3; i++) Mgr.Update(0.03125f);
        Assert.True(unit.Attack.isInComboInterval);
        Mgr.Update(0.03125f); // exactly the limit
        Assert.False(unit.Attack.isInComboInterval);
        Assert.Equal(0, unit.Attack.currSkillIndex);
    }

    [Fact]
    public void Hit_combo_announces_changes_and_a_cancel_at_zero()
    {
        var unit = Spawn<ComboUnit>(CharacterData());
        var events = new List<string>();
        unit.OnEvent("ON_HIT_COMBO_CHANGED", e => events.Add("changed " + e.GetInt("hitCombo")));
        unit.OnEvent("ON_COMBO_CANCEL", _ => events.Add("cancel"));
        var combo = unit.GetComponent<HitComboComponent>()!;
        // Going to 0 sends the change first and then the cancel. Setting 0 again changes nothing
        // and so sends neither.
        combo.combo = 5;
        combo.combo = 0;
        combo.combo = 0;
        Assert.Equal(new[] { "changed 5", "changed 0", "cancel" }, events);
    }

    private sealed class ComboUnit : TestCharacter { }

    [Fact]
    public void Hit_combo_is_saved_and_restored()
    {
        var save = new GameData();
        // Stored as a long under the same key that GetData writes, so a saved combo makes the
        // round trip.
        save.Set("hitCombo", 12L);
        var unit = Spawn<TestCharacter>(CharacterData(), save);
        Assert.Equal(12, unit.GetComponent<HitComboComponent>()!.combo);
        Assert.Equal(12, unit.GetData(new GameData()).GetInt("hitCombo"));
    }

    [Fact]
    public void Execute_points_stay_within_the_bar_and_only_changes_announce()
    {
        var unit = SpawnCharacter(EntityCamp.Npc, EntityType.Monster);
        unit.Property.SetProperty("maxExecutePoint", 100);
        var execute = unit.AddComponent<ExecuteComponent>();
        int changed = 0, reset = 0;
        unit.OnEvent("ON_EXECUTE_POINT_CHANGED", _ => changed++);
        unit.OnEvent("ON_EXECUTE_POINT_RESETED", _ => reset++);
        // Clamped to the maximum of 100, and counted as the first change.
        execute.point = 150;
        Assert.Equal(100, execute.point);
        Assert.True(execute.isFull);
        Assert.Equal(1f, execute.GetPercent());
        // Lowered by hand to see whether the next assignment raises it; setting 100 over 100 must
        // not.
        execute.isDataChanged = false;
        execute.point = 100;
        Assert.False(execute.isDataChanged);
        execute.point = -5;
        Assert.Equal(0, execute.point);
        execute.point = 100;
        execute.ResetPoint();
        Assert.Equal(0, execute.point);
        // The three changes are 0 to 100, 100 to 0 (from -5) and 0 to 100. ResetPoint also empties
        // the bar but announces itself only through the reset event.
        Assert.Equal(3, changed);
        Assert.Equal(1, reset);
    }

    [Fact]
    public void Execute_bar_without_a_maximum_reads_zero_percent_and_full()
    {
        var unit = SpawnCharacter(EntityCamp.Npc, EntityType.Monster);
        var execute = unit.AddComponent<ExecuteComponent>();
        // With a maximum of 0, a bar at 0 has already reached it and counts as full. The
        // percentage must avoid dividing by that 0 and reads 0.
        Assert.True(execute.isFull);
        Assert.Equal(0f, execute.GetPercent());
    }

    [Fact]
    public void A_full_bar_kneels_once_the_rules_allow_it_and_a_partial_bar_drains_in_whole_points()
    {
        // Added before it joins the world, as an executable monster is built.
        var monster = new ExecutableMonster();
        Mgr.AddEntity(monster);
        monster.Init(CharacterData(EntityCamp.Npc, EntityType.Monster), null);
        monster.Property.SetProperty("maxExecutePoint", 100);
        var execute = monster.GetComponent<ExecuteComponent>()!;
        Mgr.Start();
        monster.State.ForceSetState(RoleState.Dash); // Dash -> Kneel is allowed, Ult -> Kneel is not
        monster.State.ForceSetState(RoleState.Ult);
        // Fills the bar while the monster is in Ult. The kneel is refused, and the change flag
        // stays up so that a later step tries again.
        execute.point = 100;
        Mgr.Update(0.05f);
        Assert.Equal(RoleState.Ult, monster.GetState());
        Assert.True(execute.isDataChanged);
        monster.State.ForceSetState(RoleState.Idle);
        // Idle allows the kneel, so the pending change is finally used: the flag drops and the
        // monster is listed as ready to be executed.
        Mgr.Update(0.05f);
        Assert.Equal(RoleState.Kneel, monster.GetState());
        Assert.False(execute.isDataChanged);
        Assert.Contains(monster, ExecuteMgr.Instance.executeMonsters);

        monster.State.ForceSetState(RoleState.Idle);
        Mgr.Update(0.05f); // leaving the kneel resets the bar
        Assert.Equal(0, execute.point);
        execute.point = 50;
        Mgr.Update(0.05f); // 0.1 x 100 x 0.05 = 0.5 point: nothing
        Assert.Equal(50, execute.point);
        // A second half point is lost as well. If fractions were carried over, the two steps would
        // add up to a whole point and the bar would show 49.
        Mgr.Update(0.05f);
        Assert.Equal(50, execute.point);
        Config(BattleConfigNames.EXECUTE_RECOVER_SPEED, 0.5f);
        Mgr.Update(0.05f); // 2.5 -> 2
        Assert.Equal(48, execute.point);
    }

    /// <summary>
    /// Gives the monster its execute bar during its own set-up, after the base components.
    /// </summary>
    private sealed class ExecutableMonster : TestCharacter
    {
        public override void InitComponents()
        {
            base.InitComponents();
            AddComponent<ExecuteComponent>();
        }
    }

    [Fact]
    public void Shoot_magazine_is_restored_from_the_save()
    {
        var data = CharacterData(type: EntityType.Pet);
        // Has to be set before the spawn, which fills the magazine from it when no save is given.
        // With a save, the stored 2 wins over the 6.
        data.GetGameData("properties")!.Set("magazine", 6.0);
        var save = new GameData();
        save.Set("bulletCount", 2L);
        var pet = Spawn<Shooter>(data, save);
        Assert.Equal(2, pet.GetComponent<ShootComponent>()!.bulletCount);
        var fresh = Spawn<Shooter>(data);
        Assert.Equal(6, fresh.GetComponent<ShootComponent>()!.bulletCount);
    }

    [Fact]
    public void Reload_with_no_reload_time_finishes_on_its_first_step()
    {
        var data = CharacterData(type: EntityType.Pet);
        // Only the magazine size is set. Without a reload time the very first step is enough to
        // refill from 0 to 6, return to Idle and send the event once.
        data.GetGameData("properties")!.Set("magazine", 6.0);
        var pet = Spawn<Shooter>(data);
        var shoot = pet.GetComponent<ShootComponent>()!;
        shoot.bulletCount = 0;
        int over = 0;
        pet.OnEvent("ON_RELOAD_OVER", _ => over++);
        // Enters the state without a command, so finishing the reload is left to the battle step
        // alone.
        pet.State.ForceSetState(RoleState.Reload);
        Mgr.Start();
        Mgr.Update(0.05f);
        Assert.Equal(6, shoot.bulletCount);
        Assert.Equal(RoleState.Idle, pet.GetState());
        Assert.Equal(1, over);
    }

    private sealed class Shooter : TestCharacter
    {
        public override void InitComponents()
        {
            base.InitComponents();
            AddComponent<ShootComponent>();
        }
    }

    [Fact]
    public void Life_time_is_restored_and_runs_out_only_while_time_counts()
    {
        var data = CharacterData(type: EntityType.HeroPhantom);
        // The data holds the full life time and the save what remains of it. The percentage is
        // measured against the full value: 3.5 / 10 = 0.35.
        data.Set("lifeTime", 10.0);
        var save = new GameData();
        save.Set("lifeTime", 3.5);
        var phantom = Spawn<Phantom>(data, save);
        var life = phantom.GetComponent<LifeTimeComponent>()!;
        Assert.Equal(3.5f, life.lifeTime);
        Assert.Equal(0.35f, life.GetLifeTimePercent(), 1e-6f);

        // A single counted step of 0.05 would use this up, so surviving two steps shows that time
        // is not being counted yet. Once isCountTime is on, the next step ends the phantom.
        life.lifeTime = 0.05f;
        Mgr.Start();
        Mgr.Update(0.05f);
        Mgr.Update(0.05f);
        Assert.Equal(RoleState.Idle, phantom.GetState());
        Mgr.isCountTime = true;
        Mgr.Update(0.05f);
        Assert.Equal(RoleState.Dead, phantom.GetState());
    }

    private sealed class Phantom : TestCharacter
    {
        public override void InitComponents()
        {
            base.InitComponents();
            AddComponent<LifeTimeComponent>();
        }
    }

    [Fact]
    public void Aggro_falls_by_fifty_a_second_and_entries_at_zero_go()
    {
        var monster = SpawnCharacter(EntityCamp.Npc, EntityType.Monster);
        // At 50 a second, a step of 0.05 s takes 2.5 from each entry. Entry 1 therefore needs 12
        // steps: after 11 it still holds 2.5, and the twelfth brings it to 0 and removes it. Entry
        // 3 has by then lost 30 and stands at 70.
        monster.Aggro.aggroDict[1] = 30f;
        monster.Aggro.aggroDict[2] = 2.5f; // exactly 0 after one step of 0.05
        monster.Aggro.aggroDict[3] = 100f;
        Mgr.Start();
        Mgr.Update(0.05f);
        Assert.False(monster.Aggro.aggroDict.ContainsKey(2));
        for (int i = 0; i < 10; i++) Mgr.Update(0.05f); // 0.55 s in all
        Assert.True(monster.Aggro.aggroDict.ContainsKey(1));
        Mgr.Update(0.05f); // 0.6 s
        Assert.False(monster.Aggro.aggroDict.ContainsKey(1));
        Assert.Equal(70f, monster.Aggro.aggroDict[3], 1e-3f);
    }

    [Fact]
    public void Aggro_decays_on_the_unit_time()
    {
        var monster = SpawnCharacter(EntityCamp.Npc, EntityType.Monster);
        // Doubles the unit's own time: six steps of 0.05 s count as 0.6 s and take the whole 30.
        // At normal speed only 15 would be gone and the entry would remain.
        monster.timeScale = 2f;
        monster.Aggro.aggroDict[1] = 30f;
        Mgr.Start();
        for (int i = 0; i < 6; i++) Mgr.Update(0.05f);
        Assert.False(monster.Aggro.aggroDict.ContainsKey(1));
    }
}
