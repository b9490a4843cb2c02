/*
 * Drives a real AuctionPanel, built by the base class from the shipped bundles, against listings
 * planted straight into the Lua auction house. A case usually empties the house, adds listings,
 * opens the page with Page() and lets a few frames pass so the load can finish. It then acts
 * through the panel or emits the Lua auction events, and reads the result from the group's
 * m_AuctionDataList. Listings a case relies on at load must be planted before Page().
 */
using Game;
using Game.UI;
using MyFramework.Event;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Auction;

/// <summary>The auction page on the shipped scripts: its load, filters, sort headers, counter and live list.</summary>
[Collection("Global")]
public sealed class AuctionPageTests : AuctionTestBase
{
    /// <summary>
    /// With settle false no frame has run after opening, so the load is still pending and the
    /// listing cannot show yet. The type picked in that gap must survive the load: after three
    /// frames the page still filters by weapon.
    /// </summary>
    [Fact]
    public void Nothing_is_listed_before_the_house_has_loaded()
    {
        EmptyHouse();
        int sword = Listing(type: "weapon");
        var page = Page(settle: false);
        Assert.False(page.m_IsLoaded);
        Assert.Empty(page.auctionGroup!.m_AuctionDataList);
        page.ChangeSelectType("weapon");
        Assert.Empty(page.auctionGroup.m_AuctionDataList);
        Settle(3);
        Assert.True(page.m_IsLoaded && page.m_IsWatch);
        // The house tops itself up with the simulated sellers' listings, which are not the player's to withdraw.
        Assert.Contains(sword, Ids(page.auctionGroup));
        Assert.All(page.auctionGroup.m_AuctionDataList, d => Assert.False(d.GetBool("canCancel", true)));
        Assert.Equal("weapon", page.m_EquipType);
    }

    /// <summary>
    /// Finds a header by its scene object's name. Single throws when none or several match, so a
    /// renamed header in the bundle fails here and not in a later assertion.
    /// </summary>
    private static AuctionSortGroup Header(AuctionPanel page, string key) =>
        page.auctionGroup!.sortWayGroups!.Single(h => h.SceneObject.Name == key);

    [Theory]
    [InlineData("sort_price", "PriceUp", "PriceDown")]
    [InlineData("sort_time", "TimeDown", "TimeUp")]
    public void A_sort_header_pressed_twice_switches_between_its_ways(string header, string first, string second)
    {
        var page = Page();
        var h = Header(page, header);
        h.OnClick();
        Assert.Equal(first, page.sortWay);
        // The tag to light follows from the name's ending: PriceUp lights upTag and leaves downTag
        // dark, TimeDown does the reverse.
        Assert.Equal(first.EndsWith("Up", StringComparison.Ordinal), h.upTag!.ActiveSelf);
        Assert.Equal(!first.EndsWith("Up", StringComparison.Ordinal), h.downTag!.ActiveSelf);
        h.OnClick();
        Assert.Equal(second, page.sortWay);
        // Pressing one header must also leave both tags of the others dark, so the page never
        // shows two sort ways at once.
        Assert.All(page.auctionGroup!.sortWayGroups!.Where(o => o != h), o => Assert.False(o.upTag!.ActiveSelf || o.downTag!.ActiveSelf));
    }

