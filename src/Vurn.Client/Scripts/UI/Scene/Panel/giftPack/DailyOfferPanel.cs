/*
 * Shows the offer's countdown and its buy-all button, leaving the work to DailyOfferShared.
 * OnInited starts the countdown with Close as its end action and draws the button, which is
 * refreshed on each purchase event while the handler is registered.
 */
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>The daily special offer on its own: as its page in the pop-up gift panel, closing itself when the day ends.</summary>
public class DailySpecialOfferPanel : UIPanel
{
    public const string PANEL_NAME = "giftPack/DailySpecialOfferPanel";

    public SceneObject? PurchaseBtn;
    public TimerLabel? nextTimerLabel;
    public string productAllId = "dspk_all";

    private Action? m_OnDayOver;
    private Action<GameEvent>? m_OnPurchased;

    protected override void RegistEvents()
    {
        base.RegistEvents();
        GlobalEvent.On("SHOP.PURCHASE_SUCCESS", m_OnPurchased ??= _ => DailyOfferShared.RefreshBuyAll(PurchaseBtn, productAllId));
    }

    protected override void UnRegistEvents()
    {
        // Off needs the same delegate that On received, which is why it is kept in a field.
        if (m_OnPurchased is not null) GlobalEvent.Off("SHOP.PURCHASE_SUCCESS", m_OnPurchased);
        base.UnRegistEvents();
    }

    protected override void OnInited()
    {
        DailyOfferShared.StartCountdown(nextTimerLabel, m_OnDayOver ??= Close);
        DailyOfferShared.RefreshBuyAll(PurchaseBtn, productAllId);
    }

    [TemplateHandler]
    public void BtnOpenShop() => DailyOfferShared.OpenPointsShop();
}
