using Vurn.Desktop.Tests.Window;
using Vurn.Engine;
using static Vurn.Desktop.Tests.Window.ShotSteps;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The auction house in the real window as a player who has unlocked it meets it: the auction tab shows the
/// house's listings; a legend piece is put up for sale from the sell bag, whose second tab then lists it; a
/// simulated seller's listing is bid on and a simulated bidder outbids it; the player's own listing is withdrawn
/// from the orders panel.
/// </summary>
[Lasts(33)]
[Collection(OwnDisplayCollection.Name)]
public sealed class AuctionRoadTests
{
    // Places on the 1280 x 720 design screen.
    private static readonly (int X, int Y) NavAuction = (940, 660), FirstPurchaseClose = (1060, 120);
    private static readonly (int X, int Y) SellButton = (1030, 229), OrdersButton = (875, 229);
    private static readonly (int X, int Y) BagSell = (1012, 658), SaleConfirm = (640, 520);
    private static readonly (int X, int Y) FirstRowBid = (1038, 354), DetailBid = (221, 566), BidConfirm = (640, 510);
    private static readonly (int X, int Y) OwnTab = (490, 182), OwnRowCancel = (1038, 274), CancelConfirm = (640, 490);
    private static readonly (int X, int Y) BagListingsTab = (960, 40), BagClose = (1232, 48);
    private static readonly Rect BagFirstListing = new(180, 126, 920, 84);
    private static readonly Rect List = new(180, 300, 920, 290);
    private static readonly Rect SalePanel = new(330, 140, 620, 440);
    private static readonly Rect BidPanel = new(160, 150, 960, 420);
    private static readonly Rect OrdersPanel = new(160, 90, 960, 540);
    private static readonly Rect FirstRowPrice = new(580, 330, 150, 40);
    private static readonly Rect CreditCounter = new(1060, 24, 180, 46);
    private static readonly Dictionary<string, string?> Dev = new() { ["VURN_DEV_TOOLS"] = "1" };
    private const string ReplyLine = "auction reply";

    private const string SetUpLine = "auction road set up";

