using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Vurn.Lua.Sproto;
using static Vurn.Lua.LuaApi;

namespace Vurn.Lua;

/// <summary>
/// Owns one Lua 5.3 VM: the standard libraries, the native modules (LPeg, the LuaSocket core, our
/// sproto), a chain of script loaders behind <c>require</c>, bound native classes and a chain of
/// error-output handlers that receives every error the embedding itself reports.
/// </summary>
public sealed unsafe class LuaServer : IDisposable
{
    /// <summary>Name under which scripts require our sproto implementation.</summary>
    public const string SprotoModuleName = "sproto";
    /// <summary>The scripts' JSON codec's fast path (<see cref="Json.JsonModule"/>).</summary>
    public const string JsonModuleName = "vurn.json";

    // The embedding's own Lua half, run once on a fresh state with the registry as its argument.
    static readonly byte[] s_prelude = ReadPrelude();

    static byte[] ReadPrelude()
    {
        using var stream = typeof(LuaServer).Assembly.GetManifestResourceStream("Vurn.Lua.Prelude.lua")
            ?? throw new InvalidOperationException("the embedding prelude is not in the assembly");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    static readonly IntPtr s_panic = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Panic;

    static readonly System.Collections.Concurrent.ConcurrentDictionary<IntPtr, byte> s_live = new();

    /// <summary>Whether the main state belongs to a VM that has not been closed.</summary>
    public static bool IsLive(IntPtr mainState) => s_live.ContainsKey(mainState);

    readonly List<LuaScriptLoader> _loaders = [];
    readonly List<Action<string>> _errorHandlers = [];
    IntPtr _state;
    bool _inited;

    public LuaServer()
    {
        _state = luaL_newstate();
        if (_state == IntPtr.Zero) throw new OutOfMemoryException("cannot create a Lua state");
        lua_atpanic(_state, s_panic);
        s_live[_state] = 0;
        luaL_openlibs(_state);
        var L = _state;
        if (luaL_loadbuffer(L, s_prelude, "=[vurn]") != LUA_OK)
            throw new InvalidOperationException("embedding prelude does not load: " + lua_tostring(L, -1));
        lua_pushvalue(L, LUA_REGISTRYINDEX);
        if (LuaProtectedCall.Call(L, 1, 0, 0) != LUA_OK)
            throw new InvalidOperationException("embedding prelude failed: " + lua_tostring(L, -1));
        // The plain reference metatable.
        lua_createtable(L, 0, 4);
        lua_pushcfunction(L, LuaInterop.GcFunction); SetField(L, "__gc");
        lua_pushcfunction(L, LuaInterop.ToStringFunction); SetField(L, "__tostring");
        lua_pushboolean(L, true); SetField(L, LuaInterop.KeyRefMark);
        lua_pushboolean(L, false); SetField(L, "__metatable");
        LuaInterop.SetRegistry(L, LuaInterop.KeyObjMeta);
        LuaInterop.PushFunction(L, GcError);
        LuaInterop.SetRegistry(L, "vurn.gcerror");
        LuaInterop.PushFunction(L, s_callDepth);
        LuaInterop.SetRegistry(L, "vurn.calldepth");
        LuaInterop.PushTraceback(L);
        TracebackRef = luaL_ref(L, LUA_REGISTRYINDEX);
        lua_settop(L, 0);
        _counts = LuaProtectedCall.CountsOf(L);
        InstructionLimit = DefaultInstructionLimit;
    }

    /// <summary>Two to three seconds of plain script work on a desktop machine (with the counting hook on).</summary>
    public const long DefaultInstructionLimit = 500_000_000;

    // The hook fires every this many instructions at most; a budget check costs one native call.
    const long MaxHookInterval = 1_000_000;

    long _instructionLimit;
    long _maxFires;

    /// <summary>
    /// How many script instructions one native-to-script call (with everything it calls) may run before
    /// it is ended with a script error; 0 or less means no limit. Counted by a hook, so the ending point
    /// is a multiple of the hook's interval past the limit at most.
    /// </summary>
    public long InstructionLimit
    {
        get => _instructionLimit;
        set
        {
            _instructionLimit = value > 0 ? value : 0;
            long interval = _instructionLimit == 0 ? 0 : Math.Clamp(_instructionLimit / 100, 100, MaxHookInterval);
            _maxFires = interval == 0 ? long.MaxValue : Math.Max(1, _instructionLimit / interval);
            _longFires = interval == 0 ? long.MaxValue : Math.Max(1, LongCallInstructions / interval);
            InstallHook((int)interval);
        }
    }

    // What the hook's setter asks of every caller after the first (this host), so no script can reset it.
    readonly long _hostKey = BitConverter.ToInt64(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));

