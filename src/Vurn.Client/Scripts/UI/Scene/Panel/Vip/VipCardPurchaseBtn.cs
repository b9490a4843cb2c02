using MyFramework;
using MyFramework.Event;

namespace Game.UI;

/// <summary>A product tile for a VIP card: after a purchase it announces that the VIP state changed.</summary>
public class VipCardPurchaseBtn : PurchaseProductItem
{
    public string monthCardId = StoreVIPPanel.DefaultCardId;

    protected override void OnPurchased(GameData? data) => GlobalEvent.Emit("VIP_STATE");
}
