/*
 * Checks that a buff, a skill and an ult take their numbers from tables held by the scripts.
 * ConfigMgr is reset before and after the test, so rows loaded here do not reach another test. The
 * test starts a script host with its own tables, builds a hero whose data names an ult row, then
 * follows the ult into the buff it grants and the skill into its cooldown.
 */
using Battle;
using Battle.Logic;
using Game.Logic;
using MyFramework;

namespace Vurn.Client.Tests.Battle.Kinds;

/// <summary>Buffs, active skills and ults read their rows from the scripts' configuration tables.</summary>
[Collection("Global")]
public class ConfigTablesTests : KindTestBase
{
    public ConfigTablesTests()
    {
        ConfigMgr.ResetForTests();
    }

    public override void Dispose()
    {
        ConfigMgr.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void Rows_come_from_the_configuration_manager()
    {
        StartScripts("""
            ConfigMgr = {}
            TABLES = {
              buff = { rage = { id = "rage", type = "Probe", duration = 5, resetDuration = 1, maxCount = "$[1]" } },
              skill = { fire = { id = "fire", cd = 8, tags = "magic" } },
              ult_skill = { slash = { id = "slash", type = "buff", maxEnergy = 80, duration = 3, buffList = "rage;2;4" } },
            }
            function ConfigMgr:loadCfgFile4CS(name, key) return TABLES[name] or {} end
            """);
        // With no row source set, lookups have to go through ConfigMgr to the script tables above.
        CombatRows.source = null;
        GameData data = CharacterData(EntityCamp.Player, EntityType.Hero);
        data.Set("ultSkillId", "slash");
        Hero hero = MakeHero(data);

        UltComponent ult = hero.GetComponent<UltComponent>()!;
        Assert.Equal((80f, 5f), (ult.maxEnergy, ult.cdTime));
        ult.OnUltStart();
        ult.OnUltEnd();
        // The text "rage;2;4" gives count 2 and parameter 4. The row's maxCount "$[1]" resolves to
        // that first parameter, hence 4, while duration 5 is read as it stands.
        Buff rage = hero.GetComponent<BuffComponent>()!.GetBuff("rage", P(4))!;
        Assert.Equal((2, 5f, 4), (rage.count, rage.duration, rage.maxCount));

        ActiveSkillComponent skills = hero.GetComponent<ActiveSkillComponent>()!;
        skills.AddSkill("fire");
        skills.GetActiveSKill("fire")!.ResetCD();
        Assert.Equal(8f, skills.GetActiveSKill("fire")!.cd);

        // An id without a row yields null and a logged error, not an exception.
        Assert.Null(hero.GetComponent<BuffComponent>()!.AddBuff("absent", 1, null, null));
        Assert.Contains(Log.Errors, e => e.Contains("No config id:", StringComparison.Ordinal) && e.Contains("absent", StringComparison.Ordinal));
    }
}
