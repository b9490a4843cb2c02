/*
 * Lets the player choose an asking price for an equipment piece and sends it for sale. OnInited
 * starts at the minimum and shows the cost that applies, AddPrice moves the price, and
 * BtnConfirmSendAuction runs its checks before sending. OnSold completes the sale and closes the
 * panel.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>Sets the sale price of a piece from the lowest price up and puts the piece up for sale, paid with a voucher or gems.</summary>
public class AuctionOrderPanel : UIPanel
{
    public const string PANEL_NAME = "auction/AuctionOrderPanel";

    public EquipItemIcon? equip;
    public Label? price;
    public SceneObject? reduce;
    public SceneObject? reduce_five;
    public SceneObject? rmbCostObj;
    public SceneObject? vouchersCostObj;
    public int m_RealPrice;
    public int minPrice = 50;

    protected override void OnInited()
    {
        m_RealPrice = minPrice;
        equip?.Init(m_Data, null);
        // The gem cost shows only when the player holds no voucher; one voucher is enough to
        // switch to the voucher cost.
        bool noVoucher = ItemMgr.Instance.GetItemQuantity(CommonItemId.AuctionTicket, null) <= 0;
        rmbCostObj?.SetActive(noVoucher);
        vouchersCostObj?.SetActive(!noVoucher);
        AddPrice(0);
    }

    [TemplateHandler]
    public void AddPrice(int count)
    {
        if (count != 0) UIServices.PlayEffect("ui_ac_btn", false);
        m_RealPrice = AuctionPrice.Add(m_RealPrice, count);
        AuctionPrice.Show(m_RealPrice, minPrice, price, reduce, reduce_five);
    }

    [TemplateHandler]
    public void BtnConfirmSendAuction(int type)
    {
        if (m_RealPrice < minPrice) return;
        var euid = m_Data?.GetString("euid") ?? "";
        // Only a true answer goes on; null or another type stops the sale just as false does.
        if (LuaManager.Instance.RunGlobalTableFunction("EquipModule", "IsOwneEquip", euid) is not true) return;
        ScriptCall.TwoInts(AuctionRecords.Module, "GetAuctionCount", out int count, out int max);
        // Reaching the limit is enough to refuse: with a maximum of 10, the tenth listing is
        // accepted and the eleventh is not.
        if (count >= max)
        {
            AuctionRequest.Tip("AUCTION_ERROR", "992");
            return;
        }
        UIServices.PlayEffect("ui_ac_on", false);
        var d = new GameData();
        d.Set("euid", euid);
        d.Set("price", (long)m_RealPrice);
        d.Set("type", (long)type);
        AuctionRequest.Send("SELL_EQUIP", d, OnSold);
    }

    private void OnSold()
    {
        AuctionRequest.Tip("AUCTION", "sell_success");
        GlobalEvent.Emit("ON_SELL_EQUIP");
        // Set before Close, because the bag panel's close callback looks for this flag to decide
        // whether to close as well.
        m_Data?.Set("success", true);
        Close();
    }
}
