/*
 * Binds one record of a script-driven shop to a row and sends its purchase. Init converts the
 * record, registers the event and draws; DrawLimits fetches the purchase counts, which the press
 * later checks. A confirmed count goes to the scripts without waiting for an answer, and the event
 * brings the result back and redraws the row. Recycle ends the binding and has to run before the
 * row is reused.
 */
using System.Globalization;
using Game;
using Game.Logic;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>
/// A row of a dynamic shop: the good, its price and its limit in the period its record names; it listens to
/// "SHOP.PURCHASED." + shop type + goods id while bound and redraws on a purchase of its good.
/// </summary>
public class WishPointsStoreItem : Behaviour
{
    public const int LimitErrorCode = 10007;

    public IconBase? iconImage;
    public Label? priceText;
    public AutoIcon? priceIcon;
    public Label? quantityText;
    public Label? timesLimit;
    public Label? item_name;
    public SceneObject? soldOut;
    public Label? soldOutText;
    public Image? bg;

    public string shopId = "";
    public int shopIndex;
    public int shoptype;
    public GameData? m_data;
    public GameData priceData = new();
    public GameData reward = new();
    /// <summary>
    /// The counts of the last DrawLimits; a press tests these stored values and does not query the
    /// scripts again.
    /// </summary>
    public GameData purchaseData = new();

    /// <summary>
    /// Name of the registered event, empty while the row is unbound.
    /// </summary>
    private string m_Event = "";
    private ScriptCallback? m_OnPurchased;
    private Action<GameData?>? m_OnConfirmed;

    public void Init(GameData record)
    {
        // Releases the previous binding first, since m_Event is overwritten below and the old name
        // would be lost.
        Recycle();
        m_data = record;
        shopId = record.GetString("id") ?? "";
        shopIndex = record.GetInt("index");
        shoptype = record.GetInt("type");
        priceData = Item(record.GetGameData("price"));
        // Of the reward table only the entry under key "1" is shown.
        reward = Item(record.GetGameData("reward")?.GetGameData("1"));
        string sprite = record.GetString("bg") ?? "";
        // A sprite name: a picture under the image folder, named without its extension.
        if (sprite.Length > 0 && bg is not null) UiUtils.LoadSprite(UiUtils.PngImageAsset(sprite), bg);
        // Type and id are joined without a separator: type 2 with id "a7" gives
        // "SHOP.PURCHASED.2a7".
        m_Event = "SHOP.PURCHASED." + shoptype.ToString(CultureInfo.InvariantCulture) + shopId;
        LuaManager.Instance.RegistLuaEvent(m_Event, m_OnPurchased ??= OnPurchased);
        Draw();
    }

    // Script records carry `count` and `params`; item references carry `quantity`.
    private static GameData Item(GameData? entry)
    {
        var item = new GameData();
        if (entry is null) return item;
        item.Set("id", entry.GetString("id") ?? "");
        // A nonzero `count` wins; otherwise `quantity` is taken, so an entry with count 0 and
        // quantity 5 yields 5.
        item.Set("quantity", entry.GetInt("count") != 0 ? entry.GetInt("count") : entry.GetInt("quantity"));
        item.Set("params", entry.GetString("params") ?? "");
        return item;
    }

    private void Draw()
    {
        string id = reward.GetString("id") ?? "";
        int count = reward.GetInt("quantity");
        if (iconImage is not null)
        {
            iconImage.Init(reward, null);
            iconImage.Transform.LocalScale = System.Numerics.Vector3.One;
            string type = ConfigMgr.Instance.GetItemConfig(id)?.GetString("type") ?? "";
            // Only the alpha changes: the icon background is opaque for equipment and skins and
            // invisible for other types.
            if (iconImage.bg is not null) iconImage.bg.Color = iconImage.bg.Color with { A = type is "Equipment" or "Skin" ? 1f : 0f };
        }
        // The number appears from 2 upwards; the text is still set below while hidden.
        quantityText?.SceneObject.SetActive(count > 1);
        if (quantityText is not null) quantityText.Text = count.ToString(CultureInfo.InvariantCulture);
        if (priceText is not null) priceText.Text = priceData.GetInt("quantity").ToString(CultureInfo.InvariantCulture);
        priceIcon?.Init(priceData.GetString("id"), priceData.GetString("params"));
        if (item_name is not null) item_name.Text = ItemMgr.Instance.GetItemName(id, reward.GetString("params")) ?? "";
        DrawLimits();
    }

