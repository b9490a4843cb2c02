namespace Game.UI;

/// <summary>The page of drop packs: a plain list of product tiles.</summary>
public class StorePurchaseDrop : StoreProductListPanel
{
}
