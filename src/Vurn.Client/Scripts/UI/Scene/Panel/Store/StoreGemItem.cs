namespace Game.UI;

/// <summary>A gem good of the shop, with a template of its own.</summary>
public class StoreGemItem : StoreProductItem
{
}