    void InstallHook(int interval)
    {
        var L = _state;
        int top = lua_gettop(L);
        try
        {
            LuaInterop.PushRegistry(L, LuaInterop.KeySetHook);
            lua_pushinteger(L, _hostKey);
            LuaInterop.PushFunction(L, OverBudget);
            lua_pushinteger(L, interval);
            lua_pushinteger(L, _instructionLimit);
            if (!LuaInterop.PCall(L, 4, 0, out var err)) ReportError("cannot set the script instruction limit: " + err);
        }
        catch (LuaException e) { ReportError("cannot set the script instruction limit: " + e.Message); }
        finally { lua_settop(L, top); }
    }

    int OverBudget(IntPtr L)
    {
        var verdict = LuaProtectedCall.Spend(L, _maxFires);
        if (verdict == LuaProtectedCall.Verdict.GoOn && LongCallCheck is not null && LuaProtectedCall.Fired(L) >= _longFires)
            verdict = CheckLongCall(L);
        switch (verdict)
        {
            case LuaProtectedCall.Verdict.Stopped: lua_pushstring(L, StoppedText); break;
            case LuaProtectedCall.Verdict.OverBudget: lua_pushboolean(L, true); break;
            default: lua_pushboolean(L, false); break;
        }
        return 1;
    }

    // Instructions after which a call counts as long: far beyond what a frame's calls run, far below the limit.
    const long LongCallInstructions = 50_000_000;
    long _longFires = long.MaxValue;
    long _lastLongCheck;

    /// <summary>
    /// Asked on the VM's thread, from the budget hook, every fifth of a second at most while one call has run long (some
    /// tens of millions of instructions): true ends the call as <see cref="StopRunningCall"/> does. The window host
    /// answers whether its window was asked to close, so a close is not held up by a script.
    /// </summary>
    public Func<bool>? LongCallCheck { get; set; }

    LuaProtectedCall.Verdict CheckLongCall(IntPtr L)
    {
        long now = Environment.TickCount64;
        if (now - _lastLongCheck < 200) return LuaProtectedCall.Verdict.GoOn;
        _lastLongCheck = now;
        bool stop;
        try { stop = LongCallCheck!(); }
        catch (Exception e) { ReportError("the long script call check failed: " + e.Message); return LuaProtectedCall.Verdict.GoOn; }
        if (!stop) return LuaProtectedCall.Verdict.GoOn;
        LuaProtectedCall.StopOutermost(_counts);
        return LuaProtectedCall.Verdict.Stopped;
    }

    /// <summary>The script error of a call ended by <see cref="StopRunningCall"/>.</summary>
    public const string StoppedText = "script stopped: the program is ending";

    /// <summary>
    /// From any thread: the call into the scripts running now, if any, ends with a script error within its next
    /// stretch of instructions (the program is ending). Does nothing without an instruction limit.
    /// </summary>
    public void StopRunningCall()
    {
        lock (_watchLock)
            if (_state != IntPtr.Zero) LuaProtectedCall.StopOutermost(_counts);
    }

    /// <summary>Whether a call into the scripts is running now (read from any thread).</summary>
    public bool IsRunningCall
    {
        get { lock (_watchLock) return _state != IntPtr.Zero && LuaProtectedCall.Outermost(_counts).Running; }
    }

    readonly object _watchLock = new();
    IntPtr _counts;
    Thread? _watchdog;
    volatile bool _watching;

    /// <summary>
    /// Watches the calls into the scripts from a thread of its own: one outermost call that runs longer than
    /// bound (where the instruction limit cannot stop it: inside a native function, a pattern match, or with
    /// hooks off) makes the watchdog call stuck once, with the message to report. The caller decides what
    /// then happens to the process; the VM's thread cannot be taken back from such a call.
    /// </summary>
    public void WatchCalls(TimeSpan bound, Action<string> stuck)
    {
        lock (_watchLock)
        {
            if (_watchdog != null || _state == IntPtr.Zero) return;
            _watching = true;
            _watchdog = new Thread(() => Watch(bound, stuck)) { IsBackground = true, Name = "script watchdog" };
            _watchdog.Start();
        }
    }

