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

    /// <summary>An integer result of a one-argument call without boxing; 0 when the call failed or gave no integer.</summary>
    public static int IntOf<T1>(string table, string func, T1 arg) =>
        LuaManager.Instance.RunGlobalTableFunction(table, func, arg, out int value) ? value : 0;

    private static int s_First, s_Second;
    private static readonly LuaRunCallback s_ReadTwo = L =>
    {
        s_First = IntAt(L, -2);
        s_Second = IntAt(L, -1);
    };

    private static int IntAt(IntPtr L, int pos) =>
        Vurn.Lua.LuaApi.lua_type(L, pos) == Vurn.Lua.LuaApi.LUA_TNUMBER ? (int)Vurn.Lua.LuaApi.lua_tointegerx(L, pos, out _) : 0;

    /// <summary>The first two results of a call without arguments read as integers (0 for anything else), without allocating.</summary>
    public static bool TwoInts(string table, string func, out int first, out int second)
    {
        s_First = s_Second = 0;
        bool ok = LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, table, func, 2, s_ReadTwo);
        (first, second) = (s_First, s_Second);
        return ok;
    }

    /// <summary>The first two results of a one-argument call read as integers (0 for anything else), without allocating.</summary>
    public static bool TwoInts<T1>(string table, string func, T1 arg, out int first, out int second)
    {
        s_First = s_Second = 0;
        bool ok = LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, table, func, 2, s_ReadTwo, arg);
        (first, second) = (s_First, s_Second);
        return ok;
    }

    /// <summary>The first two results of a two-argument call read as integers, without allocating.</summary>
    public static bool TwoInts<T1, T2>(string table, string func, T1 arg1, T2 arg2, out int first, out int second)
    {
        s_First = s_Second = 0;
        bool ok = LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, table, func, 2, s_ReadTwo, arg1, arg2);
        (first, second) = (s_First, s_Second);
        return ok;
    }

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
