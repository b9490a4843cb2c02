using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using MyFramework;
using Vurn.Engine;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

namespace Vurn.Benchmarks;

/// <summary>
/// The scripts' JSON codec on a saved player state (about 200 tables and 1,000 keys), decoded and encoded in
/// one process three ways: the codec as the scripts call it (the host's path), its script form, and Debian's
/// lua-cjson as the native peer (`apt-get install lua-cjson`; without it those rows only say so). lua-cjson is no
/// drop-in: it reads every number as a float and rounds integers past 14 digits, which would corrupt saves.
/// Target: the host's path within 1.5 times lua-cjson both ways. Last measured (a loaded machine): decode 372 us against
/// lua-cjson's 501 us (0.74 times; the script form 12 times), encode 289 us against 531 us (0.55 times; the script
/// form 7.4 times), nothing allocated. The first calls of a fresh process: <see cref="JsonColdBenchmarks"/>.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(InProcessShortConfig))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public unsafe class JsonBenchmarks
{
    internal const string Setup_ = """
        local json = require('common.json')
        local state = { uid = 9007199254740993, name = 'Keeper', level = 37, stamp_ms = 1798415387000, version = 1 }
        state.res = {}
        for i = 1, 20 do state.res['res_' .. i] = i * 1234567 end
        state.items = {}
        for i = 1, 300 do state.items['item_' .. i] = i * 7 end
        state.equips = json.array()
        for i = 1, 96 do
          state.equips[i] = { uid = 4503599627370496 + i, id = 'equip_' .. i, level = i % 60, star = i % 5, lock = i % 3 == 0,
            affix = { i, i * 2, 0.25 * i } }
        end
        state.tasks = {}
        for i = 1, 40 do state.tasks['task_' .. i] = i % 4 end
        state.pets = { { id = 'pet_1', level = 12, skills = { 'a', 'b' } }, { id = 'pet_2', level = 3, skills = {} } }
        BENCH_TEXT = json.encode(state)
        BENCH_STATE = json.decode(BENCH_TEXT)
        function bench_decode_host() return json.decode(BENCH_TEXT) end
        function bench_decode_script() return json.script.decode(BENCH_TEXT) end
        function bench_encode_host() return json.encode(BENCH_STATE) end
        function bench_encode_script() return json.script.encode(BENCH_STATE) end
        if cjson then
          BENCH_CJSON_STATE = cjson.decode(BENCH_TEXT)
          function bench_decode_cjson() return cjson.decode(BENCH_TEXT) end
          function bench_encode_cjson() return cjson.encode(BENCH_CJSON_STATE) end
        end
        return #BENCH_TEXT
        """;

    private string m_Root = "";
    private HeadlessHost? m_Host;
    private IntPtr m_State;
    private bool m_HasCjson;

    [GlobalSetup]
    public void Setup()
    {
        m_Root = Start(out m_Host, out m_State, out m_HasCjson);
        foreach (var name in new[] { "bench_decode_host", "bench_decode_script", "bench_encode_host", "bench_encode_script" })
            if (Call(m_State, name) != LUA_TTABLE && !name.Contains("encode", StringComparison.Ordinal)) throw new InvalidOperationException(name + " gave no table");
    }

    /// <summary>The shipped scripts started, lua-cjson opened as the global cjson when installed, and the saved state made.</summary>
    internal static string Start(out HeadlessHost host, out IntPtr state, out bool hasCjson)
    {
        var root = ShippedScripts.Start("json", out host);
        var lua = LuaManager.Instance;
        state = lua.GetState();
        hasCjson = false;
        var open = OpenModule("liblua5.3-cjson.so.0", "luaopen_cjson", out _);
        if (open != IntPtr.Zero)
        {
            lua_pushcfunction(state, open);
            if (lua_pcall(state, 0, 1, 0) == LUA_OK && LuaInterop.SetGlobal(state, "cjson", out _)) hasCjson = true;
        }
        if (!hasCjson) Console.WriteLine("// lua-cjson is not installed (apt-get install lua-cjson): its rows measure nothing");
        var size = lua.DoString(Setup_, "json-bench");
        Console.WriteLine($"// the saved state's text: {size} bytes");
        return root;
    }

    [GlobalCleanup]
    public void Cleanup() => ShippedScripts.Stop(m_Root, m_Host);

    private int Call(string name) => Call(m_State, name);

    /// <summary>Calls the global function, drops its result and answers the result's type.</summary>
    internal static int Call(IntPtr L, string name)
    {
        int top = lua_gettop(L);
        lua_getglobal_unprotected(L, name);
        int type = lua_pcall(L, 0, 1, 0) == LUA_OK ? lua_type(L, -1) : -2;
        lua_settop(L, top);
        return type;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("decode")]
    public int DecodeCjson() => m_HasCjson ? Call("bench_decode_cjson") : 0;

    [Benchmark, BenchmarkCategory("decode")]
    public int DecodeHost() => Call("bench_decode_host");

    [Benchmark, BenchmarkCategory("decode")]
    public int DecodeScript() => Call("bench_decode_script");

    [Benchmark(Baseline = true), BenchmarkCategory("encode")]
    public int EncodeCjson() => m_HasCjson ? Call("bench_encode_cjson") : 0;

    [Benchmark, BenchmarkCategory("encode")]
    public int EncodeHost() => Call("bench_encode_host");

    [Benchmark, BenchmarkCategory("encode")]
    public int EncodeScript() => Call("bench_encode_script");
}
