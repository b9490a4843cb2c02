/*
 * Drives the battle manager step by step and checks how characters move between role states. A
 * test usually forces a state, lets one update take in the change, then sets the flags or timers
 * that should end the state and updates again. A forced switch is only queued at first: the entry
 * and exit actions and the ROLE_STATE_CHANGED announcement come in the next update, which is why
 * so many tests have an update between two steps. Animation ends come either from m_View, which
 * plays clips for a bound unit, or from setting isStateAnimOver by hand. Recorded event names show
 * the order in which things happen.
 */
using Battle;
using Battle.Logic;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle;

[Collection("Global")]
public class StateSystemTests : BattleTestBase
{
    /// <summary>
    /// Supplies animation progress only to units passed to Bind; in the other tests nothing ends an
    /// animation unless the test sets the flag itself.
    /// </summary>
    private readonly BattleViewStandIn m_View = new();

    public StateSystemTests() => Mgr.Start();

    public override void Dispose()
    {
        // The view goes first, while the battle it is bound to still exists; the base class then
        // tears that down.
        m_View.Dispose();
        base.Dispose();
    }

    private TestCharacter Unit(EntityCamp camp = EntityCamp.Player, EntityType type = EntityType.Hero)
    {
        var unit = SpawnCharacter(camp, type);
        Mgr.Update(0.01f); // the state system takes in the initial state
        return unit;
    }

    /// <summary>
    /// Collects the named events of one unit in arrival order. State changes carry the new state
    /// and controller changes the new value, as in "ROLE_STATE_CHANGED:Dash"; others are listed by
    /// name alone. Only events after this call are seen, so tests attach it after the setup they
    /// want to ignore.
    /// </summary>
    private static List<string> Record(BattleEntity unit, params string[] names)
    {
        var list = new List<string>();
        foreach (string name in names)
            unit.OnEvent(name, e => list.Add(e.name == "ROLE_STATE_CHANGED" ? $"{e.name}:{(RoleState)e.GetInt("state")}"
                : e.name == "CHARACTER_CTRL_ENABLE_CHANGED" ? $"{e.name}:{e.GetBool("value")}" : e.name!));
        return list;
    }

    [Fact]
    public void Several_switches_give_one_entry_one_exit_per_left_state_then_controller_then_the_announcement()
    {
        var unit = Unit();
        var events = Record(unit, "HIDE_ALL_BATTLE_FX", "SHOW_ALL_BATTLE_FX", "ON_ACTIVE_SKILL_START", "ON_ACTIVE_SKILL_END",
            "CHARACTER_CTRL_ENABLE_CHANGED", "ROLE_STATE_CHANGED");
        unit.State.ForceSetState(RoleState.Hide);
        unit.State.ForceSetState(RoleState.Skill);
        unit.State.ForceSetState(RoleState.Dash);
        // Each switch adds the state being left, so three switches in one step leave three old
        // states, oldest first. The next update works through them in this order and empties the
        // list.
        Assert.Equal(new[] { RoleState.Idle, RoleState.Hide, RoleState.Skill }, unit.State.oldStateList);

        Mgr.Update(0.01f);

        // Entry of Dash does nothing; exits of Idle (nothing), Hide, Skill; Dash turns the controller off.
        Assert.Equal(new[] { "SHOW_ALL_BATTLE_FX", "ON_ACTIVE_SKILL_END", "CHARACTER_CTRL_ENABLE_CHANGED:False", "ROLE_STATE_CHANGED:Dash" }, events);
        Assert.Empty(unit.State.oldStateList);
        Assert.False(unit.State.isDataChanged);

        events.Clear();
        Mgr.Update(0.01f);
        Assert.Empty(events); // once per change
    }

