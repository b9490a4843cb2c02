/*
 * Follows pickups from the drop logic to the haul, using the shipped templates and a Lua fixture
 * that decides what a room drops. DropAt asks ItemDropMgr for a drop, the DropItemMgr component
 * shows it under m_Drops, and Play advances engine, timer, battle and physics together until
 * pickups have fallen, been touched or flown to the hero. Results are read back through Pickups,
 * Haul and the pool counts. The singletons are set up in the constructor, with the hero's collider
 * far away so that a test decides when a touch happens.
 */
using System.Numerics;
using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework.Timer;
using Vurn.Client.Tests.Battle.StageFlow;
using Vurn.Engine;
using Vurn.Engine.Physics;
using Vec3 = MyFramework.Math.Vec3;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>
/// Pickups over the shipped templates: the drop logic announces them, the view shows them, lets the
/// hero touch them, collects them by themselves or on the room's and the battle's end, and reports
/// them back. The logic timer runs on the engine clock so the test does not wait for the wall clock.
/// </summary>
[Collection("Global")]
public sealed class DropViewTests : StageFlowTestBase
{
    private readonly LogicTimer m_Timer;
    private readonly SceneObject m_Hero;
    private readonly SceneObject m_Drops;

    public DropViewTests()
    {
        // The timer reads the engine clock, scaled from seconds to milliseconds, so it moves only
        // when Play runs frames.
        m_Timer = LogicTimer.UseClockForTests(() => Host.World.Clock.Elapsed * 1000);
        // Physics is stepped by hand in Play; automatic stepping on top of that would simulate the
        // same time twice.
        Physics.AutoSimulation = false;
        Stage.m_StageType = "main";
        // The Lua functions are replaced so that the tag 'normal' gives two coins. The item list
        // is looked up in the global ROOM_ITEMS at call time, which lets a test change it later.
        Lua.DoString("""
            ROOM_ITEMS = {}
            BattleModule.GetDropCoinCount = function(self, tag) return tag == 'normal' and 2 or 0 end
            BattleModule.GetDropItemInfoForCS = function(self, room) return ROOM_ITEMS end
            """, "fixture");
        // Each of the two coins is worth 5, which is where the "coin:10" of the tests comes from.
        ItemDropMgr.Instance.SetCoinInfo(5, 1, "coin");
        ItemDropMgr.Instance.Init(null);
        m_Drops = new SceneObject("DropItemMgr");
        m_Drops.AddComponent<DropItemMgr>();
        // The hero's model: a collider on the layer the pickups' triggers meet, far from them at first.
        m_Hero = new SceneObject("hero") { Layer = LayerMask.NameToLayer(LayerNames.Hero) };
        m_Hero.AddComponent<SphereCollider>().Radius = 3f; // reaches every pickup however it slid
        // Twenty units off with a radius of 3, so drops near the origin are out of reach until a
        // test moves the hero.
        m_Hero.Transform.Position = new Vector3(20, 0, 0);
        EntityModelMgr.Instance.SetHeroModelObject(0, m_Hero);
        BattleMgr.Instance.Start();
    }

    public override void Dispose()
    {
        // Drops the timer bound to this host's clock before the host goes, so that the next test
        // does not inherit it.
        LogicTimer.ResetInstance();
        base.Dispose();
    }

    /// <summary>
    /// Takes a Lua table literal. Call it before DropAt, so that the drop finds the new list.
    /// </summary>
    private void RoomItems(string lua) => Lua.DoString("ROOM_ITEMS = " + lua, "fixture");

    /// <summary>Engine frames with the battle, the logic timer and physics stepped as a running battle steps them.</summary>
    private void Play(float seconds)
    {
        // The order matters: the frame advances the engine clock, the timer then reads it (hence
        // the 0 it is passed), and the battle and physics follow. Time is rounded up to whole
        // steps, so even a very short play runs one.
        for (float t = 0; t < seconds; t += Dt)
        {
            Frame(Dt);
            m_Timer.Update(0);
            BattleMgr.Instance.Update(Dt);
            Physics.Simulate(Dt);
        }
    }

