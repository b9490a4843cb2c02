using Trigger = Battle.Logic.Trigger;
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
/// A battle over the shipped tables, read through the real scripts after a login: heroes from the hero
/// data helper, monsters, pets and waves through the stage managers' own operations, the frame driven by
/// the battle driver behaviour on a headless engine (the stage manager steps the battle, the runtime's
/// manager ticks the AI trees that the view's tree holders run, then the headless view stand-in plays
/// clips and hit-tests each effect with its row's range).
/// </summary>
public abstract class WholeBattleTestBase : ScriptTestBase
{
    private readonly IBehaviorTreeSource? m_OldSource = BehaviorTreeLibrary.Default.Source;
    private readonly HashSet<BattleEntity> m_Bound = new();
    private readonly Action<MyFramework.Event.GameEvent> m_OnNewMonster;
    private SceneObject? m_Battle;
    private bool m_MakingMonster;

    protected BattleViewStandIn? View;

    protected WholeBattleTestBase()
    {
        m_OnNewMonster = OnNewMonster;
        ResetAll();
        StartClient();
        UseShippedTables();
        Login();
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
        TriggerExecutor.ResetForTests();
        CombatRows.source = null;
        AiRows.source = null;
        BehaviorTreePool.ResetForTests();
        BattleTestBase.ResetBattle();
        Singleton<MagicUnitMgr>.ResetInstance();
        Singleton<ItemDropMgr>.ResetInstance();
        Singleton<TriggerMgr>.ResetInstance();
        Singleton<PetPropertyHelper>.ResetInstance();
        EntityModelMgr.ResetForTests();
        ModelPool.ResetForTests();
        BattleFxMgr.ResetForTests();
        BattleCamera.ResetForTests();
        // Panels a stage opened (its dialogs) belong to the world that is left.
        MyFramework.UI.UIMgr.ResetForTests();
    }

    /// <summary>
    /// A new process over the same user data: the engine, the scripts and every battle singleton fresh,
    /// the scripts logged in again; nothing of the old run is left but what it stored.
    /// </summary>
    protected void RestartProcess()
    {
        EndBattle();
        ResetAll();
        RestartClient();
        UseShippedTables();
        Login();
        NewBattle();
    }

