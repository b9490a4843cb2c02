using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Combat2;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.StageFlow;

[Collection("Global")]
public sealed class CampBuffMgrTests : Combat2TestBase
{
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

        CampBuffMgr.Instance.RemoveCampBuff(EntityCamp.Npc, map[EntityCamp.Npc][0]);
        Assert.Equal(0, monster.Buffs.GetBuffCount("bf_a", null));
        Assert.Equal(1, hero.Buffs.GetBuffCount("bf_b", null));

        // A record no longer kept (or kept by another camp) changes nothing.
        monster.AddBuff("bf_a", 1, null);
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
        CampBuffMgr.Instance.AddCampBuffs(late, EntityCamp.Npc);
        Assert.Equal(1, late.Buffs.GetBuffCount("bf_a", null));
        Assert.Equal(0, late.Buffs.GetBuffCount("bf_b", null));
    }
}
