/*
 * Shows one skin from the row it is opened with and asks the shop script to sell it. The request's
 * own callback only reports a refusal; success arrives as the event "SHOP.PURCHASE." + product id,
 * which is registered from OnOpened to OnClosed. OnPurchased shows the gained items, if there are
 * any, and ShowWear then swaps the purchase part for the wear part.
 */
using MyFramework;
using System.Globalization;
using Game.Logic;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>
/// Buys one skin with in-game currency; after the gained items have been shown it offers to wear it, which goes
/// on to the skin page showing the bought skin.
/// </summary>
public class PurchaseSkinPanel : UIPanel
{
    public SceneObject? purchasePart, wearPart;
    public Image? productIcon, priceIconImage;
    public Label? itemName, itemName_2, priceText, fightPointText;

    /// <summary>
    /// Handed to SkinInfo.WearSkin, which fills it and emits it when the server accepts.
    /// </summary>
    public readonly MyFramework.Event.GameEvent m_SkinChangeEvent = new("SKIN_CHANGE");
    public GameData m_PriceData = new();
    public GameData m_ProductData = new();
    public string m_ProductId = "";
    private ScriptCallback? m_OnPurchased;
    private Action<GameData?>? m_OnItemsClosed;

    /// <summary>
    /// m_ProductId has to be set before OnOpened, which builds the event name from it.
    /// </summary>
    protected override void OnInited()
    {
        var row = m_Data ?? new GameData();
        m_ProductId = row.GetString("id") ?? "";
        m_PriceData = ConfigMgr.ParseReward(row.GetString("price"));
        m_ProductData = ConfigMgr.ParseReward(row.GetString("reward"));
        if (priceIconImage is not null) UiUtils.LoadIcon(ItemMgr.Instance.GetItemIconPath(m_PriceData) ?? "", priceIconImage);
        if (productIcon is not null && row.GetString("icon") is { Length: > 0 } icon) UiUtils.LoadImage(icon, productIcon);
        if (priceText is not null) priceText.Text = m_PriceData.GetInt("quantity").ToString(CultureInfo.InvariantCulture);
        purchasePart?.SetActive(true);
        wearPart?.SetActive(false);
        string skin = m_ProductData.GetString("id") ?? "";
        var skinRow = ConfigMgr.Instance.GetSkinItemConfig(skin);
        if (itemName is not null) itemName.Text = ServiceSeams.GetText("SKIN_SERIE", skinRow?.GetString("serie") ?? "", null) ?? "";
        if (itemName_2 is not null) itemName_2.Text = ServiceSeams.GetText("SKIN_NAME", skin, null) ?? "";
        if (fightPointText is not null) fightPointText.Text = ScriptCall.IntOf("PlayerModule", "GetSkinFightPoint", skinRow?.GetString("id") ?? skin).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        RegistLuaEvent("SHOP.PURCHASE." + m_ProductId, m_OnPurchased ??= OnPurchased);
    }

    protected override void OnClosed()
    {
        // The name is built again from m_ProductId, so that field must not change while the panel
        // is open.
        UnRegistLuaEvent("SHOP.PURCHASE." + m_ProductId);
        base.OnClosed();
    }

    [TemplateHandler]
    public void OnPressedItem()
    {
        var price = new List<GameData> { m_PriceData };
        if (!ItemMgr.Instance.CanDeductItems(price, true)) return;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "ShopModule", "RequestPurchase", 2, L =>
        {
            // The code lies just below the top of the stack and the message on top: with 4 values
            // they are at 3 and 4. A code of 1 shows nothing here, as the event reports the
            // purchase.
            if (ScriptArgs.Int(L, lua_gettop(L) - 1) != 1) ServiceSeams.ShowTip(ScriptArgs.Text(L, lua_gettop(L)));
        }, m_ProductId, 1);
    }

    // Argument 1 is the code; the gained items are on top of the stack.
    private int OnPurchased(IntPtr L)
    {
        // Any other code leaves the purchase part showing. With no gained items the wear part
        // appears at once, otherwise only when the items panel closes.
        if (ScriptArgs.Int(L, 1) != 1) return 0;
        var items = ItemMgr.ParseLuaStateRewardList(L, -1);
        if (items.Count == 0)
        {
            ShowWear();
            return 0;
        }
        ItemMgr.Instance.OpenItemsPanel(items, m_OnItemsClosed ??= _ => ShowWear());
        return 0;
    }

    /// <summary>
    /// The event makes a listening SkinInfo refresh its buttons, so the skin page behind shows the
    /// new ownership.
    /// </summary>
    private void ShowWear()
    {
        MyFramework.Event.GlobalEvent.Emit("PURCHASER_SKIN");
        purchasePart?.SetActive(false);
        wearPart?.SetActive(true);
    }

    [TemplateHandler]
    public void OnPressedWearSkin()
    {
        string skin = ConfigMgr.Instance.GetSkinItemConfig(m_ProductData.GetString("id") ?? "")?.GetString("id") ?? m_ProductData.GetString("id") ?? "";
        // WearSkin runs this action whatever the reply, so the panel moves on to the skin page and
        // closes even when wearing was refused.
        SkinInfo.WearSkin(skin, m_SkinChangeEvent, () =>
        {
            ServiceSeams.OpenPanel(SkinPanel.PANEL_NAME, m_ProductData, null);
            Close();
        });
    }
}
