namespace Game.UI;

/// <summary>The special bundles: a bundle leaves the list once the scripts no longer offer it, and stays out for the page's life.</summary>
public class StoreSpecialBundlePanel : StoreProductListPanel
{
    public override void Init()
    {
        productList = Array.FindAll(productList, id => ScriptCall.IntOf("PurchaseModule", "CheckPurchaseSumLimitCount", id) == 1);
        FillList();
    }
}
