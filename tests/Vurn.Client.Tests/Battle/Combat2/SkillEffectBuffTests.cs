/*
 * Puts buffs on headless fighters and checks when they cast a skill effect, swap one effect for
 * another or strip stacks from other buffs. Each test first registers its buff kind with Kind,
 * creates units with Fighter and hands the buff over with Give. It then drives the buff through
 * EmitEvent, Hit or Run, which moves battle time on. Results are read from lists that Casts and
 * Effected fill as events arrive, or from Queued, so those listeners have to be attached before
 * the step they should observe. Tests of chance pick a suitable seed first and count the draws
 * afterwards.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.Combat2;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because they read
/// process-wide state such as Log.Errors.
/// </summary>
[Collection("Global")]
public class SkillEffectBuffTests : Combat2TestBase
{
    /// <summary>
    /// Returns a live list: it is empty at first and grows with each matching event on root, so
    /// call this before the hit and read the list after it. An event without an entityId is
    /// recorded as "-1".
    /// </summary>
    private static List<string> Effected(BattleEntity root, string effectId)
    {
        var seen = new List<string>();
        root.OnEvent(effectId + "_EFFECTED_TARGET", e => seen.Add(e.GetInt("entityId", -1).ToString()));
        return seen;
    }

    // ---- event-triggered family ----

    [Theory]
    [InlineData("EventEffect", 25f, 3, 7500)]
    [InlineData("EventEffectAndCD", 40f, 3, 12000)]
    [InlineData("SkillEffectToEventEmiter", 12.345f, 1, 1234)]
    [InlineData("SkillEffectOnEffectTarget", 12.345f, 2, 2468)]
    [InlineData("SkillEffectOnEffectTag", 100f, 1, 10000)]
    [InlineData("SkillEffectOnCrit", 0.5f, 4, 200)]
    [InlineData("EventRemoveBuff", 10f, 2, 2000)]
    public void The_chance_grows_with_the_stacks_rounded_half_to_even(string type, float percent, int stacks, int rate)
    {
        // The expected rates are in ten-thousandths. The rate of one stack is rounded first and
        // then multiplied: 12.345 percent is 1234.5, which rounds to the even 1234, so two stacks
        // give 2468 and not 2469.
        Kind("bf_trigger", type, ("fixParam1", "ON_X"), ("fixParam2", "ef_bonus"), ("param1", percent), ("maxCount", 9));
        SkillTestUnit hero = Fighter();
        // One stack too many is given and then taken away, so the rate is checked after a loss of
        // stacks as well as after a gain. With 3 expected stacks the buff goes to 4 and back to 3.
        Buff buff = Give(hero, "bf_trigger", stacks + 1);
        hero.Buffs.RemoveBuff("bf_trigger", 1, null);
        // The rate is read through each concrete class. The fallback of -1 equals none of the
        // expected rates, so a type name that produces another class fails the assertion.
        int actual = buff switch
        {
            BuffSkillEffectOnEvent b => b.triggerRate,
            BuffSkillEffectOnEventAndCD b => b.triggerRate,
            BuffSkillEffectToEventEmiter b => b.triggerRate,
            BuffSkillEffectOnEffectTarget b => b.triggerRate,
            BuffSkillEffectOnEffectTag b => b.triggerRate,
            BuffSkillEffectOnCrit b => b.triggerRate,
            BuffRemoveBuffOnEvent b => b.triggerRate,
            _ => -1,
        };
        Assert.Equal(rate, actual);
    }

    [Fact]
    public void Without_events_the_owner_casts_when_ready_then_every_cooldown()
    {
        // No fixParam1 is set, so there is no event to wait for and the cooldown alone sets the
        // pace.
        Kind("bf_pulse", "EventEffect", ("fixParam2", "ef_fire"), ("cd", 10));
        SkillTestUnit hero = Fighter();
        List<string> casts = Casts(hero);
        Give(hero, "bf_pulse", 1, P(7));
        var seen = new List<int> { casts.Count };
        // This stops at 9.5 s, just short of the 10 s cooldown, and the next Run goes on to 10.5
        // s, just past it.
        Run(9.5f);
        seen.Add(casts.Count);
        Run(1f);
        seen.Add(casts.Count);
        Assert.Equal(new[] { 1, 1, 2 }, seen);
    }

    [Fact]
    public void A_failed_roll_is_tried_again_on_every_step_until_it_succeeds()
    {
        Kind("bf_pulse", "EventEffect", ("fixParam2", "ef_fire"), ("cd", 10), ("param1", 50));
        SkillTestUnit hero = Fighter();
        List<string> casts = Casts(hero);
        // One stack at 50 percent is a rate of 5000, so a seed whose first roll out of 10000 is at
        // least 5000 makes the first attempt fail.
        Seed(SeedWhere(10000, r => r >= 5000));
        Give(hero, "bf_pulse");
        Assert.Empty(casts);
        // The single draw shows that the buff did roll when it was given and lost, rather than not
        // trying at all.
        Assert.Equal(1, Draws());
        // A failed roll does not start the cooldown, so later steps roll again. After the first
        // success the 10 s cooldown holds the count at one for the rest of these 2 s.
        Run(2f);
        Assert.Single(casts);
    }

    [Theory]
    [InlineData("ef_far", 0)]
    [InlineData("ef_self", 1)]
    public void With_the_range_switch_the_owner_casts_only_when_an_effect_would_find_a_target(string effectId, int casts)
    {
        // Setting param2 to 1 turns on the check for a target before the cast. ef_far finds nobody
        // here, while ef_self does.
        Kind("bf_guard", "EventEffect", ("fixParam1", "ON_X"), ("fixParam2", effectId), ("param2", 1), ("cd", 5));
        SkillTestUnit hero = Fighter();
        List<string> seen = Casts(hero);
        var buff = (BuffWithCd)Give(hero, "bf_guard");
        hero.EmitEvent("ON_X");
        Assert.Equal(casts, seen.Count);
        // A cast held back for lack of a target must leave the buff ready, otherwise the owner
        // would lose a whole cooldown for nothing.
        Assert.Equal(casts == 0, buff.isReady);
    }

    [Fact]
    public void The_cooldown_free_kind_casts_on_every_named_event_and_paces_only_its_ready_event()
    {
        Kind("bf_storm", "EventEffectAndCD", ("fixParam1", "ON_X"), ("fixParam2", "ef_fire"), ("cd", 5));
        SkillTestUnit hero = Fighter();
        List<string> casts = Casts(hero);
        Give(hero, "bf_storm");
        Assert.Single(casts); // ready at once
        for (int i = 0; i < 3; i++)
        {
            // These events come at 0, 0.3 and 0.6 s, all inside the 5 s cooldown, and each one
            // still casts: 1 + 3 = 4.
            hero.EmitEvent("ON_X");
            Run(0.3f);
        }
        Assert.Equal(4, casts.Count);
        // The clock now stands at 0.9 + 4.5 = 5.4 s without a new cast. The figures fit a cooldown
        // that restarts with each event cast: counted from the last one at 0.6 s it ends at 5.6 s,
        // which only the next Run passes.
        Run(4.5f);
        Assert.Equal(4, casts.Count);
        Run(0.5f);
        Assert.Equal(5, casts.Count);
    }

    [Fact]
    public void Effects_go_at_the_unit_the_event_names_while_ready()
    {
        Kind("bf_thorns", "SkillEffectToEventEmiter", ("fixParam1", "ON_STRUCK"), ("fixParam2", "ef_bonus"), ("cd", 3));
        SkillTestUnit hero = Fighter();
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, x: 100);
        Give(hero, "bf_thorns");
        var e = new MyFramework.Event.GameEvent("ON_STRUCK");
        // The target comes from the event's entityId, not from the unit on which the event is
        // emitted.
        e.Set("entityId", (long)goblin.ID);
        hero.EmitEvent(e);
        // The second event falls into the 3 s cooldown because no time passes in between, so only
        // one effect is queued.
        hero.EmitEvent(e);
        Assert.Equal(new[] { "ef_bonus>" + goblin.ID }, Queued(hero));
    }

    [Theory]
    [InlineData("SkillEffectOnEffectTarget", "ef_fire", "ef_fire", 200)]
    [InlineData("SkillEffectOnEffectTarget", "ef_fire", "ef_ice", 100)]
    [InlineData("SkillEffectOnEffectTag", "melee", "ef_fire", 200)]
    [InlineData("SkillEffectOnEffectTag", "melee", "ef_ice", 100)]
    public void Targets_struck_by_the_listed_effects_or_tags_receive_the_follow_up(string type, string trigger, string effectId, long lost)
    {
        // The follow-up costs the goblin another 100 HP on top of the 100 from the hit itself, so
        // 200 means it came and 100 means it did not.
        Kind("bf_follow", type, ("fixParam1", trigger), ("fixParam2", "ef_bonus"), ("cd", 1));
        SkillTestUnit hero = Fighter();
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, x: 100);
        Give(hero, "bf_follow");
        Assert.Equal(lost, Hit(hero, goblin, effectId));
        // Cooling: the next hit gets no follow-up; once removed, none ever.
        Assert.Equal(100, Hit(hero, goblin, effectId));
        hero.Buffs.RemoveBuffAll("bf_follow", null, true);
        // Waiting longer than the 1 s cooldown makes sure that the missing follow-up is due to the
        // removal and not to the cooldown.
        Run(1.2f);
        Assert.Equal(100, Hit(hero, goblin, effectId));
    }

    [Theory]
    [InlineData("", "ef_fire", true)]
    [InlineData("", "ef_plain", true)]
    [InlineData("ice", "ef_fire", false)]
    public void Critical_hits_set_off_the_follow_up_at_the_struck_target(string tags, string effectId, bool follows)
    {
        // This helper buff forces a critical hit for effects tagged "fire", so ef_fire crits and
        // ef_plain does not.
        Kind("bf_crit", "MustCritEffectTag", ("fixParam1", "fire"));
        // With empty tags the critical hit of ef_fire is accepted, while "ice" filters it out.
        Kind("bf_oncrit", "SkillEffectOnCrit", ("fixParam1", tags), ("fixParam2", "ef_bonus"));
        SkillTestUnit hero = Fighter();
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, x: 100);
        Give(hero, "bf_crit");
        Give(hero, "bf_oncrit");
        List<string> bonus = Effected(hero, "ef_bonus");
        Hit(hero, goblin, effectId);
        // The ef_plain row has follows set to true but still expects nothing, because that hit is
        // no critical one.
        Assert.Equal(follows && effectId == "ef_fire" ? new[] { goblin.ID.ToString() } : Array.Empty<string>(), bonus);
    }

    [Fact]
    public void A_remover_takes_as_many_stacks_as_it_has_from_buffs_with_its_parameters()
    {
        Kind("bf_cleanse", "EventRemoveBuff", ("fixParam1", "ON_X"), ("fixParam2", "bf_a|bf_b"), ("param1", 100));
        Marker("bf_a");
        Marker("bf_b");
        SkillTestUnit hero = Fighter();
        // The same buff id is held twice, once with the parameters P(2) and once with none, and
        // the two entries are counted separately.
        hero.Buffs.AddBuff("bf_a", 5, P(2), null);
        hero.Buffs.AddBuff("bf_b", 1, P(2), null);
        hero.Buffs.AddBuff("bf_a", 5, null, null);
        // Two stacks remove two at a time, and only from entries that share P(2): bf_a goes from 5
        // to 3, bf_b from 1 to 0 without going below, and the bf_a entry without parameters keeps
        // its 5.
        Give(hero, "bf_cleanse", 2, P(2));
        hero.EmitEvent("ON_X");
        Assert.Equal((3, 0, 5), (hero.Buffs.GetBuffCount("bf_a", P(2)), hero.Buffs.GetBuffCount("bf_b", P(2)), hero.Buffs.GetBuffCount("bf_a", null)));
    }

    // ---- launcher, proximity, burst, replacement ----

    [Theory]
    [InlineData(true, new[] { 1, 1, 2, 3 })]
    [InlineData(false, new[] { 0, 0, 0, 0 })]
    public void The_giver_casts_at_the_owner_when_added_then_every_cooldown(bool withLauncher, int[] expected)
    {
        Kind("bf_mark", "SkillEffectByLauncher", ("fixParam1", "ef_bonus"), ("cd", 3));
        SkillTestUnit hero = Fighter();
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, x: 100);
        List<string> bonus = Effected(hero, "ef_bonus");
        // The last argument is the giver. Without one there is nobody to cast, so the count stays
        // at 0 however much time passes.
        Give(goblin, "bf_mark", 1, null, withLauncher ? hero : null);
        var seen = new List<int>();
        // The readings are taken at 0.1, 2.6, 3.6 and 6.6 s. With a cooldown of 3 s the casts fall
        // at about 0, 3 and 6 s, which gives 1, 1, 2 and 3.
        foreach (float step in new[] { 0.1f, 2.5f, 1f, 3f })
        {
            Run(step);
            seen.Add(bonus.Count);
        }
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData(299.9f, 1)]
    [InlineData(300.1f, 0)]
    public void The_owner_casts_when_an_enemy_stands_within_the_radius(float distance, int casts)
    {
        Kind("bf_aura", "SkillEffectOnEnemyAround", ("fixParam1", "ef_fire"), ("param1", 300), ("cd", 2));
        SkillTestUnit hero = Fighter();
        // The factors 0.6 and 0.8 spread the distance over both axes while keeping its straight
        // length. At 300.1 the goblin stands at about (180, 240), so a check of each axis on its
        // own would wrongly let it in.
        Fighter(EntityCamp.Npc, x: distance * 0.6f, z: distance * 0.8f);
        List<string> seen = Casts(hero);
        int ready = 0;
        var buff = (BuffWithCd)Give(hero, "bf_aura");
        hero.OnEvent(buff.GetReadyEventName(), _ => ready++);
        Run(0.1f);
        Assert.Equal(casts, seen.Count);
        // With nobody in range the buff stays ready and raises its ready event again and again.
        // After a cast it cools for 2 s, so the event cannot repeat within this 0.1 s.
        Assert.Equal(casts == 0, ready > 1);
    }

    [Fact]
    public void A_burst_casts_param1_times_param2_apart_then_waits_the_cooldown()
    {
        Kind("bf_burst", "SummonEffectCd", ("fixParam1", "ef_self"), ("param1", 3), ("param2", 0.5), ("cd", 10));
        SkillTestUnit hero = Fighter();
        List<string> casts = Casts(hero);
        Give(hero, "bf_burst");
        var seen = new List<int>();
        // The readings are taken at 0.25, 0.75, 1.25, 10.25 and 11.25 s. The burst casts at about
        // 0, 0.5 and 1 s. No fourth cast by 10.25 s shows that the 10 s do not count from the
        // first cast; counted from the last they end at about 11 s.
        foreach (float step in new[] { 0.25f, 0.5f, 0.5f, 9f, 1f })
        {
            Run(step);
            seen.Add(casts.Count);
        }
        Assert.Equal(new[] { 1, 2, 3, 3, 4 }, seen);
    }

    [Fact]
    public void A_burst_waits_ready_until_its_effect_would_find_a_target()
    {
        // ef_far has no target here, so the burst must not begin, and no cooldown is spent on it.
        Kind("bf_burst", "SummonEffectCd", ("fixParam1", "ef_far"), ("param1", 3), ("cd", 10));
        SkillTestUnit hero = Fighter();
        List<string> casts = Casts(hero);
        var buff = (BuffSummonEffectCd)Give(hero, "bf_burst");
        Run(1f);
        Assert.Empty(casts);
        Assert.True(buff.isReady);
    }

    [Theory]
    [InlineData(100, 99, "ef_bonus")]
    [InlineData(50, 50, "ef_bonus")]
    [InlineData(50, 51, "ef_swap_c")]
    public void Listed_effects_are_replaced_with_a_chance(int chance, int draw, string fired)
    {
        // One replacement name serves all three listed effects.
        Kind("bf_swap", "ReplaceEffect", ("fixParam1", "ef_swap_a|ef_swap_b|ef_swap_c"), ("fixParam2", "ef_bonus"), ("param1", chance));
        SkillTestUnit hero = Fighter();
        List<string> casts = Casts(hero);
        Give(hero, "bf_swap");
        hero.OnSkillEffect("ef_swap_a", null);
        // The draw is out of 100 and the chance is inclusive: with a chance of 50 a draw of 50
        // still replaces and 51 does not.
        Seed(SeedWhere(100, r => r == draw));
        hero.OnSkillEffect("ef_swap_c", null);
        // One draw since the seed means that the replacement, ef_bonus, is not rolled for again,
        // as it is not in the list itself.
        Assert.Equal(1, Draws());
        hero.OnSkillEffect("ef_plain", null);
        Assert.Equal(new[] { "ef_bonus", fired, "ef_plain" }, casts);
    }

    [Fact]
    public void A_spent_replacer_replaces_nothing_and_a_removed_one_leaves_the_hook()
    {
        Kind("bf_swap", "ReplaceEffect", ("fixParam1", "ef_swap_a"), ("fixParam2", "ef_bonus"));
        SkillTestUnit hero = Fighter();
        Give(hero, "bf_swap");
        hero.Buffs.RemoveBuff("bf_swap", 1, null);
        // With its last stack gone the buff must stop replacing at once, before any time has
        // passed. The hook on the hero is checked only after a short Run.
        Assert.Equal("ef_swap_a", hero.GetActualSkillEffect("ef_swap_a"));
        Run(0.05f);
        Assert.Null(hero.findActualSkillEffect);
    }

    [Theory]
    [InlineData("ef_swap_a|ef_swap_b", "ef_swap_b|ef_swap_a", "ef_swap_b", true)]
    [InlineData("ef_swap_a", "ef_swap_a", "ef_swap_a", false)]
    [InlineData("ef_swap_a|ef_swap_b", "ef_swap_b|ef_swap_c", "ef_swap_c", false)]
    public void A_replacement_chain_that_comes_back_stops_instead_of_looping(string from, string to, string fired, bool loops)
    {
        // The two lists pair up by position, and a replacement is looked up again: a to b to c
        // ends at c. With a to b and b to a the chain returns to its start, so it stops at b and
        // logs an error. An effect mapped to itself just fires and counts as no loop.
        Kind("bf_swap", "ReplaceEffect", ("fixParam1", from), ("fixParam2", to));
        SkillTestUnit hero = Fighter();
        List<string> casts = Casts(hero);
        Give(hero, "bf_swap");
        hero.OnSkillEffect("ef_swap_a", null);
        Assert.Equal(new[] { fired }, casts);
        Assert.Equal(loops, ErrorsContaining("Skill effect replacement loops:").Count == 1);
    }

    [Fact]
    public void Two_replacers_that_map_onto_each_other_also_stop()
    {
        // Neither buff loops alone; the circle only closes across both, so the hero has to detect
        // it over the whole chain.
        Kind("bf_there", "ReplaceEffect", ("fixParam1", "ef_swap_a"), ("fixParam2", "ef_swap_b"));
        Kind("bf_back", "ReplaceEffect", ("fixParam1", "ef_swap_b"), ("fixParam2", "ef_swap_a"));
        SkillTestUnit hero = Fighter();
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, x: 100);
        Give(hero, "bf_there");
        Give(hero, "bf_back");
        hero.AddSkillEffect("ef_swap_a", goblin.ID, true);
        // The replaced effect keeps the target it was added with.
        Assert.Equal(new[] { "ef_swap_b>" + goblin.ID }, Queued(hero));
        Assert.Single(ErrorsContaining("Skill effect replacement loops:"));
    }

    /// <summary>
    /// Returns a copy made at the time of the call, so errors logged later do not show up in it.
    /// </summary>
    private List<string> ErrorsContaining(string text) => Log.Errors.Where(e => e.Contains(text, StringComparison.Ordinal)).ToList();
}
