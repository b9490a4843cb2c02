/*
 * Shows a list of listing records and keeps it current through script events while enabled. Init
 * takes the records and builds the view's adapter on them; each event handler then finds its
 * record by listing id and updates, removes or appends a row. OnEnable and OnDisable attach and
 * detach the handlers as a pair. Two further events, for the detail panel opening and closing,
 * shrink and shift the whole group and bring it back.
 */
using System.Numerics;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Tween;

namespace Game.UI;

/// <summary>
/// The list of listing rows shared by the auction page, the orders panel and the list tabs. While it is shown it
/// follows the house: new highest bids, the player's own bids, listings that close and, where allowed, listings
/// that are created and fit its filters. It moves aside while a listing's detail panel is open.
/// </summary>
public class AuctionGroup : Behaviour
{
    public const string DetailPanel = "auction/EquipDetailInfoPanel";
    private const float DetailScale = 0.8f, SlideTime = 0.1f;

    public ListView? listView;
    public SceneObject? emptyTip;
    public List<GameData> m_AuctionDataList = new();
    public bool m_CanAdd;
    public List<AuctionSortGroup>? sortWayGroups;
    /// <summary>
    /// The resting position read in Awake, to which the group slides back when the detail panel
    /// closes.
    /// </summary>
    public float m_originalX;
    /// <summary>
    /// This and m_GrowthLimit are used only to judge newly created listings; the records given to
    /// Init are shown as they are.
    /// </summary>
    public string m_EquipType = "all";
    public string m_GrowthLimit = "all";

    /// <summary>
    /// The delegates are kept in fields so that OnDisable can unregister the same instances that
    /// OnEnable registered.
    /// </summary>
    private ScriptCallback? m_OnPrice, m_OnSelfBid, m_OnClosed, m_OnCreate;
    private Action<GameEvent>? m_OnDetailOpen, m_OnDetailClose;
    private bool m_Listening;

    protected override void Awake()
    {
        if (RectTransform is { } rt) m_originalX = rt.AnchoredPosition.X;
    }

    /// <summary>
    /// The list is kept, not copied, and the adapter is built on the same instance, so an index
    /// found in it is also used to address the view.
    /// </summary>
    public void Init(List<GameData> list, bool canAdd)
    {
        m_AuctionDataList = list;
        m_CanAdd = canAdd;
        listView?.SetAdapter(new ListAdapter(m_AuctionDataList));
        ScrollToTop();
        // A null sort way is passed to the headers for each new list.
        SetSortWay(null);
        UpdateEmptyTip();
    }

    public void ScrollToTop() => listView?.ScrollToItem(0);

    public void SetSortWay(string? sortWay)
    {
        // The headers are collected on the first call only; one added to the hierarchy later is
        // not picked up.
        if (sortWayGroups is null)
        {
            sortWayGroups = new List<AuctionSortGroup>();
            SceneObject.GetComponentsInChildren(sortWayGroups);
        }
        foreach (var header in sortWayGroups) header.SetSortWay(sortWay);
    }

    public void UpdateEmptyTip() => emptyTip?.SetActive((listView?.adapter?.GetCount() ?? 0) == 0);

    public void SetFilter(string type, string growth)
    {
        m_EquipType = type;
        m_GrowthLimit = growth;
    }

    /// <summary>
    /// Returns the first record with the id, or -1, which the callers take as a listing not in this
    /// list and ignore.
    /// </summary>
    public int GetDataIndex(int id)
    {
        for (int i = 0; i < m_AuctionDataList.Count; i++)
            if (m_AuctionDataList[i].GetInt("id") == id) return i;
        return -1;
    }

    public void UpdateItemPrice(int id, int price, int value, int endTime)
    {
        int index = GetDataIndex(id);
        if (index < 0) return;
        // The record is changed as well as the visible row, so a row filled from it later shows
        // the new bid.
        m_AuctionDataList[index].Set("bid_price", (long)price);
        if (listView?.GetItem(index) is AuctionItem row) row.UpdatePrice(price, value, endTime);
    }

    public void UpdateItemSelfBid(int id, int selfBid)
    {
        int index = GetDataIndex(id);
        if (index < 0) return;
        var record = m_AuctionDataList[index];
        record.Set("self_bid", (long)selfBid);
        // The whole row is refreshed, because the player's own bid decides which of its buttons
        // and flags show.
        listView?.UpdateItem(index, record);
    }

