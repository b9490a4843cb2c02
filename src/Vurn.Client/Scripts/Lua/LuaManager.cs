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
public class LuaManager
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
    /// bound for what the instruction limit cannot stop (a native function or pattern match that never ends, a
    /// finalizer run outside any call). Well above what the instruction limit allows on a loaded machine.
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

    // ---- chunks ----

    public object? DoString(string chunk, string chunkName)
    {
        if (!IsLuaInited()) return null;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            if (!_lua_svr!.LoadString(L, chunk ?? "", chunkName ?? "chunk")) return null;
            m_Result = null;
            return LuaHelper.RunFunction(L, 0, 1, m_ReadResult) ? TakeResult() : null;
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("DoString {0} --> {1}", chunkName, e)); return null; }
        finally { lua_settop(L, top); }
    }

    public object? DoFile(string name)
    {
        if (!IsLuaInited()) return null;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            if (!_lua_svr!.LoadScript(L, name)) return null;
            m_Result = null;
            return LuaHelper.RunFunction(L, 0, 1, m_ReadResult) ? TakeResult() : null;
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("DoFile {0} --> {1}", name, e)); return null; }
        finally { lua_settop(L, top); }
    }

    private object? TakeResult()
    {
        var r = m_Result;
        m_Result = null;
        return r;
    }

    /// <summary>The generic result rule: integer -> int, other number -> double, bool, string, nil -> null, our object -> it, else a handle.</summary>
    private static object? ToNative(IntPtr L, int idx)
    {
        switch (lua_type(L, idx))
        {
            case LUA_TNUMBER:
                if (lua_isinteger(L, idx)) return BoxedInt((int)lua_tointeger(L, idx));
                return lua_tonumber(L, idx);
            case LUA_TBOOLEAN: return lua_toboolean(L, idx) ? s_True : s_False;
            case LUA_TSTRING: return LuaApi.lua_tostring(L, idx);
            case LUA_TNIL:
            case LUA_TNONE: return null;
            case LUA_TUSERDATA:
                return LuaInterop.ObjectAt(L, idx) ?? LuaRef.Create(L, idx);
            default: return LuaRef.Create(L, idx);
        }
    }

    // Small integer and boolean results come back as shared boxes: the object forms make no garbage for them.
    private static readonly object s_True = true, s_False = false;
    private static readonly object[] s_SmallInts = Enumerable.Range(-128, 1153).Select(static i => (object)i).ToArray();

    private static object BoxedInt(int i) => (uint)(i + 128) < (uint)s_SmallInts.Length ? s_SmallInts[i + 128] : i;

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

    // ---- calls ----

    public bool RunGlobalFunction(string name, int nresults, LuaRunCallback? callback, params object?[]? args)
    {
        if (!IsLuaInited()) return false;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            PushGlobal(L, name);
            if (!LuaHelper.CheckType(L, -1, LUA_TFUNCTION)) throw new LuaException(string.Format("RunGlobalFunction: {0} is not a function", name));
            return LuaHelper.RunFunction(L, nresults, callback, args);
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("RunGlobalFunction {0} --> {1}", name, e));
            return false;
        }
        finally { lua_settop(L, top); }
    }

    public object? RunGlobalTableFunction(string tableName, string funcName, params object?[]? args)
    {
        if (!IsLuaInited()) return null;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            int handler = PrepareMethodCall(L, tableName, funcName);
            int n = LuaHelper.PushArgs(L, args, true);
            return TakeFirst(L, handler, n + 1, out var value) ? value : null;
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("RunGlobalTableFunction {0} {1} --> {2}", tableName, funcName, e));
            return null;
        }
        finally { lua_settop(L, top); }
    }

    public bool RunGlobalTableFunction(IntPtr L, string tableName, string funcName, int nresults, LuaRunCallback? callback, params object?[]? args)
    {
        if (!IsLuaInited()) return false;
        L = StateOr(L);
        int top = lua_gettop(L);
        try
        {
            int handler = PrepareMethodCall(L, tableName, funcName);
            int n = LuaHelper.PushArgs(L, args, true);
            return LuaHelper.RunPrepared(L, handler, n + 1, nresults, callback);
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("RunGlobalTableFunction {0} {1} {2} --> {3}", tableName, funcName, nresults, e));
            return false;
        }
        finally { lua_settop(L, top); }
    }

    // ---- typed calls: the same calls without the argument array, boxing or result conversion ----

    /// <summary>The first form with one argument; no array, no boxing of the argument.</summary>
    public object? RunGlobalTableFunction<T1>(string tableName, string funcName, T1 a1) =>
        TypedObjectCall(tableName, funcName, 1, a1, NoArg.Value);

    /// <summary>The first form with two arguments; no array, no boxing of the arguments.</summary>
    public object? RunGlobalTableFunction<T1, T2>(string tableName, string funcName, T1 a1, T2 a2) =>
        TypedObjectCall(tableName, funcName, 2, a1, a2);

    /// <summary>The form with results and callback, one argument.</summary>
    public bool RunGlobalTableFunction<T1>(IntPtr L, string tableName, string funcName, int nresults, LuaRunCallback? callback, T1 a1) =>
        TypedCall(L, tableName, funcName, 1, a1, NoArg.Value, nresults, callback);

    /// <summary>The form with results and callback, two arguments.</summary>
    public bool RunGlobalTableFunction<T1, T2>(IntPtr L, string tableName, string funcName, int nresults, LuaRunCallback? callback, T1 a1, T2 a2) =>
        TypedCall(L, tableName, funcName, 2, a1, a2, nresults, callback);

    /// <summary>The method call with one typed result (see <see cref="LuaHelper.ReadResult"/>): true when the call succeeded and the result had that type.</summary>
    public bool RunGlobalTableFunction<TResult>(string tableName, string funcName, out TResult result) =>
        TypedResultCall(tableName, funcName, 0, NoArg.Value, NoArg.Value, out result);

    /// <summary>One argument and one typed result.</summary>
    public bool RunGlobalTableFunction<T1, TResult>(string tableName, string funcName, T1 a1, out TResult result) =>
        TypedResultCall(tableName, funcName, 1, a1, NoArg.Value, out result);

    /// <summary>Two arguments and one typed result.</summary>
    public bool RunGlobalTableFunction<T1, T2, TResult>(string tableName, string funcName, T1 a1, T2 a2, out TResult result) =>
        TypedResultCall(tableName, funcName, 2, a1, a2, out result);

    // The result is read in place, before the stack is restored: no callback, no holder. A call that succeeds
    // leaves the stack as it found it; only a failure needs it restored here. The call in one crossing is inlined
    // into the typed callers; the general path is a frame of its own.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private unsafe bool TypedResultCall<T1, T2, TResult>(string tableName, string funcName, int nargs, T1 a1, T2 a2, out TResult result)
    {
        result = default!;
        if (!IsLuaInited()) return false;
        if (nargs <= 1 && LuaHelper.InOneCrossing<T1, TResult>(1) && Names.Refs(lua_state_, tableName, funcName, out int t, out int f))
        {
            var r = LuaResult.For<TResult>();
            int status = LuaHelper.CallMethod(lua_state_, m_TracebackRef, t, f, a1, 1, &r);
            if (status == LUA_OK) return LuaHelper.ReadResult(in r, out result);
            if (status != LuaInterop.NotLaidOut)
            {
                LuaHelper.CallFailed(lua_state_, status, r.Handler);
                return false;
            }
        }
        return TypedResultCallLaidOut(tableName, funcName, nargs, a1, a2, out result);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool TypedResultCallLaidOut<T1, T2, TResult>(string tableName, string funcName, int nargs, T1 a1, T2 a2, out TResult result)
    {
        result = default!;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            if (PushTypedCallAndRead(L, tableName, funcName, nargs, a1, a2, out result)) return true;
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("RunGlobalTableFunction {0} {1} --> {2}", tableName, funcName, e)); }
        lua_settop(L, top);
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private unsafe object? TypedObjectCall<T1, T2>(string tableName, string funcName, int nargs, T1 a1, T2 a2)
    {
        if (!IsLuaInited()) return null;
        if (nargs <= 1 && LuaHelper.InOneCrossing<T1, object>(1) && Names.Refs(lua_state_, tableName, funcName, out int t, out int f))
        {
            var r = new LuaResult { Want = LuaResult.WantObject };
            int status = LuaHelper.CallMethod(lua_state_, m_TracebackRef, t, f, a1, 1, &r);
            if (status == LUA_OK) return FirstValue(lua_state_, in r, r.Handler);
            if (status != LuaInterop.NotLaidOut)
            {
                LuaHelper.CallFailed(lua_state_, status, r.Handler);
                return null;
            }
        }
        return TypedObjectCallLaidOut(tableName, funcName, nargs, a1, a2);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private object? TypedObjectCallLaidOut<T1, T2>(string tableName, string funcName, int nargs, T1 a1, T2 a2)
    {
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            if (PushTypedCallAndTake(L, tableName, funcName, nargs, a1, a2, out var value)) return value;
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("RunGlobalTableFunction {0} {1} --> {2}", tableName, funcName, e)); }
        lua_settop(L, top);
        return null;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool PushTypedCallAndTake<T1, T2>(IntPtr L, string tableName, string funcName, int nargs, T1 a1, T2 a2, out object? value)
    {
        int handler = PushTypedArgs(L, tableName, funcName, nargs, a1, a2);
        return TakeFirst(L, handler, nargs + 1, out value);
    }

    /// <summary>
    /// Makes the call laid out at handler and reads its first result by the generic result rule (numbers and
    /// booleans in place); true when the call succeeded, and then the stack is back below the handler.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static unsafe bool TakeFirst(IntPtr L, int handler, int nargs, out object? value)
    {
        value = null;
        var r = new LuaResult { Want = LuaResult.WantObject };
        if (!LuaHelper.RunPreparedRead(L, handler, nargs, 1, &r)) return false;
        value = FirstValue(L, in r, handler);
        return true;
    }

    /// <summary>A first result read as an object (<see cref="LuaResult.WantObject"/>); a kept value is read from the top and the stack goes back below the handler.</summary>
    private static object? FirstValue(IntPtr L, in LuaResult r, int handler)
    {
        if (r.Kept)
        {
            var value = ToNative(L, -1);
            lua_settop(L, handler - 1);
            return value;
        }
        if (r.Type == LUA_TNUMBER) return r.IsInteger != 0 ? BoxedInt((int)r.Integer) : r.Number;
        if (r.Type == LUA_TBOOLEAN) return r.Boolean ? s_True : s_False;
        return null;
    }

    private bool TypedCall<T1, T2>(IntPtr L, string tableName, string funcName, int nargs, T1 a1, T2 a2, int nresults, LuaRunCallback? callback)
    {
        if (!IsLuaInited()) return false;
        L = StateOr(L);
        int top = lua_gettop(L);
        try { return PushTypedCall(L, tableName, funcName, nargs, a1, a2, nresults, callback); }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("RunGlobalTableFunction {0} {1} {2} --> {3}", tableName, funcName, nresults, e));
            return false;
        }
        finally { lua_settop(L, top); }
    }

    /// <summary>
    /// Calls the script function held under a registry reference (as <see cref="RegLuaGlobal"/> gives,
    /// like `loop`) with one argument and no results; true when the call succeeded.
    /// </summary>
    public bool RunRefFunction<T1>(int funcRef, T1 a1) => RefCall(funcRef, a1, 0, out NoArg _);

    /// <summary>As <see cref="RunRefFunction{T1}"/> with one typed result.</summary>
    public bool RunRefFunction<T1, TResult>(int funcRef, T1 a1, out TResult result) => RefCall(funcRef, a1, 1, out result);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private unsafe bool PushTypedCallAndRead<T1, T2, TResult>(IntPtr L, string tableName, string funcName, int nargs, T1 a1, T2 a2, out TResult result)
    {
        result = default!;
        int handler = PushTypedArgs(L, tableName, funcName, nargs, a1, a2);
        if (!LuaHelper.ReadsInPlace<TResult>())
        {
            bool read = LuaHelper.RunPrepared(L, handler, nargs + 1, 1, null) && LuaHelper.ReadResult(L, -1, out result);
            lua_settop(L, handler - 1);
            return read;
        }
        var r = LuaResult.For<TResult>();
        return LuaHelper.RunPreparedRead(L, handler, nargs + 1, 1, &r) && LuaHelper.ReadResult(in r, out result);
    }

    /// <summary>The method call laid out and made; its results stay on top for the caller.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool PushTypedCall<T1, T2>(IntPtr L, string tableName, string funcName, int nargs, T1 a1, T2 a2, int nresults, LuaRunCallback? callback)
    {
        int handler = PushTypedArgs(L, tableName, funcName, nargs, a1, a2);
        return LuaHelper.RunPrepared(L, handler, nargs + 1, nresults, callback);
    }

    private int PushTypedArgs<T1, T2>(IntPtr L, string tableName, string funcName, int nargs, T1 a1, T2 a2)
    {
        int handler = PrepareMethodCall(L, tableName, funcName);
        if (nargs > 0) LuaHelper.PushArg(L, a1, true);
        if (nargs > 1) LuaHelper.PushArg(L, a2, true);
        return handler;
    }

    /// <summary>The handler, the named table's function and the table as self; returns the handler's slot.</summary>
    private int PrepareMethodCall(IntPtr L, string tableName, string funcName) =>
        LuaHelper.PrepareMethodCall(L, Names, m_TracebackRef, tableName, funcName);

    // The call in one crossing is inlined into the typed callers, so the main loop's call is one managed frame.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private unsafe bool RefCall<T1, TResult>(int funcRef, T1 a1, int nresults, out TResult result)
    {
        result = default!;
        if (funcRef <= 0 || !IsLuaInited()) return false;
        if (LuaHelper.InOneCrossing<T1, TResult>(nresults))
        {
            var r = LuaResult.For<TResult>();
            int status = LuaHelper.CallRef(lua_state_, m_TracebackRef, funcRef, 0, a1, nresults, &r);
            if (status == LUA_OK) return nresults == 0 || LuaHelper.ReadResult(in r, out result);
            if (status != LuaInterop.NotLaidOut)
            {
                LuaHelper.CallFailed(lua_state_, status, r.Handler);
                return false;
            }
        }
        return RefCallLaidOut(funcRef, a1, nresults, out result);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool RefCallLaidOut<T1, TResult>(int funcRef, T1 a1, int nresults, out TResult result)
    {
        result = default!;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            if (RefCallCore(L, funcRef, a1, nresults, out result)) return true;
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("RunRefFunction {0} --> {1}", funcRef, e)); }
        lua_settop(L, top);
        return false;
    }

    // The calls into the VM stay out of the caller's try block: inside one the JIT makes them the slow way.
    // True only when the call succeeded, its result was read and the stack is back as it was.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private unsafe bool RefCallCore<T1, TResult>(IntPtr L, int funcRef, T1 a1, int nresults, out TResult result)
    {
        result = default!;
        int handler = LuaHelper.PrepareRefCall(L, m_TracebackRef, funcRef);
        LuaHelper.PushArg(L, a1, false);
        if (nresults > 0 && !LuaHelper.ReadsInPlace<TResult>())
        {
            bool read = LuaHelper.RunPrepared(L, handler, 1, nresults, null) && LuaHelper.ReadResult(L, -1, out result);
            lua_settop(L, handler - 1);
            return read;
        }
        var r = LuaResult.For<TResult>();
        return LuaHelper.RunPreparedRead(L, handler, 1, nresults, &r) && (nresults == 0 || LuaHelper.ReadResult(in r, out result));
    }

    /// <summary>The method call with ONE argument: the whole array as a sequence table.</summary>
    public bool RunGlobalTableFunction(IntPtr L, string tableName, string funcName, int nresults, LuaRunCallback? callback, string[] args)
    {
        if (!IsLuaInited()) return false;
        L = StateOr(L);
        int top = lua_gettop(L);
        try
        {
            int handler = PrepareMethodCall(L, tableName, funcName);
            LuaHelper.PushArray(L, args ?? []);
            return LuaHelper.RunPrepared(L, handler, 2, nresults, callback);
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("RunGlobalTableFunction {0} {1} {2} --> {3}", tableName, funcName, nresults, e));
            return false;
        }
        finally { lua_settop(L, top); }
    }

    public bool RunGlobalTableFunctionWithEvent(IntPtr L, string tableName, string funcName, GameData data, string eventName)
    {
        if (!IsLuaInited()) return false;
        L = StateOr(L);
        int top = lua_gettop(L);
        try
        {
            int handler = PrepareMethodCall(L, tableName, funcName);
            LuaHelper.PushGameData(L, data);
            Names.Push(L, eventName);
            return LuaHelper.RunPrepared(L, handler, 3, 1, null);
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("RunGlobalTableFunction {0} {1} --> {2}", tableName, funcName, e));
            return false;
        }
        finally { lua_settop(L, top); }
    }

    public GameData? RunGlobalTableFunGetResult(string tableName, string funcName, params object?[]? args)
    {
        if (string.IsNullOrEmpty(tableName) || string.IsNullOrEmpty(funcName)) return null;
        if (!IsLuaInited()) return new GameData();
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            PushGlobal(L, tableName);
            LuaHelper.GetTableFunction(L, funcName);
            int n = LuaHelper.PushArgs(L, args, true);
            return LuaHelper.RunFunGetResult(L, n + 1) ?? new GameData();
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("RunGlobalTableFunction {0} {1} --> {2}", tableName, funcName, e));
            return new GameData();
        }
        finally { lua_settop(L, top); }
    }

    // ---- server requests ----

    public bool SendRequest(string group, string name, GameData data, ScriptCallback callback)
    {
        if (!IsLuaInited())
        {
            GlobalEvent.Error(string.Format("SendRequest {0} ", "Lua not Inited"));
            return false;
        }
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            int handler = PrepareMethodCall(L, "NetAgent", "SendRequest4CS");
            LuaApi.lua_pushstring(L, group);
            LuaApi.lua_pushstring(L, name);
            LuaHelper.PushGameData(L, data);
            m_ResultKey = 0;
            if (!LuaHelper.RunPrepared(L, handler, 4, 1, m_ReadKey)) return false;
            request_callback_list_[m_ResultKey] = callback;
            return true;
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("SendRequest {0} ", e));
            return false;
        }
        finally { lua_settop(L, top); }
    }

    public static int OnRequestCallback(IntPtr L)
    {
        int key = 0;
        try
        {
            key = LuaHelper.GetInt(L, 1);
            lua_remove(L, 1);
            if (request_callback_list_.TryGetValue(key, out var handler) && handler != null)
            {
                try
                {
                    handler(L);
                    // A handler that sent a new request under the same key keeps the new one.
                    if (request_callback_list_.TryGetValue(key, out var now) && ReferenceEquals(now, handler))
                        request_callback_list_.Remove(key);
                }
                catch (Exception e) { GlobalEvent.Error(string.Format("OnRequestCallback {0} --> {1}", key, e)); }
            }
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("OnRequestCallback {0} --> {1}", key, e)); }
        return OneResult(L);
    }

    private static int OneResult(IntPtr L)
    {
        if (lua_gettop(L) < 1) lua_pushnil(L);
        return 1;
    }

    // ---- script events into native code ----

    public void RegistLuaEvent(string eventName, ScriptCallback callback)
    {
        if (!IsLuaInited()) return;
        if (lua_event_list_.TryGetValue(eventName, out var chain)) lua_event_list_[eventName] = chain + callback;
        else lua_event_list_[eventName] = callback;
        // Registered on the script side once; a failed registration is tried again by the next subscription.
        if (lua_reg_list_.ContainsKey(eventName)) return;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            PushGlobal(L, "Event");
            LuaHelper.GetTableFunction(L, "RegistEvent");
            LuaApi.lua_pushstring(L, eventName);
            LuaInterop.PushFunction(L, s_OnLuaEvent);
            LuaApi.lua_pushstring(L, eventName);
            m_ResultKey = 0;
            if (LuaHelper.RunFunction(L, 4, 1, m_ReadKey)) lua_reg_list_[eventName] = m_ResultKey;
            else GlobalEvent.Error(string.Format("RegistLuaEvent {0} --> {1}", eventName, "Event.RegistEvent failed"));
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("RegistLuaEvent {0} --> {1}", eventName, e)); }
        finally { lua_settop(L, top); }
    }

    public int UnRegistLuaEvent(string eventName, ScriptCallback callback)
    {
        if (!lua_event_list_.TryGetValue(eventName, out var chain)) return 1;
        lua_event_list_[eventName] = chain - callback;
        return 0;
    }

    public static int OnLuaEvent(IntPtr L)
    {
        ScriptCallback? chain = null;
        try
        {
            // Events cross many times a frame: the name is matched from a stack copy, not made a new string.
            Span<char> name = stackalloc char[EventNameChars];
            int n = lua_tochars(L, 1, name);
            if (n >= 0) lua_event_list_.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name[..n], out chain);
            else lua_event_list_.TryGetValue(LuaHelper.GetString(L, 1), out chain);
            lua_remove(L, 1);
            chain?.Invoke(L);
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("OnLuaEvent {0} --> {1}", EventName(chain), e)); }
        return OneResult(L);
    }

    private const int EventNameChars = 128;

    private static string EventName(ScriptCallback? chain)
    {
        foreach (var (name, c) in lua_event_list_)
            if (c == chain) return name;
        return "";
    }

    // ---- events into the scripts ----

    public void FireEvent(string content)
    {
        if (emit_func_index == -1 || !IsLuaInited() || content == null) return;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            var parts = content.Split('|');
            lua_checkstack(L, parts.Length + 4);
            lua_rawgeti(L, LUA_REGISTRYINDEX, emit_func_index);
            foreach (var p in parts) LuaApi.lua_pushstring(L, p);
            LuaHelper.RunFunction(L, parts.Length, 0, null);
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("FireEvent {0} --> {1}", content, e)); }
        finally { lua_settop(L, top); }
    }

    public void FireEvent(object? sender, string eventName, params object?[]? args)
    {
        if (emit_func_index == -1 || !IsLuaInited()) return;
        var L = lua_state_;
        if ((args == null || args.Length == 0) && LuaHelper.InOneCrossing<NoArg, NoArg>(0) && EmitInOne(L, eventName, NoArg.Value)) return;
        int top = lua_gettop(L);
        try
        {
            int handler = PrepareEmit(L, eventName);
            int n = LuaHelper.PushArgs(L, args, false);
            LuaHelper.RunPrepared(L, handler, n + 1, 0, null);
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("FireEvent {0} --> {1}", eventName, e)); }
        finally { lua_settop(L, top); }
    }

    /// <summary>The event with one argument, pushed without boxing by the same generic rule.</summary>
    public void FireEvent<T1>(object? sender, string eventName, T1 a1)
    {
        if (emit_func_index == -1 || !IsLuaInited()) return;
        var L = lua_state_;
        if (LuaHelper.InOneCrossing<T1, NoArg>(0) && EmitInOne(L, eventName, a1)) return;
        int top = lua_gettop(L);
        try
        {
            int handler = PrepareEmit(L, eventName);
            LuaHelper.PushArg(L, a1, false);
            LuaHelper.RunPrepared(L, handler, 2, 0, null);
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("FireEvent {0} --> {1}", eventName, e)); }
        finally { lua_settop(L, top); }
    }

    /// <summary>The event with two arguments, pushed without boxing by the same generic rule.</summary>
    public void FireEvent<T1, T2>(object? sender, string eventName, T1 a1, T2 a2)
    {
        if (emit_func_index == -1 || !IsLuaInited()) return;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            int handler = PrepareEmit(L, eventName);
            LuaHelper.PushArg(L, a1, false);
            LuaHelper.PushArg(L, a2, false);
            LuaHelper.RunPrepared(L, handler, 3, 0, null);
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("FireEvent {0} --> {1}", eventName, e)); }
        finally { lua_settop(L, top); }
    }

    /// <summary>`emit` with the event name and a1 (none or a number or boolean) in one crossing; false when it was not made (nothing pushed).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private unsafe bool EmitInOne<T1>(IntPtr L, string eventName, T1 a1)
    {
        int name = Names.Ref(L, eventName);
        if (name <= 0) return false;
        var r = new LuaResult();
        int status = LuaHelper.CallRef(L, m_TracebackRef, emit_func_index, name, a1, 0, &r);
        if (status == LuaInterop.NotLaidOut) return false;
        if (status != LUA_OK) LuaHelper.CallFailed(L, status, r.Handler);
        return true;
    }

    /// <summary>The handler, `emit` and the event name; returns the handler's slot.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int PrepareEmit(IntPtr L, string eventName)
    {
        int handler = LuaHelper.PrepareRefCall(L, m_TracebackRef, emit_func_index);
        Names.Push(L, eventName);
        return handler;
    }

    public void FireEventWithGameData(string eventName, GameData data)
    {
        if (emit_func_index == -1 || !IsLuaInited()) return;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            int handler = PrepareEmit(L, eventName);
            LuaHelper.PushGameData(L, data);
            LuaHelper.RunPrepared(L, handler, 2, 0, null);
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("FireEventWithGameData {0} --> {1}", eventName, e)); }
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
