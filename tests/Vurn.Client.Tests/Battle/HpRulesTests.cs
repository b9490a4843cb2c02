/*
 * Checks how hp is changed, rounded, capped, saved and announced, and how damage turns into kill
 * credit and aggro. Most tests work on one unit of 300 max hp, whose HP_CHANGED events are
 * gathered in m_HpEvents; others spawn units with their own maximum or a probe subclass. Writing
 * the hp field sets a starting point but raises the event as well, so tests clear the list before
 * they check for silence.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle;

[Collection("Global")]
public class HpRulesTests : BattleTestBase
{
    private readonly TestCharacter m_Unit;
    private readonly List<long> m_HpEvents = new();

    public HpRulesTests()
    {
        m_Unit = SpawnCharacter(maxHp: 300);
        m_Unit.OnEvent("HP_CHANGED", e => m_HpEvents.Add(e.GetLong("hp")));
    }

    private HpComponent Hp => m_Unit.Hp;

    /// <summary>
    /// AddHp returns what was really added: from 100 to the cap of 300 that is 200, not 500. At the
    /// cap it returns 0 and raises no event.
    /// </summary>
    [Fact]
    public void Heal_is_capped_at_the_maximum_and_counted_for_the_view()
    {
        Hp.hp = 100;
        Hp.healHp = 0;
        Assert.Equal(200, Hp.AddHp(500));
        Assert.Equal(300, Hp.hp);
        Assert.Equal(200, Hp.healHp);
        m_HpEvents.Clear();
        Assert.Equal(0, Hp.AddHp(50));
        Assert.Empty(m_HpEvents);
    }

    /// <summary>
    /// DeductHp mirrors this at the lower end: it returns the 30 that were left, then 0 without an
    /// event.
    /// </summary>
    [Fact]
    public void Damage_takes_at_most_what_is_left()
    {
        Hp.hp = 30;
        Assert.Equal(30, Hp.DeductHp(50));
        Assert.Equal(0, Hp.hp);
        m_HpEvents.Clear();
        Assert.Equal(0, Hp.DeductHp(50));
        Assert.Empty(m_HpEvents);
    }

    /// <summary>
    /// Writing the value already held still calls OnHpChanged, with offset 0. The offset is new
    /// minus old, 250 - 300 = -50.
    /// </summary>
    [Fact]
    public void Every_write_announces_itself_and_reaches_the_entity()
    {
        var unit = Spawn<OffsetProbe>(CharacterData(maxHp: 300));
        unit.Hp.hp = 300;
        Assert.Equal(0, unit.lastOffset);
        Assert.True(unit.Hp.isDataChanged);
        unit.Hp.hp = 250;
        Assert.Equal(-50, unit.lastOffset);
    }

    private sealed class OffsetProbe : TestCharacter
    {
        /// <summary>
        /// This start value cannot be mistaken for a real offset, so a 0 proves that the method was
        /// called.
        /// </summary>
        public long lastOffset = long.MinValue;
        public override void OnHpChanged(long offset) => lastOffset = offset;
    }

    /// <summary>
    /// The maximum reads as 1, yet healing from 0 adds nothing and the percentage stays 0.
    /// </summary>
    [Fact]
    public void A_fractional_max_hp_counts_as_one_but_heals_nothing()
    {
        m_Unit.Property.SetProperty("maxHp", 0.5);
        Assert.Equal(1, Hp.GetMaxHp());
        Hp.hp = 0;
        Assert.Equal(0, Hp.AddHp(10));
        Assert.Equal(0f, Hp.GetHpPercent());
    }

    /// <summary>
    /// InitExcessHp first writes the saved 5000 and then comes down to the maximum of 3000, so
    /// listeners see both. InitHp takes the saved value as it is, even -20.
    /// </summary>
    [Fact]
    public void Carried_and_resumed_hp()
    {
        var save = new GameData();
        save.Set("hp", 5000L);
        m_Unit.Property.SetProperty("maxHp", 3000);
        // Cleared after the new maximum is set, so only events of InitExcessHp are compared.
        m_HpEvents.Clear();
        Hp.InitExcessHp(save);
        Assert.Equal(new long[] { 5000, 3000 }, m_HpEvents);

        save.Set("hp", -20L);
        Hp.InitHp(save);
        Assert.Equal(-20, Hp.hp);
    }

    /// <summary>
    /// Spawning with a save record leaves the unit at full hp; the saved 120 arrives only with
    /// InitHp.
    /// </summary>
    [Fact]
    public void Save_record_restores_hp_through_the_entity()
    {
        var save = new GameData();
        save.Set("hp", 120L);
        var unit = Spawn<TestCharacter>(CharacterData(maxHp: 300), save);
        Assert.Equal(300, unit.GetHp());
        unit.InitHp();
        Assert.Equal(120, unit.GetHp());
        Assert.Equal(120, unit.GetData(new GameData()).GetLong("hp"));
    }

    /// <summary>
    /// The change of the maximum is added to the hp: 300 + 200 = 500 and 300 - 200 = 100. A living
    /// unit keeps at least 1, since 300 - 900 would be below zero, and a unit at 0 is not revived.
    /// The event is raised once in each case, even when the hp stays put.
    /// </summary>
    [Theory]
    [InlineData(1000, 1200, 300, 500)]
    [InlineData(1000, 800, 300, 100)]
    [InlineData(1000, 100, 300, 1)]
    [InlineData(1000, 1200, 0, 0)]
    public void A_new_maximum_keeps_the_missing_hp_missing(long oldMax, long newMax, long hp, long expected)
    {
        int raised = 0;
        m_Unit.OnEvent("ON_MAX_HP_CHANGED", _ => raised++);
        Hp.hp = hp;
        m_Unit.onMaxHpChanged(oldMax, newMax);
        Assert.Equal(expected, Hp.hp);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// The order matters: rounding up before the multiplier gives 152, while 100.5 x 1.5 = 150.75
    /// would round to 151. Starting at 1 hp leaves room, so the cap does not cut the result.
    /// </summary>
    [Theory]
    [InlineData(0, 10.0, 101)]  // ceil(100.5)
    [InlineData(50, 10.0, 152)] // round(1.5 x 101) = round(151.5)
    public void Percent_heal_rounds_up_then_half_to_even(double healMulti, double percent, long expected)
    {
        var unit = SpawnCharacter(maxHp: 1005);
        if (healMulti != 0) unit.Property.SetProperty("healMulti", healMulti);
        unit.Hp.hp = 1;
        Assert.Equal(expected, unit.AddHpByPercent(percent));
    }

    /// <summary>
    /// 10 x 1.25 = 12.5 goes to the even 12. A dead unit gets 0 and raises no ON_BE_HEAL, so the
    /// count stays at one.
    /// </summary>
    [Fact]
    public void Heal_by_value_applies_heal_multi_and_skips_the_dead()
    {
        var healed = new List<string>();
        m_Unit.OnEvent("ON_BE_HEAL", e => healed.Add(e.name!));
        m_Unit.Property.SetProperty("healMulti", 25);
        Hp.hp = 100;
        Assert.Equal(12, m_Unit.HealByValue(10)); // round(12.5)
        Assert.Single(healed);

        m_Unit.State.ForceSetState(RoleState.Dead);
        Assert.Equal(0, m_Unit.HealByValue(10));
        Assert.Equal(0, m_Unit.HealByPercent(10));
        Assert.Single(healed);
    }

    [Fact]
    public void Heal_by_percent_of_nothing_does_nothing()
    {
        Hp.hp = 100;
        m_HpEvents.Clear();
        Assert.Equal(0, m_Unit.HealByPercent(0));
        Assert.Empty(m_HpEvents);
    }

    /// <summary>
    /// Setting rounds up, 100.5 to 101, while deducting rounds the half to even: 1005 - 502 = 503.
    /// </summary>
    [Fact]
    public void Set_and_deduct_by_percent()
    {
        var unit = SpawnCharacter(maxHp: 1005);
        Assert.Equal(101, unit.SetHpByPercent(10));
        unit.Hp.hp = 1005;
        unit.DeductHpByPercent(50); // 502.5 -> 502
        Assert.Equal(503, unit.GetHp());
    }

    /// <summary>
    /// An entity without components has 0 hp and counts as dead, but its hp percentage is 1.
    /// GetProperty hands back the default it was given.
    /// </summary>
    [Fact]
    public void A_unit_without_hp_answers_neutral_values()
    {
        var bare = new BattleEntity();
        Assert.Equal(0, bare.GetHp());
        Assert.Equal(1f, bare.GetHpPercent());
        Assert.True(bare.IsDead());
        Assert.Equal(0, bare.SetHpByPercent(50));
        Assert.Equal(0, bare.AddHpByPercent(50));
        Assert.Equal(7, bare.GetProperty("x", 7));
        Assert.Equal(1, bare.GetFaceDir());
        Assert.Equal(RoleState.Unkown, bare.GetState());
        Assert.Null(bare.ExtractFinalData());
    }

    [Fact]
    public void Damage_from_a_summon_credits_the_kill_to_its_summoner_and_the_aggro_to_the_summon()
    {
        var monster = SpawnCharacter(EntityCamp.Npc, EntityType.Monster, maxHp: 1000);
        var hero = SpawnCharacter();
        var summon = Spawn<SummonProbe>(CharacterData());
        summon.owner = hero;
        var hits = new List<string>();
        monster.OnEvent("ON_BE_HIT", e => hits.Add(e.name!));
        monster.OnEvent("ON_BE_HIT_BY_OTHER", e => hits.Add(e.name!));
        monster.OnEvent("ON_DEAD_DAMAGE", e => hits.Add(e.name!));
        var kills = new List<string>();
        hero.OnEvent("ON_KILL_ENEMY", e => kills.Add(e.name!));

        // The hp must be at 0 before OnReceiveDamage, so that the hit counts as the deadly one and
        // ON_DEAD_DAMAGE follows.
        monster.Hp.DeductHp(1000);
        monster.OnReceiveDamage(1000, 1000, summon, null, null);

        Assert.Same(hero, monster.lastDamager);
        Assert.Equal(new[] { "ON_BE_HIT", "ON_BE_HIT_BY_OTHER", "ON_DEAD_DAMAGE" }, hits);
        // The hit took the whole max hp, so the aggro is the full 10000, stored under the summon's
        // own id while lastDamager is the hero.
        Assert.Equal(10000f, monster.Aggro.aggroDict[summon.ID]);
        Assert.False(monster.Aggro.aggroDict.ContainsKey(hero.ID));
        monster.OnDead();
        Assert.Single(kills);
    }

    private sealed class SummonProbe : TestCharacter
    {
        public BattleEntity? owner;
        /// <summary>
        /// Falls back to the unit itself as long as no owner is set, which is the case while it
        /// spawns.
        /// </summary>
        public override BattleEntity launcher => owner ?? this;
    }

    /// <summary>
    /// 200 of 2000 hp is a tenth of 10000, and maxHpMulti 1.5 makes it 1500. A second equal hit
    /// adds up to 3000 under the same id.
    /// </summary>
    [Fact]
    public void Aggro_grows_with_the_share_of_max_hp_and_a_zero_hit_adds_no_entry()
    {
        var data = CharacterData(EntityCamp.Npc, EntityType.Monster, maxHp: 2000);
        data.Set("maxHpMulti", 1.5);
        var monster = Spawn<TestCharacter>(data);
        monster.CheckAggroIncrease(3, 200);
        Assert.Equal(1500f, monster.Aggro.aggroDict[3], 1e-3f);
        monster.CheckAggroIncrease(3, 200);
        Assert.Equal(3000f, monster.Aggro.aggroDict[3], 1e-3f);
        monster.CheckAggroIncrease(4, 0);
        Assert.False(monster.Aggro.aggroDict.ContainsKey(4));
    }
}