    void Watch(TimeSpan bound, Action<string> stuck)
    {
        var poll = TimeSpan.FromMilliseconds(Math.Clamp(bound.TotalMilliseconds / 10, 10, 250));
        long seen = 0, since = 0;
        while (_watching)
        {
            Thread.Sleep(poll);
            (bool running, long serial) call;
            lock (_watchLock)
            {
                if (!_watching || _state == IntPtr.Zero) return;
                call = LuaProtectedCall.Outermost(_counts);
            }
            long now = Environment.TickCount64;
            if (!call.running || call.serial != seen) { seen = call.running ? call.serial : 0; since = now; continue; }
            if (now - since < bound.TotalMilliseconds) continue;
            _watching = false;
            stuck($"a script call has run for {bound.TotalSeconds:0.#} s without returning and cannot be stopped: the program ends");
            return;
        }
    }

    // How deep the host's calls into the scripts are nested now (0: none is running).
    static readonly LuaCFunction s_callDepth = static L =>
    {
        lua_pushinteger(L, LuaProtectedCall.Depth(L));
        return 1;
    };

    int GcError(IntPtr L)
    {
        ReportError("error in __gc metamethod: " + LuaInterop.ErrorText(L, 1));
        return 0;
    }

    /// <summary>The main state; null after <see cref="Dispose"/>.</summary>
    public IntPtr MainState => _state;

    public bool IsInited => _inited;

    /// <summary>Registry reference of the embedding's message handler (<see cref="LuaInterop.PushTraceback"/>).</summary>
    public int TracebackRef { get; }

    /// <summary>The names native code looks up on this VM, kept as script strings.</summary>
    public LuaNames Names { get; } = new();

    /// <summary>Adds a loader at the end of the chain that <c>require</c> and <see cref="DoFile"/> consult.</summary>
    public void AddLoader(LuaScriptLoader loader) => _loaders.Add(loader);

    /// <summary>Adds a receiver of the errors the embedding reports (scripts not found, failing chunks, module load failures).</summary>
    public void AddErrorHandler(Action<string> handler) => _errorHandlers.Add(handler);

    public void ReportError(string message)
    {
        foreach (var h in _errorHandlers.ToArray())
        {
            try { h(message); }
            catch (Exception e) { Console.Error.WriteLine("Lua error handler failed: " + e.Message + "\n" + message); }
        }
        if (_errorHandlers.Count == 0) Console.Error.WriteLine(message);
    }

    /// <summary>
    /// Opens the native modules, installs the loader chain behind require and runs the binders (each
    /// registers native functions or classes). Returns false when something failed (already reported).
    /// Only the first call does anything.
    /// </summary>
    public bool Init(IEnumerable<Action<IntPtr>>? binders = null)
    {
        if (_inited) return true;
        _inited = true;
        var L = _state;
        int top = lua_gettop(L);
        bool ok = true;
        try
        {
            ok &= Preload(L, "lpeg", "liblua5.3-lpeg.so.2", "luaopen_lpeg");
            ok &= Preload(L, "socket.core", "liblua5.3-socket.so.2", "luaopen_socket_core");
            ok &= PreloadManaged(L, SprotoModuleName, SprotoModule.Open);
            ok &= PreloadManaged(L, JsonModuleName, Json.JsonModule.Open);
            ok &= InstallSearcher(L);
            if (binders != null)
                foreach (var bind in binders)
                {
                    try { bind(L); }
                    catch (Exception e) { ReportError("binding failed: " + e.Message); ok = false; }
                    lua_settop(L, top);
                }
        }
        catch (Exception e)
        {
            ReportError("Lua init failed: " + e);
            ok = false;
        }
        lua_settop(L, top);
        return ok;
    }

    bool PushPackageTable(IntPtr L, string field)
    {
        // registry._LOADED.package[field], raw all the way.
        LuaInterop.PushRegistry(L, "_LOADED");
        lua_pushstring(L, "package");
        if (lua_rawget(L, -2) != LUA_TTABLE) { lua_pop(L, 2); return false; }
        lua_remove(L, -2);
        if (field.Length == 0) return true;
        lua_pushstring(L, field);
        int t = lua_rawget(L, -2);
        lua_remove(L, -2);
        if (t != LUA_TTABLE) { lua_pop(L, 1); return false; }
        return true;
    }

