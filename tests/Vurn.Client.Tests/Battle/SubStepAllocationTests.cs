using Battle;
using Battle.Behavior;
using Battle.Logic;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Ai;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Client.Tests.Framework;
using Vurn.Engine;
using Vurn.Engine.Behavior;

namespace Vurn.Client.Tests.Battle;

/// <summary>
/// Once warm, a battle sub-step makes no garbage: two heroes under commands and a pet against three
/// monsters and a boss from the shipped tables, their trees ticking, a cast hitting every foe in reach at
/// once, every hit asking the damage script. Units cannot die, so the fight keeps its shape.
/// </summary>
[Collection("Global")]
public sealed class SubStepAllocationTests : GlobalTestBase
{
    // Typed cells and name=value params of the shipped tables, read by the configuration store's own entry.
    private const string Scripts = """
        function main() end
        function traceback(e) return tostring(e) end
        ConfigMgr = {}
        BattleModule = {}
        function BattleModule.GetBattleConfig(...) return 0 end
        BattleCalculator = { calls = 0 }
        -- Like the shipped script, it may hand the native result back; then the reply is read into the rule's records.
        REPLY_PREV = false
        function BattleCalculator:GetDamageResult(attacker, defender, hit_count, effect_id, extra, prev)
          self.calls = self.calls + 1
          if REPLY_PREV then return prev end
          return nil
        end
        NetAgent = {}
        function NetAgent.RegistRequestCallback(...) end
        local function cells(line)
          local t = {}
          for c in (line .. "\t"):gmatch("([^\t]*)\t") do t[#t + 1] = c end
          return t
        end
        function ConfigMgr:loadCfgFile4CS(name, key)
          local f = io.open(TABLES_ROOT .. name .. ".tsv", "rb")
          if not f then return {} end
          local lines = {}
          for l in f:lines() do lines[#lines + 1] = l:gsub("\r$", "") end
          f:close()
          local keys, types, rows = cells(lines[2]), cells(lines[3]), {}
          for i = 5, #lines do
            local c = cells(lines[i])
            if c[1] ~= "" then
              local row = {}
              for k, key in ipairs(keys) do
                local v = c[k]
                if v and v ~= "" and key ~= "备注" then
                  if key == "id" then row.id = v
                  elseif types[k] == "int" or types[k] == "float" then row[key] = tonumber(v) or 0
                  elseif key == "params" then
                    local p = {}
                    for n, x in v:gmatch("([^=|]+)=([^|]*)") do p[n] = tonumber(x) or x end
                    row[key] = p
                  else row[key] = v end
                end
              end
              rows[row.id] = row
            end
          end
          return rows
        end
        """;

    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "vurn-substep-" + Guid.NewGuid().ToString("N"));
    private readonly List<BattleEntity> m_Units = new();
    private readonly List<BehaviorTree> m_Trees = new();
    private readonly List<int> m_Targets = new(8);
    private readonly Hero m_Player;
    private readonly Hero m_Second;
    private int m_Frame;

    public SubStepAllocationTests()
    {
        string tables = Path.GetFullPath(Path.Combine(AiTestBase.ContentBehaviorFolder, "..", "tables"));
        string main = Path.Combine(m_Root, "Assets", "bytes", "scp", "game_main.bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(main)!);
        File.WriteAllText(main, "TABLES_ROOT = [[" + tables + "/]]\n" + Scripts);
        LuaManager.ResetForTests();
        ConfigMgr.ResetForTests();
        LuaManager.scriptSource = new FolderScriptSource(m_Root);
        LuaManager.Instance.Start();

        BattleTestBase.ResetBattle();
        foreach (var (name, value) in BattleTestBase.SampleConfig) BattleConfig.Instance.SetForTests(name, value);
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DEFAULT_WALK_SPEED, 250);
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DEFAULT_RUN_SPEED, 400);
        BattleConfig.Instance.SetForTests(BattleConfigNames.CTRT_DAMAGE_BASE_MULTI, 150);
        BattleConfig.Instance.SetForTests(BattleConfigNames.STANDARD_STIFF_TIME, 0.3f);
        var registry = new TaskRegistry();
        BattleBehavior.RegisterTasks(registry);
        var library = new BehaviorTreeLibrary(new DirectoryBehaviorTreeSource(AiTestBase.ContentBehaviorFolder), registry);

        BattleMgr.Instance.Init();
        PlayerCtrl.Instance.Init();
        m_Player = Make<Hero>(HeroMgr.Instance, EntityType.Hero, "hero_1", EntityCamp.Player, 0, 0);
        m_Second = Make<Hero>(HeroMgr.Instance, EntityType.Hero, "hero_2", EntityCamp.Player, -80, 60);
        AIHero pet = BattleEntityPool.Instance.GetEntity<AIHero>(EntityType.Pet);
        AIHeroMgr.Instance.Add(pet);
        pet.SetLauncher(m_Player);
        GameData petData = Data("pet_1", EntityType.Pet, EntityCamp.Player, -40, -60);
        petData.Set("aiHeroType", (long)AIHeroType.Pet);
        pet.Init(petData, null);
        Watch(pet, library);
        foreach (var (id, x, z) in new[] { ("monster_goblin", 300f, 0f), ("monster_wolf", 350f, 80f), ("monster_archer", 500f, -80f), ("boss_golem", 600f, 0f) })
            Watch(Make<Monster>(MonsterMgr.Instance, EntityType.Monster, id, EntityCamp.Npc, x, z), library);
        m_Units.Add(m_Player);
        m_Units.Add(m_Second);
        foreach (BattleEntity unit in m_Units) Instant(unit);

        var e = new GameEvent("ON_NEW_HERO");
        e.Set("entityId", (long)m_Player.ID);
        BattleEvent.Emit(e);
        BattleMgr.Instance.Start();
        PlayerCtrl.Instance.EnableCtrl();
    }

    public override void Dispose()
    {
        foreach (BehaviorTree tree in m_Trees) tree.DisableBehavior();
        LuaManager.ResetForTests();
        ConfigMgr.ResetForTests();
        BattleTestBase.ResetBattle();
        try { Directory.Delete(m_Root, true); } catch (IOException) { }
        base.Dispose();
    }

    private static GameData Data(string id, EntityType type, EntityCamp camp, float x, float z)
    {
        GameData row = ConfigMgr.Instance.GetCharacterConfig(id) ?? throw new InvalidOperationException("no row " + id);
        var data = new GameData();
        data.Set("entityType", (long)type);
        data.Set("camp", (long)camp);
        data.Set("templateId", id);
        data.Set("posX", (double)x);
        data.Set("posZ", (double)z);
        data.Set("faceDir", camp == EntityCamp.Player ? 1L : -1L);
        data.Set("timeScale", 1.0);
        var properties = new GameData();
        properties.Set("maxHp", 1e12);
        properties.Set("attack", (double)row.GetInt("atk"));
        data.Set("properties", properties);
        data.Set("skillList", ConfigUtils.GetConfigStringList(row, type == EntityType.Hero ? "skills" : "skillSeries"));
        data.Set("defaultBuffs", ConfigUtils.GetConfigBuffList(row, "defaultBuffs") ?? new List<GameData>());
        if (row.GetString("ai") is { Length: > 0 } ai) data.Set("ai", ai);
        if (row.GetString("behaviorTree") is { Length: > 0 } tree) data.Set("behaviorTree", tree);
        return data;
    }

    private static T Make<T>(BattleEntityMgr<T> mgr, EntityType type, string id, EntityCamp camp, float x, float z) where T : BattleEntity, new()
    {
        T unit = BattleEntityPool.Instance.GetEntity<T>(type);
        mgr.Add(unit);
        unit.Init(Data(id, type, camp, x, z), null);
        if (unit is Hero hero)
            hero.GetComponent<AttackComponent>()!.SetSkillList(new[] { ConfigUtils.GetConfigStringList(ConfigMgr.Instance.GetCharacterConfig(id)!, "skills")[0] });
        return unit;
    }

    private void Watch(BattleEntity unit, BehaviorTreeLibrary library)
    {
        m_Units.Add(unit);
        string? name = unit.GetComponent<AIComponent>()?.behaviorTree;
        if (string.IsNullOrEmpty(name)) return;
        var obj = new SceneObject("tree");
        BehaviorTree tree = obj.AddComponent<BehaviorTree>();
        tree.StartWhenEnabled = false;
        tree.RestartWhenComplete = true;
        tree.Library = library;
        tree.TreeName = name;
        tree.SetVariable(ShareEntity.VariableName, (ShareEntity)unit);
        Assert.True(tree.EnableBehavior());
        m_Trees.Add(tree);
    }

    /// <summary>A cast fires its effect at once on every foe within 300 units; animations end at once.</summary>
    private void Instant(BattleEntity unit)
    {
        unit.OnEvent("ROLE_STATE_CHANGED", e =>
        {
            StateComponent state = unit.GetComponent<StateComponent>()!;
            if ((RoleState)e.GetInt("state") is RoleState.Attack or RoleState.Skill)
                unit.GetComponent<SkillComponent>()?.OnSkillEffect("");
            state.isStateAnimOver = true;
            state.isAnimComplete = true;
        });
        unit.OnEvent("SKILL_EFFECT", e =>
        {
            string effectId = e.GetString("effectId") ?? "";
            float x = unit.GetComponent<PositionComponent>()!.x;
            m_Targets.Clear();
            for (int i = 0; i < m_Units.Count; i++)
            {
                BattleEntity other = m_Units[i];
                if (other.camp == unit.camp || MathF.Abs(other.GetComponent<PositionComponent>()!.x - x) > 300) continue;
                m_Targets.Add(other.ID);
            }
            if (m_Targets.Count > 0) unit.GetComponent<SkillEffectComponent>()!.OnSkillEffect(effectId, m_Targets, null);
        });
    }

    /// <summary>One frame of 0.05 s: player input, a direct command, one battle sub-step, then the trees.</summary>
    private void SubStep()
    {
        m_Frame++;
        if (m_Frame % 6 == 0) PlayerCtrl.Instance.Attack(1);
        if (m_Frame % 8 == 0) m_Second.GetComponent<CommandComponent>()!.ReceiveCommand(CommandType.Attack, GameData.empty);
        StageMgr.Instance.Update(0.05f);
        for (int i = 0; i < m_Trees.Count; i++) m_Trees[i].Tick();
    }

    private static long ScriptCalls() => Convert.ToInt64(LuaManager.Instance.DoString("return BattleCalculator.calls", "calls"));

    private double TotalHp()
    {
        double sum = 0;
        foreach (BattleEntity unit in m_Units) sum += unit.GetHp();
        return sum;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_warm_sub_step_with_hits_commands_and_trees_allocates_nothing(bool scriptReplies)
    {
        LuaManager.Instance.DoString("REPLY_PREV = " + (scriptReplies ? "true" : "false"), "reply");
        for (int i = 0; i < 200; i++) SubStep(); // pools, caches and table rows warmed

        double hpBefore = TotalHp();
        long callsBefore = ScriptCalls();
        var allocating = new List<(int frame, long bytes)>();
        for (int i = 0; i < 200; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            SubStep();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) allocating.Add((m_Frame, bytes));
        }

        Assert.True(allocating.Count == 0, "allocating sub-steps (frame, bytes): " + string.Join(", ", allocating));
        Assert.True(TotalHp() < hpBefore, "the measured stretch landed no hit");
        Assert.True(ScriptCalls() > callsBefore, "no hit asked the damage script");
        Assert.Empty(Log.Errors);
    }
}
