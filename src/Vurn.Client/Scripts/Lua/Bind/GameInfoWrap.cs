/*
 * Builds the GameInfo table from lambdas that ask the getter anew on each script call, so a later
 * change of LuaManager.hostInfo shows; each pushes one value and returns 1 as the result count.
 */
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

/// <summary>Registers the script table GameInfo.</summary>
internal static class GameInfoWrap
{
    public static void Register(IntPtr L)
    {
        var cls = new LuaClass(nameof(GameInfo))
            .Function(nameof(GameInfo.GetPublishFlag), s => { lua_pushstring(s, GameInfo.GetPublishFlag()); return 1; })
            .Function(nameof(GameInfo.GetVersionString), s => { lua_pushstring(s, GameInfo.GetVersionString()); return 1; })
            .Function(nameof(GameInfo.GetManagedObject), s => { LuaInterop.PushObject(s, GameInfo.GetManagedObject()); return 1; });
        LuaServer.RegisterClass(L, cls);
    }
}
