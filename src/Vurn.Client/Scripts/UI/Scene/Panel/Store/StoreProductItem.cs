/*
 * Turns a shop row into a tile and runs its purchase from press to redraw. Init parses the row's
 * price and reward, OnInit draws the fixed parts, and UpdateItem draws what changes with
 * purchases. A press rechecks the limit, then takes the video or the count panel route; both end
 * in Request, which only reports refusals. The goods and the redraw come through the script event
 * handled by OnPurchaseResult. The price id steers both the drawing and the press, and subclasses
 * replace single steps through the virtual methods.
 */
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A tile of one shop good, bought with an item (after the count panel) or by one reward video. Times bought
/// and the limit are asked of the scripts on every redraw and press; the outcome arrives as
/// "SHOP.PURCHASE." + row id, which the tile registers once.
/// </summary>
public class StoreProductItem : StoreItem
{
    public const string PurchaseEventPrefix = "SHOP.PURCHASE.";
    protected const string Shop = "ShopModule";

    public Image? bgImage;
    public Image? iconImage;
    public NumberChange? quantityText;
    public Label? productNameText;
    public Label? productDescText;
    public Label? timesLimitText;
    public SceneObject? adIcon;
    public Image? priceIconImage;
    public Label? priceText;
    public SceneObject? soldOutPanel;

    public string m_ProductId = "";
    public GameData? m_Config;
    public GameData m_PriceData = new();
    public GameData m_ProductData = new();
    /// <summary>
    /// Overwritten by UpdateItem and by CanBuy; RisingPrice computes from it, so the price is only
    /// as fresh as the last of those queries.
    /// </summary>
    public int m_BuyTimes;
    /// <summary>
    /// Zero means the good has no limit, not that it is sold out.
    /// </summary>
    public int m_TimesLimit;
    /// <summary>
    /// True while the purchase event is registered. It keeps a repeated Init from registering twice
    /// and makes DropPurchaseEvent harmless when nothing is registered.
    /// </summary>
    public bool m_Inited;

    private ScriptCallback? m_OnPurchaseResult;
    private Action<GameData?>? m_OnItemsClosed, m_OnConfirmed;
    private Action<int>? m_OnVideo;
    /// <summary>
    /// The price item whose icon was last requested; UpdatePriceInfo compares it with PriceId to
    /// skip a repeated load.
    /// </summary>
    private string m_PriceIconId = "";

    /// <summary>
    /// Empty when the row or its price is missing; an empty id then takes the default branch, as an
    /// item price.
    /// </summary>
    protected string PriceId => m_PriceData.GetString("id") ?? "";

    public override void Init(string productId)
    {
        m_ProductId = productId ?? "";
        m_Config = ConfigMgr.Instance.GetShopItemConfig(m_ProductId);
        m_PriceData = m_Config is null ? new GameData() : ConfigMgr.ParseReward(m_Config.GetString("price"));
        m_ProductData = m_Config is null ? new GameData() : ConfigMgr.ParseReward(m_Config.GetString("reward"));
        // Has to follow the parsing above, because the drawing reads the config, price and reward
        // fields.
        OnInit();
        // A second Init still reloads the data and redraws; only the registration below is
        // skipped.
        if (m_Inited) return;
        RegistLuaEvent(PurchaseEventPrefix + m_ProductId, m_OnPurchaseResult ??= OnPurchaseResult);
        m_Inited = true;
    }

    protected virtual void OnInit()
    {
        DrawStatic();
        UpdateItem(null);
    }

