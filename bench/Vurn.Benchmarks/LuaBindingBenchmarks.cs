using BenchmarkDotNet.Attributes;
using MyFramework;
using Vurn.Lua;

namespace Vurn.Benchmarks;

/// <summary>
/// Our held script call beside the same call through KeraLua (the Lua 5.4 binding from NuGet): a script function
/// held by a registry reference, called with 41, calling a native function back that adds one, its integer read.
/// Each row runs in a process of its own (the default job), since two Lua libraries in one process would bind to
/// each other's symbols; ours carries its traceback handler, instruction budget and result check, KeraLua's the
/// bare protected call. Target: ours at or below KeraLua's. Last measured (load 40 to 70, wide spread): ours 170 ns, KeraLua
/// 178 ns (ours 0.96 times), both 0 B.
/// </summary>
[MemoryDiagnoser]
public class LuaBindingBenchmarks
{
    private static readonly KeraLua.LuaFunction s_KeraNative = static L =>
    {
        var lua = KeraLua.Lua.FromIntPtr(L);
        lua.PushInteger(lua.ToInteger(1) + 1);
        return 1;
    };

    private KeraLua.Lua? m_Kera;
    private int m_KeraRef;
    private string m_Root = "";
    private int m_PingRef;

    [GlobalSetup(Target = nameof(KeraLuaHeldCall))]
    public void SetupKeraLua()
    {
        m_Kera = new KeraLua.Lua();
        m_Kera.Register("Native", s_KeraNative);
        if (m_Kera.DoString("function Ping(x) return Native(x) end")) throw new InvalidOperationException(m_Kera.ToString(-1));
        m_Kera.GetGlobal("Ping");
        m_KeraRef = m_Kera.Ref(KeraLua.LuaRegistry.Index);
        if (KeraLuaHeldCall() != 42) throw new InvalidOperationException("KeraLua's round trip does not answer 42");
    }

    [GlobalSetup(Target = nameof(OurHeldCall))]
    public void SetupOurs()
    {
        m_Root = BenchScripts.Start("binding", "function Ping(x) return Native(x) end");
        var lua = LuaManager.Instance;
        var L = lua.GetState();
        LuaHelper.PushCSCallback(L, static s =>
        {
            LuaApi.lua_pushinteger(s, LuaApi.lua_tointeger(s, 1) + 1);
            return 1;
        });
        LuaInterop.SetGlobal(L, "Native", out _);
        m_PingRef = lua.RegLuaGlobal(L, "Ping");
        if (OurHeldCall() != 42) throw new InvalidOperationException("our round trip does not answer 42");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Kera?.Dispose();
        if (m_Root.Length > 0) BenchScripts.Stop(m_Root);
    }

    [Benchmark(Baseline = true)]
    public long KeraLuaHeldCall()
    {
        var lua = m_Kera!;
        lua.RawGetInteger(KeraLua.LuaRegistry.Index, m_KeraRef);
        lua.PushInteger(41);
        lua.PCall(1, 1, 0);
        long r = lua.ToInteger(-1);
        lua.Pop(1);
        return r;
    }

    [Benchmark]
    public long OurHeldCall()
    {
        LuaManager.Instance.RunRefFunction(m_PingRef, 41, out int r);
        return r;
    }
}