    [Fact]
    public void The_list_keeps_the_order_the_scripts_sort_it_in()
    {
        EmptyHouse();
        // The middle listing has price 300 and bid 400; either figure lies between 60 and 900, so
        // the expected order holds whichever one the scripts sort by.
        int cheap = Listing(price: 60), dear = Listing(price: 900), mid = Listing(price: 300, bid: 400);
        var page = Page();
        Header(page, "sort_price").OnClick();
        // Simulated sellers' listings may stand between these three, so the ids are narrowed to
        // the planted ones and just their relative order is compared.
        Assert.Equal([cheap, mid, dear], Ids(page.auctionGroup!).Where(i => i == cheap || i == mid || i == dear));
        Header(page, "sort_price").OnClick();
        Assert.Equal([dear, mid, cheap], Ids(page.auctionGroup!).Where(i => i == cheap || i == mid || i == dear));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_counter_is_red_at_the_listing_limit(int own, bool red)
    {
        EmptyHouse();
        for (int i = 0; i < own; i++) Listing(own: true);
        var page = Page();
        // Four own listings give "(4/5)" in the title's colour; the fifth gives "(5/5)" and
        // switches to FullCountColor.
        Assert.Equal($"({own}/5)", page.countLabel!.Text);
        Assert.Equal(red ? AuctionPanel.FullCountColor : page.titleLabel!.Color, page.countLabel.Color);
    }

    [Fact]
    public void Reopening_the_page_and_then_changing_a_filter_requests_the_list_once()
    {
        // The wrapper counts calls and passes its arguments and result through, so the page
        // behaves as usual. It has to be in place before Page(), because the first opening is part
        // of the count.
        Run("""
            local f = AuctionModule.GetFilterAuctionList
            AuctionModule.calls = 0
            AuctionModule.GetFilterAuctionList = function(...) AuctionModule.calls = AuctionModule.calls + 1; return f(...) end
            """);
        var page = Page();
        for (int i = 0; i < 3; i++)
        {
            // The page slides out and is inactive once the frames have passed; reopening it before
            // that would not test a return from the hidden state.
            page.GoOutToLeft(1280);
            Settle(20);
            Assert.False(page.SceneObject.ActiveSelf);
            page.OpenDirectly();
            Settle(3);
        }
        // One request for the first opening plus one for each of three reopenings makes 4. A
        // handler added again on each opening would push the next count, after the filter change,
        // above 1.
        Assert.Equal(4, Int("AuctionModule.calls"));
        Run("AuctionModule.calls = 0");
        page.typeDropDown!.dropDown!.Value = 1;
        // No frame is run between setting the value and this check, so the request has to go out
        // within the setter.
        Assert.Equal(1, Int("AuctionModule.calls"));
        Assert.Equal("weapon", page.m_EquipType);
        Assert.Equal("weapon", page.auctionGroup!.m_EquipType);
        Assert.Equal(LanguageMgr.Instance.GetText("AUCTION", "weapon"), page.typeDropDown.nameLabel!.Text);
    }

    [Fact]
    public void A_fitting_new_listing_is_appended_and_a_closed_one_removed()
    {
        EmptyHouse();
        int first = Listing(type: "weapon");
        var page = Page();
        page.ChangeSelectType("weapon");
        var group = page.auctionGroup!;
        var before = Ids(group);
        int disc = Listing(type: "disc"), sword = Listing(type: "weapon");
        // The disc does not fit the weapon filter and is passed over; the sword goes to the end of
        // the list, leaving the earlier order untouched.
        Run($"Event.Emit('AUCTION_CREATE', {disc}); Event.Emit('AUCTION_CREATE', {sword})");
        Assert.Equal(before.Append(sword), Ids(group));
        Assert.False(group.m_AuctionDataList[^1].GetBool("canCancel", true));
        // The id 99999 belongs to no row here, and closing it must leave the rest of the list
        // alone.
        Run($"Event.Emit('AUCTION_CLOSED', {first}); Event.Emit('AUCTION_CLOSED', 99999)");
        Assert.DoesNotContain(first, Ids(group));
        Assert.Contains(sword, Ids(group));
    }

    [Fact]
    public void A_hidden_list_follows_nothing()
    {
        EmptyHouse();
        int id = Listing(type: "weapon");
        var page = Page();
        var group = page.auctionGroup!;
        // An inactive group ignores the event, so the row stays. The same event is emitted again
        // after reactivation, as the first one was missed.
        group.SceneObject.SetActive(false);
        Run($"Event.Emit('AUCTION_CLOSED', {id})");
        Assert.Contains(id, Ids(group));
        group.SceneObject.SetActive(true);
        Run($"Event.Emit('AUCTION_CLOSED', {id})");
        Assert.DoesNotContain(id, Ids(group));
    }

    [Fact]
    public void The_community_link_opens_through_the_link_check()
    {
        var opened = new List<string>();
        // The opener is replaced by a list, so no browser starts and each address that gets
        // through is recorded. The second call, with a file link, must add nothing.
        MyFramework.UI.UIServices.OpenUrl = opened.Add;
        var page = Page();
        page.OpenCommunity();
        page.communityLink = "file:///etc/passwd";
        page.OpenCommunity();
        Assert.Equal(["https://community.vurn.example.com/auction"], opened);
    }

    [Fact]
    public void A_list_tab_asks_for_its_list_while_shown_and_fills_its_group_when_it_arrives()
    {
        EmptyHouse();
        int own = Listing(own: true);
        var page = Page();
        // The tab is built by hand on the page's own group, so what it receives replaces what the
        // page had loaded there.
        var tab = new SceneObject("Tab", page.Transform, rectTransform: true).AddComponent<AuctionListPanel>();
        (tab.methodName, tab.eventName, tab.auctionGroup) = ("RequestSelfAuctionList", "AUCTION_SELF_LIST", page.auctionGroup);
        tab.Init();
        tab.Open();
        Settle(3);
        Assert.Equal([own], Ids(page.auctionGroup!));
        Assert.True(page.auctionGroup!.m_AuctionDataList[0].GetBool("canCancel", true));
        // A first argument of 0 must not be taken as a new list, or the empty table would wipe the
        // row. After Close even an event carrying 1 is ignored.
        Run("Event.Emit('AUCTION_SELF_LIST', 0, {})");
        Assert.Equal([own], Ids(page.auctionGroup));
        tab.Close();
        Run("Event.Emit('AUCTION_SELF_LIST', 1, {})");
        Assert.Equal([own], Ids(page.auctionGroup));
    }
}
