using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>The player's orders in two tabs: the listings bid on and the player's own listings, with the withdrawal on the own ones.</summary>
public class AuctionOrdersPanel : UIPanel
{
    public const string PANEL_NAME = "auction/AuctionOrdersPanel";
    public const int BidsTab = 1, OwnTab = 2;

    public UITabGroup? tabGroup;
    public AuctionGroup? auctionGroup;
    public int m_CurrIndex;

    private ScriptCallback? m_OnSelfLoaded, m_OnBidLoaded;
    private bool m_TabsReady;

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent("AUCTION_SELF_LOAD_OVER", m_OnSelfLoaded ??= OnSelfLoadOver);
        RegistLuaEvent("AUCTION_BID_LOAD_OVER", m_OnBidLoaded ??= OnBidLoadOver);
    }

    // The tabs are set up at the first opening, once the panel's objects are active; setting them up opens the default tab.
    protected override void OnInited()
    {
        m_CurrIndex = 0;
        if (m_TabsReady)
        {
            tabGroup?.OpenDefaultTab();
            return;
        }
        m_TabsReady = true;
        tabGroup?.Init(OnOpenTab);
    }

    protected override void OnOpened()
    {
        tabGroup?.OnOpened();
        base.OnOpened();
    }

    protected override void OnClosed()
    {
        tabGroup?.OnClosed();
        base.OnClosed();
    }

    public void OnOpenTab(int index, UITabPanel? panel)
    {
        if (index == m_CurrIndex) return;
        if (index == BidsTab)
        {
            m_CurrIndex = BidsTab;
            auctionGroup?.Init(AuctionRecords.Call("GetBidAuctionList", false), false);
        }
        else
        {
            m_CurrIndex = OwnTab;
            auctionGroup?.Init(AuctionRecords.Call("GetSelfAuctionList", true), false);
        }
    }

    private int OnBidLoadOver(IntPtr L) => Replace(L, BidsTab);

    private int OnSelfLoadOver(IntPtr L) => Replace(L, OwnTab);

    private int Replace(IntPtr L, int tab)
    {
        if (m_CurrIndex != tab || ScriptArgs.Int(L, 1) == 0) return 0;
        auctionGroup?.Init(AuctionRecords.Read(L, 2, null), false);
        return 1;
    }

    [TemplateHandler]
    public void CloseInfoPanel() => GlobalEvent.Emit("CLOSE_UI_PANEL_" + AuctionGroup.DetailPanel);
}