    public void OnAuctionClose(int id)
    {
        int index = GetDataIndex(id);
        if (index < 0) return;
        listView?.RemoveItemData(index);
        UpdateEmptyTip();
    }

    public void OnAuctionCreate(int id, GameData? record)
    {
        // A null record is ignored; otherwise the listing goes to the end, whatever the current
        // sorting.
        if (!m_CanAdd || record is null) return;
        listView?.InsertItemData(m_AuctionDataList.Count, record);
        UpdateEmptyTip();
    }

    private int OnPriceChanged(IntPtr L)
    {
        UpdateItemPrice(ScriptArgs.Int(L, 1), ScriptArgs.Int(L, 2), ScriptArgs.Int(L, 3), ScriptArgs.Int(L, 4));
        return 1;
    }

    private int OnSelfBidChanged(IntPtr L)
    {
        UpdateItemSelfBid(ScriptArgs.Int(L, 1), ScriptArgs.Int(L, 2));
        return 1;
    }

    private int OnClosed(IntPtr L)
    {
        OnAuctionClose(ScriptArgs.Int(L, 1));
        return 1;
    }

    private int OnCreate(IntPtr L)
    {
        if (!m_CanAdd) return 0;
        int id = ScriptArgs.Int(L, 1);
        // The scripts compare the new listing with the stored type and growth filters, and only an
        // answer of 1 lets it in.
        if (ScriptCall.Int(AuctionRecords.Module, "IsAuctionFit", id, m_EquipType, m_GrowthLimit) != 1) return 0;
        OnAuctionCreate(id, AuctionRecords.ByKey(id, false));
        return 1;
    }

    private void OnDetailOpen(GameEvent e) => Slide(DetailScale, 0);

    private void OnDetailClose(GameEvent e) => Slide(1, m_originalX);

    /// <summary>
    /// Running tweens are stopped first, so closing the detail panel in mid-slide does not leave
    /// two tweens pulling in opposite directions.
    /// </summary>
    private void Slide(float scale, float x)
    {
        if (RectTransform is not { } rt) return;
        rt.KillTweens(false);
        rt.TweenScale(new Vector3(scale, scale, 1), SlideTime);
        rt.TweenAnchoredPositionX(x, SlideTime);
    }

    protected override void OnEnable()
    {
        // The flag keeps a repeated call from registering the handlers twice.
        if (m_Listening) return;
        m_Listening = true;
        var lua = LuaManager.Instance;
        lua.RegistLuaEvent("AUCTION_PRICE_CHANGED", m_OnPrice ??= OnPriceChanged);
        lua.RegistLuaEvent("AUCTION_SELF_BID_CHANGED", m_OnSelfBid ??= OnSelfBidChanged);
        lua.RegistLuaEvent("AUCTION_CLOSED", m_OnClosed ??= OnClosed);
        lua.RegistLuaEvent("AUCTION_CREATE", m_OnCreate ??= OnCreate);
        GlobalEvent.On("UI.START_OPEN_PANEL_" + DetailPanel, m_OnDetailOpen ??= OnDetailOpen);
        GlobalEvent.On("UI.START_CLOSE_PANEL_" + DetailPanel, m_OnDetailClose ??= OnDetailClose);
    }

    protected override void OnDisable()
    {
        if (!m_Listening) return;
        m_Listening = false;
        var lua = LuaManager.Instance;
        lua.UnRegistLuaEvent("AUCTION_PRICE_CHANGED", m_OnPrice!);
        lua.UnRegistLuaEvent("AUCTION_SELF_BID_CHANGED", m_OnSelfBid!);
        lua.UnRegistLuaEvent("AUCTION_CLOSED", m_OnClosed!);
        lua.UnRegistLuaEvent("AUCTION_CREATE", m_OnCreate!);
        GlobalEvent.Off("UI.START_OPEN_PANEL_" + DetailPanel, m_OnDetailOpen!);
        GlobalEvent.Off("UI.START_CLOSE_PANEL_" + DetailPanel, m_OnDetailClose!);
    }

    /// <summary>
    /// Does nothing if the group was already disabled, since OnDisable checks the listening flag.
    /// </summary>
    protected override void OnDestroy() => OnDisable();
}
