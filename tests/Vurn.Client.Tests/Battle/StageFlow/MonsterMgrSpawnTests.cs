using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Whole;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>Monsters made by the manager from the shipped character rows.</summary>
[Collection("Global")]
public sealed class MonsterMgrSpawnTests : WholeBattleTestBase
{
    public MonsterMgrSpawnTests() => Singleton<CampBuffMgr>.ResetInstance();

    public override void Dispose()
    {
        Singleton<CampBuffMgr>.ResetInstance();
        base.Dispose();
    }

    [Fact]
    public void The_record_comes_from_the_row_and_is_reused()
    {
        GameData row = Row("monster_goblin");
        GameData first = MonsterMgr.Instance.GetMonsterData("monster_goblin", 120, -40, "", null)!;
        Assert.Equal("monster_goblin", first.GetString("templateId"));
        Assert.Equal(120, first.GetFloat("posX"));
        Assert.Equal(-40, first.GetFloat("posZ"));
        Assert.Equal((long)EntityCamp.Npc, first.GetLong("camp"));
        Assert.Equal((long)EntityType.Monster, first.GetLong("entityType"));
        Assert.Equal(row.GetString("comeOut") ?? "", first.GetString("comeOut"));
        Assert.Equal(string.IsNullOrEmpty(row.GetString("behaviorTree")) ? "base" : row.GetString("behaviorTree"), first.GetString("behaviorTree"));
        Assert.Null(first.GetGameDataList("buffList"));

        var buff = new GameData();
        buff.Set("buffId", "bf_x");
        GameData second = MonsterMgr.Instance.GetMonsterData("monster_wolf", 0, 0, "come_jump", new List<GameData> { buff })!;
        Assert.Same(first, second);
        Assert.Equal("monster_wolf", second.GetString("templateId"));
        Assert.Equal("come_jump", second.GetString("comeOut"));
        Assert.Single(second.GetGameDataList("buffList")!);

        // A later call without buffs must not keep the earlier list.
        MonsterMgr.Instance.GetMonsterData("monster_wolf", 0, 0, "", null);
        Assert.Null(second.GetGameDataList("buffList"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("no_such_monster")]
    public void An_id_without_a_row_spawns_nothing(string id)
    {
        Assert.Null(MonsterMgr.Instance.GetMonsterData(id, 0, 0, "", null));
        Assert.Null(MonsterMgr.Instance.AddMonster(id, 0, 0, "", null));
        Assert.Equal(0, MonsterMgr.Instance.GetEntityCount());
    }

    [Fact]
    public void Added_monster_stands_in_the_world_on_the_npc_side()
    {
        Monster? monster = MonsterMgr.Instance.AddMonster("monster_goblin", 300, 20, "", null);
        Assert.NotNull(monster);
        Assert.Same(monster, MonsterMgr.Instance.Get(monster!.ID));
        Assert.Same(monster, BattleMgr.Instance.GetEntity(monster.ID));
        Assert.Equal(EntityCamp.Npc, monster.camp);
        PositionComponent p = monster.GetComponent<PositionComponent>()!;
        Assert.Equal(300, p.x);
        Assert.Equal(20, p.z);
    }
}
