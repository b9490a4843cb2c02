/*
 * Checks buffs whose work reaches past their own stacks: they hand buffs to a whole camp, rebuild
 * a unit from another template, raise card levels or open a card pick. The constructor loads the
 * template and card rows and resets CampBuffMgr and TcoMgr, and Dispose resets them again, because
 * these singletons outlive a single test. Each test then gives the buff to a fighter and reads the
 * outcome from buff counts, properties or the managers. The card pick test also replaces a global
 * panel hook and the room manager, and restores both in a finally block.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.Combat2;

/// <summary>Buff kinds that act through the stage's managers: camp buffs and transformation.</summary>
[Collection("Global")]
public class StageFlowBuffTests : Combat2TestBase
{
    /// <summary>
    /// Card rows list buffs as id and stacks, here only for levels 1 and 3. Only c_pet carries
    /// isPet, which is what sets it apart from c_hero when pets receive their buffs.
    /// </summary>
    public StageFlowBuffTests() : base("""
        TABLES.character = { m_big = { id = "m_big", maxHp = 5, attack = 0.07, tags = "big" } }
        TABLES.tco = {
          c_pet = { id = "c_pet", isPet = 1, maxLevel = 5, level1 = "bf_a;1", level3 = "bf_b;2" },
          c_hero = { id = "c_hero", maxLevel = 5, level1 = "bf_a;1" },
        }
        """)
    {
        Singleton<CampBuffMgr>.ResetInstance();
        Singleton<TcoMgr>.ResetInstance();
        BattleTestBase.UseSampleRoomStrength();
        Marker("bf_a");
        Marker("bf_b");
    }

    public override void Dispose()
    {
        Singleton<CampBuffMgr>.ResetInstance();
        Singleton<TcoMgr>.ResetInstance();
        base.Dispose();
    }

    [Theory]
    [InlineData("npc;bf_a;2", 2, 0)]
    [InlineData("player;bf_b;1|npc;bf_a;1", 1, 1)]
    [InlineData("nobody;bf_b;3", 0, 3)]
    public void Camp_buff_gives_from_its_first_stack_and_takes_back_at_zero(string text, int monsterA, int heroB)
    {
        // The text holds entries of camp, buff and stacks, separated by a bar. A camp name that is
        // not known, such as "nobody", still reaches the hero.
        Kind("bf_camp", "CampBuff", ("fixParam1", text));
        SkillTestUnit hero = Fighter(EntityCamp.Player);
        SkillTestUnit monster = Fighter(EntityCamp.Npc, 300);

        Give(hero, "bf_camp", 1);
        // The second stack must not hand the buffs out again: an entry of 2 stays at 2 and does
        // not become 4.
        Give(hero, "bf_camp", 1);
        Assert.Equal(monsterA, monster.Buffs.GetBuffCount("bf_a", null));
        Assert.Equal(heroB, hero.Buffs.GetBuffCount("bf_b", null));

        // One stack is still left, so the camp keeps its buffs. They go only when the next removal
        // brings the count to zero.
        hero.RemoveBuff("bf_camp", 1, null);
        Assert.Equal(monsterA, monster.Buffs.GetBuffCount("bf_a", null));
        hero.RemoveBuff("bf_camp", 1, null);
        Assert.Equal(0, monster.Buffs.GetBuffCount("bf_a", null));
        Assert.Equal(0, hero.Buffs.GetBuffCount("bf_b", null));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("GO_BIG", false)]
    public void Transformation_happens_at_once_or_on_the_trigger_event(string trigger, bool atOnce)
    {
        Kind("bf_big", "TransformCharacter", ("fixParam1", trigger), ("fixParam2", "m_big"), ("fixParam3", ""));
        SkillTestUnit monster = Fighter(EntityCamp.Npc, 250, 40);
        Give(monster, "bf_a");
        Give(monster, "bf_big");
        Assert.Equal(atOnce, monster.templateId == "m_big");
        if (!atOnce)
        {
            // Until the trigger arrives the unit keeps its buffs, so the loss checked below
            // belongs to the transformation itself.
            Assert.Equal(1, monster.Buffs.GetBuffCount("bf_a", null));
            monster.EmitEvent("GO_BIG");
            Assert.Equal("m_big", monster.templateId);
        }
        // Transforming clears the buffs held before, including the one that caused it.
        Assert.Equal(0, monster.Buffs.GetBuffCount("bf_a", null));
        Assert.Equal(0, monster.Buffs.GetBuffCount("bf_big", null));
        // The row's maxHp of 5 ends up as 5000, so the property is worked out anew from the new
        // template. The position, in contrast, is carried over.
        Assert.Equal(5000, monster.GetProperty("maxHp", 0));
        Assert.Equal((250f, 40f), (monster.GetPosition2D().x, monster.GetPosition2D().y));
    }

    [Fact]
    public void A_trigger_after_the_buff_is_gone_does_nothing()
    {
        Kind("bf_big", "TransformCharacter", ("fixParam1", "GO_BIG"), ("fixParam2", "m_big"));
        SkillTestUnit monster = Fighter(EntityCamp.Npc, 250);
        string before = monster.templateId;
        Give(monster, "bf_big");
        // The buff goes before its event is emitted, so a listener that outlived it would show up
        // as a changed template.
        monster.RemoveBuff("bf_big", 1, null);
        monster.EmitEvent("GO_BIG");
        Assert.Equal(before, monster.templateId);
    }

    /// <summary>
    /// The parameter is cut to a whole number: a card at level 1 goes to 3 with 2 and also with
    /// 2.9. An empty list adds nothing, and a card that is not owned stays at 0.
    /// </summary>
    [Theory]
    [InlineData(true, new float[] { 2 }, 3, 0, 2)]
    [InlineData(true, new float[] { 2.9f }, 3, 0, 2)]
    [InlineData(true, new float[0], 1, 1, 0)]
    [InlineData(false, new float[] { 2 }, 0, 0, 0)]
    public void Tco_level_buff_raises_an_owned_card_and_leaves(bool owned, float[] levels, int cardLevel, int petA, int petB)
    {
        Kind("bf_lvl", "AddTcoLevel");
        SkillTestUnit hero = Fighter(EntityCamp.Player);
        SkillTestUnit pet = Fighter(EntityCamp.Player, 50, type: EntityType.Pet);
        // The pet has to be registered before the card is chosen, since the level 1 buffs are
        // expected on it from then on.
        AIHeroMgr.Instance.AddForTests(AIHeroType.Pet, pet);
        if (owned) TcoMgr.Instance.AddChosenTco("c_pet", 1);

        hero.AddBuff("bf_lvl", 1, new List<float>(levels));

        Assert.Equal(cardLevel, TcoMgr.Instance.GetTcoLevel("c_pet"));
        // At level 3 the pet holds only that level's bf_b; the bf_a from level 1 has been taken
        // back.
        Assert.Equal(petA, pet.Buffs.GetBuffCount("bf_a", null));
        Assert.Equal(petB, pet.Buffs.GetBuffCount("bf_b", null));
        Assert.Equal(0, hero.Buffs.GetBuffCount("bf_lvl", null));
    }

    [Fact]
    public void A_revived_pet_gets_the_current_level_of_every_owned_pet_card_and_nothing_else()
    {
        SkillTestUnit pet = Fighter(EntityCamp.Player, 50, type: EntityType.Pet);
        TcoMgr.Instance.AddTcoLevel("c_pet", 3);
        TcoMgr.Instance.AddTcoLevel("c_hero", 1);

        // A count of 0 for bf_a shows two things: the lower level of c_pet is not added on top,
        // and c_hero, which is no pet card, gives the pet nothing.
        TcoMgr.Instance.AddPetTcoBuffs(pet);

        Assert.Equal((0, 2), (pet.Buffs.GetBuffCount("bf_a", null), pet.Buffs.GetBuffCount("bf_b", null)));
    }

    [Theory]
    [InlineData(new[] { "c_a", "c_b" }, true)]
    [InlineData(new string[0], false)]
    public void Tco_buff_opens_one_pick_and_the_end_of_the_pick_is_announced(string[] pool, bool opens)
    {
        var oldOpen = Game.GameMgr.OpenPanel;
        var oldRoom = StageMgr.Instance.m_RoomMgr;
        var opened = new List<(string name, GameData? data, Action<GameData?>? closed)>();
        var over = new List<bool>();
        // The default of true makes a missing flag visible, because the test expects an explicit
        // false.
        Action<GameEvent> onOver = e => over.Add(e.GetBool("continue", true));
        Game.GameMgr.OpenPanel = (name, data, closed) => opened.Add((name, data, closed));
        GlobalEvent.On("FATE_EXECUTE_OVER", onOver);
        try
        {
            StageMgr.Instance.m_RoomMgr = new RoomMgr();
            TcoMgr.Instance.GetRandomTcoItems().AddRange(pool);
            Kind("bf_pick", "AddTco");
            SkillTestUnit hero = Fighter(EntityCamp.Player);

            hero.AddBuff("bf_pick", 1, null);

            Assert.Equal(0, hero.Buffs.GetBuffCount("bf_pick", null));
            Assert.False(PlayerCtrl.Instance.isEnable);
            Assert.Equal(opens ? 1 : 0, opened.Count);
            if (opens)
            {
                Assert.Equal("tco/BattleTcoPanel", opened[0].name);
                // Both sides are sorted because the order of the offered cards is not part of the
                // check.
                Assert.Equal(pool.OrderBy(p => p), opened[0].data!.GetStringList("tcoList")!.OrderBy(p => p));
                Assert.Equal("normal", opened[0].data!.GetString("type"));
                Assert.Equal(1, opened[0].data!.GetInt("count"));
                Assert.True(BattleMgr.Instance.isPaused);
                // The end may be announced only after the panel has closed, which the next call to
                // the callback brings about.
                Assert.Empty(over);
                opened[0].closed!(null);
            }
            // With an empty pool no panel opens, yet the end is announced all the same, exactly
            // once.
            Assert.Equal(new List<bool> { false }, over);
        }
        finally
        {
            GlobalEvent.Off("FATE_EXECUTE_OVER", onOver);
            Game.GameMgr.OpenPanel = oldOpen;
            StageMgr.Instance.m_RoomMgr = oldRoom;
        }
    }
}
