/*
 * Checks the sproto codec from both sides: Lua scripts parse schemas, encode, decode and pack
 * through the 'sproto' module, while two tests call SprotoPacker directly from C#. The constructor
 * starts a Lua server, parses Schema and leaves the globals sproto and sp behind, so it must
 * succeed before any Eval call can use them. Eval then runs a chunk and hands its single result
 * back as a string to assert on. xUnit builds a new instance for each test case, so the Lua state
 * and the error list are not carried from one case to the next.
 */
using Vurn.Lua;
using Vurn.Lua.Sproto;
using static Vurn.Lua.LuaApi;

namespace Vurn.Lua.Tests;

public sealed class SprotoTests : IDisposable
{
    readonly LuaServer _server = new();
    readonly List<string> _errors = [];
    IntPtr L => _server.MainState;

    /// <summary>
    /// Tags may have gaps (4 and 7 are unused in Person), PhoneNumber is nested, and friend refers
    /// to the type being defined. person is keyed by id while others is a plain list. The error
    /// tests quote names from here, so renaming a field or changing its type can break them.
    /// </summary>
    const string Schema = """
        # nested types, arrays of every kind, integers of every size
        .Person {
            name 0 : string
            id 1 : integer
            email 2 : string
            .PhoneNumber {
                number 0 : string
                type 1 : integer
            }
            phone 3 : *PhoneNumber
            alive 5 : boolean
            money 6 : integer(2)
            big 8 : integer
            tags 9 : *string
            flags 10 : *boolean
            small 11 : *integer
            wide 12 : *integer
            ratio 13 : double
            blob 14 : binary
            friend 15 : Person
        }
        .AddressBook {
            person 0 : *Person(id)
            others 1 : *Person
        }
        login 1 {
            request { user 0 : string }
            response Person
        }
        ping 2 {}
        """;

    /// <summary>
    /// The handler is attached before Init so that errors reported during start-up are also
    /// collected. The schema goes into a level-two long bracket, which keeps its line breaks as
    /// they are. It must therefore never contain ]==].
    /// </summary>
    public SprotoTests()
    {
        _server.AddErrorHandler(_errors.Add);
        _server.Init();
        var ok = _server.DoString(L, $"sproto = require 'sproto' sp = sproto.parse([==[{Schema}]==])", "setup", 0);
        Assert.True(ok, string.Join("\n", _errors));
    }

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Runs a chunk that must leave exactly one value. The chunk runs before the failure message is
    /// built, so errors it reports are included. A result that has no string form, such as nil or a
    /// table, comes back as its type name, and the stack is emptied for the next call.
    /// </summary>
    string Eval(string code)
    {
        Assert.True(_server.DoString(L, code, "test", 1), string.Join("\n", _errors));
        var r = LuaApi.lua_tostring(L, -1) ?? TypeName(lua_type(L, -1));
        lua_settop(L, 0);
        return r;
    }

    /// <summary>
    /// Walks both tables, since a single pass over a would miss keys that exist only in b.
    /// math.type is compared too, so an integer 1 that comes back as 1.0 fails. The path in the
    /// message names the field that differs.
    /// </summary>
    const string Compare = """
        local function same(a, b, path)
          if type(a) ~= type(b) then error(path .. ": " .. type(a) .. " vs " .. type(b)) end
          if type(a) == "table" then
            for k, v in pairs(a) do same(v, b[k], path .. "." .. tostring(k)) end
            for k in pairs(b) do if a[k] == nil then error(path .. "." .. tostring(k) .. " extra") end end
          elseif type(a) == "number" then
            if math.type(a) ~= math.type(b) or a ~= b then error(path .. ": " .. tostring(a) .. " vs " .. tostring(b)) end
          elseif a ~= b then error(path .. ": " .. tostring(a) .. " vs " .. tostring(b)) end
        end
        """;

