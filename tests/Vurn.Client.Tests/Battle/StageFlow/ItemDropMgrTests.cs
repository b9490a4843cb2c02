/*
 * Drives the drop manager over the loaded Lua scripts, with the two script functions for coin
 * pickups per tag and for the room's items replaced. The constructor sets up a plain main stage,
 * puts the logic timer on a hand-moved clock and records each ON_DROP_ITEM event in m_Drops. A
 * test may call Answers for other script replies, then Start, then CheckDropItems to queue
 * pickups, and Wait or Step to let the timer announce them. Answers has to come before Start,
 * because the room's items are asked for while the room's drop data is set up.
 */
using Battle;
using Battle.Logic;
using Game;
using MyFramework;
using MyFramework.Event;
using MyFramework.Math;
using MyFramework.Timer;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>
/// The drop logic over the real scripts, whose two drop answers each test replaces: coins per tag,
/// the room's items by tag and index, the split into pickups and their announcement on a test clock.
/// </summary>
[Collection("Global")]
public class ItemDropMgrTests : StageFlowTestBase
{
    /// <summary>
    /// The clock in milliseconds. Changing it alone fires nothing; the timer acts on it at its next
    /// Update.
    /// </summary>
    private double m_Now = 1_000_000;
    private readonly LogicTimer m_Timer;
    /// <summary>
    /// Filled in the order of announcement, so an index here is the place of a pickup in that
    /// order, and its id can later be used to collect it.
    /// </summary>
    private readonly List<(int id, string item, int quantity)> m_Drops = new();

    public ItemDropMgrTests()
    {
        // The lambda reads the field on each call, so the tests move time just by changing m_Now.
        m_Timer = LogicTimer.UseClockForTests(() => m_Now);
        // These three values decide whether a source may drop at all. A test that needs others
        // sets them before Start.
        Stage.m_StageType = "main";
        Stage.m_StageLevel = 0;
        Stage.m_IsPractice = false;
        BattleEvent.On("ON_DROP_ITEM", e =>
        {
            // The item is looked up while the event is handled, because its data can no longer be
            // fetched by id once the pickup is collected.
            ItemData item = Drops.GetDropItemData(e.GetInt("id"))!;
            m_Drops.Add((e.GetInt("id"), item.id, item.quantity));
        });
        // The default replies give two coin pickups for normal, three for elite, no number for
        // other tags and no room items.
        Answers("{ normal = 2, elite = 3 }", "{}");
    }

    public override void Dispose()
    {
        // The timer instance is shared, so it is reset here to keep this test's clock from
        // reaching the next test.
        LogicTimer.ResetInstance();
        base.Dispose();
    }

    private static ItemDropMgr Drops => ItemDropMgr.Instance;

    /// <summary>The scripts' coin pickups per tag and the room's items; every question is counted.</summary>
    private void Answers(string coinPickups, string roomItems) => Lua.DoString($$"""
        ASKED_COINS, ASKED_ROOMS = 0, 0
        local pickups, items = {{coinPickups}}, {{roomItems}}
        BattleModule.GetDropCoinCount = function(self, tag) ASKED_COINS = ASKED_COINS + 1; return pickups[tag] end
        BattleModule.GetDropItemInfoForCS = function(self, room) ASKED_ROOMS = ASKED_ROOMS + 1; return items end
        """, "fixture");

