using System.Globalization;
using Battle;
using Battle.Behavior;
using Battle.Logic;
using Battle.View;
using Game;
using Game.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Ai;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Client.Tests.Scripts;
using Vurn.Engine;
using Vurn.Engine.Behavior;

namespace Vurn.Client.Tests.Battle.Whole;

/// <summary>
/// A battle over the shipped tables, read through the real scripts: units made from their character
/// rows the way the entity managers make them, the headless view stand-in hit-testing each effect with
/// its row's range, and the units' behaviour trees ticked once per frame after the frame's sub-steps.
/// Stage flow does not spawn waves yet, so the units are created here.
/// </summary>
public abstract class WholeBattleTestBase : ScriptTestBase
{
    protected static readonly string TablesRoot = Path.GetFullPath(Path.Combine(ScriptRoot, "..", "tables"));

    private readonly IBehaviorTreeSource? m_OldSource = BehaviorTreeLibrary.Default.Source;
    private readonly List<(BattleEntity unit, string tree, SceneObject holder, BehaviorTree bt)> m_Trees = new();

    protected BattleViewStandIn? View;

    /// <summary>Battle time and sub-steps since the start, counted as the battle manager cuts frames.</summary>
    protected double TotalTime;
    protected long FrameCount;

    protected WholeBattleTestBase()
    {
        ResetAll();
        StartClient();
        Lua.SetGlobal("TEST_TABLES", TablesRoot + "/");
        Lua.DoString("""
            ConfigMgr.read_text = function(file)
              local f = io.open(TEST_TABLES .. file, "rb")
              if not f then return nil end
              local text = f:read("a")
              f:close()
              return text
            end
            ConfigMgr.clear()
            """, "tables");
        BattleBehavior.RegisterTasks(TaskRegistry.Default);
        BehaviorTreeLibrary.Default.ClearCache();
        BehaviorTreeLibrary.Default.Source = new DirectoryBehaviorTreeSource(AiTestBase.ContentBehaviorFolder);
        NewBattle();
    }

    public override void Dispose()
    {
        EndBattle();
        BehaviorTreeLibrary.Default.Source = m_OldSource;
        BehaviorTreeLibrary.Default.ClearCache();
        ResetAll();
        base.Dispose();
    }

    private static void ResetAll()
    {
        ConfigMgr.ResetForTests();
        LanguageMgr.ResetForTests();
        SkillEffectColliderMgr.ResetForTests();
        SkillEffectSystem.ResetForTests();
        BuffFactory.ResetForTests();
        CombatRows.source = null;
        AiRows.source = null;
        BehaviorTreePool.ResetForTests();
        BattleTestBase.ResetBattle();
        Singleton<MagicUnitMgr>.ResetInstance();
        Singleton<ItemDropMgr>.ResetInstance();
    }