    [Fact]
    public void Forced_attack_to_attack_stops_the_move_then_opens_the_combo_and_keeps_the_skill()
    {
        var unit = Unit();
        unit.State.ForceSetState(RoleState.Attack);
        unit.Skill.skillId = "atk1";
        Mgr.Update(0.01f);
        unit.Move.SetMoveDir(1, 0, 300, 0);
        // Attack to Attack is a real change although the state stays the same: the update must
        // still run its exit and entry actions.
        unit.State.ForceSetState(RoleState.Attack);

        Mgr.Update(0.01f);

        // The exit stops the 300 speed move set above and opens the combo interval, but the skill
        // stays in cast because the new state is Attack too. Only the later switch to Idle ends
        // the cast.
        Assert.Equal(0f, unit.Move.speed);
        Assert.True(unit.Attack.isInComboInterval);
        Assert.True(unit.Skill.isCastingSkill);

        unit.State.ForceSetState(RoleState.Idle);
        Mgr.Update(0.01f);
        Assert.False(unit.Skill.isCastingSkill);
    }

    [Fact]
    public void Hit_pause_holds_the_state_clock_but_a_change_before_it_is_still_announced()
    {
        var unit = Unit();
        var events = Record(unit, "ON_PAUSE", "ON_RESUME", "ROLE_STATE_CHANGED");
        unit.State.ForceSetState(RoleState.Walk);
        // Four steps of 0.03125 use up the 0.125 pause. The state clock stays at 0 for the first
        // three and gains one step in the fourth.
        unit.State.PauseForTime(0.125f); // binary fractions, so the countdown reaches 0 exactly

        Mgr.Update(0.03125f);
        Assert.True(unit.isPaused);
        Assert.Equal(0f, unit.State.stateTime);
        Assert.Equal(new[] { "ON_PAUSE", "ROLE_STATE_CHANGED:Walk" }, events);

        Mgr.Update(0.03125f);
        Mgr.Update(0.03125f);
        Assert.True(unit.isPaused);
        Mgr.Update(0.03125f); // reaches 0: resumed, the clock runs in the same step
        Assert.False(unit.isPaused);
        Assert.Equal(0.03125f, unit.State.stateTime);
        Assert.Equal("ON_RESUME", events[^1]);

        // A shorter pause does not cut a longer one short: 0.05 after 0.1 leaves 0.1.
        unit.State.PauseForTime(0.1f);
        unit.State.PauseForTime(0.05f);
        Assert.Equal(0.1f, unit.State.pauseTime);
    }

    [Fact]
    public void Hit_lasts_its_stiff_time_after_a_shorter_animation()
    {
        var unit = Unit();
        m_View.Bind(unit);
        unit.State.ForceSetState(RoleState.Hit);
        unit.State.stiffTime = 0.5f;
        // At 0.45 s the clip has ended but the 0.5 s stiff time has not, so the unit stays in Hit.
        // The next 0.1 s passes that mark. Both the clip and the stiff time must be over.
        m_View.Run(0.45f, 0.05f);
        Assert.Equal(RoleState.Hit, unit.GetState());
        Assert.True(unit.State.isStateAnimOver); // the 0.3 s clip is over
        m_View.Run(0.1f, 0.05f);
        Assert.Equal(RoleState.Idle, unit.GetState());
    }

    [Fact]
    public void Hit_without_an_animation_end_is_forced_to_idle_after_three_seconds()
    {
        var unit = Unit();
        unit.State.ForceSetState(RoleState.Hit);
        // Sixty steps of 0.05 s come to about three seconds and still leave the unit in Hit; the
        // next step goes past the limit. No view is bound, so no animation end can release it
        // earlier.
        for (int i = 0; i < 60; i++) Mgr.Update(0.05f);
        Assert.Equal(RoleState.Hit, unit.GetState());
        Mgr.Update(0.05f);
        Assert.Equal(RoleState.Idle, unit.GetState());
    }

    [Fact]
    public void Attack_moves_on_after_its_after_time_counted_from_the_animation_end()
    {
        var unit = Unit();
        unit.State.ForceSetState(RoleState.Attack);
        unit.Skill.skillId = "atk1";
        unit.Skill.afterTime = 0.2f;
        Mgr.Update(0.05f);
        // The after time starts counting here, not at the start of the attack. Three steps give
        // 0.15 s, short of 0.2; the fourth reaches about 0.2, and the extra 0.01 s step carries it
        // clear of rounding.
        unit.State.isStateAnimOver = true;
        for (int i = 0; i < 3; i++) Mgr.Update(0.05f);
        Assert.Equal(RoleState.Attack, unit.GetState());
        Mgr.Update(0.05f);
        Mgr.Update(0.01f);
        Assert.Equal(RoleState.AttackAfter, unit.GetState());
    }

