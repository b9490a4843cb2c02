/*
 * Sets up a battle in which skills, effects and buffs can be tested without content files: Lua
 * text supplies the skill and effect tables, and an in-memory dictionary supplies the buff rows.
 * The constructor clears static state, writes the tuning, starts the script host, hooks up the
 * buff rows and initialises the battle, in that order; Dispose clears the same state again. A test
 * then makes fighters with Unit, hands a launcher its hits with Queue and has them processed with
 * ResolveEffects. Much of the state is static and shared by the whole process, so anything new
 * that a test sets there needs a matching reset.
 */
using Battle;
using Battle.Logic;
using Battle.View;
using Game;
using Game.Logic;
using MyFramework;
using Vurn.Client.Tests.Lua;

namespace Vurn.Client.Tests.Battle.Support;

/// <summary>
/// Base of the skill and skill-effect tests: a fresh battle with the sample tuning, and a script host whose
/// configuration manager serves the small tables below (skills, damage, buff and summon effects), a damage
/// calculator that keeps the native result and the language text of the stamina tip.
/// </summary>
public abstract class SkillTestBase : LuaTestBase
{
    /// <summary>Buff rows the buff component reads, by id; a test adds what it needs.</summary>
    protected readonly Dictionary<string, GameData> BuffRows = new(StringComparer.Ordinal);

    /// <summary>
    /// Links the two halves of a test buff: AddBuffRow writes this type into the row, and the
    /// constructor registers a factory under the same key that makes a plain Buff.
    /// </summary>
    public const string ProbeBuffType = "SkillTestProbe";

    /// <summary>
    /// An unlisted table name gives an empty table instead of nil, so looking up a row in it yields
    /// nil and raises no error. TABLES is a global, so a test's extra script can add to it, for
    /// example TABLES.skill.sk_new = { id = "sk_new" }. Buff ids named in a buffList have their
    /// rows in BuffRows, not here.
    /// </summary>
    protected const string Tables = """
        ConfigMgr = {}
        TABLES = {
          skill = {
            hero_atk1 = { id = "hero_atk1", effects = "ef_atk1" },
            hero_atk2 = { id = "hero_atk2", effects = "ef_atk2" },
            hero_atk3 = { id = "hero_atk3", effects = "ef_atk3" },
            sk_list = { id = "sk_list", effects = "ef_a|ef_b" },
            sk_last = { id = "sk_last", effects = "ef_a|last|ef_b" },
            sk_none = { id = "sk_none" },
            sk_buffed = { id = "sk_buffed", effects = "ef_a", buffList = "bf_hold|bf_keep", afterTime = 0.6,
                          params = "range=2.5|count=3", canHitBack = 1 },
            sk_roar = { id = "sk_roar", effects = "ef_a", roarOdds = 100, roarSounds = "" },
          },
          effect_damage = {
            ef_atk1 = { id = "ef_atk1", effectType = "damage", tags = "BasAtk", targetType = "enemy", attackMulti = 1.0,
                        range = "b|100|0|0|120|100|100" },
            ef_atk2 = { id = "ef_atk2", effectType = "damage", tags = "BasAtk", targetType = "enemy", attackMulti = 1.2,
                        range = "b|100|0|0|120|100|100" },
            ef_atk3 = { id = "ef_atk3", effectType = "damage", tags = "BasAtk", targetType = "enemy", attackMulti = 2.0,
                        range = "b|100|0|0|120|100|100" },
            ef_a = { id = "ef_a", effectType = "damage", tags = "melee|fire", targetType = "enemy", effectEvent = "EF_A_DONE" },
            ef_b = { id = "ef_b", effectType = "damage", targetType = "enemy" },
            ef_pause = { id = "ef_pause", effectType = "damage", targetType = "enemy", pauseTime = 200, shake = "0.5|0.03" },
            ef_pause199 = { id = "ef_pause199", effectType = "damage", targetType = "enemy", pauseTime = 199 },
            ef_pause_kept = { id = "ef_pause_kept", effectType = "damage", targetType = "enemy", pauseTime = 100, pauseLauncher = 0 },
            ef_basic_pause = { id = "ef_basic_pause", effectType = "damage", tags = "BasAtk", targetType = "enemy", pauseTime = 50 },
            ef_hitback = { id = "ef_hitback", effectType = "damage", tags = "HitBack", targetType = "enemy" },
            ef_exec = { id = "ef_exec", effectType = "damage", tags = "execute", targetType = "enemy" },
            ef_dead = { id = "ef_dead", effectType = "damage", targetType = "enemy", deadAnims = "dead_a" },
            ef_dodge = { id = "ef_dodge", effectType = "damage", targetType = "enemy" },
          },
          effect_buff = {
            eb_give = { id = "eb_give", effectType = "buff", targetType = "enemy", buffList = "bf_probe;2;5|bf_plain", tags = "curse" },
            eb_empty = { id = "eb_empty", effectType = "buff", targetType = "enemy", effectEvent = "EB_EMPTY_DONE" },
          },
          effect_summon = {
            es_call = { id = "es_call", effectType = "summon", defaultRole = "mu_orb", effectEvent = "ES_CALL_DONE" },
          },
        }
        function ConfigMgr:loadCfgFile4CS(name, key) return TABLES[name] or {} end
        BattleCalculator = {}
        function BattleCalculator:GetDamageResult() return nil end
        LANG = {}
        function LANG:GetTextData(group, name) return group .. ":" .. name end
        """;

