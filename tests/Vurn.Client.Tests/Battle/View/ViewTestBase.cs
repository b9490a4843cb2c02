/*
 * Sets up and tears down the static state that battle view tests share, and stands in for asset
 * loading. The constructor resets the view singletons, points the preferences at a temporary file
 * and hooks the model pool's loader to Instantiate. That method answers from Templates at once, or
 * queues the request until Arrive. Tests create units, emit battle events by entity id and advance
 * the headless clock with Run. Dispose undoes the shared state, so a subclass that overrides it
 * must still call the base.
 */
using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>
/// Base of the battle view tests: a headless host, the view's singletons fresh, and templates built in
/// code by asset path. With <see cref="DeferLoads"/> the templates arrive only when <see cref="Arrive"/>
/// is called, as a slow load does.
/// </summary>
public abstract class ViewTestBase : SkillTestBase
{
    /// <summary>
    /// The rows' prefab names match the paths registered in the constructor. no_model and fx_bare
    /// have no prefab, for the cases where a unit or effect has nothing to load.
    /// </summary>
    protected const string ViewTables = """
        TABLES.character = {
          test_Monster = { id = "test_Monster", prefab = "goblin" },
          test_Hero = { id = "test_Hero", prefab = "hero" },
          hero_b = { id = "hero_b", prefab = "hero_b" },
          no_model = { id = "no_model" },
        }
        TABLES.trap = { test_Trap = { id = "test_Trap", prefab = "spikes" } }
        TABLES.trigger = { test_Trigger = { id = "test_Trigger", prefab = "trigger/gate" } }
        TABLES.battle_fx = {
          fx_timed = { id = "fx_timed", prefab = "fx_spark", duration = 2 },
          fx_free = { id = "fx_free", prefab = "fx_spark" },
          fx_still = { id = "fx_still", prefab = "fx_spark", duration = 1, noTimeScale = 1 },
          fx_body = { id = "fx_body", prefab = "fx_spark", isOnBody = 1 },
          fx_screen = { id = "fx_screen", prefab = "fx_banner", isScreen = 1, x = 300 },
          fx_room = { id = "fx_room", prefab = "fx_spark", x = 50, y = 100, z = -20, scale = 2 },
          fx_bare = { id = "fx_bare" },
        }
        """;

    /// <summary>
    /// Field initializers run before the base constructor, so the headless host already exists
    /// while the base classes set themselves up.
    /// </summary>
    protected readonly HeadlessHost Host = new();

    /// <summary>Templates by asset path; a path not listed loads nothing.</summary>
    protected readonly Dictionary<string, Func<SceneObject>> Templates = new(StringComparer.Ordinal);

    /// <summary>Every template load asked for, in order.</summary>
    protected readonly List<string> Loads = new();

    /// <summary>
    /// Read at each load request, so a test can switch it midway; requests already queued still
    /// wait for Arrive.
    /// </summary>
    protected bool DeferLoads;

    /// <summary>The device settings of this test only.</summary>
    protected readonly string PrefsPath = Path.Combine(Path.GetTempPath(), "vurn-prefs-" + Guid.NewGuid().ToString("N") + ".json");
    /// <summary>
    /// Requests made while loads are deferred, kept in the order asked so that they are answered in
    /// that order.
    /// </summary>
    private readonly List<(string path, Action<SceneObject?> callback)> m_Pending = new();

    /// <summary>
    /// The resets come before the store and the loader hook are installed, so they can't undo them.
    /// A subclass can add or replace templates afterwards, since paths are looked up only when a
    /// load is answered.
    /// </summary>
    protected ViewTestBase(string extraScripts = "") : base(ViewTables + "\n" + extraScripts)
    {
        ResetView();
        Game.LocalStore.UseStoreForTests(new Vurn.Engine.PreferenceStore(PrefsPath));
        ModelPool.s_Instantiate = Instantiate;
        foreach (string name in new[] { "goblin", "hero", "hero_b" }) Templates[EntityModelMgr.CharacterPath + name] = () => Model<CharacterModel>(name);
        Templates[EntityModelMgr.TrapPath + "spikes"] = () => Model<TrapModel>("spikes");
        Templates[EntityModelMgr.TriggerPath + "trigger/gate"] = () => Model<global::Battle.View.Trigger>("gate");
        Templates[BattleFxMgr.FxPath + "fx_spark"] = () => Fx<ParticalBattleFx>("fx_spark");
        Templates[BattleFxMgr.FxPath + "fx_banner"] = () => Fx<ParticalBattleFx>("fx_banner", rect: true);
    }

