using BenchmarkDotNet.Attributes;
using Game;
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Benchmarks;

/// <summary>
/// The auction page of the built content on the shipped scripts with 1,000 listings in the house and 100 price
/// events a second among them: 300 frames of the open page (budget 16.7 ms a frame). Countdown seconds, rolling bid
/// digits and the script events that carry the prices allocate nothing once warm.
/// </summary>
[MemoryDiagnoser]
public class AuctionPageBenchmarks
{
    public const int Listings = 1000, Frames = 300;
    private HeadlessHost? m_Host;
    private AuctionPanel? m_Page;
    private string m_Root = "";
    private int m_Frame;

    // The house filled with listings and a price event that moves one listing's bid up, round the house.
    private const string House = """
        local H = require('data.AuctionHouse')
        local U = require('common.util')
        local p = require('data.PlayerState').p()
        H.state(p).listings = {}
        H.OTHERS = 0
        for i = 1, COUNT do H.add_other(p, U.now()) end
        BenchAuction = { next = 0, ids = {} }
        for _, l in ipairs(H.open_listings()) do table.insert(BenchAuction.ids, l.id) end
        function BenchAuction:Prices(n)
          for _ = 1, n do
            BenchAuction.next = BenchAuction.next % #BenchAuction.ids + 1
            local l = H.get(BenchAuction.ids[BenchAuction.next])
            l.bid_price = H.minimum(l)
            Event.Emit('AUCTION_PRICE_CHANGED', l.id, l.bid_price, l.bid_value, l.end_time)
          end
        end
        """;

    [GlobalSetup]
    public void Setup()
    {
        m_Root = ShippedScripts.Start("auction", out var host);
        m_Host = host;
        // The scripts tick, so the house's load arrives and its listings close and move.
        WorldUpdater.Instance.Init();
        WorldUpdater.Instance.SetRunState(true);
        var loader = AssetLoader.Instance;
        ServiceSeams.OpenPanel = static (_, _, _) => { };
        LuaManager.Instance.DoString(House.Replace("COUNT", Listings.ToString(System.Globalization.CultureInfo.InvariantCulture)), "bench");
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        m_Page = ObjectTemplate.Instantiate(MainUI.PAGE_FOLDER + AuctionPanel.PANEL_NAME, canvas.Transform, loader)?.GetComponent<AuctionPanel>()
            ?? throw new InvalidOperationException("no auction page template");
        m_Page.Init(MainModule.Auction);
        m_Page.OpenDirectly();
        m_Host.Step(10);
        Run(Frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(Frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// auction page: {m_Page.auctionGroup?.m_AuctionDataList.Count} listings, bytes allocated over {Frames} warm frames = {bytes} ({bytes / Frames} a frame)");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        WorldUpdater.ResetForTests();
        ShippedScripts.Stop(m_Root, m_Host);
        ServiceSeams.ResetForTests();
    }

    // 100 price events a second at 60 frames a second: five every three frames.
    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            int due = (m_Frame + 1) * 100 / 60 - m_Frame * 100 / 60;
            m_Frame++;
            LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "BenchAuction", "Prices", 0, null, due);
            m_Host!.Step(1);
        }
    }

    /// <summary>300 frames of the open page with 100 price events a second among 1,000 listings.</summary>
    [Benchmark]
    public void PageFrames() => Run(Frames);
}
