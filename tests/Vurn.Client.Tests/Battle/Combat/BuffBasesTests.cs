/*
 * Checks the shared behaviour of three families of buffs: those that act on a cooldown, those that
 * switch with a condition, and those that heal in cycles. A test defines a row with Kind, puts the
 * buff on a fighter with Give, then moves time with Run or changes the state that the buff
 * watches. The probe kinds report to Seen, as "ready" for a cooldown and "effect" or "uneffect"
 * for a condition, so the tests compare that list after each step. Heal buffs are judged by the
 * unit's HP. Rows must exist before the buff is given.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Buffs;

namespace Vurn.Client.Tests.Battle.Combat;

[Collection("Global")]
public class BuffBasesTests : CombatRulesTestBase
{
    // ---- cooldown ----

    [Fact]
    public void A_cooldown_buff_without_default_cd_is_ready_with_its_first_stack_then_every_cd()
    {
        // With no defaultCd there is no first wait, so readiness falls at 0, 5 and 10 s; the runs
        // below stop at 4.9, 5.1 and 10.1 s.
        Kind("pulse", CdProbe.Type, ("cd", 5));
        var unit = Fighter();
        Give(unit, "pulse");
        Assert.Equal(new[] { "ready" }, Seen);
        Run(4.9f);
        Assert.Single(Seen);
        Run(0.2f);
        Assert.Equal(2, Seen.Count);
        Run(5f);
        Assert.Equal(3, Seen.Count);
    }

    [Fact]
    public void The_first_readiness_waits_for_default_cd_and_announces_the_ready_event()
    {
        // "$[1]" takes the first of the parameters given with the buff, counted from 1, so the
        // first wait is 10 s while later ones last 5 s.
        Kind("pulse", CdProbe.Type, ("cd", 5), ("defaultCd", "$[1]"));
        var unit = Fighter();
        var buff = (BuffWithCd)Give(unit, "pulse", 1, P(10));
        int events = 0;
        unit.OnEvent(buff.GetReadyEventName(), _ => events++);
        // The index in the name keeps the events of two buffs with the same id apart.
        Assert.Equal("pulse_" + buff.index + "_BUFF_READY", buff.GetReadyEventName());
        // The percentage is measured against the 5 s cooldown even during the longer first wait: 1
        // - 10/5 = -1 at the start, and 1 - 5/5 = 0 after 5 s. Callers can therefore see negative
        // values.
        Assert.Equal(-1f, buff.GetCdPercent());
        Run(5f);
        Assert.Equal(0f, buff.GetCdPercent(), 2);
        Assert.Empty(Seen);
        Run(5.1f);
        Assert.Equal((1, 1), (Seen.Count, events));
        Assert.Equal(5f, buff.actualCd);
    }

    /// <summary>
    /// Only the largest reduction among the tags counts, in hundredths of a second, and the
    /// percentage applies to what is left: 10 - 120/100 = 8.8, then half of that is 4.4. A negative
    /// reduction does not lengthen the cooldown. There is no floor at 0, so 1200 gives 10 - 12 =
    /// -2.
    /// </summary>
    public static TheoryData<string, double[], double, float> ReductionCases => new()
    {
        // tags, "_CdReduce" per tag, "_CdReducePercent" on the first tag, actual cooldown of a 10 s buff
        { "fire|ice", new[] { 50.0, 120.0 }, 0, 8.8f },
        { "fire|ice", new[] { 50.0, 120.0 }, 50, 4.4f },
        { "fire", new[] { -300.0 }, 0, 10f },
        { "", new[] { 0.0 }, 0, 10f },
        { "fire", new[] { 1200.0 }, 0, -2f },
    };

    [Theory]
    [MemberData(nameof(ReductionCases))]
    public void The_owner_shortens_the_cooldown_by_the_largest_tag_reduction(string tags, double[] reduce, double percent, float expected)
    {
        Kind("pulse", CdProbe.Type, ("cd", 10), ("defaultCd", 1), ("tags", tags));
        var unit = Fighter();
        string[] tagList = tags.Split('|', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < tagList.Length; i++) unit.Property.SetProperty(tagList[i] + "_CdReduce", reduce[i]);
        if (tagList.Length > 0) unit.Property.SetProperty(tagList[0] + "_CdReducePercent", percent);
        var buff = (BuffWithCd)Give(unit, "pulse");
        // The reduction is not applied when the buff is given; it shows only once the first
        // readiness, after the 1 s default, has started a new cooldown.
        Assert.Equal(10f, buff.actualCd);
        Run(1.05f);
        // A cooldown cut to 0 or below leaves the buff ready on every step.
        Assert.Equal(expected > 0, Seen.Count == 1);
        Assert.Equal(expected, buff.actualCd, 4);
        // rawCd keeps the configured value, so a later reduction starts from 10 again and does not
        // build on the last result.
        Assert.Equal((10f, expected > 0), (buff.rawCd, !buff.isReady));
    }

    [Fact]
    public void A_cooldown_brought_to_zero_makes_the_buff_act_on_every_step()
    {
        Kind("pulse", CdProbe.Type, ("cd", 1), ("tags", "fire"));
        var unit = Fighter();
        // 100 hundredths take the whole 1 s away, leaving a cooldown of exactly 0.
        unit.Property.SetProperty("fire_CdReduce", 100);
        Give(unit, "pulse");
        // Drops the readiness that came with the first stack, so only the steps of the next 0.1 s
        // are counted.
        Seen.Clear();
        Run(0.1f);
        Assert.True(Seen.Count >= 6, Seen.Count.ToString());
    }

    [Fact]
    public void The_cd_percent_is_the_elapsed_part_of_the_cooldown()
    {
        Kind("pulse", CdProbe.Type, ("cd", 4));
        var unit = Fighter();
        var buff = (BuffWithCd)Give(unit, "pulse");
        Run(3f);
        Assert.Equal(0.75f, buff.GetCdPercent(), 2);
        Kind("still", CdProbe.Type);
        // Without a cooldown there is nothing to divide by, and the buff reads as fully elapsed.
        Assert.Equal(1f, ((BuffWithCd)Give(unit, "still")).GetCdPercent());
    }

    // ---- condition ----

    [Fact]
    public void An_hp_lower_condition_follows_the_owner_hp_and_ends_with_the_buff()
    {
        Kind("rage", ConditionProbe.Type, ("fixParam1", "hpLower"), ("param1", 30));
        var unit = Fighter();
        Buff buff = Give(unit, "rage");
        Assert.Empty(Seen);
        // Leaves 299 of 1000 HP, just under 30 percent. The further loss below reports nothing,
        // because only a change of the condition is reported.
        Hurt(unit, 701);
        Assert.Equal(new[] { "effect" }, Seen);
        Hurt(unit, 50);
        Assert.Single(Seen);
        // Brings HP from 249 to exactly 300; 30 percent is not lower than 30, so the effect ends.
        unit.Hp.AddHp(51);
        Assert.Equal(new[] { "effect", "uneffect" }, Seen);
        Hurt(unit, 1);
        // Removing the buff while its condition holds must end the effect too, and must stop it
        // listening, as the last loss of HP shows.
        buff.RemoveSelf(null);
        Assert.Equal(new[] { "effect", "uneffect", "effect", "uneffect" }, Seen);
        Hurt(unit, 100);
        Assert.Equal(4, Seen.Count);
    }

    [Fact]
    public void The_condition_is_first_looked_at_when_the_buff_gains_its_stack()
    {
        Kind("rage", ConditionProbe.Type, ("fixParam1", "hpHigher"), ("param1", 50), ("duration", 1));
        var unit = Fighter();
        Give(unit, "rage");
        // The unit starts at full HP, so the condition already holds and takes effect without any
        // HP event.
        Assert.Equal(new[] { "effect" }, Seen);
        Run(1.1f); // expired: removed by the buff step
        Assert.Equal(new[] { "effect", "uneffect" }, Seen);
        Assert.Empty(unit.Buffs.buffList);
    }

    /// <summary>
    /// "property" means nearly equal: a difference of 0.005 passes and one of 0.02 does not. At the
    /// threshold itself "propertyHigher" holds and "propertyLower" does not.
    /// </summary>
    public static TheoryData<string, float, double, bool> PropertyCases => new()
    {
        { "property:luck", 1.5f, 1.505, true },
        { "property:luck", 1.5f, 1.52, false },
        { "propertyHigher:luck", 3f, 3, true },
        { "propertyLower:luck", 3f, 3, false },
    };

    [Theory]
    [MemberData(nameof(PropertyCases))]
    public void Property_conditions_read_the_final_property(string condition, float threshold, double value, bool holds)
    {
        Kind("lucky", ConditionProbe.Type, ("fixParam1", condition), ("param1", threshold));
        var unit = Fighter();
        unit.Property.SetProperty("luck", value);
        Give(unit, "lucky");
        Assert.Equal(holds ? new[] { "effect" } : Array.Empty<string>(), Seen);
    }

    [Fact]
    public void A_buff_condition_holds_only_at_the_exact_largest_stack_count()
    {
        Kind("twice", ConditionProbe.Type, ("fixParam1", "buff:charge"), ("param1", 2));
        BuffRow("charge", ("maxCount", 5));
        var unit = Fighter();
        Give(unit, "twice");
        Give(unit, "charge");
        Assert.Empty(Seen);
        Give(unit, "charge");
        Assert.Equal(new[] { "effect" }, Seen);
        // A third stack ends the effect, because the count must equal 2 and not merely reach it.
        Give(unit, "charge");
        Assert.Equal(new[] { "effect", "uneffect" }, Seen);
    }

    [Fact]
    public void Battle_wide_conditions_listen_on_the_battle_bus()
    {
        Kind("crowd", ConditionProbe.Type, ("fixParam1", "monsterMore"), ("param1", 1));
        var unit = Fighter();
        Give(unit, "crowd");
        Assert.Empty(Seen);
        var goblin = new Vurn.Client.Tests.Battle.Support.TestCharacter();
        MonsterMgr.Instance.AddForTests(goblin);
        // The condition is read again when this event arrives. One monster meets a threshold of 1,
        // so "monsterMore" includes the threshold.
        BattleEvent.Emit("ON_MONSTER_COUNT_CHANGED");
        Assert.Equal(new[] { "effect" }, Seen);
    }

    [Fact]
    public void A_hero_hp_condition_follows_the_player_hero_from_another_unit()
    {
        Kind("guardian", ConditionProbe.Type, ("fixParam1", "heroHpLower"), ("param1", 50));
        var hero = new Hero();
        HeroMgr.Instance.Add(hero);
        hero.Init(CharacterData(), null);
        // The pet carries the buff but is never hurt; only the hero's HP moves the condition
        // across 50 percent.
        var pet = Fighter(EntityType.Pet);
        Give(pet, "guardian");
        Assert.Empty(Seen);
        hero.GetComponent<HpComponent>()!.DeductHp(600);
        Assert.Equal(new[] { "effect" }, Seen);
        hero.GetComponent<HpComponent>()!.AddHp(200);
        Assert.Equal(new[] { "effect", "uneffect" }, Seen);
    }

    [Fact]
    public void A_cooldown_that_refers_to_missing_dynamic_parameters_is_reported_and_reads_zero()
    {
        Kind("pulse", CdProbe.Type, ("cd", "$[1]"), ("defaultCd", "$[2]"));
        var unit = Fighter();
        var buff = (BuffWithCd)Give(unit, "pulse");
        // Give passes no parameters here, so both references fail with an error each and read 0,
        // which leaves the buff ready at once.
        Assert.Equal((0f, true), (buff.rawCd, buff.isReady));
        Assert.Equal(2, ErrorsContaining("没有动态参数列表却试图访问").Count);
    }

    /// <summary>
    /// An unknown condition never takes effect, even with threshold 0, whereas a known measure with
    /// nothing behind it is compared as 0: that passes "heroHpLower" and fails "comboMore".
    /// </summary>
    [Theory]
    [InlineData("ultMore", 50, true)]
    [InlineData("dashLess", 50, false)] // the dash energy starts full
    [InlineData("comboMore", 1, false)]
    [InlineData("heroHpLower", 50, true)] // no hero in the battle: 0 percent
    [InlineData("noSuchCondition", 0, false)]
    public void Measures_of_missing_or_idle_parts_read_zero(string condition, float threshold, bool holds)
    {
        Kind("probe", ConditionProbe.Type, ("fixParam1", condition), ("param1", threshold));
        var unit = Fighter();
        // This case needs a unit built with an ult, as the id is read from its init data. Its
        // energy starts below the threshold, and adding 60 of 100 passes 50 percent.
        if (condition == "ultMore")
        {
            UltRow("ult", ("type", "attack"), ("maxEnergy", 100));
            GameData data = CharacterData();
            data.Set("ultSkillId", "ult");
            unit = Fighter(data: data);
            Give(unit, "probe");
            Assert.Empty(Seen);
            unit.Ult.AddEnergy(60, true);
        }
        else Give(unit, "probe");
        Assert.Equal(holds ? new[] { "effect" } : Array.Empty<string>(), Seen);
    }

    // ---- heal cycle ----

    [Fact]
    public void A_heal_buff_heals_its_allowance_per_stack_then_loses_its_stacks()
    {
        // fixParam1 is the number of heals per stack, so two stacks allow 3 x 2 = 6. The first
        // comes at once and the others at 1 to 5 s, after which the buff is gone.
        Kind("regen", "HealValue", ("fixParam1", "3"), ("param1", 10), ("cd", 1));
        var unit = Fighter();
        Hurt(unit, 500);
        Give(unit, "regen", 2);
        Assert.Equal(520, unit.GetHp());
        Run(5.1f);
        Assert.Equal(620, unit.GetHp()); // six heals of 2 x 10
        Assert.Empty(unit.Buffs.buffList);
    }

    [Fact]
    public void A_heal_buff_without_a_limit_heals_until_its_time_is_up()
    {
        // A fixParam1 of "0" means no limit, so the duration decides: heals at 0, 1, 2 and 3 s
        // give 4 x 10 before the buff ends at 3.5 s.
        Kind("regen", "HealValue", ("fixParam1", "0"), ("param1", 10), ("cd", 1), ("duration", 3.5));
        var unit = Fighter();
        Hurt(unit, 500);
        Give(unit, "regen");
        Run(4f);
        Assert.Equal(540, unit.GetHp());
        Assert.Empty(unit.Buffs.buffList);
    }

    [Fact]
    public void A_heal_allowance_that_is_not_a_whole_number_is_reported_and_one_heal_is_kept()
    {
        Kind("regen", "HealValue", ("fixParam1", "two"), ("param1", 10), ("cd", 1));
        var unit = Fighter();
        Hurt(unit, 500);
        Give(unit, "regen");
        Run(2f);
        // Two seconds would allow more heals at this cooldown; the single 10 HP shows that the
        // unreadable allowance counts as one.
        Assert.Equal(510, unit.GetHp());
        Assert.Single(ErrorsContaining("not a whole number"));
    }
}
