/*
 * Shows one row of the purchase table and keeps its limit and sold-out state current. Start
 * subscribes to the product's script event and to language changes, then runs Init, which loads
 * the row, the pictures, the texts and the purchase counts in that order. A press only hands the
 * product id to PurchaseMgr; the tile changes when the script event comes back to OnProductUpdate.
 * Subclasses hook in through the virtual steps, and OnDestroy removes the subscriptions.
 */
using System.Globalization;
using Game.Logic;
using Game.Purchase;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A tile of one product of the purchase table: its name, price label, purchase limit and sold-out cover.
/// A press goes to the purchase router; the outcome arrives as "PRODUCT_ITEM_UPDATE_" + product id, which the
/// tile registers when it first becomes active, for the id it has then.
/// </summary>
public class PurchaseProductItem : StoreItem
{
    public const string UpdateEventPrefix = "PRODUCT_ITEM_UPDATE_";
    protected const string Purchase = "PurchaseModule";

    public string productId = "";
    public Image? bgImage;
    public Image? iconImage;
    public Label? timesLimitText;
    public Label? quantityText;
    public Label? productNameText;
    public Label? productDescText;
    public PurchasePrice? purchasePrice;
    public SceneObject? soldOutPanel;
    public string type = "";

    protected GameData? m_Row;
    private string m_EventName = "";
    private ScriptCallback? m_OnUpdate;
    private Action<GameEvent>? m_OnLanguage;

    protected override void Start()
    {
        // Registration builds the event name from productId, so the id has to be set before Start
        // runs. An empty id still registers but skips Init.
        RegistEvents();
        if (!string.IsNullOrEmpty(productId)) Init(productId);
    }

    protected virtual void RegistEvents()
    {
        m_EventName = UpdateEventPrefix + productId;
        RegistLuaEvent(m_EventName, m_OnUpdate ??= OnProductUpdate);
        // The delegate is kept in a field because removing it later takes the same instance.
        GlobalEvent.On("ON_LANGUAGE_CHANGED", m_OnLanguage ??= _ => UpdateInfo());
    }

    protected virtual void UnRegistEvents()
    {
        UnRegistAllLuaEvent();
        if (m_OnLanguage is not null) GlobalEvent.Off("ON_LANGUAGE_CHANGED", m_OnLanguage);
    }

    public override void Init(string productId)
    {
        this.productId = productId ?? "";
        // Without a row the pictures and counts are left alone, but UpdateInfo still writes the
        // texts and price by id.
        m_Row = ConfigMgr.Instance.GetPurcaseConfig(this.productId);
        type = m_Row?.GetString("model") ?? "";
        InitItem(this.productId);
        UpdateInfo();
        UpdateItem(null);
    }

    protected virtual void InitItem(string productId)
    {
        if (m_Row is null) return;
        string bg = m_Row.GetString("bg") ?? "";
        // An empty path keeps the picture the template already has.
        if (bg.Length > 0) UiUtils.LoadImage(bg, bgImage);
        string icon = m_Row.GetString("icon") ?? "";
        if (icon.Length > 0) UiUtils.LoadImage(icon, iconImage, true);
        if (quantityText is not null) quantityText.Text = m_Row.GetInt("buyQuantity").ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Kept apart from InitItem so that a language change rewrites only the texts and the price
    /// label, without loading pictures or reading counts again.
    /// </summary>
    protected virtual void UpdateInfo()
    {
        if (productNameText is not null) productNameText.Text = ServiceSeams.GetText("PURCHASE_NAME", productId, null) ?? "";
        if (productDescText is not null) productDescText.Text = ServiceSeams.GetText("PURCHASE_DESC", productId, null) ?? "";
        purchasePrice?.SetProductPrice(productId);
    }

    /// <summary>
    /// The data argument is not read here; the counts come from the scripts.
    /// </summary>
    public override void UpdateItem(GameData? data)
    {
        if (m_Row is null) return;
        ScriptCall.TwoInts(Purchase, "GetLimitPurchaseInfo", productId, out int count, out int limit);
        bool soldOut = false;
        // When the scripts give no limit, the row's own limit applies and the count is asked for
        // separately. A row limit of 3 with 3 bought is sold out; with no limit in either place
        // the label is hidden and the cover stays off.
        if (limit <= 0 && m_Row.GetInt("limit") > 0)
        {
            limit = m_Row.GetInt("limit");
            count = ScriptCall.IntOf(Purchase, "GetPurchaseCount", productId);
        }
        if (limit > 0)
        {
            timesLimitText?.SceneObject.SetActive(true);
            SetTimesLimit(count, limit);
            soldOut = count >= limit;
        }
        else timesLimitText?.SceneObject.SetActive(false);
        SetSoldOutActive(soldOut);
    }

    protected virtual void OnPurchased(GameData? data) => UpdateItem(data);

    protected virtual void SetTimesLimit(int buyTimes, int limitTimes)
    {
        if (timesLimitText is not null) timesLimitText.Text = CountText(buyTimes, limitTimes);
    }

    protected static string CountText(int count, int limit) => StoreTexts.Count(count, limit);

    protected virtual void SetSoldOutActive(bool active) => soldOutPanel?.SetActive(active);

    [TemplateHandler]
    public virtual void OnPressedItem() => PurchaseMgr.Instance.OnPressedItem(productId, null, null);

    private int OnProductUpdate(IntPtr L)
    {
        // A first value of 0 means the bag is full: the player gets a tip and the tile stays
        // unchanged.
        if (StoreEvents.FirstInt(L) == 0)
        {
            ServiceSeams.ShowTextTip("COMMON", "bag_full");
            return 0;
        }
        OnPurchased(null);
        // OnPurchased can be overridden, so this call refreshes the count and cover even if an
        // override does not. Both run before the success event, whose listeners then find the tile
        // up to date.
        UpdateItem(null);
        GlobalEvent.Emit("SHOP.PURCHASE_SUCCESS");
        return 1;
    }

    protected override void OnDestroy() => UnRegistEvents();
}
