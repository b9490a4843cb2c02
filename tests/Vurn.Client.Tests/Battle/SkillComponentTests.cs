/*
 * Checks the skill side of a battle unit, where assigning skillId is itself the cast. Each
 * assignment takes its values from the skill's row, swaps the skill's buffs, adds to the roar
 * value and marks the data as changed, which SkillSystem later turns into one CAST_SKILL event.
 * Hits go through OnSkillEffect, which raises SKILL_EFFECT with an effect id, while the separate
 * SkillEffect component holds queued effects. Listeners have to be attached before the action they
 * are meant to record.
 */
using Battle;
using Battle.Logic;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Behavior;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine.Behavior;

namespace Vurn.Client.Tests.Battle;

[Collection("Global")]
public class SkillComponentTests : SkillTestBase
{
    /// <summary>
    /// The returned list is live: it keeps filling with each later SKILL_EFFECT event of the unit.
    /// An event without an id is recorded as an empty text.
    /// </summary>
    private static List<string> Fired(SkillTestUnit unit)
    {
        var fired = new List<string>();
        unit.OnEvent("SKILL_EFFECT", e => fired.Add(e.GetString("effectId") ?? ""));
        return fired;
    }

    [Theory]
    [InlineData("sk_list", new[] { "ef_a", "ef_b", "ef_a", "ef_b" })]
    [InlineData("sk_last", new[] { "ef_a", "ef_a", "ef_a", "ef_a" })]
    [InlineData("sk_none", new string[0])]
    public void Hits_without_an_effect_id_walk_the_skill_effect_list(string skillId, string[] expected)
    {
        SkillTestUnit unit = Unit(EntityCamp.Player);
        List<string> fired = Fired(unit);
        unit.Skill.skillId = skillId;
        // Four hits on the two entries of sk_list show the index wrapping: 0, 1, 0, 1. Going past
        // the end must neither fail nor stop the effects.
        for (int i = 0; i < 4; i++) unit.Skill.OnSkillEffect("");
        Assert.Equal(expected, fired);
    }

    [Fact]
    public void A_named_effect_fires_as_given_and_leaves_the_index()
    {
        SkillTestUnit unit = Unit(EntityCamp.Player);
        List<string> fired = Fired(unit);
        unit.Skill.skillId = "sk_list";
        unit.Skill.OnSkillEffect("ef_b");
        // A null id is handled like an empty one and takes the next list entry. It gets ef_a, the
        // first, because the named ef_b before it did not move the index.
        unit.Skill.OnSkillEffect(null);
        Assert.Equal(new[] { "ef_b", "ef_a" }, fired);
    }

    [Fact]
    public void The_skill_buffs_last_exactly_as_long_as_the_cast()
    {
        SkillTestUnit unit = Unit(EntityCamp.Player);
        unit.Skill.skillId = "sk_buffed";
        Assert.Equal(1, unit.Buffs.GetBuffCount("bf_hold", null));
        Assert.Equal(1, unit.Buffs.GetBuffCount("bf_keep", null));
        unit.Skill.skillId = "sk_buffed"; // the same skill again: removed, then added
        // Still 1 and not 2: casting the same skill again must not stack its buffs.
        Assert.Equal(1, unit.Buffs.GetBuffCount("bf_hold", null));
        unit.Skill.skillId = "sk_list";
        Assert.Equal(0, unit.Buffs.GetBuffCount("bf_hold", null));
        unit.Skill.skillId = "sk_buffed";
        // Ending the cast clears the buffs without a new skill having to replace them.
        unit.Skill.OnSkillEnd();
        Assert.False(unit.Skill.isCastingSkill);
        Assert.Equal(0, unit.Buffs.GetBuffCount("bf_keep", null));
    }

    /// <summary>
    /// The base time of 0.6 is divided by 1 + attackSpeed / 100: 50 gives 0.6 / 1.5 = 0.4 and 100
    /// gives 0.3. A speed of -20 would give 0.75 but stays at 0.6, so negative values never
    /// lengthen the time.
    /// </summary>
    [Theory]
    [InlineData(0, 0.6f)]
    [InlineData(50, 0.4f)]
    [InlineData(-20, 0.6f)]
    [InlineData(100, 0.3f)]
    public void Attack_speed_shortens_the_after_time(int attackSpeed, float expected)
    {
        SkillTestUnit unit = Unit(EntityCamp.Player);
        unit.Property.SetProperty("attackSpeed", attackSpeed);
        unit.Skill.skillId = "sk_buffed";
        Assert.Equal(expected, unit.Skill.afterTime, 1e-5f);
    }

    [Fact]
    public void Parameters_and_flags_come_from_the_row()
    {
        SkillTestUnit unit = Unit(EntityCamp.Player);
        // Before the first cast there is no row, and a parameter reads as 0, the same as a name
        // the row does not have.
        Assert.Equal(0f, unit.Skill.GetSkillParam("range"));
        unit.Skill.skillId = "sk_buffed";
        Assert.Equal(2.5f, unit.Skill.GetSkillParam("range"));
        Assert.Equal(0f, unit.Skill.GetSkillParam("absent"));
        Assert.True(unit.Skill.canHitBack);
        Assert.True(unit.Skill.isCastingSkill);
        Assert.True(unit.Skill.isDataChanged);
        unit.Skill.skillId = "sk_list";
        // Values of the previous skill must not linger: sk_list has neither the flag nor an after
        // time, so both fall back.
        Assert.False(unit.Skill.canHitBack);
        Assert.Equal(0f, unit.Skill.afterTime);
    }

