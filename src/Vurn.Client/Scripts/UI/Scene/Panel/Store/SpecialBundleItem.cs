namespace Game.UI;

/// <summary>A special bundle's product tile, with a template of its own.</summary>
public class SpecialBundleItem : PurchaseProductItem
{
}
