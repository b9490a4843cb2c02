/*
 * Walks a Lua array of mail tables through the stack: Read calls the script function and steps
 * over its result, and Add turns the mail table on top of the stack into one GameData that is
 * appended to the caller's list.
 */
using MyFramework;
using Vurn.Lua;

namespace Game;

/// <summary>Turns the scripts' mail list (`MailModule.GetMailList`) into mail records, in the scripts' order.</summary>
internal static class MailListReader
{
    private static readonly string[] s_Texts = ["id", "type", "title", "content"];
    private static readonly string[] s_Numbers = ["state_read", "state_reward", "send_time", "delete_time"];

    public static void Read(List<GameData> records)
    {
        records.Clear();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "MailModule", "GetMailList", 1, L =>
        {
            // The list was cleared before the call, so a result that is no table leaves it empty
            // instead of keeping old mails.
            if (LuaApi.lua_type(L, -1) != LuaApi.LUA_TTABLE) return;
            int n = LuaHelper.GetTableLength(L, -1);
            // Lua arrays count from 1: a list of three mails is read at 1, 2 and 3.
            for (int i = 1; i <= n; i++) LuaHelper.GetTableByIndex(L, -1, i, s => Add(s, records));
        });
    }

    private static void Add(IntPtr L, List<GameData> records)
    {
        if (LuaApi.lua_type(L, -1) != LuaApi.LUA_TTABLE) return;
        var record = new GameData();
        foreach (var key in s_Texts)
        {
            LuaHelper.GetTableValueByKey(L, -1, key, out string text);
            record.Set(key, text ?? "");
        }
        foreach (var key in s_Numbers)
        {
            LuaHelper.GetTableValueByKey(L, -1, key, out long number);
            record.Set(key, number);
        }
        var reward = new List<GameData>();
        LuaHelper.GetTableByKey(L, -1, "reward", s => reward = ItemMgr.ParseLuaStateRewardList(s, -1));
        record.Set("reward", reward);
        records.Add(record);
    }
}
