/*
 * Calls MonsterMgr inside a battle set up by the base class and checks the records it builds from
 * character rows, the entities and events that follow, the share of hit points left and the draws
 * from monster pools. Two further tests cover hero replacement in HeroMgr and trap placement in
 * TrapMgr. GetMonsterData fills and returns one shared record, so a test has to read its values
 * before it asks for the next monster.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Whole;
using MyFramework.Event;
using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>Monsters made by the manager from the shipped character rows.</summary>
[Collection("Global")]
public sealed class MonsterMgrSpawnTests : WholeBattleTestBase
{
    public MonsterMgrSpawnTests()
    {
        // Camp buffs and traps are kept in singletons, so they are reset before and after each
        // test to keep one test's entries out of the next.
        Singleton<CampBuffMgr>.ResetInstance();
        Singleton<TrapMgr>.ResetInstance();
    }

    public override void Dispose()
    {
        Singleton<CampBuffMgr>.ResetInstance();
        Singleton<TrapMgr>.ResetInstance();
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
        // An empty comeOut argument falls back to the row's own value; a row without a behaviour
        // tree gets "base".
        Assert.Equal(row.GetString("comeOut") ?? "", first.GetString("comeOut"));
        Assert.Equal(string.IsNullOrEmpty(row.GetString("behaviorTree")) ? "base" : row.GetString("behaviorTree"), first.GetString("behaviorTree"));
        Assert.Null(first.GetGameDataList("buffList"));

        var buff = new GameData();
        buff.Set("buffId", "bf_x");
        GameData second = MonsterMgr.Instance.GetMonsterData("monster_wolf", 0, 0, "come_jump", new List<GameData> { buff })!;
        // Both calls return the same object, so the goblin's values are gone once the wolf is
        // asked for. A caller must not hold on to the record.
        Assert.Same(first, second);
        Assert.Equal("monster_wolf", second.GetString("templateId"));
        // A comeOut that is not empty wins over the row.
        Assert.Equal("come_jump", second.GetString("comeOut"));
        Assert.Single(second.GetGameDataList("buffList")!);

        // A later call without buffs must not keep the earlier list.
        MonsterMgr.Instance.GetMonsterData("monster_wolf", 0, 0, "", null);
        Assert.Null(second.GetGameDataList("buffList"));
    }

    /// <summary>
    /// An empty and an unknown id both give null from either method and leave no entity behind.
    /// </summary>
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
        // The monster is registered twice under one ID, with its own manager and with the battle.
        Assert.Same(monster, MonsterMgr.Instance.Get(monster!.ID));
        Assert.Same(monster, BattleMgr.Instance.GetEntity(monster.ID));
        Assert.Equal(EntityCamp.Npc, monster.camp);
        PositionComponent p = monster.GetComponent<PositionComponent>()!;
        Assert.Equal(300, p.x);
        Assert.Equal(20, p.z);
    }

    /// <summary>
    /// The number left is part of the last event's name: ON_MONSTER_LEFT1 after the first arrival,
    /// ON_MONSTER_LEFT0 after the removal.
    /// </summary>
    [Fact]
    public void The_last_removal_raises_the_count_the_clear_and_the_left_event_in_that_order()
    {
        var bus = new List<string>();
        foreach (string name in new[] { "ON_MONSTER_COUNT_CHANGED", "ON_MONSTER_CLEAR", "ON_MONSTER_LEFT0", "ON_MONSTER_LEFT1", "ON_NEW_MONSTER" })
            BattleEvent.On(name, e => bus.Add(name == "ON_MONSTER_COUNT_CHANGED" ? name + " " + e.GetInt("count") : name));
        Monster monster = MonsterMgr.Instance.AddMonster("monster_goblin", 300, 0, null, null)!;
        Assert.Equal(["ON_MONSTER_COUNT_CHANGED 1", "ON_MONSTER_LEFT1", "ON_NEW_MONSTER"], bus);
        bus.Clear();
        monster.RemoveSelf();
        // The clear event comes only when the count reaches 0, between the count change and the
        // left event.
        Assert.Equal(["ON_MONSTER_COUNT_CHANGED 0", "ON_MONSTER_CLEAR", "ON_MONSTER_LEFT0"], bus);
        Assert.True(MonsterMgr.Instance.IsOver());
    }

    /// <summary>
    /// The share is the hit points left over those of the monsters spawned since the last clear.
    /// With one of two goblins killed it is 0.5, and a wolf that died in an earlier wave does not
    /// lower it.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, false, 1f)] // nothing spawned
    [InlineData(false, 2, 0, false, 1f)] // all standing untouched
    [InlineData(false, 2, 2, false, 0f)] // all died, which cleared the room
    [InlineData(true, 0, 0, false, 0f)]  // an earlier wave died and nothing came after it
    [InlineData(true, 2, 1, false, 0.5f)] // an earlier, cleared wave weighs nothing
    [InlineData(false, 2, 0, true, 0.5f)] // both at half their hit points
    public void The_remaining_share_counts_the_monsters_spawned_since_the_last_clear(bool earlierWave, int spawned, int killed, bool halve, float expected)
    {
        // The earlier wave must be dead and gone before the next is made, so that its clear falls
        // between the two.
        if (earlierWave) Kill([MakeMonster("monster_wolf", 500, 0)], 0);
        var monsters = new List<Monster>();
        for (int i = 0; i < spawned; i++) monsters.Add(MakeMonster("monster_goblin", 300 + 40 * i, 0));
        // Each goblin keeps half its hit points, so the two together are at 0.5 without any death.
        if (halve) foreach (Monster m in monsters) m.GetComponent<HpComponent>()!.hp = m.GetHp() / 2;
        Kill(monsters.GetRange(0, killed), spawned - killed);

        Assert.Equal(expected, MonsterMgr.Instance.GetMonstersRemainHpPercent(), 3);
        // The read starts the count afresh: with nothing spawned since, the next one is 1.
        if (spawned == killed) Assert.Equal(1f, MonsterMgr.Instance.GetMonstersRemainHpPercent());
    }

    // Deaths go through the battle's own rules, which take the dead out of the register over some frames.
    private void Kill(List<Monster> monsters, int left)
    {
        BattleMgr.Instance.Start();
        foreach (Monster m in monsters)
        {
            m.GetComponent<HpComponent>()!.hp = 0;
            m.ForceSetState(RoleState.Dead);
        }
        // Runs at most 400 frames of 0.05 s, or 20 s of battle time, and stops as soon as the
        // wanted number is left. With nobody to kill, no frame runs.
        for (int f = 0; f < 400 && MonsterMgr.Instance.GetEntityCount() > left; f++) Frame(0.05f);
        Assert.Equal(left, MonsterMgr.Instance.GetEntityCount());
    }

    /// <summary>
    /// Only a monster to the left of the hero faces right (1). At the hero's own x or to the right
    /// of it the answer is -1.
    /// </summary>
    [Theory]
    [InlineData(-100f, 1)]
    [InlineData(0f, -1)]
    [InlineData(200f, -1)]
    public void A_monster_faces_the_hero(float x, int faceDir)
    {
        Assert.Equal(-1, MonsterMgr.Instance.GetMonsterDir(x)); // no hero: left
        MakeHero("hero_1", 0, 0);
        Assert.Equal(faceDir, MonsterMgr.Instance.GetMonsterDir(x));
    }

    /// <summary>
    /// For example 1000 * 1.5 * 1.2 = 1800. A levelMulti of 0 in the rows stands for no level
    /// record, which leaves the value unscaled, and not for a factor of zero.
    /// </summary>
    [Theory]
    [InlineData(1.5, 0, 1500)]
    [InlineData(1.5, 1.2, 1800)]
    [InlineData(0.35, 0, 350)]
    public void Scaled_properties_multiply_the_room_value_by_the_row_and_the_level(double rowMulti, double levelMulti, long expected)
    {
        var character = new GameData();
        character.Set("maxHp", rowMulti);
        var room = new GameData();
        room.Set("maxHp", 1000L);
        GameData? level = null;
        if (levelMulti > 0)
        {
            level = new GameData();
            level.Set("maxHp", levelMulti);
        }
        Assert.Equal(expected, MonsterMgr.Instance.GetFinalProperty(character, room, "maxHp", level));
        // Without a room there is no base value to multiply, so the result is 0.
        Assert.Equal(0, MonsterMgr.Instance.GetFinalProperty(character, null, "maxHp", level));
    }

    /// <summary>
    /// The share is a percentage of the final hit points: 30 % of 1000 is 300 points. With a share
    /// of 0 neither execute property is written, even though the row has a transform rate, and the
    /// default of -1 shows that.
    /// </summary>
    [Theory]
    [InlineData(30, 300)]
    [InlineData(0, -1)]
    public void An_execute_point_share_of_the_final_hp_makes_a_monster_executable(double share, long points)
    {
        var row = new GameData();
        row.Set("maxExecutePoint", share);
        row.Set("executeTransformRate", 50.0);
        GameData properties = MonsterMgr.Instance.GetMonsterProperties(row);
        Assert.Equal(1000, properties.GetLong("maxHp"));
        Assert.Equal(points, properties.GetLong("maxExecutePoint", -1));
        Assert.Equal(points > 0 ? 50 : -1, properties.GetLong("executeTransformRate", -1));
        Assert.Equal(1000, properties.GetLong("aggro"));
    }

    [Fact]
    public void Monsters_of_one_wave_do_not_collect_each_others_tag_buffs()
    {
        // Entries are tag:buff, separated by a bar. "all" reaches every monster here, while the
        // boss entry must not show up on a goblin.
        MonsterMgr.Instance.InitMonsterBuff("all:bf_armor|boss:bf_enrage");
        var room = new GameData();
        room.Set("enemyBuffs", "all:bf_regen");
        MonsterMgr.Instance.OnInitRoom(room);
        var wave = new GameData();
        wave.Set("buffId", "bf_fast");
        var waveBuffs = new List<GameData> { wave };
        // Three records are built from the same wave list. If tag buffs were added to that list,
        // or left over in the shared record, the second one would already have too many.
        for (int i = 0; i < 3; i++)
        {
            GameData data = MonsterMgr.Instance.GetMonsterData("monster_goblin", 100 * i, 0, null, waveBuffs)!;
            // The order is the wave's buffs, then those set by InitMonsterBuff, then the room's.
            Assert.Equal(["bf_fast", "bf_armor", "bf_regen"], data.GetGameDataList("buffList")!.ConvertAll(b => b.GetString("buffId")));
        }
        // The caller's list still has its single entry, so the tag buffs went into a different
        // list.
        Assert.Single(waveBuffs);
        GameData boss = MonsterMgr.Instance.GetMonsterData("boss_golem", 0, 0, null, null)!;
        Assert.Contains("bf_armor", boss.GetGameDataList("buffList")!.ConvertAll(b => b.GetString("buffId")));
    }

    [Fact]
    public void A_fate_pool_picks_by_the_fate_tower_record()
    {
        // The fate value is put into the scripts' player state before Init, and the pool pick then
        // follows from it without chance.
        Lua.DoString("require('data.PlayerState').p().adv.fate = 57", "fate");
        MonsterMgr.Instance.Init(null);
        // 57 / 10 = 5, and 5 mod 4 = 1.
        Assert.Equal("monster_bat", MonsterMgr.Instance.GetFinalMonsterId("ep_fate"));
        // This id is handed back as given and not turned into null or an empty string.
        Assert.Equal("ep_none", MonsterMgr.Instance.GetFinalMonsterId("ep_none"));
    }

    [Fact]
    public void Seeded_runs_draw_the_same_pool_entries_and_a_continued_run_goes_on_from_its_saved_seed()
    {
        // Each draw moves the sequence on. ToList makes the draws happen at once, since a lazy
        // query would run them later and again at each reading.
        List<string> Draw(int n) => Enumerable.Range(0, n).Select(_ => MonsterMgr.Instance.GetFinalMonsterId("ep_forest")).ToList();
        // Init takes the pools' seed from the shared generator, so the same seed before Init gives
        // the same twelve draws.
        Utils.Random.SetSeed(77);
        MonsterMgr.Instance.Init(null);
        List<string> first = Draw(12);
        Utils.Random.SetSeed(77);
        MonsterMgr.Instance.Init(null);
        Assert.Equal(first, Draw(12));
        // Makes sure the pool really varies, as equal lists would prove nothing if each draw gave
        // the same monster.
        Assert.True(first.Distinct().Count() > 1);

        MonsterMgr.Instance.Init(null);
        Draw(4);
        var save = new GameData();
        // Saved after four draws, so a run continued from here must repeat the eight that follow
        // and not the first ones.
        MonsterMgr.Instance.SaveData(save);
        List<string> rest = Draw(8);
        Utils.Random.SetSeed(1); // the continued run's own start draws nothing the pools depend on
        MonsterMgr.Instance.Init(save);
        Assert.Equal(rest, Draw(8));
    }

    /// <summary>
    /// Both heroes belong to player 0, so making the second removes the first. The remove event
    /// comes before the new one, and listeners never see the new hero announced while the old one
    /// still counts.
    /// </summary>
    [Fact]
    public void A_new_hero_of_the_same_player_replaces_the_old_one_and_its_hp_is_clamped()
    {
        var bus = new List<string>();
        BattleEvent.On("ON_NEW_HERO", e => bus.Add("new " + e.GetInt("entityId")));
        BattleEvent.On("ON_REMOVE_HERO", e => bus.Add("remove " + e.GetInt("entityId")));
        GameData Data() => HeroPropertyHelper.Instance.GetHeroData("hero_1", RoleState.Idle, false);
        var high = new GameData();
        // Far above the maximum, so the hero starts at full hit points; the -5 further down is
        // raised to 0.
        high.Set("hp", 1e12);
        Hero first = HeroMgr.Instance.NewHero(Data(), null, high);
        Assert.Equal(first.GetComponent<HpComponent>()!.GetMaxHp(), first.GetHp());
        var low = new GameData();
        low.Set("hp", -5.0);
        Hero second = HeroMgr.Instance.NewHero(Data(), null, low);
        Assert.Equal(1, HeroMgr.Instance.GetEntityCount());
        Assert.Same(second, HeroMgr.Instance.GetHero(0));
        Assert.Equal(0, second.GetHp());
        Assert.Equal(["new " + first.ID, "remove " + first.ID, "new " + second.ID], bus);
        int changed = -1;
        BattleEvent.On("HERO_TEMPLATE_CHANGED", e => changed = e.GetInt("entityId"));
        // Changing the template keeps the entity and its ID, and the event names that same ID.
        second.SetTemplateId("hero_2");
        Assert.Equal(("hero_2", second.ID), (second.templateId, changed));
        HeroMgr.Instance.Clear();
        // With no hero left the lookup gives null and the percentage is 0 instead of failing.
        Assert.Null(HeroMgr.Instance.GetHero(0));
        Assert.Equal(0f, HeroMgr.Instance.GetHeroHpPercent(0));
    }

    [Fact]
    public void Room_traps_stand_on_one_spot_or_along_their_line_and_keep_at_least_one_hp()
    {
        var room = new GameData();
        room.Set("maxHp", 400L);
        room.Set("attack", 60L);
        // The room is loaded before the traps are added, because its maxHp and attack feed their
        // properties.
        StageMgr.Instance.m_RoomMgr!.LoadRoomForTests(room);
        // Six fields give a line from one point to another, four give a single spot. The last
        // entry has too few fields and is skipped, which leaves 3 + 2 + 1 = 6 traps.
        TrapMgr.Instance.AddTraps("trap_spike;3;600;-200;1400;-200|trap_idle;2;100;50|trap_idle;1;0;0;800;0|broken;1;2");
        List<BattleEntity> traps = TrapMgr.Instance.GetEntityList(null);
        Assert.Equal(6, traps.Count);
        // Three traps from 600 to 1400 stand 400 apart, with both ends taken. Two on one spot
        // share x = 100, and a single trap on the line from 0 to 800 stands in the middle at 400.
        Assert.Equal([600f, 1000f, 1400f, 100f, 100f, 400f], traps.ConvertAll(t => t.GetPosX()));
        // The spike trap gets half of the room's 400 hit points and its full attack of 60.
        Assert.Equal(200, traps[0].GetProperty("maxHp", 0));
        Assert.Equal(60, traps[0].GetProperty("attack", 0));
        // The idle trap ends up at the floor of 1, so that it does not enter the battle with no
        // hit points.
        Assert.Equal(1, traps[3].GetProperty("maxHp", 0));
        Assert.Equal(1, traps[3].GetHp());
    }

    [Fact]
    [RunAlone] // what its frames allocate, which a busy neighbour thread can disturb
    public void Building_a_warm_monster_record_allocates_nothing()
    {
        MonsterMgr.Instance.InitMonsterBuff("all:bf_armor");
        var wave = new List<GameData> { new GameData() };
        // Warm-up calls with the same two monsters and arguments as the measured loop, so that
        // whatever is created on first use exists before the count begins.
        for (int i = 0; i < 4; i++) MonsterMgr.Instance.GetMonsterData(i % 2 == 0 ? "monster_goblin" : "monster_wolf", 10 * i, 0, "come_jump", wave);
        // The counter covers only the current thread, so the measured calls must all run on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) MonsterMgr.Instance.GetMonsterData(i % 2 == 0 ? "monster_goblin" : "monster_wolf", 10 * i, 0, "come_jump", wave);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
