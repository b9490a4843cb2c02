using Game;
using Game.UI;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Desktop;

/// <summary>
/// Every store tile kind on the shipped templates, scripts and tables: shop goods (item price, video, discount,
/// sold out, a skin), products (free, video, item, a package, a drop pack) and the energy, gem, bundle and event tiles.
/// </summary>
internal static class StoreGallery
{
    public static readonly Color Background = new(0.1f, 0.09f, 0.14f, 1f);
    public const int TileWidth = 164, TileHeight = 214;

    /// <summary>The tiles: template, row id, discount (goods tiles), in rows of six.</summary>
    public static readonly (string template, string id, int discount)[] Tiles =
    [
        ("StoreProductItem", "shop_coin", 100), ("StoreAdItem", "shop_video_coin", 100), ("StoreGoodsItem", "goods_coin_1", 80),
        ("StoreProductItem", "shop_energy", 100), ("StoreSkinItem", "shop_skin_1", 100), ("StoreGemItem", "shop_gem_video", 100),
        ("PurchaseProductItem", "free_daily", 100), ("PurchaseProductItem", "video_gems", 100), ("PurchaseProductItem", "pack_coin", 100),
        ("StorePackageItem", "pack_supply", 100), ("PurchaseZenoDropItem", "drop_coin_2", 100), ("SpecialBundleItem", "bundle_key", 100),
        ("BuyEnergyItem", "shop_energy_video", 100), ("ActivityGood", "goods_coin_2", 100),
    ];

    /// <summary>Where tile i lies on the 1280 x 720 screen.</summary>
    public static Rect Tile(int i) => new(100 + i % 6 * (TileWidth + 20), 8 + i / 6 * (TileHeight + 20), TileWidth, TileHeight);

    public static void Build(Scene scene)
    {
        var loader = AssetLoader.Instance;
        Label.DefaultFont ??= FontLibrary.CreateDefault(24, ["0123456789/%:+-.", "Sold outFreeADLeftOwned"], "Store gallery");
        var canvas = GalleryCanvas.Open(out var background);
        background.Color = Background;
        if (!MissionsGallery.StartScripts(loader)) return;
        // The energy good is sold out for today: three of three bought.
        LuaManager.Instance.DoString("local S = require('data.PlayerState'); S.check_day(); S.p().daily.shop = { shop_energy = 3 }", "store");
        for (int i = 0; i < Tiles.Length; i++)
        {
            var (template, id, discount) = Tiles[i];
            var o = GalleryCanvas.Place("Assets/AssetBundles/ui/panel/store/" + template, canvas.Transform, Tile(i), loader);
            switch (o?.GetComponent<StoreItem>())
            {
                case StoreGoodsItem goods: goods.Init(new ShopItemData(id, discount)); break;
                case { } tile: tile.Init(id); break;
                default: Console.Error.WriteLine("Store gallery: no tile " + template); break;
            }
        }
    }
}
