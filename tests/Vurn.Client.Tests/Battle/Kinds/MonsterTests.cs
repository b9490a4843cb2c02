/*
 * Pins what happens when monsters are hit, die, revive or are cleared from a room. Death runs
 * through OnDead, which tells the monster, its killer, the room and the bus, hands out loot and
 * slows the battle for some drop tags. Damage runs through OnReceiveDamage, which reports hits by
 * the player's side, drops coins and may add execution points with a formula held by the scripts.
 * Room, stage and drop counters are singletons that the tests set or read directly.
 */
using Battle;
using Battle.Logic;
using MyFramework;

namespace Vurn.Client.Tests.Battle.Kinds;

[Collection("Global")]
public class MonsterTests : KindTestBase
{
    /// <summary>
    /// Counts boss deaths and still calls the base method, so the room's normal reaction runs too.
    /// </summary>
    private sealed class BossRoom : RoomMgr
    {
        public int bossDeaths;
        public override void OnBossDead()
        {
            bossDeaths++;
            base.OnBossDead();
        }
    }

    private static GameData Effect(string statisticsTag = "stat", int executeRate = 0, string tags = "")
    {
        var effect = new GameData();
        effect.Set("id", "eff");
        effect.Set("statisticsTag", statisticsTag);
        effect.Set("executeTransformRate", (long)executeRate);
        effect.Set("tags", tags);
        return effect;
    }

    /// <summary>
    /// The drop tag decides both effects separately: "bounty" slows the battle as briefly as
    /// "elite" and "prey" do, yet it is reported to the room as a boss.
    /// </summary>
    [Theory]
    [InlineData("boss", 0.3f, 1)]
    [InlineData("bounty", 0.1f, 1)]
    [InlineData("elite", 0.1f, 0)]
    [InlineData("prey", 0.1f, 0)]
    [InlineData("", 0f, 0)]
    public void Deaths_slow_the_battle_by_drop_tag_and_bosses_reach_the_room(string dropTag, float slowFor, int bossDeaths)
    {
        var room = new BossRoom();
        StageMgr.Instance.m_RoomMgr = room;
        Hero hero = MakeHero();
        Monster monster = MakeMonster(dropTag);
        // The kill event goes to the last damager, so it has to be set before the death.
        monster.lastDamager = hero;
        var order = Bus("ON_MONSTER_DEAD");
        var dead = 0;
        monster.OnEvent("ON_DEAD", e => { dead++; order.Add("ON_DEAD"); });
        var kills = 0;
        hero.OnEvent("ON_KILL_ENEMY", e => kills++);

        monster.OnDead();
        Assert.Equal((1, 1), (dead, kills));
        // The monster's own listeners hear of the death before the bus does. Both handlers write
        // to one list to show that order.
        Assert.Equal(new[] { "ON_DEAD", "ON_MONSTER_DEAD" }, order);
        Assert.Equal(1, ItemDropMgr.Instance.dropCount);
        Assert.Equal(0, MonsterMgr.Instance.GetEntityCount());
        Assert.Equal(bossDeaths, room.bossDeaths);
        Assert.Equal(slowFor > 0 ? 0.1f : 1f, Mgr.timeScale);

        // The slow motion lasts that much battle time: ten times as much frame time.
        Mgr.Start();
        if (slowFor > 0)
        {
            // For a boss, 0.3 of battle time at scale 0.1 takes 3 seconds of frame time: still
            // slow after 2.95, back to normal after 3.05.
            Mgr.Update(slowFor * 10 - 0.05f);
            Assert.Equal(0.1f, Mgr.timeScale);
            Mgr.Update(0.1f);
        }
        Assert.Equal(1f, Mgr.timeScale);
    }

    [Fact]
    public void The_last_boss_dying_kills_the_room_but_a_living_boss_keeps_it()
    {
        StageMgr.Instance.m_RoomMgr = new RoomMgr();
        Monster boss1 = MakeMonster("boss");
        Monster boss2 = MakeMonster("boss");
        Monster minion = MakeMonster();
        boss1.GetComponent<HpComponent>()!.hp = 0;
        boss1.OnDead();
        // The second boss is alive, so the first death must not touch the rest of the room.
        Assert.True(minion.GetHp() > 0);
        // The boss is put in the Dead state by hand because OnDead is called directly, without the
        // steps that normally lead to it.
        boss2.ForceSetState(RoleState.Dead);
        boss2.OnDead();
        Assert.Equal(0, minion.GetHp());
        Mgr.Start();
        // The room sets the minion's hp to 0 at once, but the minion only turns dead when the
        // world next updates.
        Mgr.Update(0.05f);
        Assert.True(minion.IsDead());
    }

    [Fact]
    public void A_monster_that_may_revive_dies_without_drops_and_stays_in_its_manager()
    {
        // Any chance to revive postpones the real death: the monster raises ON_DEAD, but the bus
        // event, the loot and the removal from the manager do not happen yet.
        Monster monster = MakeMonster(reviveChance: 5);
        var bus = Bus("ON_MONSTER_DEAD");
        var dead = 0;
        monster.OnEvent("ON_DEAD", e => dead++);
        monster.OnDead();
        Assert.Equal(1, dead);
        Assert.Empty(bus);
        Assert.Equal(0, ItemDropMgr.Instance.dropCount);
        Assert.Equal(1, MonsterMgr.Instance.GetEntityCount());
    }