    /// <summary>
    /// Lists the pickups still lying, falling or flying under the manager. A collected one goes
    /// back to the pool and drops out of this list.
    /// </summary>
    private List<DropItem> Pickups()
    {
        var list = new List<DropItem>();
        m_Drops.GetComponentsInChildren(list, false);
        return list;
    }

    /// <summary>
    /// The collected total as "id:quantity" pairs, or an empty text while nothing has been
    /// collected.
    /// </summary>
    private static string Haul() => string.Join(",", ItemDropMgr.Instance.dropItemTotalList.Select(i => i.id + ":" + i.quantity));

    /// <summary>
    /// The position is in logic units, so 300 is 3 in the scene. The room's drop data is set up
    /// again on each call, which is why a second DropAt yields the same two coins and the haul goes
    /// from 10 to 20.
    /// </summary>
    private void DropAt(float x, float z, string tag = "normal")
    {
        ItemDropMgr.Instance.InitRoomDropData("r_test");
        ItemDropMgr.Instance.CheckDropItems(new Vec3(x, 0, z), tag);
    }

    [Fact]
    public void Pickups_fall_where_the_source_died_by_item_template_and_lie_idle_after_the_fall()
    {
        RoomItems("{ { tag = 'normal', index = 1, id = 'gem', quantity = 1, params = '' }, { tag = 'normal', index = 1, id = 'stone', quantity = 1, params = '' } }");
        DropAt(300, 200);
        Play(0.3f);
        List<DropItem> pickups = Pickups();
        Assert.Equal(new[] { "DropCoin", "DropCoin", "DropItemWithLight", "Dropmine" },
            pickups.OrderBy(p => p.dropId).Select(p => p.SceneObject.Name.Replace("(Clone)", "")));
        Assert.All(pickups, p => Assert.Equal(DropItemState.Droping, p.state));
        // The source at (300, 200) is (3, 2) in the scene; the 1.5 leaves room for the scatter of
        // the fall.
        Assert.All(pickups, p => Assert.InRange(Vector3.Distance(p.Transform.Position, new Vector3(3, 0, 2)), 0, 1.5f));
        Play(1f);
        Assert.All(Pickups(), p => Assert.Equal(DropItemState.Idle, p.state));
        Assert.Equal("", Haul());
    }

    [Fact]
    public void A_touch_during_the_fall_collects_nothing_and_the_same_touch_counts_once_the_collider_is_on()
    {
        // The hero stands on the drop from the start, so the timing alone decides: still falling
        // at 0.4, landed but not collectable at 1.0, held back through the pause, and collected
        // within 1.5 after the resume.
        DropAt(0, 0);
        m_Hero.Transform.Position = new Vector3(0, 0, 0);
        Play(0.4f);
        Assert.All(Pickups(), p => Assert.Equal(DropItemState.Droping, p.state));
        Play(0.6f); // the fall is over; the collider waits a second of battle time
        Assert.Equal("", Haul());
        BattleMgr.Instance.Pause(); // the wait stops while the battle is paused
        Play(2f);
        Assert.Equal("", Haul());
        BattleMgr.Instance.Resume();
        Play(1.5f);
        Assert.Equal("coin:10", Haul());
        Assert.Empty(Pickups());
        Assert.Equal(2, ModelPool.Instance.Count("DropCoin"));
    }

    [Fact]
    public void Leaving_the_room_flies_every_pickup_to_the_hero_and_cleaning_it_reports_the_rest_on_the_spot()
    {
        DropAt(0, 0);
        // Long enough for the fall to end, so the pickups are idle when they are told to fly.
        Play(1.2f);
        global::Battle.BattleEvent.Emit("COLLECT_ALL_DROP_ITEM");
        Assert.All(Pickups(), p => Assert.Equal(DropItemState.Collecting, p.state));
        float before = Vector3.Distance(Pickups()[0].Transform.Position, m_Hero.Transform.Position);
        Play(0.3f);
        Assert.True(Vector3.Distance(Pickups()[0].Transform.Position, m_Hero.Transform.Position) < before);
        Play(3f);
        Assert.Equal("coin:10", Haul());

        DropAt(0, 0);
        // These are still falling when the room is cleaned. They are counted at once, without a
        // flight.
        Play(0.2f);
        global::Battle.BattleEvent.Emit("CLEAN_ROOM");
        Assert.Empty(Pickups());
        Assert.Equal("coin:20", Haul());
    }

