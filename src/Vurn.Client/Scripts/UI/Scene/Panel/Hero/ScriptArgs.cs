/*
 * Reads one argument from a Lua stack by absolute position and falls back to "" or 0 instead of
 * failing when it is absent or of another type.
 */
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>Arguments of script events as the equipment screens read them: texts and numbers alike.</summary>
internal static class ScriptArgs
{
    public static string Text(IntPtr L, int pos)
    {
        // Positions run from 1 to the stack top; negative, relative indexes are refused.
        if (pos < 1 || pos > lua_gettop(L)) return "";
        int t = lua_type(L, pos);
        if (t == LUA_TSTRING) return lua_tostring(L, pos) ?? "";
        if (t != LUA_TNUMBER) return "";
        return lua_isinteger(L, pos) ? lua_tointeger(L, pos).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : lua_tonumberx(L, pos, out _).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static int Int(IntPtr L, int pos)
    {
        if (pos < 1 || pos > lua_gettop(L)) return 0;
        int t = lua_type(L, pos);
        if (t == LUA_TBOOLEAN) return lua_toboolean(L, pos) ? 1 : 0;
        if (t != LUA_TNUMBER) return 0;
        // Fractions are cut toward zero, so 2.9 gives 2. A string such as "12" has already
        // returned 0 above.
        return lua_isinteger(L, pos) ? (int)lua_tointeger(L, pos) : (int)lua_tonumberx(L, pos, out _);
    }
}
