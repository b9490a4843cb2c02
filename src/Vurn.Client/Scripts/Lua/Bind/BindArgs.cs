using Vurn.Lua;
using static Vurn.Lua.LuaApi;

/// <summary>
/// Typed reads of a bound function's arguments. A wrong type throws, and the binding turns the throw
/// into a script error in the caller, so no Lua error ever unwinds through native frames.
/// </summary>
internal static class BindArgs
{
    public static string String(IntPtr L, int pos, string fn)
    {
        if (lua_type(L, pos) != LUA_TSTRING) throw Bad(L, pos, fn, "string");
        return lua_tostring(L, pos) ?? "";
    }

    /// <summary>A byte string (the scripts' binary packages).</summary>
    public static byte[] Bytes(IntPtr L, int pos, string fn)
    {
        if (lua_type(L, pos) != LUA_TSTRING) throw Bad(L, pos, fn, "string");
        return lua_tobytes(L, pos) ?? [];
    }

    public static int Int(IntPtr L, int pos, string fn)
    {
        if (!lua_isinteger(L, pos)) throw Bad(L, pos, fn, "integer");
        long v = lua_tointeger(L, pos);
        if (v < int.MinValue || v > int.MaxValue) throw new LuaException($"bad argument #{pos} to '{fn}' (number has no int32 representation)");
        return (int)v;
    }

    public static float Float(IntPtr L, int pos, string fn)
    {
        if (lua_type(L, pos) != LUA_TNUMBER) throw Bad(L, pos, fn, "number");
        return (float)lua_tonumber(L, pos);
    }

    public static bool Bool(IntPtr L, int pos, string fn)
    {
        if (lua_type(L, pos) != LUA_TBOOLEAN) throw Bad(L, pos, fn, "boolean");
        return lua_toboolean(L, pos);
    }

    /// <summary>Checks that a table is at the position (a raw function's negative position is named by its absolute index).</summary>
    public static int Table(IntPtr L, int pos, string fn)
    {
        int abs = pos < 0 ? lua_gettop(L) + pos + 1 : pos;
        if (abs < 1) throw Missing(pos, fn, "table");
        if (lua_type(L, abs) != LUA_TTABLE) throw Bad(L, abs, fn, "table");
        return abs;
    }

    /// <summary>A raw function's string argument at a negative position.</summary>
    public static string StringAt(IntPtr L, int pos, string fn)
    {
        int abs = lua_gettop(L) + pos + 1;
        if (abs < 1) throw Missing(pos, fn, "string");
        return String(L, abs, fn);
    }

    /// <summary>A script function, held until disposed.</summary>
    public static LuaRef Function(IntPtr L, int pos, string fn)
    {
        if (lua_type(L, pos) != LUA_TFUNCTION) throw Bad(L, pos, fn, "function");
        return LuaRef.Create(L, pos) ?? throw Bad(L, pos, fn, "function");
    }

    public static T Self<T>(IntPtr L, string fn) where T : class =>
        LuaInterop.ObjectAt(L, 1) as T ?? throw new LuaException($"bad self to '{fn}' ({typeof(T).Name} expected)");

    // Below the arguments lies the caller's frame: never look there.
    private static LuaException Missing(int pos, string fn, string expected) =>
        new($"bad argument #{pos} to '{fn}' ({expected} expected, got none)");

    private static LuaException Bad(IntPtr L, int pos, string fn, string expected)
    {
        int t = lua_type(L, pos);
        string got = TypeName(t);
        return new LuaException($"bad argument #{pos} to '{fn}' ({expected} expected, got {got})");
    }
}
