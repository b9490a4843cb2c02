using System.Globalization;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>
/// A goods shop as a tab page: the scripts' goods with their discounts, the countdown to local midnight and
/// the refreshes by gem or by video. Rows are kept and rebound on every visit; rows beyond the goods go.
/// </summary>
public class StoreGoodsPanel : UITabPanel
{
    public ObjectTemplate? itemPrefab;
    public Transform? itemListPanel;
    public ShopItemData[] productList = [];
    public readonly Dictionary<string, StoreGoodsItem> m_ItemList = new(StringComparer.Ordinal);
    public Button? btn_refresh_ad;
    public Button? btn_refresh_gem;
    public Label? refreshCountTMP;
    public Label? refreshCostTMP;
    public TimerLabel? nextTimerLabel;
    public SceneObject? timerObj;
    public StopType stopType;
    public int refreshCost;
    public int refreshLimit;
    public string refreshCurrency = "";

    private readonly List<StoreGoodsItem> m_Rows = new();
    private ScriptCallback? m_OnRefreshed;
    private Action? m_RefreshByAd, m_RefreshByGem;
    private Action<int>? m_OnVideo;

    private string ShopType => stopType.ToString();

    protected override void Awake()
    {
        LuaManager.Instance.RegistLuaEvent("SHOP.REFRESH_SHOP", m_OnRefreshed ??= OnShopRefreshed);
    }

    protected override void OnDestroy()
    {
        if (m_OnRefreshed is not null) LuaManager.Instance.UnRegistLuaEvent("SHOP.REFRESH_SHOP", m_OnRefreshed);
        base.OnDestroy();
    }

    public override void Init()
    {
        nextTimerLabel?.Init(Utils.Time.GetTodaySecondsLeft(), null);
        ReadRefreshRule();
        int used = ReadGoods();
        ShowRefresh(used);
        BindRows();
    }

    private void ReadRefreshRule()
    {
        bool got = false;
        int cost = 0, limit = 0;
        string currency = "";
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "ShopModule", "GetRefreshLimit", 1, L =>
        {
            if (lua_type(L, -1) != LUA_TTABLE) return;
            got = true;
            LuaHelper.GetTableValueByKey(L, -1, "refresh_cost", out cost);
            LuaHelper.GetTableValueByKey(L, -1, "refresh_limit", out limit);
            LuaHelper.GetTableValueByKey(L, -1, "refresh_currency", out currency);
        }, ShopType);
        timerObj?.SetActive(got);
        (refreshCost, refreshLimit, refreshCurrency) = got ? (cost, limit, currency ?? "") : (0, 0, "");
    }

    // The goods in order and the refreshes used today.
    private int ReadGoods()
    {
        var goods = new List<ShopItemData>();
        int used = 0;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "ShopModule", "GetShopDataByType", 2, L =>
        {
            if (lua_type(L, -1) == LUA_TNUMBER) used = (int)lua_tointegerx(L, -1, out _);
            if (lua_type(L, -2) != LUA_TTABLE) return;
            LuaHelper.ipairs(L, -2, (s, _) =>
            {
                if (lua_type(s, -1) != LUA_TTABLE) return;
                LuaHelper.GetTableValueByKey(s, -1, "id", out string id);
                if (!LuaHelper.GetTableValueByKey(s, -1, "discount", out int discount)) discount = 100;
                if (!string.IsNullOrEmpty(id)) goods.Add(new ShopItemData(id, discount));
            });
        }, ShopType);
        productList = goods.ToArray();
        return used;
    }

    private void ShowRefresh(int used)
    {
        int left = refreshLimit - used;
        btn_refresh_gem?.SceneObject.SetActive(left > 0);
        btn_refresh_ad?.SceneObject.SetActive(ScriptCall.IntOf("ShopModule", "IsAdRefresh", ShopType) > 0);
        if (refreshCountTMP is not null) refreshCountTMP.Text = left.ToString(CultureInfo.InvariantCulture) + "/" + refreshLimit.ToString(CultureInfo.InvariantCulture);
        if (refreshCostTMP is not null) refreshCostTMP.Text = refreshCost.ToString(CultureInfo.InvariantCulture);
    }

    private void BindRows()
    {
        for (int i = m_Rows.Count - 1; i >= productList.Length; i--)
        {
            SceneObject.Destroy(m_Rows[i].SceneObject);
            m_Rows.RemoveAt(i);
        }
        m_ItemList.Clear();
        for (int i = 0; i < productList.Length; i++)
        {
            StoreGoodsItem? row;
            if (i < m_Rows.Count)
            {
                row = m_Rows[i];
                row.Reset();
            }
            else
            {
                row = itemPrefab?.Instantiate(itemListPanel)?.GetComponent<StoreGoodsItem>();
                if (row is null) return;
                m_Rows.Add(row);
            }
            row.Init(productList[i]);
            m_ItemList[productList[i].Id] = row;
        }
    }

    /// <summary>The rows made so far, in order.</summary>
    public IReadOnlyList<StoreGoodsItem> rows => m_Rows;

    public override void OnShown()
    {
        base.OnShown();
        Rebind(btn_refresh_ad, m_RefreshByAd ??= RefreshByAd);
        Rebind(btn_refresh_gem, m_RefreshByGem ??= RefreshByGem);
    }

    private static void Rebind(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    public void RefreshByGem()
    {
        var cost = new GameData();
        cost.Set("id", refreshCurrency);
        cost.Set("quantity", refreshCost);
        if (ItemMgr.Instance.CanDeductItem(cost, true)) LuaManager.Instance.RunGlobalTableFunction("ShopModule", "RefreshShop", ShopType);
    }

    public void RefreshByAd()
    {
        if (ScriptCall.IntOf("ShopModule", "IsAdRefresh", ShopType) == 0)
        {
            ServiceSeams.ShowTextTip("Common", "AdRefreshLimit");
            return;
        }
        AdRewardMgr.Instance.GetAdReward("dshop_refresh" + ShopType, m_OnVideo ??= sig => LuaManager.Instance.RunGlobalTableFunction("ShopModule", "RefreshShop", ShopType, sig), null);
    }

    public void RemoveAllItems()
    {
        foreach (var row in m_Rows) SceneObject.Destroy(row.SceneObject);
        m_Rows.Clear();
        m_ItemList.Clear();
    }

    private int OnShopRefreshed(IntPtr L)
    {
        if (!IsAttached || !SceneObject.ActiveInHierarchy || StoreEvents.FirstInt(L) == 0) return 0;
        Init();
        return 1;
    }
}
