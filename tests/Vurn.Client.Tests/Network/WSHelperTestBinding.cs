/*
 * Gives Lua scripts a WSHelper table whose functions read their arguments from the Lua stack, call
 * the C# WSHelper and push 1 or 0 as the one result.
 */
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

namespace Vurn.Client.Tests.Network;

/// <summary>The script table WSHelper over the real transport: Connect(host, port), Send(bytes), Close(), each answering 1 or 0.</summary>
internal static class WSHelperTestBinding
{
    public static void Register(IntPtr L) => LuaServer.RegisterClass(L, new LuaClass("WSHelper")
        .Function("Connect", Connect)
        .Function("Send", Send)
        .Function("Close", Close));

    private static int Connect(IntPtr L)
    {
        // Checks the actual type, because Lua would otherwise convert a number to a string and
        // accept it as the host.
        if (lua_type(L, 1) != LUA_TSTRING || !lua_isinteger(L, 2)) throw new LuaException("bad arguments to 'Connect' (string, integer expected)");
        lua_pushinteger(L, WSHelper.Connect(lua_tostring(L, 1)!, (int)lua_tointeger(L, 2)) ? 1 : 0);
        return 1;
    }

    private static int Send(IntPtr L)
    {
        // Read as bytes and not as text, so binary packages pass unchanged.
        var bytes = lua_tobytes(L, 1) ?? throw new LuaException("bad argument #1 to 'Send' (string expected)");
        lua_pushinteger(L, WSHelper.Send(bytes) ? 1 : 0);
        return 1;
    }

    private static int Close(IntPtr L)
    {
        lua_pushinteger(L, WSHelper.Close() ? 1 : 0);
        return 1;
    }
}
