/*
 * Checks that `json.encode` and `json.decode` of the scripts' `common.json` module give the same
 * answers as the plain Lua versions under `json.script`. `Start` brings up Lua and loads the
 * comparison functions of `Compare` as Lua globals, so it has to run before `DecodeDiff` or
 * `EncodeDiff`. Those two splice a Lua expression into a call and return "" on agreement,
 * otherwise both answers for the failure message. The inputs are fixed tables of edge cases,
 * generated values with damaged copies of their texts, and a large player state.
 */
using System.Globalization;
using System.Text;

namespace Vurn.Client.Tests.Scripts;

/// <summary>
/// The scripts' JSON codec answers through the host's fast path exactly as its script form does: the same text for
/// every value, the same tables (integers kept as integers) or the same error for every text.
/// </summary>
[Collection("Global")]
public sealed class JsonCodecTests : ScriptTestBase
{
    /// <summary>
    /// `same` compares `math.type` as well as the value, because in Lua 1 == 1.0 holds although one
    /// is an integer and the other a float. NaN counts as equal to NaN, which `==` denies. Keys are
    /// walked from both tables, so an extra key on either side shows, and metatables must be the
    /// same object, which keeps a marked array apart from a plain table. Errors agree only when
    /// their messages do.
    /// </summary>
    private const string Compare = """
        local json = require('common.json')
        local core = require('vurn.json')
        local function same(x, y)
          if type(x) ~= type(y) then return false end
          if type(x) == 'number' then return math.type(x) == math.type(y) and (x == y or x ~= x and y ~= y) end
          if type(x) ~= 'table' then return x == y end
          if getmetatable(x) ~= getmetatable(y) then return false end
          for k, v in pairs(x) do if not same(v, y[k]) then return false end end
          for k in pairs(y) do if x[k] == nil then return false end end
          return true
        end
        local function show(ok, v)
          if not ok then return 'error ' .. tostring(v) end
          local wrote, text = pcall(json.script.encode, v)
          return (math.type(v) or type(v)) .. ' ' .. (wrote and text or '?')
        end
        -- '' when both forms agree, else what each gave.
        function json_test_decode(text)
          local ok1, a = pcall(json.decode, text)
          local ok2, b = pcall(json.script.decode, text)
          if ok1 == ok2 and (ok1 and same(a, b) or not ok1 and a == b) then return '' end
          return 'host: ' .. show(ok1, a) .. '\nscript: ' .. show(ok2, b)
        end
        function json_test_encode(v)
          local ok1, a = pcall(json.encode, v)
          local ok2, b = pcall(json.script.encode, v)
          if ok1 == ok2 and a == b then return '' end
          return 'host: ' .. tostring(a) .. '\nscript: ' .. tostring(b)
        end
        -- Whether the host's path itself answered (not the script form it leaves cases to).
        function json_test_host_takes(v, text)
          return core.encode(v, json.array_mt) ~= nil and (core.decode(text)) == true
        end
        """;

    /// <summary>
    /// The bare Lua state is enough for the codec alone; `client` is for tests that also need the
    /// game's data modules. The comparison script goes in last, since it requires `common.json` and
    /// `vurn.json` as it loads.
    /// </summary>
    private void Start(bool client = false)
    {
        if (client) StartClient();
        else
        {
            Lua.Start();
            Assert.True(Lua.IsLuaInited());
        }
        Lua.DoString(Compare, "json-compare");
    }

    /// <summary>
    /// The argument is Lua source, not the JSON itself, so a text has to pass through `Text` or
    /// `Bytes` first.
    /// </summary>
    private string DecodeDiff(string luaText) => (string)Lua.DoString($"return json_test_decode({luaText})", "decode")!;
    /// <summary>
    /// The expression is evaluated once and both encoders get that same table, so they can't differ
    /// through being handed separately built ones.
    /// </summary>
    private string EncodeDiff(string luaValue) => (string)Lua.DoString($"return json_test_encode({luaValue})", "encode")!;

