/*
 * Converts a leaderboard entry from the Lua stack into the GameData that RankItem draws. Read
 * takes the plain fields, SetLevel turns a raw value into a level where the ranking calls for it,
 * and ReadAvatar builds the player's look, calling ReadSlot for every pair in the equipment list.
 * RankListPanel calls Read while walking the script's list, so the entry must be on top of the
 * stack.
 */
using MyFramework;
using System.Globalization;
using Game.Logic;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>
/// Turns one leaderboard entry of the scripts (the table on top of the stack) into a row record: rank, user id,
/// platform, value and the avatar with its six equipment slots.
/// </summary>
public static class RankEntryReader
{
    public const int SlotCount = 6;
    public const string HunterRanking = "hunter_honor_ranking";

    /// <summary>The row record; with <paramref name="rankName"/> naming a level ranking the value is a level with its sub-text.</summary>
    public static GameData Read(IntPtr L, string rankName, bool rankingValues)
    {
        var record = new GameData();
        LuaHelper.GetTableValueByKey(L, -1, "index", out int index);
        LuaHelper.GetTableValueByKey(L, -1, "user_id", out double userId);
        LuaHelper.GetTableValueByKey(L, -1, "platform", out string platform);
        LuaHelper.GetTableValueByKey(L, -1, "value", out double value);
        record.Set("index", (long)index);
        record.Set("id", userId);
        record.Set("platform", platform ?? "");
        // The raw value is converted only when the caller asks for ranking values and the name
        // contains "level", compared case-sensitively.
        if (rankingValues && rankName.Contains("level", StringComparison.Ordinal)) SetLevel(record, value);
        else record.Set("value", value);
        LuaHelper.GetTableByKey(L, -1, "avatar", s => record.Set("avatar", ReadAvatar(s, userId, rankingValues && rankName == HunterRanking)));
        return record;
    }

    private static void SetLevel(GameData record, double value)
    {
        int level = 0;
        string sub = "";
        // Two results are requested: the level lies at -2 and its sub-text at -1. The callback
        // fills the locals that are stored right after the call; if it does not run, level 0 and
        // an empty text are stored.
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "HunterModule", "CalculateLevel", 2, L =>
        {
            level = LuaHelper.GetInt(L, -2);
            sub = ValueText(L, -1);
        }, value);
        record.Set("value", (long)level);
        // RankItem reads this same key twice, with GetInt for the level and with GetString for the
        // sub-text.
        record.Set("value", sub);
    }

    private static GameData ReadAvatar(IntPtr L, double userId, bool hunterLevel)
    {
        var avatar = new GameData();
        LuaHelper.GetTableValueByKey(L, -1, "vip", out int vip);
        LuaHelper.GetTableValueByKey(L, -1, "name", out string name);
        LuaHelper.GetTableValueByKey(L, -1, "skin", out int skin);
        avatar.Set("vip", (long)vip);
        avatar.Set("name", name ?? "");
        avatar.Set("index", (long)skin);
        if (hunterLevel && LuaHelper.GetTableValueByKey(L, -1, "hunter_level", out int level)) avatar.Set("level", (long)level);
        var slots = new List<GameData>(SlotCount);
        // All six slots exist before any is read, so a record's position tells its slot: slot 3 is
        // stored at index 2, and slots without equipment remain empty records.
        for (int i = 0; i < SlotCount; i++) slots.Add(new GameData());
        LuaHelper.GetTableByKey(L, -1, "equip_list", s => LuaHelper.pairs(s, -1, e => ReadSlot(e, slots, userId)));
        avatar.Set("itemList", slots);
        return avatar;
    }

    // Key at -2, equipment display table at -1; a slot whose equipment has no row stays empty.
    private static void ReadSlot(IntPtr L, List<GameData> slots, double userId)
    {
        // A key that is not an integer becomes 0 and so fails the range check below with the other
        // bad slots.
        int slot = lua_isinteger(L, -2) ? (int)lua_tointeger(L, -2) : 0;
        if (slot < 1 || slot > SlotCount)
        {
            LuaManager.Instance.ErrorReport("leaderboard: equipment slot out of 1 to 6: " + KeyText(L));
            return;
        }
        if (lua_type(L, -1) != LUA_TTABLE) return;
        GameData record = EquipDataUtils.ParseEquipDisplayData(L);
        LuaHelper.GetTableValueByKey(L, -1, "equip_id", out string equipId);
        if (string.IsNullOrEmpty(equipId) || GameData.IsNullOrEmpty(ConfigMgr.Instance.GetEquipmentConfig(equipId)))
        {
            RankReports.Once("equip " + equipId, "leaderboard: no equipment row for", equipId);
            return;
        }
        // RankItem looks up the first slot's weapon by this "euid".
        record.Set("euid", equipId);
        record.Set("playerId", userId);
        slots[slot - 1] = record;
    }

    /// <summary>
    /// Integers and fractions are formatted separately with the invariant culture, giving "12" or
    /// "1.5" on any device language; other types give an empty text.
    /// </summary>
    private static string ValueText(IntPtr L, int pos) => lua_type(L, pos) switch
    {
        LUA_TSTRING => LuaHelper.GetString(L, pos),
        LUA_TNUMBER => lua_isinteger(L, pos)
            ? lua_tointeger(L, pos).ToString(CultureInfo.InvariantCulture)
            : lua_tonumber(L, pos).ToString(CultureInfo.InvariantCulture),
        _ => "",
    };

    /// <summary>
    /// The type is tested first so that a number key is read as a number: Lua's own string
    /// conversion changes the value in place, which upsets a table traversal.
    /// </summary>
    private static string KeyText(IntPtr L) => lua_type(L, -2) == LUA_TNUMBER
        ? lua_tonumber(L, -2).ToString(CultureInfo.InvariantCulture)
        : lua_type(L, -2) == LUA_TSTRING ? "'" + LuaHelper.GetString(L, -2) + "'" : "?";
}