    /// <summary>A fresh battle world with the sample tuning, nothing in it yet, and its driver in the scene.</summary>
    protected void NewBattle()
    {
        EndBattle();
        BattleTestBase.ResetBattle();
        Singleton<TriggerMgr>.ResetInstance();
        BehaviorTreePool.ResetForTests();
        foreach (var (name, value) in BattleTestBase.SampleConfig) BattleConfig.Instance.SetForTests(name, value);
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DEFAULT_WALK_SPEED, 250);
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DEFAULT_RUN_SPEED, 400);
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DEFAULT_DASH_SPEED, 900);
        BattleConfig.Instance.SetForTests(BattleConfigNames.CTRT_DAMAGE_BASE_MULTI, 150);
        BattleConfig.Instance.SetForTests(BattleConfigNames.STANDARD_STIFF_TIME, 0.3f);
        BattleMgr.Instance.Init();
        PlayerCtrl.Instance.Init();
        StageMgr.Instance.m_IsInBattle = true;
        BattleTestBase.UseSampleRoomStrength();
        View = new BattleViewStandIn(shapesFromRows: true);
        View.Removed += unit => m_Bound.Remove(unit);
        Spawned.Clear();
        MonsterSpawned = null;
        BattleEvent.On("ON_NEW_MONSTER", m_OnNewMonster);
        m_Battle = new SceneObject("Battle");
        if (DriverInScene) m_Battle.AddComponent<BattleLogic>();
        m_Battle.AddComponent<ViewDriver>().view = View;
        // The driver's first frame brings the trees' manager, so every tree ticks at the same point of the frame.
        Host.Step();
        if (DriverInScene) Assert.NotNull(m_Battle.GetComponent<BehaviorManager>());
    }

    /// <summary>False where the battle field brings the driver with it, as a started stage's does.</summary>
    protected virtual bool DriverInScene => true;

    /// <summary>Lets the trees go back to the pool, the view go and the driver leave the scene.</summary>
    protected void EndBattle()
    {
        m_Bound.Clear();
        View?.Dispose();
        View = null;
        if (m_Battle is not null) SceneObject.Destroy(m_Battle);
        m_Battle = null;
        Host.Step(); // destruction lands at the end of a frame
        PlayerCtrl.Instance.Clear();
    }

    /// <summary>The view's part of the frame, after every behaviour's update.</summary>
    private sealed class ViewDriver : Behaviour
    {
        public BattleViewStandIn? view;

        protected override void LateUpdate() => view?.AfterBattle(SceneObject.World.Clock.DeltaTime);
    }

    protected static GameData Row(string characterId) =>
        ConfigMgr.Instance.GetCharacterConfig(characterId) ?? throw new InvalidOperationException("no character row " + characterId);

    /// <summary>A hero from the hero data helper; <paramref name="level"/> multiplies its attack as hero levels do.</summary>
    protected Hero MakeHero(string id, float x, float z, string ultSkillId = "", GameData? save = null, int level = 1, double maxHp = 0, int playerId = 0)
    {
        GameData data = HeroPropertyHelper.Instance.GetHeroData(id, RoleState.Idle, false);
        data.Set("playerId", (long)playerId);
        data.Set("camp", (long)EntityCamp.Player);
        data.Set("entityType", (long)EntityType.Hero);
        data.Set("posX", (double)x);
        data.Set("posZ", (double)z);
        data.Set("faceDir", 1L);
        data.Set("ultSkillId", ultSkillId);
        GameData properties = data.GetGameData("properties")!;
        if (maxHp > 0) properties.Set("maxHp", maxHp);
        properties.Set("attack", properties.GetDouble("attack") * level);
        Hero hero = BattleEntityPool.Instance.GetEntity<Hero>(EntityType.Hero);
        HeroMgr.Instance.Add(hero);
        hero.Init(data, save);
        List<string> skills = ConfigUtils.GetConfigStringList(Row(id), "skills");
        hero.GetComponent<AttackComponent>()!.SetSkillList(new[] { skills[0] });
        Bind(hero, "hero");
        return hero;
    }

    /// <summary>A monster through the monster manager; without <paramref name="tree"/> it stands and is not driven by its tree.</summary>
    protected Monster MakeMonster(string id, float x, float z, GameData? save = null, bool tree = true)
    {
        Monster monster;
        m_MakingMonster = true;
        try
        {
            monster = NewMonster(id, x, z, save);
        }
        finally
        {
            m_MakingMonster = false;
        }
        Bind(monster, "monster_goblin", tree);
        return monster;
    }

    private static Monster NewMonster(string id, float x, float z, GameData? save)
    {
        Monster monster;
        if (save is null) monster = MonsterMgr.Instance.AddMonster(id, x, z, null, null) ?? throw new InvalidOperationException("no monster " + id);
        else
        {
            // A resumed monster: the manager's record with the saved state on top.
            GameData data = MonsterMgr.Instance.GetMonsterData(id, x, z, null, null) ?? throw new InvalidOperationException("no monster " + id);
            monster = BattleEntityPool.Instance.GetEntity<Monster>(EntityType.Monster);
            monster.executable = data.GetBool("executable");
            MonsterMgr.Instance.Add(monster);
            monster.Init(data, save);
        }
        return monster;
    }

    /// <summary>The player's battle pet as the stage puts it beside the hero: its record from the pet helper, spawned by the pet manager.</summary>
    protected AIHero MakePet(Hero owner, float x, float z, double aggro = 0)
    {
        List<GameData> pets = PetPropertyHelper.Instance.GetPetDataList(true);
        Assert.NotEmpty(pets);
        GameData record = pets[0];
        AIHero pet = AIHeroMgr.Instance.AddPet(owner, record.GetString("templateId")!, x, z, null, record.GetGameDataList("buffList"), null, record)
            ?? throw new InvalidOperationException("no pet");
        if (aggro > 0) pet.GetComponent<PropertyComponent>()!.SetProperty("aggro", (long)aggro);
        Bind(pet, "monster_goblin");
        return pet;
    }

    /// <summary>The arena's trigger from its row; its waves bring the monsters in during the battle's steps.</summary>
    protected Trigger MakeTrigger(string id, float x, float z)
    {
        var data = new GameData();
        data.Set("entityType", (long)EntityType.Trigger);
        data.Set("camp", (long)EntityCamp.Npc);
        data.Set("templateId", id);
        data.Set("posX", (double)x);
        data.Set("posZ", (double)z);
        data.Set("config", ConfigMgr.Instance.GetTriggerConfig(id) ?? throw new InvalidOperationException("no trigger row " + id));
        Trigger trigger = BattleEntityPool.Instance.GetEntity<Trigger>(EntityType.Trigger);
        TriggerMgr.Instance.Add(trigger);
        trigger.Init(data, null);
        return trigger;
    }

    /// <summary>Told of each monster the scripts bring in, once it is bound.</summary>
    protected event Action<Monster>? MonsterSpawned;

    /// <summary>Every monster the scripts brought in, in the order they came.</summary>
    protected readonly List<Monster> Spawned = new();

    // A monster that the room's scripts bring in: bound as it is announced, then recorded.
    private void OnNewMonster(MyFramework.Event.GameEvent e)
    {
        if (m_MakingMonster || BattleMgr.Instance.GetEntity(e.GetInt("entityId")) is not Monster monster) return;
        BindNew(monster);
        Spawned.Add(monster);
        MonsterSpawned?.Invoke(monster);
    }

    /// <summary>
    /// Binds the unit's view: the stand-in's clips, and a model of the view's parts whose tree holder runs
    /// its tree; where the stage's own models show the units (<see cref="RealModels"/>) they animate
    /// themselves and the stand-in stays out.
    /// </summary>
    private void Bind(BattleEntity unit, string skeleton, bool runTree = true)
    {
        if (RealModels)
        {
            m_Bound.Add(unit);
            return;
        }
        bool tree = runTree && unit.GetComponent<AIComponent>() is not null;
        View!.Bind(unit, skeleton, dress: tree ? static model => model.AddComponent<BehaviorTreeComponent>() : null);
        m_Bound.Add(unit);
    }

    /// <summary>True where the battle's own model manager gives every unit its model from the shipped templates.</summary>
    protected virtual bool RealModels => false;

    /// <summary>Gives a unit that joined on its own (a revived pet, say) its view; a bound unit is left as it is.</summary>
    protected void BindNew(BattleEntity unit, string skeleton = "monster_goblin")
    {
        if (!m_Bound.Contains(unit)) Bind(unit, skeleton);
    }

    /// <summary>One engine frame of <paramref name="dt"/> seconds through the driver.</summary>
    protected void Frame(float dt)
    {
        BeforeFrame();
        Host.FrameTime = dt;
        Host.Step();
    }

    /// <summary>Input a test gives before each frame, as a player would.</summary>
    protected virtual void BeforeFrame() { }

    protected static string Hash() => BattleStateHash.Compute(BattleMgr.Instance);

    protected static long FrameCount => BattleMgr.Instance.frameCount;
}