    /// <summary>
    /// The integers sit on either side of size limits. A plain field stores n as (n + 1) * 2 in 16
    /// bits: 0x7ffe gives 0xFFFE and fits, 0x7fff gives 0x10000 and must move to the data part. In
    /// wide, 2147483648 is one past the signed 32-bit range, so that array needs 64-bit elements.
    /// The used length is checked only for the unpacked message, because packing may add zero
    /// padding, which decode has to tolerate.
    /// </summary>
    [Fact]
    public void Round_trip_keeps_nested_types_arrays_booleans_strings_and_every_integer_size()
    {
        var code = Compare + "\n" + """
            local p = {
              name = "Alice", id = 10000, email = "", alive = false, money = 12.34,
              big = math.maxinteger, tags = { "a", "", "ccc" }, flags = { true, false, true },
              small = { 0, -1, 0x7ffe, 0x7fff, 2147483647, -2147483648 },
              wide = { 1, 2147483648, math.mininteger },
              ratio = 0.25, blob = "\0\1\255",
              phone = { { number = "123", type = 1 }, { number = "456", type = -70000 } },
              friend = { name = "Bob", id = -1, big = -4294967296, phone = {} },
            }
            local bin = sp:encode("Person", p)
            local back, used = sp:decode("Person", bin)
            same(p, back, "p")
            assert(used == #bin)
            local again = sp:decode("Person", sproto.unpack(sproto.pack(bin)))
            same(p, again, "packed")
            -- every small and boundary integer in a plain field
            for _, v in ipairs({ 0, 1, 0x7ffe, 0x7fff, 0x8000, -1, 2147483647, 2147483648, -2147483648, -2147483649, math.maxinteger, math.mininteger }) do
              local t = sp:decode("Person", sp:encode("Person", { id = v }))
              same({ id = v }, t, "id " .. v)
            end
            local book = { person = { [7] = { id = 7, name = "x" }, [9] = { id = 9 } }, others = { { id = 1 } } }
            same(book, sp:decode("AddressBook", sp:encode("AddressBook", book)), "book")
            return "ok"
            """;
        Assert.Equal("ok", Eval(code));
    }

    /// <summary>
    /// Uses its own server because it needs three results at once, at stack indexes 1 to 3, where
    /// Eval returns one. The hex helper puts a space after each byte, hence the trailing space in
    /// the expected strings.
    /// </summary>
    [Fact]
    public void Encoding_matches_the_documented_wire_bytes()
    {
        using var s = new LuaServer();
        s.Init();
        Assert.True(s.DoString(s.MainState, """
            local sp = require("sproto").parse(".person { name 0 : string  age 1 : integer  marital 2 : boolean  children 3 : *person }")
            local function hex(b) return (b:gsub(".", function(c) return string.format("%02X ", c:byte()) end)) end
            return hex(sp:encode("person", { name = "Alice", age = 13, marital = false })),
                   hex(sp:encode("person", { age = 13, children = {} })),
                   hex(require("sproto").pack("\8\0\0\0\3\0\2\0\25\0\0\0\170\1\0\0"))
            """, "wire", 3));
        var L2 = s.MainState;
        // All words are little-endian. The count is 3, then one word per field: 0 sends name to
        // the data part, 0x1C is (13 + 1) * 2 for the age, and 2 is (0 + 1) * 2 for false. The
        // data part holds the length 5 and the letters of Alice.
        Assert.Equal("03 00 00 00 1C 00 02 00 05 00 00 00 41 6C 69 63 65 ", LuaApi.lua_tostring(L2, 1));
        // skip name, age in the header, skip marital, an empty children array in the data part
        Assert.Equal("04 00 01 00 1C 00 01 00 00 00 00 00 00 00 ", LuaApi.lua_tostring(L2, 2));
        // Each group of eight bytes becomes a mask byte plus its nonzero bytes, lowest bit first.
        // 0x51 has bits 0, 4 and 6 set, for 08, 03 and 02; 0x31 has bits 0, 4 and 5, for 19, AA
        // and 01.
        Assert.Equal("51 08 03 02 31 19 AA 01 ", LuaApi.lua_tostring(L2, 3));
    }

