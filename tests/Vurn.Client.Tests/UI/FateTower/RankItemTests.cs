/*
 * Feeds hand-made records to a leaderboard row and reads back its labels, icons and colours. Row
 * takes an item from ItemMgr and Record builds the nested data that Init expects, so a test
 * changes just the field it is about. Rows return to ItemMgr through RemoveSelf and can be handed
 * out again, which is why leftovers from an earlier Init are tested as well. The last test takes
 * the other end of the path and lets RankEntryReader build the record from a script table.
 */
using Game;
using Game.UI;
using MyFramework;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.FateTower;

/// <summary>
/// The leaderboard row on the shipped template: rank badges and numbers, the background by parity, the display
/// id, the value and its sub-text, the equipment view with empty slots skipped, an empty rank and broken entries.
/// </summary>
[Collection("Global")]
public class RankItemTests : FateTowerTestBase
{
    private RankItem Row() => ItemMgr.Instance.GetItem<RankItem>(RankListPanel.RowTemplate, IconType.RankItem, Canvas.Transform)!;

    /// <summary>
    /// Builds one entry with an avatar inside it. The filled slots are counted from 1, so [1, 3]
    /// fills the first and third of six.
    /// </summary>
    private static GameData Record(int rank, double id = 900001, string platform = "", string name = "Rival", int skin = 1, int vip = 0, params int[] filledSlots)
    {
        var record = new GameData();
        record.Set("index", (long)rank);
        record.Set("id", id);
        record.Set("platform", platform);
        record.Set("value", 42L);
        var avatar = new GameData();
        avatar.Set("name", name);
        avatar.Set("index", (long)skin);
        avatar.Set("vip", (long)vip);
        var slots = new List<GameData>();
        for (int i = 1; i <= 6; i++)
        {
            var slot = new GameData();
            if (Array.IndexOf(filledSlots, i) >= 0)
            {
                slot.Set("euid", "1001");
                slot.Set("id", "1001");
                slot.Set("quality", "common");
                slot.Set("playerId", id);
            }
            // An empty slot is added as well, so the list keeps six places and a piece's position
            // still tells its slot.
            slots.Add(slot);
        }
        avatar.Set("itemList", slots);
        record.Set("avatar", avatar);
        return record;
    }

    /// <summary>
    /// Ranks 3 and 4 stand on either side of the limit for badges.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(57, false)]
    public void The_top_three_show_their_badge_and_the_others_their_number(int rank, bool badge)
    {
        var row = Row();
        row.Init(rank, Record(rank), "", "", null);
        Settle(2);
        Assert.Equal(badge, row.indexIcon!.SceneObject.ActiveSelf);
        Assert.Equal(!badge, row.indexText!.SceneObject.ActiveSelf);
        if (badge) Assert.Equal("Assets/AssetBundles/image/ui/fate/ui_ad_ft_rank_" + rank + ".png", row.indexIcon.Sprite?.Name);
        else Assert.Equal(rank.ToString(), row.indexText.Text);
        var colour = row.bg_image!.Color;
        // Even ranks get a faint background and odd ones a clear one: rank 4 has alpha 0.2, rank
        // 57 has 0.
        Assert.Equal(rank % 2 == 0 ? 0.2f : 0f, colour.A, 3);
    }

    /// <summary>
    /// An empty platform puts the number sign before the id, a given one leaves the bare number,
    /// and an empty name shows whichever form results.
    /// </summary>
    [Theory]
    [InlineData("", "Rival", "#900001", "Rival")]
    [InlineData("", "", "#900001", "#900001")]
    [InlineData("local", "", "900001", "900001")]
    public void The_display_id_is_the_number_sign_and_id_without_a_platform_and_stands_in_for_an_empty_name(string platform, string name, string id, string shown)
    {
        var row = Row();
        row.Init(5, Record(5, platform: platform, name: name), "", "", null);
        Assert.Equal(id, row.idLabel!.Text);
        Assert.Equal(shown, row.nameLabel!.Text);
    }