    bool Preload(IntPtr L, string name, string soname, string entry)
    {
        var fn = OpenModule(soname, entry, out var err);
        if (fn == IntPtr.Zero) { ReportError($"cannot open the native module '{name}': {err}"); return false; }
        if (!PushPackageTable(L, "preload")) { ReportError("package.preload is missing"); return false; }
        lua_pushstring(L, name);
        lua_pushcfunction(L, fn);
        lua_rawset(L, -3);
        lua_pop(L, 1);
        return true;
    }

    bool PreloadManaged(IntPtr L, string name, LuaCFunction open)
    {
        if (!PushPackageTable(L, "preload")) { ReportError("package.preload is missing"); return false; }
        lua_pushstring(L, name);
        if (!LuaInterop.TryPushFunction(L, open, out var err)) { lua_pop(L, 3); ReportError(err!); return false; }
        lua_rawset(L, -3);
        lua_pop(L, 1);
        return true;
    }

    bool InstallSearcher(IntPtr L)
    {
        if (!PushPackageTable(L, "")) { ReportError("package library is missing"); return false; }
        // Scripts come only from the loader chain and preload, never from files beside the program.
        lua_pushstring(L, "path"); lua_pushstring(L, ""); lua_rawset(L, -3);
        lua_pushstring(L, "cpath"); lua_pushstring(L, ""); lua_rawset(L, -3);
        lua_pushstring(L, "searchers");
        if (lua_rawget(L, -2) != LUA_TTABLE) { lua_pop(L, 2); ReportError("package.searchers is missing"); return false; }
        // Keep the preload searcher first; ours replaces the file searchers.
        int n = (int)lua_rawlen(L, -1);
        for (int i = n; i >= 2; i--) { lua_pushnil(L); lua_rawseti(L, -2, i); }
        if (!LuaInterop.TryPushFunction(L, Searcher, out var err)) { lua_pop(L, 3); ReportError(err!); return false; }
        lua_rawseti(L, -2, 2);
        lua_pop(L, 2);
        return true;
    }

    int Searcher(IntPtr L)
    {
        var name = lua_type(L, 1) == LUA_TSTRING ? lua_tostring(L, 1)! : "";
        var bytes = FindScript(name);
        if (bytes == null)
        {
            lua_pushstring(L, $"\n\tno script '{name}' in the script loaders");
            return 1;
        }
        if (luaL_loadbuffer(L, bytes, "@" + name) != LUA_OK)
            throw new LuaException($"error loading module '{name}':\n\t{LuaInterop.ErrorText(L, -1)}");
        lua_pushstring(L, name);
        return 2;
    }

    /// <summary>The text of a script by module name from the first loader that has it, or null.</summary>
    public byte[]? FindScript(string name)
    {
        foreach (var loader in _loaders)
        {
            byte[]? b;
            try { b = loader(name); }
            catch (Exception e) { ReportError($"script loader failed for '{name}': {e.Message}"); continue; }
            if (b != null) return StripBom(b);
        }
        return null;
    }

    static byte[] StripBom(byte[] b) =>
        b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? b[3..] : b;

    /// <summary>Loads a script found by the loader chain and leaves its chunk on top; false (reported) when missing or broken.</summary>
    public bool LoadScript(IntPtr L, string name)
    {
        var bytes = FindScript(name);
        if (bytes == null) { ReportError($"cannot find script '{name}'"); return false; }
        if (luaL_loadbuffer(L, bytes, "@" + name) != LUA_OK)
        {
            ReportError($"error loading script '{name}': {LuaInterop.ErrorText(L, -1)}");
            lua_pop(L, 1);
            return false;
        }
        return true;
    }

    /// <summary>Loads a chunk of text and leaves it on top; false (reported) on a syntax error.</summary>
    public bool LoadString(IntPtr L, string code, string chunkName)
    {
        if (luaL_loadbuffer(L, Encoding.UTF8.GetBytes(code), "=" + chunkName) != LUA_OK)
        {
            ReportError($"error loading chunk '{chunkName}': {LuaInterop.ErrorText(L, -1)}");
            lua_pop(L, 1);
            return false;
        }
        return true;
    }

