/*
 * Calls script functions through the host's different routes, by table and function name or
 * through a held reference, with typed, object and callback results, and checks that they agree,
 * leave the Lua stack level and survive failing or endless scripts. A test starts a state from
 * GameMain, often through StartTracing, whose traceback collects errors in the script table
 * ERRORS, and then calls functions such as those on Mod; what the host itself reports lands in
 * Reports. Tests of the instruction limit set the static limit before starting the state.
 */
using Vurn.Lua;
using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests.Lua;

/// <summary>The cheap call paths (typed forms, kept names, held references) and the guards around every call.</summary>
[Collection("Global")]
public sealed class LuaCallTests : LuaTestBase
{
    // A traceback that keeps the whole trace, as the game's own does.
    private const string TracingHandler = """

        function traceback(e) ERRORS[#ERRORS + 1] = debug.traceback(tostring(e), 2) return "handled" end
        function Mod:Ping(x) return Native(x) end
        function PingFn(x) return Native(x) end
        """;

    /// <summary>
    /// Answers its integer argument plus one, so Ping(41) gives 42; the returned 1 is the number of
    /// results left on the stack.
    /// </summary>
    private static readonly ScriptCallback s_Native = static L =>
    {
        LuaApi.lua_pushinteger(L, LuaApi.lua_tointeger(L, 1) + 1);
        return 1;
    };

    /// <summary>
    /// GameMain comes first, so the traceback defined after it replaces its own, and extra comes
    /// last, so it can add functions to Mod. Native may be registered after the scripts have run,
    /// because Ping and PingFn look the global up only when called.
    /// </summary>
    private void StartTracing(string extra = "")
    {
        StartWith(GameMain + TracingHandler + extra);
        LuaHelper.PushCSCallback(L, s_Native);
        Assert.True(LuaInterop.SetGlobal(L, "Native", out _));
    }

    private void Register(string name, ScriptCallback callback)
    {
        LuaHelper.PushCSCallback(L, callback);
        Assert.True(LuaInterop.SetGlobal(L, name, out _));
    }

    /// <summary>
    /// Sends x through four routes: object result from a plain argument, object result from an
    /// argument array, typed out result, and a callback that reads the top of the stack while the
    /// result is still there. The casts unbox to int, so a number that came back boxed as another
    /// type would throw.
    /// </summary>
    private int[] EchoAllForms(int x)
    {
        Assert.True(Lua.RunGlobalTableFunction("Mod", "Echo", x, out int typed));
        int viaCallback = 0;
        Assert.True(Lua.RunGlobalTableFunction(IntPtr.Zero, "Mod", "Echo", 1, s => viaCallback = LuaHelper.GetInt(s, -1), x));
        return [(int)Lua.RunGlobalTableFunction("Mod", "Echo", x)!, (int)Lua.RunGlobalTableFunction("Mod", "Echo", (object?[])[x])!, typed, viaCallback];
    }

    [Fact]
    public void A_script_that_replaces_a_table_or_its_function_between_calls_is_called_in_its_new_form()
    {
        StartWith();
        Assert.Equal([1, 1, 1, 1], EchoAllForms(1));
        // Same table, new function: 2 * 10 = 20. Anything the host remembers about Mod.Echo from
        // the first call must not be used again.
        Eval("function Mod:Echo(x) return x * 10 end");
        Assert.Equal([20, 20, 20, 20], EchoAllForms(2));
        Eval("Mod = { Echo = function(self, x) return -x end }");
        Assert.Equal([-3, -3, -3, -3], EchoAllForms(3));
        // A module whose functions come from its metatable, and globals served by a metatable of _G.
        Eval("Mod = setmetatable({}, { __index = { Echo = function(self, x) return x + 100 end } })");
        Assert.Equal([104, 104, 104, 104], EchoAllForms(4));
        // Mod is no longer a field of _G and is reached only through the metatable's __index, so a
        // raw read of the globals would miss it; 5 + 100 = 105.
        Eval("local m = Mod; Mod = nil; setmetatable(_G, { __index = function(t, k) if k == 'Mod' then return m end end })");
        Assert.Equal([105, 105, 105, 105], EchoAllForms(5));
        Assert.Equal(0, Lua.GetLuaTop());
    }

