/*
 * Checks the hero and pet battle records that HeroPropertyHelper and PetPropertyHelper build from
 * the client's Lua state once the sample player has logged in. The constructor clears the config,
 * language, battle and helper singletons, then starts the client, logs in and switches to the
 * shipped tables; Dispose clears the same singletons before the base shuts down. That state is
 * static, so the class joins the "Global" collection, whose tests xUnit does not run in parallel
 * with each other.
 */
using Battle;
using Battle.Logic;
using Game;
using Game.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Client.Tests.Scripts;

namespace Vurn.Client.Tests.Battle.Combat;

/// <summary>The sample player's hero and pet records from the real scripts and the shipped tables.</summary>
[Collection("Global")]
public sealed class ContentBattleDataTests : ScriptTestBase
{
    public ContentBattleDataTests()
    {
        Reset();
        StartClient();
        Login();
        UseShippedTables();
    }

    public override void Dispose()
    {
        Reset();
        base.Dispose();
    }

    private static void Reset()
    {
        ConfigMgr.ResetForTests();
        LanguageMgr.ResetForTests();
        BattleTestBase.ResetBattle();
        Singleton<HeroPropertyHelper>.ResetInstance();
        Singleton<PetPropertyHelper>.ResetInstance();
    }

    /// <summary>
    /// A missing buff list becomes an empty one and a missing id an empty string, so order and
    /// duplicates survive for the comparisons.
    /// </summary>
    private static List<string> BuffIds(GameData record) =>
        (record.GetGameDataList("buffList") ?? new List<GameData>()).ConvertAll(b => b.GetString("buffId") ?? "");

    [Fact]
    public void The_sample_hero_carries_its_worn_equipment_skin_and_pet()
    {
        // Expected values start from what the script itself reports for the level, so retuning the
        // level leaves the test valid; only the equipment's +20 and +200 are fixed here.
        GameData level = Lua.RunGlobalTableFunGetResult("HeroModule", "GetCurrentHeroProperty")!.GetGameData("0")!;
        GameData record = HeroPropertyHelper.Instance.GetHeroData("", RoleState.Hide, true);
        GameData properties = record.GetGameData("properties")!;
        Assert.Equal("hero_1", record.GetString("templateId"));
        // The sword gives attack and the vest HP on top of the level's values.
        Assert.Equal(level.GetDouble("attack") + 20, properties.GetDouble("attack"));
        Assert.Equal(level.GetDouble("maxHp") + 200, properties.GetDouble("maxHp"));
        Assert.Equal(new[] { "bf_crit" }, BuffIds(record)); // the worn skin's buff
        Assert.Equal(new[] { "sk_slash", "sk_dash", "sk_whirl" }, record.GetStringList("skillList"));
        Assert.Equal(("", "w_sword"), (record.GetString("ultSkillId"), record.GetString("weapon"))); // the sword's weapon skin
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Wearing_the_disc_gives_the_hero_its_ult()
    {
        // The disc is stored under "9" and the current plan points to that same key; both entries
        // are needed to lead from the plan to the ult.
        Lua.DoString("""
            local S = require "data.PlayerState"
            local p = S.p()
            p.equips["9"] = { euid = "9", id = 4001, quality = "legend", level = 1, type = "disc", property = "maxHp", value = 200 }
            p.plans[p.plan_index].disc = "9"
            """, "disc");
        Assert.Equal("ult_storm", HeroPropertyHelper.Instance.GetUltSkillId());
    }

    [Fact]
    public void The_sample_pet_fights_as_its_character_with_its_level_properties()
    {
        List<GameData> pets = PetPropertyHelper.Instance.GetPetDataList(true);
        GameData pet = Assert.Single(pets);
        Assert.Equal(("1", "pet_1", 3L, 1200L), (pet.GetString("pet_id"), pet.GetString("templateId"), pet.GetLong("magazine"), pet.GetLong("reloadTime")));
        Assert.Equal((10.0, 100.0), (pet.GetGameData("properties")!.GetDouble("attack"), pet.GetGameData("properties")!.GetDouble("maxHp")));
        Assert.Equal(new[] { "bf_fast" }, BuffIds(pet));

        // A pet of base properties gives the hero nothing; with energy, the battle starts at once.
        var hero = new GameData();
        PetPropertyHelper.Instance.GetPetBuffList(hero, null);
        Assert.Empty(BuffIds(hero));
        int started = 0;
        // The count is read straight after the call, so the callback has to run synchronously and
        // exactly once.
        PetPropertyHelper.Instance.CheckPetEnergy(() => started++);
        Assert.Equal(1, started);
    }
}
