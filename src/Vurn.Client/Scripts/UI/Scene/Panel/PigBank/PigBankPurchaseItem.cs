using MyFramework;
using MyFramework.Event;

namespace Game.UI;

/// <summary>The pig bank's product tile: a delivered purchase also tells the pig bank screens.</summary>
public class PigBankPurchaseItem : PurchaseProductItem
{
    protected override void OnPurchased(GameData? data)
    {
        base.OnPurchased(data);
        GlobalEvent.Emit(PigBankPanel.PURCHASE_SUCCESS);
    }
}