    [Theory]
    [InlineData("main", 1, false, 0)]  // heroic mode
    [InlineData("main", 0, true, 0)]   // practice
    [InlineData("main", 0, false, 1)]
    public void Real_deaths_drop_loot_outside_practice_and_heroic_stages(string stageType, int level, bool practice, int drops)
    {
        StageMgr.Instance.m_StageType = stageType;
        StageMgr.Instance.m_StageLevel = level;
        StageMgr.Instance.m_IsPractice = practice;
        BuffRow("curse");
        Monster monster = MakeMonster("goblin_drop");
        monster.GetComponent<BuffComponent>()!.AddBuff("curse", 1, null, null);
        monster.OnRealDead();
        Assert.Equal(drops, ItemDropMgr.Instance.dropCount);
        // Buffs are cleared in all three cases, even where the stage gives no loot.
        Assert.Empty(monster.GetComponent<BuffComponent>()!.buffList);
    }

    [Fact]
    public void Hits_by_the_player_side_are_reported_with_their_source()
    {
        Hero hero = MakeHero();
        AIHero pet = MakePet(hero, "pet_7");
        Monster monster = MakeMonster("purse_n");
        var hurts = new List<string>();
        BattleEvent.On("ON_MONSTER_HURT", e => hurts.Add($"{e.GetString("source")}:{e.GetString("id")}:{e.GetLong("damage")}:{e.GetLong("actualDamage")}:{e.GetBool("isCrit")}"));
        var crit = new GameData();
        crit.Set("isCrit", true);

        // The report carries both numbers, 50 as damage and 40 as actual damage. A pet is named by
        // its pet_id, while the hero's id is empty.
        monster.OnReceiveDamage(50, 40, pet, Effect(), crit);
        monster.OnReceiveDamage(30, 30, hero, Effect(), null);
        // An empty statistics tag keeps this hit out of the reports, and so does a monster as the
        // source of the next one. Both still drop a coin, which makes 4 coins for 2 reports.
        monster.OnReceiveDamage(30, 30, hero, Effect(""), null);
        monster.OnReceiveDamage(30, 30, MakeMonster(), Effect(), null);
        Assert.Equal(new[] { "pet:pet_7:50:40:True", "player::30:30:False" }, hurts);
        // Every hit on a purse drops a coin; the pet's hit is credited to its hero.
        Assert.Equal(4, ItemDropMgr.Instance.fakeCoinCount);
        monster.OnReceiveDamage(1, 1, pet, Effect(), null);
        Assert.Same(hero, monster.lastDamager);
    }

    /// <summary>
    /// A rate of 0, the "execute" tag and the Kneel state each block the points on their own.
    /// </summary>
    [Theory]
    [InlineData(20, "", RoleState.Idle, 7)]
    [InlineData(0, "", RoleState.Idle, 0)]
    [InlineData(20, "execute", RoleState.Idle, 0)]
    [InlineData(20, "", RoleState.Kneel, 0)]
    public void Executable_monsters_turn_damage_into_execution_points(int rate, string tags, RoleState state, int points)
    {
        StartScripts("""
            CalcRule = {}
            function CalcRule:CalcExecutePoint(damage, maxPoint, rate, propertyRate)
              return math.floor(damage / 100) + rate // 10 + maxPoint // 100 + math.floor(propertyRate)
            end
            """);
        GameData data = CharacterData(EntityCamp.Npc, EntityType.Monster);
        data.GetGameData("properties")!.Set("maxExecutePoint", 100.0);
        data.GetGameData("properties")!.Set("executeTransformRate", 1.5);
        var monster = BattleEntityPool.Instance.GetEntity<Monster>(EntityType.Monster);
        // The flag is set before Init, which is why the steps of Make are written out here.
        // Clearing it later removes the component.
        monster.executable = true;
        MonsterMgr.Instance.Add(monster);
        monster.Init(data, null);
        monster.ForceSetState(state);
        monster.OnReceiveDamage(350, 350, MakeMonster(), Effect(executeRate: rate, tags: tags), null);
        Assert.Equal(points, monster.GetComponent<ExecuteComponent>()!.point);

        monster.executable = false;
        Assert.Null(monster.GetComponent<ExecuteComponent>());
    }

    [Fact]
    public void Without_scripts_no_execution_points_are_added()
    {
        var monster = Spawn<ExecutableMonster>(CharacterData(EntityCamp.Npc, EntityType.Monster));
        // The rate of 50 would allow points, but the formula lives in the scripts, and with no
        // host running the result stays 0.
        monster.OnReceiveDamage(500, 500, monster, Effect(executeRate: 50), null);
        Assert.Equal(0, monster.GetComponent<ExecuteComponent>()!.point);
    }

    [Fact]
    public void The_bus_sets_monster_time_scale_and_clean_room_removes_the_dead()
    {
        Monster living = MakeMonster();
        Monster dead = MakeMonster();
        dead.ForceSetState(RoleState.Dead);
        var timeScale = new MyFramework.Event.GameEvent("SET_MONSTER_TIME_SCALE");
        timeScale.Set("timeScale", 0.5);
        BattleEvent.Emit(timeScale);
        // The time scale reaches dead monsters too, as long as they are still in the manager.
        Assert.Equal((0.5f, 0.5f), (living.timeScale, dead.timeScale));
        BattleEvent.Emit("CLEAN_ROOM");
        Assert.Equal(new BattleEntity[] { living }, MonsterMgr.Instance.GetEntityList(null));
    }

    [Fact]
    public void The_record_time_scale_is_written_on_init()
    {
        GameData data = CharacterData(EntityCamp.Npc, EntityType.Monster);
        data.Set("timeScale", 0.8);
        Assert.Equal(0.8f, Make(MonsterMgr.Instance, EntityType.Monster, data).timeScale);
        // A record without the key gives 0, not 1, so data for a moving monster must state its
        // time scale.
        Assert.Equal(0f, Make(MonsterMgr.Instance, EntityType.Monster, CharacterData(EntityCamp.Npc, EntityType.Monster)).timeScale);
    }
}