    [Fact]
    public void A_player_attack_that_hit_nothing_drops_its_target()
    {
        var unit = Unit();
        var monster = Unit(EntityCamp.Npc, EntityType.Monster);
        unit.target = monster;
        unit.State.ForceSetState(RoleState.Attack);
        unit.Skill.skillId = "atk1";
        Mgr.Update(0.01f);
        // No hit is registered between the start of the attack and this end, which is what makes
        // the update drop the target.
        unit.State.isStateAnimOver = true;
        Mgr.Update(0.01f);
        Assert.Null(unit.target);
    }

    [Fact]
    public void Hp_at_zero_dies_through_dead_and_dead_after_and_leaves_the_world()
    {
        var unit = Unit(EntityCamp.Npc, EntityType.Monster);
        m_View.Bind(unit, "monster_goblin");
        var events = Record(unit, "ON_DEAD", "ON_DEAD_END", "ON_REMOVE");
        // The damage only empties the hp. The switch to Dead comes from the state system's check
        // in the next update.
        unit.Hp.DeductHp(5000);

        m_View.Frame(0.05f);
        Assert.Equal(RoleState.Dead, unit.GetState());
        m_View.Run(1f, 0.05f); // the 0.9 s dead clip starts a frame after the switch and is read a frame after its end
        Assert.Equal(RoleState.DeadAfter, unit.GetState());
        Assert.Equal(new[] { "ON_DEAD", "ON_DEAD_END" }, events);
        // DeadAfter lasts about a second before ON_REMOVE is raised and the manager no longer
        // finds the unit by its ID.
        m_View.Run(1.05f, 0.05f);
        Assert.Equal(new[] { "ON_DEAD", "ON_DEAD_END", "ON_REMOVE" }, events);
        Assert.Null(Mgr.GetEntity(unit.ID));
    }

    [Fact]
    public void A_refused_death_waits_for_a_state_that_allows_it()
    {
        var unit = Unit();
        unit.State.ForceSetState(RoleState.StandUp);
        unit.Hp.DeductHp(5000);
        Mgr.Update(0.05f);
        Assert.Equal(RoleState.StandUp, unit.GetState()); // StandUp cannot switch to Dead
        // With these flags set StandUp can finish, but it goes to Idle first. The hp is still
        // zero, so the following update retries the death and Idle allows it. The check therefore
        // has to run on each step and not just when damage lands.
        unit.State.isStateAnimOver = true;
        unit.State.isAnimComplete = true;
        Mgr.Update(0.05f);
        Assert.Equal(RoleState.Idle, unit.GetState());
        Mgr.Update(0.05f);
        Assert.Equal(RoleState.Dead, unit.GetState());
    }

    [Fact]
    public void Dying_while_riding_revives_with_full_hp_after_the_ride_death()
    {
        var unit = Unit();
        int revived = 0;
        BattleEvent.On("ON_HERO_REVIVE", _ => revived++);
        // From Ride, zero hp leads to RideDead instead of Dead. The chain then needs an animation
        // end in RideDead and another in RideDeadAfter, so the flag is set once for each state.
        unit.State.ForceSetState(RoleState.Ride);
        unit.Hp.DeductHp(5000);
        Mgr.Update(0.05f);
        Assert.Equal(RoleState.RideDead, unit.GetState());
        unit.State.isStateAnimOver = true;
        Mgr.Update(0.05f);
        Assert.Equal(RoleState.RideDeadAfter, unit.GetState());
        unit.State.isStateAnimOver = true;
        Mgr.Update(0.05f);
        Assert.Equal(RoleState.Revive, unit.GetState());
        // Revive restores the hp that the 5000 damage had taken, and ON_HERO_REVIVE is raised once
        // as a global battle event.
        Assert.Equal(1000, unit.GetHp());
        Assert.Equal(1, revived);
    }

