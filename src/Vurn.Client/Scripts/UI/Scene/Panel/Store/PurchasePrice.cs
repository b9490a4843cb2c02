using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The price label of product tiles and offers: a text, and the icon of the paying item when there is one.</summary>
public class PurchasePrice : Behaviour
{
    public Label? priceLabel;
    public Image? icon;

    private GameData? m_ProductPrice;

    /// <summary>A product's price as product tiles show it: "free" for a free or video product, else its price text.</summary>
    public void SetProductPrice(string productId)
    {
        string model = Logic.ConfigMgr.Instance.GetPurcaseConfig(productId)?.GetString("model") ?? "";
        m_ProductPrice ??= new GameData();
        bool free = model is "free" or CommonItemId.Video;
        m_ProductPrice.Set("price", free
            ? ServiceSeams.GetText("COMMON", "free", null) ?? ""
            : Purchase.PurchaseMgr.Instance.GetProductEcoPrice(productId) ?? "");
        // A bought product's model is the item it is paid in: its icon stands by the price; a free one shows none.
        m_ProductPrice.Set("currency", free ? "" : model);
        SetPrice(m_ProductPrice);
    }

    /// <summary>Shows a price record: `price` (the text), `currency` (an item id, or empty) and `params`.</summary>
    public void SetPrice(GameData price)
    {
        if (priceLabel is not null) priceLabel.Text = price.GetString("price") ?? "";
        var currency = price.GetString("currency");
        if (icon is null) return;
        if (string.IsNullOrEmpty(currency))
        {
            icon.SceneObject.SetActive(false);
            return;
        }
        icon.SceneObject.SetActive(true);
        // At the template's size beside the text: item pictures are drawn far larger than a price's icon.
        UiUtils.LoadIcon(ItemMgr.Instance.GetItemIconPath(currency, price.GetString("params")) ?? "", icon);
    }
}
