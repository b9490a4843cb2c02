/*
 * Supplies the AI tests with config rows from a dictionary and with helpers that spawn units. The
 * constructor points the static AiRows.source at that dictionary and Dispose clears it again, so
 * no row outlives its test. A test stores its rows first and then spawns, since units and skill
 * series look their rows up by id as they are created.
 */
using Battle;
using Battle.Behavior;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine.Behavior;

namespace Vurn.Client.Tests.Battle.Ai;

/// <summary>Battle tests with AI rows, skill-series rows and trigger rows served from tables the test fills.</summary>
public abstract class AiTestBase : BattleTestBase
{
    /// <summary>
    /// Keyed by table and id together; a key that is not here is served as null, which is how a
    /// test gets a missing row.
    /// </summary>
    protected readonly Dictionary<(string table, string id), GameData> Rows = new();

    protected AiTestBase()
    {
        // The lookup happens at each call, so rows added after this constructor are found too.
        AiRows.source = (table, id) => Rows.TryGetValue((table, id), out GameData? row) ? row : null;
        BehaviorTreePool.ResetForTests();
    }

    public override void Dispose()
    {
        AiRows.source = null;
        BehaviorTreePool.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Numbers are stored as double whatever their C# type, so 500 and 80.5 can be passed alike.
    /// Storing the same table and id again replaces the earlier row.
    /// </summary>
    protected GameData Row(string table, string id, params (string key, object value)[] values)
    {
        var row = new GameData();
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case string s: row.Set(key, s); break;
                case bool b: row.Set(key, b); break;
                default: row.Set(key, Convert.ToDouble(value)); break;
            }
        }
        Rows[(table, id)] = row;
        return row;
    }

    protected GameData AiRow(string id, params (string key, object value)[] values) => Row(AiRows.AiConfig, id, values);

    protected GameData SeriesRow(string id, params (string key, object value)[] values) => Row(AiRows.SkillSeriesConfig, id, values);

    /// <summary>A monster (or other AI unit) with the given AI row and skill series, in the world and its manager.</summary>
    protected AiCharacter SpawnAi(string ai = "test_ai", float x = 0, float z = 0, EntityType type = EntityType.Monster,
        EntityCamp camp = EntityCamp.Npc, string? tree = null, params string[] skillList)
    {
        // The data must be complete before Spawn, which initialises the unit from it. Tree and
        // skill list stay unset when not given, rather than being stored empty.
        GameData data = CharacterData(camp, type, x: x, z: z);
        data.Set("ai", ai);
        if (tree is not null) data.Set("behaviorTree", tree);
        if (skillList.Length > 0) data.Set("skillList", new List<string>(skillList));
        var unit = Spawn<AiCharacter>(data);
        // Only monsters enter the monster manager; a pet or phantom is spawned without it.
        if (type == EntityType.Monster) MonsterMgr.Instance.AddForTests(unit);
        return unit;
    }

    protected TestCharacter SpawnHero(float x = 0, float z = 0, double maxHp = 1000)
    {
        TestCharacter hero = SpawnCharacter(EntityCamp.Player, EntityType.Hero, maxHp, x, z);
        HeroMgr.Instance.AddForTests(hero);
        return hero;
    }

    /// <summary>A registry with the game's tasks, and a library reading the sample trees of the content folder.</summary>
    protected static BehaviorTreeLibrary SampleLibrary(out TaskRegistry registry)
    {
        registry = new TaskRegistry();
        BattleBehavior.RegisterTasks(registry);
        return new BehaviorTreeLibrary(new DirectoryBehaviorTreeSource(ContentBehaviorFolder), registry);
    }

    public static string ContentBehaviorFolder
    {
        get
        {
            // Climbs from the test output folder to the one holding Vurn.slnx. At the root
            // GetDirectoryName returns null, which ends the loop and makes the path relative to
            // the working folder.
            string? dir = AppContext.BaseDirectory;
            while (dir is not null && !File.Exists(Path.Combine(dir, "Vurn.slnx"))) dir = Path.GetDirectoryName(dir);
            return Path.Combine(dir ?? ".", "content", "behavior");
        }
    }
}
