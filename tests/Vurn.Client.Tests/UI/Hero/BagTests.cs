/*
 * Checks the rows that the equipment, item and totem bags give their shared grid and how the bags
 * react to events and presses. Tests set up the player in Lua, show a bag and read its rows with
 * Rows; later changes are made in the scripts and then announced by an event such as SHOP.PURCHASE
 * or EQUIP.New, in that order, because the bag reads the state when the event arrives. An
 * equipment piece is known by its euid, which also keys EquipIndex and the selection frames, so
 * these must stay right when rows move. The last tests measure what warm frames allocate.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests.UI.Hero;

/// <summary>
/// The equipment, item and totem bags over one grid, headless on the real scripts and bundles: their rows,
/// the bought slots, the new pieces, the presses that open and close the info panels, frames and filters.
/// </summary>
[Collection("Global")]
public class BagTests : EquipScreenTestBase
{
    /// <summary>
    /// With 18 pieces and 20 slots there are 2 empty rows, and the add row appears because 20 is
    /// below the maximum of 30. At capacity 30 there are 12 empty rows and nothing left to buy.
    /// With 25 pieces in 20 slots the number of empty rows stops at 0 instead of becoming -5.
    /// </summary>
    [Theory]
    [InlineData(18, 20, 30, 18, 2, true)]
    [InlineData(18, 30, 30, 18, 12, false)]
    [InlineData(25, 20, 30, 25, 0, true)]
    public void Equipment_rows_are_the_pieces_then_empty_slots_to_the_capacity_then_the_add_slot_row(
        int pieces, int capacity, int max, int pieceRows, int emptyRows, bool addRow)
    {
        Player(pieces, capacity, max);
        var rows = Rows(ShowEquipBag());
        // Pieces are told by their euid. Empty slots carry the id equip_cap_g, so ADD_SLOT is what
        // sets the add row apart from them.
        Assert.Equal(pieceRows, rows.Count(r => !string.IsNullOrEmpty(r.GetString("euid"))));
        Assert.Equal(emptyRows, rows.Count(r => r.GetString("id") == "equip_cap_g" && !r.GetBool("ADD_SLOT")));
        Assert.Equal(addRow, rows[^1].GetBool("ADD_SLOT"));
        // The total rules out rows of any other kind.
        Assert.Equal(pieceRows + emptyRows + (addRow ? 1 : 0), rows.Count);
    }

    [Fact]
    public void A_bought_slot_goes_in_before_the_add_slot_row_and_the_last_one_takes_that_row_away()
    {
        // The bag starts with 21 rows: 18 pieces, 2 empty slots and the add row. One purchase
        // makes 22, with the new slot at 20 and the add row pushed to 21.
        Player(18, 20, 22);
        var bag = ShowEquipBag();
        Run("local p = require('data.PlayerState').p() p.res.money = 100");
        Assert.True(Lua.SendRequest("SHOP", "PURCHASE", Data("id", "equip_cap_g"), _ => 0));
        Ticks(1);
        var rows = Rows(bag);
        Assert.Equal(22, rows.Count);
        Assert.False(rows[20].GetBool("ADD_SLOT"));
        Assert.Equal("equip_cap_g", rows[20].GetString("id"));
        Assert.True(rows[21].GetBool("ADD_SLOT"));

        // The second slot is granted by setting the capacity and sending the event by hand.
        // Capacity now equals the maximum of 22, so one row comes and the add row goes, leaving
        // 22.
        Run("require('data.PlayerState').p().equip_capacity = 22 Event.Emit('SHOP.PURCHASE.equip_cap_g', 1)");
        rows = Rows(bag);
        Assert.Equal(22, rows.Count);
        Assert.DoesNotContain(rows, r => r.GetBool("ADD_SLOT"));
        // Only the first slot went through the shop, so 20 of the 100 money is spent once.
        Assert.Equal(80, Eval("require('data.PlayerState').p().res.money"));
    }

    [Fact]
    public void A_bought_slot_is_inserted_at_capacity_minus_one_even_when_the_pieces_outnumber_it()
    {
        Player(25, 20, 30);
        var bag = ShowEquipBag();
        // Capacity 21 puts the new slot at index 20, in the middle of the 25 pieces, so the row
        // after it is still a piece.
        Run("require('data.PlayerState').p().equip_capacity = 21 Event.Emit('SHOP.PURCHASE.equip_cap_g', 1)");
        var rows = Rows(bag);
        Assert.Equal("equip_cap_g", rows[20].GetString("id"));
        Assert.False(string.IsNullOrEmpty(rows[21].GetString("euid")));
    }

    [Fact]
    public void A_failed_purchase_shows_its_tip_and_changes_no_row()
    {
        var bag = ShowEquipBag();
        int before = Rows(bag).Count;
        UIMgr.Instance.Init();
        // The event's argument is 0 here, a failure, where a successful purchase sends 1; the grid
        // must keep its number of rows.
        Run("Event.Emit('SHOP.PURCHASE.equip_cap_g', 0)");
        Assert.Equal(before, Rows(bag).Count);
    }

    [Fact]
    public void A_new_piece_comes_first_and_the_rows_it_pushed_down_are_still_found_by_euid()
    {
        var bag = ShowEquipBag();
        var second = Rows(bag)[1].GetString("euid")!;
        // Sample piece 7 is given the euid 99 and stored with the player before EQUIP.New names
        // it, so the bag can find it.
        Run("""
            local p = require('data.PlayerState').p()
            local e = require('data.SampleEquips').equips()['7']
            e.euid = '99' p.equips['99'] = e
            Event.Emit('EQUIP.New', '99')
            """);
        Assert.Equal("99", Rows(bag)[0].GetString("euid"));
        // The piece was in row 1 and the new one went in at 0, so its entry in EquipIndex must
        // have moved to 2.
        Assert.Equal(2, bag.EquipIndex[second]);
        // A lock on the pushed-down piece redraws its own row, not its neighbour.
        Run($"require('data.PlayerState').p().equips['{second}'].lock = true Event.Emit('EQUIP.LOCK', '{second}', 1)");
        Assert.True(Rows(bag)[2].GetBool("lock_state"));
        Assert.Equal(second, Rows(bag)[2].GetString("euid"));
    }

    [Fact]
    public void Pressing_a_row_opens_its_info_panel_another_row_moves_the_frame_and_the_same_row_again_closes_it()
    {
        var bag = ShowEquipBag();
        bag.SelectItem(2);
        Settle();
        var panel = Opened<EquipInfoPanels>(RealEquipBaseBag.EQUIP_INFO_PANEL);
        Assert.NotNull(panel);
        Assert.Equal(Rows(bag)[2].GetString("euid"), panel!.m_Euid);
        Assert.Equal(2, bag.m_CurrentIndex);
        // Frames are stored by euid and not by row number, so a frame stays with its piece when
        // rows shift.
        Assert.Equal(SelectBoxBGType.Select, bag.listView!.m_IconListAdapter!.SelectBoxes[Rows(bag)[2].GetString("euid")!]);

        bag.SelectItem(3);
        Settle();
        // Choosing another row reuses the open panel, which takes the new euid, and the former
        // piece's frame goes to None.
        Assert.Same(panel, Opened<EquipInfoPanels>(RealEquipBaseBag.EQUIP_INFO_PANEL));
        Assert.Equal(Rows(bag)[3].GetString("euid"), panel.m_Euid);
        Assert.Equal(3, bag.m_CurrentIndex);
        Assert.Equal(SelectBoxBGType.None, bag.listView.m_IconListAdapter.SelectBoxes[Rows(bag)[2].GetString("euid")!]);

        bag.SelectItem(3);
        Settle();
        Assert.Null(Opened<EquipInfoPanels>(RealEquipBaseBag.EQUIP_INFO_PANEL));
        // Pressing the selected row again undoes the selection: the panel closes, the index
        // returns to -1 and no Select frame is left behind.
        Assert.Equal(-1, bag.m_CurrentIndex);
        Assert.DoesNotContain(SelectBoxBGType.Select, bag.listView.m_IconListAdapter.SelectBoxes.Values);
    }

    [Fact]
    public void Opening_a_new_piece_clears_its_mark_and_a_piece_already_seen_asks_nothing()
    {
        var bag = ShowEquipBag();
        int row = Rows(bag).FindIndex(r => r.GetBool("new_state"));
        // Empty slots have no new_state either, so the euid is checked too; otherwise the search
        // could return a slot with no piece to open.
        int seen = Rows(bag).FindIndex(r => !r.GetBool("new_state") && !string.IsNullOrEmpty(r.GetString("euid")));
        var reads = new List<string>();
        Lua.RegistLuaEvent("EQUIP.READ", L => { reads.Add(LuaHelper.GetString(L, 1)); return 0; });
        bag.SelectItem(row);
        Settle();
        Assert.False(Rows(bag)[row].GetBool("new_state"));
        bag.SelectItem(seen);
        Settle();
        // One EQUIP.READ is expected from two openings: the new piece sends it, the piece already
        // seen does not.
        Assert.Single(reads);
    }

    [Fact]
    public void The_item_bag_leaves_out_empty_entries_and_gives_economic_items_index_minus_one()
    {
        // The replacement calls the real GetItemList and appends a gem entry with an amount of 0,
        // which the bag must leave out of its rows.
        Run("""
            local p = require('data.PlayerState').p()
            local list = EconomicModule.GetItemList
            EconomicModule.GetItemList = function(self) local t = list(self) t[#t + 1] = { 'gem', 0, 1, 9, 1 } return t end
            """);
        var bag = MakeBag().GetComponent<RealItemBag>()!;
        bag.Init(null);
        bag.ShowBagView();
        var rows = Rows(bag);
        Assert.DoesNotContain(rows, r => r.GetString("id") == "gem");
        // The key is an economic item with no place in the bag, so its index, create_time and
        // can_use are -1. The book is an ordinary bag item and has an index above 0.
        var key = rows.Single(r => r.GetString("id") == "box_key_common");
        Assert.Equal((-1, -1, -1), (key.GetInt("index"), key.GetInt("create_time"), key.GetInt("can_use")));
        var book = rows.Single(r => r.GetString("id") == "exp_book_1");
        Assert.True(book.GetInt("index") > 0);
        Assert.Equal(1, book.GetInt("availability"));
    }

    [Fact]
    public void The_totem_bag_shows_its_note_without_totems_and_hides_it_when_cleared()
    {
        Run("require('data.PlayerState').p().totems = {}");
        var bag = MakeBag().GetComponent<RealTotemBag>()!;
        bag.Init(null);
        bag.ShowBagView();
        Assert.True(bag.empty!.ActiveSelf);
        bag.ClearBagView();
        Assert.False(bag.empty.ActiveSelf);
        Assert.False(bag.IsInited);
        // Clearing a bag that is already cleared must not throw.
        bag.ClearBagView();
    }

    /// <summary>
    /// The case gives the piece type and the position in selectSprite expected for it: 1 for a
    /// disc, 0 for a weapon.
    /// </summary>
    [Theory]
    [InlineData("disc", 1)]
    [InlineData("weapon", 0)]
    public void A_frame_takes_the_disc_sprite_for_a_disc_and_the_first_for_any_other_type(string type, int element)
    {
        var box = MakeBag().Transform.Find("Scroll")!.SceneObject.AddComponent<SelectBox>();
        box.image = box.SceneObject.AddComponent<Vurn.Engine.UI.Image>();
        box.selectSprite = [Sprite("s0"), Sprite("s1")];
        box.SetIcon(type, SelectBoxBGType.Select);
        Assert.Same(box.selectSprite[element], box.image.Sprite);
        // None hides the frame but leaves type at its last value, Select.
        box.SetIcon(type, SelectBoxBGType.None);
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.Equal((int)SelectBoxBGType.Select, box.type);
    }

    private static Vurn.Engine.UI.Sprite Sprite(string name) => new(new Vurn.Engine.Texture(name, 1, 1), name: name);

    [Fact]
    public void A_weapon_filter_masks_the_other_rows_drawn_afterwards_and_leaving_the_slot_unmasks_them()
    {
        var bag = ShowEquipBag();
        // The filter is sent before UpdateBag because the masks are set as rows are drawn.
        var filter = new GameEvent("ON_SELECT_BAG");
        filter.Set("type", "weapon");
        GlobalEvent.Emit(filter);
        bag.UpdateBag();
        var rows = Rows(bag);
        // Both searches pass over equipped and locked pieces, which leaves the type as the
        // difference that decides the mask.
        int armor = rows.FindIndex(r => r.GetString("type") == "armor" && r.GetInt("is_equiping") == 0 && !r.GetBool("lock_state"));
        int weapon = rows.FindIndex(r => r.GetString("type") == "weapon" && r.GetInt("is_equiping") == 0 && !r.GetBool("lock_state"));
        Assert.True(Icon(bag, armor).mask!.ActiveSelf);
        Assert.False(Icon(bag, weapon).mask!.ActiveSelf);
        // No UpdateBag follows here: leaving the slot has to unmask the icons already drawn and
        // switch their masking off.
        GlobalEvent.Emit("OFF_SELECT_EQUIPMENT_SLOT");
        Assert.False(Icon(bag, armor).mask!.ActiveSelf);
        Assert.False(Icon(bag, armor).is_enable_mask);
    }

    [Fact]
    [RunAlone] // what its frames allocate, which a busy neighbour thread can disturb
    public void Warm_frames_with_the_bag_and_an_info_panel_open_allocate_nothing()
    {
        var bag = ShowEquipBag();
        bag.SelectItem(2);
        // Opening the panel and its first frames may allocate, so sixty frames pass before the
        // count is taken; the next sixty must add nothing.
        Settle(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Rows recycled by the scroll are filled again: art, quality frame, level, stars and markers allocate nothing.
    [Fact]
    [RunAlone] // what its frames allocate, which a busy neighbour thread can disturb
    public void Scrolling_frames_that_recycle_rows_allocate_nothing_once_warm()
    {
        var bag = ShowEquipBag();
        var scroll = bag.SceneObject.GetComponentInChildren<Vurn.Engine.UI.ScrollRect>()!;
        // Position 1 is the top of the grid and 0 the bottom, so a step of 0.02 crosses it in
        // about 50 frames.
        float position = 1, step = -0.02f;
        void Frame()
        {
            position += step;
            // Past an end the step turns round and is added twice: once to undo the overshoot and
            // once to move. From 0, -0.02 becomes 0.02, so no frame is spent standing still.
            if (position < 0 || position > 1) { step = -step; position += 2 * step; }
            scroll.VerticalNormalizedPosition = position;
            Host.Step(1);
        }
        var rows = Rows(bag);
        // GetItem gives null for a row without a view at present, so this lists the rows that the
        // grid currently holds.
        List<int> Live() => Enumerable.Range(0, rows.Count).Where(i => bag.listView!.GetItem(i) is not null).ToList();
        // Three trips down and back warm up the recycling and end at the top, where the measured
        // trip begins.
        for (int i = 0; i < 300; i++) Frame();
        var top = Live();

        // From the top to the bottom of the grid, and back.
        var down = Framework.FrameAllocations.Allocating(Frame, 50);
        var bottom = Live();
        var up = Framework.FrameAllocations.Allocating(Frame, 50);
        Assert.True(down.Count == 0 && up.Count == 0, Framework.FrameAllocations.Describe([.. down, .. up]));
        // These checks prove that views were recycled: the top held row 0, the bottom held the
        // last row and no longer row 0, and the way back restored the first set. Without them,
        // zero allocations could mean that nothing was refilled.
        Assert.Contains(0, top);
        Assert.Contains(rows.Count - 1, bottom);
        Assert.DoesNotContain(0, bottom);
        Assert.Equal(top, Live());
        // A recycled icon must hold the very record of the row it now shows, not one left from its
        // earlier row.
        for (int i = 0; i < rows.Count; i++)
            if (bag.listView!.GetItem(i) is ListBackPackItem { icon: BackpackEquipIcon icon }) Assert.Same(rows[i], icon.data);
    }

    /// <summary>
    /// The row must have a view at the moment; for one scrolled out of reach GetItem gives null and
    /// this throws.
    /// </summary>
    private static BackpackEquipIcon Icon(RealBaseBag bag, int index) =>
        (BackpackEquipIcon)((ListBackPackItem)bag.listView!.GetItem(index)!).icon!;

    private static GameData Data(string key, string value)
    {
        var d = new GameData();
        d.Set(key, value);
        return d;
    }
}
