using MyFramework;
using Game;

namespace Vurn.Client.Tests.Scripts;

/// <summary>
/// The offline rules on the real scripts, logged in: requests sent as the client sends them with their reply
/// codes read back, script calls and expressions, and the saved player state to compare.
/// </summary>
public abstract class RulesTestBase : ScriptTestBase
{
    private readonly List<int> m_Codes = new();

    protected object? Call(string table, string fn, params object?[] args) => Lua.RunGlobalTableFunction(table, fn, args);
    protected object? Eval(string expr) => Lua.DoString("return " + expr, "eval");
    protected void Run(string chunk) => Lua.DoString(chunk, "test");

    protected void Ready(bool tables = false)
    {
        StartClient();
        Login();
        if (tables) UseShippedTables();
    }

    private int OnReply(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        m_Codes.Add(code);
        return 1;
    }

    /// <summary>Sends a request and answers its reply's code once the scripts ticked.</summary>
    protected int Send(string group, string name, GameData data)
    {
        m_Codes.Clear();
        Assert.True(Lua.SendRequest(group, name, data, OnReply));
        Ticks(1);
        return Assert.Single(m_Codes);
    }

    protected static GameData Data(params (string Key, object Value)[] entries)
    {
        var d = new GameData();
        foreach (var (k, v) in entries)
        {
            if (v is string s) d.Set(k, s); else if (v is bool b) d.Set(k, b); else d.Set(k, Convert.ToDouble(v));
        }
        return d;
    }

    protected string SavedState() => Prefs.GetString(Call("LoginMgr", "GetUserId") + "_player_state") ?? "";
}
