/*
 * Drives one timer system per test by calling Execute with chosen step lengths, with no battle
 * loop involved. States are forced with ForceSetState, since several clocks depend on the state
 * the unit is in. Where a limit must be met exactly, the steps are fractions such as 0.25 or 0.125
 * that floats hold without rounding.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.Ai;

/// <summary>The per-entity clocks: combo window, reload, dash energy, execute points, aggro decay and life time.</summary>
[Collection("Global")]
public class TimerSystemTests : AiTestBase
{
    /// <summary>
    /// Adds the components that the shoot, execute and life time systems are tested with; attack,
    /// dash and aggro are used without being added here.
    /// </summary>
    private sealed class TimerUnit : TestCharacter
    {
        public override void InitComponents()
        {
            base.InitComponents();
            AddComponent<ShootComponent>();
            AddComponent<ExecuteComponent>();
            AddComponent<LifeTimeComponent>();
        }
    }

    private TimerUnit Unit() => Spawn<TimerUnit>(CharacterData());

    [Fact]
    public void Combo_window_stands_still_while_pursuing_and_closes_at_the_limit()
    {
        TimerUnit unit = Unit();
        var system = new AttackSystem();
        unit.Attack.SetSkillList(new[] { "a1", "a2", "a3" });
        unit.Attack.currSkillIndex = 2;
        unit.Attack.StartComboInterval();
        unit.State.ForceSetState(RoleState.AttackPursue);
        // While the unit pursues, this step must leave the window at 0. If it counted, the first
        // idle step would already reach the limit.
        system.Execute(unit, 0.25f);
        Assert.Equal(0f, unit.Attack.comboInterval);
        unit.State.ForceSetState(RoleState.Idle);
        system.Execute(unit, 0.25f);
        Assert.True(unit.Attack.isInComboInterval);
        // Reaching the limit is enough to close the window, and closing it sends the combo back to
        // its first skill.
        system.Execute(unit, 0.25f); // 0.5 = ATTACK_COMBO_MAX_INTERVAL
        Assert.False(unit.Attack.isInComboInterval);
        Assert.Equal(0, unit.Attack.currSkillIndex);
    }

    /// <summary>
    /// With no skills the current id is an empty string, and with one skill the combo stays on it
    /// instead of running past the end.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Combo_lists_shorter_than_two_do_not_break_the_next_attack(int length)
    {
        TimerUnit unit = Unit();
        unit.Attack.SetSkillList(Enumerable.Range(0, length).Select(i => "a" + i).ToArray());
        unit.Attack.isAttackTarget = false;
        unit.Attack.NextSkillIndex();
        Assert.Equal(length == 0 ? "" : "a0", unit.Attack.GetCurrSkillId());
    }

    [Fact]
    public void Reload_with_no_reload_time_finishes_on_the_first_step()
    {
        TimerUnit unit = Unit();
        // The fraction is cut off, not rounded: a magazine of 6.9 refills 6 bullets.
        unit.Property.SetProperty("magazine", 6.9);
        unit.Property.SetProperty("reloadTime", 0);
        var shoot = unit.GetComponent<ShootComponent>()!;
        shoot.bulletCount = 0;
        unit.State.ForceSetState(RoleState.Reload);
        int over = 0;
        unit.OnEvent("ON_RELOAD_OVER", _ => over++);
        new ShootSystem().Execute(unit, 0.05f);
        Assert.Equal((6, 1, RoleState.Idle), (shoot.bulletCount, over, unit.GetState()));
    }

    [Fact]
    public void Dash_energy_refills_by_the_state_multiplier_and_never_passes_the_maximum()
    {
        TimerUnit unit = Unit();
        unit.Property.SetProperty("dashEnergySpeed", 1);
        var dash = unit.GetComponent<DashComponent>()!;
        var system = new DashSystem();
        // Starting empty, one second at speed 1 and multiplier 0.5 gives 0.5. The twenty further
        // seconds would add 10 at that rate, so the exact match with maxEnergy shows the cap.
        dash.energy = 0f;
        unit.State.ForceSetState(RoleState.Walk); // multiplier 0.5
        system.Execute(unit, 1f);
        Assert.Equal(0.5f, dash.energy, 4);
        for (int i = 0; i < 20; i++) system.Execute(unit, 1f);
        Assert.Equal((float)dash.maxEnergy, dash.energy);
    }

    [Fact]
    public void Execute_points_lose_only_whole_points_and_a_full_bar_kneels_once_per_change()
    {
        TimerUnit unit = Unit();
        unit.Property.SetProperty("maxExecutePoint", 100);
        var execute = unit.GetComponent<ExecuteComponent>()!;
        var system = new ExecuteSystem();
        execute.point = 50;
        system.Execute(unit, 0.05f); // 0.1 × 100 × 0.05 = 0.5 point: nothing
        Assert.Equal(50, execute.point);
        system.Execute(unit, 0.2f);  // 2 points
        Assert.Equal(48, execute.point);

        // A full bar makes the idle unit kneel, and the step clears isDataChanged. That flag is
        // what ties the kneel to a change of the points, not to each step with a full bar.
        execute.point = 100;
        unit.State.ForceSetState(RoleState.Idle);
        system.Execute(unit, 0.05f);
        Assert.Equal(RoleState.Kneel, unit.GetState());
        Assert.False(execute.isDataChanged);
    }

    [Fact]
    public void Aggro_of_thirty_is_gone_after_six_tenths_of_a_second()
    {
        TimerUnit unit = Unit();
        // Aggro falls by 50 a second per entry: after 0.5 s the 30 is down to 5, and the last 0.1
        // s brings it to 0, where the entry is removed instead of staying at 0. The 100 loses the
        // same 30 and ends at 70.
        unit.Aggro.aggroDict[7] = 30f;
        unit.Aggro.aggroDict[8] = 100f;
        var system = new AggroSystem();
        for (int i = 0; i < 4; i++) system.Execute(unit, 0.125f); // exactly 25 lost
        Assert.Equal(5f, unit.Aggro.aggroDict[7], 4);
        system.Execute(unit, 0.1f); // reaches exactly 0
        Assert.False(unit.Aggro.aggroDict.ContainsKey(7));
        Assert.Equal(70f, unit.Aggro.aggroDict[8], 3);
    }

    [Fact]
    public void Life_time_runs_out_only_while_the_battle_counts_time()
    {
        TimerUnit unit = Unit();
        var life = unit.GetComponent<LifeTimeComponent>()!;
        life.lifeTime = 0.05f;
        var system = new LifeTimeSystem();
        // With counting off even a step of 1 s leaves the 0.05 untouched. Once it is on, 0.1 s is
        // more than what is left and the unit dies.
        Mgr.isCountTime = false;
        system.Execute(unit, 1f);
        Assert.Equal(0.05f, life.lifeTime);
        Mgr.isCountTime = true;
        system.Execute(unit, 0.1f);
        Assert.Equal(RoleState.Dead, unit.GetState());
    }

    [Fact]
    public void A_trigger_that_is_over_is_removed_even_if_it_never_went_off()
    {
        // A trigger is no character, so it is registered and initialised by hand, with an empty
        // config.
        var trigger = new Trigger();
        Mgr.AddEntity(trigger);
        var data = new GameData();
        data.Set("entityType", (long)EntityType.Trigger);
        data.Set("config", new GameData());
        trigger.Init(data, null);
        // Ends the trigger before its first step, so it cannot have gone off. The listener is
        // attached before Execute, as ON_REMOVE is raised during that step.
        trigger.GetComponent<TriggerComponent>()!.ForceEnd();
        int removed = 0;
        trigger.OnEvent("ON_REMOVE", _ => removed++);
        new TriggerSystem().Execute(trigger, 0.05f);
        Assert.Equal(1, removed);
    }
}
