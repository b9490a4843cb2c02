using Battle;
using Battle.Behavior;
using Battle.Logic;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Behavior;

namespace Vurn.Testing;

/// <summary>
/// The whole battle headless, one sub-step a frame, for measuring: two heroes under commands and a pet
/// against three monsters and a boss from the shipped tables, the AI trees ticking after each step, the
/// monsters fighting the pet that draws them, every hit asking the damage script. An instant view stands
/// in for animation and hit tests: a cast fires its effect at once on every foe within 300 units.
/// Units are unkillable so the fight keeps its shape over any number of steps.
/// Shared by the allocation test and the benchmark; the caller resets the battle singletons around it.
/// </summary>
public sealed class InstantWholeBattle : IDisposable
{
    // Typed cells and name=value params of the shipped tables, read by the configuration store's own entry.
    internal const string Scripts = """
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

    internal static readonly (string name, float value)[] Tuning =
    {
        (BattleConfigNames.MOVE_SPEED_MIN_MULTI, 0.6f), (BattleConfigNames.ROLE_DASH_ENERGY_MAX, 3f),
        (BattleConfigNames.ATTACK_COMBO_MAX_INTERVAL, 0.5f), (BattleConfigNames.ROLE_DEFAULT_WALK_SPEED, 250f),
        (BattleConfigNames.ROLE_DEFAULT_RUN_SPEED, 400f), (BattleConfigNames.CTRT_DAMAGE_BASE_MULTI, 150f),
        (BattleConfigNames.STANDARD_STIFF_TIME, 0.3f), (BattleConfigNames.DEFAULT_DOWN_TIME, 800f),
        (BattleConfigNames.DOWN_DEAD_TIME, 1000f), (BattleConfigNames.STAND_AFTER_MAX_TIME, 0.5f),
    };

    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "vurn-whole-" + Guid.NewGuid().ToString("N"));
    private readonly List<BattleEntity> m_Units = new();
    private readonly List<BehaviorTree> m_Trees = new();
    private readonly List<int> m_Targets = new(8);
    private readonly Hero m_Player;
    private readonly Hero m_Second;
    private int m_Frame;

    /// <param name="contentRoot">The repository's content folder (tables and behaviour trees).</param>
    /// <param name="scriptReplies">Whether the damage script hands the native result back, as the shipped one does.</param>
    /// <param name="monstersFight">Whether the pet draws the monsters into the fight; otherwise their trees stand idle.</param>
    public InstantWholeBattle(string contentRoot, bool scriptReplies = true, bool monstersFight = true)
    {
        StartScripts(m_Root, contentRoot);
        LuaManager.Instance.DoString("REPLY_PREV = " + (scriptReplies ? "true" : "false"), "reply");

        foreach (var (name, value) in Tuning) BattleConfig.Instance.SetForTests(name, value);
        var registry = new TaskRegistry();
        BattleBehavior.RegisterTasks(registry);
        var library = new BehaviorTreeLibrary(new DirectoryBehaviorTreeSource(Path.Combine(contentRoot, "behavior")), registry);

        BattleMgr.Instance.Init();
        PlayerCtrl.Instance.Init();
        m_Player = Make<Hero>(HeroMgr.Instance, EntityType.Hero, "hero_1", EntityCamp.Player, 0, 0);
        m_Second = Make<Hero>(HeroMgr.Instance, EntityType.Hero, "hero_2", EntityCamp.Player, -80, 60);
        AIHero pet = BattleEntityPool.Instance.GetEntity<AIHero>(EntityType.Pet);
        AIHeroMgr.Instance.Add(pet);
        pet.SetLauncher(m_Player);
        GameData petData = Data("pet_1", EntityType.Pet, EntityCamp.Player, -40, -60);
        petData.Set("aiHeroType", (long)AIHeroType.Pet);
        // The pet draws the monsters' attention, so their trees pick targets and cast too.
        if (monstersFight) petData.GetGameData("properties")!.Set("aggro", 5000.0);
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

    /// <summary>A script host whose configuration store reads the shipped tables, with a damage script that counts its calls.</summary>
    internal static void StartScripts(string root, string contentRoot)
    {
        string main = Path.Combine(root, "Assets", "bytes", "scp", "game_main.bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(main)!);
        File.WriteAllText(main, "TABLES_ROOT = [[" + Path.Combine(contentRoot, "tables") + "/]]\n" + Scripts);
        LuaManager.ResetForTests();
        ConfigMgr.ResetForTests();
        LuaManager.scriptSource = new FolderScriptSource(root);
        LuaManager.Instance.Start();
    }

    public IReadOnlyList<BattleEntity> units => m_Units;

    /// <summary>The repository's content folder, found above the running program.</summary>
    public static string FindContentRoot()
    {
        string folder = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(folder, "Vurn.slnx"))) folder = Path.GetDirectoryName(folder) ?? throw new DirectoryNotFoundException("solution root");
        return Path.Combine(folder, "content");
    }

    /// <summary>How many hits have asked the damage script so far.</summary>
    public long ScriptCalls() => Convert.ToInt64(LuaManager.Instance.DoString("return BattleCalculator.calls", "calls"));

    public double TotalHp()
    {
        double sum = 0;
        foreach (BattleEntity unit in m_Units) sum += unit.GetHp();
        return sum;
    }

    /// <summary>One frame of 0.05 s: player input, a direct command, one battle sub-step, then the trees.</summary>
    public void SubStep()
    {
        m_Frame++;
        if (m_Frame % 6 == 0) PlayerCtrl.Instance.Attack(1);
        if (m_Frame % 8 == 0) m_Second.GetComponent<CommandComponent>()!.ReceiveCommand(CommandType.Attack, GameData.empty);
        StageMgr.Instance.Update(0.05f);
        for (int i = 0; i < m_Trees.Count; i++) m_Trees[i].Tick();
    }

    public int frame => m_Frame;

    public void Dispose()
    {
        foreach (BehaviorTree tree in m_Trees) tree.DisableBehavior();
        LuaManager.ResetForTests();
        ConfigMgr.ResetForTests();
        try { Directory.Delete(m_Root, true); } catch (IOException) { }
    }

    internal static GameData Data(string id, EntityType type, EntityCamp camp, float x, float z)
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

    internal static T Make<T>(BattleEntityMgr<T> mgr, EntityType type, string id, EntityCamp camp, float x, float z) where T : BattleEntity, new()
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
        if (!tree.EnableBehavior()) throw new InvalidOperationException("tree " + name + " did not start");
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
}