    [Fact]
    public void When_the_battle_ends_every_idle_pickup_flies_to_the_hero_and_without_a_hero_it_is_collected_on_the_spot()
    {
        DropAt(0, 0);
        Play(1.2f);
        BattleMgr.Instance.Over();
        Play(0.05f);
        Assert.All(Pickups(), p => Assert.Equal(DropItemState.Collecting, p.state));
        Play(3f);
        Assert.Equal("coin:10", Haul());

        // The battle is still over from the first half. Without a hero model there is nothing to
        // fly to, so the second drop is counted as soon as it has landed.
        EntityModelMgr.Instance.RemoveHeroModel(0);
        DropAt(0, 0);
        Play(1.2f);
        Assert.Empty(Pickups());
        Assert.Equal("coin:20", Haul());
    }

    [Theory]
    [InlineData("food_apple", 0, false)] // "autoCollect" 0: waits for the hero
    [InlineData("food_meat", 3, true)]
    public void Food_collects_itself_only_when_its_row_says_so_and_never_joins_the_haul(string food, float autoCollect, bool collectsItself)
    {
        // A coin value of 0 yields no coin pickups, which leaves the food as the single one. Init
        // is called again after the change, as in the constructor.
        ItemDropMgr.Instance.SetCoinInfo(0, 1, "coin");
        ItemDropMgr.Instance.Init(null);
        RoomItems($"{{ {{ tag = 'normal', index = 1, id = '{food}', quantity = 1, params = '' }} }}");
        Hero hero = NewHeroEntity();
        // Binds a logic hero to the model, because food acts on the hero's buffs instead of the
        // haul.
        m_Hero.AddComponent<CharacterModel>().SetLogicEntity(hero);
        DropAt(0, 0);
        Play(1f);
        var pickup = Assert.IsType<DropConsumableItem>(Pickups().Single());
        Assert.Equal(autoCollect, pickup.autoCollectTime);
        // Half a second beyond the row's own delay. The collect-all event that follows must not
        // take the food that waits for the hero.
        Play(autoCollect + 0.5f);
        global::Battle.BattleEvent.Emit("COLLECT_ALL_DROP_ITEM");
        Play(2f);
        Assert.Equal(collectsItself, Pickups().Count == 0);
        Assert.Equal(collectsItself, hero.GetComponent<BuffComponent>()!.buffList.Count > 0);
        Assert.Equal("", Haul());

        m_Hero.Transform.Position = Vector3.Zero; // a touch always takes it
        Play(1f);
        Assert.Empty(Pickups());
        Assert.True(hero.GetComponent<BuffComponent>()!.buffList.Count > 0);
        Assert.Equal("", Haul());
    }

    /// <summary>
    /// A full logic hero, registered with HeroMgr and given character data, so that its
    /// BuffComponent can be read by the food test.
    /// </summary>
    private static Hero NewHeroEntity()
    {
        var hero = new Hero();
        HeroMgr.Instance.Add(hero);
        hero.Init(Support.BattleTestBase.CharacterData(EntityCamp.Player, EntityType.Hero), null);
        return hero;
    }

    [Fact]
    public void A_reused_pickup_keeps_no_light_for_gems_nor_for_a_later_item_of_the_same_quality()
    {
        ItemDropMgr.Instance.SetCoinInfo(0, 1, "coin");
        ItemDropMgr.Instance.Init(null);
        // "gem" and the key are rare: neither gets a light after the gem; the common "exp" makes one.
        foreach (string id in new[] { "gem", "gem", "box_key_common", "exp" })
        {
            RoomItems($"{{ {{ tag = 'normal', index = 1, id = '{id}', quantity = 1, params = '' }} }}");
            DropAt(0, 0);
            Play(0.1f);
            var pickup = Assert.IsType<DropItemWithLight>(Pickups().Single());
            Assert.Equal(id == "exp", pickup.lightObject is not null);
            // Cleaning returns the pickup to the pool, so the next round reuses it. A pool count
            // that stays at 1 shows that no second object was made.
            global::Battle.BattleEvent.Emit("CLEAN_ROOM");
            Assert.Equal(1, ModelPool.Instance.Count("DropItemWithLight"));
        }
    }
}
