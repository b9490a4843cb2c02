/*
 * Fills one row from a listing record and opens the detail and cancel panels for it. UpdateItem
 * does the full fill: it reads id and ownership first, because the buttons, the icon lookup and
 * the detail data depend on them. UpdatePrice is the lighter path for a new bid and touches only
 * price, value, colour and countdown. Pressing the icon or the row leads to OnPressedDetail, which
 * passes on the state left by the last full fill.
 */
using System.Globalization;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

/// <summary>
/// One listing row: its piece, order id, countdown to ten seconds before its end, price and hot value, the
/// seller's id, and which of bid, cancel and the own and top-bid flags apply.
/// </summary>
public class AuctionItem : ListItem
{
    /// <summary>
    /// Seconds taken off the end time for the countdown: a listing ending at 1000 counts down to
    /// 990.
    /// </summary>
    public const int EndEarly = 10;

    public EquipItemIcon? equip;
    public Label? growthText;
    public SyncTime? finishTime;
    public Label? finishTimeText;
    public Label? orderId;
    public NumberChange? priceNumber;
    public NumberChange? valueNumber;
    public Label? idText;
    public Image? valueTag;
    public Label? valueLabel;
    public SceneObject? attribute_image;
    public Color valueNormalColor = Color.White;
    public Color valueHotColor = new(1f, 0.35f, 0.2f, 1f);
    public SceneObject? bidBtn;
    public SceneObject? selfBidFlag;
    public SceneObject? cancelBtn;
    public SceneObject? selfFlag;
    public SceneObject? newFlag;
    public int m_AuctionId;
    public bool m_IsMaster;
    public bool m_IsSelfMaxBid;

    private Action? m_OnFinished;
    private Action<GameData>? m_OnIconPressed;

    public int auctionId => m_AuctionId;

    /// <summary>"#" and the listing id in at least nine digits.</summary>
    public static string OrderText(int id) => "#" + id.ToString("D9", CultureInfo.InvariantCulture);

    public override void UpdateItem()
    {
        var d = m_Data;
        if (d is null) return;
        m_IsMaster = d.GetBool("is_master");
        m_AuctionId = d.GetInt("id");
        if (orderId is not null) orderId.Text = OrderText(m_AuctionId);
        StartCountdown(d.GetInt("time"));
        int price = d.GetInt("price"), bid = d.GetInt("bid_price"), value = d.GetInt("value");
        // Until a bid exceeds the asking price, the asking price is shown: 100 with no bid shows
        // 100, with a bid of 150 it shows 150.
        priceNumber?.SetCurrentNum(Math.Max(price, bid));
        valueNumber?.SetCurrentNum(value);
        SetValueColor(value);
        if (growthText is not null) growthText.Text = d.GetFloat("growth").ToString(CultureInfo.InvariantCulture);
        selfFlag?.SetActive(m_IsMaster);
        UpdateButtons(d, price, bid);
        UpdateIcon(d);
        // Shown when exactly one level is missing to the maximum and the maximum is above 1: level
        // 4 of 5 shows it, level 0 of 1 does not.
        attribute_image?.SetActive(d.GetInt("maxLevel") == d.GetInt("level") + 1 && d.GetInt("maxLevel") > 1);
        UpdateSeller(d);
    }

    private void UpdateButtons(GameData d, int price, int bid)
    {
        newFlag?.SetActive(bid <= 0);
        m_IsSelfMaxBid = false;
        // A record without canCancel counts as cancellable. The early return leaves m_IsSelfMaxBid
        // false and hides both bid controls.
        if (m_IsMaster && d.GetBool("canCancel", true))
        {
            cancelBtn?.SetActive(true);
            bidBtn?.SetActive(false);
            selfBidFlag?.SetActive(false);
            return;
        }
        cancelBtn?.SetActive(false);
        // The player leads when their bid reaches the higher of top bid and asking price: with 100
        // asked and 150 bid, an own bid of 150 shows the flag and 140 shows the bid button.
        m_IsSelfMaxBid = d.GetInt("self_bid") >= Math.Max(bid, price);
        selfBidFlag?.SetActive(m_IsSelfMaxBid);
        bidBtn?.SetActive(!m_IsSelfMaxBid);
    }

    private void UpdateIcon(GameData d)
    {
        var icon = d.GetGameData("equip_data");
        // The icon data is stored in the record, so filling a row from the same record again skips
        // the lookup.
        if (icon is null)
        {
            icon = EquipDataUtils.GetAuctionIconData(m_AuctionId, m_IsMaster ? "GetSelfAuctionIconInfo" : "GetAuctionIconInfo");
            d.Set("equip_data", icon);
        }
        equip?.Init(icon, m_OnIconPressed ??= _ => OnPressedDetail());
    }

    private void UpdateSeller(GameData d)
    {
        if (idText is null) return;
        var platform = d.GetString("platform");
        int uid = d.GetInt("user_id");
        // The seller's id needs both a positive user id and a platform; otherwise the label is
        // hidden.
        bool shown = uid > 0 && !string.IsNullOrEmpty(platform);
        idText.SceneObject.SetActive(shown);
        if (shown) idText.Text = ScriptCall.Str("LoginMgr", "GetDisplayId", platform, uid) ?? "";
    }

    private void StartCountdown(int endTime)
    {
        // Clears a finished text left from earlier data, unless the countdown writes to this same
        // label itself.
        if (finishTimeText is not null && finishTimeText != finishTime?.time_label) finishTimeText.Text = "";
        finishTime?.SetTime(endTime - EndEarly, m_OnFinished ??= OnFinished, 0);
    }

    private void OnFinished()
    {
        if (finishTimeText is not null) finishTimeText.Text = LanguageMgr.Instance.GetText("COMMON", "finshed") ?? "";
    }

    private void SetValueColor(int value)
    {
        // A value equal to the threshold already counts as hot.
        var colour = value >= AuctionPanel.hotValue ? valueHotColor : valueNormalColor;
        if (valueTag is not null) valueTag.Color = colour;
        if (valueLabel is not null) valueLabel.Color = colour;
    }

    public void UpdatePrice(int price, int value, int endTime)
    {
        priceNumber?.SetTargetNum(price);
        valueNumber?.SetTargetNum(value);
        SetValueColor(value);
        // An end time of 0 or less leaves the running countdown alone.
        if (endTime > 0) finishTime?.SetTime(endTime - EndEarly, m_OnFinished ??= OnFinished, 0);
    }

    [TemplateHandler]
    public void OnPressedDetail()
    {
        var d = new GameData();
        d.Set("id", (long)m_AuctionId);
        d.Set("equip_data", EquipDataUtils.GetAuctionEquipDisplayData(m_AuctionId));
        d.Set("auction_id", (long)m_AuctionId);
        d.Set("is_master", m_IsMaster);
        // Bidding is offered neither on the player's own listing nor where the player already
        // leads.
        d.Set("can_bid", !m_IsMaster && !m_IsSelfMaxBid);
        UIMgr.Instance.OpenPanel(AuctionGroup.DetailPanel, d);
    }

    [TemplateHandler]
    public void BtnCancelAuction()
    {
        // The detail panel is told to close before the cancel panel opens.
        GlobalEvent.Emit("CLOSE_UI_PANEL_" + AuctionGroup.DetailPanel);
        UIMgr.Instance.OpenPanel(AuctionCancelPanel.PANEL_NAME, m_Data);
    }

    /// <summary>Back to the icon pool under its icon type.</summary>
    public void RemoveSelf() => IconPool.Instance.Put(IconType.AuctionItem, SceneObject);
}
