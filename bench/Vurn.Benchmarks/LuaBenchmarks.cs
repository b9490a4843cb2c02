using BenchmarkDotNet.Attributes;
using MyFramework;
using Vurn.Lua;

namespace Vurn.Benchmarks;

/// <summary>Costs of the Lua host's hot paths: a native-to-script-to-native round trip, and a record crossing as a table both ways.</summary>
[MemoryDiagnoser]
public class LuaBenchmarks
{
    private string m_Root = "";
    private GameData m_Record = new();
    private IntPtr m_State;
    private int m_Calls;

    [GlobalSetup]
    public void Setup()
    {
        LuaManager.ResetForTests();
        m_Root = Path.Combine(Path.GetTempPath(), "vurn-bench-" + Guid.NewGuid().ToString("N"));
        var dir = Path.Combine(m_Root, "Assets", "bytes", "scp");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "game_main.bytes"), """
            function traceback(e) return e end
            Mod = {}
            function Mod:Ping(x) return Native(x) end
            """);
        LuaManager.scriptSource = new FolderScriptSource(m_Root);
        var lua = LuaManager.Instance;
        lua.Start();
        m_State = lua.GetState();
        LuaHelper.PushCSCallback(m_State, L =>
        {
            m_Calls++;
            LuaApi.lua_pushinteger(L, LuaApi.lua_tointeger(L, 1) + 1);
            return 1;
        });
        LuaInterop.SetGlobal(m_State, "Native", out _);
        m_Record = new GameData();
        for (int i = 0; i < 25; i++) m_Record.Set("num" + i, i * 1.5);
        for (int i = 0; i < 20; i++) m_Record.Set("str" + i, "value " + i);
        for (int i = 0; i < 5; i++) m_Record.Set("list" + i, new List<double> { 1, 2, 3 });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        LuaManager.ResetForTests();
        try { Directory.Delete(m_Root, true); } catch (IOException) { }
    }

    /// <summary>Native code calls a script method that calls back into native code and returns its result.</summary>
    [Benchmark]
    public object? RoundTripThroughLuaManager() => LuaManager.Instance.RunGlobalTableFunction("Mod", "Ping", 41);

    /// <summary>A 50-key record pushed as a table and read back into a new record.</summary>
    [Benchmark]
    public GameData? RecordToTableAndBack()
    {
        LuaHelper.PushGameData(m_State, m_Record);
        GameData? back = null;
        LuaHelper.GetLuaTable(m_State, -1, ref back);
        LuaApi.lua_settop(m_State, 0);
        return back;
    }
}