    /// <summary>
    /// Packing works on groups of eight, so the original length is lost: 18 bytes cannot come back
    /// as 18. Only the leading bytes must match, and whatever follows must be zero.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\x00\x00\x00\x00\x00\x00\x00\x00")]
    [InlineData("\x01\x02\x03\x04\x05\x06\x07\x08\x09\x0a\x0b\x0c\x0d\x0e\x0f\x10\x00\x11")]
    [InlineData("\x01\x02\x03\x04\x05\x06\x07")]
    public void Pack_and_unpack_restore_the_bytes_padded_to_eight(string text)
    {
        var bytes = text.Select(c => (byte)c).ToArray();
        var back = SprotoPacker.Unpack(SprotoPacker.Pack(bytes));
        Assert.Equal(0, back.Length % 8);
        Assert.Equal(bytes, back[..bytes.Length]);
        Assert.All(back[bytes.Length..], b => Assert.Equal(0, b));
    }

    /// <summary>
    /// The values run from 2 to 241, so none is zero and all 30 groups form one raw run. That run
    /// starts with 0xFF and the number of groups minus one, here 29.
    /// </summary>
    [Fact]
    public void Long_nonzero_runs_pack_raw()
    {
        var bytes = Enumerable.Range(1, 30 * 8).Select(i => (byte)(i % 255 + 1)).ToArray();
        var packed = SprotoPacker.Pack(bytes);
        Assert.Equal(0xFF, packed[0]);
        Assert.Equal(29, packed[1]);
        Assert.Equal(bytes, SprotoPacker.Unpack(packed));
    }

    /// <summary>
    /// The byte strings are cut short on purpose: a count of 3 with only one field word, a data
    /// length of 255 with nothing after it, and a raw run announcing 32 bytes with one present.
    /// pcall catches the error, so Eval itself succeeds and returns "false " plus the message.
    /// </summary>
    [Theory]
    [InlineData("return sp:encode('Person', { id = 'x' })", "Person.id: expected integer, got string")]
    [InlineData("return sp:encode('Person', { id = 1.5 })", "is not an integer")]
    [InlineData("return sp:encode('Person', { phone = { 1 } })", "expected a table")]
    [InlineData("return sp:encode('Nobody', {})", "unknown sproto type 'Nobody'")]
    [InlineData("return sp:decode('Person', '\\3\\0\\0\\0')", "bad message")]
    [InlineData("return sp:decode('Person', '\\1\\0\\0\\0\\255\\0\\0\\0')", "bad message")]
    [InlineData("return sproto.unpack('\\255\\3\\1')", "truncated")]
    [InlineData("return sproto.parse('.A { x 0 : integer x 1 : string }')", "defined twice")]
    [InlineData("return sproto.parse('.A { x 0 : Missing }')", "unknown type 'Missing'")]
    [InlineData("return sproto.parse('.A { x 0 : integer\\n y 0 : string }')", "line 2")]
    public void Bad_data_and_schemas_raise_script_errors(string call, string expected)
    {
        var r = Eval($"local ok, e = pcall(function() {call} end) return tostring(ok) .. ' ' .. tostring(e)");
        Assert.StartsWith("false ", r);
        Assert.Contains(expected, r);
    }

    /// <summary>
    /// 100000 is too big for a field word, so d lies in the data part behind b and c. The older
    /// schema knows neither, and must step over their data by length to reach d. Protocols are
    /// found by name or by tag, and an unknown one gives nil.
    /// </summary>
    [Fact]
    public void Unknown_fields_are_skipped_and_protocols_are_described()
    {
        var code = """
            local newer = sproto.parse(".T { a 0 : integer  b 1 : string  c 5 : *integer  d 6 : integer }")
            local older = sproto.parse(".T { a 0 : integer  d 6 : integer }")
            local t = older:decode("T", newer:encode("T", { a = 1, b = "x", c = { 1, 2 }, d = 100000 }))
            local p = sp:protocol("login")
            local q = sp:protocol(2)
            return t.a .. " " .. t.d .. " " .. tostring(t.b) .. " " .. p.tag .. " " .. p.request .. " " .. p.response
              .. " " .. q.name .. " " .. tostring(q.request) .. " " .. tostring(sp:protocol("none")) .. " " .. tostring(sp:exist_type("Person.PhoneNumber"))
            """;
        Assert.Equal("1 100000 nil 1 login.request Person ping nil nil true", Eval(code));
    }
}
