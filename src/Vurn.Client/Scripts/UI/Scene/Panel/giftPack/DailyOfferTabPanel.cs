/*
 * Presents the daily offer as a page of the gift pop-up, leaving the countdown, limit check and
 * shop arguments to DailyOfferShared. OnInited fills the page; a later purchase event refreshes
 * just the buy-all object, while the end of the countdown asks the whole pop-up to rebuild.
 */
using MyFramework.Event;
using Vurn.Engine;

namespace Game.UI;

/// <summary>The daily special offer's page: its daily products (each its own item), the buy-all bundle and the points shop.</summary>
public class DailySpecialOfferTabPanel : PopUpGiftTabPanel
{
    public SceneObject? PurchaseBtn;
    public TimerLabel? nextTimerLabel;
    public string productAllId = "dspk_all";

    private Action? m_OnDayOver;
    private Action<GameEvent>? m_OnPurchased;

    protected override void OnInited()
    {
        DailyOfferShared.StartCountdown(nextTimerLabel, m_OnDayOver ??= () => GlobalEvent.Emit("POP_UP_GIFT_REFRESH"));
        DailyOfferShared.RefreshBuyAll(PurchaseBtn, productAllId);
    }

    protected override void RegistEvents() =>
        GlobalEvent.On("SHOP.PURCHASE_SUCCESS", m_OnPurchased ??= _ => DailyOfferShared.RefreshBuyAll(PurchaseBtn, productAllId));

    protected override void UnRegistEvents()
    {
        // Removal needs the very delegate that was subscribed, hence the cached field; null means
        // nothing was subscribed yet.
        if (m_OnPurchased is not null) GlobalEvent.Off("SHOP.PURCHASE_SUCCESS", m_OnPurchased);
    }

    [TemplateHandler]
    public void BtnOpenShop() => DailyOfferShared.OpenPointsShop();
}
