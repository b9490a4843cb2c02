/*
 * Keeps the page's filter and sort choices in m_EquipType, m_GrowthLimit and m_SortWay, which
 * RequestAuctionList passes to the scripts to get the listings. OnBeforeOpen puts them back to
 * their defaults, lowers m_IsLoaded and sends RequestAllData; the answer comes as LoadedEvent, and
 * OnDataLoaded raises the flag and fills the list. After that the drop-downs and the sort headers
 * each store their choice and call RequestAuctionList again. While the flag is down that method
 * returns at once, so a choice made too early is stored but not listed.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The auction house page: the listings of the house filtered by type and growth and sorted by a header's way,
/// the player's listing count, and the ways to the sell bag, the player's orders and the community. Each visit
/// loads the house again and lists only once the load has arrived.
/// </summary>
public class AuctionPanel : MainPage
{
    public const string PANEL_NAME = "auction/AuctionPanel";
    public const string DefaultSortWay = "TimeUp";
    public const string AllFilter = "all";
    public const string LoadedEvent = "AUCTION.ALL_DATA_LOADED";
    /// <summary>The line the program prints with the number of listings each time the list is filled.</summary>
    public const string ListedLine = "auction listed";
    public static readonly Color FullCountColor = Color.FromBytes(159, 38, 38);

    /// <summary>A listing's hot value from which it is drawn in the hot colour.</summary>
    public static int hotValue = 200;

    public DropDownItem? growthDropDown;
    public DropDownItem? typeDropDown;
    public AuctionGroup? auctionGroup;
    public Label? titleLabel;
    public Label? countLabel;
    public string communityLink = "";
    public string m_EquipType = AllFilter;
    public string m_GrowthLimit = AllFilter;
    public string m_SortWay = DefaultSortWay;
    public bool m_IsWatch;
    public bool m_IsLoaded;
    private readonly GameEvent m_ControlPlayInfoEvent = new("PLAYER_INFO_CONTROL");
    private ScriptCallback? m_OnLoaded, m_OnClosed, m_OnCreate;
    private Action<string>? m_OnType, m_OnGrowth;

    /// <summary>
    /// AuctionSortGroup.OnClick writes here, so a press on a header reloads the list through the
    /// setter. Setting the way already in use returns early and costs no script call.
    /// </summary>
    public string sortWay
    {
        get => m_SortWay;
        set
        {
            if (value == m_SortWay) return;
            m_SortWay = value;
            RequestAuctionList();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // The answer replaces the shared default only when it is above zero, so a reply of 0
        // leaves hotValue at 200.
        int hot = ScriptCall.Int(AuctionRecords.Module, "GetHotValue");
        if (hot > 0) hotValue = hot;
    }

    protected override void OnBeforeOpen()
    {
        base.OnBeforeOpen();
        // Both flags must drop before the drop-downs are reset below: a choice reported during the
        // reset then stops at the m_IsLoaded check instead of listing the previous visit's data.
        m_IsWatch = m_IsLoaded = false;
        m_SortWay = DefaultSortWay;
        // The delegates are made once and reused, so later visits hand over the same instances.
        typeDropDown?.Init(m_OnType ??= ChangeSelectType, null);
        growthDropDown?.Init(m_OnGrowth ??= ChangeGrowthType, null);
        ResetFilter();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, AuctionRecords.Module, "RequestAllData", 0, null, LoadedEvent);
    }

    protected internal override void OnOpened()
    {
        m_ControlPlayInfoEvent.Set("index", 2);
        GlobalEvent.Emit(m_ControlPlayInfoEvent);
        base.OnOpened();
    }

    protected override void RegistEvents()
    {
        RegistLuaEvent(LoadedEvent, m_OnLoaded ??= OnDataLoaded);
        RegistLuaEvent("AUCTION_CLOSED", m_OnClosed ??= OnCountChanged);
        RegistLuaEvent("AUCTION_CREATE", m_OnCreate ??= OnCountChanged);
        base.RegistEvents();
    }

    protected override void OnClosed()
    {
        GlobalEvent.Emit("PLAYER_INFO_POP");
        base.OnClosed();
        // The cancel goes out only if LoadedEvent arrived during this visit, since OnDataLoaded is
        // what raises m_IsWatch.
        if (m_IsWatch) LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, AuctionRecords.Module, "RequestCancelWatchAuction", 0, null);
        m_IsWatch = false;
    }

    private int OnDataLoaded(IntPtr L)
    {
        m_IsWatch = m_IsLoaded = true;
        RequestAuctionList();
        return 1;
    }

    private int OnCountChanged(IntPtr L)
    {
        UpdateCountLabel();
        return 1;
    }

    public void RequestAuctionList()
    {
        if (!m_IsLoaded) return;
        // The false marks each record's "canCancel" as false, so listings shown here carry no
        // right to cancel.
        var list = AuctionRecords.Call("GetFilterAuctionList", false, m_EquipType, m_GrowthLimit, m_SortWay);
        auctionGroup?.Init(list, true);
        // The headers' arrows follow the way just used for the list, including the default way on
        // the first fill.
        auctionGroup?.SetSortWay(m_SortWay);
        UpdateCountLabel();
        StatusLines.Write(ListedLine + " " + list.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void ResetFilter()
    {
        // The fields are set before the drop-downs, and the group gets the same pair last, so all
        // three agree.
        m_EquipType = m_GrowthLimit = AllFilter;
        typeDropDown?.SetDefalutValue();
        growthDropDown?.SetDefalutValue();
        auctionGroup?.SetFilter(m_EquipType, m_GrowthLimit);
    }

    public void ChangeSelectType(string id)
    {
        m_EquipType = id;
        RequestAuctionList();
        auctionGroup?.SetFilter(m_EquipType, m_GrowthLimit);
    }

    public void ChangeGrowthType(string id)
    {
        m_GrowthLimit = id;
        RequestAuctionList();
        auctionGroup?.SetFilter(m_EquipType, m_GrowthLimit);
    }

    public void UpdateCountLabel()
    {
        ScriptCall.TwoInts(AuctionRecords.Module, "GetAuctionCount", out int count, out int max);
        if (countLabel is null) return;
        countLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "({0}/{1})", count, max);
        // A count equal to the maximum is already full: 9 of 10 takes the title's colour, 10 of 10
        // takes FullCountColor. Without a title label the count keeps its present colour.
        countLabel.Color = count < max ? titleLabel?.Color ?? countLabel.Color : FullCountColor;
    }

    [TemplateHandler]
    public void ShowAuctionBagPanel()
    {
        // The bag opens only when at least one item passes AuctionEquipBag's own filter; otherwise
        // a tip is shown.
        if (EquipDataUtils.GetEquipList(0, AuctionEquipBag.filterList).Count > 0) UIMgr.Instance.OpenPanel(AuctionBagPanel.PANEL_NAME);
        else UIMgr.Instance.ShowTip(LanguageMgr.Instance.GetText("AUCTION", "no_equip_to_auction"));
    }

    [TemplateHandler]
    public void ShowAuctionOrdersPanel() => UIMgr.Instance.OpenPanel(AuctionOrdersPanel.PANEL_NAME);

    [TemplateHandler]
    public void CloseInfoPanel() => GlobalEvent.Emit("CLOSE_UI_PANEL_" + AuctionGroup.DetailPanel);

    [TemplateHandler]
    public void OpenCommunity() => HyperlinkText.OpenChecked(communityLink);
}
