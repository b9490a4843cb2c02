/*
 * Checks the live script environment against the interface list that ScriptEntry.Load reads once
 * into a static field. One test pins the size of the list; the other starts the client, with or
 * without a login, and sends every entry by its scope to CheckGlobal, CheckMethod or
 * CheckFunction. Each check returns null when the entry is good, or the text of the problem.
 * Script warnings are cleared before each entry, so a warning seen after a check belongs to that
 * entry. Problems are gathered and asserted together at the end, so one run shows all of them.
 */
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

namespace Vurn.Client.Tests.Scripts;

/// <summary>
/// Walks every script global, table and function the client calls, against the real scripts after a
/// login, and checks that each exists, answers without a script error and gives its first result in
/// the kind the client reads.
/// </summary>
[Collection("Global")]
public class ScriptContractTests : ScriptTestBase
{
    private static readonly IReadOnlyList<ScriptEntry> s_Entries = ScriptEntry.Load();

    [Fact]
    public void The_list_names_every_table_and_function_once()
    {
        var functions = s_Entries.Where(e => e.Scope == "function").ToList();
        // The totals are pinned: a function line added to or taken from the list must change 546
        // here, and 55 as well when its table comes or goes. Comparing distinct names with the
        // total catches a line entered twice.
        Assert.Equal(546, functions.Count);
        Assert.Equal(55, functions.Select(e => e.Table).Distinct().Count());
        Assert.Equal(functions.Count, functions.Select(e => e.Name).Distinct().Count());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_name_answers_in_the_kind_the_client_reads(bool loggedIn)
    {
        StartClient();
        if (loggedIn) Login();
        var failures = new List<string>();
        foreach (var e in s_Entries)
        {
            Log.Warnings.Clear();
            string? problem = e.Scope switch
            {
                "global" => CheckGlobal(e),
                "method" => CheckMethod(e),
                _ => CheckFunction(e),
            };
            // A "reports" entry is called with bad input: it must give nil and leave at least one
            // warning. For the other kinds a warning is itself the failure, even when the result
            // fits.
            if (e.Kind == "reports")
            {
                if (problem is null && Log.Warnings.Count == 0) problem = "bad input was not reported";
            }
            else if (problem is null && Log.Warnings.Count > 0) problem = "reported: " + Log.Warnings[0];
            if (problem is not null) failures.Add(e.Name + ": " + problem);
            Ticks(1);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private string? CheckGlobal(ScriptEntry e)
    {
        var L = Lua.GetState();
        // The stack height is noted first so that the finally block can drop whatever was pushed,
        // on the early returns too.
        int top = lua_gettop(L);
        try
        {
            if (!LuaInterop.GetGlobal(L, e.Table, out var err)) return err;
            return KindProblem(e.Kind, L, -1);
        }
        finally { lua_settop(L, top); }
    }

    private string? CheckMethod(ScriptEntry e)
    {
        var L = Lua.GetState();
        int top = lua_gettop(L);
        try
        {
            if (!LuaInterop.GetGlobal(L, e.Table, out var err)) return err;
            if (lua_type(L, -1) != LUA_TTABLE) return "no table";
            // The raw read skips metamethods, so the function must sit in the table itself; one
            // reached only through __index is found as nil.
            lua_pushstring(L, e.Function);
            lua_rawget(L, -2);
            return KindProblem(e.Kind, L, -1);
        }
        finally { lua_settop(L, top); }
    }

    private static string? KindProblem(string kind, IntPtr L, int idx)
    {
        // A kind other than these three gives false, so a misspelt kind in the list fails the
        // test.
        int t = lua_type(L, idx);
        bool ok = kind switch
        {
            "function" => t == LUA_TFUNCTION,
            "table" => t == LUA_TTABLE,
            "int" => t == LUA_TNUMBER && lua_isinteger(L, idx),
            _ => false,
        };
        return ok ? null : $"expected {kind}, found {TypeName(t)}";
    }

    private string? CheckFunction(ScriptEntry e)
    {
        // One result read by the generic rule: integers box as int, other numbers as double.
        bool called = Lua.RunGlobalTableFunction(IntPtr.Zero, e.Table, e.Function, 1, L =>
        {
            // The result is described inside the callback, while it is still on the Lua stack, and
            // only its kind is carried out through m_Kind.
            m_Kind = Describe(L, -1);
        }, e.Args);
        if (!called) return "call failed";
        return Matches(e.Kind, m_Kind) ? null : $"expected {e.Kind}, got {m_Kind}";
    }

    private string m_Kind = "";

    private static string Describe(IntPtr L, int idx) => lua_type(L, idx) switch
    {
        LUA_TNIL or LUA_TNONE => "nil",
        LUA_TNUMBER => lua_isinteger(L, idx) ? "int" : "float",
        LUA_TBOOLEAN => "bool",
        LUA_TSTRING => "text",
        LUA_TTABLE => "table",
        var t => TypeName(t),
    };

    /// <summary>
    /// A whole 3 is "int" and 3.0 is "float": "number" takes both, while "int" takes only the
    /// first.
    /// </summary>
    private static bool Matches(string expected, string actual) => expected switch
    {
        "number" => actual is "int" or "float",
        "text?" => actual is "text" or "nil",
        "table?" => actual is "table" or "nil",
        "none" or "reports" => actual == "nil",
        _ => expected == actual,
    };
}
