/*
 * Pins down how LuaHelper carries values between the Lua stack and C#: typed reads, tables to
 * GameData and back, protected calls, table walks, function lookup and dumps. Most tests push Lua
 * expressions, call a helper on a stack index, then check the result, the messages gathered in
 * Reports and the height of the stack. Stack L is shared by the steps of a test, so absolute
 * indexes such as 1, 2 and 3 depend on the order of the pushes, and lua_settop(L, 0) empties it
 * before indexes are reused. Failures show up in two ways that callers must tell apart: some
 * helpers throw LuaException, others return a zero value or skip the work and add to Reports.
 */
using MyFramework;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

namespace Vurn.Client.Tests.Lua;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because tests change the static MyLog.level.
/// </summary>
[Collection("Global")]
public sealed class LuaHelperTests : LuaTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so StartWith runs again
    /// before every case.
    /// </summary>
    public LuaHelperTests() => StartWith();

    /// <summary>
    /// A float with a whole value converts (5.0 gives 5), while 2.5 gives 0 with no report because
    /// it is still a number. The string '12' is refused with reports, although Lua itself could
    /// coerce it to a number.
    /// </summary>
    [Theory]
    [InlineData("2.5", 0, 0)]
    [InlineData("5.0", 5, 0)]
    [InlineData("-7", -7, 0)]
    [InlineData("'12'", 0, 2)]
    [InlineData("nil", 0, 2)]
    public void GetInt_follows_the_integer_rule_and_reports_non_numbers(string expr, int expected, int reports)
    {
        Push(expr);
        // Reports may already hold entries, so the test counts only what GetInt adds and uses this
        // value as the index of its first message.
        int before = Reports.Count;
        Assert.Equal(expected, LuaHelper.GetInt(L, -1));
        Assert.Equal(reports, Reports.Count - before);
        if (reports > 0)
        {
            // Order matters: the general type check reports first, then the reader adds its own
            // message, which makes two reports for one bad read.
            Assert.StartsWith("Check Type -1 is not number but ", Reports[before]);
            Assert.Equal("LuaHelper GetInt -1 is not number", Reports[before + 1]);
        }
        lua_settop(L, 0);
    }

    [Fact]
    public void Typed_readers_give_zero_values_with_reports_on_mismatch()
    {
        Push("{ 1 }");
        Assert.Equal(0L, LuaHelper.GetLong(L, 1));
        Assert.Contains("LuaHelper GetLong 1 is not number", Reports);
        Assert.Equal(0.0, LuaHelper.GetNumber(L, 1));
        Assert.Contains("LuaHelper GetNumber 1 is not number", Reports);
        Assert.Equal("", LuaHelper.GetString(L, 1));
        Assert.Contains("LuaHelper GetString 1 is not string", Reports);
        Assert.False(LuaHelper.GetBool(L, 1));
        Assert.Contains("Check Type 1 is not boolean but table", Reports);
        Assert.False(LuaHelper.CheckType(L, 1, LUA_TSTRING, true));
        // The table stays at index 1, so this number lands at index 2. It is above the int maximum
        // of 2147483647, which shows that GetLong does not pass through int.
        Push("3000000000");
        Assert.Equal(3000000000L, LuaHelper.GetLong(L, 2));
        lua_settop(L, 0);
    }

    [Fact]
    public void Field_and_element_readers_check_types_without_reports()
    {
        // The __index function answers only for 'dflt', a key the table itself lacks. Reading 77
        // for it below proves that key lookups honour metatables instead of using raw access.
        Push("setmetatable({ n = 4, f = 2.5, b = true, s = 'str', [1] = 9, [2] = 'two' }, { __index = function(_, k) return k == 'dflt' and 77 or nil end })");
        int before = Reports.Count;
        Assert.True(LuaHelper.GetTableValueByKey(L, 1, "n", out int i));
        Assert.Equal(4, i);
        Assert.True(LuaHelper.GetTableValueByKey(L, 1, "n", out long l));
        Assert.Equal(4, l);
        Assert.True(LuaHelper.GetTableValueByKey(L, 1, "f", out double d));
        Assert.Equal(2.5, d);
        Assert.True(LuaHelper.GetTableValueByKey(L, 1, "f", out float f));
        Assert.Equal(2.5f, f);
        Assert.True(LuaHelper.GetTableValueByKey(L, 1, "b", out bool b));
        Assert.True(b);
        Assert.True(LuaHelper.GetTableValueByKey(L, 1, "s", out string s));
        Assert.Equal("str", s);
        Assert.True(LuaHelper.GetTableValueByKey(L, 1, "dflt", out int viaIndex));
        Assert.Equal(77, viaIndex);
        // A wrong type or a missing key makes the reader return false and set the out value to
        // zero or an empty string. Callers must look at the result, since 0 can also be a real
        // value.
        Assert.False(LuaHelper.GetTableValueByKey(L, 1, "s", out int wrong));
        Assert.Equal(0, wrong);
        Assert.False(LuaHelper.GetTableValueByKey(L, 1, "missing", out string none));
        Assert.Equal("", none);
        Assert.True(LuaHelper.GetTableValueByIndex(L, 1, 1, out int e1));
        Assert.Equal(9, e1);
        Assert.True(LuaHelper.GetTableValueByIndex(L, 1, 2, out string e2));
        Assert.Equal("two", e2);
        Assert.False(LuaHelper.GetTableValueByIndex(L, 1, 2, out double e3));
        // The mismatches above left no report and no extra stack slot, so these readers can probe
        // for optional fields quietly.
        Assert.Equal(before, Reports.Count);
        Assert.Equal(1, lua_gettop(L));
        // Only the sequence part counts: keys 1 and 2 give a length of 2, and the named fields add
        // nothing.
        Assert.Equal(2, LuaHelper.GetTableLength(L, 1));
        Push("5");
        // A value that is not a table is treated more strictly than a bad field: the helper
        // throws, and the type check also leaves a report.
        var ex = Assert.Throws<LuaException>(() => LuaHelper.GetTableValueByKey(L, 2, "x", out int _));
        Assert.Equal("GetTableValueByKey: 2 is not table", ex.Message);
        Assert.Equal("GetTableValueByIndex: 2 is not table", Assert.Throws<LuaException>(() => LuaHelper.GetTableValueByIndex(L, 2, 1, out int _)).Message);
        Assert.Equal("GetTableLength: 2 is not table", Assert.Throws<LuaException>(() => LuaHelper.GetTableLength(L, 2)).Message);
        Assert.Contains("Check Type 2 is not table but number", Reports);
        lua_settop(L, 0);
    }

    [Fact]
    public void Table_to_record_keeps_number_and_string_keys_and_skips_others()
    {
        // The table mixes key and value kinds on purpose. The entry keyed by a table and the
        // function value are dropped, numeric keys become the texts "1" and "2", and 2^53 is still
        // exact as a double.
        Push("{ 10, 20, name = 'n', [{}] = 'table key', flag = true, off = false, f = 1.5, big = 2^53, child = { x = 1, { 'deep' } }, fn = print }");
        GameData? r = null;
        Assert.Equal(1, LuaHelper.GetLuaTable(L, 1, ref r));
        Assert.NotNull(r);
        Assert.Equal(10, r!.GetInt("1"));
        Assert.Equal(20, r.GetInt("2"));
        Assert.Equal("n", r.GetString("name"));
        // Booleans are stored as numbers, so true reads back as 1.0 through GetDouble and as true
        // through GetBool.
        Assert.Equal(1.0, r.GetDouble("flag"));
        Assert.True(r.GetBool("flag"));
        Assert.False(r.GetBool("off"));
        Assert.Equal(1.5, r.GetDouble("f"));
        Assert.Equal(9007199254740992.0, r.GetDouble("big"));
        Assert.Equal(1, r.GetGameData("child")!.GetInt("x"));
        Assert.Equal("deep", r.GetGameData("child")!.GetGameData("1")!.GetString("1"));
        // The eight kept entries are 1, 2, name, flag, off, f, big and child. Array elements are
        // ordinary entries under text keys, which is why the list counts on the next line are
        // zero.
        Assert.Equal(8, GameData.Count(r));
        Assert.Equal(0, r.GetNumberListCount() + r.GetStringListCount() + r.GetGameDataListCount());
        // The walk did not turn number keys into strings.
        Assert.Equal(LUA_TTABLE, lua_type(L, 1));
        lua_rawgeti(L, 1, 1);
        Assert.Equal(10, LuaHelper.GetInt(L, -1));
        lua_settop(L, 0);
        Push("7");
        Assert.Equal("GetLuaTable: 1 is not table", Assert.Throws<LuaException>(() => LuaHelper.GetLuaTable(L, 1, ref r)).Message);
        lua_settop(L, 0);
    }

    [Theory]
    [InlineData("damage")]
    [InlineData("名字")]
    [InlineData("a key that is much longer than the keys a script reply usually carries, past the kept texts")]
    [InlineData("")]
    public void String_keys_read_the_same_every_time_and_a_kept_key_is_shared(string key)
    {
        var texts = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            lua_createtable(L, 0, 1);
            // The key is pushed as raw UTF-8 bytes rather than written into Lua source. Then
            // lua_rawset finds the table at -3, below key and value, and pops both.
            lua_pushbytes(L, System.Text.Encoding.UTF8.GetBytes(key));
            lua_pushinteger(L, 7);
            lua_rawset(L, -3);
            GameData? r = null;
            LuaHelper.GetLuaTable(L, 1, ref r);
            Assert.Equal(7, r!.GetInt(key));
            texts.Add(r.m_NumberDict!.GetAt(0).Key);
            lua_settop(L, 0);
        }
        Assert.Equal(key, texts[0]);
        // The limit is in UTF-8 bytes, not characters: "名字" is 2 characters but 6 bytes, so both
        // reads return the same string object. The long key is 91 bytes, so each read makes an
        // equal but separate string.
        Assert.Equal(System.Text.Encoding.UTF8.GetByteCount(key) <= 64, ReferenceEquals(texts[0], texts[1]));
    }

    [Fact]
    public void A_table_that_holds_itself_is_reported_instead_of_overflowing()
    {
        // The table refers to itself, so a plain recursive copy would never end. The copy stops at
        // a depth limit with a report, and the field 'a' read at the top level survives.
        Push("(function() local t = { a = 1 } t.self = t return t end)()");
        GameData? r = null;
        LuaHelper.GetLuaTable(L, 1, ref r);
        Assert.Equal(1, r!.GetInt("a"));
        Assert.Contains(Reports, m => m.Contains("nested too deep"));
        lua_settop(L, 0);
    }

    [Fact]
    public void Record_to_table_sends_numbers_as_floats_and_number_lists_as_rounded_integers()
    {
        var d = new GameData();
        d.Set("n", 3);
        // Each value lies halfway between two integers, and halves go to the even neighbour: 1.5
        // gives 2, 2.5 gives 2 and -3.5 gives -4. Rounding away from zero would turn 2.5 into 3.
        d.Set("l", new List<double> { 1.5, 2.5, -3.5 });
        d.Set("s", "text");
        d.Set("sl", new List<string> { "a", "b" });
        var item = new GameData();
        item.Set("id", "x");
        d.Set("rl", new List<GameData> { item });
        // When one key was set as number and then as text, the table receives the text. A null
        // text does not hide a number, so "nulltext" arrives as 5.0.
        d.Set("both", 1);
        d.Set("both", "text wins");
        d.Set("nulltext", (string?)null);
        d.Set("nulltext", 5);
        Eval("function Mod:Show(t) return math.type(t.n) .. ' ' .. t.n .. ' ' .. math.type(t.l[1]) .. ' ' .. table.concat(t.l, ',') .. ' ' .. t.s .. ' ' .. table.concat(t.sl, ',') .. ' ' .. t.rl[1].id .. ' ' .. t.both .. ' ' .. t.nulltext end");
        Assert.Equal("float 3.0 integer 2,2,-4 text a,b x text wins 5.0", Lua.RunGlobalTableFunction("Mod", "Show", d));
    }

    [Fact]
    public void Record_round_trips_through_a_table()
    {
        var d = new GameData();
        d.Set("hp", 12.5);
        d.Set("name", "hero");
        var child = new GameData();
        child.Set("lv", 3);
        d.Set("child", child);
        // Results come back in a record keyed by position from "0", unlike Lua's own counting from
        // 1, so the first returned table is under "0".
        var back = Lua.RunGlobalTableFunGetResult("Mod", "Echo", d)!.GetGameData("0")!;
        Assert.Equal(12.5, back.GetDouble("hp"));
        Assert.Equal("hero", back.GetString("name"));
        Assert.Equal(3, back.GetGameData("child")!.GetInt("lv"));
    }

    [Fact]
    public void Array_table_skips_elements_that_are_not_tables_with_one_report()
    {
        Push("{ { a = 1 }, 5, { a = 3 } }");
        List<GameData>? list = null;
        Assert.Equal(1, LuaHelper.GetLuaArrayTable(L, 1, ref list));
        Assert.Equal([1, 3], list!.Select(g => g.GetInt("a")));
        // The bad element is caught inside the loop: its index 2 is reported with the inner
        // message, and the walk goes on to element 3.
        Assert.Single(Reports, m => m.StartsWith("LuaHelper ipairs 2 --> ") && m.Contains("GetLuaTable: -1 is not table"));
        Push("'str'");
        Assert.Equal("GetLuaTable: 2 is not table", Assert.Throws<LuaException>(() => LuaHelper.GetLuaArrayTable(L, 2, ref list)).Message);
        lua_settop(L, 0);
    }

    [Fact]
    public void Collecting_results_of_a_raising_function_leaves_the_stack_and_returns_null()
    {
        // This value lies below the function and its two arguments. It must be the only one left
        // afterwards, which shows that a failed call removes just its own slots.
        Push("'below'");
        Push("function() error('raised') end");
        Push("1");
        Push("2");
        Assert.Null(LuaHelper.RunFunGetResult(L, 2));
        Assert.Equal(1, lua_gettop(L));
        Assert.Equal("below", LuaHelper.GetString(L, 1));
        Assert.Contains("raised", (string)Eval("return ERRORS[#ERRORS]")!);
        lua_settop(L, 0);
    }

    [Fact]
    public void Protected_call_invokes_the_callback_with_results_and_reports_a_failing_callback()
    {
        Push("function(a, b) return a * b, 'x' end");
        Push("6");
        Push("7");
        long product = 0;
        // The call takes two arguments and asks for two results, so in the callback the product 42
        // is at -2 and 'x' at -1. The results are popped once the callback returns, hence the
        // empty stack.
        Assert.True(LuaHelper.RunFunction(L, 2, 2, s => product = LuaHelper.GetLong(s, -2)));
        Assert.Equal(42, product);
        Assert.Equal(0, lua_gettop(L));
        Push("function() return 1 end");
        // The return value speaks for the Lua call only: it stays true when the callback throws,
        // and the exception ends up in Reports.
        Assert.True(LuaHelper.RunFunction(L, 1, s => throw new InvalidOperationException("callback broke")));
        Assert.Contains(Reports, m => m.StartsWith("LuaHelper RunFunction --> ") && m.Contains("callback broke"));
        Assert.Equal(0, lua_gettop(L));
        Push("42");
        Assert.False(LuaHelper.RunFunction(L, 0, null, 1));
        Assert.Contains("Check Type -1 is not function but number", Reports);
        lua_settop(L, 0);
    }

    [Fact]
    public void Walkers_visit_every_entry_survive_failing_callbacks_and_warn_on_non_tables()
    {
        MyLog.level = LogLevel.Warn;
        Push("{ 'a', 'b', 'c', x = 1 }");
        var keys = new List<string>();
        LuaHelper.pairs(L, 1, s =>
        {
            // Key is at -2 and value at -1. Number keys are read with lua_tointeger because Lua's
            // string conversion changes a number in its stack slot, which would upset a walk that
            // still needs that key.
            keys.Add(lua_type(s, -2) == LUA_TNUMBER ? "#" + lua_tointeger(s, -2) : LuaHelper.GetString(s, -2));
            if (keys.Count == 2) throw new InvalidOperationException("pair broke");
        });
        // Lua does not define the order of pairs, so the keys are sorted before comparing. All
        // four are present although the second visit threw after adding its key.
        Assert.Equal(["#1", "#2", "#3", "x"], keys.OrderBy(k => k));
        Assert.Contains(Reports, m => m.StartsWith("LuaHelper pairs ") && m.Contains("pair broke"));
        var items = new List<string>();
        // The throw comes before the Add, so element 2 is missing from the list while element 3 is
        // still visited.
        LuaHelper.ipairs(L, 1, (s, i) => { if (i == 2) throw new InvalidOperationException("no"); items.Add(i + LuaHelper.GetString(s, -1)); });
        Assert.Equal(["1a", "3c"], items);
        Assert.Contains(Reports, m => m.StartsWith("LuaHelper ipairs 2 --> "));
        Push("{ sub = { v = 5 }, [2] = { v = 6 }, plain = 1 }");
        int v = 0;
        LuaHelper.GetTableByKey(L, 2, "sub", s => LuaHelper.GetTableValueByKey(s, -1, "v", out v));
        Assert.Equal(5, v);
        LuaHelper.GetTableByIndex(L, 2, 2, s => LuaHelper.GetTableValueByKey(s, -1, "v", out v));
        Assert.Equal(6, v);
        bool called = false;
        // A field that exists but holds no table means the callback is not run, and the stack
        // stays at the two tables.
        LuaHelper.GetTableByKey(L, 2, "plain", _ => called = true);
        Assert.False(called);
        Assert.Equal(2, lua_gettop(L));
        Push("1");
        // With a number at index 3 these walkers report and return, unlike GetTableValueByKey and
        // GetTableLength, which throw.
        LuaHelper.pairs(L, 3, _ => { });
        LuaHelper.ipairs(L, 3, (_, _) => { });
        LuaHelper.GetTableByKey(L, 3, "k", _ => { });
        LuaHelper.GetTableByIndex(L, 3, 1, _ => { });
        Assert.Contains(Reports, m => m.Contains("pairs: 3 is not table"));
        Assert.Contains(Reports, m => m.Contains("ipairs: 3 is not table"));
        Assert.Contains(Reports, m => m.Contains("GetTableByKey: 3 is not table"));
        Assert.Contains(Reports, m => m.Contains("GetTableByIndex: 3 is not table"));
        lua_settop(L, 0);
    }

    [Fact]
    public void Function_lookup_moves_self_and_fails_with_its_texts()
    {
        Push("Mod");
        // The lookup swaps the table on top for the function followed by that table, ready to
        // serve as self. The WithoutSelf form leaves the function alone, so the argument count
        // passed to a later call differs by one.
        LuaHelper.GetTableFunction(L, "IsSelf");
        Assert.Equal(LUA_TFUNCTION, lua_type(L, 1));
        Assert.Equal(LUA_TTABLE, lua_type(L, 2));
        lua_settop(L, 0);
        Push("Mod");
        LuaHelper.GetTableFunctionWithoutSelf(L, "IsSelf");
        Assert.Equal(1, lua_gettop(L));
        lua_settop(L, 0);
        Push("Mod");
        Assert.Equal("GetFunction: Nope is not a function", Assert.Throws<LuaException>(() => LuaHelper.GetFunction(L, "Nope")).Message);
        // A failed lookup leaves the table where it was, so the caller still has to remove it.
        Assert.Equal(1, lua_gettop(L));
        Push("3");
        Assert.Equal("GetFunction: X No Table", Assert.Throws<LuaException>(() => LuaHelper.GetFunction(L, "X")).Message);
        lua_settop(L, 0);
        Push("1"); Push("2"); Push("3");
        // Moving index 1 to the top shifts the others down: 1, 2, 3 becomes 2, 3, 1.
        LuaHelper.Move2Top(L, 1);
        Assert.Equal([2, 3, 1], new[] { LuaHelper.GetInt(L, 1), LuaHelper.GetInt(L, 2), LuaHelper.GetInt(L, 3) });
        lua_settop(L, 0);
    }

    [Fact]
    public void Pushers_build_sequences_maps_and_fields()
    {
        // math.type tells integer from float but gives no name for other values, so type fills in.
        // Sorting makes the text independent of the order of pairs.
        Eval("function Mod:Describe(t) local keys = {} for k, v in pairs(t) do keys[#keys + 1] = tostring(k) .. '=' .. tostring(v) .. ':' .. (math.type(v) or type(v)) end table.sort(keys) return table.concat(keys, ' ') end");
        Push("Mod");
        LuaHelper.GetTableFunction(L, "Describe");
        LuaHelper.PushArray(L, new[] { 1.5f, 2f });
        string? text = null;
        // The argument count is 2 because GetTableFunction left Mod as self below the pushed
        // array.
        Assert.True(LuaHelper.RunFunction(L, 2, 1, s => text = LuaHelper.GetString(s, -1)));
        Assert.Equal("1=1.5:float 2=2.0:float", text);
        Push("Mod");
        LuaHelper.GetTableFunction(L, "Describe");
        LuaHelper.PushDic(L, new Dictionary<string, long> { ["dmg"] = 5_000_000_000 });
        // PushKeyValue writes into the table on top of the stack and leaves it there, so further
        // fields can be chained before the call.
        LuaHelper.PushKeyValue(L, "k", 3);
        LuaHelper.PushKeyValue(L, "t", "v");
        Assert.True(LuaHelper.RunFunction(L, 2, 1, s => text = LuaHelper.GetString(s, -1)));
        Assert.Equal("dmg=5000000000:integer k=3:integer t=v:string", text);
        Push("Mod");
        LuaHelper.GetTableFunction(L, "Describe");
        LuaHelper.PushDic(L, new Dictionary<string, int> { ["kills"] = 2 });
        Assert.True(LuaHelper.RunFunction(L, 2, 1, s => text = LuaHelper.GetString(s, -1)));
        Assert.Equal("kills=2:integer", text);
        Assert.Equal(0, lua_gettop(L));
    }

    [Fact]
    public void Native_callbacks_pushed_as_script_functions_get_their_arguments()
    {
        long got = 0;
        // The callback's return value is the number of results it pushed, as with any Lua C
        // function. Its first argument sits at index 1.
        Assert.True(LuaHelper.PushCSCallback(L, s => { got = LuaHelper.GetLong(s, 1); LuaApi.lua_pushstring(s, "back"); return 1; }));
        Assert.True(LuaInterop.SetGlobal(L, "native", out _));
        Assert.Equal("back", Eval("return native(41)"));
        Assert.Equal(41, got);
    }

    [Fact]
    public void Dump_writes_pairs_and_plain_values()
    {
        Push("{ k = 'v' }");
        Assert.Equal("  k:k  v:v\n", LuaHelper.Dump(L, 1));
        Push("2.0");
        // The float keeps its ".0", and a function below is written as its type name only.
        Assert.Equal("2.0\n", LuaHelper.Dump(L, 2));
        Push("true");
        Assert.Equal("true\n", LuaHelper.Dump(L, 3));
        Push("print");
        Assert.Equal("function\n", LuaHelper.Dump(L, 4));
        MyLog.level = LogLevel.Log;
        LuaHelper.DumpStack(L);
        Assert.Contains(Log.Logs, m => m.Contains("=====Dump Lua Stack====="));
        // Four values were pushed and four remain, so dumping does not disturb the stack.
        Assert.Equal(4, lua_gettop(L));
        lua_settop(L, 0);
    }
}
