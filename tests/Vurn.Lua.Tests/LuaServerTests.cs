/*
 * Tests the Lua host end to end: running chunks, calling .NET callbacks from scripts, object
 * lifetime across the two collectors, the instruction limit, script loading and class binding. The
 * constructor starts a LuaServer whose errors go into a list and whose loader reads from a
 * dictionary, so tests add scripts by name and look at the last error. Most tests register
 * callbacks, run a chunk through Eval and compare its result as text. Many finish by checking that
 * the Lua stack is empty, since a leftover value would pile up over repeated calls.
 */
using System.Runtime.CompilerServices;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

namespace Vurn.Lua.Tests;

public sealed class LuaServerTests : IDisposable
{
    readonly LuaServer _server = new();
    /// <summary>
    /// Messages from the server's error handler in order of arrival; tests read the newest with
    /// [^1].
    /// </summary>
    readonly List<string> _errors = [];
    /// <summary>
    /// Script name to source. The loader looks names up when asked, so a test can add entries after
    /// Init.
    /// </summary>
    readonly Dictionary<string, string> _scripts = new();
    IntPtr L => _server.MainState;

    public LuaServerTests()
    {
        // Added before Init, so that what goes wrong there is in the list when the assertion
        // prints it.
        _server.AddErrorHandler(_errors.Add);
        // Null means this loader does not have the script, which leaves the question to the next
        // loader in the chain.
        _server.AddLoader(name => _scripts.TryGetValue(name, out var s) ? System.Text.Encoding.UTF8.GetBytes(s) : null);
        Assert.True(_server.Init(), string.Join("\n", _errors));
    }

    public void Dispose() => _server.Dispose();

    /// <summary>Runs a chunk returning one value and gives it as text (or the error).</summary>
    string Eval(string code)
    {
        int top = lua_gettop(L);
        // A chunk that fails ends the test here, so scripts that expect an error catch it with
        // pcall and return the message.
        Assert.True(_server.DoString(L, code, "test", 1), string.Join("\n", _errors));
        // Nil and booleans are named by hand because lua_tostring converts only strings and
        // numbers. Other values, such as tables, come back as their type name.
        var r = lua_type(L, -1) == LUA_TNIL ? "nil" : lua_type(L, -1) == LUA_TBOOLEAN ? (lua_toboolean(L, -1) ? "true" : "false") : LuaApi.lua_tostring(L, -1) ?? TypeName(lua_type(L, -1));
        // Puts the stack back to its height before the call, which lets tests assert a height of 0
        // afterwards.
        lua_settop(L, top);
        return r;
    }

    void Register(string name, LuaCFunction fn) => LuaServer.RegisterFunction(L, name, fn);

