using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using MyFramework;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

namespace Vurn.Benchmarks;

/// <summary>
/// Costs of the Lua host's hot paths beside the same work done with raw calls into the same library:
/// a native-to-script-to-native round trip (by name and through a held reference) and a record
/// crossing as a table both ways. All cases run in one process, with the script instruction limit on;
/// run it without a --job option (it brings its own short in-process job).
/// Targets: the by-name call through <see cref="LuaManager"/> within 1.3 times the raw by-name call,
/// the typed call through a held reference within 1.2 times the raw cached call, both at 0 B.
/// Last measured (--interleaved 21, best rounds, ten processes on a shared machine at a load of 13 to 20): raw by name
/// 96 to 108 ns, raw cached 77 to 84 ns; RunGlobalTableFunction by name 137 to 153 ns (1.35 to 1.45 times the raw by-name
/// call), typed by name 136 to 150 ns, typed through a held reference 106 to 118 ns (1.31 to 1.40 times the raw cached
/// call), all 0 B; the 50-key record to a table and back 11.4 us and 6.9 KB (the new record). The ratio moves more
/// between processes than between rounds of one. The rows with one step each tell what the steps cost over the raw
/// cached call: the callback through the host's dispatch (stack room, result check, the managed slot) 7 to 9 ns, the
/// message handler 6 to 11 ns (most of it the registry read that pushes it), the nesting count of the instruction
/// budget under 2 ns. The host's call in one crossing with a raw callback (handler, count, result read in place) is
/// 9 to 16 ns over the raw cached call; the held typed call adds the dispatch and about 3 ns of managed call on top.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(InProcessShortConfig))]
public unsafe class LuaBenchmarks
{
    private string m_Root = "";
    private GameData m_Record = new();
    private IntPtr m_State;
    private int m_PingRef;
    private int m_RawFnRef;
    private int m_HandlerRef;
    private static readonly byte[] s_Mod = "ModRaw\0"u8.ToArray(), s_Ping = "Ping\0"u8.ToArray();

