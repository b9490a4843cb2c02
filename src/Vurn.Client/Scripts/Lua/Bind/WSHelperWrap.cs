using Vurn.Lua;

/// <summary>
/// Registers the script table WSHelper. The WebSocket transport adds Connect, Send and Close here;
/// until then the table is empty and the scripts' network agent plays offline.
/// </summary>
internal static class WSHelperWrap
{
    public static void Register(IntPtr L) => LuaServer.RegisterClass(L, new LuaClass("WSHelper"));
}