    protected SkillTestBase(string extraScripts = "")
    {
        ResetSkills();
        BattleTestBase.ResetBattle();
        // The tuning has to follow ResetBattle, which drops the BattleConfig instance that holds
        // these values.
        foreach (var (name, value) in BattleTestBase.SampleConfig) BattleConfig.Instance.SetForTests(name, value);
        BattleConfig.Instance.SetForTests(BattleConfigNames.STRIKE_FLY_GRAVITY, 2000f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.STRIKE_FLY_START_HEIGHT, 10f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.STRIKE_FLY_MAX_HEIGHT, 210f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.STANDARD_STIFF_TIME, 0.3f);
        // The extra scripts come last in the text, so they can use the tables above and redefine a
        // function such as BattleCalculator:GetDamageResult.
        StartWith(GameMain + "\n" + Tables + "\n" + extraScripts);
        // BuffRows is read at each lookup, so a row added in the middle of a test is found.
        // Another table or an unknown id gives null.
        CombatRows.source = (table, id) => table == CombatRows.BuffConfig && BuffRows.TryGetValue(id, out GameData? row) ? row : null;
        BuffFactory.Instance.RegisterForTests(ProbeBuffType, () => new Buff());
        // These are the ids in the buffLists of sk_buffed (bf_hold, bf_keep) and eb_give
        // (bf_probe, bf_plain); a new id in a buffList needs a row too.
        foreach (string id in new[] { "bf_hold", "bf_keep", "bf_probe", "bf_plain" }) AddBuffRow(id);
        BattleMgr.Instance.Init();
    }

    public override void Dispose()
    {
        ResetSkills();
        BattleTestBase.ResetBattle();
        base.Dispose();
    }

    private static void ResetSkills()
    {
        ConfigMgr.ResetForTests();
        PlayerSettings.ResetForTests();
        LanguageMgr.ResetForTests();
        SkillEffectColliderMgr.ResetForTests();
        SkillEffectSystem.ResetForTests();
        BattleEntity.ResetDashEnergyTipForTests();
        // The source is a lambda that captures the test instance; left in place, it would serve
        // this test's rows to later ones.
        CombatRows.source = null;
        BuffFactory.ResetForTests();
        // BattleTestBase.ResetBattle does not cover this manager, so it is reset here.
        Singleton<MagicUnitMgr>.ResetInstance();
    }

    protected GameData AddBuffRow(string id, double duration = 0)
    {
        var row = new GameData();
        row.Set("id", id);
        row.Set("type", ProbeBuffType);
        // With zero or less the key is left out altogether, so the row has no duration instead of
        // a duration of 0.
        if (duration > 0) row.Set("duration", duration);
        // An id used again replaces the earlier row. The returned object is the stored one, so a
        // test can set further fields on it afterwards.
        BuffRows[id] = row;
        return row;
    }

    protected static BattleMgr Mgr => BattleMgr.Instance;

    /// <summary>A fighter of the given side with buffs, as the entity managers add one.</summary>
    protected static SkillTestUnit Unit(EntityCamp camp = EntityCamp.Npc, float x = 0, float z = 0, double maxHp = 1000,
        double attack = 100, EntityType type = EntityType.Monster, int faceDir = 1)
    {
        GameData data = BattleTestBase.CharacterData(camp, type, maxHp, x, z, faceDir);
        // CharacterData writes an attack of 100; the requested value must be in place before Init
        // receives the record.
        data.GetGameData("properties")!.Set("attack", attack);
        var unit = new SkillTestUnit();
        Mgr.AddEntity(unit);
        unit.Init(data, null);
        // Forces Idle whatever state Init left, so each fighter starts from the same one.
        unit.State.ForceSetState(RoleState.Idle);
        return unit;
    }

    /// <summary>Queues an effect on the launcher's component as the view's hit test does.</summary>
    protected static void Queue(BattleEntity launcher, string effectId, params BattleEntity[] targets)
    {
        var ids = new List<int>();
        foreach (BattleEntity target in targets) ids.Add(target.ID);
        // The launcher must have a SkillEffectComponent, or this throws. Without targets an empty
        // list is still passed on, whereas BattleViewStandIn skips the call when nothing was hit.
        launcher.GetComponent<SkillEffectComponent>()!.OnSkillEffect(effectId, ids, null);
    }

    /// <summary>One run of the skill-effect system over its members.</summary>
    protected static void ResolveEffects() => Mgr.GetSystem<SkillEffectSystem>()!.Update(0.02f);
}
