using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>Reads the values the store's script events and requests answer with.</summary>
internal static class StoreEvents
{
    /// <summary>Whether an outcome event's first value is the success code 1.</summary>
    public static bool Succeeded(IntPtr L) => FirstInt(L) == 1;

    /// <summary>The event's first value as an integer; 0 when it is not a number.</summary>
    public static int FirstInt(IntPtr L) =>
        lua_gettop(L) >= 1 && lua_type(L, 1) == LUA_TNUMBER ? (int)lua_tointegerx(L, 1, out _) : 0;

    /// <summary>A call answering (result code, message text), as the purchase requests do.</summary>
    public static (int code, string message) CodeAndMessage(string table, string func, params object?[] args)
    {
        int code = 0;
        string message = "";
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, table, func, 2, L =>
        {
            if (lua_type(L, -2) == LUA_TNUMBER) code = (int)lua_tointegerx(L, -2, out _);
            if (lua_type(L, -1) == LUA_TSTRING) message = lua_tostring(L, -1) ?? "";
        }, args);
        return (code, message);
    }
}
