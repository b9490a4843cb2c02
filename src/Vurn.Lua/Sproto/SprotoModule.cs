using static Vurn.Lua.LuaApi;

namespace Vurn.Lua.Sproto;

/// <summary>
/// The script module "sproto" (<see cref="LuaServer.SprotoModuleName"/>):
/// <code>
/// local sproto = require "sproto"
/// local sp = sproto.parse(schemaText)        -- a schema object; a bad schema raises an error naming the line
/// local bytes = sp:encode("Person", t)       -- wire bytes of the table as the type
/// local t, used = sp:decode("Person", bytes) -- the table and the number of bytes it took
/// sp:exist_type("Person")                    -- true or false
/// sp:protocol("login") / sp:protocol(1)      -- {name=, tag=, request=type name or nil, response=...} or nil
/// sproto.pack(bytes), sproto.unpack(packed)  -- the zero-packing of the wire format
/// </code>
/// Fields are read raw (no metamethods); integers keep their Lua integer or float kind on decode
/// (decimal fields come back as floats); unknown fields in a message are skipped.
/// </summary>
public static class SprotoModule
{
    const string SchemaClass = "sproto.schema";

    static readonly LuaClass s_schemaClass = new LuaClass(SchemaClass)
        .Method("encode", Encode)
        .Method("decode", Decode)
        .Method("exist_type", ExistType)
        .Method("protocol", Protocol);

    /// <summary>The module's open function (its require loader).</summary>
    public static int Open(IntPtr L)
    {
        LuaInterop.PushRegistry(L, LuaInterop.KeyClassPrefix + SchemaClass);
        bool known = lua_type(L, -1) == LUA_TTABLE;
        lua_pop(L, 1);
        if (!known) LuaServer.RegisterClass(L, s_schemaClass, asGlobal: false);
        lua_createtable(L, 0, 3);
        Set(L, "parse", Parse);
        Set(L, "pack", Pack);
        Set(L, "unpack", Unpack);
        return 1;
    }

    static void Set(IntPtr L, string name, LuaCFunction fn)
    {
        lua_pushstring(L, name);
        LuaInterop.PushFunction(L, fn);
        lua_rawset(L, -3);
    }

    static string ArgString(IntPtr L, int idx, string fn)
    {
        if (lua_type(L, idx) != LUA_TSTRING) throw new LuaException($"bad argument #{idx} to '{fn}' (string expected, got {TypeName(lua_type(L, idx))})");
        return lua_tostring(L, idx)!;
    }

    static SprotoSchema Self(IntPtr L, string fn) =>
        LuaInterop.ObjectAt(L, 1) as SprotoSchema ?? throw new LuaException($"bad self to '{fn}' (sproto schema expected)");

    static SprotoType TypeArg(SprotoSchema s, IntPtr L, string fn)
    {
        var name = ArgString(L, 2, fn);
        return s.GetType(name) ?? throw new LuaException($"{fn}: unknown sproto type '{name}'");
    }

    static int Parse(IntPtr L)
    {
        var text = ArgString(L, 1, "parse");
        SprotoSchema schema;
        try { schema = SprotoSchema.Parse(text); }
        catch (SprotoException e) { throw new LuaException(e.Message); }
        LuaInterop.PushObject(L, schema, SchemaClass);
        return 1;
    }

    static int Encode(IntPtr L)
    {
        var s = Self(L, "encode");
        var t = TypeArg(s, L, "encode");
        byte[] bytes;
        try { bytes = SprotoCodec.Encode(L, t, 3); }
        catch (SprotoException e) { throw new LuaException("encode: " + e.Message); }
        lua_pushbytes(L, bytes);
        return 1;
    }

    static int Decode(IntPtr L)
    {
        var s = Self(L, "decode");
        var t = TypeArg(s, L, "decode");
        if (lua_type(L, 3) != LUA_TSTRING) throw new LuaException($"bad argument #2 to 'decode' (string expected, got {TypeName(lua_type(L, 3))})");
        int top = lua_gettop(L);
        int used;
        try { used = SprotoCodec.Decode(L, t, lua_tospan(L, 3)); }
        catch (SprotoException e) { lua_settop(L, top); throw new LuaException("decode: " + e.Message); }
        lua_pushinteger(L, used);
        return 2;
    }

    static int ExistType(IntPtr L)
    {
        var s = Self(L, "exist_type");
        lua_pushboolean(L, lua_type(L, 2) == LUA_TSTRING && s.GetType(lua_tostring(L, 2)!) != null);
        return 1;
    }

    static int Protocol(IntPtr L)
    {
        var s = Self(L, "protocol");
        SprotoProtocol? p = lua_type(L, 2) switch
        {
            LUA_TSTRING => s.GetProtocol(lua_tostring(L, 2)!),
            LUA_TNUMBER when lua_isinteger(L, 2) => s.GetProtocol((int)lua_tointeger(L, 2)),
            _ => null,
        };
        if (p == null) { lua_pushnil(L); return 1; }
        lua_createtable(L, 0, 4);
        lua_pushstring(L, "name"); lua_pushstring(L, p.Name); lua_rawset(L, -3);
        lua_pushstring(L, "tag"); lua_pushinteger(L, p.Tag); lua_rawset(L, -3);
        if (p.Request != null) { lua_pushstring(L, "request"); lua_pushstring(L, p.Request.Name); lua_rawset(L, -3); }
        if (p.Response != null) { lua_pushstring(L, "response"); lua_pushstring(L, p.Response.Name); lua_rawset(L, -3); }
        return 1;
    }

    static int Pack(IntPtr L)
    {
        if (lua_type(L, 1) != LUA_TSTRING) throw new LuaException("bad argument #1 to 'pack' (string expected)");
        lua_pushbytes(L, SprotoPacker.Pack(lua_tospan(L, 1)));
        return 1;
    }

    static int Unpack(IntPtr L)
    {
        if (lua_type(L, 1) != LUA_TSTRING) throw new LuaException("bad argument #1 to 'unpack' (string expected)");
        byte[] r;
        try { r = SprotoPacker.Unpack(lua_tospan(L, 1)); }
        catch (SprotoException e) { throw new LuaException(e.Message); }
        lua_pushbytes(L, r);
        return 1;
    }
}
