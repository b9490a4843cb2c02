using System.Globalization;
using System.Numerics;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A good of a goods shop, shown with its discount: the tag, the struck-out full price and the reduced price
/// (floor of full x discount / 100 in single precision). Pooled rows are reset before they take another good.
/// </summary>
public class StoreGoodsItem : StoreProductItem
{
    public Label? originPrice;
    public RectTransform? sale_line;
    public SceneObject? sale;
    public Label? tmp_sale;

    public ShopItemData Data;

    public override void Init(string id) => Init(new ShopItemData(id, 100));

    public void Init(ShopItemData data)
    {
        Data = data;
        base.Init(data.Id);
        SetDiscount();
    }

    /// <summary>The full price of the next purchase; 0 for a video good or one not sold here.</summary>
    public int GetOriginPriceInfo() =>
        PriceId is CommonItemId.Video or CommonItemId.Purchase ? 0 : RisingPrice();

    /// <summary>The price after the discount, as shown.</summary>
    public static int DiscountedPrice(int fullPrice, int discount) =>
        discount == 100 ? fullPrice : (int)MathF.Floor(fullPrice * discount / 100f);

    public void SetDiscount()
    {
        bool discounted = Data.Discount != 100;
        originPrice?.SceneObject.SetActive(discounted);
        sale?.SetActive(discounted);
        if (!discounted) return;
        if (tmp_sale is not null) tmp_sale.Text = Data.Discount.ToString(CultureInfo.InvariantCulture) + "%";
        if (originPrice is null) return;
        originPrice.Text = GetOriginPriceInfo().ToString(CultureInfo.InvariantCulture);
        if (sale_line is not null) sale_line.SizeDelta = new Vector2(originPrice.PreferredWidth, sale_line.SizeDelta.Y);
    }

    protected override int ShownItemPrice() => DiscountedPrice(RisingPrice(), Data.Discount);

    public void Reset() => DropPurchaseEvent();
}