    [Theory]
    [InlineData("sk_buffed", true)] // canHitBack 1
    [InlineData("sk_list", false)] // no flag
    public void During_an_attack_the_hit_back_check_follows_the_skill_row(string skillId, bool canHitBack)
    {
        SkillTestUnit unit = Unit(EntityCamp.Player);
        // The attack state is forced so that the answer depends on the skill row and not on the
        // state the unit starts in.
        unit.State.ForceSetState(RoleState.Attack);
        unit.Skill.skillId = skillId;
        var check = new TaskHarness(unit, "CanHitBack");
        Assert.Equal(canHitBack ? BehaviorStatus.Success : BehaviorStatus.Failure, check.Tick());
    }

    [Fact]
    public void A_skill_without_a_row_is_logged_and_fires_nothing()
    {
        SkillTestUnit unit = Unit(EntityCamp.Player);
        List<string> fired = Fired(unit);
        unit.Skill.skillId = "nowhere";
        // With no row there is no effect list to walk, so the hit must pass quietly instead of
        // throwing.
        unit.Skill.OnSkillEffect("");
        Assert.Empty(fired);
        Assert.Contains(Log.Errors, e => e.Contains("No skill config:") && e.Contains("nowhere"));
    }

    [Fact]
    public void A_queued_target_list_is_a_copy_and_the_params_are_the_callers()
    {
        SkillTestUnit unit = Unit(EntityCamp.Player);
        var ids = new List<int> { 4, 5 };
        var parameters = new List<float> { 1f };
        unit.SkillEffect.OnSkillEffect("ef_a", ids, parameters);
        // Emptying the caller's list after queueing shows which data is copied. The targets
        // survive, but the parameters are the same object, so a caller that changes them later
        // also changes the queued effect.
        ids.Clear();
        SkillEffectData data = Assert.Single(unit.SkillEffect.skillEffects);
        Assert.Equal(new[] { 4, 5 }, data.targetList);
        Assert.Same(parameters, data.paramList);
        Assert.True(unit.SkillEffect.isDataChanged);
        // Clearing also resets the changed flag, so an emptied queue does not look like pending
        // work.
        unit.SkillEffect.ClearEffect();
        Assert.Empty(unit.SkillEffect.skillEffects);
        Assert.False(unit.SkillEffect.isDataChanged);
    }

    /// <summary>
    /// Each cast adds a random amount, and once the total passes 200 the unit roars and the value
    /// returns to 0. Exactly 200 is not enough, which is why 100 + 100 is the one pair of draws
    /// that leaves the second cast without a roar.
    /// </summary>
    [Fact]
    public void The_roar_chance_gathers_over_casts_and_a_roar_starts_it_again()
    {
        SkillTestUnit unit = Unit(EntityCamp.Player);
        unit.Skill.skillId = "sk_roar";
        int first = unit.Skill.roarValue;
        Assert.InRange(first, 100, 149); // one draw from [100, 150) never passes 200
        unit.Skill.skillId = "sk_roar";
        int second = unit.Skill.roarValue;
        Assert.True(second == 0 || (first == 100 && second == 200)); // two draws pass 200 unless both were 100
        // From 200 any further draw passes the limit, so one more cast is enough; the count only
        // keeps a broken reset from looping forever.
        int casts = 0;
        while (unit.Skill.roarValue != 0 && casts++ < 5) unit.Skill.skillId = "sk_roar";
        Assert.Equal(0, unit.Skill.roarValue);
        unit.Skill.skillId = "sk_list"; // no odds: 0 to 49 per cast, shared with every skill of the unit
        Assert.InRange(unit.Skill.roarValue, 0, 49);
    }

    [Fact]
    public void The_skill_system_announces_the_last_cast_once()
    {
        SkillTestUnit unit = Unit(EntityCamp.Player);
        var casts = new List<string>();
        unit.OnEvent("CAST_SKILL", e => casts.Add(e.GetString("skillId") ?? ""));
        SkillSystem system = Mgr.GetSystem<SkillSystem>()!;
        // Both casts happen before the first update, so only the later id is left to announce.
        // That update clears the changed flag, and the second one therefore raises nothing.
        unit.Skill.skillId = "sk_list";
        unit.Skill.skillId = "sk_last";
        system.Update(0.02f);
        system.Update(0.02f);
        Assert.Equal(new[] { "sk_last" }, casts);
        Assert.False(unit.Skill.isDataChanged);
    }

    [Fact]
    public void The_stamina_tip_is_the_language_text_fetched_once()
    {
        SkillTestUnit unit = Unit(EntityCamp.Player);
        var tips = new List<string?>();
        unit.OnEvent("SHOW_BATTLE_FX", e => tips.Add(e.GetString("param1", null)));
        unit.OnDashEnergyNotEnough();
        // Swapping the script function between the two tips would change the second one if the
        // text were looked up again.
        Eval("function LANG:GetTextData() return 'changed' end");
        unit.OnDashEnergyNotEnough();
        Assert.Equal(new[] { "COMMON:stamia_not_enough", "COMMON:stamia_not_enough" }, tips);
    }
}
