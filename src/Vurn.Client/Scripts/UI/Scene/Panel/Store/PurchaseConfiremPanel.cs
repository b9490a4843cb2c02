using System.Globalization;
using Game.Logic;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// Asks how many of a shop good to buy: the good and how many the player owns, a slider up to the purchases
/// left (or the row's `quantity`, 9 by default; one at a time for a rising price), the total and the
/// affordability check. A close callback given at opening becomes the purchase callback and is called only on
/// a confirmation; without one the panel sends SHOP/PURCHASE itself.
/// </summary>
public class PurchaseConfiremPanel : UIPanel
{
    public const string PANEL_NAME = "store/PurchaseConfiremPanel";
    public const string DefaultRow = "gem_rmb1";
    protected const int UnlimitedCount = 9;

    public Image? resourceIcon;
    public Image? btnAdd;
    public Image? btnRemove;
    public Label? itemName;
    public NumberChange? itemCountText;
    public Label? choosenCountText;
    public Label? sumCountText;
    public Label? costCountText;
    public Label? showText;
    public Slider? itemCountSlider;
    public IconBase? item;

    public Action<GameData>? m_PurchaseProduct;
    public GameData m_PriceData = new();
    public GameData m_ProductData = new();
    public string m_Id = "";
    public int m_SinglePrice;
    public int m_ItemCount;
    public int m_LimitCount;
    public int m_PurchaseCount;
    public int m_Discount = -1;

    private Action<float>? m_OnSlider;
    private ScriptCallback? m_OnReply;

    protected override void Awake()
    {
        base.Awake();
        itemCountSlider?.OnValueChanged.AddListener(m_OnSlider ??= SetCount);
    }

    protected override void OnInited() => TakeOver();

    protected override void OnUpdated() => TakeOver();

    // The close callback becomes the purchase callback: closing alone never calls it.
    private void TakeOver()
    {
        m_PurchaseProduct = m_CloseCallback is { } cb ? r => cb(r) : null;
        m_CloseCallback = null;
        if (GameData.IsNullOrEmpty(m_Data)) m_Data = ConfigMgr.Instance.GetShopItemConfig(DefaultRow) ?? new GameData();
        UpdateData();
    }

    protected GameData Row => m_Data ?? new GameData();

    protected virtual void UpdateData()
    {
        RefreshProductInfo();
        RefreshSlider();
        RefreshPriceInfo();
    }

    protected virtual void RefreshProductInfo()
    {
        m_ProductData = ConfigMgr.ParseReward(Row.GetString("reward"));
        m_Id = m_ProductData.GetString("id") ?? "";
        ShowOwned(m_ProductData);
        if (itemName is not null) itemName.Text = ServiceSeams.GetText("ITEM_NAME", m_Id, null) ?? "";
    }

    /// <summary>The owned count of the product's item and its icon.</summary>
    protected void ShowOwned(GameData product)
    {
        m_ItemCount = ScriptCall.IntOf("EconomicModule", "GetResourceById", product.GetString("id") ?? "");
        itemCountText?.SetCurrentNum(m_ItemCount, (ServiceSeams.GetText("COMMON", "current_count", [m_ItemCount]) ?? "") + " {0}");
        if (item is not null) item.Init(product, null);
    }

    protected virtual void ReadCounts()
    {
        ScriptCall.TwoInts("ShopModule", "GetItemSellInfo", Row.GetString("id") ?? "", out m_PurchaseCount, out m_LimitCount);
    }

    /// <summary>The largest count: one for a rising price or a pass level, else the purchases left, else the row's quantity.</summary>
    public static int LargestCount(int autoIncrease, string? statType, int bought, int limit, int quantity)
    {
        if (autoIncrease > 0 || statType == "BATTLE_PASS") return 1;
        if (limit != 0) return limit - bought;
        return quantity > 0 ? quantity : UnlimitedCount;
    }

    protected void RefreshSlider()
    {
        ReadCounts();
        m_LimitCount = LargestCount(Row.GetInt("autoIncrease"), Row.GetString("statType"), m_PurchaseCount, m_LimitCount, Row.GetInt("quantity"));
        if (itemCountSlider is not null)
        {
            itemCountSlider.MaxValue = m_LimitCount;
            itemCountSlider.Value = itemCountSlider.MinValue;
        }
        if (sumCountText is not null) sumCountText.Text = m_LimitCount.ToString(CultureInfo.InvariantCulture);
        ShowCount();
    }