    /// <summary>
    /// Instance state that Bump adds to: 5 from Instance and 2 twice from Combined, whose delegate
    /// runs Bump two times on the same stack, make the 9 expected below.
    /// </summary>
    private int m_Bumps;

    private int Bump(IntPtr state)
    {
        m_Bumps += (int)LuaApi.lua_tointeger(state, 1);
        return 0;
    }

    private static int Twice(IntPtr state)
    {
        LuaApi.lua_pushinteger(state, LuaApi.lua_tointeger(state, 1) * 2);
        return 1;
    }

    [Fact]
    public void Callbacks_of_every_shape_run_when_the_scripts_call_them()
    {
        StartWith();
        int captured = 0;
        Register("Lambda", s => { captured += (int)LuaApi.lua_tointeger(s, 1); return 0; });
        Register("Static", Twice);
        Register("Instance", Bump);
        Register("Combined", (ScriptCallback)Bump + Bump);
        Assert.Equal(14, Eval("Lambda(3) Instance(5) Combined(2) return Static(7)"));
        Assert.Equal(3, captured);
        Assert.Equal(9, m_Bumps);
    }

    [Fact]
    public void Calls_to_many_tables_and_functions_in_turn_each_reach_their_own_function()
    {
        // More pairs than the host keeps at hand, asked for in turn and with the same names in other pairs.
        StartWith();
        // Function Ff of table Mt returns t * 100 + f * 10 + x, so a result names the pair that
        // made it: M2.F3 with 1 gives 231.
        Eval("for t = 1, 3 do local m = {} _G['M' .. t] = m for f = 1, 3 do m['F' .. f] = function(self, x) return t * 100 + f * 10 + x end end end");
        string[] tables = ["M1", "M2", "M3"], functions = ["F1", "F2", "F3"];
        for (int round = 0; round < 3; round++)
            for (int t = 0; t < 3; t++)
                for (int f = 0; f < 3; f++)
                {
                    int expected = (t + 1) * 100 + (f + 1) * 10 + round;
                    Assert.True(Lua.RunGlobalTableFunction(tables[t], functions[f], round, out int typed));
                    Assert.Equal(expected, typed);
                    Assert.Equal(expected, Lua.RunGlobalTableFunction(tables[t], functions[f], round));
                }
        Assert.Equal(0, Lua.GetLuaTop());
    }

    [Fact]
    public void Typed_forms_convert_arguments_and_results_as_the_object_forms_do()
    {
        StartWith();
        // Lua 5.3 has two kinds of number: a C# long arrives as an integer, and 3f stays a float
        // although its value is whole.
        Assert.Equal("integer", Lua.RunGlobalTableFunction("Mod", "Kind", 3L));
        Assert.Equal("float", Lua.RunGlobalTableFunction("Mod", "Kind", 3f));
        Assert.Equal(2, Lua.RunGlobalTableFunction("Mod", "Count", new[] { "a", "b" }));
        Assert.Equal("userdata", Lua.RunGlobalTableFunction("Mod", "Kind", Array.Empty<string>()));
        var record = new MyFramework.GameData();
        record.Set("k", "x");
        Assert.Equal("x", Lua.RunGlobalTableFunction("Mod", "Field", record, "k"));
        // No argument is passed, yet the function receives its table as self, as functions defined
        // with a colon expect.
        Assert.True(Lua.RunGlobalTableFunction("Mod", "IsSelf", out bool isSelf));
        Assert.True(isSelf);
        Assert.True(Lua.RunGlobalTableFunction("Mod", "Echo", "t", out string text));
        Assert.Equal("t", text);
        Assert.True(Lua.RunGlobalTableFunction("Mod", "Echo", 2.5, out double d));
        Assert.Equal(2.5, d);
        // The wrong type, a float without an integer value, a failing script: false and the default.
        Assert.False(Lua.RunGlobalTableFunction("Mod", "Echo", "t", out int wrong));
        Assert.False(Lua.RunGlobalTableFunction("Mod", "Echo", 2.5, out int inexact));
        Assert.False(Lua.RunGlobalTableFunction("Mod", "Fail", out int failed));
        Assert.Equal(0, wrong + inexact + failed);
        // A missing function also gives false, but the host itself reports it, naming the table
        // and the function.
        Assert.False(Lua.RunGlobalTableFunction("Mod", "Missing", 1, out int _));
        Assert.Contains(Reports, m => m.StartsWith("RunGlobalTableFunction Mod Missing --> ") && m.Contains("GetFunction: Missing is not a function"));
        Assert.Equal(0, Lua.GetLuaTop());
    }