    [Fact]
    public void Callback_results_arrive_without_the_status()
    {
        Register("two", s => { lua_pushinteger(s, 7); lua_pushstring(s, "x"); return 2; });
        Register("none", _ => 0);
        // The count of 2 shows that scripts receive just the two pushed values, with nothing added
        // in front of them.
        Assert.Equal("2 7 x", Eval("local a, b = two() return select('#', two()) .. ' ' .. a .. ' ' .. b"));
        Assert.Equal("0", Eval("return tostring(select('#', none()))"));
        Assert.Equal(0, lua_gettop(L));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "1")]
    [InlineData(2, "1,nil")]
    [InlineData(3, "1,nil,3")]
    [InlineData(5, "1,nil,3,nil,5")]
    public void Callback_results_of_any_count_arrive_as_returned_nils_included(int count, string values)
    {
        // Odd positions hold their number and even ones nil, so a count of 2 or 5 puts nil last or
        // in between, where results are easily lost.
        Register("many", s =>
        {
            for (int i = 1; i <= count; i++) { if (i % 2 == 0) lua_pushnil(s); else lua_pushinteger(s, i); }
            return count;
        });
        // table.pack records the real count in n; the length operator is unreliable in a table
        // with nils. The tostring is needed because table.concat refuses nil.
        Assert.Equal($"{count}|{values}", Eval("""
            local t = table.pack(many())
            local parts = {}
            for i = 1, t.n do parts[i] = tostring(t[i]) end
            return t.n .. "|" .. table.concat(parts, ",")
            """));
        Assert.Equal(0, lua_gettop(L));
    }

    /// <summary>
    /// Kept out of line so that payload lives in this method's frame alone. Inlined, a leftover
    /// reference in the test's own frame could keep it alive and spoil the weak reference check.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    WeakReference RegisterCapturing()
    {
        var payload = new Payload { Value = 3 };
        Register("captured", s => { lua_pushinteger(s, payload.Value); return 1; });
        return new WeakReference(payload);
    }

    [Fact]
    public void A_native_function_is_released_when_the_scripts_drop_it()
    {
        var weak = RegisterCapturing();
        Assert.Equal("3", Eval("return captured()"));
        Assert.True(_server.DoString("captured = nil"));
        // The order matters: Lua must first collect the function and let go of the delegate, and
        // only then can the .NET collector free the payload it captured.
        Assert.True(LuaInterop.GcCollect(L, out var err), err);
        GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
        Assert.False(weak.IsAlive);
    }

    /// <summary>
    /// string.dump gives compiled code, which load, load with mode b, loadfile and dofile must each
    /// refuse. The remaining rows show that source still loads, even with mode bt, and that the
    /// environment argument is honoured.
    /// </summary>
    [Theory]
    [InlineData("return select(2, load(string.dump(function() return 1 end)))", "attempt to load a binary chunk")]
    [InlineData("return select(2, load(string.dump(function() return 1 end), 'x', 'b'))", "attempt to load a binary chunk")]
    [InlineData("local p = os.tmpname() local f = io.open(p, 'wb') f:write(string.dump(function() return 1 end)) f:close() local _, e = loadfile(p) os.remove(p) return e", "attempt to load a binary chunk")]
    [InlineData("local p = os.tmpname() local f = io.open(p, 'wb') f:write(string.dump(function() return 1 end)) f:close() local ok, e = pcall(dofile, p) os.remove(p) return e", "attempt to load a binary chunk")]
    [InlineData("return load('return 40 + 2', 'x', 'bt')()", "42")]
    [InlineData("return load('return x', 'x', 't', { x = 'own env' })()", "own env")]
    [InlineData("return tostring(pcall(load('return x', 'x', 't', nil)))", "false")] // an explicit nil environment stays nil
    public void Scripts_load_source_but_never_compiled_chunks(string code, string expected)
    {
        Assert.Contains(expected, Eval(code));
    }

    [Fact]
    public void A_chunk_past_the_instruction_limit_is_stopped_with_a_traced_error_and_the_vm_goes_on()
    {
        _server.InstructionLimit = 200_000;
        Assert.Equal(200_000, _server.InstructionLimit);
        // The loop has no end of its own, so DoString returning at all shows that the limit
        // stopped it.
        Assert.False(_server.DoString("local n = 0 while true do n = n + 1 end", "spin"));
        Assert.Contains("200000 instructions", _errors[^1]);
        Assert.Contains("stack traceback", _errors[^1]);
        // Instructions run inside a coroutine count against the limit as well.
        Assert.False(_server.DoString("local co = coroutine.wrap(function() while true do end end) co()", "spin"));
        Assert.Contains("instructions", _errors[^1]);
        // Work within the budget runs; without a limit longer work runs too.
        Assert.Equal("50000", Eval("local n = 0 for i = 1, 50000 do n = n + 1 end return n"));
        // Zero means no limit.
        _server.InstructionLimit = 0;
        Assert.Equal("1000000", Eval("local n = 0 for i = 1, 1000000 do n = n + 1 end return n"));
        Assert.Equal(0, lua_gettop(L));
    }

    // Code the embedding's own message handler meets while it reports: hooks are off where the limit's error
    // enters a handler, and an error value's __tostring runs inside it.
    [Theory]
    [InlineData("error(setmetatable({}, { __tostring = function() while true do end end }))")]
    [InlineData("local _, e = xpcall(function() error('x') end, function() while true do end end) error(e, 0)")]
    [InlineData("local _, e = xpcall(function() while true do end end, function() while true do end end) error(e, 0)")]
    public void A_chunk_whose_error_handling_loops_is_stopped_at_the_limit_too(string code)
    {
        _server.InstructionLimit = 200_000;
        Assert.False(_server.DoString(code, "spin"));
        Assert.Contains("200000 instructions", _errors[^1]);
        // The VM must still be usable after the loop inside the handler was cut off.
        Assert.Equal("7", Eval("return 7"));
        Assert.Equal(0, lua_gettop(L));
    }

    [Theory]
    [InlineData("debug.traceback")]
    [InlineData("function(m) return debug.traceback(m, 2) end")]
    public void A_message_handler_traces_the_same_with_the_limit_on(string handler)
    {
        // The chunk returns the handler's result. A handler that asks for level 2 would show
        // different frames if the limit put a function of its own in between.
        var code = $"local function fail() error('x') end return select(2, xpcall(fail, {handler}))";
        _server.InstructionLimit = 0;
        var plain = Eval(code);
        _server.InstructionLimit = 200_000;
        Assert.Equal(plain, Eval(code));
        // Makes sure the trace names a script frame; without this, two equally empty traces would
        // pass the comparison.
        Assert.True(plain.Contains("test:1: in "), plain);
    }

    [Fact]
    public void A_looping_finalizer_run_outside_any_call_is_stopped_and_reported()
    {
        // A server of its own, because closing it is what the test is about. The using disposes it
        // a second time at the end, so Dispose has to accept being called twice.
        using var server = new LuaServer();
        var errors = new List<string>();
        server.AddErrorHandler(errors.Add);
        server.InstructionLimit = 200_000;
        // The global keeps the object reachable, so its finalizer cannot run until the VM closes.
        Assert.True(server.DoString("KEEP = setmetatable({}, { __gc = function() while true do end end })", "keep"));
        // Closing the VM runs the finalizers left, with no call of the host's around them.
        server.Dispose();
        Assert.Contains(errors, m => m.Contains("error in __gc metamethod") && m.Contains("instructions"));
    }

    [Fact]
    public void A_script_that_reaches_the_registry_still_cannot_switch_the_instruction_limit_off()
    {
        _server.InstructionLimit = 200_000;
        // Handed the registry the way no script is, it finds the host's setter but cannot make it take.
        lua_pushvalue(L, LUA_REGISTRYINDEX);
        Assert.True(LuaInterop.SetGlobal(L, "REG", out _));
        // The setter raises an error when a script calls it, so the chunk fails with the reason,
        // and the endless loop after it is still stopped at 200,000.
        Assert.False(_server.DoString("REG['vurn.sethook'](function() return false end, 0, 0)", "reset"));
        Assert.Contains("the host's", _errors[^1]);
        Assert.False(_server.DoString("while true do end", "spin"));
        Assert.Contains("200000 instructions", _errors[^1]);
        // The host itself still moves the limit.
        _server.InstructionLimit = 0;
        Assert.Equal("1000000", Eval("local n = 0 for i = 1, 1000000 do n = n + 1 end return n"));
        Assert.Equal(0, lua_gettop(L));
    }

    [Fact]
    public void Each_vm_spends_its_own_instruction_budget_when_one_is_entered_from_the_other()
    {
        // Separate budgets depend on this; checked first so that a build without it fails with a
        // clear message.
        Assert.True(LuaProtectedCall.PerVm, "the library keeps no room for the per-VM counts");
        using var other = new LuaServer();
        var otherErrors = new List<string>();
        other.AddErrorHandler(otherErrors.Add);
        Assert.True(other.Init());
        other.InstructionLimit = 200_000;
        _server.InstructionLimit = 200_000;
        // Enters the second VM from inside a call of the first, so that both counts are running at
        // once. The callback passes on whether the inner chunk succeeded.
        Register("spinOther", s =>
        {
            lua_pushboolean(s, other.DoString("local n = 0 while true do n = n + 1 end", "spin"));
            return 1;
        });
        // The other VM is stopped at its own limit; what it spent does not count against this call.
        Assert.Equal("false 30000", Eval("local ok = spinOther() local n = 0 for i = 1, 30000 do n = n + 1 end return tostring(ok) .. ' ' .. n"));
        Assert.Contains("200000 instructions", otherErrors[^1]);
        // Only the inner VM reported an error; the outer call finished within its own budget.
        Assert.Empty(_errors);
        _server.InstructionLimit = 0;
    }

    [Fact]
    public void Native_functions_reach_the_scripts_as_c_functions_when_the_c_entry_point_is_built()
    {
        // The library may or may not be present, so the expected behaviour follows from whether
        // the file lies beside the tests.
        bool built = File.Exists(Path.Combine(AppContext.BaseDirectory, "libvurnlua.so"));
        Assert.Equal(built, LuaInterop.DirectCallbacks);
        Register("inc", s => { lua_pushinteger(s, LuaApi.lua_tointeger(s, 1) + 1); return 1; });
        // Without the C entry point a script-side wrapper stands between the script and the callback.
        Assert.Equal(built ? "C" : "Lua", Eval("return debug.getinfo(inc, 'S').what"));
        Assert.Equal("42", Eval("return inc(41)"));
        // A result count below zero is refused with a script error instead of being passed on.
        Register("bad", _ => -5);
        Assert.Equal("false|test:1: native function returned -5 results with 0 on the stack", Eval("local ok, e = pcall(function() bad() end) return tostring(ok) .. '|' .. e"));
        // The callback pushes nothing but is called with one argument, so one value is on the
        // stack where it claims three.
        Register("many", _ => 3);
        Assert.Equal("false|test:1: native function returned 3 results with 1 on the stack", Eval("local ok, e = pcall(function() many(1) end) return tostring(ok) .. '|' .. e"));
    }

    [Fact]
    public void Every_native_function_calls_its_own_callback_in_low_slots_and_past_the_built_in_entry_points()
    {
        // The first slots have C entry points with the slot built in; past them one entry point reads the slot.
        const int count = 4200;
        void Fill(int step)
        {
            // The table stays at the top while the loop runs. Each new function goes above it,
            // which puts the table at -2, and lua_rawseti takes the function off again.
            LuaInterop.GetGlobal(L, "fns", out _);
            for (int i = 1; i <= count; i += step)
            {
                // A copy for each turn: closures over i itself would all answer with its final
                // value.
                int n = i;
                LuaInterop.PushFunction(L, s => { lua_pushinteger(s, n); return 1; });
                lua_rawseti(L, -2, i);
            }
            lua_pop(L, 1);
        }
        const string check = "for i = 1, #fns do if fns[i]() ~= i then return 'fns[' .. i .. '] answered ' .. tostring(fns[i]()) end end return 'ok'";
        Assert.True(_server.DoString("fns = {}"));
        Fill(1);
        Assert.Equal("ok", Eval(check));
        // Freed slots are taken again by new functions, which must answer as themselves.
        Assert.True(_server.DoString("for i = 1, #fns, 2 do fns[i] = false end"));
        Assert.True(LuaInterop.GcCollect(L, out var err), err);
        Fill(2);
        Assert.Equal("ok", Eval(check));
        Assert.Equal(0, lua_gettop(L));
    }

    [Fact]
    public void Callback_exception_becomes_a_script_error_at_the_calling_line()
    {
        Register("boom", _ => throw new LuaException("bad thing"));
        var r = Eval("local ok, e = pcall(function()\n boom()\n end) return tostring(ok) .. '|' .. e");
        Assert.StartsWith("false|", r);
        Assert.Contains("bad thing", r);
        Assert.Contains("test:2:", r);
    }

    [Fact]
    public void Failing_callback_repeated_with_collections_leaves_the_vm_and_process_healthy()
    {
        int calls = 0;
        Register("fail", s =>
        {
            calls++;
            // Left on the stack when the exception is thrown. It must not reach the script as a
            // result or build up over the repeats.
            lua_pushstring(s, "partial result pushed before the failure");
            throw new InvalidOperationException("native failure " + calls);
        });
        Register("ok", s => { lua_pushinteger(s, LuaApi.lua_tointeger(s, 1) + 1); return 1; });
        const string script = """
            local fails = 0
            for i = 1, 100000 do
              local ok, e = pcall(fail, i, {i})
              if not ok and type(e) == "string" then fails = fails + 1 end
              if i % 5000 == 0 then collectgarbage() end
            end
            return fails
            """;
        Assert.Equal("100000", Eval(script));
        Assert.Equal(100000, calls);
        // Also as 100,000 separate script calls from native code, with .NET and Lua collections in between.
        Assert.True(_server.DoString("function callsFail(i) local t = { i } fail(t) end"));
        for (int i = 0; i < 100000; i++)
        {
            Assert.True(LuaInterop.GetGlobal(L, "callsFail", out _));
            lua_pushinteger(L, i);
            // PCall must fail, and with the callback's own message; success or another error stops
            // the test and names the turn.
            if (LuaInterop.PCall(L, 1, 0, out var err) || !err!.Contains("native failure")) Assert.Fail("call " + i + ": " + err);
            if (i % 5000 == 0) { GC.Collect(); GC.WaitForPendingFinalizers(); Assert.True(LuaInterop.GcCollect(L, out _)); }
        }
        // The first loop's 100,000 calls plus these: each call reached the callback exactly once.
        Assert.Equal(200000, calls);
        Assert.Equal(0, lua_gettop(L));
        Assert.Equal("42", Eval("return ok(41)"));
        Assert.Equal("ok", Eval("local t = {} for i = 1, 10000 do t[i] = tostring(i) end collectgarbage() return 'ok'"));
    }

    [Fact]
    public void Callback_from_a_coroutine_uses_the_coroutine_state()
    {
        IntPtr seen = IntPtr.Zero;
        string? arg = null;
        // Reads its argument and pushes its result through s, not L: inside a coroutine the two
        // are different stacks.
        Register("where", s => { seen = s; arg = LuaApi.lua_tostring(s, 1); lua_pushinteger(s, 5); return 1; });
        Assert.Equal("5", Eval("return coroutine.wrap(function() local v = where('inside') coroutine.yield(v) end)()"));
        Assert.NotEqual(IntPtr.Zero, seen);
        Assert.NotEqual(L, seen);
        Assert.Equal("inside", arg);
        // Called from the main chunk, the same callback receives the main state.
        Eval("return where('main')");
        Assert.Equal(L, seen);
    }

    [Fact]
    public void Lpeg_grammar_matches_inside_the_vm()
    {
        const string code = """
            local lpeg = require "lpeg"
            local P, R, S, C, Ct, V = lpeg.P, lpeg.R, lpeg.S, lpeg.C, lpeg.Ct, lpeg.V
            local g = P{ "list",
              list = Ct(V"item" * (P"," * V"item")^0) * -1,
              item = S" "^0 * C(R"09"^1) * S" "^0,
            }
            local t = g:match("12, 7 ,300")
            local bad = g:match("1,,2")
            return table.concat(t, "+") .. "|" .. tostring(bad)
            """;
        Assert.Equal("12+7+300|nil", Eval(code));
    }

    [Fact]
    public void Socket_core_answers_gettime()
    {
        // gettime counts seconds since the Unix epoch, so the lower bound tells a real clock from
        // a zero or a time since start.
        var r = Eval("local socket = require 'socket.core' local t = socket.gettime() return math.type(t) .. ' ' .. tostring(t > 1.6e9)");
        Assert.Equal("float true", r);
    }

    [Fact]
    public void Require_goes_through_the_loader_chain_and_not_the_file_system()
    {
        _scripts["util.math"] = "return { twice = function(x) return x * 2 end }";
        // An unclosed table, so the loader finds the script but compiling it fails; require
        // reports that differently from a missing script.
        _scripts["broken"] = "return {";
        Assert.Equal("8", Eval("return tostring(require('util.math').twice(4))"));
        var missing = Eval("local ok, e = pcall(require, 'nowhere') return e");
        Assert.Contains("no script 'nowhere' in the script loaders", missing);
        // Lua's standard searchers list the paths they tried as "no file" lines; their absence
        // shows that the disk was not searched.
        Assert.DoesNotContain("no file", missing);
        var broken = Eval("local ok, e = pcall(require, 'broken') return e");
        Assert.Contains("error loading module 'broken'", broken);
        Assert.Equal("", Eval("return package.path .. package.cpath"));
    }

    [Fact]
    public void Loader_chain_is_asked_in_order()
    {
        var asked = new List<string>();
        using var s = new LuaServer();
        s.AddLoader(n => { asked.Add("a:" + n); return null; });
        s.AddLoader(n => { asked.Add("b:" + n); return n == "m" ? "X = 1"u8.ToArray() : null; });
        s.AddLoader(n => { asked.Add("c:" + n); return "X = 2"u8.ToArray(); });
        s.Init();
        Assert.True(s.DoFile("m"));
        // The first loader returns null, so the second is asked; it has the script, so the third
        // is not asked at all.
        Assert.Equal(["a:m", "b:m"], asked);
    }

    [Fact]
    public void DoFile_and_DoString_report_missing_scripts_and_errors_with_a_trace()
    {
        Assert.False(_server.DoFile("absent"));
        Assert.Contains("cannot find script 'absent'", _errors[^1]);
        // Three kinds of failure go to the same handler: a missing script, an error while running,
        // and here below a syntax error. The chunk name given to DoString appears in the message.
        Assert.False(_server.DoString("local x = nil; x.y = 1", "chunk1"));
        Assert.Contains("chunk1:1:", _errors[^1]);
        Assert.Contains("stack traceback", _errors[^1]);
        Assert.False(_server.DoString("this is not lua", "chunk2"));
        Assert.Contains("chunk2", _errors[^1]);
        Assert.Equal(0, lua_gettop(L));
    }

    [Fact]
    public void Protected_lookups_survive_raising_metamethods()
    {
        // From here on, reading or writing an unknown global raises an error. The host's lookups
        // must turn that into false and a message instead of letting it leave through native code.
        Assert.True(_server.DoString("setmetatable(_G, { __index = function(_, k) error('undefined global ' .. k) end, __newindex = function(_, k) error('no new global ' .. k) end })"));
        Assert.False(LuaInterop.GetGlobal(L, "missing", out var err));
        Assert.Contains("undefined global missing", err);
        // The value SetGlobal is to store. The empty stack checked below shows it is taken off
        // even when the assignment fails.
        lua_pushinteger(L, 3);
        Assert.False(LuaInterop.SetGlobal(L, "fresh", out err));
        Assert.Contains("no new global fresh", err);
        Assert.Equal(0, lua_gettop(L));
        Assert.True(_server.DoString("t = setmetatable({}, { __index = function(_, k) return k .. '!' end })") == false); // __newindex refuses t
        // rawset goes past __newindex, so t can be stored. GetField on it then runs a metamethod
        // that succeeds: hey gives hey!.
        Assert.True(_server.DoString("rawset(_G, 't', setmetatable({}, { __index = function(_, k) return k .. '!' end }))"));
        Assert.True(LuaInterop.GetGlobal(L, "t", out _));
        Assert.True(LuaInterop.GetField(L, -1, "hey", out _));
        Assert.Equal("hey!", LuaApi.lua_tostring(L, -1));
        lua_settop(L, 0);
    }

    [Fact]
    public void A_raising_script_finalizer_is_reported_and_does_not_unwind()
    {
        // Allocates from inside a native callback, where a collection step may run script
        // finalizers; an error raised by one must not unwind through the callback.
        Register("alloc", s => { for (int i = 0; i < 2000; i++) { lua_newtable(s); lua_pop(s, 1); } return 0; });
        var r = Eval("for i = 1, 50 do setmetatable({}, { __gc = function() error('gc boom') end }) end collectgarbage() for i = 1, 20 do alloc() end collectgarbage() return 'alive'");
        Assert.Equal("alive", r);
        Assert.Contains(_errors, m => m.Contains("error in __gc metamethod") && m.Contains("gc boom"));
        // A shared metatable is guarded once, not once per object.
        Assert.Equal("true", Eval("local mt = { __gc = function() end } setmetatable({}, mt) local g = mt.__gc setmetatable({}, mt) return tostring(mt.__gc == g)"));
    }

    sealed class Payload { public int Value; }

    /// <summary>
    /// Out of line for the same reason as RegisterCapturing: p must not linger in the test's frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    WeakReference PushTemporaryObject()
    {
        var p = new Payload { Value = 9 };
        LuaInterop.PushObject(L, p);
        Assert.Same(p, LuaInterop.ObjectAt(L, -1));
        Assert.True(LuaInterop.SetGlobal(L, "held", out _));
        return new WeakReference(p);
    }

    /// <summary>
    /// The cast object is held only in this frame, so reading it does not keep it alive for the
    /// later weak reference check.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    int ReadHeldValue()
    {
        Assert.True(LuaInterop.GetGlobal(L, "held", out _));
        int v = ((Payload)LuaInterop.ObjectAt(L, -1)!).Value;
        lua_settop(L, 0);
        return v;
    }

    [Fact]
    public void Object_references_round_trip_and_are_released_on_collection()
    {
        var weak = PushTemporaryObject();
        Assert.Equal("userdata", Eval("return type(held)"));
        // Lua returns a metatable's __metatable field in place of the table, and here it is false.
        // Scripts therefore cannot get at the metatable; nil would mean there was none.
        Assert.Equal("false", Eval("return tostring(getmetatable(held))"));
        Assert.Equal(9, ReadHeldValue());
        // The stack is empty, so index 1 holds nothing, and the answer is null instead of an
        // error.
        Assert.Null(LuaInterop.ObjectAt(L, 1));
        long released = LuaInterop.ReleasedCount;
        Assert.True(_server.DoString("held = nil"));
        Assert.True(LuaInterop.GcCollect(L, out var gcErr), gcErr);
        Assert.Equal("0", Eval("return tostring(collectgarbage('count') > 0 and 0)"));
        Assert.True(LuaInterop.GcCollect(L, out _));
        // The counter is static and may include releases from other VMs, so the test asks for
        // growth, not an exact number.
        Assert.True(LuaInterop.ReleasedCount > released);
        GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
        Assert.False(weak.IsAlive);
        // A foreign userdata is not taken for ours.
        Assert.True(_server.DoString(L, "return io.stdout", "f", 1));
        Assert.Null(LuaInterop.ObjectAt(L, -1));
        lua_settop(L, 0);
    }

    sealed class Counter { public int Count; public int Rate = 10; }

    [Fact]
    public void Bound_class_exposes_functions_static_properties_methods_and_properties()
    {
        var counter = new Counter();
        int version = 3;
        // A static accessor finds a new value at index 1. Instance members have the object at 1
        // and their argument at 2, since the colon call passes the object first.
        var cls = new LuaClass("Counter")
            .Function("Twice", s => { lua_pushinteger(s, 2 * LuaApi.lua_tointeger(s, 1)); return 1; })
            .StaticProperty("Instance", s => { LuaInterop.PushObject(s, counter, "Counter"); return 1; })
            .StaticProperty("Version", s => { lua_pushinteger(s, version); return 1; }, s => { version = (int)LuaApi.lua_tointeger(s, 1); return 0; })
            .Method("Add", s => { ((Counter)LuaInterop.ObjectAt(s, 1)!).Count += (int)LuaApi.lua_tointeger(s, 2); lua_pushboolean(s, true); return 1; })
            .Property("rate", s => { lua_pushinteger(s, ((Counter)LuaInterop.ObjectAt(s, 1)!).Rate); return 1; },
                              s => { ((Counter)LuaInterop.ObjectAt(s, 1)!).Rate = (int)LuaApi.lua_tointeger(s, 2); return 0; });
        _server.RegisterClass(cls);
        Assert.Equal("8", Eval("return tostring(Counter.Twice(4))"));
        Assert.Equal("true", Eval("return tostring(Counter.Instance:Add(5))"));
        Assert.Equal(5, counter.Count);
        Assert.Equal("20", Eval("local c = Counter.Instance c.rate = 20 return tostring(c.rate)"));
        Assert.Equal(20, counter.Rate);
        // The setter writes the captured local, so the assignment made in Lua shows in version on
        // the .NET side.
        Eval("Counter.Version = 4 return 0");
        Assert.Equal(4, version);
        // Writing a member the class does not declare raises an error instead of quietly adding a
        // field to the object.
        Assert.Contains("cannot set field 'nope'", Eval("local ok, e = pcall(function() Counter.Instance.nope = 1 end) return e"));
    }
}
