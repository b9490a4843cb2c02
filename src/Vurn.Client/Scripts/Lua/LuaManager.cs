using System.Runtime.CompilerServices;
using MyFramework;
using MyFramework.Event;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

/// <summary>
/// The only road from native code into the scripts. Every call is protected: a native failure is
/// reported through <see cref="GlobalEvent.Error"/>, a script error goes to the script's `traceback`,
/// and the caller gets false, null or an empty record, never an exception. Main thread only.
/// </summary>
public partial class LuaManager
{
    public const int LUA_DEFAULT_FPS = 10;

    public bool is_alive_;
    private readonly LuaServer? _lua_svr;
    // The embedding's message handler, for the calls made before the scripts' `traceback` is there.
    private readonly int m_TracebackRef;
    private IntPtr lua_state_;
    private int loop_func_index = -1;
    private int emit_func_index = -1;
    private readonly Dictionary<string, int> lua_reg_index_ = new();
    private bool isStart;
    private bool m_Starting;

    /// <summary>The entry script has been started.</summary>
    public bool isStarted => isStart;

    private static Dictionary<string, ScriptCallback?> lua_event_list_ = new();
    private static Dictionary<int, ScriptCallback?> request_callback_list_ = new();
    private static Dictionary<string, int> lua_reg_list_ = new();
    private static readonly string[] lua_path_list_ = ["", "core/", "common/", "core/common/"];
    private static LuaManager? _instance;

    /// <summary>Where the script loader reads "Assets/bytes/scp/..." text assets; the asset loader plugs in here.</summary>
    public static IScriptSource? scriptSource;

    /// <summary>Version texts for the four version globals.</summary>
    public static IScriptHostInfo hostInfo = new DefaultHostInfo();

    /// <summary>Environment variable that overrides <see cref="scriptInstructionLimit"/>.</summary>
    public const string INSTRUCTION_LIMIT_ENV = "VURN_SCRIPT_INSTRUCTION_LIMIT";

    /// <summary>
    /// How many script instructions one call into the scripts may run before it is ended with a script
    /// error (0 = no limit); read when the VM is created. A hook that never returns must not freeze the game.
    /// </summary>
    public static long scriptInstructionLimit = InstructionLimitSetting();

    private static long InstructionLimitSetting() =>
        long.TryParse(Environment.GetEnvironmentVariable(INSTRUCTION_LIMIT_ENV), out long v) && v >= 0 ? v : LuaServer.DefaultInstructionLimit;

    /// <summary>Environment variable that overrides <see cref="scriptTimeLimit"/> (seconds).</summary>
    public const string TIME_LIMIT_ENV = "VURN_SCRIPT_TIME_LIMIT";

    /// <summary>
    /// How long one call into the scripts may run by the clock before <see cref="onScriptStuck"/> is told: the
    /// bound for what the instruction limit cannot stop (a native function or pattern match that never ends).
    /// Well above what the instruction limit allows on a loaded machine.
    /// </summary>
    public static TimeSpan scriptTimeLimit = TimeLimitSetting();

    private static TimeSpan TimeLimitSetting() =>
        double.TryParse(Environment.GetEnvironmentVariable(TIME_LIMIT_ENV), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out double v) && v > 0 && v < 86400 ? TimeSpan.FromSeconds(v) : TimeSpan.FromSeconds(30);

    /// <summary>
    /// Told, on a thread of its own, when a call into the scripts has run past <see cref="scriptTimeLimit"/>; the
    /// program ends itself there (the VM's thread cannot be taken back). Null: calls are not watched.
    /// </summary>
    public static Action<string>? onScriptStuck;

    /// <summary>
    /// Asked while one call into the scripts has run long (on the main thread, a few times a second): true ends it
    /// with a script error. The window answers whether it was asked to close.
    /// </summary>
    public static Func<bool>? longScriptCheck;

    /// <summary>From any thread: the call into the scripts running now, if any, is ended with a script error.</summary>
    public static void StopRunningScript() => _instance?._lua_svr?.StopRunningCall();

    /// <summary>The limit the VM applies (see <see cref="scriptInstructionLimit"/>).</summary>
    public long InstructionLimit => _lua_svr?.InstructionLimit ?? 0;

    /// <summary>The registration functions of the native API, run once while the VM starts.</summary>
    public static Func<IEnumerable<Action<IntPtr>>>? bindListProvider;

    // The host's own entry points are registered as they are, not wrapped in a second delegate.
    private static readonly LuaCFunction s_OnRequestCallback = OnRequestCallback;
    private static readonly LuaCFunction s_OnLuaEvent = OnLuaEvent;

