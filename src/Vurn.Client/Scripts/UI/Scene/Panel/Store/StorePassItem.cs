using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// A pass good of the shop: it also shows the pass purchase state the scripts give (hidden once the tier is out
/// of reach, its price only while it can be bought), and a completed purchase announces "PURCHASE_PASS".
/// </summary>
public class StorePassItem : StoreProductItem
{
    public enum PurchaseState { canPurchase = 0, purchaseed = 1, canNotPurchase = 2 }

    public SceneObject? purchaseOverText;
    public bool m_CanPurchase;

    // The advanced tile turns from one product to another once the normal tier is owned: it then hears the
    // outcome of the product it shows, not of the one it first registered for.
    public override void Init(string productId)
    {
        if ((productId ?? "") != m_ProductId) DropPurchaseEvent();
        base.Init(productId ?? "");
    }

    public override void UpdateItem(GameData? data)
    {
        base.UpdateItem(data);
        switch ((PurchaseState)ScriptCall.Int("BattlePassModule", "GetPassPurchaseState", m_ProductId))
        {
            case PurchaseState.canNotPurchase:
                SceneObject.SetActive(false);
                m_CanPurchase = false;
                break;
            case PurchaseState.purchaseed:
                SceneObject.SetActive(true);
                m_CanPurchase = false;
                break;
            case PurchaseState.canPurchase:
                SceneObject.SetActive(true);
                m_CanPurchase = true;
                break;
            default:
                return;
        }
        priceText?.Transform.Parent?.SceneObject.SetActive(m_CanPurchase);
        purchaseOverText?.SetActive(!m_CanPurchase);
    }

    protected override void OnPurchase(GameData? data)
    {
        base.OnPurchase(data);
        GlobalEvent.Emit("PURCHASE_PASS");
    }
}