    /// <summary>A Lua string literal with every byte escaped, so any byte sequence goes through as it is.</summary>
    private static string Bytes(byte[] bytes)
    {
        var sb = new StringBuilder(bytes.Length * 4 + 2).Append('"');
        // Two digits for every byte, because Lua's `\x` takes exactly two: byte 10 becomes `\x0a`.
        foreach (var b in bytes) sb.Append("\\x").Append(b.ToString("x2", CultureInfo.InvariantCulture));
        return sb.Append('"').ToString();
    }

    private static string Text(string s) => Bytes(Encoding.UTF8.GetBytes(s));

    /// <summary>
    /// The last entries sit around 64 nested levels. The final one looks like 63 brackets but
    /// counts 65 levels: the outer object, 63 arrays and the inner empty object.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        // Numbers: integers stay integers, whole floats in range become integers, the rest stay floats.
        "0", "-0", "007", "5.0", "-0.0", "1e2", "1E+02", "1.5", "1.", "1.e5", "0.1", "2.5e-3", "1e-999", "1e999", "-1e999",
        "123456789012345678", "9223372036854775807", "-9223372036854775808", "9223372036854775808",
        "-9223372036854775809", "99999999999999999999", "12345678901234567890123e-3",
        // Numbers the script form refuses.
        "1e", "1e+", "1+5", "1.5-3", "-", ".5", "0x10", "--1", "1ee5",
        // Texts and escapes.
        "\"\"", "\"a\\\"b\\\\c\\/d\\b\\f\\n\\r\\t\"", "\"\\u0041\\u00e9\\u4e2d\\uD83D\\uDE00\\u0000\"", "\"\\u00E9\"",
        "\"\\u 12a\"", "\"\\u-123\"", "\"\\u12\"", "\"\\x\"", "\"abc", "\"\\", "\"tab\there\"", "\"caf\u00e9\"",
        // Structure.
        "{}", "[]", " { \"b\" : [1, 2, {\"c\": null}], \"a\": {}, \"d\": \"x\\n\", \"e\": true } ", "[1,null,3,null]",
        "{\"a\":1,\"a\":2}", "{\"a\":1,\"a\":null}", "[true,false,null]", "truex", "nul", "[1,]", "{\"a\":1,}", "{1:2}",
        "{\"a\" 1}", "[1 2]", "{\"a\":1", "[", "", "   ", "\t\r\n[ 1 ,\t2 ]\n", "[1] x", "{\"\":0}",
        new string('[', 64) + new string(']', 64), new string('[', 65) + new string(']', 65),
        new string('[', 64) + "1" + new string(']', 64), "{\"k\":" + new string('[', 63) + "{}" + new string(']', 63) + "}",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_reads_as_the_script_form_reads_it(string text)
    {
        Start();
        Assert.Equal("", DecodeDiff(Text(text)));
    }

