using Vurn.Lua;

namespace Battle.UI;

/// <summary>Reads one text of the player's custom data from the scripts ("CustomDataModule"."Get").</summary>
internal static class CustomDataText
{
    private static readonly LuaRunCallback s_Read = Read;
    private static string s_Fallback = "";
    private static string s_Value = "";

    /// <summary>
    /// False when the call could not run (no script host, or the call failed); otherwise true with the stored
    /// text, where a string or a number counts as text and anything else gives <paramref name="fallback"/>.
    /// </summary>
    public static bool TryGet(string key, string fallback, out string value)
    {
        value = fallback;
        if (!LuaManager.Instance.IsLuaInited()) return false;
        s_Fallback = fallback;
        s_Value = fallback;
        if (!LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "CustomDataModule", "Get", 1, s_Read, key)) return false;
        value = s_Value;
        return true;
    }

    /// <summary>Stores a value under the key ("CustomDataModule"."Update"); false when the call could not run.</summary>
    public static bool Update(string key, object value) =>
        LuaManager.Instance.IsLuaInited() && LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "CustomDataModule", "Update", 0, null, key, value);

    /// <summary>
    /// The stored integer of a bit field: "Get" packed into a record, 0 when the record is missing or empty or its
    /// first result is no decimal integer.
    /// </summary>
    public static int GetPackedInt(string key)
    {
        if (!LuaManager.Instance.IsLuaInited()) return 0;
        MyFramework.GameData? record = LuaManager.Instance.RunGlobalTableFunGetResult("CustomDataModule", "Get", key);
        if (record is null) return 0;
        string? text = record.GetString("0", null);
        if (text is null) return record.GetInt("0");
        return int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0;
    }

    private static void Read(IntPtr L)
    {
        int type = LuaApi.lua_type(L, -1);
        s_Value = type is LuaApi.LUA_TSTRING or LuaApi.LUA_TNUMBER ? LuaApi.lua_tostring(L, -1) ?? s_Fallback : s_Fallback;
    }
}
