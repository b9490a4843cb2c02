/*
 * Fills a shop tab from script data and keeps its tiles for reuse. Init reads the refresh rule and
 * the goods for ShopType, updates the refresh controls, then has BindRows match the tiles to the
 * goods. The refresh buttons, bound in OnShown, hand their request to GoodsShop; the
 * SHOP.REFRESH_SHOP event, heard from Awake to OnDestroy, runs Init again while the page is
 * visible.
 */
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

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
    /// <summary>
    /// Lookup by good id, rebuilt by BindRows; if an id occurs twice, the later row wins, while
    /// m_Rows holds both.
    /// </summary>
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

    /// <summary>
    /// The enum member's name is what the scripts receive, so renaming a StopType member changes
    /// the shop asked for.
    /// </summary>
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
        // Read before ShowRefresh, which needs the limit and cost set here.
        bool hasRule = GoodsShop.ReadRefreshRule(ShopType, out refreshCost, out refreshLimit, out refreshCurrency);
        timerObj?.SetActive(hasRule);
        productList = GoodsShop.ReadGoods(ShopType, out int used);
        GoodsShop.ShowRefresh(ShopType, used, refreshLimit, refreshCost, btn_refresh_gem, btn_refresh_ad, refreshCountTMP, refreshCostTMP);
        BindRows();
    }

    private void BindRows()
    {
        // Runs backwards so that RemoveAt does not shift rows still to be visited: with 5 rows and
        // 3 goods it removes index 4, then 3.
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
                // Drops the purchase event of the previous good before Init binds the row to its
                // new one.
                row.Reset();
            }
            else
            {
                row = itemPrefab?.Instantiate(itemListPanel)?.GetComponent<StoreGoodsItem>();
                // Without a usable prefab the remaining goods get no row.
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
        GoodsShop.Rebind(btn_refresh_ad, m_RefreshByAd ??= RefreshByAd);
        GoodsShop.Rebind(btn_refresh_gem, m_RefreshByGem ??= RefreshByGem);
    }

    public void RefreshByGem() => GoodsShop.RefreshByGem(ShopType, refreshCurrency, refreshCost);

    public void RefreshByAd() => GoodsShop.RefreshByAd(ShopType);

    /// <summary>
    /// Clears both collections along with the scene objects, so the next BindRows instantiates
    /// fresh rows instead of reusing destroyed ones.
    /// </summary>
    public void RemoveAllItems()
    {
        foreach (var row in m_Rows) SceneObject.Destroy(row.SceneObject);
        m_Rows.Clear();
        m_ItemList.Clear();
    }

    private int OnShopRefreshed(IntPtr L)
    {
        // A detached or hidden page ignores the event, as does a first value that is 0 or not a
        // number.
        if (!IsAttached || !SceneObject.ActiveInHierarchy || StoreEvents.FirstInt(L) == 0) return 0;
        Init();
        return 1;
    }
}