    /// <summary>
    /// Reads a counter kept as a Lua global. Each call to Answers sets both counters back to 0.
    /// </summary>
    private long Asked(string name) => Convert.ToInt64(Lua.DoString("return " + name, "fixture"), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Coin values go in first, then Init with null for a run without a saved haul, then the room's
    /// drop data, which queries the scripts for items.
    /// </summary>
    private void Start(int baseCoin, int bonusRate = 1)
    {
        Drops.SetCoinInfo(baseCoin, bonusRate, "coin");
        Drops.Init(null);
        Drops.InitRoomDropData("r_test");
    }

    /// <summary>Lets the wall clock run on and steps the logic timer, one 0.05 s at a time.</summary>
    private void Wait(float seconds)
    {
        // The float sum may round to one step more or less over a long wait, so tests leave slack
        // here and use Step for exact edges.
        for (float t = 0; t < seconds; t += 0.05f)
        {
            m_Now += 50;
            m_Timer.Update(0);
        }
    }

    /// <summary>One step of the logic timer after the wall clock moved on by that many milliseconds.</summary>
    private void Step(double ms)
    {
        // Step(0) announces what is already due without moving time.
        m_Now += ms;
        m_Timer.Update(0);
    }

    private static readonly Vec3 At = new Vec3(300, 0, 120);

    /// <summary>
    /// Writes the announcements in order as item:quantity, for example "coin:5,coin:5". An empty
    /// string means nothing was announced.
    /// </summary>
    private string Quantities() => string.Join(",", m_Drops.Select(d => d.item + ":" + d.quantity));

    /// <summary>
    /// Up to ten units give one pickup each. With 11, nine pickups hold 1 and the tenth holds 11 -
    /// 9 = 2. Zero and negative quantities give no pickup.
    /// </summary>
    [Theory]
    [InlineData(1, "gem:1")]
    [InlineData(10, "gem:1,gem:1,gem:1,gem:1,gem:1,gem:1,gem:1,gem:1,gem:1,gem:1")]
    [InlineData(11, "gem:1,gem:1,gem:1,gem:1,gem:1,gem:1,gem:1,gem:1,gem:1,gem:2")]
    [InlineData(0, "")]
    [InlineData(-3, "")]
    public void An_item_splits_into_at_most_ten_pickups_the_last_taking_the_rest(int quantity, string expected)
    {
        Answers("{}", $"{{ {{ tag = 'normal', index = 1, id = 'gem', quantity = {quantity}, params = '' }} }}");
        // A base coin of 0 keeps coins out of the list, so only the split item shows.
        Start(baseCoin: 0);
        Drops.CheckDropItems(At, "normal");
        // Ten pickups about 50 ms apart need roughly 0.45 s, so one second covers them all.
        Wait(1f);
        Assert.Equal(expected, Quantities());
    }

    /// <summary>
    /// For elite with base 5 and bonus 2, each of the three pickups holds 5 * 2 = 10 coins, 30 in
    /// total. Normal ignores the bonus and gives two pickups of 5.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "normal", "", 0)]       // no base coin: no coins whatever the scripts say
    [InlineData(5, 2, "normal", "coin:5,coin:5", 10)]
    [InlineData(5, 2, "elite", "coin:10,coin:10,coin:10", 30)]
    [InlineData(5, 2, "boss", "", 0)]         // no number for the tag: no coins
    public void Coin_pickups_are_the_base_coin_times_the_bonus_outside_normal(int baseCoin, int bonus, string tag, string expected, int coins)
    {
        Start(baseCoin, bonus);
        Drops.CheckDropItems(At, tag);
        // The second source of the same tag drops as much again, which doubles the list and the
        // coin count but must not lead to a second script query.
        Drops.CheckDropItems(At, tag);
        Wait(1f);
        string once = expected.Length == 0 ? "" : expected + "," + expected;
        Assert.Equal(once, Quantities());
        Assert.Equal(2 * coins, Drops.coinCount);
        // The scripts are asked once per tag that gives a number, never again for it.
        if (coins > 0) Assert.Equal(1, Asked("ASKED_COINS"));
    }

    /// <summary>
    /// The first pickup comes with the next timer update and the others follow at steps of about 50
    /// ms: not yet at 49 ms, but there at 51 ms.
    /// </summary>
    [Fact]
    public void Pickups_of_one_source_appear_one_after_another_in_wall_clock_time_coins_first()
    {
        Answers("{ normal = 2 }", "{ { tag = 'normal', index = 1, id = 'stone', quantity = 2, params = '' } }");
        Start(baseCoin: 3);
        BattleMgr.Instance.Pause(); // the pause holds battle time, not the wall clock
        Drops.CheckDropItems(At, "normal");
        // Two coins and two stones are all queued at once; nothing is announced before the timer
        // is updated.
        Assert.Equal(4, Drops.pendingCount);
        Step(0);
        Assert.Equal("coin:3", Quantities());
        Step(49);
        Assert.Equal("coin:3", Quantities());
        Step(2);
        Assert.Equal("coin:3,coin:3", Quantities());
        // This brings the clock to 49 + 2 + 100 = 151 ms, enough for the third and fourth pickups
        // at about 100 and 150 ms.
        Wait(0.1f);
        Assert.Equal("coin:3,coin:3,stone:1,stone:1", Quantities());
        // Ids count up from 0 in queue order after Init.
        Assert.Equal(new[] { 0, 1, 2, 3 }, m_Drops.Select(d => d.id));
        // Two pickups of 3 coins make 6; the stones do not count.
        Assert.Equal(6, Drops.coinCount);
    }

    /// <summary>
    /// Sources are counted per tag from 1 and matched with the index of an item. Elite's first
    /// source therefore gets index 1 although two normal ones came before it.
    /// </summary>
    [Fact]
    public void The_second_source_of_a_tag_gets_the_items_of_index_two_and_each_room_counts_again()
    {
        Answers("{}", """
            { { tag = 'normal', index = 2, id = 'gem', quantity = 1, params = '' },
              { tag = 'elite', index = 1, id = 'stone', quantity = 1, params = '' } }
            """);
        Start(baseCoin: 0);
        Drops.CheckDropItems(At, "normal");
        Wait(0.1f);
        Assert.Equal("", Quantities());
        Drops.CheckDropItems(At, "normal");
        Drops.CheckDropItems(At, "elite");
        Wait(0.1f);
        Assert.Equal("gem:1,stone:1", Quantities());

        // A new room starts the counts again, so its first normal source gives nothing and its
        // second gives the gem.
        Drops.InitRoomDropData("r_next");
        Drops.CheckDropItems(At, "normal");
        Drops.CheckDropItems(At, "normal");
        Wait(0.1f);
        Assert.Equal("gem:1,stone:1,gem:1", Quantities());
    }

    /// <summary>
    /// The stage values must be set before Start, since a practice stage already skips the item
    /// query there. dropCount rises even with no coins or items to give, so it counts accepted
    /// sources and not pickups.
    /// </summary>
    [Theory]
    [InlineData("main", 0, false, 1, 1)]
    [InlineData("main", 1, false, 0, 1)] // heroic: traps only
    [InlineData("main", 0, true, 0, 0)]  // practice: nothing, and no room items asked
    public void Heroic_stages_drop_from_traps_only_and_practice_drops_nothing(string type, int level, bool practice, int monsterDrops, int trapDrops)
    {
        Stage.m_StageType = type;
        Stage.m_StageLevel = level;
        Stage.m_IsPractice = practice;
        Start(baseCoin: 0);
        Assert.Equal(practice ? 0 : 1, Asked("ASKED_ROOMS"));
        Drops.CheckDropItems(SpawnMonster());
        Assert.Equal(monsterDrops, Drops.dropCount);
        Drops.CheckDropItems(SpawnTrap());
        Assert.Equal(monsterDrops + trapDrops, Drops.dropCount);
    }

    /// <summary>
    /// Builds the monster by hand from fixture data instead of through MonsterMgr, as only its kind
    /// matters to the drop check.
    /// </summary>
    private Monster SpawnMonster()
    {
        var monster = new Monster();
        BattleMgr.Instance.AddEntity(monster);
        monster.Init(Support.BattleTestBase.CharacterData(EntityCamp.Npc, EntityType.Monster), null);
        return monster;
    }

    private Trap SpawnTrap()
    {
        var trap = new Trap();
        BattleMgr.Instance.AddEntity(trap);
        trap.Init(Kinds.EntityPoolTests.TrapData(), null);
        return trap;
    }

    /// <summary>
    /// Experience becomes an "exp" entry only for a normal room with an amount above zero; 0 leaves
    /// no empty entry behind.
    /// </summary>
    [Theory]
    [InlineData("normal", 30, "exp:30")]
    [InlineData("normal", 0, "")]
    [InlineData("boss", 30, "")]
    public void A_normal_room_adds_its_experience_to_the_haul(string roomType, int exp, string expected)
    {
        Start(baseCoin: 0);
        Drops.OnRoomEnded(roomType, exp);
        Assert.Equal(expected, string.Join(",", Drops.dropItemTotalList.Select(i => i.id + ":" + i.quantity)));
    }

    [Fact]
    public void Only_collected_pickups_join_the_haul_merged_by_id_and_a_dummy_coin_adds_nothing()
    {
        Start(baseCoin: 5);
        Drops.CheckDropItems(At, "normal");
        Drops.DropFakeCoin(SpawnMonster());
        Wait(0.2f);
        Assert.Equal("coin:5,coin:5,coin:0", Quantities());
        // The count rises when coins drop, not when they are collected: 5 + 5 + 0 = 10 while the
        // haul is still empty.
        Assert.Equal(10, Drops.coinCount);
        Drops.OnDropItemCollect(m_Drops[2].id);
        Drops.OnDropItemCollect(m_Drops[2].id); // a second report of the same pickup changes nothing
        // The dummy coin does create a haul entry, with quantity 0, and later coins merge into it.
        Assert.Equal("coin:0", string.Join(",", Drops.dropItemTotalList.Select(i => i.id + ":" + i.quantity)));
        Drops.OnDropItemCollect(m_Drops[0].id);
        Assert.Equal("coin:5", string.Join(",", Drops.dropItemTotalList.Select(i => i.id + ":" + i.quantity)));
        // Only the second real coin is still uncollected, so the entry goes from 5 to 10.
        Drops.CollectAllItems();
        Assert.Equal("coin:10", string.Join(",", Drops.dropItemTotalList.Select(i => i.id + ":" + i.quantity)));
        Assert.Null(Drops.GetDropItemData(m_Drops[1].id));
    }

    [Fact]
    public void Pickups_still_waiting_for_their_announcement_are_dropped_when_the_room_is_cleaned_or_the_stage_cleared()
    {
        Answers("{ normal = 3 }", "{}");
        Start(baseCoin: 1);
        Drops.CheckDropItems(At, "normal");
        Step(0);
        Assert.Single(m_Drops);
        // One of three coins is out by now. Cleaning the room must discard the two still queued,
        // although their time would come during the wait.
        BattleEvent.Emit("CLEAN_ROOM");
        Wait(0.5f);
        Assert.Single(m_Drops);

        Drops.CheckDropItems(At, "normal");
        Drops.Clear();
        // Starting again after Clear gives the timer a working manager, so any leftover of the old
        // queue would show up as a further announcement.
        Start(baseCoin: 1);
        Wait(0.5f);
        Assert.Single(m_Drops);
        Assert.Equal(0, Drops.pendingCount);
        Assert.Empty(Drops.dropItemTotalList);
    }

    [Fact]
    public void A_resumed_run_restores_its_haul_and_takes_the_coin_count_from_the_coin_entry()
    {
        Start(baseCoin: 5);
        Drops.CheckDropItems(At, "normal");
        Wait(0.2f);
        Drops.CollectAllItems();
        Drops.OnRoomEnded("normal", 30);
        var record = new GameData();
        Drops.SaveData(record);
        // A hand-edited entry cannot bring a negative quantity.
        var edited = new GameData();
        edited.Set("id", "gem");
        edited.Set("quantity", -40L);
        // The list returned is the one held by the record, so adding to it changes what is
        // serialised below.
        record.GetGameDataList("itemDropList")!.Add(edited);

        // Clearing first makes sure the restored values can come only from the record, which also
        // goes through its Base64 form as a stored save would.
        Drops.Clear();
        Drops.SetCoinInfo(5, 1, "coin");
        Drops.Init(GameData.FromBase64(record.ToBase64()));
        // The edited -40 is raised to 0 and its entry stays in the list.
        Assert.Equal("coin:10,exp:30,gem:0", string.Join(",", Drops.dropItemTotalList.Select(i => i.id + ":" + i.quantity)));
        Assert.Equal(10, Drops.coinCount);
    }
}
