/*
 * Runs EquipDataUtils against Lua modules with fixed answers and checks the GameData records it
 * builds. Each test loads GameMain and then Modules, calls one reader, and compares the fields,
 * many of which are renamed on the way (stars to star_count, icon_path to path). Where the
 * arguments matter, the Lua functions note them in CALLS and the test reads that log back. Two
 * tests skip the module call and hand a table over on the Lua stack.
 */
using Game;
using MyFramework;
using Vurn.Client.Tests.Lua;

namespace Vurn.Client.Tests.Equip;

/// <summary>The scripts' equipment and auction tables read into the equipment screens' records.</summary>
[Collection("Global")]
public class EquipDataUtilsTests : LuaTestBase
{
    /// <summary>
    /// Defines the modules the readers call. Functions that use log add one comma-joined entry per
    /// call, and math.type in an entry tells an integer argument from a float.
    /// GetAuctionDisplayData raises an error on purpose, for the failure test.
    /// </summary>
    private const string Modules = """
        CALLS = {}
        local function log(...) CALLS[#CALLS + 1] = table.concat({ ... }, ",") end
        EquipModule, EquipMgr, AuctionModule = {}, {}, {}
        LANG = {}
        function LANG:GetTextData(group, key, args) return group .. "/" .. key .. ":" .. args[1] end
        function EquipModule:GetEquipIconInfo(euid)
          log("icon", euid)
          return { config = { type = "disc", icon = "equip/disc_01.png" }, level = 12, stars = 6, quality = "epic",
                   link_count = 2, link_euid = 7, base_star = 3, property_bonus = 15, is_lock = 1, is_new = 0, distribution = 4 }
        end
        function EquipModule:GetEquipList(sort, filters, saves, template)
          log("list", tostring(sort), type(filters), type(saves), tostring(template))
          if type(filters) == "table" then log("filters", table.concat(filters, "+")) end
          return {
            { euid = "b", equip_type = "weapon", icon_path = "equip/w.png", quality = "rare", level_str = "Lv.3", stars = 2, is_new = 1, is_lock = 0, is_equiping = 1 },
            { euid = "a", equip_type = "armor", stars = 7, is_new = 0, is_lock = 1, link_euid = 9 },
          }
        end
        function EquipModule:GetEquipIconData(euid)
          if euid == "known" then return 1, { euid = "known", equip_type = "ring", stars = 4 } end
          return 0, { euid = euid }
        end
        function EquipModule:GetEquipDisplayData(euid)
          return { name_str = "Blade", level_str = "Lv.5", quality_str = "Epic", next_level_str = "Lv.6", property_desc = "ATK +10",
                   equip_type = "weapon", equip_icon_path = "equip/b.png", quality = "epic", equip_id = "w_01",
                   equip_level = 5, max_level = 40, equip_stars = 3, is_equiping = 1,
                   attr_str_list = {
                     { desc = "d1", tag = "t1", index = 1, id = 11, attr_level = 1 },
                     { desc = "d2", tag = "t2", index = 2, id = 21, attr_level = 2 },
                     { desc = "d3", tag = "t3", index = 1, id = 13, attr_level = 3 },
                   },
                   enhance_cost_list = { { "gold", 500 }, { "stone", 3 } } }
        end
        function EquipMgr:GetEquipPlan(index) log("plan", math.type(index) .. ":" .. index) return { "e1", "e2", "e3" } end
        function AuctionModule:GetAuctionIconInfo(id) log("auction_icon", math.type(id) .. ":" .. id) return { level = 1, stars = 2 } end
        function AuctionModule:GetOtherIcon(id) log("other_icon", id) return { level = 2 } end
        function AuctionModule:GetAuctionDisplayData(id) error("auction gone") end
        """;

    /// <summary>
    /// Joins the logged calls with '|', so one comparison covers their number, order and arguments.
    /// </summary>
    private string Calls() => (string)Eval("return table.concat(CALLS, '|')")!;

    [Fact]
    public void Icon_record_keeps_the_level_as_a_number_and_as_its_text()
    {
        StartWith(GameMain + "\n" + Modules);
        var d = EquipDataUtils.GetEquipIconData("u1");
        Assert.Equal("icon,u1", Calls());
        // One key holds two values here: the number 12 from the script, and the text that LANG
        // makes from group COMMON, key equip_level and argument 12. GetInt and GetString read them
        // separately.
        Assert.Equal(12, d.GetInt("level"));
        Assert.Equal("COMMON/equip_level:12", d.GetString("level"));
        Assert.Equal(("disc", "equip/disc_01.png", "epic", "u1"), (d.GetString("type"), d.GetString("path"), d.GetString("quality"), d.GetString("euid")));
        Assert.Equal([6, 2, 7, 3, 15, 1, 0, 4],
            new[] { "star_count", "link_count", "link_euid", "base_star", "property_bonus", "is_lock", "is_new", "distribution" }.Select(k => d.GetInt(k)));
    }