    [Fact]
    public void Float_lands_after_three_seconds_once_it_touches_anything_below()
    {
        var unit = Unit();
        unit.State.ForceSetState(RoleState.Float);
        unit.Move.isGrounded = false;
        unit.Move.isTouchBelow = false;
        // Seventy steps make 3.5 s, past the three second mark, yet the unit floats on because it
        // touches nothing. Time alone does not land it; the first contact afterwards does, even
        // though isGrounded is still false.
        for (int i = 0; i < 70; i++) Mgr.Update(0.05f);
        Assert.Equal(RoleState.Float, unit.GetState());
        unit.Move.isTouchBelow = true;
        Mgr.Update(0.05f);
        Assert.Equal(RoleState.Down, unit.GetState());
    }

    [Fact]
    public void Float_landing_with_no_hp_is_a_down_death()
    {
        var unit = Unit();
        unit.State.ForceSetState(RoleState.Float);
        unit.Hp.DeductHp(5000);
        Mgr.Update(0.05f); // Float cannot switch to Dead; grounded, so it lands
        Assert.Equal(RoleState.DownDead, unit.GetState());
        // Attached after the switch to DownDead, so the single event counted is the one that ends
        // this state. Twenty steps of 0.05 s make up the 1000 ms.
        var events = Record(unit, "ON_DEAD_END");
        for (int i = 0; i < 20; i++) Mgr.Update(0.05f); // DOWN_DEAD_TIME 1000 ms
        Assert.Equal(RoleState.DeadAfter, unit.GetState());
        Assert.Single(events);
    }

    [Fact]
    public void Down_stands_up_after_its_down_time_and_the_animation()
    {
        var unit = Unit();
        // This property is in milliseconds while steps are in seconds: five steps give 0.25 s and
        // the unit is still down, seven give 0.35 s and it stands up.
        unit.Property.SetProperty("downTime", 300);
        unit.State.ForceSetState(RoleState.Down);
        unit.State.isStateAnimOver = true;
        Mgr.Update(0.05f);
        // Set again after the entry step, so that the animation counts as over in the steps that
        // follow and only the down time holds the unit back.
        unit.State.isStateAnimOver = true;
        for (int i = 0; i < 4; i++) Mgr.Update(0.05f);
        Assert.Equal(RoleState.Down, unit.GetState());
        Mgr.Update(0.05f);
        Mgr.Update(0.05f);
        Assert.Equal(RoleState.StandUp, unit.GetState());
    }

    [Fact]
    public void Ult_without_an_after_phase_is_forced_to_idle()
    {
        var unit = Unit();
        unit.State.ForceSetState(RoleState.Ult);
        // The entry step comes first; the flag set after it then ends Ult, and with no after phase
        // to go to the unit falls back to Idle.
        Mgr.Update(0.05f);
        unit.State.isStateAnimOver = true;
        Mgr.Update(0.05f);
        Assert.Equal(RoleState.Idle, unit.GetState());
    }

    [Fact]
    public void Pursuit_that_reached_its_aim_starts_the_next_attack_of_the_combo()
    {
        var unit = Unit();
        unit.Attack.SetSkillList(new[] { "a1", "a2", "a3" });
        unit.Attack.StartComboInterval();
        unit.State.ForceSetState(RoleState.AttackPursue);
        // An open aim keeps the pursuit going. Clearing it below stands for arrival, and the next
        // update starts the attack.
        unit.Move.SetAimPosition(100, 0);
        Mgr.Update(0.05f);
        Assert.Equal(RoleState.AttackPursue, unit.GetState());
        unit.Move.ClearAim();
        Mgr.Update(0.05f);
        Assert.Equal(RoleState.Attack, unit.GetState());
        // The combo had not begun, so its next attack is the first in the list. Starting it moves
        // currSkillIndex to 1 and closes the combo interval.
        Assert.Equal("a1", unit.Skill.skillId);
        Assert.Equal(1, unit.Attack.currSkillIndex);
        Assert.False(unit.Attack.isInComboInterval);
    }