    // One result read without a closure per call.
    private object? m_Result;
    private int m_ResultKey;
    private readonly LuaRunCallback m_ReadResult;
    private readonly LuaRunCallback m_ReadKey;

    // The making kept out of line, so every caller's read of the instance is inlined.
    public static LuaManager Instance => _instance ?? MakeInstance();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static LuaManager MakeInstance() => _instance ??= new LuaManager();

    public LuaManager()
    {
        lua_state_ = IntPtr.Zero;
        loop_func_index = -1;
        emit_func_index = -1;
        m_ReadResult = s => m_Result = ToNative(s, -1);
        m_ReadKey = s => m_ResultKey = LuaHelper.GetInt(s, -1);
        try
        {
            _lua_svr = new LuaServer();
            m_TracebackRef = _lua_svr.TracebackRef;
            _lua_svr.InstructionLimit = scriptInstructionLimit;
            _lua_svr.AddLoader(LoadScript);
            _lua_svr.AddErrorHandler(ErrorReport);
            if (onScriptStuck is { } stuck) _lua_svr.WatchCalls(scriptTimeLimit, stuck);
            _lua_svr.LongCallCheck = static () => longScriptCheck?.Invoke() ?? false;
        }
        catch (Exception e)
        {
            _lua_svr = null;
            GlobalEvent.Error("Lua VM cannot be created --> " + e);
        }
    }

    private sealed class DefaultHostInfo : IScriptHostInfo
    {
        public string AppVersion => "1.0.0";
        public long ResourceVersion => 0;
        public string Platform => "Android";
        public string PublishFlag => "";
    }

    // ---- state ----

    public bool IsLuaInited() => lua_state_ != IntPtr.Zero;

    public IntPtr GetState() => lua_state_;

    public int GetLuaTop(IntPtr L = default)
    {
        if (L == IntPtr.Zero) L = lua_state_;
        return L == IntPtr.Zero ? 0 : lua_gettop(L);
    }

    private IntPtr StateOr(IntPtr L) => L == IntPtr.Zero ? lua_state_ : L;

    // ---- script loader ----

    private byte[]? LoadScript(string name)
    {
        var source = scriptSource;
        if (source == null) return null;
        name = name.Replace('.', '/');
        foreach (var prefix in lua_path_list_)
        {
            var bytes = source.LoadTextAsset(string.Format("Assets/bytes/scp/{0}{1}.bytes", prefix, name));
            if (bytes != null) return bytes;
        }
        return null;
    }

    // ---- start ----

    public void Start()
    {
        if (_lua_svr == null) { GlobalEvent.Error("Lua not Inited"); return; }
        SetVersionGlobals(_lua_svr.MainState);
        // A Start reached from inside the entry script only refreshes the versions, like a later call.
        if (isStart || m_Starting) return;
        m_Starting = true;
        try { StartVm(); }
        finally { m_Starting = false; }
    }

    private void StartVm()
    {
        var binders = new List<Action<IntPtr>>();
        try
        {
            if (bindListProvider?.Invoke() is { } list) binders.AddRange(list);
        }
        catch (Exception e) { GlobalEvent.Error("Lua bind list --> " + e); }
        _lua_svr!.Init(binders);
        OnBindComplete();
    }

    private void SetVersionGlobals(IntPtr L)
    {
        // Set through the API, never by formatting a chunk: a quote in a channel name stays text.
        int top = lua_gettop(L);
        try
        {
            var info = hostInfo;
            SetGlobalValue(L, "__APP_VERSION", info.AppVersion);
            SetGlobalValue(L, "__RESOURCE_VERSION", info.ResourceVersion);
            SetGlobalValue(L, "__PLATFORM", info.Platform);
            SetGlobalValue(L, "__PUBLISH_FLAG", info.PublishFlag);
        }
        catch (Exception e) { GlobalEvent.Error("ResourceManager --> " + e); }
        finally { lua_settop(L, top); }
    }

    private static void SetGlobalValue(IntPtr L, string name, object value)
    {
        LuaHelper.PushValue(L, value);
        if (!LuaInterop.SetGlobal(L, name, out var err)) throw new LuaException(err!);
    }

