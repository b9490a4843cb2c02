/*
 * Runs functions of the script modules and copies the tables they return into GameData records or
 * lists. The methods that take an id or filters make the script call, and most hand the result to
 * a parser that takes the Lua state. The parsers and the small readers at the end work on stack
 * index -1, so the wanted table must be on top of the stack when they are called. Nested tables
 * are visited through callbacks, inside which the inner table is the one on top. Nothing is kept
 * from one call to the next.
 */
using System.Globalization;
using MyFramework;
using static Vurn.Lua.LuaApi;

namespace Game;

/// <summary>
/// Turns the scripts' equipment and auction tables into the records the equipment screens read.
/// A failed script call leaves the record or list as it was before the call (empty, with the markers
/// that are set afterwards); missing fields read as 0 or the empty text.
/// </summary>
public static class EquipDataUtils
{
    /// <summary>
    /// Key of the marker put on records built from the player's own equipment calls; the auction
    /// methods do not set it.
    /// </summary>
    private const string SelfEquipment = "SELF_EQUIPMENT";

    public static GameData GetEquipIconData(string euid)
    {
        var data = new GameData();
        // The callback replaces the whole record, so the euid is set after the call; set before
        // it, the id would be lost with the first record.
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "GetEquipIconInfo", 1, L => data = GetIconData(L), euid);
        data.Set("euid", euid);
        return data;
    }

    public static List<string> GetEquipPlanData(int index)
    {
        var list = new List<string>();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipMgr", "GetEquipPlan", 1, L =>
        {
            // A result that is not a table leaves the list empty.
            if (lua_type(L, -1) != LUA_TTABLE) return;
            // An entry that is not a string is added as the empty text, so later entries keep
            // their positions.
            LuaHelper.ipairs(L, -1, (s, _) => list.Add(Text(s, -1)));
        }, index);
        return list;
    }

    /// <summary>
    /// The caller may name another function of AuctionModule, as long as it takes the auction id
    /// and returns a table in the icon layout.
    /// </summary>
    public static GameData GetAuctionIconData(int auction_id, string methodName = "GetAuctionIconInfo")
    {
        var data = new GameData();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "AuctionModule", methodName, 1, L => data = GetIconData(L), auction_id);
        // Auction records carry the fixed euid "0" instead of an id from the script, and it is
        // written last because the callback swaps the record.
        data.Set("euid", "0");
        return data;
    }

    /// <summary>The icon record of the table on top of the stack.</summary>
    public static GameData GetIconData(IntPtr L)
    {
        var data = new GameData();
        if (lua_type(L, -1) != LUA_TTABLE) return data;
        // Type and icon path sit one level down in "config"; inside the callback the readers see
        // that inner table, and after it the outer one again.
        LuaHelper.GetTableByKey(L, -1, "config", s =>
        {
            data.Set("type", Str(s, "type"));
            data.Set("path", Str(s, "icon"));
        });
        int level = Int(L, "level");
        data.Set("level", level);
        data.Set("level", LevelText(level));
        data.Set("star_count", Int(L, "stars"));
        data.Set("quality", Str(L, "quality"));
        CopyInts(L, data, "link_count", "link_euid", "base_star", "property_bonus", "is_lock", "is_new", "distribution");
        return data;
    }

    /// <summary>
    /// Lists the equipment the script selects, in the order it returns it. The sort type crosses as
    /// its number, for example Quality as 1, so the enum values must match what the script expects.
    /// </summary>
    public static List<GameData> GetEquipList(EquipSortType sort_type, string[]? filter_list = null, string[]? save_list = null, string? equip_template_id = null)
    {
        var list = new List<GameData>();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "GetEquipList", 1, L =>
        {
            if (lua_type(L, -1) != LUA_TTABLE) return;
            LuaHelper.ipairs(L, -1, (s, _) =>
            {
                var entry = GetEquipData(s);
                // The marker is added here and not in the parser, because the parser works on the
                // table alone and does not know whose equipment it is.
                entry.Set(SelfEquipment, 1L);
                list.Add(entry);
            });
        }, (int)sort_type, ArrayOrNil(filter_list), ArrayOrNil(save_list), equip_template_id);
        return list;
    }

    /// <summary>
    /// Unlike the other lookups this one asks for two results, a status and then the table, and
    /// parses the table only when the status is 1.
    /// </summary>
    public static GameData GetEquipData(string euid)
    {
        var data = new GameData();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "GetEquipIconData", 2, L =>
        {
            // With two results the status lies at -2 and the table at -1. The status must be a Lua
            // integer, so a float 1.0 or a boolean is refused and the record stays empty, without
            // the marker.
            if (!lua_isinteger(L, -2) || lua_tointeger(L, -2) != 1) return;
            data = GetEquipData(L);
            data.Set(SelfEquipment, 1L);
        }, euid);
        return data;
    }

    /// <summary>The equipment list entry of the table on top of the stack.</summary>
    public static GameData GetEquipData(IntPtr L)
    {
        var data = new GameData();
        if (lua_type(L, -1) != LUA_TTABLE) return data;
        data.Set("euid", Str(L, "euid"));
        data.Set("type", Str(L, "equip_type"));
        data.Set("path", Str(L, "icon_path"));
        data.Set("quality", Str(L, "quality"));
        // Here the level is the script's ready text, while the display record stores it as a
        // number and keeps the text under "level_str".
        data.Set("level", Str(L, "level_str"));
        data.Set("itemType", "Equipment");
        data.Set("star_count", Int(L, "stars"));
        // The two flags become booleans, true only for exactly 1, so a missing field reads as
        // false. The icon record keeps is_new and is_lock as plain numbers under their script
        // names.
        data.Set("new_state", Int(L, "is_new") == 1);
        data.Set("lock_state", Int(L, "is_lock") == 1);
        CopyInts(L, data, "is_equiping", "link_count", "link_euid", "base_star", "property_bonus");
        return data;
    }

    /// <summary>
    /// The marker and the euid are set after the call and therefore exist even when the script call
    /// fails, so their presence does not prove that the item was found.
    /// </summary>
    public static GameData GetEquipDisplayData(string euid)
    {
        var data = new GameData();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "GetEquipDisplayData", 1, L => data = ParseEquipDisplayData(L), euid);
        data.Set(SelfEquipment, 1L);
        data.Set("euid", euid);
        return data;
    }

    public static GameData GetAuctionEquipDisplayData(int auction_id)
    {
        var data = new GameData();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "AuctionModule", "GetAuctionDisplayData", 1, L => data = ParseEquipDisplayData(L), auction_id);
        data.Set("euid", "0");
        return data;
    }

    /// <summary>The equipment display record of the table on top of the stack.</summary>
    public static GameData ParseEquipDisplayData(IntPtr L)
    {
        var data = new GameData();
        if (lua_type(L, -1) != LUA_TTABLE) return data;
        // These texts keep their script names; the fields after them are renamed, for example
        // "property_desc" to "main_attribute".
        foreach (var key in s_DisplayTexts) data.Set(key, Str(L, key));
        data.Set("main_attribute", Str(L, "property_desc"));
        data.Set("type", Str(L, "equip_type"));
        data.Set("path", Str(L, "equip_icon_path"));
        data.Set("quality", Str(L, "quality"));
        data.Set("equip_config_id", Str(L, "equip_id"));
        data.Set("level", Int(L, "equip_level"));
        data.Set("maxLevel", Int(L, "max_level"));
        data.Set("star_count", Int(L, "equip_stars"));
        CopyInts(L, data, "is_equiping", "distribution", "link_count", "link_euid", "base_star", "property_bonus");

        // Attribute lines are grouped by their "index" in a record of their own. Two entries with
        // index 1 give the key "1" the list desc, tag, desc, tag, so readers must step through it
        // in twos.
        var attrs = new GameData();
        LuaHelper.GetTableByKey(L, -1, "attr_str_list", s => LuaHelper.ipairs(s, -1, (e, _) =>
        {
            if (lua_type(e, -1) != LUA_TTABLE) return;
            int index = Int(e, "index");
            string key = index.ToString(CultureInfo.InvariantCulture);
            var lines = attrs.GetStringList(key);
            // The first entry of an index creates the list, and later ones with the same index
            // extend it.
            if (lines is null) attrs.Set(key, lines = new List<string>());
            lines.Add(Str(e, "desc"));
            lines.Add(Str(e, "tag"));
            // One id and one level are kept per index, as "id1" and "level1" for index 1; when an
            // index repeats, the last entry wins.
            attrs.Set("id" + key, Int(e, "id"));
            attrs.Set("level" + key, Int(e, "attr_level"));
        }));
        data.Set("attr_str_data", attrs);

        data.Set("cost_type", CostList(L));
        return data;
    }

    /// <summary>The item references of the "enhance_cost_list" pairs {id, quantity} of the display table on top of the stack.</summary>
    public static List<GameData> CostList(IntPtr L)
    {
        var costs = new List<GameData>();
        LuaHelper.GetTableByKey(L, -1, "enhance_cost_list", s => LuaHelper.ipairs(s, -1, (e, _) =>
        {
            if (lua_type(e, -1) != LUA_TTABLE) return;
            // Each cost is positional: slot 1 is the id, read as text, and slot 2 the quantity,
            // read as an integer. An entry that is not a table is skipped.
            LuaHelper.GetTableValueByIndex(e, -1, 1, out string id);
            LuaHelper.GetTableValueByIndex(e, -1, 2, out int quantity);
            var cost = new GameData();
            cost.Set("id", id);
            cost.Set("quantity", quantity);
            costs.Add(cost);
        }));
        return costs;
    }

    /// <summary>The auction entry of the table on top of the stack.</summary>
    public static GameData GetActionData(IntPtr L)
    {
        var data = new GameData();
        if (lua_type(L, -1) != LUA_TTABLE) return data;
        CopyInts(L, data, "id", "price", "bid_price", "self_bid");
        data.Set("value", Int(L, "bid_value"));
        // Growth is read as a float, because the integer reader used for the other numbers has no
        // place for a fraction.
        LuaHelper.GetTableValueByKey(L, -1, "growth", out float growth);
        data.Set("growth", growth);
        data.Set("time", Int(L, "end_time"));
        data.Set("is_master", Int(L, "is_master"));
        data.Set("platform", Str(L, "platform"));
        data.Set("user_id", Int(L, "user_id"));
        data.Set("level", Int(L, "exclusive_level"));
        data.Set("maxLevel", Int(L, "max_level"));
        return data;
    }

    /// <summary>
    /// Each name serves both as the script field and as the record key, so renaming one here
    /// changes both sides.
    /// </summary>
    private static readonly string[] s_DisplayTexts = ["name_str", "level_str", "quality_str", "next_level_str"];

    // An empty array reaches the script as nil, like a missing one.
    private static string[]? ArrayOrNil(string[]? list) => list is { Length: > 0 } ? list : null;

    private static string LevelText(int level)
    {
        // Without the language texts the digits still tell the level.
        return LanguageMgr.Instance.GetText("COMMON", "equip_level", level) ?? level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Copies integer fields under their own names, for keys that need no renaming. A missing field
    /// is still written, as 0, so readers find the key either way.
    /// </summary>
    private static void CopyInts(IntPtr L, GameData data, params string[] keys)
    {
        foreach (var key in keys) data.Set(key, Int(L, key));
    }

    private static int Int(IntPtr L, string key)
    {
        LuaHelper.GetTableValueByKey(L, -1, key, out int v);
        return v;
    }

    /// <summary>
    /// Reads a field of the table on top of the stack; the index is fixed at -1, so nothing else
    /// may be pushed above the table first.
    /// </summary>
    private static string Str(IntPtr L, string key)
    {
        LuaHelper.GetTableValueByKey(L, -1, key, out string v);
        return v;
    }

    /// <summary>
    /// The type test comes first because lua_tostring also accepts numbers and converts them in
    /// place on the stack; a number therefore gives the empty text here.
    /// </summary>
    private static string Text(IntPtr L, int pos) => lua_type(L, pos) == LUA_TSTRING ? lua_tostring(L, pos) ?? "" : "";
}