    /// <summary>The price of one after a discount in percent (0 or less: none), the division in single precision.</summary>
    public static int SinglePrice(int quantity, int discount) =>
        discount > 0 ? (int)MathF.Floor(quantity * discount / 100f) : quantity;

    protected virtual void RefreshPriceInfo()
    {
        m_Discount = LuaManager.Instance.RunGlobalTableFunction("ShopModule", "GetDiscount", Row.GetString("shop") ?? "", Row.GetInt("bitIndex"), out int d) ? d : 0;
        m_PriceData = ConfigMgr.ParseReward(Row.GetString("price"));
        m_SinglePrice = SinglePrice(m_PriceData.GetInt("quantity"), m_Discount);
        ShowCost();
        UiUtils.LoadIcon(ItemMgr.Instance.GetItemIconPath(m_PriceData) ?? "", resourceIcon);
    }

    /// <summary>The total: slider value x price, or for a rising price the price of the next purchase.</summary>
    protected void ShowCost()
    {
        int step = Row.GetInt("autoIncrease");
        int cost = step > 0 ? m_SinglePrice + step * m_PurchaseCount : Count * m_SinglePrice;
        if (costCountText is not null) costCountText.Text = cost.ToString(CultureInfo.InvariantCulture);
    }

    protected int Count => itemCountSlider is null ? 1 : (int)itemCountSlider.Value;

    protected virtual void SetCount(float count)
    {
        if (costCountText is not null) costCountText.Text = (m_SinglePrice * (int)count).ToString(CultureInfo.InvariantCulture);
        ShowCount();
    }

    protected void ShowCount()
    {
        float value = itemCountSlider?.Value ?? 1, min = itemCountSlider?.MinValue ?? 1, max = m_LimitCount;
        string key = value < max ? "choosen_count_info_1" : "choosen_count_info_2";
        if (showText is not null) showText.Text = ServiceSeams.GetText("COMMON", key, [(int)value, (int)(max - value), (int)max]) ?? "";
        if (choosenCountText is not null) choosenCountText.Text = ((int)value).ToString(CultureInfo.InvariantCulture);
        var define = UIDefine.Instance;
        if (btnRemove is not null) btnRemove.Color = value <= min ? define.unnormal_color : define.normal_color;
        if (btnAdd is not null) btnAdd.Color = value >= max ? define.unnormal_color : define.normal_color;
    }

    [TemplateHandler]
    public void Addcount(int count)
    {
        if (itemCountSlider is not null) itemCountSlider.Value += count;
    }

    [TemplateHandler]
    public void OnPressed()
    {
        // Whatever the slider says, only 1 up to the largest count is ever asked for.
        if (m_LimitCount < 1)
        {
            ServiceSeams.ShowTextTip("COMMON", "daily_buy_limit");
            return;
        }
        int count = Math.Clamp(Count, 1, m_LimitCount);
        var cost = new GameData();
        cost.Set("id", m_PriceData.GetString("id") ?? "");
        cost.Set("quantity", m_SinglePrice * count);
        if (!ItemMgr.Instance.CanDeductItems(new List<GameData> { cost }, true)) return;
        if (m_PurchaseProduct is { } purchase)
        {
            var result = new GameData();
            result.Set("price", cost);
            result.Set("quantity", count);
            m_PurchaseProduct = null;
            purchase(result);
        }
        else SendPurchase(count);
        Close();
    }

    protected virtual void SendPurchase(int count)
    {
        var request = new GameData();
        request.Set("id", Row.GetString("id") ?? "");
        request.Set("count", count);
        request.Set("ad_sig", 0);
        LuaManager.Instance.SendRequest("SHOP", "PURCHASE", request, m_OnReply ??= OnPurchaseReply);
    }

    /// <summary>A reply of 1 shows its reward; any other code shows nothing.</summary>
    protected static int OnPurchaseReply(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        if (code == 1) LuaHelper.GetTableByKey(L, -1, "reward", s => ItemMgr.Instance.OnGetItems(s));
        return 0;
    }
}