    private void OnBindComplete()
    {
        var L = _lua_svr!.MainState;
        lua_state_ = L;
        int top = lua_gettop(L);
        try
        {
            if (_lua_svr.LoadScript(L, "game_main")) LuaHelper.RunFunction(L, 0, 0, null);
            lua_settop(L, top);
            RunGlobalFunction("main", 0, null);
            LuaHelper.Init(L);
            RegLuaGlobal(L, "CustomBuff");
            loop_func_index = RegLuaGlobal(L, "loop");
            emit_func_index = RegLuaGlobal(L, "emit");
            isStart = true;
            is_alive_ = true;
            RegistRequestCallback(L);
        }
        catch (Exception e) { GlobalEvent.Error("LuaManager Start --> " + e); }
        finally { lua_settop(L, top); }
    }

    private void RegistRequestCallback(IntPtr L)
    {
        int top = lua_gettop(L);
        try
        {
            if (!IsLuaInited()) throw new LuaException("Lua not Inited");
            PushGlobal(L, "NetAgent");
            LuaHelper.GetTableFunction(L, "RegistRequestCallback");
            LuaInterop.PushFunction(L, s_OnRequestCallback);
            LuaHelper.RunFunction(L, 2, 0, null);
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("RunGlobalTableFunction {0} {1} {2} --> {3}", "NetAgent", "RegistRequestCallback", 0, e)); }
        finally { lua_settop(L, top); }
    }

    private void PushGlobal(IntPtr L, string name)
    {
        if (!LuaInterop.GetGlobal(L, _lua_svr!.Names, name, out var err)) throw new LuaException(err!);
    }

    private LuaNames Names => _lua_svr!.Names;

    public int RegLuaGlobal(IntPtr L, string name)
    {
        if (lua_reg_index_.ContainsKey(name)) return -1;
        L = StateOr(L);
        if (L == IntPtr.Zero) return -1;
        int top = lua_gettop(L);
        try
        {
            PushGlobal(L, name);
            int r = luaL_ref(L, LUA_REGISTRYINDEX); // nil gives -1
            lua_reg_index_[name] = r;
            return r;
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("RegLuaGlobal {0} --> {1}", name, e));
            return -1;
        }
        finally { lua_settop(L, top); }
    }

    // ---- globals ----

    public bool GetGlobal(string name, out int value)
    {
        value = 0;
        if (!IsLuaInited()) return false;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            PushGlobal(L, name);
            value = LuaHelper.GetInt(L, -1);
            return true;
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("GetGlobal {0} --> {1}", name, e));
            return false; // a reported failure is not a success
        }
        finally { lua_settop(L, top); }
    }

    public bool GetGlobal(string name, out string value)
    {
        value = "";
        if (!IsLuaInited()) return false;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            PushGlobal(L, name);
            value = LuaHelper.GetString(L, -1);
            return true;
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("GetGlobal {0} --> {1}", name, e));
            return false;
        }
        finally { lua_settop(L, top); }
    }

    public bool SetGlobal(string name, int value) => SetGlobalCore(name, value);

    public bool SetGlobal(string name, string value) => SetGlobalCore(name, value);

    private bool SetGlobalCore(string name, object value)
    {
        if (!IsLuaInited()) return false;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            SetGlobalValue(L, name, value);
            return true;
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("SetGlobal {0} --> {1}", name, e));
            return false;
        }
        finally { lua_settop(L, top); }
    }

    // ---- tick ----

    public void Loop(int frame)
    {
        if (loop_func_index <= 0 || !IsLuaInited()) return;
        RunRefFunction(loop_func_index, frame);
    }

    public void StepGC()
    {
        if (!IsLuaInited()) return;
        LuaRef.ReleasePending(lua_state_);
        if (!LuaInterop.GcStep(lua_state_, 2048, out var err)) GlobalEvent.Error("StepGC --> " + err);
    }

    public void ErrorReport(string message) => GlobalEvent.Error(message);

    // ---- tests ----

    /// <summary>How many handlers listen to a script event; for tests.</summary>
    internal static int LuaEventHandlerCount(string eventName) =>
        lua_event_list_.TryGetValue(eventName, out var chain) && chain is not null ? chain.GetInvocationList().Length : 0;

    /// <summary>Closes the VM and forgets every registration, so the next <see cref="Instance"/> starts fresh; for tests.</summary>
    internal static void ResetForTests()
    {
        _instance?._lua_svr?.Dispose();
        _instance = null;
        lua_event_list_ = new();
        request_callback_list_ = new();
        lua_reg_list_ = new();
        scriptSource = null;
        hostInfo = new DefaultHostInfo();
        bindListProvider = null;
        scriptInstructionLimit = InstructionLimitSetting();
        LuaHelper.Reset();
    }

    internal static int PendingRequestCount => request_callback_list_.Count;
    internal static bool IsEventRegistered(string name) => lua_reg_list_.ContainsKey(name);
}