    /// <summary>
    /// The temporary store is let go before its file is deleted, and the base is disposed last
    /// because the view sits on top of its battle state.
    /// </summary>
    public override void Dispose()
    {
        ResetView();
        Game.LocalStore.UseStoreForTests(null);
        File.Delete(PrefsPath);
        Host.Dispose();
        base.Dispose();
    }

    private static void ResetView()
    {
        EntityModelMgr.ResetForTests();
        ModelPool.ResetForTests();
        BattleFxMgr.ResetForTests();
        BattleCamera.ResetForTests();
    }

    /// <summary>
    /// A path without a template calls back with null, as a failed load; it is recorded in Loads
    /// all the same.
    /// </summary>
    private void Instantiate(string path, Action<SceneObject?> callback)
    {
        Loads.Add(path);
        if (DeferLoads) m_Pending.Add((path, callback));
        else callback(Templates.TryGetValue(path, out Func<SceneObject>? make) ? make() : null);
    }

    /// <summary>The deferred loads arrive, in order.</summary>
    protected void Arrive()
    {
        // The queue is copied and cleared first because a callback may ask for another load. That
        // one would otherwise change the list during the loop and throw; now it waits for the next
        // Arrive.
        var pending = new List<(string path, Action<SceneObject?> callback)>(m_Pending);
        m_Pending.Clear();
        foreach ((string path, Action<SceneObject?> callback) in pending)
            callback(Templates.TryGetValue(path, out Func<SceneObject>? make) ? make() : null);
    }

    protected static SceneObject Model<T>(string name) where T : EntityModel, new()
    {
        var obj = new SceneObject(name);
        obj.AddComponent<T>();
        return obj;
    }

    /// <summary>
    /// The template's own scale is 0.5 rather than 1, so a result that ignores or overwrites it can
    /// be told from one that keeps it.
    /// </summary>
    protected static SceneObject Fx<T>(string name, bool rect = false) where T : BattleFx, new()
    {
        var obj = new SceneObject(name, rect);
        obj.Transform.LocalScale = new System.Numerics.Vector3(0.5f);
        obj.AddComponent<T>();
        return obj;
    }

    /// <summary>Frames of <paramref name="dt"/> on the headless clock until <paramref name="seconds"/> have passed.</summary>
    protected void Run(float seconds, float dt = 0.02f)
    {
        Host.FrameTime = dt;
        // Rounding keeps a quotient such as 14.9999 from losing a frame: 0.3 s at 0.02 s makes 15
        // frames. A span of less than half a frame steps nothing.
        int frames = (int)MathF.Round(seconds / dt);
        Host.Step(frames);
    }

    /// <summary>
    /// The id goes in as a long, the integer form the tests use for event and data values.
    /// </summary>
    protected static void Emit(string name, int entityId)
    {
        var e = new GameEvent(name);
        e.Set("entityId", (long)entityId);
        BattleEvent.Emit(e);
    }

    /// <summary>
    /// The hero joins its manager before Init, the same order the whole-battle helpers follow.
    /// </summary>
    protected static Hero NewHero(float x = 0, int playerId = 0)
    {
        var hero = new Hero();
        HeroMgr.Instance.Add(hero);
        GameData data = BattleTestBase.CharacterData(EntityCamp.Player, EntityType.Hero, x: x);
        data.Set("playerId", (long)playerId);
        hero.Init(data, null);
        return hero;
    }
}
