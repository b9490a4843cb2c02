/*
 * Checks the healing and pet-reviving buffs by adding a buff row, wounding a unit, giving it the
 * buff and comparing HP as battle frames pass. A row without a default cooldown heals inside the
 * Give call, so a case wounds its units first and may need no frames at all. Cooldowns and the
 * removal of used-up buffs are checked after Run, with times slightly past the deadline to absorb
 * frame rounding.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Buffs;

namespace Vurn.Client.Tests.Battle.Combat;

[Collection("Global")]
public class HealAndReviveBuffTests : CombatRulesTestBase
{
    /// <summary>
    /// The pet is both spawned as a fighter and registered with AIHeroMgr under the Pet type; the
    /// pet buffs are tested against units set up this way.
    /// </summary>
    private BuffCarrier Pet(double maxHp = 1000)
    {
        BuffCarrier pet = Fighter(EntityType.Pet, maxHp);
        AIHeroMgr.Instance.AddForTests(AIHeroType.Pet, pet);
        return pet;
    }

    [Fact]
    public void A_value_heal_truncates_its_amount_before_multiplying_by_the_stacks()
    {
        // 12.7 is cut to 12 and then doubled for two stacks, giving 24 per heal: 500, 524, 548.
        // Multiplying first would give 25. One heal comes at once and one after the 1 s cooldown,
        // and the handler reads HP that already includes the heal.
        Kind("regen", "HealValue", ("param1", 12.7), ("cd", 1), ("fixParam1", "0"), ("maxCount", 2));
        var unit = Fighter();
        Hurt(unit, 500);
        var heals = new List<long>();
        unit.OnEvent("ON_BE_HEAL", _ => heals.Add(unit.GetHp()));
        Give(unit, "regen", 2);
        Run(1.05f);
        Assert.Equal(new long[] { 524, 548 }, heals);
    }

    [Fact]
    public void The_owner_heal_multiplier_scales_every_heal()
    {
        // The multiplier is a percentage added to the whole: 10 * (1 + 50 / 100) = 15, so 500
        // becomes 515.
        Kind("regen", "HealValue", ("param1", 10));
        var unit = Fighter();
        unit.Property.SetProperty("healMulti", 50);
        Hurt(unit, 500);
        Give(unit, "regen");
        Assert.Equal(515, unit.GetHp());
    }

    [Fact]
    public void A_percent_heal_takes_a_share_of_the_maximum_and_skips_the_dead()
    {
        // Each heal is 5 % of 2000, so 100, and the first waits for the 1 s default cooldown. Two
        // heals are allowed, so one is still left when the unit dies and its HP staying at 0 is
        // due to death, not to a spent count.
        Kind("mend", "HealPercent", ("param1", 5), ("cd", 1), ("defaultCd", 1), ("fixParam1", "2"));
        var unit = Fighter(maxHp: 2000);
        Hurt(unit, 1000);
        Give(unit, "mend");
        Assert.Equal(1000, unit.GetHp());
        Run(1.05f);
        Assert.Equal(1100, unit.GetHp());
        unit.Hp.hp = 0;
        unit.ForceSetState(RoleState.Dead);
        Run(1.05f);
        Assert.Equal(0, unit.GetHp());
    }

    /// <summary>
    /// Matching percentages are summed onto 1: boss and undead give 1 + 0.2 - 0.5 = 0.7, so a heal
    /// of 100 becomes 70. Undead and cursed would give -0.1, which is held at 0 so that a heal
    /// never costs HP. A hero with the same tags keeps the plain multiplier.
    /// </summary>
    public static TheoryData<EntityType, string, float, long> TagCases => new()
    {
        // owner type, owner tags, multiplier, HP after one 10 % heal of 1000
        { EntityType.Monster, "boss|undead", 0.7f, 570 },
        { EntityType.Monster, "undead|cursed", 0f, 500 },
        { EntityType.Monster, "plain", 1f, 600 },
        { EntityType.Hero, "boss|undead", 1f, 600 },
    };

    [Theory]
    [MemberData(nameof(TagCases))]
    public void A_tag_heal_scales_by_the_monster_tags(EntityType type, string tags, float multi, long hp)
    {
        Kind("mend", "HealPercentByTag", ("param1", 10), ("fixParam2", "boss:20;undead:-50;;:30;cursed:-60"));
        GameData data = CharacterData(type == EntityType.Monster ? EntityCamp.Npc : EntityCamp.Player, type);
        // Tags go into the data before Fighter spawns the unit from it.
        data.Set("tags", new List<string>(tags.Split('|')));
        var unit = Fighter(type, data: data);
        Hurt(unit, 500);
        var buff = (BuffHealPercentByTag)Give(unit, "mend");
        Assert.Equal(multi, buff.healMulti, 4);
        Assert.Equal(hp, unit.GetHp());
    }

    [Fact]
    public void A_tag_heal_reports_parts_without_a_percent()
    {
        // One part has no percent and the other has one that is not a number. Two errors are
        // expected in total, and the bad "boss" part counts as 0.
        Kind("mend", "HealPercentByTag", ("param1", 10), ("fixParam2", "boss;undead:x"));
        var unit = Fighter();
        var buff = (BuffHealPercentByTag)Give(unit, "mend");
        Assert.Equal(0f, buff.GetHealMulti("boss"));
        Assert.Equal(2, ErrorsContaining("fixParam2").Count);
    }

    [Fact]
    public void A_pet_heal_heals_every_pet_once_for_all_its_stacks_and_is_gone()
    {
        // Two stacks of 10 % make one heal of 20 %: 100 + 200 = 300 for the first pet and 1100 +
        // 400 = 1500 for the second, while the wounded hero stays at 100.
        Kind("feast", "HealPets", ("param1", 10), ("maxCount", 3));
        var hero = Fighter();
        BuffCarrier a = Pet(), b = Pet(2000);
        Hurt(a, 900);
        Hurt(b, 900);
        Hurt(hero, 900);
        int counted = 0;
        hero.OnEvent("BUFF_COUNT_CHANGED_feast", _ => counted++);
        Give(hero, "feast", 2);
        Assert.Equal((300L, 1500L, 100L), (a.GetHp(), b.GetHp(), hero.GetHp()));
        Assert.Equal(1, counted); // only the stacks consumed are announced
        Run(0.05f);
        Assert.Empty(hero.Buffs.buffList);
    }

    [Fact]
    public void A_revive_buff_without_dead_pets_leaves_the_living_alone_and_is_gone()
    {
        Kind("rise", "RevivePets", ("param1", 30));
        var hero = new Hero();
        HeroMgr.Instance.Add(hero);
        hero.Init(CharacterData(), null);
        BuffCarrier alive = Pet();
        Hurt(alive, 400);
        var revived = new List<string>();
        GlobalEvent.On("ON_PET_REVIVE", e => revived.Add(e.GetString("id") ?? ""));
        Buff buff = hero.AddBuff("rise", 1, null)!;
        Assert.Empty(revived);
        Assert.Equal(600L, alive.GetHp());
        // The stack is spent even though nobody was revived; the buff list is checked only after
        // some frames have run.
        Assert.Equal(0, buff.count);
        Run(0.05f);
        Assert.Empty(hero.GetComponent<BuffComponent>()!.buffList);
    }

    [Fact]
    public void A_resumed_heal_starts_its_cooldown_and_count_afresh()
    {
        // The heals fall 1 s after the buff is given and 2 s after that. On the resumed unit, 0.9
        // s is too early for the first, and 3.2 s in total covers both. The 30 s duration is far
        // from over, so the empty list at the end comes from the used-up count.
        Kind("mend", "HealValue", ("param1", 10), ("cd", 2), ("defaultCd", 1), ("fixParam1", "2"), ("needSave", 1), ("duration", 30));
        var unit = Fighter();
        Hurt(unit, 500);
        Give(unit, "mend");
        Run(1.05f); // one of its two heals is used
        Assert.Equal(510, unit.GetHp());
        GameData save = unit.Buffs.GetData(new GameData());

        var again = SpawnCarrier(CharacterData(), save);
        Hurt(again, 500);
        Run(0.9f);
        Assert.Equal(500, again.GetHp()); // the first heal waits for the default cooldown again
        Run(2.3f);
        Assert.Equal(520, again.GetHp()); // and both heals are there
        Assert.Empty(again.Buffs.buffList);
    }
}
