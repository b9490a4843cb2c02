using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.Combat2;

/// <summary>
/// A running battle on the headless view whose configuration serves the effect rows below: units carry
/// buffs, their queued effects resolve through the skill-effect system, and battle time passes in frames.
/// Draws of the shared random source are counted against a seeded copy.
/// </summary>
public abstract class Combat2TestBase : SkillTestBase
{
    protected const string EffectRows = """
        local d = TABLES.effect_damage
        d.ef_fire = { id = "ef_fire", effectType = "damage", tags = "fire|melee", targetType = "enemy" }
        d.ef_ice = { id = "ef_ice", effectType = "damage", tags = "ice", targetType = "enemy" }
        d.ef_plain = { id = "ef_plain", effectType = "damage", targetType = "enemy" }
        d.ef_bonus = { id = "ef_bonus", effectType = "damage", targetType = "enemy", damageNumFx = "fx_num_bonus", fxId = "fx_hit_bonus" }
        d.ef_self = { id = "ef_self", effectType = "damage", targetType = "self" }
        d.ef_far = { id = "ef_far", effectType = "damage", targetType = "enemy" }
        d.ef_swap_a = { id = "ef_swap_a", effectType = "damage", targetType = "enemy" }
        d.ef_swap_b = { id = "ef_swap_b", effectType = "damage", targetType = "enemy" }
        d.ef_swap_c = { id = "ef_swap_c", effectType = "damage", targetType = "enemy" }
        """;

    protected readonly BattleViewStandIn View = new();

    protected Combat2TestBase(string extraScripts = "") : base(EffectRows + "\n" + extraScripts)
    {
        Mgr.Start();
    }

    public override void Dispose()
    {
        View.Dispose();
        base.Dispose();
    }

    /// <summary>A buff row of a kind.</summary>
    protected GameData Kind(string id, string type, params (string key, object value)[] cells)
    {
        var row = new GameData();
        row.Set("id", id);
        row.Set("type", type);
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
        BuffRows[id] = row;
        return row;
    }

    /// <summary>A plain marker buff that only stacks.</summary>
    protected void Marker(string id) => Kind(id, ProbeBuffType);

    /// <summary>A fighter in the world and on the view.</summary>
    protected SkillTestUnit Fighter(EntityCamp camp = EntityCamp.Player, float x = 0, float z = 0, double maxHp = 1000,
        EntityType? type = null, double attack = 100)
    {
        EntityType kind = type ?? (camp == EntityCamp.Player ? EntityType.Hero : EntityType.Monster);
        SkillTestUnit unit = Unit(camp, x, z, maxHp, attack, kind);
        View.Bind(unit, camp == EntityCamp.Player ? "hero" : "monster_goblin");
        if (kind == EntityType.Monster) MonsterMgr.Instance.AddForTests(unit);
        else if (kind == EntityType.Hero) HeroMgr.Instance.AddForTests(unit);
        return unit;
    }

    /// <summary>The HP the target loses to one resolution of the effect launched by the attacker.</summary>
    protected static long Hit(SkillTestUnit attacker, SkillTestUnit target, string effectId)
    {
        long before = target.GetHp();
        Queue(attacker, effectId, target);
        ResolveEffects();
        return before - target.GetHp();
    }

    protected static Buff Give(SkillTestUnit unit, string id, int count = 1, List<float>? paramList = null, BattleEntity? launcher = null) =>
        unit.Buffs.AddBuff(id, count, paramList, launcher) ?? throw new InvalidOperationException("no buff " + id);

    protected static List<float> P(params float[] values) => new(values);

    protected void Run(float seconds) => View.Run(seconds);

    /// <summary>The effects the unit announced for the view to aim, in order.</summary>
    protected static List<string> Casts(BattleEntity unit)
    {
        var casts = new List<string>();
        unit.OnEvent("SKILL_EFFECT", e => casts.Add(e.GetString("effectId") ?? ""));
        return casts;
    }

    /// <summary>The effects waiting on the unit's queue with their targets.</summary>
    protected static List<string> Queued(SkillTestUnit unit) =>
        unit.SkillEffect.skillEffects.ConvertAll(d => d.effectId + ">" + string.Join(",", d.targetList));

    // ---- random draws ----

    private int m_Seed;

    /// <summary>Seeds the shared random source; <see cref="Draws"/> then tells how many draws were made.</summary>
    protected void Seed(int seed)
    {
        m_Seed = seed;
        Utils.Random.SetSeed(seed);
    }

    protected int Draws()
    {
        int probe = Utils.Random.GetRandom();
        var copy = new System.Random(m_Seed);
        for (int n = 0; n < 200; n++)
        {
            if (copy.Next() == probe) return n;
        }
        throw new InvalidOperationException("draw count not found");
    }

    /// <summary>A seed whose first draw below the bound satisfies the test.</summary>
    protected static int SeedWhere(int bound, Func<int, bool> firstDraw)
    {
        for (int seed = 1; ; seed++)
            if (firstDraw(new System.Random(seed).Next(bound))) return seed;
    }
}
