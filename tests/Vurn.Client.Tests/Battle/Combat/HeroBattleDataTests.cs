/*
 * Checks how HeroPropertyHelper assembles a hero's battle record from its table row, its level and
 * the player's meta-game state, here the Lua table P. A case fills P through RunLua, may set the
 * stage fields on StageMgr, and then asks for the record and compares its properties, buffs and
 * skills. The last argument of GetHeroData decides whether equipment, skin, totems and the like
 * are included. The helper and StageMgr are singletons, so the class runs in the "Global"
 * collection.
 */
using Battle;
using Battle.Logic;
using MyFramework;

namespace Vurn.Client.Tests.Battle.Combat;

[Collection("Global")]
public class HeroBattleDataTests : BattleDataTestBase
{
    private static HeroPropertyHelper Helper => HeroPropertyHelper.Instance;

    /// <summary>
    /// Fills each meta-game source so that a test can show either that all of it is gathered or
    /// that it is ignored. Two pieces share the attack property to test adding up, the second has
    /// an explicitly empty buff array, the third has no buffs field, and one totem occurs twice.
    /// </summary>
    private void EquipEverything()
    {
        RunLua("""
            P.slots.weapon = "e1"; P.slots.armor = "e2"; P.slots.disc = "e3"
            P.equips.e1 = { id = 101, battle = { property = "attack", value = 40, buffs = { { id = "bf_edge", count = 2, paramList = { 3, 4 } } } } }
            P.equips.e2 = { id = 102, battle = { property = "attack", value = 10, buffs = { __array = true } } }
            P.equips.e3 = { id = 201, battle = { property = "maxHp", value = 300 } }
            P.tech = { { id = "bf_tech" } }
            P.skin_buffs = { { id = "bf_skin", count = 1, paramList = { 7 } } }
            P.skin = "skin_red"
            P.totems = { "totem_a", "totem_b", "totem_a" }
            P.potential = { '{"id":"bf_pot","count":3}' }
            """);
    }

    [Fact]
    public void The_record_gathers_the_row_level_and_every_meta_game_contribution_in_order()
    {
        // The level gives 150 attack and 2400 HP, as the case without equipment shows. The gear
        // adds 40 + 10 and 300, which makes 200 and 2700.
        EquipEverything();
        GameData record = Helper.GetHeroData("", RoleState.Hide, true);
        Assert.Equal(("hero_1", 1.2, (long)RoleState.Hide, 0L), (record.GetString("templateId"), record.GetDouble("scale"),
            record.GetLong("defaultState"), record.GetLong("playerId")));
        GameData properties = record.GetGameData("properties")!;
        // Two pieces of equipment giving the same property add up on top of the level.
        Assert.Equal((200.0, 2700.0), (properties.GetDouble("attack"), properties.GetDouble("maxHp")));
        // Each entry reads id;count;parameters, so "bf_edge;2;3;4" is two stacks with parameters 3
        // and 4. The comparison is ordered: equipment buffs come first and the potential's last.
        Assert.Equal(new[] { "bf_edge;2;3;4", "bf_tech;1", "bf_skin;1;7", "bf_red;1;0;0", "bf_fast;1;0;0",
            "bf_totem;1;0;0", "bf_totem;1;0;0", "bf_pot;3" }, BuffIds(record));
        Assert.Equal(new[] { "bf_hero;1;5", "bf_plain;1" }, BuffIds(record, "defaultBuffs"));
        Assert.Equal(new[] { "sk_a", "sk_b" }, record.GetStringList("skillList"));
        Assert.Equal(new[] { "human", "player" }, record.GetStringList("tags"));
        Assert.Equal(("ult_storm", "weapon/axe", "skin_skin_red", "role/skin_red"), (record.GetString("ultSkillId"),
            record.GetString("weapon"), record.GetString("skin"), record.GetString("skeletonDataAsset")));
        Assert.Equal(("hero", "sk_exec", "jump"), (record.GetString("dropTag"), record.GetString("executeSkill"), record.GetString("comeOut")));
        // The recorded calls are joined into a Lua global so that one string pins both which calls
        // were made and their order.
        RunLua("CALLS_TEXT = table.concat(P.calls, ',')");
        Assert.Equal("EquipMgr.Check,Potential hero", Eval("return CALLS_TEXT"));
    }

    [Fact]
    public void Base_properties_come_from_the_row_and_the_battle_tuning()
    {
        // Names and expected values are matched by position, so a property added to one array
        // needs its value at the same place in the other.
        GameData p = Helper.GetHeroData("hero_1", RoleState.Idle, false).GetGameData("properties")!;
        Assert.Equal(new[] { 50.0, 300, 200, 400, 100, 900, 12, 5, 6, 7, 8, 9, 10, 11, 12, 13, 1000, 100, 100, 3, 0.5 },
            new[] { "pauseTime", "sSpeed", "wSpeed", "rSpeed", "attackSpeed", "dSpeed", "critMsty", "hit", "dodgeMsty", "repel",
                "antiRepel", "strike", "antiStrike", "stiff", "antiStiff", "downTime", "aggro", "skillCdSpeed", "weight",
                "maxDashEnergy", "dashEnergySpeed" }.Select(k => p.GetDouble(k)).ToArray());
        // A second hero with a different aggro and weight shows that these two are not constants
        // shared by all heroes.
        GameData other = Helper.GetHeroData("hero_2", RoleState.Idle, false).GetGameData("properties")!;
        Assert.Equal((500.0, 80.0), (other.GetDouble("aggro"), other.GetDouble("weight")));
    }

