/*
 * Fills the item bag from the script module EconomicModule and redraws it when script or global
 * events report a change. GetItemDataList builds a fresh list on each call, so no item data is
 * kept here between refreshes. The two delegate fields tie registering to unregistering, since
 * both must pass the same instance.
 */
using MyFramework;
using MyFramework.Event;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>The item bag: the held items from the scripts, each opening its info panel.</summary>
public class RealItemBag : RealBaseBag
{
    public const string ROW_TEMPLATE = "Assets/AssetBundles/ui/icon/backpack/BackpackItem.prefab";
    public const string ITEM_INFO_PANEL = "hero/ItemInfoPanel";
    private static readonly string[] s_ScriptEvents = ["HERO.LEVEL_UP", "BOX.OPEN_RESULT", "ITEM_REFRESH"];
    private static readonly string[] s_GlobalEvents = ["TIMER_FINISH", "ITEM_REFRESH"];
    private ScriptCallback? m_OnScript;
    private Action<GameEvent>? m_OnGlobal;

    public override void RegistEvents()
    {
        // The delegate is created on first use and kept, so registering again after UnRegistEvents
        // reuses it.
        foreach (var e in s_ScriptEvents) LuaManager.Instance.RegistLuaEvent(e, m_OnScript ??= RefreshBag);
        foreach (var e in s_GlobalEvents) GlobalEvent.On(e, m_OnGlobal ??= RefreshBag);
    }

    public override void UnRegistEvents()
    {
        if (m_OnScript is not null) foreach (var e in s_ScriptEvents) LuaManager.Instance.UnRegistLuaEvent(e, m_OnScript);
        if (m_OnGlobal is not null) foreach (var e in s_GlobalEvents) GlobalEvent.Off(e, m_OnGlobal);
    }

    public override void ShowBagView()
    {
        listView?.SetBagType(IconType.CommonItem, ROW_TEMPLATE);
        base.ShowBagView();
    }

    public override void OnPressedItem(GameData itemData)
    {
        ItemBags.OpenInfo(this, itemData);
        base.OnPressedItem(itemData);
    }

    public override List<GameData> GetItemDataList()
    {
        var list = new List<GameData>();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EconomicModule", "GetItemList", 1, L =>
        {
            // A result that is not a table leaves the list empty, so callers get an empty list,
            // not null.
            if (lua_type(L, -1) != LUA_TTABLE) return;
            LuaHelper.ipairs(L, -1, (s, _) =>
            {
                // Entries for which ItemBags.Entry gives null are skipped.
                if (ItemBags.Entry(s) is { } record) list.Add(record);
            });
        });
        return list;
    }
}