    /// <summary>
    /// Each entry is a Lua expression, so backslashes are unescaped first by C# and then by Lua.
    /// Values that can't become JSON, such as functions or a table holding itself, belong here too:
    /// both forms then have to fail with the same message.
    /// </summary>
    public static TheoryData<string> Values => new()
    {
        "nil", "true", "0", "-7", "math.maxinteger", "math.mininteger", "123456789012345678", "0.1", "-0.0", "1/3", "2^53",
        "2^63", "1e21", "1e-7", "5.0", "1/0", "-1/0", "0/0", "1e308", "4.9e-324",
        "'plain'", "'q\"b\\\\s/\\0\\1\\31\\127\\128\\255'", "'\\b\\f\\n\\r\\t'", "'中文'",
        "{}", "{1, 2, 3}", "{1, nil, 3}", "{[1] = 'a', [3] = 'c'}", "{1, 2, x = 3}", "{b = 1, a = 2, B = 3, ['a b'] = 4, [''] = 5}",
        "{[10] = 1, [2] = 2, [-1] = 3}", "{['1'] = 'text', [1] = 'integer'}", "{[1.5] = 1}", "{[true] = 1}",
        "require('common.json').array()", "require('common.json').array({1, 2})", "setmetatable({}, {__index = function() return 1 end})",
        "{f = print}", "{co = coroutine.create(print)}", "{nested = {deeper = {deepest = {1, {x = 'y'}}}}}",
        "(function() local t = {} t.self = t return t end)()",
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_is_written_as_the_script_form_writes_it(string value)
    {
        Start();
        Assert.Equal("", EncodeDiff(value));
    }

    [Fact]
    public void Nesting_at_the_limit_is_written_and_one_more_level_is_the_same_error()
    {
        Start();
        // The inner text decides what the deepest table is: empty, a list holding 1, or a record
        // with the key x.
        string Nest(int levels, string inner) => string.Concat(Enumerable.Repeat("{", levels)) + inner + string.Concat(Enumerable.Repeat("}", levels));
        foreach (var (levels, inner) in new[] { (64, ""), (65, ""), (63, "1"), (64, "1"), (63, "x = 1"), (64, "x = 1"), (65, "x = 1") })
            Assert.Equal("", EncodeDiff(Nest(levels, inner)));
    }

    /// <summary>
    /// Each character is below 256, so the cast to a byte in `RandomValue` keeps it. The last
    /// becomes the single byte 0xE9, which is not valid UTF-8 by itself.
    /// </summary>
    private const string TextBytes = "ab\"\\/ \n\t\u007fz09\u00e9";

    /// <summary>A random value as a Lua expression: nested tables of every shape with texts of any bytes.</summary>
    private static string RandomValue(Random r, int depth)
    {
        // Kinds 6 to 8 are tables and are drawn only down to depth 4, which ends the recursion
        // with at most five tables inside each other.
        int kind = r.Next(depth > 4 ? 6 : 9);
        switch (kind)
        {
            case 0: return r.Next(2) == 0 ? "true" : "false";
            // Lua reads -9223372036854775808 as a minus applied to a number too large for an
            // integer, giving a float, so that one value is named instead.
            case 1: return r.Next(4) == 0 ? r.NextInt64(long.MinValue, long.MaxValue).ToString(CultureInfo.InvariantCulture).Replace("-9223372036854775808", "math.mininteger", StringComparison.Ordinal) : r.Next(-1000, 100000).ToString(CultureInfo.InvariantCulture);
            case 2:
                // Any double, bit for bit.
                var bits = BitConverter.GetBytes(r.Next(3) == 0 ? r.NextDouble() * Math.Pow(10, r.Next(-30, 30)) : BitConverter.Int64BitsToDouble(r.NextInt64()));
                // `string.unpack` also returns the next position. The outer parentheses drop it;
                // otherwise a double at the end of a list would add a second element.
                return $"(string.unpack('<d', {Bytes(bits)}))";
            case 3: case 4: case 5:
                var bytes = new byte[r.Next(0, 12)];
                for (int i = 0; i < bytes.Length; i++) bytes[i] = r.Next(4) == 0 ? (byte)r.Next(256) : (byte)TextBytes[r.Next(TextBytes.Length)];
                return Bytes(bytes);
            default:
                var sb = new StringBuilder(r.Next(5) == 0 ? "require('common.json').array({" : "{");
                int n = r.Next(0, 6);
                for (int i = 0; i < n; i++)
                {
                    // Keys may collide, leave holes or mix kinds, as in `{5, [7] = 1, ["a"] = 2}`,
                    // so both forms must also agree on what counts as a list.
                    switch (r.Next(4))
                    {
                        case 0: sb.Append(RandomValue(r, depth + 1)); break;
                        case 1: sb.Append('[').Append(r.Next(-2, 8).ToString(CultureInfo.InvariantCulture)).Append("] = ").Append(RandomValue(r, depth + 1)); break;
                        default: sb.Append('[').Append(Bytes(Encoding.UTF8.GetBytes(((char)('a' + r.Next(6))).ToString() + (r.Next(3) == 0 ? "\"é" : "")))).Append("] = ").Append(RandomValue(r, depth + 1)); break;
                    }
                    sb.Append(", ");
                }
                // The first character tells which opening was used: only `require(` starts with r
                // and needs its parenthesis closed.
                return sb.Append(sb[0] == 'r' ? "})" : "}").ToString();
        }
    }

    private const string Damage = "{}[],:\"\\ 0123456789eE.-+tfnul\u0001";

    [Fact]
    public void Random_values_and_their_damaged_texts_give_the_same_answers_both_ways()
    {
        Start();
        // The fixed seed repeats the same run, so a failure can be reproduced. An added or removed
        // draw changes all values after it.
        var r = new Random(20261229);
        int taken = 0;
        const int Rounds = 600;
        for (int round = 0; round < Rounds; round++)
        {
            string value = RandomValue(r, 0);
            Assert.True(EncodeDiff(value) == "", $"{value}\n{EncodeDiff(value)}");
            // A value the script form refuses has no text to decode, so its round ends after the
            // encode comparison.
            if (Lua.DoString($"local ok, t = pcall(require('common.json').script.encode, {value}) return ok and t or nil", "text") is not string text) continue;
            if (Lua.DoString($"return json_test_host_takes({value}, {Text(text)})", "takes") is true) taken++;
            Assert.True(DecodeDiff(Text(text)) == "", $"{text}\n{DecodeDiff(Text(text))}");
            // A cut or one changed byte: whatever the script form makes of it, the host's path gives too.
            var bytes = Encoding.UTF8.GetBytes(text);
            for (int k = 0; k < 3 && bytes.Length > 0; k++)
            {
                // Each damage starts from a fresh copy, so the three never add up.
                var damaged = (byte[])bytes.Clone();
                // The drawn length is below the full one, so at least one byte is lost and the
                // text may become empty.
                if (k == 0) damaged = damaged[..r.Next(damaged.Length)];
                else damaged[r.Next(damaged.Length)] = (byte)Damage[r.Next(Damage.Length)];
                // `Bytes` rather than `Text`: the damage may split a UTF-8 sequence, and the
                // broken bytes must arrive unchanged.
                Assert.True(DecodeDiff(Bytes(damaged)) == "", $"{Encoding.UTF8.GetString(damaged)}\n{DecodeDiff(Bytes(damaged))}");
            }
        }
        // Most values are plain data, which the host's path must take on itself rather than leave to the script form.
        Assert.True(taken > Rounds / 2, $"the host's path took {taken} of {Rounds}");
    }

    [Fact]
    public void A_players_saved_state_reads_back_whole_and_is_written_the_same()
    {
        Start(client: true);
        // A new player's state with a full bag, equipment records and 64-bit ids, as the saves hold them.
        var text = (string)Lua.DoString("""
            local S = require('data.PlayerState')
            local state = S.new_player(123456)
            state.items = state.items or {}
            for i = 1, 300 do state.items['item_' .. i] = i * 7 end
            state.equips = require('common.json').array()
            for i = 1, 40 do
              state.equips[i] = { uid = 9007199254740993 + i, id = 'eq_' .. i, level = i, star = i % 5, affix = { i, i * 2, 0.25 * i } }
            end
            state.stamp_ms = 1798415387000
            return require('common.json').script.encode(state)
            """, "state")!;
        // Guards against a state that came out nearly empty, on which the checks below would prove
        // little.
        Assert.True(text.Length > 5000, text);
        Assert.Equal("", DecodeDiff(Text(text)));
        // The ids lie above 2^53 = 9007199254740992, where a double can't hold every integer; an
        // id passing through one, such as 9007199254740995, would come back as different text.
        Assert.Equal(text, Lua.DoString($"return require('common.json').encode(require('common.json').decode({Text(text)}))", "again"));
        Assert.True(Lua.DoString($"return json_test_host_takes(require('common.json').decode({Text(text)}), {Text(text)})", "host") is true);
    }
}