    private void DrawStatic()
    {
        string rewardId = m_ProductData.GetString("id") ?? "";
        int quantity = m_ProductData.GetInt("quantity");
        if (quantityText is not null)
        {
            // A single good shows no number. The test is for exactly 1, so a quantity of 0 is
            // still displayed.
            quantityText.SceneObject.SetActive(quantity != 1);
            if (quantity != 1) quantityText.SetCurrentNum(quantity);
        }
        if (productNameText is not null) productNameText.Text = ServiceSeams.GetText("ITEM_NAME", rewardId, null) ?? "";
        if (productDescText is not null) productDescText.Text = ServiceSeams.GetText("ITEM_DESC", rewardId, null) ?? "";
        string bg = m_Config?.GetString("bg") ?? "";
        if (bg.Length > 0) UiUtils.LoadImage(bg, bgImage);
        string icon = m_Config?.GetString("icon") ?? "";
        // The row's own icon wins over the icon of the reward item; with neither, the image keeps
        // what it had.
        if (icon.Length > 0) UiUtils.LoadImage(icon, iconImage, true);
        else if (rewardId.Length > 0) UiUtils.LoadIcon(ItemMgr.Instance.GetItemIconPath(m_ProductData) ?? "", iconImage, true);
    }

    public override void UpdateItem(GameData? data)
    {
        ScriptCall.TwoInts(Shop, "GetItemSellInfo", m_ProductId, out m_BuyTimes, out m_TimesLimit);
        // Runs after the query above because a rising price depends on m_BuyTimes.
        UpdatePriceInfo();
        if (m_TimesLimit != 0)
        {
            // With a limit of 5 and 3 bought, 2 are left and the sold-out panel stays hidden; at 5
            // bought, 0 are left and it shows.
            int left = m_TimesLimit - m_BuyTimes;
            if (timesLimitText is not null) timesLimitText.Text = ServiceSeams.GetText("COMMON", "left", [left]) ?? "";
            soldOutPanel?.SetActive(left <= 0);
            return;
        }
        if (timesLimitText is not null) timesLimitText.Text = "";
        soldOutPanel?.SetActive(false);
    }

    /// <summary>
    /// Chooses the look by price id: a video shows the ad icon and the "free" text, a Purchase
    /// price hides both icons and leaves the text alone, and any other id is drawn as an item with
    /// icon and amount.
    /// </summary>
    protected virtual void UpdatePriceInfo()
    {
        switch (PriceId)
        {
            case CommonItemId.Video:
                adIcon?.SetActive(true);
                priceIconImage?.SceneObject.SetActive(false);
                if (priceText is not null) priceText.Text = ServiceSeams.GetText("COMMON", "free", null) ?? "";
                break;
            case CommonItemId.Purchase:
                adIcon?.SetActive(false);
                priceIconImage?.SceneObject.SetActive(false);
                break;
            default:
                adIcon?.SetActive(false);
                priceIconImage?.SceneObject.SetActive(true);
                // Loaded once per price item: a redraw of the same price loads nothing.
                if (priceIconImage is not null && m_PriceIconId != PriceId)
                {
                    m_PriceIconId = PriceId;
                    UiUtils.LoadIcon(ItemMgr.Instance.GetItemIconPath(m_PriceData) ?? "", priceIconImage);
                }
                ShowPrice(ShownItemPrice());
                break;
        }
    }

    /// <summary>The item price of the next purchase: the quantity, raised by the step per purchase made.</summary>
    protected int RisingPrice()
    {
        // With a quantity of 100, a step of 20 and 3 purchases made, the next one costs 100 + 20 *
        // 3 = 160. A missing, zero or negative step keeps the price flat.
        int quantity = m_PriceData.GetInt("quantity");
        int step = m_Config?.GetInt("autoIncrease") ?? 0;
        return step > 0 ? quantity + step * m_BuyTimes : quantity;
    }

    /// <summary>The price text of an item-priced good.</summary>
    protected virtual int ShownItemPrice() => RisingPrice();

    protected void ShowPrice(int price)
    {
        if (priceText is not null) priceText.Text = StoreTexts.Number(price);
    }

    public GameData GetPrice() => m_PriceData;

