namespace Game.UI;

/// <summary>A shop good sold for a reward video, with a template of its own.</summary>
public class StoreAdItem : StoreProductItem
{
}
