/*
 * Lets Lua scripts start a login and poll its outcome. Register adds four C functions to the
 * existing GameHelper table; LoginAccount hands the platform code to AccountMgr, and the getters
 * read AccountMgr or SDKMgr and return through PushText.
 */
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

namespace Game;

/// <summary>
/// The account functions of the scripts' GameHelper table (LoginAccount, GetToken, GetTokenError,
/// GetDeviceId), added to the table the GameHelper binding made. Runs after that binding.
/// </summary>
public static class AccountScriptApi
{
    public static void Register(IntPtr L)
    {
        int top = lua_gettop(L);
        try
        {
            // The table stays on top of the stack for the Set calls; the finally block restores
            // the old height even when a check throws.
            if (!LuaInterop.GetGlobal(L, nameof(GameHelper), out var err)) throw new LuaException(err!);
            if (!lua_istable(L, -1)) throw new LuaException("GameHelper is not bound");
            Set(L, "LoginAccount", LoginAccount);
            Set(L, "GetToken", GetToken);
            Set(L, "GetTokenError", GetTokenError);
            Set(L, "GetDeviceId", GetDeviceId);
        }
        finally { lua_settop(L, top); }
    }

    private static void Set(IntPtr L, string name, LuaCFunction fn)
    {
        lua_pushstring(L, name);
        LuaInterop.PushFunction(L, fn);
        // Name and function lie above the table, which is therefore at -3; the raw set pops both
        // and bypasses metamethods.
        lua_rawset(L, -3);
    }

    private static int LoginAccount(IntPtr L)
    {
        // Checks the exact type, because lua_tostring would also accept a number.
        if (lua_type(L, 1) != LUA_TSTRING) throw new LuaException("bad argument #1 to 'LoginAccount' (string expected)");
        AccountMgr.Instance.Login(lua_tostring(L, 1) ?? "");
        return 0;
    }

    /// <summary>
    /// Channel accounts answer "wait" until the login is decided; nil means a failed login or no
    /// account yet.
    /// </summary>
    private static int GetToken(IntPtr L) => PushText(L, AccountMgr.Instance.GetToken());

    private static int GetTokenError(IntPtr L) => PushText(L, AccountMgr.Instance.GetLastError());

    private static int GetDeviceId(IntPtr L) => PushText(L, SDKMgr.Instance.GetDeviceId());

    private static int PushText(IntPtr L, string? text)
    {
        if (text is null) lua_pushnil(L);
        else lua_pushstring(L, text);
        return 1;
    }
}
