using Game.Logic;
using MyFramework;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>What the item and totem bags share: reading an item entry and opening the item info panel.</summary>
internal static class ItemBags
{
    /// <summary>Opens the item info panel for the row; closing it clears the frame of the row then highlighted.</summary>
    public static void OpenInfo(RealBaseBag bag, GameData record) =>
        ServiceSeams.OpenPanel(RealItemBag.ITEM_INFO_PANEL, record, _ => bag.listView?.SelectIcon(bag.m_CurrentIndex, SelectBoxBGType.None));

    /// <summary>The record of the entry {id, quantity, create_time, index, can_use} on top of the stack; none for quantity 0.</summary>
    public static GameData? Entry(IntPtr L)
    {
        if (lua_type(L, -1) != LUA_TTABLE) return null;
        LuaHelper.GetTableValueByIndex(L, -1, 1, out string id);
        LuaHelper.GetTableValueByIndex(L, -1, 2, out int quantity);
        if (quantity == 0) return null;
        var row = ConfigMgr.Instance.GetItemConfig(id);
        var d = new GameData();
        d.Set("id", id);
        d.Set("quantity", quantity);
        bool economic = row?.GetString("type") == ItemType.Economic;
        d.Set("create_time", economic ? -1 : Element(L, 3));
        d.Set("index", economic ? -1 : Element(L, 4));
        d.Set("can_use", economic ? -1 : Element(L, 5));
        d.Set("availability", row?.GetInt("availability") ?? 0);
        d.Set("useWay", row?.GetString("useWay") ?? "");
        return d;
    }

    private static int Element(IntPtr L, int i)
    {
        LuaHelper.GetTableValueByIndex(L, -1, i, out int v);
        return v;
    }
}
