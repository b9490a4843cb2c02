/*
 * Listens for the pig bank's purchase event while its events are registered and closes itself when
 * it comes. PigBankPurchaseItem emits that event once a purchase is delivered, and PigBankPanel
 * refreshes on the same one.
 */
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>The pig bank's purchase: its product tile; a delivered purchase closes the panel.</summary>
public class PigBankPurchasePanel : UIPanel
{
    private const int TopLeft = 0;

    public PurchaseProductItem? purchaseProductItem;

    private Action<GameEvent>? m_OnPurchased;

    protected override void RegistEvents()
    {
        base.RegistEvents();
        GlobalEvent.On(PigBankPanel.PURCHASE_SUCCESS, m_OnPurchased ??= _ => Close());
    }

    protected override void UnRegistEvents()
    {
        // Skipped if nothing was subscribed; otherwise it passes the stored delegate, which Off
        // needs to find the subscription.
        if (m_OnPurchased is not null) GlobalEvent.Off(PigBankPanel.PURCHASE_SUCCESS, m_OnPurchased);
        base.UnRegistEvents();
    }

    [TemplateHandler]
    public void OpenHelpPanel() => UIMgr.Instance.OpenDetailsPanel("pig_bank_rule_", TopLeft);
}
