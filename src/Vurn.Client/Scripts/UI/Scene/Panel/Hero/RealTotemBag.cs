/*
 * Shows the player's totems as bag rows and switches a note on when the list comes back empty. The
 * scripts hand over plain id strings, which GetItemDataList turns into records; TOTEM_REFRESH
 * triggers RefreshBag through a kept delegate.
 */
using MyFramework;
using Vurn.Engine;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>The totem bag: the player's totems, with an empty note when there are none.</summary>
public class RealTotemBag : RealBaseBag
{
    public SceneObject? empty;
    private ScriptCallback? m_OnRefresh;

    public override void RegistEvents() => LuaManager.Instance.RegistLuaEvent("TOTEM_REFRESH", m_OnRefresh ??= RefreshBag);

    public override void UnRegistEvents()
    {
        if (m_OnRefresh is not null) LuaManager.Instance.UnRegistLuaEvent("TOTEM_REFRESH", m_OnRefresh);
    }

    public override void UnInit()
    {
        base.UnInit();
        // The note is hidden here as well because GetItemDataList may have left it on.
        empty?.SetActive(false);
    }

    public override void ShowBagView()
    {
        listView?.SetBagType(IconType.CommonItem, RealItemBag.ROW_TEMPLATE);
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
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EconomicModule", "GetAllTotems", 1, L =>
        {
            if (lua_type(L, -1) != LUA_TTABLE) return;
            LuaHelper.ipairs(L, -1, (s, _) =>
            {
                // Non-string entries are skipped. Each string makes its own record with quantity
                // 1, so an id listed twice gives two records.
                if (lua_type(s, -1) != LUA_TSTRING) return;
                var d = new GameData();
                d.Set("id", lua_tostring(s, -1) ?? "");
                d.Set("quantity", 1L);
                list.Add(d);
            });
        });
        // A non-table result also ends here with zero records and shows the note.
        empty?.SetActive(list.Count == 0);
        return list;
    }
}
