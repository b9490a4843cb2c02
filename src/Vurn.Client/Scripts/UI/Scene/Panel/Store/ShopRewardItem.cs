/*
 * Shows one offer and sells it through the script functions named in its data. Init stores the
 * names, reads the product, draws background, rewards and price, and registers for the purchase
 * event last; ReadProduct has to run first because the later steps use m_Product and m_Price. A
 * press leads to Buy, directly for a free price and through the quantity panel for a paid one. Buy
 * only sends the request: the counters change when the purchase event arrives and OnPurchased
 * reads the product again.
 */
using System.Globalization;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A shop row that event and gift screens fill with their own goods: the product and the purchase come from
/// the script functions its data names, called only when the pair is on the client's allow-list for that use.
/// A completed purchase arrives as "ON_PRUCHASE_SHOP_ITEM" + product id.
/// </summary>
public class ShopRewardItem : Behaviour
{
    public const int LimitErrorCode = 10007;

    public Image? bgImage;
    public Label? timesLimitText;
    public Label? priceText;
    public Image? priceIcon;
    public SceneObject? soldOutPanel;
    public SceneObject? redDot;
    public Transform? RewardRoot;
    public SceneObject? lockedRoot;

    public RewardGrid<IconBase>? rewardGrid;
    public int m_LeftTimes;
    public GameData? m_Data;
    public GameData? m_Product;
    public GameData? m_Price;
    public string shopId = "";
    public string productModule = "", productMethod = "", purchaseModule = "", purchaseMethod = "";
    public readonly string eventName = "ON_PRUCHASE_SHOP_ITEM";

    /// <summary>
    /// The full event name now registered, kept because shopId changes during Init and Listen and
    /// could no longer rebuild the old name.
    /// </summary>
    private string m_Listened = "";
    /// <summary>
    /// Held in a field so that unregistering passes the same delegate that was registered.
    /// </summary>
    private ScriptCallback? m_OnPurchased;
    private Action<GameData?>? m_OnConfirmed;

    private string PriceId => m_Price?.GetString("id") ?? "";

    /// <summary>
    /// shopId starts as the given id, which ReadProduct passes to the script; Listen may then
    /// replace it with the product's own id.
    /// </summary>
    public void Init(GameData data)
    {
        m_Data = data;
        string given = data.GetString("id") ?? "";
        shopId = given;
        productModule = data.GetString("productModule") ?? "";
        productMethod = data.GetString("productMethod") ?? "";
        purchaseModule = data.GetString("purchaseModule") ?? "";
        purchaseMethod = data.GetString("purchaseMethod") ?? "";
        ReadProduct();
        string bg = m_Product?.GetString("bg") ?? "";
        if (bg.Length > 0) UiUtils.LoadImage(bg, bgImage);
        BuildRewards();
        ShowPrice();
        Listen(given);
    }

    /// <summary>
    /// The use is part of the check, so product and purchase pairs are each tested against their
    /// own use. A refusal is logged and gives false, and the callers return before any script runs;
    /// `what` only words the message.
    /// </summary>
    private static bool Allowed(string use, string module, string function, string what)
    {
        if (ScriptConditionAllowList.IsAllowedFor(use, module, function)) return true;
        GlobalEvent.Error(string.Format("ShopRewardItem: {0} '{1}.{2}' is not an allowed script function; refused", what, module, function));
        return false;
    }

    /// <summary>
    /// Runs in Init and again after each purchase event. An empty name or a refused pair returns
    /// early and leaves the earlier product, price and counters as they were.
    /// </summary>
    private void ReadProduct()
    {
        if (productModule.Length == 0 || productMethod.Length == 0) return;
        if (!Allowed(ScriptConditionAllowList.ShopProduct, productModule, productMethod, "product")) return;
        m_Product = LuaManager.Instance.RunGlobalTableFunGetResult(productModule, productMethod, shopId)?.GetGameData("0");
        m_Price = m_Product?.GetGameData("price");
        int count = m_Product?.GetInt("purchase_count") ?? 0, limit = m_Product?.GetInt("purchase_limit") ?? 0;
        if (timesLimitText is not null)
        {
            timesLimitText.SceneObject.SetActive(true);
            // A limit of 5 with 2 bought leaves 3, shown as "3/5".
            m_LeftTimes = limit - count;
            timesLimitText.Text = ServiceSeams.GetText("COMMON", "left", [m_LeftTimes.ToString(CultureInfo.InvariantCulture) + "/" + limit.ToString(CultureInfo.InvariantCulture)]) ?? "";
        }
        soldOutPanel?.SetActive(m_LeftTimes <= 0);
        redDot?.SetActive(PriceId == "free" && m_LeftTimes > 0);
        lockedRoot?.SetActive(m_Product?.GetInt("is_lock") == 1);
    }

