/*
 * Measures how long queued hits take to resolve, and how long queuing alone takes. Setup writes a
 * small Lua script to a temporary folder, loads the effect row through it, shuts the scripts down
 * again and then builds a battle of one hero and one monster. Resolve queues 1,000 hits on the
 * hero's effect component and lets the skill-effect system work them off in one update. QueueOnly
 * does the same queuing and then clears the queue.
 */
using Battle;
using Battle.Logic;
using BenchmarkDotNet.Attributes;
using Game.Logic;
using MyFramework;

namespace Vurn.Benchmarks;

/// <summary>
/// 1,000 damage resolutions through the skill-effect system: one launcher, 1,000 queued hits of a damage
/// effect on a monster (hooks, the damage rule, HP, hit feedback and events), resolved in one step. The
/// tables are served once by a small script configuration; the damage rule then runs without the scripts.
/// </summary>
[MemoryDiagnoser]
public class BattleDamageBenchmarks
{
    private const int Resolutions = 1000;

    /// <summary>
    /// Only effect_damage has a row; any other table name gives an empty table. The id ef_hit must
    /// match the one used in Setup and in both benchmarks.
    /// </summary>
    private const string Scripts = """
        function main() end
        function traceback(e) return tostring(e) end
        ConfigMgr = {}
        TABLES = {
          effect_damage = {
            ef_hit = { id = "ef_hit", effectType = "damage", tags = "BasAtk", targetType = "enemy", attackMulti = 1.2,
                       effectEvent = "EF_HIT_DONE" },
          },
        }
        function ConfigMgr:loadCfgFile4CS(name, key) return TABLES[name] or {} end
        """;

    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "vurn-bench-damage-" + Guid.NewGuid().ToString("N"));
    private BenchFighter m_Hero = null!;
    private BenchFighter m_Monster = null!;
    private SkillEffectSystem m_System = null!;
    /// <summary>
    /// Filled once in Setup with the monster's ID; every queued hit is given this same list.
    /// </summary>
    private readonly List<int> m_Target = new(1);

    [GlobalSetup]
    public void Setup()
    {
        // The script file has to exist at this path below the root before LuaManager starts with
        // that folder as its source.
        string path = Path.Combine(m_Root, "Assets", "bytes", "scp", "game_main.bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, Scripts);
        LuaManager.ResetForTests();
        ConfigMgr.ResetForTests();
        LuaManager.scriptSource = new FolderScriptSource(m_Root);
        LuaManager.Instance.Start();
        // This lookup pulls the row into the cache while the scripts still run. It must come
        // before the reset below, and a missing row stops the setup here.
        if (ConfigMgr.Instance.GetSkillEffectConfig("ef_hit") is null) throw new InvalidOperationException("no effect row");
        LuaManager.ResetForTests(); // the rows stay cached; hits no longer ask the scripts

        BattleMgr.ResetForTests();
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DEFUALT_HIT, 0f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.CTRT_DAMAGE_BASE_MULTI, 150f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.STANDARD_STIFF_TIME, 0.3f);
        BattleMgr.Instance.Init();
        m_Hero = Add(EntityCamp.Player, 0, 1e6);
        // With 1e15 hit points against an attack of 100, the monster outlives the 1,000 hits of a
        // call.
        m_Monster = Add(EntityCamp.Npc, 100, 1e15);
        m_System = BattleMgr.Instance.GetSystem<SkillEffectSystem>()!;
        BattleMgr.Instance.Start();
        m_Target.Add(m_Monster.ID);
        // Has to come last, since Resolve needs the system, both fighters and the filled target
        // list.
        Resolve(); // first use builds the shared names and records
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ConfigMgr.ResetForTests();
        // A folder that cannot be deleted because of an IOException is left behind instead of
        // failing the run.
        try { Directory.Delete(m_Root, true); } catch (IOException) { }
    }

    private static BenchFighter Add(EntityCamp camp, float x, double maxHp)
    {
        var unit = new BenchFighter();
        BattleMgr.Instance.AddEntity(unit);
        var data = new GameData();
        // The entity type follows from the camp: Player makes a hero, anything else a monster.
        data.Set("entityType", (long)(camp == EntityCamp.Player ? EntityType.Hero : EntityType.Monster));
        data.Set("camp", (long)camp);
        data.Set("posX", x);
        var properties = new GameData();
        properties.Set("maxHp", maxHp);
        properties.Set("attack", 100.0);
        properties.Set("defence", 50.0);
        data.Set("properties", properties);
        unit.Init(data, null);
        unit.GetComponent<StateComponent>()!.ForceSetState(RoleState.Idle);
        return unit;
    }

    /// <summary>
    /// One call does 1,000 hits, so BenchmarkDotNet divides by that number and reports the cost per
    /// hit.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Resolutions)]
    public void Resolve()
    {
        SkillEffectComponent queue = m_Hero.GetComponent<SkillEffectComponent>()!;
        for (int i = 0; i < Resolutions; i++) queue.OnSkillEffect("ef_hit", m_Target, null);
        // Updates this one system directly instead of the whole battle, so the other systems'
        // updates stay out of the measurement.
        m_System.Update(0.02f);
        // Puts the hit points back to 1e15, the maximum given in Setup, so that damage does not
        // add up over the calls.
        m_Monster.GetComponent<HpComponent>()!.hp = 1_000_000_000_000_000;
        m_Monster.Resume();
        m_Hero.Resume();
    }

    /// <summary>The queuing alone (what the view's hit test costs), to tell it apart from the resolution.</summary>
    [Benchmark(OperationsPerInvoke = Resolutions)]
    public void QueueOnly()
    {
        SkillEffectComponent queue = m_Hero.GetComponent<SkillEffectComponent>()!;
        for (int i = 0; i < Resolutions; i++) queue.OnSkillEffect("ef_hit", m_Target, null);
        // Without this, the queue would grow by 1,000 entries per call. The clearing is included
        // in the measured time.
        queue.ClearEffect();
    }

    private sealed class BenchFighter : BattleEntity
    {
        /// <summary>
        /// The effect component is used on the hero and the HP component on the monster, but both
        /// fighters get the same set.
        /// </summary>
        public override void InitComponents()
        {
            AddComponent<PropertyComponent>();
            AddComponent<PositionComponent>();
            AddComponent<StateComponent>();
            AddComponent<MoveComponent>();
            AddComponent<HpComponent>();
            AddComponent<SkillEffectComponent>();
            AddComponent<AggroComponent>();
        }
    }
}