    /// <summary>
    /// Asks the scripts again instead of relying on the last redraw, since the counts may have
    /// changed while the tile was on screen. It refreshes both count fields but does not redraw.
    /// </summary>
    protected virtual bool CanBuy()
    {
        ScriptCall.TwoInts(Shop, "GetItemSellInfo", m_ProductId, out m_BuyTimes, out m_TimesLimit);
        return m_TimesLimit == 0 || m_BuyTimes < m_TimesLimit;
    }

    [TemplateHandler]
    public void OnPressedItem()
    {
        if (!CanBuy())
        {
            ServiceSeams.ShowTextTip("COMMON", "daily_buy_limit");
            return;
        }
        switch (PriceId)
        {
            case CommonItemId.Video:
                OnBuyVideoProduct();
                break;
            case CommonItemId.Purchase:
                break;
            default:
                // The delegate is created on the first press and reused; the panel's answer comes
                // back to OnConfirmed, which sends the request.
                ServiceSeams.OpenPanel(PurchaseConfiremPanel.PANEL_NAME, m_Config, m_OnConfirmed ??= OnConfirmed);
                break;
        }
    }

    /// <summary>
    /// No purchase is sent here; the request leaves only when VideoWatched is called with the
    /// signature.
    /// </summary>
    protected virtual void OnBuyVideoProduct() => AdRewardMgr.Instance.GetAdReward(m_ProductId, VideoWatched, null);

    /// <summary>What runs once the reward video was watched: the video purchase with its signature.</summary>
    protected Action<int> VideoWatched => m_OnVideo ??= BuyADProduct;

    public void BuyADProduct(int adSig) => Request(1, adSig);

    // The count panel calls back only on a confirmation.
    private void OnConfirmed(GameData? result)
    {
        if (result is null) return;
        BuyProduct(result.GetInt("quantity"));
    }

    public void BuyProduct(int count) => Request(count, null);

    /// <summary>
    /// Shared end of both purchase routes. A code other than 1 shows the returned message; on code
    /// 1 nothing is drawn here, because the tile waits for its purchase event.
    /// </summary>
    private void Request(int count, int? adSig)
    {
        // Only null selects the form without a signature: a signature of 0 is still passed on. The
        // signed form sends a count of 1 whatever the count argument holds.
        var (code, message) = adSig is { } sig
            ? StoreEvents.CodeAndMessage(Shop, "RequestPurchase", m_ProductId, 1, sig)
            : StoreEvents.CodeAndMessage(Shop, "RequestPurchase", m_ProductId, count);
        if (code != 1) ServiceSeams.ShowTip(message);
    }

    public void OnBuyPurchaseProduct() { }

    /// <summary>
    /// Handles the event of this tile's good. A failed result returns 0 and leaves the tile as it
    /// is; a success reads the rewards from the top of the script stack and returns 1.
    /// </summary>
    protected virtual int OnPurchaseResult(IntPtr L)
    {
        if (!StoreEvents.Succeeded(L)) return 0;
        var rewards = ItemMgr.ParseLuaStateRewardList(L, -1);
        // Without items there is no panel to close, so the tile redraws at once.
        if (rewards.Count == 0) OnPurchase(null);
        else ItemMgr.Instance.OpenItemsPanel(rewards, m_OnItemsClosed ??= OnPurchase);
        // Sent after every successful purchase handled here, whichever way the good was paid for,
        // and without waiting for the items panel to close.
        GlobalEvent.Emit("ON_SHOP_AD_SUCCESS");
        return 1;
    }

    protected virtual void OnPurchase(GameData? data) => UpdateItem(data);

    /// <summary>Drops the purchase event, so a pooled tile can be bound to another good.</summary>
    protected void DropPurchaseEvent()
    {
        // The event name is rebuilt from m_ProductId, so this must run before Init gives the tile
        // another id; afterwards the old name could no longer be formed.
        if (!m_Inited) return;
        UnRegistLuaEvent(PurchaseEventPrefix + m_ProductId);
        m_Inited = false;
    }

    protected override void OnDestroy() => DropPurchaseEvent();
}
