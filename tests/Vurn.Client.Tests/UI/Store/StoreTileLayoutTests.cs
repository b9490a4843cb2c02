using Game.UI;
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
}
