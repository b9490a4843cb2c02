/*
 * Covers buffs that change properties, ult energy, ult duration and skill cooldowns. Each test
 * writes a buff row, gives the buff to a fighter and reads the value back, often after removing
 * stacks or letting battle time pass. The recurring rule is that a buff takes back its own
 * contribution when it leaves. Units that lack the needed component must also get through the same
 * calls.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Buffs;

namespace Vurn.Client.Tests.Battle.Combat;

[Collection("Global")]
public class PropertyAndEnergyBuffTests : CombatRulesTestBase
{
    /// <summary>
    /// The ult row is written before the fighter is made, and the fighter's data names it through
    /// ultSkillId.
    /// </summary>
    private BuffCarrier UltFighter(int maxEnergy = 100)
    {
        UltRow("ult", ("type", "attack"), ("maxEnergy", maxEnergy), ("anim", "ultimate"), ("effects", "ult_a"), ("duration", 5));
        GameData data = CharacterData();
        data.Set("ultSkillId", "ult");
        return Fighter(data: data);
    }

    [Fact]
    public void A_multiplier_buff_adds_per_stack_and_withdraws_exactly_what_it_added()
    {
        Kind("might", "PropertyMulti", ("fixParam1", "attack"), ("param1", 10), ("maxCount", 5));
        var unit = Fighter();
        Buff buff = Give(unit, "might", 3);
        // Three stacks of 10 make a multiplier of 30 percent, so a base attack of 100 becomes 130.
        // Taking one stack away leaves 20.
        Assert.Equal((30.0, 130.0), (unit.Property.GetPropertyMulti("attack"), unit.GetProperty("attack", 0)));
        unit.Buffs.RemoveBuff("might", 1, null);
        Assert.Equal(20.0, unit.Property.GetPropertyMulti("attack"));
        buff.RemoveSelf(null);
        Assert.Equal((0.0, 100.0), (unit.Property.GetPropertyMulti("attack"), unit.GetProperty("attack", 0)));
    }

    /// <summary>
    /// The parameter of the second property is text here. With an empty property name its value of
    /// 4 must have no effect.
    /// </summary>
    public static TheoryData<string, string, double, double> OffsetCases => new()
    {
        // second property name, its param, speed offset and armour offset after two stacks
        { "armour", "4", 10, 8 },
        { "", "4", 10, 0 },
    };

    [Theory]
    [MemberData(nameof(OffsetCases))]
    public void An_offset_buff_touches_each_named_property_on_its_own(string second, string param2, double speed, double armour)
    {
        Kind("swift", "PropertyOffset", ("fixParam1", "speed"), ("param1", 5), ("fixParam2", second), ("param2", param2), ("maxCount", 3));
        var unit = Fighter();
        Buff buff = Give(unit, "swift", 2);
        // Two stacks give 2 × 5 = 10 speed and, where armour is named, 2 × 4 = 8 armour.
        Assert.Equal((speed, armour), (unit.GetProperty("speed", 0), unit.GetProperty("armour", 0)));
        Run(0.1f);
        buff.RemoveSelf(null);
        Assert.Equal((0.0, 0.0), (unit.GetProperty("speed", 0), unit.GetProperty("armour", 0)));
    }

    [Fact]
    public void A_set_buff_fixes_the_value_and_gives_back_what_it_took_even_after_other_changes()
    {
        // The "$[1]" cell takes its value from the first entry of the parameter list given with
        // the buff, so P(0) fixes the speed at 0.
        Kind("freeze", "SetProperty", ("fixParam1", "wSpeed"), ("param1", "$[1]"), ("maxCount", 2), ("duration", 2), ("resetDuration", 1));
        var unit = Fighter();
        unit.Property.SetProperty("wSpeed", 5);
        Give(unit, "freeze", 2, P(0));
        Assert.Equal(0.0, unit.GetProperty("wSpeed", 0));
        // Removal passes the same parameter list that the buff was given with.
        unit.Buffs.RemoveBuff("freeze", 1, P(0));
        Assert.Equal(0.0, unit.GetProperty("wSpeed", 0)); // one stack left keeps it set
        unit.Property.AddPropertyOffset("wSpeed", 3);
        Run(2.1f); // the time is up
        Assert.Empty(unit.Buffs.buffList);
        // The buff took 5 to bring the value to 0 and gives 5 back on top of the 3 added
        // meanwhile, which makes 8. Restoring the remembered value alone would lose the 3.
        Assert.Equal(8.0, unit.GetProperty("wSpeed", 0));
    }

    [Fact]
    public void Property_buffs_on_a_unit_without_properties_count_stacks_and_change_nothing()
    {
        Kind("might", "PropertyMulti", ("fixParam1", "attack"), ("param1", 10), ("maxCount", 5), ("addFx", "fx_glow"));
        var unit = Fighter();
        // Without the component the buff has nothing to change, and GetProperty falls back to the
        // default passed in, here 0.
        unit.RemoveComponent<PropertyComponent>();
        var fx = new List<string>();
        unit.OnEvent("SHOW_BATTLE_FX", e => fx.Add(e.GetString("fxId") ?? ""));
        Buff buff = Give(unit, "might", 2);
        Assert.Equal((2, 0.0), (buff.count, unit.GetProperty("attack", 0)));
        // The effect shows once for the whole gain, not once for each of the two stacks.
        Assert.Equal(new[] { "fx_glow" }, fx);
        // Leaving must also work without the component; the test fails if this call throws.
        buff.RemoveSelf(null);
    }

    [Theory]
    [InlineData("AddUltEnergyPercent", 20, 0, 3, 20f)]   // once per gain, not per stack
    [InlineData("AddUltEnergyValue", 2.9, 0, 1, 2f)]     // whole points only
    public void Ult_energy_buffs_feed_the_ult_once_and_are_gone_at_the_next_step(string type, double param1, double param2, int stacks, float energy)
    {
        Kind("charge", type, ("param1", param1), ("param2", param2), ("maxCount", 5));
        BuffCarrier unit = UltFighter();
        Buff buff = Give(unit, "charge", stacks);
        // The stacks are used up during the giving itself, but the empty buff stays listed until
        // the next battle step. Three stacks of 20 percent still give 20 energy, and 2.9 points
        // give 2.
        Assert.Equal((energy, 0), (unit.Ult.energy, buff.count));
        Run(0.05f);
        Assert.Empty(unit.Buffs.buffList);
    }

    [Fact]
    public void A_fixed_percent_ignores_the_energy_multiplier()
    {
        Kind("scaled", "AddUltEnergyPercent", ("param1", 20));
        Kind("fixed", "AddUltEnergyPercent", ("param1", 20), ("param2", 1));
        BuffCarrier unit = UltFighter();
        unit.Property.SetProperty("ultEnergyMulti", 50);
        Give(unit, "scaled");
        // The multiplier of 50 raises 20 to 20 × 1.5 = 30. The second buff sets param2 to 1 and
        // adds a plain 20, which makes 50.
        Assert.Equal(30f, unit.Ult.energy);
        Give(unit, "fixed");
        Assert.Equal(50f, unit.Ult.energy);
    }

    [Fact]
    public void Energy_buffs_on_a_unit_without_an_ult_keep_their_stacks()
    {
        Kind("charge", "AddUltEnergyValue", ("param1", 10));
        var unit = Fighter();
        unit.RemoveComponent<UltComponent>();
        Buff buff = Give(unit, "charge");
        Run(0.05f);
        // With no ult to feed, the stack isn't used up, so the buff isn't cleared away at the next
        // step either.
        Assert.Equal(1, buff.count);
        Assert.Single(unit.Buffs.buffList);
    }

    [Fact]
    public void A_duration_buff_lengthens_the_running_ult_per_stack()
    {
        Kind("longer", "UltDurationOffset", ("param1", 1.5), ("maxCount", 3));
        BuffCarrier unit = UltFighter();
        // The ult must already be running, since the buff is expected to lengthen the current
        // duration: 2 stacks × 1.5 = 3 seconds.
        unit.Ult.UltStartLasting();
        float before = unit.Ult.duration;
        Give(unit, "longer", 2);
        Assert.Equal(before + 3f, unit.Ult.duration, 3);
    }

    [Fact]
    public void A_cooldown_cut_reaches_every_active_skill_or_only_the_tagged_ones()
    {
        SkillRow("fire", ("cd", 10), ("tags", "magic"));
        SkillRow("kick", ("cd", 10), ("tags", "melee"));
        Kind("haste", "ReduceSkillCd", ("param1", 20), ("duration", 1));
        Kind("focus", "ReduceSkillCd", ("fixParam1", "magic"), ("param1", 20), ("duration", 1));
        Kind("idle", "ReduceSkillCd", ("param1", 0));
        var unit = Fighter();
        unit.ActiveSkills.AddSkill("fire");
        unit.ActiveSkills.AddSkill("kick");
        ActiveSkill fire = unit.ActiveSkills.GetActiveSKill("fire")!, kick = unit.ActiveSkills.GetActiveSKill("kick")!;
        // Both skills go on their full cooldown of 10 first, so that there is something to cut.
        fire.ResetCD();
        kick.ResetCD();
        Give(unit, "haste");
        Assert.Equal((8f, 8f), (fire.cd, kick.cd));
        Give(unit, "focus");
        // The cut is a share of the full cooldown, not of what is left: 20 percent of 10 takes 2
        // each time, from 10 to 8 and then to 6. A share of the remaining 8 would give 6.4. The
        // kick lacks the "magic" tag and stays at 8.
        Assert.Equal((6f, 8f), (fire.cd, kick.cd));

        int cuts = 0;
        unit.OnEvent("REDUCE_SKILL_CD", _ => cuts++);
        Buff none = Give(unit, "idle");
        // A cut of zero announces nothing, yet its stack is used up and the buff leaves at the
        // next step.
        Assert.Equal((0, 0), (cuts, none.count));
        Run(0.05f);
        Assert.DoesNotContain(unit.Buffs.buffList, b => b.Value.id == "idle");
        Assert.Equal(2, unit.Buffs.buffList.Count); // the others stay until their time ends
    }
}
