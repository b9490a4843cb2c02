/*
 * Measures one battle update of 0.05 over 100 units, half heroes and half monsters, under two
 * kinds of load. Setup writes the configuration, creates the units with their timers and energies
 * part-way, starts the battle and runs ten updates. SubStep gives every unit a move order before
 * the update, and SubStepWithStateChanges forces a state on each instead. Both work on the same
 * units, and nothing is reset between calls.
 */
using Battle;
using Battle.Logic;
using BenchmarkDotNet.Attributes;
using MyFramework;

namespace Vurn.Benchmarks;

/// <summary>One battle sub-step (all seventeen systems) over a world of 100 units.</summary>
[MemoryDiagnoser]
public class BattleBenchmarks
{
    private const int UnitCount = 100;

    private readonly List<BenchUnit> m_Units = new();

    [GlobalSetup]
    public void Setup()
    {
        BattleMgr.ResetForTests();
        BattleConfig.Instance.SetForTests(BattleConfigNames.ATTACK_COMBO_MAX_INTERVAL, 0.5f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DASH_ENERGY_MAX, 3f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DASH_ENERGY_MAX_LIMIT, 5f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.EXECUTE_RECOVER_SPEED, 0.1f);
        BattleMgr battle = BattleMgr.Instance;
        battle.Init();
        for (int i = 0; i < UnitCount; i++)
        {
            var unit = new BenchUnit();
            battle.AddEntity(unit);
            var data = new GameData();
            // Even indices are heroes and odd ones monsters, placed 20 apart in turn: hero at 0,
            // monster at 20, hero at 40.
            data.Set("entityType", (long)(i % 2 == 0 ? EntityType.Hero : EntityType.Monster));
            data.Set("camp", (long)(i % 2 == 0 ? EntityCamp.Player : EntityCamp.Npc));
            data.Set("posX", (double)(i * 20));
            // A lifetime this long keeps the units from expiring during the run.
            data.Set("lifeTime", 1e9);
            var properties = new GameData();
            properties.Set("maxHp", 1000.0);
            properties.Set("dashEnergySpeed", 1.0);
            properties.Set("maxExecutePoint", 100.0);
            data.Set("properties", properties);
            unit.Init(data, null);
            // These starting values give the systems ongoing work: a running combo interval, 50
            // execute points of a maximum of 100, and an empty dash energy with a recovery speed
            // of 1. They are set after Init, once the components exist.
            unit.GetComponent<AggroComponent>()!.aggroDict[i] = 1e9f;
            unit.GetComponent<AttackComponent>()!.StartComboInterval();
            unit.GetComponent<ExecuteComponent>()!.point = 50;
            unit.GetComponent<DashComponent>()!.energy = 0;
            if (unit.entityType == EntityType.Monster) MonsterMgr.Instance.AddForTests(unit);
            m_Units.Add(unit);
        }
        battle.isCountTime = true;
        battle.Start();
        for (int i = 0; i < 10; i++) battle.Update(0.05f); // past the first reactions
    }

    /// <summary>Every unit walks (the view is told how to move each one); monsters stand close enough to push.</summary>
    [Benchmark]
    public void SubStep()
    {
        // The orders are issued inside the measured method, so their cost is part of the result.
        for (int i = 0; i < m_Units.Count; i++) m_Units[i].GetComponent<MoveComponent>()!.SetMoveDir(1, 0, 100, 0);
        BattleMgr.Instance.Update(0.05f);
    }

    [Benchmark]
    public void SubStepWithStateChanges()
    {
        for (int i = 0; i < m_Units.Count; i++)
            m_Units[i].GetComponent<StateComponent>()!.ForceSetState((i & 1) == 0 ? RoleState.Walk : RoleState.Idle);
        BattleMgr.Instance.Update(0.05f);
    }

    private sealed class BenchUnit : BattleEntity
    {
        /// <summary>
        /// Setup and both benchmarks fetch the aggro, attack, execute, dash, move and state
        /// components without a null check, so removing one of those makes them throw.
        /// </summary>
        public override void InitComponents()
        {
            AddComponent<PropertyComponent>();
            AddComponent<CommandComponent>();
            AddComponent<PositionComponent>();
            AddComponent<StateComponent>();
            AddComponent<MoveComponent>();
            AddComponent<HpComponent>();
            AddComponent<AttackComponent>();
            AddComponent<SkillComponent>();
            AddComponent<SkillEffectComponent>();
            AddComponent<DashComponent>();
            AddComponent<ExecuteComponent>();
            AddComponent<HitComboComponent>();
            AddComponent<AggroComponent>();
            AddComponent<LifeTimeComponent>();
        }
    }
}
