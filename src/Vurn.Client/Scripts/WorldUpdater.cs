using MyFramework;
using Vurn.Engine;

/// <summary>
/// The persistent "WorldUpdater" object: gives the scripts their clock. Each frame it adds the frame
/// time, scaled by the battle's time scale, to an accumulator and calls the script tick at most once
/// when the accumulator passes the tick interval; the remainder carries over.
/// </summary>
public class WorldUpdater : Behaviour
{
    private static WorldUpdater? _instance;

    public bool run_state_;
    public int lua_fps_ = LuaManager.LUA_DEFAULT_FPS;

    private LuaManager? _lua_mgr;
    private double _lua_loop_time;
    private float _lua_loop_interval;
    private int _lua_frame;

    /// <summary>The existing updater, or a new one on its own object that survives scene loads.</summary>
    public static WorldUpdater Instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed)
            {
                var obj = new SceneObject("WorldUpdater");
                SceneObject.DontDestroyOnLoad(obj);
                _instance = obj.AddComponent<WorldUpdater>();
                _instance._lua_loop_interval = 1f / _instance.lua_fps_;
            }
            return _instance;
        }
    }

    /// <summary>Recomputes the tick interval from <see cref="lua_fps_"/>.</summary>
    public bool Init()
    {
        _lua_loop_interval = 1f / lua_fps_;
        return true;
    }

    public void SetRunState(bool state) => run_state_ = state;

    public int SetLuaFPS(int fps)
    {
        lua_fps_ = fps;
        _lua_loop_interval = 1f / fps;
        MyLog.Log(string.Format("Lua FPS is set to {0}", fps));
        return 1;
    }

    protected override void Update()
    {
        if (!run_state_) return;
        float dt = Time.DeltaTime;
        float scale = Battle.Logic.BattleMgr.Instance.timeScale;
        _lua_mgr ??= LuaManager.Instance;
        if (_lua_mgr.is_alive_)
        {
            // The product in single precision, the sum in double.
            float scaled = dt * scale;
            _lua_loop_time += scaled;
            if (_lua_loop_time > _lua_loop_interval)
            {
                _lua_loop_time -= _lua_loop_interval;
                _lua_frame++;
                _lua_mgr.Loop(_lua_frame);
            }
        }
        UpdateAdRewards();
    }

    // The reward-video manager hands out finished ad results here, with the unscaled frame time,
    // also before the scripts run.
    private static void UpdateAdRewards() => Game.AdRewardMgr.Instance.Update(Time.UnscaledDeltaTime);

    internal double LoopTime => _lua_loop_time;
    internal float LoopInterval => _lua_loop_interval;
    internal int LoopFrame => _lua_frame;

    /// <summary>Forgets the updater; for tests.</summary>
    internal static void ResetForTests()
    {
        if (_instance is not null && !_instance.IsDestroyed && _instance.IsAttached) SceneObject.DestroyImmediate(_instance.SceneObject);
        _instance = null;
    }
}
