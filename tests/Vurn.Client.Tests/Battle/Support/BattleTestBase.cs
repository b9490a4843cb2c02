using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Framework;

namespace Vurn.Client.Tests.Battle.Support;

/// <summary>
/// Base of battle tests: every battle singleton fresh, the battle constants of the sample tuning cached
/// (no script host needed), the world initialised. The battle is left in Inited; tests start it.
/// </summary>
public abstract class BattleTestBase : GlobalTestBase
{
    /// <summary>The sample tuning the tests rely on; a test may change a value with <see cref="Config"/>.</summary>
    public static readonly (string name, float value)[] SampleConfig =
    {
        (BattleConfigNames.MOVE_SPEED_MIN_MULTI, 0.6f),
        (BattleConfigNames.ROLE_DASH_ENERGY_MAX, 3f),
        (BattleConfigNames.ROLE_DASH_ENERGY_MAX_LIMIT, 5f),
        (BattleConfigNames.ROLE_DASH_COST_ENERGY, 1f),
        (BattleConfigNames.ATTACK_COMBO_MAX_INTERVAL, 0.5f),
        (BattleConfigNames.DEFAULT_DOWN_TIME, 800f),
        (BattleConfigNames.DOWN_DEAD_TIME, 1000f),
        (BattleConfigNames.STAND_AFTER_MAX_TIME, 0.5f),
        (BattleConfigNames.ROLE_REVIVE_TIME, 1f),
        (BattleConfigNames.EXECUTE_RECOVER_SPEED, 0.1f),
    };

    protected BattleTestBase()
    {
        ResetBattle();
        foreach (var (name, value) in SampleConfig) Config(name, value);
        BattleMgr.Instance.Init();
    }

    public override void Dispose()
    {
        ResetBattle();
        base.Dispose();
    }

    internal static void ResetBattle()
    {
        LayerNames.Register(); // the client's start-up names them
        BattleMgr.ResetForTests();
        BattleEvent.Clear();
        BattleTimer.ResetInstance();
        Singleton<BattleConfig>.ResetInstance();
        Singleton<BattleEntityPool>.ResetInstance();
        Singleton<ExecuteMgr>.ResetInstance();
        Singleton<HeroMgr>.ResetInstance();
        Singleton<StageMgr>.ResetInstance();
        Singleton<BattleStatistics>.ResetInstance();
        Singleton<RoomOverMgr>.ResetInstance();
        Singleton<AIHeroMgr>.ResetInstance();
        Singleton<PlayerCtrl>.ResetInstance();
        Singleton<MonsterMgr>.ResetInstance();
        DamageCalcRule.ResetForTests();
        Singleton<TcoMgr>.ResetInstance();
    }

    protected static void Config(string name, float value) => BattleConfig.Instance.SetForTests(name, value);

    /// <summary>The strength of the sample rooms, which the character rows' multipliers scale, on a bare room manager.</summary>
    internal static RoomMgr UseSampleRoomStrength(long maxHp = 1000, long attack = 100)
    {
        var room = new RoomMgr();
        room.m_CurrRoomPropertyConfig.Set("maxHp", maxHp);
        room.m_CurrRoomPropertyConfig.Set("attack", attack);
        StageMgr.Instance.m_RoomMgr = room;
        return room;
    }

    protected static BattleMgr Mgr => BattleMgr.Instance;

    /// <summary>A character record: the usual init keys with the given properties.</summary>
    protected internal static GameData CharacterData(EntityCamp camp = EntityCamp.Player, EntityType type = EntityType.Hero,
        double maxHp = 1000, float x = 0, float z = 0, int faceDir = 1, string comeOut = "")
    {
        var data = new GameData();
        data.Set("entityType", (long)type);
        data.Set("camp", (long)camp);
        data.Set("templateId", "test_" + type);
        data.Set("posX", (double)x);
        data.Set("posZ", (double)z);
        data.Set("faceDir", (long)faceDir);
        data.Set("comeOut", comeOut);
        var properties = new GameData();
        properties.Set("maxHp", maxHp);
        properties.Set("attack", 100.0);
        data.Set("properties", properties);
        return data;
    }

    /// <summary>Adds a unit to the world the way the entity managers do, then initialises it.</summary>
    protected static T Spawn<T>(GameData data, GameData? saveData = null) where T : BattleEntity, new()
    {
        var entity = new T();
        Mgr.AddEntity(entity);
        entity.Init(data, saveData);
        return entity;
    }

    protected static TestCharacter SpawnCharacter(EntityCamp camp = EntityCamp.Player, EntityType type = EntityType.Hero,
        double maxHp = 1000, float x = 0, float z = 0, int faceDir = 1) =>
        Spawn<TestCharacter>(CharacterData(camp, type, maxHp, x, z, faceDir));
}
