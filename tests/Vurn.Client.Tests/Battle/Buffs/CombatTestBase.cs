using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.Buffs;

/// <summary>
/// Battle tests with configuration rows: rows are fed to the battle through its row source, a probe
/// buff kind records its hooks, and every manager and factory of units, buffs and ults starts fresh.
/// </summary>
public abstract class CombatTestBase : BattleTestBase
{
    public const string ProbeType = "Probe";

    private readonly Dictionary<(string table, string id), GameData> m_Rows = new();

    /// <summary>Hook calls of every probe buff, in order: "OnAdd id", "OnAddCount id n", "OnRemoveAll id n", ...</summary>
    protected readonly List<string> Hooks = new();

    protected CombatTestBase()
    {
        ResetCombat();
        CombatRows.source = (table, id) => m_Rows.TryGetValue((table, id), out GameData? row) ? row : null;
        BuffFactory.Instance.RegisterForTests(ProbeType, () => new ProbeBuff(Hooks));
    }

    public override void Dispose()
    {
        ResetCombat();
        base.Dispose();
    }

    private static void ResetCombat()
    {
        CombatRows.source = null;
        BuffFactory.ResetForTests();
        Singleton<UltSkillFactory>.ResetInstance();
        Singleton<MagicUnitMgr>.ResetInstance();
        Singleton<TrapMgr>.ResetInstance();
        Singleton<TriggerMgr>.ResetInstance();
        Singleton<ItemDropMgr>.ResetInstance();
    }

    protected GameData Row(string table, string id, params (string key, object value)[] cells)
    {
        var row = new GameData();
        row.Set("id", id);
        foreach (var (key, value) in cells)
        {
            switch (value)
            {
                case string s: row.Set(key, s); break;
                case int i: row.Set(key, (long)i); break;
                case double d: row.Set(key, d); break;
                case float f: row.Set(key, (double)f); break;
                default: throw new ArgumentException(key);
            }
        }
        m_Rows[(table, id)] = row;
        return row;
    }

    /// <summary>A buff row of the probe kind unless a "type" cell says otherwise.</summary>
    protected GameData BuffRow(string id, params (string key, object value)[] cells)
    {
        GameData row = Row(CombatRows.BuffConfig, id, cells);
        if (string.IsNullOrEmpty(row.GetString("type"))) row.Set("type", ProbeType);
        return row;
    }

    protected GameData SkillRow(string id, params (string key, object value)[] cells) => Row(CombatRows.SkillConfig, id, cells);

    protected GameData UltRow(string id, params (string key, object value)[] cells) => Row(CombatRows.UltSkillConfig, id, cells);

    protected static List<float> P(params float[] values) => new(values);

    /// <summary>A unit that carries buffs, with the usual character components.</summary>
    protected static BuffCarrier SpawnCarrier(GameData? data = null, GameData? saveData = null) =>
        Spawn<BuffCarrier>(data ?? CharacterData(), saveData);

    protected List<string> ErrorsContaining(string text) => Log.Errors.Where(e => e.Contains(text, StringComparison.Ordinal)).ToList();
}