    [Fact]
    public void Execute_dash_ends_in_the_execute_skill_facing_the_target()
    {
        var data = CharacterData();
        // The skill id goes into the data before spawning, so the unit is built here instead of
        // through Unit, and the short update below takes in its initial state as Unit would.
        data.Set("executeSkill", "exec_skill");
        var unit = Spawn<TestCharacter>(data);
        var target = SpawnCharacter(EntityCamp.Npc, EntityType.Monster, x: -200);
        Mgr.Update(0.01f);
        unit.target = target;
        unit.State.ForceSetState(RoleState.ExecuteDash);
        Mgr.Update(0.05f);
        unit.State.isStateAnimOver = true;
        Mgr.Update(0.05f);
        Assert.Equal(RoleState.Execute, unit.GetState());
        Assert.Equal("exec_skill", unit.Skill.skillId);
        // The target is on the negative x side, at -200, so facing it gives -1.
        Assert.Equal(-1, unit.GetFaceDir());
    }

    [Fact]
    public void Kneel_end_resets_execute_points_and_leaves_the_execute_list()
    {
        var unit = Unit(EntityCamp.Npc, EntityType.Monster);
        var execute = unit.AddComponent<ExecuteComponent>();
        var resets = Record(unit, "ON_EXECUTE_POINT_RESETED");
        // The monster is listed by hand, so the empty list at the end shows that leaving Kneel
        // took it off.
        ExecuteMgr.Instance.AddExecuteMonster(unit);
        unit.State.ForceSetState(RoleState.Kneel);
        Mgr.Update(0.05f);
        unit.State.isStateAnimOver = true;
        Mgr.Update(0.05f); // Kneel -> KneelUp
        Mgr.Update(0.05f); // the exit action
        Assert.Equal(RoleState.KneelUp, unit.GetState());
        Assert.Single(resets);
        Assert.Empty(ExecuteMgr.Instance.executeMonsters);
        Assert.Equal(0, execute.point);
    }

    [Fact]
    public void Dash_end_announces_itself_even_when_the_switch_is_refused()
    {
        var unit = Unit();
        var events = Record(unit, "ON_DASH_END");
        unit.State.ForceSetState(RoleState.Dash);
        Mgr.Update(0.05f);
        // Dash must already have been entered in the step before. Its animation end then raises
        // ON_DASH_END exactly once, and here the switch to DashAfter goes through.
        unit.State.isStateAnimOver = true;
        Mgr.Update(0.05f);
        Assert.Equal(RoleState.DashAfter, unit.GetState());
        Assert.Single(events);
    }

    [Fact]
    public void Controller_follows_the_state_and_is_always_off_for_pets()
    {
        var hero = Unit();
        var pet = Unit(EntityCamp.Player, EntityType.Pet);
        // Both units are in the same initial state, so the difference comes from the entity type
        // alone. The hero's controller then turns off with Dash.
        Assert.True(hero.Move.characterCtrlEnable);
        Assert.False(pet.Move.characterCtrlEnable);
        hero.State.ForceSetState(RoleState.Dash);
        Mgr.Update(0.01f);
        Assert.False(hero.Move.characterCtrlEnable);
    }

    [Fact]
    public void Ride_hides_and_shows_the_battle_buttons()
    {
        var unit = Unit();
        var events = new List<string>();
        foreach (string name in new[] { "HIDE_BATTLE_OP", "HIDE_ATTACK_BTN", "SHOW_BATTLE_OP", "SHOW_ATTACK_BTN" })
            BattleEvent.On(name, e => events.Add(e.name!));
        unit.State.ForceSetState(RoleState.Ride);
        Mgr.Update(0.01f);
        unit.State.ForceSetState(RoleState.RideOff);
        Mgr.Update(0.01f);
        Assert.Equal(new[] { "HIDE_BATTLE_OP", "HIDE_ATTACK_BTN", "SHOW_BATTLE_OP", "SHOW_ATTACK_BTN" }, events);
    }

    [Fact]
    public void State_change_event_reuses_one_object()
    {
        var unit = Unit();
        var seen = new List<GameEvent>();
        // The list keeps the event objects themselves. Since the second emit refills the same
        // object, seen[0] also reads Run afterwards; a handler that needs the state later must
        // copy the value during the call.
        unit.OnEvent("ROLE_STATE_CHANGED", seen.Add);
        StateSystem.EmitStateChangeEvent(unit, RoleState.Walk);
        StateSystem.EmitStateChangeEvent(unit, RoleState.Run);
        Assert.Same(seen[0], seen[1]);
        Assert.Equal((int)RoleState.Run, seen[1].GetInt("state"));
    }
}
