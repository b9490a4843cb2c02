/*
 * Shows the penalty for withdrawing a listing and sends the withdrawal once the player can pay it.
 * OnInited takes the highest bid and the end time from the panel's data, and UpdatePenalty turns
 * them into a penalty at opening and on each frame. The result lives in priceData, which
 * BtnCancelAuction uses as the cost.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>Withdraws one of the player's listings against a penalty that the scripts work out again every frame from the time left.</summary>
public class AuctionCancelPanel : UIPanel
{
    public const string PANEL_NAME = "auction/AuctionCancelPanel";

    public AuctionItem? auctionItem;
    public Label? price;
    public int bidPrice;
    public int overTime;
    public GameData priceData = new();

    private readonly List<GameData> m_Cost = new();
    private int m_ShownPenalty = -1;

    protected override void OnInited()
    {
        priceData.Set("id", CommonItemId.Rmb);
        var d = m_Data ?? new GameData();
        auctionItem?.SetData(d, 0);
        bidPrice = d.GetInt("bid_price");
        overTime = d.GetInt("time");
        // Forgets the last penalty shown, so a reopened panel writes its text even if the number
        // is the same as before.
        m_ShownPenalty = -1;
        UpdatePenalty();
    }

    protected override void Update() => UpdatePenalty();

    private void UpdatePenalty()
    {
        LuaManager.Instance.RunGlobalTableFunction("TimeMgr", "GetCurrentServerTime", out double now);
        // The scripts get the seconds left, not the end time: an end at 1000 with the server at
        // 940 passes 60.
        LuaManager.Instance.RunGlobalTableFunction("Calculator", "CalcAuctionPenalty", bidPrice, overTime - (int)now, out int penalty);
        // Set before the early return below, so the cost is current even when the text needs no
        // change.
        priceData.Set("quantity", (long)penalty);
        // The text changes only with the penalty, so a frame allocates nothing.
        if (penalty == m_ShownPenalty) return;
        m_ShownPenalty = penalty;
        if (price is not null) price.Text = penalty.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    [TemplateHandler]
    public void BtnCancelAuction()
    {
        m_Cost.Clear();
        m_Cost.Add(priceData);
        if (!ItemMgr.Instance.CanDeductItems(m_Cost, true)) return;
        var d = new GameData();
        d.Set("auction_id", (long)(m_Data?.GetInt("id") ?? 0));
        AuctionRequest.Send("CANCEL", d, OnCancelled);
    }

    private void OnCancelled()
    {
        AuctionRequest.Tip("AUCTION", "cancel_success");
        GlobalEvent.Emit("ON_CANCEL_AUCTION");
        Close();
    }
}