    [Fact]
    public void A_vip_name_takes_the_vip_colour_and_a_record_without_a_sub_text_leaves_the_old_one()
    {
        var row = Row();
        // The marker text is planted before Init, so finding it afterwards proves that a purely
        // numeric value doesn't touch the label.
        row.paramsLabel!.Text = "kept";
        row.Init(5, Record(5, vip: 2), "", "", null);
        Assert.Equal("kept", row.paramsLabel.Text);
        Assert.Equal("42", row.levelLabel!.Text);
        Assert.True(row.vipFlag!.ActiveSelf);
        Assert.Equal(row.vipNameColor, row.nameLabel!.Color);
        var sub = Record(6);
        // A text stored under value becomes the sub-text, wrapped in sub tags. This record also
        // has vip 0, so the reused row must drop the vip colour again.
        sub.Set("value", "7/300");
        row.Init(6, sub, "", "", null);
        Assert.Equal("<sub>7/300</sub>", row.paramsLabel.Text);
        Assert.Equal(row.normalNameColor, row.nameLabel.Color);
    }

    [Fact]
    public void The_equipment_view_skips_empty_slots()
    {
        var row = Row();
        // The switch is set before Init, which builds the equipment icons. Two filled slots give
        // two icons, while GetEquipList still returns all six entries.
        row.showEquip = true;
        row.Init(5, Record(5, filledSlots: [1, 3]), "", "", null);
        Assert.Equal(2, row.m_EquipList.Count);
        Assert.False(row.levelLabel!.SceneObject.ActiveSelf);
        Assert.Equal(6, row.GetEquipList().Count);
    }

    [Fact]
    public void A_row_reused_for_an_empty_rank_answers_no_press()
    {
        var pressed = new List<int>();
        var row = Row();
        row.Init(2, Record(2), "", "", pressed.Add);
        row.OnSelect();
        row.RemoveSelf();
        var again = Row();
        Assert.Same(row, again);
        // The same object comes back with neither record nor callback. If Init kept the old
        // callback, the second press would add another entry to the list; the rank number is still
        // shown without a record.
        again.Init(9, null, "", "", null);
        again.OnSelect();
        Assert.Equal([2], pressed);
        Assert.Equal("", again.nameLabel!.Text);
        Assert.Equal("9", again.indexText!.Text);
    }

    [Fact]
    public void A_skin_without_a_row_is_drawn_with_the_default_look_and_reported_once()
    {
        var row = Row();
        row.Init(5, Record(5, skin: 99), "", "", null);
        // The second row has the same missing skin, so one logged error shows that the report
        // isn't repeated.
        row.Init(6, Record(6, skin: 99), "", "", null);
        Assert.Single(Log.Errors, e => e.Contains("no skin"));
        Assert.Equal("Rival", row.nameLabel!.Text);
    }

    [Fact]
    public void Entries_read_from_the_scripts_fill_six_slots_and_leave_out_pieces_without_a_row()
    {
        // Slot 1 holds a known piece, slot 3 an id without a row and slot 9 lies outside the
        // range. The first is read, the second leaves its place empty with an error, and the third
        // gives a warning.
        Run("""
            BOARD = { { index = 1, user_id = 7, platform = '', value = 12, avatar = { name = 'A', skin = 2, vip = 1,
              equip_list = { [1] = { equip_id = '1001', quality = 'common' }, [3] = { equip_id = '424242' }, [9] = { equip_id = '1001' } } } } }
            """);
        GameData? record = null;
        // Fetches the BOARD global and walks it on the Lua stack; the callback keeps the last
        // entry read, here the single one.
        Lua.RunGlobalTableFunction(IntPtr.Zero, "_G", "rawget", 1, L => LuaHelper.ipairs(L, -1, (s, _) => record = RankEntryReader.Read(s, "fate_tower_ranking", false)), "BOARD");
        var slots = record!.GetGameData("avatar")!.GetGameDataList("itemList")!;
        Assert.Equal(6, slots.Count);
        Assert.Equal("1001", slots[0].GetString("euid"));
        Assert.Equal(7, slots[0].GetDouble("playerId"));
        Assert.Equal(0, GameData.Count(slots[2]));
        Assert.Single(Log.Errors, e => e.Contains("no equipment row"));
        Assert.Contains(Log.Warnings, w => w.Contains("slot out of 1 to 6"));
    }
}
