using Game;
using MyFramework;

namespace Vurn.Client.Tests.LoginRoad;

/// <summary>
/// The first-purchase offer in the main screen's popup chain on the real rules: a player past the third stage
/// is offered it once a day, however often the main screen is entered or the game restarted that day, until
/// every day of the bought gift is claimed.
/// </summary>
[Collection("Global")]
public sealed class FirstPurchaseOfferTests : RoadTestBase
{
    private const string Offer = "store/FirstPurchasePanel";

    public FirstPurchaseOfferTests()
    {
        StartClient();
        Login();
        UseMainChain();
    }

    // Only the offer's own question is asked of the rules: no version notes, no tutorial past its start.
    private static void UseMainChain()
    {
        MainSceneOpenMgr.GetFlag = _ => 0;
        MainSceneOpenMgr.GetLocalInt = _ => 0;
        MainSceneOpenMgr.GetText = (_, _) => "";
    }

    private void SetRecord(int record) => Lua.DoString($"require('data.PlayerState').p().adv.record = {record}", "test");

    private void NewDay() => Lua.DoString("require('data.PlayerState').p().daily.day = -1", "test");

    /// <summary>Enters the main screen; the offer, if it opens, is closed as the player would.</summary>
    private int Enter()
    {
        int before = PanelNames.FindAll(n => n == Offer).Count;
        MainSceneOpenMgr.Instance.StartCheck();
        var offers = Panels.FindAll(p => p.Name == Offer);
        if (offers.Count > before) offers[^1].Closed!(new GameData());
        return offers.Count - before;
    }

    [Fact]
    public void TheOfferOpensOnceADayFromTheThirdStageOn()
    {
        // (record, entries that day, offers expected)
        var days = new (int record, int entries, int offers)[] { (2, 3, 0), (3, 4, 1), (5, 2, 1), (5, 1, 1) };
        foreach (var (record, entries, offers) in days)
        {
            NewDay();
            SetRecord(record);
            int seen = 0;
            for (int i = 0; i < entries; i++) seen += Enter();
            Assert.Equal(offers, seen);
        }
    }

    [Fact]
    public void AnOfferShownTodayStaysShownAfterARestart()
    {
        SetRecord(4);
        Assert.Equal(1, Enter());
        RestartClient();
        Login();
        UseMainChain();
        Assert.Equal(0, Enter());
        Assert.Equal(0, Enter());
        NewDay();
        Assert.Equal(1, Enter());
    }

    [Fact]
    public void OnceTheBoughtGiftIsClaimedInFullTheOfferNeverOpens()
    {
        SetRecord(4);
        Lua.DoString("local p = require('data.PlayerState').p(); p.purchases['pk001'] = 1; p.first_purchase = { claimed = 3 }", "test");
        NewDay();
        Assert.Equal(0, Enter());
    }
}