    [Fact]
    public void Auction_icons_call_the_named_function_with_an_integer_and_carry_euid_0()
    {
        StartWith(GameMain + "\n" + Modules);
        var d = EquipDataUtils.GetAuctionIconData(7);
        var other = EquipDataUtils.GetAuctionIconData(8, "GetOtherIcon");
        // The id must arrive as a Lua integer, since a float would be logged as 7.0. The optional
        // second argument picks the script function to call.
        Assert.Equal("auction_icon,integer:7|other_icon,8", Calls());
        Assert.Equal(("0", 1, 2), (d.GetString("euid"), d.GetInt("level"), d.GetInt("star_count")));
        // GetOtherIcon returns nothing but a level, so the missing stars read as 0 and the missing
        // type as an empty text.
        Assert.Equal(("0", 2, 0, ""), (other.GetString("euid"), other.GetInt("level"), other.GetInt("star_count"), other.GetString("type")));
    }

    [Fact]
    public void Equip_list_sends_empty_filters_as_nil_and_keeps_the_scripts_order()
    {
        StartWith(GameMain + "\n" + Modules);
        var list = EquipDataUtils.GetEquipList(EquipSortType.Quality, [], []);
        // Quality is passed as 1. Both empty filter lists arrive as nil rather than as empty
        // tables, and so does the template that was left out.
        Assert.Equal("list,1,nil,nil,nil", Calls());
        // The script returns b before a; sorting is its job, so the reader must not reorder the
        // list.
        Assert.Equal(["b", "a"], list.Select(e => e.GetString("euid")));
        Assert.All(list, e => Assert.Equal(1, e.GetInt("SELF_EQUIPMENT")));
        Assert.All(list, e => Assert.Equal("Equipment", e.GetString("itemType")));
        var b = list[0];
        Assert.Equal(("weapon", "equip/w.png", "rare", "Lv.3"), (b.GetString("type"), b.GetString("path"), b.GetString("quality"), b.GetString("level")));
        // The script's is_new and is_lock numbers, 1 or 0, turn into the booleans new_state and
        // lock_state.
        Assert.True(b.GetBool("new_state"));
        Assert.False(b.GetBool("lock_state"));
        Assert.Equal((2, 1), (b.GetInt("star_count"), b.GetInt("is_equiping")));
        Assert.True(list[1].GetBool("lock_state"));
        Assert.Equal(9, list[1].GetInt("link_euid"));
    }

    [Fact]
    public void Equip_list_passes_filled_filters_as_arrays_and_the_template_id()
    {
        StartWith(GameMain + "\n" + Modules);
        EquipDataUtils.GetEquipList(EquipSortType.Type, ["weapon", "ring"], null, "tpl_9");
        // Sorting by type is sent as 2, and a null list is sent as nil just like an empty one. The
        // second entry appears because table.concat could join the filters, which shows that they
        // arrived as an array in order.
        Assert.Equal("list,2,table,nil,tpl_9|filters,weapon+ring", Calls());
    }

    [Theory]
    [InlineData("known", 1)]
    [InlineData("stranger", 0)]
    public void Equip_data_of_one_piece_is_empty_unless_the_script_knows_it(string euid, int counted)
    {
        StartWith(GameMain + "\n" + Modules);
        var d = EquipDataUtils.GetEquipData(euid);
        Assert.Equal(counted, d.GetInt("SELF_EQUIPMENT"));
        // The script's first result says whether it knows the piece. On 0 the table that comes
        // with it is ignored, euid included, and the record stays empty without even the
        // SELF_EQUIPMENT mark.
        if (counted == 0) Assert.True(GameData.IsNullOrEmpty(d));
        else Assert.Equal(("ring", 4), (d.GetString("type"), d.GetInt("star_count")));
    }

