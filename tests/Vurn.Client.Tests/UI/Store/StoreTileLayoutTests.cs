using Game;
using Game.UI;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Store;

/// <summary>The shipped store tiles laid out as they are drawn: what a tile shows does not cover what else it shows.</summary>
[Collection("Global")]
public sealed class StoreTileLayoutTests : ShippedScreenTestBase
{
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Rect Bounds(Behaviour b) => b.SceneObject.RectTransform!.WorldBounds();

    /// <summary>
    /// The coin drop's bonus tag ("5000" for the first, double drop; "2000" for the next) once stood over the coin
    /// and over the purchases left: it keeps clear of the icon, the name and the limit, and its number fits in it.
    /// </summary>
    [Theory]
    [InlineData(0, "drop_coin_1", true)]
    [InlineData(1, "drop_coin_2", false)]
    public void The_coin_drop_bonus_tag_covers_neither_the_icon_nor_the_name_nor_the_purchases_left(int firstBought, string shown, bool doubled)
    {
        Run($"PurchaseModule.IsTotalPurchaseTimesReachLimit = function(self, id) return id == 'drop_coin_1' and {firstBought} or 0 end");
        var o = ObjectTemplate.Instantiate("Assets/AssetBundles/ui/panel/store/PurchaseZenoDropItem", Canvas.Transform, AssetLoader.Instance)!;
        var tile = o.GetComponent<PurchaseZenoDropItem>()!;
        tile.Init("drop_coin_2");
        Settle(3);
        Assert.Equal(shown, tile.productId);
        var badge = doubled ? tile.doubleBonus! : tile.normalBonus!;
        Assert.True(badge.SceneObject.ActiveSelf);
        Assert.False((doubled ? tile.normalBonus! : tile.doubleBonus!).SceneObject.ActiveSelf);
        var tag = Bounds(badge);
        foreach (var (what, other) in new (string, Behaviour?)[] { ("icon", tile.iconImage), ("name", tile.productNameText), ("purchases left", tile.timesLimitText) })
            Assert.False(Overlap(tag, Bounds(other!)), $"the bonus tag {tag} covers the {what} {Bounds(other!)}");
        var number = badge.bonusText!;
        Assert.False(string.IsNullOrEmpty(number.Text));
        Assert.True(number.PreferredWidth <= tag.Width, $"'{number.Text}' ({number.PreferredWidth}) runs out of its tag ({tag.Width})");
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// A discounted good shows its full price struck through beside its discount tag: the picture, drawn at its own
    /// size, once stood over that price ("50" of "500" under the key), and the tag and the price keep clear of the
    /// name and of each other.
    /// </summary>
    [Theory]
    [InlineData("shop_key", 50)]
    [InlineData("goods_coin_2", 80)]
    public void A_discounted_goods_tile_keeps_its_full_price_and_tag_clear_of_its_picture_and_name(string id, int discount)
    {
        var o = ObjectTemplate.Instantiate("Assets/AssetBundles/ui/panel/store/StoreGoodsItem", Canvas.Transform, AssetLoader.Instance)!;
        var tile = o.GetComponent<StoreGoodsItem>()!;
        tile.Init(new ShopItemData(id, discount));
        Settle(3);
        Assert.True(tile.originPrice!.SceneObject.ActiveSelf && tile.sale!.ActiveSelf);
        var origin = Bounds(tile.originPrice!);
        var tag = tile.sale!.RectTransform!.WorldBounds();
        Assert.True(tile.originPrice.PreferredWidth <= origin.Width, $"'{tile.originPrice.Text}' ({tile.originPrice.PreferredWidth}) runs out of its place ({origin.Width})");
        foreach (var (what, other) in new (string, Rect)[] { ("picture", Bounds(tile.iconImage!)), ("name", Bounds(tile.productNameText!)), ("discount tag", tag) })
            Assert.False(Overlap(origin, other), $"the full price {origin} lies under the {what} {other}");
        foreach (var (what, other) in new (string, Behaviour?)[] { ("picture", tile.iconImage), ("name", tile.productNameText) })
            Assert.False(Overlap(tag, Bounds(other!)), $"the discount tag {tag} covers the {what} {Bounds(other!)}");
        Assert.Empty(Log.Errors);
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>
    /// The daily offer's points shop as its button opens it: its window and tile backs are found by their sprite
    /// names (they were looked up as bundle names and missing), and the currency icons, drawn at their own size, stay
    /// inside their price buttons and counter slot instead of covering the rows; the purchases left stand clear of
    /// the price button.
    /// </summary>
    [Fact]
    public void The_points_shop_opens_on_its_own_backs_with_its_currency_icons_in_their_places()
    {
        var data = DailyOfferShared.PointsShopData();
        var panel = OpenPanel<DynamicShopPanel>(DynamicShopPanel.PANEL_NAME, data);
        Settle(90);
        var failed = Log.Warnings.Where(w => w.Contains("Failed", StringComparison.Ordinal)).ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));
        Assert.Equal(UiUtils.PngImageAsset(data.GetString("bg")!), panel.bg!.Sprite?.Name);
        var rows = new List<WishPointsStoreItem>();
        panel.itemListPanel!.SceneObject.GetComponentsInChildren(rows);
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            Assert.Equal(UiUtils.PngImageAsset(data.GetString("item_bg")!), row.bg!.Sprite?.Name);
            var price = row.priceIcon!.SceneObject;
            var button = price.Transform.Parent!.SceneObject.RectTransform!.WorldBounds();
            Assert.True(Inside(price.RectTransform!.WorldBounds(), button), $"the price icon {price.RectTransform!.WorldBounds()} runs out of its button {button}");
            foreach (var (what, label) in new (string, Behaviour?)[] { ("limit", row.timesLimit), ("count", row.quantityText), ("name", row.item_name) })
                Assert.False(Overlap(Bounds(label!), button), $"the {what} {Bounds(label!)} lies under the price button {button}");
            Assert.False(Overlap(Bounds(row.timesLimit!), Bounds(row.quantityText!)), $"the limit {Bounds(row.timesLimit!)} covers the count {Bounds(row.quantityText!)}");
        }
        for (int i = 0; i < data.GetStringList("resTypeList")!.Count; i++)
        {
            var slot = panel.resRoot!.GetChild(i).SceneObject;
            var icon = slot.GetComponentInChildren<AutoIcon>()!.SceneObject.RectTransform!.WorldBounds();
            Assert.True(Inside(icon, slot.RectTransform!.WorldBounds()), $"the currency icon {icon} runs out of its slot {slot.RectTransform!.WorldBounds()}");
        }
        // Closed, so its keyed shop query stops with it and no later test meets it.
        UIMgr.Instance.ForceClosePanel(DynamicShopPanel.PANEL_NAME);
        Settle(3);
    }
}