    [Fact]
    public void Without_properties_only_the_level_and_the_stage_level_count()
    {
        // Everything is equipped, yet passing false leaves the bare 150 and 2400. Stage buffs do
        // not depend on that flag: level 2 still brings two of them, and level 0 brings none.
        EquipEverything();
        StageMgr.Instance.m_StageId = "stage_1";
        StageMgr.Instance.m_StageLevel = 2;
        GameData record = Helper.GetHeroData("hero_1", RoleState.Hide, false);
        Assert.Equal(new[] { "bf_hard;2", "bf_harder;1" }, BuffIds(record));
        Assert.Equal((150.0, 2400.0), (record.GetGameData("properties")!.GetDouble("attack"), record.GetGameData("properties")!.GetDouble("maxHp")));
        StageMgr.Instance.m_StageLevel = 0;
        Assert.Empty(BuffIds(Helper.GetHeroData("hero_1", RoleState.Hide, false)));
    }

    /// <summary>
    /// Here the flag is true but P holds no equipment, so the fallbacks are tested rather than the
    /// switch that leaves the gear out.
    /// </summary>
    [Fact]
    public void Empty_slots_give_no_ult_and_the_default_weapon()
    {
        GameData record = Helper.GetHeroData("hero_1", RoleState.Hide, true);
        Assert.Equal(("", "weapon/weapon0"), (record.GetString("ultSkillId"), record.GetString("weapon")));
        Assert.Empty(BuffIds(record));
        // An equipment template without a row also falls back.
        RunLua("""P.slots.weapon = "e9"; P.equips.e9 = { id = 999, battle = { property = "attack", value = 1 } }""");
        Assert.Equal("weapon/weapon0", Helper.GetWeapon());
    }

    /// <summary>
    /// The gear is put on first and the flag is true, so the empty buff list and the fixed 1000
    /// attack show that the stage type overrides both. The skin is the same as on a normal stage.
    /// </summary>
    [Theory]
    [InlineData("lab")]
    [InlineData("test")]
    public void Test_stages_use_the_fixed_values_and_ask_nothing_of_the_meta_game(string stageType)
    {
        EquipEverything();
        StageMgr.Instance.m_StageType = stageType;
        GameData record = Helper.GetHeroData("", RoleState.Hide, true);
        GameData properties = record.GetGameData("properties")!;
        Assert.Equal(("hero_1", 1000.0, 1000000.0), (record.GetString("templateId"), properties.GetDouble("attack"), properties.GetDouble("maxHp")));
        Assert.Equal(("hero_ultskill_2_2", "weapon/weapon0", "skin_skin_red"), (record.GetString("ultSkillId"), record.GetString("weapon"), record.GetString("skin")));
        Assert.Empty(BuffIds(record));
    }

    [Fact]
    public void Broken_equipment_text_is_reported_and_contributes_nothing()
    {
        // Replacing the Lua function makes the slot return text that cannot be parsed as JSON. The
        // record must still be built, with attack at the level's 150 and the failure written to
        // the error log.
        RunLua("""
            P.slots.armor = "e2"; P.equips.e2 = { id = 102 }
            function EquipModule:GetEquipInfo4Battle(slot, euid) return "{ not json" end
            """);
        GameData record = Helper.GetHeroData("hero_1", RoleState.Hide, true);
        Assert.Equal(150.0, record.GetGameData("properties")!.GetDouble("attack"));
        Assert.Contains(Log.Errors, e => e.Contains("EquipmentProperty", StringComparison.Ordinal));
    }

    [Fact]
    public void A_menu_hero_is_a_player_hero_with_the_battle_pets_buffs()
    {
        // The pet's answer is keyed by its pet_id, "p1", not by its template id "wolf". Its buff
        // must reach the hero's original buffs although NewHero is called with false.
        RunLua("""
            P.pets = { { pet_id = "p1", id = "wolf", energy = 3 } }
            P.pet_answers.p1 = { type = 2, table = { base_value = { { id = "bf_howl", count = 1 } } } }
            """);
        Hero hero = Helper.NewHero("hero_1", RoleState.Idle, false);
        Assert.Equal((EntityCamp.Player, EntityType.Hero), (hero.camp, hero.entityType));
        Assert.Contains(hero.originalBuffList, b => b.id == "bf_howl");
    }
}
