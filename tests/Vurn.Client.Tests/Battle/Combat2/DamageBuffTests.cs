/*
 * Checks buffs that change the damage a unit deals, force its crits, or cut its reload short. Most
 * tests give the buff to a hero, strike goblins with a 100 or 101 hit and compare the damage with
 * a hand-worked figure. The crit and uncertainty tests also follow the buff's own counters from
 * hit to hit. Reload tests need a ShooterUnit and trigger the buff by emitting ON_RELOAD_START on
 * it. Seeds are set right before the step whose draws are counted.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.Combat2;

[Collection("Global")]
public class DamageBuffTests : Combat2TestBase
{
    /// <summary>
    /// Adds a ShootComponent after the base components, because the reload tests read
    /// reloadDuration from it.
    /// </summary>
    private sealed class ShooterUnit : SkillTestUnit
    {
        public override void InitComponents()
        {
            base.InitComponents();
            AddComponent<ShootComponent>();
        }
    }

    /// <summary>
    /// Each stack adds 15 to a 100 hit, so 3 stacks give 145. A target in another state takes the
    /// plain 100, and so does one hit under the text "sleep", which does not match the Hit state.
    /// </summary>
    public static TheoryData<string, RoleState, int, long> StateCases => new()
    {
        // state text, target's state, stacks, damage of a 100 hit
        { "hit", RoleState.Hit, 2, 130 },
        { "hit", RoleState.Idle, 2, 100 },
        { "kneel", RoleState.Kneel, 1, 115 },
        { "float", RoleState.Float, 3, 145 },
        { "sleep", RoleState.Hit, 2, 100 },
    };

    [Theory]
    [MemberData(nameof(StateCases))]
    public void Hits_on_targets_in_the_named_state_deal_more_per_stack(string state, RoleState targetState, int stacks, long expected)
    {
        Kind("bf_state", "TargetStateDmgMulti", ("fixParam1", state), ("param1", 15));
        SkillTestUnit hero = Fighter();
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, x: 100);
        Give(hero, "bf_state", stacks);
        // The state is set after the buff is attached, so the bonus has to be judged when the hit
        // lands.
        goblin.State.ForceSetState(targetState);
        Assert.Equal(expected, Hit(hero, goblin, "ef_plain"));
    }

    /// <summary>
    /// The tag list is split on '|' and one match is enough. 101 × 1.5 = 151.5 becomes 152; two
    /// stacks of 25 add up to the same 50%. A target without a matching tag takes 101.
    /// </summary>
    [Theory]
    [InlineData("boss|elite", "elite", 50, 1, 152)]
    [InlineData("boss", "elite", 50, 1, 101)]
    [InlineData("boss", "", 50, 1, 101)]
    [InlineData("boss", "boss", 25, 2, 152)]
    public void Hits_on_tagged_targets_are_multiplied_and_rounded_half_to_even(string tags, string targetTag, int percent, int stacks, long expected)
    {
        Kind("bf_tag", "TargetTagDmgMulti", ("fixParam1", tags), ("param1", percent));
        SkillTestUnit hero = Fighter(attack: 101);
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, x: 100);
        if (targetTag.Length > 0) goblin.tags.Add(targetTag);
        Give(hero, "bf_tag", stacks);
        Assert.Equal(expected, Hit(hero, goblin, "ef_plain"));
    }

    [Fact]
    public void Forced_crits_use_up_a_stack_every_param1_crits_and_only_for_tagged_effects()
    {
        // Here the tags are separated by ':' rather than '|'.
        Kind("bf_crit", "MustCritEffectTag", ("fixParam1", "fire:ice"), ("param1", 3), ("maxCount", 5));
        SkillTestUnit hero = Fighter();
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, x: 100, maxHp: 100000);
        var crits = new List<bool>();
        goblin.onSkillEffectResult += (_, _, _, result) => crits.Add(result.GetBool("isCrit"));
        Buff buff = Give(hero, "bf_crit", 2);
        Hit(hero, goblin, "ef_plain");
        Assert.Equal(2, buff.count);
        // Fire and ice crits share one counter. Six crits at three per stack use up both stacks.
        for (int i = 0; i < 6; i++) Hit(hero, goblin, i % 2 == 0 ? "ef_fire" : "ef_ice");
        Assert.Equal(0, buff.count);
        // A spent buff still forces crits until the buff system takes it away.
        Hit(hero, goblin, "ef_fire");
        Run(0.05f);
        Assert.Null(hero.Buffs.GetBuff("bf_crit", null));
        Hit(hero, goblin, "ef_fire");
        Assert.Equal(new[] { false, true, true, true, true, true, true, true, false }, crits);
    }

    [Fact]
    public void Each_target_of_one_effect_counts_as_a_forced_crit_and_crits_forced_elsewhere_do_not()
    {
        Kind("bf_crit", "MustCritEffectTag", ("fixParam1", "fire"), ("param1", 3));
        Kind("bf_other", "MustCritEffectTag", ("fixParam1", "fire"), ("param1", 3));
        SkillTestUnit hero = Fighter();
        var goblins = new SkillTestUnit[4];
        for (int i = 0; i < 4; i++) goblins[i] = Fighter(EntityCamp.Npc, x: 100 + i);
        var first = (BuffMustCritByEffectTag)Give(hero, "bf_other");
        var second = (BuffMustCritByEffectTag)Give(hero, "bf_crit", 2);
        // One queued effect carries all four targets, so a single resolve produces four crits.
        Queue(hero, "ef_fire", goblins);
        ResolveEffects();
        // The earlier buff forces every crit (its stack count is not asked), so the later one counts none.
        Assert.Equal((0, 1), (first.count, first.effectTimes));
        Assert.Equal((2, 0), (second.count, second.effectTimes));
        hero.Buffs.RemoveBuffAll("bf_other", null, true);
        Queue(hero, "ef_fire", goblins);
        ResolveEffects();
        // With the earlier buff gone, the same four crits are charged to this one: 2 stacks become
        // 1, with 1 crit carried over.
        Assert.Equal((1, 1), (second.count, second.effectTimes));
    }

    [Fact]
    public void An_uncertain_share_follows_a_failure_streak_until_success_is_certain()
    {
        Kind("bf_luck", "Uncertainty", ("fixParam1", "fire"), ("fixParam2", "bf_lucky"), ("param1", 1), ("param2", 200),
            ("effectFx", "fx_luck"));
        Marker("bf_lucky");
        SkillTestUnit hero = Fighter();
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, x: 100, maxHp: 1000000);
        var fx = new List<string>();
        hero.OnEvent("SHOW_BATTLE_FX", e => fx.Add(e.GetString("fxId") ?? ""));
        // Seeding comes before Give because attaching the buff already makes the first roll, which
        // fails here and starts the streak at 1.
        Seed(11);
        var luck = (BuffUncertainty)Give(hero, "bf_luck");
        Assert.Equal(1, Draws());
        Assert.Equal((100, 1), (luck.currentValue, luck.failures));
        // Odds 0: the first 21 rolls cannot succeed.
        for (int i = 0; i < 20; i++) Assert.Equal(100, Hit(hero, goblin, "ef_fire"));
        Assert.Equal((100, 21), (luck.currentValue, luck.failures));
        int rolls = 21;
        // A share of 100 means no success yet. The loop is bound to end, since success becomes
        // certain by roll 41 at the latest.
        while (luck.currentValue == 100)
        {
            Hit(hero, goblin, "ef_fire");
            rolls++;
        }
        Assert.InRange(rolls, 22, 41);
        // Success raises the share to 200, clears the streak and grants bf_lucky. The roll settles
        // the share for the next tagged hit, which is why fx_luck has not been shown yet.
        Assert.Equal((200, 0), (luck.currentValue, luck.failures));
        Assert.Equal(1, hero.Buffs.GetBuffCount("bf_lucky", null));
        Assert.DoesNotContain("fx_luck", fx);
        // The untagged hit keeps its damage; the next tagged one deals the share and shows the effect.
        Assert.Equal(100, Hit(hero, goblin, "ef_plain"));
        Assert.Equal(200, Hit(hero, goblin, "ef_fire"));
        Assert.Contains("fx_luck", fx);
    }

    [Theory]
    [InlineData(50, 1, 1)]
    [InlineData(50, 101, 50)]
    [InlineData(200, 7, 14)]
    public void The_share_of_damage_is_floored_and_never_below_one(int share, long damage, long expected)
    {
        // With param1 at 101 the roll made on attaching succeeds, so the share applies at once.
        // 50% of 1 is 0.5, floored to 0 and lifted to 1; 50% of 101 is floored from 50.5 to 50.
        Kind("bf_luck", "Uncertainty", ("fixParam1", "fire"), ("param1", 101), ("param2", share));
        SkillTestUnit hero = Fighter();
        var luck = (BuffUncertainty)Give(hero, "bf_luck");
        Assert.Equal(share, luck.currentValue);
        Assert.Equal(expected, luck.GetRandomDamage(damage));
    }

    [Theory]
    [InlineData(100, true, 0)]
    [InlineData(0, false, 0)]
    [InlineData(-5, false, 0)]
    public void A_reload_ends_at_once_by_chance_with_no_draw_at_certain_rates(int chance, bool ends, int draws)
    {
        Kind("bf_reload", "FastReload", ("param1", chance), ("effectFx", "fx_reload"));
        ShooterUnit hero = NewShooter();
        hero.Property.SetProperty("reloadTime", 1.5);
        Give(hero, "bf_reload");
        // Seeded after Give, so the draws checked below belong to the reload event.
        Seed(3);
        hero.EmitEvent("ON_RELOAD_START");
        Assert.Equal(draws, Draws());
        // Ending a reload moves reloadDuration straight to reloadTime. No time is run here, so an
        // unaffected reload stays at 0.
        Assert.Equal(ends ? 1.5f : 0f, hero.GetComponent<ShootComponent>()!.reloadDuration);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_partial_reload_chance_draws_once_from_ten_thousand(bool lucky)
    {
        Kind("bf_reload", "FastReload", ("param1", 30));
        ShooterUnit hero = NewShooter();
        hero.Property.SetProperty("reloadTime", 2);
        Give(hero, "bf_reload");
        // A chance of 30 means 3000 out of 10000, and a draw of exactly 3000 still succeeds.
        Seed(SeedWhere(10000, r => lucky ? r <= 3000 : r > 3000));
        hero.EmitEvent("ON_RELOAD_START");
        Assert.Equal(1, Draws());
        Assert.Equal(lucky ? 2f : 0f, hero.GetComponent<ShootComponent>()!.reloadDuration);
    }

    /// <summary>
    /// The unit joins the entity manager before Init, and its state is forced to Idle only after
    /// Init. Callers set properties and give buffs on the finished unit.
    /// </summary>
    private ShooterUnit NewShooter()
    {
        GameData data = BattleTestBase.CharacterData(EntityCamp.Player, EntityType.Hero);
        var unit = new ShooterUnit();
        Mgr.AddEntity(unit);
        unit.Init(data, null);
        unit.State.ForceSetState(RoleState.Idle);
        return unit;
    }
}