    /// <summary>
    /// The old grid is removed first, so a repeated Init does not stack icons. Each reward is
    /// copied into a new record in which `count` becomes `quantity`; a product without rewards
    /// gives a grid with no entries.
    /// </summary>
    private void BuildRewards()
    {
        rewardGrid?.Remove();
        rewardGrid = null;
        var entries = new List<GameData>();
        var reward = m_Product?.GetGameData("reward");
        reward?.ForeachGameData((_, e) =>
        {
            if (e is null) return;
            var item = new GameData();
            item.Set("id", e.GetString("id") ?? "");
            item.Set("quantity", e.GetInt("count"));
            item.Set("params", e.GetString("params") ?? "");
            entries.Add(item);
        });
        if (RewardRoot is not null) rewardGrid = new RewardGrid<IconBase>(entries, RewardRoot, ItemMgr.COMMON_ITEM_ICON);
    }

    /// <summary>
    /// A video price, or a count of 0 or less, returns with label and icon untouched. A free price
    /// shows the common text and hides the icon, which a later paid price turns on again.
    /// </summary>
    private void ShowPrice()
    {
        if (PriceId == CommonItemId.Video) return;
        if (PriceId == "free")
        {
            if (priceText is not null) priceText.Text = ServiceSeams.GetText("COMMON", "free", null) ?? "";
            priceIcon?.SceneObject.SetActive(false);
            return;
        }
        int count = m_Price?.GetInt("count") ?? 0;
        if (count <= 0) return;
        if (priceText is not null) priceText.Text = count.ToString(CultureInfo.InvariantCulture);
        priceIcon?.SceneObject.SetActive(true);
        UiUtils.LoadIcon(ItemMgr.Instance.GetItemIconPath(PriceId, null) ?? "", priceIcon);
    }

    // A repeated Init with the same id does not listen twice.
    private void Listen(string given)
    {
        m_OnPurchased ??= OnPurchased;
        if (m_Listened.Length > 0) LuaManager.Instance.UnRegistLuaEvent(m_Listened, m_OnPurchased);
        LuaManager.Instance.UnRegistLuaEvent(eventName + given, m_OnPurchased);
        // The product's own id wins when it has one: given "a" and product id "b", the row listens
        // for the event ending in "b", and Buy sends "b" too.
        shopId = m_Product?.GetString("id") is { Length: > 0 } id ? id : given;
        m_Listened = eventName + shopId;
        LuaManager.Instance.RegistLuaEvent(m_Listened, m_OnPurchased);
    }

    /// <summary>
    /// Takes nothing from the event's arguments; the script is asked for the product again, which
    /// renews the times, the sold-out panel, the red dot and the lock.
    /// </summary>
    private int OnPurchased(IntPtr L)
    {
        ReadProduct();
        return 1;
    }

    /// <summary>
    /// Sold out is tested first, so it shows its tip for every kind of price. A null result from
    /// the quantity panel buys nothing.
    /// </summary>
    [TemplateHandler]
    public void BtnPurchaseShopItem()
    {
        if (m_LeftTimes <= 0)
        {
            UiUtils.ShowPurchaseErrorTip(LimitErrorCode);
            return;
        }
        if (PriceId == CommonItemId.Video) return;
        if (PriceId == "free") Buy(1);
        else ServiceSeams.OpenPanel(PurchaseDynamicPanel.PANEL_NAME, m_Product, m_OnConfirmed ??= r => { if (r is not null) Buy(r.GetInt("quantity")); });
    }

    /// <summary>
    /// The times are checked again because this method is public and is also reached later, once
    /// the quantity panel has given its result. m_LeftTimes is not lowered here; it follows from
    /// the next ReadProduct.
    /// </summary>
    public void Buy(int count)
    {
        if (m_LeftTimes <= 0)
        {
            UiUtils.ShowPurchaseErrorTip(LimitErrorCode);
            return;
        }
        // A free price needs no item; any other must be affordable.
        if (PriceId != "free" && (m_Price is null || !ItemMgr.Instance.CanDeductItem(Cost(count), true))) return;
        if (purchaseModule.Length == 0 || purchaseMethod.Length == 0) return;
        if (!Allowed(ScriptConditionAllowList.ShopPurchase, purchaseModule, purchaseMethod, "purchase")) return;
        var request = new GameData();
        request.Set("id", shopId);
        request.Set("index", m_Product?.GetInt("index") ?? 0);
        request.Set("count", count);
        LuaManager.Instance.RunGlobalTableFunction(purchaseModule, purchaseMethod, request);
    }

    /// <summary>
    /// Total price for the purchase: a unit count of 30 bought 4 times asks for 120.
    /// </summary>
    private GameData Cost(int count)
    {
        var cost = new GameData();
        cost.Set("id", PriceId);
        cost.Set("quantity", (m_Price?.GetInt("count") ?? 0) * count);
        return cost;
    }

    [TemplateHandler]
    public void ShowLockedTips() => ServiceSeams.ShowTip(m_Product?.GetString("lock_tip") ?? "");

    /// <summary>
    /// Unregisters so that a later purchase event does not reach a destroyed row. m_Listened is
    /// still empty if Init never ran, and then there is nothing to unregister.
    /// </summary>
    protected override void OnDestroy()
    {
        if (m_Listened.Length > 0 && m_OnPurchased is not null) LuaManager.Instance.UnRegistLuaEvent(m_Listened, m_OnPurchased);
        rewardGrid?.Remove();
    }
}
