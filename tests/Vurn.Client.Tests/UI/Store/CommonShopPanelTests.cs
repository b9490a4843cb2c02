/*
 * Opens the goods shop through the real panel manager and checks its rows, its paid refresh and
 * the events it exchanges with the rest of the UI. The constructor starts listening before a panel
 * opens, so the top bar events are recorded from the first one. Opening, closing and requests are
 * each followed by Settle before anything is read.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Client.Tests.UI.Hero;

namespace Vurn.Client.Tests.UI.Store;

/// <summary>The goods shop as a panel of its own, headless on the built bundles with the real panel manager and scripts.</summary>
[Collection("Global")]
public sealed class CommonShopPanelTests : EquipScreenTestBase
{
    /// <summary>
    /// Keeps the events in the order they arrive, so one comparison proves both their order and
    /// that none came twice.
    /// </summary>
    private readonly List<string> m_TopBar = new();

    public CommonShopPanelTests()
    {
        GlobalEvent.On("PLAYER_INFO_CONTROL", e => m_TopBar.Add("control " + e.GetInt("index", 0)));
        GlobalEvent.On("PLAYER_INFO_POP", _ => m_TopBar.Add("pop"));
        ItemMgr.Instance.Init();
    }

    private CommonShopPanel Open(string shop)
    {
        var args = new GameData();
        args.Set("stopType", shop);
        args.Set("resTypeList", new List<string> { "coin", "money" });
        UIMgr.Instance.OpenPanel(CommonShopPanel.PANEL_NAME, args);
        Settle();
        return Opened<CommonShopPanel>(CommonShopPanel.PANEL_NAME)!;
    }

    private static int Rows(CommonShopPanel panel) => panel.itemListPanel!.ChildCount;

    [Fact]
    public void The_panel_shows_its_shops_goods_in_pooled_rows_and_gives_the_top_bar_back_when_closed()
    {
        var panel = Open("coin");
        Assert.Equal(["control 5"], m_TopBar);
        Assert.Equal(["coin", "money"], panel.resTypeList);
        Assert.True(panel.productList.Length > 0);
        Assert.Equal(panel.productList.Length, Rows(panel));
        Assert.True(panel.timerObj!.ActiveSelf);
        Assert.Equal("3/3", panel.refreshCountTMP!.Text);

        // A second Fill must reuse the rows already there; if it added new ones, the child count
        // would exceed the product count.
        panel.Fill();
        Assert.Equal(panel.productList.Length, Rows(panel));
        panel.Close();
        Settle();
        Assert.Equal(["control 5", "pop"], m_TopBar);
    }

    [Fact]
    public void A_paid_refresh_redraws_the_open_panel_and_a_closed_panel_no_longer_hears_it()
    {
        Run("require('data.PlayerState').p().res.money = 100");
        var panel = Open("coin");
        // The refresh costs 20 gems, so 100 becomes 80, and uses one of three refreshes, so 3/3
        // becomes 2/3.
        panel.RefreshByGem();
        Settle();
        Assert.Equal(80, Convert.ToInt32(Eval("require('data.PlayerState').p().res.money")));
        Assert.Equal("2/3", panel.refreshCountTMP!.Text);
        panel.Close();
        Settle();
        // The script state is put back to 3 before the event is sent. A panel still listening
        // would redraw to 3/3, so an unchanged 2/3 shows that closing removed its handler.
        Run("require('data.StoreRules').shop_state('coin').refreshes = 3; Event.Emit('SHOP.REFRESH_SHOP', 1, 'coin')");
        Assert.Equal("2/3", panel.refreshCountTMP.Text);
    }

    [Fact]
    public void A_shop_without_a_refresh_rule_hides_its_countdown_and_its_gem_refresh()
    {
        var panel = Open("gem");
        Assert.False(panel.timerObj!.ActiveSelf);
        // With no rule to read, the refresh fields are zero and empty text, not values left from
        // another shop.
        Assert.Equal((0, 0, ""), (panel.refreshCost, panel.refreshLimit, panel.refreshCurrency));
        Assert.False(panel.btn_refresh_gem!.SceneObject.ActiveSelf);
    }
}
