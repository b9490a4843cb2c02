/*
 * Covers buffs whose job is to hand out, hold or adjust other buffs: on arrival, when full, under
 * a condition, on events, on a summon or in step with a measured value. Each test writes the
 * giving buff's row plus plain marker buffs, gives the giver to a fighter, then changes HP, emits
 * events or runs time and counts the markers. A buff is looked up by its id and parameter list
 * together. Several givers listen to shared events, so some tests also remove the giver and check
 * that it has let go.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.Combat2;

[Collection("Global")]
public class BuffAddingBuffTests : Combat2TestBase
{
    /// <summary>
    /// Counts come back as text so that a series of samples can be compared with the expected
    /// strings.
    /// </summary>
    private static string Stacks(SkillTestUnit unit, string id, List<float>? paramList = null) =>
        unit.Buffs.GetBuffCount(id, paramList).ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_giver_hands_out_its_buffs_with_its_resolved_params_and_leaves()
    {
        Kind("bf_give", "BuffAdd", ("fixParam1", "bf_a|bf_b"), ("param1", 30));
        Marker("bf_a");
        Marker("bf_b");
        SkillTestUnit hero = Fighter();
        var removed = new List<long>();
        hero.OnEvent("ON_REMOVE_BUFF", e => removed.Add(e.GetLong("index")));
        Buff giver = Give(hero, "bf_give", 3);
        // The pipe splits the two buff ids. Each marker carries the giver's own params, 30 and an
        // absent second one read as 0, and gets one stack although the giver had three.
        Assert.Equal(("1", "1"), (Stacks(hero, "bf_a", P(30, 0)), Stacks(hero, "bf_b", P(30, 0))));
        // The giver is already gone when the call returns, with no battle time in between.
        Assert.Equal(new long[] { giver.index }, removed);
        Assert.Null(hero.Buffs.GetBuff("bf_give", null));
    }

    [Theory]
    [InlineData(3, new[] { "0", "0", "1" }, true)]
    [InlineData(0, new[] { "0", "0", "0" }, false)]
    public void A_stacker_gives_its_buffs_when_full(int maxCount, string[] given, bool leaves)
    {
        // A maximum of 0 is written as an empty cell, which means no limit: the stacker never
        // counts as full, so it never gives and never leaves.
        Kind("bf_stack", "AddBuffByStack", ("fixParam1", "bf_a"), ("resetDuration", 1), ("duration", 10),
            ("maxCount", maxCount == 0 ? "" : maxCount.ToString()));
        Marker("bf_a");
        SkillTestUnit hero = Fighter();
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Give(hero, "bf_stack", 1, P(4));
            // The marker is looked up with P(4), because the stacker hands its own parameter list
            // on.
            seen.Add(Stacks(hero, "bf_a", P(4)));
        }
        Assert.Equal(given, seen);
        Assert.Equal(leaves, hero.Buffs.GetBuff("bf_stack", P(4)) is null);
    }

    [Fact]
    public void A_conditional_giver_holds_its_buffs_while_the_condition_holds_and_takes_them_back()
    {
        Kind("bf_low", "ConditionalBuff", ("fixParam1", "hpLower"), ("fixParam2", "bf_rage"), ("param1", 30));
        Kind("bf_alarm", "ConditionalEvent", ("fixParam1", "hpLower"), ("fixParam2", "HERO_IN_DANGER"), ("param1", 30));
        Marker("bf_rage");
        SkillTestUnit hero = Fighter();
        int alarms = 0;
        BattleEvent.On("HERO_IN_DANGER", _ => alarms++);
        Give(hero, "bf_low");
        Give(hero, "bf_alarm");
        var seen = new List<string>();
        // With 1000 maximum HP the limit of 30 percent is 300, and exactly 300 no longer counts as
        // lower. The condition therefore starts twice, at 290 and at 100; staying low at 200 adds
        // neither a stack nor an alarm.
        foreach (long hp in new long[] { 500, 290, 200, 300, 100 })
        {
            hero.Hp.hp = hp;
            seen.Add(Stacks(hero, "bf_rage"));
        }
        Assert.Equal(new[] { "0", "1", "1", "0", "1" }, seen);
        Assert.Equal(2, alarms);
        // HP is still at 100 here, so the marker disappears because its giver leaves, not because
        // the condition ended.
        hero.Buffs.RemoveBuffAll("bf_low", null, true);
        Assert.Equal("0", Stacks(hero, "bf_rage"));
    }

    /// <summary>
    /// The rate is percent × stacks × 100 on a scale of 10000, so 25 × 2 gives 5000. It isn't
    /// capped: 40 × 3 gives 12000. From 10000 on no random number is drawn, which keeps the shared
    /// random sequence unchanged.
    /// </summary>
    public static TheoryData<int, int, int, int> RateCases => new()
    {
        // param1 percent per stack, stacks, rate, draws on a trigger
        { 25, 2, 5000, 1 },
        { 25, 4, 10000, 0 },
        { 40, 3, 12000, 0 },
        { 100, 1, 10000, 0 },
    };

    [Theory]
    [MemberData(nameof(RateCases))]
    public void An_event_giver_rolls_against_its_stacked_rate_only_below_certainty(int percent, int stacks, int rate, int draws)
    {
        Kind("bf_onhit", "EventBuff", ("fixParam1", "ON_BE_HIT"), ("fixParam2", "bf_a"), ("param1", percent), ("cd", 2));
        Marker("bf_a");
        SkillTestUnit hero = Fighter();
        var giver = (BuffAddBuffOnEvent)Give(hero, "bf_onhit", stacks);
        Assert.Equal(rate, giver.triggerRate);
        // Picks a seed whose first draw lies below the rate, so a roll that does happen succeeds.
        Seed(SeedWhere(10000, r => r < rate));
        hero.EmitEvent("ON_BE_HIT");
        Assert.Equal(draws, Draws());
        // The giver passes on as many stacks as it has itself.
        Assert.Equal(stacks.ToString(), Stacks(hero, "bf_a"));
    }

    [Theory]
    [InlineData("EventBuff", new[] { "2", "2", "2", "4" })]
    // The second kind also gives on its own ready event, once the default cooldown has passed.
    [InlineData("EventBuffAndCD", new[] { "2", "3", "4", "5" })]
    public void An_event_giver_waits_for_its_cooldown_unless_it_fires_on_every_event(string type, string[] expected)
    {
        // The events fall at about 1.1, 2.1, 2.1 and 3.2 seconds. The plain kind is ready after 1
        // second, gives two stacks at 1.1 and is then blocked for 2 seconds, so the next gift
        // comes at 3.2. The other kind gains one stack at each event after the first, even inside
        // the cooldown.
        Kind("bf_onhit", type, ("fixParam1", "ON_BE_HIT"), ("fixParam2", "bf_a"), ("cd", 2), ("defaultCd", 1));
        Marker("bf_a");
        SkillTestUnit hero = Fighter();
        Give(hero, "bf_onhit", 2);
        var seen = new List<string>();
        Run(1.1f);
        hero.EmitEvent("ON_BE_HIT");
        seen.Add(Stacks(hero, "bf_a"));
        Run(1f);
        hero.EmitEvent("ON_BE_HIT");
        seen.Add(Stacks(hero, "bf_a"));
        hero.EmitEvent("ON_BE_HIT");
        seen.Add(Stacks(hero, "bf_a"));
        Run(1.1f);
        hero.EmitEvent("ON_BE_HIT");
        seen.Add(Stacks(hero, "bf_a"));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void An_event_giver_without_events_gives_once_per_cooldown()
    {
        // No event name is set, so the cooldown alone drives the giver: once on arrival, then
        // every 5 seconds.
        Kind("bf_tick", "EventBuff", ("fixParam2", "bf_a"), ("cd", 5));
        Marker("bf_a");
        SkillTestUnit hero = Fighter();
        Give(hero, "bf_tick");
        var seen = new List<string> { Stacks(hero, "bf_a") };
        for (int i = 0; i < 3; i++)
        {
            Run(2.5f);
            seen.Add(Stacks(hero, "bf_a"));
            // The extra half second in the first round moves the later samples to 5.5, 10.5 and
            // 15.5, clear of the exact moments at which the cooldown ends.
            Run(2.5f + (i == 0 ? 0.5f : 0f));
            seen.Add(Stacks(hero, "bf_a"));
        }
        Assert.Equal(new[] { "1", "1", "2", "2", "3", "3", "4" }, seen);
    }

    [Fact]
    public void Phantoms_of_the_listed_templates_receive_the_buff_with_the_summoner_as_launcher()
    {
        Kind("bf_twin", "PhantomBuff", ("fixParam1", "bf_a"), ("fixParam2", "test_HeroPhantom"));
        Marker("bf_a");
        SkillTestUnit hero = Fighter();
        SkillTestUnit phantom = Fighter(type: EntityType.HeroPhantom);
        SkillTestUnit pet = Fighter(type: EntityType.Pet);
        Give(hero, "bf_twin");
        // The summon is played by calling the hero's callback directly. The pet goes through the
        // same callback, but its template isn't listed and it must get nothing.
        hero.onSummonPhantom?.Invoke(phantom);
        hero.onSummonPhantom?.Invoke(pet);
        Assert.Same(hero, phantom.Buffs.GetBuff("bf_a", null)!.launcher);
        Assert.Null(pet.Buffs.GetBuff("bf_a", null));
        hero.Buffs.RemoveBuffAll("bf_twin", null, true);
        // A callback left behind would keep giving the buff after its owner is gone.
        Assert.Null(hero.onSummonPhantom);
    }

    /// <summary>
    /// The hp measure counts lost HP: 450 of 1000 is 55 percent lost, which is five full steps of
    /// 10. Steps are rounded down before the count multiplies them, so two adjusters' worth gives
    /// 10, not 11. A negative property and an unknown measure both give 0.
    /// </summary>
    [Theory]
    [InlineData("hp", 10, 450, 1, 5)]
    [InlineData("hp", 10, 1000, 1, 0)]
    [InlineData("hp", 10, 450, 2, 10)]
    [InlineData("property:rage", 100, 250, 1, 2)]
    [InlineData("property:rage", 100, -50, 1, 0)]
    [InlineData("weather", 1, 450, 1, 0)]
    public void An_adjuster_keeps_its_target_at_measured_steps_times_its_count(string measure, int unit, double value, int count, int expected)
    {
        Kind("bf_adjust", "AdjustBuffCount", ("fixParam1", measure), ("fixParam2", "bf_a"), ("param1", unit));
        Marker("bf_a");
        SkillTestUnit hero = Fighter();
        Give(hero, "bf_adjust", count);
        // The value changes after the buff is given, so the adjuster has to react to the change
        // and not only to its own start.
        if (measure == "hp" || measure == "weather") hero.Hp.hp = (long)value;
        else hero.Property.SetProperty("rage", value);
        Assert.Equal(expected.ToString(), Stacks(hero, "bf_a"));
    }

    [Fact]
    public void An_adjuster_follows_healing_and_takes_its_stacks_when_it_leaves()
    {
        Kind("bf_adjust", "AdjustBuffCount", ("fixParam1", "hp"), ("fixParam2", "bf_a"), ("param1", 10));
        Marker("bf_a");
        SkillTestUnit hero = Fighter();
        hero.Buffs.AddBuff("bf_a", 3, null, null);
        Give(hero, "bf_adjust");
        Assert.Equal("0", Stacks(hero, "bf_a")); // stacks from elsewhere with the same parameters are adjusted too
        hero.Hp.hp = 450;
        Assert.Equal("5", Stacks(hero, "bf_a"));
        hero.Buffs.RemoveBuffAll("bf_adjust", null, true);
        Assert.Equal("0", Stacks(hero, "bf_a"));
        hero.Hp.hp = 100;
        // At 100 HP a listening adjuster would have set nine stacks.
        Assert.Equal("0", Stacks(hero, "bf_a"));
    }

    [Fact]
    public void Combo_and_monster_measures_follow_their_events()
    {
        Kind("bf_combo", "AdjustBuffCount", ("fixParam1", "combo"), ("fixParam2", "bf_a"), ("param1", 3));
        Kind("bf_crowd", "AdjustBuffCount", ("fixParam1", "monster"), ("fixParam2", "bf_b"), ("param1", 2));
        Marker("bf_a");
        Marker("bf_b");
        SkillTestUnit hero = Fighter();
        Give(hero, "bf_combo");
        Give(hero, "bf_crowd");
        // A combo of 7 in steps of 3 gives two stacks, and three monsters in steps of 2 give one.
        hero.GetComponent<HitComboComponent>()!.combo = 7;
        for (int i = 0; i < 3; i++) Fighter(EntityCamp.Npc, x: 100 + i);
        BattleEvent.Emit("ON_MONSTER_COUNT_CHANGED");
        Assert.Equal(("2", "1"), (Stacks(hero, "bf_a"), Stacks(hero, "bf_b")));
    }

    [Fact]
    public void The_rmb_measure_asks_the_scripts_and_stops_listening_when_the_adjuster_leaves()
    {
        // The script function reads the global RMB at each call, so a later assignment changes its
        // answer. The adjuster learns of it through the fired event.
        Eval("RMB = 350 EconomicModule = {} function EconomicModule:GetResourceById(id) if id == 'rmb' then return RMB end end");
        Kind("bf_rich", "AdjustBuffCount", ("fixParam1", "rmb"), ("fixParam2", "bf_a"), ("param1", 100));
        Marker("bf_a");
        SkillTestUnit hero = Fighter();
        Give(hero, "bf_rich");
        var seen = new List<string> { Stacks(hero, "bf_a") };
        Eval("RMB = 50 Event.Fire('ResourceChanged.rmb')");
        seen.Add(Stacks(hero, "bf_a"));
        // An answer that isn't a number counts as 0 and must not stop later updates: 420 gives
        // four stacks again.
        Eval("RMB = 'lots' Event.Fire('ResourceChanged.rmb')");
        seen.Add(Stacks(hero, "bf_a"));
        Eval("RMB = 420 Event.Fire('ResourceChanged.rmb')");
        seen.Add(Stacks(hero, "bf_a"));
        hero.Buffs.RemoveBuffAll("bf_rich", null, true);
        // If the adjuster still listened, 900 would give nine stacks.
        Eval("RMB = 900 Event.Fire('ResourceChanged.rmb')");
        seen.Add(Stacks(hero, "bf_a"));
        Assert.Equal(new[] { "3", "0", "0", "4", "0" }, seen);
    }
}
