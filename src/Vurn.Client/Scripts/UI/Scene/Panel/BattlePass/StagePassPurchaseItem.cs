using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// The stage pass product in the stage pass panel: always shown, marked as bought or not offered when it
/// cannot be bought, with its tag only while it can; it updates whenever it becomes active.
/// </summary>
public class StagePassPurchaseItem : PurchaseProductItem
{
    public enum PurchaseState { canPurchase = 0, purchaseed = 1, canNotPurchase = 2 }

    public ListView? listView;
    public int level;
    public SceneObject? purchaseOverText;
    public SceneObject? Tag_;
    public bool m_CanPurchase;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (productId.Length > 0) UpdateItem(null);
    }

    public override void UpdateItem(GameData? data)
    {
        base.UpdateItem(data);
        switch ((PurchaseState)ScriptCall.IntOf("BattlePassModule", "GetPassPurchaseState", productId))
        {
            case PurchaseState.canNotPurchase or PurchaseState.purchaseed: m_CanPurchase = false; break;
            case PurchaseState.canPurchase: m_CanPurchase = true; break;
            default: return;
        }
        purchasePrice?.SceneObject.SetActive(m_CanPurchase);
        purchaseOverText?.SetActive(!m_CanPurchase);
        Tag_?.SetActive(m_CanPurchase);
    }

    [TemplateHandler]
    public override void OnPressedItem()
    {
        if (m_CanPurchase) base.OnPressedItem();
    }

    protected override void OnPurchased(GameData? data)
    {
        UpdateItem(data);
        GlobalEvent.Emit("PURCHASE_PASS");
    }
}
