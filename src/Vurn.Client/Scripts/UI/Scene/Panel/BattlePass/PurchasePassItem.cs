using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// A battle pass tier product: the tier's rewards, hidden when the scripts no longer offer it, its price only
/// while it can be bought; a delivered purchase announces "PURCHASE_PASS".
/// </summary>
public class PurchasePassItem : PurchaseProductItem
{
    public enum PurchaseState { canPurchase = 0, purchaseed = 1, canNotPurchase = 2 }

    public ListView? listView;
    public int level;
    public SceneObject? purchaseOverText;
    public bool m_CanPurchase;

    private Action? m_ScrollFirst;
    private bool m_Started;

    protected override void Start()
    {
        base.Start();
        m_Started = true;
    }

    // The advanced tile turns from one product to another once the normal tier is owned: it then hears the
    // outcome of the product it shows, not of the one it first registered for.
    public override void Init(string productId)
    {
        if (m_Started && productId != this.productId)
        {
            UnRegistEvents();
            this.productId = productId ?? "";
            RegistEvents();
        }
        base.Init(productId ?? "");
    }

    public override void UpdateItem(GameData? data)
    {
        base.UpdateItem(data);
        switch ((PurchaseState)ScriptCall.IntOf("BattlePassModule", "GetPassPurchaseState", productId))
        {
            case PurchaseState.canNotPurchase: Show(false, false); break;
            case PurchaseState.purchaseed: Show(true, false); break;
            case PurchaseState.canPurchase: Show(true, true); break;
            default: return;
        }
        purchasePrice?.SceneObject.SetActive(m_CanPurchase);
        purchaseOverText?.SetActive(!m_CanPurchase);
    }

    private void Show(bool shown, bool canPurchase)
    {
        SceneObject.SetActive(shown);
        m_CanPurchase = canPurchase;
    }

    protected override void InitItem(string productId)
    {
        base.InitItem(productId);
        if (listView is null) return;
        listView.SetAdapter(new ListAdapter(TaskScripts.Array("BattlePassModule", "GetAllRewardsForPass", "mbp", level)));
        UITimer.Instance.StartTimer(m_ScrollFirst ??= () => { if (!IsDestroyed) listView?.ScrollToItem(0); }, 0.1f, 1);
    }

    [TemplateHandler]
    public override void OnPressedItem()
    {
        if (m_CanPurchase) base.OnPressedItem();
    }

    protected override void OnPurchased(GameData? data)
    {
        base.OnPurchased(data);
        GlobalEvent.Emit("PURCHASE_PASS");
    }
}
