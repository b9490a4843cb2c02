using MyFramework;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>The invitation module's answers read into row records.</summary>
internal static class InviteeRecords
{
    /// <summary>The invitees, each as a row record (`can_delete` as `is_delete`, `rewards` as `rewardData`).</summary>
    public static List<GameData> ReadInvitees()
    {
        var list = new List<GameData>();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "InviteModule", "GetInviteeDataList", 1, L =>
        {
            if (lua_type(L, -1) != LUA_TTABLE) return;
            LuaHelper.ipairs(L, -1, (s, _) =>
            {
                if (lua_type(s, -1) == LUA_TTABLE) list.Add(ReadRow(s));
            });
        });
        return list;
    }

    private static GameData ReadRow(IntPtr L)
    {
        var row = new GameData();
        foreach (var key in new[] { "server_id", "id", "name", "time" })
        {
            LuaHelper.GetTableValueByKey(L, -1, key, out string text);
            row.Set(key, text ?? "");
        }
        LuaHelper.GetTableValueByKey(L, -1, "skin", out int skin);
        LuaHelper.GetTableValueByKey(L, -1, "can_delete", out int canDelete);
        row.Set("skin", skin);
        row.Set("is_delete", canDelete);
        List<GameData> rewards = new();
        LuaHelper.GetTableByKey(L, -1, "rewards", s => rewards = ItemMgr.ParseLuaStateRewardList(s, -1));
        row.Set("rewardData", rewards);
        return row;
    }

    /// <summary>A call answering a status and a value: the status, and the value left for the reader.</summary>
    public static int ReadStatus(string func, LuaRunCallback readValue)
    {
        int status = 0;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "InviteModule", func, 2, L =>
        {
            status = lua_type(L, -2) == LUA_TNUMBER ? (int)lua_tointegerx(L, -2, out _) : 0;
            if (status == 1) readValue(L);
        });
        return status;
    }
}