    /// <summary>The limit key of a period: daily, weekly, monthly, or exchanged for anything else.</summary>
    public static string LimitKey(string? limitType) => limitType switch
    {
        "daily" => "daily_limit",
        "weekly" => "weekly_limit",
        "monthly" => "monthly_limit",
        _ => "exchanged",
    };

    /// <summary>
    /// Fetches the counts for this type, id and index and draws them. No result gives an empty
    /// record. A limit of 0 leaves nothing to buy here, so the row shows as sold out.
    /// </summary>
    private void DrawLimits()
    {
        purchaseData = LuaManager.Instance.RunGlobalTableFunGetResult("ShopModule", "GetPurchaseCountInfo", shoptype, shopId, shopIndex)?.GetGameData("0") ?? new GameData();
        int count = purchaseData.GetInt("purchase_count"), limit = purchaseData.GetInt("purchase_limit");
        bool canPurchase = purchaseData.GetInt("can_purchase") != 0;
        // With a limit of 5 and 2 bought, the text receives "3/5": what is left, then the limit.
        int left = limit - count;
        if (timesLimit is not null)
            timesLimit.Text = ServiceSeams.GetText("COMMON", LimitKey(m_data?.GetString("limit_type")), [left.ToString(CultureInfo.InvariantCulture) + "/" + limit.ToString(CultureInfo.InvariantCulture)]) ?? "";
        soldOut?.SetActive(!canPurchase || left <= 0);
        // The overlay has two meanings: a good that may still be purchased but has run out says
        // "sold_out", one that may not be purchased says "owned".
        if (soldOutText is not null) soldOutText.Text = ServiceSeams.GetText("COMMON", canPurchase ? "sold_out" : "owned", null) ?? "";
        // Written back into the record because the purchase panel is opened with that same record.
        m_data?.Set("purchase_count", count);
    }

    [TemplateHandler]
    public void BtnPurchaseShopItem()
    {
        // Equal counts as used up, so 5 of 5 shows the error tip and opens no panel.
        if (purchaseData.GetInt("purchase_count") >= purchaseData.GetInt("purchase_limit"))
        {
            UiUtils.ShowPurchaseErrorTip(LimitErrorCode);
            return;
        }
        ServiceSeams.OpenPanel(Game.UI.PurchaseDynamicPanel.PANEL_NAME, m_data, m_OnConfirmed ??= OnConfirmed);
    }

    private void OnConfirmed(GameData? result)
    {
        if (result is not null) PurchaseShopItem(result.GetInt("quantity"));
    }

    public void PurchaseShopItem(int count)
    {
        // Stops before any request when the item manager refuses to deduct the price.
        if (!ItemMgr.Instance.CanDeductItem(priceData, true)) return;
        // No result is requested and no callback given; the row learns of a success through its
        // event in OnPurchased.
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "ShopModule", "RequestPurchaseDynamicShop", 0, null, shoptype, shopId, shopIndex, count, 0);
    }

    /// <summary>
    /// Redraws everything, limits included, on a success; a failed result returns 0 and changes
    /// nothing.
    /// </summary>
    private int OnPurchased(IntPtr L)
    {
        if (!Game.UI.StoreEvents.Succeeded(L)) return 0;
        Draw();
        return 1;
    }

    /// <summary>Drops the row's purchase event (back to the pool, or destroyed).</summary>
    public void Recycle()
    {
        // Clearing the name below makes a second call do nothing, so recycling and later
        // destroying the row is fine. The delegate is kept, so the next Init registers the same
        // one.
        if (m_Event.Length == 0 || m_OnPurchased is null) return;
        LuaManager.Instance.UnRegistLuaEvent(m_Event, m_OnPurchased);
        m_Event = "";
    }

    protected override void OnDestroy() => Recycle();
}
