/*
 * Fills the list page with the skin ids the scripts return, and runs again on each
 * "PURCHASER_SKIN" event from Awake until the object is destroyed.
 */
using MyFramework.Event;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>The skins on sale, as the scripts list them; refilled when a skin is bought.</summary>
public class StoreSkinsList : StoreProductListPanel
{
    private Action<GameEvent>? m_OnSkinBought;

    protected override void Awake() => GlobalEvent.On("PURCHASER_SKIN", m_OnSkinBought ??= _ => Init());

    public override void Init()
    {
        var ids = new List<string>();
        // The ids are copied right after this call, so the callback must have finished by then. A
        // result that is no table leaves the list empty.
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "PlayerModule", "GetOnSaleSkinList", 1, L =>
        {
            if (lua_type(L, -1) != LUA_TTABLE) return;
            LuaHelper.ipairs(L, -1, (s, _) => { if (lua_type(s, -1) == LUA_TSTRING) ids.Add(lua_tostring(s, -1) ?? ""); });
        });
        productList = ids.ToArray();
        FillList();
    }

    protected override void OnDestroy()
    {
        if (m_OnSkinBought is not null) GlobalEvent.Off("PURCHASER_SKIN", m_OnSkinBought);
        base.OnDestroy();
    }
}
