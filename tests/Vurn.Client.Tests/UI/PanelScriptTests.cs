/*
 * Tests how panels and scripts call each other, with a small script standing for the game's. Each
 * test starts the scripts, ships the bundles, and then either fires script events and looks at the
 * panels or acts on a panel and looks at what the scripts received. All of them use one mask
 * panel, which RecordingPanel implements, so its lifecycle calls can be compared in order.
 */
using MyFramework.UI;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI;

/// <summary>The panel layer's traffic with the scripts: server-connect mask, button presses, script events, daily reset.</summary>
[Collection("Global")]
public sealed class PanelScriptTests : PanelTestBase
{
    /// <summary>
    /// The refresh ids come back as the values of a table with named keys, so they have no fixed
    /// order. The click handler keeps its second argument, which is the button's name.
    /// </summary>
    private const string Scripts = GameMain + "\n" + """
        ShopModule = { keys = { "shop_daily_1", "shop_daily_2" } }
        function ShopModule:GetDailyRefreshShopId() return { a = self.keys[1], b = self.keys[2] } end
        CLICKS = {}
        Event.handlers["common/ConnectMaskPanel.ON_CLICK"] = { { fn = function(_, b) CLICKS[#CLICKS + 1] = b end } }
        """;

    public PanelScriptTests()
    {
        Panel("common/ConnectMaskPanel", "\"openMethod\": \"Direct\", \"layer\": \"Mask\"");
    }

    [Fact]
    public void TheServerConnectEventOpensTheMaskAndRaisingItAgainOnlyUpdatesIt()
    {
        StartWith(Scripts);
        Ship();
        Mgr.Init();
        Lua.FireEvent("ON_START_SERVER_CONNECT");
        var mask = Mgr.GetOpenedPanel("common/ConnectMaskPanel");
        Assert.NotNull(mask);
        Assert.Equal(810, Mgr.GetLayer(UIMgr.Layer.Mask)!.canvas!.SortingOrder);
        Lua.FireEvent("ON_START_SERVER_CONNECT");
        Assert.Same(mask, Mgr.GetOpenedPanel("common/ConnectMaskPanel"));
        Assert.Single(Mgr.OpenedPanels);
        // The second event adds OnUpdated only, with no second OnInited or OnOpened.
        Assert.Equal(["common/ConnectMaskPanel: OnInited", "common/ConnectMaskPanel: OnOpened", "common/ConnectMaskPanel: OnUpdated"], RecordingPanel.Calls);
    }

    [Fact]
    public void AForwardedButtonPressFiresThePanelsClickEventWithTheButtonName()
    {
        StartWith(Scripts);
        Ship();
        var mask = Open("common/ConnectMaskPanel");
        mask.onClickButton("btn_retry");
        Assert.Equal("btn_retry", Eval("return CLICKS[1]"));
    }

    [Fact]
    public void AScriptEventRegisteredTwiceIsLoggedOnceAndKeepsTheFirstCallback()
    {
        StartWith(Scripts);
        Ship();
        var panel = Open("common/ConnectMaskPanel");
        var calls = new List<string>();
        panel.RegistLuaEvent("PANEL.TEST", _ => { calls.Add("first"); return 0; });
        panel.RegistLuaEvent("PANEL.TEST", _ => { calls.Add("second"); return 0; });
        // The second registration is refused, not added and not swapped in, so the event below
        // reaches only the first callback.
        Assert.Single(Log.Errors, e => e.Contains("RegistLuaEvent error, event already registed") && e.Contains("PANEL.TEST"));
        Lua.FireEvent("PANEL.TEST");
        Assert.Equal(["first"], calls);

        panel.Close(); // closing drops every script event of the panel
        Lua.FireEvent("PANEL.TEST");
        Assert.Equal(["first"], calls);
        // The error shows that Close had already removed the registration, not merely silenced it.
        panel.UnRegistLuaEvent("PANEL.TEST");
        Assert.Contains(Log.Errors, e => e.Contains("UnRegistLuaEvent error, event has not been registed yet"));
    }

    [Fact]
    public void TheDailyResetDeletesExactlyTheKeysTheScriptsName()
    {
        StartWith(Scripts);
        Ship();
        var deleted = new List<string>();
        UIServices.DeleteLocalKey = deleted.Add;
        // Reading the property is done for its side effect: nothing earlier in this test touches
        // UIMgr.Instance.
        _ = Mgr;
        Host.Step(); // the event manager subscribes when it starts
        Assert.True(SceneObject.Find("[EventMgr]") is not null);
        Lua.FireEvent("DAILY_RESET");
        // Sorted because the scripts' table gives its values in no fixed order.
        deleted.Sort(StringComparer.Ordinal);
        Assert.Equal(["shop_daily_1", "shop_daily_2"], deleted);
        Lua.FireEvent("PLAYER.DAILY_RESET_RESULT");
        // The second event names the same two keys again, so the list grows from two to four.
        Assert.Equal(4, deleted.Count);
        Assert.Empty(Reports);
    }
}
