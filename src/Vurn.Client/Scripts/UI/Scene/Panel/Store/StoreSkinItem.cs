/*
 * Draws one skin of the store from its shop row and sends the player to the skin page. Init loads
 * the row and parses its price and reward, then UpdateItem draws from those fields and asks the
 * scripts about ownership on each redraw. The tile sends no purchase and listens to no event
 * itself, so its owner has to call UpdateItem when ownership changes.
 */
using Game.Logic;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A skin of the skins list: its name and picture, and the price until the skin is owned; a press opens the skin page.</summary>
public class StoreSkinItem : StoreItem
{
    public const string SKIN_PANEL = "store/SkinPanel";

    public Image? bgImage;
    public Image? priceIconImage;
    public SceneObject? owneTag;
    public Label? productNameText;
    public Label? priceText;

    public string m_ProductId = "";
    public GameData? m_Config;
    public GameData m_PriceData = new();
    public GameData m_ProductData = new();

    public override void Init(string id)
    {
        m_ProductId = id ?? "";
        m_Config = ConfigMgr.Instance.GetShopItemConfig(m_ProductId);
        m_PriceData = m_Config is null ? new GameData() : ConfigMgr.ParseReward(m_Config.GetString("price"));
        m_ProductData = m_Config is null ? new GameData() : ConfigMgr.ParseReward(m_Config.GetString("reward"));
        OnInit();
    }

    protected virtual void OnInit() => UpdateItem(null);

    public override void UpdateItem(GameData? data)
    {
        // The reward's id is the skin's id: it names the skin here and is the key for the
        // ownership query below.
        string skin = m_ProductData.GetString("id") ?? "";
        if (productNameText is not null) productNameText.Text = ServiceSeams.GetText("ITEM_NAME", skin, null) ?? "";
        string icon = m_Config?.GetString("icon") ?? "";
        if (icon.Length > 0) UiUtils.LoadImage(icon, bgImage);
        bool owned = ScriptCall.IntOf("PlayerModule", "GetSkinOwneStateById", skin) == 1;
        owneTag?.SetActive(!owned);
        // An owned skin shows a text in place of the price and hides the currency icon, so the
        // price part below is skipped.
        if (owned)
        {
            if (priceText is not null) priceText.Text = ServiceSeams.GetText("COMMON", "owne", null) ?? "";
            priceIconImage?.SceneObject.SetActive(false);
            return;
        }
        string priceId = m_PriceData.GetString("id") ?? "";
        if (priceIconImage is not null)
        {
            // Switched on again explicitly, because an earlier redraw may have hidden it.
            priceIconImage.SceneObject.SetActive(true);
            UiUtils.LoadIcon(ItemMgr.Instance.GetItemIconPath(priceId, null) ?? "", priceIconImage);
        }
        if (priceText is not null) priceText.Text = m_PriceData.GetInt("quantity").ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    [TemplateHandler]
    public void OnPressedItem() => ServiceSeams.OpenPanel(SKIN_PANEL, m_Config, null);
}
