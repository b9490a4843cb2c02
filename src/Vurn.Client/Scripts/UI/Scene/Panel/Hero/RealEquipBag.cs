/*
 * Extends the equipment list with slot rows and makes a row press toggle the info panel.
 * ShowBagView reads both capacities from the scripts, and GetItemDataList pads the pieces with
 * empty rows and a buy row from those stored numbers. A press goes through OnPressedItem, which
 * either closes the open panel or opens one and then lets the base classes highlight the row and
 * tell the host. Script and global events refresh single rows, lock scrolling or add a bought slot
 * without a full reload.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;

namespace Game.UI;

/// <summary>
/// The hero page's equipment bag: the owned pieces, empty slots up to the capacity and a row that buys one
/// more slot; pressing a row opens its info panel and pressing it again closes the panel.
/// </summary>
public class RealEquipBag : RealEquipBaseBag
{
    public const string ROW_TEMPLATE = "Assets/AssetBundles/ui/panel/common/BackPackEquipItem.prefab";

    public int capacity;
    public int max_capacity;
    public string m_slot_id = "equip_cap_g";
    private ScriptCallback? m_OnSlotChanged, m_OnSlotBought;
    private Action<GameEvent>? m_OnEnhance, m_OnForbid, m_OnAllow;
    /// <summary>
    /// Built once from m_slot_id and kept, so that unregistering uses the name that was registered
    /// even if m_slot_id changes in between.
    /// </summary>
    private string? m_PurchaseEvent;

    public EquipInBody? slots;

    public override void RegistEvents()
    {
        base.RegistEvents();
        var lua = LuaManager.Instance;
        lua.RegistLuaEvent("EQUIP.SLOT_CHANGE", m_OnSlotChanged ??= OnEquipSlotChanged);
        lua.RegistLuaEvent(m_PurchaseEvent ??= "SHOP.PURCHASE." + m_slot_id, m_OnSlotBought ??= UpdateSlots);
        GlobalEvent.On("EQUIP_ENHANCE", m_OnEnhance ??= OnEquipEnhance);
        GlobalEvent.On("FORBID_EQUIP_SCROLL", m_OnForbid ??= OnForbidEquipScroll);
        GlobalEvent.On("ALLOW_EQUIP_SCROLL", m_OnAllow ??= OnAllowEquipScroll);
    }

    public override void UnRegistEvents()
    {
        base.UnRegistEvents();
        var lua = LuaManager.Instance;
        if (m_OnSlotChanged is not null) lua.UnRegistLuaEvent("EQUIP.SLOT_CHANGE", m_OnSlotChanged);
        if (m_OnSlotBought is not null && m_PurchaseEvent is not null) lua.UnRegistLuaEvent(m_PurchaseEvent, m_OnSlotBought);
        if (m_OnEnhance is not null) GlobalEvent.Off("EQUIP_ENHANCE", m_OnEnhance);
        if (m_OnForbid is not null) GlobalEvent.Off("FORBID_EQUIP_SCROLL", m_OnForbid);
        if (m_OnAllow is not null) GlobalEvent.Off("ALLOW_EQUIP_SCROLL", m_OnAllow);
    }

    public override void ShowBagView()
    {
        // Both capacities must be read before the base call, whose reload pads the list with them.
        // A plain UpdateBag reuses the stored values.
        capacity = GetEquipCount();
        max_capacity = GetMaxEquipCapacity();
        listView?.SetBagType(IconType.EquipmentItem, ROW_TEMPLATE);
        base.ShowBagView();
    }

    public override List<GameData> GetItemDataList()
    {
        // With 8 pieces, capacity 10 and maximum 20 the list has 11 rows: 8 pieces, 2 empty slots
        // and the buy row. At full capacity the buy row is left out.
        var list = base.GetItemDataList();
        while (list.Count < capacity) list.Add(Slot(false));
        if (capacity < max_capacity) list.Add(Slot(true));
        return list;
    }

    private GameData Slot(bool add)
    {
        var d = new GameData();
        if (add) d.Set("ADD_SLOT", true);
        d.Set("id", m_slot_id);
        return d;
    }

    public void OnPressItem(string euid)
    {
        // A piece that is not listed, or whose row has no record, is ignored.
        if (!m_EquipIndexDic.TryGetValue(euid, out int index) || listView?.GetItemData(index) is not { } record) return;
        // OnPressedItem takes the row number from the record, so it is set to the mapped row
        // first.
        record.Set("bag_index", (long)index);
        OnPressedItem(record);
    }

    public override void OnPressedItem(GameData itemData)
    {
        int index = itemData.GetInt("bag_index");
        // Set before the panel opens, because the panel's arguments take the euid from this field.
        m_CurrentEuid = itemData.GetString("euid") ?? "";
        // A press that closed the panel stops here, so the row is not framed again and the host is
        // not told.
        if (OnPressItem(index, itemData)) return;
        base.OnPressedItem(itemData);
    }

    /// <summary>Toggles the info panel; true when the press closed it.</summary>
    public bool OnPressItem(int index, GameData equipData)
    {
        if (index == m_CurrentIndex)
        {
            m_DetailPanel?.Close();
            return true;
        }
        int row = equipData.GetInt("bag_index");
        // The panel opens while m_CurrentIndex still holds the earlier row; the base press handler
        // stores the new one afterwards. The callback clears the frame and resets the index to -1,
        // without which the next press on this row would count as closing again.
        OpenEquipInfoPanel(equipData, _ =>
        {
            listView?.SelectIcon(row, SelectBoxBGType.None);
            m_CurrentIndex = -1;
        });
        return false;
    }

    public override void OpenEquipInfoPanel(GameData equipData, Action<GameData?>? callBack) => OpenEquipInfoPanel(equipData, callBack, true);

    public int GetEquipCount() => ScriptInt("GetCapacity");

    public int GetMaxEquipCapacity() => ScriptInt("GetMaxEquipCapacity");

    /// <summary>
    /// Falls back to 0 when the script call fails; a capacity of 0 adds no empty rows.
    /// </summary>
    private static int ScriptInt(string fn) =>
        LuaManager.Instance.RunGlobalTableFunction<int>("EquipModule", fn, out var v) ? v : 0;

    private void OnEquipEnhance(GameEvent event_data)
    {
        var equip = event_data.GetGameData("equip_data");
        if (equip is null) return;
        UpdateEquip(equip.GetString("euid") ?? "");
        // The worn equipment is redrawn only if the enhanced piece is being worn.
        if (equip.GetInt("is_equiping") == 1) slots?.RefreshEquip();
    }

    private void OnForbidEquipScroll(GameEvent e)
    {
        if (scrollRect is not null) scrollRect.Vertical = false;
    }

    private void OnAllowEquipScroll(GameEvent e)
    {
        if (scrollRect is not null) scrollRect.Vertical = true;
    }

    private int OnEquipSlotChanged(IntPtr L)
    {
        // Two pieces can be affected, so both euids are tried; UpdateEquip skips one that has no
        // row here.
        UpdateEquip(ScriptArgs.Text(L, 2));
        UpdateEquip(ScriptArgs.Text(L, 3));
        return 1;
    }

    // A bought slot goes in at capacity - 1, even when the pieces outnumber the capacity.
    private int UpdateSlots(IntPtr L)
    {
        if (ScriptArgs.Int(L, 1) == 0)
        {
            UIMgr.Instance.ShowTip(ServiceSeams.GetText("COMMON", "purchase_fail", null));
            return 0;
        }
        // Going from 10 to 11 puts an empty row at index 10 and pushes the buy row to 11. If 11 is
        // also the maximum, the row at 11, the buy row, is then removed.
        capacity = GetEquipCount();
        listView?.InsertItemData(capacity - 1, Slot(false));
        if (capacity >= max_capacity) listView?.RemoveItemData(capacity);
        return 1;
    }
}
