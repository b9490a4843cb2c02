/*
 * Sets up a battle of one hero and 50 monsters, gives each monster its own behaviour tree, and
 * measures one frame of both together. Setup fills the configuration and the AI rows first, then
 * loads the tree library, spawns the units and starts the battle. Frame advances the battle and
 * then ticks the trees by hand, in the order of m_Trees. All trees share one library and differ in
 * the monster bound to them.
 */
using Battle;
using Battle.Behavior;
using Battle.Logic;
using BenchmarkDotNet.Attributes;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Behavior;

namespace Vurn.Benchmarks;

/// <summary>One frame of 50 monsters thinking with the sample melee tree around a hero: a battle sub-step, then every tree ticks.</summary>
[MemoryDiagnoser]
public class AiTreeBenchmarks
{
    private const int MonsterCount = 50;

    private readonly List<BehaviorTree> m_Trees = new();

    [GlobalSetup]
    public void Setup()
    {
        BattleMgr.ResetForTests();
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DEFAULT_WALK_SPEED, 200f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.MOVE_SPEED_MIN_MULTI, 0.6f);
        var ai = new GameData();
        foreach (var (key, value) in new (string, double)[] { ("viewRange", 2000), ("standMin", 40), ("standMax", 80), ("interval", 0.2), ("attackInterval", 2), ("minTrackAggro", -99999) })
            ai.Set(key, value);
        var series = new GameData();
        series.Set("skills", "bite");
        series.Set("range", "rect|60|0|120|80");
        series.Set("cd", 2.0);
        series.Set("weight", 100.0);
        // The id is ignored: any AI row lookup gets the same settings and any skill series lookup
        // the same bite row, while other tables yield null.
        AiRows.source = (table, id) => table == AiRows.AiConfig ? ai : table == AiRows.SkillSeriesConfig ? series : null;

        var registry = new TaskRegistry();
        BattleBehavior.RegisterTasks(registry);
        // Climbs from the program's folder to the one that holds Vurn.slnx, since the tree files
        // lie in content/behavior below it. Started outside that tree, the climb runs past the
        // root and setup throws.
        string folder = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(folder, "Vurn.slnx"))) folder = Path.GetDirectoryName(folder)!;
        var library = new BehaviorTreeLibrary(new DirectoryBehaviorTreeSource(Path.Combine(folder, "content", "behavior")), registry);

        BattleMgr battle = BattleMgr.Instance;
        battle.Init();
        Unit hero = Spawn(EntityType.Hero, EntityCamp.Player, 0);
        HeroMgr.Instance.AddForTests(hero);
        for (int i = 0; i < MonsterCount; i++)
        {
            // Monsters stand 30 apart, from 300 to 300 + 49 * 30 = 1770, with the hero at 0, so
            // each distance is below the viewRange of 2000.
            Unit monster = Spawn(EntityType.Monster, EntityCamp.Npc, 300 + i * 30);
            MonsterMgr.Instance.AddForTests(monster);
            var obj = new SceneObject("tree");
            BehaviorTree tree = obj.AddComponent<BehaviorTree>();
            // Automatic start is off so that the library, tree name and monster variable are in
            // place before EnableBehavior is called below.
            tree.StartWhenEnabled = false;
            tree.RestartWhenComplete = true;
            tree.Library = library;
            tree.TreeName = "monster_melee";
            tree.SetVariable(ShareEntity.VariableName, (ShareEntity)monster);
            tree.EnableBehavior();
            m_Trees.Add(tree);
        }
        battle.Start();
        // Twenty frames of 0.05 pass one second of battle time before anything is measured.
        for (int i = 0; i < 20; i++) Frame();
    }

    private static Unit Spawn(EntityType type, EntityCamp camp, float x)
    {
        var unit = new Unit();
        // The unit joins the battle before Init gives it its data.
        BattleMgr.Instance.AddEntity(unit);
        var data = new GameData();
        data.Set("entityType", (long)type);
        data.Set("camp", (long)camp);
        data.Set("posX", (double)x);
        data.Set("skillList", new List<string> { "bite" });
        var properties = new GameData();
        properties.Set("maxHp", 1000.0);
        data.Set("properties", properties);
        unit.Init(data, null);
        return unit;
    }

    [Benchmark]
    public void Frame()
    {
        BattleMgr.Instance.Update(0.05f);
        for (int i = 0; i < m_Trees.Count; i++) m_Trees[i].Tick();
    }

    private sealed class Unit : BattleEntity
    {
        public override void InitComponents()
        {
            AddComponent<PropertyComponent>();
            AddComponent<CommandComponent>();
            AddComponent<PositionComponent>();
            AddComponent<StateComponent>();
            AddComponent<MoveComponent>();
            AddComponent<HpComponent>();
            AddComponent<SkillComponent>();
            AddComponent<SkillEffectComponent>();
            AddComponent<AggroComponent>();
            AddComponent<AIComponent>();
        }
    }
}
