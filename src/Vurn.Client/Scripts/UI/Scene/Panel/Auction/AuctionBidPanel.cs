/*
 * Lets the player raise a bid in steps and sends it to the auction. SetMinimum derives the lowest
 * allowed bid, AddPrice changes the chosen amount, and ShowPrice copies that amount to the labels
 * and to the cost record that BtnConfirmPrice checks. Script events for the same listing raise the
 * minimum or close the panel while the player is still choosing.
 */
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// Sets a bid on a listing from its lowest allowed bid up and sends it; it follows the listing's new highest
/// bids while open and closes when the listing closes.
/// </summary>
public class AuctionBidPanel : UIPanel
{
    public const string PANEL_NAME = "auction/AuctionBidPanel";

    public AuctionItem? auction;
    public Label? price;
    public SceneObject? reduce;
    public SceneObject? reduce_five;
    public int m_SellPrice;
    public int m_BidPrice;
    public int m_CurrPrice;
    public int m_MinBidPrice;
    public int m_RealPrice;
    public GameData priceData = new();

    /// <summary>
    /// Reused for each affordability check; its one entry is priceData itself.
    /// </summary>
    private readonly List<GameData> m_Cost = new();
    private ScriptCallback? m_OnPrice, m_OnClosed;

    private int AuctionId => m_Data?.GetInt("id") ?? 0;

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent("AUCTION_PRICE_CHANGED", m_OnPrice ??= OnPriceChanged);
        RegistLuaEvent("AUCTION_CLOSED", m_OnClosed ??= OnAuctionClosed);
    }

    protected override void OnInited()
    {
        priceData.Set("id", CommonItemId.Rmb);
        var d = m_Data ?? new GameData();
        m_SellPrice = d.GetInt("price", 10);
        m_BidPrice = d.GetInt("bid_price");
        SetMinimum();
        // The choice starts at the minimum, so SetMinimum has to run before this line.
        m_RealPrice = m_MinBidPrice;
        auction?.SetData(d, 0);
        AddPrice(0);
    }

    private void SetMinimum()
    {
        // The step is worked out from the higher of asking price and top bid: asking 100 with a
        // bid of 150 gives 150, and with no bid it gives 100.
        m_CurrPrice = Math.Max(m_SellPrice, m_BidPrice);
        m_MinBidPrice = AuctionPrice.Add(ScriptCall.IntOf(AuctionRecords.Module, "GetBidStepPrice", m_CurrPrice), m_CurrPrice);
    }

    [TemplateHandler]
    public void AddPrice(int count)
    {
        // A count of 0 only refreshes the display, as OnInited does, and stays silent.
        if (count != 0) UIServices.PlayEffect("ui_ac_btn", false);
        m_RealPrice = AuctionPrice.Add(m_RealPrice, count);
        ShowPrice();
    }

    private void ShowPrice()
    {
        AuctionPrice.Show(m_RealPrice, m_MinBidPrice, price, reduce, reduce_five);
        // Keeps the cost equal to the chosen bid; BtnConfirmPrice relies on this instead of
        // setting the quantity again.
        priceData.Set("quantity", (long)m_RealPrice);
    }

    [TemplateHandler]
    public void BtnConfirmPrice()
    {
        if (m_RealPrice < m_MinBidPrice)
        {
            AuctionRequest.Tip("AUCTION_ERROR", "1006");
            return;
        }
        m_Cost.Clear();
        m_Cost.Add(priceData);
        if (!ItemMgr.Instance.CanDeductItems(m_Cost, true)) return;
        UIServices.PlayEffect("ui_ac_confirm", false);
        var d = new GameData();
        d.Set("auction_id", (long)AuctionId);
        d.Set("price", (long)m_RealPrice);
        AuctionRequest.Send("BID", d, OnBid);
    }

    private void OnBid()
    {
        AuctionRequest.Tip("AUCTION", "bid_success");
        Close();
    }

    private int OnPriceChanged(IntPtr L)
    {
        // The event is raised for other listings too, so a different id is ignored with 0.
        if (ScriptArgs.Int(L, 1) != AuctionId) return 0;
        int bid = ScriptArgs.Int(L, 2);
        m_BidPrice = bid;
        SetMinimum();
        // A choice still above the new minimum is kept; only one that has fallen below it is
        // lifted.
        if (m_RealPrice < m_MinBidPrice) m_RealPrice = m_MinBidPrice;
        ShowPrice();
        auction?.UpdatePrice(bid, ScriptArgs.Int(L, 3), ScriptArgs.Int(L, 4));
        return 1;
    }

    private int OnAuctionClosed(IntPtr L)
    {
        if (ScriptArgs.Int(L, 1) != AuctionId) return 0;
        AuctionRequest.Tip("AUCTION", "auction_close_tip");
        Close();
        return 1;
    }
}