    /// <summary>Runs a chunk; on success its results (nresults of them) are left on top; errors are reported with their trace.</summary>
    public bool DoString(IntPtr L, string code, string chunkName, int nresults = 0)
    {
        if (!LoadString(L, code, chunkName)) return false;
        if (!LuaInterop.PCall(L, 0, nresults, out var err)) { ReportError(err!); return false; }
        return true;
    }

    public bool DoString(string code, string chunkName = "chunk") => DoString(_state, code, chunkName, 0);

    /// <summary>Runs a script found by the loader chain; results as <see cref="DoString(IntPtr, string, string, int)"/>.</summary>
    public bool DoFile(IntPtr L, string name, int nresults = 0)
    {
        if (!LoadScript(L, name)) return false;
        if (!LuaInterop.PCall(L, 0, nresults, out var err)) { ReportError(err!); return false; }
        return true;
    }

    public bool DoFile(string name) => DoFile(_state, name, 0);

    /// <summary>Creates the global table of a native class and the metatable its objects carry. Throws LuaException on failure.</summary>
    public void RegisterClass(LuaClass cls) => RegisterClass(_state, cls);

    public static void RegisterClass(IntPtr L, LuaClass cls, bool asGlobal = true)
    {
        int top = lua_gettop(L);
        try
        {
            lua_checkstack(L, 12);
            // Instance metatable.
            LuaInterop.PushRegistry(L, LuaInterop.KeyMakeClass);
            PushFunctionTable(L, cls.Methods);
            PushPropertyTables(L, cls.Properties);
            lua_pushcfunction(L, LuaInterop.GcFunction);
            lua_pushcfunction(L, LuaInterop.ToStringFunction);
            if (!LuaInterop.PCall(L, 5, 1, out var err)) throw new LuaException(err!);
            LuaInterop.SetRegistry(L, LuaInterop.KeyClassPrefix + cls.Name);
            if (!asGlobal) return;
            // Global table.
            PushFunctionTable(L, cls.Functions);
            int tbl = lua_gettop(L);
            if (cls.StaticProperties.Count > 0)
            {
                LuaInterop.PushRegistry(L, "vurn.makestatic");
                lua_pushvalue(L, tbl);
                PushPropertyTables(L, cls.StaticProperties);
                if (!LuaInterop.PCall(L, 3, 0, out err)) throw new LuaException(err!);
            }
            lua_pushvalue(L, tbl);
            if (!LuaInterop.SetGlobal(L, cls.Name, out err)) throw new LuaException(err!);
        }
        finally { lua_settop(L, top); }
    }

    static void PushFunctionTable(IntPtr L, List<(string Name, LuaCFunction Fn)> fns)
    {
        lua_createtable(L, 0, fns.Count);
        foreach (var (name, fn) in fns)
        {
            lua_pushstring(L, name);
            LuaInterop.PushFunction(L, fn);
            lua_rawset(L, -3);
        }
    }

    static void PushPropertyTables(IntPtr L, List<(string Name, LuaCFunction? Get, LuaCFunction? Set)> props)
    {
        lua_createtable(L, 0, props.Count);
        foreach (var (name, get, _) in props)
            if (get != null) { lua_pushstring(L, name); LuaInterop.PushFunction(L, get); lua_rawset(L, -3); }
        lua_createtable(L, 0, props.Count);
        foreach (var (name, _, set) in props)
            if (set != null) { lua_pushstring(L, name); LuaInterop.PushFunction(L, set); lua_rawset(L, -3); }
    }

    /// <summary>Registers a global script function (protected set). Throws LuaException on failure.</summary>
    public static void RegisterFunction(IntPtr L, string name, LuaCFunction fn)
    {
        LuaInterop.PushFunction(L, fn);
        if (!LuaInterop.SetGlobal(L, name, out var err)) throw new LuaException(err!);
    }

    static void SetField(IntPtr L, string key)
    {
        // Raw set on the table below the value.
        lua_pushstring(L, key);
        lua_insert(L, -2);
        lua_rawset(L, -3);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int Panic(IntPtr L)
    {
        try { Console.Error.WriteLine("Lua panic: " + LuaInterop.ErrorText(L, -1)); } catch { }
        return 0;
    }

    public void Dispose()
    {
        if (_state == IntPtr.Zero) return;
        _watching = false;
        var state = _state;
        // The watchdog reads the counts that closing the state frees.
        lock (_watchLock) _state = IntPtr.Zero;
        s_live.TryRemove(state, out _);
        lua_close(state);
        LuaRef.ForgetState(state);
    }
}
