/*
 * Checks that saving and resuming does not change the course of a battle. One battle is played and
 * given buffs, combo, energy and damage, then captured in a Saved record and played on. A new
 * battle is built from that record and given the same seed and input. Values and hash are compared
 * twice, right after the resume and after the further play, so both lost state and later drift
 * show up.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;

namespace Vurn.Client.Tests.Battle.Whole;

/// <summary>
/// A battle's buffs, combo, ult energy and HP go into the units' save records and come back into a
/// resumed battle, which then answers the same further input with the same values and hash.
/// </summary>
[Collection("Global")]
public sealed class ResumeBattleTests : WholeBattleTestBase
{
    /// <summary>
    /// The units are found by index: 0 is the hero, 1 the goblin, 2 the boss. Build relies on that
    /// order, so the capture must list them the same way.
    /// </summary>
    private sealed record Saved(List<(string id, EntityType type, float x, float z, GameData record)> units, double time, long frames);

    /// <summary>
    /// Builds both the first battle, with null, and the resumed one, so they differ only in
    /// records, positions and time. Units are created in the same order in both.
    /// </summary>
    private (Hero hero, Monster goblin, Monster boss) Build(Saved? saved)
    {
        GameData? Record(int i) => saved?.units[i].record;
        (float x, float z) At(int i, float x, float z) => saved is null ? (x, z) : (saved.units[i].x, saved.units[i].z);
        var (hx, hz) = At(0, 0, 0);
        Hero hero = MakeHero("hero_1", hx, hz, "ult_storm", Record(0), level: 2);
        var (gx, gz) = At(1, 900, 0);
        // Neither monster runs its tree, so the scripted input is what drives the fight.
        Monster goblin = MakeMonster("monster_goblin", gx, gz, Record(1), tree: false);
        var (bx, bz) = At(2, 1400, 0);
        Monster boss = MakeMonster("boss_golem", bx, bz, Record(2), tree: false);
        // The stage flow puts the saved HP back once the unit's buffs are on.
        foreach (BattleEntity unit in new BattleEntity[] { hero, goblin, boss }) unit.InitHp();
        var e = new GameEvent("ON_NEW_HERO");
        e.Set("entityId", (long)hero.ID);
        BattleEvent.Emit(e);
        // Time and frame count are part of the hash, so they are put back before the battle starts
        // to step.
        if (saved is not null) BattleMgr.Instance.RestoreTime(saved.time, saved.frames);
        BattleMgr.Instance.Start();
        PlayerCtrl.Instance.EnableCtrl();
        return (hero, goblin, boss);
    }

    /// <summary>The player walks up to the goblin, hits it and steps back; the same script every run.</summary>
    private void Play(int frames)
    {
        // Input is given before the step of its frame. The count starts from 0 on each call, so a
        // second Play walks and attacks again; after frame 80 the battle just runs on.
        for (int i = 0; i < frames; i++)
        {
            if (i == 0) PlayerCtrl.Instance.RunDir(1, 0);
            if (i == 30) PlayerCtrl.Instance.StopMove();
            if (i is 34 or 44 or 54) PlayerCtrl.Instance.Attack(1);
            if (i == 70) PlayerCtrl.Instance.RunDir(-1, 0);
            if (i == 80) PlayerCtrl.Instance.StopMove();
            Frame(0.05f);
        }
    }

    /// <summary>
    /// Joins the compared values into one string, so a mismatch shows them side by side. A unit
    /// without buff data leaves its place empty.
    /// </summary>
    private static string Values(Hero hero, Monster goblin, Monster boss)
    {
        GameData h = hero.GetData(new GameData());
        return string.Join(";", hero.GetHp(), h.GetInt("hitCombo"), h.GetFloat("ultEnergy"), h.GetGameData("buffData")?.ToString(),
            goblin.GetHp(), boss.GetHp(), boss.GetData(new GameData()).GetGameData("buffData")?.ToString());
    }

    [Fact]
    public void A_saved_battle_resumes_with_the_same_values_and_answers_the_same_input_alike()
    {
        Utils.Random.SetSeed(99);
        var (hero, goblin, boss) = Build(null);
        Play(100);
        // What the battle has gathered by now: buffs, a combo, ult energy, lost HP.
        hero.GetComponent<BuffComponent>()!.AddBuff("bf_armor", 1, null, null);
        hero.GetComponent<BuffComponent>()!.AddBuff("bf_fast", 2, null, null);
        hero.GetComponent<UltComponent>()!.AddEnergy(40, true);
        hero.GetComponent<HitComboComponent>()!.combo = 7;
        hero.GetComponent<HpComponent>()!.DeductHp(250);
        boss.GetComponent<BuffComponent>()!.AddBuff("bf_burn", 2, null, null);
        // One step runs with the added state in force before anything is captured.
        Frame(0.05f);
        var units = new List<(string, EntityType, float, float, GameData)>();
        foreach (BattleEntity unit in new BattleEntity[] { hero, goblin, boss })
        {
            PositionComponent p = unit.GetComponent<PositionComponent>()!;
            units.Add((unit.templateId, unit.entityType, p.x, p.z, unit.GetData(new GameData())));
        }
        var saved = new Saved(units, BattleMgr.Instance.totalTime, BattleMgr.Instance.frameCount);
        string savedValues = Values(hero, goblin, boss);
        string savedHash = Hash();
        Assert.Contains("bf_armor", savedValues);
        Assert.Contains("bf_burn", savedValues);

        // The same seed is set here and again after the resume, so both continuations draw the
        // same random numbers from the point of the save.
        Utils.Random.SetSeed(5);
        Play(120);
        string goOnValues = Values(hero, goblin, boss);
        string goOnHash = Hash();

        // Drops the old world. The resumed one can draw only on the captured record, and the
        // expected values are already plain strings.
        NewBattle();
        var resumed = Build(saved);
        Assert.Equal(savedValues, Values(resumed.hero, resumed.goblin, resumed.boss));
        Assert.Equal(savedHash, Hash());
        Utils.Random.SetSeed(5);
        Play(120);
        Assert.Equal(goOnValues, Values(resumed.hero, resumed.goblin, resumed.boss));
        Assert.Equal(goOnHash, Hash());
        // Proves that the second stretch of play did change the state; otherwise equal hashes
        // would say little.
        Assert.NotEqual(savedHash, goOnHash);
    }
}
