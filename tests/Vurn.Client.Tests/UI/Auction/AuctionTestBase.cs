using System.Globalization;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.UI.Auction;

/// <summary>
/// The auction screens headless on the shipped scripts and bundles, the sample player logged in with gems, and
/// the house's listings set by hand where a case needs them.
/// </summary>
public abstract class AuctionTestBase : ShippedScreenTestBase
{
    protected AuctionTestBase()
    {
        Run("require('data.AuctionHouse').watching = false");
        Scripts.SampleEquipment.Install(Lua);
        Gems(1000);
    }

    protected int Int(string expr) => Convert.ToInt32(Eval(expr), CultureInfo.InvariantCulture);

    protected void Gems(int n) => Run($"require('data.PlayerState').p().res.rmb = {n}");

    protected int Now => Int("require('common.util').now()");

    /// <summary>Moves the offline server's clock on.</summary>
    protected void ClockOn(int seconds) => Run($"local U = require('common.util'); U.skew = U.skew + {seconds}");

    /// <summary>A listing put into the house as it stands; answers its id.</summary>
    protected int Listing(bool own = false, int price = 100, int bid = 0, int selfBid = 0, int value = 0, int endsIn = 3600, string bidder = "nil", string type = "weapon")
    {
        string owner = own ? "self" : "other";
        return Int($$"""
            (function()
              local H = require('data.AuctionHouse')
              local p = require('data.PlayerState').p()
              local e = H.other_piece(p, 900)
              e.type = '{{type}}'
              local l = H.add_listing({ owner = '{{owner}}', equip = e, price = {{price}}, bid_price = {{bid}}, self_bid = {{selfBid}},
                bid_value = {{value}}, end_time = require('common.util').now() + {{endsIn}}, bidder = {{bidder}}, platform = 'guest', user_id = 100042,
                exclusive_level = 0, max_level = 0 })
              return l.id
            end)()
            """);
    }

    /// <summary>Only the given listings stand in the house.</summary>
    protected void EmptyHouse() => Run("require('data.AuctionHouse').state().listings = {}");

    protected static GameData Record(int id, int price = 100, int bid = 0, int selfBid = 0, int value = 0, bool master = false, int time = 0)
    {
        var d = new GameData();
        d.Set("id", (long)id);
        d.Set("price", (long)price);
        d.Set("bid_price", (long)bid);
        d.Set("self_bid", (long)selfBid);
        d.Set("value", (long)value);
        d.Set("is_master", master ? 1L : 0L);
        d.Set("time", (long)time);
        return d;
    }

    protected T Instantiate<T>(string path) where T : Behaviour
    {
        var o = ObjectTemplate.Instantiate(path, Canvas.Transform, AssetLoader.Instance);
        Assert.NotNull(o);
        return o!.GetComponent<T>()!;
    }

    /// <summary>The auction page of the bundles, shown as the main screen shows it.</summary>
    protected AuctionPanel Page(bool settle = true)
    {
        var page = Instantiate<AuctionPanel>(MainUI.PAGE_FOLDER + AuctionPanel.PANEL_NAME);
        page.Init(MainModule.Auction);
        page.OpenDirectly();
        if (settle) Settle(3);
        return page;
    }

    /// <summary>The row template of the bundles with a record.</summary>
    protected AuctionItem Row(GameData record)
    {
        var row = Instantiate<AuctionItem>("Assets/AssetBundles/ui/panel/auction/AuctionItem");
        row.SetData(record, 0);
        return row;
    }

    protected T OpenPanel<T>(string name, GameData? data, Action<GameData?>? close = null) where T : UIPanel
    {
        UIPanel? opened = null;
        UIMgr.Instance.OpenPanel(name, data, close, p => opened = p);
        Settle(3);
        Assert.NotNull(opened);
        return (T)opened!;
    }

    protected static List<int> Ids(AuctionGroup group) => group.m_AuctionDataList.Select(d => d.GetInt("id")).ToList();
}
