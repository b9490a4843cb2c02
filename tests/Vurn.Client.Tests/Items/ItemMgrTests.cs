/*
 * Asks the item manager about records of many item types and compares the answers with the rows
 * and module replies of the Lua fixture in the base class. An id leads to its item row, the row's
 * type selects the executor, and the executor reads the row, another table or a script module. The
 * deduction tests build on the same owned amounts and then look at the recorded panels and tips to
 * see which hint a shortage produced. Expected values depend on the fixture, so a changed row or
 * module reply there changes results here.
 */
using Game;
using MyFramework;

namespace Vurn.Client.Tests.Items;

/// <summary>Every item type's executor: icon, quality, background, name and owned amount; deduction checks and tips.</summary>
[Collection("Global")]
public sealed class ItemMgrTests : ItemsTestBase
{
    /// <summary>
    /// Each row shows where an executor looks. "res_item" with param "special" answers 77, the
    /// amount of the resource the param names, not its own 3. "buff_item" takes its icon from the
    /// buff table instead of its item row. Weapons use the "a" backgrounds and discs the "b" ones.
    /// An unknown quality such as "odd" is passed through but has no background, and a row without
    /// a quality counts as "common".
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string?, string?, int> Kinds => new()
    {
        // id, param, icon, quality, quality background, name, quantity
        { "coin", null, "item/coin.png", "common", "quality/ui_item_a1.png", "ITEM_NAME/coin", 500 },
        { "res_item", "special", "item/coin.png", "good", "quality/ui_item_a2.png", "ITEM_NAME/res_item", 77 },
        { "energy", null, "item/energy.png", "good", "quality/ui_item_a2.png", "ITEM_NAME/energy", 42 },
        { "plan", null, "item/scroll.png", "rare", "quality/ui_item_a3.png", "ITEM_NAME/plan", 3 },
        { "exp", null, "item/exp.png", "good", "quality/ui_item_a2.png", "ITEM_NAME/exp", 0 },
        { "buff_item", "bf_fire", "buff/fire.png", "epic", null, "BUFF_NAME/bf_fire", 1 },
        { "equip", "sword_a", "equip/sword.png", "rare", "quality/ui_item_a3.png", "EQUIP/1001", 0 },
        { "equip", "disc_a", "equip/disc.png", "rare", "quality/ui_item_b3.png", "EQUIP/4001", 0 },
        { "equip", "", null, "common", null, null, 0 },
        { "ownEquip", "u_epic", "equip/sword.png", "epic", "quality/ui_item_a4.png", "EQUIP/1001", 0 },
        { "ownEquip", "u_plain", "equip/sword.png", "good", "quality/ui_item_a2.png", "EQUIP/1001", 0 },
        { "drop_equip", "12", "equip/disc.png", "legend", "quality/ui_item_b5.png", "EQUIP/4001", 0 },
        { "mail_equip", "not a number", "equip/disc.png", "legend", "quality/ui_item_b5.png", "EQUIP/4001", 0 },
        { "real_equip", "data", "equip/sword.png", "good", "quality/ui_item_a2.png", "EQUIP/1001", 0 },
        { "spec_equip", "sword_a", "equip/sword.png", "legend", "quality/ui_item_a5.png", "script name spec_equip", 0 },
        { "skin_1", "s", "item/vip.png", "legend_1", "quality/ui_item_a5_1.png", "script name skin_1", 0 },
        { "owned_pet", "sid_1", "pet/pet_7.png", "epic", "quality/ui_item_a4.png", "ITEM_NAME/PET_SPEC(PET_NAME/pet_7,S2)", 0 },
        { "pet", "sid_1", "pet/pet_7.png", "legend_2", "quality/ui_item_a5_2.png", "PET_NAME/pet_7", 0 },
        { "spec_pet", "sid_2", "pet/pet_7.png", "legend_3", "quality/ui_item_a5_3.png", "spec pet sid_2", 0 },
        { "potential", "pot_1", "potential/pot_atk.png", "rare", "quality/ui_sk_s_2.png", "POT_NAME/pot_1", 4 },
        { "stone", null, "item/key.png", "no", "quality/None.png", "ITEM_NAME/stone", 0 },
        { "potion", null, "item/potion_hp.png", "odd", null, "ITEM_NAME/potion", 0 },
        { "gift", null, "item/shield.png", "common", "quality/ui_item_a1.png", "ITEM_NAME/gift", 0 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_answers_its_look_and_amount(string id, string? param, string? icon, string? quality, string? bg, string? name, int quantity)
    {
        // The record asks for 1 piece, while the expected quantity is the amount the player owns;
        // the two must not be mixed up.
        var record = Item(id, 1, param);
        Assert.Equal(icon, Items.GetItemIconPath(record));
        Assert.Equal(quality, Items.GetItemQuality(record));
        Assert.Equal(bg, Items.GetItemQualityBg(record));
        Assert.Equal(name, Items.GetItemName(record));
        Assert.Equal(quantity, Items.GetItemQuantity(record));
        // The typed reference answers the same.
        var typed = new ItemData(id, 1, param);
        // ItemData goes through separate overloads, so icon and amount are checked again to keep
        // both paths in step.
        Assert.Equal(icon, Items.GetItemIconPath(typed));
        Assert.Equal(quantity, Items.GetItemQuantity(typed));
    }

    /// <summary>
    /// Ranks run from "no" at 0 over "common" at 1 to "legend" at 5, and the three legend steps
    /// follow as 6, 7 and 8. An unknown quality ("odd") falls back to 1, whereas a blank id or one
    /// without a row gives -1.
    /// </summary>
    [Theory]
    [InlineData("stone", 0)]
    [InlineData("coin", 1)]
    [InlineData("energy", 2)]
    [InlineData("equip", 3)]
    [InlineData("gem", 4)]
    [InlineData("rmb", 5)]
    [InlineData("skin_1", 6)]
    [InlineData("pet", 7)]
    [InlineData("spec_pet", 8)]
    [InlineData("owned_pet", 1)] // the row's quality, not the pet's
    [InlineData("potion", 1)]
    [InlineData("nowhere", -1)]
    [InlineData("  ", -1)]
    public void Quality_index_reads_the_item_row(string id, int index) =>
        Assert.Equal(index, Items.GetItemQualityIndex(Item(id, 1, "sid_1")));

    /// <summary>
    /// Lights begin at "rare". The numbering is not the quality index: "legend_3" has index 8 but
    /// light 6. Lower and unknown qualities have no light and answer null.
    /// </summary>
    [Theory]
    [InlineData("rare", "common/Equipment_light_3")]
    [InlineData("legend", "common/Equipment_light_5")]
    [InlineData("legend_3", "common/Equipment_light_6")]
    [InlineData("common", null)]
    [InlineData("good", null)]
    [InlineData("odd", null)]
    public void Light_follows_the_quality(string quality, string? light) => Assert.Equal(light, ItemBase.GetItemQualityLight(quality));

    [Fact]
    public void Disc_backgrounds_have_no_entry_for_no()
    {
        // The same quality "no" gives null for a disc but "quality/None.png" in the general lookup
        // at the end, so callers must cope with both.
        Assert.Null(EquipmentItem.GetItemQualityBgByType("disc", "no"));
        Assert.Equal("quality/ui_item_b1.png", EquipmentItem.GetItemQualityBgByType("disc", "common"));
        // A type other than disc uses the "a" series, here with the suffix of the second legend
        // step.
        Assert.Equal("quality/ui_item_a5_2.png", EquipmentItem.GetItemQualityBgByType("ring", "legend_2"));
        Assert.Equal("quality/None.png", ItemBase.GetItemQualityBg("no"));
    }

    [Fact]
    public void Drop_equipment_passes_its_parameter_as_an_integer()
    {
        // The fixture logs math.type of the value it receives, which tells a Lua integer from a
        // float or a string. "12" must arrive as integer 12, and text that is no number as integer
        // 0.
        Items.GetItemIconPath("drop_equip", "12");
        Items.GetItemIconPath("mail_equip", "x");
        Assert.Contains("drop:integer:12", Calls());
        Assert.Contains("drop:integer:0", Calls());
    }

    [Fact]
    public void Owned_pet_asks_the_scripts_once_per_pet()
    {
        // Icon, name and quality of one pet share a single script answer. Three questions about
        // sid_1 log one call, and a second pet id logs its own.
        Items.GetItemIconPath("owned_pet", "sid_1");
        Items.GetItemName("owned_pet", "sid_1");
        Items.GetItemQuality("owned_pet", "sid_1");
        Items.GetItemDesc("owned_pet", "sid_2");
        Assert.Equal(new[] { "pet:sid_1", "pet:sid_2" }, Calls().FindAll(c => c.StartsWith("pet:")));
    }

    [Fact]
    public void A_blank_or_missing_id_answers_the_missing_results()
    {
        // Four ways of having no usable item: a blank id, an empty one, an id without a row, and a
        // record with no fields at all.
        foreach (var record in new[] { Item(" "), Item(""), Item("nowhere"), new GameData() })
        {
            Assert.Null(Items.GetItemName(record));
            Assert.Null(Items.GetItemIconPath(record));
            Assert.Null(Items.GetItemQualityBg(record));
            Assert.Equal(0, Items.GetItemQuantity(record));
            Assert.Equal(-1, Items.GetItemQualityIndex(record));
            // An unknown item can never be paid with. This holds for the last record too, which
            // names no quantity, so the answer is not a mere comparison of 0 with 0.
            Assert.False(Items.CanDuductItem(record));
        }
    }

    [Fact]
    public void Free_is_always_affordable_without_a_row_lookup()
    {
        // The amount is far above anything the fixture owns, so a comparison with an owned amount
        // would fail.
        var free = Item("free", 1000000);
        Assert.True(Items.CanDuductItem(free));
        Assert.True(Items.CanDeductItem(free, true));
        Assert.True(Items.CanDeductItems(new List<GameData> { free, free }, true));
        // The fixture logs "load:item" when the item table is fetched. Its absence shows that
        // "free" is recognised before any row is looked up.
        Assert.DoesNotContain("load:item", Calls());
        // The typed forms hold it too, although "free" has no row.
        Assert.True(Items.CanDuductItem(new ItemData("free", 1)));
        Assert.True(Items.CanDeductItem(new ItemData("free", 7), true));
        Assert.True(Items.CanDeductItems(new List<ItemData> { new("free", 1) }, true));
        Assert.DoesNotContain("load:item", Calls());
        Assert.Empty(Panels);
        Assert.Empty(Tips);
    }

    /// <summary>
    /// Owning exactly the amount is enough: 500 coins pay 500 but not 501, and 0 owned pays 0.
    /// Energy stands at 42, so 43 fails.
    /// </summary>
    [Theory]
    [InlineData("coin", 500, true)]
    [InlineData("coin", 501, false)]
    [InlineData("stone", 0, true)] // a material owns nothing
    [InlineData("stone", 1, false)]
    [InlineData("buff_item", 1, true)]
    [InlineData("energy", 43, false)]
    public void Deduction_compares_the_owned_amount(string id, int quantity, bool can)
    {
        string? param = id == "buff_item" ? "bf_fire" : null;
        Assert.Equal(can, Items.CanDuductItem(Item(id, quantity, param)));
        Assert.Equal(can, Items.CanDuductItem(id, quantity, param));
    }

    [Fact]
    public void Deduction_of_a_list_stops_at_the_first_short_item()
    {
        // 500 owned coins cover 10, but no stone is owned, so the check ends there. "exp" would be
        // short as well and, having no get-way, would have left a tip; the empty tip list below
        // proves it was not reached.
        var list = new List<GameData> { Item("coin", 10), Item("stone", 5), Item("exp", 9) };
        Assert.False(Items.CanDeductItems(list, true));
        // One hint, for the second item (it has a get-way), and the third was never asked.
        var panel = Assert.Single(Panels);
        Assert.Equal("common/ItemNotEnoughPanel", panel.name);
        Assert.Equal("stone", panel.data!.GetString("id"));
        Assert.Equal("gw_stage", panel.data.GetString("getWay"));
        Assert.Empty(Tips);
        // An empty list costs nothing and passes.
        Assert.True(Items.CanDeductItems(new List<GameData>(), true));
        Assert.True(Items.CanDeductItems(new List<ItemData> { new("coin", 3) }, true));
    }

    [Fact]
    public void Without_a_get_way_the_shortage_is_a_tip_naming_the_item()
    {
        // 42 energy is owned and 100 asked for. The row has no getWay, so the hint is a tip with
        // the item's name as its argument.
        Assert.False(Items.CanDeductItem(Item("energy", 100), true));
        Assert.Equal(new[] { "COMMON/resource_lack(ITEM_NAME/energy)" }, Tips);
        Tips.Clear();
        // With the flag off the answer is still false, only the hint is left out.
        Assert.False(Items.CanDeductItem(Item("energy", 100), false));
        Assert.Empty(Tips);
    }

    [Fact]
    public void A_gem_shortage_covered_by_rmb_opens_the_offer_instead_of_the_tip()
    {
        // 10 gems are owned and 30 needed, so 20 are missing, and the 100 rmb cover them at one
        // for one. The offer opens although the hint flag is false.
        Assert.False(Items.CanDeductItem(Item("gem", 30), false));
        var (name, data) = Assert.Single(Panels);
        Assert.Equal("common/SpecialPurchasePanel", name);
        Assert.Equal("gem_rmb1", data!.GetString("id"));
        Assert.Equal("rmb", data.GetString("cost_type"));
        Assert.Equal(20, data.GetInt("quantity"));
        Assert.Equal(20, data.GetInt("count"));
        Assert.Equal("COMMON/purchase_gem(20,20)", data.GetString("content"));
        Assert.Empty(Tips);
        Panels.Clear();
        // More than the rmb covers: no offer; the gem row has a get-way, so the hint panel.
        Assert.False(Items.CanDeductItem(Item("gem", 500), true));
        Assert.Equal("common/ItemNotEnoughPanel", Assert.Single(Panels).name);
    }

    [Fact]
    public void Same_items_compare_id_and_params()
    {
        // The quantity plays no part in the comparison, and an empty param equals a missing one.
        Assert.True(ItemMgr.IsSame(Item("coin", 1), Item("coin", 5)));
        Assert.False(ItemMgr.IsSame(Item("coin", 1, "a"), Item("coin", 1)));
        Assert.True(ItemMgr.IsSame(Item("coin", 1, ""), Item("coin", 1)));
    }

    [Fact]
    public void Typed_reference_converts_both_ways()
    {
        // The typed quantity is whole, and 7.6 becomes 8, so it is rounded; the icon label, by
        // contrast, cuts fractions off.
        var typed = ItemData.FromGameData(Item("coin", 7.6, "p"))!;
        Assert.Equal(("coin", 8, "p"), (typed.id, typed.quantity, typed.param));
        Assert.Null(ItemData.FromGameData(Item("")));
        var back = new ItemData("gem", 3, 12).ToGameData();
        // A numeric param is turned into text, because records carry params as a string.
        Assert.Equal("12", back.GetString("params"));
        Assert.Equal(0, new ItemData("gem", 3).ToGameData().GetStringCount() - 1); // only the id
        // A null reference can be negated like a condition and counts as absent, without throwing.
        Assert.True(!(ItemData?)null);
    }
}
