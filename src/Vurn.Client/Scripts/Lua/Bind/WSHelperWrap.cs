/*
 * Each binding reads its arguments from the Lua stack, forwards them to a static WSHelper method
 * and pushes one integer, the single result its return value announces to Lua.
 */
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

/// <summary>Registers the script table WSHelper over the WebSocket transport: Connect, Send and Close answer 1 or 0.</summary>
internal static class WSHelperWrap
{
    public static void Register(IntPtr L) => LuaServer.RegisterClass(L, new LuaClass(nameof(WSHelper))
        .Function(nameof(WSHelper.Connect), Connect)
        .Function(nameof(WSHelper.Send), Send)
        .Function(nameof(WSHelper.Close), Close));

    private static int Connect(IntPtr L)
    {
        var ok = WSHelper.Connect(BindArgs.String(L, 1, "Connect"), BindArgs.Int(L, 2, "Connect"));
        // Lua treats 0 as true, so scripts must compare the answer with 1 instead of testing it
        // directly.
        lua_pushinteger(L, ok ? 1 : 0);
        return 1;
    }

    private static int Send(IntPtr L)
    {
        lua_pushinteger(L, WSHelper.Send(BindArgs.Bytes(L, 1, "Send")) ? 1 : 0);
        return 1;
    }

    private static int Close(IntPtr L)
    {
        lua_pushinteger(L, WSHelper.Close() ? 1 : 0);
        return 1;
    }
}
