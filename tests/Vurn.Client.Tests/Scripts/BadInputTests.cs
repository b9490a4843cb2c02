/*
 * Feeds the client's Lua scripts input they cannot take as it stands and checks that the fault is
 * logged, that readable data survives and that play goes on. A test stores a saved text in Prefs
 * or replaces script functions, then acts through Lua.DoString or Lua.SendRequest and reads the
 * outcome from Log.Warnings, Prefs and the scripts themselves. Replies to requests land in m_Codes
 * through OnReply, and the request tests run Ticks to let them come in. A saved text must be
 * stored before StartClient, while script functions can be replaced only after it.
 */
using System.Text.Json;
using MyFramework;

namespace Vurn.Client.Tests.Scripts;

/// <summary>Damaged saves, broken tables, failing rules and garbage packages through the real scripts.</summary>
[Collection("Global")]
public class BadInputTests : ScriptTestBase
{
    private const int Uid = 123456;
    /// <summary>
    /// Must begin with the same number as Uid, because the scripts build the key of the saved state
    /// from the user id.
    /// </summary>
    private const string StateKey = "123456_player_state";
    /// <summary>
    /// Holds one entry per reply, so comparing the whole list checks both the code and that the
    /// answer came exactly once.
    /// </summary>
    private readonly List<int> m_Codes = new();

