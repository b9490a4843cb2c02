using Vurn.Lua;
using static Vurn.Lua.LuaApi;

/// <summary>Registers the script table GameHelper: one function per exported method, named after it.</summary>
internal static class GameHelperWrap
{
    public static void Register(IntPtr L)
    {
        var cls = new LuaClass(nameof(GameHelper))
            .Function(nameof(GameHelper.HasLocalString), HasLocalString)
            .Function(nameof(GameHelper.RemoveLocal), RemoveLocal)
            .Function(nameof(GameHelper.SetLocalString), SetLocalString)
            .Function(nameof(GameHelper.GetLocalString), GetLocalString)
            .Function(nameof(GameHelper.SetLocalInt), SetLocalInt)
            .Function(nameof(GameHelper.GetLocalInt), GetLocalInt)
            .Function(nameof(GameHelper.SetLocalFloat), SetLocalFloat)
            .Function(nameof(GameHelper.GetLocalFloat), GetLocalFloat)
            .Function(nameof(GameHelper.ErrorReport), ErrorReport)
            .Function(nameof(GameHelper.EmitEvent), EmitEvent);
        LuaServer.RegisterClass(L, cls);
    }

    private static int HasLocalString(IntPtr L)
    {
        lua_pushinteger(L, GameHelper.HasLocalString(BindArgs.String(L, 1, "HasLocalString")));
        return 1;
    }

    private static int RemoveLocal(IntPtr L)
    {
        GameHelper.RemoveLocal(BindArgs.String(L, 1, "RemoveLocal"));
        return 0;
    }

    private static int SetLocalString(IntPtr L)
    {
        GameHelper.SetLocalString(BindArgs.String(L, 1, "SetLocalString"), BindArgs.String(L, 2, "SetLocalString"));
        return 0;
    }

    private static int GetLocalString(IntPtr L)
    {
        var v = GameHelper.GetLocalString(BindArgs.String(L, 1, "GetLocalString"));
        if (v is null) lua_pushnil(L); else lua_pushstring(L, v);
        return 1;
    }

    private static int SetLocalInt(IntPtr L)
    {
        GameHelper.SetLocalInt(BindArgs.String(L, 1, "SetLocalInt"), BindArgs.Int(L, 2, "SetLocalInt"));
        return 0;
    }

    private static int GetLocalInt(IntPtr L)
    {
        lua_pushinteger(L, GameHelper.GetLocalInt(BindArgs.String(L, 1, "GetLocalInt")));
        return 1;
    }

    private static int SetLocalFloat(IntPtr L)
    {
        GameHelper.SetLocalFloat(BindArgs.String(L, 1, "SetLocalFloat"), BindArgs.Float(L, 2, "SetLocalFloat"));
        return 0;
    }

    private static int GetLocalFloat(IntPtr L)
    {
        lua_pushnumber(L, GameHelper.GetLocalFloat(BindArgs.String(L, 1, "GetLocalFloat")));
        return 1;
    }

    private static int ErrorReport(IntPtr L)
    {
        GameHelper.ErrorReport(BindArgs.String(L, 1, "ErrorReport"));
        return 0;
    }

    private static int EmitEvent(IntPtr L)
    {
        GameHelper.EmitEvent(BindArgs.String(L, 1, "EmitEvent"));
        return 0;
    }
}