    /// <summary>A fresh battle world with the sample tuning, nothing in it yet.</summary>
    protected void NewBattle()
    {
        EndBattle();
        BattleTestBase.ResetBattle();
        BehaviorTreePool.ResetForTests();
        foreach (var (name, value) in BattleTestBase.SampleConfig) BattleConfig.Instance.SetForTests(name, value);
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DEFAULT_WALK_SPEED, 250);
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DEFAULT_RUN_SPEED, 400);
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DEFAULT_DASH_SPEED, 900);
        BattleConfig.Instance.SetForTests(BattleConfigNames.CTRT_DAMAGE_BASE_MULTI, 150);
        BattleConfig.Instance.SetForTests(BattleConfigNames.STANDARD_STIFF_TIME, 0.3f);
        BattleMgr.Instance.Init();
        PlayerCtrl.Instance.Init();
        View = new BattleViewStandIn();
        TotalTime = 0;
        FrameCount = 0;
    }

    /// <summary>Stops the trees, returns them to the pool and lets the view go.</summary>
    protected void EndBattle()
    {
        foreach (var (_, tree, holder, bt) in m_Trees)
        {
            bt.DisableBehavior();
            BehaviorTreePool.Instance.Put(tree, holder);
        }
        m_Trees.Clear();
        View?.Dispose();
        View = null;
        PlayerCtrl.Instance.Clear();
    }

    protected static GameData Row(string characterId) =>
        ConfigMgr.Instance.GetCharacterConfig(characterId) ?? throw new InvalidOperationException("no character row " + characterId);

    /// <summary>The init record of a unit from its character row.</summary>
    protected static GameData InitData(string characterId, EntityType type, EntityCamp camp, float x, float z, int faceDir)
    {
        GameData row = Row(characterId);
        var data = new GameData();
        data.Set("entityType", (long)type);
        data.Set("camp", (long)camp);
        data.Set("templateId", characterId);
        data.Set("posX", (double)x);
        data.Set("posZ", (double)z);
        data.Set("faceDir", (long)faceDir);
        data.Set("comeOut", "");
        data.Set("timeScale", 1.0);
        var properties = new GameData();
        properties.Set("maxHp", (double)row.GetInt("hp"));
        properties.Set("attack", (double)row.GetInt("atk"));
        properties.Set("critMsty", 20.0);
        properties.Set("stiff", 100.0);
        properties.Set("repel", 50.0);
        data.Set("properties", properties);
        // Heroes attack with their skills; AI units choose among their skill series.
        data.Set("skillList", ConfigUtils.GetConfigStringList(row, type == EntityType.Hero ? "skills" : "skillSeries"));
        data.Set("defaultBuffs", ConfigUtils.GetConfigBuffList(row, "defaultBuffs") ?? new List<GameData>());
        data.Set("tags", ConfigUtils.GetConfigStringList(row, "tags"));
        string ai = row.GetString("ai") ?? "";
        if (ai.Length > 0) data.Set("ai", ai);
        string tree = row.GetString("behaviorTree") ?? "";
        if (tree.Length > 0) data.Set("behaviorTree", tree);
        if (row.GetString("type") == "boss") data.Set("dropTag", "boss");
        return data;
    }

    /// <summary>A hero from its row; <paramref name="level"/> multiplies its attack as hero levels do.</summary>
    protected Hero MakeHero(string id, float x, float z, string ultSkillId = "", GameData? save = null, int level = 1, double maxHp = 0)
    {
        GameData data = InitData(id, EntityType.Hero, EntityCamp.Player, x, z, 1);
        GameData properties = data.GetGameData("properties")!;
        if (maxHp > 0) properties.Set("maxHp", maxHp);
        properties.Set("attack", properties.GetDouble("attack") * level);
        data.Set("ultSkillId", ultSkillId);
        Hero hero = BattleEntityPool.Instance.GetEntity<Hero>(EntityType.Hero);
        HeroMgr.Instance.Add(hero);
        hero.Init(data, save);
        List<string> skills = ConfigUtils.GetConfigStringList(Row(id), "skills");
        hero.GetComponent<AttackComponent>()!.SetSkillList(new[] { skills[0] });
        Bind(hero, "hero");
        return hero;
    }

    /// <summary>A monster from its row; without <paramref name="tree"/> it stands and is not driven by its tree.</summary>
    protected Monster MakeMonster(string id, float x, float z, GameData? save = null, bool tree = true)
    {
        GameData data = InitData(id, EntityType.Monster, EntityCamp.Npc, x, z, -1);

        Monster monster = BattleEntityPool.Instance.GetEntity<Monster>(EntityType.Monster);
        MonsterMgr.Instance.Add(monster);
        monster.Init(data, save);
        Bind(monster, "monster_goblin", tree);
        return monster;
    }

    protected AIHero MakePet(string petId, Hero owner, float x, float z, GameData? save = null, double aggro = 0)
    {
        GameData pet = ConfigMgr.Instance.GetPetConfig(petId) ?? throw new InvalidOperationException("no pet row " + petId);
        GameData data = InitData(pet.GetString("character_id")!, EntityType.Pet, EntityCamp.Player, x, z, 1);
        if (aggro > 0) data.GetGameData("properties")!.Set("aggro", aggro);
        data.Set("aiHeroType", (long)AIHeroType.Pet);
        data.Set("pet_id", petId);
        AIHero unit = BattleEntityPool.Instance.GetEntity<AIHero>(EntityType.Pet);
        AIHeroMgr.Instance.Add(unit);
        unit.SetLauncher(owner);
        unit.Init(data, save);
        Bind(unit, "monster_goblin");
        return unit;
    }

    /// <summary>Binds the unit's model, gives every effect of its skills the hit shape of its range, and starts its tree.</summary>
    private void Bind(BattleEntity unit, string skeleton, bool runTree = true)
    {
        View!.Bind(unit, skeleton);
        foreach (string skill in unit.GetComponent<SkillComponent>() is null ? new List<string>() : SkillsOf(unit)) AddShapes(skill);
        string? tree = unit.GetComponent<AIComponent>()?.behaviorTree;
        if (!runTree || string.IsNullOrEmpty(tree)) return;
        SceneObject holder = BehaviorTreePool.Instance.Get(tree) ?? throw new InvalidOperationException("no tree " + tree);
        BehaviorTree bt = holder.GetComponent<BehaviorTree>()!;
        bt.SetVariable(ShareEntity.VariableName, (ShareEntity)unit);
        Assert.True(bt.EnableBehavior());
        m_Trees.Add((unit, tree, holder, bt));
    }

    private static List<string> SkillsOf(BattleEntity unit) =>
        ConfigUtils.GetConfigStringList(Row(unit.templateId), "skills");

    protected void AddShapes(string skillId)
    {
        GameData? skill = ConfigMgr.Instance.GetSkillConfig(skillId);
        if (skill is null) return;
        foreach (string effectId in ConfigUtils.GetConfigStringList(skill, "effects"))
        {
            GameData? effect = ConfigMgr.Instance.GetSkillEffectConfig(effectId);
            EffectShape? shape = ShapeOf(effect?.GetString("range"));
            if (shape is not null) View!.Shapes[effectId] = shape;
            else if (effect is not null) View!.Shapes[effectId] = new EffectShape(0, 0, radius: 1); // the caster's own spot
            View!.SkillEffects.TryAdd(skillId, effectId);
        }
    }

    /// <summary>The ground footprint of a range: a box's width and depth, a sphere's or capsule's radius.</summary>
    protected static EffectShape? ShapeOf(string? range)
    {
        if (string.IsNullOrEmpty(range)) return null;
        string[] f = range.Split('|');
        if (f.Length < 5) return null;
        float N(int i) => i < f.Length ? float.Parse(f[i], CultureInfo.InvariantCulture) : 0f;
        return f[0] switch
        {
            "b" => new EffectShape(N(1), N(3), N(4), N(6)),
            "c" => new EffectShape(N(1), N(3), N(5), N(4) * 2),
            _ => new EffectShape(N(1), N(3), radius: N(4)),
        };
    }

    /// <summary>One engine frame: the stage manager's update as the battle driver calls it, then the trees.</summary>
    protected void Frame(float dt)
    {
        BattleMgr mgr = BattleMgr.Instance;
        if (mgr.state == BattleState.Running)
        {
            float scaled = mgr.timeScale * dt;
            while (scaled > 0.05f) { TotalTime += 0.05f; FrameCount++; scaled -= 0.05f; }
            if (scaled > 0f) { TotalTime += scaled; FrameCount++; }
        }
        View!.Frame(dt);
        for (int i = 0; i < m_Trees.Count; i++)
        {
            var (unit, _, _, bt) = m_Trees[i];
            if (!unit.isDestroyed) bt.Tick();
        }
    }

    protected string Hash() => BattleStateHash.Compute(BattleMgr.Instance, TotalTime, FrameCount);
}