    private int OnReply(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, 1, "ret_code", out int code);
        m_Codes.Add(code);
        return 1;
    }

    private object? Call(string table, string fn, params object?[] args) => Lua.RunGlobalTableFunction(table, fn, args);
    private object? Eval(string expr) => Lua.DoString("return " + expr, "eval");

    /// <summary>
    /// Call this before StartClient and Login: the remembered user id leads the login to StateKey,
    /// where the text has to be waiting.
    /// </summary>
    private void SavedState(string text)
    {
        Prefs.SetInt("LOCAL_USER_ID", Uid);
        Prefs.SetString(StateKey, text);
    }

    /// <summary>
    /// The first slot carries no number: 1 gives "123456_player_state.corrupt", 2 gives
    /// "123456_player_state.corrupt.2".
    /// </summary>
    private static string CopyKey(int n) => n == 1 ? StateKey + ".corrupt" : StateKey + ".corrupt." + n;

    [Fact]
    public void Every_damaged_save_is_kept_and_reported_and_the_oldest_makes_room_once_every_slot_is_taken()
    {
        StartClient();
        const int copies = 5;
        Assert.Equal(copies, Eval("require('data.PlayerState').CORRUPT_COPIES"));
        // Two rounds more than there are slots. Rounds 1 to 5 fill slots 1 to 5; rounds 6 and 7
        // each push out the oldest text, move the others down and write to slot 5. In the end slot
        // n holds the text of round n + 2, so slot 1 holds round 3.
        for (var i = 1; i <= copies + 2; i++)
        {
            // The closing brace is left out, which makes the text unreadable, and the round number
            // tells the kept copies apart.
            var damaged = "{\"version\":1,\"res\":" + i;
            Prefs.SetString(StateKey, damaged);
            Lua.DoString($"require('data.PlayerState').load({Uid})", "load");
            var kept = CopyKey(Math.Min(i, copies));
            Assert.Contains(Log.Warnings, w => w.Contains("unreadable") && w.EndsWith("kept as " + kept));
            Assert.Equal(damaged, Prefs.GetString(kept));
        }
        // The two oldest made room; the other five are there in order.
        for (var n = 1; n <= copies; n++) Assert.Equal("{\"version\":1,\"res\":" + (n + 2), Prefs.GetString(CopyKey(n)));
        Assert.False(Prefs.HasKey(CopyKey(copies + 1)));
        Assert.Equal(2, Log.Warnings.Count(w => w.Contains("oldest damaged copy")));
        // The player plays on from the first data set, saved over the damaged text.
        Assert.Equal(1000, Call("EconomicModule", "GetResourceById", "coin"));
        Assert.StartsWith("{", Prefs.GetString(StateKey));
    }

    /// <summary>
    /// A row gives the JSON members to save, the field the warning must name, a Lua expression that
    /// reads the mended value, and that value. Counts are pulled to the nearer end of 0 to
    /// 2147483647, so 1e999, which overflows to infinity, becomes 2147483647 and -40 becomes 0. A
    /// value of the wrong kind, such as the number 2 for daily, gives way to a table. Each row must
    /// keep money at 7, since the test checks it.
    /// </summary>
    public static TheoryData<string, string, string, object> OutOfRange => new()
    {
        { "\"res\":{\"coin\":1e999,\"money\":7}", "res.coin", "EconomicModule:GetResourceById('coin')", 2147483647 },
        { "\"res\":{\"coin\":-1e999,\"money\":7}", "res.coin", "EconomicModule:GetResourceById('coin')", 0 },
        { "\"res\":{\"coin\":-40,\"money\":7}", "res.coin", "EconomicModule:GetResourceById('coin')", 0 },
        { "\"res\":{\"money\":7},\"level\":1e20", "level", "require('data.PlayerState').p().level", 2147483647 },
        { "\"res\":{\"money\":7},\"battle\":{\"stage_id\":\"sm_1\",\"revives\":1e308}", "battle.revives", "BattleModule:GetDeadTime()", 2147483647 },
        { "\"res\":{\"money\":7},\"battle\":{\"stage_id\":\"sm_1\",\"tco_refresh\":-1e308}", "battle.tco_refresh", "BattleModule:GetRefreshTimes()", "Refresh 1/1" },
        { "\"res\":{\"money\":7},\"daily\":2", "daily", "type(require('data.PlayerState').p().daily)", "table" },
        { "\"res\":{\"money\":7},\"sign\":{\"last_day\":-1e400}", "sign.last_day", "tostring(require('data.PlayerState').p().sign.last_day)", "-9007199254740992" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Values_a_field_cannot_hold_are_reported_and_mended_and_the_saved_text_is_kept(string fields, string field, string read, object expected)
    {
        // The members around the broken one are valid and must come through unchanged. The stamp
        // does not fit in 32 bits, so it also shows that mending does not squeeze large times into
        // the range of a count.
        var text = "{\"version\":1,\"name\":\"Keeper\",\"stamp_ms\":1798415387000,\"items\":{\"exp_book_1\":9}," + fields + "}";
        SavedState(text);
        StartClient();
        Login();
        Assert.Equal(Uid, Call("LoginMgr", "GetUserId"));
        Assert.Contains(Log.Warnings, w => w.Contains("cannot hold") && w.Contains(field + " = ") && w.Contains("kept as " + CopyKey(1)));
        Assert.Equal(text, Prefs.GetString(CopyKey(1)));
        Assert.Equal(expected, Eval(read));
        // What was readable stays, also once saved and read back.
        Assert.Equal(7, Call("EconomicModule", "GetResourceById", "money"));
        // Saving again and parsing the result with .NET's own reader proves that the mended state
        // is valid JSON, which an unguarded infinity would not be.
        Assert.True(Eval("require('data.PlayerState').save()") is true);
        var saved = JsonDocument.Parse(Prefs.GetString(StateKey)!).RootElement;
        Assert.Equal("Keeper", saved.GetProperty("name").GetString());
        Assert.Equal(9, saved.GetProperty("items").GetProperty("exp_book_1").GetInt32());
        Assert.Equal(7, saved.GetProperty("res").GetProperty("money").GetInt32());
        Assert.Equal(1798415387000, saved.GetProperty("stamp_ms").GetInt64());
        // Only the res.coin rows save a coin value, so only they can look for the mended number in
        // the new text.
        if (field == "res.coin") Assert.Equal(Convert.ToInt64(expected), saved.GetProperty("res").GetProperty("coin").GetInt64());
    }

    /// <summary>
    /// Positions count from 1. A missing comma or closing bracket is reported one past the
    /// offending character: in "[1 2]" the 2 is the fourth character and the message says 5. A
    /// missing colon or a bad key is reported at the character itself. The last row opens one array
    /// more than the 64 levels allowed.
    /// </summary>
    public static TheoryData<string, string> MalformedSaves => new()
    {
        { "{\"a\":1", "',' or '}' expected at 8" },
        { "[1 2]", "',' or ']' expected at 5" },
        { "{\"a\" 1}", "':' expected at 6" },
        { "{1:2}", "key expected at 2" },
        { "[", "value expected at 2" },
        { new string('[', 65) + new string(']', 65), "nesting too deep at 65" },
    };

    [Theory]
    [MemberData(nameof(MalformedSaves))]
    public void A_malformed_saved_text_is_refused_with_where_it_broke(string text, string error)
    {
        StartClient();
        // The long brackets carry the text into Lua without escaping its quotes. The parentheses
        // around pcall cut its results down to the success flag, and select(2, ...) below picks
        // the message instead.
        Assert.Equal(false, Eval($"(pcall(require('common.json').decode, [==[{text}]==]))"));
        Assert.Equal("json: " + error, Eval($"select(2, pcall(require('common.json').decode, [==[{text}]==]))"));
    }

    [Fact]
    public void A_saved_text_reads_back_to_the_same_tables_at_every_allowed_depth()
    {
        StartClient();
        // The four backslashes reach the JSON reader as a single one, so it sees the escape for a
        // line break. The null member disappears, which leaves {} in the list, and the keys come
        // out sorted although b stood before a.
        Assert.Equal("{\"a\":{},\"b\":[1,2,{}],\"d\":\"x\\n\",\"e\":true}",
            Eval("require('common.json').encode(require('common.json').decode(' { \"b\" : [1, 2, {\"c\": null}], \"a\": {}, \"d\": \"x\\\\n\", \"e\": true } '))"));
        // An empty table has no length, so the innermost array is written as an object.
        string deepest = new string('[', 64) + new string(']', 64);
        // 64 levels are the deepest that decode; the malformed row with 65 is the other side of
        // this limit.
        Assert.Equal(new string('[', 63) + "{}" + new string(']', 63), Eval($"require('common.json').encode(require('common.json').decode('{deepest}'))"));
    }

    [Fact]
    public void A_revive_cost_stays_a_finite_whole_number_after_a_huge_saved_revive_count()
    {
        SavedState("{\"version\":1,\"battle\":{\"stage_id\":\"sm_1\",\"revives\":1e308}}");
        StartClient();
        Login();
        // A float here would mean that the huge count had leaked into the cost calculation instead
        // of being held in range at load.
        Assert.Equal("integer", Eval("math.type(BattleModule:GetGemReviveCost())"));
        Assert.Equal(0, Call("BattleModule", "CanGemRevive"));
    }

    /// <summary>
    /// A new player owns 1000 coins. Finite changes are added and held at the top, so 2147483647 +
    /// 1000 stays at 2147483647. Infinity (1/0) and not-a-number (0/0) are refused, and the 1000
    /// coins remain.
    /// </summary>
    [Theory]
    [InlineData("1e308", 2147483647, "kept at 2147483647")]
    [InlineData("1/0", 1000, "was refused")]
    [InlineData("0/0", 1000, "was refused")]
    [InlineData("2147483647", 2147483647, "kept at 2147483647")]
    public void A_change_no_count_can_hold_is_reported_and_held_in_range(string change, int coins, string reported)
    {
        StartClient();
        Login();
        Lua.DoString($"require('data.PlayerState').add('coin', {change})", "add");
        Assert.Equal(coins, Call("EconomicModule", "GetResourceById", "coin"));
        Assert.Contains(Log.Warnings, w => w.Contains("coin") && w.Contains(reported));
    }

    /// <summary>Faults at each step of the offline road, set up after login.</summary>
    public static TheoryData<string, string, string> RoadFaults => new()
    {
        { "the day check", "require('data.PlayerState').check_day = function() error('day check broke') end", "day check broke" },
        { "the rule", "require('data.Rules')['HERO.LEVELUP'] = function() error('rule broke') end", "rule broke" },
        { "the local server", "require('net.LocalServer').handle = function() error('server broke') end", "server broke" },
        { "no reply at all", "require('net.LocalServer').handle = function() end", "no reply" },
    };

    [Theory]
    [MemberData(nameof(RoadFaults))]
    public void A_request_whose_handling_fails_is_answered_once_with_a_failure(string where, string fault, string reported)
    {
        StartClient();
        Login();
        // The fault's label doubles as the chunk name and as the message of the assertion below.
        // In the last row handle returns nothing and raises no error, so the missing reply itself
        // has to be noticed.
        Lua.DoString(fault, where);
        Assert.True(Lua.SendRequest("HERO", "LEVELUP", new GameData(), OnReply), where);
        Ticks(3);
        // One 0 means the caller heard of the failure once, and an empty pending count means no
        // callback is left waiting for a reply that cannot come.
        Assert.Equal([0], m_Codes);
        Assert.Equal(0, LuaManager.PendingRequestCount);
        Assert.Contains(Log.Warnings, w => w.Contains(reported));
    }

    [Fact]
    public void A_damaged_daily_record_no_longer_leaves_the_level_up_unanswered()
    {
        SavedState("{\"version\":1,\"daily\":2}");
        StartClient();
        Login();
        Assert.True(Lua.SendRequest("HERO", "LEVELUP", new GameData(), OnReply));
        Ticks(3);
        // The number in daily was replaced by a table at load, so the level-up finds a record it
        // can use and succeeds with 1.
        Assert.Equal([1], m_Codes);
        Assert.Equal(0, LuaManager.PendingRequestCount);
        Assert.Contains(Log.Warnings, w => w.Contains("daily = 2"));
    }

    [Fact]
    public void A_request_without_a_reply_fails_at_its_time_out_once_and_a_late_reply_is_ignored()
    {
        Prefs.SetString("GAME_SERVER", "127.0.0.1:7001");
        StartClient();
        // These names are globals on purpose: each DoString is a chunk of its own, and the later
        // ones read the counters and move NOW. With the clock replaced, the time-out depends on
        // NOW and not on how long the test runs.
        Lua.DoString("""
            SENT, CONNECTS, CLOSES, NOW = {}, 0, 0, 1000
            NetAgent.clock = function() return NOW end
            WSHelper.Connect = function() CONNECTS = CONNECTS + 1 return 1 end
            WSHelper.Send = function(bytes) SENT[#SENT + 1] = bytes return 1 end
            WSHelper.Close = function() CLOSES = CLOSES + 1 return 1 end
            """, "ws");
        var failed = 0;
        Lua.RegistLuaEvent("RECONNECT_FAILED", _ => { failed++; return 0; });
        Assert.True(Lua.SendRequest("PET", "SET_LOCK", new GameData(), OnReply));
        Lua.FireEvent("WEBSOCKET_RESULT|CONNECT_SUCCESS");
        Assert.Equal(1, Eval("#SENT"));
        // One unit short of the time-out nothing may be answered yet; the next step reaches it
        // exactly and must fail the request.
        Lua.DoString("NOW = NOW + NetAgent.TIMEOUT - 1", "clock");
        Ticks(2);
        Assert.Empty(m_Codes);
        Lua.DoString("NOW = NOW + 1", "clock");
        Ticks(2);
        Assert.Equal([0], m_Codes);
        Assert.Equal(1, failed);
        Assert.Equal(1, Eval("CLOSES"));
        Assert.Equal(0, LuaManager.PendingRequestCount);
        // The reply that comes too late finds no one waiting.
        Lua.DoString("""
            local head = NetAgent.decode(SENT[1], require("net.protocol").request_type)
            SprotoHelper:DispatchPackage(NetAgent.encode_reply(head.session, { ret_code = 1 }))
            """, "late");
        Assert.Equal([0], m_Codes);
        // The next request connects again.
        Assert.True(Lua.SendRequest("PET", "SET_LOCK", new GameData(), OnReply));
        // The time-out closed the first connection, so this request has to open a second one.
        Assert.Equal(2, Eval("CONNECTS"));
    }

    [Fact]
    public void A_repeated_row_id_is_reported_and_the_later_row_still_wins()
    {
        StartClient();
        // The escapes in the raw string are left for Lua to turn into tabs and line breaks. Other
        // tables read as absent, and clear() comes after the replacement so that the next lookup
        // goes through it.
        Lua.DoString("""
            ConfigMgr.read_text = function(file)
              if file ~= "twice.tsv" then return nil, "absent" end
              return "3\nid\tvalue\nstr\tint\na\t1\nb\t2\na\t3\n"
            end
            ConfigMgr.clear()
            """, "tables");
        Assert.Equal(3, Eval("ConfigMgr:GetConfig('twice').a.value"));
        Assert.Equal(2, Eval("ConfigMgr:GetConfig('twice').b.value"));
        // Rows are counted from the first data row, so the two rows named a are 1 and 3.
        Assert.Contains(Log.Warnings, w => w.Contains("twice") && w.Contains("repeated id") && w.Contains("'a' in rows 1 and 3"));
    }

    // Cells of a float column: the text, what the row holds, whether it is reported as refused.
    public static TheoryData<string, double, bool> FloatCells => new()
    {
        { "2.5", 2.5, false },
        { "-1e3", -1000.0, false },
        { "3.4e38", 3.4e38, false },
        { "1e-999", 0.0, false },
        { "1e999", 0.0, true },
        { "-1e999", 0.0, true },
        { "1e39", 0.0, true },
        { "-3.5e38", 0.0, true },
        { "1e308", 0.0, true },
        { "nan", 0.0, true },
        { "inf", 0.0, true },
        { "0x10", 0.0, true },
    };

    /// <summary>
    /// The limit is that of a 32-bit float, about 3.4028e38: 3.4e38 passes and -3.5e38 does not.
    /// 1e-999 underflows to 0 and is accepted, so only the reported flag tells it from a refused
    /// cell. Hexadecimal is refused although Lua could read it.
    /// </summary>
    [Theory]
    [MemberData(nameof(FloatCells))]
    public void A_float_cell_out_of_range_or_not_finite_is_reported_and_read_as_0_and_the_rest_of_the_row_loads(string cell, double read, bool refused)
    {
        StartClient();
        Lua.DoString($$"""
            ConfigMgr.read_text = function(file)
              if file ~= "floats.tsv" then return nil, "absent" end
              return "3\nid\tscale\tcount\nstr\tfloat\tint\na\t{{cell}}\t7\nb\t1.5\t8\n"
            end
            ConfigMgr.clear()
            """, "tables");
        Assert.Equal(read, Convert.ToDouble(Eval("ConfigMgr:GetConfig('floats').a.scale")));
        Assert.Equal(7, Eval("ConfigMgr:GetConfig('floats').a.count"));
        Assert.Equal(1.5, Convert.ToDouble(Eval("ConfigMgr:GetConfig('floats').b.scale")));
        Assert.Equal(refused, Log.Warnings.Any(w => w.Contains("floats") && w.Contains($"'{cell}' is not a finite number in range")));
    }

    /// <summary>Seeded garbage and damaged real packages, both ways through the scripts' decoders.</summary>
    [Fact]
    public void Garbage_packages_are_reported_and_never_stop_the_scripts()
    {
        StartClient();
        Login();
        // The generator is seeded and its products fit in 64-bit integers, so each run sees the
        // same packages. Every third package is 0 to 63 random bytes. The others copy a valid
        // reply or request, overwrite one to four bytes and, about one time in four, cut the tail
        // but leave at least one byte.
        var result = (string)Lua.DoString("""
            local P = require "net.protocol"
            local LocalServer = require "net.LocalServer"
            local seed = 20271
            local function rnd(n) seed = (seed * 1103515245 + 12345) % 2147483648; return seed % n end
            local good = {
              NetAgent.encode_reply(7, { ret_code = 1, reward = { { id = "coin", count = 5 } }, msg = "x" }),
              NetAgent.encode_request(NetAgent.schema():protocol(P.name("SHOP", "PURCHASE")).tag, 9, { id = "coin_pack_1", count = 2, list = { 1, 2 } }),
            }
            local raised, replies = 0, 0
            for i = 1, 3000 do
              local bytes
              if i % 3 == 0 then
                local t = {}
                for j = 1, rnd(64) do t[j] = string.char(rnd(256)) end
                bytes = table.concat(t)
              else
                local b = { good[i % 2 + 1]:byte(1, -1) }
                for _ = 1, 1 + rnd(4) do b[1 + rnd(#b)] = rnd(256) end
                if rnd(4) == 0 then for _ = 1, rnd(#b) do b[#b] = nil end end
                bytes = string.char(table.unpack(b))
              end
              if not pcall(SprotoHelper.DispatchPackage, SprotoHelper, bytes) then raised = raised + 1 end
              local ok, reply = pcall(LocalServer.handle, bytes)
              if not ok then raised = raised + 1 elseif type(reply) == "string" then replies = replies + 1 end
            end
            return raised .. "/" .. replies
            """, "fuzz")!;
        // No decoder raised an error, and the local server answered all 3000 packages with a
        // reply, even those it could not read.
        Assert.Equal("0/3000", result);
        Assert.Equal(0, LuaManager.PendingRequestCount);
        // The scripts still serve a real request afterwards.
        Assert.True(Lua.SendRequest("HERO", "LEVELUP", new GameData(), OnReply));
        Ticks(2);
        Assert.Equal([1], m_Codes);
    }
}
