using MyFramework;
using MyFramework.Event;

namespace Game.UI;

/// <summary>A pass good of the shop: a completed purchase also announces "PURCHASE_PASS" for the pass screens.</summary>
public class StorePassItem : StoreProductItem
{
    protected override void OnPurchase(GameData? data)
    {
        base.OnPurchase(data);
        GlobalEvent.Emit("PURCHASE_PASS");
    }
}
