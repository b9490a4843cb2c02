/*
 * Measures a battle sub-step dominated by buffs, ults and skill cooldowns. Setup fills a table of
 * configuration rows, points the static row source at it, then builds heroes whose buffs, ult and
 * skills are looked up there by id. The battle is initialised before heroes are added and started
 * after them, and the benchmark keeps advancing that same battle, so state carries over from one
 * invocation to the next.
 */
using Battle;
using Battle.Logic;
using BenchmarkDotNet.Attributes;
using MyFramework;

namespace Vurn.Benchmarks;

/// <summary>
/// The buff, ult and active-skill steps over 100 heroes, each with 10 buffs (timed and forever),
/// an ult gaining energy over time and two active skills cooling down.
/// </summary>
[MemoryDiagnoser]
public class BuffBenchmarks
{
    private const int HeroCount = 100;
    private const int BuffCount = 10;

    /// <summary>
    /// Keyed by table and id together, so equal ids in different tables stay apart. The row source
    /// reads it for as long as the battle runs.
    /// </summary>
    private readonly Dictionary<(string, string), GameData> m_Rows = new();

    [GlobalSetup]
    public void Setup()
    {
        BattleMgr.ResetForTests();
        // The heroes' other systems read these; unanswered names would be asked of the scripts each step.
        BattleConfig.Instance.SetForTests(BattleConfigNames.ATTACK_COMBO_MAX_INTERVAL, 0.5f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DASH_ENERGY_MAX, 3f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DASH_ENERGY_MAX_LIMIT, 5f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.MOVE_SPEED_MIN_MULTI, 0.6f);
        for (int b = 0; b < BuffCount; b++)
        {
            var row = new GameData();
            // Must equal the name registered with the buff factory below, which yields a plain
            // Buff, so the step measures the shared buff handling and no special kind.
            row.Set("type", "Bench");
            // Long-lived: the benchmark measures the steady state, not expiry.
            row.Set("duration", b % 2 == 0 ? "100000" : "");
            row.Set("resetDuration", 1L);
            m_Rows[(CombatRows.BuffConfig, "buff_" + b)] = row;
        }
        var ult = new GameData();
        ult.Set("type", "attack");
        // Set far above the gain of 1.0 in the heroes' properties, so that the ult goes on
        // charging while measured.
        ult.Set("maxEnergy", 1000000L);
        m_Rows[(CombatRows.UltSkillConfig, "ult")] = ult;
        var skill = new GameData();
        skill.Set("cd", 100000L);
        skill.Set("tags", "fire|aoe");
        m_Rows[(CombatRows.SkillConfig, "skill")] = skill;
        // Both skills share one row object; a change to it would show in both.
        m_Rows[(CombatRows.SkillConfig, "skill2")] = skill;
        // Has to be in place before any hero is initialised. Unknown ids give null instead of an
        // exception.
        CombatRows.source = (table, id) => m_Rows.TryGetValue((table, id), out GameData? row) ? row : null;
        BuffFactory.Instance.RegisterForTests("Bench", () => new Buff());

        BattleMgr battle = BattleMgr.Instance;
        battle.Init();
        for (int i = 0; i < HeroCount; i++)
        {
            var hero = new Hero();
            HeroMgr.Instance.Add(hero);
            var data = new GameData();
            data.Set("entityType", (long)EntityType.Hero);
            data.Set("camp", (long)EntityCamp.Player);
            data.Set("ultSkillId", "ult");
            var properties = new GameData();
            properties.Set("maxHp", 1000.0);
            properties.Set("ultEnergyIncrease", 1.0);
            properties.Set("cdSpeed", 20.0);
            data.Set("properties", properties);
            hero.Init(data, null);
            BuffComponent buffs = hero.GetComponent<BuffComponent>()!;
            // Ten buffs on each of 100 heroes make 1,000 buffs per step.
            for (int b = 0; b < BuffCount; b++) buffs.AddBuff("buff_" + b, 1, null, null);
            ActiveSkillComponent skills = hero.GetComponent<ActiveSkillComponent>()!;
            skills.AddSkill("skill");
            skills.AddSkill("skill2");
            skills.GetActiveSKill("skill")!.ResetCD();
        }
        battle.Start();
        // Ten steps of 0.05 advance the battle by 0.5 before measuring, so first-step work is not
        // counted.
        for (int i = 0; i < 10; i++) battle.Update(0.05f);
    }

    /// <summary>
    /// The source is static and its lambda holds this instance's rows, so it is cleared to let them
    /// go.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup() => CombatRows.source = null;

    [Benchmark]
    public void SubStep() => BattleMgr.Instance.Update(0.05f);
}