    [GlobalSetup]
    public void Setup()
    {
        LuaManager.ResetForTests();
        m_Root = Path.Combine(Path.GetTempPath(), "vurn-bench-" + Guid.NewGuid().ToString("N"));
        var dir = Path.Combine(m_Root, "Assets", "bytes", "scp");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "game_main.bytes"), """
            function traceback(e) return e end
            function main() end
            NetAgent = { RegistRequestCallback = function() end }
            Mod = {}
            function Mod:Ping(x) return Native(x) end
            function Ping(x) return Native(x) end
            ModRaw = {}
            function ModRaw:Ping(x) return NativeRaw(x) end
            function PingRaw(x) return NativeRaw(x) end
            """);
        LuaManager.scriptSource = new FolderScriptSource(m_Root);
        var lua = LuaManager.Instance;
        lua.Start();
        if (lua.InstructionLimit <= 0) throw new InvalidOperationException("the script instruction limit must be on");
        m_State = lua.GetState();
        var L = m_State;
        LuaHelper.PushCSCallback(L, static s =>
        {
            lua_pushinteger(s, lua_tointeger(s, 1) + 1);
            return 1;
        });
        LuaInterop.SetGlobal(L, "Native", out _);
        lua_pushcfunction(L, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&RawNative);
        LuaInterop.SetGlobal(L, "NativeRaw", out _);
        m_PingRef = lua.RegLuaGlobal(L, "Ping");
        LuaInterop.GetGlobal(L, "PingRaw", out _);
        m_RawFnRef = luaL_ref(L, LUA_REGISTRYINDEX);
        LuaInterop.GetGlobal(L, "traceback", out _);
        m_HandlerRef = luaL_ref(L, LUA_REGISTRYINDEX);
        m_Record = new GameData();
        for (int i = 0; i < 25; i++) m_Record.Set("num" + i, i * 1.5);
        for (int i = 0; i < 20; i++) m_Record.Set("str" + i, "value " + i);
        for (int i = 0; i < 5; i++) m_Record.Set("list" + i, new List<double> { 1, 2, 3 });
        if (RawByName() != 42 || RawCachedReference() != 42 || TypedByName() != 42 || TypedThroughHeldReference() != 42 ||
            RunGlobalTableFunctionByName() is not 42 || RawCachedOurCallback() != 42 || RawCachedWithHandler() != 42 || RawCachedCounted() != 42 ||
            OneCrossingRawCallback() != 42)
            throw new InvalidOperationException("a round trip does not answer 42");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        LuaManager.ResetForTests();
        try { Directory.Delete(m_Root, true); } catch (IOException) { }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int RawNative(IntPtr L)
    {
        lua_pushinteger(L, lua_tointeger(L, 1) + 1);
        return 1;
    }

    /// <summary>Raw calls: the global table and its function by name, the table and 41 as arguments, a raw callback, the result read.</summary>
    [Benchmark(Baseline = true)]
    public long RawByName()
    {
        var L = m_State;
        int top = lua_gettop(L);
        fixed (byte* mod = s_Mod) lua_getglobal_unprotected(L, mod);
        fixed (byte* ping = s_Ping) lua_getfield_unprotected(L, -1, ping);
        lua_pushvalue(L, -2);
        lua_pushinteger(L, 41);
        lua_pcall(L, 2, 1, 0);
        long r = lua_tointeger(L, -1);
        lua_settop(L, top);
        return r;
    }

    /// <summary>Raw calls through a registry reference of the function, called with 41.</summary>
    [Benchmark]
    public long RawCachedReference() => RawCall(m_RawFnRef, 0, false);

    // The raw cached call with one of our steps added each, to tell what each step costs.

    /// <summary>The raw cached call, the script calling back through the host's native function dispatch instead of a raw callback.</summary>
    [Benchmark]
    public long RawCachedOurCallback() => RawCall(m_PingRef, 0, false);

    /// <summary>The raw cached call under the scripts' `traceback` as its message handler.</summary>
    [Benchmark]
    public long RawCachedWithHandler() => RawCall(m_RawFnRef, m_HandlerRef, false);

    /// <summary>The raw cached call counted for the instruction budget (the nesting count every call into the scripts keeps).</summary>
    [Benchmark]
    public long RawCachedCounted() => RawCall(m_RawFnRef, 0, true);

    // Inlined into each row, so each carries only its own step.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private long RawCall(int fnRef, int handlerRef, bool counted)
    {
        var L = m_State;
        int top = lua_gettop(L);
        if (handlerRef != 0) lua_rawgeti(L, LUA_REGISTRYINDEX, handlerRef);
        lua_rawgeti(L, LUA_REGISTRYINDEX, fnRef);
        lua_pushinteger(L, 41);
        if (counted) LuaProtectedCall.Call(L, 1, 1, 0);
        else lua_pcall(L, 1, 1, handlerRef != 0 ? top + 1 : 0);
        long r = lua_tointeger(L, -1);
        lua_settop(L, top);
        return r;
    }

    /// <summary>
    /// The host's call in one crossing (message handler, counting, first result read in place) of the raw
    /// script function, whose callback is raw: the call's own cost, without the host's callback dispatch.
    /// </summary>
    [Benchmark]
    public long OneCrossingRawCallback()
    {
        var r = new LuaResult { Want = LuaResult.WantInteger };
        LuaProtectedCall.CallRef(m_State, m_HandlerRef, m_RawFnRef, 0, LuaProtectedCall.ArgInteger, 41, 0, 1, &r);
        return r.Integer;
    }

    /// <summary>Native code calls a script method that calls back into native code and returns its result.</summary>
    [Benchmark]
    public object? RunGlobalTableFunctionByName() => LuaManager.Instance.RunGlobalTableFunction("Mod", "Ping", 41);

    /// <summary>The same through the argument array of the object form.</summary>
    [Benchmark]
    public object? RunGlobalTableFunctionObjectArray() => LuaManager.Instance.RunGlobalTableFunction("Mod", "Ping", (object?[])[41]);

    /// <summary>The by-name call with a typed argument and a typed result.</summary>
    [Benchmark]
    public int TypedByName()
    {
        LuaManager.Instance.RunGlobalTableFunction("Mod", "Ping", 41, out int r);
        return r;
    }

    /// <summary>A typed call through a reference the client holds, as the main loop's.</summary>
    [Benchmark]
    public int TypedThroughHeldReference()
    {
        LuaManager.Instance.RunRefFunction(m_PingRef, 41, out int r);
        return r;
    }

    /// <summary>A 50-key record pushed as a table and read back into a new record.</summary>
    [Benchmark]
    public GameData? RecordToTableAndBack()
    {
        LuaHelper.PushGameData(m_State, m_Record);
        GameData? back = null;
        LuaHelper.GetLuaTable(m_State, -1, ref back);
        lua_settop(m_State, 0);
        return back;
    }
}
