/*
 * Builds store tiles and count panels in code, for tests that need their widgets without loading a
 * template. Each builder creates an inactive root, adds the component under test, fills its widget
 * fields with child objects and activates the root last. Fields that belong to a derived type are
 * filled after a type check, so one generic method serves the base tile and its variants. Node,
 * Add and Number are the shared steps that create the children.
 */
using Game;
using Game.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Store;

/// <summary>Store tiles and panels built by hand, headless, with every widget their templates give them.</summary>
internal static class StoreKit
{
    /// <summary>
    /// A null parent gives a root object; otherwise the new object becomes a child of the parent.
    /// </summary>
    private static SceneObject Node(string name, Transform? parent) =>
        parent is null ? new SceneObject(name, rectTransform: true) : new SceneObject(name, parent, rectTransform: true);

    private static T Add<T>(string name, Transform parent) where T : Behaviour, new() => Node(name, parent).AddComponent<T>();

    /// <summary>
    /// The counter and the label it writes to sit on the same object, and number_label must be
    /// linked by hand.
    /// </summary>
    private static NumberChange Number(string name, Transform parent)
    {
        var o = Node(name, parent);
        var n = o.AddComponent<NumberChange>();
        n.number_label = o.AddComponent<Label>();
        return n;
    }

    /// <summary>A shop good tile of type T, bound to nothing yet.</summary>
    public static T ShopTile<T>(Transform? parent = null) where T : StoreProductItem, new()
    {
        var o = Node(typeof(T).Name, parent);
        // Kept inactive until the fields are filled, so that a start-up step tied to activation
        // does not meet a missing widget. SetActive(true) must therefore stay after the last
        // assignment.
        o.SetActive(false);
        var t = o.AddComponent<T>();
        var tr = o.Transform;
        t.bgImage = o.AddComponent<Image>();
        t.iconImage = Add<Image>("Icon", tr);
        // The quantity is a NumberChange here but a plain Label in ProductTile, so the two
        // builders cannot share this part.
        t.quantityText = Number("Quantity", tr);
        t.productNameText = Add<Label>("Name", tr);
        t.productDescText = Add<Label>("Desc", tr);
        t.timesLimitText = Add<Label>("Left", tr);
        t.adIcon = Node("AdIcon", tr);
        t.priceIconImage = Add<Image>("PriceIcon", tr);
        t.priceText = Add<Label>("PriceText", tr);
        t.soldOutPanel = Node("SoldOut", tr);
        // Matches when T is StoreGoodsItem or derives from it; for other tiles the sale widgets
        // are not created. The line hangs under the original price and the sale text under the
        // sale node, so each follows its parent.
        if (t is StoreGoodsItem g)
        {
            g.originPrice = Add<Label>("Origin", tr);
            g.sale_line = Node("Line", g.originPrice.Transform).RectTransform;
            g.sale = Node("Sale", tr);
            g.tmp_sale = Add<Label>("SaleText", g.sale.Transform);
        }
        o.SetActive(true);
        return t;
    }

    /// <summary>A product tile of type T; it registers its events at its first frame.</summary>
    public static T ProductTile<T>(Transform? parent = null) where T : PurchaseProductItem, new()
    {
        // As events are registered at the first frame, a test has to let a tick pass after this
        // call before it sends the tile an event.
        var o = Node(typeof(T).Name, parent);
        o.SetActive(false);
        var t = o.AddComponent<T>();
        var tr = o.Transform;
        t.bgImage = o.AddComponent<Image>();
        t.iconImage = Add<Image>("Icon", tr);
        t.timesLimitText = Add<Label>("Left", tr);
        t.quantityText = Add<Label>("Quantity", tr);
        t.productNameText = Add<Label>("Name", tr);
        t.productDescText = Add<Label>("Desc", tr);
        // The price is a component of its own, with its label and icon as children, and both must
        // be linked before the tile can show a price through it.
        t.purchasePrice = Add<PurchasePrice>("Price", tr);
        t.purchasePrice.priceLabel = Add<Label>("Text", t.purchasePrice.Transform);
        t.purchasePrice.icon = Add<Image>("Icon", t.purchasePrice.Transform);
        t.soldOutPanel = Node("SoldOut", tr);
        // This check and the next one are independent of each other, and a tile matching neither
        // gets just the common widgets.
        if (t is StorePackageItem p)
        {
            p.redDot = Node("RedDot", tr);
            p.icon_ad = Node("Ad", tr);
            // This icon belongs to the price and is a different object from iconImage, which shows
            // the product.
            p.icon = Add<Image>("PriceItem", tr);
            p.bonusNode = Node("Bonus", tr);
            p.bonusText = Add<Label>("BonusText", p.bonusNode.Transform);
        }
        if (t is PurchaseZenoDropItem d)
        {
            d.normalBonus = Add<PurchaseBonus>("Normal", tr);
            // The bonus component and its label share one object, unlike the price above, whose
            // label is a child.
            d.normalBonus.bonusText = d.normalBonus.SceneObject.AddComponent<Label>();
            d.doubleBonus = Add<PurchaseBonus>("Double", tr);
            d.doubleBonus.bonusText = d.doubleBonus.SceneObject.AddComponent<Label>();
        }
        o.SetActive(true);
        return t;
    }

    /// <summary>A count panel of type T with its slider (minimum 1) and buttons.</summary>
    public static T CountPanel<T>() where T : PurchaseConfiremPanel, new()
    {
        // Has no parent, so the caller gets a panel standing on its own.
        var o = Node(typeof(T).Name, null);
        o.SetActive(false);
        var p = o.AddComponent<T>();
        var tr = o.Transform;
        p.resourceIcon = Add<Image>("Resource", tr);
        p.btnAdd = Add<Image>("Add", tr);
        p.btnRemove = Add<Image>("Remove", tr);
        p.itemName = Add<Label>("ItemName", tr);
        p.itemCountText = Number("Owned", tr);
        p.choosenCountText = Add<Label>("Chosen", tr);
        p.sumCountText = Add<Label>("Sum", tr);
        p.costCountText = Add<Label>("Cost", tr);
        p.showText = Add<Label>("Show", tr);
        p.itemCountSlider = Add<Slider>("Slider", tr);
        // Whole steps from 1 upwards keep a chosen count from being a fraction or zero. The
        // maximum is not set here, so a test that depends on it must see to it.
        p.itemCountSlider.WholeNumbers = true;
        p.itemCountSlider.MinValue = 1;
        // The dynamic panel also needs a root for its reward rows, and that field takes the
        // Transform, not the object.
        if (p is PurchaseDynamicPanel d) d.itemRoot = Node("Rewards", tr).Transform;
        // Both methods are set to Direct before activation, so the panel has them from the moment
        // it becomes active.
        p.openMethod = p.closeMethod = MyFramework.UI.OpenMethod.Direct;
        o.SetActive(true);
        return p;
    }
}
