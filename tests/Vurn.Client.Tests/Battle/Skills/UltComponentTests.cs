/*
 * Follows an ultimate through its states: Accumulating gathers energy and runs the cooldown,
 * Casting begins with OnUltStart, and OnUltEnd leads either back to Accumulating or, if the row
 * has a duration, into Lasting first. Helpers write the config row and spawn a unit that carries
 * its id, after which tests drive the component directly or through the manager's Update. Casting
 * slows the shared battle clock, so a test that leaves a cast open ends bullet time itself. Events
 * are watched on the unit, on the battle bus or on the global bus, depending on where they are
 * raised.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Buffs;

namespace Vurn.Client.Tests.Battle.Skills;

[Collection("Global")]
public class UltComponentTests : CombatTestBase
{
    /// <summary>
    /// The row has to be written before the spawn, because the component reads it during init.
    /// Duration and cd are left out of the row unless given, so that the defaults for missing cells
    /// are exercised too.
    /// </summary>
    private BuffCarrier UnitWithUlt(string type = "attack", float duration = 0, string tags = "", int maxEnergy = 100,
        GameData? saveData = null, string effects = "ult_a|ult_b", object? cd = null)
    {
        var cells = new List<(string, object)> { ("type", type), ("maxEnergy", maxEnergy), ("tags", tags), ("anim", "ultimate"), ("effects", effects) };
        if (duration > 0) cells.Add(("duration", duration));
        if (cd is not null) cells.Add(("cd", cd));
        UltRow("ult", cells.ToArray());
        var data = CharacterData();
        data.Set("ultSkillId", "ult");
        return SpawnCarrier(data, saveData);
    }

    /// <summary>
    /// Records events raised on this one unit, in order; those sent over GlobalEvent or BattleEvent
    /// need their own listeners.
    /// </summary>
    private List<string> Record(BattleEntity unit, params string[] names)
    {
        var list = new List<string>();
        foreach (string name in names) unit.OnEvent(name, e => list.Add(e.name!));
        return list;
    }

    [Fact]
    public void Init_reads_the_row_and_announces_the_ult()
    {
        var inits = new List<(long, string?)>();
        // The announcement is raised while the unit spawns, so the listener must be in place
        // before UnitWithUlt is called.
        BattleEvent.On("ON_ULT_SKILL_INIT", e => inits.Add((e.GetLong("entityId"), e.GetString("ultSkillId"))));
        var unit = UnitWithUlt(cd: 8);
        UltComponent ult = unit.Ult;
        Assert.Equal(("ult", 100f, 8f, UltState.Accumulating), (ult.skillId, ult.maxEnergy, ult.cdTime, ult.state));
        Assert.IsType<UltSkillAttack>(ult.ultSkill);
        Assert.Equal(new[] { "ult_a", "ult_b" }, ult.effectList);
        Assert.Equal(new[] { ((long)unit.ID, (string?)"ult") }, inits);
        Assert.True(ult.HasUlt());
    }

    [Fact]
    public void A_row_without_cd_cools_down_for_5_seconds()
    {
        Assert.Equal(5f, UnitWithUlt().Ult.cdTime);
    }

    [Fact]
    public void A_unit_without_an_ult_has_maximum_0_and_refuses_to_start_one()
    {
        var full = 0;
        GlobalEvent.On("ON_ULT_ENERGY_FULL", e => full++);
        var unit = SpawnCarrier();
        Assert.Equal(0f, unit.Ult.maxEnergy);
        Assert.Equal(1, full); // the energy written at init already counts as full
        // With a maximum of 0, any energy written is at or above it, so the full event fires
        // again. Full energy alone therefore must not allow a cast; HasUlt is false here.
        unit.Ult.energy = 3;
        Assert.Equal(2, full);
        Assert.False(unit.Ult.HasUlt());
        Assert.False(unit.Ult.CanStartUlt());
    }

    [Fact]
    public void A_hero_with_no_ult_stays_out_of_the_ult_state_when_told_to_cast()
    {
        var unit = SpawnCarrier();
        Mgr.Start();
        Mgr.Update(0.05f);
        // The command is sent to a running battle and given two updates to take effect, so a late
        // state change would be caught as well.
        unit.SendCommand(CommandType.CastUlt, null);
        Mgr.Update(0.05f);
        Mgr.Update(0.05f);
        Assert.NotEqual(RoleState.Ult, unit.GetState());
        Assert.Equal(UltState.Accumulating, unit.Ult.state);
    }

    /// <summary>
    /// With a multiplier of 50, 3 becomes 4.5 and rounds to 4, while 5 becomes 7.5 and rounds to 8.
    /// Rounding happens only when a positive multiplier applies, which is why 2.5 survives in the
    /// last two cases.
    /// </summary>
    [Theory]
    [InlineData(50, 3f, 4f)]      // 4.5 goes to the even neighbour
    [InlineData(50, 5f, 8f)]      // 7.5 likewise
    [InlineData(0, 2.5f, 2.5f)]   // fractions kept without a multiplier
    [InlineData(-20, 2.5f, 2.5f)] // a negative multiplier is ignored
    public void The_energy_multiplier_rounds_half_to_even(int multi, float value, float expected)
    {
        var unit = UnitWithUlt();
        unit.Property.SetProperty("ultEnergyMulti", multi);
        unit.Ult.AddEnergy(value, false);
        Assert.Equal(expected, unit.Ult.energy);
    }

    [Fact]
    public void Energy_stops_at_the_maximum_and_the_full_event_fires()
    {
        var unit = UnitWithUlt();
        var full = 0;
        GlobalEvent.On("ON_ULT_ENERGY_FULL", e => full++);
        var changed = Record(unit, "ON_ULT_ENERGY_CHANGED");
        // The gains go 0 to 95, 95 to 100 (cut from 105), then 100 to 100. The last one changes
        // nothing and raises no change event, hence the count of 2 below.
        unit.Ult.AddEnergy(95, false);
        Assert.Equal(0, full);
        unit.Ult.AddEnergy(10, false);
        Assert.Equal(100f, unit.Ult.energy);
        Assert.Equal(1, full);
        unit.Ult.AddEnergy(10, false);
        Assert.Equal(2, changed.Count);
        Assert.True(unit.Ult.IsEnergyFull());
    }

    [Fact]
    public void Energy_reduce_tags_lower_the_maximum_and_the_percent_may_pass_1()
    {
        var unit = UnitWithUlt(tags: "fire|ice");
        unit.Ult.AddEnergy(90, false);
        // Each tag in the row names its own property, and the reductions add up: 100 - 10 - 15 =
        // 75. Energy already gathered is not trimmed to the new maximum, so the percent is 90 / 75
        // = 1.2.
        unit.Property.SetProperty("fireEnergyReduce", 10);
        unit.Property.SetProperty("iceEnergyReduce", 15);
        Assert.Equal(75f, unit.Ult.maxEnergy);
        Assert.Equal(90f, unit.Ult.energy);
        Assert.Equal(1.2f, unit.Ult.GetEnergyPercent(), 4);
    }

    [Fact]
    public void Energy_percent_gains_apply_the_multiplier_unless_fixed()
    {
        var unit = UnitWithUlt();
        unit.Property.SetProperty("ultEnergyMulti", 50);
        // 5 percent of the maximum 100 is 5, which the multiplier raises to 7.5 and rounding to 8.
        // The fixed gain skips the multiplier and adds exactly 5, giving 13.
        unit.Ult.AddEnergyPercent(5, false);
        Assert.Equal(8f, unit.Ult.energy);
        unit.Ult.AddEnergyPercent(5, true);
        Assert.Equal(13f, unit.Ult.energy);
    }

    [Fact]
    public void Energy_is_gained_in_casting_only_by_force_and_only_without_a_duration()
    {
        var plain = UnitWithUlt();
        // Casting refuses an ordinary gain and a percent gain, even a fixed one; only AddEnergy
        // with its second argument true gets through.
        plain.Ult.OnUltStart();
        plain.Ult.AddEnergy(10, false);
        plain.Ult.AddEnergyPercent(10, true);
        Assert.Equal(0f, plain.Ult.energy);
        plain.Ult.AddEnergy(10, true);
        Assert.Equal(10f, plain.Ult.energy);
        // This cast is never ended, so the slowed clock must be restored before the second unit
        // starts its own.
        Mgr.EndBulletTime();

        var lasting = UnitWithUlt(duration: 3);
        lasting.Ult.OnUltStart();
        lasting.Ult.AddEnergy(10, true);
        Assert.Equal(0f, lasting.Ult.energy);
        // The ult has a duration, so this moves it to Lasting and not to Accumulating; forced
        // energy is refused there as well.
        lasting.Ult.OnUltEnd();
        lasting.Ult.AddEnergy(10, true);
        Assert.Equal(0f, lasting.Ult.energy);
    }

    [Fact]
    public void Energy_over_time_and_the_cooldown_run_while_accumulating()
    {
        var unit = UnitWithUlt();
        unit.Property.SetProperty("ultEnergyIncrease", 10);
        unit.Ult.ResetCD();
        Mgr.Start();
        // 20 updates of 0.05 make one second: energy rises by 10, and the default cooldown of 5
        // falls to 4, which is 4 / 5 = 0.8.
        for (int i = 0; i < 20; i++) Mgr.Update(0.05f);
        Assert.Equal(10f, unit.Ult.energy, 3);
        Assert.Equal(4f, unit.Ult.cd, 3);
        Assert.Equal(0.8f, unit.Ult.GetCDPercent(), 3);
    }

    [Fact]
    public void The_energy_is_saved_and_restored()
    {
        var unit = UnitWithUlt();
        unit.Ult.AddEnergy(42, false);
        // GetData writes the energy into the passed record, and the second unit receives that
        // record at spawn, so the value makes a full round trip.
        GameData save = unit.GetData(new GameData());
        Assert.Equal(42f, save.GetFloat("ultEnergy"));
        var resumed = UnitWithUlt(saveData: save);
        Assert.Equal(42f, resumed.Ult.energy);
    }

    [Fact]
    public void A_cast_without_duration_empties_the_energy_and_restarts_the_cooldown_when_it_ends()
    {
        var unit = UnitWithUlt();
        var casts = new List<string?>();
        // The cast is announced twice under one name: globally with the clip to play, and on the
        // unit itself, where Record picks it up.
        GlobalEvent.On("ON_CAST_ULT_SKILL", e => casts.Add(e.GetString("anim")));
        var events = Record(unit, "ON_CAST_ULT_SKILL", "ON_ULT_SKILL_START", "ON_ULT_SKILL_END", "ON_ULT_SKILL_LAST_END");
        unit.Ult.AddEnergy(100, false);
        Assert.True(unit.Ult.CanStartUlt());
        unit.Ult.OnUltStart();
        Assert.Equal((UltState.Casting, 0f), (unit.Ult.state, unit.Ult.energy));
        Assert.Equal(0.1f, Mgr.timeScale);
        unit.Ult.OnUltEnd();
        Assert.Equal((UltState.Accumulating, 5f), (unit.Ult.state, unit.Ult.cd));
        Assert.Equal(1f, Mgr.timeScale);
        // ON_ULT_SKILL_LAST_END is recorded but must be absent, since an ult without a duration
        // has no lasting phase to end.
        Assert.Equal(new[] { "ON_CAST_ULT_SKILL", "ON_ULT_SKILL_START", "ON_ULT_SKILL_END" }, events);
        Assert.Equal(new[] { (string?)"ultimate" }, casts);
        Assert.False(unit.Ult.CanStartUlt());
    }

    [Fact]
    public void A_lasting_ult_runs_down_only_while_the_battle_counts_time()
    {
        var unit = UnitWithUlt(duration: 2, tags: "fire");
        // The tag's property is a percentage: 2 seconds plus 50 percent gives 3.
        unit.Property.SetProperty("fireUltDuration", 50);
        unit.Ult.OnUltStart();
        unit.Ult.OnUltEnd();
        Assert.Equal((UltState.Lasting, 3f, 3f), (unit.Ult.state, unit.Ult.totalDuration, unit.Ult.duration));

        Mgr.Start();
        // The manager is running but isCountTime is not yet set, so a whole second passes without
        // touching the duration.
        Mgr.Update(1f);
        Assert.Equal(3f, unit.Ult.duration);
        Mgr.isCountTime = true;
        Mgr.Update(1f);
        Assert.Equal(2f, unit.Ult.duration, 3);

        // Added time lengthens what remains, not the total, so the percent is capped at 1.
        unit.Ult.AddDuration(3);
        // 2 seconds left plus 3 is 5, while the total stays 3; 5 / 3 would be above 1, so the
        // percent is capped.
        Assert.Equal(5f, unit.Ult.duration, 3);
        Assert.Equal(3f, unit.Ult.totalDuration);
        Assert.Equal(1f, unit.Ult.GetDurationPercent());

        // Energy is written directly, because AddEnergy refuses it in this phase; the leftover 30
        // shows that the end of the phase empties it. The loop runs 5.5 seconds, enough to use up
        // the remaining 5 and still leave most of the new cooldown.
        unit.Ult.energy = 30;
        for (int i = 0; i < 110; i++) Mgr.Update(0.05f);
        Assert.Equal((UltState.Accumulating, 0f), (unit.Ult.state, unit.Ult.energy));
        Assert.True(unit.Ult.cd > 4.5f);
    }

    [Fact]
    public void A_revive_cuts_the_lasting_phase()
    {
        var unit = UnitWithUlt(duration: 5);
        unit.Ult.OnUltStart();
        unit.Ult.OnUltEnd();
        // The revive takes the remaining time to 0; the move back to Accumulating is checked after
        // an update with battle time counting.
        unit.EmitEvent("ON_REVIVE");
        Assert.Equal(0f, unit.Ult.duration);
        Assert.Equal(0f, unit.Ult.GetDurationPercent());
        Mgr.Start();
        Mgr.isCountTime = true;
        Mgr.Update(0.05f);
        Assert.Equal(UltState.Accumulating, unit.Ult.state);
    }

    [Fact]
    public void Ult_effects_cycle_through_the_list_and_restart_on_the_next_cast()
    {
        var unit = UnitWithUlt();
        var fired = new List<string?>();
        unit.OnEvent("SKILL_EFFECT", e => fired.Add(e.GetString("effectId")));
        unit.Ult.OnUltStart();
        // Null and an empty id both mean "take the next from the list", which wraps: a, b, a. The
        // next cast starts at a again, and an explicit id is fired as given.
        for (int i = 0; i < 3; i++) unit.Ult.OnSkillEffect(null);
        unit.Ult.OnUltEnd();
        unit.Ult.OnUltStart();
        unit.Ult.OnSkillEffect("");
        unit.Ult.OnSkillEffect("named");
        Assert.Equal(new[] { "ult_a", "ult_b", "ult_a", "ult_a", "named" }, fired);
        Mgr.EndBulletTime();
    }

    [Fact]
    public void An_unknown_ult_type_logs_and_the_cycle_runs_without_bullet_time()
    {
        var unit = UnitWithUlt(type: "dance");
        // The component keeps working without a skill object: states, energy and cooldown still
        // advance, but nothing slows the clock.
        Assert.Null(unit.Ult.ultSkill);
        Assert.Single(ErrorsContaining("UltSkillFactory has no ult skill type:\t dance"));
        unit.Ult.AddEnergy(100, false);
        unit.Ult.OnUltStart();
        Assert.Equal(1f, Mgr.timeScale);
        unit.Ult.OnUltEnd();
        Assert.Equal((UltState.Accumulating, 5f), (unit.Ult.state, unit.Ult.cd));
    }
}
