/*
 * Exercises buffs that act in combat: threat, repeated damage, revival, crits on the owner, damage
 * reduction, dash energy, conditional bonuses and mark consumption. A test describes a buff row
 * with Kind, makes units with Fighter and attaches the buff with Give, in that order. It then
 * triggers the buff through Hit, Run or a direct call, and reads damage, properties, stack counts
 * or events. Where chance matters, the generator is seeded after the buff is attached.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.Combat2;

[Collection("Global")]
public class CombatEffectBuffTests : Combat2TestBase
{
    [Theory]
    [InlineData(true, 100f, true)]
    [InlineData(false, 0f, false)]
    public void Threat_toward_the_launcher_rises_per_stack_and_the_stacks_go_back(bool withLauncher, float threat, bool leaves)
    {
        Kind("bf_taunt", "AddAggro", ("param1", 50));
        SkillTestUnit hero = Fighter();
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, x: 100);
        // Two stacks of 50 give the launcher 100 threat and are then spent. With a null launcher
        // nobody gains threat, so the lookup falls back to 0 and the buff stays on the goblin.
        Give(goblin, "bf_taunt", 2, null, withLauncher ? hero : null);
        Assert.Equal(threat, goblin.Aggro.aggroDict.GetValueOrDefault(hero.ID));
        Run(0.05f);
        Assert.Equal(leaves, goblin.Buffs.GetBuff("bf_taunt", null) is null);
    }

    /// <summary>
    /// Two stacks of 20 repeat 40% of the 1234 hit: 493.6, expected as 494. With 200 HP left, the
    /// extra's number is capped at 200 and the total loss cannot exceed 200 either.
    /// </summary>
    public static TheoryData<string, long, long, string> AppendCases => new()
    {
        // effect, target HP, HP lost to the hit and its extra, the extra's damage number
        { "ef_fire", 100000, 1234 + 494, "494" },
        { "ef_plain", 100000, 1234, "" },
        { "ef_fire", 200, 200, "200" },
    };

    [Theory]
    [MemberData(nameof(AppendCases))]
    public void Tagged_hits_deal_a_share_again_straight_from_the_targets_hp(string effectId, long hp, long lost, string number)
    {
        Kind("bf_append", "ApendDamageOnHitTarget", ("fixParam1", "fire"), ("fixParam2", "ef_bonus"), ("param1", 20));
        SkillTestUnit hero = Fighter(attack: 1234);
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, x: 100, maxHp: 100000);
        goblin.Hp.hp = hp;
        var numbers = new List<string>();
        goblin.OnEvent("SHOW_BATTLE_FX", e => { if (e.GetString("fxId") == "fx_num_bonus") numbers.Add(e.GetString("param1") ?? ""); });
        Give(hero, "bf_append", 2);
        Assert.Equal(lost, Hit(hero, goblin, effectId));
        Assert.Equal(number, string.Join(",", numbers));
        // The extra damage counts as a hit of its own, so a tagged strike makes two calls and an
        // untagged one makes one.
        Assert.Equal(number.Length > 0 ? 2 : 1, hero.HitTargetCalls.Count);
    }

    /// <summary>
    /// The draw must be strictly below the chance: draw 0 revives at chance 1, while draw 5 does
    /// not, and chance 0 fails even on draw 0. Revival restores param2 percent of max HP, 30% of
    /// 1000 = 300.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 0, 300)]
    [InlineData(0, 0, 1, 300)]
    [InlineData(0, 5, 1, 0)]
    [InlineData(0, 0, 0, 0)]
    public void A_dead_owner_comes_back_by_chance_when_something_keeps_its_revive_chance(int chance, int draw, int otherChance, long hpAfter)
    {
        Kind("bf_phoenix", "AutoRevive", ("param1", chance), ("param2", 30));
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, x: 100);
        if (otherChance > 0) goblin.Property.SetProperty("reviveChance", otherChance);
        Give(goblin, "bf_phoenix");
        // A param1 of 100 adds just 1 to reviveChance, on top of what another source has put
        // there.
        Assert.Equal(otherChance + (chance >= 100 ? 1 : 0), goblin.GetProperty("reviveChance", 0));
        goblin.Hp.hp = 0;
        goblin.State.ForceSetState(RoleState.Dead);
        Seed(SeedWhere(100, r => r == draw));
        goblin.OnDeadEnd();
        // One number is drawn even when the chance is 0.
        Assert.Equal(1, Draws());
        Assert.Equal(hpAfter, goblin.GetHp());
        goblin.Buffs.RemoveBuffAll("bf_phoenix", null, true);
        // Removal takes back only the buff's own contribution and leaves the other source's chance
        // in place.
        Assert.Equal(otherChance, goblin.GetProperty("reviveChance", 0));
    }

    [Fact]
    public void Matching_hits_on_the_owner_become_crits_one_stack_each()
    {
        Kind("bf_weak", "CritTag", ("fixParam1", "fire"));
        SkillTestUnit hero = Fighter();
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, x: 100);
        var crits = new List<bool>();
        Buff weak = Give(goblin, "bf_weak", 2);
        goblin.onSkillEffectResult += (_, _, _, result) => crits.Add(result.GetBool("isCrit"));
        // The plain hit neither crits nor costs a stack. The first two fire hits use the two
        // stacks, leaving none for the last.
        foreach (string effectId in new[] { "ef_plain", "ef_fire", "ef_fire", "ef_fire" }) Hit(hero, goblin, effectId);
        Assert.Equal(new[] { false, true, true, false }, crits);
        Assert.Equal(0, weak.count);
    }

    /// <summary>
    /// The reduction is 100 - 100 / 2^stacks with the fraction dropped: 3 stacks give 87.5, so 87.
    /// At 25 stacks the remainder, about 0.000003, is below half a float step near 100, so the
    /// value becomes exactly 100.
    /// </summary>
    [Theory]
    [InlineData(1, 50)]
    [InlineData(2, 75)]
    [InlineData(3, 87)]
    [InlineData(6, 98)]
    [InlineData(7, 99)]
    [InlineData(24, 99)]
    [InlineData(25, 100)]
    public void Each_stack_halves_what_is_left_of_the_damage(int stacks, double property)
    {
        Kind("bf_divide", "DamageDivide", ("fixParam1", "damageReduce"), ("cd", 4));
        SkillTestUnit hero = Fighter();
        Give(hero, "bf_divide", stacks);
        Assert.Equal(property, hero.GetProperty("damageReduce", 0));
    }

    [Fact]
    public void A_divider_lives_one_cooldown_after_its_last_change()
    {
        Kind("bf_divide", "DamageDivide", ("fixParam1", "damageReduce"), ("cd", 4));
        SkillTestUnit hero = Fighter();
        Give(hero, "bf_divide");
        Run(3f);
        // The second stack arrives at 3 s and restarts the 4 s lifetime. Both stacks therefore
        // still count at 6 s (75), and both are gone by 7.2 s.
        Give(hero, "bf_divide");
        Run(3f);
        Assert.Equal(75, hero.GetProperty("damageReduce", 0));
        Run(1.2f);
        Assert.Equal(0, hero.GetProperty("damageReduce", 0));
        Assert.Null(hero.Buffs.GetBuff("bf_divide", null));
    }

    /// <summary>
    /// Percent amounts are taken from the maximum of 4, so 25 is worth 1 per stack. Three stacks of
    /// 50 would reach 7 and stop at 4; a value of -2 from 1 stops at 0.
    /// </summary>
    [Theory]
    [InlineData("AddDashEnergyPercent", 25, 1, 1f, 2f)]
    [InlineData("AddDashEnergyPercent", 25, 2, 1f, 3f)]
    [InlineData("AddDashEnergyPercent", 50, 3, 1f, 4f)]
    [InlineData("AddDashEnergyValue", 1, 2, 1f, 3f)]
    [InlineData("AddDashEnergyValue", -2, 1, 1f, 0f)]
    public void Dash_energy_is_given_per_stack_within_its_bounds(string type, int amount, int stacks, float before, float after)
    {
        Kind("bf_dash", type, ("param1", amount));
        SkillTestUnit hero = Fighter();
        hero.Property.SetProperty("maxDashEnergy", 4);
        DashComponent dash = hero.GetComponent<DashComponent>()!;
        dash.energy = before;
        Buff buff = Give(hero, "bf_dash", stacks);
        Assert.Equal(after, dash.energy, 3);
        // The stacks are spent as the energy is given.
        Assert.Equal(0, buff.count);
    }

    /// <summary>
    /// The HP limit is 30% of 1000 = 300. hpLower excludes the limit itself, while hpHigher and
    /// propertyHigher include it. An unrecognised condition adds nothing.
    /// </summary>
    [Theory]
    [InlineData("hpLower", 30, 290, 115)]
    [InlineData("hpLower", 30, 300, 100)]
    [InlineData("hpHigher", 30, 300, 115)]
    [InlineData("propertyHigher:armor", 5, 1000, 115)]
    [InlineData("property:armor", 4, 1000, 100)]
    [InlineData("unknown", 0, 1000, 100)]
    public void An_effects_extra_value_rises_against_targets_meeting_the_condition(string condition, int threshold, long hp, long damage)
    {
        Kind("bf_finisher", "ExtraPropertyOnCondition", ("fixParam1", condition), ("fixParam2", "damageMulti"), ("param1", threshold), ("param2", 15));
        SkillTestUnit hero = Fighter();
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, x: 100);
        goblin.Property.SetProperty("armor", 5);
        goblin.Hp.hp = hp;
        Give(hero, "bf_finisher");
        Assert.Equal(damage, Hit(hero, goblin, "ef_plain"));
    }

    [Theory]
    [InlineData(2, 100, 2)]
    [InlineData(5, 200, 2)]
    [InlineData(3, 200, 0)]
    public void Tagged_hits_on_marked_targets_take_the_marks_and_cast_the_listed_effects(int marks, long lost, int marksLeft)
    {
        // param1 is both the number of marks needed and the number taken: 5 marks leave 2 and add
        // ef_bonus for another 100 damage, while 2 marks are left untouched.
        Kind("bf_detonate", "SkillEffectOnTargetBuffCount", ("fixParam1", "fire"), ("fixParam2", "ef_bonus"), ("fixParam3", "bf_mark"), ("param1", 3));
        Marker("bf_mark");
        SkillTestUnit hero = Fighter();
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, x: 100);
        Give(hero, "bf_detonate");
        goblin.Buffs.AddBuff("bf_mark", marks, null, null);
        Assert.Equal(lost, Hit(hero, goblin, "ef_fire"));
        Assert.Equal(marks < 3 ? marks : marksLeft, goblin.Buffs.GetBuffCount("bf_mark", null));
    }
}
