/*
 * Draws one goods shop and lets it be refreshed for currency or by an ad. OnInited takes the shop
 * type and resource list from the opening data, builds the row pool once and calls Fill, which
 * reads the refresh rule and the goods and lays out the rows. The refresh buttons hand over to
 * GoodsShop, and SHOP.REFRESH_SHOP brings the panel back to Fill. Opening emits
 * PLAYER_INFO_CONTROL for the top bar, and closing emits the matching PLAYER_INFO_POP.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A refreshable goods shop as a panel of its own, opened with its shop type and the resources its top bar
/// shows: the goods page of the store, with pooled rows.
/// </summary>
public class CommonShopPanel : UIPanel
{
    public const string PANEL_NAME = "common/CommonShopPanel";

    public ObjectTemplate? itemPrefab;
    public Transform? itemListPanel;
    public ShopItemData[] productList = [];
    public Button? btn_refresh_ad;
    public Button? btn_refresh_gem;
    public Label? refreshCountTMP;
    public Label? refreshCostTMP;
    public TimerLabel? nextTimerLabel;
    public SceneObject? timerObj;
    public string stopType = "";
    public int refreshCost;
    public int refreshLimit;
    public string refreshCurrency = "";
    public List<string> resTypeList = new();
    public ShopRowPool<StoreGoodsItem>? itemPool;

    private readonly GameEvent m_InfoControl = new("PLAYER_INFO_CONTROL");
    private ScriptCallback? m_OnRefreshed;
    private Action? m_RefreshByAd, m_RefreshByGem;

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent("SHOP.REFRESH_SHOP", m_OnRefreshed ??= OnShopRefreshed);
        GoodsShop.Rebind(btn_refresh_ad, m_RefreshByAd ??= RefreshByAd);
        GoodsShop.Rebind(btn_refresh_gem, m_RefreshByGem ??= RefreshByGem);
    }

    protected override void OnInited()
    {
        stopType = m_Data?.GetString("stopType") ?? "";
        // A list of the panel's own, so changing resTypeList leaves the one in the opening data
        // alone.
        resTypeList = m_Data?.GetStringList("resTypeList") is { } list ? new List<string>(list) : new List<string>();
        itemPool ??= new ShopRowPool<StoreGoodsItem>(Transform, itemPrefab, row => row.Reset());
        m_InfoControl.Set("index", 5);
        m_InfoControl.Set("showList", resTypeList);
        GlobalEvent.Emit(m_InfoControl);
        Fill();
    }

    public void Fill()
    {
        nextTimerLabel?.Init(Utils.Time.GetTodaySecondsLeft(), null);
        // The rule is read first because ShowRefresh needs refreshLimit and refreshCost, and
        // RefreshByGem later passes on the refreshCost and refreshCurrency kept here.
        bool hasRule = GoodsShop.ReadRefreshRule(stopType, out refreshCost, out refreshLimit, out refreshCurrency);
        timerObj?.SetActive(hasRule);
        productList = GoodsShop.ReadGoods(stopType, out int used);
        GoodsShop.ShowRefresh(stopType, used, refreshLimit, refreshCost, btn_refresh_gem, btn_refresh_ad, refreshCountTMP, refreshCostTMP);
        // Old rows go back before new ones are taken, so a second Fill does not add to the first.
        itemPool?.ReturnAll(itemListPanel);
        foreach (var goods in productList)
        {
            // Without a pool or a row, the rest of the goods is left out.
            if (itemPool?.Get(itemListPanel) is not { } row) return;
            row.Reset();
            row.Init(goods);
        }
    }

    public void RefreshByGem() => GoodsShop.RefreshByGem(stopType, refreshCurrency, refreshCost);

    public void RefreshByAd() => GoodsShop.RefreshByAd(stopType);

    private int OnShopRefreshed(IntPtr L)
    {
        // A first value of 0 leaves the shown goods as they are.
        if (StoreEvents.FirstInt(L) == 0) return 0;
        Fill();
        return 1;
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        GlobalEvent.Emit("PLAYER_INFO_POP");
    }

    protected override void OnDestroy()
    {
        itemPool?.Clear(Application.IsQuitting);
        base.OnDestroy();
    }
}