    [Fact]
    public void A_typed_call_through_a_held_reference_reads_its_result_by_type_and_refuses_nil_and_other_types()
    {
        // V holds values of several Lua types; Give returns the one named, or nil for a key it
        // does not hold.
        StartTracing("\nV = { int = 7, whole = 3.0, float = 2.5, yes = true, text = 'seven' }\nfunction Give(k) return V[k] end");
        int give = Lua.RegLuaGlobal(L, "Give");
        (bool, T) Call<T>(string key) => (Lua.RunRefFunction(give, key, out T v), v);
        Assert.Equal((true, 7), Call<int>("int"));
        Assert.Equal((true, 7L), Call<long>("int"));
        Assert.Equal((true, 3), Call<int>("whole"));
        Assert.Equal((true, 2.5), Call<double>("float"));
        Assert.Equal((true, 2.5f), Call<float>("float"));
        Assert.Equal((true, 7.0), Call<double>("int"));
        Assert.Equal((true, true), Call<bool>("yes"));
        Assert.Equal((true, "seven"), Call<string>("text"));
        // Refused reads return false and the default: 2.5 has no exact int, nil is no value, text
        // is not a number, 7 is not a bool although Lua treats it as true, and true is not turned
        // into text.
        Assert.Equal((false, 0), Call<int>("float"));
        Assert.Equal((false, 0), Call<int>("missing"));
        Assert.Equal((false, 0.0), Call<double>("text"));
        Assert.Equal((false, false), Call<bool>("int"));
        Assert.Equal((false, (string?)null), Call<string?>("yes"));
        Assert.Equal(0, Lua.GetLuaTop());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)] // the most a call lays out above without asking for room
    [InlineData(13)]
    [InlineData(300)]
    public void Calls_made_above_values_already_on_the_stack_leave_them_as_they_were(int below)
    {
        StartTracing("\nfunction Broken(x) error('held failure ' .. x) end\nfunction Mod:Broken(x) error('named failure ' .. x) end");
        int ping = Lua.RegLuaGlobal(L, "PingFn"), broken = Lua.RegLuaGlobal(L, "Broken");
        // Lua promises only a small number of free slots, so pushing 300 values needs room asked
        // for first.
        Assert.True(LuaApi.lua_checkstack(L, below));
        // Multiples of 7 make the slots distinguishable: a shifted or overwritten slot no longer
        // holds its index times 7.
        for (int i = 1; i <= below; i++) LuaApi.lua_pushinteger(L, i * 7);
        Assert.True(Lua.RunRefFunction(ping, 41, out int held));
        Assert.True(Lua.RunGlobalTableFunction("Mod", "Ping", 41, out int named));
        Assert.Equal(42, Lua.RunGlobalTableFunction("Mod", "Ping", 41));
        // Failing calls must restore the stack as well, whatever the error and its handling put
        // above these values.
        Assert.False(Lua.RunRefFunction(broken, 1, out int failed));
        Assert.False(Lua.RunGlobalTableFunction("Mod", "Broken", 1, out int failedByName));
        Assert.Null(Lua.RunGlobalTableFunction("Mod", "Broken", 1));
        Assert.Equal((42, 42, 0, 0), (held, named, failed, failedByName));
        Assert.Equal(below, Lua.GetLuaTop());
        for (int i = 1; i <= below; i++) Assert.Equal(i * 7, LuaApi.lua_tointeger(L, i));
        LuaApi.lua_settop(L, 0);
    }

    /// <summary>
    /// The handler must run before the failed call's stack is unwound, otherwise debug.traceback
    /// would have no trace of the error to show. ERRORS fills in call order, so entry 1 belongs to
    /// the held reference and entry 2 to the named call.
    /// </summary>
    [Fact]
    public void A_failing_call_through_a_held_reference_or_by_name_reaches_traceback_with_its_trace()
    {
        StartTracing("\nfunction Broken(x) error('held failure ' .. x) end\nfunction Mod:Broken(x) error('named failure ' .. x) end");
        int broken = Lua.RegLuaGlobal(L, "Broken");
        Assert.False(Lua.RunRefFunction(broken, 4, out int r));
        Assert.Equal(0, r);
        Assert.False(Lua.RunGlobalTableFunction("Mod", "Broken", 5, out double d));
        Assert.Equal(0, d);
        var first = (string)Eval("return ERRORS[1]")!;
        var second = (string)Eval("return ERRORS[2]")!;
        Assert.Contains("held failure 4", first);
        Assert.Contains("named failure 5", second);
        Assert.All([first, second], e => Assert.Contains("stack traceback", e));
        Assert.Equal(0, Lua.GetLuaTop());
    }

    [Fact]
    public void Without_a_traceback_of_the_scripts_the_host_reports_failures_with_its_own_trace()
    {
        // Renaming the function leaves no global traceback. The replacement works on GameMain's
        // exact text, so a different spelling there would leave the handler in place and the
        // reports below would not come.
        StartWith(GameMain.Replace("function traceback(e)", "function unused_traceback(e)") + "\nfunction Broken() error('no handler here') end");
        int broken = Lua.RegLuaGlobal(L, "Broken");
        // Only reports after this point count: one for each of the two failing calls.
        int before = Reports.Count;
        Assert.False(Lua.RunRefFunction(broken, 1, out int _));
        Assert.Null(Lua.RunGlobalTableFunction("Mod", "Fail", 1));
        var reports = Reports.Skip(before).ToList();
        Assert.Equal(2, reports.Count);
        Assert.Contains("no handler here", reports[0]);
        Assert.Contains("script failure", reports[1]);
        Assert.All(reports, m => Assert.Contains("stack traceback", m));
        Assert.Equal(0, Lua.GetLuaTop());
    }

    [Fact]
    [RunAlone] // what its frames allocate, which a busy neighbour thread can disturb
    public void Typed_calls_events_and_the_tick_allocate_nothing_once_warm()
    {
        StartTracing();
        int pingRef = Lua.RegLuaGlobal(L, "PingFn");
        int sum = 0;
        // Created once, outside Round: a new delegate for each call would itself allocate.
        LuaRunCallback read = s => sum += LuaHelper.GetInt(s, -1);
        int heard = 0;
        Lua.RegistLuaEvent("TICK", _ => { heard++; return 0; });
        void Round(int i)
        {
            Lua.RunGlobalTableFunction("Mod", "Ping", 41, out int a);
            Lua.RunRefFunction(pingRef, 41, out int b);
            // The object form hands back a boxed int, and even one fresh box in a round would
            // break the zero below.
            sum += a + b + (int)Lua.RunGlobalTableFunction("Mod", "Ping", 41)!;
            Lua.RunGlobalTableFunction(IntPtr.Zero, "Mod", "Ping", 1, read, 41);
            Lua.RunGlobalTableFunction(IntPtr.Zero, "Mod", "Echo", 1, read, 1, "two");
            Lua.FireEvent(null, "TICK", i);
            Lua.FireEvent(null, "TICK", i, "x");
            Lua.Loop(i);
            if (i % 64 == 0) Lua.StepGC();
        }
        // Warm-up lets the JIT compile the paths and first-use work finish before measuring. sum
        // is then cleared but heard is not, which is why the expected count is 2 * (200 + 2000) =
        // 4400.
        for (int i = 0; i < 200; i++) Round(i);
        sum = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2000; i++) Round(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Four routes return 42 and the Echo call 1, so a round adds 169 and 2000 rounds add
        // 338000.
        Assert.Equal(2000 * (4 * 42 + 1), sum);
        Assert.Equal(2 * 2200, heard);
        Assert.Equal(0, Lua.GetLuaTop());
    }

    [Fact]
    public void When_traceback_itself_fails_the_host_reports_the_original_error_and_the_handler_failure()
    {
        StartWith(GameMain + """

            function traceback(e) error("handler broke") end
            function loop(frame) error("loop broke " .. frame) end
            """);
        // Three failures follow, by object form, by tick and by typed form. The handler fails on
        // them too, so the host makes one report for each; the first two are also checked for the
        // original error.
        int before = Reports.Count;
        Assert.Null(Lua.RunGlobalTableFunction("Mod", "Fail"));
        Lua.Loop(3);
        Assert.False(Lua.RunGlobalTableFunction("Mod", "Fail", 1, out int _));
        var reports = Reports.Skip(before).ToList();
        Assert.Equal(3, reports.Count);
        Assert.All(reports, m => Assert.Contains("handler broke", m));
        Assert.Contains("script failure", reports[0]);
        Assert.Contains("stack traceback", reports[0]);
        Assert.Contains("loop broke 3", reports[1]);
        Assert.Equal(7, Lua.RunGlobalTableFunction("Mod", "Echo", 7));
        Assert.Equal(0, Lua.GetLuaTop());
    }

    [Fact]
    public void An_error_of_a_nested_call_made_while_traceback_reports_is_not_taken_for_a_failing_handler()
    {
        StartWith(GameMain + """

            NESTED = true
            function traceback(e)
              ERRORS[#ERRORS + 1] = tostring(e)
              if NESTED then NESTED = false; Nested() end
              return "handled"
            end
            """);
        // Called from inside traceback, this fails again and enters the handler a second time. The
        // script clears NESTED before calling it, otherwise the nesting would not end.
        Register("Nested", _ => { Lua.RunGlobalTableFunction("Mod", "Fail"); return 0; });
        int before = Reports.Count;
        Assert.Null(Lua.RunGlobalTableFunction("Mod", "Fail"));
        // Outer error plus nested error make 2; the later call finds NESTED false and adds one
        // more for 3. No host report appears, because neither handler run failed.
        Assert.Equal(2, Eval("return #ERRORS"));
        Assert.Equal(before, Reports.Count);
        Assert.Null(Lua.RunGlobalTableFunction("Mod", "Fail"));
        Assert.Equal(3, Eval("return #ERRORS"));
        Assert.Equal(before, Reports.Count);
    }

    /// <summary>
    /// Ways of not returning: a plain loop, a pcall that catches the limit's error and loops on,
    /// loops inside coroutines, and a loop of short nested host calls, which must not renew the
    /// outer call's budget. error(e, 0) passes the coroutine's error on without adding a position.
    /// </summary>
    public static TheoryData<string> Endless => new()
    {
        "while true do end",
        "while true do pcall(function() while true do end end) end",
        "coroutine.wrap(function() while true do end end)()",
        "local ok, e = coroutine.resume(coroutine.create(function() while true do end end)) error(e, 0)",
        "while true do Reenter() end",
    };

    [Theory]
    [MemberData(nameof(Endless))]
    public void A_call_that_never_returns_is_ended_with_a_reported_script_error_and_the_client_goes_on(string body)
    {
        LuaManager.scriptInstructionLimit = 2_000_000;
        StartTracing($"\nfunction Mod:Spin() {body} end");
        Register("Reenter", _ => { Lua.RunGlobalTableFunction("Mod", "Echo", 1); return 0; });
        Assert.Equal(2_000_000, Lua.InstructionLimit);
        Assert.Null(Lua.RunGlobalTableFunction("Mod", "Spin"));
        var error = (string)Eval("return ERRORS[#ERRORS]")!;
        Assert.Contains("instructions", error);
        Assert.Contains("stack traceback", error);
        // The next calls run with a fresh budget.
        Assert.True(Lua.RunGlobalTableFunction("Mod", "Ping", 41, out int r));
        Assert.Equal(42, r);
        Assert.Equal(0, Lua.GetLuaTop());
    }

    // Ways a script could switch the instruction limit off or run where it does not count, and what the
    // report of each then names.
    public static TheoryData<string, string> LimitDodges => new()
    {
        // Removing the host's hook, or replacing it with one that never fires.
        { "debug.sethook() while true do end", "sethook" },
        { "debug.sethook(function() end, '', 1000000000) while true do end", "sethook" },
        // A hook that loops: no hook counts inside a hook.
        { "debug.sethook(function() while true do end end, '', 1) local x = 1", "sethook" },
        // The same from inside a coroutine, which has a hook of its own.
        { "coroutine.wrap(function() debug.sethook() while true do end end)()", "sethook" },
        { "local co = coroutine.create(function() debug.sethook(coroutine.running()) while true do end end) local ok, e = coroutine.resume(co) error(e, 0)", "sethook" },
        // The library reached another way, or the host's own setter reached through the registry or an upvalue.
        { "require('debug').sethook() while true do end", "sethook" },
        { "debug.getregistry()['vurn.sethook'](function() return false end, 0, 0) while true do end", "getregistry" },
        { "local _, set = debug.getupvalue(coroutine.create, 2) set() while true do end", "getupvalue" },
        // A finalizer that loops: hooks are off while finalizers run.
        { "setmetatable({}, { __gc = function() while true do end end }) collectgarbage()", "error in __gc metamethod" },
        { "coroutine.wrap(function() setmetatable({}, { __gc = function() while true do end end }) collectgarbage() end)()", "error in __gc metamethod" },
        // The whole debug library from the Lua library itself, loaded as native code.
        { "package.loadlib('liblua5.3.so.0', 'luaopen_debug')().sethook() while true do end", "loadlib" },
        // A message handler that loops: the error the limit raises enters the handler again where hooks are off.
        { "local _, e = xpcall(function() error('x') end, function(m) while true do end end) error(e, 0)", "instructions" },
        { "local _, e = xpcall(function() while true do end end, function(m) while true do end end) error(e, 0)", "instructions" },
        { "coroutine.wrap(function() local _, e = xpcall(function() error('x') end, function() while true do end end) error(e, 0) end)()", "instructions" },
        { "local _, e = xpcall(error, function(m) return tostring(m) end, setmetatable({}, { __tostring = function() while true do end end })) error(e, 0)", "instructions" },
        { "local _, e = xpcall(function() error('x') end, setmetatable({}, { __call = function() while true do end end })) error(e, 0)", "instructions" },
    };

    [Theory]
    [MemberData(nameof(LimitDodges))]
    public void A_script_cannot_switch_the_instruction_limit_off_and_its_call_ends_reported(string body, string reported)
    {
        LuaManager.scriptInstructionLimit = 2_000_000;
        StartTracing($"\nfunction Mod:Spin() {body} end\nfunction Mod:Endless() while true do end end");
        // The result is left open; only the report and the state afterwards are checked.
        Lua.RunGlobalTableFunction("Mod", "Spin");
        // The text may arrive either in the host's reports or in the scripts' ERRORS, so both are
        // searched, ERRORS line by line; an empty table gives one empty line, which matches
        // nothing.
        var all = Reports.Concat(((string?)Eval("return table.concat(ERRORS, '\\n')") ?? "").Split('\n'));
        Assert.Contains(all, m => m.Contains(reported));
        // The limit is still on: an endless call afterwards is stopped as before, and the client goes on.
        Assert.Null(Lua.RunGlobalTableFunction("Mod", "Endless"));
        Assert.Contains("instructions", (string)Eval("return ERRORS[#ERRORS]")!);
        Assert.True(Lua.RunGlobalTableFunction("Mod", "Ping", 41, out int r));
        Assert.Equal(42, r);
        Assert.Equal(0, Lua.GetLuaTop());
    }

    // The scripts' own `traceback`, which the host calls on every failed call, looping in the ways a handler can.
    public static TheoryData<string, string> LoopingHandlers => new()
    {
        { "function traceback(e) while true do end end", "error('x')" },
        { "function traceback(e) while true do end end", "while true do end" },
        { "function traceback(e) return tostring(e) end", "error(setmetatable({}, { __tostring = function() while true do end end }))" },
        { "function traceback(e) return xpcall(error, function() while true do end end, e) end", "while true do end" },
    };

    [Theory]
    [MemberData(nameof(LoopingHandlers))]
    public void A_looping_error_handler_of_the_scripts_is_ended_too_and_both_errors_are_reported(string handler, string body)
    {
        LuaManager.scriptInstructionLimit = 2_000_000;
        // The handler comes after GameMain and so replaces its traceback. It does not finish
        // normally, which is why the outcome is looked for in the host's reports and not in
        // ERRORS.
        StartWith(GameMain + "\n" + handler + $"\nfunction Mod:Spin() {body} end");
        int before = Reports.Count;
        Assert.Null(Lua.RunGlobalTableFunction("Mod", "Spin"));
        // One message has to carry both texts: that the handler failed and that the instruction
        // limit ended it.
        Assert.Contains(Reports.Skip(before), m => m.Contains("the script error handler failed") && m.Contains("instructions"));
        Assert.Equal(7, Lua.RunGlobalTableFunction("Mod", "Echo", 7));
        Assert.Equal(0, Lua.GetLuaTop());
    }

    // What a script may try to bring native code in with; the modules the host opens itself still load.
    public static TheoryData<string> NativeLoads => new()
    {
        "return package.loadlib('liblua5.3.so.0', 'luaopen_debug')",
        "return package.loadlib('liblua5.3.so.0', '*')",
        "package.cpath = '/usr/lib/x86_64-linux-gnu/lua/5.3/?.so' return require('socket.unix')",
        "package.cpath = '/usr/lib/x86_64-linux-gnu/lua/5.3/?.so' return package.searchers[3]('socket.unix')",
        "package.cpath = '/usr/lib/x86_64-linux-gnu/lua/5.3/?.so' return package.searchers[4]('socket.unix')",
    };

    [Theory]
    [MemberData(nameof(NativeLoads))]
    public void A_script_cannot_load_native_code(string body)
    {
        StartTracing($"\nfunction Mod:Load() {body} end");
        // A body that just returned nil would give null too, so the single ERRORS entry is what
        // shows that the load raised an error.
        Assert.Null(Lua.RunGlobalTableFunction("Mod", "Load"));
        Assert.Equal(1, Eval("return #ERRORS"));
        Assert.Equal("table,function,table", Eval("return type(require('lpeg')) .. ',' .. type(require('socket.core').tcp) .. ',' .. type(require('sproto'))"));
        Assert.Equal(0, Lua.GetLuaTop());
    }

    [Fact]
    public void A_call_stopped_from_another_thread_ends_with_a_reported_error_and_the_next_call_runs()
    {
        // More than an int can hold, and far beyond what the loop runs before the stop comes, so
        // the instruction limit does not end it first.
        LuaManager.scriptInstructionLimit = 1_000_000_000_000;
        StartTracing("\nfunction Mod:Spin() Started() while true do end end");
        // With a limit far off only the stop ends it; it comes once the call is running.
        Register("Started", _ =>
        {
            // Started runs on the script's thread, so the stop comes from a new one; the 50 ms
            // give the callback time to return and the loop to begin. As a background thread it
            // cannot keep the test process alive.
            new Thread(static () => { Thread.Sleep(50); LuaManager.StopRunningScript(); }) { IsBackground = true }.Start();
            return 0;
        });
        Assert.Null(Lua.RunGlobalTableFunction("Mod", "Spin"));
        // The text tells a stop from a limit error; the Ping after it shows that the request does
        // not carry over to the next call.
        Assert.Contains(LuaServer.StoppedText, (string)Eval("return ERRORS[#ERRORS]")!);
        Assert.True(Lua.RunGlobalTableFunction("Mod", "Ping", 41, out int r));
        Assert.Equal(42, r);
    }

    [Fact]
    public void A_tick_that_never_returns_ends_each_time_and_the_other_ticks_run()
    {
        LuaManager.scriptInstructionLimit = 2_000_000;
        // The frame is recorded before the loop starts, so frames 6, 7 and 8 appear in LOOPS
        // although they are cut off; those three make the 3 errors.
        StartTracing("\nfunction loop(f) LOOPS[#LOOPS + 1] = f if f > 5 then while true do end end end");
        for (int f = 1; f <= 8; f++) Lua.Loop(f);
        Assert.Equal("1,2,3,4,5,6,7,8", Eval("return table.concat(LOOPS, ',')"));
        Assert.Equal(3, Eval("return #ERRORS"));
        Assert.Contains("stack traceback", (string)Eval("return ERRORS[3]")!);
        // Work within the budget is not cut short, however many calls it is spread over.
        Eval("function Mod:Work(n) local s = 0 for i = 1, n do s = s + i end return s end");
        // 1 to 300000 sums to 300000 * 300001 / 2 = 45000150000, which needs a long. A pass of the
        // loop costs at least two instructions, so five calls take over 3,000,000 against a limit
        // of 2,000,000: this passes only with a budget counted per call.
        for (int i = 0; i < 5; i++) Assert.Equal(45_000_150_000L, Lua.RunGlobalTableFunction("Mod", "Work", 300_000, out long s) ? s : 0);
    }
}