    [Fact]
    public void Display_record_groups_attribute_lines_by_index_and_reads_costs()
    {
        StartWith(GameMain + "\n" + Modules);
        var d = EquipDataUtils.GetEquipDisplayData("u5");
        Assert.Equal(("u5", 1), (d.GetString("euid"), d.GetInt("SELF_EQUIPMENT")));
        Assert.Equal(("Blade", "Lv.5", "Epic", "Lv.6", "ATK +10"), (d.GetString("name_str"), d.GetString("level_str"), d.GetString("quality_str"), d.GetString("next_level_str"), d.GetString("main_attribute")));
        Assert.Equal(("weapon", "equip/b.png", "w_01"), (d.GetString("type"), d.GetString("path"), d.GetString("equip_config_id")));
        Assert.Equal((5, 40, 3, 1), (d.GetInt("level"), d.GetInt("maxLevel"), d.GetInt("star_count"), d.GetInt("is_equiping")));
        var attrs = d.GetGameData("attr_str_data")!;
        // Lines d1 and d3 share index 1, so their texts and tags are strung together under key "1"
        // in script order, while d2 stands alone under "2".
        Assert.Equal(["d1", "t1", "d3", "t3"], attrs.GetStringList("1")!);
        Assert.Equal(["d2", "t2"], attrs.GetStringList("2")!);
        // Ids and levels are single values per index, so the last line wins: d3 replaces d1's 11
        // and 1 with 13 and 3.
        Assert.Equal((13, 3, 21, 2), (attrs.GetInt("id1"), attrs.GetInt("level1"), attrs.GetInt("id2"), attrs.GetInt("level2")));
        var costs = d.GetGameDataList("cost_type")!;
        // A cost is a positional pair, with the item name first and the amount second.
        Assert.Equal(["gold:500", "stone:3"], costs.Select(c => c.GetString("id") + ":" + c.GetInt("quantity")));
    }

    [Fact]
    public void A_failing_script_call_gives_the_empty_record_with_its_markers()
    {
        StartWith(GameMain + "\n" + Modules);
        var d = EquipDataUtils.GetAuctionEquipDisplayData(3);
        Assert.Equal("0", d.GetString("euid"));
        // Of the whole record only the euid text "0" is set, and there are no numbers at all. The
        // script's error does not reach the caller but is found in ERRORS.
        Assert.Equal(1, d.GetStringCount());
        Assert.Equal(0, d.GetNumberCount());
        Assert.Contains("auction gone", (string)Eval("return ERRORS[1]")!);
    }

    [Fact]
    public void Plan_is_the_array_of_uids_in_order()
    {
        StartWith(GameMain + "\n" + Modules);
        var plan = EquipDataUtils.GetEquipPlanData(2);
        // Checked before the list so that a script error shows its own message instead of a bare
        // mismatch.
        Assert.Empty(Reports);
        Assert.Equal(["e1", "e2", "e3"], plan);
        Assert.Equal("plan,integer:2", Calls());
    }

    [Fact]
    public void Auction_entry_reads_its_renamed_fields_and_a_float_growth()
    {
        StartWith(GameMain + "\n" + Modules);
        // GetActionData reads the table that Push leaves on the Lua stack. Setting the top to 0
        // afterwards clears the stack, whatever the reader left there.
        Push("{ id = 4, price = 100, bid_price = 120, self_bid = 1, bid_value = 130, growth = 1.25, end_time = 999, is_master = 1, platform = 'wx', user_id = 77, exclusive_level = 9, max_level = 30 }");
        var d = EquipDataUtils.GetActionData(L);
        Vurn.Lua.LuaApi.lua_settop(L, 0);
        // Four fields change names on the way: bid_value to value, end_time to time,
        // exclusive_level to level and max_level to maxLevel.
        Assert.Equal([4, 100, 120, 1, 130, 999, 1, 77, 9, 30],
            new[] { "id", "price", "bid_price", "self_bid", "value", "time", "is_master", "user_id", "level", "maxLevel" }.Select(k => d.GetInt(k)));
        // 1.25 has an exact binary form, so the float can be compared without a tolerance.
        Assert.Equal(1.25f, d.GetFloat("growth"));
        Assert.Equal("wx", d.GetString("platform"));
    }

    [Fact]
    public void Short_or_mistyped_tables_read_as_zeros_and_empty_texts()
    {
        StartWith(GameMain + "\n" + Modules);
        Push("{ euid = 5, stars = 'many', equip_type = {} }");
        var d = EquipDataUtils.GetEquipData(L);
        Vurn.Lua.LuaApi.lua_settop(L, 0);
        // Values are not converted between types: the number 5 does not become a euid text, 'many'
        // reads as 0 and a table in place of the type reads as empty. The absent is_new counts as
        // false.
        Assert.Equal(("", "", 0), (d.GetString("euid"), d.GetString("type"), d.GetInt("star_count")));
        Assert.False(d.GetBool("new_state"));
    }
}
