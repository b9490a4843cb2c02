/*
 * Reads a goods shop's refresh rule and goods list from the ShopModule script table, paints the
 * refresh controls, and starts a refresh paid with currency or with a video. The class holds no
 * state, so the shop type goes into each script call. ShowRefresh needs the limit and cost from
 * ReadRefreshRule and the used count from ReadGoods. Neither refresh method reloads the goods or
 * repaints the buttons.
 */
using System.Globalization;
using MyFramework;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>What the goods shops share: their refresh rule, their goods, the refresh display and the two refreshes.</summary>
internal static class GoodsShop
{
    private const string Shop = "ShopModule";

    /// <summary>The shop's refresh rule; false (and 0, 0, empty) when it has none.</summary>
    public static bool ReadRefreshRule(string shopType, out int cost, out int limit, out string currency)
    {
        // The results go through locals because a lambda cannot capture out parameters; they are
        // copied out once the script call is over.
        bool got = false;
        int c = 0, l = 0;
        string cur = "";
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, Shop, "GetRefreshLimit", 1, L =>
        {
            // A result that is not a table leaves got false, which callers see as a shop without a
            // refresh rule.
            if (lua_type(L, -1) != LUA_TTABLE) return;
            got = true;
            LuaHelper.GetTableValueByKey(L, -1, "refresh_cost", out c);
            LuaHelper.GetTableValueByKey(L, -1, "refresh_limit", out l);
            LuaHelper.GetTableValueByKey(L, -1, "refresh_currency", out cur);
        }, shopType);
        (cost, limit, currency) = got ? (c, l, cur ?? "") : (0, 0, "");
        return got;
    }

    /// <summary>The goods in order (discount 100 when the scripts give none) and the refreshes used today.</summary>
    public static ShopItemData[] ReadGoods(string shopType, out int used)
    {
        var goods = new List<ShopItemData>();
        int u = 0;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, Shop, "GetShopDataByType", 2, L =>
        {
            // Two results are asked for, so the used count is on top at -1 and the goods table
            // below it at -2. The count is read before the table check and survives a missing
            // table.
            if (lua_type(L, -1) == LUA_TNUMBER) u = (int)lua_tointegerx(L, -1, out _);
            if (lua_type(L, -2) != LUA_TTABLE) return;
            LuaHelper.ipairs(L, -2, (s, _) =>
            {
                if (lua_type(s, -1) != LUA_TTABLE) return;
                LuaHelper.GetTableValueByKey(s, -1, "id", out string id);
                if (!LuaHelper.GetTableValueByKey(s, -1, "discount", out int discount)) discount = 100;
                // A row without an id is dropped, so the array can be shorter than the script's
                // list.
                if (!string.IsNullOrEmpty(id)) goods.Add(new ShopItemData(id, discount));
            });
        }, shopType);
        used = u;
        return goods.ToArray();
    }

    /// <summary>The gem button while refreshes are left, the video button while the scripts allow one, and the counts.</summary>
    public static void ShowRefresh(string shopType, int used, int limit, int cost, Button? gem, Button? ad, Label? countText, Label? costText)
    {
        // With a limit of 5 and 2 used, left is 3: the gem button shows and the text reads "3/5".
        int left = limit - used;
        gem?.SceneObject.SetActive(left > 0);
        ad?.SceneObject.SetActive(ScriptCall.IntOf(Shop, "IsAdRefresh", shopType) > 0);
        if (countText is not null) countText.Text = left.ToString(CultureInfo.InvariantCulture) + "/" + limit.ToString(CultureInfo.InvariantCulture);
        if (costText is not null) costText.Text = cost.ToString(CultureInfo.InvariantCulture);
    }

    public static void Rebind(Button? button, Action action)
    {
        if (button is null) return;
        // Clearing first keeps one action per button however often it is rebound; it also drops
        // listeners added elsewhere.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    public static void RefreshByGem(string shopType, string currency, int cost)
    {
        var price = new GameData();
        price.Set("id", currency);
        price.Set("quantity", cost);
        // The price is only checked here, not deducted; if the check fails, the script is not
        // called.
        if (ItemMgr.Instance.CanDeductItem(price, true)) LuaManager.Instance.RunGlobalTableFunction(Shop, "RefreshShop", shopType);
    }

    public static void RefreshByAd(string shopType)
    {
        // The allowance is asked again at the press, as it may have changed since the button was
        // shown.
        if (ScriptCall.IntOf(Shop, "IsAdRefresh", shopType) == 0)
        {
            ServiceSeams.ShowTextTip("Common", "AdRefreshLimit");
            return;
        }
        AdRewardMgr.Instance.GetAdReward("dshop_refresh" + shopType,
            sig => LuaManager.Instance.RunGlobalTableFunction(Shop, "RefreshShop", shopType, sig), null);
    }
}
