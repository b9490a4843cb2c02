namespace Game;

/// <summary>One-result script calls read as the item code reads them: integers and texts, 0 or null otherwise.</summary>
internal static class ScriptCall
{
    public static int Int(string table, string func, params object?[] args) =>
        LuaManager.Instance.RunGlobalTableFunction(table, func, args) switch
        {
            int i => i,
            long l => (int)l,
            _ => 0,
        };

    public static string? Str(string table, string func, params object?[] args) =>
        LuaManager.Instance.RunGlobalTableFunction(table, func, args) as string;

    /// <summary>Fields of the table the call returns: (text fields, integer fields); false when the call failed or gave no table.</summary>
    public static bool Fields(string table, string func, object? arg, string[] stringKeys, string[] intKeys, out string[] strings, out int[] ints)
    {
        var s = new string[stringKeys.Length];
        var n = new int[intKeys.Length];
        bool gotTable = false;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, table, func, 1, L =>
        {
            if (Vurn.Lua.LuaApi.lua_type(L, -1) != Vurn.Lua.LuaApi.LUA_TTABLE) return;
            gotTable = true;
            for (int i = 0; i < stringKeys.Length; i++) LuaHelper.GetTableValueByKey(L, -1, stringKeys[i], out s[i]);
            for (int i = 0; i < intKeys.Length; i++) LuaHelper.GetTableValueByKey(L, -1, intKeys[i], out n[i]);
        }, arg);
        strings = s;
        ints = n;
        return gotTable;
    }
}
