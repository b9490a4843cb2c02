/*
 * Exercises the managers that own live units: how they list, find, count, remove and clear them,
 * and what each kind of manager adds. Units come from the base class helpers, which add a unit to
 * its manager before initialising it. The managers are singletons, so a test sees the units it
 * made through the same Instance that the battle code uses.
 */
using Battle;
using Battle.Logic;
using MyFramework;

namespace Vurn.Client.Tests.Battle.Kinds;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which the shared
/// singletons need.
/// </summary>
[Collection("Global")]
public class EntityMgrTests : KindTestBase
{
    [Fact]
    public void Lists_of_units_reuse_one_list_or_append_to_the_given_one()
    {
        Monster a = MakeMonster();
        List<BattleEntity> shared = MonsterMgr.Instance.GetEntityList(null);
        Monster b = MakeMonster();
        List<BattleEntity> again = MonsterMgr.Instance.GetEntityList(null);
        // Passing null hands out one list that is refilled on each call, so a result kept from an
        // earlier call changes under its holder.
        Assert.Same(shared, again);
        Assert.Equal(new BattleEntity[] { a, b }, again);

        var own = new List<BattleEntity> { a };
        Assert.Same(own, MonsterMgr.Instance.GetEntityList(own));
        // A list given by the caller is not cleared first: it already held a, so a appears twice.
        Assert.Equal(new BattleEntity[] { a, a, b }, own);
        Assert.Same(b, MonsterMgr.Instance.Get(b.ID));
        Assert.Null(MonsterMgr.Instance.Get(999));
    }

    [Fact]
    public void Adding_gives_the_unit_its_id_before_it_is_initialised_and_counts_are_announced()
    {
        var counts = new List<long>();
        BattleEvent.On("ON_MONSTER_COUNT_CHANGED", e => counts.Add(e.GetLong("count")));
        Monster monster = MakeMonster();
        Assert.Equal(monster, BattleMgr.Instance.GetEntity(monster.ID));
        MonsterMgr.Instance.Remove(monster);
        // The second removal of the same unit must do nothing. Otherwise a third count would be
        // announced after 1 and 0.
        MonsterMgr.Instance.Remove(monster);
        Assert.Equal(new long[] { 1, 0 }, counts);
    }

    [Fact]
    public void Clear_removes_each_unit_once_and_leaves_the_manager_empty()
    {
        // The manager loop has to be started for the Update below to carry out the end of the
        // removal.
        Mgr.Start();
        var removed = new List<long>();
        Monster[] monsters = { MakeMonster(), MakeMonster(), MakeMonster() };
        foreach (Monster m in monsters) m.OnEvent("ON_REMOVE", e => removed.Add(e.GetLong("entityId")));
        MonsterMgr.Instance.Clear();
        Assert.Equal(monsters.Select(m => (long)m.ID), removed);
        // The manager is empty at once, but the lookup by id in BattleMgr is only checked after
        // the world update.
        Assert.Equal(0, MonsterMgr.Instance.GetEntityCount());
        Mgr.Update(0.01f);
        Assert.All(monsters, m => Assert.Null(BattleMgr.Instance.GetEntity(m.ID)));
    }

    [Fact]
    public void Heroes_are_found_by_player_and_ai_heroes_by_type()
    {
        GameData data = CharacterData(EntityCamp.Player, EntityType.Hero);
        data.Set("playerId", 1L);
        Hero second = MakeHero(data);
        Hero local = MakeHero();
        // A hero whose data sets no playerId is found under 0, whatever the order of creation: the
        // local hero is made second here.
        Assert.Same(local, HeroMgr.Instance.GetHero(0));
        Assert.Same(second, HeroMgr.Instance.GetHero(1));
        Assert.Null(HeroMgr.Instance.GetHero(2));

        AIHero pet = MakePet(local);
        GameData phantomData = CharacterData(EntityCamp.Player, EntityType.HeroPhantom);
        phantomData.Set("aiHeroType", (long)AIHeroType.Phantom);
        AIHero phantom = Make(AIHeroMgr.Instance, EntityType.HeroPhantom, phantomData);
        Assert.Equal(new BattleEntity[] { pet }, AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, null));
        Assert.Equal(new BattleEntity[] { phantom }, AIHeroMgr.Instance.GetEntityList(AIHeroType.Phantom, null));
        Assert.Equal(90f, AIHeroMgr.Instance.GetFollowAngle(pet.ID));

        HeroMgr.Instance.SetHeroTimeScale(4f);
        // Only units in HeroMgr are rescaled; the pet belongs to AIHeroMgr and stays at 1.
        Assert.Equal((4f, 4f, 1f), (local.timeScale, second.timeScale, pet.timeScale));
    }

    [Fact]
    public void Monster_ids_follow_the_stages_replacements()
    {
        // Pairs are split by "|" and each pair by ":". The entry "broken" has no colon and must
        // not spoil the pair before it. Ids without a replacement, including empty and null, come
        // back unchanged.
        MonsterMgr.Instance.InitMonsterReplaceConfig("goblin:goblin_elite|broken");
        foreach (var (id, expected) in new (string?, string?)[] { ("goblin", "goblin_elite"), ("orc", "orc"), ("", ""), (null, null) })
            Assert.Equal(expected, MonsterMgr.Instance.GetFinalMonsterId(id));
        MonsterMgr.Instance.PauseMonsterAi();
        Assert.True(MonsterMgr.Instance.isMonsterAIPaused);
        MonsterMgr.Instance.ResumeMonsterAi();
        Assert.False(MonsterMgr.Instance.isMonsterAIPaused);
    }
}