    private static int Count(RunningProgram run, string line) => run.Output.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));

    /// <summary>
    /// Presses a panel's confirm button until its request is answered: a press a loaded machine's slow frame did
    /// not see leaves the panel and its button where they were, so it is pressed again; any answer ends the wait,
    /// which lasts as long as any wait of a window test.
    /// </summary>
    private static void Confirm(FakeInput x, RunningProgram run, (int X, int Y) at, string name)
    {
        int answered = Count(run, ReplyLine + " " + name + " ");
        var deadline = Patience.Deadline();
        do
        {
            x.Click(at.X, at.Y);
            var retry = DateTime.UtcNow.AddSeconds(6);
            while (Count(run, ReplyLine + " " + name + " ") <= answered && DateTime.UtcNow < retry && !run.Ended) Thread.Sleep(100);
        }
        while (Count(run, ReplyLine + " " + name + " ") <= answered && DateTime.UtcNow < deadline && !run.Ended);
        Assert.True(Count(run, ReplyLine + " " + name + " 1") > 0 && Count(run, ReplyLine + " " + name + " ") > answered, $"no accepted {name}: {Tail(run)}");
    }

    private static string Tail(RunningProgram run) => run.Output.Length > 3000 ? run.Output[^3000..] : run.Output;

    [Fact]
    public void APieceIsSoldAListingIsBidOnAndOutbidAndTheOwnListingIsWithdrawn()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-auction-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-auction-shots-").FullName;
        using var x = new FakeInput();
        using (var run = new RunningProgram(userData, Dev, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            // The house opens after the second stage; bids are paid in gems, more of them than any listing can ask
            // (the house's listings and their prices differ from player to player). The legend piece to sell comes
            // with the scripts' broad sample set.
            BattleSteps.TypeInConsole(x, run, $"require('data.SampleEquips').install(); local S = require('data.PlayerState'); S.p().adv.record = 5; S.add('rmb', 100000); S.save(); print('{SetUpLine}')", SetUpLine);
            // Closed once set up: a frame count to end by runs out before the login on a loaded machine.
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }
        using (var run = new RunningProgram(userData, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.EnterMainAgain(run, x);
            LoginSteps.WaitForMainScreen(run);
            // A player past the third stage is offered the first-purchase gift on the way in.
            ShotSteps.ClickToClose(x, run, FirstPurchaseClose, "store/FirstPurchasePanel");
            x.Click(NavAuction.X, NavAuction.Y);
            run.WaitFor(Game.UI.AuctionPanel.ListedLine);
            ShotSteps.Settle(x, run);
            Shot(x, run);

            ShotSteps.ClickToOpen(x, run, SellButton, "auction/AuctionBagPanel");
            ShotSteps.ClickToOpen(x, run, BagSell, "auction/AuctionOrderPanel");
            Shot(x, run);
            Confirm(x, run, SaleConfirm, "SELL_EQUIP");
            ShotSteps.Settle(x, run);
            // The sell bag's second tab lists the piece just put up.
            ShotSteps.ClickToOpen(x, run, SellButton, "auction/AuctionBagPanel");
            ShotSteps.ClickAndSettle(x, run, BagListingsTab);
            Shot(x, run);
            ShotSteps.ClickToClose(x, run, BagClose, "auction/AuctionBagPanel");

            ShotSteps.ClickToOpen(x, run, FirstRowBid, "auction/EquipDetailInfoPanel");
            ShotSteps.ClickToOpen(x, run, DetailBid, "auction/AuctionBidPanel");
            Shot(x, run);
            var bids = run.Mark();
            Confirm(x, run, BidConfirm, "BID");
            ShotSteps.Settle(x, run);
            Shot(x, run);
            // The simulated bidder answers a few seconds later with a higher bid: the own bid's line and then its.
            run.WaitFor(ShotKeys.OwnBidLine, run.WaitFor(ShotKeys.OwnBidLine, bids));
            ShotSteps.Settle(x, run);
            Shot(x, run);

            ShotSteps.ClickToOpen(x, run, OrdersButton, "auction/AuctionOrdersPanel");
            ShotSteps.ClickAndSettle(x, run, OwnTab);
            Shot(x, run);
            ShotSteps.ClickToOpen(x, run, OwnRowCancel, "auction/AuctionCancelPanel");
            Shot(x, run);
            Confirm(x, run, CancelConfirm, "CANCEL");
            ShotSteps.Settle(x, run);
            Assert.DoesNotContain("Refused link", run.Output);
        }
        var failures = new List<string>();
        var list = Load(dir, 1);
        if (list.Ink(List, Screenshot.Hex(0x1C2433), 60).count < 3000) failures.Add("no listings on the auction page " + list.Describe(640, 400));
        // The top bar shows the counter of what bids are paid in, at its right end (it once showed only the power).
        if (list.Count(CreditCounter, p => p.r < 90 && p.g < 90 && p.b < 110) < 3000 || list.Count(CreditCounter, p => p.r > 220 && p.g > 220 && p.b > 220) < 60)
            failures.Add("no credit counter in the top bar " + list.Describe(CreditCounter.Center.X, CreditCounter.Center.Y));
        var sale = Load(dir, 2);
        if (sale.Differences(list, SalePanel) < 20000) failures.Add("no sale panel " + sale.Describe(640, 360));
        var onSale = Load(dir, 3);
        if (onSale.Ink(BagFirstListing, Screenshot.Hex(0x1C2433), 60).count < 2000) failures.Add("no own listing under the bag's second tab " + onSale.Describe(640, 168));
        var bid = Load(dir, 4);
        if (bid.Differences(list, BidPanel) < 20000) failures.Add("no bid panel " + bid.Describe(640, 360));
        var placed = Load(dir, 5);
        var outbid = Load(dir, 6);
        if (outbid.Differences(placed, FirstRowPrice, 40) < 40) failures.Add("the first row's price did not move with the simulated bid " + outbid.Describe(650, 350));
        var orders = Load(dir, 7);
        if (orders.Differences(outbid, OrdersPanel) < 20000) failures.Add("no orders panel " + orders.Describe(640, 360));
        var withdraw = Load(dir, 8);
        if (withdraw.Differences(orders, BidPanel) < 5000) failures.Add("no withdrawal panel " + withdraw.Describe(640, 360));
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }
}
