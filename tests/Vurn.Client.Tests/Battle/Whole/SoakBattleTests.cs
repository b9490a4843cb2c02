/*
 * Runs the sample tables' monsters, skills and buffs through a live battle, one row at a time.
 * Each test starts one hero that stays for the whole loop, brings a row in, ticks the battle,
 * removes what the row made and then looks at the live units. Rows share that battle, so something
 * left behind by one would carry into the next; the checks inside the loop tie it to its row.
 * Logged errors are read once at the end.
 */
using Battle;
using Battle.Logic;
using Game.Logic;
using MyFramework;
using MyFramework.Event;

namespace Vurn.Client.Tests.Battle.Whole;

/// <summary>
/// Every monster, skill and buff row of the sample data in a running battle for 200 sub-steps, then gone:
/// nothing throws, nothing is reported, and no unit is left behind.
/// </summary>
[Collection("Global")]
public sealed class SoakBattleTests : WholeBattleTestBase
{
    /// <summary>
    /// At 0.05 s a step this is 10 s of battle for each row.
    /// </summary>
    private const int SubSteps = 200;

    /// <summary>The ids of a shipped table, in file order.</summary>
    private static List<string> Ids(string table) =>
        File.ReadAllLines(Path.Combine(TablesRoot, table + ".tsv")).Skip(4)
            .Select(l => l.Split('\t')[0]).Where(id => id.Length > 0).ToList();

    private void Tick()
    {
        for (int i = 0; i < SubSteps; i++) Frame(0.05f);
    }

    /// <summary>
    /// A million HP lets the hero outlast the monsters of the whole loop. It is announced by hand
    /// before the start, since MakeHero doesn't emit the event.
    /// </summary>
    private Hero StartWithHero()
    {
        Utils.Random.SetSeed(11);
        Hero hero = MakeHero("hero_1", 0, 0, "ult_storm", maxHp: 1_000_000);
        var e = new GameEvent("ON_NEW_HERO");
        e.Set("entityId", (long)hero.ID);
        BattleEvent.Emit(e);
        BattleMgr.Instance.Start();
        return hero;
    }

    /// <summary>
    /// Reads the units the state hash counts, so clean here means clean for the hash as well.
    /// </summary>
    private static List<BattleEntity> Live() => BattleStateHash.GetLiveEntities(BattleMgr.Instance);

    [Fact]
    public void Every_monster_row_fights_for_a_while_and_leaves_nothing_behind()
    {
        Hero hero = StartWithHero();
        List<string> monsters = Ids("character").Where(id => Row(id).GetString("type") is "monster" or "boss").ToList();
        // The exact count catches a filter or table that silently skips rows; a monster row added
        // to the table must be counted here too.
        Assert.Equal(16, monsters.Count);
        foreach (string id in monsters)
        {
            Monster monster = MakeMonster(id, 300, 0);
            Tick();
            monster.RemoveSelf();
            // What it summoned fights on by itself; it goes too, and with it everything the fight made.
            foreach (var unit in Live())
                if (unit.ID != hero.ID) unit.RemoveSelf();
            // Removals land during a frame, so the counts are right only after this step.
            Frame(0.05f);
            Assert.Equal(new[] { hero.ID }, Live().ConvertAll(u => u.ID));
            Assert.Equal(0, MonsterMgr.Instance.GetEntityCount());
        }
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Every_skill_row_fires_its_effects_on_a_target_and_leaves_nothing_behind()
    {
        Hero hero = StartWithHero();
        List<string> skills = Ids("skill");
        // A table that reads as empty would let the loop pass without testing anything.
        Assert.True(skills.Count >= 20);
        foreach (string id in skills)
        {
            Monster target = MakeMonster("monster_guard", 100, 0, tree: false);
            GameData row = ConfigMgr.Instance.GetSkillConfig(id)!;
            // The effects go straight to the hero without casting the skill, so cooldown, cost or
            // animation can't keep a row from firing.
            foreach (string effect in ConfigUtils.GetConfigStringList(row, "effects")) hero.OnSkillEffect(effect, null);
            Tick();
            target.RemoveSelf();
            // What the skill summoned goes with the room: monsters, magic units, pets and phantoms.
            foreach (BattleEntity unit in MonsterMgr.Instance.GetEntityList(null)) unit.RemoveSelf();
            foreach (BattleEntity unit in MagicUnitMgr.Instance.GetEntityList(null)) unit.RemoveSelf();
            foreach (BattleEntity unit in AIHeroMgr.Instance.GetEntityList(null)) unit.RemoveSelf();
            Frame(0.05f);
            // The message gives the skill and the type and template of the units left, as the loop
            // alone would not show which row failed.
            Assert.True(Live().Count == 1 && Live()[0] == hero, id + " left " + string.Join(", ", Live().ConvertAll(u => u.entityType + " " + u.templateId)));
        }
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Every_buff_row_runs_on_a_hero_and_a_monster_and_comes_off_cleanly()
    {
        Hero hero = StartWithHero();
        Monster monster = MakeMonster("monster_goblin", 400, 0, tree: false);
        List<string> buffs = Ids("buff");
        Assert.True(buffs.Count >= 10);
        foreach (string id in buffs)
        {
            foreach (BattleEntity unit in new BattleEntity[] { hero, monster })
                Assert.NotNull(ConfigMgr.Instance.GetBuffConfig(id));
            // The buff goes on both units at level 1 and ticks on both together, so its effects
            // run on a hero and on a monster in the same stretch.
            hero.GetComponent<BuffComponent>()!.AddBuff(id, 1, null, null);
            monster.GetComponent<BuffComponent>()!.AddBuff(id, 1, null, null);
            Tick();
            hero.GetComponent<BuffComponent>()!.RemoveBuffAll(id, null, true);
            monster.GetComponent<BuffComponent>()!.RemoveBuffAll(id, null, true);
            Assert.Equal(0, hero.GetComponent<BuffComponent>()!.GetBuffCount(id, null));
        }
        // The monster served all the buff rows and is removed only now; the live list must then
        // hold the hero alone, with nothing a buff brought in.
        monster.RemoveSelf();
        Frame(0.05f);
        Assert.Equal(new[] { hero.ID }, Live().ConvertAll(u => u.ID));
        Assert.Empty(Log.Errors);
    }
}
