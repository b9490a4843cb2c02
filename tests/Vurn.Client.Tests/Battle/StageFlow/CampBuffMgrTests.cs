/*
 * Checks how buffs given to a whole camp are parsed, handed to members already present, kept for
 * later joiners and taken back. Each test passes a config text to AddCampBuffByConfig, which
 * applies it and returns the records grouped by camp; those same records are what RemoveCampBuff
 * needs afterwards. Joining is played by calling OnEntityAdd by hand on a unit made after the
 * buffs were added. The manager is a singleton, so it is reset before and after each test.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Combat2;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// they share the manager singleton.
/// </summary>
[Collection("Global")]
public sealed class CampBuffMgrTests : Combat2TestBase
{
    /// <summary>
    /// The manager starts empty, and both buff ids are set up before any config text names them.
    /// </summary>
    public CampBuffMgrTests()
    {
        Singleton<CampBuffMgr>.ResetInstance();
        Marker("bf_a");
        Marker("bf_b");
    }

    public override void Dispose()
    {
        Singleton<CampBuffMgr>.ResetInstance();
        base.Dispose();
    }

    /// <summary>
    /// Entries are split by bars, and each reads camp, buff id, count and then optional parameters.
    /// Blank entries are skipped, and a count that is not a number becomes 0. So the fourth row
    /// gives Player bf_a once with 5 and 1.5, and Npc bf_b with count 0. An unknown camp word is
    /// filed under Player, where it merges with the player's own entry.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("   ", "")]
    [InlineData("npc;bf_a;2", "Npc:bf_a*2")]
    [InlineData("player;bf_a;1;5;1.5| |npc;bf_b;x", "Player:bf_a*1[5,1.5] Npc:bf_b*0")]
    [InlineData("pet;bf_a;1|phantom;bf_b;1|npc;bf_a;3", "Pet:bf_a*1 Phantom:bf_b*1 Npc:bf_a*3")]
    [InlineData("dragon;bf_a;1|player;bf_b;2", "Player:bf_a*1,bf_b*2")]
    public void Config_text_is_grouped_by_camp_in_text_order(string text, string expected)
    {
        Dictionary<EntityCamp, List<BuffData>> map = CampBuffMgr.Instance.AddCampBuffByConfig(text);
        // Parameters are printed with the invariant culture; otherwise 1.5 could appear with a
        // decimal comma on some machines.
        string shown = string.Join(" ", map.Select(kv => kv.Key + ":" + string.Join(",", kv.Value.Select(b =>
            b.id + "*" + b.count + (b.paramz is null ? "" : "[" + string.Join(",", b.paramz.Select(p => p.ToString(System.Globalization.CultureInfo.InvariantCulture))) + "]")))));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void Current_members_receive_the_buff_and_removal_takes_it_back_from_its_camp_only()
    {
        SkillTestUnit hero = Fighter(EntityCamp.Player);
        SkillTestUnit monster = Fighter(EntityCamp.Npc, 300);

        Dictionary<EntityCamp, List<BuffData>> map = CampBuffMgr.Instance.AddCampBuffByConfig("npc;bf_a;2|player;bf_b;1");
        Assert.Equal(2, monster.Buffs.GetBuffCount("bf_a", null));
        Assert.Equal(0, hero.Buffs.GetBuffCount("bf_a", null));
        Assert.Equal(1, hero.Buffs.GetBuffCount("bf_b", null));

        // Removal takes the record returned by the add call, not a buff id.
        CampBuffMgr.Instance.RemoveCampBuff(EntityCamp.Npc, map[EntityCamp.Npc][0]);
        Assert.Equal(0, monster.Buffs.GetBuffCount("bf_a", null));
        Assert.Equal(1, hero.Buffs.GetBuffCount("bf_b", null));

        // A record no longer kept (or kept by another camp) changes nothing.
        monster.AddBuff("bf_a", 1, null);
        // The first call passes a record already removed, the second the player's record under the
        // wrong camp. The buff added directly to the monster must survive both.
        CampBuffMgr.Instance.RemoveCampBuff(EntityCamp.Npc, map[EntityCamp.Npc][0]);
        CampBuffMgr.Instance.RemoveCampBuff(EntityCamp.Npc, map[EntityCamp.Player][0]);
        Assert.Equal(1, monster.Buffs.GetBuffCount("bf_a", null));
        Assert.Equal(1, hero.Buffs.GetBuffCount("bf_b", null));
    }

    [Fact]
    public void A_member_joining_later_receives_the_kept_buffs_of_its_camp()
    {
        CampBuffMgr.Instance.AddCampBuffByConfig("npc;bf_a;1|player;bf_b;1");
        SkillTestUnit late = Fighter(EntityCamp.Npc, 300);
        // The unit was made after the config was read, so it missed the first hand-out. A count of
        // exactly 1 shows that joining delivers the buff once.
        CampBuffMgr.Instance.OnEntityAdd(late);
        Assert.Equal(1, late.Buffs.GetBuffCount("bf_a", null));
        Assert.Equal(0, late.Buffs.GetBuffCount("bf_b", null));
    }

    /// <summary>
    /// The same text must give both groups the same result, whether a unit was there at the time or
    /// joined later.
    /// </summary>
    [Fact]
    public void The_sample_text_reaches_current_and_later_monsters_and_heroes()
    {
        SkillTestUnit hero = Fighter(EntityCamp.Player);
        SkillTestUnit monster = Fighter(EntityCamp.Npc, 300);
        CampBuffMgr.Instance.AddCampBuffByConfig("npc;bf_a;2;10|player;bf_b;1");
        SkillTestUnit lateMonster = Fighter(EntityCamp.Npc, 400);
        SkillTestUnit lateHero = Fighter(EntityCamp.Player, 100, type: EntityType.Hero);
        CampBuffMgr.Instance.OnEntityAdd(lateMonster);
        CampBuffMgr.Instance.OnEntityAdd(lateHero);

        foreach (SkillTestUnit npc in new[] { monster, lateMonster })
        {
            // The count is looked up with the parameter 10 that the text carries for bf_a.
            Assert.Equal(2, npc.Buffs.GetBuffCount("bf_a", new List<float> { 10 }));
            Assert.Equal(0, npc.Buffs.GetBuffCountMax("bf_b"));
        }
        foreach (SkillTestUnit player in new[] { hero, lateHero })
        {
            Assert.Equal(1, player.Buffs.GetBuffCount("bf_b", null));
            Assert.Equal(0, player.Buffs.GetBuffCountMax("bf_a"));
        }
    }

    /// <summary>
    /// The entity type can outweigh the camp: a pet in the player camp still gets the pet list, and
    /// a phantom there gets nothing. The monster gets nothing because the text has no npc entry.
    /// </summary>
    public static IEnumerable<object[]> JoinerCases() => new[]
    {
        // camp, entity type, buff it gets
        new object[] { EntityCamp.Player, EntityType.Hero, "bf_a" },
        new object[] { EntityCamp.Player, EntityType.Pet, "bf_b" },
        new object[] { EntityCamp.Pet, EntityType.Pet, "bf_b" },
        new object[] { EntityCamp.Player, EntityType.HeroPhantom, "" },
        new object[] { EntityCamp.Npc, EntityType.Monster, "" },
    };

    [Theory]
    [MemberData(nameof(JoinerCases))]
    public void A_joiner_gets_the_list_of_the_camp_it_counts_for(EntityCamp camp, EntityType type, string expected)
    {
        CampBuffMgr.Instance.AddCampBuffByConfig("player;bf_a;1|pet;bf_b;1");
        SkillTestUnit joiner = Fighter(camp, 200, type: type);
        CampBuffMgr.Instance.OnEntityAdd(joiner);
        // An empty expectation equals neither buff id, so both counts must then be 0.
        foreach (string buff in new[] { "bf_a", "bf_b" })
            Assert.Equal(buff == expected ? 1 : 0, joiner.Buffs.GetBuffCount(buff, null));
    }

    /// <summary>
    /// The parsing test shows where the record is filed; this one shows that the buff really
    /// reaches the player's unit and not the monster.
    /// </summary>
    [Fact]
    public void An_unknown_camp_word_reaches_the_players_heroes()
    {
        SkillTestUnit hero = Fighter(EntityCamp.Player);
        SkillTestUnit monster = Fighter(EntityCamp.Npc, 300);
        Dictionary<EntityCamp, List<BuffData>> map = CampBuffMgr.Instance.AddCampBuffByConfig("dragon;bf_a;1");
        Assert.Equal(new[] { EntityCamp.Player }, map.Keys);
        Assert.Equal(1, hero.Buffs.GetBuffCount("bf_a", null));
        Assert.Equal(0, monster.Buffs.GetBuffCount("bf_a", null));
    }

    /// <summary>
    /// The pet entry has no member on the field, so removal must cope with a list nobody received.
    /// Afterwards the camp's list is null, not empty, and a late monster receives nothing.
    /// </summary>
    [Fact]
    public void Removing_all_camp_buffs_takes_them_back_and_a_second_time_is_harmless()
    {
        SkillTestUnit hero = Fighter(EntityCamp.Player);
        SkillTestUnit monster = Fighter(EntityCamp.Npc, 300);
        CampBuffMgr.Instance.AddCampBuffByConfig("npc;bf_a;2|player;bf_b;1|pet;bf_a;1");

        CampBuffMgr.Instance.RemoveAllCampBuff();
        CampBuffMgr.Instance.RemoveAllCampBuff();

        Assert.Equal(0, monster.Buffs.GetBuffCount("bf_a", null));
        Assert.Equal(0, hero.Buffs.GetBuffCount("bf_b", null));
        Assert.Null(CampBuffMgr.Instance.GetCampBuffDataList(EntityCamp.Npc));
        SkillTestUnit late = Fighter(EntityCamp.Npc, 400);
        CampBuffMgr.Instance.OnEntityAdd(late);
        Assert.Equal(0, late.Buffs.GetBuffCount("bf_a", null));
    }
}
