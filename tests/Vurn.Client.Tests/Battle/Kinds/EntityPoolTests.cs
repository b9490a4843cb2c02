/*
 * Covers the pool that keeps removed units for reuse. A unit leaves its manager at once on
 * RemoveSelf, enters the pool during the next world update, and is handed out again by a later
 * GetEntity for its type. The tests pin the order of reuse, the limit per type, the check on the
 * object's class, and that a reused hero carries nothing over from its previous life.
 */
using Battle;
using Battle.Logic;
using MyFramework;

namespace Vurn.Client.Tests.Battle.Kinds;

[Collection("Global")]
public class EntityPoolTests : KindTestBase
{
    [Fact]
    public void Removed_units_come_back_last_in_first_out_after_the_world_update()
    {
        Mgr.Start();
        Monster first = MakeMonster();
        Monster second = MakeMonster();
        // Both monsters are still in play, so the pool has none to give and makes a new one.
        Assert.NotSame(first, BattleEntityPool.Instance.GetEntity<Monster>(EntityType.Monster));
        first.RemoveSelf();
        second.RemoveSelf();
        Assert.Equal(0, MonsterMgr.Instance.GetEntityCount());
        Mgr.Update(0.01f);
        // The unit removed last comes back first. After these two calls the pool is empty again,
        // and the third call has to create a monster.
        Assert.Same(second, BattleEntityPool.Instance.GetEntity<Monster>(EntityType.Monster));
        Assert.Same(first, BattleEntityPool.Instance.GetEntity<Monster>(EntityType.Monster));
        Assert.IsType<Monster>(BattleEntityPool.Instance.GetEntity<Monster>(EntityType.Monster));
    }

    [Fact]
    public void The_33rd_removed_unit_of_a_type_is_destroyed_not_pooled()
    {
        var pool = BattleEntityPool.Instance;
        // Init comes before pooling because a unit is filed under the type in its data.
        var units = Enumerable.Range(0, 33).Select(_ => { var t = new Trap(); t.Init(TrapData(), null); return t; }).ToList();
        foreach (Trap trap in units) pool.PutEntity(trap);
        // The limit is 32 per type: units 0 to 31 are kept, and unit 32 is destroyed as it is
        // handed in.
        Assert.Equal(32, pool.PooledCount(EntityType.Trap));
        Assert.True(units[32].isDestroyed);
        Assert.False(units[31].isDestroyed);
        pool.Clear();
        // Clearing destroys the pooled units as well as forgetting them.
        Assert.True(units[0].isDestroyed);
        Assert.Equal(0, pool.PooledCount(EntityType.Trap));
    }

    [Fact]
    public void A_pooled_object_of_another_class_is_dropped_for_a_new_one()
    {
        var phantom = new HeroPhantom();
        // The object is a HeroPhantom but its data says Pet, so it is pooled as a Pet. That lets
        // the test ask for the same slot with a fitting class and then with an unrelated one.
        GameData data = CharacterData(EntityCamp.Player, EntityType.Pet);
        phantom.Init(data, null);
        BattleEntityPool.Instance.PutEntity(phantom);
        AIHero pet = BattleEntityPool.Instance.GetEntity<AIHero>(EntityType.Pet);
        Assert.Same(phantom, pet); // a phantom is an AI hero
        BattleEntityPool.Instance.PutEntity(phantom);
        Monster monster = BattleEntityPool.Instance.GetEntity<Monster>(EntityType.Pet);
        Assert.NotSame(phantom, (object)monster);
        // The object that did not fit is taken out for good, not put back for a later caller.
        Assert.Equal(0, BattleEntityPool.Instance.PooledCount(EntityType.Pet));
    }

    internal static GameData TrapData()
    {
        GameData data = CharacterData(EntityCamp.Unkown, EntityType.Trap);
        data.Set("dropTag", "purse_n");
        return data;
    }

    [Fact]
    public void A_pooled_hero_starts_its_list_of_starting_buffs_again()
    {
        BuffRow("old");
        BuffRow("new");
        BuffRow("gained");
        GameData first = CharacterData(EntityCamp.Player, EntityType.Hero);
        first.Set("buffList", new List<GameData> { Buffs.BuffComponentTests.Entry("old", 1, null) });
        Hero hero = MakeHero(first);
        Assert.Equal(new[] { "old" }, hero.originalBuffList.Select(b => b.id));
        Mgr.Start();
        hero.RemoveSelf();
        Mgr.Update(0.01f);

        GameData second = CharacterData(EntityCamp.Player, EntityType.Hero);
        // The first life lists its buffs under "buffList" and the second under "defaultBuffs";
        // both keys feed originalBuffList.
        second.Set("defaultBuffs", new List<GameData> { Buffs.BuffComponentTests.Entry("new", 1, P(2)) });
        Hero again = MakeHero(second);
        Assert.Same(hero, again);
        Assert.Equal(new[] { "new" }, again.originalBuffList.Select(b => b.id));
        Assert.Equal(new[] { 2f }, again.originalBuffList[0].paramz);

        again.GetComponent<BuffComponent>()!.AddBuff("gained", 1, null, null);
        again.GetComponent<BuffComponent>()!.AddBuff("new", 1, P(3), null);
        // Starting buffs are told apart by id and parameters together. "new" with parameter 2 was
        // there from the start and is left out, while "new" with parameter 3 counts as gained.
        Assert.Equal(new[] { ("gained", 0), ("new", 1) }, again.GetExtraBuffList()!.Select(b => (b.id, b.paramz?.Count ?? 0)));
    }
}
