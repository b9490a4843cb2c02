/*
 * Drives the Lua host from C# against small real scripts and checks returned values, reported
 * failures and the height of the Lua stack afterwards. Most tests call StartWith to write the
 * entry script and start the VM, then act through Lua calls on the host side or through Eval on
 * the script side. The scripts record what reaches them in globals such as EVENTS, ERRORS and
 * LOOPS, which Eval reads back, while failures the host notices itself appear in Reports. The host
 * and its settings are static, so scriptSource, hostInfo and bindListProvider have to be set
 * before the Start that should use them, and ResetForTests must come before a second start from
 * scratch.
 */
using MyFramework;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

namespace Vurn.Client.Tests.Lua;

/// <summary>
/// xUnit does not run tests of the same collection in parallel. That matters here because the host
/// instance, its static settings and the captured log are shared.
/// </summary>
[Collection("Global")]
public sealed class LuaManagerTests : LuaTestBase
{
    [Fact]
    public void Before_start_every_operation_returns_its_empty_result_and_calls_no_script()
    {
        // An entry script that raises as soon as it runs, so its message in Reports would show
        // that one of the calls below had started it.
        Script("game_main", "error('must not run')");
        int calls = 0;
        ScriptCallback cb = _ => { calls++; return 0; };
        Assert.False(Lua.IsLuaInited());
        Assert.Equal(IntPtr.Zero, Lua.GetState());
        Assert.Equal(0, Lua.GetLuaTop());
        Assert.Null(Lua.DoString("return 1", "x"));
        Assert.Null(Lua.DoFile("game_main"));
        Assert.False(Lua.GetGlobal("x", out int i));
        Assert.Equal(0, i);
        Assert.False(Lua.GetGlobal("x", out string s));
        Assert.Equal("", s);
        Assert.False(Lua.SetGlobal("x", 1));
        Assert.False(Lua.SetGlobal("x", "y"));
        Assert.False(Lua.RunGlobalFunction("main", 0, null));
        Assert.Null(Lua.RunGlobalTableFunction("Mod", "Echo", 1));
        Assert.False(Lua.RunGlobalTableFunction(IntPtr.Zero, "Mod", "Echo", 1, null, 1));
        Assert.False(Lua.RunGlobalTableFunction(IntPtr.Zero, "Mod", "Echo", 1, null, new[] { "a" }));
        Assert.False(Lua.RunGlobalTableFunctionWithEvent(IntPtr.Zero, "Mod", "Echo", new GameData(), "E"));
        // This call answers with an empty GameData before the start, where the object-returning
        // call above gives null, so callers can count or read the result without a null check.
        var r = Lua.RunGlobalTableFunGetResult("Mod", "Echo");
        Assert.NotNull(r);
        Assert.Equal(0, GameData.Count(r));
        Lua.RegistLuaEvent("E", cb);
        Lua.FireEvent("E|1");
        Lua.FireEvent(this, "E", 1);
        Lua.FireEventWithGameData("E", new GameData());
        Lua.Loop(1);
        Lua.StepGC();
        Assert.DoesNotContain(Reports, m => m.Contains("must not run"));
        // A request refused before the start is reported as well as answered with false. The check
        // below compares whole strings, so the trailing space belongs to the expected text.
        Assert.False(Lua.SendRequest("BATTLE", "START", new GameData(), cb));
        Assert.Contains("SendRequest Lua not Inited ", Reports);
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// Host details with a chosen channel and version. Resource version and platform are fixed,
    /// which is why the tests can expect 45 and Android.
    /// </summary>
    sealed class Info(string channel, string version) : IScriptHostInfo
    {
        public string AppVersion => version;
        public long ResourceVersion => 45;
        public string Platform => "Android";
        public string PublishFlag => channel;
    }

    [Fact]
    public void Start_sets_version_globals_as_values_and_a_second_start_only_refreshes_them()
    {
        // If this text were pasted into Lua source between quotes, its own quote would end the
        // string, os.exit would run and the dashes would comment out the rest. Reading it back
        // unchanged shows that it reaches the VM as a value and not as code.
        const string hostile = "tap\";os.exit(1)--";
        LuaManager.hostInfo = new Info(hostile, "1.2.3");
        StartWith();
        Assert.Equal(hostile, Eval("return __PUBLISH_FLAG"));
        Assert.Equal("1.2.3", Eval("return __APP_VERSION"));
        Assert.Equal(45, Eval("return __RESOURCE_VERSION"));
        Assert.Equal("Android", Eval("return __PLATFORM"));
        Assert.Equal(1, Eval("return MAIN_CALLS"));
        Assert.True(Lua.is_alive_);
        LuaManager.hostInfo = new Info("other", "2.0");
        // With the VM already running, Start replaces the version globals but does not call main
        // again: MAIN_CALLS stays 1, where one more call would make it 2.
        Lua.Start();
        Assert.Equal("2.0", Eval("return __APP_VERSION"));
        Assert.Equal("other", Eval("return __PUBLISH_FLAG"));
        Assert.Equal(1, Eval("return MAIN_CALLS"));
        Assert.Equal(0, Lua.GetLuaTop());
    }

    [Fact]
    public void Start_reached_from_the_entry_script_does_not_run_it_again()
    {
        // The entry script calls restart while it is still loading, so the native function has to
        // be registered before the script runs. The provider is therefore set ahead of StartWith.
        LuaManager.bindListProvider = () => [L => LuaServer.RegisterFunction(L, "restart", _ => { LuaManager.Instance.Start(); return 0; })];
        // STARTS keeps its old value if the script runs twice in one VM, so it would reach 2.
        // MAIN_CALLS could not show that, because the first line of GameMain sets it back to 0.
        StartWith(GameMain + "\nSTARTS = (STARTS or 0) + 1\nrestart()");
        Assert.Equal(1, Eval("return STARTS"));
        Assert.Equal(1, Eval("return MAIN_CALLS"));
        Assert.True(Lua.is_alive_);
    }

    /// <summary>
    /// Notes every requested path before passing it on, so lookups that find nothing are recorded
    /// too.
    /// </summary>
    sealed class RecordingSource(IScriptSource inner) : IScriptSource
    {
        public readonly List<string> Asked = [];
        public byte[]? LoadTextAsset(string assetPath) { Asked.Add(assetPath); return inner.LoadTextAsset(assetPath); }
    }

    [Fact]
    public void Loader_tries_the_four_prefixes_in_order()
    {
        // The module is placed under the last prefix to be tried, which forces the loader through
        // the three before it. The copy under common/core/ would return 'wrong' if the two folder
        // names were joined the other way round.
        Script("a.b", "return 'deep'", "core/common/");
        Script("a.b", "return 'wrong'", "common/core/");
        var source = new RecordingSource(LuaManager.scriptSource!);
        LuaManager.scriptSource = source;
        StartWith();
        // Starting the host loads game_main through the same source, so the list is emptied to
        // leave just the paths asked for by require.
        source.Asked.Clear();
        Assert.Equal("deep", Eval("return require 'a.b'"));
        Assert.Equal(
            ["Assets/bytes/scp/a/b.bytes", "Assets/bytes/scp/core/a/b.bytes", "Assets/bytes/scp/common/a/b.bytes", "Assets/bytes/scp/core/common/a/b.bytes"],
            source.Asked);
        // A require that finds nothing raises inside Lua. The error goes to the script's traceback
        // function, which appends it to ERRORS, and Eval gives null.
        Assert.Null(Eval("return require 'no.such'"));
        Assert.Contains("no script 'no.such'", (string)Eval("return ERRORS[#ERRORS]")!);
    }

    [Fact]
    public void Game_main_errors_and_a_missing_entry_script_are_reported()
    {
        // This script replaces GameMain completely, so there is no global traceback function to
        // take the error. It then lands in Reports together with Lua's own stack trace. StartWith
        // also asserts that the host counts as started although main failed.
        StartWith("function main() error('main broke') end");
        Assert.Contains(Reports, m => m.Contains("main broke") && m.Contains("stack traceback"));
        // Without the reset, Start would find a running VM and merely refresh its globals. The new
        // source points to a folder that was never created, and Start is called directly because
        // StartWith would write an entry script and assert success.
        LuaManager.ResetForTests();
        LuaManager.scriptSource = new FolderScriptSource(Path.Combine(Root, "empty"));
        Lua.Start();
        Assert.Contains(Reports, m => m.Contains("cannot find script 'game_main'"));
    }

    [Fact]
    public void Table_calls_pass_self_and_convert_results_by_the_generic_rule()
    {
        StartWith();
        // The host passes the table itself as the first argument, as a colon call in Lua does, so
        // self == Mod holds.
        Assert.Equal(true, Lua.RunGlobalTableFunction("Mod", "IsSelf"));
        // Number kinds survive the round trip: 7 returns as an int and 5.0 as a double, while a
        // long arrives in Lua as an integer and a C# float as a float.
        Assert.Equal(7, Lua.RunGlobalTableFunction("Mod", "Echo", 7));
        Assert.Equal(5.0, Lua.RunGlobalTableFunction("Mod", "Echo", 5.0));
        Assert.Equal("integer", Lua.RunGlobalTableFunction("Mod", "Kind", 3L));
        Assert.Equal("float", Lua.RunGlobalTableFunction("Mod", "Kind", 3f));
        Assert.Equal("txt", Lua.RunGlobalTableFunction("Mod", "Echo", "txt"));
        // The cast makes this one argument that is null. A bare null would be taken as the whole
        // params array.
        Assert.Null(Lua.RunGlobalTableFunction("Mod", "Echo", (object?)null));
        // A table result comes back as a LuaRef that the caller owns. The using releases it at the
        // end of the test, before Dispose resets the VM it belongs to.
        using var t = Assert.IsType<LuaRef>(Lua.RunGlobalTableFunction("Mod", "Echo", new GameData()));
        Assert.Equal(LUA_TTABLE, t.LuaType);
        Assert.Equal(0, Lua.GetLuaTop());
    }

    [Fact]
    public void Table_call_arrays_become_tables_only_when_not_empty()
    {
        StartWith();
        // The cast to object keeps the array as one argument, since C# would otherwise accept a
        // string[] as the params array and spread it. An empty array is handed over as userdata,
        // whereas one element is enough to make it a table.
        Assert.Equal("userdata", Lua.RunGlobalTableFunction("Mod", "Kind", (object)Array.Empty<string>()));
        Assert.Equal(1, Lua.RunGlobalTableFunction("Mod", "Count", (object)new[] { "only" }));
        Assert.Equal(3, Lua.RunGlobalTableFunction("Mod", "Count", (object)new[] { 4, 5, 6 }));
        var record = new GameData();
        record.Set("k", "v");
        Assert.Equal("v", Lua.RunGlobalTableFunction("Mod", "Field", record, "k"));
        // The string-array form passes the whole array as one table, empty or not.
        int count = -1;
        // The callback runs while the one requested result is still on the stack, which is why it
        // can read it at index -1.
        Assert.True(Lua.RunGlobalTableFunction(IntPtr.Zero, "Mod", "Count", 1, s => count = LuaHelper.GetInt(s, -1), new[] { "a", "b" }));
        Assert.Equal(2, count);
        Assert.True(Lua.RunGlobalTableFunction(IntPtr.Zero, "Mod", "Count", 1, s => count = LuaHelper.GetInt(s, -1), Array.Empty<string>()));
        // count still holds 2 from the call before, so 0 shows that the callback ran again and
        // that the empty array arrived as a table of length 0.
        Assert.Equal(0, count);
    }

    /// <summary>
    /// The two rows separate a table that lacks the function from a table that does not exist. The
    /// report text tells them apart.
    /// </summary>
    [Theory]
    [InlineData("Mod", "Missing", "GetFunction: Missing is not a function")]
    [InlineData("NoTable", "Echo", "GetFunction: Echo No Table")]
    public void Missing_table_or_function_is_reported_and_the_stack_is_restored(string table, string fn, string text)
    {
        StartWith();
        int top = Lua.GetLuaTop();
        Assert.Null(Lua.RunGlobalTableFunction(table, fn));
        Assert.Contains(Reports, m => m.StartsWith($"RunGlobalTableFunction {table} {fn} --> ") && m.Contains(text));
        // This overload includes the requested result count in its report, so with 2 results the
        // prefix reads "Mod Missing 2 -->" instead of "Mod Missing -->".
        Assert.False(Lua.RunGlobalTableFunction(IntPtr.Zero, table, fn, 2, null));
        Assert.Contains(Reports, m => m.StartsWith($"RunGlobalTableFunction {table} {fn} 2 --> ") && m.Contains(text));
        Assert.Equal(0, GameData.Count(Lua.RunGlobalTableFunGetResult(table, fn)));
        Assert.Equal(top, Lua.GetLuaTop());
    }

    /// <summary>
    /// Errors raised by a script belong to the script's traceback function. Three failing calls
    /// give three entries in ERRORS, and the count of Reports must not move, or the same failure
    /// would be told twice.
    /// </summary>
    [Fact]
    public void Script_errors_go_to_traceback_and_the_host_reports_nothing()
    {
        StartWith();
        int before = Reports.Count;
        Assert.Null(Lua.RunGlobalTableFunction("Mod", "Fail"));
        Assert.False(Lua.RunGlobalTableFunction(IntPtr.Zero, "Mod", "Fail", 0, null));
        Assert.Equal(0, GameData.Count(Lua.RunGlobalTableFunGetResult("Mod", "Fail")));
        Assert.Equal(before, Reports.Count);
        Assert.Equal(3, Eval("return #ERRORS"));
        Assert.Contains("script failure", (string)Eval("return ERRORS[1]")!);
        Assert.Equal(0, Lua.GetLuaTop());
    }

    [Fact]
    public void All_results_are_packed_under_their_indexes()
    {
        StartWith();
        // Many returns a table, 5, "s" and nil. They are packed under the texts "0", "1" and "2",
        // and the nil leaves no entry, which makes the count 3.
        var r = Lua.RunGlobalTableFunGetResult("Mod", "Many")!;
        var child = r.GetGameData("0")!;
        Assert.Equal(1, child.GetInt("a"));
        Assert.Equal("x", child.GetString("b"));
        // Indexes of the results start at 0, but keys inside a Lua table keep their Lua numbering,
        // so in { 3, 4 } the key "2" holds 4.
        Assert.Equal(4, child.GetGameData("inner")!.GetInt("2"));
        Assert.Equal(5, r.GetInt("1"));
        Assert.Equal("s", r.GetString("2"));
        Assert.Equal(3, GameData.Count(r));
        // An empty or null name gives null, unlike a failed call, which gives an empty GameData.
        Assert.Null(Lua.RunGlobalTableFunGetResult("", "Many"));
        Assert.Null(Lua.RunGlobalTableFunGetResult("Mod", null!));
    }

    [Fact]
    public void Globals_read_and_write_with_type_reports_and_fail_when_a_failure_was_reported()
    {
        StartWith();
        Assert.True(Lua.SetGlobal("N", 12));
        Assert.True(Lua.GetGlobal("N", out int n));
        Assert.Equal(12, n);
        Assert.True(Lua.SetGlobal("S", "text"));
        Assert.True(Lua.GetGlobal("S", out string s));
        Assert.Equal("text", s);
        // The return value says whether the global could be read, not whether its type fitted.
        // Text read as an int therefore gives true with 0, and the mismatch shows in Reports.
        Assert.True(Lua.GetGlobal("S", out int wrong));
        Assert.Equal(0, wrong);
        Assert.Contains(Reports, m => m.Contains("LuaHelper GetInt -1 is not number"));
        // A strict globals table raises on unknown names: that failure is reported and is not a success.
        Eval("setmetatable(_G, { __index = function(_, k) error('undefined ' .. k) end, __newindex = function(_, k) error('read-only ' .. k) end })");
        // The __index function raises here, so the read returns false with the default value, 0
        // for a number and "" for text.
        Assert.False(Lua.GetGlobal("Nope", out int i2));
        Assert.Equal(0, i2);
        Assert.Contains(Reports, m => m.StartsWith("GetGlobal Nope --> ") && m.Contains("undefined Nope"));
        Assert.False(Lua.GetGlobal("Nope", out string s2));
        Assert.Equal("", s2);
        // Lua calls __newindex just for keys the table does not hold yet, so the write fails
        // because Fresh is new. Setting N or S again would not reach the function.
        Assert.False(Lua.SetGlobal("Fresh", 1));
        Assert.False(Lua.SetGlobal("Fresh", "x"));
        Assert.Contains(Reports, m => m.StartsWith("SetGlobal Fresh --> ") && m.Contains("read-only Fresh"));
        Assert.Equal(0, Lua.GetLuaTop());
    }

    [Fact]
    public void Requests_get_one_reply_each_and_stray_replies_do_nothing()
    {
        StartWith();
        var replies = new List<int>();
        var data = new GameData();
        data.Set("stage_id", "sm_1");
        data.Set("stage_level", 0);
        // The handler finds the reply table at stack index 1 and reads ret_code from it, so
        // replies collects the codes of the replies that really arrived.
        Assert.True(Lua.SendRequest("BATTLE", "START", data, s => { Assert.True(LuaHelper.GetTableValueByKey(s, 1, "ret_code", out int rc)); replies.Add(rc); return 0; }));
        // Numbers in a GameData reach the script as floats, so the level 0 is printed as 0.0.
        Assert.Equal("BATTLE START sm_1 0.0", Eval("return LAST_REQUEST.group .. ' ' .. LAST_REQUEST.name .. ' ' .. LAST_REQUEST.data.stage_id .. ' ' .. LAST_REQUEST.data.stage_level"));
        // No request has the key 99. The native callback still returns one value to the script,
        // but no handler runs.
        Assert.Equal(1, Eval("return select('#', NetAgent.reply(99, { ret_code = 1 }))"));
        Assert.Empty(replies);
        // NetAgent counts its keys from 1, so this answers the request above. That removes the
        // pending entry, and the second reply with the same key finds nothing to call.
        Eval("NetAgent.reply(1, { ret_code = 1 })");
        Eval("NetAgent.reply(1, { ret_code = 2 })");
        Assert.Equal([1], replies);
        Assert.Equal(0, LuaManager.PendingRequestCount);
    }

    [Fact]
    public void A_failing_reply_handler_is_reported_and_kept_for_the_next_reply()
    {
        StartWith();
        int calls = 0;
        Assert.True(Lua.SendRequest("SHOP", "PURCHASE", new GameData(), s =>
        {
            if (++calls == 1) throw new InvalidOperationException("handler broke");
            return 0;
        }));
        Eval("NetAgent.reply(1, { ret_code = 1 })");
        Assert.Contains(Reports, m => m.StartsWith("OnRequestCallback 1 --> ") && m.Contains("handler broke"));
        // A handler that throws keeps its pending entry, so the second reply with key 1 reaches it
        // again. The entry goes once the handler returns normally, which gives 2 calls and 0
        // pending.
        Assert.Equal(1, LuaManager.PendingRequestCount);
        Eval("NetAgent.reply(1, { ret_code = 1 })");
        Assert.Equal(2, calls);
        Assert.Equal(0, LuaManager.PendingRequestCount);
    }

    [Fact]
    public void Script_events_register_once_and_reach_every_handler_in_order()
    {
        StartWith();
        var seen = new List<string>();
        // Event.Fire passes the context ahead of the arguments, yet handlers see the first event
        // argument at index 1: a reads "u1" there and b reads 7 at index 2.
        ScriptCallback a = s => { seen.Add("a:" + LuaHelper.GetString(s, 1)); return 0; };
        ScriptCallback b = s => { seen.Add("b:" + LuaHelper.GetInt(s, 2)); return 0; };
        Lua.RegistLuaEvent("LOGIN.SUCCESS", a);
        Lua.RegistLuaEvent("LOGIN.SUCCESS", b);
        // Two subscriptions lead to one registration in the script, because the host keeps the
        // chain of handlers on its own side.
        Assert.Equal(1, Eval("return REGIST_CALLS"));
        Lua.FireEvent(this, "LOGIN.SUCCESS", "u1", 7);
        Assert.Equal(["a:u1", "b:7"], seen);
        // The result is 0 for an event the host knows and 1 for one that was never subscribed to.
        Assert.Equal(0, Lua.UnRegistLuaEvent("LOGIN.SUCCESS", a));
        Assert.Equal(0, Lua.UnRegistLuaEvent("LOGIN.SUCCESS", b));
        Assert.Equal(1, Lua.UnRegistLuaEvent("NEVER", a));
        seen.Clear();
        Lua.FireEvent(this, "LOGIN.SUCCESS", "u2", 8);
        Assert.Empty(seen);
        Lua.RegistLuaEvent("LOGIN.SUCCESS", a);
        // Removing the last handler leaves the script registration in place, so subscribing again
        // must not add a second one. Otherwise each event would reach the handler twice.
        Assert.Equal(1, Eval("return REGIST_CALLS"));
        Lua.FireEvent("LOGIN.SUCCESS|u3");
        Assert.Equal(["a:u3"], seen);
    }

    [Fact]
    public void Events_with_no_argument_or_one_number_or_boolean_reach_emit_as_the_scripts_see_them()
    {
        StartWith();
        Lua.FireEvent(this, "E0");
        Lua.FireEvent(this, "E1", 7);
        Lua.FireEvent(this, "E2", 2.5);
        Lua.FireEvent(this, "E3", true);
        Lua.FireEvent(this, "E4", 8L);
        // Every recorded event is written as name:argument count, followed by type and value if it
        // has an argument. The packed n includes the name, hence e.n - 1, so firing E1 with 7
        // gives "E1:1:integer:7".
        Assert.Equal("E0:0|E1:1:integer:7|E2:1:float:2.5|E3:1:boolean:true|E4:1:integer:8", Eval("""
            local out = {}
            for i, e in ipairs(EVENTS) do
              out[i] = e[1] .. ':' .. (e.n - 1) .. (e.n > 1 and (':' .. (math.type(e[2]) or type(e[2])) .. ':' .. tostring(e[2])) or '')
            end
            return table.concat(out, '|')
            """));
        // A failing emit reaches traceback, and the stack is left as it was.
        Eval("function Event.Fire(name) error('emit broke on ' .. name) end");
        // emit still records the event, then Event.Fire raises. Neither call throws to C#, and the
        // two errors arrive in order, so the last entry of ERRORS belongs to E6.
        Lua.FireEvent(this, "E5", 1);
        Lua.FireEvent(this, "E6");
        Assert.Contains("emit broke on E5", (string?)Eval("return ERRORS[#ERRORS - 1]"));
        Assert.Contains("emit broke on E6", (string?)Eval("return ERRORS[#ERRORS]"));
        Assert.Equal(0, Lua.GetLuaTop());
    }

    [Fact]
    public void A_failing_handler_stops_the_rest_of_its_chain_for_that_event()
    {
        StartWith();
        var seen = new List<string>();
        Lua.RegistLuaEvent("E", _ => { seen.Add("first"); return 0; });
        // The exception ends the chain for this event: "first" has been seen, "third" is not
        // reached, and the failure is reported under the event's name without being thrown to the
        // caller of FireEvent.
        Lua.RegistLuaEvent("E", _ => throw new InvalidOperationException("second broke"));
        Lua.RegistLuaEvent("E", _ => { seen.Add("third"); return 0; });
        Lua.FireEvent("E");
        Assert.Equal(["first"], seen);
        Assert.Contains(Reports, m => m.StartsWith("OnLuaEvent E --> ") && m.Contains("second broke"));
    }

    [Fact]
    public void A_failed_script_registration_is_tried_again_on_the_next_subscription()
    {
        StartWith();
        Eval("Event.fail = true");
        var seen = new List<string>();
        // The script refuses the registration, but the handler stays in the host's chain, which is
        // why "one" is still seen at the end.
        Lua.RegistLuaEvent("PET.CHANGED", s => { seen.Add("one"); return 0; });
        Assert.False(LuaManager.IsEventRegistered("PET.CHANGED"));
        Assert.Contains(Reports, m => m.StartsWith("RegistLuaEvent PET.CHANGED --> "));
        Eval("Event.fail = false");
        Lua.RegistLuaEvent("PET.CHANGED", s => { seen.Add("two"); return 0; });
        Assert.True(LuaManager.IsEventRegistered("PET.CHANGED"));
        // RegistEvent counts a call before it can refuse, so 2 stands for the refused attempt and
        // the repeated one. The single success serves both handlers.
        Assert.Equal(2, Eval("return REGIST_CALLS"));
        Lua.FireEvent("PET.CHANGED");
        Assert.Equal(["one", "two"], seen);
    }

    [Fact]
    public void Event_handler_reached_from_a_coroutine_reads_that_coroutine()
    {
        StartWith();
        IntPtr seenState = IntPtr.Zero;
        string? value = null;
        // A coroutine has its own Lua state and stack, and the event arguments lie there. A
        // handler must read from the state it is given, because the main state L does not hold
        // them.
        Lua.RegistLuaEvent("CO", s => { seenState = s; value = LuaHelper.GetString(s, 1); return 0; });
        Eval("coroutine.wrap(function() Event.Fire('CO', 'from co') end)()");
        Assert.Equal("from co", value);
        Assert.NotEqual(L, seenState);
    }

    [Fact]
    public void Fired_events_reach_emit_with_their_arguments()
    {
        StartWith();
        Lua.FireEvent("LOAD_SCENE|Main");
        // The empty part between the bars is kept as an empty string, so emit receives A, "" and
        // B.
        Lua.FireEvent("A||B");
        // The trailing null must still count as an argument. table.pack stores n = 6 for the name
        // and five arguments, although the last one is nil.
        Lua.FireEvent(this, "WEBSOCKET_RESULT", "CONNECT_ERROR", 3, 2.5, true, null);
        var d = new GameData();
        d.Set("hp", 10);
        Lua.FireEventWithGameData("HERO.RECEIVE_DAMAGE", d);
        Assert.Equal("LOAD_SCENE,Main", Eval("return table.concat(EVENTS[1], ',', 1, EVENTS[1].n)"));
        Assert.Equal("A,,B", Eval("return table.concat(EVENTS[2], ',', 1, EVENTS[2].n)"));
        Assert.Equal("WEBSOCKET_RESULT CONNECT_ERROR integer float true nil 6",
            Eval("local e = EVENTS[3] return e[1] .. ' ' .. e[2] .. ' ' .. math.type(e[3]) .. ' ' .. math.type(e[4]) .. ' ' .. tostring(e[5]) .. ' ' .. tostring(e[6]) .. ' ' .. e.n"));
        // A whole number from a GameData arrives as a float here too, so hp 10 prints as 10.0.
        Assert.Equal("HERO.RECEIVE_DAMAGE 10.0", Eval("return EVENTS[4][1] .. ' ' .. EVENTS[4][2].hp"));
        Assert.True(Lua.RunGlobalTableFunctionWithEvent(IntPtr.Zero, "Mod", "Echo", d, "BATTLE.ON_ENTER_ROOM"));
        Assert.Equal(0, Lua.GetLuaTop());
    }

    [Fact]
    public void Loop_ticks_the_script_and_does_nothing_without_a_loop_function()
    {
        StartWith();
        Lua.Loop(3);
        Lua.Loop(4);
        Assert.Equal("3,4", Eval("return table.concat(LOOPS, ',')"));
        Lua.StepGC();
        // A second start in the same VM would keep the old loop function, so the host is reset
        // first and given its script source again.
        LuaManager.ResetForTests();
        LuaManager.scriptSource = new FolderScriptSource(Root);
        // Renaming the function leaves no global called loop. A frame must then pass without an
        // entry in LOOPS and without anything left on the stack.
        StartWith(GameMain.Replace("function loop(frame)", "function notloop(frame)"));
        Lua.Loop(5);
        Assert.Equal(0, Eval("return #LOOPS"));
        Assert.Equal(0, Lua.GetLuaTop());
    }

    [Fact]
    public void Global_functions_run_with_results_for_the_callback()
    {
        StartWith();
        Eval("function add(a, b) return a + b, 'second' end");
        long sum = 0;
        string? second = null;
        // Two results are asked for, so the sum lies at -2 and the text at -1 while the callback
        // runs.
        Assert.True(Lua.RunGlobalFunction("add", 2, s => { sum = LuaHelper.GetLong(s, -2); second = LuaHelper.GetString(s, -1); }, 40, 2));
        Assert.Equal(42, sum);
        Assert.Equal("second", second);
        Assert.False(Lua.RunGlobalFunction("nothing_here", 0, null));
        Assert.Contains(Reports, m => m.StartsWith("RunGlobalFunction nothing_here --> "));
        Assert.Equal(0, Lua.GetLuaTop());
    }

    [Fact]
    public void A_native_callback_failing_inside_script_calls_many_times_leaves_the_host_healthy()
    {
        StartWith();
        int calls = 0;
        Lua.RegistLuaEvent("BOOM", _ => { calls++; throw new InvalidOperationException("native boom"); });
        // The count taken here lets the test demand exactly one report per failing event, without
        // counting anything logged earlier.
        int before = Reports.Count;
        for (int i = 0; i < 2000; i++)
        {
            Lua.FireEvent("BOOM");
            // At every 250th round Lua's collector is stepped and a .NET collection is forced, to
            // show that the native callback held by Lua stays alive. Calling into a collected
            // delegate would bring down the process.
            if (i % 250 == 0) { Lua.StepGC(); GC.Collect(); }
        }
        Assert.Equal(2000, calls);
        Assert.Equal(2000, Reports.Count - before);
        // After 2000 failures an ordinary call must still work and the stack must be empty. Even
        // one value left behind per failure would have piled up by now.
        Assert.Equal(7, Lua.RunGlobalTableFunction("Mod", "Echo", 7));
        Assert.Equal(0, Lua.GetLuaTop());
    }
}
