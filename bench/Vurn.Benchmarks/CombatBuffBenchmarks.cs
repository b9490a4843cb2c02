/*
 * Measures a battle sub-step over heroes holding four real buff kinds, chosen for how they use
 * cooldowns. The rows are built in memory and served through the static row source, which must be
 * set before the heroes receive their buffs. After the battle starts, a warm-up runs and the
 * benchmark then advances the same battle, never resetting it between invocations.
 */
using Battle;
using Battle.Logic;
using BenchmarkDotNet.Attributes;
using MyFramework;

namespace Vurn.Benchmarks;

/// <summary>
/// The buff step over 100 heroes that each hold a shield (up and ready), an endless heal every second,
/// a zero-cooldown heal and a property offset: the cooldown kinds' per-step path.
/// </summary>
[MemoryDiagnoser]
public class CombatBuffBenchmarks
{
    private const int HeroCount = 100;

    private readonly Dictionary<(string, string), GameData> m_Rows = new();

    /// <summary>
    /// Builds one buff row from text cells, as all its values are strings. Using an id twice
    /// replaces the earlier row.
    /// </summary>
    private void Row(string id, params (string key, string value)[] cells)
    {
        var row = new GameData();
        foreach (var (key, value) in cells) row.Set(key, value);
        m_Rows[(CombatRows.BuffConfig, id)] = row;
    }

    [GlobalSetup]
    public void Setup()
    {
        BattleMgr.ResetForTests();
        BattleConfig.Instance.SetForTests(BattleConfigNames.ATTACK_COMBO_MAX_INTERVAL, 0.5f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DASH_ENERGY_MAX, 3f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DASH_ENERGY_MAX_LIMIT, 5f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.MOVE_SPEED_MIN_MULTI, 0.6f);
        // The type names are not registered here, so the buff factory must already know them. The
        // cooldowns differ on purpose: 8 for the shield, 1 for the endless heal, no cell at all
        // for the other two.
        Row("guard", ("type", "Shield"), ("param1", "50"), ("cd", "8"), ("tags", "shield"));
        Row("regen", ("type", "HealValue"), ("param1", "10"), ("cd", "1"), ("fixParam1", "0"), ("tags", "heal"));
        Row("trickle", ("type", "HealPercent"), ("param1", "1"), ("fixParam1", "0"));
        Row("swift", ("type", "PropertyOffset"), ("fixParam1", "wSpeed"), ("param1", "5"));
        CombatRows.source = (table, id) => m_Rows.TryGetValue((table, id), out GameData? row) ? row : null;

        BattleMgr battle = BattleMgr.Instance;
        battle.Init();
        for (int i = 0; i < HeroCount; i++)
        {
            var hero = new Hero();
            // The hero joins the manager before Init, and Init comes before the buff component is
            // fetched and filled.
            HeroMgr.Instance.Add(hero);
            var data = new GameData();
            data.Set("entityType", (long)EntityType.Hero);
            data.Set("camp", (long)EntityCamp.Player);
            var properties = new GameData();
            properties.Set("maxHp", 1000.0);
            data.Set("properties", properties);
            hero.Init(data, null);
            BuffComponent buffs = hero.GetComponent<BuffComponent>()!;
            // Four buffs on each of 100 heroes give 400 per step. These ids must match the rows
            // above.
            foreach (string id in new[] { "guard", "regen", "trickle", "swift" }) buffs.AddBuff(id, 1, null, null);
        }
        battle.Start();
        // 40 steps of 0.05 s are 2 s of battle, enough for the one-second heal to come round
        // before measuring.
        for (int i = 0; i < 40; i++) battle.Update(0.05f);
    }

    /// <summary>
    /// Drops the static reference to this instance's rows.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup() => CombatRows.source = null;

    [Benchmark]
    public void SubStep() => BattleMgr.Instance.Update(0.05f);
}
